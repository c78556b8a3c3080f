using System.Text;

namespace Orvane.Engine.Rendering;

/// <summary>
/// Reads which characters a TrueType/OpenType file can draw, straight from its tables, so
/// the renderer can hand raylib the exact codepoint list to rasterise (raylib itself only
/// rasterises what it is told to, and silently draws '?' for the rest).
/// </summary>
/// <remarks>
/// Only single-face files (.ttf/.otf): raylib opens just the first face of a collection,
/// so a .ttc is refused rather than half-read. Character maps read: format 12 (full
/// Unicode) in preference, else format 4 (Basic Multilingual Plane).
/// </remarks>
public static class TrueTypeCmap
{
    const uint TagCmap = 0x636D6170; // 'cmap'
    const uint TagMaxp = 0x6D617870; // 'maxp'
    const uint TagName = 0x6E616D65; // 'name'

    /// <summary>Codepoints of <paramref name="path"/> that map to a real glyph (not glyph 0, .notdef).</summary>
    public static IReadOnlySet<int> ReadCodepoints(string path) => ReadCodepoints(ReadFile(path));

    /// <inheritdoc cref="ReadCodepoints(string)"/>
    public static IReadOnlySet<int> ReadCodepoints(ReadOnlySpan<byte> data)
    {
        var tables = new FontTables(data);
        int cmap = tables.Require(TagCmap, "cmap");
        int glyphCount = tables.Find(TagMaxp) is { } maxp ? FontTables.U16(data, maxp + 4) : int.MaxValue;

        int subtable = PickSubtable(data, cmap);
        var codepoints = new HashSet<int>();
        switch (FontTables.U16(data, subtable))
        {
            case 4: ReadFormat4(data, subtable, glyphCount, codepoints); break;
            case 12: ReadFormat12(data, subtable, glyphCount, codepoints); break;
        }
        return codepoints;
    }

    /// <summary>The font's family name (typographic family if present), or null when the name table has none.</summary>
    public static string? ReadFamilyName(string path) => ReadFamilyName(ReadFile(path));

    /// <inheritdoc cref="ReadFamilyName(string)"/>
    public static string? ReadFamilyName(ReadOnlySpan<byte> data)
    {
        var tables = new FontTables(data);
        if (tables.Find(TagName) is not { } name) return null;

        int count = FontTables.U16(data, name + 2);
        int strings = name + FontTables.U16(data, name + 4);
        string? best = null;
        int bestRank = int.MaxValue;
        for (int i = 0; i < count; i++)
        {
            int record = name + 6 + i * 12;
            int platform = FontTables.U16(data, record);
            int encoding = FontTables.U16(data, record + 2);
            int language = FontTables.U16(data, record + 4);
            int nameId = FontTables.U16(data, record + 6);
            int platformRank = NameRank(platform, encoding, language);
            if (nameId is not (1 or 16) || platformRank < 0) continue;

            int rank = platformRank * 2 + (nameId == 16 ? 0 : 1);
            if (rank >= bestRank) continue;
            int length = FontTables.U16(data, record + 8);
            var bytes = FontTables.Slice(data, strings + FontTables.U16(data, record + 10), length);
            best = platform == 1 ? Encoding.Latin1.GetString(bytes) : Encoding.BigEndianUnicode.GetString(bytes);
            bestRank = rank;
        }
        return best;
    }

    static byte[] ReadFile(string path)
    {
        if (!File.Exists(path)) throw new FileNotFoundException($"Font file not found: {path}", path);
        return File.ReadAllBytes(path);
    }

    /// <summary>Offset of the best subtable: full-repertoire format 12 first, then BMP format 4.</summary>
    static int PickSubtable(ReadOnlySpan<byte> data, int cmap)
    {
        int count = FontTables.U16(data, cmap + 2);
        int best = -1, bestRank = int.MaxValue;
        for (int i = 0; i < count; i++)
        {
            int record = cmap + 4 + i * 8;
            int platform = FontTables.U16(data, record);
            int encoding = FontTables.U16(data, record + 2);
            long offset = cmap + (long)FontTables.U32(data, record + 4);
            if (offset + 2 > data.Length) throw FontTables.Bad("cmap subtable lies outside the file");
            int format = FontTables.U16(data, (int)offset);

            int rank = (platform, encoding, format) switch
            {
                (3, 10, 12) => 0,
                (0, 4 or 6, 12) => 1,
                (3, 1, 4) => 2,
                (0, <= 3, 4) => 3,
                _ => int.MaxValue, // symbol maps, Mac legacy maps, formats 0/2/6/13/14
            };
            if (rank < bestRank) (best, bestRank) = ((int)offset, rank);
        }
        if (best < 0) throw FontTables.Bad("no Unicode character map (cmap format 4 or 12)");
        return best;
    }

    static void ReadFormat4(ReadOnlySpan<byte> data, int at, int glyphCount, HashSet<int> into)
    {
        int segments = FontTables.U16(data, at + 6) / 2;
        int ends = at + 14;
        int starts = ends + segments * 2 + 2; // +2: reservedPad
        int deltas = starts + segments * 2;
        int rangeOffsets = deltas + segments * 2;
        FontTables.Slice(data, ends, rangeOffsets + segments * 2 - ends);

        for (int s = 0; s < segments; s++)
        {
            int end = FontTables.U16(data, ends + s * 2);
            int start = FontTables.U16(data, starts + s * 2);
            int delta = FontTables.U16(data, deltas + s * 2);
            int rangeOffsetAt = rangeOffsets + s * 2;
            int rangeOffset = FontTables.U16(data, rangeOffsetAt);
            for (int c = start; c <= end && c != 0xFFFF; c++)
            {
                int glyph;
                if (rangeOffset == 0)
                    glyph = (c + delta) & 0xFFFF;
                else
                {
                    // idRangeOffset counts bytes from its own slot into glyphIdArray
                    glyph = FontTables.U16(data, rangeOffsetAt + rangeOffset + (c - start) * 2);
                    if (glyph != 0) glyph = (glyph + delta) & 0xFFFF;
                }
                if (glyph != 0 && glyph < glyphCount) into.Add(c);
            }
        }
    }

    static void ReadFormat12(ReadOnlySpan<byte> data, int at, int glyphCount, HashSet<int> into)
    {
        long groups = FontTables.U32(data, at + 12);
        int first = at + 16;
        if (first + groups * 12 > data.Length) throw FontTables.Bad("cmap format 12 groups run past the end of the file");

        for (int g = 0; g < groups; g++)
        {
            int group = first + g * 12;
            long start = FontTables.U32(data, group);
            long end = FontTables.U32(data, group + 4);
            long startGlyph = FontTables.U32(data, group + 8);
            if (start > end || end > 0x10FFFF) throw FontTables.Bad($"cmap format 12 group {g} has an invalid range");
            for (long c = start; c <= end; c++)
            {
                long glyph = startGlyph + (c - start);
                if (glyph != 0 && glyph < glyphCount) into.Add((int)c);
            }
        }
    }

    /// <summary>Lower is better: Windows English, any Windows, Unicode platform, Mac Roman; -1: unreadable.</summary>
    static int NameRank(int platform, int encoding, int language) => (platform, encoding, language) switch
    {
        (3, _, 0x409) => 0,
        (3, _, _) => 1,
        (0, _, _) => 2,
        (1, 0, 0) => 3,
        _ => -1,
    };
}
