using Orvane.Engine;

namespace Orvane.Game;

/// <summary>
/// Where the play scene asks the advertising bridge for adverts, per engine (set them with that
/// engine bound). The app points these at the bridge; unset (tests, a build without adverts) the
/// requests do nothing, and a rewarded caller's poll then runs out as for a video never watched.
/// </summary>
public static class PlayServices
{
    sealed class Slot
    {
        public Action? Interstitial;
        public Action<string>? Rewarded;
    }

    static Slot? Current => GameEngine.CurrentOrNull?.GetOrCreateService(static () => new Slot());

    /// <summary>Asks for an interstitial advert (pausing a game).</summary>
    public static Action? ShowInterstitial
    {
        get => Current?.Interstitial;
        set { if (Current is { } s) s.Interstitial = value; }
    }

    /// <summary>Asks for a rewarded video paying out the given flag ("RE_Success", "videoUplevel").</summary>
    public static Action<string>? ShowRewardedVideo
    {
        get => Current?.Rewarded;
        set { if (Current is { } s) s.Rewarded = value; }
    }
}
