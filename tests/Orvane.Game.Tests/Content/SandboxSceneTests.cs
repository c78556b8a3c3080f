/*
 * Plays the sandbox scene through a simulated host: keys and touches are set, time is advanced,
 * and the tests then read the fish's position and heading or the log. The constructor registers
 * the scenes before it loads the sandbox. xUnit builds a new instance for each test, so a held key
 * or a moved fish does not carry over into the next one.
 */
using System.Numerics;
using Orvane.Content;
using Orvane.Engine;
using Orvane.Engine.Input;
using Orvane.Engine.Testing;

namespace Orvane.Game.Tests.Content;

public class SandboxSceneTests : IDisposable
{
    readonly GameHost _host = new();

    public SandboxSceneTests()
    {
        GameScenes.Register(_host.Engine);
        _host.LoadScene(GameScenes.Sandbox);
    }

    public void Dispose() => _host.Dispose();

    [Fact]
    public void SwimmingForwardEndsAgainstAnObstacleWithABumpInTheLogNotThroughTheWall()
    {
        var fish = SceneObject.Find("Fish")!;
        _host.HoldKey(Key.W);
        _host.Advance(12f);
        Assert.True(_host.Log.Contains("Sandbox: the fish bumped into"), string.Join("\n", _host.Log.Lines()));
        // Position is checked as well as the log, because a bump could be logged and the fish
        // still end up beyond the wall.
        Assert.InRange(fish.Transform.Position.Z, -60f, 59.5f);
        Assert.InRange(fish.Transform.Position.X, -59.5f, 59.5f);
        Assert.False(_host.Log.Contains("", LogLevel.Error));
    }

    [Fact]
    public void SwimmingIntoAZoneIsReportedOnEntryAndExit()
    {
        var fish = SceneObject.Find("Fish")!;
        // The fish is placed by hand so that three seconds of forward swimming carry it into the
        // zone and out again.
        fish.Transform.Position = new Vector3(25f, 4f, -36f);
        _host.HoldKey(Key.W);
        _host.Advance(3f);
        Assert.True(_host.Log.Contains("Sandbox: Fish entered ZoneCave."), $"{fish.Transform.Position} " + string.Join("\n", _host.Log.Lines()));
        Assert.True(_host.Log.Contains("Sandbox: Fish left ZoneCave."), $"{fish.Transform.Position} " + string.Join("\n", _host.Log.Lines()));
    }

    [Fact]
    public void TurningKeysChangeTheHeading()
    {
        var fish = SceneObject.Find("Fish")!;
        _host.HoldKey(Key.D);
        _host.Advance(1f);
        Assert.InRange(fish.Transform.EulerAngles.Y, 80f, 100f); // 90°/s to the right
    }

    [Fact]
    public void HoldingTheOnScreenStickForwardSwimsAndReservesTheFinger()
    {
        var fish = SceneObject.Find("Fish")!;
        float z0 = fish.Transform.Position.Z;
        _host.Touch(3, new Vector2(150f, 150f));
        // One frame runs with the finger at its starting point before it moves 100 up, from 150 to
        // 250.
        _host.Step();
        _host.Touch(3, new Vector2(150f, 250f)); // push the knob fully up
        _host.Advance(1f);
        Assert.Contains(3, Orvane.Engine.Controls.Joystick.ReservedFingers);
        Assert.True(fish.Transform.Position.Z - z0 > 8f, $"moved {fish.Transform.Position.Z - z0}");
        _host.Release(3);
        // The finger is expected to be free only after another frame has processed the release.
        _host.Step();
        Assert.DoesNotContain(3, Orvane.Engine.Controls.Joystick.ReservedFingers);
    }
}
