using Jitter2.Collision;
using Jitter2.LinearMath;

namespace Orvane.Engine.Physics;

sealed partial class HeightfieldProxy
{
    // Slack on the grid's edges and heights, in body units, so a ray along an edge still meets it.
    const float EdgeSlack = 1e-4f;

    /// <summary>
    /// First front-face hit along the ray: a walk over the cells the ray's xz shadow crosses
    /// (Amanatides–Woo), testing the two triangles of each; the first cell with a hit holds the
    /// nearest one, since a triangle lies inside its cell's footprint. Back faces are culled, as
    /// Jitter's triangles cull them.
    /// </summary>
    public bool RayCast(in JVector origin, in JVector direction, out JVector normal, out float lambda)
    {
        normal = JVector.Zero;
        lambda = 0f;
        var o = origin - _position;
        var d = direction;
        if (_rotated)
        {
            var inverse = JQuaternion.Conjugate(_orientation);
            o = JVector.Transform(o, inverse);
            d = JVector.Transform(d, inverse);
        }

        // Grid units: x and z in cells from the origin sample.
        float gx = (o.X - _origin.X) * _inverseCell, gz = (o.Z - _origin.Z) * _inverseCell;
        float dx = d.X * _inverseCell, dz = d.Z * _inverseCell;
        float tEnter = 0f, tExit = RayLimit;
        if (!Clip(gx, dx, -EdgeSlack, _width - 1 + EdgeSlack, ref tEnter, ref tExit)) return false;
        if (!Clip(gz, dz, -EdgeSlack, _depth - 1 + EdgeSlack, ref tEnter, ref tExit)) return false;
        if (!Clip(o.Y, d.Y, _minHeight - EdgeSlack, _maxHeight + EdgeSlack, ref tEnter, ref tExit)) return false;

        int i = Math.Clamp((int)MathF.Floor(gx + dx * tEnter), 0, _width - 2);
        int j = Math.Clamp((int)MathF.Floor(gz + dz * tEnter), 0, _depth - 2);
        int stepI = dx > 0f ? 1 : dx < 0f ? -1 : 0;
        int stepJ = dz > 0f ? 1 : dz < 0f ? -1 : 0;
        float nextI = stepI > 0 ? (i + 1 - gx) / dx : stepI < 0 ? (i - gx) / dx : float.PositiveInfinity;
        float nextJ = stepJ > 0 ? (j + 1 - gz) / dz : stepJ < 0 ? (j - gz) / dz : float.PositiveInfinity;
        float deltaI = stepI != 0 ? MathF.Abs(1f / dx) : float.PositiveInfinity;
        float deltaJ = stepJ != 0 ? MathF.Abs(1f / dz) : float.PositiveInfinity;

        float cellEnter = tEnter;
        while (true)
        {
            float best = float.PositiveInfinity;
            JVector bestNormal = default;
            // The ray's height over this cell runs between its heights where it enters and leaves;
            // a cell wholly below (or above) that span has nothing the ray can meet.
            float cellLeave = MathF.Min(MathF.Min(nextI, nextJ), tExit);
            float y0 = o.Y + d.Y * cellEnter, y1 = o.Y + d.Y * cellLeave;
            int cell = i * (_depth - 1) + j;
            bool reaches = _cellHigh[cell] >= MathF.Min(y0, y1) - EdgeSlack && _cellLow[cell] <= MathF.Max(y0, y1) + EdgeSlack;
            for (int half = 0; reaches && half < 2; half++)
            {
                BodyTriangle(i, j, half, out var a, out var b, out var c);
                if (FrontHit(o, d, a, b, c, out float t) && t < best && t <= tExit)
                {
                    best = t;
                    bestNormal = JVector.Cross(b - a, c - a);
                }
            }

            if (best < float.PositiveInfinity)
            {
                lambda = best;
                normal = JVector.Normalize(bestNormal);
                if (_rotated) normal = JVector.Transform(normal, _orientation);
                return true;
            }

            if (nextI < nextJ)
            {
                if (nextI > tExit) return false;
                cellEnter = nextI;
                i += stepI;
                nextI += deltaI;
            }
            else
            {
                if (nextJ > tExit) return false;
                cellEnter = nextJ;
                j += stepJ;
                nextJ += deltaJ;
            }
            if (i < 0 || j < 0 || i > _width - 2 || j > _depth - 2) return false;
        }
    }

    /// <summary>Narrows [tEnter, tExit] to where start + t·step lies in [low, high]; false when nothing is left.</summary>
    static bool Clip(float start, float step, float low, float high, ref float tEnter, ref float tExit)
    {
        if (step == 0f) return start >= low && start <= high && tEnter <= tExit;
        float t0 = (low - start) / step, t1 = (high - start) / step;
        if (t0 > t1) (t0, t1) = (t1, t0);
        tEnter = MathF.Max(tEnter, t0);
        tExit = MathF.Min(tExit, t1);
        return tEnter <= tExit;
    }

    void BodyTriangle(int i, int j, int half, out JVector a, out JVector b, out JVector c)
    {
        if (half == 0)
        {
            a = BodyVertex(i, j); b = BodyVertex(i, j + 1); c = BodyVertex(i + 1, j);
        }
        else
        {
            a = BodyVertex(i + 1, j); b = BodyVertex(i, j + 1); c = BodyVertex(i + 1, j + 1);
        }
    }

    /// <summary>Möller–Trumbore, front face only: the face normal (b − a) × (c − a) must oppose the ray.</summary>
    static bool FrontHit(in JVector origin, in JVector direction, in JVector a, in JVector b, in JVector c, out float t)
    {
        t = 0f;
        var e1 = b - a;
        var e2 = c - a;
        var p = JVector.Cross(direction, e2);
        float det = JVector.Dot(e1, p);
        // det = −direction · normal: positive for a ray coming onto the front face.
        if (det <= 1e-12f) return false;
        float inverse = 1f / det;
        var s = origin - a;
        float u = JVector.Dot(s, p) * inverse;
        if (u < 0f || u > 1f) return false;
        var q = JVector.Cross(s, e1);
        float v = JVector.Dot(direction, q) * inverse;
        if (v < 0f || u + v > 1f) return false;
        t = JVector.Dot(e2, q) * inverse;
        return t >= 0f;
    }

    /// <summary>
    /// Earliest hit of a shape moved by <paramref name="sweep"/> against the triangles under the
    /// swept box. Lambda is in units of <paramref name="sweep"/>; the normal points from the shape
    /// toward the bed, and is zero when the shape already overlaps it.
    /// </summary>
    public bool Sweep<T>(in T support, in JQuaternion orientation, in JVector position, in JVector sweep,
        out JVector pointA, out JVector pointB, out JVector normal, out float lambda) where T : ISupportMappable
    {
        pointA = pointB = normal = JVector.Zero;
        lambda = float.PositiveInfinity;
        var start = SupportBox(support, orientation, position);
        var end = new JBoundingBox(start.Min + sweep, start.Max + sweep);
        var swept = JBoundingBox.CreateMerged(start, end);
        if (!CellsUnder(swept, out var window)) return false;

        bool found = false;
        var identity = JQuaternion.Identity;
        var zero = JVector.Zero;
        for (int i = window.I0; i <= window.I1; i++)
        {
            for (int j = window.J0; j <= window.J1; j++)
            {
                if (!CellReaches(i, j, window)) continue;
                for (int half = 0; half < 2; half++)
                {
                    var triangle = Triangle(i, j, half);
                    if (JBoundingBox.Disjoint(triangle.Bounds, swept)) continue;
                    if (!NarrowPhase.Sweep(support, triangle, orientation, identity, position, zero, sweep, zero,
                            out var onShape, out var onBed, out var n, out float t)) continue;
                    if (t >= lambda) continue;
                    found = true;
                    lambda = t;
                    pointA = onShape;
                    pointB = onBed;
                    normal = n;
                }
            }
        }
        return found;
    }

    /// <summary>World box of a support-mapped shape from its support points along the six world axes.</summary>
    static JBoundingBox SupportBox<T>(in T support, in JQuaternion orientation, in JVector position) where T : ISupportMappable
    {
        var inverse = JQuaternion.Conjugate(orientation);
        var min = new JVector(Extent(support, inverse, orientation, -JVector.UnitX).X,
            Extent(support, inverse, orientation, -JVector.UnitY).Y, Extent(support, inverse, orientation, -JVector.UnitZ).Z);
        var max = new JVector(Extent(support, inverse, orientation, JVector.UnitX).X,
            Extent(support, inverse, orientation, JVector.UnitY).Y, Extent(support, inverse, orientation, JVector.UnitZ).Z);
        return new JBoundingBox(min + position, max + position);
    }

    static JVector Extent<T>(in T support, in JQuaternion inverse, in JQuaternion orientation, JVector worldDirection) where T : ISupportMappable
    {
        support.SupportMap(JVector.Transform(worldDirection, inverse), out var local);
        return JVector.Transform(local, orientation);
    }
}
