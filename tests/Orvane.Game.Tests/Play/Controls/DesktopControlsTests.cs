/*
 * Checks that keyboard, mouse, gamepad and window focus reach the same player and hub operations
 * as the on-screen controls, and that the cursor is captured only while the player swims. Each
 * test starts a PlayWorld, feeds device input to the host and reads the resulting hub or player
 * state. Input takes effect as frames run, so raw changes such as HoldKey or SetGamepad are
 * followed by Step or Advance.
 */
using Orvane.Engine;
using Orvane.Engine.Input;

namespace Orvane.Game.Tests.Play.Controls;

public class DesktopControlsTests : IDisposable
{
    readonly PlayWorld _w = new();
    public void Dispose() => _w.Dispose();

    bool CursorWanted => _w.Host.InputState.CursorCaptured;

    [Fact]
    public void TheCursorIsCapturedWhileSwimmingAndFreedOnTheEggAndInPause()
    {
        _w.Start(played: false);
        Assert.False(CursorWanted);

        // Loading the play scene a second time goes straight to swimming, without the egg.
        _w.Host.LoadScene(1);
        _w.Host.Step(2);
        Assert.True(CursorWanted);

        _w.Host.PressKey(Key.Escape);
        Assert.True(_w.Hub.OnPaused);
        Assert.False(CursorWanted);
        _w.Host.PressKey(Key.Escape);
        Assert.False(_w.Hub.OnPaused);
        Assert.True(CursorWanted);

        _w.Hub.OnGoMain();
        _w.Host.Step();
        Assert.False(CursorWanted); // the menu gets a free cursor
    }

    [Theory]
    [InlineData(Key.Space)]
    [InlineData(Key.E)]
    [InlineData(Key.M)]
    public void KeysReachTheHubOperations(Key key)
    {
        _w.Start();
        var food = _w.AddFood("Food_Tuna_1", new System.Numerics.Vector3(0f, 10f, 40f));
        _w.Host.Step();
        // The target is set by hand instead of by contact, so that E has something to eat: 50 + 10
        // = 60. The other two keys do not need it.
        _w.Player.Mouth!.NowTarget = food.SceneObject;
        _w.Player.EnergyValNow = 50;

        _w.Host.PressKey(key);

        switch (key)
        {
            case Key.Space: Assert.True(_w.Hub.isAttacking); break;
            case Key.E: Assert.Equal(60, _w.Player.EnergyValNow); break;
            // The minimap is shown at the start, so one press of M hides it.
            default: Assert.False(_w.Hub.miniMap!.IsShown); break;
        }
    }

    [Fact]
    public void TheCapturedLeftButtonBites()
    {
        _w.Start();
        _w.Host.Step(); // the capture asked for last frame is in force
        _w.Host.PressMouse(MouseButton.Left);
        _w.Host.Step();
        Assert.True(_w.Hub.isAttacking);
    }

    [Fact]
    public void HoldingShiftSprintsAndLettingGoStartsTheReload()
    {
        _w.Start();
        _w.Host.HoldKey(Key.LeftShift);
        _w.Host.Advance(0.55f);
        Assert.True(_w.Player.isQuickMove);
        // A range is used because the sprint drains PSNow over time, so the exact value depends on
        // the frames run.
        Assert.InRange(_w.Player.PSNow, 88, 92);

        _w.Host.ReleaseKey(Key.LeftShift);
        _w.Host.Advance(0.45f);
        Assert.Equal(25.6f, _w.Player.NowMoveSpeed, 3); // back to normal speed
        Assert.True(_w.Player.PSNow > 90);
    }

    [Fact]
    public void TheStartButtonOfAGamepadPausesToo()
    {
        _w.Start();
        _w.Host.SetGamepad(buttons: GamepadButton.Start);
        _w.Host.Step();
        Assert.True(_w.Hub.OnPaused);
    }

    [Fact]
    public void LosingTheWindowsFocusPausesAGameInProgressOnce()
    {
        _w.Host.SetFocused(true); // the devices are read from the first frame, as in the window
        _w.Start();
        _w.Host.SetFocused(false);
        _w.Host.Step(3);
        Assert.True(_w.Hub.OnPaused);
        _w.Host.SetFocused(true);
        _w.Host.Step(3);
        Assert.True(_w.Hub.OnPaused); // coming back does not resume by itself
    }

    [Fact]
    public void ARemappedBiteKeyBites()
    {
        _w.Host.InstallSettings();
        // The binding is changed on the current actions after the settings are installed and
        // before play starts.
        Orvane.Engine.Input.InputActions.Current.Rebind(Orvane.Engine.Input.InputActions.Bite, Orvane.Engine.Input.InputBinding.Of(Key.F));
        _w.Start();
        _w.Host.PressKey(Key.F);
        Assert.True(_w.Hub.isAttacking);
    }
}
