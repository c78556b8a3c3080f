using Orvane.Engine;
using Orvane.Engine.Physics;
using Orvane.Game.InGame;
using Orvane.Game.WildFish;

namespace Orvane.Game.Player;

/// <summary>
/// The player's mouth trigger. It keeps one bite target: the newest wild fish in reach, or a meat
/// piece when nothing else is held. Food reaching an empty mouth is sucked in and bitten at once.
/// Targets leave by name, as creatures and meat pieces are numbered by their makers.
/// </summary>
public sealed class OrvanePlayerFishMouth : Component
{
    /// <summary>The root of a wild fish (tag "FishAI") or a meat piece (tag "IsFood"); null when empty.</summary>
    public SceneObject? NowTarget;

    OrvanePlayerController? playerCtr;

    protected override void Start()
    {
        var parent = Transform.Parent;
        if (parent is not null) playerCtr = parent.SceneObject.GetComponent<OrvanePlayerController>();
    }

    protected override void OnTriggerEnter(Collider other)
    {
        var fish = FishOwner(other);
        if (fish is not null)
        {
            NowTarget = fish; // the newest fish wins over anything held
            return;
        }
        if (!other.CompareTag("IsFood") || NowTarget.IsAlive()) return;
        NowTarget = other.SceneObject;
        var food = other.GetComponent<TheFishFoodData>();
        if (food is null || !playerCtr.IsAlive()) return;
        var hub = qv_TouchHelper.Instance;
        hub?.OnSuck();
        hub?.AutoAttack();
        food.SendDamage(0, playerCtr, null);
    }

    protected override void OnTriggerStay(Collider other)
    {
        if (NowTarget.IsAlive()) return;
        var fish = FishOwner(other);
        if (fish is not null) NowTarget = fish;
        else if (other.CompareTag("IsFood")) NowTarget = other.SceneObject;
    }

    protected override void OnTriggerExit(Collider other)
    {
        if (!NowTarget.IsAlive()) return;
        var fish = FishOwner(other);
        if (fish is not null && fish.Name == NowTarget.Name)
        {
            NowTarget = null;
            return;
        }
        if (other.CompareTag("IsFood") && other.SceneObject.Name == NowTarget.Name) NowTarget = null;
    }

    /// <summary>The wild fish a volume belongs to: its grandparent, when that is tagged "FishAI".</summary>
    static SceneObject? FishOwner(Collider volume)
    {
        var grandparent = volume.Transform.Parent?.Parent;
        return grandparent is not null && grandparent.SceneObject.CompareTag("FishAI") ? grandparent.SceneObject : null;
    }
}
