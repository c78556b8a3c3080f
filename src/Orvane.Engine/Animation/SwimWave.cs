using System.Numerics;
using Orvane.Engine.Controls;
using Orvane.Engine.Rendering;

namespace Orvane.Engine.Animation;

/// <summary>
/// Makes a body swim instead of slide: from how its object moves it works out a travelling wave (quicker and wider
/// beats the faster it swims through the water, a slow glide at rest, a sharp flick when it turns hard or its speed
/// jumps, as in a dash or a lunge, and a curve into a turn) and hands it to every mesh renderer at or below it each
/// frame as a <see cref="SwimPose"/>; the lighting shader bends the meshes that have a <see cref="Mesh.Swim"/> shape,
/// so the bending costs the CPU nothing per vertex and keeps instancing. The hit <see cref="Flash"/> rides along.
/// Speed is the object's <see cref="IVelocitySource"/> (its physics body) when it has one, else how far it moved.
/// Frequencies in beats per second, amplitudes and bends as shares of the body's length, speeds in body lengths per
/// second (<see cref="Length"/> times the object's scale is one body length).
/// </summary>
public sealed class SwimWave : Component
{
    /// <summary>The body's length at scale 1, world units (tail's tip to nose).</summary>
    public float Length = 1f;

    /// <summary>
    /// Beats per second at rest, and how many more per unit of ln(1 + speed), up to <see cref="MaxFrequency"/>. The
    /// logarithm, as speeds run from a big fish's crawl (under 1 body length per second) to a small one's dash (25 and
    /// more), and a sprint must still beat faster than a swim at either end.
    /// </summary>
    public float GlideFrequency = 0.5f;
    public float FrequencyPerLogSpeed = 1.1f;
    public float MaxFrequency = 4.5f;

    /// <summary>The tail's reach at rest, and how much more per unit of ln(1 + speed), up to <see cref="CruiseAmplitude"/>.</summary>
    public float GlideAmplitude = 0.015f;
    public float AmplitudePerLogSpeed = 0.045f;
    public float CruiseAmplitude = 0.11f;
    /// <summary>No beat is wider, a flick's included.</summary>
    public float MaxAmplitude = 0.16f;

    /// <summary>Per second: how fast the beat follows a change of speed (1 - e^(-rate × t) of the way).</summary>
    public float Response = 5f;

    /// <summary>A turn faster than this (radians per second about the body's up) flicks the tail.</summary>
    public float FlickTurnRate = 3f;
    /// <summary>
    /// Speed rising within one frame by more than this many body lengths per second, and by more than half of what
    /// it was, flicks the tail (a start, a dash, a lunge); the game sets speeds at once, so a jump is one frame's.
    /// </summary>
    public float FlickSpeedJump = 0.8f;
    /// <summary>What a full flick adds to the beat, and how fast it dies away (per second).</summary>
    public float FlickFrequency = 3f;
    public float FlickAmplitude = 0.05f;
    public float FlickDecay = 4f;

    /// <summary>The curve into a turn per radian per second of turning, at most <see cref="MaxBend"/> either way, followed at <see cref="BendResponse"/>.</summary>
    public float BendPerTurnRate = 0.035f;
    public float MaxBend = 0.14f;
    public float BendResponse = 10f;

    /// <summary>Seconds a <see cref="Flash"/> lasts when no length is given.</summary>
    public float FlashSeconds = 0.25f;

    readonly List<MeshRenderer> _renderers = new();
    IVelocitySource? _velocity;
    bool _started;
    Vector3 _lastPosition, _lastForward;
    float _lastSpeed;
    float _flashAt = float.NegativeInfinity, _flashFor;

    /// <summary>This frame's beats per second and tail reach (a flick's share included), curve and flick (0..1).</summary>
    public float Frequency { get; private set; }
    public float Amplitude { get; private set; }
    public float Bend { get; private set; }
    public float Flick { get; private set; }

    /// <summary>Speed through the water and turn rate (radians per second, positive to the right) the last frame measured.</summary>
    public float Speed { get; private set; }
    public float TurnRate { get; private set; }

    /// <summary>What the renderers got this frame.</summary>
    public SwimPose Pose { get; private set; }

    // Without a flick and at the glide: the steady beat the speed asks for.
    float _steadyFrequency, _steadyAmplitude, _phase;

    /// <summary>Lights the body up for <paramref name="seconds"/> (default <see cref="FlashSeconds"/>), fading out: a hit.</summary>
    public void Flash(float seconds = -1f)
    {
        _flashAt = Clock.Time;
        _flashFor = seconds > 0f ? seconds : FlashSeconds;
    }

    /// <summary>0..1: how bright the flash is now (1 as it starts, 0 once it is over).</summary>
    public float FlashLevel
    {
        get
        {
            if (_flashFor <= 0f) return 0f;
            float t = (Clock.Time - _flashAt) / _flashFor;
            return t is >= 0f and < 1f ? 1f - t : 0f;
        }
    }

    protected internal override void Start()
    {
        _velocity = GetComponent<IVelocitySource>();
        foreach (var r in SceneObject.GetComponentsInChildren<MeshRenderer>(includeInactive: true)) _renderers.Add(r);
        _steadyFrequency = Frequency = GlideFrequency;
        _steadyAmplitude = Amplitude = GlideAmplitude;
    }

    protected internal override void LateUpdate()
    {
        float dt = Clock.DeltaTime;
        var position = Transform.Position;
        var forward = Transform.Forward;
        if (!_started)
        {
            _started = true;
            _lastPosition = position;
            _lastForward = forward;
            _lastSpeed = (_velocity?.Velocity.Length() ?? 0f) / BodyLength;
        }
        if (dt > 0f) Advance(dt, position, forward);
        Pose = new SwimPose(_phase, Amplitude, Bend, FlashLevel);
        for (int i = 0; i < _renderers.Count; i++)
            if (_renderers[i].IsAlive()) _renderers[i].Swim = Pose;
    }

    void Advance(float dt, Vector3 position, Vector3 forward)
    {
        float speed = (_velocity?.Velocity ?? (position - _lastPosition) / dt).Length() / BodyLength;
        float turn = SignedTurn(_lastForward, forward, Transform.Up) / dt;
        _lastPosition = position;
        _lastForward = forward;

        float flick = Flick * MathF.Exp(-FlickDecay * dt);
        float rise = speed - _lastSpeed;
        if (MathF.Abs(turn) > FlickTurnRate || (rise > FlickSpeedJump && rise > 0.5f * _lastSpeed)) flick = 1f;
        _lastSpeed = speed;
        Flick = flick;
        Speed = speed;
        TurnRate = turn;

        float follow = 1f - MathF.Exp(-Response * dt);
        float log = MathF.Log(1f + speed);
        float frequencyGoal = MathF.Min(GlideFrequency + FrequencyPerLogSpeed * log, MaxFrequency);
        float amplitudeGoal = MathF.Min(GlideAmplitude + AmplitudePerLogSpeed * log, CruiseAmplitude);
        _steadyFrequency += (frequencyGoal - _steadyFrequency) * follow;
        _steadyAmplitude += (amplitudeGoal - _steadyAmplitude) * follow;
        Frequency = _steadyFrequency + FlickFrequency * flick;
        Amplitude = MathF.Min(_steadyAmplitude + FlickAmplitude * flick, MaxAmplitude);

        float bendGoal = Math.Clamp(BendPerTurnRate * turn, -MaxBend, MaxBend);
        Bend += (bendGoal - Bend) * (1f - MathF.Exp(-BendResponse * dt));

        _phase += MathF.Tau * Frequency * dt;
        if (_phase >= MathF.Tau) _phase -= MathF.Tau * MathF.Floor(_phase / MathF.Tau);
    }

    /// <summary>World units from the tail's tip to the nose at the object's scale now.</summary>
    float BodyLength => MathF.Max(1e-4f, Length * Transform.LossyScale.Z);

    /// <summary>Radians from <paramref name="from"/> to <paramref name="to"/> about <paramref name="up"/>, positive turning right seen from above.</summary>
    static float SignedTurn(Vector3 from, Vector3 to, Vector3 up)
        => MathF.Atan2(Vector3.Dot(Vector3.Cross(from, to), up), Vector3.Dot(from, to));
}
