/*
 * Drives the swim wave through a headless game host and checks the beat, flick, bend and flash
 * that come out of a body's motion. Each test builds a fish with Fish(), runs one frame at rest,
 * then changes the mover's speed or turn and lets the host run frames until the wave has reacted.
 * Speeds given to the mover are in world units per second, while the wave reckons in body lengths,
 * so the fish's length of 2 units links the two. SteadyAt() wraps that sequence for the tests that
 * need a settled beat to compare with.
 */
using System.Numerics;
using Orvane.Engine.Animation;
using Orvane.Engine.Controls;
using Orvane.Engine.Rendering;
using Orvane.Engine.Testing;

namespace Orvane.Engine.Tests.Animation;

/// <summary>The swim wave's values from a body's motion: speed to beat, turns and jumps of speed to flicks, the flash.</summary>
public class SwimWaveTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance of the class for each test case, so each starts with its own host
    /// and an empty scene.
    /// </summary>
    readonly GameHost _host = new();
    public void Dispose() => _host.Dispose();

    /// <summary>Moves its object along its facing at <see cref="Speed"/> units per second and turns it at <see cref="Turn"/> radians per second.</summary>
    sealed class Mover : Component
    {
        /// <summary>
        /// Both start at 0, so a new fish rests until a test sets them.
        /// </summary>
        public float Speed, Turn;
        protected internal override void Update()
        {
            float dt = Clock.DeltaTime;
            // The turn is multiplied on the left, which applies it about the world's Y axis. It
            // comes before the move, so the frame's step already follows the new facing.
            Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, Turn * dt) * Transform.Rotation;
            Transform.Position += Transform.Forward * Speed * dt;
        }
    }

    /// <summary>
    /// Reports whatever velocity the test sets without moving its object, so reported speed and
    /// real displacement can be told apart.
    /// </summary>
    sealed class Reported : Component, IVelocitySource
    {
        public Vector3 Velocity { get; set; }
    }

    /// <summary>A body 2 units long (length 1 at scale 2) with a mesh renderer below it.</summary>
    (SwimWave Wave, Mover Mover, MeshRenderer Renderer) Fish()
    {
        var root = new SceneObject("Fish");
        // Length is in local units: 1 at scale 2 makes 2 world units, so a mover speed of 6 is 3
        // body lengths per second.
        root.Transform.LocalScale = new Vector3(2f);
        var wave = root.AddComponent<SwimWave>();
        wave.Length = 1f;
        var mover = root.AddComponent<Mover>();
        // The renderer sits on a child, so a pose found on it shows that the wave reaches
        // renderers below its own object.
        var body = new SceneObject("Body");
        body.Transform.SetParent(root.Transform, false);
        var renderer = body.AddComponent<MeshRenderer>().Set(new Mesh("Body"), new Material("Skin"));
        return (wave, mover, renderer);
    }

    /// <summary>The steady beat at <paramref name="bodyLengthsPerSecond"/>, after two seconds of it.</summary>
    (float Frequency, float Amplitude) SteadyAt(float bodyLengthsPerSecond)
    {
        // Each call adds another fish to the same host, and earlier ones keep swimming beside it.
        var (wave, mover, _) = Fish();
        _host.Step();
        // Turns body lengths into world units for the 2-unit body: 3.3 becomes 6.6 units per
        // second.
        mover.Speed = bodyLengthsPerSecond * 2f;
        _host.Advance(3f);
        return (wave.Frequency, wave.Amplitude);
    }

    /// <summary>
    /// Both speeds are in body lengths per second.
    /// </summary>
    [Theory]
    [InlineData(0.8f, 1.6f)] // a big fish cruising and sprinting
    [InlineData(3.3f, 5.9f)] // a grown player fish swimming and sprinting
    [InlineData(15f, 27f)]   // the baby swimming and sprinting
    public void FasterSwimmingBeatsFasterAndWiderThanSlowerAndRestGlides(float swim, float sprint)
    {
        var rest = SteadyAt(0f);
        var slow = SteadyAt(swim);
        var fast = SteadyAt(sprint);
        // Never attached to an object; it only supplies the default tuning, which Fish() leaves
        // alone apart from Length.
        var probe = new SwimWave();
        Assert.Equal(probe.GlideFrequency, rest.Frequency, 0.01f);
        Assert.Equal(probe.GlideAmplitude, rest.Amplitude, 0.002f);
        Assert.True(slow.Frequency > rest.Frequency + 0.3f && slow.Amplitude > rest.Amplitude * 2f, $"swim {slow} against rest {rest}");
        // A sprint reads as one: at least a tenth more beats.
        Assert.True(fast.Frequency > slow.Frequency * 1.1f, $"sprint {fast.Frequency:0.00} Hz against swim {slow.Frequency:0.00} Hz");
        // Width may level off at the cruise amplitude, so equal is allowed here, while the
        // frequency above must still rise.
        Assert.True(fast.Amplitude >= slow.Amplitude && fast.Amplitude <= probe.CruiseAmplitude + 1e-4f, $"sprint {fast.Amplitude} against swim {slow.Amplitude}");
        Assert.True(fast.Frequency <= probe.MaxFrequency);
    }

    [Fact]
    public void ThePhaseRunsAtTheBeatAndTheRenderersGetThePose()
    {
        var (wave, mover, renderer) = Fish();
        _host.Step();
        mover.Speed = 6f;
        _host.Advance(3f);
        float before = wave.Pose.Phase, f = wave.Frequency;
        _host.Step(6);
        // The phase wraps at a full turn, so Tau is added before the remainder: from 6.0 to 0.5
        // gives 0.78, not -5.5. Whole turns are lost, so the check needs less than one beat in the
        // six frames, a frequency below 10 Hz.
        float advanced = (wave.Pose.Phase - before + MathF.Tau) % MathF.Tau;
        Assert.Equal(MathF.Tau * f * 6f / 60f, advanced, 0.02f);
        Assert.InRange(wave.Pose.Phase, 0f, MathF.Tau);
        Assert.Equal(wave.Pose, renderer.Swim);
        Assert.True(renderer.TryDescribe(out var item) && item.Swim == wave.Pose);
    }

    [Fact]
    public void ASharpTurnFlicksTheTailAndCurvesTheBodyIntoItThenBothDieAway()
    {
        // Flick is the strength of the tail's kick and has no side; Bend is signed, positive for a
        // right turn.
        var (wave, mover, _) = Fish();
        _host.Step();
        mover.Speed = 4f;
        _host.Advance(2f);
        Assert.True(wave.Flick < 0.01f && MathF.Abs(wave.Bend) < 0.001f);
        float cruising = wave.Frequency;

        mover.Turn = 6f; // to the right
        // Six frames at 6 radians per second turn the body by 0.6 radians, enough for a full
        // flick.
        _host.Step(6);
        Assert.Equal(1f, wave.Flick);
        Assert.True(wave.Bend > 0.05f, $"bend {wave.Bend}");
        Assert.True(wave.Frequency > cruising + 2f, $"{wave.Frequency} Hz in the flick against {cruising} cruising");

        mover.Turn = -6f;
        // Twelve frames, because the bend has to swing back through zero before it shows the other
        // side.
        _host.Step(12);
        Assert.True(wave.Bend < -0.05f, $"a left turn bends left: {wave.Bend}");

        mover.Turn = 0f;
        _host.Advance(0.75f);
        Assert.True(wave.Flick < 0.06f && MathF.Abs(wave.Bend) < 0.005f, $"flick {wave.Flick}, bend {wave.Bend}");
        Assert.Equal(cruising, wave.Frequency, 0.2f);
    }

    [Fact]
    public void AGentleTurnCurvesTheBodyWithoutAFlick()
    {
        // At 1 radian per second, a sixth of the sharp turn's rate, the bend stays below the 0.05
        // which that turn must exceed.
        var (wave, mover, _) = Fish();
        _host.Step();
        mover.Speed = 4f;
        mover.Turn = 1f;
        _host.Advance(2f);
        Assert.True(wave.Flick < 0.01f, $"flick {wave.Flick}");
        Assert.True(wave.Bend > 0.01f && wave.Bend < 0.05f, $"bend {wave.Bend}");
    }

    [Fact]
    public void ALungeFlicksTheTailWhileSpeedingUpGraduallyDoesNot()
    {
        var (wave, mover, _) = Fish();
        _host.Step();
        mover.Speed = 6f; // 3 body lengths per second
        _host.Advance(2f);
        for (int i = 0; i < 120; i++)
        {
            // Adds 8 units per second over 120 frames, from 6 to 14, or about 2 body lengths per
            // second gained each second.
            mover.Speed += 8f / 120f;
            _host.Step();
        }
        Assert.True(wave.Flick < 0.01f, $"flick {wave.Flick} while speeding up over two seconds");

        // From 14 to 40 is a jump of 13 body lengths per second in a single frame.
        mover.Speed = 40f; // a lunge's dash, from one frame to the next
        _host.Step();
        Assert.Equal(1f, wave.Flick);
        // Steady swimming stays within the cruise amplitude, so a wider beat can only come from
        // the flick.
        Assert.True(wave.Amplitude > new SwimWave().CruiseAmplitude, $"amplitude {wave.Amplitude}");
    }

    [Fact]
    public void AVelocitySourceIsTheSpeedThroughTheWaterEvenWhenTheBodyStaysPut()
    {
        var (wave, mover, _) = Fish();
        var current = wave.SceneObject.AddComponent<Reported>();
        // 8 units per second over a 2-unit body is the 4 body lengths per second expected below.
        current.Velocity = new Vector3(0f, 0f, 8f);
        _host.Step();
        _host.Advance(2f);
        Assert.Equal(4f, wave.Speed, 0.01f);
        // The same speed made by real movement must give the same beat, so the source of the speed
        // makes no difference.
        Assert.Equal(SteadyAt(4f).Frequency, wave.Frequency, 0.01f);
        Assert.Equal(0f, mover.Transform.Position.Z);
    }

    [Fact]
    public void AFlashLightsTheBodyAndFadesOutByItsEnd()
    {
        var (wave, _, renderer) = Fish();
        _host.Step();
        Assert.Equal(0f, renderer.Swim.Flash);
        wave.Flash(0.25f);
        // The checks fall about 0.02, 0.12, 0.22 and 0.27 seconds into a flash of 0.25; a straight
        // fade would read about 0.93, 0.53, 0.13 and 0.
        _host.Step();
        Assert.True(renderer.Swim.Flash > 0.9f, $"flash {renderer.Swim.Flash}");
        _host.Advance(0.1f);
        Assert.InRange(renderer.Swim.Flash, 0.4f, 0.7f);
        _host.Advance(0.1f);
        Assert.True(renderer.Swim.Flash is > 0f and < 0.25f, $"just before its end: {renderer.Swim.Flash}");
        _host.Advance(0.05f);
        Assert.Equal(0f, renderer.Swim.Flash);
    }

    [Fact]
    public void APauseHoldsTheWaveWhereItIs()
    {
        var (wave, mover, renderer) = Fish();
        _host.Step();
        mover.Speed = 8f;
        _host.Advance(1f);
        // The whole pose is kept, so the comparison covers the phase and the flash as well as the
        // beat.
        var held = renderer.Swim;
        Clock.TimeScale = 0f;
        // Frames still run but no game time passes, so a wave that divided distance by the frame's
        // time would show it here.
        _host.Step(30);
        Assert.Equal(held, renderer.Swim);
    }
}
