using System.Collections;
using Orvane.Engine;
using Orvane.Game.Data;
using Orvane.Game.Hud;

namespace Orvane.Game.InGame;

// The scene-level services: pause, back to the menu, the hint line, the minimap toggle, the message box.
public sealed partial class qv_TouchHelper
{
    /// <summary>Seconds a hint stays up.</summary>
    public const float HintSeconds = 2f;

    /// <summary>Pause button: stops game time and the ambient sound and asks for an interstitial; pressed again, resumes.</summary>
    public void OnPauseClick() => TogglePause(askForAdvert: true);

    /// <summary>
    /// Pauses a running game without asking for an advert: the controls list (F1) is a desktop key that
    /// stops the game under it, not the pause button. Nothing happens when the game is paused already.
    /// </summary>
    public void PauseWithoutAdvert()
    {
        if (!OnPaused) TogglePause(askForAdvert: false);
    }

    void TogglePause(bool askForAdvert)
    {
        OnPaused = !OnPaused;
        if (OnPaused)
        {
            if (PausePanel.IsAlive()) PausePanel.SetActive(true);
            Clock.TimeScale = 0f;
            ShowAudioEf(false);
            if (askForAdvert) PlayServices.ShowInterstitial?.Invoke();
            return;
        }
        if (PausePanel.IsAlive()) PausePanel.SetActive(false);
        Clock.TimeScale = 1f;
        if (OrvaneUserData.Instance?.IsUserBgAudioEf == 1) ShowAudioEf(true);
    }

    /// <summary>Menu button: back to the front menu, with game time running again.</summary>
    public void OnGoMain()
    {
        var load = SceneManager.LoadSceneAsync(0);
        Clock.TimeScale = 1f;
        load.AllowActivation = true;
    }

    /// <summary>Shows a hint for <see cref="HintSeconds"/> (or hides it); ignored while the fish is dead.</summary>
    public void DoShowFAQ(bool show, string msg)
    {
        if (!ShowFAQText.IsAlive()) return;
        var player = playerCtr;
        if (player is null || player.HPNow <= 0) return;
        var panel = ShowFAQText.Transform.Parent?.SceneObject;
        panel?.SetActive(show);
        ShowFAQText.Text = show ? msg : "";
        // A later hint does not cancel an earlier timer: the first to end hides the panel.
        if (show && panel is not null) StartRoutine(DoWaitHideObj(panel, HintSeconds));
    }

    /// <summary>Hides <paramref name="g"/> after <paramref name="t"/> seconds of game time.</summary>
    public IEnumerator DoWaitHideObj(SceneObject? g, float t)
    {
        if (!g.IsAlive()) yield break;
        yield return Wait.Seconds(t);
        if (g.IsAlive()) g.SetActive(false);
    }

    /// <summary>Minimap button: shows or hides the minimap and swaps the button's icons.</summary>
    public void OnCloseAndShowMiniMap()
    {
        miniMapShow = !miniMapShow;
        if (!miniMap.IsAlive()) return;
        miniMap.Show(miniMapShow);
        if (MiniMapIcon1.IsAlive()) MiniMapIcon1.Enabled = miniMapShow;
        if (MiniMapIcon2.IsAlive()) MiniMapIcon2.Enabled = !miniMapShow;
    }

    /// <summary>Opens the message box with <paramref name="s"/>.</summary>
    void ShowMsg(string s)
    {
        if (!ShowMsgUI.IsAlive()) return;
        var box = ShowMsgUI.GetComponent<ShowMsg>();
        if (box is not null) box.msg = s;
        // The box draws the text as it becomes visible.
        ShowMsgUI.SetActive(true);
    }
}
