using System.Numerics;
using Orvane.Engine;
using Orvane.Engine.Physics;

namespace Orvane.Game.Scenery;

/// <summary>
/// A camera that keeps the player in view: it follows at the offset it had at start and, when something
/// stands between it and the player, rises toward the point above the player until the player shows again.
/// Needs an object tagged "Player" when it starts, so its camera must start after the player fish exists.
/// </summary>
public sealed class Fl : Component
{
    SceneObject? player;
    /// <summary>Position smoothing rate, per second.</summary>
    public float moveSpeed = 3f;
    /// <summary>Rotation smoothing rate, per second.</summary>
    public float rotateSpeed = 3f;
    Vector3 offset;

    /// <summary>Fractions of the way from the standard point to the point above the player that are tried, in order.</summary>
    static readonly float[] CheckSteps = [0f, 0.25f, 0.5f, 0.75f, 1f];

    protected override void Start()
    {
        player = SceneObject.FindWithTag("Player");
        if (!player.IsAlive()) return;
        var own = Transform.Position;
        var at = player.Transform.Position;
        offset = new Vector3(0f, own.Y - at.Y, own.Z - at.Z);
    }

    protected override void Update()
    {
        if (!player.IsAlive()) return;
        var target = player.Transform.Position;
        var standard = target + offset;
        var above = target + Vector3.UnitY * offset.Length();

        var chosen = standard;
        foreach (var step in CheckSteps)
        {
            var check = Vector3.Lerp(standard, above, step);
            if (SeesPlayer(check, target))
            {
                chosen = check;
                break;
            }
        }

        float dt = Clock.DeltaTime;
        Transform.Position = Vec.Lerp(Transform.Position, chosen, dt * moveSpeed);
        var look = Quat.LookRotation(target - Transform.Position);
        Transform.Rotation = Quat.Lerp(Transform.Rotation, look, dt * rotateSpeed);
    }

    /// <summary>A ray from <paramref name="from"/> toward the player's position first hits a collider tagged "Player".</summary>
    static bool SeesPlayer(Vector3 from, Vector3 target)
    {
        var direction = target - from;
        if (direction.LengthSquared() < 1e-12f) return false;
        return Physics.RayCast(from, Vector3.Normalize(direction), out var hit) && hit.Collider.CompareTag("Player");
    }
}
