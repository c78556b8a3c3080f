using System.Numerics;

namespace Orvane.Game.Scenery;

/// <summary>Growth preview of the player fish's size rule: 0.22 more on each axis for every multiple of 5 up to the level, from 0.2.</summary>
public sealed class ZoomLib : GrowthPreview
{
    protected override Vector3 StartZoom => new(0.2f, 0.2f, 0.2f);

    protected override float Growth(int level) => 0.22f * (level / 5);
}
