using Orvane.Content.Maps;
using Orvane.Engine;
using Orvane.Engine.Input;
using Orvane.Game.Ads;
using Orvane.Game.InGame;
using Orvane.Game.Tests.Menu;
using Orvane.Game.Tests.Play;

namespace Orvane.Game.Tests.Ads;

/// <summary>
/// The desktop host's cap on interstitials over one scripted session of the real menu and a map: the
/// game asks at the start of a game, at every pause and a second after each settings page; the host
/// shows none in the first two minutes and then at most one every three. The cap's clock is set by
/// hand, so each request lands exactly before or on its deadline.
/// </summary>
public sealed class AdvertPacingTests : IDisposable
{
    readonly MenuWorld _w = new(MenuWorld.AdHost.None);
    readonly PellumoDesktopHost _ads;
    double _now;

    public AdvertPacingTests()
    {
        _w.Host.RegisterScene(1, "Map1", _ => MapScene.Build(1, PlayWorld.FixtureMap(1)));
        _ads = PellumoDesktopHost.Register(_w.Host.Engine, videoSeconds: 1f, new InterstitialPacing(120, 180, () => _now));
        _w.Host.SetFocused(true);
        _w.Launch();
    }

    public void Dispose() => _w.Dispose();

    int Requests => _w.Count(AndroidAdLib.LogInterstitialAsked);
    bool AdvertShown => AdvertPlaceholder.IsShowing(_w.Host.Engine);
    qv_TouchHelper Hub => qv_TouchHelper.Instance!;

    /// <summary>At the given second of real time, opens the settings page and waits for its request.</summary>
    bool OpenSettingsAt(double seconds)
    {
        _now = seconds;
        _w.Tap("SettingButton");
        _w.Host.Advance(1.1f);
        bool shown = AdvertShown;
        CloseAdvert();
        _w.Tap("SettingBackButton");
        return shown;
    }

    bool PauseAt(double seconds)
    {
        _now = seconds;
        _w.Host.PressKey(Key.Escape);
        Assert.True(Hub.OnPaused);
        bool shown = AdvertShown;
        CloseAdvert();
        _w.Host.PressKey(Key.Escape); // resumes
        Assert.False(Hub.OnPaused);
        return shown;
    }

    void CloseAdvert()
    {
        if (AdvertShown) _w.Tap(AdvertPlaceholder.CloseButtonName);
    }

    [Fact]
    public void FivePausesThreePagesAndAStartAskNineTimesAndThreeShowOnTheirDeadlines()
    {
        Assert.False(OpenSettingsAt(30)); // page 1, within the first two minutes

        _now = 60;
        _w.Data.IsBePlayedFish = new List<string> { MenuWorld.Owned }; // straight into play, no egg
        _w.ChooseMap(1, 1, 1);
        _w.Tap("StartButton"); // online: the start asks too
        _w.Host.Step(6);
        Assert.Equal(1, _w.Host.Engine.ActiveScene.BuildIndex);
        Assert.False(AdvertShown);

        Assert.False(PauseAt(119.5));
        Assert.True(PauseAt(120));       // two minutes after launch
        Assert.False(PauseAt(299.5));
        Assert.True(PauseAt(300));       // three minutes after the last shown

        _now = 350;
        _w.Host.PressKey(Key.F1);        // the controls list pauses without asking
        Assert.True(Hub.OnPaused);
        _w.Host.PressKey(Key.F1);        // closed, the game runs again, still without asking
        Assert.False(Hub.OnPaused);

        Assert.False(PauseAt(400));

        Hub.OnGoMain();
        _w.Host.Step(3);
        Assert.Equal(0, _w.Host.Engine.ActiveScene.BuildIndex);
        Assert.False(OpenSettingsAt(479.5)); // page 2
        Assert.True(OpenSettingsAt(480));    // page 3

        Assert.Equal(9, Requests);
        Assert.Equal((9, 3), (_ads.Pacing.Requests, _ads.Pacing.Shown));
        Assert.Equal(3, _w.Count(PellumoDesktopHost.LogInterstitialShown));
        Assert.Equal(6, _w.Count(PellumoDesktopHost.LogInterstitialHeldBack));
        Assert.True(_w.Host.Log.Contains(PellumoDesktopHost.LogInterstitialHeldBack + "1 s until one may show"));
    }

    [Fact]
    public void RewardedVideosShowWhateverThePacingAndDoNotMoveIt()
    {
        _now = 5;
        for (int i = 0; i < 3; i++)
        {
            AndroidAdLib.Instance!.AdShowReward(RewardFlags.Fish);
            Assert.True(AdvertShown);
            Assert.True(AdvertPlaceholder.Current(_w.Host.Engine)!.IsRewarded);
            CloseAdvert();
        }
        Assert.Equal(3, _w.Count(AndroidAdLib.LogRewardAsked));
        Assert.Equal((0, 0), (_ads.Pacing.Requests, _ads.Pacing.Shown));

        _now = 120;
        AndroidAdLib.Instance!.AdShowFailed();
        Assert.True(AdvertShown);
    }
}
