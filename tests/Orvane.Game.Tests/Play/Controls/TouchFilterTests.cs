/*
 * Feeds scripted fingers into a running game and checks which one steers the look, what movement
 * the look pad reports for it, and how that changes the player's pitch goal. Host.Touch places or
 * moves a finger and Host.Release lifts it; the game sees the change only when frames are stepped,
 * so a Step comes between the two. GetUsableTouch answers with the look finger's id, or -1 when
 * there is none. Because the hub and the pad are reached through static members, each test starts
 * a PlayWorld of its own and disposes it.
 */
using System.Numerics;
using Orvane.Engine;
using Orvane.Game.InGame;
using Orvane.Game.Player;

namespace Orvane.Game.Tests.Play.Controls;

public class TouchFilterTests : IDisposable
{
    // The HUD's joystick: 230 reference units at (50, 50) from the bottom-left, on a 1280 x 720 screen.
    internal static readonly Vector2 Stick = new(165f, 165f);
    /// <summary>
    /// Half of the 1280 pixel width and 420 of 720 up. The tests need this point free of widgets,
    /// since a finger on one is not a look finger.
    /// </summary>
    internal static readonly Vector2 Open = new(640f, 420f);
    readonly PlayWorld _w = new();
    public void Dispose() => _w.Dispose();

    [Fact]
    public void TheLookPadNeverTakesTheJoysticksFingerAndMovesOnWhenItsFingerLifts()
    {
        _w.Start();
        Assert.Equal(-1, qv_TouchHelper.GetUsableTouch());

        _w.Host.Touch(0, Stick);
        _w.Host.Touch(1, Open);
        _w.Host.Step();
        Assert.Equal(1, qv_TouchHelper.GetUsableTouch());
        // The stick's finger reaches the hub through this list, which is how the look choice
        // passes over finger 0.
        Assert.Equal(new[] { 0 }, _w.Hub.ActiveIgnoreTouches);

        _w.Host.Release(1);
        _w.Host.Step(2);
        Assert.Equal(-1, qv_TouchHelper.GetUsableTouch());
        _w.Host.Touch(2, Open);
        _w.Host.Step();
        Assert.Equal(2, qv_TouchHelper.GetUsableTouch());

        _w.Host.Release(0);
        _w.Host.Release(2);
        _w.Host.Step(2);
        Assert.Equal(-1, qv_TouchHelper.GetUsableTouch());
        // The stored id has to be cleared along with the method's answer, as the static field
        // outlives the call.
        Assert.Equal(-1, qv_TouchHelper.m_Touch);
    }

    [Fact]
    public void AFingerOnAHudButtonIsNotALookFinger()
    {
        _w.Start();
        // Read from the live layout, so moving the button does not break the test.
        var bite = SceneObject.Find("BiteButton")!.GetComponent<Orvane.Engine.UI.UiRect>()!.ScreenRect.Center;
        _w.Host.Touch(3, bite);
        _w.Host.Step();
        Assert.Equal(-1, qv_TouchHelper.GetUsableTouch());
    }

    [Fact]
    public void WithTwoFreeFingersTheFirstChosenKeepsControlUntilLifted()
    {
        _w.Start();
        _w.Host.Touch(4, Open);
        _w.Host.Step();
        _w.Host.Touch(5, Open + new Vector2(100f, 0f));
        _w.Host.Step();
        Assert.Equal(4, qv_TouchHelper.GetUsableTouch());
        _w.Host.Release(4);
        _w.Host.Step(2);
        // Finger 5 has been down all along and takes over without being put down again.
        Assert.Equal(5, qv_TouchHelper.GetUsableTouch());
    }

    [Fact]
    public void TheLookPadReportsMovementOnlyWhileItsFingerMoves()
    {
        _w.Start();
        var pad = qv_TouchPadLib.Instance!;
        _w.Host.Touch(1, Open);
        _w.Host.Step();
        Assert.Equal(Vector2.Zero, new Vector2(pad.Horizontal, pad.Vertical)); // began

        _w.Host.Touch(1, Open + new Vector2(7f, 10f));
        _w.Host.Step();
        Assert.Equal(new Vector2(7f, 10f), new Vector2(pad.Horizontal, pad.Vertical));
        var look = pad.GetInput(60f); // pixels × sensitivity × frame time: degrees this frame
        // 60 sensitivity at 1/60 s gives a factor of one: 7 pixels become 7 degrees and 10 become
        // 10.
        Assert.Equal(7f, look.X, 4);
        Assert.Equal(10f, look.Y, 4);

        _w.Host.Step(); // resting
        Assert.Equal(Vector2.Zero, new Vector2(pad.Horizontal, pad.Vertical));

        // The finger moves back by (-7, -10) and lifts a frame later; that last movement must not
        // linger once the touch has ended.
        _w.Host.Touch(1, Open);
        _w.Host.Step();
        _w.Host.Release(1);
        _w.Host.Step(); // ended
        Assert.Equal(Vector2.Zero, new Vector2(pad.Horizontal, pad.Vertical));
        _w.Host.Step(5);
        Assert.Equal(Vector2.Zero, new Vector2(pad.Horizontal, pad.Vertical));
    }

    [Fact]
    public void TheJoysticksFingerAloneNeverLooks()
    {
        _w.Start();
        var pad = qv_TouchPadLib.Instance!;
        _w.Host.Touch(0, Stick);
        _w.Host.Step();
        // Forty pixels up would show as vertical look and a changed pitch goal if the stick's
        // finger reached the pad.
        _w.Host.Touch(0, Stick + new Vector2(0f, 40f));
        _w.Host.Step();
        Assert.Equal(0f, pad.Vertical);
        Assert.Equal(0f, _w.Player.targetAngles.X, 3);
    }

    [Fact]
    public void TenPixelsUpInOneFrameRaiseThePitchGoalByTenDegrees()
    {
        _w.Start();
        float before = _w.Player.targetAngles.X;
        _w.Host.Touch(1, Open);
        _w.Host.Step();
        _w.Host.Touch(1, Open + new Vector2(0f, 10f));
        _w.Host.Step();
        // Looking up lowers the X angle, so ten pixels at a degree each take 10 off the goal.
        Assert.Equal(before - 10f, _w.Player.targetAngles.X, 3);
    }
}
