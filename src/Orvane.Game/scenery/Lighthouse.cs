using System.Numerics;
using Orvane.Engine;

namespace Orvane.Game.Scenery;

/// <summary>A beacon's lamp: turns about its own up axis at 40° per second of game time, after the frame's updates.</summary>
public sealed class Lighthouse : Component
{
    /// <summary>Degrees per second.</summary>
    const float TurnRate = 40f;

    Transform? tr;

    protected override void Awake() => tr = Transform;

    protected override void LateUpdate() => tr!.Rotate(Vector3.UnitY, TurnRate * Clock.DeltaTime, Space.Self);
}
