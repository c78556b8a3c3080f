/*
 * Places a FollowCameraRig behind a target in a running engine and checks where the camera stands
 * and which way it looks. Scene builds the pair, SnapToTarget puts the rig on its goal at once,
 * and stepping the host then runs frames, so that smoothing, limits, obstacles and velocity lead
 * show in the camera's transform. Scene objects are created without naming a host, so they go to
 * the engine bound at that moment; a host has to exist, and be the bound one, before Scene or Wall
 * is called.
 */
using System.Numerics;
using Orvane.Engine.Controls;
using Orvane.Engine.Physics;
using Orvane.Engine.Testing;

namespace Orvane.Engine.Tests.Controls;

public class FollowCameraRigTests : IDisposable
{
    /// <summary>
    /// Layer index of the walls. Masks hold one bit a layer, so the rig and the ray cast are given
    /// 1 &lt;&lt; Solid (512), not 9 itself.
    /// </summary>
    const int Solid = 9;
    /// <summary>
    /// xUnit makes a new instance of the class for each test case, so each one gets its own host,
    /// with its frame time and scene, and disposes it afterwards.
    /// </summary>
    readonly GameHost _host = new();

    public void Dispose() => _host.Dispose();

    /// <summary>
    /// Reports whatever velocity a test sets and moves nothing, so the reported speed and the real
    /// motion can be made to disagree.
    /// </summary>
    sealed class Mover : Component, IVelocitySource
    {
        public Vector3 Velocity { get; set; }
    }

    /// <summary>
    /// The target stays at the origin, heading +z, until a test moves it. The camera is left at
    /// cameraAt: only SnapToTarget or the frames that follow bring it to its place.
    /// </summary>
    static (FollowCameraRig Rig, SceneObject Fish) Scene(Vector3 cameraAt)
    {
        var fish = new SceneObject("Fish");
        var camera = new SceneObject("PlayCam");
        camera.Transform.Position = cameraAt;
        var rig = camera.AddComponent<FollowCameraRig>();
        rig.SetTarget(fish.Transform);
        return (rig, fish);
    }

    /// <summary>
    /// The size is set after the collider has been added, so Rebuild has to follow it. Tests also
    /// step the host once after building a wall, before the rig first looks for obstacles.
    /// </summary>
    static SceneObject Wall(string name, Vector3 at, Vector3 size)
    {
        var o = new SceneObject(name) { Layer = Solid };
        o.Transform.Position = at;
        var box = o.AddComponent<BoxCollider>();
        box.Size = size;
        box.Rebuild();
        return o;
    }

    /// <summary>
    /// Compares by straight distance, so the tolerance covers the three axes together rather than
    /// each one.
    /// </summary>
    static void Near(Vector3 expected, Vector3 actual, float tolerance = 1e-4f) =>
        Assert.True(Vector3.Distance(expected, actual) < tolerance, $"expected {expected}, got {actual}");

    /// <summary>Degrees the view looks down (negative: up).</summary>
    static float ViewPitch(FollowCameraRig rig) => -MathF.Asin(rig.Transform.Forward.Y) * Mathf.Rad2Deg;

    /// <summary>Heading of the view seen from above, degrees.</summary>
    static float ViewYaw(FollowCameraRig rig) => MathF.Atan2(rig.Transform.Forward.X, rig.Transform.Forward.Z) * Mathf.Rad2Deg;

    /// <summary>
    /// Exponential smoothing at the default MoveSpeed of 5 covers 1 - exp(-5 / fps) of the gap in
    /// one frame: about 0.154 at 30 fps, 0.080 at 60 and 0.034 at 144. A fixed share a frame would
    /// pass at one rate at most.
    /// </summary>
    [Theory]
    [InlineData(30f)]
    [InlineData(60f)]
    [InlineData(144f)]
    public void OneFrameCoversOneMinusExpOfRateTimesFrameTime(float fps)
    {
        _host.FrameTime = 1f / fps;
        var (rig, fish) = Scene(Vector3.Zero);
        rig.SnapToTarget();
        var start = rig.Transform.Position;
        fish.Transform.Position += new Vector3(0f, 0f, 10f); // moved along its heading: the view's angles stay
        _host.Step();

        float covered = (rig.Transform.Position.Z - start.Z) / 10f;
        Assert.Equal(1f - MathF.Exp(-5f / fps), covered, 4);
        Assert.Equal(start.Y, rig.Transform.Position.Y, 4);
    }

    /// <summary>
    /// The camera starts about 50 units away, and one frame covers only some 8% of the gap, so it
    /// must still be over 30 away. After three seconds the rest is about exp(-15) of the gap, which
    /// vanishes in the one decimal compared.
    /// </summary>
    [Fact]
    public void TheCameraStartsWherePlacedAndHeadsForItsPlaceBehindTheTarget()
    {
        var (rig, fish) = Scene(new Vector3(30f, 5f, -40f));
        _host.Step();
        Assert.True(Vector3.Distance(rig.Transform.Position, fish.Transform.Position) > 30f, "the camera jumped");
        _host.Advance(3f);
        Assert.Equal(rig.Distance, Vector3.Distance(rig.Transform.Position, fish.Transform.Position), 1);
    }

    [Fact]
    public void PathDoesNotDependOnTheFrameRate()
    {
        // Binds the given host first, so that the objects Scene creates belong to the engine that
        // is then stepped. Both runs cover the same 0.2 s: 6 frames at 30 fps and 24 at 120.
        Vector3 Run(GameHost host, float fps, int frames)
        {
            host.Engine.Bind();
            host.FrameTime = 1f / fps;
            var (rig, fish) = Scene(Vector3.Zero);
            rig.SnapToTarget();
            fish.Transform.EulerAngles = new Vector3(30f, 120f, 0f); // a sharp turn the view swings after
            host.Step(frames);
            return rig.Transform.Position;
        }

        // Two smoothers in a row (the view's angles, then the position) agree to within a few hundredths of a unit.
        var slow = Run(_host, 30f, 6);
        using var fast = new GameHost();
        Near(slow, Run(fast, 120f, 24), 0.25f);
    }

    /// <summary>
    /// The anchor hangs two levels below the target, so it is found by name among deeper
    /// descendants, not just direct children. Its offset (0, 3, -4) is 5 long, which DistanceScale
    /// 2 turns into 10.
    /// </summary>
    [Fact]
    public void SettledTheTargetSitsTheDropBelowTheCentreAtTheAnchorsDistanceBehindItsHeading()
    {
        var (rig, fish) = Scene(new Vector3(50f, 50f, 50f));
        var body = new SceneObject("Body");
        // With worldPositionStays false the child keeps its local values, so the chain stays at
        // the target's origin and the anchor's local offset is its whole offset.
        body.Transform.SetParent(fish.Transform, worldPositionStays: false);
        var camPoint = new SceneObject(FollowCameraRig.AnchorName);
        camPoint.Transform.SetParent(body.Transform, worldPositionStays: false);
        camPoint.Transform.LocalPosition = new Vector3(0f, 3f, -4f); // 5 from the target
        fish.Transform.Position = new Vector3(10f, 0f, 0f);
        fish.Transform.EulerAngles = new Vector3(0f, 90f, 0f); // heading +x
        rig.SetTarget(fish.Transform);
        rig.DistanceScale = 2f;
        rig.SnapToTarget();

        Assert.Same(camPoint.Transform, rig.Anchor);
        Assert.Equal(10f, rig.Distance, 3);
        var toFish = fish.Transform.Position - rig.Transform.Position;
        Assert.Equal(10f, toFish.Length(), 3);
        Assert.True(toFish.X > 8f, $"the camera is not behind the fish: {rig.Transform.Position}");
        // The angle alone would also fit a target above the centre; the dot product with the
        // camera's up axis settles the side. The view itself keeps to RestPitch, as the target is
        // level.
        Assert.Equal(rig.ScreenDrop, Vec.Angle(rig.Transform.Forward, toFish), 2);
        Assert.True(Vector3.Dot(toFish, rig.Transform.Up) < 0f, "the fish is above the centre");
        Assert.Equal(rig.RestPitch, ViewPitch(rig), 2);
        Assert.Equal(90f, ViewYaw(rig), 2);

        rig.MoveSpeed = 0f; // a swimming fish does not drag the picture's centre
        _host.Step(10);
        Assert.Equal(90f, ViewYaw(rig), 2);
    }

    /// <summary>
    /// With no descendant of the anchor's name, only the length of DefaultOffset counts, times
    /// DistanceScale, which is 1 here. The direction comes from the target's heading.
    /// </summary>
    [Fact]
    public void WithoutCamPointTheDefaultOffsetsLengthIsTheDistance()
    {
        var (rig, fish) = Scene(Vector3.Zero);
        fish.Transform.EulerAngles = new Vector3(0f, 180f, 0f);
        rig.SnapToTarget();

        Assert.Null(rig.Anchor);
        Assert.Equal(rig.DefaultOffset.Length(), Vector3.Distance(rig.Transform.Position, fish.Transform.Position), 3);
        Assert.True(rig.Transform.Position.Z > 5f, "behind a fish heading -z is +z");
    }

    [Fact]
    public void NewTargetIsSearchedAgain()
    {
        var (rig, fish) = Scene(Vector3.Zero);
        var camPoint = new SceneObject(FollowCameraRig.AnchorName);
        camPoint.Transform.SetParent(fish.Transform, worldPositionStays: false);
        camPoint.Transform.LocalPosition = new Vector3(0f, 0f, -20f);
        // The anchor was added after Scene had set the target and is still found, so the search
        // does not end with SetTarget.
        Assert.Same(camPoint.Transform, rig.Anchor);
        Assert.Equal(20f, rig.Distance, 3);

        var adult = new SceneObject("Adult");
        adult.Transform.Position = new Vector3(0f, 0f, 100f);
        rig.SetTarget(adult.Transform);
        rig.SnapToTarget();

        // The old target's anchor has to be dropped along with it; if it were kept, the camera
        // would stand 20 units off instead of at the default distance.
        Assert.Null(rig.Anchor);
        Assert.Equal(rig.DefaultOffset.Length(), Vector3.Distance(rig.Transform.Position, adult.Transform.Position), 3);
    }

    /// <summary>
    /// An index outside the steps is clamped to the nearest end: 7 picks the last of three steps
    /// (index 2, scale 3) and -1 the first (scale 1.5). With no steps, both the index and the scale
    /// stay as they were.
    /// </summary>
    [Fact]
    public void DistanceStepsAreChosenByIndexWithinTheSteps()
    {
        var (rig, _) = Scene(Vector3.Zero);
        rig.ChooseDistance(1);
        Assert.Equal(1f, rig.DistanceScale); // no steps: nothing changes
        Assert.Equal(0, rig.DistanceStep);

        rig.DistanceSteps = [1.5f, 2f, 3f];
        rig.ChooseDistance(2);
        Assert.Equal((2, 3f), (rig.DistanceStep, rig.DistanceScale));
        rig.ChooseDistance(7);
        Assert.Equal((2, 3f), (rig.DistanceStep, rig.DistanceScale));
        rig.ChooseDistance(-1);
        Assert.Equal((0, 1.5f), (rig.DistanceStep, rig.DistanceScale));
        rig.SnapToTarget();
        // The target is at the origin, so the length of the camera's position is its distance.
        Assert.Equal(1.5f * rig.DefaultOffset.Length(), rig.Transform.Position.Length(), 3);
    }

    /// <summary>
    /// The view's pitch is 12 degrees plus half the target's, clamped to -30..45. So 30 gives 12 +
    /// 15 = 27, while 85 would give 54.5 and stops at 45, and -85 would give -30.5 and stops at
    /// -30.
    /// </summary>
    [Theory]
    [InlineData(0f, 12f)]
    [InlineData(30f, 27f)]
    [InlineData(-30f, -3f)]
    [InlineData(85f, 45f)]   // nose straight down: the view stops at its lower limit, never from straight above
    [InlineData(-85f, -30f)] // nose straight up: never from straight below
    public void ThePitchFollowsAShareOfTheTargetsWithinTheLimits(float fishPitch, float viewPitch)
    {
        var (rig, fish) = Scene(Vector3.Zero);
        fish.Transform.EulerAngles = new Vector3(fishPitch, 40f, 0f);
        rig.SnapToTarget();
        Assert.Equal(viewPitch, ViewPitch(rig), 1);
        // Two more seconds of frames must leave the snapped angles as they are: the smoothed goal
        // and the snapped one have to agree.
        _host.Step(120);
        Assert.Equal(viewPitch, ViewPitch(rig), 1);
        Assert.Equal(40f, ViewYaw(rig), 1);
    }

    /// <summary>
    /// Bounds the swing from both sides: 0.3 s after the turn the view is still over 40 degrees
    /// short of the new heading, and at 1.2 s it is within 6. The pitch heads for 12 + 40 / 2 = 32.
    /// </summary>
    [Fact]
    public void AfterATurnTheViewIsBackBehindTheTargetWithinAboutASecond()
    {
        var (rig, fish) = Scene(Vector3.Zero);
        rig.MoveSpeed = 2f;
        rig.SnapToTarget();
        fish.Transform.EulerAngles = new Vector3(40f, 120f, 0f);

        _host.Advance(0.3f);
        Assert.True(Mathf.DeltaAngle(ViewYaw(rig), 120f) > 40f, $"the view swung at once: {ViewYaw(rig)}");
        _host.Advance(0.9f);
        Assert.InRange(Mathf.DeltaAngle(ViewYaw(rig), 120f), -6f, 6f);
        Assert.InRange(ViewPitch(rig) - (12f + 20f), -4f, 4f);
    }

    [Fact]
    public void TheCameraStaysUnderTheCeilingAndAboveTheFloor()
    {
        var (rig, fish) = Scene(Vector3.Zero);
        // Half of the 1 unit thickness lies above the centre at -0.5, so the floor's surface is at
        // y = 0 and a clearance of 1 keeps the camera at y = 1 or higher.
        Wall("Bed", new Vector3(0f, -0.5f, 0f), new Vector3(200f, 1f, 200f));
        _host.Step();
        rig.ObstacleMask = 1 << Solid;
        rig.Ceiling = 20f;
        rig.FloorClearance = 1f;
        rig.DefaultOffset = new Vector3(0f, 0f, -12f);

        // Just under the ceiling and level: the camera would sit above the fish.
        fish.Transform.Position = new Vector3(0f, 19.5f, 0f);
        // Twelve units back at the rest pitch of 12 degrees is at least 2.5 units up, which would
        // put the camera near y = 22 without the ceiling.
        rig.SnapToTarget();
        Assert.True(rig.Transform.Position.Y <= 20f, $"above the ceiling: {rig.Transform.Position}");
        _host.Step(30);
        Assert.True(rig.Transform.Position.Y <= 20f, $"above the ceiling: {rig.Transform.Position}");

        // Near the floor with the nose up: the camera would sit below the fish, in the bed.
        fish.Transform.Position = new Vector3(0f, 1.5f, 0f);
        fish.Transform.EulerAngles = new Vector3(-85f, 0f, 0f);
        // Checked on every frame, not just at the end, because the smoothed path to an allowed
        // goal could still dip into the floor on the way.
        for (int i = 0; i < 90; i++)
        {
            _host.Step();
            Assert.True(rig.Transform.Position.Y >= 1f - 1e-3f, $"in the floor at frame {i}: {rig.Transform.Position}");
        }
        Assert.InRange(ViewPitch(rig), rig.PitchMin, rig.PitchMax);
    }

    [Fact]
    public void AnObstacleBetweenCameraAndTargetPullsTheCameraInFrontOfIt()
    {
        var (rig, fish) = Scene(Vector3.Zero);
        rig.ObstacleMask = 1 << Solid;
        rig.DefaultOffset = new Vector3(0f, 0f, -10f);
        var rock = Wall("Rock", new Vector3(0f, 0f, -5f), new Vector3(20f, 20f, 1f)); // its near face at z = -4.5
        _host.Step();
        rig.SnapToTarget();
        // In front of the face: straight behind the fish, pulled in, or round to a side where that keeps it farther off.
        Assert.InRange(rig.Transform.Position.Z, -4.5f + 0.1f, 0f);
        // Casts from the target to the camera and no farther, so a wall behind the camera does not
        // count.
        Assert.False(Orvane.Engine.Physics.Physics.RayCast(fish.Transform.Position, Vector3.Normalize(rig.Transform.Position - fish.Transform.Position),
            out _, Vector3.Distance(rig.Transform.Position, fish.Transform.Position), 1 << Solid), "the wall stands between");

        // Stands exactly where the rock was but on layer 0, which the mask leaves out. The camera
        // may therefore return to its full distance once the rock is gone.
        var other = Wall("Elsewhere", new Vector3(0f, 0f, -5f), new Vector3(20f, 20f, 1f));
        other.Layer = 0; // not on the obstacle layers: seen through
        EngineObject.Destroy(rock);
        _host.Step(120);
        Assert.InRange(rig.Transform.Position.Z, -11f, -8f);
    }

    /// <summary>
    /// Pulling in would leave the camera less than 1.5 units from the target, as the pillar's near
    /// face is at z = -1.5. The rig turns its view aside instead, shown by a Detour other than
    /// zero, and lets that fade when the way is free again.
    /// </summary>
    [Fact]
    public void APillarRightBehindTheTargetIsLookedRoundNotSatInFrontOf()
    {
        var (rig, fish) = Scene(Vector3.Zero);
        rig.ObstacleMask = 1 << Solid;
        rig.DefaultOffset = new Vector3(0f, 0f, -10f);
        // A tall pillar 1.5 units behind the fish: the plain view would sit between the two.
        var pillar = Wall("Pillar", new Vector3(0f, 0f, -2.5f), new Vector3(2f, 60f, 2f));
        _host.Step();
        rig.SnapToTarget();
        Assert.True(Vector3.Distance(rig.Transform.Position, fish.Transform.Position) > 6f, $"pulled in: {rig.Transform.Position}");
        Assert.NotEqual(Vector2.Zero, rig.Detour);
        _host.Step(60);
        Assert.True(Vector3.Distance(rig.Transform.Position, fish.Transform.Position) > 6f, $"pulled in: {rig.Transform.Position}");
        var toFish = Vector3.Normalize(fish.Transform.Position - rig.Transform.Position);
        // A dot product above 0.9 keeps the target within about 26 degrees of the view's centre.
        Assert.True(Vector3.Dot(rig.Transform.Forward, toFish) > 0.9f, "the view left the fish");

        EngineObject.Destroy(pillar);
        _host.Step(120);
        Assert.True(rig.Detour.Length() < 0.5f, $"still on its detour: {rig.Detour}");
        Assert.InRange(rig.Transform.Position.Z, -11f, -8f);
    }

    /// <summary>
    /// The pose is compared exactly while the target goes far off, so even a trace of smoothing
    /// would fail. Enabling the rig again must set it moving within one frame.
    /// </summary>
    [Fact]
    public void DisabledRigLeavesTheCameraAlone()
    {
        var (rig, fish) = Scene(new Vector3(0f, 2f, -16f));
        _host.Step();
        rig.Enabled = false;
        var position = rig.Transform.Position;
        var rotation = rig.Transform.Rotation;
        fish.Transform.Position = new Vector3(20f, 0f, 20f);
        _host.Step(30);

        Assert.Equal(position, rig.Transform.Position);
        Assert.Equal(rotation, rig.Transform.Rotation);

        rig.Enabled = true;
        _host.Step();
        Assert.NotEqual(position, rig.Transform.Position);
    }

    [Fact]
    public void PausedGameDoesNotMoveTheCamera()
    {
        var (rig, _) = Scene(new Vector3(0f, 2f, -16f));
        // No game time passes at scale 0, so the smoothing covers 1 - exp(0) = 0 of the gap,
        // however many frames run.
        Clock.TimeScale = 0f;
        _host.Step(10);
        Near(new Vector3(0f, 2f, -16f), rig.Transform.Position);
    }

    [Theory]
    [InlineData(true, 3f)]
    [InlineData(false, 0f)]
    public void FollowVelocityLeadsByTheReportedVelocity(bool follow, float expectedLead)
    {
        // A second rig with a resting target gives the place without any lead, so the test needs
        // no camera offset of its own.
        var (still, _) = Scene(Vector3.Zero);
        still.SnapToTarget();
        var (rig, fish) = Scene(Vector3.Zero);
        fish.AddComponent<Mover>().Velocity = new Vector3(0f, 0f, 10f);
        rig.FollowVelocity = follow;
        rig.SnapToTarget();

        Near(still.Transform.Position + new Vector3(0f, 0f, expectedLead), rig.Transform.Position); // 10 units/s × 0.3 s
    }

    /// <summary>
    /// Without an IVelocitySource the rig works out the speed from the target's changes of
    /// position. At 60 units/s the lead is 60 × 0.3 = 18, so after 90 frames the camera is 108
    /// units past its resting place.
    /// </summary>
    [Fact]
    public void FollowVelocityMeasuresATargetThatReportsNone()
    {
        var (rig, fish) = Scene(Vector3.Zero);
        rig.SnapToTarget();
        var rest = rig.Transform.Position;
        rig.FollowVelocity = true;
        rig.MoveSpeed = 1e6f; // lands on the goal each frame
        for (int i = 1; i <= 90; i++)
        {
            fish.Transform.Position = new Vector3(0f, 0f, i); // 1 unit a 1/60 s frame: 60 units/s
            _host.Step();
        }

        Near(rest + new Vector3(0f, 0f, 90f + 60f * 0.3f), rig.Transform.Position, 1e-2f);
    }

    /// <summary>
    /// Trusting the reported 10 units/s would put the camera 3 units ahead. The target does not
    /// move, so once a second of frames has passed the lead must be back at nothing.
    /// </summary>
    [Fact]
    public void ATargetThatReportsASpeedItDoesNotMakeIsLedOnlyAsFarAsItMoves()
    {
        var (rig, fish) = Scene(Vector3.Zero);
        rig.SnapToTarget();
        var rest = rig.Transform.Position;
        fish.AddComponent<Mover>().Velocity = new Vector3(0f, 0f, 10f); // swimming into a wall: it stays put
        rig.FollowVelocity = true;
        rig.MoveSpeed = 1e6f;
        _host.Step(60);

        Near(rest, rig.Transform.Position, 1e-2f);
    }

    [Fact]
    public void DestroyedTargetStopsTheRig()
    {
        var (rig, fish) = Scene(new Vector3(0f, 2f, -16f));
        EngineObject.Destroy(fish);
        _host.Step();
        // Destruction takes effect at the end of a frame, so the rig may still follow during the
        // first step; the position that must hold is read only after it.
        var position = rig.Transform.Position;
        _host.Step(5);

        Assert.Null(rig.Target);
        Assert.Equal(position, rig.Transform.Position);
        Assert.Empty(_host.Log.Lines(LogLevel.Error));
    }
}
