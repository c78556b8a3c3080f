/*
 * Checks how RichText.Parse splits marked-up text into coloured, bold and sized runs, and how
 * RichText.Strip removes the same markup. Describe flattens the runs into one string, so a single
 * comparison covers their text, order and style. The rule behind the cases is that a tag which
 * can't be understood stays in the text as written.
 */
using Orvane.Engine.UI;

namespace Orvane.Engine.Tests.UI;

public class RichTextTests
{
    /// <summary>Runs as "text|RRGGBBAA" joined by ';', with "|b" and "|s=n" when bold or not size 20.</summary>
    static string Describe(IEnumerable<TextRun> runs)
        => string.Join(";", runs.Select(r => $"{r.Text}|{r.Color.ToRgba32():X8}" + (r.Bold ? "|b" : "") + (r.Size != 20f ? $"|s={r.Size}" : "")));

    /// <summary>
    /// Closing tags end the latest open tag of their own kind, so crossed pairs such as b and color
    /// still work. A rejected opening tag is not counted: after #XYZ the first closing tag ends the
    /// red, and the second stays as text. Text around a rejected tag remains one run.
    /// </summary>
    [Theory]
    [InlineData("plain", "plain|FFFFFFFF")]
    [InlineData("", "")]
    [InlineData("HP <color=#FF0000>12</color>/40", "HP |FFFFFFFF;12|FF0000FF;/40|FFFFFFFF")]
    [InlineData("<color=#ff8000>lower case</color>", "lower case|FF8000FF")]
    [InlineData("<color=#00FF0080>half</color>", "half|00FF0080")]
    [InlineData("<color=#FF0000>r<color=#0000FF>b</color>r</color>w", "r|FF0000FF;b|0000FFFF;r|FF0000FF;w|FFFFFFFF")]
    [InlineData("a<color=#0000FF>open to the end", "a|FFFFFFFF;open to the end|0000FFFF")]
    [InlineData("<color=#GG0000>x</color>", "<color=#GG0000>x</color>|FFFFFFFF")]
    [InlineData("<color=#FF00>short</color>", "<color=#FF00>short</color>|FFFFFFFF")]
    [InlineData("<color=#FF0000>a<color=#XYZ>b</color>c</color>", "a<color=#XYZ>b|FF0000FF;c</color>|FFFFFFFF")]
    [InlineData("stray </color> close", "stray </color> close|FFFFFFFF")]
    [InlineData("1 < 2 <color=yellow>y</color>", "1 < 2 |FFFFFFFF;y|FFFF00FF")]
    [InlineData("<color=\"red\">q</color>", "q|FF0000FF")]
    [InlineData("<unknown>tag", "<unknown>tag|FFFFFFFF")]
    [InlineData("<b>B</b>n<size=40>S<b>SB</b></size>", "B|FFFFFFFF|b;n|FFFFFFFF;S|FFFFFFFF|s=40;SB|FFFFFFFF|b|s=40")]
    [InlineData("<b><color=#FF0000>x</b>y</color>", "x|FF0000FF|b;y|FF0000FF")]
    [InlineData("<size=abc>t</size>", "<size=abc>t</size>|FFFFFFFF")]
    public void MarkupBecomesStyledRuns(string text, string expected)
        => Assert.Equal(expected, Describe(RichText.Parse(text, Color.White, 20f)));

    [Fact]
    public void TagColoursKeepTheBaseAlphaSoFadesApplyToThem()
    {
        // The six-digit tag names no alpha, so its run takes the base's 0.5, while its green
        // channel stays at full strength.
        var runs = RichText.Parse("a<color=#00FF00>b</color>", new Color(1f, 1f, 1f, 0.5f), 20f);
        Assert.Equal(0.5f, runs[0].Color.A);
        Assert.Equal(0.5f, runs[1].Color.A);
        Assert.Equal(1f, runs[1].Color.G);
    }

    [Fact]
    public void StripRemovesOnlyTheMarkupItUnderstands()
        => Assert.Equal("Lv 3 <x> 5", RichText.Strip("Lv <b><color=#FFFFFF>3</color></b> <x> <size=30>5</size>"));
}
