/*
 * Runs the advert bridge AndroidAdLib inside a launched menu and checks both directions of its
 * traffic: requests going out to a host object, and callbacks coming back through HostCalls. Each
 * test builds its own MenuWorld, whose AdHost choice decides what host the bridge can find, and
 * calls Launch before it reads AndroidAdLib.Instance. Outcomes are read from counted log lines,
 * the AndroidWidSuccess flag and the recording host's interstitial counter.
 */
using Orvane.Engine;
using Orvane.Game.Ads;
using Orvane.Game.Tests.Menu;

namespace Orvane.Game.Tests.Ads;

public sealed class AdBridgeTests
{
    [Fact]
    public void WithoutTheHostClassCreationLogsTheReasonOnceAndEveryRequestIsSkipped()
    {
        using var w = new MenuWorld(MenuWorld.AdHost.None);
        w.Launch();
        Assert.True(w.Host.Log.Contains(AndroidAdLib.LogCreateFailed + AndroidAdLib.NoHostText, LogLevel.Info));
        Assert.DoesNotContain(w.Host.Log.Lines(), l => l.Contains("java", StringComparison.OrdinalIgnoreCase));
        Assert.Null(AndroidAdLib.Instance!.adLib);

        // The asked lines stand for requests that went through, so zero counts below show that
        // both calls stopped at the missing host object.
        AndroidAdLib.Instance.AdShowReward(RewardFlags.Fish);
        AndroidAdLib.Instance.AdShowFailed();
        Assert.Equal(0, w.Count(AndroidAdLib.LogRewardAsked));
        Assert.Equal(0, w.Count(AndroidAdLib.LogInterstitialAsked));

        // The fish card asks anyway and its 45 looks run out without a change.
        w.ChooseMap();
        w.ChooseFish(1);
        w.Tap("TryButton");
        // 47 seconds outlasts the 45 looks, so the asserts see the final state and not a wait
        // still running.
        w.Host.Advance(47f);
        Assert.Equal(0, w.Record(MenuWorld.NeedsOne).NowTry);
        Assert.Equal("", w.Data.AndroidWidSuccess);
        Assert.Equal(1, w.Count(AndroidAdLib.LogCreateFailed));
    }

    [Fact]
    public void TheBridgeMakesItsHostObjectOnceAndLivesThroughLoadsAsTheOnlyOne()
    {
        using var w = new MenuWorld(MenuWorld.AdHost.Recording);
        w.Launch();
        var bridge = AndroidAdLib.Instance!;
        Assert.NotNull(bridge.adLib);
        Assert.Equal(1, w.Count(AndroidAdLib.LogCreated));

        // LoadScene is static and takes no engine, so this world's engine is bound first.
        w.Host.Engine.Bind();
        SceneManager.LoadScene(2);
        w.Host.Step(2);
        Assert.Same(bridge, AndroidAdLib.Instance);
        SceneManager.LoadScene(0);
        w.Host.Step(2);

        Assert.Same(bridge, AndroidAdLib.Instance);
        Assert.Single(EngineObject.FindObjectsOfType<AndroidAdLib>());
        Assert.Equal(1, w.Count(AndroidAdLib.LogCreated));
    }

    /// <summary>
    /// Each row gives the callback, its argument, the single log line expected (null for silence)
    /// and the flag afterwards. OnReward with RE_Success replaces the waiting videoUplevel; the
    /// other three callbacks must leave it in place.
    /// </summary>
    [Theory]
    [InlineData("OnReward", "RE_Success", AndroidCustomAPI.LogRewarded + "RE_Success", "RE_Success")]
    [InlineData("OnFailure", "Fish_Success", AndroidCustomAPI.LogNotRewarded + "Fish_Success", "videoUplevel")]
    [InlineData("OnRewardCall", "rewardVideo", null, "videoUplevel")]
    [InlineData("OnTestCall", "hello", AndroidCustomAPI.LogTest, "videoUplevel")]
    public void HostCallbacksLogAndOnlyAPaidVideoPublishesItsFlag(string method, string argument, string? logLine, string flagAfter)
    {
        using var w = new MenuWorld(MenuWorld.AdHost.Recording);
        w.Launch();
        w.Data.AndroidWidSuccess = "videoUplevel"; // a reward nobody has consumed yet
        // Counted after Launch, so that Skip drops the startup lines and the comparison sees only
        // what the callback wrote.
        int linesBefore = w.Host.Log.Entries.Count;

        w.HostCalls(method, argument);

        Assert.Equal(flagAfter, w.Data.AndroidWidSuccess);
        var newLines = w.Host.Log.Entries.Skip(linesBefore).Select(e => e.Text).ToList();
        if (logLine is null) Assert.Empty(newLines);
        else Assert.Equal(new[] { logLine }, newLines);
    }

    [Fact]
    public void APageCarryingAPageAdvertAsksForOneInterstitialOneSecondAfterEachShowing()
    {
        using var w = new MenuWorld(MenuWorld.AdHost.Recording);
        w.Launch();
        w.Tap("SettingButton");
        // 0.9 s falls short of the one-second wait and the next 0.15 s brings it to 1.05 s, so the
        // request is pinned between the two.
        w.Host.Advance(0.9f);
        Assert.Equal(0, w.Count(GamePageAd.LogPageShown));
        w.Host.Advance(0.15f);
        Assert.Equal(1, w.Count(GamePageAd.LogPageShown));
        Assert.Equal(1, w.RecordingAds!.Interstitials);

        w.Tap("SettingBackButton");
        w.Tap("SettingButton");
        w.Host.Advance(1.1f);
        Assert.Equal(2, w.RecordingAds.Interstitials);
    }

    [Fact]
    public void AHostThatFailsToStartIsLoggedWithItsReasonInDesktopWords()
    {
        using var w = new MenuWorld(MenuWorld.AdHost.None);
        // Registered before Launch, because the bridge creates its host object during launch.
        Orvane.Engine.Platform.JavaClassRegistry.For(w.Host.Engine).Register(new FailingHost());
        w.Launch();
        Assert.True(w.Host.Log.Contains(AndroidAdLib.LogCreateFailed
            + string.Format(AndroidAdLib.HostFailedText, "no display for adverts"), LogLevel.Info));
        Assert.DoesNotContain(w.Host.Log.Lines(), l => l.Contains("<init>", StringComparison.Ordinal));
        Assert.Null(AndroidAdLib.Instance!.adLib);
    }

    sealed class FailingHost : Orvane.Engine.Platform.IJavaClass
    {
        /// <summary>
        /// Answering to the name the bridge looks up makes the lookup succeed, so the failure comes
        /// from NewInstance and its message is the reason logged.
        /// </summary>
        public string ClassName => AndroidAdLib.HostClassName;
        public object NewInstance() => throw new InvalidOperationException("no display for adverts");
        public bool TryCallStatic(string method, IReadOnlyList<object?> args) => true;
    }
}
