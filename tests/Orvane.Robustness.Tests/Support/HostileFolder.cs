using System.Diagnostics;

namespace Orvane.Robustness.Tests.Support;

/// <summary>
/// Real file-system faults for a data folder: read-only, not the game's to write, full. As root (the
/// test machines run as root) they are made with a read-only bind mount, the immutable flag and a small
/// tmpfs; otherwise with permissions, and a full disk is not made at all (<see cref="CanFillADisk"/>).
/// Each returns a handle that undoes it.
/// </summary>
public static class HostileFolder
{
    public static bool IsRoot => Environment.UserName == "root" || Run("id", "-u").Trim() == "0";

    public static bool CanFillADisk => IsRoot;

    /// <summary>The folder (and what is in it) can be read but not written: EROFS as root, EACCES otherwise.</summary>
    public static IDisposable ReadOnlyFolder(string folder)
    {
        if (IsRoot)
        {
            Run("mount", "--bind", folder, folder);
            Run("mount", "-o", "remount,ro,bind", folder);
            return new Undo(() => Run("umount", "-l", folder));
        }
        var modes = ChmodTree(folder, remove: UnixFileMode.UserWrite | UnixFileMode.GroupWrite | UnixFileMode.OtherWrite);
        return new Undo(() => Restore(modes));
    }

    /// <summary>One file the game may not write (immutable as root, its write bits gone otherwise).</summary>
    public static IDisposable NotWritable(string path)
    {
        if (IsRoot)
        {
            Run("chattr", "+i", path);
            return new Undo(() => Run("chattr", "-i", path));
        }
        var modes = ChmodTree(path, remove: UnixFileMode.UserWrite | UnixFileMode.GroupWrite | UnixFileMode.OtherWrite);
        return new Undo(() => Restore(modes));
    }

    /// <summary>A new folder on a tmpfs of <paramref name="kilobytes"/> filled to the last byte; root only.</summary>
    public static (string Folder, IDisposable Undo) FullDisk(string label, int kilobytes = 512)
    {
        if (!CanFillADisk) throw new InvalidOperationException("A full disk needs root (a tmpfs mount).");
        string mount = AppBuild.NewFolder(label);
        Run("mount", "-t", "tmpfs", "-o", $"size={kilobytes}k", "tmpfs", mount);
        var undo = new Undo(() =>
        {
            Run("umount", "-l", mount);
            AppBuild.TryDelete(mount);
        });
        try
        {
            string folder = Path.Combine(mount, "data");
            Directory.CreateDirectory(folder);
            Fill(mount);
            return (folder, undo);
        }
        catch
        {
            undo.Dispose(); // no mount left behind by a test that failed here
            throw;
        }
    }

    /// <summary>Writes a filler file until the disk refuses the next byte.</summary>
    public static void Fill(string onDisk)
    {
        // Unbuffered: every write reaches the disk at once, and closing has nothing left to flush.
        using var filler = new FileStream(Path.Combine(onDisk, "filler-" + Guid.NewGuid().ToString("N")[..6]), FileMode.Create, FileAccess.Write, FileShare.None, bufferSize: 0);
        var block = new byte[4096];
        try
        {
            while (true) filler.Write(block);
        }
        catch (IOException) { }
        try
        {
            while (true) filler.Write(block, 0, 1);
        }
        catch (IOException) { }
    }

    static Dictionary<string, UnixFileMode> ChmodTree(string path, UnixFileMode remove)
    {
        var modes = new Dictionary<string, UnixFileMode>();
        var all = Directory.Exists(path)
            ? Directory.EnumerateFileSystemEntries(path, "*", SearchOption.AllDirectories).Append(path)
            : [path];
        foreach (var p in all)
        {
            var mode = File.GetUnixFileMode(p);
            modes[p] = mode;
            File.SetUnixFileMode(p, mode & ~remove);
        }
        return modes;
    }

    static void Restore(Dictionary<string, UnixFileMode> modes)
    {
        foreach (var (p, mode) in modes) File.SetUnixFileMode(p, mode);
    }

    static string Run(string file, params string[] args)
    {
        var psi = new ProcessStartInfo(file) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        foreach (var a in args) psi.ArgumentList.Add(a);
        using var p = Process.Start(psi)!;
        string output = p.StandardOutput.ReadToEnd();
        string errors = p.StandardError.ReadToEnd();
        p.WaitForExit();
        if (p.ExitCode != 0) throw new InvalidOperationException($"{file} {string.Join(' ', args)}: {errors.Trim()}");
        return output;
    }

    sealed class Undo(Action undo) : IDisposable
    {
        Action? _undo = undo;

        public void Dispose()
        {
            _undo?.Invoke();
            _undo = null;
        }
    }
}
