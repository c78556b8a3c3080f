using System.Buffers.Binary;

namespace Orvane.Engine.Rendering;

/// <summary>
/// The table directory of a single-face sfnt file (TrueType or CFF-flavoured OpenType), with
/// bounds-checked big-endian reads so that a truncated or foreign file fails with one clear
/// <see cref="InvalidDataException"/> instead of an index error.
/// </summary>
readonly ref struct FontTables
{
    readonly ReadOnlySpan<byte> _data;
    readonly int _count;

    public FontTables(ReadOnlySpan<byte> data)
    {
        if (data.Length < 12) throw Bad("file too short for a font header");
        uint version = U32(data, 0);
        if (version == 0x74746366) // 'ttcf'
            throw Bad("font collections (.ttc) are not supported; ship a single-face .ttf");
        if (version is not (0x00010000 or 0x4F54544F or 0x74727565)) // 1.0, 'OTTO', 'true'
            throw Bad($"not a TrueType/OpenType font (header 0x{version:X8})");

        _data = data;
        _count = U16(data, 4);
        Slice(data, 12, _count * 16);
    }

    /// <summary>Byte offset of the table with this tag, or null when the font has none.</summary>
    public int? Find(uint tag)
    {
        for (int i = 0; i < _count; i++)
        {
            int record = 12 + i * 16;
            if (U32(_data, record) != tag) continue;
            long offset = U32(_data, record + 8), length = U32(_data, record + 12);
            if (offset + length > _data.Length) throw Bad("a table lies outside the file");
            return (int)offset;
        }
        return null;
    }

    public int Require(uint tag, string name) => Find(tag) ?? throw Bad($"the font has no '{name}' table");

    public static int U16(ReadOnlySpan<byte> data, int at) => BinaryPrimitives.ReadUInt16BigEndian(Slice(data, at, 2));

    public static uint U32(ReadOnlySpan<byte> data, int at) => BinaryPrimitives.ReadUInt32BigEndian(Slice(data, at, 4));

    public static ReadOnlySpan<byte> Slice(ReadOnlySpan<byte> data, int at, int length)
    {
        if (at < 0 || length < 0 || (long)at + length > data.Length) throw Bad("the font data is truncated");
        return data.Slice(at, length);
    }

    public static InvalidDataException Bad(string what) => new($"Invalid font file: {what}.");
}
