/*
 * Takes advert placeholders through their whole life: a request through AndroidAdLib opens one,
 * Host.Advance runs its countdown, and the close button or Escape removes it. xUnit makes a new
 * instance for each test, so the constructor launches a fresh menu and Dispose tears it down. An
 * open advert holds the static time scale and audio pause, which is why several tests check what
 * those return to after closing.
 */
using Orvane.Engine;
using Orvane.Engine.Audio;
using Orvane.Engine.Input;
using Orvane.Engine.UI;
using Orvane.Game.Ads;
using Orvane.Game.Tests.Menu;

namespace Orvane.Game.Tests.Ads;

/// <summary>The desktop advertising host: placeholders over the real menu, counting in real time.</summary>
public sealed class DesktopAdHostTests : IDisposable
{
    /// <summary>
    /// The timings below are measured against this five-second video: 4.9 s is just before its end
    /// and 5.1 s just after.
    /// </summary>
    readonly MenuWorld _w = new(MenuWorld.AdHost.Desktop, videoSeconds: 5f);

    public DesktopAdHostTests() => _w.Launch();

    public void Dispose() => _w.Dispose();

    /// <summary>
    /// Looked up again at each use, so it follows the advert as it opens and closes; null means
    /// none is showing.
    /// </summary>
    AdvertPlaceholder? Advert => AdvertPlaceholder.Current(_w.Host.Engine);

    [Fact]
    public void AVideoCountsDownInRealTimeWhileTheGameStandsStillAndPaysAtTheEnd()
    {
        // Taken before the advert opens; the exact match after 4.9 s shows that no game time
        // passed under it.
        float gameTime = _w.Host.Engine.Clock.Time;
        AndroidAdLib.Instance!.AdShowReward(RewardFlags.Revive);
        Assert.NotNull(Advert);
        Assert.Equal(0f, Clock.TimeScale);
        Assert.True(AudioListener.Pause);

        _w.Host.Advance(4.9f);
        Assert.Equal(0, _w.Count(AndroidCustomAPI.LogRewarded));
        Assert.Equal(gameTime, _w.Host.Engine.Clock.Time);
        _w.Host.Advance(0.2f);
        Assert.Equal(1, _w.Count(AndroidCustomAPI.LogRewarded + RewardFlags.Revive));
        Assert.Equal(RewardFlags.Revive, _w.Data.AndroidWidSuccess);
        Assert.NotNull(Advert); // stays until closed

        _w.Tap(AdvertPlaceholder.CloseButtonName);
        Assert.Null(Advert);
        Assert.Equal(1f, Clock.TimeScale);
        Assert.False(AudioListener.Pause);
        // Closing a video that has already paid must not report a failure as well.
        Assert.Equal(0, _w.Count(AndroidCustomAPI.LogNotRewarded));
    }

    [Fact]
    public void ClosingAVideoEarlySendsItsFailureAndLeavesTheFlagAlone()
    {
        AndroidAdLib.Instance!.AdShowReward(RewardFlags.Fish);
        _w.Host.Advance(2f);
        _w.Tap(AdvertPlaceholder.CloseButtonName);
        // Two seconds watched plus these five pass the point where the video would have paid, so a
        // reward sent after closing would be caught.
        _w.Host.Advance(5f);
        Assert.Equal(1, _w.Count(AndroidCustomAPI.LogNotRewarded + RewardFlags.Fish));
        Assert.Equal(0, _w.Count(AndroidCustomAPI.LogRewarded));
        Assert.Equal("", _w.Data.AndroidWidSuccess);
        Assert.Equal(1f, Clock.TimeScale);
    }

    [Fact]
    public void AnAdvertKeepsTheTimeScaleAndSoundItFoundAndASecondVideoFailsAtOnce()
    {
        // Starting from the paused state tells restoring apart from a plain reset, which would
        // leave 1 and false.
        Clock.TimeScale = 0f; // a paused game asks for an interstitial
        AudioListener.Pause = true;
        AndroidAdLib.Instance!.AdShowFailed();
        // The interstitial still holds the screen, so this video is refused with its own flag and
        // the advert showing stays the unrewarded one.
        AndroidAdLib.Instance.AdShowReward(RewardFlags.LevelUp);
        _w.Host.Step();
        Assert.Equal(1, _w.Count(AndroidCustomAPI.LogNotRewarded + RewardFlags.LevelUp));
        Assert.False(Advert!.IsRewarded);

        _w.Tap(AdvertPlaceholder.CloseButtonName);
        Assert.Equal(0f, Clock.TimeScale);
        Assert.True(AudioListener.Pause);
    }

    [Fact]
    public void EscapeClosesTheAdvertWithoutTheMenuGoingBackAndFocusReturns()
    {
        _w.Tap("JoinButton");
        var ui = UiSystem.For(_w.Host.Engine);
        // Puts the focus on a menu control, so there is something definite for the closing advert
        // to give it back to.
        _w.Host.PressKey(Key.Down);
        var before = ui.Focused;
        Assert.NotNull(before);

        AndroidAdLib.Instance!.AdShowFailed();
        Assert.Equal(AdvertPlaceholder.CloseButtonName, ui.Focused!.SceneObject.Name);
        _w.Host.PressKey(Key.Escape);
        // The extra step gives the menu a chance to react to the same Escape; the map panel still
        // showing proves it did not.
        _w.Host.Step();

        Assert.Null(Advert);
        Assert.True(_w.Shown(_w.Menu.MapPanel));
        Assert.Same(before, ui.Focused);
    }

    [Fact]
    public void AnAdvertStaysOverASceneLoadAndCoversTheGameBelow()
    {
        AndroidAdLib.Instance!.AdShowFailed();
        _w.Host.Engine.Bind();
        SceneManager.LoadScene(3);
        _w.Host.Step(2);
        Assert.NotNull(Advert);
        Assert.Equal(3, _w.Host.Engine.ActiveScene.BuildIndex);
        var hit = UiSystem.For(_w.Host.Engine).HitTest(new System.Numerics.Vector2(100f, 100f));
        Assert.Equal("AdCover", hit!.SceneObject.Name); // every touch meant for the game lands on the advert
    }

    [Fact]
    public void APlaceholderVideoFromTheTrialButtonOwnsAFishThatNeedsOneTrialAndItStarts()
    {
        _w.ChooseMap(1, 1, 1);
        _w.ChooseFish(1);
        _w.Tap("TryButton");
        Assert.NotNull(Advert);
        _w.Host.Advance(5.1f);
        _w.Tap(AdvertPlaceholder.CloseButtonName);
        // Leaves the fish card time to pick up the reward flag after the advert has closed.
        _w.Host.Advance(1.1f);

        // One paid video takes NowTry from 0 to 1, the single trial this fish needs, so it
        // unlocks.
        var r = _w.Record(MenuWorld.NeedsOne);
        Assert.Equal((1, true), (r.NowTry, r.IsUnlocked));
        Assert.Equal("已获得", _w.Card.TryButtonText!.Text);
        _w.Tap("StartButton");
        _w.Host.Step(3);
        // The interstitial asked for at the start covers the map until closed.
        Assert.Equal(1, _w.Host.Engine.ActiveScene.BuildIndex);
        Assert.NotNull(Advert);
    }
}
