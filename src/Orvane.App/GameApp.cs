using Orvane.Engine;
using Orvane.Engine.Input;
using Orvane.Engine.Platform;
using Orvane.Engine.Storage;

namespace Orvane.App;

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
        var (options, error) = CommandLine.Parse(args);
        if (error is not null)
        {
            Console.Error.WriteLine(error);
            return 2;
        }
        if (options!.ShowHelp)
        {
            Console.WriteLine(CommandLine.Usage);
            return 0;
        }

        // A bad script stops the start before anything is opened, with the file and line.
        InputScript? script = null;
        if (options.ScriptPath is { } scriptPath)
        {
            try { script = InputScript.Load(scriptPath); }
            catch (ScriptException e)
            {
                Console.Error.WriteLine($"orvane: {e.Message}");
                return 2;
            }
        }

        var content = Startup.ReadContent();
        DataFolders folders;
        try
        {
            folders = DataFolders.FromProcess(options.DataDir);
            folders.EnsureCreated();
            // The menu's painted pictures are read from the data folder after the first run.
            Orvane.Content.Menu.PictureCache.Current = new Orvane.Content.Menu.PictureCache(Path.Combine(folders.Data, Orvane.Content.Menu.PictureCache.FolderName));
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

            using var engine = new GameEngine(log)
            {
                PrefsStore = prefs,
                Platform = PlatformServices.Desktop(options.Offline),
                Random = new GameRandom(options.Seed ?? Environment.TickCount),
            };
            log.Write(LogLevel.Info, $"Orvane {engine.Platform.Version.Text} starting; saves in {folders.Data}, settings in {folders.SettingsFile}");
            SettingsService.Install(engine, folders.SettingsFile, new SettingsOverrides
            {
                Fullscreen = options.Fullscreen,
                Size = options.Size,
                Mute = options.Mute,
            });

            var start = Startup.RegisterScenes(engine, options, content);
            if (start is null) return 2;
            prepare?.Invoke(engine);

            var runner = script is null ? null : new ScriptRunner(script, new ScriptedInput(), scriptLog!);
            return options.Headless
                ? HeadlessLoop.Run(engine, start.Value, options, runner)
                : WindowHost.Run(engine, start.Value, options, folders, runner);
        }
    }
}
