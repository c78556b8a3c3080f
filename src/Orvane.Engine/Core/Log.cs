namespace Orvane.Engine;

public enum LogLevel { Info, Error }

public readonly record struct LogEntry(DateTime Time, LogLevel Level, string Text)
{
    /// <summary>
    /// The entry as one line: time, level, text (line breaks inside the text are folded, and control
    /// characters from outside texts are printed as escapes, never sent to the terminal).
    /// </summary>
    public string Format()
        => $"{Time:yyyy-MM-dd HH:mm:ss.fff} {(Level == LogLevel.Error ? "ERROR" : "INFO")} {Fold(Printable.EscapeKeepingLines(Text))}";

    static string Fold(string s) => s.Contains('\n') ? s.Replace("\r", "").Replace("\n", " | ") : s;
}

/// <summary>Receives log entries: the console, the log file, a test's capture.</summary>
public interface ILogSink
{
    void Write(in LogEntry entry);
}

/// <summary>The log of one engine: its entries go to every attached sink.</summary>
public sealed class LogBook
{
    readonly List<ILogSink> _sinks = new();
    readonly object _gate = new();

    public void Attach(ILogSink sink) { lock (_gate) _sinks.Add(sink); }
    public void Detach(ILogSink sink) { lock (_gate) _sinks.Remove(sink); }

    /// <summary>Hands the entry to every sink; a sink that fails (a closed console, a full disk) never fails the caller.</summary>
    public void Write(LogLevel level, string text)
    {
        var entry = new LogEntry(DateTime.Now, level, text ?? "");
        lock (_gate)
            foreach (var s in _sinks)
            {
                try { s.Write(entry); }
                catch (Exception e) when (e is IOException or ObjectDisposedException or UnauthorizedAccessException) { }
            }
    }
}

/// <summary>Keeps entries in memory, for tests and for the in-game console.</summary>
public sealed class LogCapture : ILogSink
{
    readonly List<LogEntry> _entries = new();
    public IReadOnlyList<LogEntry> Entries { get { lock (_entries) return _entries.ToArray(); } }
    public void Write(in LogEntry entry) { lock (_entries) _entries.Add(entry); }
    public void Clear() { lock (_entries) _entries.Clear(); }

    public IEnumerable<string> Lines(LogLevel? level = null)
        => Entries.Where(e => level is null || e.Level == level).Select(e => e.Text);

    public bool Contains(string text, LogLevel? level = null) => Lines(level).Any(l => l.Contains(text, StringComparison.Ordinal));
}

public sealed class ConsoleLogSink : ILogSink
{
    public void Write(in LogEntry entry)
    {
        var line = entry.Format();
        if (entry.Level == LogLevel.Error) Console.Error.WriteLine(line);
        else Console.Out.WriteLine(line);
    }
}

/// <summary>
/// The log file of a run; the previous run's file is kept beside it as orvane.prev.log. A write that
/// fails (the disk filled up) loses that line and the following ones, never the game: after a pause the
/// file is opened again, and its next line says how many were lost.
/// </summary>
public sealed class FileLogSink : ILogSink, IDisposable
{
    public const string FileName = "orvane.log";
    public const string PreviousFileName = "orvane.prev.log";

    /// <summary>Milliseconds of real time between two tries to open a log file that failed.</summary>
    const long RetryMilliseconds = 5000;

    readonly object _gate = new();
    StreamWriter? _writer;
    int _lost;
    long _retryAt;
    bool _disposed;

    /// <exception cref="Platform.DataFileException">The log or the previous log cannot be made (a folder in its place, not writable, the disk full).</exception>
    public FileLogSink(string folder)
    {
        Path = System.IO.Path.Combine(folder, FileName);
        string previous = System.IO.Path.Combine(folder, PreviousFileName);
        if (Directory.Exists(Path)) throw new Platform.DataFileException(Path, "is a folder, not the game's log file (move it away)");
        if (Directory.Exists(previous)) throw new Platform.DataFileException(previous, "is a folder, not the previous run's log (move it away)");
        foreach (string file in new[] { Path, previous })
            if (Platform.FileFaults.NotARegularFile(file) is { } kind) throw new Platform.DataFileException(file, kind);
        string current = Path;
        try
        {
            Directory.CreateDirectory(folder);
            if (File.Exists(Path)) File.Move(Path, current = previous, overwrite: true);
            current = Path;
            _writer = Open(FileMode.Create);
        }
        catch (Exception e) when (Platform.FileFaults.IsFileFault(e))
        {
            throw new Platform.DataFileException(current, Platform.FileFaults.Describe(e), e);
        }
    }

    public string Path { get; }

    /// <summary>Lines that could not be written so far (the disk was full).</summary>
    public int LostLines { get { lock (_gate) return _lost; } }

    public void Write(in LogEntry entry)
    {
        lock (_gate)
        {
            if (_disposed) return;
            if (_writer is null && !TryReopen())
            {
                _lost++;
                return;
            }
            try
            {
                _writer!.WriteLine(entry.Format());
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                _lost++;
                Drop();
            }
        }
    }

    public void Dispose()
    {
        lock (_gate)
        {
            _disposed = true;
            Drop();
        }
    }

    StreamWriter Open(FileMode mode)
        => new(new FileStream(Path, mode, FileAccess.Write, FileShare.Read), new System.Text.UTF8Encoding(false))
        {
            AutoFlush = true, // a crash must not eat the last lines
        };

    bool TryReopen()
    {
        if (Environment.TickCount64 < _retryAt) return false;
        try
        {
            _writer = Open(FileMode.Append);
            _writer.WriteLine(new LogEntry(DateTime.Now, LogLevel.Error, $"{_lost} log lines could not be written (the log file refused them) and are lost.").Format());
            _lost = 0;
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Drop();
            return false;
        }
    }

    // The writer still holds the line that failed; closing it may fail the same way.
    void Drop()
    {
        var writer = _writer;
        _writer = null;
        _retryAt = Environment.TickCount64 + RetryMilliseconds;
        if (writer is null) return;
        try { writer.Dispose(); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
    }
}

/// <summary>Game-code log: lines go to the running engine's log (console and file in the app, a capture in tests).</summary>
public static class Log
{
    /// <summary>Used when no engine is bound to the calling thread.</summary>
    public static LogBook Fallback { get; } = CreateFallback();

    static LogBook CreateFallback()
    {
        var book = new LogBook();
        book.Attach(new ConsoleLogSink());
        return book;
    }

    static LogBook Book => GameEngine.CurrentOrNull?.Log ?? Fallback;

    public static void Info(string text) => Book.Write(LogLevel.Info, text);
    public static void Error(string text) => Book.Write(LogLevel.Error, text);

    /// <summary>One-line form of an exception with its stack, for an ERROR entry.</summary>
    public static string Describe(Exception e, string context)
    {
        var sb = new System.Text.StringBuilder();
        sb.Append(context).Append(": ").Append(e.GetType().Name).Append(": ").Append(e.Message);
        var stack = e.StackTrace;
        if (!string.IsNullOrEmpty(stack))
            foreach (var line in stack.Split('\n'))
            {
                var t = line.Trim();
                if (t.Length > 0) sb.Append(" | ").Append(t);
            }
        if (e.InnerException is not null) sb.Append(" | inner: ").Append(e.InnerException.GetType().Name).Append(": ").Append(e.InnerException.Message);
        return sb.ToString();
    }
}
