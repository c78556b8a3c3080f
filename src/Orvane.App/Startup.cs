using Orvane.Content;
using Orvane.Engine;
using Orvane.Game;

namespace Orvane.App;

/// <summary>Registers the game's scenes and picks the one to open.</summary>
public static class Startup
{
    /// <summary>The build index to open, or null after printing why the content is unusable or the requested scene does not exist.</summary>
    public static int? RegisterScenes(GameEngine engine, AppOptions options)
    {
        // Bad content stops the start with the one line naming its file and entry.
        try { engine.SetService(GameConfig.Load(GameConfig.DefaultFolder)); }
        catch (ContentException e)
        {
            engine.Log.Write(LogLevel.Error, e.Message);
            return null;
        }
        GameScenes.Register(engine);
        // The desktop stand-in of the advertising host; without it the bridge fails to start and skips every request.
        if (!options.NoAds) PellumoDesktopHost.Register(engine);
        if (options.Scene is null) return GameScenes.FrontMenu;
        if (GameScenes.TryResolve(options.Scene, out int index) && engine.SceneDefinitions.ContainsKey(index)) return index;
        Console.Error.WriteLine($"orvane: unknown scene '{options.Scene}' (see --help)");
        return null;
    }
}
