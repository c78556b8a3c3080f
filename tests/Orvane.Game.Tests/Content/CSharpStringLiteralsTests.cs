/*
 * Checks that CSharpStringLiterals.Extract returns the text that C# literals hold, and the line
 * each fragment starts on. The theory runs one literal form per row and compares the joined
 * fragment texts, leaving line numbers aside; the fact runs one mixed source and compares lines
 * and texts together. Quotes in comments, char literals and preprocessor lines must yield nothing.
 */
namespace Orvane.Game.Tests.Content;

public class CSharpStringLiteralsTests
{
    [Theory]
    [InlineData("escapes", """var s = "a\"b\\c\u4E2D\x41!\U0002A6A5";""", "a\"b\\c中A!𪚥")]
    [InlineData("verbatim", """var s = @"C:\dir ""q"" 中";""", "C:\\dir \"q\" 中")]
    [InlineData("interpolation with nested braces, a format and a string in a hole",
        """var s = $"前{(x > 0 ? new { A = 1 }.A : 2)}中{{lit}}{n,5:0.0' 米'}后{Call("内", '}')}";""", "前|中{lit}|0.0' 米'|后|内")]
    [InlineData("verbatim interpolation", """var s = $@"{a}b ""c"" {{d}}";""", "b \"c\" {d}")]
    [InlineData("comments holding quotes", "// \"no\" 'x\n/* \"nor\n this\" */ var s = \"yes\"; // \"no\"", "yes")]
    [InlineData("char literals", """var c = '"'; var d = '\''; var e = '\\'; var u = '\u0022'; var s = "after";""", "after")]
    [InlineData("raw", "var s = \"\"\" He said \"hi\" \"\" \"\"\";", " He said \"hi\" \"\" ")]
    [InlineData("raw with four quotes", "var s = \"\"\"\"a\"\"\"b\"\"\"\";", "a\"\"\"b")]
    [InlineData("raw interpolation", "var s = $$\"\"\"{lit} {{{v}}} {{w:D2}}尾\"\"\";", "{lit} {|} |D2|尾")]
    [InlineData("empty strings, u8 and @identifiers", """var @class = ""; var b = "z"u8; var c = $""; var d = @"";""", "z")]
    [InlineData("preprocessor lines", "#region \"quoted\" name\nvar s = \"x\";\n#endregion", "x")]
    public void LiteralTextIsExtractedExactly(string why, string source, string expected)
    {
        _ = why; // names the row in the test output
        // The '|' makes fragment borders part of the comparison. In the raw interpolation row,
        // `{{{v}}}` under `$$` is a brace, a hole and a brace, so it gives "{|}". An empty literal
        // must add no fragment, or a stray bar would show.
        var texts = CSharpStringLiterals.Extract(source).Select(f => f.Text);
        Assert.Equal(expected, string.Join("|", texts));
    }

    [Fact]
    public void EachFragmentCarriesTheLineItStartsOn()
    {
        const string source = """"
            // "comment" on line 1
            var a = "第一";
            var b = @"two
            三";
            var c = """
                四
                """;
            var d = $"{
                "五"}六";
            /* line 10
               "no" */ var e = 'x' + "七";
            """";

        var fragments = CSharpStringLiterals.Extract(source);

        Assert.Equal(
            new TextFragment[] { new(2, "第一"), new(3, "two"), new(4, "三"), new(6, "    四"), new(9, "五"), new(9, "六"), new(11, "七") },
            fragments);
    }
}
