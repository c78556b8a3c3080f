using Orvane.Engine;
using Orvane.Engine.Platform;

namespace Orvane.Game.Ads;

/// <summary>
/// The desktop stand-in of the advertising host "com.tarvell.host.Pellumo": no advert network, but
/// the same contract. <c>showVideoAd(flag)</c> covers the window with a placeholder video that counts
/// down (5 s of real time by default) and then sends <c>OnReward(flag)</c>; closing it earlier sends
/// <c>OnFailure(flag)</c>. <c>showLog()</c> shows a closable interstitial. Callbacks go to the
/// receiver object by name through the platform's messages. While an advert covers the window the
/// game is suspended, as a phone suspends it behind an advert. Interstitials are paced as a phone's
/// host paces them (<see cref="InterstitialPacing"/>); every request is still answered, by a log line.
/// </summary>
public sealed class PellumoDesktopHost : IJavaClass
{
    public const string ShowVideoMethod = "showVideoAd";
    public const string ShowInterstitialMethod = "showLog";
    public const string LogInterstitialShown = "Interstitial shown";
    public const string LogInterstitialHeldBack = "Interstitial held back by the advert pacing: ";
    public const string LogInterstitialCovered = "Interstitial not shown: another advert covers the window";

    readonly GameEngine _engine;

    /// <param name="pacing">null: the settings file's (<see cref="InterstitialPacing.FromSettings"/>).</param>
    public PellumoDesktopHost(GameEngine engine, string receiverObjectName = AndroidCustomAPI.ReceiverObjectName,
        float videoSeconds = AdvertPlaceholder.DefaultVideoSeconds, InterstitialPacing? pacing = null)
    {
        _engine = engine;
        ReceiverObjectName = receiverObjectName;
        VideoSeconds = videoSeconds;
        Pacing = pacing ?? InterstitialPacing.FromSettings(engine);
    }

    /// <summary>Registers the host class with an engine's Java bridge (left out by <c>--no-ads</c>).</summary>
    /// <param name="pacing">null: the settings file's.</param>
    public static PellumoDesktopHost Register(GameEngine engine, float videoSeconds = AdvertPlaceholder.DefaultVideoSeconds, InterstitialPacing? pacing = null)
    {
        var host = new PellumoDesktopHost(engine, videoSeconds: videoSeconds, pacing: pacing);
        JavaClassRegistry.For(engine).Register(host);
        return host;
    }

    /// <summary>Which interstitials show; rewarded videos always do.</summary>
    public InterstitialPacing Pacing { get; }

    public string ClassName => AndroidAdLib.HostClassName;

    /// <summary>Object the callbacks are addressed to.</summary>
    public string ReceiverObjectName { get; }

    /// <summary>Real seconds a placeholder video runs before it pays.</summary>
    public float VideoSeconds { get; set; }

    public object NewInstance() => new object();

    public bool TryCallStatic(string method, IReadOnlyList<object?> args)
    {
        switch (method)
        {
            case ShowVideoMethod when args.Count == 1 && args[0] is string flag:
                ShowVideo(flag);
                return true;
            case ShowInterstitialMethod when args.Count == 0:
                ShowInterstitial();
                return true;
            default:
                return false;
        }
    }

    void ShowVideo(string flag)
    {
        // One advert at a time, as on a phone: a second request fails at once.
        if (AdvertPlaceholder.IsShowing(_engine))
        {
            HostMessages.For(_engine).Post(ReceiverObjectName, "OnFailure", flag);
            return;
        }
        AdvertPlaceholder.Show(_engine, this, flag, VideoSeconds);
    }

    void ShowInterstitial()
    {
        bool covered = AdvertPlaceholder.IsShowing(_engine);
        if (!Pacing.Take(screenFree: !covered))
        {
            Log.Info(covered ? LogInterstitialCovered
                : LogInterstitialHeldBack + $"{Math.Ceiling(Pacing.SecondsToNext).ToString(System.Globalization.CultureInfo.InvariantCulture)} s until one may show");
            return;
        }
        Log.Info(LogInterstitialShown);
        AdvertPlaceholder.Show(_engine, this, flag: null, seconds: 0f);
    }

    internal void Answer(string method, string flag) => HostMessages.For(_engine).Post(ReceiverObjectName, method, flag);
}
