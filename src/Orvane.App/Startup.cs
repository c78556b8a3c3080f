using Orvane.Content;
using Orvane.Content.Maps;
using Orvane.TestAids;
using Orvane.Engine;
using Orvane.Engine.Platform;
using Orvane.Game.Ads;
using Orvane.Game.Hud;
using Orvane.Game.Texts;

namespace Orvane.App;

/// <summary>Registers the game's scenes and picks the one to open.</summary>
public static class Startup
{
    /// <summary>Reads the content files on a worker thread, so the start can open the saves meanwhile.</summary>
    public static Task<(GameConfig Config, MapLibrary Maps)> ReadContent() => Task.Run(() =>
    {
        var config = GameConfig.Load(GameConfig.DefaultFolder);
        return (config, MapLibrary.Load(MapLibrary.DefaultFolder, config));
    });

    /// <summary>The build index to open, or null after printing why the content is unusable or the requested scene does not exist.</summary>
    /// <param name="content">The game's own content being read (<see cref="ReadContent"/>); null: read it now.</param>
    /// <param name="folders">Where the player's mods are (their mods/), unless <c>--content</c> names another folder.</param>
    public static int? RegisterScenes(GameEngine engine, AppOptions options, Task<(GameConfig Config, MapLibrary Maps)>? content = null, DataFolders? folders = null)
    {
        // Bad content of the game's own stops the start with the one line naming its file and entry;
        // a bad mod is left out with its own line.
        GameConfig config;
        try
        {
            var (own, ownMaps) = (content ?? ReadContent()).GetAwaiter().GetResult();
            // The mods are laid over it here, once the settings say which are switched off.
            var settings = SettingsService.Of(engine).Settings;
            var all = GameContent.Load(own, ownMaps, options.ContentDir ?? folders?.Mods,
                name => settings.DisabledMods.Contains(name), engine.Platform.Version.Text, engine.Log);
            config = all.Config;
            engine.SetService(config);
            engine.SetService(all.Maps);
            engine.SetService(all.Mods);
        }
        catch (ContentException e)
        {
            engine.Log.Write(LogLevel.Error, e.Message);
            return null;
        }
        // The texts, like the content: a table that is missing or lacks a text stops the start with its one line.
        try
        {
            var language = SystemLocale.LanguageOf(Environment.GetEnvironmentVariable);
            engine.Log.Write(LogLevel.Info, $"System language: {language} ({SystemLocale.Source(Environment.GetEnvironmentVariable) ?? "no locale set"})");
            GameText.Install(engine, GameText.LoadTables(GameText.DefaultFolder), language);
        }
        catch (TextTableException e)
        {
            engine.Log.Write(LogLevel.Error, e.Message);
            return null;
        }
        GameScenes.Register(engine);
        // The desktop stand-in of the advertising host; without it the bridge fails to start and skips every request.
        if (!options.NoAds) PellumoDesktopHost.Register(engine, options.AdSeconds ?? AdvertPlaceholder.DefaultVideoSeconds);
        if (options.FishAhead is { } species) FishAhead.InstallOnMaps(engine, species);
        ScreenshotNote.Install(engine);
        if (options.Scene is null) return GameScenes.FrontMenu;
        if (!GameScenes.TryResolve(options.Scene, out int index) || !engine.SceneDefinitions.ContainsKey(index))
        {
            Console.Error.WriteLine(Printable.Escape($"orvane: unknown scene '{options.Scene}' (see --help)"));
            return null;
        }
        bool isMap = index is >= 1 and <= GameConfig.MapCount;
        bool mapChoice = options.Fish is not null || options.Difficulty is not null || options.Mode is not null || options.Played || options.DriveProgress;
        if (!isMap)
        {
            if (!mapChoice) return index;
            Console.Error.WriteLine(Printable.Escape($"orvane: --fish, --difficulty, --mode, --played and --drive-progress need a map 1..{GameConfig.MapCount}, not scene '{options.Scene}'"));
            return null;
        }
        string fish = options.Fish ?? config.Fish[0].FishName;
        if (!config.Fish.Any(f => f.FishName == fish))
        {
            Console.Error.WriteLine(Printable.Escape($"orvane: unknown fish '{fish}'; the fish are {string.Join(", ", config.Fish.Select(f => f.FishName))}"));
            return null;
        }
        // A map opened directly gets the user data the front menu would have made.
        DirectPlay.Prepare(engine, index, fish, options.Difficulty ?? 1, options.Mode ?? 1, options.Played);
        return index;
    }
}
