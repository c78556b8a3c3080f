using System.Numerics;

namespace Orvane.Content.Scenery;

/// <summary>
/// Where a map's decoration goes: the bed's extent in x/z (world units), the water surface's height, the bed's
/// height at a point (so weed and rocks sit on it) and the seed that places everything.
/// </summary>
public sealed record MapArea(Vector2 Min, Vector2 Max, float SurfaceHeight, Func<float, float, float> BedHeight, int Seed = 1)
{
    public Vector2 Size => Max - Min;
    public Vector2 Centre => (Min + Max) * 0.5f;

    /// <summary>The bed's point under (x, z).</summary>
    public Vector3 OnBed(float x, float z) => new(x, BedHeight(x, z), z);
}
