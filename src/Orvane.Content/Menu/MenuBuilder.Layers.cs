using System.Numerics;
using Orvane.Content.Hud;
using Orvane.Content.Sounds;
using Orvane.Engine;
using Orvane.Engine.UI;
using Orvane.Game.Menu;

namespace Orvane.Content.Menu;

// The two canvases: the panels over the backdrop, and above them the modal boxes (settings, hint,
// alert) on a layer of their own, so keyboard focus stays inside a box while it is open.
sealed partial class MenuBuilder
{
    public const string MenuCanvasName = "MenuCanvas";
    public const string ModalCanvasName = "MenuModalCanvas";

    public static void Build(HiMainLib main, HiMenuKeys keys, MenuClickPlayer sounds, GameConfig config)
    {
        var builder = new MenuBuilder(main, keys, sounds, config);
        var canvas = UiBuilder.CreateCanvas(MenuCanvasName, sortOrder: 0);
        var modal = UiBuilder.CreateCanvas(ModalCanvasName, sortOrder: 10);
        // The whole 1280 x 720 layout fits any window; a 4:3 one only gets more room above and below.
        canvas.ScreenMatch = CanvasScreenMatch.Expand;
        modal.ScreenMatch = CanvasScreenMatch.Expand;
        keys.OwnCanvases.Add(canvas);
        keys.OwnCanvases.Add(modal);

        var root = canvas.UiRect;
        MenuBackdrop.Build(root, config);
        builder._controls = ControlsOverlayBuilder.Build(click: sounds.Click);
        // Modal boxes first in the focus order: while one shows, focus belongs to it.
        builder.BuildAlert(modal.UiRect);
        builder.BuildNewUserHint(modal.UiRect);
        builder.BuildSettings(modal.UiRect);
        builder.BuildMainPanel(root);
        builder.BuildMapPanel(root);
        builder.BuildFishPanel(root);
        builder.BuildSettingsButton(root);
        builder.BuildLoadingPanel(root);
        builder.OrderModals();
    }

    void BuildSettingsButton(UiRect root)
    {
        var gear = Button("SettingButton", root, "", new Vector2(-26f, -22f), new Vector2(76f, 76f), MenuStyle.Quiet, _main.OnSetting, anchor: new Vector2(1f, 1f));
        Picture("Gear", gear.UiRect, Vector2.Zero, new Vector2(50f, 50f), MenuArt.Gear);
    }

    /// <summary>The alert draws over the hint, the hint over the settings.</summary>
    void OrderModals()
    {
        foreach (var panel in new[] { _main.SettingPanel, _main.NewUserUI, _main.AlertMsgPanel })
            panel?.Transform.SetAsLastSibling();
    }
}
