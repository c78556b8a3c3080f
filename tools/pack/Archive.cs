using System.Formats.Tar;
using System.IO.Compression;

namespace Orvane.Pack;

/// <summary>
/// Packs a staged folder into the archive a player downloads, with the folder itself as the one
/// top entry (unpacking never spills files into the player's Downloads). Unix permission bits are
/// kept, so the start script and the executables stay executable after unpacking.
/// </summary>
public static class Archive
{
    // Fixed times and owners: two packs of the same build differ only where their files do.
    static readonly DateTimeOffset Stamp = new(2020, 1, 1, 0, 0, 0, TimeSpan.Zero);

    public static void TarGz(string folder, string archive)
    {
        string top = Path.GetFileName(Path.TrimEndingDirectorySeparator(folder));
        using var file = File.Create(archive);
        using var gzip = new GZipStream(file, CompressionLevel.SmallestSize);
        using var tar = new TarWriter(gzip, TarEntryFormat.Pax);
        foreach (var (path, name, isDirectory) in Walk(folder, top))
        {
            var entry = new PaxTarEntry(isDirectory ? TarEntryType.Directory : TarEntryType.RegularFile, isDirectory ? name + "/" : name)
            {
                Mode = ModeOf(path, isDirectory),
                ModificationTime = Stamp,
                Uid = 0, Gid = 0,
            };
            if (isDirectory) { tar.WriteEntry(entry); continue; }
            using var data = File.OpenRead(path);
            entry.DataStream = data;
            tar.WriteEntry(entry);
        }
    }

    public static void Zip(string folder, string archive)
    {
        string top = Path.GetFileName(Path.TrimEndingDirectorySeparator(folder));
        if (File.Exists(archive)) File.Delete(archive);
        using var zip = ZipFile.Open(archive, ZipArchiveMode.Create);
        foreach (var (path, name, isDirectory) in Walk(folder, top))
        {
            var entry = zip.CreateEntry(isDirectory ? name + "/" : name, CompressionLevel.SmallestSize);
            entry.LastWriteTime = Stamp;
            // Unix tools (unzip, Info-ZIP) read the mode from the high half of the external attributes.
            entry.ExternalAttributes = (int)((uint)ModeOf(path, isDirectory) << 16) | (isDirectory ? 0x10 : 0);
            if (isDirectory) continue;
            using var source = File.OpenRead(path);
            using var target = entry.Open();
            source.CopyTo(target);
        }
    }

    /// <summary>Every folder and file under <paramref name="folder"/>, folders before their contents, in name order.</summary>
    static IEnumerable<(string Path, string Name, bool IsDirectory)> Walk(string folder, string top)
    {
        yield return (folder, top, true);
        foreach (var dir in Directory.GetDirectories(folder).Order(StringComparer.Ordinal))
            foreach (var item in Walk(dir, top + "/" + Path.GetFileName(dir)))
                yield return item;
        foreach (var f in Directory.GetFiles(folder).Order(StringComparer.Ordinal))
            yield return (f, top + "/" + Path.GetFileName(f), false);
    }

    static UnixFileMode ModeOf(string path, bool isDirectory)
    {
        const UnixFileMode Exec = UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute
            | UnixFileMode.GroupRead | UnixFileMode.GroupExecute | UnixFileMode.OtherRead | UnixFileMode.OtherExecute;
        const UnixFileMode Plain = UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.GroupRead | UnixFileMode.OtherRead;
        if (isDirectory) return Exec;
        if (OperatingSystem.IsWindows()) return Plain;
        return (File.GetUnixFileMode(path) & UnixFileMode.UserExecute) != 0 ? Exec : Plain;
    }
}
