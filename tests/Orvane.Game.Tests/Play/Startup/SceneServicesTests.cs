/*
 * Exercises the play scene's hub: pausing, hints, ambient sound, the minimap, the exit to the
 * front menu, the food census and the advert a pause asks for. xUnit builds a new instance for
 * each test, so each one gets its own PlayWorld, and Dispose tears it down. A test calls Start
 * before it touches the hub, then moves game time with Host.Advance or Host.Step and reads hub
 * fields, Clock.TimeScale, the static services or the log. The two advert classes register the
 * desktop host and build the bridge object before Start, so that the pause runs through the bridge
 * instead of a counting hook.
 */
using Orvane.Engine;
using Orvane.Game.Ads;
using Orvane.Game.Data;
using Orvane.Game.InGame;

namespace Orvane.Game.Tests.Play.Startup;

public class SceneServicesTests : IDisposable
{
    readonly PlayWorld _w = new();
    public void Dispose() => _w.Dispose();

    /// <summary>
    /// ShowAudioEf(true) starts the sound in both rows, even with setting 2. The setting is
    /// consulted when the pause ends: 1 brings the sound back, 2 leaves it silent.
    /// </summary>
    [Theory]
    [InlineData(1, true)]
    [InlineData(2, false)]
    public void PausingTwiceRestoresTimeAndTheAmbientSoundOnlyWhenTheSettingIsOn(int soundSetting, bool ambientAfter)
    {
        _w.Start();
        _w.Data.IsUserBgAudioEf = soundSetting;
        int interstitials = 0;
        PlayServices.ShowInterstitial = () => interstitials++;
        var hub = _w.Hub;
        hub.ShowAudioEf(true);
        Assert.True(hub.AdEfBg!.IsPlaying);

        hub.OnPauseClick();
        Assert.True(hub.OnPaused);
        Assert.Equal(0f, Clock.TimeScale);
        Assert.True(hub.PausePanel!.ActiveSelf);
        Assert.False(hub.AdEfBg.IsPlaying);
        Assert.Equal(1, interstitials);

        // The same click handler ends the pause. The count stays at 1 because only entering the
        // pause asks for an advert.
        hub.OnPauseClick();
        Assert.False(hub.OnPaused);
        Assert.Equal(1f, Clock.TimeScale);
        Assert.False(hub.PausePanel.ActiveSelf);
        Assert.Equal(ambientAfter, hub.AdEfBg.IsPlaying);
        Assert.Equal(1, interstitials);
    }

    [Fact]
    public void WhilePausedTimedWaitsStandStill()
    {
        _w.Start();
        var hub = _w.Hub;
        hub.DoShowFAQ(true, "a");
        hub.OnPauseClick();
        // Five seconds is well past the two a hint stays up, so the panel can still be showing
        // only because its wait runs on game time, which the pause holds at zero.
        _w.Host.Advance(5f);
        Assert.True(hub.ShowFAQText!.Transform.Parent!.SceneObject.ActiveSelf);
    }

    [Fact]
    public void TheSecondAmbientLayerStartsTwiceAsOftenAsTheFirst()
    {
        _w.Start();
        var hub = _w.Hub;
        for (int i = 0; i < 300; i++) hub.ShowAudioEf(true);
        int first = _w.Host.Sounds.PlaysOf("BubblesLoop").Count();
        int second = _w.Host.Sounds.PlaysOf("SongLoop").Count();

        // One loop starts per call, so the two counts must add up to 300. One call in three picks
        // the first layer, about 100 plays with a standard deviation near 8, so the band of 70 to
        // 130 leaves more than three deviations on either side.
        Assert.Equal(300, first + second);
        Assert.InRange(first, 70, 130);
    }

    [Fact]
    public void TwoHintsWithinTwoSecondsShowTheSecondTextAndHideTwoSecondsAfterTheFirst()
    {
        _w.Start();
        var hub = _w.Hub;
        var panel = hub.ShowFAQText!.Transform.Parent!.SceneObject;
        hub.DoShowFAQ(true, "first");
        _w.Host.Advance(1f);
        hub.DoShowFAQ(true, "second");
        Assert.Equal("second", hub.ShowFAQText.Text);

        // The second hint replaces the text but does not restart the timer. The panel is still up
        // at 1 + 0.95 = 1.95 s and gone at 2.05 s, when the second text has been visible for only
        // about one second.
        _w.Host.Advance(0.95f);
        Assert.True(panel.ActiveSelf);
        _w.Host.Advance(0.1f);
        Assert.False(panel.ActiveSelf);
    }

    [Fact]
    public void AHintWhileTheFishIsDeadIsIgnored()
    {
        _w.Start();
        // Zero health is what counts as dead here; the hint must change neither the panel nor the
        // text.
        _w.Player.HPNow = 0;
        _w.Hub.DoShowFAQ(true, "late");
        Assert.False(_w.Hub.ShowFAQText!.Transform.Parent!.SceneObject.ActiveSelf);
        Assert.Equal("", _w.Hub.ShowFAQText.Text);
    }

    [Fact]
    public void TheMinimapButtonTogglesTheMapAndSwapsItsIcons()
    {
        _w.Start();
        var hub = _w.Hub;
        // The map starts out shown, so the first call hides it. Icon 1 goes with the open map and
        // icon 2 with the closed one.
        hub.OnCloseAndShowMiniMap();
        Assert.False(hub.miniMapShow);
        Assert.False(hub.miniMap!.IsShown);
        Assert.False(hub.MiniMapIcon1!.Enabled);
        Assert.True(hub.MiniMapIcon2!.Enabled);

        hub.OnCloseAndShowMiniMap();
        Assert.True(hub.miniMap.IsShown);
        Assert.True(hub.MiniMapIcon1.Enabled);
        Assert.False(hub.MiniMapIcon2.Enabled);
    }

    [Fact]
    public void TheMenuButtonRestoresTimeAndLeavesForTheFrontMenuAndTheCachesLetGo()
    {
        _w.Start();
        _w.Hub.OnPauseClick();
        // Leaving from a pause must set the time scale back to 1, or the front menu would start
        // with game time stopped. That is checked straight after the call, the scene change only
        // after a further frame.
        _w.Hub.OnGoMain();
        Assert.Equal(1f, Clock.TimeScale);
        _w.Host.Step();

        Assert.Equal(0, _w.Host.Engine.ActiveScene.BuildIndex);
        // These statics outlive a scene, so they have to be cleared or they would go on pointing
        // at objects of the map that was left.
        Assert.Null(qv_TouchHelper.Instance);
        Assert.Null(qv_TouchHelper.playerCtr);
        Assert.Null(qv_TouchHelper.userInfoUI);
        Assert.NotNull(OrvaneUserData.Instance); // kept across loads
    }

    [Fact]
    public void TheFoodCensusMarksTheWaterFullAboveTheMapsLimit()
    {
        _w.Start(map: 2);
        for (int i = 0; i < 11; i++) _w.AddFood($"Food_x_{i}", new System.Numerics.Vector3(i * 2f, 5f, 20f));
        // Adding pieces does not set the flag by itself. A timed census does, and 1.05 s is long
        // enough for one to run and find the eleven pieces above map 2's limit.
        Assert.False(_w.Hub.dontNewFood);
        _w.Host.Advance(1.05f);
        Assert.True(_w.Hub.dontNewFood);
    }
}

public class PlayAdvertTests : IDisposable
{
    readonly PlayWorld _w = new();
    public void Dispose() => _w.Dispose();

    [Fact]
    public void PausingAsksTheAdvertisingBridgeForAnInterstitialWhenNoTestHookIsSet()
    {
        PellumoDesktopHost.Register(_w.Host.Engine); // its pacing holds the advert back; the request is made all the same
        // The object carries the receiver name and both components before the scene starts, so the
        // request made by the pause has a bridge to reach.
        var bridge = new SceneObject(AndroidCustomAPI.ReceiverObjectName);
        bridge.AddComponent<AndroidAdLib>();
        bridge.AddComponent<AndroidCustomAPI>();
        _w.Start();
        _w.Hub.OnPauseClick();
        Assert.True(_w.Host.Log.Contains(AndroidAdLib.LogInterstitialAsked));
    }
}

public class PauseAdvertTests : IDisposable
{
    readonly PlayWorld _w = new();
    public void Dispose() => _w.Dispose();

    [Fact]
    public void EscClosingThePausesInterstitialLeavesTheGamePaused()
    {
        // Without pacing the advert appears at the first request, which this test needs in order
        // to have something to close.
        PellumoDesktopHost.Register(_w.Host.Engine, pacing: InterstitialPacing.None(_w.Host.Engine));
        var bridge = new SceneObject(AndroidCustomAPI.ReceiverObjectName);
        bridge.AddComponent<AndroidAdLib>();
        bridge.AddComponent<AndroidCustomAPI>();
        _w.Host.SetFocused(true);
        _w.Start();
        _w.Host.PressKey(Orvane.Engine.Input.Key.Escape);
        _w.Host.Step(3);
        Assert.True(_w.Hub.OnPaused);
        Assert.NotNull(EngineObject.FindObjectOfType<AdvertPlaceholder>());

        // The first Esc paused the game and raised the advert; this one must be used up by the
        // advert alone. If it also reached the hub, it would toggle the pause off.
        _w.Host.PressKey(Orvane.Engine.Input.Key.Escape);
        _w.Host.Step(3);
        Assert.Null(EngineObject.FindObjectOfType<AdvertPlaceholder>());
        Assert.True(_w.Hub.OnPaused);
        Assert.True(_w.Hub.PausePanel!.ActiveSelf);
    }
}
