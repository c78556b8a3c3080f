using System.Numerics;
using Orvane.Engine;
using Orvane.Engine.Rendering;

namespace Orvane.Content.Models;

/// <summary>
/// How finely and how thickly a fish's fins and tail are built, with lengths in fractions of the body
/// length: the player's model is seen up close, a wild fish is drawn hundreds of times at once.
/// </summary>
public readonly record struct FishDetail(
    float Length,
    float FinThickness,
    float DorsalFrontHeight,
    int DorsalSegments,
    int FinSegments,
    int FinRings,
    float FrontFinStation,
    float TailRootStation,
    float TailTipLift,
    float TailMidLift,
    int TailSegments);

/// <summary>The parts the player's and the wild fish's models build alike: dorsal fin, side fins, tail.</summary>
public static class FishParts
{
    /// <summary>A template child at <paramref name="localPosition"/> of <paramref name="parent"/>.</summary>
    public static SceneObject Part(SceneObject parent, string name, Vector3 localPosition)
    {
        var o = SceneObject.CreateTemplate(name);
        o.Transform.SetParent(parent.Transform, worldPositionStays: false);
        o.Transform.LocalPosition = localPosition;
        return o;
    }

    /// <summary>The dorsal fin riding on the back at the shape's dorsal station.</summary>
    public static void AddDorsal(MeshMerge merge, FishShape shape, Color fin, FishDetail detail)
    {
        float L = detail.Length;
        float d = shape.DorsalHeight * L, at = shape.DorsalAt * L;
        var zs = new[] { at - 0.12f * L, at, at + 0.1f * L };
        var heights = new[] { detail.DorsalFrontHeight * d, d, 0.08f * d };
        var rings = new List<LoftRing>();
        for (int i = 0; i < zs.Length; i++)
        {
            var (_, hh) = shape.At(zs[i] / L);
            rings.Add(new LoftRing(zs[i], detail.FinThickness * L, heights[i], fin, 0.8f * hh * L));
        }
        merge.Add(MeshBuilder.Loft(rings, detail.DorsalSegments, "Dorsal"), Matrix4x4.Identity);
    }

    /// <summary>A pair of side fins, and a second pair further back for four-flippered shapes.</summary>
    public static void AddFins(MeshMerge merge, FishShape shape, Color fin, FishDetail detail)
    {
        float L = detail.Length;
        var blade = MeshBuilder.Sphere(1f, fin, detail.FinSegments, detail.FinRings, "Fin");
        var scale = new Vector3(0.11f * L * shape.FinSize, detail.FinThickness * L, 0.055f * L * shape.FinSize);
        var stations = shape.FourFlippers ? new[] { 0.18f, -0.22f } : new[] { detail.FrontFinStation };
        foreach (float station in stations)
        {
            var (w, hh) = shape.At(station);
            foreach (int side in new[] { -1, 1 })
            {
                var at = new Vector3(side * (w * L * 0.9f + scale.X * 0.6f), -0.45f * hh * L, station * L);
                merge.Add(blade, at, Quat.Euler(0f, side * -20f, side * -22f), scale);
            }
        }
    }

    /// <summary>The tail fan, from its root (at the part's origin) back; flat for horizontal tails.</summary>
    public static Mesh Tail(string name, FishShape shape, FishColours colours, FishDetail detail)
    {
        float L = detail.Length;
        float t = shape.TailSize * L;
        var (rootW, rootH) = shape.At(detail.TailRootStation);
        float root = MathF.Max(rootH, rootW) * L;
        (float Z, float Spread, float Lift)[] sections =
            [(-t, 0.5f * t, detail.TailTipLift * t), (-0.55f * t, 0.28f * t, detail.TailMidLift * t), (0f, root, 0f)];
        float thick = detail.FinThickness * L;
        var rings = sections.Select(s => shape.HorizontalTail
            ? new LoftRing(s.Z, s.Spread, thick, colours.Fin)
            : new LoftRing(s.Z, thick, s.Spread, colours.Fin, s.Lift)).ToList();
        return MeshBuilder.Loft(rings, detail.TailSegments, name + "Tail");
    }
}
