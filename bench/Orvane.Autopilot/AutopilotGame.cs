using Orvane.Autopilot.Brain;
using Orvane.Content.Maps;
using Orvane.Engine;
using Orvane.Engine.UI;
using Orvane.Game;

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

    /// <summary>When set, a line every half second of play: what the brain does and sees, and the judge's counts.</summary>
    public TextWriter? Trace { get; set; }

    double _nextTrace;

    /// <summary>Seconds of play between trace lines.</summary>
    public double TraceEvery { get; set; } = 0.5;

    /// <summary>Development: compare the brain's reading of space with the game's, into the trace.</summary>
    public bool CheckBearings { get; set; }

    double _yawError, _climbError;
    int _compared;

    void CompareBearings(ScreenView view)
    {
        if (qv_TouchHelper.playerCtr is not { } player || player.MouthObj is not { } mouthObject) return;
        foreach (var o in view.Objects)
        {
            if (Newcomer.BearingTo(view, o.Box.Centre, o.Distance) is not { } b) continue;
            var target = SceneObject.FindAllWithTag("FishAI").FirstOrDefault(x => x.InstanceId == o.Id);
            if (target is null) continue;
            var to = target.Transform.Position - mouthObject.Transform.Position;
            if (to.Length() > 15f) continue;
            var f = player.Transform.Forward;
            float yaw = (MathF.Atan2(to.X, to.Z) - MathF.Atan2(f.X, f.Z)) * 180f / MathF.PI;
            yaw = (yaw + 540f) % 360f - 180f;
            float climb = (MathF.Atan2(to.Y, new System.Numerics.Vector2(to.X, to.Z).Length()) - MathF.Asin(Math.Clamp(f.Y, -1f, 1f))) * 180f / MathF.PI;
            _yawError += MathF.Abs(((b.Turn.X - yaw) + 540f) % 360f - 180f);
            _climbError += MathF.Abs(b.Turn.Y - climb);
            _compared++;
            if (_compared % 200 == 0 && Trace is not null)
                Trace.WriteLine(FormattableString.Invariant($"BEARINGS {_compared}: mean error yaw {_yawError / _compared:0.0} climb {_climbError / _compared:0.0}; last {b.Turn.X:0},{b.Turn.Y:0} true {yaw:0},{climb:0} at {to.Length():0.0}"));
                Trace?.Flush();
        }
    }

    /// <summary>Raised after every judged frame (the window's watcher takes screenshots from it).</summary>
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
        if (CheckBearings) Pilot.Pictured += CompareBearings;
        UiInputBridge.Install(_engine);
        _engine.FrameEnded += AfterFrame;
    }

    void AfterFrame()
    {
        if (Judge is not { HatchedAt: not null, Done: false } || Pilot is null) return;
        string doing = Pilot.Brain.Doing;
        _doing[doing] = _doing.GetValueOrDefault(doing) + _engine.Clock.DeltaTime;
        Frame?.Invoke(this);
        if (Trace is not null && Judge.Played >= _nextTrace)
        {
            _nextTrace += TraceEvery;
            WriteTrace(Trace, Pilot, Judge);
        }
    }

    static void WriteTrace(TextWriter w, Autopilot pilot, PlayJudge judge)
    {
        var v = pilot.LastActedOn;
        string seen = v is null ? "" : string.Join(" ", v.Objects.Take(6).Select(o =>
            $"{o.Kind.ToString()[0]}{o.Id % 1000}@{o.Box.Centre.X:0},{o.Box.Centre.Y:0}/{o.Box.Size.X:0}x{o.Box.Size.Y:0}/d{o.Distance:0.0}{(o.Aimed ? "*" : "")}{(o.Cue is { } c ? Newcomer.BandOf(c).ToString()[0] : ' ')}"));
        string truth = "";
        if (pilot.Brain.TargetId is int id && qv_TouchHelper.playerCtr is { } player && player.MouthObj is { } mouthObject)
        {
            var target = SceneObject.FindAllWithTag("FishAI").Concat(SceneObject.FindAllWithTag("IsFood")).FirstOrDefault(o => o.InstanceId == id);
            if (target is not null)
            {
                var to = target.Transform.Position - mouthObject.Transform.Position;
                var f = player.Transform.Forward;
                float yaw = (MathF.Atan2(to.X, to.Z) - MathF.Atan2(f.X, f.Z)) * 180f / MathF.PI;
                yaw = (yaw + 540f) % 360f - 180f;
                float pitch = (MathF.Atan2(to.Y, new System.Numerics.Vector2(to.X, to.Z).Length()) - MathF.Asin(Math.Clamp(f.Y, -1f, 1f))) * 180f / MathF.PI;
                truth = $" TRUE yaw {yaw:0} climb {pitch:0} gap {to.Length():0.0}";
            }
        }
        if (qv_TouchHelper.playerCtr?.Mouth?.NowTarget is { } reach && reach.IsAlive()) truth += $" REACH {(reach.CompareTag("FishAI") ? "fish" : "meat")}{reach.InstanceId % 1000}";
        if (qv_TouchHelper.Instance is { isAttacking: true }) truth += " COOL";
        string reticle = v?.FindWidget(Eyes.ReticleWidget) is { } r ? $" reticle {r.Box.Centre.X:0},{r.Box.Centre.Y:0}/{r.Box.Size.X:0}" : "";
        string self = v?.Self is { } s ? $"self {s.Box.Centre.X:0},{s.Box.Centre.Y:0}/{s.Box.Size.X:0}x{s.Box.Size.Y:0} mouth {s.Mouth.X:0},{s.Mouth.Y:0} d{s.Distance:0.0}" : "self -";
        w.WriteLine(System.FormattableString.Invariant(
            $"{judge.Played,6:0.0} {pilot.Brain.Doing,-16} {pilot.Brain.Steering,-50} hp {v?.Hud.Health ?? 0:0.00} lv {judge.Level} k {judge.Kills} d {judge.Deaths} | {self} |{truth}{reticle} {v?.Objects.Count ?? 0} seen: {seen}"));
        w.Flush();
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
