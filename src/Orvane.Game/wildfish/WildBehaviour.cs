namespace Orvane.Game.WildFish;

/// <summary>
/// What a wild fish does in one frame. <see cref="TheFishLib.Behaviour"/> picks it from what is
/// pending; exactly one runs a frame.
/// </summary>
public enum WildBehaviour
{
    /// <summary>Nothing pending: wander, one obstacle ray, the cruise velocity.</summary>
    Cruise,
    /// <summary>A half turn and a flee, asked for by the mouth, the avoidance probe or an obstacle touch.</summary>
    BackAndTurn,
    /// <summary>Nosing down away from the water surface.</summary>
    Dive,
    /// <summary>Straight at the prey at dash speed.</summary>
    Track,
}

/// <summary>The speed of a flee: the dash speed, or twice it (nothing asks for that one today).</summary>
enum FleePace
{
    Dash,
    DoubleDash,
}
