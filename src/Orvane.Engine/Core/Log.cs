namespace Orvane.Engine;

public enum LogLevel { Info, Error }

public readonly record struct LogEntry(DateTime Time, LogLevel Level, string Text)
{
    /// <summary>The entry as one line: time, level, text (line breaks inside the text are folded).</summary>
    public string Format()
        => $"{Time:yyyy-MM-dd HH:mm:ss.fff} {(Level == LogLevel.Error ? "ERROR" : "INFO")} {Fold(Text)}";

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

    public void Write(LogLevel level, string text)
    {
        var entry = new LogEntry(DateTime.Now, level, text ?? "");
        lock (_gate)
            foreach (var s in _sinks) s.Write(entry);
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

/// <summary>The log file of a run; the previous run's file is kept beside it as orvane.prev.log.</summary>
public sealed class FileLogSink : ILogSink, IDisposable
{
    public const string FileName = "orvane.log";
    public const string PreviousFileName = "orvane.prev.log";

    readonly StreamWriter _writer;

    public FileLogSink(string folder)
    {
        Directory.CreateDirectory(folder);
        Path = System.IO.Path.Combine(folder, FileName);
        if (File.Exists(Path)) File.Move(Path, System.IO.Path.Combine(folder, PreviousFileName), overwrite: true);
        _writer = new StreamWriter(new FileStream(Path, FileMode.Create, FileAccess.Write, FileShare.Read), new System.Text.UTF8Encoding(false))
        {
            AutoFlush = true, // a crash must not eat the last lines
        };
    }

    public string Path { get; }

    public void Write(in LogEntry entry)
    {
        lock (_writer) _writer.WriteLine(entry.Format());
    }

    public void Dispose() { lock (_writer) _writer.Dispose(); }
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
