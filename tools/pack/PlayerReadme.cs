/*
 * Builds the text of a package's README.txt by filling the placeholders of a template file with
 * wording for one target. For is the entry point: it asks the private helpers for the system's
 * name, start instructions, folders and font licence path, then settles the line endings. It
 * returns the text and leaves writing it under FileName to the caller. Apart from reading the
 * template, nothing here touches the disk or keeps state.
 */
namespace Orvane.Pack;

/// <summary>The README.txt beside the game in every package: how to start, controls, folders, bug reports.</summary>
public static class PlayerReadme
{
    public const string FileName = "README.txt";

    /// <summary>
    /// A placeholder missing from the template raises no error, since Replace then changes nothing,
    /// so rename one in both places. For Windows, CRLF is first reduced to LF; otherwise an
    /// existing CRLF would become CR CR LF.
    /// </summary>
    public static string For(Target target, string version, Flavour flavour)
    {
        // The template is looked up beside the running tool, not in the current directory, so it
        // has to be copied to the build output.
        string template = File.ReadAllText(Path.Combine(AppContext.BaseDirectory, "player-readme.txt"));
        // The underline takes its length from this title: version 1.2 for win-x64 gives "Orvane
        // 1.2 for Windows (x64)", 28 characters and 28 equals signs.
        string title = $"Orvane {version} for {SystemName(target)}";
        string text = template
            .Replace("{{TITLE}}", title + "\n" + new string('=', title.Length))
            .Replace("{{START}}", Start(target))
            .Replace("{{FOLDERS}}", Folders(target))
            .Replace("{{BUILD}}", $"{flavour.Name} ({flavour.Description}), {target.Rid}.")
            .Replace("{{FONTLICENCE}}", FontLicence(target));
        // Notepad on older Windows shows a file with bare line feeds as one line.
        return target.Os == TargetOs.Windows ? text.Replace("\r\n", "\n").Replace("\n", "\r\n") : text;
    }

    /// <summary>
    /// Switches on the RID because both macOS targets share one Os value; an unlisted RID appears
    /// as it is.
    /// </summary>
    static string SystemName(Target t) => t.Rid switch
    {
        "linux-x64" => "Linux (x86-64)",
        "win-x64" => "Windows (x64)",
        "osx-arm64" => "macOS (Apple silicon)",
        "osx-x64" => "macOS (Intel)",
        _ => t.Rid,
    };

    /// <summary>
    /// The last arm serves macOS, but a new TargetOs value would also land there and get its
    /// instructions.
    /// </summary>
    static string Start(Target t) => t.Os switch
    {
        TargetOs.Linux => """
            Unpack the archive anywhere and run ./orvane in its folder (or double-click it in a file
            manager that runs programs). ./add-to-menu.sh puts Orvane with its icon into your desktop's
            application menu (it writes ~/.local/share/applications/orvane.desktop; move the folder,
            and run it again). The game needs OpenGL 3.3; without a graphics driver, Mesa's software
            renderer (llvmpipe) works, only slower.
            ./orvane --help lists the command-line options.
            """,
        TargetOs.Windows => """
            Unpack the zip anywhere (not inside the zip viewer) and double-click orvane.exe. Windows may
            warn about an unknown publisher the first time: "More info", then "Run anyway".
            From a terminal, orvane.exe --help lists the command-line options; the game writes what it
            has to say into its log (below), not into the terminal.
            """,
        _ => """
            Unpack the archive and move Orvane.app into Applications (or anywhere). The app is not
            notarised by Apple, so the first start needs one extra step: Control-click (or right-click)
            Orvane.app, choose Open, then Open again. If macOS says the app "is damaged" or offers only
            to move it to the bin, open System Settings > Privacy & Security and press "Open Anyway",
            or run in Terminal:  xattr -dr com.apple.quarantine /path/to/Orvane.app
            From a terminal, Orvane.app/Contents/MacOS/orvane --help lists the command-line options.
            """,
    };

    /// <summary>
    /// The closing quotes set the margin that is stripped, so these lines keep a two-space indent
    /// in the README.
    /// </summary>
    static string Folders(Target t) => t.Os switch
    {
        TargetOs.Linux => """
              saves (prefs.db) and screenshots   ~/.local/share/orvane   ($XDG_DATA_HOME/orvane)
              settings (settings.json)           ~/.config/orvane        ($XDG_CONFIG_HOME/orvane)
              log (orvane.log, orvane.prev.log)  ~/.local/state/orvane   ($XDG_STATE_HOME/orvane)
            """,
        TargetOs.Windows => """
              saves, screenshots, settings and log: %APPDATA%\Orvane
              (type %APPDATA%\Orvane into Explorer's address bar; the log is orvane.log,
              the run before it orvane.prev.log)
            """,
        _ => """
              saves (prefs.db), screenshots, settings  ~/Library/Application Support/Orvane
              log (orvane.log, orvane.prev.log)        ~/Library/Logs/Orvane
              (in Finder: Go > Go to Folder..., then paste the folder)
            """,
    };

    /// <summary>
    /// Paths start at the package's top folder and must agree with Target.GameFolder.
    /// </summary>
    static string FontLicence(Target t) => t.Os switch
    {
        TargetOs.Linux => "game/content/fonts/OFL.txt",
        TargetOs.Windows => @"content\fonts\OFL.txt",
        _ => "Orvane.app/Contents/MacOS/content/fonts/OFL.txt",
    };
}
