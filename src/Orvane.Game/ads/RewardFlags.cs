using Orvane.Game.Data;

namespace Orvane.Game.Ads;

/// <summary>
/// What a rewarded video pays for: the caller sends its flag with the request, the host's success
/// callback stores it in <see cref="OrvaneUserData.AndroidWidSuccess"/>, and the caller polls for it.
/// </summary>
public static class RewardFlags
{
    /// <summary>One trial of the chosen fish (the fish card).</summary>
    public const string Fish = "Fish_Success";

    /// <summary>The player fish revives (the death panel).</summary>
    public const string Revive = "RE_Success";

    /// <summary>Levels from the video level-up buttons.</summary>
    public const string LevelUp = "videoUplevel";
}
