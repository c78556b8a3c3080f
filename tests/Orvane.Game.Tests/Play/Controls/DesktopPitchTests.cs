using System.Numerics;
using Orvane.Engine.Input;

namespace Orvane.Game.Tests.Play.Controls;

/// <summary>The mouse's pitch on the desktop: gentler than its yaw, levelling off by itself, kept across a pause.</summary>
public class DesktopPitchTests : IDisposable
{
    readonly PlayWorld _w = new();
    public void Dispose() => _w.Dispose();

    /// <summary>Into play, past the moment after the cursor's capture in which look motion is dropped.</summary>
    void Begin()
    {
        _w.Start();
        _w.Host.Advance(0.4f);
    }

    Vector3 Goal => _w.Player.targetAngles;

    void Look(Vector2 pixels)
    {
        _w.Host.MoveMouseBy(pixels);
        _w.Host.Step(2); // the look finger goes down, then carries the motion
    }

    [Fact]
    public void VerticalMouseLookIsGentlerThanHorizontal()
    {
        Begin();
        _w.Host.Step();
        var before = Goal;
        Look(new Vector2(20f, -20f)); // right and toward the player: nose down

        float yaw = Goal.Y - before.Y, pitch = Goal.X - before.X;
        Assert.Equal(20f, yaw, 1); // 60 sensitivity at 1/60 s: a degree a pixel
        Assert.InRange(pitch, 5f, 12f);
    }

    [Fact]
    public void ThePitchLevelsBackAfterASecondWithoutVerticalLookAndStaysWhileTheMouseKeepsLooking()
    {
        Begin();
        _w.Host.Step();
        Look(new Vector2(0f, -60f));
        float down = Goal.X;
        Assert.True(down > 20f, $"nose down {down}");

        _w.Host.Advance(0.9f); // just before the second
        Assert.Equal(down, Goal.X, 2);
        _w.Host.Advance(2f);
        Assert.InRange(Goal.X, -3f, 3f);
        Assert.InRange(_w.Player.Transform.EulerAngles.X is var x && x > 180f ? x - 360f : x, -8f, 8f);

        // Still looking down (the mouse moving on): no levelling.
        for (int i = 0; i < 30; i++) Look(new Vector2(0f, -2f));
        float held = Goal.X;
        Assert.True(held > 20f, $"held {held}");
    }

    [Fact]
    public void AResumedGameKeepsTheAngleItHadWhileTheCapturedCursorJumps()
    {
        Begin();
        _w.Host.Step();
        var before = Goal;
        _w.Host.PressKey(Key.Escape);
        Assert.True(_w.Hub.OnPaused);
        _w.Host.PressKey(Key.Escape);
        Assert.False(_w.Hub.OnPaused);

        Look(new Vector2(0f, -400f)); // the re-captured cursor's jump, as the window system reports it
        Assert.Equal(before.X, Goal.X, 2);
        Assert.Equal(before.Y, Goal.Y, 2);

        _w.Host.Advance(0.5f);
        Look(new Vector2(10f, 0f)); // the player's own look works again
        Assert.Equal(before.Y + 10f, Goal.Y, 1);
    }
}
