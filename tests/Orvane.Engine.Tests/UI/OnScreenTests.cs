using System.Numerics;
using Orvane.Engine.Testing;
using Orvane.Engine.UI;

namespace Orvane.Engine.Tests.UI;

/// <summary>Canvases that fit any window shape, and the finder of widgets that leave the window.</summary>
public class OnScreenTests : IDisposable
{
    readonly GameHost _host = new();
    readonly Canvas _canvas = UiBuilder.CreateCanvas("Canvas");

    public void Dispose() => _host.Dispose();

    /// <summary>A paging arrow at the right edge of a 1280-unit layout, as the map panel has one.</summary>
    Button EdgeArrow()
    {
        var arrow = UiBuilder.CreateButton("NextPage", _canvas.UiRect, ">");
        arrow.UiRect.AnchoredPosition = new Vector2(574f, 0f);
        arrow.UiRect.SizeDelta = new Vector2(70f, 120f);
        return arrow;
    }

    [Theory]
    [InlineData(1280, 720, 1f)]
    [InlineData(1920, 1080, 1.5f)]
    [InlineData(800, 600, 0.625f)]   // 4:3: the width decides, the height gets room to spare
    [InlineData(2560, 1080, 1.5f)]   // ultrawide: the height decides
    public void AnExpandingCanvasTakesTheSmallerRatioSoTheWholeLayoutFits(int w, int h, float factor)
    {
        _canvas.ScreenMatch = CanvasScreenMatch.Expand;
        _host.SetScreenSize(w, h);
        Assert.Equal(factor, _canvas.ScaleFactor, 4);
        Assert.Empty(_host.Ui.FindOffScreen(out _));
    }

    [Fact]
    public void AButtonPastTheEdgeIsNamedWithWhatShowsOfIt()
    {
        EdgeArrow();
        _host.SetScreenSize(800, 600); // match 0.5: 0.72 px a unit, the layout wider than the window
        var off = _host.Ui.FindOffScreen(out int looked);
        Assert.Equal(new[] { ("button", "Canvas/NextPage"), ("text", "Canvas/NextPage/Text") }, off.Select(o => (o.Kind, o.Path)));
        Assert.True(off[0].Visible.XMax > 800f);
        Assert.Equal(2, looked);
        Assert.Contains("on a 800x600 window", off[0].ToString());
    }

    [Fact]
    public void WhatAMaskHidesOrAGroupMakesTransparentIsNotJudgedButTextGlyphsAre()
    {
        _host.SetScreenSize(1280, 720);
        var strip = UiBuilder.CreateRect("Strip", _canvas.UiRect);
        strip.SizeDelta = new Vector2(400f, 200f);
        strip.SceneObject.AddComponent<RectMask>();
        var hidden = UiBuilder.CreateButton("Cell9", strip, "far");
        hidden.UiRect.AnchoredPosition = new Vector2(900f, 0f); // off screen, and outside its mask
        var faded = EdgeArrow();
        faded.UiRect.AnchoredPosition = new Vector2(700f, 0f);
        faded.SceneObject.AddComponent<CanvasGroup>().Alpha = 0f;
        Assert.Empty(_host.Ui.FindOffScreen(out _));

        var label = UiBuilder.Create<Text>("Wide", _canvas.UiRect);
        label.UiRect.AnchorAt(new Vector2(1f, 0.5f), new Vector2(-10f, 0f), new Vector2(100f, 40f));
        label.Wrap = false;
        label.Alignment = TextAlignment.MiddleLeft;
        label.Text = "a line far longer than its box";
        var off = Assert.Single(_host.Ui.FindOffScreen(out _));
        Assert.Equal(("text", "Canvas/Wide"), (off.Kind, off.Path));
    }
}
