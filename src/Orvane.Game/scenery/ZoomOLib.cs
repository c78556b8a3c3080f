using System.Numerics;

namespace Orvane.Game.Scenery;

/// <summary>Growth preview of the wild fish's size rule: level × 0.044 − 0.044 on each axis, from 1.</summary>
public sealed class ZoomOLib : GrowthPreview
{
    protected override Vector3 StartZoom => new(1f, 1f, 1f);

    protected override float Growth(int level) => level * 0.044f - 0.044f;
}
