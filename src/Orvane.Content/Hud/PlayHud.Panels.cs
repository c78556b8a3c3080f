using System.Numerics;
using Orvane.Content.Menu;
using Orvane.Engine;
using Orvane.Engine.Animation;
using Orvane.Engine.UI;
using Orvane.Game.Hud;
using Orvane.Game.InGame;
using Orvane.Game.Texts;

namespace Orvane.Content.Hud;

// The task banner top-centre, and the message box, pause panel and death panel in the middle.
public static partial class PlayHud
{
    /// <summary>Width and height of the task banner, reference units: narrow enough to clear the status panel and the minimap on a 4:3 window.</summary>
    public static readonly Vector2 TaskBannerSize = new(360f, 78f);

    /// <summary>
    /// The banner: a root that keeps its place and fades (canvas group, "IsShow" animation), and a
    /// body that slides, with the task fish's portrait, the kill count and the call to action.
    /// </summary>
    static void BuildTaskBanner(qv_TouchHelper hub, UiRect root)
    {
        // The clips fade this root through its canvas group but never move it. The group must sit
        // on the same object as the animation controller, because that is where the clip looks for
        // it.
        var banner = Rect("TaskPanel", root, new Vector2(0.5f, 1f), new Vector2(0f, -16f), TaskBannerSize);
        banner.SceneObject.AddComponent<CanvasGroup>().BlocksRaycasts = false;
        banner.SceneObject.AddComponent<AnimationController>().Definition = HudAnimations.TaskBanner;
        var task = banner.SceneObject.AddComponent<OrvaneTaskInfoUI>();

        // The name is how the banner clips find the part to slide: they write this rect's anchored
        // position, from 40 units up down to 0. Stretched over the root, its resting offset is
        // zero, which is where "Show" ends.
        var body = UiBuilder.Create<Image>(HudAnimations.BannerPart, banner);
        body.UiRect.Stretch();
        body.Sprite = MenuArt.Box((int)TaskBannerSize.X, (int)TaskBannerSize.Y, 18);
        body.Color = new Color(0.04f, 0.13f, 0.22f, 0.78f);
        body.RaycastTarget = false;

        var icon = UiBuilder.Create<Image>("TaskIcon", body.UiRect);
        icon.UiRect.AnchorAt(new Vector2(0f, 0.5f), new Vector2(8f, 0f), new Vector2(104f, 66f));
        icon.PreserveAspect = true;
        icon.RaycastTarget = false;
        var count = UiBuilder.Create<Text>("TaskTotal", body.UiRect);
        // Both texts start 10 units right of the portrait, which spans 8 to 112, and end at 122 +
        // 228 = 350, 10 short of the banner's 360. Change TaskBannerSize and these numbers need
        // changing too.
        count.UiRect.AnchorAt(new Vector2(0f, 1f), new Vector2(122f, -4f), new Vector2(228f, 40f));
        count.FontSize = 34f;
        count.Bold = true;
        count.Alignment = TextAlignment.MiddleLeft;
        count.Color = new Color(1f, 0.85f, 0.3f);
        var info = UiBuilder.Create<Text>("TaskInfo", body.UiRect);
        info.UiRect.AnchorAt(new Vector2(0f, 0f), new Vector2(122f, 6f), new Vector2(228f, 30f));
        info.FontSize = 20f;
        info.Alignment = TextAlignment.MiddleLeft;
        info.Color = Color.White;
        task.TaskIcon = icon;
        task.TaskTotalText = count;
        task.TaskInfoText = info;
        hub.TaskPanelUI = banner.SceneObject;
        banner.SceneObject.SetActive(false);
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
        LabelButton("MsgCloseButton", box.UiRect, new Vector2(0.5f, 0f), new Vector2(0f, 20f), new Vector2(160f, 52f), TextKey.HudClose).OnClick += msg.OnClose;
        hub.ShowMsgUI = box.SceneObject;
        box.SceneObject.SetActive(false);
    }

    static void BuildPausePanel(qv_TouchHelper hub, UiRect root)
    {
        var dim = UiBuilder.Create<Panel>("PausePanel", root);
        dim.UiRect.Stretch();
        dim.Color = new Color(0f, 0.03f, 0.06f, 0.55f);
        var box = Box(dim.UiRect, "PauseBox", TextKey.PauseTitle);
        LabelButton("ResumeButton", box, new Vector2(0.5f, 0.5f), new Vector2(0f, 40f), new Vector2(240f, 56f), TextKey.PauseResume).OnClick += hub.OnPauseClick;
        var controls = LabelButton("PauseControlsButton", box, new Vector2(0.5f, 0.5f), new Vector2(0f, -30f), new Vector2(240f, 56f), TextKey.PauseControls);
        LabelButton("PauseMenuButton", box, new Vector2(0.5f, 0.5f), new Vector2(0f, -100f), new Vector2(240f, 56f), TextKey.PauseMainMenu).OnClick += hub.OnGoMain;
        hub.PausePanel = dim.SceneObject;
        dim.SceneObject.SetActive(false);

        // The controls list (F1 anywhere in play): opening it during a game pauses the game first, with
        // no advert (F1 is a desktop key, not the pause button); closing a list that paused the game
        // resumes it, so F1 then Esc is back in play. Opened from the pause panel, it returns there.
        var overlay = ControlsOverlayBuilder.Build(root);
        controls.OnClick += overlay.Open;
        bool pausedByList = false;
        overlay.OnOpened += () =>
        {
            pausedByList = !hub.OnPaused && hub.buttons.IsAlive() && hub.buttons.ActiveInHierarchy;
            if (pausedByList) hub.PauseWithoutAdvert();
        };
        overlay.OnClosed += () =>
        {
            if (pausedByList && hub.OnPaused) hub.OnPauseClick();
            pausedByList = false;
        };
    }

    /// <summary>The death panel: revive by a video (the video mark on it), revive free, or leave.</summary>
    static void BuildDeathPanel(qv_TouchHelper hub, UiRect root)
    {
        var dim = UiBuilder.Create<Panel>("DiePanel", root);
        dim.UiRect.Stretch();
        dim.Color = new Color(0.12f, 0f, 0f, 0.5f);
        var box = Box(dim.UiRect, "DieBox", TextKey.DeathTitle);
        VideoButton("ReviveVideoButton", box, new Vector2(0.5f, 0.5f), new Vector2(0f, 36f), new Vector2(240f, 56f), TextKey.DeathReviveVideo).OnClick += hub.OnReSpawn;
        LabelButton("ReviveButton", box, new Vector2(0.5f, 0.5f), new Vector2(0f, -30f), new Vector2(240f, 56f), TextKey.DeathReviveFree).OnClick += hub.CanDoSpawn;
        LabelButton("DieMenuButton", box, new Vector2(0.5f, 0.5f), new Vector2(0f, -96f), new Vector2(240f, 56f), TextKey.DeathMainMenu).OnClick += hub.OnGoMain;
        hub.IsDiePanel = dim.SceneObject;
        dim.SceneObject.SetActive(false);
    }

    static UiRect Box(UiRect parent, string name, TextKey title)
    {
        var box = UiBuilder.Create<Panel>(name, parent);
        box.UiRect.AnchorAt(new Vector2(0.5f, 0.5f), new Vector2(0f, 20f), new Vector2(420f, 320f));
        box.Color = BoxColour;
        var heading = UiBuilder.Create<Text>("Title", box.UiRect);
        heading.UiRect.AnchorAt(new Vector2(0.5f, 1f), new Vector2(0f, -20f), new Vector2(380f, 60f));
        LocalText.Attach(heading, title);
        heading.FontSize = 40f;
        heading.Alignment = TextAlignment.MiddleCenter;
        heading.Color = new Color(1f, 0.9f, 0.6f);
        return box.UiRect;
    }
}
