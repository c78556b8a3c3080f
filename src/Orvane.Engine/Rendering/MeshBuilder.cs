using System.Numerics;

namespace Orvane.Engine.Rendering;

/// <summary>
/// Procedural meshes with vertex colours, all clockwise-front (see <see cref="Mesh"/>) with outward unit
/// normals. Closed solids are watertight once coincident positions are welded (seams and poles repeat
/// vertices only for their uvs and normals).
/// </summary>
public static partial class MeshBuilder
{
    /// <summary>Box centred on the origin with flat faces; uvs span 0..1 on each face.</summary>
    public static Mesh Box(Vector3 size, Color color, string name = "Box")
    {
        if (size.X <= 0 || size.Y <= 0 || size.Z <= 0) throw new ArgumentOutOfRangeException(nameof(size), size, "Box sides must be positive.");
        var w = new MeshWriter();
        var half = size * 0.5f;
        // Each face: normal n and in-plane axes u, v with Cross(u, v) = n, so corners -u-v, +u-v, +u+v, -u+v go clockwise from outside.
        Face(w, Vector3.UnitX, Vector3.UnitY, Vector3.UnitZ, half, color);
        Face(w, -Vector3.UnitX, Vector3.UnitZ, Vector3.UnitY, half, color);
        Face(w, Vector3.UnitY, Vector3.UnitZ, Vector3.UnitX, half, color);
        Face(w, -Vector3.UnitY, Vector3.UnitX, Vector3.UnitZ, half, color);
        Face(w, Vector3.UnitZ, Vector3.UnitX, Vector3.UnitY, half, color);
        Face(w, -Vector3.UnitZ, Vector3.UnitY, Vector3.UnitX, half, color);
        return w.ToMesh(name);
    }

    /// <summary>Flat plane in x/z facing +y, centred on the origin, split into <paramref name="cellsX"/> × <paramref name="cellsZ"/> quads.</summary>
    public static Mesh Plane(float width, float depth, int cellsX, int cellsZ, Color color, string name = "Plane")
    {
        if (width <= 0 || depth <= 0) throw new ArgumentOutOfRangeException(nameof(width), "Plane sides must be positive.");
        RequireAtLeast(cellsX, 1, nameof(cellsX));
        RequireAtLeast(cellsZ, 1, nameof(cellsZ));
        var cell = new Vector2(width / cellsX, depth / cellsZ);
        var origin = new Vector3(-width * 0.5f, 0, -depth * 0.5f);
        return Grid(cellsX + 1, cellsZ + 1, (i, j) => origin + new Vector3(i * cell.X, 0, j * cell.Y),
            (_, _) => Vector3.UnitY, (_, _) => color, name);
    }

    /// <summary>
    /// Terrain grid of <paramref name="nx"/> × <paramref name="nz"/> vertices (at least 2 × 2); vertex (i, j) sits at
    /// (i·cell, height(i, j), j·cell), so the grid starts at the origin and grows along +x and +z.
    /// Normals come from central differences of the heights; colours from <paramref name="colourByHeight"/> (null: white).
    /// </summary>
    public static Mesh Heightfield(int nx, int nz, float cell, Func<int, int, float> height,
        Func<float, Color>? colourByHeight = null, string name = "Heightfield")
    {
        RequireAtLeast(nx, 2, nameof(nx));
        RequireAtLeast(nz, 2, nameof(nz));
        if (cell <= 0) throw new ArgumentOutOfRangeException(nameof(cell), cell, "Cell size must be positive.");
        var h = new float[nx, nz];
        for (var i = 0; i < nx; i++)
            for (var j = 0; j < nz; j++)
                h[i, j] = height(i, j);

        Vector3 Normal(int i, int j)
        {
            int i0 = Math.Max(i - 1, 0), i1 = Math.Min(i + 1, nx - 1);
            int j0 = Math.Max(j - 1, 0), j1 = Math.Min(j + 1, nz - 1);
            var dhdx = (h[i1, j] - h[i0, j]) / ((i1 - i0) * cell);
            var dhdz = (h[i, j1] - h[i, j0]) / ((j1 - j0) * cell);
            return Vector3.Normalize(new Vector3(-dhdx, 1, -dhdz));
        }

        return Grid(nx, nz, (i, j) => new Vector3(i * cell, h[i, j], j * cell), Normal,
            (i, j) => colourByHeight?.Invoke(h[i, j]) ?? Color.White, name);
    }

    /// <summary>Upward-facing grid; uv (0, 0) is the vertex at i = 0 and the largest j (top-left seen from above, +z up).</summary>
    static Mesh Grid(int nx, int nz, Func<int, int, Vector3> position, Func<int, int, Vector3> normal,
        Func<int, int, Color> color, string name)
    {
        var w = new MeshWriter();
        for (var j = 0; j < nz; j++)
            for (var i = 0; i < nx; i++)
                w.Vertex(position(i, j), normal(i, j), color(i, j),
                    new Vector2(i / (float)(nx - 1), 1f - j / (float)(nz - 1)));
        int At(int i, int j) => j * nx + i;
        for (var j = 0; j + 1 < nz; j++)
            for (var i = 0; i + 1 < nx; i++)
                w.Quad(At(i, j), At(i, j + 1), At(i + 1, j + 1), At(i + 1, j));
        return w.ToMesh(name);
    }

    static void Face(MeshWriter w, Vector3 n, Vector3 u, Vector3 v, Vector3 half, Color color)
    {
        var c = n * Vector3.Dot(half, Abs(n));
        var du = u * Vector3.Dot(half, Abs(u));
        var dv = v * Vector3.Dot(half, Abs(v));
        Color32 c32 = color;
        var a = w.Vertex(c - du - dv, n, c32, new Vector2(0, 1));
        var b = w.Vertex(c + du - dv, n, c32, new Vector2(1, 1));
        var d = w.Vertex(c + du + dv, n, c32, new Vector2(1, 0));
        var e = w.Vertex(c - du + dv, n, c32, new Vector2(0, 0));
        w.Quad(a, b, d, e);
    }

    static Vector3 Abs(Vector3 v) => Vector3.Abs(v);

    static void RequireAtLeast(int value, int min, string name)
    {
        if (value < min) throw new ArgumentOutOfRangeException(name, value, $"Must be at least {min}.");
    }
}
