/*
 * Checks how a pointer is shared between a drag handler and the widgets beneath it. Strip writes
 * each callback into Calls as a short text, so one comparison covers the order, positions and
 * deltas of a whole gesture. Carousel builds a strip holding a plain cell and a button, and the
 * tests send it presses, moves and releases to see whether a drag, a tap or a click comes out.
 */
using System.Numerics;
using Orvane.Engine.Testing;
using Orvane.Engine.UI;

namespace Orvane.Engine.Tests.UI;

public class DragTests : IDisposable
{
    readonly GameHost _host = new();
    readonly Canvas _canvas = UiBuilder.CreateCanvas("Canvas");
    static readonly Vector2 Centre = new(640f, 360f);

    public void Dispose() => _host.Dispose();

    sealed class Strip : Component, IDragHandler
    {
        public bool Immediate;
        public readonly List<string> Calls = new();
        /// <summary>
        /// With Immediate set the drag starts at the press; otherwise the pointer must first pass
        /// the threshold.
        /// </summary>
        public bool UseDragThreshold => !Immediate;
        public void OnBeginDrag(PointerEventData p) => Calls.Add($"begin@{p.Position.X}");
        /// <summary>
        /// The format writes the sign of the rounded delta, so 3 gives "drag+3" and -24 gives
        /// "drag-24".
        /// </summary>
        public void OnDrag(PointerEventData p) => Calls.Add($"drag{p.Delta.X:+0;-0;0}");
        public void OnEndDrag(PointerEventData p) => Calls.Add($"end:{p.Phase}");
        public void OnTap(PointerEventData p) => Calls.Add($"tap:{p.Pressed.Name}");
    }

    /// <summary>A carousel-like strip with a plain cell and a cell holding a button.</summary>
    (Strip Strip, Button Button, List<string> Clicks) Carousel()
    {
        var view = UiBuilder.Create<Panel>("View", _canvas.UiRect);
        // At 600 wide the view reaches 300 to each side, so the cell at -200 and the button at
        // +200 are centred inside it.
        view.UiRect.SizeDelta = new Vector2(600f, 200f);
        var strip = view.SceneObject.AddComponent<Strip>();
        var cell = UiBuilder.Create<Image>("Cell", view.UiRect);
        cell.UiRect.AnchoredPosition = new Vector2(-200f, 0f);
        var clicks = new List<string>();
        var button = UiBuilder.CreateButton("Buy", view.UiRect, "Buy", () => clicks.Add("buy"));
        button.UiRect.AnchoredPosition = new Vector2(200f, 0f);
        return (strip, button, clicks);
    }

    [Fact]
    public void DragOverAButtonGoesToTheHandlerAboveItAndCancelsTheClick()
    {
        var (strip, button, clicks) = Carousel();
        var at = Centre + new Vector2(200f, 0f);
        _host.Ui.Pointer(0, PointerPhase.Began, at);
        Assert.True(button.IsPressed);
        // Six units stay below the threshold, so the button keeps its press and the strip hears
        // nothing yet.
        _host.Ui.Pointer(0, PointerPhase.Moved, at + new Vector2(-6f, 0f));
        Assert.Empty(strip.Calls);
        _host.Ui.Pointer(0, PointerPhase.Moved, at + new Vector2(-30f, 0f));
        Assert.False(button.IsPressed);
        _host.Ui.Pointer(0, PointerPhase.Stationary, at + new Vector2(-30f, 0f));
        _host.Ui.Pointer(0, PointerPhase.Moved, at + new Vector2(-50f, 0f));
        _host.Ui.Pointer(0, PointerPhase.Ended, at + new Vector2(-50f, 0f));

        // The press is at x = 840. The drag begins at 810, where the threshold was passed, and its
        // first delta is counted from the last position: 810 - 834 = -24. Then 790 - 810 = -20.
        // The stationary event and the release at an unchanged position add no drag call.
        Assert.Equal(new[] { "begin@810", "drag-24", "drag-20", "end:Ended" }, strip.Calls);
        Assert.Empty(clicks);
    }

    [Fact]
    public void TapOnAButtonClicksItAndTapElsewhereReachesTheHandler()
    {
        var (strip, _, clicks) = Carousel();
        _host.TapWidget("Buy");
        Assert.Equal(new[] { "buy" }, clicks);
        Assert.Empty(strip.Calls);

        _host.TapWidget("Cell");
        // The handler sits on View, but the event names Cell, the child that was actually pressed.
        Assert.Equal(new[] { "tap:Cell" }, strip.Calls);
    }

    [Fact]
    public void HandlerWithoutThresholdStartsAtThePressAndEndsOnCancel()
    {
        var pad = UiBuilder.Create<Panel>("Pad", _canvas.UiRect);
        var strip = pad.SceneObject.AddComponent<Strip>();
        strip.Immediate = true;

        _host.Ui.Pointer(2, PointerPhase.Began, Centre);
        Assert.Equal(new[] { "begin@640" }, strip.Calls);
        // Three units would be too few for a handler that waits for the threshold, yet this one
        // gets its drag call.
        _host.Ui.Pointer(2, PointerPhase.Moved, Centre + new Vector2(3f, 0f));
        _host.Ui.Pointer(2, PointerPhase.Canceled, Centre + new Vector2(3f, 0f));

        Assert.Equal(new[] { "begin@640", "drag+3", "end:Canceled" }, strip.Calls);
        // Cancelling must also release the finger, or the UI would go on claiming it.
        Assert.False(_host.Ui.IsPointerOverUi(2));
    }

    [Fact]
    public void SwipeReportedOnlyByItsReleaseStillDrags()
    {
        var (strip, _, clicks) = Carousel();
        _host.Ui.Pointer(0, PointerPhase.Began, Centre + new Vector2(200f, 0f));
        // No Moved event comes first, so the release itself has to begin the drag, report the
        // whole step of 740 - 840 = -100 and then end it, and must not click the button.
        _host.Ui.Pointer(0, PointerPhase.Ended, Centre + new Vector2(100f, 0f));
        Assert.Equal(new[] { "begin@740", "drag-100", "end:Ended" }, strip.Calls);
        Assert.Empty(clicks);
    }
}
