/*
 * Builds the menu's opening screen and hands _main the two objects it works with later, the panel
 * and the first version label. The buttons call straight into _main, so no menu logic lives here.
 */
using System.Numerics;
using Orvane.Engine;
using Orvane.Engine.UI;
using Orvane.Game.Texts;

namespace Orvane.Content.Menu;

// The main panel: the title, its mixed-script subtitle, the join and quit buttons and the first version label.
sealed partial class MenuBuilder
{
    public const string JoinButtonName = "JoinButton";
    public const string QuitButtonName = "QuitButton";

    void BuildMainPanel(UiRect root)
    {
        var panel = Stretched("MainPanel", root);
        _main.MainPanel = panel.SceneObject;

        var glow = Picture("TitleGlow", panel, new Vector2(0f, 165f), new Vector2(760f, 260f), MenuArt.Glow, new Color(0.5f, 0.85f, 1f, 0.35f));
        glow.PreserveAspect = false;
        Label("Title", panel, TextKey.MenuTitle, MenuStyle.Huge, new Vector2(0f, 175f), new Vector2(900f, 140f), MenuStyle.Title);
        Label("Subtitle", panel, TextKey.MenuSubtitle, MenuStyle.Large, new Vector2(0f, 84f), new Vector2(900f, 56f), Color.White);

        // Kept in a variable because it takes the focus below. It spans y -98 to -6 and the quit
        // button starts at -121, which leaves 23 units between them.
        var join = Button(JoinButtonName, panel, TextKey.MenuPlay, new Vector2(0f, -52f), new Vector2(330f, 92f), MenuStyle.Primary, _main.OnJoinGame, fontSize: MenuStyle.Heading);
        // Under the join button, so up / down (d-pad, stick) move between the two.
        Button(QuitButtonName, panel, TextKey.MenuQuit, new Vector2(0f, -156f), new Vector2(260f, 70f), MenuStyle.Quiet, _main.OnQuitGame, fontSize: MenuStyle.Large);
        Label("Tagline", panel, TextKey.MenuTagline, MenuStyle.Body, new Vector2(0f, 38f), new Vector2(900f, 40f), MenuStyle.Muted);

        // Built empty, with its text left to the holder of _main.VersionCode1. Anchor (1, 0) is
        // the lower right corner, so the offset runs 24 left and 14 up.
        _main.VersionCode1 = Label("VersionCode1", panel, "", MenuStyle.Small, new Vector2(-24f, 14f), new Vector2(300f, 32f), MenuStyle.Muted,
            TextAlignment.LowerRight, anchor: new Vector2(1f, 0f));
        FocusWhileShown(panel.SceneObject, join);
    }
}
