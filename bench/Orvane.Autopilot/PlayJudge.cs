using System.Numerics;
using Orvane.Content.Maps;
using Orvane.Engine;
using Orvane.Engine.Rendering;
using Orvane.Game.Data;
using Orvane.Game.InGame;
using Orvane.Game.Player;
using Orvane.Game.WildFish;

namespace Orvane.Autopilot;

/// <summary>
/// The bench's own judgement of a game the autopilot plays, from the game's state (which the autopilot
/// never sees): when play began (the egg hatched), the player's kills, deaths and level over time, and
/// how much of the time its fish was off the screen, or the camera above the water or under the bed.
/// The clock starts when the fish hatches; the game is judged for <see cref="PlaySeconds"/> after that.
/// </summary>
public sealed class PlayJudge
{
    /// <summary>The two moments the kills and the level are read, seconds after hatching.</summary>
    public const float Midway = 300f, Full = 600f;

    readonly GameEngine _engine;
    readonly MapTerrain _terrain;
    readonly float _surface;
    readonly Action _onFrameEnded;
    bool _wasAttacking;
    int _lastHp = 1;

    /// <summary>Starts judging the map scene that is active on <paramref name="engine"/>.</summary>
    public PlayJudge(GameEngine engine, MapFile map, float playSeconds = Full)
    {
        _engine = engine;
        _terrain = new MapTerrain(map.Terrain);
        _surface = map.SurfaceHeight;
        PlaySeconds = playSeconds;
        _onFrameEnded = FrameEnded;
        engine.FrameEnded += _onFrameEnded;
        engine.Bind();
        new SceneObject(KillWatch.ObjectName).AddComponent<KillWatch>().Judge = this;
    }

    public float PlaySeconds { get; }

    /// <summary>Game seconds at the hatch; null before.</summary>
    public double? HatchedAt { get; private set; }

    /// <summary>Seconds of play judged so far.</summary>
    public double Played { get; private set; }

    /// <summary>The judged time is over.</summary>
    public bool Done => Played >= PlaySeconds;

    public int Kills { get; private set; }

    /// <summary>Frames with a wild fish in the mouth's reach (the mouth's target).</summary>
    public int FishInReachFrames { get; private set; }

    /// <summary>Bites that began with a wild fish in the mouth's reach.</summary>
    public int BitesOnFish { get; private set; }
    public int Deaths { get; private set; }
    public double? FirstKill { get; private set; }
    public int? KillsMidway { get; private set; }
    public int? LevelMidway { get; private set; }
    public int? KillsFull { get; private set; }
    public int? LevelFull { get; private set; }

    /// <summary>Seconds after hatching at which level 5 (the adult) was reached; null: not yet.</summary>
    public double? AdultAt { get; private set; }

    /// <summary>The player's level at the last judged frame.</summary>
    public int Level { get; private set; }

    /// <summary>Frames judged while the fish lived, and of those: fish off the screen, camera above the water, camera under the bed.</summary>
    public long AliveFrames { get; private set; }
    public long OffScreenFrames { get; private set; }
    public long AboveWaterFrames { get; private set; }
    public long UnderBedFrames { get; private set; }

    /// <summary>This frame's faults of the picture (false while the fish is dead).</summary>
    public bool CameraAboveWater { get; private set; }
    public bool CameraUnderBed { get; private set; }
    public bool FishOffScreen { get; private set; }

    public void Detach() => _engine.FrameEnded -= _onFrameEnded;

    void FrameEnded()
    {
        _engine.Bind();
        var hub = qv_TouchHelper.Instance;
        var player = qv_TouchHelper.playerCtr;
        if (hub is null || player is null) return;
        if (HatchedAt is null)
        {
            if (!hub.buttons.IsAlive() || !hub.buttons.ActiveInHierarchy || !player.SceneObject.ActiveInHierarchy) return;
            HatchedAt = _engine.Clock.TimeAsDouble;
        }
        if (Done) return;
        Played = _engine.Clock.TimeAsDouble - HatchedAt.Value;

        if (_lastHp > 0 && player.HPNow <= 0) Deaths++;
        _lastHp = player.HPNow;
        if (player.HPNow > 0) JudgeFrame(player);

        int level = Level = OrvaneUserData.Instance?.GetNowInfo()?.NowLevel ?? 0;
        if (AdultAt is null && level >= OrvaneUserData.GrownLevel) AdultAt = Played;
        if (KillsMidway is null && Played >= Midway)
        {
            KillsMidway = Kills;
            LevelMidway = level;
        }
        if (KillsFull is null && Played >= Full)
        {
            KillsFull = Kills;
            LevelFull = level;
        }
    }

    /// <summary>
    /// A bite that began this frame and left its target, a wild fish, without health: the player's kill.
    /// The bite hurts the mouth's target at once, in the frame's update; the fish is removed at the end
    /// of the frame, so the watch looks after the update and before that.
    /// </summary>
    void CountKill()
    {
        var hub = qv_TouchHelper.Instance;
        var player = qv_TouchHelper.playerCtr;
        if (hub is null || player is null || HatchedAt is null || Done) return;
        if (player.Mouth?.NowTarget is { } reach && reach.IsAlive() && reach.CompareTag("FishAI")) FishInReachFrames++;
        bool began = hub.isAttacking && !_wasAttacking;
        _wasAttacking = hub.isAttacking;
        if (!began || player.Mouth?.NowTarget is not { } target || !target.CompareTag("FishAI")) return;
        BitesOnFish++;
        if (target.GetComponent<TheFishLib>() is not { FishHP: <= 0 }) return;
        Kills++;
        FirstKill ??= _engine.Clock.TimeAsDouble - HatchedAt.Value;
    }

    /// <summary>The bench's probe in the map scene: after every update it lets the judge look for a kill.</summary>
    sealed class KillWatch : Component
    {
        public const string ObjectName = "BenchKillWatch";

        public PlayJudge? Judge;

        protected override void LateUpdate() => Judge?.CountKill();
    }

    void JudgeFrame(OrvanePlayerController player)
    {
        AliveFrames++;
        CameraAboveWater = CameraUnderBed = FishOffScreen = false;
        var camera = Camera.Main;
        if (camera is null) return;
        var eye = camera.Transform.Position;
        CameraAboveWater = eye.Y > _surface;
        CameraUnderBed = eye.Y < _terrain.HeightAt(eye.X, eye.Z);
        var p = camera.WorldToScreenPoint(player.Transform.Position);
        var size = camera.PixelSize;
        FishOffScreen = p.Z <= 0f || p.X < 0f || p.X > size.X || p.Y < 0f || p.Y > size.Y;
        if (CameraAboveWater) AboveWaterFrames++;
        if (CameraUnderBed) UnderBedFrames++;
        if (FishOffScreen) OffScreenFrames++;
    }

    /// <summary>The judged figures of the game.</summary>
    public PlayRecord Record() => new()
    {
        HatchedAt = HatchedAt,
        Played = Played,
        Kills = Kills,
        BitesOnFish = BitesOnFish,
        FishInReachFrames = FishInReachFrames,
        Deaths = Deaths,
        FirstKill = FirstKill,
        AdultAt = AdultAt,
        KillsMidway = KillsMidway,
        LevelMidway = LevelMidway,
        KillsFull = KillsFull,
        LevelFull = LevelFull,
        Level = Level,
        OffScreen = Share(OffScreenFrames),
        AboveWater = Share(AboveWaterFrames),
        UnderBed = Share(UnderBedFrames),
    };

    double Share(long frames) => AliveFrames == 0 ? 0 : frames / (double)AliveFrames;
}

/// <summary>One judged game, as the bench keeps it (times in seconds after hatching, shares 0..1).</summary>
public sealed record PlayRecord
{
    public int Map { get; init; }
    public int Difficulty { get; init; }
    public int Seed { get; init; }
    public double? HatchedAt { get; init; }
    public double Played { get; init; }
    public int Kills { get; init; }
    public int BitesOnFish { get; init; }
    public int FishInReachFrames { get; init; }
    public int Deaths { get; init; }
    public double? FirstKill { get; init; }
    public double? AdultAt { get; init; }
    public int? KillsMidway { get; init; }
    public int? LevelMidway { get; init; }
    public int? KillsFull { get; init; }
    public int? LevelFull { get; init; }
    public int Level { get; init; }
    public double OffScreen { get; init; }
    public double AboveWater { get; init; }
    public double UnderBed { get; init; }
    /// <summary>Bite clicks, meat swallowed, seconds spent at each of the brain's activities (for reading a game, not judged).</summary>
    public int Bites { get; init; }
    public int Swallowed { get; init; }
    public Dictionary<string, double> Doing { get; init; } = new();
}
