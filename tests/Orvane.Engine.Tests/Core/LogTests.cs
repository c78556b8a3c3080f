/*
 * Feeds entries to the formatter, to a LogBook with a failing sink and to a FileLogSink in a
 * temporary folder, and checks the text or files that come out.
 */
using Orvane.Engine.Platform;

namespace Orvane.Engine.Tests.Core;

/// <summary>The log as others read it: one line an entry, outside texts' control bytes escaped, and no sink that can fail a caller.</summary>
public class LogTests
{
    [Theory]
    [InlineData("plain 中文 text", "plain 中文 text")]
    [InlineData("a \u001b[31mred\u001b[0m word", "a \\x1b[31mred\\x1b[0m word")]
    [InlineData("bell \u0007 and nul \0", "bell \\x07 and nul \\x00")]
    [InlineData("C1 \u009b2J and DEL \u007f", "C1 \\x9b2J and DEL \\x7f")]
    [InlineData("bidi \u202e override", "bidi \\u202e override")]
    [InlineData("two\nlines", "two | lines")]
    public void AnEntryIsOneLineWithControlBytesEscaped(string text, string shown)
    {
        var line = new LogEntry(new DateTime(2026, 1, 2, 3, 4, 5), LogLevel.Error, text).Format();
        Assert.Equal("2026-01-02 03:04:05.000 ERROR " + shown, line);
    }

    sealed class BrokenSink : ILogSink
    {
        public void Write(in LogEntry entry) => throw new IOException("No space left on device");
    }

    [Fact]
    public void ASinkThatFailsNeverFailsTheCallerNorTheOtherSinks()
    {
        var book = new LogBook();
        var capture = new LogCapture();
        // Attached ahead of the capture, so the entry reaches the capture only if the book goes on
        // after the exception.
        book.Attach(new BrokenSink());
        book.Attach(capture);

        book.Write(LogLevel.Info, "still here");

        Assert.Equal(["still here"], capture.Lines());
    }

    [Fact]
    public void TheLogFileMovesTheLastRunAsideAndRefusesAFolderInItsPlace()
    {
        string dir = Path.Combine(Path.GetTempPath(), "orvane-log-" + Guid.NewGuid().ToString("N")[..10]);
        Directory.CreateDirectory(dir);
        try
        {
            using (var first = new FileLogSink(dir)) first.Write(new LogEntry(DateTime.Now, LogLevel.Info, "first run"));
            // Opening the log again in the same folder renames the first run's file to the
            // previous name; the first sink is disposed by then.
            using (var second = new FileLogSink(dir)) second.Write(new LogEntry(DateTime.Now, LogLevel.Info, "second run"));
            Assert.Contains("first run", File.ReadAllText(Path.Combine(dir, FileLogSink.PreviousFileName)));
            Assert.Contains("second run", File.ReadAllText(Path.Combine(dir, FileLogSink.FileName)));

            File.Delete(Path.Combine(dir, FileLogSink.PreviousFileName));
            // A folder now holds the previous file's name, so the rotation cannot happen. The
            // constructor must throw, naming that path, and leave the current log where it is.
            Directory.CreateDirectory(Path.Combine(dir, FileLogSink.PreviousFileName));
            var error = Assert.Throws<DataFileException>(() => new FileLogSink(dir));
            Assert.Equal(Path.Combine(dir, FileLogSink.PreviousFileName), error.Path);
            Assert.Contains("second run", File.ReadAllText(Path.Combine(dir, FileLogSink.FileName))); // not rotated away
        }
        finally
        {
            Directory.Delete(dir, recursive: true);
        }
    }
}
