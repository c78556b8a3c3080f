using Orvane.Engine;
using Orvane.Game.Data;

namespace Orvane.Game.Tests.Data;

/// <summary>The player controller as the user data sees it; records every refresh.</summary>
public sealed class FakePlayer : IPlayerFish
{
    public int HPNow { get; set; } = 20;
    public int ExpNow { get; set; }
    public List<(bool IsUpLevel, bool F)> Refreshes { get; } = new();
    public void RefreshUserData(bool isUpLevel, bool f) => Refreshes.Add((isUpLevel, f));
}

/// <summary>The in-game hub: records what the user data asks of it; shows tasks the way the real hub does.</summary>
public sealed class FakeHub : Component, IGameHub
{
    public FakePlayer? Player;
    public SceneObject? TaskPanel;
    public readonly List<(int Type, int N)> ValueLabels = new();
    public readonly List<string> Hints = new();
    public int NewFishCalls;
    public int ShowTaskCalls;

    public IPlayerFish? PlayerCtr => Player;
    public SceneObject? TaskPanelUI => TaskPanel;
    public void DoShowValUI(int type, int n) => ValueLabels.Add((type, n));
    public void MyNewFish() => NewFishCalls++;
    public void DoShowFAQ(bool show, string msg) => Hints.Add(msg);

    public void DoShowTaskUI()
    {
        ShowTaskCalls++;
        var data = OrvaneUserData.Instance!;
        if (data.NowMode != 1) return;
        var task = data.DoGetOneTask();
        var banner = TaskPanel?.GetComponent<FakeBanner>();
        if (task is not null && banner is not null) banner.taskinfo = task;
    }
}

public sealed class FakeBanner : Component, ITaskBanner
{
    public TaskItemInfo? taskinfo { get; set; }
    public readonly List<bool> Hides = new();
    /// <summary>The task and its count at each redraw.</summary>
    public readonly List<(TaskItemInfo Task, int Count)> Redraws = new();
    public void DoHide(bool b) => Hides.Add(b);
    public void DoReShow() => Redraws.Add((taskinfo!, taskinfo!.NowKnum));
}

public sealed class FakeAlertPanel : Component, IAlertPanel
{
    public readonly List<string> Alerts = new();
    public void ShowAlert(string text) => Alerts.Add(text);
}

