using System.Numerics;
using Orvane.Engine;
using Orvane.Engine.Controls;
using Orvane.Engine.UI;
using Orvane.Game;

namespace Orvane.Content.Menu;

// The loading panel, and the modal boxes: settings with the sound switch, the alert, the new-player hint.
sealed partial class MenuBuilder
{
    public const string SettingBackButtonName = "SettingBackButton";
    public const string AlertCloseButtonName = "AlertCloseButton";
    public const string NewUserCloseButtonName = "NewUserCloseButton";

    public const string NewUserGuide =
        "1. 选择地图、难度和模式，再挑一条鱼出发。\n" +
        "2. 吃掉比你小的鱼和掉落的肉块，获得经验，长大变强。\n" +
        "3. 小心比你大的鱼！被咬到没有生命就会失败。\n" +
        "4. 未解锁的鱼可以看视频试玩，看满次数永久解锁。";

    void BuildLoadingPanel(UiRect root)
    {
        var panel = UiBuilder.Create<Panel>("LoadingPanel", root);
        panel.UiRect.Stretch();
        panel.Color = new Color(0.02f, 0.08f, 0.16f);
        _main.LoadingPanel = panel.SceneObject;
        var rect = panel.UiRect;

        var fish = Picture("LoadFish", rect, new Vector2(0f, 90f), new Vector2(320f, 200f), null);
        fish.SceneObject.AddComponent<ChosenFishPicture>().Picture = fish;
        _main.LoadFish = fish;

        var slider = UiBuilder.CreateSlider("LoadingSlider", rect);
        slider.UiRect.AnchorAt(new Vector2(0.5f, 0.5f), new Vector2(0f, -110f), new Vector2(720f, 26f));
        slider.Navigable = false;
        foreach (var graphic in slider.SceneObject.GetComponentsInChildren<Graphic>(includeInactive: true))
            graphic.RaycastTarget = false; // a display: the player cannot drag it
        slider.SceneObject.Transform.Find("Background")!.SceneObject.GetComponent<Image>()!.Color = new Color(0.1f, 0.2f, 0.3f);
        slider.FillRect!.SceneObject.GetComponent<Image>()!.Color = MenuStyle.Primary;
        slider.HandleRect!.SceneObject.SetActive(false);
        _main.LoadingSlider = slider;

        _main.LoadingText = Label("LoadingText", rect, "0%", MenuStyle.Large, new Vector2(0f, -160f), new Vector2(300f, 50f), Color.White);
        Label("LoadingHint", rect, "正在潜入海域", MenuStyle.Body, new Vector2(0f, -210f), new Vector2(600f, 40f), MenuStyle.Muted);
        panel.SceneObject.SetActive(false);
    }

    void BuildSettings(UiRect modal)
    {
        var panel = Stretched("SettingPanel", modal);
        _main.SettingPanel = panel.SceneObject;
        panel.SceneObject.AddComponent<GamePageAd>();
        Dimmer(panel);
        var box = Box("SettingBox", panel, Vector2.Zero, new Vector2(580f, 390f), MenuStyle.Modal, radius: 28).UiRect;
        Label("SettingTitle", box, "设置", MenuStyle.Heading, new Vector2(0f, 145f), new Vector2(400f, 60f), MenuStyle.Title);
        Label("SoundLabel", box, "音效", MenuStyle.Large, new Vector2(-120f, 40f), new Vector2(200f, 50f), Color.White);
        var toggle = SoundToggle(box, new Vector2(110f, 40f));
        _main.VersionCode2 = Label("VersionCode2", box, "", MenuStyle.Small, new Vector2(0f, -50f), new Vector2(400f, 32f), MenuStyle.Muted);
        Button(SettingBackButtonName, box, "返回", new Vector2(0f, -128f), new Vector2(200f, 70f), MenuStyle.Secondary, () => _main.OnGoBack(3));
        FocusWhileShown(panel.SceneObject, toggle);
        panel.SceneObject.SetActive(false);
    }

    /// <summary>The sound switch "AudioEfToggle": a rounded track, a sliding knob, and the on and off words it covers.</summary>
    Button SoundToggle(UiRect parent, Vector2 at)
    {
        var size = new Vector2(150f, 64f);
        var track = Box(ToggleController.SoundToggleName, parent, at, size, Color.White, radius: 32);
        var on = Label("OnIcon", track.UiRect, "开", MenuStyle.Body, new Vector2(-38f, 0f), new Vector2(60f, 40f), Color.White);
        var off = Label("OffIcon", track.UiRect, "关", MenuStyle.Body, new Vector2(38f, 0f), new Vector2(60f, 40f), Color.White);
        var knob = Picture("Handle", track.UiRect, Vector2.Zero, new Vector2(56f, 56f), ControlSprites.Disc);

        var toggle = track.SceneObject.AddComponent<ToggleController>();
        toggle.toggleBgImage = track;
        toggle.toggle = track.UiRect;
        toggle.handle = knob.SceneObject;
        toggle.handleOffset = 4f;
        toggle.onIcon = on.SceneObject;
        toggle.offIcon = off.SceneObject;
        toggle.speed = 2f;
        toggle.onColorBg = new Color(0.28f, 0.74f, 0.42f);
        toggle.offColorBg = new Color(0.4f, 0.45f, 0.52f);

        var button = track.SceneObject.AddComponent<Button>();
        button.TargetGraphic = track;
        button.Tints = ButtonTints;
        button.OnClick = () =>
        {
            _sounds.Click();
            toggle.Switching();
        };
        AddFocusRing(button, size);
        return button;
    }

    void BuildAlert(UiRect modal)
    {
        var panel = Stretched("AlertMsgPanel", modal);
        _main.AlertMsgPanel = panel.SceneObject;
        Dimmer(panel);
        var box = Box("AlertBox", panel, Vector2.Zero, new Vector2(660f, 310f), MenuStyle.Modal, radius: 28).UiRect;
        _main.AlertText = Label("AlertText", box, "", MenuStyle.Large, new Vector2(0f, 44f), new Vector2(580f, 150f), Color.White);
        var close = Button(AlertCloseButtonName, box, "确定", new Vector2(0f, -96f), new Vector2(200f, 70f), MenuStyle.Primary, _main.OnClose);
        FocusWhileShown(panel.SceneObject, close);
        panel.SceneObject.SetActive(false);
    }

    void BuildNewUserHint(UiRect modal)
    {
        var panel = Stretched("NewUserUI", modal);
        _main.NewUserUI = panel.SceneObject;
        Dimmer(panel);
        var box = Box("NewUserBox", panel, Vector2.Zero, new Vector2(820f, 480f), MenuStyle.Modal, radius: 28).UiRect;
        Label("NewUserTitle", box, "新手指南", MenuStyle.Heading, new Vector2(0f, 184f), new Vector2(500f, 60f), MenuStyle.Title);
        var guide = Label("NewUserGuide", box, NewUserGuide, MenuStyle.Body, new Vector2(0f, 14f), new Vector2(740f, 250f), Color.White, TextAlignment.MiddleLeft);
        guide.LineSpacing = 1.3f;
        var close = Button(NewUserCloseButtonName, box, "知道了", new Vector2(0f, -180f), new Vector2(220f, 72f), MenuStyle.Primary, _main.HideNewUserUI);
        FocusWhileShown(panel.SceneObject, close);
        // Shown or hidden by the menu when it starts, from the stored flag.
    }
}
