using System.Numerics;
using Queries = Orvane.Engine.Physics.Physics;

namespace Orvane.Engine.Controls;

// Where the camera may not go: above the ceiling (a water surface), into what lies under it, or behind
// anything standing between it and the target.
public sealed partial class FollowCameraRig
{
    /// <summary>Highest the camera may be, world y (a water surface less a margin); +∞ (default): no ceiling.</summary>
    public float Ceiling = float.PositiveInfinity;

    /// <summary>Layers whose solid colliders the camera stays above and in front of (bit n: layer n); 0 (default): none.</summary>
    public int ObstacleMask;

    /// <summary>Units kept between the camera and an obstacle between it and the target; default 0.3.</summary>
    public float ObstacleMargin = 0.3f;

    /// <summary>Units kept above the obstacle under the camera (a seabed); default 1.</summary>
    public float FloorClearance = 1f;

    // Nearest the camera is pulled toward the target, units: it never ends inside a wall, even with the target against one.
    const float Nearest = 0.05f;

    /// <summary>
    /// Lifts the camera off what lies under it, lowers it below the ceiling, then pulls it in front of
    /// the first obstacle between it and the target. Pulling in is immediate; the catch-up toward the
    /// goal lets it out again when the way clears.
    /// </summary>
    Vector3 Constrain(Vector3 target, Vector3 position)
    {
        if (ObstacleMask != 0) position = KeepAboveFloor(target, position);
        position.Y = MathF.Min(position.Y, Ceiling);
        if (ObstacleMask != 0) position = KeepInFront(target, position);
        position.Y = MathF.Min(position.Y, Ceiling);
        return position;
    }

    /// <summary>A ray down from the camera (or from the target's height when the camera is below it) finds the floor.</summary>
    Vector3 KeepAboveFloor(Vector3 target, Vector3 position)
    {
        var from = position with { Y = MathF.Max(position.Y, target.Y) };
        float reach = from.Y - position.Y + FloorClearance;
        if (Queries.RayCast(from, -Vector3.UnitY, out var hit, reach, ObstacleMask))
            position.Y = MathF.Max(position.Y, hit.Point.Y + FloorClearance);
        return position;
    }

    Vector3 KeepInFront(Vector3 target, Vector3 position)
    {
        var away = position - target;
        float length = away.Length();
        if (length < Nearest) return position;
        var direction = away / length;
        if (!Queries.RayCast(target, direction, out var hit, length + ObstacleMargin, ObstacleMask)) return position;
        float allowed = MathF.Max(hit.Distance - ObstacleMargin, Nearest);
        return allowed < length ? target + direction * allowed : position;
    }
}
