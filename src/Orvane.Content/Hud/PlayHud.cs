using System.Numerics;
using Orvane.Content.Menu;
using Orvane.Engine;
using Orvane.Engine.Controls;
using Orvane.Engine.UI;
using Orvane.Game.Data;
using Orvane.Game.InGame;
using Orvane.Game.Texts;

namespace Orvane.Content.Hud;

/// <summary>
/// The play scene's HUD on a 1280 x 720 reference canvas, every control anchored to its corner or edge
/// so the layout holds at any window size: joystick bottom-left; bite, eat and sprint bottom-right;
/// minimap and its toggle top-right; the status panel (portrait, level, bars with icons and the
/// health in numbers), pause and menu top-left; the task banner and the hint line top-centre; the
/// two video level-up buttons on the left edge; the floating numbers above the middle; the egg
/// prompt bottom-centre with a ring over the egg itself; the message box, pause panel and death
/// panel in the middle. Every button is bound to its hub operation.
/// Under all of it, the cues over the world: the bite's reticle, fish markers and threat arrows.
/// Parts: controls (this file), status panel (.Status), floating labels (.Labels), egg (.Egg),
/// banner and panels (.Panels), cues (.Cues).
/// </summary>
public static partial class PlayHud
{
    public static readonly Color ButtonColour = new(0.08f, 0.2f, 0.3f, 0.7f);
    public static readonly Color BiteColour = new(0.85f, 0.25f, 0.2f, 0.85f);
    public static readonly Color EatColour = new(0.25f, 0.65f, 0.3f, 0.85f);
    public static readonly Color SprintColour = new(0.2f, 0.45f, 0.85f, 0.85f);
    public static readonly Color BoxColour = new(0.02f, 0.1f, 0.16f, 0.92f);

    /// <summary>Builds the HUD and fills the hub's interface references.</summary>
    public static void Build(qv_TouchHelper hub)
    {
        // Portraits for the status panel and the task banner, also when a map opens without the menu.
        GamePictures.Use(GameEngine.Current, FishPortraits.Resolve);

        var canvas = UiBuilder.CreateCanvas("PlayHud", sortOrder: 10);
        canvas.ScreenMatch = CanvasScreenMatch.Expand; // every button stays on a 4:3 window
        var root = UiRect.Of(canvas.SceneObject);
        // First, so every other part of the HUD draws over the cues.
        BuildCues(root);
        var water = BuildEggWater(root);

        var controls = UiBuilder.CreateRect("Buttons", root);
        controls.Stretch();
        hub.buttons = controls.SceneObject;
        BuildPlayControls(hub, controls);

        BuildMinimap(hub, root);
        BuildTopLeft(hub, root);
        BuildHint(hub, root);
        BuildTaskBanner(hub, root);
        BuildFloatingLabels(hub, root);
        BuildEggPrompt(hub, root, water);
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

        RoundButton("BiteButton", controls, new Vector2(-50f, 50f), 150f, BiteColour, TextKey.HudBite, 44f).OnClick += hub.OnAttack;
        RoundButton("EatButton", controls, new Vector2(-225f, 35f), 104f, EatColour, TextKey.HudEat, 34f).OnClick += hub.OnEat;

        var sprintImage = UiBuilder.Create<Image>("SprintButton", controls);
        sprintImage.UiRect.AnchorAt(new Vector2(1f, 0f), new Vector2(-73f, 225f), new Vector2(104f, 104f));
        sprintImage.Sprite = ControlSprites.Disc;
        sprintImage.Color = SprintColour;
        var sprint = sprintImage.SceneObject.AddComponent<HoldButton>();
        sprint.TargetGraphic = sprintImage;
        sprint.OnPress += hub.OnQuickMoveDown;
        sprint.OnRelease += hub.OnQuickMoveUp;
        Label(sprintImage.UiRect, TextKey.HudSprint, 28f);

        VideoButton("VideoUp2Button", controls, new Vector2(0f, 0.5f), new Vector2(20f, 70f), new Vector2(130f, 50f), TextKey.HudUpTwo).OnClick += () => hub.VideoUplevel(1);
        var five = VideoButton("VideoUp5Button", controls, new Vector2(0f, 0.5f), new Vector2(20f, 10f), new Vector2(130f, 50f), TextKey.HudUpFive);
        five.OnClick += () => hub.VideoUplevel(2);
        hub.fiveButton = five.SceneObject;

        var keys = UiBuilder.Create<Text>("KeysLine", controls);
        keys.UiRect.AnchorAt(new Vector2(0.5f, 0f), new Vector2(0f, 8f), new Vector2(900f, 26f));
        LocalText.Attach(keys, TextKey.HudKeysLine);
        keys.FontSize = 17f;
        keys.Alignment = TextAlignment.MiddleCenter;
        keys.Color = new Color(1f, 1f, 1f, 0.75f);

        BuildStatusPanel(controls);
    }

    static void BuildMinimap(qv_TouchHelper hub, UiRect root)
    {
        var map = UiBuilder.Create<Minimap>("Minimap", root);
        map.UiRect.AnchorAt(new Vector2(1f, 1f), new Vector2(-20f, -20f), new Vector2(210f, 210f));
        map.Range = 120f;
        hub.miniMap = map;
        map.SceneObject.SetActive(false); // shown at the play entry

        var toggle = LabelButton("MiniMapButton", root, new Vector2(1f, 1f), new Vector2(-20f, -240f), new Vector2(120f, 40f), TextKey.HudMap);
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

    /// <summary>Pause and menu under the status panel.</summary>
    static void BuildTopLeft(qv_TouchHelper hub, UiRect root)
    {
        LabelButton("PauseButton", root, new Vector2(0f, 1f), new Vector2(16f, -144f), new Vector2(104f, 44f), TextKey.HudPause).OnClick += hub.OnPauseClick;
        LabelButton("MenuButton", root, new Vector2(0f, 1f), new Vector2(130f, -144f), new Vector2(104f, 44f), TextKey.HudMenu).OnClick += hub.OnGoMain;
    }

    /// <summary>
    /// The hint line under the task banner, sized to its hint: narrow enough to clear the status panel and
    /// the minimap on a 4:3 window, and a second line (growing downward, from its top edge) for a long one.
    /// </summary>
    static void BuildHint(qv_TouchHelper hub, UiRect root)
    {
        var panel = UiBuilder.Create<Panel>("HintPanel", root);
        panel.UiRect.AnchorAt(new Vector2(0.5f, 1f), new Vector2(0f, -104f), new Vector2(400f, 50f));
        panel.Color = new Color(0f, 0f, 0f, 0.55f);
        panel.RaycastTarget = false;
        var text = UiBuilder.Create<Text>("HintText", panel.UiRect);
        text.UiRect.Stretch(6f);
        text.FontSize = 26f;
        text.Alignment = TextAlignment.MiddleCenter;
        text.Color = new Color(1f, 0.95f, 0.7f);
        hub.ShowFAQText = text;
        var fit = panel.SceneObject.AddComponent<FitToText>();
        fit.Box = panel.UiRect;
        fit.Text = text;
        fit.MinSize = new Vector2(400f, 50f);
        fit.MaxSize = new Vector2(560f, 90f);
        panel.SceneObject.SetActive(false);
    }

    static UiRect Rect(string name, UiRect parent, Vector2 anchor, Vector2 position, Vector2 size)
    {
        var r = UiBuilder.CreateRect(name, parent);
        r.AnchorAt(anchor, position, size);
        return r;
    }

    static Button RoundButton(string name, UiRect parent, Vector2 position, float size, Color colour, TextKey label, float fontSize)
    {
        var button = UiBuilder.CreateButton(name, parent);
        button.UiRect.AnchorAt(new Vector2(1f, 0f), position, new Vector2(size, size));
        var image = (Image)button.TargetGraphic!;
        image.Sprite = ControlSprites.Disc;
        image.Color = colour;
        Label(button.UiRect, label, fontSize);
        return button;
    }

    static Button LabelButton(string name, UiRect parent, Vector2 anchor, Vector2 position, Vector2 size, TextKey label)
    {
        var button = UiBuilder.CreateButton(name, parent);
        button.UiRect.AnchorAt(anchor, position, size);
        ((Image)button.TargetGraphic!).Color = ButtonColour;
        Label(button.UiRect, label, 26f);
        return button;
    }

    /// <summary>A button paid for with a rewarded video: the video mark on its left, the label beside it.</summary>
    static Button VideoButton(string name, UiRect parent, Vector2 anchor, Vector2 position, Vector2 size, TextKey label)
    {
        var button = UiBuilder.CreateButton(name, parent);
        button.UiRect.AnchorAt(anchor, position, size);
        ((Image)button.TargetGraphic!).Color = ButtonColour;
        var mark = UiBuilder.Create<Image>("VideoMark", button.UiRect);
        mark.UiRect.AnchorAt(new Vector2(0f, 0.5f), new Vector2(8f, 0f), new Vector2(32f, 24f));
        mark.Sprite = MenuArt.Video;
        mark.RaycastTarget = false;
        var text = UiBuilder.Create<Text>("Text", button.UiRect);
        text.UiRect.SetAnchors(Vector2.Zero, Vector2.One);
        text.UiRect.SizeDelta = new Vector2(-44f, 0f);
        text.UiRect.AnchoredPosition = new Vector2(20f, 0f);
        LocalText.Attach(text, label);
        text.FontSize = 24f;
        text.Alignment = TextAlignment.MiddleCenter;
        text.Color = Color.White;
        return button;
    }

    static Text Label(UiRect on, TextKey text, float fontSize, string name = "Text")
    {
        var label = UiBuilder.Create<Text>(name, on);
        label.UiRect.Stretch();
        LocalText.Attach(label, text);
        label.FontSize = fontSize;
        label.Alignment = TextAlignment.MiddleCenter;
        label.Color = Color.White;
        return label;
    }
}
