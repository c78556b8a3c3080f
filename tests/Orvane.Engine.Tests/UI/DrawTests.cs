/*
 * Checks what the UI sends to the painter: order, opacity, clipping and rotation. Each test builds
 * a small widget tree, has the host draw it once and inspects the recorded calls. For the order
 * tests each panel gets its own red value, so that the sequence of reds shows which panels were
 * drawn and when.
 */
using System.Numerics;
using Orvane.Engine.Testing;
using Orvane.Engine.UI;

namespace Orvane.Engine.Tests.UI;

public class DrawTests : IDisposable
{
    readonly GameHost _host = new();

    public void Dispose() => _host.Dispose();

    static Panel Panel(string name, UiRect parent, float red)
    {
        var p = UiBuilder.Create<Panel>(name, parent);
        p.Color = new Color(red, 0f, 0f);
        return p;
    }

    /// <summary>
    /// Rounding to two decimals lets the reds be compared with plain literals despite float error.
    /// </summary>
    static float[] Reds(RecordingPainter painter) => painter.Draws.Select(c => MathF.Round(c.Color.R, 2)).ToArray();

    [Fact]
    public void CanvasesDrawBottomFirstAndEachTreeParentsBeforeChildren()
    {
        // Hud is created first but sorts higher, so drawing in creation order would wrongly put
        // its 0.9 first.
        var hud = UiBuilder.CreateCanvas("Hud", sortOrder: 1);
        var menu = UiBuilder.CreateCanvas("Menu", sortOrder: 0);
        var a = Panel("A", menu.UiRect, 0.1f);
        Panel("A1", a.UiRect, 0.2f);
        Panel("B", menu.UiRect, 0.3f);
        Panel("H", hud.UiRect, 0.9f);
        var hidden = Panel("Hidden", menu.UiRect, 0.5f);
        Panel("UnderHidden", hidden.UiRect, 0.6f);
        // Deactivating the object removes its whole subtree, so both 0.5 and 0.6 must be missing
        // from the result.
        hidden.SceneObject.SetActive(false);
        var off = Panel("Off", menu.UiRect, 0.7f);
        Panel("UnderOff", off.UiRect, 0.8f);
        off.Enabled = false; // a disabled graphic hides itself, not its children

        Assert.Equal(new[] { 0.1f, 0.2f, 0.3f, 0.8f, 0.9f }, Reds(_host.DrawUi()));
    }

    [Fact]
    public void NestedCanvasIsALayerOfItsOwn()
    {
        var root = UiBuilder.CreateCanvas("Root", sortOrder: 0);
        Panel("Back", root.UiRect, 0.1f);
        var popupObject = UiBuilder.CreateRect("Popup", root.UiRect).SceneObject;
        // Order 2 lifts the popup above Over, a separate canvas with order 1, although its parent
        // Root has order 0. Without a layer of its own it would draw before Mid.
        popupObject.AddComponent<Canvas>().SortOrder = 2;
        Panel("PopupPanel", popupObject.GetComponent<UiRect>()!, 0.5f);
        var over = UiBuilder.CreateCanvas("Over", sortOrder: 1);
        Panel("Mid", over.UiRect, 0.3f);

        Assert.Equal(new[] { 0.1f, 0.3f, 0.5f }, Reds(_host.DrawUi()));
        // Hit testing must follow the same layering as drawing.
        Assert.Equal("PopupPanel", _host.Ui.HitTest(new Vector2(640f, 360f))?.Name);
    }

    [Fact]
    public void CanvasGroupAlphaMultipliesDownTheTree()
    {
        var canvas = UiBuilder.CreateCanvas("Canvas");
        var outer = Panel("Outer", canvas.UiRect, 1f);
        outer.SceneObject.AddComponent<CanvasGroup>().Alpha = 0.5f;
        var inner = Panel("Inner", outer.UiRect, 1f);
        inner.Color = inner.Color.WithAlpha(0.8f);
        inner.SceneObject.AddComponent<CanvasGroup>().Alpha = 0.5f;

        var alphas = _host.DrawUi().Draws.Select(c => c.Color.A).ToArray();
        Assert.Equal(0.5f, alphas[0], 4);
        // Inner's own alpha is multiplied by both groups: 0.8 × 0.5 × 0.5 = 0.2.
        Assert.Equal(0.2f, alphas[1], 4);
    }

    [Fact]
    public void MaskClipsOnlyTheWidgetsBelowIt()
    {
        var canvas = UiBuilder.CreateCanvas("Canvas");
        var view = Panel("View", canvas.UiRect, 0.1f);
        view.UiRect.SizeDelta = new Vector2(200f, 100f);
        view.SceneObject.AddComponent<RectMask>();
        Panel("Cell", view.UiRect, 0.2f);
        Panel("After", canvas.UiRect, 0.3f);

        var calls = _host.DrawUi().Calls;
        // View is drawn before the clip is pushed, so the mask does not cut its own graphic, and
        // the clip is popped before the sibling After is drawn.
        Assert.Equal(new[] { "Rect", "PushClip", "Rect", "PopClip", "Rect" }, calls.Select(c => c.Kind.ToString()).ToArray());
        Assert.Null(calls[0].Clip);
        // A 200 × 100 view centred on (640, 360) starts at 640 - 100 = 540 and 360 - 50 = 310.
        UiAssert.Near(new Rect(540, 310, 200, 100), calls[2].Clip!.Value);
        Assert.Null(calls[4].Clip);
    }

    [Fact]
    public void RotationReachesThePainterSummedDownTheTree()
    {
        var canvas = UiBuilder.CreateCanvas("Canvas");
        var dial = Panel("Dial", canvas.UiRect, 0.1f);
        dial.UiRect.Rotation = 30f;
        var needle = Panel("Needle", dial.UiRect, 0.2f);
        needle.UiRect.Rotation = 15f;
        // Needle is painted at its parent's angle plus its own, 30 + 15 = 45.
        Assert.Equal(new[] { 30f, 45f }, _host.DrawUi().Draws.Select(c => c.Rotation).ToArray());
    }
}
