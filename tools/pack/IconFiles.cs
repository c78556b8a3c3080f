using System.Buffers.Binary;
using System.IO.Compression;
using System.Text;
using Orvane.Content.Menu;
using Orvane.Engine.Rendering;

namespace Orvane.Pack;

/// <summary>
/// The game's icon (<see cref="AppIcon"/>) as the files each system wants: a PNG for a Linux desktop
/// entry, an ICO for Windows and an ICNS for a macOS bundle. Both containers hold PNG pictures, which
/// every Windows since Vista and every macOS since 10.7 read.
/// </summary>
public static class IconFiles
{
    public static readonly int[] WindowsSizes = [16, 24, 32, 48, 64, 256];

    // ICNS types that hold PNG data, with their pixel sizes (the @2x ones are the Retina pictures).
    static readonly (string Type, int Size)[] MacTypes =
    [
        ("icp4", 16), ("ic11", 32), ("icp5", 32), ("ic12", 64), ("ic07", 128), ("ic13", 256), ("ic08", 256), ("ic14", 512), ("ic09", 512), ("ic10", 1024),
    ];

    public static byte[] Png(int size) => EncodePng(AppIcon.Draw(size));

    public static byte[] Ico()
    {
        var pictures = WindowsSizes.Select(s => (Size: s, Data: Png(s))).ToList();
        using var stream = new MemoryStream();
        using var w = new BinaryWriter(stream);
        w.Write((ushort)0);
        w.Write((ushort)1); // an icon, not a cursor
        w.Write((ushort)pictures.Count);
        int offset = 6 + 16 * pictures.Count;
        foreach (var (size, data) in pictures)
        {
            w.Write((byte)(size >= 256 ? 0 : size)); // 0 stands for 256
            w.Write((byte)(size >= 256 ? 0 : size));
            w.Write((byte)0);   // no palette
            w.Write((byte)0);
            w.Write((ushort)1); // planes
            w.Write((ushort)32); // bits per pixel
            w.Write(data.Length);
            w.Write(offset);
            offset += data.Length;
        }
        foreach (var (_, data) in pictures) w.Write(data);
        w.Flush();
        return stream.ToArray();
    }

    public static byte[] Icns()
    {
        var painted = new Dictionary<int, byte[]>();
        using var body = new MemoryStream();
        foreach (var (type, size) in MacTypes)
        {
            if (!painted.TryGetValue(size, out var png)) painted[size] = png = Png(size);
            body.Write(Encoding.ASCII.GetBytes(type));
            WriteBigEndian(body, (uint)(png.Length + 8));
            body.Write(png);
        }
        using var file = new MemoryStream();
        file.Write("icns"u8);
        WriteBigEndian(file, (uint)(body.Length + 8));
        body.WriteTo(file);
        return file.ToArray();
    }

    /// <summary>An 8-bit RGBA PNG of the picture, rows unfiltered (the icons are small).</summary>
    public static byte[] EncodePng(ImageTexture image)
    {
        using var png = new MemoryStream();
        png.Write([0x89, (byte)'P', (byte)'N', (byte)'G', 0x0D, 0x0A, 0x1A, 0x0A]);

        var header = new byte[13];
        BinaryPrimitives.WriteInt32BigEndian(header, image.Width);
        BinaryPrimitives.WriteInt32BigEndian(header.AsSpan(4), image.Height);
        header[8] = 8; // bits per channel
        header[9] = 6; // RGBA
        Chunk(png, "IHDR", header);

        using var raw = new MemoryStream();
        using (var z = new ZLibStream(raw, CompressionLevel.SmallestSize, leaveOpen: true))
        {
            var row = new byte[1 + image.Width * 4];
            for (int y = 0; y < image.Height; y++)
            {
                row[0] = 0; // filter: none
                for (int x = 0; x < image.Width; x++)
                {
                    var c = image.Pixels[y * image.Width + x];
                    int i = 1 + x * 4;
                    row[i] = c.R; row[i + 1] = c.G; row[i + 2] = c.B; row[i + 3] = c.A;
                }
                z.Write(row);
            }
        }
        Chunk(png, "IDAT", raw.ToArray());
        Chunk(png, "IEND", []);
        return png.ToArray();
    }

    static void Chunk(Stream png, string type, byte[] data)
    {
        var typeBytes = Encoding.ASCII.GetBytes(type);
        WriteBigEndian(png, (uint)data.Length);
        png.Write(typeBytes);
        png.Write(data);
        WriteBigEndian(png, Crc32.Of(typeBytes, data));
    }

    static void WriteBigEndian(Stream s, uint value)
    {
        Span<byte> b = stackalloc byte[4];
        BinaryPrimitives.WriteUInt32BigEndian(b, value);
        s.Write(b);
    }

    /// <summary>The CRC-32 of PNG chunks (ISO 3309, reflected polynomial 0xEDB88320).</summary>
    static class Crc32
    {
        static readonly uint[] Table = MakeTable();

        public static uint Of(byte[] first, byte[] second)
        {
            uint c = 0xFFFFFFFF;
            foreach (byte b in first) c = Table[(c ^ b) & 0xFF] ^ (c >> 8);
            foreach (byte b in second) c = Table[(c ^ b) & 0xFF] ^ (c >> 8);
            return c ^ 0xFFFFFFFF;
        }

        static uint[] MakeTable()
        {
            var t = new uint[256];
            for (uint n = 0; n < 256; n++)
            {
                uint c = n;
                for (int k = 0; k < 8; k++) c = (c & 1) != 0 ? 0xEDB88320 ^ (c >> 1) : c >> 1;
                t[n] = c;
            }
            return t;
        }
    }
}
