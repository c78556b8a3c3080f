/*
 * Checks when a button clicks, how it looks in each state and what becomes of its handler when it
 * throws or is copied. The constructor puts Play and Quit on one canvas with handlers that append
 * to _clicks. Tests then send pointer phases to fixed screen points through Touch, or tap a widget
 * by name, and read _clicks, the button's state or the recorded draws.
 */
using System.Numerics;
using Orvane.Engine.Testing;
using Orvane.Engine.UI;

namespace Orvane.Engine.Tests.UI;

public class ButtonTests : IDisposable
{
    readonly GameHost _host = new();
    readonly Canvas _canvas = UiBuilder.CreateCanvas("Canvas");
    readonly Button _play, _quit;
    readonly List<string> _clicks = new();
    /// <summary>
    /// These are the screen centres of the two buttons: the canvas centre (640, 360) shifted by the
    /// -100 and +100 set in the constructor. Change them together.
    /// </summary>
    static readonly Vector2 PlayAt = new(540f, 360f), QuitAt = new(740f, 360f);

    public ButtonTests()
    {
        _play = UiBuilder.CreateButton("Play", _canvas.UiRect, "Play", () => _clicks.Add("play"));
        _play.UiRect.AnchoredPosition = new Vector2(-100f, 0f);
        _quit = UiBuilder.CreateButton("Quit", _canvas.UiRect, "Quit", () => _clicks.Add("quit"));
        _quit.UiRect.AnchoredPosition = new Vector2(100f, 0f);
    }

    public void Dispose() => _host.Dispose();

    /// <summary>
    /// Returns whether the UI took the event, which is separate from whether anything was clicked.
    /// </summary>
    bool Touch(PointerPhase phase, Vector2 at, int finger = 0) => _host.Ui.Pointer(finger, phase, at);

    [Fact]
    public void ClickFiresOnReleaseOverTheButtonThatGotThePress()
    {
        Assert.True(Touch(PointerPhase.Began, PlayAt));
        Assert.Empty(_clicks);
        Assert.True(_play.IsPressed);
        Touch(PointerPhase.Stationary, PlayAt);
        // The release is about 3.6 units from the press, still on the button and below the drag
        // threshold.
        Assert.True(Touch(PointerPhase.Ended, PlayAt + new Vector2(3f, 2f)));
        Assert.Equal(new[] { "play" }, _clicks);
        Assert.False(_play.IsPressed);
    }

    [Fact]
    public void ReleasingOverAnotherButtonClicksNeither()
    {
        _host.Ui.DragThreshold = 1000f; // so only the release position decides
        Touch(PointerPhase.Began, PlayAt);
        Touch(PointerPhase.Moved, QuitAt);
        Touch(PointerPhase.Ended, QuitAt);
        Assert.Empty(_clicks);
    }

    [Theory]
    [InlineData(9f, 10f, true)]    // inside the default threshold
    [InlineData(11f, 10f, false)]  // a drag, not a click
    [InlineData(25f, 30f, true)]   // threshold raised
    [InlineData(4f, 3f, false)]    // threshold lowered
    public void PressThatMovesPastTheDragThresholdDoesNotClick(float moveBy, float threshold, bool clicks)
    {
        _host.Ui.DragThreshold = threshold;
        var far = PlayAt + new Vector2(0f, moveBy);
        Touch(PointerPhase.Began, PlayAt);
        Touch(PointerPhase.Moved, far);
        Touch(PointerPhase.Moved, PlayAt); // coming back does not undo the drag
        // The release is back on Play in each row, so only the furthest distance decides: 11
        // against 10 gives no click, 25 against 30 gives one.
        Touch(PointerPhase.Ended, PlayAt);
        Assert.Equal(clicks ? 1 : 0, _clicks.Count);
    }

    [Fact]
    public void NonInteractableButtonSwallowsTheTouchWithoutClickingAndShowsDisabled()
    {
        _play.Interactable = false;
        // The disabled button still reports the touch as taken, so it does not fall through to the
        // game behind.
        Assert.True(Touch(PointerPhase.Began, PlayAt));
        Assert.True(Touch(PointerPhase.Ended, PlayAt));
        Assert.Empty(_clicks);
        Assert.Equal(SelectionState.Disabled, _play.State);

        var draw = _host.DrawUi();
        // The label can share the button's centre, so the kind is checked as well to get the
        // background.
        var background = draw.Draws.First(c => c.Kind == RecordingPainter.Kind.Sprite && c.Rect.Center == PlayAt);
        Assert.Equal(SelectionTints.Default.Disabled, background.Color);
    }

    [Fact]
    public void LockedCanvasGroupDisablesItsButtons()
    {
        var group = _canvas.SceneObject.AddComponent<CanvasGroup>();
        group.Interactable = false;
        _host.TapWidget("Play");
        Assert.Empty(_clicks);
        // The same tap works once the group is unlocked, which shows that the lock stopped the
        // first one and not a missed position.
        group.Interactable = true;
        _host.TapWidget("Play");
        Assert.Equal(new[] { "play" }, _clicks);
    }

    [Fact]
    public void HoverAndPressTintTheTargetGraphic()
    {
        // Each call draws a new frame, so the tint reflects the state at that moment. The first
        // match is the background, as parents draw before their children.
        Color TintOfPlay() => _host.DrawUi().Draws.First(c => c.Rect.Center == PlayAt).Color;

        Assert.Equal(SelectionTints.Default.Normal, TintOfPlay());
        Assert.True(_host.Ui.Hover(PlayAt));
        Assert.Equal(SelectionTints.Default.Highlighted, TintOfPlay());
        Touch(PointerPhase.Began, PlayAt);
        Assert.Equal(SelectionTints.Default.Pressed, TintOfPlay());
        Touch(PointerPhase.Ended, PlayAt);
        // No widget lies at (5, 5), so Hover returns false and the highlight on Play ends.
        Assert.False(_host.Ui.Hover(new Vector2(5f, 5f)));
        Assert.Equal(SelectionTints.Default.Normal, TintOfPlay());
    }

    [Fact]
    public void ThrowingHandlerIsLoggedAndTheButtonKeepsWorking()
    {
        _play.OnClick = () => throw new InvalidOperationException("boom");
        // The exception must be caught inside the UI; if it escaped, this call would fail the test
        // before the log is checked.
        _host.TapWidget("Play");
        Assert.True(_host.Log.Contains("boom", LogLevel.Error));
        Assert.False(_play.IsPressed);

        _play.OnClick = () => _clicks.Add("again");
        _host.TapWidget("Play");
        Assert.Equal(new[] { "again" }, _clicks);
    }

    /// <summary>
    /// Counts calls per instance, so the test can tell the template's component from the copy's.
    /// </summary>
    sealed class Hub : Component
    {
        public int Clicks;
        public void OnPauseClick() => Clicks++;
    }

    [Fact]
    public void CopiedButtonCallsTheCopyOfItsBoundComponent()
    {
        var template = SceneObject.CreateTemplate("Panel");
        UiRect.Of(template);
        var hub = template.AddComponent<Hub>();
        var button = UiBuilder.CreateButton("Pause", UiRect.Of(template));
        // The delegate is bound to the template's hub, so Instantiate has to point it at the
        // copied Hub, or taps on the copy would count on the template.
        button.OnClick += hub.OnPauseClick;

        var copy = SceneObject.Instantiate(template, _canvas.Transform);
        copy.GetComponent<UiRect>()!.AnchoredPosition = new Vector2(0f, 200f);
        // The path uses the template's name, so it also relies on the copy keeping that name.
        _host.TapWidget("Canvas/Panel/Pause");

        Assert.Equal(1, copy.GetComponent<Hub>()!.Clicks);
        Assert.Equal(0, hub.Clicks);
    }
}
