using System.Text;

namespace Orvane.Game.Tests.Content;

/// <summary>Text found in one file of the repository.</summary>
public readonly record struct SourceText(string File, int Line, string Text);

/// <summary>A character some text uses that the font cannot draw, with every place it appears.</summary>
public sealed record MissingGlyph(int Codepoint, IReadOnlyList<string> Places)
{
    public override string ToString() =>
        $"U+{Codepoint:X4} '{char.ConvertFromUtf32(Rune.IsValid(Codepoint) ? Codepoint : 0xFFFD)}' at {string.Join(", ", Places)}";
}

/// <summary>Checks texts against a font's codepoints, and gathers the texts the game can show.</summary>
public static class GlyphCoverage
{
    /// <summary>Code folders whose string literals could reach the screen, were a text left in them.</summary>
    public static readonly string[] CodeFolders =
    [
        "src/Orvane.Game",
        "src/Orvane.Content",
        "src/Orvane.App",
        "src/Orvane.Engine/UI",
        "src/Orvane.Engine/Controls",
    ];

    /// <summary>What the game draws comes from here: the text tables and the content (names of fish, species, tasks, maps).</summary>
    static readonly string[] TextFolders = ["src/Orvane.Content/text", "src/Orvane.Content/config", "src/Orvane.Content/maps"];

    /// <summary>
    /// Characters of <paramref name="texts"/> missing from <paramref name="font"/>, in order of
    /// first appearance. Whitespace and control characters are never drawn as glyphs, so they
    /// are not checked.
    /// </summary>
    public static List<MissingGlyph> FindMissing(IReadOnlySet<int> font, IEnumerable<SourceText> texts)
    {
        var places = new Dictionary<int, List<string>>();
        var order = new List<int>();
        foreach (var text in texts)
        {
            foreach (var rune in text.Text.EnumerateRunes())
            {
                if (Rune.IsWhiteSpace(rune) || Rune.IsControl(rune) || font.Contains(rune.Value)) continue;
                if (!places.TryGetValue(rune.Value, out var list))
                {
                    places[rune.Value] = list = [];
                    order.Add(rune.Value);
                }
                string place = $"{text.File}:{text.Line}";
                if (!list.Contains(place)) list.Add(place);
            }
        }
        return order.Select(c => new MissingGlyph(c, places[c])).ToList();
    }

    public static IEnumerable<SourceText> FromCSharp(string file, string source) =>
        CSharpStringLiterals.Extract(source).Select(f => new SourceText(file, f.Line, f.Text));

    public static IEnumerable<SourceText> FromJson(string file, byte[] utf8)
    {
        try
        {
            return JsonStringValues.Extract(utf8).Select(f => new SourceText(file, f.Line, f.Text)).ToList();
        }
        catch (System.Text.Json.JsonException e)
        {
            throw new InvalidDataException($"{file}: not valid JSON ({e.Message})", e);
        }
    }

    public static IEnumerable<SourceText> FromPlainText(string file, string text) =>
        text.Split('\n').Select((line, i) => new SourceText(file, i + 1, line));

    /// <summary>
    /// Every text of the repository at <paramref name="root"/> the game may draw: the string values of
    /// the text tables and of the content's JSON, and the font's charset file (what the font build reads).
    /// Paths in the result are relative to the root, with '/' separators.
    /// </summary>
    public static List<SourceText> CollectGameTexts(string root)
    {
        var texts = new List<SourceText>();
        foreach (string path in FilesUnder(root, TextFolders, "*.json"))
            texts.AddRange(FromJson(Relative(root, path), File.ReadAllBytes(path)));
        string charset = Path.Combine(root, "src", "Orvane.Content", "fonts", "charset.txt");
        texts.AddRange(FromPlainText(Relative(root, charset), File.ReadAllText(charset)));
        return texts;
    }

    /// <summary>String literals of the code folders, file by file (paths relative to the root).</summary>
    public static IEnumerable<SourceText> CodeLiterals(string root)
        => FilesUnder(root, CodeFolders, "*.cs").SelectMany(path => FromCSharp(Relative(root, path), File.ReadAllText(path)));

    /// <summary>Files under the folders that exist (a folder may not be written yet), build output excluded.</summary>
    static IEnumerable<string> FilesUnder(string root, string[] folders, string pattern) =>
        folders
            .Select(f => Path.Combine(root, f))
            .Where(Directory.Exists)
            .SelectMany(dir => Directory.EnumerateFiles(dir, pattern, SearchOption.AllDirectories)
                .Where(path => !Path.GetRelativePath(dir, path).Split(Path.DirectorySeparatorChar).Any(part => part is "bin" or "obj")))
            .Order(StringComparer.Ordinal);

    static string Relative(string root, string path) => Path.GetRelativePath(root, path).Replace(Path.DirectorySeparatorChar, '/');
}
