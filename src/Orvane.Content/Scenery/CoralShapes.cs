/*
 * Builds low-polygon coral, sponge and pebble meshes from a kind, a size, a colour and a random
 * source. Make picks one method per kind, and lengths in it scale with the size. The four coral
 * methods each fill a Builder of their own, giving it vertices first and then triangles by vertex
 * index, and turn it into a Mesh at the end. The pebble instead squashes a finished rock from
 * RockShapes.
 */
using System.Numerics;
using Orvane.Engine;
using Orvane.Engine.Rendering;

namespace Orvane.Content.Scenery;

/// <summary>The growths of a coral cluster.</summary>
public enum CoralKind
{
    /// <summary>Staghorn: a trunk forking twice into tapering, pale-tipped branches.</summary>
    Branching,
    /// <summary>Brain coral: a low dome with meandering grooves.</summary>
    Dome,
    /// <summary>Sea fan: a flat, veined fan standing across the current.</summary>
    Fan,
    /// <summary>Tube sponges: a few open tubes, dark inside.</summary>
    Tubes,
    /// <summary>River pebble: a small water-worn stone.</summary>
    Pebble,
}

/// <summary>
/// Coral and pebble meshes, each standing on the origin with its foot a little below y = 0 (so it sits in a bed
/// that slopes under it) and about <c>size</c> tall; colours in the vertex colours.
/// </summary>
public static class CoralShapes
{
    /// <summary>
    /// A value with no arm of its own also comes out as a pebble. Each growth draws from the
    /// caller's random source, so adding or reordering draws in one changes it and whatever is made
    /// later from the same source.
    /// </summary>
    public static Mesh Make(CoralKind kind, float size, Color colour, GameRandom random) => kind switch
    {
        CoralKind.Branching => Branching(size, colour, random),
        CoralKind.Dome => Dome(size, colour, random),
        CoralKind.Fan => Fan(size, colour, random),
        CoralKind.Tubes => Tubes(size, colour, random),
        _ => Pebble(size, colour, random),
    };

    static Mesh Branching(float size, Color colour, GameRandom random)
    {
        var b = new Builder();
        var tip = Color.Lerp(colour, Color.White, 0.45f);
        // Draws one branch, then its forks from the branch's end. Depth counts down from 3 and
        // stops at 1, so the trunk forks twice; a start below 1 would never meet the stop.
        void Grow(Vector3 from, Vector3 direction, float length, float radius, int depth)
        {
            var to = from + direction * length;
            // How far along the growth this branch begins and ends: 0 to 1/3 for the trunk, 2/3 to
            // 1 for the last. Halved below, they blend only partly toward the pale tip; the last
            // branch's end takes the full tip colour instead.
            float t0 = 1f - depth / 3f, t1 = 1f - (depth - 1) / 3f;
            b.Tube(from, to, radius, radius * 0.7f, 4, Color.Lerp(colour * 0.8f, tip, t0 * 0.5f), Color.Lerp(colour, tip, depth == 1 ? 1f : t1 * 0.5f));
            if (depth == 1) return;
            int forks = random.Int(2, 3);
            for (int f = 0; f < forks; f++)
            {
                var turn = Quaternion.CreateFromAxisAngle(Vector3.UnitY, f * MathF.Tau / forks + random.Float(-0.5f, 0.5f));
                var side = Vector3.Transform(Vector3.UnitX, turn);
                // The direction has length 1 and the sideways push is shorter, so the sum cannot
                // be zero and can be normalised. Off the upright trunk a push of 0.45 tilts a fork
                // about 24 degrees, and 0.8 about 39.
                var next = Vector3.Normalize(direction + side * random.Float(0.45f, 0.8f));
                // The parent has narrowed to 0.7 of its radius here, so a fork starting at 0.68
                // fits just inside its end.
                Grow(to, next, length * random.Float(0.6f, 0.8f), radius * 0.68f, depth - 1);
            }
        }
        Grow(new Vector3(0f, -0.15f * size, 0f), Vector3.UnitY, size * 0.42f, size * 0.09f, 3);
        return b.ToMesh("CoralBranching");
    }

    static Mesh Dome(float size, Color colour, GameRandom random)
    {
        var sphere = RockShapes.Icosphere(1);
        var noise = new SolidNoise(random.Int(0, 10000));
        var b = new Builder();
        // Sphere vertex index to built index: neighbouring triangles share a corner's vertex, and
        // corners used only by skipped triangles are not built.
        var map = new Dictionary<int, int>();
        var light = Color.Lerp(colour, Color.White, 0.25f);
        for (int t = 0; t < sphere.Indices.Length; t += 3)
        {
            int ia = sphere.Indices[t], ib = sphere.Indices[t + 1], ic = sphere.Indices[t + 2];
            // Leaves out the underside. A triangle with any corner above the cut stays, and its
            // lower corners are raised to the cut, which puts the foot at about -0.06 × size.
            if (sphere.Positions[ia].Y < -0.2f && sphere.Positions[ib].Y < -0.2f && sphere.Positions[ic].Y < -0.2f) continue;
            int V(int i)
            {
                if (map.TryGetValue(i, out int v)) return v;
                var d = sphere.Positions[i];
                // One wave drives both relief and colour, so the low lines are also the dark ones:
                // the scale runs from 0.485 × size in a groove to 0.515 on a ridge.
                float groove = MathF.Sin(14f * noise.Fbm(d * 1.5f, 2) + 6f * d.Y);
                var p = new Vector3(d.X, MathF.Max(d.Y, -0.2f) * 0.62f, d.Z) * (size * (0.5f + 0.015f * groove));
                var c = Color.Lerp(colour * 0.72f, light, 0.5f + 0.5f * groove);
                return map[i] = b.Vertex(p, d, d.Y < -0.1f ? c * 0.6f : c);
            }
            b.Triangle(V(ia), V(ib), V(ic));
        }
        return b.ToMesh("CoralDome");
    }

    static Mesh Fan(float size, Color colour, GameRandom random)
    {
        const int rings = 3, spokes = 5;
        var b = new Builder();
        var vein = colour * 0.65f;
        float lean = random.Float(-0.15f, 0.15f);
        // Two skins with separate vertices, because a vertex holds one normal and the two sides
        // face opposite ways.
        var front = new int[rings + 1, spokes + 1];
        var back = new int[rings + 1, spokes + 1];
        for (int r = 0; r <= rings; r++)
            for (int s = 0; s <= spokes; s++)
            {
                float a = MathF.PI * (0.12f + 0.76f * s / spokes);
                // The innermost ring starts off the origin, leaving a gap at the root. Its edge
                // reaches at most about 0.075 × size in height, below the stalk's top at 0.1, so
                // the stalk bridges it.
                float reach = size * (0.12f + 0.88f * r / rings) * (1f + 0.12f * MathF.Sin(s * 2.3f + r));
                var p = new Vector3(MathF.Cos(a) * reach * 0.8f, MathF.Sin(a) * reach - 0.05f * size, lean * reach);
                var c = (r + s) % 2 == 0 ? colour : Color.Lerp(colour, vein, 0.7f);
                front[r, s] = b.Vertex(p + new Vector3(0f, 0f, -0.02f * size), -Vector3.UnitZ, c);
                back[r, s] = b.Vertex(p + new Vector3(0f, 0f, 0.02f * size), Vector3.UnitZ, c);
            }
        for (int r = 0; r < rings; r++)
            for (int s = 0; s < spokes; s++)
            {
                b.Facing(front[r, s], front[r + 1, s], front[r + 1, s + 1], -Vector3.UnitZ);
                b.Facing(front[r, s], front[r + 1, s + 1], front[r, s + 1], -Vector3.UnitZ);
                b.Facing(back[r, s], back[r + 1, s], back[r + 1, s + 1], Vector3.UnitZ);
                b.Facing(back[r, s], back[r + 1, s + 1], back[r, s + 1], Vector3.UnitZ);
            }
        // The stalk.
        b.Tube(new Vector3(0f, -0.15f * size, 0f), new Vector3(0f, 0.1f * size, 0f), 0.05f * size, 0.04f * size, 5, vein, vein);
        return b.ToMesh("CoralFan");
    }

    static Mesh Tubes(float size, Color colour, GameRandom random)
    {
        var b = new Builder();
        int count = random.Int(3, 4);
        for (int k = 0; k < count; k++)
        {
            float a = k * MathF.Tau / count + random.Float(-0.4f, 0.4f);
            // The first tube stands in the middle and the others lean around it.
            var foot = k == 0 ? Vector3.Zero : new Vector3(MathF.Cos(a), 0f, MathF.Sin(a)) * size * 0.22f;
            float height = size * random.Float(0.55f, 1f), radius = size * random.Float(0.09f, 0.13f);
            var top = foot + new Vector3(random.Float(-0.1f, 0.1f), 1f, random.Float(-0.1f, 0.1f)) * height;
            b.Tube(foot - new Vector3(0f, 0.15f * size, 0f), top, radius * 0.85f, radius, 6, colour * 0.8f, colour, open: true);
        }
        return b.ToMesh("CoralTubes");
    }

    static Mesh Pebble(float size, Color colour, GameRandom random)
    {
        var mesh = RockShapes.Make(RockKind.Worn, size * 0.5f, new RockColours(colour, colour * 1.1f, Color.Clear), random.Int(0, 100000), detail: 1);
        var positions = mesh.Positions;
        for (int i = 0; i < positions.Length; i++) positions[i] = new Vector3(positions[i].X, positions[i].Y * 0.55f, positions[i].Z * 0.8f);
        mesh.Positions = positions;
        // The uneven squash tilts the faces, so the normals must be worked out after the new
        // positions are in.
        mesh.RecalculateNormals();
        return mesh;
    }

    /// <summary>Lists of vertices and triangles, each triangle turned to face the way it is told.</summary>
    sealed class Builder
    {
        readonly List<Vector3> _positions = new();
        readonly List<Vector3> _normals = new();
        readonly List<Color32> _colors = new();
        readonly List<int> _indices = new();

        public int Vertex(Vector3 p, Vector3 n, Color c)
        {
            _positions.Add(p);
            // Normalising a zero vector gives NaN, so a normal too short to use points up instead.
            _normals.Add(n.LengthSquared() > 1e-8f ? Vector3.Normalize(n) : Vector3.UnitY);
            _colors.Add((c with { A = 1f }).ToColor32());
            return _positions.Count - 1;
        }

        /// <summary>A triangle facing as its vertices' normals do.</summary>
        public void Triangle(int a, int b, int c) => Facing(a, b, c, _normals[a] + _normals[b] + _normals[c]);

        /// <summary>A triangle whose front faces <paramref name="outward"/>.</summary>
        public void Facing(int a, int b, int c, Vector3 outward)
        {
            // The cross product shows which way the order a, b, c faces; if that is against
            // outward, swapping two corners flips it. With a at the origin, b along +X and c along
            // +Z it points down, so an upward triangle is stored as a, c, b.
            var n = Vector3.Cross(_positions[b] - _positions[a], _positions[c] - _positions[a]);
            if (Vector3.Dot(n, outward) < 0f) (b, c) = (c, b);
            _indices.Add(a);
            _indices.Add(b);
            _indices.Add(c);
        }

        /// <summary>A tapering tube of <paramref name="sides"/> from <paramref name="from"/> to <paramref name="to"/>, capped, or open at the top and dark inside.</summary>
        public void Tube(Vector3 from, Vector3 to, float r0, float r1, int sides, Color c0, Color c1, bool open = false)
        {
            // The two ends must differ, or the axis has no direction.
            var axis = Vector3.Normalize(to - from);
            // Crossing with up fails for an upright axis, where the result shrinks to zero, so
            // steep tubes use X instead.
            var side = Vector3.Normalize(Vector3.Cross(axis, MathF.Abs(axis.Y) < 0.9f ? Vector3.UnitY : Vector3.UnitX));
            var other = Vector3.Cross(axis, side);
            var bottom = new int[sides];
            var top = new int[sides];
            for (int s = 0; s < sides; s++)
            {
                float a = s * MathF.Tau / sides;
                var out_ = side * MathF.Cos(a) + other * MathF.Sin(a);
                bottom[s] = Vertex(from + out_ * r0, out_, c0);
                top[s] = Vertex(to + out_ * r1, out_, c1);
            }
            for (int s = 0; s < sides; s++)
            {
                int n = (s + 1) % sides;
                // The sum reduces to twice the offset of the quad's diagonal midpoint from the
                // axis midpoint, which points away from the axis wherever the tube stands.
                var outward = _positions[bottom[s]] + _positions[top[n]] - 2f * (from + to) * 0.5f;
                Facing(bottom[s], top[s], top[n], outward);
                Facing(bottom[s], top[n], bottom[n], outward);
            }
            if (!open)
            {
                // A blunt point closes the top. The lower end stays open: callers sink it below y
                // = 0 or start it in a parent branch's end.
                int cap = Vertex(to + axis * r1 * 0.6f, axis, c1);
                for (int s = 0; s < sides; s++) Facing(top[s], top[(s + 1) % sides], cap, axis);
                return;
            }
            // The inner wall, dark, facing the axis; and the rim between.
            var inner = new int[sides];
            var deep = new int[sides];
            var dark = c1 * 0.35f;
            for (int s = 0; s < sides; s++)
            {
                float a = s * MathF.Tau / sides;
                var out_ = side * MathF.Cos(a) + other * MathF.Sin(a);
                inner[s] = Vertex(to + out_ * r1 * 0.75f, -out_, dark);
                // The inner wall goes down 2.5 radii at 0.7 of the top radius. Sponge tubes narrow
                // only to 0.85 at the foot, so it does not break through the outer wall.
                deep[s] = Vertex(to - axis * r1 * 2.5f + out_ * r1 * 0.7f, -out_, dark * 0.5f);
            }
            for (int s = 0; s < sides; s++)
            {
                int n = (s + 1) % sides;
                // Minus the offset from the axis points inward, so the wall is visible from inside
                // the opening.
                Facing(inner[s], deep[s], deep[n], -(_positions[inner[s]] - to));
                Facing(inner[s], deep[n], inner[n], -(_positions[inner[s]] - to));
                Facing(top[s], inner[s], inner[n], axis);
                Facing(top[s], inner[n], top[n], axis);
            }
        }

        public Mesh ToMesh(string name) => new(name)
        {
            Positions = [.. _positions],
            Normals = [.. _normals],
            Colors = [.. _colors],
            Indices = [.. _indices],
        };
    }
}
