/*
 * Follows a rewarded video from the button, through the bridge objects, to the placeholder advert
 * and back to the game. A video watched to its end puts the caller's flag into the user data, and
 * the hub's poll then takes it and revives the fish or grants levels; one closed early leaves the
 * flag as it was. Begin prepares the host and the bridge before Start, kills the fish and waits
 * for the death panel. The boost test does its own set-up because it needs a living fish.
 */
using Orvane.Engine;
using Orvane.Game.Ads;
using Orvane.Game.InGame;

namespace Orvane.Game.Tests.Play.Revival;

/// <summary>Revival through the real advertising bridge: the desktop placeholder video, or no host at all.</summary>
public class RevivalByAdvertTests : IDisposable
{
    readonly PlayWorld _w = new();
    public void Dispose() => _w.Dispose();

    /// <summary>Play on map 1 with the bridge the front menu brings; with <paramref name="host"/> the desktop advert host too.</summary>
    void Begin(bool host, float videoSeconds = 3f)
    {
        if (host) PellumoDesktopHost.Register(_w.Host.Engine, videoSeconds);
        _w.ConfigureData = _ =>
        {
            var bridge = new SceneObject(AndroidCustomAPI.ReceiverObjectName);
            bridge.AddComponent<AndroidAdLib>();
            bridge.AddComponent<AndroidCustomAPI>();
        };
        _w.Start();
        var p = _w.Player;
        p.OutDamage(p.HPNow, new SceneObject("Shark_1"));
        // Goes past the four seconds the death panel takes to open, so its buttons can be tapped.
        _w.Host.Advance(4.2f);
    }

    int Count(string text) => _w.Host.Log.Lines().Count(l => l.Contains(text));

    [Fact]
    public void WatchingThePlaceholderToTheEndRevivesOnceItCloses()
    {
        Begin(host: true);
        _w.Host.TapWidget("ReviveVideoButton");
        Assert.Equal(1, Count(AndroidAdLib.LogRewardAsked + qv_TouchHelper.FlagRevive));
        Assert.NotNull(AdvertPlaceholder.Current(_w.Host.Engine));

        _w.Host.Advance(3.2f); // the game stands still behind the advert
        // The reward has landed, but with game time stopped no check takes it. Only after the
        // close does the poll run on, and 1.05 seconds cover its next check.
        Assert.Equal(qv_TouchHelper.FlagRevive, _w.Data.AndroidWidSuccess);
        Assert.Equal(0, _w.Player.HPNow);
        _w.Host.TapWidget(AdvertPlaceholder.CloseButtonName);
        _w.Host.Advance(1.05f);

        Assert.Equal(_w.Player.HPMax, _w.Player.HPNow);
        Assert.Equal("", _w.Data.AndroidWidSuccess);
        _w.Host.Advance(2.1f);
        Assert.Equal(3, _w.Data.GetNowInfo()!.NowLevel);
    }

    [Fact]
    public void ClosingThePlaceholderEarlyFailsAndLeavesTheFlagAlone()
    {
        Begin(host: true);
        // With another caller's flag in place, the early close must neither overwrite nor clear
        // it, and the revive poll must not take it for its own.
        _w.Data.AndroidWidSuccess = qv_TouchHelper.FlagLevelUp; // someone else's, still waiting
        _w.Hub.OnReSpawn();
        _w.Host.Advance(1f);
        _w.Host.TapWidget(AdvertPlaceholder.CloseButtonName);
        _w.Host.Step();

        Assert.Equal(1, Count(AndroidCustomAPI.LogNotRewarded + qv_TouchHelper.FlagRevive));
        Assert.Equal(qv_TouchHelper.FlagLevelUp, _w.Data.AndroidWidSuccess);
        _w.Host.Advance(46f);
        Assert.Equal(0, _w.Player.HPNow);
    }

    [Fact]
    public void WithoutTheHostTheRequestIsSkippedAndThePollRunsOut()
    {
        Begin(host: false);
        Assert.True(_w.Host.Log.Contains(AndroidAdLib.LogCreateFailed));
        _w.Host.TapWidget("ReviveVideoButton");
        Assert.Equal(0, Count(AndroidAdLib.LogRewardAsked));
        _w.Host.Advance(46f);
        Assert.Equal(0, _w.Player.HPNow);
        // The panel stays open after the failed request, so the fish can still be revived from it.
        Assert.True(_w.Hub.IsDiePanel!.ActiveSelf);
    }

    [Fact]
    public void ABoostAdvertFreesTheCursorAndEscapeClosesItWithoutPausingThePlay()
    {
        PellumoDesktopHost.Register(_w.Host.Engine, 3f);
        _w.ConfigureData = _ =>
        {
            var bridge = new SceneObject(AndroidCustomAPI.ReceiverObjectName);
            bridge.AddComponent<AndroidAdLib>();
            bridge.AddComponent<AndroidCustomAPI>();
        };
        _w.Start();
        _w.Host.Step(2);
        Assert.True(_w.Host.InputState.CursorCaptured);

        _w.Host.TapWidget("VideoUp2Button");
        _w.Host.Step(2);
        Assert.False(_w.Host.InputState.CursorCaptured);
        // Runs past the three-second video, so the reward is earned before Escape. That key press
        // has to be used up by the advert: passed on, it would pause the game.
        _w.Host.Advance(3.2f);
        _w.Host.PressKey(Orvane.Engine.Input.Key.Escape);

        Assert.Null(AdvertPlaceholder.Current(_w.Host.Engine));
        Assert.False(_w.Hub.OnPaused);
        Assert.Equal(1f, Clock.TimeScale);
        // Covers the poll's check and both levels, half a second apart, from 1 to 3.
        _w.Host.Advance(2.1f);
        Assert.Equal(3, _w.Data.GetNowInfo()!.NowLevel);
        Assert.True(_w.Host.InputState.CursorCaptured);
    }
}
