using System.Numerics;
using Orvane.Engine;
using Orvane.Game.WildFish;

namespace Orvane.Content.Maps;

/// <summary>
/// Puts some of a species group's fish in the water when play begins, so the map is alive from its
/// first moment; the group's own checks then top it up one fish at a time. It acts at its first frame,
/// after every start of the scene (the hub has written the group's species configuration by then),
/// through the group's own fish making, scattered around the group with random headings.
/// </summary>
public sealed class GroupPrefill : Component
{
    /// <summary>Fish to put in; never more than the group's quota.</summary>
    public int Count;
    /// <summary>Largest distance from the group's position, units.</summary>
    public float Spread = 14f;

    protected override void Update()
    {
        Enabled = false;
        var group = GetComponent<OrvaneFishManager>();
        if (group is null) return;
        int n = Math.Min(Count, group.NeedFishTotal - group.Fish.Count);
        for (int i = 0; i < n; i++)
        {
            var offset = new Vector3(Rand.Float(-1f, 1f), Rand.Float(-0.4f, 0.4f), Rand.Float(-1f, 1f)) * Spread;
            var fish = group.CreateFish(Transform.Position + offset);
            if (fish is null) return;
            fish.Transform.Rotation = Quat.Euler(0f, Rand.Float(0f, 360f), 0f);
        }
    }
}
