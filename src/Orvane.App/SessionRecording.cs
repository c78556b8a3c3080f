using System.Numerics;
using System.Text;
using Orvane.Engine;
using Orvane.Engine.Input;
using Orvane.Engine.Platform;

namespace Orvane.App;

/// <summary>
/// The session's input, always written as a replayable script: to <c>--record FILE</c>, or else to the
/// log folder's <c>recording.txt</c> (the run before kept as <c>recording.prev.txt</c>), so a bug report
/// can hand over the session so far. Its top lines carry what the replay needs besides the input: the
/// game options with the seed, the network, the settings; the recorder adds each frame's window and
/// length. A file that cannot be opened costs the run nothing but this one feature (one log line).
/// </summary>
public sealed class SessionRecording : IDisposable
{
    public const string FileName = "recording.txt";
    public const string PreviousFileName = "recording.prev.txt";

    /// <summary>A copy of the saves as the session found them, beside the log: a replay starts from them.</summary>
    public const string SavesAtStartFileName = "saves-at-start.db";

    /// <summary>Frames between two flushes of the file, so a crash loses at most a few seconds of it.</summary>
    const int FlushEvery = 120;

    readonly InputRecorder? _recorder;
    readonly GameEngine _engine;
    int _sinceFlush;

    SessionRecording(GameEngine engine, string path, InputRecorder? recorder)
    {
        _engine = engine;
        Path = path;
        _recorder = recorder;
    }

    /// <summary>Where the recording goes.</summary>
    public string Path { get; }

    public bool Recording => _recorder is not null;

    /// <summary>Copies the saves before the game opens them (with a crashed run's journal, so the copy opens as the game will).</summary>
    public static void KeepSavesAtStart(DataFolders folders)
    {
        string copy = System.IO.Path.Combine(folders.Logs, SavesAtStartFileName);
        try
        {
            File.Delete(copy);
            File.Delete(copy + "-journal");
            // Only plain files: reading a pipe where the saves should be would wait for ever (the store names it next).
            if (!File.Exists(folders.PrefsFile) || FileFaults.NotARegularFile(folders.PrefsFile) is not null) return;
            File.Copy(folders.PrefsFile, copy);
            string journal = folders.PrefsFile + "-journal";
            if (File.Exists(journal) && FileFaults.NotARegularFile(journal) is null) File.Copy(journal, copy + "-journal");
        }
        catch (Exception e) when (FileFaults.IsFileFault(e)) { } // a bug report then goes without it
    }

    /// <param name="gameArgs">The options that shaped this game, the seed first.</param>
    public static SessionRecording Start(GameEngine engine, AppOptions options, DataFolders folders, IReadOnlyList<string> gameArgs, SettingsService settings)
    {
        string path = options.RecordPath ?? System.IO.Path.Combine(folders.Logs, FileName);
        InputRecorder? recorder = null;
        try
        {
            if (options.RecordPath is null && File.Exists(path))
                File.Move(path, System.IO.Path.Combine(folders.Logs, PreviousFileName), overwrite: true);
            if (System.IO.Path.GetDirectoryName(path) is { Length: > 0 } dir) Directory.CreateDirectory(dir);
            var writer = new StreamWriter(new FileStream(path, FileMode.Create, FileAccess.Write, FileShare.Read), new UTF8Encoding(false));
            recorder = new InputRecorder(writer, HeadlessLoop.FrameTime);
            recorder.WriteHeader(
            [
                $"Orvane {engine.Platform.Version.Text}: a session recorded {DateTime.Now:yyyy-MM-dd HH:mm:ss}.",
                "Replay it with: orvane --script THIS_FILE (add --headless to replay it without a window).",
                $"It starts from the saves this session found ({SavesAtStartFileName} in a bug report): copy that file",
                "as prefs.db into an empty folder and add --data-dir FOLDER, or the replay starts from that machine's saves.",
            ],
            [
                "args " + string.Join(' ', gameArgs),
                "settings " + SettingsFile.ToLine(settings.Effective),
            ]);
            engine.Log.Write(LogLevel.Info, $"Recording this session's input to {path}");
        }
        catch (Exception e) when (FileFaults.IsFileFault(e) || e is ScriptException)
        {
            engine.Log.Write(LogLevel.Error, $"This session's input cannot be recorded: {path} {(e is ScriptException ? e.Message : FileFaults.Describe(e))}");
            recorder = null;
        }
        return new SessionRecording(engine, path, recorder);
    }

    /// <summary>The pollers that read devices or a script: each read they make is recorded.</summary>
    public void Watch(params DesktopInputPoller[] pollers)
    {
        foreach (var p in pollers) p.Recorder = _recorder;
    }

    /// <summary>Before each frame: its length, and the network and window game code will see in it.</summary>
    public void BeginFrame(float frameTime, Vector2 window)
    {
        if (_recorder is null) return;
        var platform = _engine.Platform;
        _recorder.BeginFrame(frameTime, platform.Network.Reachability, window, platform.Display.Dpi, platform.Display.MonitorSize);
        if (++_sinceFlush >= FlushEvery && Flush()) _sinceFlush = 0;
    }

    /// <summary>Everything recorded so far is in the file, which replays up to this frame.</summary>
    public bool Flush()
    {
        if (_recorder is null) return false;
        try
        {
            _recorder.Flush();
            return true;
        }
        catch (IOException e)
        {
            _engine.Log.Write(LogLevel.Error, $"The recording {Path} could not be written: {e.Message}");
            return false;
        }
    }

    /// <summary>The session ended by itself (window closed, frames done, the script quit): the replay stops there too.</summary>
    public void End()
    {
        try { _recorder?.End(quit: true); }
        catch (IOException e) { _engine.Log.Write(LogLevel.Error, $"The recording {Path} could not be finished: {e.Message}"); }
    }

    public void Dispose()
    {
        try { _recorder?.Dispose(); }
        catch (IOException) { }
    }
}
