/*
 * Builds the three panels that can cover the rest of the menu: loading progress, an alert and the
 * first-time guide. Each method stores its panel in _main, which is how the menu reaches it after
 * building. The alert and the guide share one pattern: a dimmer, a box, and a close button that
 * calls _main and holds the focus while the panel shows. The loading panel has no buttons and
 * registers no focus.
 */
using System.Numerics;
using Orvane.Engine;
using Orvane.Engine.UI;
using Orvane.Game.Texts;

namespace Orvane.Content.Menu;

// The loading panel, and the modal boxes: the alert and the new-player hint (the settings are in .Settings).
sealed partial class MenuBuilder
{
    public const string AlertCloseButtonName = "AlertCloseButton";
    public const string NewUserCloseButtonName = "NewUserCloseButton";

    void BuildLoadingPanel(UiRect root)
    {
        var panel = UiBuilder.Create<Panel>("LoadingPanel", root);
        panel.UiRect.Stretch();
        panel.Color = new Color(0.02f, 0.08f, 0.16f);
        _main.LoadingPanel = panel.SceneObject;
        var rect = panel.UiRect;

        // Made without a sprite; the ChosenFishPicture component gets the picture to work on.
        var fish = Picture("LoadFish", rect, new Vector2(0f, 90f), new Vector2(320f, 200f), null);
        fish.SceneObject.AddComponent<ChosenFishPicture>().Picture = fish;
        _main.LoadFish = fish;

        var slider = UiBuilder.CreateSlider("LoadingSlider", rect);
        slider.UiRect.AnchorAt(new Vector2(0.5f, 0.5f), new Vector2(0f, -110f), new Vector2(720f, 26f));
        // Keeps keys and the stick off the bar, as the loop below does for the pointer.
        slider.Navigable = false;
        foreach (var graphic in slider.SceneObject.GetComponentsInChildren<Graphic>(includeInactive: true))
            graphic.RaycastTarget = false; // a display: the player cannot drag it
        // The part is found by its object name, so renaming "Background" in CreateSlider would
        // make this line throw.
        slider.SceneObject.Transform.Find("Background")!.SceneObject.GetComponent<Image>()!.Color = new Color(0.1f, 0.2f, 0.3f);
        slider.FillRect!.SceneObject.GetComponent<Image>()!.Color = MenuStyle.Primary;
        // Hidden so that only the fill shows progress. The handle's object still exists for the
        // slider's HandleRect.
        slider.HandleRect!.SceneObject.SetActive(false);
        _main.LoadingSlider = slider;

        // "0%" is just the starting text; updates go through _main.LoadingText and
        // _main.LoadingSlider.
        _main.LoadingText = Label("LoadingText", rect, "0%", MenuStyle.Large, new Vector2(0f, -160f), new Vector2(300f, 50f), Color.White);
        Label("LoadingHint", rect, TextKey.LoadingHint, MenuStyle.Body, new Vector2(0f, -210f), new Vector2(600f, 40f), MenuStyle.Muted);
        panel.SceneObject.SetActive(false);
    }

    void BuildAlert(UiRect modal)
    {
        var panel = Stretched("AlertMsgPanel", modal);
        _main.AlertMsgPanel = panel.SceneObject;
        Dimmer(panel);
        var box = Box("AlertBox", panel, Vector2.Zero, new Vector2(660f, 310f), MenuStyle.Modal, radius: 28).UiRect;
        // Empty until a message is set through _main.AlertText, so one box serves for different
        // alerts.
        _main.AlertText = Label("AlertText", box, "", MenuStyle.Large, new Vector2(0f, 44f), new Vector2(580f, 150f), Color.White);
        var close = Button(AlertCloseButtonName, box, TextKey.AlertOk, new Vector2(0f, -96f), new Vector2(200f, 70f), MenuStyle.Primary, _main.OnClose);
        FocusWhileShown(panel.SceneObject, close);
        // Hidden last, once its parts and focus entry are in place.
        panel.SceneObject.SetActive(false);
    }

    /// <summary>
    /// Unlike the other two panels, this one is left active at the end.
    /// </summary>
    void BuildNewUserHint(UiRect modal)
    {
        var panel = Stretched("NewUserUI", modal);
        _main.NewUserUI = panel.SceneObject;
        Dimmer(panel);
        var box = Box("NewUserBox", panel, Vector2.Zero, new Vector2(820f, 480f), MenuStyle.Modal, radius: 28).UiRect;
        Label("NewUserTitle", box, TextKey.GuideTitle, MenuStyle.Heading, new Vector2(0f, 184f), new Vector2(500f, 60f), MenuStyle.Title);
        var guide = Label("NewUserGuide", box, TextKey.GuideText, MenuStyle.Body, new Vector2(0f, 14f), new Vector2(740f, 250f), Color.White, TextAlignment.MiddleLeft);
        guide.LineSpacing = 1.3f;
        var close = Button(NewUserCloseButtonName, box, TextKey.GuideClose, new Vector2(0f, -180f), new Vector2(220f, 72f), MenuStyle.Primary, _main.HideNewUserUI);
        FocusWhileShown(panel.SceneObject, close);
        // Shown or hidden by the menu when it starts, from the stored flag.
    }
}
