/*
 * Tests the poll that links a video request to its effect. Begin starts the world and swaps the
 * video service for a recorder, so the test plays the advert's part: it writes the flag itself and
 * moves the clock. The hub looks at the flag once a second for a limited time, accepts only the
 * value it asked for, clears it, and then revives the fish or grants levels. Begin has to come
 * first, and Die has to follow it where a revival is wanted. Many waits end 0.05 seconds past a
 * whole second, so it is clear which check has run.
 */
using Orvane.Engine;
using Orvane.Engine.Platform;
using Orvane.Game.Hud;
using Orvane.Game.InGame;

namespace Orvane.Game.Tests.Play.Revival;

/// <summary>Revival and the level boosts, paid with rewarded videos whose reward lands in the user data's flag.</summary>
public class RevivalTests : IDisposable
{
    readonly PlayWorld _w = new();
    readonly List<string> _asked = new();
    public void Dispose() => _w.Dispose();

    /// <summary>
    /// Goes straight to the user data, so a test can both place a reward and see whether a poll has
    /// consumed it.
    /// </summary>
    string Flag
    {
        get => _w.Data.AndroidWidSuccess;
        set => _w.Data.AndroidWidSuccess = value;
    }

    int Level => _w.Data.GetNowInfo()!.NowLevel;

    /// <summary>Play with the video requests recorded (no bridge): rewards are set by hand.</summary>
    void Begin(int level = 1)
    {
        _w.Start(level: level);
        // The recorder only notes the flag that was asked for and never pays, so no reward arrives
        // unless the test sets it.
        PlayServices.ShowRewardedVideo = _asked.Add;
    }

    /// <summary>Kills the fish and waits for the death panel.</summary>
    void Die()
    {
        var p = _w.Player;
        p.OutDamage(p.HPNow, new SceneObject("Shark_1"));
        _w.Host.Advance(4.2f);
        Assert.True(_w.Hub.IsDiePanel!.ActiveSelf);
    }

    [Fact]
    public void ARewardAtThreeSecondsRevivesAtTheNextCheckAndTwoLevelsFollow()
    {
        Begin();
        Die();
        Assert.True(_w.Host.TapWidget("ReviveVideoButton"));
        Assert.Equal(new[] { qv_TouchHelper.FlagRevive }, _asked);

        // The checks at 1, 2 and 3 seconds find nothing. The flag is set just after the third, so
        // it has to wait for the fourth at 4 seconds.
        _w.Host.Advance(3.05f);
        Flag = qv_TouchHelper.FlagRevive;
        _w.Host.Advance(0.9f); // 3.95 s
        Assert.Equal(0, _w.Player.HPNow);
        Assert.Equal(qv_TouchHelper.FlagRevive, Flag);
        _w.Host.Advance(0.1f); // 4.05 s
        Assert.Equal(_w.Player.HPMax, _w.Player.HPNow);
        Assert.Equal("", Flag);
        Assert.False(_w.Hub.IsDiePanel!.ActiveSelf);

        // The four checks fall at 5.45, 5.55, 5.95 and 6.05 seconds after the press, on either
        // side of each level.
        _w.Host.Advance(1.4f); // revived at 4.0 s: the levels come at 5.5 s and 6.0 s
        Assert.Equal(1, Level);
        _w.Host.Advance(0.1f);
        Assert.Equal(2, Level);
        _w.Host.Advance(0.4f);
        Assert.Equal(2, Level);
        _w.Host.Advance(0.1f);
        Assert.Equal(3, Level);
        Assert.Equal(2, _w.Host.Log.Lines().Count(l => l.Contains(qv_TouchHelper.LogLevelGranted)));
    }

    [Fact]
    public void ARewardAfterThePollRanOutStaysInTheFlagForTheNextRevivePress()
    {
        Begin();
        Die();
        _w.Hub.OnReSpawn();
        // Fifty seconds outlast the poll. The flag set afterwards lies untouched for ten more,
        // which shows that nothing is still looking at it.
        _w.Host.Advance(50f);
        Flag = qv_TouchHelper.FlagRevive;
        _w.Host.Advance(10f);
        Assert.Equal(0, _w.Player.HPNow);
        Assert.Equal(qv_TouchHelper.FlagRevive, Flag);

        _w.Hub.OnReSpawn();
        _w.Host.Advance(1.05f); // the first check of the new poll takes it
        Assert.Equal(_w.Player.HPMax, _w.Player.HPNow);
        Assert.Equal("", Flag);
    }

    [Fact]
    public void AFlagForOneCallerIsIgnoredByAnother()
    {
        // Tried both ways round: a revive flag during a level poll, then a level flag during a
        // revive poll. Each poll runs out without acting and without clearing the other's flag.
        Begin();
        _w.Hub.VideoUplevel(1);
        _w.Host.Advance(2.5f);
        Flag = qv_TouchHelper.FlagRevive;
        _w.Host.Advance(55f);
        Assert.Equal(1, Level);
        Assert.Equal(qv_TouchHelper.FlagRevive, Flag);

        Die();
        _w.Hub.OnReSpawn();
        Flag = qv_TouchHelper.FlagLevelUp;
        _w.Host.Advance(50f);
        Assert.Equal(0, _w.Player.HPNow);
        Assert.Equal(qv_TouchHelper.FlagLevelUp, Flag);
    }

    /// <summary>
    /// Kind 1 grants two levels and kind 2 grants five, so from 10 the fish ends at 12 or 15.
    /// </summary>
    [Theory]
    [InlineData(1, 2)]
    [InlineData(2, 5)]
    public void ALevelBoostGrantsItsLevelsHalfASecondApartAfterTheReward(int kind, int levels)
    {
        Begin(level: 10);
        _w.Hub.VideoUplevel(kind);
        Assert.Equal(new[] { qv_TouchHelper.FlagLevelUp }, _asked);
        // Just past the second check, so the third, at 3 seconds, takes the flag. The first level
        // follows at 3.5 seconds, which is why the level is still 10 after the next wait.
        _w.Host.Advance(2.05f);
        Flag = qv_TouchHelper.FlagLevelUp;
        _w.Host.Advance(1f); // consumed at the third check
        Assert.Equal("", Flag);
        Assert.Equal(10, Level);

        for (int i = 1; i <= levels; i++)
        {
            _w.Host.Advance(0.5f);
            Assert.Equal(10 + i, Level);
        }
        // Waits for six more half-second beats to catch a level too many.
        _w.Host.Advance(3f);
        Assert.Equal(10 + levels, Level);
    }

    [Fact]
    public void TheFiveLevelButtonRestsSixtySecondsFromThePressWatchedOrNot()
    {
        Begin();
        _w.Host.TapWidget("VideoUp5Button");
        Assert.False(_w.Hub.fiveButton!.ActiveSelf);
        // No reward is ever set, so the rest is shown to run from the press alone: hidden at 59.9
        // seconds, back at 60.1.
        _w.Host.Advance(59.9f);
        Assert.False(_w.Hub.fiveButton.ActiveSelf);
        _w.Host.Advance(0.2f);
        Assert.True(_w.Hub.fiveButton.ActiveSelf);
        Assert.Equal(1, Level);
    }

    [Fact]
    public void AtLevelOneHundredTheVideoIsAskedForAndNothingFollows()
    {
        Begin(level: 100);
        _w.Hub.VideoUplevel(2);
        Assert.Equal(new[] { qv_TouchHelper.FlagLevelUp }, _asked);
        // The button stays visible, so at the top level the press does not start its sixty-second
        // rest either.
        Assert.True(_w.Hub.fiveButton!.ActiveSelf);
        Flag = qv_TouchHelper.FlagLevelUp;
        _w.Host.Advance(5f);
        Assert.Equal(qv_TouchHelper.FlagLevelUp, Flag); // nobody polls for it
    }

    /// <summary>
    /// The first message says the network is busy and a needed resource cannot be loaded, the
    /// second that the device's network is unreachable and the feature is unavailable for now.
    /// </summary>
    [Theory]
    [InlineData(true, "网络繁忙，无法加载必须的资源!")]
    [InlineData(false, "设备网络不可达，暂时无法使用该功能")]
    public void WithoutAnyNetworkOnlyTheMessageBoxOpens(bool revive, string message)
    {
        Begin();
        if (revive) Die();
        _w.Host.Network.Reachability = NetworkReachability.NotReachable;
        if (revive) _w.Hub.OnReSpawn();
        else _w.Hub.VideoUplevel(1);

        Assert.Empty(_asked);
        Assert.True(_w.Hub.ShowMsgUI!.ActiveSelf);
        Assert.Equal(message, _w.Hub.ShowMsgUI.GetComponent<ShowMsg>()!.MsgText!.Text);
        // The reward is set even though no video was asked for, to prove that the refused request
        // did not leave a poll running that would act on it.
        Flag = revive ? qv_TouchHelper.FlagRevive : qv_TouchHelper.FlagLevelUp;
        _w.Host.Advance(5f);
        Assert.Equal(1, Level);
        Assert.Equal(revive ? 0 : _w.Player.HPMax, _w.Player.HPNow);
    }

    [Theory]
    [InlineData(NetworkReachability.ReachableViaCarrierDataNetwork)]
    [InlineData(NetworkReachability.ReachableViaLocalAreaNetwork)]
    public void AnyReachableNetworkCounts(NetworkReachability reachability)
    {
        Begin();
        _w.Host.Network.Reachability = reachability;
        _w.Hub.VideoUplevel(1);
        Assert.Single(_asked);
    }

    /// <summary>
    /// The kinds on either side of 1 and 2 must neither ask for a video nor send the five-level
    /// button into its rest.
    /// </summary>
    [Theory]
    [InlineData(0)]
    [InlineData(3)]
    public void OtherBoostKindsDoNothing(int kind)
    {
        Begin();
        _w.Hub.VideoUplevel(kind);
        Assert.Empty(_asked);
        Assert.True(_w.Hub.fiveButton!.ActiveSelf);
    }

    [Fact]
    public void TheFreeReviveRevivesOncePerDeath()
    {
        Begin();
        Die();
        Assert.True(_w.Host.TapWidget("ReviveButton"));
        Assert.Equal(_w.Player.HPMax, _w.Player.HPNow);
        // Calls the revival again with the panel already closed. It may only log: a second grant
        // would leave the fish at level 5 instead of 3.
        _w.Hub.CanDoSpawn();
        Assert.Single(_w.Host.Log.Lines(), l => l.Contains(qv_TouchHelper.LogAlreadyRevived));
        _w.Host.Advance(2.1f);
        Assert.Equal(3, Level);
    }
}
