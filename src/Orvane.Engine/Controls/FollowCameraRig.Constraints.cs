using System.Numerics;
using Queries = Orvane.Engine.Physics.Physics;

namespace Orvane.Engine.Controls;

// Where the camera may not go: above the ceiling (a water surface), into what lies under it, or behind
// anything standing between it and the target; and the way round what would pull it in close.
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

    /// <summary>Rate per second at which the camera swings onto a detour and back; default 4.</summary>
    public float DetourSpeed = 4f;

    // Extra view angles (pitch, yaw; degrees) tried in this order when what stands behind the camera
    // would pull it in close: a little higher, then to a side, then both. A camera pulled in to the
    // target shows nothing but the target, so looking from higher or from the side is the better view.
    static readonly (float Pitch, float Yaw)[] Detours =
    [
        (0f, 0f), (15f, 0f), (0f, 30f), (0f, -30f), (30f, 0f), (15f, 30f), (15f, -30f),
        (0f, 60f), (0f, -60f), (30f, 30f), (30f, -30f), (30f, 60f), (30f, -60f),
    ];

    // Share of the wanted distance at which a way counts as clear; leaving a detour for the plain view
    // asks for more, so the camera does not swing to and fro at the edge.
    const float ClearShare = 0.6f, BackShare = 0.85f;

    int _detour;
    float _detourPitch, _detourYaw;

    /// <summary>The detour in use, as extra pitch and yaw in degrees ((0, 0): the plain view behind the target).</summary>
    public Vector2 Detour => new(_detourPitch, _detourYaw);

    void FollowDetour(Transform target, float dt)
    {
        _detour = ChooseDetour(target);
        var (pitch, yaw) = Detours[_detour];
        float k = 1f - MathF.Exp(-MathF.Max(0f, DetourSpeed) * dt);
        _detourPitch += (pitch - _detourPitch) * k;
        _detourYaw += (yaw - _detourYaw) * k;
    }

    void SnapDetour(Transform target)
    {
        _detour = ChooseDetour(target);
        (_detourPitch, _detourYaw) = Detours[_detour];
    }

    /// <summary>The plain view when it is clear enough, else the detour in use while it stays clear, else the first clear one; none clear: the plain view, pulled in.</summary>
    int ChooseDetour(Transform target)
    {
        if (ObstacleMask == 0) return 0;
        float wanted = AnchorDistance(target) * MathF.Max(0f, DistanceScale);
        if (wanted <= Nearest) return 0;
        bool Clear(int i, float share)
        {
            var (pitch, yaw) = Detours[i];
            var at = Constrain(target.Position, _pivot + Orbit(target, pitch, yaw));
            return Vector3.Distance(at, target.Position) >= share * wanted;
        }
        if (Clear(0, _detour == 0 ? ClearShare : BackShare)) return 0;
        if (_detour != 0 && Clear(_detour, ClearShare)) return _detour;
        for (int i = 1; i < Detours.Length; i++)
            if (i != _detour && Clear(i, ClearShare)) return i;
        return 0;
    }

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
