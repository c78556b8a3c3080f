using Orvane.Engine;
using Orvane.Engine.Input;
using Orvane.Engine.Platform;
using Orvane.Engine.Storage;

namespace Orvane.App;

/// <summary>What the main loops share of the session: its folders, its recording and its log file.</summary>
public sealed record Session(DataFolders Folders, SessionRecording Recording, string LogFile);

/// <summary>Start-up of the program: folders, lock, log, saves, engine, scenes, then the main loop.</summary>
public static class GameApp
{
    /// <summary>Exit codes: 0 done, 1 could not start (the reason is one printed line), 2 bad arguments, script or content, 3 a script check failed.</summary>
    public static int Run(string[] args) => Run(args, prepare: null);

    /// <param name="prepare">
    /// Runs once the scenes are registered, before the first one loads: benchmarks running the game in
    /// their own process set up its world through it (scene hooks, services).
    /// </param>
    public static int Run(string[] args, Action<GameEngine>? prepare)
    {
        var (parsed, error) = CommandLine.Parse(args);
        if (error is not null)
        {
            Console.Error.WriteLine(Printable.Escape(error));
            return 2;
        }
        var options = parsed!;
        if (options.ShowHelp)
        {
            Console.WriteLine(CommandLine.Usage);
            return 0;
        }
        if (options.CheckContent is { } checkFolder) return ContentCheckRun.Run(checkFolder, Console.Out, Console.Error);
        if (options.WriteSchemas is { } schemaFolder) return SchemaWriteRun.Run(schemaFolder, Console.Out, Console.Error);

        // A bad script stops the start before anything is opened, with the file and line.
        InputScript? script = null;
        GameSettings? scriptSettings = null;
        if (options.ScriptPath is { } scriptPath)
        {
            try { script = InputScript.Load(scriptPath); }
            catch (ScriptException e)
            {
                Console.Error.WriteLine(Printable.Escape($"orvane: {e.Message}"));
                return 2;
            }
            // A recording's options come first, so the command line's own may still change them.
            if (script.Args.Count > 0)
            {
                if (CommandLine.FirstNonGameOption(script.Args) is { } refused)
                {
                    Console.Error.WriteLine(Printable.Escape($"orvane: {scriptPath}: an args line carries only the options that change the game ({string.Join(", ", CommandLine.GameOptions)}), not '{refused}'"));
                    return 2;
                }
                var (merged, mergeError) = CommandLine.Parse(script.Args.Concat(args).ToList());
                if (mergeError is not null)
                {
                    Console.Error.WriteLine(Printable.Escape($"{mergeError} (with the args line of {scriptPath})"));
                    return 2;
                }
                options = merged!;
            }
            if (script.SettingsJson is { } json && (scriptSettings = SettingsFile.Parse(json, out var why)) is null)
            {
                Console.Error.WriteLine(Printable.Escape($"orvane: {scriptPath}: the settings line is not settings: {why}"));
                return 2;
            }
        }

        try
        {
            return Start(options, script, scriptSettings, prepare);
        }
        catch (StartFailed failed)
        {
            return failed.ExitCode;
        }
        catch (Exception e)
        {
            // Before the log exists nothing else can report it: one line, never a stack on the terminal.
            Console.Error.WriteLine(Printable.Escape($"orvane: could not start: {e.GetType().Name}: {e.Message}"));
            return 1;
        }
    }

    /// <summary>
    /// Folders, lock, log, saves, engine, scenes and the loop. Every start-up fault ends here with one line
    /// naming the path and what is wrong (printed, and in the log when the log can be written), never an
    /// unhandled exception: exit code 1, or 2 for a flag whose value cannot be used.
    /// </summary>
    static int Start(AppOptions options, InputScript? script, GameSettings? scriptSettings, Action<GameEngine>? prepare)
    {
        var content = Startup.ReadContent();
        DataFolders folders;
        try
        {
            folders = DataFolders.FromProcess(options.DataDir);
        }
        catch (InvalidOperationException e)
        {
            throw StartFailed.Print("orvane: " + e.Message, null);
        }

        DataFolderLock folderLock;
        try
        {
            folders.EnsureCreated();
            folderLock = DataFolderLock.Acquire(folders.Data);
        }
        catch (DataFolderInUseException e)
        {
            throw StartFailed.Print(e.Message, null);
        }
        catch (DataFileException e)
        {
            throw StartFailed.Print("orvane: cannot use the data folder: " + e.Message, folders);
        }

        using (folderLock)
        {
            // The menu's painted pictures are read from the data folder after the first run.
            Orvane.Content.Menu.PictureCache.Current = new Orvane.Content.Menu.PictureCache(Path.Combine(folders.Data, Orvane.Content.Menu.PictureCache.FolderName));
            SessionRecording.KeepSavesAtStart(folders);
            var log = new LogBook();
            // The script's assertions see every line of the run, from the first.
            var scriptLog = script is null ? null : new LogCapture();
            if (scriptLog is not null) log.Attach(scriptLog);
            FileLogSink logFile;
            try { logFile = new FileLogSink(folders.Logs); }
            catch (DataFileException e)
            {
                throw StartFailed.Print("orvane: cannot write the log: " + e.Message, folders);
            }
            log.Attach(new ConsoleLogSink());
            using var closeLog = logFile;
            log.Attach(logFile);

            try
            {
                return StartLogged(options, script, scriptSettings, scriptLog, prepare, folders, log, logFile.Path, content);
            }
            catch (StartFailed)
            {
                throw;
            }
            catch (Exception e)
            {
                // Not a fault the checks foresaw: still one line on the console; the log keeps the stack.
                logFile.Write(new LogEntry(DateTime.Now, LogLevel.Error, Orvane.Engine.Log.Describe(e, "run")));
                Console.Error.WriteLine(Printable.Escape($"orvane: stopped by an unexpected fault: {e.GetType().Name}: {e.Message} (the log has the details)"));
                throw new StartFailed(1);
            }
        }
    }

    static int StartLogged(AppOptions options, InputScript? script, GameSettings? scriptSettings, LogCapture? scriptLog, Action<GameEngine>? prepare,
        DataFolders folders, LogBook log, string logPath,
        Task<(Orvane.Content.GameConfig Config, Orvane.Content.Maps.MapLibrary Maps)> content)
    {
        // Files the flags name are tried before anything runs, so a long run never ends without its output.
        foreach (var (flag, path) in new[] { ("--stats", options.StatsPath), ("--bench-report", options.BenchReport), ("--record", options.RecordPath) })
            if (path is not null && OutputFiles.Problem(flag, path) is { } problem)
            {
                log.Write(LogLevel.Error, problem);
                throw new StartFailed(2);
            }

        IPrefsStore prefs;
        try { prefs = new SqlitePrefsStore(folders.PrefsFile); }
        catch (Exception e) when (e is PrefsStoreUnreadableException or PrefsStoreUnavailableException)
        {
            log.Write(LogLevel.Error, e.Message);
            throw new StartFailed(1);
        }
        foreach (string note in ((SqlitePrefsStore)prefs).OpenNotes) log.Write(LogLevel.Error, note);

        // A seed of its own still goes into the recording, so any session replays.
        int seed = options.Seed ?? Environment.TickCount;
        // A script that says what the network was decides it for the whole run, whatever this machine's.
        INetworkInfo? network = script is { SetsNetwork: true }
            ? new FixedNetworkInfo(script.StartNetwork ?? new DesktopNetworkInfo(options.Offline).Reachability)
            : null;
        using var engine = new GameEngine(log)
        {
            PrefsStore = prefs,
            Platform = PlatformServices.Desktop(options.Offline, network),
            Random = new GameRandom(seed),
        };
        log.Write(LogLevel.Info, $"Orvane {engine.Platform.Version.Text} starting; saves in {folders.Data}, settings in {folders.SettingsFile}");
        var overrides = new SettingsOverrides
        {
            Fullscreen = options.Fullscreen,
            Size = options.Size,
            Mute = options.Mute,
            Language = options.Language,
        };
        var settings = scriptSettings is null
            ? SettingsService.Install(engine, folders.SettingsFile, overrides)
            : SettingsService.InstallInMemory(engine, scriptSettings, overrides);

        var start = Startup.RegisterScenes(engine, options, content, folders);
        if (start is null) return 2;
        prepare?.Invoke(engine);

        using var recording = SessionRecording.Start(engine, options, folders, CommandLine.GameArguments(options, seed), settings);
        var session = new Session(folders, recording, logPath);
        var runner = script is null ? null : new ScriptRunner(script, new ScriptedInput(), scriptLog!);
        int code = options.Headless
            ? HeadlessLoop.Run(engine, start.Value, options, runner, session)
            : WindowHost.Run(engine, start.Value, options, session, runner);
        recording.End();
        return code;
    }

    /// <summary>A start that ended with its line already printed (and logged where it could be): carries the exit code.</summary>
    sealed class StartFailed(int exitCode) : Exception
    {
        public int ExitCode { get; } = exitCode;

        /// <summary>
        /// Prints the line; before the log is open it is also added to the end of the last log when that
        /// can be done (no new log is started: the lock is not ours, or the folder failed).
        /// </summary>
        public static StartFailed Print(string line, DataFolders? folders)
        {
            Console.Error.WriteLine(Printable.Escape(line));
            if (folders is not null) AppendToLog(folders.Logs, line);
            return new StartFailed(1);
        }

        static void AppendToLog(string logs, string line)
        {
            try
            {
                string path = Path.Combine(logs, FileLogSink.FileName);
                if (!Directory.Exists(logs) || Directory.Exists(path) || FileFaults.NotARegularFile(path) is not null) return;
                File.AppendAllText(path, new LogEntry(DateTime.Now, LogLevel.Error, line).Format() + Environment.NewLine);
            }
            catch (Exception e) when (FileFaults.IsFileFault(e)) { }
        }
    }
}
