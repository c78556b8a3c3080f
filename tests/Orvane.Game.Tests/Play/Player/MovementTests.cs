/*
 * Checks how touches, keys and speed codes turn into the player fish's velocity, facing, status
 * and camera behaviour. Each test starts a play world, feeds input through its host, advances
 * frames with Step or seconds with Advance, and then reads the body, the player and the camera
 * rig. Input given to the host is read by the game in the next step, so a step has to stand
 * between an input and its check. xUnit creates and disposes the class for each test case, so a
 * changed speed, position or held key does not carry over. Hooks such as EditMap and AfterBuild
 * have to be set before Start.
 */
using System.Numerics;
using Orvane.Engine;
using Orvane.Engine.Controls;
using Orvane.Engine.Input;
using Orvane.Engine.Physics;
using Orvane.Game.InGame;
using Orvane.Game.Player;
using Orvane.Game.Tests.Play.Controls;

namespace Orvane.Game.Tests.Play.Player;

public class MovementTests : IDisposable
{
    const float StickRadius = 115f; // pixels: half the joystick's 230-unit side at scale 1
    readonly PlayWorld _w = new();
    public void Dispose() => _w.Dispose();

    /// <summary>
    /// Body and Rig are looked up again on each read, so they follow the player and camera the
    /// world holds at that moment.
    /// </summary>
    PhysicsBody Body => _w.Player.Rg!;
    FollowCameraRig Rig => _w.Hub.PlayCam!.GetComponent<FollowCameraRig>()!;

    /// <summary>Normal speed of the first fish: 80 % of its record's 32.</summary>
    const float Normal = 25.6f;

    /// <summary>
    /// A deflection of 0.5 puts the finger 57.5 pixels above the stick's centre, which reads as
    /// axis 0.5 and gives 25.6 / 2 = 12.8 along Z. The fish faces along Z at the start, so X has to
    /// stay zero.
    /// </summary>
    [Theory]
    [InlineData(1f, Normal)]
    [InlineData(0.5f, Normal / 2f)]
    [InlineData(-1f, -Normal)]
    [InlineData(-0.5f, -Normal / 2f)]
    public void TheJoysticksVerticalAxisSwimsAlongTheFacingAtItsShareOfTheSpeed(float deflection, float speed)
    {
        _w.Start();
        _w.Host.Touch(0, TouchFilterTests.Stick + new Vector2(0f, deflection * StickRadius));
        _w.Host.Step(2);

        Assert.Equal(deflection, PlayJoystick.Axes.Y, 3);
        Assert.Equal(speed, Body.Velocity.Z, 2);
        Assert.Equal(0f, Body.Velocity.X, 3);
        // Backing up turns the camera's velocity lead off; forward keeps it.
        Assert.Equal(deflection > 0f, Rig.FollowVelocity);
    }

    /// <summary>
    /// Ten frames with the key held show that the run log line and the start sound come from the
    /// change of state: repeating them per frame would give more than one of each.
    /// </summary>
    [Fact]
    public void HorizontalInputAloneDoesNotTurnOrMoveButStartsTheSwimOnce()
    {
        _w.Start();
        var heading = _w.Player.Transform.Rotation;
        _w.Host.HoldKey(Key.D);
        _w.Host.Step(10);

        Assert.Equal(Vector3.Zero, Body.Velocity);
        Assert.True(Quat.Angle(heading, _w.Player.Transform.Rotation) < 0.01f);
        Assert.Equal(FishStatus.Run, _w.Player.fishStatus);
        Assert.True(_w.Player.animator!.GetBool("IsRun"));
        Assert.Single(_w.Host.Log.Lines(), l => l == OrvanePlayerController.LogRun);
        Assert.Single(_w.Host.Sounds.PlaysOf("SwimStart"));
    }

    [Fact]
    public void ReleasingTheJoystickStopsTheFishInTheSameFrame()
    {
        _w.Start();
        _w.Host.HoldKey(Key.W);
        _w.Host.Step(5);
        // Proves the fish was really swimming, so that the zero velocity after the release means
        // something. Only one step follows the release, which is what holds the stop to a single
        // frame.
        Assert.True(Body.Velocity.Z > 20f);
        _w.Host.ReleaseKey(Key.W);
        _w.Host.Step();

        Assert.Equal(Vector3.Zero, Body.Velocity);
        Assert.Equal(FishStatus.Idle, _w.Player.fishStatus);
        Assert.Contains(OrvanePlayerController.LogIdle, _w.Host.Log.Lines());
    }

    /// <summary>
    /// With a base of 6 and a bonus of 12, mode 1 gives 0.8 * 6 = 4.8 and mode 2 gives 6 + 12 = 18:
    /// the sprint builds on the full base, not on the 80 percent.
    /// </summary>
    [Theory]
    [InlineData(1, 4.8f)]
    [InlineData(2, 18f)]
    public void NormalSpeedIsEightyPercentAndSprintAddsTheBonus(int mode, float speed)
    {
        _w.Start();
        _w.Player.MoveSpeed = 6f;
        _w.Player.QuickMoveSpeed = 12f;
        _w.Player.DoChangeMoveSpeed(mode);
        Assert.Equal(speed, _w.Player.NowMoveSpeed, 4);
    }

    /// <summary>
    /// The codes lie just outside the valid 1 and 2. The sprint flag is tried from both sides,
    /// first off and then on, because a code that wrongly cleared it would go unnoticed while it
    /// was still off.
    /// </summary>
    [Theory]
    [InlineData(0)]
    [InlineData(3)]
    public void AnUnknownSpeedOrSprintCodeChangesNothing(int code)
    {
        _w.Start();
        float speed = _w.Player.NowMoveSpeed;
        _w.Player.DoChangeMoveSpeed(code);
        _w.Player.IsQuickMove(code);
        Assert.Equal(speed, _w.Player.NowMoveSpeed);
        Assert.False(_w.Player.isQuickMove);
        _w.Player.IsQuickMove(1);
        Assert.True(_w.Player.isQuickMove);
        _w.Player.IsQuickMove(code);
        Assert.True(_w.Player.isQuickMove);
    }

    [Fact]
    public void ASprintSwimsStraightAheadUntilTheJoystickIsTouchedAndThatFrameDoesNotSteer()
    {
        _w.Start();
        _w.Hub.OnQuickMoveDown();
        _w.Host.Step(3);
        Assert.True(_w.Player.isQuickMove);
        Assert.Equal(32f + 14f, Body.Velocity.Z, 2);

        float pitch = _w.Player.targetAngles.X;
        // The finger goes down one frame early, so that its next position counts as a drag of 20
        // pixels. That drag and the W key then arrive in the same frame, and the unchanged pitch
        // shows that the drag was dropped.
        _w.Host.Touch(1, TouchFilterTests.Open);
        _w.Host.Step();
        _w.Host.Touch(1, TouchFilterTests.Open + new Vector2(0f, 20f)); // a look drag in the frame the stick is touched
        _w.Host.HoldKey(Key.W);
        _w.Host.Step();

        Assert.False(_w.Player.isQuickMove);
        Assert.Equal(pitch, _w.Player.targetAngles.X);
    }

    [Fact]
    public void ASprintSlowsTheCameraForAboutTwentyFramesThenItCatchesUp()
    {
        _w.Start();
        Assert.Equal(MapSceneRigSpeed, Rig.MoveSpeed);
        _w.Player.DoChangeMoveSpeed(2);
        // At 0.05 a step, the ten steps between the two range checks take the speed from about 1.5
        // to about 1. The last check is exact, so the way back has to end on the rig's own speed
        // and not merely near it.
        _w.Host.Step(11);
        Assert.InRange(Rig.MoveSpeed, 1.4f, 1.6f);
        _w.Host.Step(10);
        Assert.InRange(Rig.MoveSpeed, 0.94f, 1.06f); // float steps of 0.05 end just above or below 1
        _w.Host.Step(8);
        Assert.Equal(MapSceneRigSpeed, Rig.MoveSpeed);
    }

    const float MapSceneRigSpeed = Orvane.Content.Maps.MapScene.RigMoveSpeed;

    /// <summary>
    /// Dragging up lowers the pitch angle, so the positive drag meets the lower limit.
    /// </summary>
    [Theory]
    [InlineData(400f, -85f)]
    [InlineData(-400f, 85f)]
    public void ThePitchGoalStaysWithinEightyFiveDegrees(float dragUp, float limit)
    {
        _w.Start();
        Assert.Equal((-85f, 85f), (_w.Player.AngleMin, _w.Player.AngleMax));
        _w.Host.Touch(1, TouchFilterTests.Open);
        _w.Host.Step();
        // A dragUp of 400 moves the finger to 40, 80 and 120 pixels, not to 400. Several small
        // moves let the goal build up and run into its limit.
        for (int i = 1; i <= 3; i++)
        {
            _w.Host.Touch(1, TouchFilterTests.Open + new Vector2(0f, dragUp * i / 10f));
            _w.Host.Step();
        }
        Assert.Equal(limit, _w.Player.targetAngles.X);
    }

    [Fact]
    public void TouchingTheSurfaceShowsTheHintAndDivesNoseDownForHalfASecond()
    {
        _w.Start();
        // Half a unit above the surface is enough contact to set off the dive. The hint expected
        // below says that it is safer under water after all.
        _w.Player.Transform.Position = new Vector3(0f, PlayWorld.Surface + 0.5f, 0f);
        _w.Host.Step(2);

        Assert.True(_w.Player.isAutoMove);
        Assert.True(Body.UseGravity);
        Assert.Equal("还是水下比较安全。", _w.Hub.ShowFAQText!.Text);
        Assert.True(_w.Hub.ShowFAQText.Transform.Parent!.SceneObject.ActiveSelf);
        Assert.Equal(32f + 14f, _w.Player.NowMoveSpeed); // sprint speed while diving
        Assert.False(Rig.FollowVelocity);

        _w.Host.Advance(0.6f);
        Assert.False(_w.Player.isAutoMove);
        Assert.Equal(45f, _w.Player.targetAngles.X);
        // DeltaAngle turns the Euler angle into a signed one, so a nose-up 350 would read as -10
        // and fail the range instead of passing for a large dive.
        float pitch = Mathf.DeltaAngle(0f, _w.Player.Transform.EulerAngles.X);
        Assert.InRange(pitch, 5f, 45f); // eased toward nose-down
        Assert.True(_w.Player.Transform.Position.Y < PlayWorld.Surface);
        Assert.Equal(Normal, _w.Player.NowMoveSpeed, 3);
    }

    [Theory]
    [InlineData("WaterCube", "Untagged", true)]
    [InlineData("Surface", "WaterCube", false)]
    public void TheDiveAnswersToTheNameWaterCubeNotTheTag(string name, string tag, bool dives)
    {
        // Lifts the map's water surface before Start, so that the outcome rests on the test
        // volume. The two rows swap name and tag, and only the one named WaterCube may dive.
        _w.EditMap = m => m.SurfaceHeight = 200f;
        _w.Start();
        var volume = new SceneObject(name) { Tag = tag };
        volume.Transform.Position = PlayWorld.Spawn + new Vector3(0f, 0f, 20f);
        var box = volume.AddComponent<BoxCollider>();
        box.Size = new Vector3(10f, 10f, 10f);
        box.IsTrigger = true;
        _w.Player.Transform.Position = volume.Transform.Position;
        _w.Host.Step(2);

        Assert.Equal(dives, _w.Player.isAutoMove);
    }

    [Fact]
    public void WithoutACameraRigTheRampsEndAtOnceAndBackingUpAndDivingStillWork()
    {
        // Switches the camera off and also clears the helper's reference to it, so the player
        // finds no rig by either way.
        _w.AfterBuild = scene =>
        {
            PlayWorld.Root(scene, "PlayCam").SetActive(false);
            PlayWorld.Root(scene, "qv_TouchHelper").GetComponent<qv_TouchHelper>()!.PlayCam = null;
        };
        _w.Start();
        var fish = _w.Hub.Player!;
        fish.SetActive(true); // no play camera: the play entry leaves the fish to the test
        _w.Host.Step();
        var player = fish.GetComponent<OrvanePlayerController>()!;

        Assert.Null(player.camRig);
        Assert.Equal(0f, player.oldSpeed);
        _w.Host.HoldKey(Key.S);
        _w.Host.Step(2);
        Assert.True(player.Rg!.Velocity.Z < 0f);
        _w.Host.ReleaseKey(Key.S);
        fish.Transform.Position = new Vector3(0f, PlayWorld.Surface + 0.5f, 0f);
        _w.Host.Step(2);
        Assert.True(player.isAutoMove);
        // Backing up and diving both change the rig's velocity lead when there is one, so these
        // are the paths that have to cope with a null rig without logging an error.
        Assert.False(_w.Host.Log.Lines(LogLevel.Error).Any());
    }

    [Fact]
    public void TheFoodLungeTurnsTowardTheTargetOneFrameLaterAndCarriesIt()
    {
        _w.Start();
        // Equal offsets of 5 along X and Z lie at a yaw of 45 degrees, the heading expected after
        // the step. The speed is taken as a length because the lunge no longer runs along one
        // axis: 2 * 25.6 = 51.2.
        var food = _w.AddFood("Food_Tuna_1", PlayWorld.Spawn + new Vector3(5f, 0f, 5f));
        _w.Player.RunToFood(food.SceneObject);
        Assert.Null(food.Transform.Parent);
        _w.Host.Step();

        Assert.Same(_w.Player.MouthObj!.Transform, food.Transform.Parent);
        Assert.Equal(45f, _w.Player.Transform.EulerAngles.Y, 1);
        Assert.Equal(2f * Normal, Body.Velocity.Length(), 2);
    }
}
