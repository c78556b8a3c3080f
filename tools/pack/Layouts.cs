/*
 * Turns publish output into the folder tree that Archive then packs. Stage is the entry point: it
 * empties the staging folder, copies the game in, writes the README and then adds what the target
 * system needs. The copy has to come first, because the macOS step scans the copied binaries for
 * the system version to declare. Execute bits matter throughout, as Archive reads them from the
 * staged files when it sets the modes in the package.
 */
using System.Security;

namespace Orvane.Pack;

/// <summary>
/// Lays a published game out as each system expects it, in a staging folder named like the archive:
/// Linux a folder with a start script, a desktop entry and the icon; Windows the executable at the
/// top with its icon; macOS an Orvane.app bundle. Every layout carries the player README.
/// </summary>
public static class Layouts
{
    /// <summary>
    /// The scripts and the desktop entry in Linux spell this name and the icon's out as literals,
    /// so renaming either constant means changing those texts too.
    /// </summary>
    public const string DesktopFile = "orvane.desktop";
    public const string LinuxIcon = "orvane.png";
    public const string WindowsIcon = "orvane.ico";
    /// <summary>
    /// Names both the file written to Resources and the CFBundleIconFile entry that points to it,
    /// which keeps the two in step.
    /// </summary>
    public const string MacIcon = "orvane.icns";
    public const string MacBundle = "Orvane.app";
    public const string BundleIdentifier = "io.orvane.game";

    /// <summary>Fills <paramref name="stage"/> (emptied first) from the publish output.</summary>
    public static void Stage(Target target, Flavour flavour, string version, string published, string stage)
    {
        // Deletes whatever the folder holds, so files from an earlier pack can't slip into the
        // archive. CopyTree also relies on this, since its File.Copy throws when the destination
        // exists.
        if (Directory.Exists(stage)) Directory.Delete(stage, recursive: true);
        Directory.CreateDirectory(stage);
        CopyTree(published, Path.Combine(stage, target.GameFolder));
        File.WriteAllText(Path.Combine(stage, PlayerReadme.FileName), PlayerReadme.For(target, version, flavour));
        switch (target.Os)
        {
            case TargetOs.Linux: Linux(stage); break;
            case TargetOs.Windows: File.WriteAllBytes(Path.Combine(stage, WindowsIcon), IconFiles.Ico()); break;
            case TargetOs.MacOs: Mac(stage, target, version); break;
        }
    }

    static void Linux(string stage)
    {
        // The script runs game/orvane beside itself, so the Linux target's GameFolder has to be
        // "game". Resolving $0 with readlink lets it start through a symbolic link, and exec makes
        // the game's exit code the script's own.
        WriteScript(Path.Combine(stage, "orvane"), """
            #!/bin/sh
            # Starts Orvane from wherever this folder was unpacked; arguments go to the game (try --help).
            here=$(dirname "$(readlink -f "$0")")
            exec "$here/game/orvane" "$@"
            """);
        // The sed patterns replace whole lines starting with Exec= and Icon=, so the desktop entry
        // must keep both. Unpacked in /opt/sea, the copy gets Exec="/opt/sea/orvane" and
        // Icon=/opt/sea/orvane.png. The closing "|| true" keeps a missing or failing
        // update-desktop-database from ending the script under set -e.
        WriteScript(Path.Combine(stage, "add-to-menu.sh"), """
            #!/bin/sh
            # Puts Orvane into the desktop's application menu, pointing at this folder (run it again after moving the folder).
            set -eu
            here=$(dirname "$(readlink -f "$0")")
            apps="${XDG_DATA_HOME:-$HOME/.local/share}/applications"
            mkdir -p "$apps"
            sed -e "s|^Exec=.*|Exec=\"$here/orvane\"|" -e "s|^Icon=.*|Icon=$here/orvane.png|" "$here/orvane.desktop" > "$apps/orvane.desktop"
            command -v update-desktop-database >/dev/null 2>&1 && update-desktop-database "$apps" >/dev/null 2>&1 || true
            echo "Orvane is in the application menu ($apps/orvane.desktop)."
            """);
        // Exec and Icon as they stand work when the entry is opened from this folder (%k is the entry's own path);
        // add-to-menu.sh writes a copy with this folder's absolute paths.
        File.WriteAllText(Path.Combine(stage, DesktopFile), """
            [Desktop Entry]
            Type=Application
            Version=1.4
            Name=Orvane
            GenericName=Underwater eat-and-grow game
            Comment=Hatch a fish, hunt, grow and finish hunting tasks in a living sea
            Exec=sh -c "exec \\"\\$(dirname \\"\\$1\\")/orvane\\"" sh %k
            Icon=orvane
            Terminal=false
            Categories=Game;ActionGame;
            Keywords=fish;sea;underwater;
            """ + "\n");
        File.WriteAllBytes(Path.Combine(stage, LinuxIcon), IconFiles.Png(256));
    }

    /// <summary>
    /// Needs the game already copied to the stage. Files that state no minimum, such as plain data,
    /// drop out of the search, and 12.0 stands in when none states one.
    /// </summary>
    static void Mac(string stage, Target target, string version)
    {
        string contents = Path.Combine(stage, MacBundle, "Contents");
        string resources = Path.Combine(contents, "Resources");
        // Creates Contents as well, where Info.plist goes below.
        Directory.CreateDirectory(resources);
        File.WriteAllBytes(Path.Combine(resources, MacIcon), IconFiles.Icns());
        // The oldest macOS the bundle runs on is the newest any of its binaries asks for (raylib's, today).
        var minimum = Directory.EnumerateFiles(Path.Combine(stage, target.GameFolder), "*", SearchOption.AllDirectories)
            .Select(f => BinaryHeaders.Read(f).MacMinimumOs).OfType<Version>().DefaultIfEmpty(new Version(12, 0)).Max()!;
        File.WriteAllText(Path.Combine(contents, "Info.plist"), InfoPlist(version, minimum));
    }

    /// <summary>
    /// Only major and minor of the minimum are written, so 12.3.1 is declared as 12.3. The blank
    /// line closing the literal gives the file its final line break.
    /// </summary>
    public static string InfoPlist(string version, Version minimumOs)
    {
        // The version is placed inside XML elements, where a raw & or < would make the plist
        // unreadable.
        string v = SecurityElement.Escape(version);
        return $"""
            <?xml version="1.0" encoding="UTF-8"?>
            <!DOCTYPE plist PUBLIC "-//Apple//DTD PLIST 1.0//EN" "http://www.apple.com/DTDs/PropertyList-1.0.dtd">
            <plist version="1.0">
            <dict>
              <key>CFBundleDevelopmentRegion</key><string>zh_CN</string>
              <key>CFBundleDisplayName</key><string>Orvane</string>
              <key>CFBundleExecutable</key><string>orvane</string>
              <key>CFBundleIconFile</key><string>{MacIcon}</string>
              <key>CFBundleIdentifier</key><string>{BundleIdentifier}</string>
              <key>CFBundleInfoDictionaryVersion</key><string>6.0</string>
              <key>CFBundleName</key><string>Orvane</string>
              <key>CFBundlePackageType</key><string>APPL</string>
              <key>CFBundleShortVersionString</key><string>{v}</string>
              <key>CFBundleVersion</key><string>{v}</string>
              <key>LSApplicationCategoryType</key><string>public.app-category.action-games</string>
              <key>LSMinimumSystemVersion</key><string>{minimumOs.Major}.{Math.Max(minimumOs.Minor, 0)}</string>
              <key>NSHighResolutionCapable</key><true/>
            </dict>
            </plist>

            """;
    }

    static void WriteScript(string path, string text)
    {
        // A raw string literal ends without a line break, so one is added.
        File.WriteAllText(path, text + "\n");
        // Adds to the mode the file already has: 644 becomes 755. Without the owner's execute bit,
        // Archive would pack the script as a plain file. Windows is left out because .NET's Unix
        // mode calls throw there.
        if (!OperatingSystem.IsWindows()) File.SetUnixFileMode(path, File.GetUnixFileMode(path) | UnixFileMode.UserExecute | UnixFileMode.GroupExecute | UnixFileMode.OtherExecute);
    }

    /// <summary>
    /// The destination must lie outside the source: it is created before the source is listed, so a
    /// nested one would be copied into itself.
    /// </summary>
    static void CopyTree(string from, string to)
    {
        Directory.CreateDirectory(to);
        foreach (var dir in Directory.GetDirectories(from)) CopyTree(dir, Path.Combine(to, Path.GetFileName(dir)));
        foreach (var file in Directory.GetFiles(from))
        {
            string dest = Path.Combine(to, Path.GetFileName(file));
            File.Copy(file, dest);
            // Gives the copy its source's mode, from which Archive.ModeOf decides whether the
            // packed file is executable.
            if (!OperatingSystem.IsWindows()) File.SetUnixFileMode(dest, File.GetUnixFileMode(file));
        }
    }
}
