namespace Orvane.Game.WildFish;

/// <summary>
/// A wild fish's animation latch. Only <see cref="fastswim"/> is ever entered (at the first flee,
/// turn back or lunge end) and nothing sets it back, so "FastSwim" plays at most once per fish.
/// </summary>
public enum AIStatus
{
    idle = 0,
    swim = 1,
    fastswim = 2,
    eat = 3,
    die = 4,
    isturn = 5,
    isback = 6,
}
