using System.Numerics;
using Orvane.Engine.Input;
using Orvane.Engine.Testing;

namespace Orvane.Engine.Tests.Input;

/// <summary>Focus changes as one-frame flags and an event, for the play scene to pause on; and inverted look.</summary>
public class FocusEdgeTests : IDisposable
{
    readonly GameHost _host = new();
    public void Dispose() => _host.Dispose();

    [Fact]
    public void FocusLostAndGainedLastOneFrameEachAndTheEventSaysWhich()
    {
        var state = _host.InputState;
        var heard = new List<bool>();
        state.FocusChanged += heard.Add;
        var frames = new List<(bool Lost, bool Gained)>();
        void Step() { _host.Step(); frames.Add((state.FocusLost, state.FocusGained)); }

        Step(); // the window opens focused: not a change
        _host.SetFocused(false);
        Step();
        Step();
        _host.SetFocused(true);
        Step();
        Step();

        Assert.Equal(new[] { (false, false), (true, false), (false, false), (false, true), (false, false) }, frames);
        Assert.Equal(new[] { false, true }, heard);
    }

    [Theory]
    [InlineData(false, 12f)]
    [InlineData(true, -12f)]
    public void InvertLookFlipsTheLookFingersVerticalMotion(bool invert, float expectedY)
    {
        var state = _host.InputState;
        state.InvertLook = invert;
        state.CursorCaptured = true;
        _host.Step();
        _host.MoveMouseBy(new Vector2(5, 6)); // the finger goes down; its motion waits for the next frame
        _host.Step();
        _host.MoveMouseBy(new Vector2(5, 6));
        _host.Step();

        Assert.True(state.TryGetTouchByFinger(DesktopInputPoller.LookFingerId, out var look));
        Assert.Equal(new Vector2(10f, expectedY), look.DeltaPosition);
    }
}
