using System.Numerics;

namespace Orvane.Engine.Physics;

/// <summary>Base of every collision volume on a scene object; the physics body it belongs to may sit on an ancestor.</summary>
public abstract class Collider : Component
{
    public bool IsTrigger;
}

/// <summary>A contact that began this physics step, as seen from the receiving side.</summary>
public sealed class Collision
{
    public Collider Collider { get; internal set; } = null!;
    public SceneObject SceneObject => Collider.SceneObject;
    public Vector3 Point { get; internal set; }
    public Vector3 Normal { get; internal set; }
    public Vector3 RelativeVelocity { get; internal set; }
}
