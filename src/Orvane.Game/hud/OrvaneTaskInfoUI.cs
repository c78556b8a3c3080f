using Orvane.Engine;
using Orvane.Engine.Animation;
using Orvane.Engine.UI;

namespace Orvane.Game;

/// <summary>
/// The hunting-task banner: the task's kill count and a call to action, hidden and shown again
/// around each change. Its portrait and its animations land with the HUD issue.
/// </summary>
public sealed class OrvaneTaskInfoUI : Component, ITaskBanner
{
    public const string CallToAction = "猎杀它们以获得成长";

    public Image? TaskIcon;
    public Text? TaskTotalText;
    public Text? TaskInfoText;

    public TaskItemInfo? taskinfo { get; set; }

    /// <summary>Shows <paramref name="item"/>: the old banner goes after 0.5 s and comes back with it after 0.6 s.</summary>
    public void SetUI(TaskItemInfo? item, bool show)
    {
        if (item is null) return;
        taskinfo = item;
        DoHide(show);
    }

    /// <summary>Hides the banner after 0.5 s; with <paramref name="h"/> it comes back after 0.6 s.</summary>
    public void DoHide(bool h)
    {
        GetComponent<AnimationController>()?.SetBool("IsShow", false);
        Invoke(nameof(HideObj), 0.5f);
        if (h) Invoke(nameof(DoReShow), 0.6f);
    }

    void HideObj() => SceneObject.SetActive(false);

    /// <summary>Shows the banner with the kill count of <see cref="taskinfo"/>.</summary>
    public void DoReShow()
    {
        SceneObject.SetActive(true);
        if (taskinfo is { } task)
        {
            if (TaskTotalText.IsAlive()) TaskTotalText!.Text = $"{task.NowKnum}/{task.NeedKNum}";
            if (TaskInfoText.IsAlive()) TaskInfoText!.Text = CallToAction;
        }
        GetComponent<AnimationController>()?.SetBool("IsShow", true);
    }
}
