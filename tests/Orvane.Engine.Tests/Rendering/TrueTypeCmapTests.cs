/*
 * Small TrueType files are built in memory here, byte by byte, to test which code points and which
 * family name TrueTypeCmap reads from them. Format4 and Format12 produce character maps, Cmap,
 * Maxp and Name wrap data into tables, and Sfnt.Build joins the tables into a font.
 * BigEndianWriter lies under all of them, since the format stores numbers with the high byte
 * first. The expected results depend on the exact glyph numbers in the builders, so change both
 * together.
 */
using System.Buffers.Binary;
using System.Text;
using Orvane.Engine.Rendering;

namespace Orvane.Engine.Tests.Rendering;

public class TrueTypeCmapTests
{
    /// <summary>
    /// Written to maxp as the font's glyph count. Glyph 200 in Format4 must stay at or above it and
    /// the other glyphs below it.
    /// </summary>
    const int GlyphCount = 100;

    [Fact]
    public void Format4MapsDeltaAndRangeOffsetSegmentsAndDropsNotdefAndOutOfRangeGlyphs()
    {
        var font = Sfnt.Build(("cmap", Cmap((3, 1, Format4()))), ("maxp", Maxp(GlyphCount)));

        var codepoints = TrueTypeCmap.ReadCodepoints(font);

        // 0x41 to 0x43 give glyphs 75 to 77, 0x4E00 gives 8 and 0x4E02 gives 10. 0x4E01 and 0x7000
        // end at glyph 0, and 0x8000 at glyph 200, so they are left out.
        Assert.Equal(new[] { 0x41, 0x42, 0x43, 0x4E00, 0x4E02 }, codepoints.Order());
    }

    [Fact]
    public void FullRepertoireFormat12IsPreferredOverFormat4()
    {
        // The BMP map comes first in the directory so that taking the first usable one fails.
        var font = Sfnt.Build(("cmap", Cmap((3, 1, Format4()), (3, 10, Format12()))), ("maxp", Maxp(GlyphCount)));

        var codepoints = TrueTypeCmap.ReadCodepoints(font);

        // 0x4E00 exists only in the format 4 map, so its absence shows that the maps are not
        // merged. The space is missing because its group points to glyph 0.
        Assert.Equal(new[] { 0x41, 0x42, 0x43, 0x1F600, 0x1F601 }, codepoints.Order());
    }

    /// <summary>
    /// The cut lengths are chosen to end at a boundary. Twelve bytes keep the cmap header (4) and
    /// its one record (8), whose offset 12 then points just past the table. Twenty-eight bytes keep
    /// the format 12 header (16) and one group (12), while the header still announces three groups.
    /// </summary>
    public static TheoryData<string, byte[]> NotFonts => new()
    {
        { "empty", [] },
        { "text", Encoding.ASCII.GetBytes("just some text, not a font at all") },
        { "collection", Sfnt.Header(0x74746366, 0) },
        { "directory past the end", Sfnt.Header(0x00010000, 3) },
        { "no cmap", Sfnt.Build(("maxp", Maxp(GlyphCount))) },
        { "only a symbol map", Sfnt.Build(("cmap", Cmap((3, 0, Format4())))) },
        { "cmap offset past the end", Sfnt.Build(("cmap", Cmap((3, 1, Format4()))[..12])) },
        { "format 12 groups cut off", Sfnt.Build(("cmap", Cmap((3, 10, Format12()[..28])))) },
    };

    [Theory]
    [MemberData(nameof(NotFonts))]
    public void DataThatIsNotAUsableFontIsRejected(string why, byte[] data)
    {
        // Damaged data must surface as this one exception type, not as an index or range error
        // from reading beyond the array.
        var error = Assert.Throws<InvalidDataException>(() => TrueTypeCmap.ReadCodepoints(data));
        Assert.StartsWith("Invalid font file", error.Message);
        _ = why; // names the row in the test output
    }

    /// <summary>
    /// The numbers are positions in the list below. Each row drops the winner of the row before,
    /// and record 3 stays throughout to show that a full name is never taken for a family, even
    /// when nothing else is left.
    /// </summary>
    [Theory]
    [InlineData(new[] { 0, 1, 2, 3 }, "Typographic")]
    [InlineData(new[] { 0, 1, 3 }, "Windows Family")]
    [InlineData(new[] { 0, 3 }, "Mac Family")]
    [InlineData(new[] { 3 }, null)]
    public void FamilyNamePrefersTypographicThenWindowsEnglishThenMac(int[] records, string? expected)
    {
        var all = new (int Platform, int Encoding, int Language, int NameId, string Text)[]
        {
            (1, 0, 0, 1, "Mac Family"),
            (3, 1, 0x409, 1, "Windows Family"),
            (3, 1, 0x409, 16, "Typographic"),
            (3, 1, 0x409, 4, "Full Name Is Not A Family"),
        };
        // Select keeps the row's order, so the Mac record comes first whenever it is present; a
        // reader that took the first family name would fail.
        var font = Sfnt.Build(("name", Name(records.Select(i => all[i]).ToArray())), ("cmap", Cmap((3, 1, Format4()))));

        Assert.Equal(expected, TrueTypeCmap.ReadFamilyName(font));
    }

    [Fact]
    public void PathOverloadsReadTheFileAndReportAMissingOne()
    {
        // The random part keeps runs that share the temp folder from overwriting each other's
        // file.
        string path = Path.Combine(Path.GetTempPath(), $"orvane-cmap-{Guid.NewGuid():N}.ttf");
        // There is no maxp table here, so code points must also be readable when the glyph count
        // is unknown.
        File.WriteAllBytes(path, Sfnt.Build(
            ("cmap", Cmap((3, 1, Format4()))),
            ("name", Name([(3, 1, 0x409, 1, "On Disk")]))));
        try
        {
            Assert.Contains(0x4E00, TrueTypeCmap.ReadCodepoints(path));
            Assert.Equal("On Disk", TrueTypeCmap.ReadFamilyName(path));
        }
        finally
        {
            File.Delete(path);
        }
        // The finally block has just deleted the file, so the same path now serves as the missing
        // one.
        Assert.Throws<FileNotFoundException>(() => TrueTypeCmap.ReadCodepoints(path));
    }

    /// <summary>
    /// Five segments: A..C by delta; 4E00..4E02 through glyphIdArray [5, 0, 7] with delta 3
    /// (glyph 0 stays "missing", the delta must not revive it); 7000 whose delta lands on
    /// glyph 0; 8000 whose glyph 200 does not exist; the mandatory FFFF terminator.
    /// </summary>
    static byte[] Format4()
    {
        int[] ends = [0x43, 0x4E02, 0x7000, 0x8000, 0xFFFF];
        int[] starts = [0x41, 0x4E00, 0x7000, 0x8000, 0xFFFF];
        // Deltas are added modulo 65536: 0x7000 + 0x9000 wraps to 0, and 0x8000 plus the masked
        // value wraps to 200.
        int[] deltas = [10, 3, 0x10000 - 0x7000, (200 - 0x8000) & 0xFFFF, 1];
        int segments = ends.Length;
        // from segment 1's idRangeOffset slot to the first glyphIdArray entry
        int[] rangeOffsets = [0, (segments - 1) * 2, 0, 0, 0];
        // Indexed by the code point minus 0x4E00: 5 + 3 gives glyph 8, 0 stays missing, 7 + 3
        // gives glyph 10. The offset above is 8 bytes, the four slots from segment 1's to the end
        // of that array.
        int[] glyphIds = [5, 0, 7];

        var w = new BigEndianWriter();
        // The length is 16 fixed bytes, 8 per segment over four arrays, and 2 per glyph id: 16 +
        // 40 + 6 = 62.
        w.U16(4); w.U16(16 + segments * 8 + glyphIds.Length * 2); w.U16(0);
        w.U16(segments * 2); w.U16(0); w.U16(0); w.U16(0); // search hints, unused by readers
        foreach (int v in ends) w.U16(v);
        // The format has a padding word between the end codes and the start codes; without it
        // every later array would be read two bytes off.
        w.U16(0);
        foreach (int v in starts) w.U16(v);
        foreach (int v in deltas) w.U16(v);
        foreach (int v in rangeOffsets) w.U16(v);
        foreach (int v in glyphIds) w.U16(v);
        return w.ToArray();
    }

    /// <summary>A..C from glyph 1, U+1F600..1F601 from glyph 50, space on glyph 0 (missing).</summary>
    static byte[] Format12()
    {
        (uint Start, uint End, uint Glyph)[] groups = [(0x41, 0x43, 1), (0x1F600, 0x1F601, 50), (0x20, 0x20, 0)];
        var w = new BigEndianWriter();
        // The length covers the 16-byte header and 12 bytes per group, here 52.
        w.U16(12); w.U16(0); w.U32((uint)(16 + groups.Length * 12)); w.U32(0); w.U32((uint)groups.Length);
        foreach (var (start, end, glyph) in groups) { w.U32(start); w.U32(end); w.U32(glyph); }
        return w.ToArray();
    }

    /// <summary>
    /// Writes the records in argument order, then the subtables in the same order, so a test
    /// decides which map a reader meets first.
    /// </summary>
    static byte[] Cmap(params (int Platform, int Encoding, byte[] Subtable)[] subtables)
    {
        var w = new BigEndianWriter();
        w.U16(0); w.U16(subtables.Length);
        // Offsets count from the start of the cmap table: 4 header bytes plus 8 per record, so
        // with two maps the first begins at 20.
        int offset = 4 + subtables.Length * 8;
        foreach (var (platform, encoding, subtable) in subtables)
        {
            w.U16(platform); w.U16(encoding); w.U32((uint)offset);
            offset += subtable.Length;
        }
        foreach (var s in subtables) w.Bytes(s.Subtable);
        return w.ToArray();
    }

    /// <summary>
    /// Holds just the version and the glyph count, 6 bytes in all.
    /// </summary>
    static byte[] Maxp(int glyphs)
    {
        var w = new BigEndianWriter();
        w.U32(0x00005000); w.U16(glyphs);
        return w.ToArray();
    }

    static byte[] Name((int Platform, int Encoding, int Language, int NameId, string Text)[] records)
    {
        // Platform 1 text takes one byte per character and the rest UTF-16 big-endian, so the
        // lengths below must come from the encoded bytes, not from the string.
        var strings = records.Select(r => r.Platform == 1 ? Encoding.Latin1.GetBytes(r.Text) : Encoding.BigEndianUnicode.GetBytes(r.Text)).ToArray();
        var w = new BigEndianWriter();
        w.U16(0); w.U16(records.Length); w.U16(6 + records.Length * 12);
        // String offsets are relative to the storage area, whose start (6 + 12 per record) is in
        // the header, so they begin at 0.
        int offset = 0;
        for (int i = 0; i < records.Length; i++)
        {
            var r = records[i];
            w.U16(r.Platform); w.U16(r.Encoding); w.U16(r.Language); w.U16(r.NameId);
            w.U16(strings[i].Length); w.U16(offset);
            offset += strings[i].Length;
        }
        foreach (var s in strings) w.Bytes(s);
        return w.ToArray();
    }

    /// <summary>Lays tables out behind an sfnt header and table directory, 4-byte aligned.</summary>
    static class Sfnt
    {
        /// <summary>
        /// Gives the 12 bytes before the directory. Used alone with a count above zero, it
        /// announces entries that do not follow.
        /// </summary>
        public static byte[] Header(uint version, int tableCount)
        {
            var w = new BigEndianWriter();
            w.U32(version); w.U16(tableCount); w.U16(0); w.U16(0); w.U16(0);
            return w.ToArray();
        }

        public static byte[] Build(params (string Tag, byte[] Data)[] tables)
        {
            var w = new BigEndianWriter();
            w.Bytes(Header(0x00010000, tables.Length));
            // Table offsets count from the start of the file, so the first table comes after 12
            // header bytes and 16 per directory entry.
            int offset = 12 + tables.Length * 16;
            foreach (var (tag, data) in tables)
            {
                w.U32(BinaryPrimitives.ReadUInt32BigEndian(Encoding.ASCII.GetBytes(tag.PadRight(4))));
                // The checksum is left at zero. The length is the real one, without padding.
                w.U32(0); w.U32((uint)offset); w.U32((uint)data.Length);
                // Rounds up to a multiple of four, so 62 advances by 64 and 12 by 12. The padding
                // written in the second loop must use the same rule, or later offsets point to the
                // wrong place.
                offset += (data.Length + 3) & ~3;
            }
            foreach (var (_, data) in tables)
            {
                w.Bytes(data);
                w.Bytes(new byte[((data.Length + 3) & ~3) - data.Length]);
            }
            return w.ToArray();
        }
    }

    sealed class BigEndianWriter
    {
        readonly MemoryStream _stream = new();

        /// <summary>
        /// The cast keeps the low 16 bits, so larger values would be cut without an error.
        /// </summary>
        public void U16(int value) { Span<byte> b = stackalloc byte[2]; BinaryPrimitives.WriteUInt16BigEndian(b, (ushort)value); _stream.Write(b); }

        public void U32(uint value) { Span<byte> b = stackalloc byte[4]; BinaryPrimitives.WriteUInt32BigEndian(b, value); _stream.Write(b); }

        public void Bytes(byte[] data) => _stream.Write(data);

        public byte[] ToArray() => _stream.ToArray();
    }
}
