using System.Numerics;
using Orvane.Engine;
using Orvane.Engine.Rendering;

namespace Orvane.Content.Scenery;

// Pillars: a column standing on its foot, Size = (diameter, height, -); the collider is a capsule of that radius.
public static partial class ObstacleLooks
{
    /// <summary>
    /// Rings of <paramref name="sides"/> vertices every <paramref name="step"/> units up a column of <paramref name="height"/>,
    /// each vertex at the radius <paramref name="radius"/> gives for (height share, angle) and the offset of
    /// <paramref name="centre"/>, coloured by <paramref name="colour"/> (position, height share); capped on top. The foot
    /// reaches <paramref name="foot"/> below the pillar's base, into a bed that lies lower there, so it never floats.
    /// </summary>
    static SurfaceMesh Revolve(float height, float step, int sides, Func<float, float, float> radius, Func<float, Vector3> centre,
        Func<Vector3, float, Color> colour, float foot = -6f)
    {
        var b = new SurfaceMesh();
        int rows = Math.Max(2, (int)MathF.Ceiling((height - foot) / step));
        var rings = new List<int[]>();
        for (int r = 0; r <= rows; r++)
        {
            float y = foot + (height - foot) * r / rows, t = Math.Clamp(y / height, 0f, 1f);
            var ring = new int[sides];
            var c = centre(t);
            for (int s = 0; s < sides; s++)
            {
                float a = s * MathF.Tau / sides;
                float rr = radius(t, a);
                var p = new Vector3(c.X + MathF.Cos(a) * rr, y, c.Z + MathF.Sin(a) * rr);
                ring[s] = b.Vertex(p, colour(p, t));
            }
            rings.Add(ring);
        }
        b.Band(rings, closed: true);
        var top = rings[^1];
        b.Cap(top, Vector3.UnitY, b.Colour(top[0]) * 0.9f);
        return b;
    }

    /// <summary>A plain rock column, tapering, its sides lumpy.</summary>
    static Mesh Column(Vector3 size, ObstacleColours colours, GameRandom random)
    {
        float r0 = size.X * 0.5f;
        var noise = new SolidNoise(random.Int(0, 100000));
        var b = Revolve(size.Y, 1.6f, 14,
            (t, a) => r0 * Mathf.Lerp(0.95f, 0.7f, t) * (0.92f + 0.08f * noise.Fbm(new Vector3(MathF.Cos(a), t * size.Y / r0 * 0.5f, MathF.Sin(a)) * 1.5f, 2)),
            _ => Vector3.Zero,
            (p, t) => StoneBands(p, t, colours, noise));
        return b.ToMesh("Column");
    }

    /// <summary>A reef spire: tapering to a third, in ledges where harder beds overhang, leaning a little, banded and crusted.</summary>
    static Mesh Spire(Vector3 size, ObstacleColours colours, GameRandom random)
    {
        float r0 = size.X * 0.5f, height = size.Y;
        var noise = new SolidNoise(random.Int(0, 100000));
        float ledge = random.Float(5f, 8f), lean = random.Float(0f, MathF.Tau);
        var b = Revolve(height, 1.2f, 16,
            (t, a) =>
            {
                float y = t * height;
                float within = y / ledge - MathF.Floor(y / ledge);
                float taper = Mathf.Lerp(0.92f, 0.34f, MathF.Pow(t, 0.85f));
                float lobes = 0.1f * noise.Fbm(new Vector3(MathF.Cos(a) * 1.3f, y / r0 * 0.35f, MathF.Sin(a) * 1.3f), 3);
                return r0 * taper * (1f + lobes - 0.1f * within * within);
            },
            // The crown leans a little: a fifth of the top's radius off the axis.
            t => new Vector3(MathF.Cos(lean), 0f, MathF.Sin(lean)) * (0.06f * r0 * t * t),
            (p, t) =>
            {
                var c = StoneBands(p, t, colours, noise);
                // Sponges and coral crusts on the ledges' tops, thicker low down.
                float crust = noise.Fbm(p * 0.25f + new Vector3(11f), 2) + 0.3f * (1f - t);
                if (crust > 0.35f) c = Color.Lerp(c, t < 0.5f ? colours.Coral : colours.Growth, Math.Clamp((crust - 0.35f) * 2f, 0f, 0.6f));
                return c;
            });
        return b.ToMesh("Spire", flat: true);
    }

    /// <summary>A coral column (the legs of an arch): knobbly, crusted with coral, with growths on its sides.</summary>
    static Mesh CoralColumn(Vector3 size, ObstacleColours colours, GameRandom random)
    {
        float r0 = size.X * 0.5f, height = size.Y;
        var noise = new SolidNoise(random.Int(0, 100000));
        // At most about 22 rings of 12: a reef wall stands a score of these in one view, each drawn twice with the mirror.
        var b = Revolve(height, MathF.Max(1.3f, (height + 6f) / 22f), 12,
            (t, a) => r0 * Mathf.Lerp(0.95f, 0.78f, t) * (0.78f + 0.26f * noise.Ridged(new Vector3(MathF.Cos(a), t * height / r0 * 0.45f, MathF.Sin(a)) * 1.2f, 3)),
            _ => Vector3.Zero,
            (p, t) =>
            {
                float mottle = 0.65f + 0.55f * (0.5f + 0.5f * noise.Fbm(p * 0.3f, 2));
                float crust = noise.Fbm(p * 0.2f + new Vector3(5f), 2);
                float algae = noise.Fbm(p * 0.16f + new Vector3(12f), 2);
                var c = Color.Lerp(colours.Base, colours.Coral, Math.Clamp(crust * 2.5f + 0.2f, 0f, 0.8f));
                if (algae > 0.25f) c = Color.Lerp(c, colours.Growth, Math.Clamp((algae - 0.25f) * 2.5f, 0f, 0.6f));
                c *= mottle;
                return t < 0.06f ? Color.Lerp(c, colours.Sediment, 0.5f) * 0.8f : c;
            });
        var parts = new List<(Mesh, Matrix4x4)> { (b.ToMesh("CoralColumn"), Matrix4x4.Identity) };
        int growths = Math.Clamp((int)(height / 6f), 3, 6);
        for (int g = 0; g < growths; g++)
        {
            float a = random.Float(0f, MathF.Tau), t = random.Float(0.1f, 0.95f);
            float at = r0 * Mathf.Lerp(0.95f, 0.78f, t) * 0.85f;
            // Stood on the column's side, leaning out and up.
            var stand = Upright(new Vector3(MathF.Cos(a), 0.6f, MathF.Sin(a))) * Matrix4x4.CreateTranslation(MathF.Cos(a) * at, t * height, MathF.Sin(a) * at);
            var kind = g % 2 == 0 ? CoralKind.Dome : CoralKind.Branching;
            parts.Add((CoralShapes.Make(kind, MathF.Min(2f, r0 * 0.45f), Color.Lerp(colours.Coral, new Color(0.95f, 0.75f, 0.45f), random.Value * 0.5f), random), stand));
        }
        return MeshMerge.Combine(parts, "CoralColumn");
    }

    /// <summary>A wreck's mast: a tapering spar, iron bands, its top snapped off, crusted at the foot.</summary>
    static Mesh Mast(Vector3 size, ObstacleColours colours, GameRandom random)
    {
        float r0 = size.X * 0.5f, height = size.Y;
        var noise = new SolidNoise(random.Int(0, 100000));
        var b = Revolve(height, 1.5f, 10,
            (t, a) => r0 * Mathf.Lerp(0.92f, 0.6f, t),
            _ => Vector3.Zero,
            (p, t) =>
            {
                float grain = 0.85f + 0.25f * (0.5f + 0.5f * noise.At(new Vector3(p.X * 3f, p.Y * 0.15f, p.Z * 3f)));
                var c = colours.Base * grain;
                foreach (float band in MastBands)
                    if (MathF.Abs(t - band) < 0.012f) c = new Color(0.18f, 0.14f, 0.12f);
                if (t < 0.15f) c = Color.Lerp(c, Color.Lerp(colours.Sediment, colours.Growth, 0.5f), (0.15f - t) / 0.15f * 0.7f);
                return c;
            });
        // The snapped top: the last ring pulled down unevenly, pale wood where it broke.
        var mesh = b.ToMesh("Mast");
        var positions = mesh.Positions;
        var colors = mesh.Colors!;
        for (int i = 0; i < positions.Length; i++)
            if (positions[i].Y > height - 0.01f)
            {
                positions[i].Y -= random.Float(0f, 1.6f);
                colors[i] = (Color.Lerp(colours.Base, new Color(0.75f, 0.62f, 0.45f), 0.6f)).ToColor32();
            }
        mesh.Positions = positions;
        mesh.Colors = colors;
        mesh.RecalculateNormals();
        return mesh;
    }

    static readonly float[] MastBands = [0.32f, 0.55f, 0.78f];

    /// <summary>The turn that stands +y along <paramref name="direction"/>.</summary>
    static Matrix4x4 Upright(Vector3 direction)
    {
        var up = Vector3.Normalize(direction);
        var axis = Vector3.Cross(Vector3.UnitY, up);
        return axis.LengthSquared() < 1e-8f ? Matrix4x4.Identity : Matrix4x4.CreateFromAxisAngle(Vector3.Normalize(axis), MathF.Acos(Math.Clamp(up.Y, -1f, 1f)));
    }

    /// <summary>Rock mottled and in beds of lighter and darker stone, darker at the foot.</summary>
    static Color StoneBands(Vector3 p, float t, ObstacleColours colours, SolidNoise noise)
    {
        float bands = 0.5f + 0.5f * MathF.Sin(p.Y * 0.9f + 1.5f * noise.At(p * 0.08f));
        float mottle = 0.85f + 0.25f * (0.5f + 0.5f * noise.Fbm(p * 0.25f, 2));
        var c = colours.Base * ((0.8f + 0.3f * bands) * mottle);
        return t < 0.05f ? c * 0.75f : c;
    }
}
