using System.Numerics;

namespace Orvane.Engine.Rendering;

public static partial class MeshBuilder
{
    /// <summary>Latitude/longitude sphere centred on the origin; poles on ±y.</summary>
    public static Mesh Sphere(float radius, Color color, int longitudeSegments = 16, int latitudeSegments = 12, string name = "Sphere")
    {
        if (radius <= 0) throw new ArgumentOutOfRangeException(nameof(radius), radius, "Radius must be positive.");
        RequireAtLeast(longitudeSegments, 3, nameof(longitudeSegments));
        RequireAtLeast(latitudeSegments, 2, nameof(latitudeSegments));
        var rows = new List<RevolveRow>();
        for (var k = 0; k <= latitudeSegments; k++)
            rows.Add(SphereRow(radius, MathF.PI * k / latitudeSegments, 0f));
        var w = new MeshWriter();
        Revolve(w, rows, longitudeSegments, color);
        return w.ToMesh(name);
    }

    /// <summary>
    /// Capsule along y centred on the origin: total <paramref name="height"/> (at least 2·radius) with
    /// hemispheres of <paramref name="hemisphereRings"/> rings each.
    /// </summary>
    public static Mesh Capsule(float radius, float height, Color color, int segments = 16, int hemisphereRings = 6, string name = "Capsule")
    {
        if (radius <= 0) throw new ArgumentOutOfRangeException(nameof(radius), radius, "Radius must be positive.");
        if (height < 2 * radius) throw new ArgumentOutOfRangeException(nameof(height), height, "Height must be at least twice the radius.");
        RequireAtLeast(segments, 3, nameof(segments));
        RequireAtLeast(hemisphereRings, 1, nameof(hemisphereRings));
        var halfStraight = height * 0.5f - radius;
        var rows = new List<RevolveRow>();
        for (var k = 0; k <= hemisphereRings; k++)
            rows.Add(SphereRow(radius, MathF.PI * 0.5f * k / hemisphereRings, halfStraight));
        for (var k = 0; k <= hemisphereRings; k++)
            rows.Add(SphereRow(radius, MathF.PI * 0.5f * (1f + k / (float)hemisphereRings), -halfStraight));
        var w = new MeshWriter();
        Revolve(w, rows, segments, color);
        return w.ToMesh(name);
    }

    /// <summary>
    /// Cylinder or truncated cone along +y from its base at y = 0 to y = <paramref name="height"/>, with flat caps
    /// where a radius is non-zero. A zero top radius makes a cone (fins, teeth).
    /// </summary>
    public static Mesh Cylinder(float bottomRadius, float topRadius, float height, Color color, int segments = 16, string name = "Cylinder")
    {
        if (bottomRadius < 0 || topRadius < 0 || bottomRadius + topRadius <= 0)
            throw new ArgumentOutOfRangeException(nameof(bottomRadius), "Radii must be non-negative and not both zero.");
        if (height <= 0) throw new ArgumentOutOfRangeException(nameof(height), height, "Height must be positive.");
        RequireAtLeast(segments, 3, nameof(segments));
        // Side normal in the (radial, y) plane: perpendicular to the slanted side line.
        var side = Vector2.Normalize(new Vector2(height, bottomRadius - topRadius));
        var rows = new List<RevolveRow>
        {
            new(topRadius, height, side.X, side.Y),
            new(bottomRadius, 0f, side.X, side.Y),
        };
        var w = new MeshWriter();
        Revolve(w, rows, segments, color);
        if (topRadius > 0) Cap(w, height, topRadius, segments, up: true, color);
        if (bottomRadius > 0) Cap(w, 0f, bottomRadius, segments, up: false, color);
        return w.ToMesh(name);
    }

    /// <summary>Cone along +y: base of <paramref name="radius"/> at y = 0, tip at y = <paramref name="height"/>.</summary>
    public static Mesh Cone(float radius, float height, Color color, int segments = 16, string name = "Cone") =>
        Cylinder(radius, 0f, height, color, segments, name);

    /// <summary>One ring of a surface of revolution about y: its radius, height and outward normal in the (radial, y) plane.</summary>
    readonly record struct RevolveRow(float Radius, float Y, float NormalRadial, float NormalY);

    static RevolveRow SphereRow(float radius, float polarAngle, float yOffset)
    {
        var (sin, cos) = MathF.SinCos(polarAngle);
        // Snap the poles so their ring collapses exactly and the degenerate triangles are skipped.
        if (MathF.Abs(sin) < 1e-6f) sin = 0f;
        return new RevolveRow(radius * sin, yOffset + radius * cos, sin, cos);
    }

    /// <summary>
    /// Rows from top to bottom, angle φ turning from +x toward +z. Quads between rows (r, s), (r, s+1), (r+1, s+1), (r+1, s)
    /// are clockwise from outside; the half that would be degenerate at a zero-radius row is left out.
    /// </summary>
    static void Revolve(MeshWriter w, List<RevolveRow> rows, int segments, Color color)
    {
        Color32 c32 = color;
        var first = w.VertexCount;
        var stride = segments + 1;
        for (var r = 0; r < rows.Count; r++)
        {
            var row = rows[r];
            for (var s = 0; s <= segments; s++)
            {
                var (sin, cos) = MathF.SinCos(2 * MathF.PI * s / segments);
                var position = new Vector3(row.Radius * cos, row.Y, row.Radius * sin);
                var normal = Vector3.Normalize(new Vector3(row.NormalRadial * cos, row.NormalY, row.NormalRadial * sin));
                w.Vertex(position, normal, c32, new Vector2(s / (float)segments, r / (float)(rows.Count - 1)));
            }
        }
        for (var r = 0; r + 1 < rows.Count; r++)
        {
            for (var s = 0; s < segments; s++)
            {
                int a = first + r * stride + s, b = a + 1, d = a + stride, c = d + 1;
                if (rows[r].Radius > 0) w.Triangle(a, b, c);
                if (rows[r + 1].Radius > 0) w.Triangle(a, c, d);
            }
        }
    }

    /// <summary>Flat disc at height y facing +y (up) or -y.</summary>
    static void Cap(MeshWriter w, float y, float radius, int segments, bool up, Color color)
    {
        Color32 c32 = color;
        var normal = up ? Vector3.UnitY : -Vector3.UnitY;
        var centre = w.Vertex(new Vector3(0, y, 0), normal, c32, new Vector2(0.5f, 0.5f));
        var first = w.VertexCount;
        for (var s = 0; s < segments; s++)
        {
            var (sin, cos) = MathF.SinCos(2 * MathF.PI * s / segments);
            w.Vertex(new Vector3(radius * cos, y, radius * sin), normal, c32, new Vector2(0.5f + 0.5f * cos, 0.5f - 0.5f * sin));
        }
        for (var s = 0; s < segments; s++)
        {
            int p = first + s, q = first + (s + 1) % segments;
            // Cross(+x, +z) = -y, so (centre, s, s + 1) faces down; the upper cap takes the reverse.
            if (up) w.Triangle(centre, q, p);
            else w.Triangle(centre, p, q);
        }
    }
}
