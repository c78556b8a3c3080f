using System.Buffers.Binary;
using System.Reflection;
using System.Runtime.InteropServices;
using System.Text;
using Orvane.Engine;

namespace Orvane.Content.Menu;

/// <summary>
/// The painted pictures kept on disk between runs, so a start reads the menu's art instead of painting it
/// (painting takes about half a second of the cores, and seconds on a busy machine). One file per picture,
/// in a folder named by the builds of the code that paints (this assembly and the engine's): new code paints
/// and saves again into a new folder, and the folders of older builds are removed. A file carries its size
/// and a checksum; one that is short, of another size or fails its sum is painted and saved again. A folder
/// that cannot be read or written costs nothing but the painting.
/// </summary>
public sealed class PictureCache
{
    /// <summary>The cache the menu's pictures use; null (the default, as in tests): paint every time.</summary>
    public static PictureCache? Current { get; set; }

    /// <summary>The folder under a data folder that holds the cache's build folders.</summary>
    public const string FolderName = "picture-cache";

    const uint Magic = 0x5850564F; // "OVPX"
    const int HeaderBytes = 24;    // magic, width, height, reserved, checksum (8)

    readonly string _root;
    readonly string _folder;
    int _prepared; // 0: the build folder not yet made (and older ones not yet removed)

    /// <param name="root">The cache's own folder (in the data folder), made when the first picture is saved.</param>
    public PictureCache(string root) : this(root, CodeStamp) { }

    /// <param name="stamp">Names the build of the painting code; pictures saved under another stamp are not read.</param>
    public PictureCache(string root, string stamp)
    {
        _root = root;
        _folder = Path.Combine(root, stamp);
    }

    /// <summary>The removal of older builds' folders, started by the first save (done at once when there were none).</summary>
    public Task OlderBuildsRemoved { get; private set; } = Task.CompletedTask;

    /// <summary>Files written since this cache was made (a test sees a repaint saved again).</summary>
    public int Saved => _saved;
    int _saved;

    /// <summary>The two assemblies whose code paints, by their build ids: any change to either changes it.</summary>
    public static string CodeStamp { get; } = Hex(Hash64(Encoding.UTF8.GetBytes(
        typeof(PictureCache).Assembly.ManifestModule.ModuleVersionId.ToString("N") + typeof(GameEngine).Assembly.ManifestModule.ModuleVersionId.ToString("N"))));

    /// <summary>The file of a picture, by the key that names what it shows (size and look included).</summary>
    public string FileFor(string key) => Path.Combine(_folder, Hex(Hash64(Encoding.UTF8.GetBytes(key))) + ".px");

    /// <summary>The saved pixels of <paramref name="key"/>, or null when there are none that are sound and of this size.</summary>
    public Color32[]? Load(string key, int width, int height)
    {
        try
        {
            var data = File.ReadAllBytes(FileFor(key));
            if (data.Length < HeaderBytes
                || BinaryPrimitives.ReadUInt32LittleEndian(data) != Magic
                || BinaryPrimitives.ReadInt32LittleEndian(data.AsSpan(4)) != width
                || BinaryPrimitives.ReadInt32LittleEndian(data.AsSpan(8)) != height) return null;
            var pixels = new Color32[width * height];
            if (!Decode(data.AsSpan(HeaderBytes), pixels)) return null;
            return Hash64(MemoryMarshal.AsBytes(pixels.AsSpan())) == BinaryPrimitives.ReadUInt64LittleEndian(data.AsSpan(16)) ? pixels : null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return null;
        }
    }

    /// <summary>Saves the pixels of <paramref name="key"/> (whole or not at all: written aside, then moved in place).</summary>
    public void Save(string key, int width, int height, Color32[] pixels)
    {
        try
        {
            Prepare();
            var body = Encode(pixels);
            var header = new byte[HeaderBytes];
            BinaryPrimitives.WriteUInt32LittleEndian(header, Magic);
            BinaryPrimitives.WriteInt32LittleEndian(header.AsSpan(4), width);
            BinaryPrimitives.WriteInt32LittleEndian(header.AsSpan(8), height);
            BinaryPrimitives.WriteUInt64LittleEndian(header.AsSpan(16), Hash64(MemoryMarshal.AsBytes(pixels.AsSpan())));
            string path = FileFor(key);
            string aside = path + "." + Environment.ProcessId + "." + Environment.CurrentManagedThreadId + ".tmp";
            using (var file = new FileStream(aside, FileMode.Create, FileAccess.Write, FileShare.None))
            {
                file.Write(header);
                file.Write(body.WrittenSpan);
            }
            File.Move(aside, path, overwrite: true);
            Interlocked.Increment(ref _saved);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // A read-only or full disk: the picture is painted again next time.
        }
    }

    // The pixels as runs: a 16-bit count with the top bit set is that many copies of the one pixel after it,
    // without it that many pixels as they are. The menu's art is mostly clear margins and rows of one shade.
    const int RunBit = 0x8000, MaxCount = 0x7FFF;

    static System.Buffers.ArrayBufferWriter<byte> Encode(ReadOnlySpan<Color32> pixels)
    {
        var output = new System.Buffers.ArrayBufferWriter<byte>(pixels.Length / 4 + 64);
        int i = 0;
        while (i < pixels.Length)
        {
            int run = 1;
            while (i + run < pixels.Length && run < MaxCount && pixels[i + run] == pixels[i]) run++;
            if (run >= 3)
            {
                Put(output, (ushort)(RunBit | run), pixels.Slice(i, 1));
                i += run;
                continue;
            }
            // Literals up to the next run of three.
            int n = 0;
            while (i + n < pixels.Length && n < MaxCount
                   && !(i + n + 2 < pixels.Length && pixels[i + n] == pixels[i + n + 1] && pixels[i + n] == pixels[i + n + 2])) n++;
            Put(output, (ushort)n, pixels.Slice(i, n));
            i += n;
        }
        return output;
    }

    static void Put(System.Buffers.ArrayBufferWriter<byte> output, ushort count, ReadOnlySpan<Color32> pixels)
    {
        var bytes = MemoryMarshal.AsBytes(pixels);
        var span = output.GetSpan(2 + bytes.Length);
        BinaryPrimitives.WriteUInt16LittleEndian(span, count);
        bytes.CopyTo(span[2..]);
        output.Advance(2 + bytes.Length);
    }

    static bool Decode(ReadOnlySpan<byte> data, Span<Color32> pixels)
    {
        int at = 0;
        while (at < pixels.Length)
        {
            if (data.Length < 2) return false;
            int count = BinaryPrimitives.ReadUInt16LittleEndian(data);
            data = data[2..];
            bool isRun = (count & RunBit) != 0;
            count &= MaxCount;
            if (count == 0 || count > pixels.Length - at) return false;
            if (isRun)
            {
                if (data.Length < 4) return false;
                pixels.Slice(at, count).Fill(MemoryMarshal.Read<Color32>(data));
                data = data[4..];
            }
            else
            {
                int bytes = 4 * count;
                if (data.Length < bytes) return false;
                MemoryMarshal.Cast<byte, Color32>(data[..bytes]).CopyTo(pixels.Slice(at, count));
                data = data[bytes..];
            }
            at += count;
        }
        return data.IsEmpty;
    }

    /// <summary>Makes this build's folder and, the first time, removes the folders older builds left.</summary>
    void Prepare()
    {
        if (Interlocked.Exchange(ref _prepared, 1) == 1) return;
        Directory.CreateDirectory(_folder);
        // Off the painting thread: an old folder holds dozens of files.
        var older = Directory.EnumerateDirectories(_root)
            .Where(d => !string.Equals(Path.GetFullPath(d), Path.GetFullPath(_folder), StringComparison.Ordinal)).ToList();
        if (older.Count == 0) return;
        OlderBuildsRemoved = Task.Run(() =>
        {
            foreach (var other in older)
            {
                try { Directory.Delete(other, recursive: true); }
                catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
            }
        });
    }

    /// <summary>A 64-bit checksum (FNV-1a over 8-byte words, then the tail's bytes): cheap next to reading the file.</summary>
    static ulong Hash64(ReadOnlySpan<byte> data)
    {
        const ulong prime = 0x100000001B3;
        ulong h = 0xCBF29CE484222325;
        var words = MemoryMarshal.Cast<byte, ulong>(data);
        foreach (ulong w in words) h = (h ^ w) * prime;
        for (int i = words.Length * 8; i < data.Length; i++) h = (h ^ data[i]) * prime;
        return h ^ (ulong)data.Length;
    }

    static string Hex(ulong v) => v.ToString("x16", System.Globalization.CultureInfo.InvariantCulture);
}
