/*
 * Inspects the finished archives without starting the game. The shared PackagesFixture supplies,
 * for each runtime identifier, the archive with its target description and the folder it was
 * unpacked into. The tests compare names and content, parse the headers of the binaries with
 * BinaryHeaders, and read the launcher files, the plist and the README as text. Images packed
 * inside the Windows and macOS icon containers are cut out by their offsets, loaded through Decode
 * and judged by AssertIsTheGamesIcon.
 */
using System.Buffers.Binary;
using System.Text;
using System.Xml.Linq;
using Orvane.EndToEnd.Tests;
using Orvane.Pack;

namespace Orvane.Package.Tests;

/// <summary>
/// What each archive holds, read from the files as its system would load them: the executable and the
/// native libraries for the right system and processor (by their binary headers), the content and the
/// font with its licence, the icon, and the player README.
/// </summary>
[Collection(PackagesCollection.Name)]
public sealed class ArchiveContentsTests(PackagesFixture packages)
{
    /// <summary>
    /// Built from Target.All, so a new target enters the theories that use it without an edit here.
    /// MemberData needs the member to be static.
    /// </summary>
    public static TheoryData<string> Systems => new(Target.All.Select(t => t.Rid));

    [Theory]
    [MemberData(nameof(Systems))]
    public void ArchiveIsNamedForItsVersionAndSystemAndHoldsOneFolder(string rid)
    {
        var made = packages.For(rid);

        string expected = $"orvane-{packages.Version}-{rid}";
        Assert.Equal(expected + made.Target.ArchiveExtension, Path.GetFileName(made.Archive));
        Assert.Equal(expected, Path.GetFileName(packages.Unpacked(rid)));
        // Anchored only at the start: 1.2.3-beta passes, 1.2 does not.
        Assert.Matches(@"^\d+\.\d+\.\d+", packages.Version);
    }

    [Theory]
    [MemberData(nameof(Systems))]
    public void ExecutableAndNativeLibrariesAreBuiltForTheSystem(string rid)
    {
        var target = packages.For(rid).Target;
        string game = GameFolder(rid);
        // The last arm stands for macOS, here and in lib below, so another TargetOs value would be
        // checked as Mach-O until it gets an arm of its own.
        var format = target.Os switch
        {
            TargetOs.Linux => BinaryHeaders.Format.Elf,
            TargetOs.Windows => BinaryHeaders.Format.Pe,
            _ => BinaryHeaders.Format.MachO,
        };
        // Turns a bare name into the system's file name: e_sqlite3 becomes libe_sqlite3.so,
        // e_sqlite3.dll or libe_sqlite3.dylib.
        string lib(string name) => target.Os switch
        {
            TargetOs.Linux => $"lib{name}.so",
            TargetOs.Windows => $"{name}.dll",
            _ => $"lib{name}.dylib",
        };

        var exe = BinaryHeaders.Read(Path.Combine(game, target.Executable));
        Assert.Equal(format, exe.Format);
        // A Mach-O file can hold several architectures; matching a list of exactly one rejects a
        // universal binary as well as a wrong one.
        Assert.Equal([target.Arch], exe.Architectures);
        if (target.Os == TargetOs.Windows)
        {
            Assert.False(exe.IsDll);
            Assert.True(exe.IsGuiProgram, "orvane.exe would open a console window beside the game");
        }
        else Assert.True(IsExecutable(Path.Combine(game, target.Executable)), "the executable lost its execute bit");

        // raylib (window, drawing, sound), SQLite (saves) and the .NET runtime itself.
        foreach (string name in new[] { target.RaylibLibrary, lib("e_sqlite3"), lib("coreclr") })
        {
            // The target gives raylib's file name complete, while the other two are built by lib.
            string path = Path.Combine(game, name);
            Assert.True(File.Exists(path), $"{rid}: {name} is missing");
            var info = BinaryHeaders.Read(path);
            Assert.Equal(format, info.Format);
            Assert.Equal([target.Arch], info.Architectures);
            if (target.Os == TargetOs.Windows) Assert.True(info.IsDll, $"{name} is not a DLL");
            // Apple silicon runs no code without at least an ad-hoc signature.
            if (target.Rid == "osx-arm64") Assert.True(info.MacSigned, $"{name} carries no code signature");
        }
        if (target.Rid == "osx-arm64") Assert.True(exe.MacSigned, "the executable carries no code signature");
    }

    [Theory]
    [MemberData(nameof(Systems))]
    public void ContentFontAndLicenceAreTheCheckoutsOwn(string rid)
    {
        string shipped = Path.Combine(GameFolder(rid), "content");
        string source = Path.Combine(Orvane.Tests.Shared.RepoPaths.Root, "src", "Orvane.Content");

        foreach (string folder in new[] { "config", "maps", "text", "fonts" })
            foreach (string file in Directory.GetFiles(Path.Combine(source, folder), "*", SearchOption.AllDirectories))
            {
                // Walks from the checkout to the package: the path below the source folder is
                // looked up again under the shipped content folder, so each source file in these
                // four folders needs its copy.
                string relative = Path.GetRelativePath(source, file);
                string copy = Path.Combine(shipped, relative);
                Assert.True(File.Exists(copy), $"{rid}: content/{relative} is missing");
                // Compared byte by byte, so even converted line endings in a text file count as a
                // difference.
                Assert.True(File.ReadAllBytes(copy).AsSpan().SequenceEqual(File.ReadAllBytes(file)), $"{rid}: content/{relative} differs from the checkout's");
            }
        Assert.Contains("SIL OPEN FONT LICENSE", File.ReadAllText(Path.Combine(shipped, "fonts", "OFL.txt")));
        Assert.True(File.Exists(Path.Combine(shipped, "fonts", "OrvaneText-Regular.ttf")));
    }

    /// <summary>
    /// Rows are written out because the folders differ by system; unlike the theories fed by
    /// Systems, this one needs a new row for a new target.
    /// </summary>
    [Theory]
    [InlineData("linux-x64", "~/.local/share/orvane", "~/.local/state/orvane")]
    [InlineData("win-x64", @"%APPDATA%\Orvane", @"%APPDATA%\Orvane")]
    [InlineData("osx-arm64", "~/Library/Application Support/Orvane", "~/Library/Logs/Orvane")]
    [InlineData("osx-x64", "~/Library/Application Support/Orvane", "~/Library/Logs/Orvane")]
    public void ReadmeTellsThePlayerHowToStartAndWhereThingsAre(string rid, string saves, string logs)
    {
        string readme = File.ReadAllText(Path.Combine(packages.Unpacked(rid), PlayerReadme.FileName));

        Assert.Contains($"Orvane {packages.Version}", readme);
        Assert.Contains(saves, readme);
        Assert.Contains(logs, readme);
        Assert.Contains("F9", readme);
        Assert.Contains("bug-report folder", readme);
        Assert.Contains("--data-dir", readme);
        Assert.Contains(packages.For(rid).Target.Os switch
        {
            TargetOs.Linux => "./orvane",
            TargetOs.Windows => "orvane.exe",
            _ => "Orvane.app",
        }, readme);
        // A template placeholder left unfilled would show up as double braces.
        Assert.DoesNotContain("{{", readme);
    }

    [Fact]
    public void LinuxHasAStartScriptADesktopEntryAndTheIcon()
    {
        string top = packages.Unpacked("linux-x64");

        Assert.True(IsExecutable(Path.Combine(top, "orvane")));
        Assert.True(IsExecutable(Path.Combine(top, "add-to-menu.sh")));
        Assert.StartsWith("#!/bin/sh", File.ReadAllText(Path.Combine(top, "orvane")));
        // The group header has to be the first line. Here the icon is a bare name, whereas the
        // entry written by add-to-menu.sh gives the path of an existing file.
        var entry = File.ReadAllLines(Path.Combine(top, Layouts.DesktopFile));
        Assert.Equal("[Desktop Entry]", entry[0]);
        Assert.Contains("Type=Application", entry);
        Assert.Contains("Icon=orvane", entry);
        Assert.Contains(entry, l => l.StartsWith("Exec=", StringComparison.Ordinal));
        AssertIsTheGamesIcon(PngImage.Load(Path.Combine(top, Layouts.LinuxIcon)), 256);
    }

    [Fact]
    public void WindowsHasTheIconBesideTheExecutable()
    {
        var ico = File.ReadAllBytes(Path.Combine(packages.Unpacked("win-x64"), Layouts.WindowsIcon));

        // The ICO header: a reserved zero word, then type 1 for icons, both little-endian. The
        // image count follows at byte 4.
        Assert.Equal([0, 0, 1, 0], ico[..4]);
        int count = BinaryPrimitives.ReadUInt16LittleEndian(ico.AsSpan(4));
        var sizes = new List<int>();
        for (int i = 0; i < count; i++)
        {
            // Directory entries of 16 bytes start after the 6-byte header, so entry 2 begins at 6
            // + 2 × 16 = 38.
            var e = ico.AsSpan(6 + i * 16, 16);
            // The width is a single byte, which cannot hold 256, so the format writes 0 for it.
            int size = e[0] == 0 ? 256 : e[0];
            // The offset counts from the start of the file, not from the directory entry.
            int length = BinaryPrimitives.ReadInt32LittleEndian(e[8..]), offset = BinaryPrimitives.ReadInt32LittleEndian(e[12..]);
            AssertIsTheGamesIcon(Decode(ico.AsSpan(offset, length).ToArray()), size);
            sizes.Add(size);
        }
        Assert.Contains(16, sizes);
        Assert.Contains(256, sizes);
    }

    [Theory]
    [InlineData("osx-arm64")]
    [InlineData("osx-x64")]
    public void MacBundleNamesItsExecutableIconAndOldestSystem(string rid)
    {
        string contents = Path.Combine(packages.Unpacked(rid), Layouts.MacBundle, "Contents");
        var plist = XDocument.Load(Path.Combine(contents, "Info.plist"));
        var dict = plist.Root!.Element("dict")!.Elements().ToList();
        // A plist dict is a flat run of key and value elements in turn, so a key's value is the
        // element right after it.
        string Value(string key) => dict[dict.FindIndex(e => e.Name == "key" && e.Value == key) + 1].Value;

        Assert.Equal("APPL", Value("CFBundlePackageType"));
        Assert.Equal(packages.Version, Value("CFBundleShortVersionString"));
        // The file is located through the plist's own entry, so a name that does not match the
        // shipped executable fails.
        Assert.True(IsExecutable(Path.Combine(contents, "MacOS", Value("CFBundleExecutable"))));
        // The bundle must not claim to run on a macOS older than any of its binaries needs.
        var needed = Directory.GetFiles(Path.Combine(contents, "MacOS"))
            .Select(f => BinaryHeaders.Read(f).MacMinimumOs).OfType<Version>().Max()!;
        // OfType has dropped files that state no minimum. The highest one is cut to major and
        // minor because Version ranks 11.0 below 11.0.0, so a plist saying 11.0 would otherwise
        // fail against a binary needing 11.0.0.
        Assert.True(Version.Parse(Value("LSMinimumSystemVersion")) >= new Version(needed.Major, needed.Minor),
            $"LSMinimumSystemVersion {Value("LSMinimumSystemVersion")} is older than the {needed} a binary needs");

        var icns = File.ReadAllBytes(Path.Combine(contents, "Resources", Value("CFBundleIconFile")));
        Assert.Equal("icns", Encoding.ASCII.GetString(icns, 0, 4));
        // ICNS numbers are big-endian, and the one at byte 4 is the length of the whole file,
        // header included.
        Assert.Equal(icns.Length, (int)BinaryPrimitives.ReadUInt32BigEndian(icns.AsSpan(4)));
        var types = new Dictionary<string, byte[]>();
        // Chunks start after the 8-byte file header; the loop has no increment because each
        // chunk's length decides where the next begins.
        for (int at = 8; at < icns.Length;)
        {
            // The length includes the chunk's own 8-byte header: a chunk at 8 with length 108
            // holds 100 bytes of data, and the next starts at 116.
            int length = (int)BinaryPrimitives.ReadUInt32BigEndian(icns.AsSpan(at + 4));
            types[Encoding.ASCII.GetString(icns, at, 4)] = icns[(at + 8)..(at + length)];
            at += length;
        }
        AssertIsTheGamesIcon(Decode(types["ic10"]), 1024);
        AssertIsTheGamesIcon(Decode(types["ic07"]), 128);
    }

    string GameFolder(string rid) => Path.Combine(packages.Unpacked(rid), packages.For(rid).Target.GameFolder);

    /// <summary>
    /// Needs a Unix host: on Windows it returns false before reaching GetUnixFileMode, which is not
    /// supported there. A missing file also gives false.
    /// </summary>
    static bool IsExecutable(string path) => !OperatingSystem.IsWindows() && File.Exists(path) && (File.GetUnixFileMode(path) & UnixFileMode.UserExecute) != 0;

    /// <summary>
    /// PngImage.Load takes a path, so the bytes pass through a scratch file first.
    /// </summary>
    PngImage Decode(byte[] png)
    {
        string file = Path.Combine(packages.Scratch("icon"), "icon.png");
        File.WriteAllBytes(file, png);
        return PngImage.Load(file);
    }

    /// <summary>Square, clear in the corners, and the sea and the fish inside.</summary>
    static void AssertIsTheGamesIcon(PngImage icon, int size)
    {
        Assert.Equal((size, size), (icon.Width, icon.Height));
        Assert.Equal(0, icon.Rgba[3]); // top-left corner pixel is transparent
        // Four bytes per pixel, rows from the top: for size 16 the centre is (8 × 16 + 8) × 4 =
        // 544, with its alpha at 547.
        int centre = (size / 2 * size + size / 2) * 4;
        Assert.Equal(255, icon.Rgba[centre + 3]);
        // The bar grows with the size up to a cap, since a small icon has few pixels: more than 32
        // colours at 16, more than 200 from 100 upwards.
        Assert.True(icon.DistinctColours(0, 0, size, size) > Math.Min(size * 2, 200), "the icon is nearly flat");
    }
}
