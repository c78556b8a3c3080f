using Orvane.Engine;
using Orvane.Engine.Physics;

namespace Orvane.Game.WildFish;

/// <summary>
/// A bump sensor on a wild fish's body collider, two levels below the fish's root: a physical
/// contact with an obstacle turns the fish back, wherever on the body it struck.
/// </summary>
public sealed class AvoidanceLib : Component
{
    TheFishLib? fishCtr;

    protected override void Start() => fishCtr = Transform.Parent?.Parent?.SceneObject.GetComponent<TheFishLib>();

    protected override void OnCollisionEnter(Collision collision)
    {
        if (!fishCtr.IsAlive() || collision.Collider is not { } other || !other.CompareTag("IsObstacles")) return;
        fishCtr.isBackAndTrun = true;
    }
}
