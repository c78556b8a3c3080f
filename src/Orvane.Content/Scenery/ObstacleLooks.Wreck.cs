using System.Numerics;
using Orvane.Engine;
using Orvane.Engine.Rendering;

namespace Orvane.Content.Scenery;

// Boxes of wood and a sphere with an anchor: the wreck's hull, deck and bow, a fallen log, an anchor in its mound.
public static partial class ObstacleLooks
{
    /// <summary>
    /// A wreck's hull along z in a box of <paramref name="size"/>: planked sides with a rounded bilge, a dark wale, fouled
    /// below, the open hold dark between the gunwales. The hull narrows to a square stern at -z and ends broken at +z,
    /// where its bow broke away. The <paramref name="bow"/> is that bow: it narrows to the stem at +z, its keel rising,
    /// and is broken at -z.
    /// </summary>
    static Mesh Hull(Vector3 size, ObstacleColours colours, GameRandom random, bool bow)
    {
        float w = size.X * 0.5f, hh = size.Y * 0.5f, length = size.Z;
        var noise = new SolidNoise(random.Int(0, 100000));
        int sidePoints = Math.Max(4, (int)(size.Y / 0.9f));
        var b = new SurfaceMesh();
        var rings = new List<int[]>();
        int count = Math.Max(4, (int)(length / 2.2f));
        for (int r = 0; r <= count; r++)
        {
            float t = r / (float)count, z = -length * 0.5f + length * t;
            float width = bow ? Mathf.Lerp(1f, 0.26f, MathF.Pow(t, 1.5f)) : t < 0.12f ? Mathf.Lerp(0.82f, 1f, t / 0.12f) : 1f;
            float lift = bow ? size.Y * 0.45f * t * t : 0f;
            // Where it broke: the planks end raggedly.
            bool broken = bow ? r == 0 : r == count;
            var section = Section(w * width, hh, lift, sidePoints);
            var ring = new int[section.Count];
            for (int s = 0; s < section.Count; s++)
            {
                var (x, y, inside) = section[s];
                float zz = broken ? z + (bow ? 1f : -1f) * random.Float(0f, 2.4f) : z;
                var p = new Vector3(x, y, zz);
                ring[s] = b.Vertex(p, inside ? colours.Base * 0.3f : Planks(p, hh, colours, noise));
            }
            rings.Add(ring);
        }
        b.Band(rings, closed: true);
        var dark = colours.Base * 0.25f;
        b.Cap(rings[0], -Vector3.UnitZ, bow ? dark : colours.Base * 0.8f);
        b.Cap(rings[^1], Vector3.UnitZ, bow ? colours.Base * 0.8f : dark);
        return b.ToMesh(bow ? "WreckBow" : "WreckHull");
    }

    /// <summary>
    /// The hull's cross-section, round from the top of one side: down the side, round the bilge, across the bottom (at
    /// -<paramref name="hh"/> + <paramref name="lift"/>), up the other side, then back over the gunwale and the dark hold.
    /// </summary>
    static List<(float X, float Y, bool Inside)> Section(float w, float hh, float lift, int sidePoints)
    {
        float bottom = -hh + lift;
        float bilge = MathF.Min(w, (hh - bottom) * 0.5f) * 0.6f;
        var left = new List<(float, float, bool)>();
        for (int i = 0; i < sidePoints; i++)
        {
            float y = Mathf.Lerp(hh, bottom + bilge, i / (float)sidePoints);
            // The sides flare a little toward the top.
            left.Add((-w * (0.95f + 0.05f * (y - bottom) / (hh - bottom)), y, false));
        }
        for (int i = 0; i <= 3; i++)
        {
            float a = MathF.PI * (1f + 0.5f * i / 3f);
            left.Add((-w * 0.95f + bilge + MathF.Cos(a) * bilge, bottom + bilge + MathF.Sin(a) * bilge, false));
        }
        var section = new List<(float, float, bool)>(left);
        section.Add((0f, bottom, false));
        for (int i = left.Count - 1; i >= 0; i--) section.Add((-left[i].Item1, left[i].Item2, false));
        // Over the gunwale into the hold.
        section.Add((w * 0.85f, hh - 0.25f, true));
        section.Add((0f, hh - 0.5f, true));
        section.Add((-w * 0.85f, hh - 0.25f, true));
        return section;
    }

    /// <summary>Weathered planks: each strake its own tone, a dark wale under the gunwale, broken patches, fouling low down.</summary>
    static Color Planks(Vector3 p, float hh, ObstacleColours colours, SolidNoise noise)
    {
        int strake = (int)MathF.Floor((p.Y + hh) / 0.85f);
        float tone = 0.82f + 0.3f * (0.5f + 0.5f * noise.At(new Vector3(strake * 1.7f, p.Z * 0.08f, 3f)));
        var c = colours.Base * tone;
        if (p.Y > hh - 1.3f) c *= 0.6f;
        if (noise.Fbm(p * 0.12f + new Vector3(21f), 2) > 0.42f) c *= 0.35f;
        float fouling = Math.Clamp((-p.Y / hh + 0.1f) * 1.2f + 0.4f * noise.At(p * 0.2f), 0f, 0.8f);
        return Color.Lerp(c, Color.Lerp(colours.Sediment, colours.Growth, 0.45f) * 0.8f, fouling);
    }

    /// <summary>A wreck's deck: a thin slab of planks running along z, some gone dark with rot, pale silt settled on it.</summary>
    static Mesh Deck(Vector3 size, ObstacleColours colours, GameRandom random)
    {
        var noise = new SolidNoise(random.Int(0, 100000));
        var half = size * 0.5f;
        float round = MathF.Min(half.Y * 0.5f, 0.5f);
        var b = new SurfaceMesh();
        foreach (var (axis, u, v) in Faces)
        {
            float su = MathF.Abs(Vector3.Dot(size, u)), sv = MathF.Abs(Vector3.Dot(size, v));
            // Fine across the planks (x), coarse along them.
            int nu = Math.Clamp((int)(su / (u.X != 0f ? 0.7f : 3f)), 1, 40), nv = Math.Clamp((int)(sv / (v.X != 0f ? 0.7f : 3f)), 1, 40);
            var grid = new int[nu + 1, nv + 1];
            for (int i = 0; i <= nu; i++)
                for (int j = 0; j <= nv; j++)
                {
                    var cube = axis * Vector3.Dot(half, Abs(axis)) + u * (i / (float)nu - 0.5f) * su + v * (j / (float)nv - 0.5f) * sv;
                    var inner = Vector3.Clamp(cube, -half + new Vector3(round), half - new Vector3(round));
                    var outward = cube - inner;
                    var p = inner + (outward.LengthSquared() > 1e-8f ? Vector3.Normalize(outward) : axis) * round;
                    int plank = (int)MathF.Floor((p.X + half.X) / 0.7f);
                    float tone = 0.78f + 0.35f * (0.5f + 0.5f * noise.At(new Vector3(plank * 2.3f, p.Z * 0.05f, 1f)));
                    var c = colours.Base * tone;
                    if (noise.Fbm(p * 0.1f + new Vector3(4f), 2) > 0.38f) c *= 0.3f;
                    if (axis.Y > 0f) c = Color.Lerp(c, colours.Sediment, Math.Clamp(0.3f + 0.5f * noise.At(p * 0.15f), 0f, 0.55f));
                    grid[i, j] = b.Vertex(p, c);
                }
            for (int i = 0; i < nu; i++)
                for (int j = 0; j < nv; j++)
                    b.Quad(grid[i, j], grid[i + 1, j], grid[i + 1, j + 1], grid[i, j + 1], axis);
        }
        return b.ToMesh("WreckDeck", flat: true);
    }

    /// <summary>
    /// A fallen trunk along the box's longer side: furrowed bark, moss on its top, sagging a little into the bed; one end
    /// sawn (pale rings of wood), the other snapped.
    /// </summary>
    static Mesh Log(Vector3 size, ObstacleColours colours, GameRandom random)
    {
        bool alongX = size.X >= size.Z;
        float length = alongX ? size.X : size.Z;
        // Round in a square box; in any other an oval trunk, so the log fills its box's width and height.
        float high = size.Y * 0.5f * 0.95f, wide = (alongX ? size.Z : size.X) * 0.5f * 0.95f, radius = MathF.Min(high, wide);
        var noise = new SolidNoise(random.Int(0, 100000));
        var b = new SurfaceMesh();
        var rings = new List<int[]>();
        int count = Math.Max(4, (int)(length / 1.5f));
        const int sides = 12;
        for (int r = 0; r <= count; r++)
        {
            float t = r / (float)count, along = -length * 0.5f + length * t;
            float sag = -0.06f * radius * MathF.Sin(MathF.PI * t);
            var ring = new int[sides];
            for (int s = 0; s < sides; s++)
            {
                float a = s * MathF.Tau / sides;
                float furrow = MathF.Sin(7f * a + 2f * noise.At(new Vector3(along * 0.2f, a, 0f)));
                float rr = radius * (0.97f + 0.04f * furrow) * (r == count ? random.Float(0.75f, 1f) : 1f);
                var across = new Vector2(MathF.Cos(a) * wide / radius, MathF.Sin(a) * high / radius) * rr;
                float at = r == count ? along - random.Float(0f, 0.8f) : along;
                var p = new Vector3(at, across.Y + sag, across.X);
                var c = colours.Base * (0.8f + 0.25f * furrow);
                // Moss on the top.
                float moss = MathF.Sin(a) - 0.45f + 0.4f * noise.At(new Vector3(along * 0.15f, a * 2f, 5f));
                if (moss > 0f) c = Color.Lerp(c, colours.Growth, Math.Clamp(moss * 1.5f, 0f, 0.7f));
                ring[s] = b.Vertex(p, c);
            }
            rings.Add(ring);
        }
        b.Band(rings, closed: true);
        b.Cap(rings[0], -Vector3.UnitX, new Color(0.78f, 0.66f, 0.48f));
        b.Cap(rings[^1], Vector3.UnitX, colours.Base * 0.6f);
        var mesh = b.ToMesh("Log");
        if (alongX) return mesh;
        return MeshMerge.Combine([(mesh, Matrix4x4.CreateRotationY(MathF.PI / 2f))], "Log");
    }

    /// <summary>An anchor half buried in a mound of silt: the mound fills the sphere, the shank leans out of it to its ring.</summary>
    static Mesh Anchor(float radius, ObstacleColours colours, GameRandom random)
    {
        var mound = RockShapes.Make(RockKind.Worn, radius * 0.97f, new RockColours(colours.Sediment * 0.85f, colours.Sediment, Color.Clear), random.Int(0, 100000), 3);
        var iron = colours.Base;
        var rust = Color.Lerp(iron, new Color(0.55f, 0.3f, 0.15f), 0.55f);
        var b = new SurfaceMesh();
        float r = radius;
        var foot = new Vector3(-0.35f * r, 0.2f * r, 0.1f * r);
        var head = new Vector3(0.42f * r, 0.85f * r, -0.05f * r);
        Rod(b, foot, head, 0.08f * r, 0.065f * r, rust, iron);
        // The stock across the shank near its head, and the ring over it.
        var neck = Vector3.Lerp(foot, head, 0.82f);
        Rod(b, neck - new Vector3(0f, 0f, 0.42f * r), neck + new Vector3(0f, 0f, 0.42f * r), 0.05f * r, 0.05f * r, iron, rust);
        for (int k = 0; k < 6; k++)
        {
            float a0 = k * MathF.Tau / 6f, a1 = (k + 1) * MathF.Tau / 6f;
            var c = head + new Vector3(0.06f * r, 0.1f * r, 0f);
            Rod(b, c + new Vector3(MathF.Cos(a0), MathF.Sin(a0), 0f) * 0.1f * r, c + new Vector3(MathF.Cos(a1), MathF.Sin(a1), 0f) * 0.1f * r, 0.025f * r, 0.025f * r, iron, iron);
        }
        // The arms curve up from the crown, sunk in the mound, their flukes showing.
        foreach (float side in new[] { -1f, 1f })
        {
            var elbow = foot + new Vector3(-0.05f * r, 0.12f * r, side * 0.3f * r);
            var tip = foot + new Vector3(0.05f * r, 0.4f * r, side * 0.5f * r);
            Rod(b, foot, elbow, 0.07f * r, 0.06f * r, rust, rust);
            Rod(b, elbow, tip, 0.06f * r, 0.02f * r, rust, iron);
        }
        return MeshMerge.Combine([(mound, Matrix4x4.Identity), (b.ToMesh("AnchorIron"), Matrix4x4.Identity)], "Anchor");
    }

    /// <summary>A capped eight-sided rod from <paramref name="from"/> to <paramref name="to"/>, tapering from <paramref name="r0"/> to <paramref name="r1"/>.</summary>
    static void Rod(SurfaceMesh b, Vector3 from, Vector3 to, float r0, float r1, Color c0, Color c1)
    {
        const int sides = 8;
        var axis = Vector3.Normalize(to - from);
        var side = Vector3.Normalize(Vector3.Cross(axis, MathF.Abs(axis.Y) < 0.9f ? Vector3.UnitY : Vector3.UnitX));
        var other = Vector3.Cross(axis, side);
        var a = new int[sides];
        var z = new int[sides];
        for (int s = 0; s < sides; s++)
        {
            float t = s * MathF.Tau / sides;
            var o = side * MathF.Cos(t) + other * MathF.Sin(t);
            a[s] = b.Vertex(from + o * r0, c0);
            z[s] = b.Vertex(to + o * MathF.Max(r1, 1e-3f), c1);
        }
        b.Band([a, z], closed: true);
        b.Cap(a, -axis, c0);
        b.Cap(z, axis, c1);
    }
}
