/*
 * Checks where UiRects land on the screen after anchors, pivots, canvas scaling, parents, rotation
 * and scale are applied. A test builds widgets under the shared canvas, often changes the screen
 * size through the host, then reads ScreenRect or asks for a hit. The expected numbers assume a
 * 1280 x 720 reference size and y pointing up from the bottom left. No frame is stepped between a
 * change and the read, so the geometry must be current as soon as it is asked for.
 */
using System.Numerics;
using Orvane.Engine.Testing;
using Orvane.Engine.UI;

namespace Orvane.Engine.Tests.UI;

public class LayoutTests : IDisposable
{
    /// <summary>
    /// Field initialisers run in textual order, so the host exists before the canvas is built.
    /// </summary>
    readonly GameHost _host = new();
    readonly Canvas _canvas = UiBuilder.CreateCanvas("Canvas");

    public void Dispose() => _host.Dispose();

    UiRect CornerButton()
    {
        var button = UiBuilder.CreateButton("Pause", _canvas.UiRect, "II");
        // The given point serves as both anchor and pivot: the button's top-right corner sits 20
        // units in from the screen's, so its left edge is 1280 - 20 - 160 = 1100 and its bottom
        // 720 - 20 - 40 = 660.
        button.UiRect.AnchorAt(new Vector2(1f, 1f), new Vector2(-20f, -20f), new Vector2(160f, 40f));
        return button.UiRect;
    }

    [Theory]
    [InlineData(1280, 720, 1100, 660, 160, 40)]   // reference size: one pixel per unit
    [InlineData(2560, 1440, 2200, 1320, 320, 80)] // twice as big both ways: everything doubles
    [InlineData(640, 360, 550, 330, 80, 20)]
    public void CornerAnchoredButtonStaysInItsCornerAndScales(int w, int h, float x, float y, float bw, float bh)
    {
        var rect = CornerButton();
        _host.SetScreenSize(w, h);
        UiAssert.Near(new Rect(x, y, bw, bh), rect.ScreenRect);
    }

    [Fact]
    public void OtherAspectScalesByTheGeometricMeanOfWidthAndHeightRatios()
    {
        var rect = CornerButton();
        _host.SetScreenSize(1920, 720);
        float s = MathF.Sqrt(1.5f); // match 0.5: halfway between 1.5 (width) and 1 (height) in log space
        Assert.Equal(s, _canvas.ScaleFactor, 4);
        // 180 is the 20 unit offset plus the 160 width, and 60 is the offset plus the 40 height;
        // both scale before being taken from the screen size.
        UiAssert.Near(new Rect(1920 - 180 * s, 720 - 60 * s, 160 * s, 40 * s), rect.ScreenRect);

        // With a match of 1 only the height ratio counts, 720 / 720 = 1, so the button returns to
        // its reference size.
        _canvas.MatchWidthOrHeight = 1f;
        UiAssert.Near(new Rect(1920 - 180, 720 - 60, 160, 40), rect.ScreenRect);
    }

    [Theory]
    [InlineData(1280, 720)]
    [InlineData(1920, 1080)]
    [InlineData(800, 1000)]
    public void StretchedPanelFillsTheScreenAndKeepsScaledMargins(int w, int h)
    {
        var full = UiBuilder.Create<Panel>("Full", _canvas.UiRect).UiRect;
        full.Stretch();
        var inset = UiBuilder.Create<Panel>("Inset", _canvas.UiRect).UiRect;
        inset.Stretch(margin: 10f);
        _host.SetScreenSize(w, h);

        UiAssert.Near(new Rect(0, 0, w, h), full.ScreenRect);
        // At 800 x 1000 the factor is sqrt(0.625 x 1.389), about 0.93, so the margin is about 9.3
        // pixels rather than 10.
        float m = 10f * _canvas.ScaleFactor;
        UiAssert.Near(new Rect(m, m, w - 2 * m, h - 2 * m), inset.ScreenRect);
    }

    [Fact]
    public void ChildrenFollowTheirParentWhenItOrTheScreenChanges()
    {
        var panel = UiBuilder.CreateRect("Panel", _canvas.UiRect);
        panel.AnchorAt(Vector2.Zero, new Vector2(100f, 50f), new Vector2(400f, 200f));
        var child = UiBuilder.CreateRect("Child", panel);
        child.AnchorAt(new Vector2(1f, 0f), Vector2.Zero, new Vector2(40f, 20f));
        // The panel spans x 100 to 500 from y 50, and the child hangs from its bottom-right
        // corner: 500 - 40 = 460.
        UiAssert.Near(new Rect(460, 50, 40, 20), child.ScreenRect);

        panel.AnchoredPosition = new Vector2(0f, 0f);
        UiAssert.Near(new Rect(360, 0, 40, 20), child.ScreenRect);

        _host.SetScreenSize(2560, 1440);
        UiAssert.Near(new Rect(720, 0, 80, 40), child.ScreenRect);

        var other = UiBuilder.CreateRect("Other", _canvas.UiRect);
        other.AnchorAt(new Vector2(1f, 1f), Vector2.Zero, new Vector2(100f, 100f));
        // Keeping the local layout instead of the world position makes the child jump to the new
        // parent's bottom-right corner. That parent's bottom edge is 100 units, or 200 pixels,
        // below the top of the screen.
        child.Transform.SetParent(other.Transform, worldPositionStays: false);
        UiAssert.Near(new Rect(2560 - 80, 1440 - 200, 80, 40), child.ScreenRect);
    }

    [Fact]
    public void ScreenPositionPutsThePivotOnAScreenPoint()
    {
        _host.SetScreenSize(2560, 1440);
        var parent = UiBuilder.CreateRect("Parent", _canvas.UiRect);
        parent.AnchorAt(new Vector2(0.25f, 0.5f), Vector2.Zero, new Vector2(200f, 200f));
        parent.Scale = 0.5f;
        parent.Rotation = 90f;
        var label = UiBuilder.Create<Text>("Label", parent).UiRect;
        // Set before ScreenPosition, since that property places the pivot and a later pivot change
        // would alter what the point refers to.
        label.Pivot = new Vector2(0.5f, 0f);

        // The setter has to work back through the canvas scale and the parent's anchor, scale and
        // rotation to find a local position that lands here.
        label.ScreenPosition = new Vector2(1000f, 300f);

        Assert.Equal(1000f, label.ScreenPosition.X, 2);
        Assert.Equal(300f, label.ScreenPosition.Y, 2);
        var r = label.ScreenRect; // 100 units at canvas x2 and parent x0.5: 100 px, turned a quarter
        Assert.Equal(100f, r.Width, 2);
        Assert.Equal(90f, label.ScreenRotation, 3);
        // The pivot is the middle of the bottom edge, which the quarter turn puts on the right side.
        Assert.Equal(1000f - 50f, r.Center.X, 2);
        Assert.Equal(300f, r.Center.Y, 2);
    }

    [Fact]
    public void RotatedAndScaledWidgetsHitWhereTheyAreDrawn()
    {
        var bar = UiBuilder.CreateRect("Bar", _canvas.UiRect);
        bar.SizeDelta = new Vector2(200f, 20f); // centred at (640, 360)
        // Both points lie 90 pixels from the centre: inside the bar's half length of 100, outside
        // its half height of 10.
        Vector2 farRight = new(730f, 360f), farUp = new(640f, 450f);
        Assert.True(bar.ContainsScreenPoint(farRight));
        Assert.False(bar.ContainsScreenPoint(farUp));

        bar.Rotation = 90f;
        Assert.False(bar.ContainsScreenPoint(farRight));
        Assert.True(bar.ContainsScreenPoint(farUp));

        // Half scale cuts the upright bar's reach from 100 to 50 pixels, so y 450 now misses and y
        // 400 still hits.
        bar.Scale = 0.5f;
        Assert.False(bar.ContainsScreenPoint(farUp));
        Assert.True(bar.ContainsScreenPoint(new Vector2(640f, 400f)));
    }

    [Fact]
    public void WidgetsOfATemplateCopyKeepTheirAuthoredLayout()
    {
        var template = SceneObject.CreateTemplate("Card");
        var rect = UiRect.Of(template);
        rect.AnchorAt(new Vector2(0f, 1f), new Vector2(30f, -40f), new Vector2(120f, 60f));
        template.AddComponent<Image>().FillAmount = 0.25f;

        // The template has no canvas parent when it is laid out; its anchors only gain a screen
        // meaning once the copy is placed under the canvas.
        var copy = SceneObject.Instantiate(template, _canvas.Transform);

        UiAssert.Near(new Rect(30, 720 - 40 - 60, 120, 60), copy.GetComponent<UiRect>()!.ScreenRect);
        Assert.Equal(0.25f, copy.GetComponent<Image>()!.FillAmount);
    }
}
