/*
 * Checks that the shipped font has a glyph for the text the game can show, and that a lacking
 * character is reported with its places. The codepoints are read once from the font file and
 * compared with texts that GlyphCoverage gathers from the repository or from sources made up here.
 */
using Orvane.Engine.Rendering;

namespace Orvane.Game.Tests.Content;

public class FontCoverageTests
{
    static readonly IReadOnlySet<int> ShippedFont = TrueTypeCmap.ReadCodepoints(RepositoryPaths.ShippedFont);

    [Fact]
    public void EveryTextTheGameCanShowHasAGlyphInTheShippedFont()
    {
        var texts = GlyphCoverage.CollectGameTexts(RepositoryPaths.Root);
        // Proves that the collection reached the charset file; with an empty list the check for
        // missing glyphs would pass without testing anything.
        Assert.Contains(texts, t => t.File == "src/Orvane.Content/fonts/charset.txt" && t.Text.Contains('玩'));

        var missing = GlyphCoverage.FindMissing(ShippedFont, texts);

        Assert.True(missing.Count == 0,
            "The shipped font lacks these characters (run tools/font/build-font.sh):\n  " + string.Join("\n  ", missing));
    }

    [Fact]
    public void ShippedFontIsRenamedAndDrawsChineseLatinDigitsAndTheFallbackMark()
    {
        Assert.Equal("Orvane Text", TrueTypeCmap.ReadFamilyName(RepositoryPaths.ShippedFont));
        Assert.All("玩家出数据本地初始化Level Up！HP 100?，。", c => Assert.Contains(c, ShippedFont));
    }

    [Fact]
    public void ACharacterTheFontLacksIsReportedWithEachFileAndLine()
    {
        const int ExtensionB = 0x2A6A5; // a rare ideograph no game text uses
        // The test below needs a character the font lacks. If the font ever gains this one, this
        // line fails first and shows why.
        Assert.DoesNotContain(ExtensionB, ShippedFont);
        const string source = """
            class Fake
            {
                // "𪚥 in a comment is never drawn"
                string A = "等级\t\u0007𪚥";
                string B = $"{Level}\U0002A6A5 级";
            }
            """;
        // The character comes in three spellings: literal, as \U0002A6A5, and as the JSON
        // surrogate pair d869 dea5, which also decodes to 0x2A6A5. The comment and the property
        // name must not count.
        var texts = GlyphCoverage.FromCSharp("src/Orvane.Game/Fake.cs", source)
            .Concat(GlyphCoverage.FromJson("src/Orvane.Content/config/fake.json", "{\n \"name\": \"鱼\",\n \"𪚥 as a property name is not drawn\":\n   \"x\\ud869\\udea5\"\n}"u8.ToArray()));

        var missing = GlyphCoverage.FindMissing(ShippedFont, texts);

        var only = Assert.Single(missing);
        Assert.Equal(ExtensionB, only.Codepoint);
        Assert.Equal(new[] { "src/Orvane.Game/Fake.cs:4", "src/Orvane.Game/Fake.cs:5", "src/Orvane.Content/config/fake.json:4" }, only.Places);
        Assert.Contains("U+2A6A5 '𪚥' at src/Orvane.Game/Fake.cs:4", only.ToString());
    }
}
