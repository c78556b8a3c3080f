using System.Globalization;
using Orvane.Engine;
using Orvane.Engine.Animation;
using Orvane.Engine.UI;
using Orvane.Game.Data;
using Orvane.Game.Texts;

namespace Orvane.Game.Hud;

/// <summary>
/// The hunting-task banner: the task fish's portrait, the kill count as killed/needed and a call to
/// action. Each change animates the old banner out ("IsShow" false), hides it after 0.5 s and brings
/// it back with the new values after 0.6 s; a banner without an animation controller just blinks.
/// </summary>
public sealed class OrvaneTaskInfoUI : Component, ITaskBanner
{
    public const string ShowParameter = "IsShow";
    /// <summary>Seconds from a hide to the banner's object going.</summary>
    public const float HideDelay = 0.5f;
    /// <summary>Seconds from a hide to the banner coming back, when it comes back.</summary>
    public const float ReShowDelay = 0.6f;

    public Image? TaskIcon;
    public Text? TaskTotalText;
    public Text? TaskInfoText;
    /// <summary>The banner's own animation, looked up again each time it is needed.</summary>
    AnimationController? anim;

    public TaskItemInfo? taskinfo { get; set; }

    /// <summary>Shows <paramref name="item"/>: the old banner goes after 0.5 s and, with <paramref name="show"/>, comes back with it after 0.6 s.</summary>
    public void SetUI(TaskItemInfo? item, bool show)
    {
        if (item is null) return;
        taskinfo = item;
        DoHide(show);
    }

    /// <summary>Animates the banner out and hides it after 0.5 s; with <paramref name="h"/> it comes back after 0.6 s.</summary>
    public void DoHide(bool h)
    {
        anim = GetComponent<AnimationController>();
        anim?.SetBool(ShowParameter, false);
        Invoke(nameof(HideObj), HideDelay);
        if (h) Invoke(nameof(DoReShow), ReShowDelay);
    }

    public void HideObj() => SceneObject.SetActive(false);

    /// <summary>Shows the banner with the portrait and kill count of <see cref="taskinfo"/>, and animates it in.</summary>
    public void DoReShow()
    {
        SceneObject.SetActive(true);
        if (taskinfo is { } task)
        {
            if (TaskIcon.IsAlive()) TaskIcon.Sprite = GamePictures.Get(task.FishIcon);
            if (TaskTotalText.IsAlive())
                TaskTotalText.Text = string.Format(CultureInfo.InvariantCulture, "{0}/{1}", task.NowKnum, task.NeedKNum);
            if (TaskInfoText.IsAlive()) TaskInfoText.Text = GameText.Get(TextKey.HudTaskCall);
        }
        anim = GetComponent<AnimationController>();
        anim?.SetBool(ShowParameter, true);
    }
}
