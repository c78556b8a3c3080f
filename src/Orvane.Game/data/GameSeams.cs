using Orvane.Engine;
using Orvane.Game.InGame;
using Orvane.Game.Menu;
using Orvane.Game.Player;
using Orvane.Game.WildFish;

namespace Orvane.Game.Data;

// What the user data needs of components that come later (the in-game hub, the player
// controller, the task banner, the front menu, species groups and wild fish). Those
// components implement these; the user data finds them through GameLinks.

/// <summary>The in-game hub (qv_TouchHelper) as the user data uses it.</summary>
public interface IGameHub
{
    /// <summary>The player fish's controller; null before the fish exists.</summary>
    IPlayerFish? PlayerCtr { get; }

    /// <summary>The hunting-task banner's object (it carries an <see cref="ITaskBanner"/>); null when the scene has none.</summary>
    SceneObject? TaskPanelUI { get; }

    /// <summary>Floating value: type 4 an experience gain of n, type 5 the level-up text.</summary>
    void DoShowValUI(int type, int n);

    /// <summary>Replaces the baby model by the chosen fish's own model.</summary>
    void MyNewFish();

    /// <summary>Picks and shows the current hunting task, or hides the banner.</summary>
    void DoShowTaskUI();

    /// <summary>Shows (or hides) a short hint in the play scene.</summary>
    void DoShowFAQ(bool show, string msg);

    /// <summary>Whether a hint shown now would be seen (the hint line exists and the fish is alive).</summary>
    bool CanShowHint => true;
}

/// <summary>The player fish's controller (OrvanePlayerController) as the user data uses it.</summary>
public interface IPlayerFish
{
    /// <summary>Current health; the fish is dead at 0 or less.</summary>
    int HPNow { get; }

    /// <summary>Experience shown on the bar, toward the next level.</summary>
    int ExpNow { get; set; }

    /// <summary>Recomputes stats, size and bars from the chosen fish's record.</summary>
    void RefreshUserData(bool isUpLevel, bool f);
}

/// <summary>The hunting-task banner (OrvaneTaskInfoUI).</summary>
public interface ITaskBanner
{
    /// <summary>The task on show.</summary>
    TaskItemInfo? taskinfo { get; set; }

    void DoHide(bool b);

    /// <summary>Redraws the banner for <see cref="taskinfo"/> (icon, "{0}/{1}" count, text).</summary>
    void DoReShow();
}

/// <summary>The front menu's alert panel (HiMainLib's AlertMsgPanel and AlertText).</summary>
public interface IAlertPanel
{
    /// <summary>Shows the panel with this text.</summary>
    void ShowAlert(string text);
}

/// <summary>A wild-fish species group (OrvaneFishManager); its object's name is its index into the sea species.</summary>
public interface ISpeciesGroup
{
    int FishID { get; set; }
    string FishName { get; set; }
}

/// <summary>A wild fish's species identity (TheFishLib).</summary>
public interface IWildFishIdentity
{
    int FishID { get; set; }
    string FishName { get; set; }
}

