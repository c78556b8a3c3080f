/*
 * Checks how TextCodepoints gathers the characters a font must contain from a set of texts, and
 * how it chooses among baked font sizes. From must return a sorted array without repeats or
 * control characters.
 */
using Orvane.Engine.Rendering;

namespace Orvane.Engine.Tests.Rendering;

public class TextCodepointsTests
{
    [Fact]
    public void CollectsDistinctCodepointsOfTheTextsWithAsciiAndTheFallbackGlyph()
    {
        var points = TextCodepoints.From(["玩家 HP！", "玩家\n😀"]);
        Assert.Equal(points.Order(), points);
        Assert.Equal(points.Distinct(), points);
        Assert.Contains('玩', points);
        Assert.Contains('！', points);
        Assert.Contains(0x1F600, points); // beyond the BMP: one codepoint, not two surrogates
        Assert.DoesNotContain('\n', points);
        Assert.Contains('~', points);
        // The range from space (0x20) to ~ (0x7E) is 95 characters, so H, P and the space add
        // nothing.
        Assert.Equal(95 + 4, points.Length); // printable ASCII + 玩 家 ！ 😀

        var bare = TextCodepoints.From(["家"], includeAscii: false);
        // The question mark is added even without ASCII, and sorts first as 0x3F.
        Assert.Equal(['?', '家'], bare);
    }

    [Theory]
    [InlineData(12f, 24)]
    [InlineData(24f, 24)]
    [InlineData(30f, 24)]
    [InlineData(33.9f, 24)] // just below sqrt(24 · 48) ≈ 33.94, the middle by ratio
    [InlineData(34f, 48)]
    [InlineData(36f, 48)]
    [InlineData(96f, 48)]
    public void PicksTheBakedSizeNearestByRatio(float requested, int expected)
    {
        // For 30 the ratios are 30/24 = 1.25 and 48/30 = 1.6, so 24 wins. Requests outside the
        // range, 12 and 96, take the end size.
        Assert.Equal(expected, TextCodepoints.NearestSize([24, 48], requested));
    }
}
