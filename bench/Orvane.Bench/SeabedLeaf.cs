using System.Numerics;
using Jitter2;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;
using Orvane.Engine.Physics;

namespace Orvane.Bench;

/// <summary>
/// The physics floor's seabed, stored as the game stores it: one leaf of Jitter's tree over the whole bed
/// (never one leaf per triangle), that answers a ray by walking the grid cells under the ray and makes a
/// moving shape's contacts with the triangles of the cells under its box, with Jitter's own triangle shapes,
/// narrow phase and contact store. Written here on Jitter2 alone; the bed does not move.
/// </summary>
sealed class SeabedLeaf : IDynamicTreeProxy, IRayCastable
{
    readonly RigidBody _bed;
    readonly JVector _at;                 // the bed body's position
    readonly Vector3 _origin;
    readonly float[,] _heights;
    readonly int _width, _depth;
    readonly float _cell;
    readonly TriangleShape[] _triangles;  // on a body of a world of their own, out of the floor's tree
    readonly World _holder;
    readonly ulong _firstId;

    public SeabedLeaf(RigidBody bed, Vector3 origin, float[,] heights, float cellSize)
    {
        _bed = bed;
        _at = bed.Position;
        _origin = origin;
        _heights = heights;
        _width = heights.GetLength(0);
        _depth = heights.GetLength(1);
        _cell = cellSize;
        var (vertices, indices) = HeightfieldMesh.Build(origin, heights, cellSize);
        var mesh = new TriangleMesh(vertices.Select(v => new JVector(v.X, v.Y, v.Z)).ToArray(), indices);
        _triangles = new TriangleShape[indices.Length / 3];
        for (int t = 0; t < _triangles.Length; t++) _triangles[t] = new TriangleShape(mesh, t);
        _holder = new World();
        var body = _holder.CreateRigidBody();
        body.AddShapes(_triangles, MassInertiaUpdateMode.Preserve);
        body.MotionType = MotionType.Static;
        body.Position = _at;
        _firstId = World.RequestId(_triangles.Length).min;
        float low = float.PositiveInfinity, high = float.NegativeInfinity;
        foreach (var h in heights) { low = MathF.Min(low, h); high = MathF.Max(high, h); }
        WorldBoundingBox = new JBoundingBox(
            new JVector(origin.X, origin.Y + low, origin.Z) + _at,
            new JVector(origin.X + (_width - 1) * cellSize, origin.Y + high, origin.Z + (_depth - 1) * cellSize) + _at);
    }

    /// <summary>How far the next ray may reach (a miss stops walking there).</summary>
    public float RayLimit = float.PositiveInfinity;

    public int NodePtr { get; set; }
    public int SetIndex { get; set; } = -1;
    public JVector Velocity => JVector.Zero;
    public JBoundingBox WorldBoundingBox { get; }

    JVector Vertex(int i, int j) => new JVector(_origin.X + i * _cell, _origin.Y + _heights[i, j], _origin.Z + j * _cell) + _at;

    void Corners(int i, int j, int half, out JVector a, out JVector b, out JVector c)
    {
        if (half == 0) { a = Vertex(i, j); b = Vertex(i, j + 1); c = Vertex(i + 1, j); }
        else { a = Vertex(i + 1, j); b = Vertex(i, j + 1); c = Vertex(i + 1, j + 1); }
    }

    /// <summary>First front-face hit: the cells the ray's shadow crosses, in order, two triangles each.</summary>
    public bool RayCast(in JVector origin, in JVector direction, out JVector normal, out float lambda)
    {
        normal = JVector.Zero;
        lambda = 0f;
        float reach = RayLimit;
        float gx = (origin.X - _at.X - _origin.X) / _cell, gz = (origin.Z - _at.Z - _origin.Z) / _cell;
        float dx = direction.X / _cell, dz = direction.Z / _cell;
        float t0 = 0f, t1 = reach;
        if (!Clip(gx, dx, 0f, _width - 1, ref t0, ref t1) || !Clip(gz, dz, 0f, _depth - 1, ref t0, ref t1)) return false;
        int i = Math.Clamp((int)MathF.Floor(gx + dx * t0), 0, _width - 2), j = Math.Clamp((int)MathF.Floor(gz + dz * t0), 0, _depth - 2);
        int si = Math.Sign(dx), sj = Math.Sign(dz);
        float nextI = si > 0 ? (i + 1 - gx) / dx : si < 0 ? (i - gx) / dx : float.PositiveInfinity;
        float nextJ = sj > 0 ? (j + 1 - gz) / dz : sj < 0 ? (j - gz) / dz : float.PositiveInfinity;
        float stepI = si != 0 ? MathF.Abs(1f / dx) : float.PositiveInfinity, stepJ = sj != 0 ? MathF.Abs(1f / dz) : float.PositiveInfinity;
        while (true)
        {
            float best = float.PositiveInfinity;
            for (int half = 0; half < 2; half++)
            {
                Corners(i, j, half, out var a, out var b, out var c);
                if (FrontHit(origin, direction, a, b, c, out float t) && t < best && t <= t1)
                {
                    best = t;
                    normal = JVector.Normalize(JVector.Cross(b - a, c - a));
                }
            }
            if (best < float.PositiveInfinity)
            {
                lambda = best;
                return true;
            }
            if (nextI < nextJ) { if (nextI > t1) return false; i += si; nextI += stepI; }
            else { if (nextJ > t1) return false; j += sj; nextJ += stepJ; }
            if (i < 0 || j < 0 || i > _width - 2 || j > _depth - 2) return false;
        }
    }

    /// <summary>This step's contacts of a moving shape with the triangles under its box, one arbiter per triangle.</summary>
    public void Collide(IDynamicTreeProxy other, World world)
    {
        if (other is not RigidBodyShape shape || shape.RigidBody is not { MotionType: MotionType.Dynamic, IsActive: true } body) return;
        shape.CalculateBoundingBox(body.Orientation, body.Position, out var box);
        int i0 = Math.Clamp((int)MathF.Floor((box.Min.X - _at.X - _origin.X) / _cell), 0, _width - 2);
        int i1 = Math.Clamp((int)MathF.Floor((box.Max.X - _at.X - _origin.X) / _cell), 0, _width - 2);
        int j0 = Math.Clamp((int)MathF.Floor((box.Min.Z - _at.Z - _origin.Z) / _cell), 0, _depth - 2);
        int j1 = Math.Clamp((int)MathF.Floor((box.Max.Z - _at.Z - _origin.Z) / _cell), 0, _depth - 2);
        var filter = world.NarrowPhaseFilter;
        for (int i = i0; i <= i1; i++)
            for (int j = j0; j <= j1; j++)
                for (int half = 0; half < 2; half++)
                {
                    int index = 2 * (i * (_depth - 1) + j) + half;
                    var triangle = _triangles[index];
                    triangle.CalculateBoundingBox(JQuaternion.Identity, _at, out var tbox);
                    if (JBoundingBox.Disjoint(tbox, box)) continue;
                    if (!NarrowPhase.MprEpa(shape, triangle, body.Orientation, JQuaternion.Identity, body.Position, _at,
                            out var pa, out var pb, out var n, out float depth)) continue;
                    if (filter != null && !filter.Filter(shape, triangle, ref pa, ref pb, ref n, ref depth)) continue;
                    world.RegisterContact(shape.ShapeId, _firstId + (ulong)index, body, _bed, pa, pb, n);
                }
    }

    /// <summary>Whether a sphere touches a triangle under its box (the first one that does ends the test).</summary>
    public bool Overlaps(in SupportPrimitives.Sphere sphere, in JVector centre, in JBoundingBox box)
    {
        int i0 = Math.Clamp((int)MathF.Floor((box.Min.X - _at.X - _origin.X) / _cell), 0, _width - 2);
        int i1 = Math.Clamp((int)MathF.Floor((box.Max.X - _at.X - _origin.X) / _cell), 0, _width - 2);
        int j0 = Math.Clamp((int)MathF.Floor((box.Min.Z - _at.Z - _origin.Z) / _cell), 0, _depth - 2);
        int j1 = Math.Clamp((int)MathF.Floor((box.Max.Z - _at.Z - _origin.Z) / _cell), 0, _depth - 2);
        for (int i = i0; i <= i1; i++)
            for (int j = j0; j <= j1; j++)
                for (int half = 0; half < 2; half++)
                {
                    var triangle = _triangles[2 * (i * (_depth - 1) + j) + half];
                    triangle.CalculateBoundingBox(JQuaternion.Identity, _at, out var tbox);
                    if (JBoundingBox.Disjoint(tbox, box)) continue;
                    if (NarrowPhase.Overlap(sphere, triangle, JQuaternion.Identity, JQuaternion.Identity, centre, _at)) return true;
                }
        return false;
    }

    static bool Clip(float start, float step, float low, float high, ref float t0, ref float t1)
    {
        if (step == 0f) return start >= low && start <= high;
        float a = (low - start) / step, b = (high - start) / step;
        if (a > b) (a, b) = (b, a);
        t0 = MathF.Max(t0, a);
        t1 = MathF.Min(t1, b);
        return t0 <= t1;
    }

    /// <summary>Möller–Trumbore, front faces only.</summary>
    static bool FrontHit(in JVector o, in JVector d, in JVector a, in JVector b, in JVector c, out float t)
    {
        t = 0f;
        var e1 = b - a;
        var e2 = c - a;
        var p = JVector.Cross(d, e2);
        float det = JVector.Dot(e1, p);
        if (det <= 1e-12f) return false;
        float inv = 1f / det;
        var s = o - a;
        float u = JVector.Dot(s, p) * inv;
        if (u < 0f || u > 1f) return false;
        var q = JVector.Cross(s, e1);
        float v = JVector.Dot(d, q) * inv;
        if (v < 0f || u + v > 1f) return false;
        t = JVector.Dot(e2, q) * inv;
        return t >= 0f;
    }
}
