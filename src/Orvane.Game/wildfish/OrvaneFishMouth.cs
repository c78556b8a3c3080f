using Orvane.Engine;
using Orvane.Engine.Physics;
using Orvane.Game.InGame;

namespace Orvane.Game.WildFish;

/// <summary>
/// A wild fish's mouth trigger, on its child "FishMouth". The water surface starts a dive, a removal
/// volume at the map's edge takes the fish away, an obstacle turns it back, and touching its prey
/// (or any meat piece) bites.
/// </summary>
public sealed class OrvaneFishMouth : Component
{
    /// <summary>The wild fish of the mouth's parent.</summary>
    public TheFishLib? fishCtr;

    protected override void Start()
    {
        var parent = Transform.Parent;
        if (parent is not null) fishCtr = parent.SceneObject.GetComponent<TheFishLib>();
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (other.CompareTag("WaterCube"))
        {
            if (fishCtr.IsAlive() && qv_TouchHelper.playerCtr is not null) fishCtr.DoFastDown();
            return;
        }
        if (other.CompareTag("FishWall"))
        {
            // Gone without meat and without counting for the tasks.
            if (fishCtr.IsAlive()) Destroy(fishCtr.SceneObject);
            return;
        }
        if (other.CompareTag("IsObstacles"))
        {
            if (fishCtr.IsAlive()) fishCtr.isBackAndTrun = true;
            return;
        }
        if (!fishCtr.IsAlive()) return;
        var prey = fishCtr.target;
        var g = Grandparent(other);
        bool preyTouched = g is not null && prey.IsAlive() && g.Name == prey.Name && (g.CompareTag("Player") || g.CompareTag("FishAI"));
        if (preyTouched || other.CompareTag("IsFood")) fishCtr.OnAttack();
    }

    protected override void OnTriggerStay(Collider other)
    {
        if (!fishCtr.IsAlive()) return;
        var fish = fishCtr;
        var g = Grandparent(other);
        if (fish.target.IsAlive() && fish.FishHP > 0 && g is not null && g.Name == fish.target.Name && fish.canEat) fish.OnAttack();
        if (other.CompareTag("IsObstacles")) fish.isBackAndTrun = true;
    }

    /// <summary>The creature a volume two levels below its root belongs to; null without a parent and a grandparent.</summary>
    static SceneObject? Grandparent(Collider c) => c.Transform.Parent?.Parent?.SceneObject;
}
