/*
 * Drives the fish card through a simulated menu. The constructor launches it and chooses a map, so
 * each test starts on the fish panel with the owned fish selected. Tests pick fish by carousel
 * index, edit the saved record directly or tap TryButton, then read the card's widgets back. A
 * video has two halves: the tap sends the request, and the test plays the answer with HostCalls.
 * The reward flag then waits in AndroidWidSuccess until the card's once-a-second look finds it, so
 * game time must pass before the record is checked.
 */
using Orvane.Engine;
using Orvane.Engine.Platform;
using Orvane.Game.Ads;
using Orvane.Game.Menu;

namespace Orvane.Game.Tests.Menu;

/// <summary>The fish card's display, and its trial button with a recording advertising host (nothing on screen).</summary>
public sealed class FishCardTests : IDisposable
{
    /// <summary>
    /// The recording host notes each video request but never answers it, so a reward arrives only
    /// when a test sends one.
    /// </summary>
    readonly MenuWorld _w = new(MenuWorld.AdHost.Recording);

    public FishCardTests()
    {
        _w.Launch();
        _w.ChooseMap();
    }

    public void Dispose() => _w.Dispose();

    OrvaneFishItemUI Card => _w.Card;

    /// <summary>
    /// Reads the widget's own ActiveSelf, not its parents' state: a mark inside a hidden panel
    /// would still count as shown.
    /// </summary>
    static bool Shown(Component? widget) => widget.IsAlive() && widget.SceneObject.ActiveSelf;

    [Fact]
    public void AnOwnedFishShowsItsStatsAndReadsOwnedWithoutCountOrLock()
    {
        var r = _w.Record(MenuWorld.Owned);
        Assert.Equal(MenuWorld.Owned, _w.Data.NowSelectFish);
        Assert.Equal(r.FishHP.ToString(), Card.HPText!.Text);
        Assert.Equal(r.Damage.ToString(), Card.DamageText!.Text);
        Assert.Equal(r.FishPS.ToString(), Card.StaminaText!.Text);
        Assert.Equal(r.Weight.ToString(), Card.WeightText!.Text);
        Assert.Equal("已获得", Card.TryButtonText!.Text);
        Assert.False(Shown(Card.TryInfoText));
        Assert.False(Shown(Card.TryVideIcon));
        Assert.False(Shown(Card.LockedIcon));
        // Checked before the comparison below, which two missing sprites would also pass.
        Assert.NotNull(Card.FishIconLarge!.Sprite);
        Assert.Same(Card.FishIcon!.Sprite, Card.FishIconLarge.Sprite);
    }

    [Fact]
    public void ALockedFishShowsTheLockTheVideoMarkAndTheColouredCountEvenAfterAnOwnedOne()
    {
        // Taken while the owned fish is still selected, so the last check can tell that the large
        // picture was replaced.
        var ownedPicture = Card.FishIconLarge!.Sprite;
        _w.ChooseFish(2);
        Assert.Equal(MenuWorld.NeedsTwo, _w.Data.NowSelectFish);
        Assert.Equal("试用", Card.TryButtonText!.Text);
        Assert.Equal("试用<color=#EBFF54>0</color>/2 次永久解锁", Card.TryInfoText!.Text);
        Assert.True(Shown(Card.TryInfoText));
        Assert.True(Shown(Card.TryVideIcon));
        Assert.True(Shown(Card.LockedIcon));
        Assert.NotSame(ownedPicture, Card.FishIconLarge.Sprite);
    }

    [Fact]
    public void AFishWithATrialReadsTrialGrantedWithItsCountAndNoLock()
    {
        var r = _w.Record(MenuWorld.NeedsTwo);
        // Sets the state that one of the two videos would leave, without playing it; choosing the
        // fish afterwards draws the card from the record.
        r.IsCanTry = true;
        r.NowTry = 1;
        _w.ChooseFish(2);
        Assert.Equal("可试用", Card.TryButtonText!.Text);
        Assert.Equal("试用<color=#EBFF54>1</color>/2 次永久解锁", Card.TryInfoText!.Text);
        Assert.False(Shown(Card.LockedIcon));
    }

    [Fact]
    public void TheCardShowsEachFishsSavedLevelBesideTheRecordsOwnStatistics()
    {
        var r = _w.Record(MenuWorld.Owned);
        int hp = r.FishHP, damage = r.Damage;
        r.NowLevel = 7;
        // Leaves the fish and comes back, because choosing the index already selected changes
        // nothing and the new level would not be drawn. The fish in between still reads level 1,
        // so the level belongs to each record.
        _w.ChooseFish(1);
        Assert.Equal("等级 1", Card.LevelText!.Text);
        _w.ChooseFish(0);
        Assert.Equal("等级 7", Card.LevelText.Text);
        // Compared with the values read before the level was raised: level 7 does not scale the
        // figures shown.
        Assert.Equal((hp.ToString(), damage.ToString()), (Card.HPText!.Text, Card.DamageText!.Text));
        Assert.True(Shown(Card.LevelText));
    }

    /// <summary>
    /// Stored speeds are in tenths, and the sprint figure is the sum of both fields: 35 and 15 give
    /// 3.50 and (35 + 15) / 10 = 5.00. Only the sprint text carries the unit.
    /// </summary>
    [Theory]
    [InlineData(35, 15, "3.50", "5.00米/秒")]
    [InlineData(42, 22, "4.20", "6.40米/秒")]
    [InlineData(7, 0, "0.70", "0.70米/秒")]
    public void SpeedsShowTenthsWithTwoDecimals(int move, int quick, string speed, string sprint)
    {
        var r = _w.Record(MenuWorld.Owned);
        r.MoveSpeed = move;
        r.QuickMoveSpeed = quick;
        // Changing the record does not redraw the card, so the refresh is called by hand.
        Card.DoUpdateUI();
        Assert.Equal(speed, Card.MoveSpeedText!.Text);
        Assert.Equal(sprint, Card.QuickMoveSpeedText!.Text);
    }

    [Fact]
    public void TheOwnedFishsTrialButtonPlaysNoVideo()
    {
        _w.Tap("TryButton");
        Assert.Equal(0, _w.RecordingAds!.Videos);
        // The tap is logged before ownership is looked at, so both messages appear once although
        // no video is asked for.
        Assert.Equal(1, _w.Count(OrvaneFishItemUI.LogTryTapped));
        Assert.Equal(1, _w.Count(OrvaneFishItemUI.LogAlreadyOwned));
        Assert.Equal("已获得", Card.TryButtonText!.Text);
    }

    [Fact]
    public void TwoTapsWithinASecondAskForOneVideoAndTheButtonTakesTapsAgainAfterIt()
    {
        _w.ChooseFish(1);
        _w.Tap("TryButton");
        // 0.9 s is still inside the one-second pause after a tap. The second tap is logged but
        // asks for nothing.
        _w.Host.Advance(0.9f);
        _w.Tap("TryButton");
        Assert.Equal(1, _w.RecordingAds!.Videos);
        Assert.Equal(2, _w.Count(OrvaneFishItemUI.LogTryTapped));

        // About 1.1 s after the first tap but only 0.2 s after the refused one, so a refused tap
        // must not start the pause again.
        _w.Host.Advance(0.2f);
        _w.Tap("TryButton");
        Assert.Equal(2, _w.RecordingAds.Videos);
        Assert.Equal((PellumoDesktopHost.ShowVideoMethod, RewardFlags.Fish), _w.RecordingAds.Calls[0]);
        Assert.Equal(2, _w.Count(AndroidAdLib.LogRewardAsked + RewardFlags.Fish));
    }

    [Fact]
    public void WithoutNetworkTheTrialButtonAlertsAndAsksForNoVideo()
    {
        _w.ChooseFish(1);
        // Goes offline only after the fish is chosen, so the tap itself has to notice the missing
        // network.
        _w.Online(false);
        _w.Tap("TryButton");
        Assert.Equal(0, _w.RecordingAds!.Videos);
        Assert.True(_w.Shown(_w.Menu.AlertMsgPanel));
        Assert.Equal("网络异常，无法加载必须的资源!", _w.Menu.AlertText!.Text);
    }

    /// <summary>
    /// The wait looks once per second, 45 times. A flag set at 44.5 s is found by the last look;
    /// one set at 45.5 s has no look left and stays in the user data.
    /// </summary>
    [Theory]
    [InlineData(44.5f, true)]   // before the 45th look
    [InlineData(45.5f, false)]  // after it: nobody consumes the flag
    public void APaidVideoCountsOnlyWhenItArrivesWithinTheFortyFiveLooks(float paidAfter, bool counted)
    {
        _w.ChooseFish(1);
        _w.Tap("TryButton");
        // Stops a sixtieth of a second short of the given time, so the flag is set at about 44.48
        // s or 45.48 s. The 3 s afterwards leave room for a look still to come.
        _w.Host.Advance(paidAfter - 1f / 60f);
        _w.HostCalls("OnReward", RewardFlags.Fish);
        _w.Host.Advance(3f);

        var r = _w.Record(MenuWorld.NeedsOne);
        Assert.Equal(counted ? 1 : 0, r.NowTry);
        Assert.Equal(counted, r.IsUnlocked); // NeedTry 1: the first paid video owns it
        Assert.Equal(counted ? "" : RewardFlags.Fish, _w.Data.AndroidWidSuccess);
    }

    [Fact]
    public void ARewardForAnotherCallerIsLeftForItAndGrantsNoTrial()
    {
        _w.ChooseFish(1);
        _w.Tap("TryButton");
        _w.HostCalls("OnReward", RewardFlags.Revive);
        // 47 s outlasts all 45 looks, so the card has had every chance to take the Revive flag and
        // must have left it alone.
        _w.Host.Advance(47f);
        Assert.Equal(RewardFlags.Revive, _w.Data.AndroidWidSuccess);
        Assert.Equal(0, _w.Record(MenuWorld.NeedsOne).NowTry);
    }

    [Fact]
    public void APaidVideoFoundWhileOfflineIsConsumedButNotCounted()
    {
        _w.ChooseFish(1);
        _w.Tap("TryButton");
        _w.HostCalls("OnReward", RewardFlags.Fish);
        // The network goes after the reward has arrived but before the next look. The connection
        // therefore counts when the flag is found, not only when the button is tapped, and the
        // flag is cleared even though no trial is counted.
        _w.Online(false);
        _w.Host.Advance(2f);
        Assert.Equal("", _w.Data.AndroidWidSuccess);
        Assert.Equal(0, _w.Record(MenuWorld.NeedsOne).NowTry);
    }

    [Fact]
    public void WithNeedTryTwoTheFirstVideoGrantsATrialAndTheSecondOwnsTheFishWhileTheCardStillSaysTrial()
    {
        _w.ChooseFish(2);
        var r = _w.Record(MenuWorld.NeedsTwo);

        _w.Tap("TryButton");
        _w.HostCalls("OnReward", RewardFlags.Fish);
        _w.Host.Advance(1.5f);
        // One video of the two needed: the count rises and a trial is granted, but the fish is not
        // owned yet.
        Assert.Equal((1, true, false), (r.NowTry, r.IsCanTry, r.IsUnlocked));
        Assert.Equal("可试用", Card.TryButtonText!.Text);
        Assert.Equal("试用1/2 次永久解锁", Card.TryInfoText!.Text); // the refresh after a video is plain
        Assert.False(Shown(Card.LockedIcon));

        _w.Tap("TryButton");
        _w.HostCalls("OnReward", RewardFlags.Fish);
        _w.Host.Advance(1.5f);
        // The count reaches NeedTry, 2 of 2, so the fish is owned. IsCanTry stays true, and the
        // refresh after a video goes on showing the trial texts.
        Assert.Equal((2, true, true), (r.NowTry, r.IsCanTry, r.IsUnlocked));
        Assert.Equal("可试用", Card.TryButtonText.Text);
        Assert.Equal("试用2/2 次永久解锁", Card.TryInfoText.Text);
        // The new count is already in the saved JSON, not only in the record in memory.
        Assert.Contains("\"NowTry\":2", _w.Data.IsUserLocalData);

        // The full refresh looks at ownership, which the one after a video does not show, and so
        // turns the card to its owned state.
        Card.DoUpdateUI();
        Assert.Equal("已获得", Card.TryButtonText.Text);
        Assert.False(Shown(Card.TryInfoText));
    }

    [Fact]
    public void TheVideoWaitLooksOncePerSecondOfGameTimeAndStandsStillWhileTheGameIs()
    {
        _w.ChooseFish(1);
        _w.Tap("TryButton");
        // Sets the flag directly, so that only the wait's own clock decides when it is taken.
        _w.Data.AndroidWidSuccess = RewardFlags.Fish;
        _w.Host.Engine.Clock.TimeScale = 0f;
        // Five seconds would cover several looks if the wait ran on real time; with TimeScale 0
        // the flag must still be there.
        _w.Host.Advance(5f);
        Assert.Equal(RewardFlags.Fish, _w.Data.AndroidWidSuccess);
        _w.Host.Engine.Clock.TimeScale = 1f;
        _w.Host.Advance(1.05f);
        Assert.Equal("", _w.Data.AndroidWidSuccess);
    }
}
