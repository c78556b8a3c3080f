using Orvane.Autopilot.Brain;
using Orvane.Content.Maps;
using Orvane.Engine;
using Orvane.Engine.UI;
using Orvane.Game.WildFish;

namespace Orvane.Autopilot;

/// <summary>
/// One game of the autopilot on an engine: when the map's scene starts, a <see cref="Newcomer"/> takes
/// the input (eyes, brain, hands) and a <see cref="PlayJudge"/> starts judging. Works the same in the
/// headless loop, in a window and on a test's headless host.
/// </summary>
public sealed class AutopilotGame : ILogSink
{
    readonly GameEngine _engine;
    readonly int _map, _seed;
    readonly MapFile _mapFile;
    readonly Dictionary<string, double> _doing = new();
    int _swallowed;

    /// <summary>The start of the log line of a meat piece the player swallowed.</summary>
    static readonly string Swallowed = TheFishFoodData.LogPlayerSwallowed[..TheFishFoodData.LogPlayerSwallowed.IndexOf('{')];

    AutopilotGame(GameEngine engine, int map, MapFile mapFile, int seed, float playSeconds)
    {
        _engine = engine;
        _map = map;
        _mapFile = mapFile;
        _seed = seed;
        PlaySeconds = playSeconds;
    }

    public float PlaySeconds { get; }
    public Autopilot? Pilot { get; private set; }
    public PlayJudge? Judge { get; private set; }

    /// <summary>Raised when the autopilot has taken the input and the judge begun (a trace attaches to them then).</summary>
    public event Action<AutopilotGame>? Started;

    /// <summary>Raised after every judged frame (the window's watcher takes screenshots from it, a trace writes its lines).</summary>
    public event Action<AutopilotGame>? Frame;

    /// <summary>Takes over the input of <paramref name="engine"/> once the scene of <paramref name="map"/> becomes active.</summary>
    public static AutopilotGame Install(GameEngine engine, int map, MapFile mapFile, int seed, float playSeconds = PlayJudge.Full)
    {
        var game = new AutopilotGame(engine, map, mapFile, seed, playSeconds);
        engine.SceneActivated += game.OnSceneActivated;
        engine.Log.Attach(game);
        return game;
    }

    void OnSceneActivated(Scene scene)
    {
        if (scene.BuildIndex != _map || Pilot is not null) return;
        Pilot = new Autopilot(_engine, new Newcomer(_seed), _seed);
        Judge = new PlayJudge(_engine, _mapFile, PlaySeconds);
        _engine.InputPoller = Pilot;
        UiInputBridge.Install(_engine);
        Started?.Invoke(this);
        _engine.FrameEnded += AfterFrame;
    }

    void AfterFrame()
    {
        if (Judge is not { HatchedAt: not null, Done: false } || Pilot is null) return;
        string doing = Pilot.Brain.Doing;
        _doing[doing] = _doing.GetValueOrDefault(doing) + _engine.Clock.DeltaTime;
        Frame?.Invoke(this);
    }

    void ILogSink.Write(in LogEntry entry)
    {
        if (Judge is { Done: false } && entry.Text.StartsWith(Swallowed, StringComparison.Ordinal)) _swallowed++;
    }

    public PlayRecord Record(int difficulty) => (Judge?.Record() ?? new PlayRecord()) with
    {
        Map = _map,
        Difficulty = difficulty,
        Seed = _seed,
        Bites = Pilot?.Hands.Bites ?? 0,
        Swallowed = _swallowed,
        Doing = new Dictionary<string, double>(_doing),
    };
}
