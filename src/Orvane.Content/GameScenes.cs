/*
 * Ties build indices to scene builders and turns command-line text into such an index. Register
 * adds the menu, sandbox and maps, then lets the development scene classes add their own;
 * TryResolve tries the development names before a number. A new development scene needs a line in
 * both methods to be opened by name.
 */
using Orvane.Engine;

namespace Orvane.Content;

/// <summary>The scenes of the game by build index: 0 the front menu, 1-5 the maps, plus development scenes.</summary>
public static class GameScenes
{
    public const int FrontMenu = 0;
    public const int Sandbox = 100;

    public static void Register(GameEngine engine)
    {
        engine.RegisterScene(FrontMenu, "FrontMenu", Menu.MenuScene.Build);
        engine.RegisterScene(Sandbox, "Sandbox", Orvane.Content.Sandbox.SandboxScene.Build);
        // The map number doubles as the build index, so it starts at 1, after FrontMenu, and
        // MapCount must stay below Sandbox's 100.
        for (int map = 1; map <= GameConfig.MapCount; map++)
            engine.RegisterStagedScene(map, "Map" + map, Orvane.Content.Maps.MapScene.For(map));
        Orvane.Content.Scenery.SceneryFixture.Register(engine);
        Orvane.Content.Maps.MapOverlook.Register(engine);
        Orvane.Content.Scenery.FishLineup.Register(engine);
        Orvane.Content.Scenery.FishSwimView.Register(engine);
    }

    /// <summary>A scene named on the command line: a build index or a development scene's name.</summary>
    public static bool TryResolve(string name, out int index)
    {
        if (name.Equals("sandbox", StringComparison.OrdinalIgnoreCase)) { index = Sandbox; return true; }
        if (Orvane.Content.Scenery.SceneryFixture.TryResolve(name, out index)) return true;
        if (Orvane.Content.Maps.MapOverlook.TryResolve(name, out index)) return true;
        if (Orvane.Content.Scenery.FishLineup.TryResolve(name, out index)) return true;
        if (name.Equals(Orvane.Content.Scenery.FishSwimView.Name, StringComparison.OrdinalIgnoreCase)) { index = Orvane.Content.Scenery.FishSwimView.Index; return true; }
        // NumberStyles.None takes bare digits only: "3" gives 3, while "-1" or " 3" fails. Failure
        // leaves index at 0, the same value as FrontMenu, so callers must test the result first.
        return int.TryParse(name, System.Globalization.NumberStyles.None, System.Globalization.CultureInfo.InvariantCulture, out index);
    }
}
