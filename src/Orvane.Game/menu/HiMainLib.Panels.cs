using Orvane.Engine;
using Orvane.Game.Data;

namespace Orvane.Game.Menu;

// The panel sequence and the buttons that move along it.
public sealed partial class HiMainLib
{
    /// <summary>Join button of the main panel: on to the map panel.</summary>
    public void OnJoinGame()
    {
        if (!MapPanel.IsAlive()) return;
        Show(MapPanel, true);
        Show(MainPanel, false);
    }

    /// <summary>Same as <see cref="OnJoinGame"/>.</summary>
    public void OnNextMap() => OnJoinGame();

    /// <summary>Quit button of the main panel: the program ends; progress and settings were stored as they changed.</summary>
    public void OnQuitGame() => Application.Quit("the menu's quit button");

    /// <summary>
    /// Opens the settings over whatever shows; an open fish panel is put away until they close. Already
    /// open, they stay as they are: opening them again would forget the fish panel put away.
    /// </summary>
    public void OnSetting()
    {
        if (!SettingPanel.IsAlive() || IsShown(SettingPanel)) return;
        Show(SettingPanel, true);
        if (IsShown(FishPanel))
        {
            canShowFish = true;
            Show(FishPanel, false);
        }
        else canShowFish = false;
    }

    /// <summary>Back buttons: 1 map panel to main, 2 fish panel to map panel, 3 closes the settings.</summary>
    public void OnGoBack(int t)
    {
        switch (t)
        {
            case 1:
                Show(MainPanel, true);
                Show(MapPanel, false);
                break;
            case 2:
                Show(MapPanel, true);
                Show(FishPanel, false);
                break;
            case 3:
                Show(SettingPanel, false);
                if (canShowFish)
                {
                    Show(FishPanel, true);
                    canShowFish = false;
                }
                break;
        }
    }

    /// <summary>Close button of the alert box.</summary>
    public void OnClose() => Show(AlertMsgPanel, false);

    /// <summary>Close button of the new-player hint; it does not come back until the store is wiped.</summary>
    public void HideNewUserUI()
    {
        if (!NewUserUI.IsAlive()) return;
        NewUserUI.SetActive(false);
        var data = OrvaneUserData.Instance;
        if (data.IsAlive()) data.IsNewUser = 1;
    }
}
