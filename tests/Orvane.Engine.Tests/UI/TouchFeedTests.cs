/*
 * Checks that touches from the host's input reach UI widgets once, and that some never press them.
 * The constructor puts a button at the screen centre, counts its clicks and connects the touch
 * feed. Tests then script input, step the host so that it is processed, and look at the button and
 * the UI's pointer state.
 */
using System.Numerics;
using Orvane.Engine.Input;
using Orvane.Engine.Testing;
using Orvane.Engine.UI;

namespace Orvane.Engine.Tests.UI;

public class TouchFeedTests : IDisposable
{
    readonly GameHost _host = new();
    readonly Button _button;
    int _clicks;

    public TouchFeedTests()
    {
        var canvas = UiBuilder.CreateCanvas("Hud");
        _button = UiBuilder.CreateButton("Centre", canvas.UiRect, onClick: () => _clicks++);
        _host.RouteTouchesToUi();
        _host.RouteTouchesToUi(); // a second attach must not feed every touch twice
    }

    public void Dispose() => _host.Dispose();

    [Fact]
    public void ScriptedTapReachesTheWidgetOnce()
    {
        _host.Tap(new Vector2(640f, 360f));
        Assert.Equal(1, _clicks);
    }

    [Fact]
    public void LookFingerOfTheCapturedCursorNeverPressesWidgets()
    {
        _host.InputState.CursorCaptured = true;
        _host.Step();
        _host.MoveMouseBy(new Vector2(5f, 0f)); // the look finger goes down at the window's centre, on the button
        _host.Step();
        Assert.Equal(1, _host.InputState.TouchCount);
        // The finger exists in the input state, yet the UI must neither press the button nor claim
        // that pointer.
        Assert.False(_button.IsPressed);
        Assert.False(_host.Ui.IsPointerOverUi(DesktopInputPoller.LookFingerId));
    }

    [Fact]
    public void LostFocusCancelsTheUisTouch()
    {
        _host.Touch(2, new Vector2(640f, 360f));
        _host.Step();
        Assert.True(_button.IsPressed);
        _host.SetFocused(false);
        _host.Step();
        Assert.False(_button.IsPressed);
        Assert.False(_host.Ui.IsPointerOverUi(2));
        // The touch ends as a cancel, so the release must not count as a click.
        Assert.Equal(0, _clicks);
    }
}
