using System.Numerics;

namespace Orvane.Engine.Rendering;

public static partial class MeshBuilder
{
    /// <summary>
    /// A closed body lofted along +z through <paramref name="rings"/> (z ascending), <paramref name="segments"/>
    /// vertices around each ring, colours blended per ring. Ends that are not points get a flat cap.
    /// Normals are smooth, averaged over the side faces around each ring vertex.
    /// </summary>
    public static Mesh Loft(IReadOnlyList<LoftRing> rings, int segments = 16, string name = "Loft")
    {
        ArgumentNullException.ThrowIfNull(rings);
        if (rings.Count < 2) throw new ArgumentException("A loft needs at least two rings.", nameof(rings));
        RequireAtLeast(segments, 3, nameof(segments));
        for (var k = 0; k < rings.Count; k++)
        {
            if (rings[k].HalfWidth < 0 || rings[k].HalfHeight < 0)
                throw new ArgumentException($"Ring {k} has a negative size.", nameof(rings));
            if (k > 0 && !(rings[k].Z > rings[k - 1].Z))
                throw new ArgumentException($"Ring {k} is not beyond ring {k - 1} along z.", nameof(rings));
        }
        if (rings[0].IsPoint && rings[^1].IsPoint && rings.Count == 2)
            throw new ArgumentException("A loft of two point rings has no surface.", nameof(rings));

        var w = new MeshWriter();
        var stride = segments + 1;
        for (var k = 0; k < rings.Count; k++)
        {
            var ring = rings[k];
            Color32 c32 = ring.Color;
            for (var s = 0; s <= segments; s++)
                w.Vertex(RingPoint(ring, s, segments), Vector3.Zero, c32,
                    new Vector2(s / (float)segments, k / (float)(rings.Count - 1)));
        }

        // Around the ring the angle turns from +x toward +y; with z growing along the body, quads
        // (k, s), (k, s+1), (k+1, s+1), (k+1, s) are clockwise from outside since Cross(+y, +z) = +x.
        var sums = new Vector3[rings.Count * segments];
        for (var k = 0; k + 1 < rings.Count; k++)
        {
            for (var s = 0; s < segments; s++)
            {
                int a = k * stride + s, b = a + 1, d = a + stride, c = d + 1;
                if (!rings[k].IsPoint) AddFace(w, sums, segments, a, b, c, k, s, k, s + 1, k + 1, s + 1);
                if (!rings[k + 1].IsPoint) AddFace(w, sums, segments, a, c, d, k, s, k + 1, s + 1, k + 1, s);
            }
        }
        for (var k = 0; k < rings.Count; k++)
            for (var s = 0; s <= segments; s++)
            {
                var n = sums[k * segments + s % segments];
                w.SetNormal(k * stride + s, n.LengthSquared() > 1e-20f ? Vector3.Normalize(n) : (k == 0 ? -Vector3.UnitZ : Vector3.UnitZ));
            }

        if (!rings[0].IsPoint) LoftCap(w, rings[0], segments, front: true);
        if (!rings[^1].IsPoint) LoftCap(w, rings[^1], segments, front: false);
        return w.ToMesh(name);
    }

    static Vector3 RingPoint(LoftRing ring, int s, int segments)
    {
        var (sin, cos) = MathF.SinCos(2 * MathF.PI * s / segments);
        return new Vector3(ring.HalfWidth * cos, ring.CenterY + ring.HalfHeight * sin, ring.Z);
    }

    /// <summary>Adds the triangle and its area-weighted normal to the three ring vertices (seam columns folded together).</summary>
    static void AddFace(MeshWriter w, Vector3[] sums, int segments, int a, int b, int c,
        int ka, int sa, int kb, int sb, int kc, int sc)
    {
        w.Triangle(a, b, c);
        var n = Vector3.Cross(w.Position(b) - w.Position(a), w.Position(c) - w.Position(a));
        sums[ka * segments + sa % segments] += n;
        sums[kb * segments + sb % segments] += n;
        sums[kc * segments + sc % segments] += n;
    }

    /// <summary>Flat end: the front cap faces -z, the back cap +z.</summary>
    static void LoftCap(MeshWriter w, LoftRing ring, int segments, bool front)
    {
        Color32 c32 = ring.Color;
        var normal = front ? -Vector3.UnitZ : Vector3.UnitZ;
        var centre = w.Vertex(new Vector3(0, ring.CenterY, ring.Z), normal, c32, new Vector2(0.5f, 0.5f));
        var first = w.VertexCount;
        for (var s = 0; s < segments; s++)
        {
            var p = RingPoint(ring, s, segments);
            w.Vertex(p, normal, c32, new Vector2(0.5f + 0.5f * (p.X / ring.HalfWidth), 0.5f - 0.5f * ((p.Y - ring.CenterY) / ring.HalfHeight)));
        }
        for (var s = 0; s < segments; s++)
        {
            int p = first + s, q = first + (s + 1) % segments;
            // Cross(+x, +y) = +z: (centre, s, s + 1) faces +z, the back; the front cap takes the reverse.
            if (front) w.Triangle(centre, q, p);
            else w.Triangle(centre, p, q);
        }
    }
}
