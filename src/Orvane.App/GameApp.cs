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
    /// <summary>Exit codes: 0 done, 1 could not start (the reason is one printed line), 2 bad arguments or script, 3 a script check failed.</summary>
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
            Console.Error.WriteLine(error);
            return 2;
        }
        var options = parsed!;
        if (options.ShowHelp)
        {
            Console.WriteLine(CommandLine.Usage);
            return 0;
        }

        // A bad script stops the start before anything is opened, with the file and line.
        InputScript? script = null;
        GameSettings? scriptSettings = null;
        if (options.ScriptPath is { } scriptPath)
        {
            try { script = InputScript.Load(scriptPath); }
            catch (ScriptException e)
            {
                Console.Error.WriteLine($"orvane: {e.Message}");
                return 2;
            }
            // A recording's options come first, so the command line's own may still change them.
            if (script.Args.Count > 0)
            {
                if (CommandLine.FirstNonGameOption(script.Args) is { } refused)
                {
                    Console.Error.WriteLine($"orvane: {scriptPath}: an args line carries only the options that change the game ({string.Join(", ", CommandLine.GameOptions)}), not '{refused}'");
                    return 2;
                }
                var (merged, mergeError) = CommandLine.Parse(script.Args.Concat(args).ToList());
                if (mergeError is not null)
                {
                    Console.Error.WriteLine($"{mergeError} (with the args line of {scriptPath})");
                    return 2;
                }
                options = merged!;
            }
            if (script.SettingsJson is { } json && (scriptSettings = SettingsFile.Parse(json, out var why)) is null)
            {
                Console.Error.WriteLine($"orvane: {scriptPath}: the settings line is not settings: {why}");
                return 2;
            }
        }

        DataFolders folders;
        try
        {
            folders = DataFolders.FromProcess(options.DataDir);
            folders.EnsureCreated();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or InvalidOperationException)
        {
            Console.Error.WriteLine($"orvane: cannot use the data folder: {e.Message}");
            return 1;
        }

        DataFolderLock folderLock;
        try { folderLock = DataFolderLock.Acquire(folders.Data); }
        catch (DataFolderInUseException e)
        {
            Console.Error.WriteLine(e.Message);
            return 1;
        }

        using (folderLock)
        {
            SessionRecording.KeepSavesAtStart(folders);
            var log = new LogBook();
            // The script's assertions see every line of the run, from the first.
            var scriptLog = script is null ? null : new LogCapture();
            if (scriptLog is not null) log.Attach(scriptLog);
            log.Attach(new ConsoleLogSink());
            using var logFile = new FileLogSink(folders.Logs);
            log.Attach(logFile);

            IPrefsStore prefs;
            try { prefs = new SqlitePrefsStore(folders.PrefsFile); }
            catch (PrefsStoreUnreadableException e)
            {
                log.Write(LogLevel.Error, e.Message);
                return 1;
            }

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
            };
            var settings = scriptSettings is null
                ? SettingsService.Install(engine, folders.SettingsFile, overrides)
                : SettingsService.InstallInMemory(engine, scriptSettings, overrides);

            var start = Startup.RegisterScenes(engine, options);
            if (start is null) return 2;
            prepare?.Invoke(engine);

            using var recording = SessionRecording.Start(engine, options, folders, CommandLine.GameArguments(options, seed), settings);
            var session = new Session(folders, recording, logFile.Path);
            var runner = script is null ? null : new ScriptRunner(script, new ScriptedInput(), scriptLog!);
            int code = options.Headless
                ? HeadlessLoop.Run(engine, start.Value, options, runner, session)
                : WindowHost.Run(engine, start.Value, options, session, runner);
            recording.End();
            return code;
        }
    }
}
