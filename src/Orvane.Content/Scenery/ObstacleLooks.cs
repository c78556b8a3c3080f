using System.Numerics;
using Orvane.Engine;
using Orvane.Engine.Rendering;

namespace Orvane.Content.Scenery;

/// <summary>The colours of a placed solid: its own, the bed's sediment on it, what grows on it, and the coral of the map.</summary>
public readonly record struct ObstacleColours(Color Base, Color Sediment, Color Growth, Color Coral);

/// <summary>
/// What the maps' placed solids look like. Each shape of collider has its looks ("Look" in a map's obstacle
/// entry; empty takes the shape's first): a sphere ("rock") is a broken boulder, a water-worn "stone" or an
/// "anchor" in a mound of silt; a box a rough "block", the coral-crusted span of an "arch", a fallen "log", or
/// a wreck's "hull", "deck" or broken-off "bow"; a pillar a rock "column", a "coral" column, a reef "spire" or a
/// wreck's "mast". Every look keeps to its collider: it fills the shape's extent and reaches past it by a few
/// per cent at most, so what is seen is what is solid. Meshes are in the collider's frame: a sphere round its
/// centre, a box round its centre, a pillar standing on its foot; colours in the vertex colours.
/// </summary>
public static partial class ObstacleLooks
{
    /// <summary>The looks each collider shape may take, its default first.</summary>
    public static readonly IReadOnlyDictionary<string, string[]> ByShape = new Dictionary<string, string[]>
    {
        ["rock"] = ["rock", "stone", "anchor"],
        ["box"] = ["block", "arch", "log", "hull", "deck", "bow"],
        ["pillar"] = ["column", "coral", "spire", "mast"],
    };

    /// <summary>The mesh of <paramref name="look"/> (empty: the shape's default) for a collider of <paramref name="shape"/> and <paramref name="size"/>.</summary>
    public static Mesh Make(string shape, string look, Vector3 size, ObstacleColours colours, int seed)
    {
        if (look.Length == 0) look = ByShape[shape][0];
        var random = new GameRandom(seed);
        return look switch
        {
            "rock" => RockShapes.Make(RockKind.Faceted, size.X, new RockColours(colours.Base, colours.Sediment, colours.Growth), seed, 2),
            "stone" => RockShapes.Make(RockKind.Worn, size.X, new RockColours(colours.Base, colours.Sediment, Color.Clear), seed, size.X >= 6f ? 3 : 2),
            "anchor" => Anchor(size.X, colours, random),
            "block" => Block(size, colours, random, knobbly: false),
            "arch" => Block(size, colours, random, knobbly: true),
            "log" => Log(size, colours, random),
            "hull" => Hull(size, colours, random, bow: false),
            "bow" => Hull(size, colours, random, bow: true),
            "deck" => Deck(size, colours, random),
            "coral" => CoralColumn(size, colours, random),
            "spire" => Spire(size, colours, random),
            "mast" => Mast(size, colours, random),
            _ => Column(size, colours, random),
        };
    }

    /// <summary>
    /// A box of <paramref name="size"/> with rounded edges, its faces pushed in and out a little by noise: a rough
    /// stone block, or (<paramref name="knobbly"/>) the coral-crusted span of an arch, with coral tufts on its top.
    /// </summary>
    static Mesh Block(Vector3 size, ObstacleColours colours, GameRandom random, bool knobbly)
    {
        var half = size * 0.5f;
        float round = MathF.Min(half.X, MathF.Min(half.Y, half.Z)) * 0.6f;
        var noise = new SolidNoise(random.Int(0, 100000));
        var b = new SurfaceMesh();
        float amplitude = round * (knobbly ? 0.6f : 0.12f);
        foreach (var (axis, u, v) in Faces)
        {
            float su = MathF.Abs(Vector3.Dot(size, u)), sv = MathF.Abs(Vector3.Dot(size, v));
            int nu = Math.Clamp((int)(su / 1.6f), 2, 24), nv = Math.Clamp((int)(sv / 1.6f), 2, 24);
            var grid = new int[nu + 1, nv + 1];
            for (int i = 0; i <= nu; i++)
                for (int j = 0; j <= nv; j++)
                {
                    var cube = axis * Vector3.Dot(half, Abs(axis)) + u * (i / (float)nu - 0.5f) * su + v * (j / (float)nv - 0.5f) * sv;
                    var inner = Vector3.Clamp(cube, -half + new Vector3(round), half - new Vector3(round));
                    var outward = cube - inner;
                    var n = outward.LengthSquared() > 1e-8f ? Vector3.Normalize(outward) : axis;
                    float bump = knobbly ? noise.Ridged(cube * 0.35f, 3) - 0.75f : noise.Fbm(cube * 0.25f, 3);
                    var p = inner + n * (round + amplitude * Math.Clamp(bump, -1f, 0.35f));
                    grid[i, j] = b.Vertex(p, BlockColour(p, n, half, colours, noise, knobbly));
                }
            for (int i = 0; i < nu; i++)
                for (int j = 0; j < nv; j++)
                    b.Quad(grid[i, j], grid[i + 1, j], grid[i + 1, j + 1], grid[i, j + 1], axis);
        }
        var mesh = b.ToMesh(knobbly ? "Arch" : "Block", flat: true);
        if (!knobbly) return mesh;
        // Coral tufts along the top, kept low so they add little over the box.
        var parts = new List<(Mesh, Matrix4x4)> { (mesh, Matrix4x4.Identity) };
        int tufts = Math.Clamp((int)(size.X * size.Z / 30f), 3, 14);
        for (int t = 0; t < tufts; t++)
        {
            var kind = t % 3 == 0 ? CoralKind.Fan : t % 3 == 1 ? CoralKind.Branching : CoralKind.Dome;
            float tuft = MathF.Min(1.4f, half.Y * 0.6f);
            var hue = Color.Lerp(colours.Coral, t % 2 == 0 ? new Color(0.95f, 0.8f, 0.4f) : new Color(0.7f, 0.35f, 0.6f), 0.35f);
            var at = new Vector3(random.Float(-half.X + round, half.X - round), half.Y - 0.25f * round, random.Float(-half.Z + round, half.Z - round));
            parts.Add((CoralShapes.Make(kind, tuft, hue, random), Matrix4x4.CreateRotationY(random.Float(0f, MathF.Tau)) * Matrix4x4.CreateTranslation(at)));
        }
        return MeshMerge.Combine(parts, "Arch");
    }

    static Color BlockColour(Vector3 p, Vector3 n, Vector3 half, ObstacleColours colours, SolidNoise noise, bool knobbly)
    {
        float mottle = 0.8f + 0.35f * (0.5f + 0.5f * noise.Fbm(p * 0.3f + new Vector3(7f), 2));
        var c = colours.Base * mottle;
        if (knobbly)
        {
            // Crusts of coralline growth in patches, pale sediment on the top, shade on the underside.
            float crust = noise.Fbm(p * 0.22f + new Vector3(3f), 2);
            if (crust > 0.1f) c = Color.Lerp(c, colours.Coral * mottle, Math.Clamp((crust - 0.1f) * 2.5f, 0f, 0.7f));
        }
        c = Color.Lerp(c, colours.Sediment, Math.Clamp((n.Y - 0.7f) * 2f, 0f, 0.45f));
        if (n.Y < -0.5f) c *= 0.7f;
        return c;
    }

    // The six faces of a box: outward axis and the two axes across it.
    static readonly (Vector3 Axis, Vector3 U, Vector3 V)[] Faces =
    [
        (Vector3.UnitX, Vector3.UnitY, Vector3.UnitZ), (-Vector3.UnitX, Vector3.UnitY, Vector3.UnitZ),
        (Vector3.UnitY, Vector3.UnitX, Vector3.UnitZ), (-Vector3.UnitY, Vector3.UnitX, Vector3.UnitZ),
        (Vector3.UnitZ, Vector3.UnitX, Vector3.UnitY), (-Vector3.UnitZ, Vector3.UnitX, Vector3.UnitY),
    ];

    static Vector3 Abs(Vector3 v) => new(MathF.Abs(v.X), MathF.Abs(v.Y), MathF.Abs(v.Z));
}
