/*
 * Checks when the hunting task banner hides, returns and updates its count, by advancing a
 * headless game and reading its live HUD objects. Begin starts the game and lets a second pass, so
 * the first task has been shown before a test acts on the banner. Tests then call the banner or
 * the user data directly and advance the clock around the half-second hide. The last test calls
 * Start itself, because Begin asserts a visible banner.
 */
using Orvane.Engine;
using Orvane.Engine.Animation;
using Orvane.Engine.UI;
using Orvane.Game.Data;
using Orvane.Game.Hud;

namespace Orvane.Game.Tests.Play.Hud;

public class TaskBannerTests : IDisposable
{
    readonly PlayWorld _w = new();
    public void Dispose() => _w.Dispose();

    /// <summary>
    /// Looked up through the hub on every use, so neither this nor Banner can be read before Start
    /// has loaded the map.
    /// </summary>
    SceneObject BannerObject => _w.Hub.TaskPanelUI!;
    OrvaneTaskInfoUI Banner => BannerObject.GetComponent<OrvaneTaskInfoUI>()!;

    /// <summary>Play on map 1 in the hunting mode, once the banner has shown the first task.</summary>
    void Begin(bool animated)
    {
        _w.Start();
        // Removal comes after Start, when the object exists, and before the clock advances, so the
        // first task is already shown without an animator.
        if (!animated) EngineObject.Destroy(BannerObject.GetComponent<AnimationController>());
        _w.Host.Advance(1f);
        Assert.True(BannerObject.ActiveSelf);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void ANewTaskHidesTheBannerAfterHalfASecondAndShowsItsCountAfterSixTenths(bool animated)
    {
        Begin(animated);
        var task = new TaskItemInfo { TaskId = 7, FishId = 2, NeedKNum = 5, NowKnum = 0, FishIcon = "icons/species/mackerel", TaskName = "不显示" };
        Banner.SetUI(task, true);
        var anim = BannerObject.GetComponent<AnimationController>();
        if (animated) Assert.False(anim!.GetBool(OrvaneTaskInfoUI.ShowParameter));

        // The running totals are 0.47, 0.53 and 0.63 seconds: either side of the hide at 0.5, then
        // just past the return at 0.6.
        _w.Host.Advance(0.47f);
        Assert.True(BannerObject.ActiveSelf);
        _w.Host.Advance(0.06f);
        Assert.False(BannerObject.ActiveSelf);
        _w.Host.Advance(0.1f);
        Assert.True(BannerObject.ActiveSelf);

        Assert.Equal("0/5", Banner.TaskTotalText!.Text);
        Assert.Equal("猎杀它们以获得成长", Banner.TaskInfoText!.Text);
        Assert.Equal("portrait icons/species/mackerel", Banner.TaskIcon!.Sprite!.Name);
        if (!animated) return;
        Assert.True(anim!.GetBool(OrvaneTaskInfoUI.ShowParameter));
        _w.Host.Advance(0.5f);
        Assert.Equal("Show", anim.GetCurrentStateInfo().Name);
        Assert.Equal(1f, BannerObject.GetComponent<CanvasGroup>()!.Alpha, 3);
    }

    [Fact]
    public void TheBannerFadesOutWhenHidden()
    {
        Begin(animated: true);
        Banner.DoHide(false);
        // Only 0.2 of the 0.5 seconds have passed, so the alpha is caught between the two ends of
        // the fade.
        _w.Host.Advance(0.2f);
        var anim = BannerObject.GetComponent<AnimationController>()!;
        Assert.Equal("Hide", anim.GetCurrentStateInfo().Name);
        Assert.InRange(BannerObject.GetComponent<CanvasGroup>()!.Alpha, 0.2f, 0.8f);
    }

    [Fact]
    public void HiddenForGoodItDoesNotComeBackByItself()
    {
        Begin(animated: true);
        Banner.DoHide(false);
        _w.Host.Advance(0.55f);
        Assert.False(BannerObject.ActiveSelf);
        _w.Host.Advance(3f);
        Assert.False(BannerObject.ActiveSelf);
    }

    [Fact]
    public void ReShownWithoutATaskItOnlyShowsAndAnimates()
    {
        Begin(animated: true);
        Banner.taskinfo = null;
        // A marker text: if DoReShow wrote a count, this would be lost.
        Banner.TaskTotalText!.Text = "keep";
        Banner.DoHide(false);
        _w.Host.Advance(0.6f);

        Banner.DoReShow();
        Assert.True(BannerObject.ActiveSelf);
        Assert.Equal("keep", Banner.TaskTotalText.Text);
        Assert.True(BannerObject.GetComponent<AnimationController>()!.GetBool(OrvaneTaskInfoUI.ShowParameter));
    }

    [Fact]
    public void AKillOfTheTaskSpeciesMovesTheCount()
    {
        Begin(animated: true);
        var task = Banner.taskinfo!;
        // Copied before the save, since the save may raise the count on this same task object.
        int before = task.NowKnum;
        _w.Data.OrvaneDoSaveTaskInfo(task.FishId, 1);
        _w.Host.Advance(0.05f);
        Assert.Equal($"{before + 1}/{task.NeedKNum}", Banner.TaskTotalText!.Text);
    }

    [Fact]
    public void OutsideTheHuntingModeThereIsNoBanner()
    {
        _w.Start(mode: 2);
        _w.Host.Advance(1f);
        Assert.False(BannerObject.ActiveSelf);
    }
}
