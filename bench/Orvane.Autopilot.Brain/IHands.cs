using System.Numerics;

namespace Orvane.Autopilot.Brain;

/// <summary>
/// What the autopilot can do, and all it can do: the keys and mouse of a player. The hands turn these
/// into device input at a human pace (mouse speed capped, one press per button at a time).
/// </summary>
public interface IHands
{
    /// <summary>Holds the swim key (forward) while true, lets go while false.</summary>
    void Swim(bool forward);

    /// <summary>Moves the mouse at this rate, pixels per second (x right, y up); the hands cap the speed.</summary>
    void Look(Vector2 pixelsPerSecond);

    /// <summary>Clicks the bite button (the left mouse button in play).</summary>
    void Bite();

    /// <summary>Clicks the eat button (the right mouse button in play).</summary>
    void Eat();

    /// <summary>Holds the sprint key while true.</summary>
    void Sprint(bool hold);

    /// <summary>Moves the free cursor to a screen point (pixels from the top-left) and clicks there.</summary>
    void Click(Vector2 screenPoint);
}
