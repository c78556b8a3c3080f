/*
 * Checks how TextLayout breaks, aligns and measures styled runs, and how the Text widget feeds it
 * with canvas scaling applied. Most tests go through Lay, which parses markup and lays it out with
 * fixed character widths, so expected positions can be worked out by hand. Lines turns a layout
 * back into strings for comparing breaks. The last two tests use a real widget on the canvas and
 * change the screen size.
 */
using System.Numerics;
using Orvane.Engine.Testing;
using Orvane.Engine.UI;

namespace Orvane.Engine.Tests.UI;

/// <summary>With the headless metrics at size 20 a Latin character is 10 px wide, a CJK one 20 px, a line 24 px high.</summary>
public class TextLayoutTests : IDisposable
{
    readonly GameHost _host = new();
    readonly Canvas _canvas = UiBuilder.CreateCanvas("Canvas");

    public void Dispose() => _host.Dispose();

    static TextLayout Lay(string text, float width, bool wrap = true, TextAlignment align = TextAlignment.UpperLeft, float height = 100f)
        => new(RichText.Parse(text, Color.White, 20f), 1f, width, height, wrap, align, 1f, FixedAdvanceFontMetrics.Default);

    static string[] Lines(TextLayout l) => Enumerable.Range(0, l.LineCount).Select(l.LineText).ToArray();

    /// <summary>
    /// Seven Latin characters take 70 pixels, so "aaa bbb" fits at 70 and breaks at 69. Leading
    /// spaces and blank lines are kept, and a break may fall inside a coloured run: "x red" is 50
    /// wide and adding " words" would make 110.
    /// </summary>
    [Theory]
    [InlineData("aaa bbb ccc", 75f, "aaa bbb|ccc")]
    [InlineData("aaa bbb ccc", 70f, "aaa bbb|ccc")]          // exactly fits
    [InlineData("aaa bbb ccc", 69f, "aaa|bbb|ccc")]
    [InlineData("aaa   bbb", 40f, "aaa|bbb")]                // spaces at the break vanish
    [InlineData("abcdefghij", 45f, "abcd|efgh|ij")]          // a word longer than the line is cut
    [InlineData("你好世界", 50f, "你好|世界")]                 // CJK breaks between any two characters
    [InlineData("得分score", 50f, "得分|score")]
    [InlineData("a\n\nb", 500f, "a||b")]
    [InlineData("  indented", 500f, "  indented")]
    [InlineData("x <color=#FF0000>red words</color> y", 70f, "x red|words y")]
    public void WrapsAtSpacesCjkAndOverlongWords(string text, float width, string expected)
        => Assert.Equal(expected, string.Join("|", Lines(Lay(text, width))));

    [Fact]
    public void WithoutWrapALineRunsPastItsBox()
    {
        var layout = Lay("aaa bbb ccc", 30f, wrap: false);
        Assert.Equal(1, layout.LineCount);
        // Width reports the text's own extent, 11 x 10, and not the 30 pixel box.
        Assert.Equal(110f, layout.Width);
    }

    [Theory]
    [InlineData(TextAlignment.UpperLeft, 0f, 100f)]
    [InlineData(TextAlignment.MiddleCenter, 20f, 74f)]   // (100 - 60) / 2, (100 + 48) / 2
    [InlineData(TextAlignment.LowerRight, 40f, 48f)]
    public void AlignmentPlacesLinesInTheBox(TextAlignment align, float firstX, float firstTop)
    {
        // The box is 100 high with y upwards, so Top counts from its bottom edge. The two lines
        // are 60 and 20 wide and together 48 high.
        var layout = Lay("abcdef\nab", 100f, align: align);
        var first = layout.Placed[0];
        Assert.Equal(firstX, first.X, 3);
        Assert.Equal(firstTop, first.Top, 3);
        Assert.Equal(firstTop - 24f, layout.Placed[1].Top, 3);
        Assert.Equal(48f, layout.Height, 3);
    }

    [Fact]
    public void RunsOfALineFollowEachOtherAndTheTallestSetsTheLineHeight()
    {
        var layout = Lay("ab<size=40><color=#00FF00>CD</color></size>e", 500f);
        // "ab" takes 20 pixels and "CD" at double size takes 40, which puts "e" at 60. The smaller
        // runs share the 48 pixel line height too.
        Assert.Equal(new[] { 0f, 20f, 60f }, layout.Placed.Select(p => p.X).ToArray());
        Assert.Equal(new[] { 20f, 40f, 20f }, layout.Placed.Select(p => p.Size).ToArray());
        Assert.All(layout.Placed, p => Assert.Equal(48f, p.LineHeight, 3));
        Assert.Equal(Color.Green, layout.Placed[1].Color);
    }

    [Fact]
    public void TextWidgetScalesItsFontWithTheCanvasAndWrapsToItsRect()
    {
        var text = UiBuilder.Create<Text>("Score", _canvas.UiRect);
        text.UiRect.SizeDelta = new Vector2(95f, 50f);
        text.FontSize = 20f;
        text.Text = "score 1234 best 99";

        // "score 1234" needs 100 units and misses the 95 available, while "1234 best" needs 90.
        Assert.Equal(new[] { "score", "1234 best", "99" }, Lines(text.GetLayout()));
        _host.SetScreenSize(2560, 1440);
        // Font and box double together, so the line breaks must stay the same; different breaks
        // would leave this search without a match.
        var call = Assert.Single(_host.DrawUi().TextCalls("score\n1234 best\n99"));
        Assert.Equal(40f, call.Text!.Placed[0].Size);
        UiAssert.Near(new Rect(1185, 670, 190, 100), call.Rect);

        text.Text = "";
        Assert.Empty(_host.DrawUi().Draws);
    }

    [Fact]
    public void PreferredSizeIsTheUnwrappedExtentInReferenceUnits()
    {
        var text = UiBuilder.Create<Text>("Title", _canvas.UiRect);
        text.FontSize = 20f;
        text.Text = "abcd\nab";
        _host.SetScreenSize(2560, 1440);
        // On this doubled screen the text covers 80 x 96 pixels; the result is divided back to 40
        // x 48 units.
        Assert.Equal((40f, 48f), text.PreferredSize());
    }
}
