using System.Numerics;
using Orvane.Engine;
using Orvane.Engine.Physics;
using Orvane.Engine.Rendering;

namespace Orvane.Content.Hud;

/// <summary>
/// Keeps the egg where the player can go on tapping it: each tap still pushes it (right or away from
/// the camera), but its centre stays in the middle half of the egg camera's picture, between
/// <see cref="MinDepthFactor"/> and <see cref="MaxDepthFactor"/> times its first distance (a push to the
/// right also brings it nearer the camera, which looks at it from that side); an egg pushed past an
/// edge stops there. So ten taps hatch it without chasing it across the screen.
/// </summary>
public sealed class EggInView : Component
{
    /// <summary>The camera that shows the egg; the main camera when unset.</summary>
    public Camera? View;

    /// <summary>Part of the picture kept clear on each side: 0.25 leaves the middle half.</summary>
    public float Margin = 0.25f;

    /// <summary>How far the egg may drift from the camera, as multiples of its distance at the start.</summary>
    public float MinDepthFactor = 0.85f, MaxDepthFactor = 1.4f;

    float _startDepth = -1f;

    protected override void LateUpdate() => Keep();

    /// <summary>Moves the egg back to the edge of the allowed part of the picture when it left it; true when it moved.</summary>
    public bool Keep()
    {
        var camera = View.IsAlive() && View.IsActiveAndEnabled ? View : Camera.Main;
        if (camera is null) return false;
        var forward = camera.Transform.Forward;
        float depth = Vector3.Dot(Transform.Position - camera.Transform.Position, forward);
        if (depth <= 0f) return false;
        if (_startDepth < 0f) _startDepth = depth;

        var size = camera.PixelSize;
        var screen = camera.WorldToScreenPoint(Transform.Position);
        var lo = size * Margin;
        var hi = size * (1f - Margin);
        var kept = Vector2.Clamp(new Vector2(screen.X, screen.Y), lo, hi);
        float keptDepth = Math.Clamp(depth, _startDepth * MinDepthFactor, _startDepth * MaxDepthFactor);
        if (kept == new Vector2(screen.X, screen.Y) && keptDepth == depth) return false;

        var ray = camera.ScreenPointToRay(kept);
        float along = Vector3.Dot(ray.Direction, forward);
        if (along <= 1e-4f) return false;
        float originDepth = Vector3.Dot(ray.Origin - camera.Transform.Position, forward);
        Transform.Position = ray.GetPoint((keptDepth - originDepth) / along);
        if (GetComponent<PhysicsBody>() is { } body) body.Velocity = Vector3.Zero; // it stops at the edge rather than pressing on
        return true;
    }
}
