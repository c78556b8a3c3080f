namespace Orvane.Engine;

/// <summary>The engine's frame clock: game time is scaled by <see cref="TimeScale"/>, real time is not.</summary>
public sealed class FrameClock
{
    /// <summary>Length of one physics step in game seconds.</summary>
    public const float FixedDeltaTime = 1f / 60f;

    /// <summary>A longer real frame (a stall, a minimised window) counts as this much.</summary>
    public const float MaxFrameTime = 0.1f;

    float _timeScale = 1f;

    public double TimeAsDouble { get; private set; }
    public double UnscaledTimeAsDouble { get; private set; }
    public float Time => (float)TimeAsDouble;
    public float UnscaledTime => (float)UnscaledTimeAsDouble;
    public float DeltaTime { get; private set; }
    public float UnscaledDeltaTime { get; private set; }
    public int FrameCount { get; private set; }

    /// <summary>Inside FixedUpdate and physics callbacks DeltaTime reads as the fixed step.</summary>
    public bool InFixedStep { get; internal set; }

    public float TimeScale
    {
        get => _timeScale;
        set => _timeScale = value < 0f || float.IsNaN(value) ? 0f : value;
    }

    internal void BeginFrame(float realDeltaTime)
    {
        float dt = float.IsFinite(realDeltaTime) ? Math.Clamp(realDeltaTime, 0f, MaxFrameTime) : 0f;
        FrameCount++;
        UnscaledDeltaTime = dt;
        UnscaledTimeAsDouble += dt;
        DeltaTime = dt * _timeScale;
        TimeAsDouble += DeltaTime;
    }
}

/// <summary>Game-code access to the running engine's clock.</summary>
public static class Clock
{
    static FrameClock C => GameEngine.Current.Clock;

    /// <summary>Seconds of game time since start.</summary>
    public static float Time => C.Time;
    public static double TimeAsDouble => C.TimeAsDouble;
    public static float UnscaledTime => C.UnscaledTime;

    /// <summary>Game seconds of this frame (the fixed step inside physics callbacks).</summary>
    public static float DeltaTime => C.InFixedStep ? FrameClock.FixedDeltaTime : C.DeltaTime;
    public static float UnscaledDeltaTime => C.UnscaledDeltaTime;
    public static float FixedDeltaTime => FrameClock.FixedDeltaTime;
    public static int FrameCount => C.FrameCount;

    public static float TimeScale
    {
        get => C.TimeScale;
        set => C.TimeScale = value;
    }
}
