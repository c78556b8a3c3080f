/*
 * Tests an on-screen joystick driven by touches, keys and a gamepad. The constructor routes
 * touches to the UI, places one stick and records its press and release events; Hold then moves a
 * finger and runs a frame, after which the tests read the axes. A finger that holds the stick is
 * listed in the static Joystick.ReservedFingers until it lifts or the stick is taken away, so many
 * tests check that list along with the axes. Keys and the gamepad move the stick only while no
 * finger holds it.
 */
using System.Numerics;
using Orvane.Engine.Controls;
using Orvane.Engine.Input;
using Orvane.Engine.Testing;
using Orvane.Engine.UI;

namespace Orvane.Engine.Tests.Controls;

public class JoystickTests : IDisposable
{
    readonly GameHost _host = new();
    readonly Joystick _stick;
    readonly List<string> _events = new();

    // A 200 x 200 stick in the lower left at 1280 x 720 (canvas scale 1): centre (240, 160), radius 100 px.
    static readonly Vector2 Centre = new(240f, 160f);

    public JoystickTests()
    {
        _host.RouteTouchesToUi();
        var canvas = UiBuilder.CreateCanvas("Hud");
        _stick = UiBuilder.Create<Joystick>("Stick", canvas.UiRect);
        _stick.UiRect.SizeDelta = new Vector2(200f, 200f);
        // The anchored position counts from the middle of the 1280 x 720 screen, so (240, 160)
        // becomes (-400, -200).
        _stick.UiRect.AnchoredPosition = Centre - new Vector2(640f, 360f);
        _stick.OnPress += () => _events.Add("press");
        _stick.OnRelease += () => _events.Add("release");
    }

    public void Dispose() => _host.Dispose();

    /// <summary>
    /// The touch takes effect in the frame that follows, hence the step. The first call for a
    /// finger puts it down, and later calls move it.
    /// </summary>
    void Hold(int finger, Vector2 at)
    {
        _host.Touch(finger, at);
        _host.Step();
    }

    static void Near(Vector2 expected, Vector2 actual) =>
        Assert.True(Vector2.Distance(expected, actual) < 1e-3f, $"expected {expected}, got {actual}");

    [Theory]
    [InlineData(100f, 0f, 1f, 0f)]          // full right
    [InlineData(0f, 50f, 0f, 0.5f)]         // half up
    [InlineData(-30f, -40f, -0.3f, -0.4f)]
    [InlineData(200f, 200f, 0.70711f, 0.70711f)] // beyond the rim: clamped to the unit circle
    public void AxesAreTheKnobOffsetOverTheRadius(float dx, float dy, float horizontal, float vertical)
    {
        // The press lands on the centre first, so the second call tests a drag. An offset of (200,
        // 200) is (2, 2) radii, 2.83 long, and is scaled back to length 1, or 0.7071 on each axis;
        // (-30, -40) is only 0.5 long and stays as it is.
        Hold(3, Centre);
        Near(Vector2.Zero, _stick.Axes);
        Hold(3, Centre + new Vector2(dx, dy));

        Assert.Equal(horizontal, _stick.Horizontal, 3);
        Assert.Equal(vertical, _stick.Vertical, 3);
    }

    [Fact]
    public void HeldFingerIsReservedUntilItLifts()
    {
        Hold(3, Centre + new Vector2(20f, 0f)); // grabbed at once: no drag threshold
        // The list holds the finger's id, not its place among the touches: the only finger down
        // here is number 3.
        Assert.Equal(new[] { 3 }, Joystick.ReservedFingers);
        Assert.Equal(3, _stick.FingerId);
        Assert.Equal(0.2f, _stick.Horizontal, 3);
        Assert.Equal(new[] { "press" }, _events);

        _host.Release(3);
        _host.Step();

        Assert.Empty(Joystick.ReservedFingers);
        Assert.False(_stick.IsHeld);
        Near(Vector2.Zero, _stick.Axes);
        Assert.Equal(new[] { "press", "release" }, _events);
    }

    /// <summary>
    /// The ways a stick can go away under a finger; HideParent switches off the canvas while the
    /// stick's own active flag stays set.
    /// </summary>
    public enum Removal { Hide, HideParent, Disable, Destroy }

    [Theory]
    [InlineData(Removal.Hide)]
    [InlineData(Removal.HideParent)]
    [InlineData(Removal.Disable)]
    [InlineData(Removal.Destroy)]
    public void TakingTheStickAwayFreesItsFinger(Removal removal)
    {
        Hold(4, Centre);
        // The stick is pushed to 0.8 first, so zero axes afterwards prove a reset.
        Hold(4, Centre + new Vector2(0f, 80f));
        Assert.Contains(4, Joystick.ReservedFingers);

        switch (removal)
        {
            case Removal.Hide: _stick.SceneObject.SetActive(false); break;
            case Removal.HideParent: _stick.Transform.Parent!.SceneObject.SetActive(false); break;
            case Removal.Disable: _stick.Enabled = false; break;
            case Removal.Destroy: EngineObject.Destroy(_stick.SceneObject); break;
        }
        _host.Step();

        Assert.Empty(Joystick.ReservedFingers);
        Near(Vector2.Zero, _stick.Axes);
        // The finger never lifted, yet a release must be reported, and just once, so that
        // listeners can pair it with the press.
        Assert.Equal(new[] { "press", "release" }, _events);
    }

    [Fact]
    public void FingerStillDownWhenTheStickComesBackIsNotTakenAgain()
    {
        Hold(4, Centre);
        _stick.SceneObject.SetActive(false);
        _host.Step();
        _stick.SceneObject.SetActive(true);
        // The same finger has been down throughout. Only a touch that begins on the stick may take
        // it, so this movement must change nothing.
        Hold(4, Centre + new Vector2(60f, 0f));

        Assert.Empty(Joystick.ReservedFingers);
        Near(Vector2.Zero, _stick.Axes);
    }

    [Theory]
    [InlineData(new[] { Key.D }, 1f, 0f)]
    [InlineData(new[] { Key.Left }, -1f, 0f)]
    [InlineData(new[] { Key.W, Key.D }, 0.70711f, 0.70711f)]
    [InlineData(new[] { Key.S, Key.Down }, 0f, -1f)]
    public void MoveKeysDriveTheUntouchedStick(Key[] keys, float horizontal, float vertical)
    {
        // W with D gives (1, 1), which is scaled to length 1. S and Down mean the same direction
        // and must not add up to -2.
        foreach (var k in keys) _host.HoldKey(k);
        _host.Step();
        Assert.Equal(horizontal, _stick.Horizontal, 3);
        Assert.Equal(vertical, _stick.Vertical, 3);
        Assert.Empty(Joystick.ReservedFingers);
        Assert.Empty(_events); // keys do not press it

        foreach (var k in keys) _host.ReleaseKey(k);
        _host.Step();
        Near(Vector2.Zero, _stick.Axes);
    }

    [Fact]
    public void GamepadLeftStickDrivesTheUntouchedStick()
    {
        _host.SetGamepad(leftStick: new Vector2(0f, -1f));
        _host.Step();
        Near(new Vector2(0f, -1f), _stick.Axes);
    }

    [Fact]
    public void FingerWinsOverKeysAndKeysComeBackWhenItLifts()
    {
        // The key goes down before the finger and stays down to the end, so the last check needs
        // no new key press.
        _host.HoldKey(Key.D);
        Hold(2, Centre);
        Near(Vector2.Zero, _stick.Axes); // the finger is at the centre: no deflection, whatever the keys say
        Hold(2, Centre + new Vector2(0f, 50f));
        Near(new Vector2(0f, 0.5f), _stick.Axes);

        _host.Release(2);
        _host.Step();
        // The key takes over in the very frame in which the finger lifts.
        Near(new Vector2(1f, 0f), _stick.Axes);
    }

    [Fact]
    public void HiddenStickReadsZeroEvenWithKeysHeld()
    {
        _host.HoldKey(Key.W);
        // This frame lets the stick see the key, so it has a deflection to lose when hidden.
        _host.Step();
        _stick.SceneObject.SetActive(false);
        // No frame runs between hiding and reading, so the axes must be zero at once.
        Near(Vector2.Zero, _stick.Axes);
    }

    [Fact]
    public void TouchThatBeganElsewhereOrASecondFingerIsIgnored()
    {
        Hold(1, Centre + new Vector2(300f, 0f)); // off the stick, then slides onto it
        Hold(1, Centre);
        Hold(1, Centre + new Vector2(50f, 0f));
        Assert.Empty(Joystick.ReservedFingers);
        Near(Vector2.Zero, _stick.Axes);

        // Finger 1 is still down on the stick but does not hold it, so finger 2 can take it.
        Hold(2, Centre + new Vector2(-50f, 0f));
        Hold(5, Centre + new Vector2(0f, 90f)); // a second finger on the held stick
        Assert.Equal(new[] { 2 }, Joystick.ReservedFingers);
        Near(new Vector2(-0.5f, 0f), _stick.Axes);
    }

    [Fact]
    public void CornerOfTheRectIsNotOnTheRoundStick()
    {
        // The touch is about 127 px from the centre, beyond the radius of 100.
        Hold(1, Centre + new Vector2(90f, 90f)); // inside the square, outside the disc
        Assert.Empty(Joystick.ReservedFingers);
    }

    [Fact]
    public void DynamicStickCentresWhereTheFingerLands()
    {
        _stick.Mode = JoystickMode.Dynamic;
        _stick.Radius = 40f;
        // The landing point is about 92 px from the centre, well outside the radius of 40, so in
        // this mode the radius does not limit where a touch may start.
        var landing = Centre + new Vector2(60f, 70f); // a corner of the zone
        Hold(6, landing);
        Assert.Equal(landing, _stick.BaseCenter);
        Near(Vector2.Zero, _stick.Axes);
        Hold(6, landing + new Vector2(-20f, 0f));
        // The offset now counts from the landing point and over the new radius: -20 / 40 = -0.5.
        Near(new Vector2(-0.5f, 0f), _stick.Axes);

        _host.Release(6);
        _host.Step();
        // Once released, the base returns to its resting place for the next touch.
        Assert.Equal(Centre, _stick.BaseCenter);
    }

    [Fact]
    public void KnobIsDrawnAtTheDeflection()
    {
        var knob = new Sprite("knob", 8, 8);
        _stick.KnobSprite = knob;
        Hold(3, Centre);
        Hold(3, Centre + new Vector2(0f, -150f));

        var call = Assert.Single(_host.DrawUi().SpriteCalls(knob));
        // The finger is 150 px below the centre, but the knob stops at the rim, 100 px away.
        Assert.Equal(Centre + new Vector2(0f, -100f), call.Rect.Center);
        Assert.Equal(80f, call.Rect.Width, 3); // 0.4 of the 200 px base
    }
}
