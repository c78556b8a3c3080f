using Orvane.Content.Sounds;
using Orvane.Engine;
using Orvane.Game.Ads;
using Orvane.Game.Data;
using Orvane.Game.Menu;

namespace Orvane.Content.Menu;

/// <summary>
/// Scene 0, the front menu: the user data, the advertising bridge (both kept across loads), the menu
/// controller with its keys, the music, and the widgets over an animated underwater backdrop.
/// </summary>
public static class MenuScene
{
    /// <summary>
    /// Starts making the menu's slowest piece, its synthesised theme, on a worker thread, so a start that
    /// opens the window meanwhile finds it ready (or waits only for the rest of it).
    /// </summary>
    public static void WarmUp() => Task.Run(() => MenuSounds.Music);

    public static void Build(Scene scene)
    {
        MenuSceneData.AddUserData(scene);
        var engine = GameEngine.Current;
        GamePictures.Use(engine, FishPortraits.Resolve);

        var bridge = new SceneObject(AndroidCustomAPI.ReceiverObjectName);
        bridge.AddComponent<AndroidAdLib>();
        bridge.AddComponent<AndroidCustomAPI>();

        var clicks = MenuSounds.Add(new SceneObject("MenuSounds"));

        var controller = new SceneObject("HiMainLib");
        var main = controller.AddComponent<HiMainLib>();
        var keys = controller.AddComponent<HiMenuKeys>();
        keys.Menu = main;

        MenuBuilder.Build(main, keys, clicks, GameConfig.For(engine));
    }
}
