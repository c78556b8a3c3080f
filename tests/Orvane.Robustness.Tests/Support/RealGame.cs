using Orvane.Content;
using Orvane.Engine;
using Orvane.Engine.Storage;
using Orvane.Engine.Testing;
using Orvane.Game.Ads;

namespace Orvane.Robustness.Tests.Support;

/// <summary>
/// The whole game in a headless host, as the app starts it: the shipped configuration and maps, the
/// real front menu and map scenes, the desktop advertising host and a settings file in the host's data
/// folder. Preferences live in memory unless asked for a SQLite file.
/// </summary>
public sealed class RealGame : IDisposable
{
    public const string Version = "1.0.0";

    public RealGame(int seed = 1, bool sqlite = false, float videoSeconds = 5f)
    {
        Host = new GameHost(seed, sqlite);
        Host.Version.Text = Version;
        Host.InstallSettings();
        GameScenes.Register(Host.Engine);
        PellumoDesktopHost.Register(Host.Engine, videoSeconds);
    }

    public GameHost Host { get; }
    public GameEngine Engine => Host.Engine;
    public IPrefsStore Store => Host.Engine.PrefsStore;
    public GameConfig Config => GameConfig.For(Host.Engine);

    /// <summary>The configured fish in carousel order.</summary>
    public IReadOnlyList<string> FishNames => Config.Fish.Select(f => f.FishName).ToArray();

    /// <summary>The front menu, as at every start of the program, run for some frames.</summary>
    public void OpenMenu(int frames = 5)
    {
        Host.LoadScene(GameScenes.FrontMenu);
        Host.Step(frames);
    }

    /// <summary>A map with a fish, as the command line's <c>--scene N --fish F</c> opens it, run for some frames.</summary>
    public void OpenMap(int map, string? fish = null, bool played = true, int frames = 30)
    {
        DirectPlay.Prepare(Host.Engine, map, fish ?? FishNames[0], played: played);
        Host.LoadScene(map);
        Host.Step(frames);
    }

    /// <summary>Error entries that carry an exception: one escaped a component (the engine logs those as "context: SomeException: message | at ...").</summary>
    public IEnumerable<string> EscapedExceptions => Host.Log.Lines(LogLevel.Error).Where(CarriesException);

    public static bool CarriesException(string line)
        => line.Contains("Exception: ", StringComparison.Ordinal) || line.Contains("| at ", StringComparison.Ordinal);

    public IReadOnlyList<string> Errors => Host.Log.Lines(LogLevel.Error).ToArray();

    public bool Shown(string objectName)
    {
        Host.Engine.Bind();
        return SceneObject.Find(objectName) is not null;
    }

    public void Dispose() => Host.Dispose();
}
