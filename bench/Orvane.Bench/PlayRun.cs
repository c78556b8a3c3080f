using System.Globalization;
using System.Text.Json;
using Orvane.App;
using Orvane.Autopilot;
using Orvane.Content.Maps;
using Orvane.Engine.Input;

namespace Orvane.Bench;

/// <summary>
/// One game of the newcomer autopilot in this process: a fresh data folder (so the fish starts as an
/// egg at level 1), the map at a difficulty in mode 1, through the game's own loop, headless or in a
/// window; the judged record goes to a JSON file.
/// </summary>
static class PlayRun
{
    /// <summary>Game seconds allowed for hatching before the judged time; what is left of them is played unjudged at the end.</summary>
    public const float HatchAllowance = 20f;

    public static readonly JsonSerializerOptions Json = new() { WriteIndented = true };

    /// <summary><c>play-run MAP DIFFICULTY SEED SECONDS OUT</c>: one headless game.</summary>
    public static int Headless(string[] args) => Play(args, window: false, shotsEvery: 0);

    /// <summary>
    /// <c>play-watch MAP DIFFICULTY SEED SECONDS OUT [SHOT_SECONDS]</c>: the same game in a 1280x720
    /// window at a fixed 1/60 s a frame, with a screenshot (F12, into the data folder's screenshots/,
    /// which is kept beside OUT) every SHOT_SECONDS of play (default 30); 0: whenever the judge finds
    /// the fish off the screen or the camera above the water or under the bed (at most every 3 s).
    /// </summary>
    public static int Watch(string[] args) => Play(args, window: true, shotsEvery: args.Length > 5 ? float.Parse(args[5], CultureInfo.InvariantCulture) : 30f);

    static int Play(string[] args, bool window, float shotsEvery)
    {
        int map = int.Parse(args[0], CultureInfo.InvariantCulture);
        int difficulty = int.Parse(args[1], CultureInfo.InvariantCulture);
        int seed = int.Parse(args[2], CultureInfo.InvariantCulture);
        float seconds = float.Parse(args[3], CultureInfo.InvariantCulture);
        string output = Path.GetFullPath(args[4]);
        string dir = window
            ? Path.Combine(Path.GetDirectoryName(output)!, Path.GetFileNameWithoutExtension(output) + "-data")
            : Directory.CreateTempSubdirectory("orvane-play-").FullName;
        AutopilotGame? game = null;
        int frames = (int)MathF.Ceiling((seconds + HatchAllowance) * 60f);
        var gameArgs = new List<string>
        {
            "--scene", map.ToString(CultureInfo.InvariantCulture), "--difficulty", difficulty.ToString(CultureInfo.InvariantCulture), "--mode", "1",
            "--seed", seed.ToString(CultureInfo.InvariantCulture), "--frames", frames.ToString(CultureInfo.InvariantCulture),
            "--data-dir", dir, "--no-ads", "--mute",
        };
        gameArgs.AddRange(window ? ["--fixed-time", "--size", "1280x720", "--windowed"] : ["--headless"]);
        // Development: more of the game's flags for a look at one case (e.g. "--fish-ahead 沙丁鱼").
        if (Environment.GetEnvironmentVariable("ORVANE_PLAY_ARGS") is { Length: > 0 } extra) gameArgs.AddRange(extra.Split(' ', StringSplitOptions.RemoveEmptyEntries));
        int exit;
        var quiet = Console.Out;
        if (!window) Console.SetOut(TextWriter.Null);
        try
        {
            exit = GameApp.Run(gameArgs.ToArray(), engine =>
            {
                game = AutopilotGame.Install(engine, map, MapLibrary.For(engine)[map], seed, seconds);
                if (Environment.GetEnvironmentVariable("ORVANE_PLAY_TRACE") is { Length: > 0 } trace)
                    PlayTrace.Attach(game, new StreamWriter(trace),
                        Environment.GetEnvironmentVariable("ORVANE_PLAY_TRACE_EVERY") is { Length: > 0 } every ? double.Parse(every, CultureInfo.InvariantCulture) : 0.5,
                        checkBearings: Environment.GetEnvironmentVariable("ORVANE_PLAY_CHECK") is { Length: > 0 });
                if (window) game.Frame += Shooter(shotsEvery);
                if (Environment.GetEnvironmentVariable("ORVANE_PLAY_LAB") is { Length: > 0 } lab)
                    engine.SceneActivated += scene =>
                    {
                        if (scene.BuildIndex == map) new Orvane.Engine.SceneObject("ChaseLab").AddComponent<ChaseLab>().Species = lab;
                    };
            });
        }
        finally { Console.SetOut(quiet); }
        try
        {
            if (game?.Judge is null) throw new InvalidOperationException($"map {map}: the game never started (exit code {exit})");
            File.WriteAllText(output, JsonSerializer.Serialize(game.Record(difficulty), Json));
        }
        finally
        {
            if (!window)
                try { Directory.Delete(dir, recursive: true); } catch (IOException) { }
        }
        return exit;
    }

    /// <summary>
    /// Presses the screenshot key for one frame every <paramref name="every"/> seconds of play, or at the
    /// judge's faults when 0 (the bench's finger, not the autopilot's).
    /// </summary>
    static Action<AutopilotGame> Shooter(float every)
    {
        double next = 0;
        bool held = false;
        return game =>
        {
            var devices = game.Pilot!.Input.Devices;
            var judge = game.Judge!;
            if (held)
            {
                devices.ReleaseKey(Key.F12);
                held = false;
            }
            if (judge.Played < next) return;
            if (every > 0f) next += every;
            else if (judge.CameraUnderBed || judge.CameraAboveWater || judge.FishOffScreen) next = judge.Played + 3;
            else return;
            devices.HoldKey(Key.F12);
            held = true;
        };
    }
}
