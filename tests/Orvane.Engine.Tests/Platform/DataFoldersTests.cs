/*
 * Pins where the data, logs and config folders land for a given command-line argument, set of
 * environment variables and desktop system. The environment reaches DataFolders.Resolve as a
 * lookup function, so the tests feed it a dictionary or a function that returns null and never
 * change the real process environment. The theories compare whole paths, including files derived
 * from the folders, and the remaining tests cover a relative override and the errors raised when
 * no folder can be worked out.
 */
using Orvane.Engine.Platform;

namespace Orvane.Engine.Tests.Platform;

public sealed class DataFoldersTests
{
    private const string Home = "/home/fish";

    /// <summary>
    /// An override puts all three folders in one place with no "orvane" added, and the argument
    /// beats ORVANE_DATA_DIR. In the third row an empty XDG_STATE_HOME and a relative
    /// XDG_CONFIG_HOME both count as unset, so those two fall back to the home folder while data
    /// still follows XDG_DATA_HOME. In the last row an empty argument counts as not given, so the
    /// variable wins.
    /// </summary>
    [Theory]
    // argument, ORVANE_DATA_DIR, XDG_DATA_HOME, XDG_STATE_HOME, XDG_CONFIG_HOME -> data, logs, config
    [InlineData(null, null, null, null, null,
        "/home/fish/.local/share/orvane", "/home/fish/.local/state/orvane", "/home/fish/.config/orvane")]
    [InlineData(null, null, "/xdg/data", "/xdg/state", "/xdg/config",
        "/xdg/data/orvane", "/xdg/state/orvane", "/xdg/config/orvane")]
    [InlineData(null, null, "/xdg/data", "", "relative/config",
        "/xdg/data/orvane", "/home/fish/.local/state/orvane", "/home/fish/.config/orvane")]
    [InlineData("/portable", null, "/xdg/data", "/xdg/state", "/xdg/config", "/portable", "/portable", "/portable")]
    [InlineData(null, "/from-env", "/xdg/data", null, null, "/from-env", "/from-env", "/from-env")]
    [InlineData("/portable", "/from-env", null, null, null, "/portable", "/portable", "/portable")]
    [InlineData("", "/from-env", null, null, null, "/from-env", "/from-env", "/from-env")]
    public void FoldersFollowOverrideThenXdgThenHome(
        string? argument, string? envOverride, string? xdgData, string? xdgState, string? xdgConfig,
        string data, string logs, string config)
    {
        var environment = new Dictionary<string, string?>
        {
            ["HOME"] = Home,
            ["ORVANE_DATA_DIR"] = envOverride,
            ["XDG_DATA_HOME"] = xdgData,
            ["XDG_STATE_HOME"] = xdgState,
            ["XDG_CONFIG_HOME"] = xdgConfig,
        };

        // No system is passed, and the rows expect the Linux layout. A name missing from the
        // dictionary reads as null, the same as an unset variable.
        var folders = DataFolders.Resolve(argument, name => environment.GetValueOrDefault(name));

        Assert.Equal(data, folders.Data);
        Assert.Equal(logs, folders.Logs);
        Assert.Equal(config, folders.Config);
        Assert.Equal(Path.Combine(data, "screenshots"), folders.Screenshots);
        Assert.Equal(Path.Combine(data, "prefs.db"), folders.PrefsFile);
        Assert.Equal(Path.Combine(config, "settings.json"), folders.SettingsFile);
        // The empty argument alone would not count as an override; its row still expects true
        // because ORVANE_DATA_DIR is set there.
        Assert.Equal(argument is { Length: > 0 } || envOverride is not null, folders.IsOverridden);
    }

    /// <summary>
    /// Windows keeps all three folders together and, without APPDATA, builds the same path from
    /// USERPROFILE plus AppData/Roaming. MacOS splits off the logs and keeps data and config
    /// together. An argument replaces either layout, and the Linux row shows that APPDATA has no
    /// effect there.
    /// </summary>
    [Theory]
    // system, APPDATA, USERPROFILE, argument -> data, logs, config
    [InlineData(DesktopSystem.Windows, "/c/Users/fish/AppData/Roaming", "/c/Users/fish", null,
        "/c/Users/fish/AppData/Roaming/Orvane", "/c/Users/fish/AppData/Roaming/Orvane", "/c/Users/fish/AppData/Roaming/Orvane")]
    [InlineData(DesktopSystem.Windows, null, "/c/Users/fish", null,
        "/c/Users/fish/AppData/Roaming/Orvane", "/c/Users/fish/AppData/Roaming/Orvane", "/c/Users/fish/AppData/Roaming/Orvane")]
    [InlineData(DesktopSystem.Windows, "/c/Users/fish/AppData/Roaming", null, "/portable", "/portable", "/portable", "/portable")]
    [InlineData(DesktopSystem.MacOS, null, null, null,
        "/home/fish/Library/Application Support/Orvane", "/home/fish/Library/Logs/Orvane", "/home/fish/Library/Application Support/Orvane")]
    [InlineData(DesktopSystem.MacOS, null, null, "/portable", "/portable", "/portable", "/portable")]
    [InlineData(DesktopSystem.Linux, "/c/ignored", null, null,
        "/home/fish/.local/share/orvane", "/home/fish/.local/state/orvane", "/home/fish/.config/orvane")]
    public void EachSystemHasItsOwnPlaces(DesktopSystem system, string? appData, string? userProfile, string? argument,
        string data, string logs, string config)
    {
        // XDG variables are set to show that only Linux reads them.
        var environment = new Dictionary<string, string?>
        {
            ["HOME"] = Home,
            ["APPDATA"] = appData,
            ["USERPROFILE"] = userProfile,
            ["XDG_DATA_HOME"] = system == DesktopSystem.Linux ? null : "/xdg/data",
            ["XDG_STATE_HOME"] = system == DesktopSystem.Linux ? null : "/xdg/state",
        };

        var folders = DataFolders.Resolve(argument, name => environment.GetValueOrDefault(name), system);

        Assert.Equal(data, folders.Data);
        Assert.Equal(logs, folders.Logs);
        Assert.Equal(config, folders.Config);
        Assert.Equal(Path.Combine(data, "prefs.db"), folders.PrefsFile);
        Assert.Equal(argument is not null, folders.IsOverridden);
    }

    [Theory]
    [InlineData(DesktopSystem.Windows, "APPDATA")]
    [InlineData(DesktopSystem.MacOS, "HOME")]
    public void NoUserFolderOnASystemIsAClearError(DesktopSystem system, string variable)
    {
        // With nothing set and no argument there is no root to build on. The message has to name a
        // variable the user can set on that system, as well as the option that avoids the need for
        // one.
        var error = Assert.Throws<InvalidOperationException>(() => DataFolders.Resolve(null, _ => null, system));

        Assert.Contains(variable, error.Message);
        Assert.Contains("--data-dir", error.Message);
    }

    [Fact]
    public void RelativeOverrideIsTakenFromTheCurrentDirectory()
    {
        // A relative argument is resolved against the current directory, unlike a relative XDG
        // value, which is ignored. The lookup returns null throughout, so this also shows that an
        // override needs no home folder.
        var folders = DataFolders.Resolve("saves", _ => null);

        Assert.Equal(Path.Combine(Environment.CurrentDirectory, "saves"), folders.Data);
    }

    [Fact]
    public void NoHomeAndNoOverrideIsAClearError()
    {
        var error = Assert.Throws<InvalidOperationException>(() => DataFolders.Resolve(null, _ => null));

        Assert.Contains("--data-dir", error.Message);
    }
}
