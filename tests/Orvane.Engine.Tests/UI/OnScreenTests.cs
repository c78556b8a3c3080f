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

    /// <summary>A 160 x 40 button labelled with <paramref name="label"/> at size 24 (headless metrics: 12 px a Latin letter, 24 a CJK one).</summary>
    Text LabelledButton(string label, Vector2? textSize = null)
    {
        _host.SetScreenSize(1280, 720);
        var button = UiBuilder.CreateButton("Play", _canvas.UiRect, label);
        var text = button.SceneObject.Transform.Find("Text")!.SceneObject.GetComponent<Text>()!;
        if (textSize is { } size)
        {
            text.UiRect.AnchorAt(new Vector2(0.5f, 0.5f), Vector2.Zero, size);
            text.Wrap = false;
        }
        return text;
    }

    [Theory]
    [InlineData("开始游戏", 40, 0, "")]                          // 96 px of 160, one line
    [InlineData("Begin", 40, 0, "")]
    [InlineData("Start the game", 40, 2, "leaves its rectangle")] // 168 px: two lines of 28.8 px in 40, both past it
    [InlineData("开始游戏吧朋友们来吧", 40, 2, "leaves its rectangle")] // ten CJK, 240 px: two lines
    [InlineData("Start the game", 80, 0, "")]                      // the two lines fit a taller button
    [InlineData("Unbelievableness", 80, 1, "cuts a word")]         // 192 px: one word cut in two
    public void ALabelThatDoesNotFitItsButtonIsNamedAndOneThatFitsIsNot(string label, float height, int expected, string problem)
    {
        LabelledButton(label).UiRect.Parent!.SizeDelta = new Vector2(160f, height);
        var found = _host.Ui.FindOverflowingText(out int looked);
        Assert.True(looked >= 1);
        Assert.Equal(expected, found.Count);
        if (expected > 0)
        {
            Assert.Equal("Canvas/Play/Text", found[0].Path);
            Assert.Contains(problem, found[0].ToString());
        }
    }

    [Fact]
    public void ATextWiderThanItsButtonButInsideItsOwnRectangleStillFails()
    {
        LabelledButton("Play now", textSize: new Vector2(300f, 40f)); // 96 px, inside its button
        Assert.Empty(_host.Ui.FindOverflowingText(out _));

        var text = LabelledButton("Play the whole game now", textSize: new Vector2(400f, 40f)); // 276 px, past the 160 px button
        var found = _host.Ui.FindOverflowingText(out _);
        var only = Assert.Single(found, f => f.Path.EndsWith("Play/Text", StringComparison.Ordinal) && f.Line == text.Text);
        Assert.Contains("leaves its button", only.ToString());
        Assert.Equal(160f, only.Widget.Width, 2);
    }

    [Fact]
    public void TextAMaskHidesOrAGroupMakesTransparentIsNotJudged()
    {
        var text = LabelledButton("Unbelievableness");
        text.SceneObject.AddComponent<CanvasGroup>().Alpha = 0f;
        Assert.Empty(_host.Ui.FindOverflowingText(out _));

        var strip = UiBuilder.CreateRect("Strip", _canvas.UiRect);
        strip.SizeDelta = new Vector2(100f, 100f);
        strip.AnchoredPosition = new Vector2(-500f, 0f);
        strip.SceneObject.AddComponent<RectMask>();
        var far = UiBuilder.Create<Text>("Far", strip);
        far.UiRect.AnchorAt(new Vector2(0.5f, 0.5f), new Vector2(400f, 0f), new Vector2(40f, 30f));
        far.Text = "Unbelievableness";
        Assert.Empty(_host.Ui.FindOverflowingText(out _));
    }
}
