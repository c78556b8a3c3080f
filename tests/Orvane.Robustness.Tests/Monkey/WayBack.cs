using Orvane.Engine;
using Orvane.Engine.Input;
using Orvane.Engine.Testing;
using Orvane.Engine.UI;
using Orvane.Game.Ads;
using Orvane.Game.InGame;
using Orvane.Game.Menu;

namespace Orvane.Robustness.Tests.Monkey;

/// <summary>
/// Whether the player can get back to the menu from where the game stands: pressing Esc about six times a
/// second must reach, within ten seconds, either the front menu's main panel or, in play, a pause or death
/// panel whose menu button would take a click (nothing covers it and the cursor is free).
/// </summary>
public static class WayBack
{
    /// <summary>Ten seconds of frames at 1/60 s.</summary>
    public const int FrameBudget = 600;

    /// <summary>Frames between two presses of Esc (a press takes two).</summary>
    const int PressGap = 8;

    /// <summary>The frames it took, or null (with where the game stood) when the budget ran out.</summary>
    public static int? PressEscapeUntilOut(GameHost host, out string where, Action? onPress = null)
    {
        int frames = 0;
        while (frames <= FrameBudget)
        {
            if (IsOut(host, out where)) return frames;
            host.PressKey(Key.Escape);
            onPress?.Invoke();
            host.Step(PressGap);
            frames += PressGap + 2;
        }
        IsOut(host, out where);
        return null;
    }

    public static bool IsOut(GameHost host, out string where)
    {
        var engine = host.Engine;
        engine.Bind();
        var menu = EngineObject.FindObjectOfType<HiMainLib>();
        var hub = qv_TouchHelper.Instance;
        if (menu is not null && hub is null)
        {
            where = "front menu: " + ShownPanels(menu) + "; a click on the start button lands on " + LandsOn(host, "JoinButton");
            return menu.MainPanel.IsAlive() && menu.MainPanel.ActiveInHierarchy && TakesAClick(host, "JoinButton");
        }
        if (hub is not null)
        {
            where = $"play on map {engine.ActiveScene.BuildIndex}: paused {hub.OnPaused}, time scale {Clock.TimeScale}, cursor captured {InputState.Of(engine).CursorCaptureActive}"
                    + $", pause panel {Shown(hub.PausePanel)}, death panel {Shown(hub.IsDiePanel)}, message {Shown(hub.ShowMsgUI)}, advert {AdvertPlaceholder.IsShowing(engine)}"
                    + $"; a click on the pause panel's menu button lands on {LandsOn(host, "PauseMenuButton")}";
            if (InputState.Of(engine).CursorCaptureActive) return false;
            return TakesAClick(host, "PauseMenuButton") || TakesAClick(host, "DieMenuButton");
        }
        where = $"scene {engine.ActiveScene.BuildIndex} '{engine.ActiveScene.Name}' with neither menu nor hub";
        return false;
    }

    /// <summary>The widget is on show and a click at its centre would land on it (or on a child of it).</summary>
    static bool TakesAClick(GameHost host, string name)
    {
        var o = SceneObject.Find(name);
        var rect = o?.GetComponent<UiRect>();
        if (rect is null) return false;
        var hit = host.Ui.HitTest(rect.ScreenRect.Center);
        for (var t = hit?.Transform; t is not null; t = t.Parent)
            if (t.SceneObject == o) return true;
        return false;
    }

    static string LandsOn(GameHost host, string name)
    {
        var rect = SceneObject.Find(name)?.GetComponent<UiRect>();
        if (rect is null) return $"nothing ('{name}' is not on show)";
        var hit = host.Ui.HitTest(rect.ScreenRect.Center);
        if (hit is null) return "the game behind the UI";
        var path = new List<string>();
        for (var t = hit.Transform; t is not null; t = t.Parent) path.Add(t.SceneObject.Name);
        return string.Join("/", Enumerable.Reverse(path));
    }

    static string ShownPanels(HiMainLib m)
    {
        var shown = new[] { ("main", m.MainPanel), ("map", m.MapPanel), ("fish", m.FishPanel), ("loading", m.LoadingPanel), ("settings", m.SettingPanel), ("alert", m.AlertMsgPanel), ("hint", m.NewUserUI) }
            .Where(p => Shown(p.Item2)).Select(p => p.Item1);
        return string.Join(", ", shown) + (AdvertPlaceholder.IsShowing(GameEngine.Current) ? ", advert" : "");
    }

    static bool Shown(SceneObject? o) => o.IsAlive() && o.ActiveInHierarchy;
}
