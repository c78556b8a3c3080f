using System.Numerics;
using Orvane.Engine;
using Orvane.Engine.Animation;
using Orvane.Engine.Controls;
using Orvane.Engine.UI;
using Orvane.Game;

namespace Orvane.Content.Hud;

/// <summary>
/// The play scene's HUD on a 1280 x 720 reference canvas, every control anchored to its corner or edge
/// so the layout holds at any window size: joystick bottom-left; bite, eat and sprint bottom-right;
/// minimap and its toggle top-right; the status bars, pause and menu top-left; the hint line and the
/// task banner top-centre; the two video level-up buttons on the left edge; the egg prompt
/// bottom-centre; the message box, pause panel and death panel in the middle. Every button is bound
/// to its hub operation.
/// </summary>
public static class PlayHud
{
    public static readonly Color ButtonColour = new(0.08f, 0.2f, 0.3f, 0.7f);
    public static readonly Color BiteColour = new(0.85f, 0.25f, 0.2f, 0.85f);
    public static readonly Color EatColour = new(0.25f, 0.65f, 0.3f, 0.85f);
    public static readonly Color SprintColour = new(0.2f, 0.45f, 0.85f, 0.85f);
    public static readonly Color BoxColour = new(0.02f, 0.1f, 0.16f, 0.92f);

    public const string KeysLine = "WASD 游动 · 鼠标 转向 · 左键/空格 咬 · 右键/E 吃 · Shift 冲刺 · M 地图 · Esc 暂停 · 按住Alt 使用鼠标";

    /// <summary>Builds the HUD and fills the hub's interface references.</summary>
    public static void Build(qv_TouchHelper hub)
    {
        var canvas = UiBuilder.CreateCanvas("PlayHud", sortOrder: 10);
        var root = UiRect.Of(canvas.SceneObject);

        var controls = UiBuilder.CreateRect("Buttons", root);
        controls.Stretch();
        hub.buttons = controls.SceneObject;
        BuildPlayControls(hub, controls);

        BuildMinimap(hub, root);
        BuildTopLeft(hub, root);
        BuildHint(hub, root);
        BuildTaskBanner(hub, root);
        hub.ShowValTextNode = Rect("ValueLabels", root, new Vector2(0.5f, 0.5f), new Vector2(0f, 140f), new Vector2(400f, 60f)).Transform;
        BuildEggPrompt(hub, root);
        BuildMessageBox(hub, root);
        BuildPausePanel(hub, root);
        BuildDeathPanel(hub, root);
        // Hidden until play begins; the hub shows them at the play entry.
        controls.SceneObject.SetActive(false);
    }

    static void BuildPlayControls(qv_TouchHelper hub, UiRect controls)
    {
        var stick = UiBuilder.Create<Joystick>("Joystick", controls);
        stick.UiRect.AnchorAt(new Vector2(0f, 0f), new Vector2(50f, 50f), new Vector2(230f, 230f));

        RoundButton("BiteButton", controls, new Vector2(-50f, 50f), 150f, BiteColour, "咬", 44f).OnClick += hub.OnAttack;
        RoundButton("EatButton", controls, new Vector2(-225f, 35f), 104f, EatColour, "吃", 34f).OnClick += hub.OnEat;

        var sprintImage = UiBuilder.Create<Image>("SprintButton", controls);
        sprintImage.UiRect.AnchorAt(new Vector2(1f, 0f), new Vector2(-73f, 225f), new Vector2(104f, 104f));
        sprintImage.Sprite = ControlSprites.Disc;
        sprintImage.Color = SprintColour;
        var sprint = sprintImage.SceneObject.AddComponent<HoldButton>();
        sprint.TargetGraphic = sprintImage;
        sprint.OnPress += hub.OnQuickMoveDown;
        sprint.OnRelease += hub.OnQuickMoveUp;
        Label(sprintImage.UiRect, "冲刺", 28f);

        LabelButton("VideoUp2Button", controls, new Vector2(0f, 0.5f), new Vector2(20f, 70f), new Vector2(130f, 50f), "升2级").OnClick += () => hub.VideoUplevel(1);
        var five = LabelButton("VideoUp5Button", controls, new Vector2(0f, 0.5f), new Vector2(20f, 10f), new Vector2(130f, 50f), "升5级");
        five.OnClick += () => hub.VideoUplevel(2);
        hub.fiveButton = five.SceneObject;

        var keys = UiBuilder.Create<Text>("KeysLine", controls);
        keys.UiRect.AnchorAt(new Vector2(0.5f, 0f), new Vector2(0f, 8f), new Vector2(820f, 26f));
        keys.Text = KeysLine;
        keys.FontSize = 17f;
        keys.Alignment = TextAlignment.MiddleCenter;
        keys.Color = new Color(1f, 1f, 1f, 0.75f);

        BuildStatusBars(controls);
    }

    /// <summary>Health and stamina bars top-left.</summary>
    static void BuildStatusBars(UiRect controls)
    {
        var panel = Rect("StatusPanel", controls, new Vector2(0f, 1f), new Vector2(20f, -20f), new Vector2(300f, 58f));
        var status = panel.SceneObject.AddComponent<OrvaneUserInfoPanel>();
        status.HPBarImage = Bar(panel, "HPBar", 0f, new Color(0.9f, 0.2f, 0.2f));
        status.StaminaBarImage = Bar(panel, "StaminaBar", -22f, new Color(0.25f, 0.6f, 1f));
        status.ExpBarImage = Bar(panel, "ExpBar", -40f, new Color(0.95f, 0.85f, 0.3f), height: 10f);
    }

    static Image Bar(UiRect parent, string name, float y, Color colour, float height = 16f)
    {
        var back = UiBuilder.Create<Panel>(name + "Back", parent);
        back.UiRect.AnchorAt(new Vector2(0f, 1f), new Vector2(0f, y), new Vector2(300f, height));
        back.Color = new Color(0f, 0f, 0f, 0.45f);
        back.RaycastTarget = false;
        var bar = UiBuilder.Create<Image>(name, parent);
        bar.UiRect.AnchorAt(new Vector2(0f, 1f), new Vector2(0f, y), new Vector2(300f, height));
        bar.Color = colour;
        bar.FillMethod = FillMethod.Horizontal;
        bar.FillOrigin = FillOrigin.Left;
        bar.FillAmount = 1f;
        bar.RaycastTarget = false;
        return bar;
    }

    static void BuildMinimap(qv_TouchHelper hub, UiRect root)
    {
        var map = UiBuilder.Create<Minimap>("Minimap", root);
        map.UiRect.AnchorAt(new Vector2(1f, 1f), new Vector2(-20f, -20f), new Vector2(210f, 210f));
        map.Range = 120f;
        hub.miniMap = map;
        map.SceneObject.SetActive(false); // shown at the play entry

        var toggle = LabelButton("MiniMapButton", root, new Vector2(1f, 1f), new Vector2(-20f, -240f), new Vector2(120f, 40f), "地图");
        toggle.OnClick += hub.OnCloseAndShowMiniMap;
        var shown = UiBuilder.Create<Image>("MiniMapIcon1", toggle.UiRect);
        shown.UiRect.AnchorAt(new Vector2(0f, 0.5f), new Vector2(10f, 0f), new Vector2(22f, 22f));
        shown.Sprite = ControlSprites.Disc;
        shown.RaycastTarget = false;
        var hidden = UiBuilder.Create<Image>("MiniMapIcon2", toggle.UiRect);
        hidden.UiRect.AnchorAt(new Vector2(0f, 0.5f), new Vector2(10f, 0f), new Vector2(22f, 22f));
        hidden.Sprite = ControlSprites.Ring;
        hidden.RaycastTarget = false;
        hidden.Enabled = false;
        hub.MiniMapIcon1 = shown;
        hub.MiniMapIcon2 = hidden;
    }

    static void BuildTopLeft(qv_TouchHelper hub, UiRect root)
    {
        LabelButton("PauseButton", root, new Vector2(0f, 1f), new Vector2(20f, -92f), new Vector2(104f, 44f), "暂停").OnClick += hub.OnPauseClick;
        LabelButton("MenuButton", root, new Vector2(0f, 1f), new Vector2(134f, -92f), new Vector2(104f, 44f), "菜单").OnClick += hub.OnGoMain;
    }

    static void BuildHint(qv_TouchHelper hub, UiRect root)
    {
        var panel = UiBuilder.Create<Panel>("HintPanel", root);
        panel.UiRect.AnchorAt(new Vector2(0.5f, 1f), new Vector2(0f, -96f), new Vector2(620f, 54f));
        panel.Color = new Color(0f, 0f, 0f, 0.55f);
        panel.RaycastTarget = false;
        var text = UiBuilder.Create<Text>("HintText", panel.UiRect);
        text.UiRect.Stretch(6f);
        text.FontSize = 28f;
        text.Alignment = TextAlignment.MiddleCenter;
        text.Color = new Color(1f, 0.95f, 0.7f);
        hub.ShowFAQText = text;
        panel.SceneObject.SetActive(false);
    }

    static void BuildTaskBanner(qv_TouchHelper hub, UiRect root)
    {
        var banner = UiBuilder.Create<Panel>("TaskPanel", root);
        banner.UiRect.AnchorAt(new Vector2(0.5f, 1f), new Vector2(0f, -20f), new Vector2(420f, 64f));
        banner.Color = new Color(0.05f, 0.12f, 0.2f, 0.7f);
        banner.RaycastTarget = false;
        var task = banner.SceneObject.AddComponent<OrvaneTaskInfoUI>();
        var count = UiBuilder.Create<Text>("TaskTotal", banner.UiRect);
        count.UiRect.AnchorAt(new Vector2(0f, 0.5f), new Vector2(16f, 0f), new Vector2(110f, 50f));
        count.FontSize = 32f;
        count.Alignment = TextAlignment.MiddleLeft;
        count.Color = new Color(1f, 0.85f, 0.3f);
        var info = UiBuilder.Create<Text>("TaskInfo", banner.UiRect);
        info.UiRect.AnchorAt(new Vector2(1f, 0.5f), new Vector2(-16f, 0f), new Vector2(280f, 50f));
        info.FontSize = 24f;
        info.Alignment = TextAlignment.MiddleRight;
        info.Color = Color.White;
        task.TaskTotalText = count;
        task.TaskInfoText = info;
        hub.TaskPanelUI = banner.SceneObject;
        banner.SceneObject.SetActive(false);
    }

    static void BuildEggPrompt(qv_TouchHelper hub, UiRect root)
    {
        var prompt = Rect("EggUI", root, new Vector2(0.5f, 0f), new Vector2(0f, 90f), new Vector2(360f, 150f));
        var animator = prompt.SceneObject.AddComponent<AnimationController>();
        animator.Definition = EggPromptAnimator;
        var tap = LabelButton("EggTapButton", prompt, new Vector2(0.5f, 0f), new Vector2(0f, 0f), new Vector2(300f, 80f), "点击蛋壳孵化");
        tap.OnClick += () => hub.OnSpawn(animator);
        var counter = UiBuilder.Create<Text>("SpawnInfoText", prompt);
        counter.UiRect.AnchorAt(new Vector2(0.5f, 1f), new Vector2(0f, 0f), new Vector2(300f, 60f));
        counter.Text = qv_TouchHelper.EggTaps + "X";
        counter.FontSize = 44f;
        counter.Alignment = TextAlignment.MiddleCenter;
        counter.Color = new Color(1f, 0.9f, 0.5f);
        hub.SpawnInfoText = counter;
        hub.EggUI = prompt.SceneObject;
        prompt.SceneObject.SetActive(false);
    }

    /// <summary>The prompt's tap pulse ("EggUI").</summary>
    static readonly AnimatorDefinition EggPromptAnimator = MakeEggPromptAnimator();

    static AnimatorDefinition MakeEggPromptAnimator()
    {
        var d = new AnimatorDefinition("EggPrompt");
        d.AddState("Rest", ProceduralClips.Still("Rest"));
        d.AddState("EggUI", ProceduralClips.ScalePop("EggTapButton", 1.15f, 0.2f, "EggUI"));
        d.AddTransition("EggUI", "Rest");
        return d;
    }

    static void BuildMessageBox(qv_TouchHelper hub, UiRect root)
    {
        var box = UiBuilder.Create<Panel>("MsgBox", root);
        box.UiRect.AnchorAt(new Vector2(0.5f, 0.5f), new Vector2(0f, 40f), new Vector2(560f, 240f));
        box.Color = BoxColour;
        var text = UiBuilder.Create<Text>("MsgText", box.UiRect);
        text.UiRect.AnchorAt(new Vector2(0.5f, 1f), new Vector2(0f, -24f), new Vector2(500f, 130f));
        text.FontSize = 28f;
        text.Alignment = TextAlignment.MiddleCenter;
        text.Color = Color.White;
        var msg = box.SceneObject.AddComponent<ShowMsg>();
        msg.MsgText = text;
        LabelButton("MsgCloseButton", box.UiRect, new Vector2(0.5f, 0f), new Vector2(0f, 20f), new Vector2(160f, 52f), "关闭").OnClick += msg.OnClose;
        hub.ShowMsgUI = box.SceneObject;
        box.SceneObject.SetActive(false);
    }

    static void BuildPausePanel(qv_TouchHelper hub, UiRect root)
    {
        var dim = UiBuilder.Create<Panel>("PausePanel", root);
        dim.UiRect.Stretch();
        dim.Color = new Color(0f, 0.03f, 0.06f, 0.55f);
        var box = Box(dim.UiRect, "PauseBox", "已暂停");
        LabelButton("ResumeButton", box, new Vector2(0.5f, 0.5f), new Vector2(0f, 40f), new Vector2(240f, 56f), "继续游戏").OnClick += hub.OnPauseClick;
        var controls = LabelButton("PauseControlsButton", box, new Vector2(0.5f, 0.5f), new Vector2(0f, -30f), new Vector2(240f, 56f), "按键设置");
        LabelButton("PauseMenuButton", box, new Vector2(0.5f, 0.5f), new Vector2(0f, -100f), new Vector2(240f, 56f), "返回主菜单").OnClick += hub.OnGoMain;
        hub.PausePanel = dim.SceneObject;
        dim.SceneObject.SetActive(false);

        // The controls list (F1 anywhere in play): opening it during a game pauses the game first.
        var overlay = ControlsOverlayBuilder.Build(root);
        controls.OnClick += overlay.Open;
        overlay.OnOpened += () =>
        {
            if (!hub.OnPaused && hub.buttons.IsAlive() && hub.buttons!.ActiveInHierarchy) hub.OnPauseClick();
        };
    }

    static void BuildDeathPanel(qv_TouchHelper hub, UiRect root)
    {
        var dim = UiBuilder.Create<Panel>("DiePanel", root);
        dim.UiRect.Stretch();
        dim.Color = new Color(0.12f, 0f, 0f, 0.5f);
        var box = Box(dim.UiRect, "DieBox", "你被吃掉了");
        LabelButton("ReviveVideoButton", box, new Vector2(0.5f, 0.5f), new Vector2(0f, -10f), new Vector2(240f, 56f), "看视频复活").OnClick += hub.OnReSpawn;
        LabelButton("ReviveButton", box, new Vector2(0.5f, 0.5f), new Vector2(0f, -76f), new Vector2(240f, 56f), "免费复活").OnClick += hub.CanDoSpawn;
        LabelButton("DieMenuButton", box, new Vector2(0.5f, 0.5f), new Vector2(0f, -142f), new Vector2(240f, 56f), "返回主菜单").OnClick += hub.OnGoMain;
        hub.IsDiePanel = dim.SceneObject;
        dim.SceneObject.SetActive(false);
    }

    static UiRect Box(UiRect parent, string name, string title)
    {
        var box = UiBuilder.Create<Panel>(name, parent);
        box.UiRect.AnchorAt(new Vector2(0.5f, 0.5f), new Vector2(0f, 20f), new Vector2(420f, 320f));
        box.Color = BoxColour;
        var heading = UiBuilder.Create<Text>("Title", box.UiRect);
        heading.UiRect.AnchorAt(new Vector2(0.5f, 1f), new Vector2(0f, -20f), new Vector2(380f, 60f));
        heading.Text = title;
        heading.FontSize = 40f;
        heading.Alignment = TextAlignment.MiddleCenter;
        heading.Color = new Color(1f, 0.9f, 0.6f);
        return box.UiRect;
    }

    static UiRect Rect(string name, UiRect parent, Vector2 anchor, Vector2 position, Vector2 size)
    {
        var r = UiBuilder.CreateRect(name, parent);
        r.AnchorAt(anchor, position, size);
        return r;
    }

    static Button RoundButton(string name, UiRect parent, Vector2 position, float size, Color colour, string label, float fontSize)
    {
        var button = UiBuilder.CreateButton(name, parent);
        button.UiRect.AnchorAt(new Vector2(1f, 0f), position, new Vector2(size, size));
        var image = (Image)button.TargetGraphic!;
        image.Sprite = ControlSprites.Disc;
        image.Color = colour;
        Label(button.UiRect, label, fontSize);
        return button;
    }

    static Button LabelButton(string name, UiRect parent, Vector2 anchor, Vector2 position, Vector2 size, string label)
    {
        var button = UiBuilder.CreateButton(name, parent);
        button.UiRect.AnchorAt(anchor, position, size);
        ((Image)button.TargetGraphic!).Color = ButtonColour;
        Label(button.UiRect, label, 26f);
        return button;
    }

    static void Label(UiRect on, string text, float fontSize)
    {
        var label = UiBuilder.Create<Text>("Text", on);
        label.UiRect.Stretch();
        label.Text = text;
        label.FontSize = fontSize;
        label.Alignment = TextAlignment.MiddleCenter;
        label.Color = Color.White;
    }
}
