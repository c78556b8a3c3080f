/*
 * Identifies a native binary by its leading magic bytes and reports the processors it targets plus
 * a few platform facts. Read picks one parser per format, which takes fields straight from the
 * byte array; nothing is kept between calls. A universal Mach-O goes through the thin Mach-O
 * parser slice by slice, and the results are merged. Content with no known magic gives
 * Format.Unknown, so Layouts can pass ordinary data files too.
 */
using System.Buffers.Binary;

namespace Orvane.Pack;

/// <summary>
/// What a native binary is built for, read from its header: ELF (Linux), PE (Windows) and Mach-O
/// (macOS, thin or universal). Enough to check that a package carries libraries for its own system.
/// </summary>
public static class BinaryHeaders
{
    public enum Format { Unknown, Elf, Pe, MachO }

    /// <summary>
    /// Only Pe sets IsDll and IsGuiProgram, and only the Mach-O parsers set the two Mac values, so
    /// false or null on another format says nothing about the file.
    /// </summary>
    public sealed record Info(Format Format, IReadOnlyList<Architecture> Architectures, bool IsDll = false, bool IsGuiProgram = false,
        Version? MacMinimumOs = null, bool MacSigned = false);

    public static Info Read(string path) => Read(File.ReadAllBytes(path));

    public static Info Read(byte[] b)
    {
        // The length tests cover the first fixed fields each parser reads: ELF's machine field
        // ends at byte 20, and PE's header pointer at 0x3C ends at byte 64.
        if (b.Length >= 20 && b[0] == 0x7F && b[1] == (byte)'E' && b[2] == (byte)'L' && b[3] == (byte)'F') return Elf(b);
        if (b.Length >= 64 && b[0] == (byte)'M' && b[1] == (byte)'Z') return Pe(b);
        if (b.Length >= 32 && BinaryPrimitives.ReadUInt32LittleEndian(b) == 0xFEEDFACF) return MachO(b, 0);
        if (b.Length >= 8 && BinaryPrimitives.ReadUInt32BigEndian(b) == 0xCAFEBABE) return Universal(b);
        return new Info(Format.Unknown, []);
    }

    static Info Elf(byte[] b)
    {
        // e_machine, in the file's byte order (byte 5: 1 little-endian).
        ushort machine = b[5] == 1 ? BinaryPrimitives.ReadUInt16LittleEndian(b.AsSpan(18)) : BinaryPrimitives.ReadUInt16BigEndian(b.AsSpan(18));
        var arch = machine switch { 0x3E => Architecture.X64, 0xB7 => Architecture.Arm64, 0x03 => Architecture.X86, _ => Architecture.Unknown };
        return new Info(Format.Elf, [arch]);
    }

    static Info Pe(byte[] b)
    {
        int pe = BinaryPrimitives.ReadInt32LittleEndian(b.AsSpan(0x3C));
        // After the 4-byte signature and 20-byte COFF header, the 2-byte subsystem sits 68 bytes
        // into the optional header, hence 24 + 70. An MZ file without the PE signature becomes
        // Unknown.
        if (pe < 0 || pe + 24 + 70 > b.Length || b[pe] != (byte)'P' || b[pe + 1] != (byte)'E' || b[pe + 2] != 0 || b[pe + 3] != 0)
            return new Info(Format.Unknown, []);
        ushort machine = BinaryPrimitives.ReadUInt16LittleEndian(b.AsSpan(pe + 4));
        ushort characteristics = BinaryPrimitives.ReadUInt16LittleEndian(b.AsSpan(pe + 22));
        ushort subsystem = BinaryPrimitives.ReadUInt16LittleEndian(b.AsSpan(pe + 24 + 68));
        var arch = machine switch { 0x8664 => Architecture.X64, 0xAA64 => Architecture.Arm64, 0x14C => Architecture.X86, _ => Architecture.Unknown };
        return new Info(Format.Pe, [arch], IsDll: (characteristics & 0x2000) != 0, IsGuiProgram: subsystem == 2);
    }

    static Info MachO(byte[] b, int start)
    {
        var s = b.AsSpan(start);
        uint cpu = BinaryPrimitives.ReadUInt32LittleEndian(s[4..]);
        uint commands = BinaryPrimitives.ReadUInt32LittleEndian(s[16..]);
        var arch = cpu switch { 0x01000007 => Architecture.X64, 0x0100000C => Architecture.Arm64, 7 => Architecture.X86, _ => Architecture.Unknown };
        Version? minimum = null;
        bool signed = false;
        int at = 32;
        for (uint i = 0; i < commands && at + 8 <= s.Length; i++)
        {
            uint cmd = BinaryPrimitives.ReadUInt32LittleEndian(s[at..]);
            int size = (int)BinaryPrimitives.ReadUInt32LittleEndian(s[(at + 4)..]);
            // A command's own two fields take 8 bytes. Size zero would reread the same command,
            // and a size beyond int's range turns negative in the cast; both stop here.
            if (size < 8) break;
            if (cmd == 0x1D) signed = true;                                                     // LC_CODE_SIGNATURE
            // The packed value 0x000B0300 becomes 11.3.0.
            if (cmd == 0x32) minimum = Nibbles(BinaryPrimitives.ReadUInt32LittleEndian(s[(at + 12)..])); // LC_BUILD_VERSION: platform, minos
            if (cmd == 0x24) minimum = Nibbles(BinaryPrimitives.ReadUInt32LittleEndian(s[(at + 8)..]));  // LC_VERSION_MIN_MACOSX
            at += size;
        }
        return new Info(Format.MachO, [arch], MacMinimumOs: minimum, MacSigned: signed);
    }

    static Info Universal(byte[] b)
    {
        uint count = BinaryPrimitives.ReadUInt32BigEndian(b.AsSpan(4));
        var arches = new List<Architecture>();
        Version? minimum = null;
        bool signed = true;
        for (int i = 0; i < count && 8 + i * 20 + 20 <= b.Length; i++)
        {
            // Entries of 20 bytes follow an 8-byte header, each with its slice offset 8 bytes in:
            // the first is read at byte 16, the second at 36.
            int offset = (int)BinaryPrimitives.ReadUInt32BigEndian(b.AsSpan(8 + i * 20 + 8));
            if (offset <= 0 || offset + 32 > b.Length) continue;
            var slice = MachO(b, offset);
            arches.AddRange(slice.Architectures);
            // The newest requirement wins: slices asking for 11.0 and 12.0 give 12.0.
            if (slice.MacMinimumOs is { } v && (minimum is null || v > minimum)) minimum = v;
            signed &= slice.MacSigned;
        }
        return new Info(Format.MachO, arches, MacMinimumOs: minimum, MacSigned: signed);
    }

    // Mach-O versions: xxxx.yy.zz in 16.8.8 bits.
    static Version Nibbles(uint v) => new((int)(v >> 16), (int)((v >> 8) & 0xFF), (int)(v & 0xFF));
}
