using Orvane.Engine;
using Orvane.Game.Ads;

namespace Orvane.Game.InGame;

/// <summary>
/// Where the play scene asks for adverts, per engine: the advertising bridge unless a test sets its
/// own. Without a bridge the requests do nothing, and a rewarded caller's poll then runs out as for
/// a video never watched.
/// </summary>
public static class PlayServices
{
    sealed class Slot
    {
        public Action? Interstitial;
        public Action<string>? Rewarded;
    }

    static Slot? Current => GameEngine.CurrentOrNull?.GetOrCreateService(static () => new Slot());

    static readonly Action s_bridgeInterstitial = static () => AndroidAdLib.Instance?.AdShowFailed();
    static readonly Action<string> s_bridgeRewarded = static flag => AndroidAdLib.Instance?.AdShowReward(flag);

    /// <summary>Asks for an interstitial advert (pausing a game).</summary>
    public static Action? ShowInterstitial
    {
        get => Current?.Interstitial ?? s_bridgeInterstitial;
        set { if (Current is { } s) s.Interstitial = value; }
    }

    /// <summary>Asks for a rewarded video paying out the given flag ("RE_Success", "videoUplevel").</summary>
    public static Action<string>? ShowRewardedVideo
    {
        get => Current?.Rewarded ?? s_bridgeRewarded;
        set { if (Current is { } s) s.Rewarded = value; }
    }
}
