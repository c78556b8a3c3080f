/*
 * Tests a camera rig that closes in on a point near its target and looks at the target. Scene
 * builds a target and a camera with the rig; a test then changes the target or the settings, steps
 * the host or snaps the rig, and compares the camera position with one worked out by hand. The
 * goal is either a named anchor below the target or a default offset that turns with it, plus an
 * optional lead for velocity. Other tests cover pausing, disabling and losing the target.
 */
using System.Numerics;
using Orvane.Engine.Controls;
using Orvane.Engine.Testing;

namespace Orvane.Engine.Tests.Controls;

public class FollowCameraRigTests : IDisposable
{
    readonly GameHost _host = new();

    public void Dispose() => _host.Dispose();

    /// <summary>
    /// Reports whatever velocity a test sets without moving the object, so a lead can only come
    /// from the report and not from measured motion.
    /// </summary>
    sealed class Mover : Component, IVelocitySource
    {
        public Vector3 Velocity { get; set; }
    }

    static (FollowCameraRig Rig, SceneObject Fish) Scene(Vector3 cameraAt)
    {
        var fish = new SceneObject("Fish");
        var camera = new SceneObject("PlayCam");
        camera.Transform.Position = cameraAt;
        var rig = camera.AddComponent<FollowCameraRig>();
        rig.SetTarget(fish.Transform);
        return (rig, fish);
    }

    static void Near(Vector3 expected, Vector3 actual, float tolerance = 1e-4f) =>
        Assert.True(Vector3.Distance(expected, actual) < tolerance, $"expected {expected}, got {actual}");

    [Theory]
    [InlineData(30f)]
    [InlineData(60f)]
    [InlineData(144f)]
    public void OneFrameCoversOneMinusExpOfRateTimesFrameTime(float fps)
    {
        _host.FrameTime = 1f / fps;
        var (rig, _) = Scene(new Vector3(0f, 2f, -16f)); // 10 units behind the default anchor (0, 2, -6)
        _host.Step();

        // The camera starts at z = -16 with its goal at z = -6, so the distance moved over 10 is
        // the share covered.
        float covered = (rig.Transform.Position.Z + 16f) / 10f;
        // At 60 fps this is 1 - exp(-5/60), about 0.08, so the camera moves 0.8 of the 10 units.
        Assert.Equal(1f - MathF.Exp(-5f / fps), covered, 4);
    }

    [Fact]
    public void PathDoesNotDependOnTheFrameRate()
    {
        var (slowRig, _) = Scene(new Vector3(3f, 8f, -20f));
        _host.FrameTime = 1f / 30f;
        // 6 frames of 1/30 s and 24 frames of 1/120 s both last 0.2 s. The remaining shares
        // multiply from frame to frame, so either way exp(-5 × 0.2), about 0.37 of the distance,
        // is left.
        _host.Step(6);

        using var fast = new GameHost();
        // Scene takes no host, so the second engine is bound before its objects are made. The slow
        // rig has finished stepping by then and only its position is read later.
        fast.Engine.Bind();
        var (fastRig, _) = Scene(new Vector3(3f, 8f, -20f));
        fast.FrameTime = 1f / 120f;
        fast.Step(24);

        Near(slowRig.Transform.Position, fastRig.Transform.Position, 1e-3f);
    }

    [Fact]
    public void CameraHeadsForADeepCamPointAndLooksAtTheTarget()
    {
        var (rig, fish) = Scene(new Vector3(50f, 50f, 50f));
        var body = new SceneObject("Body");
        body.Transform.SetParent(fish.Transform, worldPositionStays: false);
        // The anchor hangs two levels below the target, so searching direct children alone would
        // miss it.
        var camPoint = new SceneObject(FollowCameraRig.AnchorName);
        camPoint.Transform.SetParent(body.Transform, worldPositionStays: false);
        camPoint.Transform.LocalPosition = new Vector3(1f, 3f, -4f);
        fish.Transform.Position = new Vector3(10f, 0f, 0f);
        fish.Transform.EulerAngles = new Vector3(0f, 90f, 0f); // facing +x: the point behind is at -x
        rig.SetTarget(fish.Transform);
        // One frame of 1/60 s leaves exp(-16.7) of the way, far below the tolerance, so the camera
        // is in effect at its goal.
        rig.MoveSpeed = 1000f;
        _host.Step();

        Assert.Same(camPoint.Transform, rig.Anchor);
        // A yaw of 90 degrees turns the local (1, 3, -4) into (-4, 3, -1); adding the target's
        // (10, 0, 0) gives this point.
        Near(new Vector3(6f, 3f, -1f), rig.Transform.Position, 1e-3f);
        var toLook = Vector3.Normalize(fish.Transform.Position + rig.LookOffset - rig.Transform.Position);
        Near(toLook, rig.Transform.Forward, 1e-3f);
    }

    [Fact]
    public void WithoutCamPointTheDefaultOffsetTurnsWithTheTarget()
    {
        var (rig, fish) = Scene(Vector3.Zero);
        fish.Transform.EulerAngles = new Vector3(0f, 180f, 0f);
        rig.SnapToTarget();

        Assert.Null(rig.Anchor);
        Near(new Vector3(0f, 2f, 6f), rig.Transform.Position);
    }

    [Fact]
    public void NewTargetIsSearchedAgain()
    {
        var (rig, fish) = Scene(Vector3.Zero);
        var camPoint = new SceneObject(FollowCameraRig.AnchorName);
        camPoint.Transform.SetParent(fish.Transform, worldPositionStays: false);
        // The point was added after SetTarget and no frame has run, so the anchor has to be found
        // when it is read.
        Assert.Same(camPoint.Transform, rig.Anchor);

        var adult = new SceneObject("Adult");
        adult.Transform.Position = new Vector3(0f, 0f, 100f);
        rig.SetTarget(adult.Transform);
        rig.SnapToTarget();

        Assert.Null(rig.Anchor);
        // The default offset from z = 100 gives 100 - 6 = 94; an anchor kept from the old target
        // would lead elsewhere.
        Near(new Vector3(0f, 2f, 94f), rig.Transform.Position);
    }

    [Fact]
    public void DisabledRigLeavesTheCameraAlone()
    {
        var (rig, fish) = Scene(new Vector3(0f, 2f, -16f));
        _host.Step();
        rig.Enabled = false;
        var position = rig.Transform.Position;
        var rotation = rig.Transform.Rotation;
        // The target moves far away while the rig is off, so a rig that still followed would show
        // it in position and rotation.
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
        // With no game time passing, the share covered is 1 - exp(0) = 0, however many frames run.
        Clock.TimeScale = 0f;
        _host.Step(10);
        Near(new Vector3(0f, 2f, -16f), rig.Transform.Position);
    }

    [Theory]
    [InlineData(true, 3f)]
    [InlineData(false, 0f)]
    public void FollowVelocityLeadsByTheReportedVelocity(bool follow, float expectedLead)
    {
        var (rig, fish) = Scene(Vector3.Zero);
        fish.AddComponent<Mover>().Velocity = new Vector3(0f, 0f, 10f);
        rig.FollowVelocity = follow;
        // Snapping needs no frame, so there is no motion to measure and the lead must come from
        // the reported velocity.
        rig.SnapToTarget();

        Near(new Vector3(0f, 2f, -6f + expectedLead), rig.Transform.Position); // 10 units/s × 0.3 s
    }

    [Fact]
    public void FollowVelocityMeasuresATargetThatReportsNone()
    {
        var (rig, fish) = Scene(Vector3.Zero);
        rig.FollowVelocity = true;
        rig.MoveSpeed = 1e6f; // lands on the goal each frame
        // This first frame gives the rig an earlier target position to measure from.
        _host.Step();
        fish.Transform.Position = new Vector3(0f, 0f, 1f); // 1 unit in one 1/60 s frame: 60 units/s
        _host.Step();

        // The target's z of 1, the offset of -6 and a lead of 60 × 0.3 = 18 add up to z = 13.
        Near(new Vector3(0f, 2f, 1f - 6f + 60f * 0.3f), rig.Transform.Position, 1e-2f);
    }

    [Fact]
    public void DestroyedTargetStopsTheRig()
    {
        var (rig, fish) = Scene(new Vector3(0f, 2f, -16f));
        EngineObject.Destroy(fish);
        _host.Step();
        // Taken one frame after the destruction, so the test requires rest from then on and says
        // nothing of that frame itself.
        var position = rig.Transform.Position;
        _host.Step(5);

        Assert.Null(rig.Target);
        Assert.Equal(position, rig.Transform.Position);
        Assert.Empty(_host.Log.Lines(LogLevel.Error));
    }
}
