namespace Orvane.Engine.Platform;

/// <summary>The desktop systems whose folder conventions the game follows.</summary>
public enum DesktopSystem
{
    Linux,
    Windows,
    MacOS,
}

/// <summary>
/// Where the game keeps its files, in each system's usual places.
/// Linux (and other Unix), after the XDG base-directory rules: saves in <c>$XDG_DATA_HOME/orvane</c>
/// (else <c>~/.local/share/orvane</c>), logs in <c>$XDG_STATE_HOME/orvane</c> (else
/// <c>~/.local/state/orvane</c>), settings in <c>$XDG_CONFIG_HOME/orvane</c> (else <c>~/.config/orvane</c>).
/// Windows: all three in <c>%APPDATA%\Orvane</c>. macOS: saves and settings in
/// <c>~/Library/Application Support/Orvane</c>, logs in <c>~/Library/Logs/Orvane</c>.
/// Screenshots go to the data folder. An override directory (<c>--data-dir DIR</c>, else
/// <c>ORVANE_DATA_DIR</c>) holds all of them on every system, for portable installs and tests.
/// </summary>
public sealed class DataFolders
{
    public const string OverrideVariable = "ORVANE_DATA_DIR";
    private const string AppFolderName = "orvane";
    // Windows and macOS show folder names to the player as they are written.
    private const string ShownAppFolderName = "Orvane";

    private DataFolders(string data, string logs, string config, bool isOverridden)
    {
        Data = data;
        Logs = logs;
        Config = config;
        IsOverridden = isOverridden;
    }

    /// <summary>Saves: the preferences file and the lock.</summary>
    public string Data { get; }

    public string Logs { get; }

    public string Config { get; }

    public string Screenshots => Path.Combine(Data, "screenshots");

    public string PrefsFile => Path.Combine(Data, "prefs.db");

    /// <summary>The player's mods, one folder each (read only, never created: a game without mods has none).</summary>
    public string Mods => Path.Combine(Data, "mods");

    /// <summary>The player's settings (window, volume, look, bindings), apart from the saves.</summary>
    public string SettingsFile => Path.Combine(Config, Orvane.Engine.Platform.SettingsFile.FileName);

    /// <summary>True when an override put every folder in one directory.</summary>
    public bool IsOverridden { get; }

    /// <summary>
    /// Resolves the folders after the XDG (Linux) conventions from the <c>--data-dir</c> value (null or
    /// empty: none given) and an environment lookup (null: variable unset). Nothing is created on disk.
    /// </summary>
    /// <exception cref="InvalidOperationException">No override and no home folder to put the defaults in.</exception>
    public static DataFolders Resolve(string? dataDirArgument, Func<string, string?> environment) =>
        Resolve(dataDirArgument, environment, DesktopSystem.Linux);

    /// <summary>As <see cref="Resolve(string?, Func{string, string?})"/>, after the conventions of <paramref name="system"/>.</summary>
    /// <exception cref="InvalidOperationException">No override and no home (or application data) folder to put the defaults in.</exception>
    public static DataFolders Resolve(string? dataDirArgument, Func<string, string?> environment, DesktopSystem system)
    {
        ArgumentNullException.ThrowIfNull(environment);

        string? overrideDir = NonEmpty(dataDirArgument) ?? NonEmpty(environment(OverrideVariable));
        if (overrideDir is not null)
        {
            // Relative overrides are taken from the current directory, as a shell user expects.
            string dir = Path.GetFullPath(overrideDir);
            return new DataFolders(dir, dir, dir, isOverridden: true);
        }

        switch (system)
        {
            case DesktopSystem.Windows:
            {
                string dir = Path.Combine(WindowsAppData(environment), ShownAppFolderName);
                return new DataFolders(dir, dir, dir, isOverridden: false);
            }
            case DesktopSystem.MacOS:
            {
                string library = Path.Combine(Home(environment), "Library");
                string support = Path.Combine(library, "Application Support", ShownAppFolderName);
                return new DataFolders(support, Path.Combine(library, "Logs", ShownAppFolderName), support, isOverridden: false);
            }
            default:
                return new DataFolders(
                    UnderBase(environment, "XDG_DATA_HOME", ".local/share"),
                    UnderBase(environment, "XDG_STATE_HOME", ".local/state"),
                    UnderBase(environment, "XDG_CONFIG_HOME", ".config"),
                    isOverridden: false);
        }
    }

    /// <summary>The system this process runs on; every Unix but macOS counts as Linux (XDG).</summary>
    public static DesktopSystem CurrentSystem =>
        OperatingSystem.IsWindows() ? DesktopSystem.Windows : OperatingSystem.IsMacOS() ? DesktopSystem.MacOS : DesktopSystem.Linux;

    /// <summary>The folders for this process's environment and system.</summary>
    public static DataFolders FromProcess(string? dataDirArgument) =>
        Resolve(dataDirArgument, Environment.GetEnvironmentVariable, CurrentSystem);

    /// <summary>
    /// Creates every folder that is still missing and makes sure each can be written: a file where a folder
    /// should be, a read-only folder, one not the game's to write or a full disk stops the start here, with
    /// the folder named, instead of failing later in the middle of a save.
    /// </summary>
    /// <exception cref="DataFileException">A folder cannot be made or written; the message names it.</exception>
    public void EnsureCreated()
    {
        foreach (string folder in new[] { Data, Logs, Config, Screenshots }.Distinct(StringComparer.Ordinal))
            MakeWritable(folder);
    }

    /// <summary>Bytes written (and flushed to the disk) to learn that a folder takes a write.</summary>
    const int ProbeBytes = 64 * 1024;

    static void MakeWritable(string folder)
    {
        if (File.Exists(folder)) throw new DataFileException(folder, "is a file, not a folder");
        try
        {
            Directory.CreateDirectory(folder);
        }
        catch (Exception e) when (FileFaults.IsFileFault(e))
        {
            throw new DataFileException(folder, FileFaults.Describe(e), e);
        }

        // A trial write: a folder may exist and still refuse files (read-only, not ours, the disk full).
        string probe = Path.Combine(folder, $".orvane-write-check-{Environment.ProcessId}");
        try
        {
            using (var stream = new FileStream(probe, FileMode.Create, FileAccess.Write, FileShare.None))
            {
                stream.Write(new byte[ProbeBytes]);
                stream.Flush(flushToDisk: true);
            }
        }
        catch (Exception e) when (FileFaults.IsFileFault(e))
        {
            throw new DataFileException(folder, FileFaults.Describe(e).Replace("cannot be written", "cannot take a file", StringComparison.Ordinal), e);
        }
        finally
        {
            try { File.Delete(probe); }
            catch (Exception e) when (FileFaults.IsFileFault(e)) { }
        }
    }

    private static string UnderBase(Func<string, string?> environment, string variable, string homeRelative)
    {
        // The XDG rules say a relative value is invalid and must be ignored.
        string? baseDir = NonEmpty(environment(variable));
        if (baseDir is null || !Path.IsPathRooted(baseDir))
            baseDir = Path.Combine(Home(environment), homeRelative);
        return Path.Combine(baseDir, AppFolderName);
    }

    // The roaming application data folder; USERPROFILE's own when APPDATA is missing from the environment.
    private static string WindowsAppData(Func<string, string?> environment) =>
        NonEmpty(environment("APPDATA"))
        ?? (NonEmpty(environment("USERPROFILE")) is { } profile ? Path.Combine(profile, "AppData", "Roaming") : null)
        ?? throw new InvalidOperationException(
            "Cannot find the application data folder (APPDATA is not set); pass --data-dir to choose where Orvane keeps its data.");

    private static string Home(Func<string, string?> environment) =>
        NonEmpty(environment("HOME"))
        ?? NonEmpty(environment("USERPROFILE"))
        ?? throw new InvalidOperationException(
            "Cannot find the home folder (HOME is not set); pass --data-dir to choose where Orvane keeps its data.");

    private static string? NonEmpty(string? value) => string.IsNullOrWhiteSpace(value) ? null : value;
}
