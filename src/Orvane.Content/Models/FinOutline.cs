using System.Numerics;

namespace Orvane.Content.Models;

/// <summary>
/// The outline of one fin, read off its signed distance (negative inside): rays from a point inside find
/// where the fin ends, and the loop is thinned to the corners that matter. Fins are star-shaped seen from
/// such a point, so a fan from it covers the fin without overlap.
/// </summary>
static class FinOutline
{
    /// <summary>The outline around <paramref name="centre"/>, counter-clockwise, within <paramref name="tolerance"/> of the true edge.</summary>
    public static List<Vector2> Trace(Func<Vector2, float> distance, Vector2 centre, float tolerance, float reach = 260f, int rays = 240)
    {
        if (distance(centre) >= 0f) throw new ArgumentException("The centre of a fin outline must lie inside the fin.", nameof(centre));
        var loop = new List<Vector2>(rays);
        for (int i = 0; i < rays; i++)
        {
            float angle = MathF.Tau * i / rays;
            var direction = new Vector2(MathF.Cos(angle), MathF.Sin(angle));
            loop.Add(centre + direction * Edge(distance, centre, direction, reach));
        }
        return Simplify(loop, tolerance);
    }

    /// <summary>The point of <paramref name="min"/>..<paramref name="max"/> deepest inside the fin: the centre its outline is best seen from.</summary>
    public static Vector2 Deepest(Func<Vector2, float> distance, Vector2 min, Vector2 max, int steps = 48)
    {
        var middle = (min + max) * 0.5f;
        var best = middle;
        float bestDistance = float.MaxValue;
        for (int j = 0; j <= steps; j++)
            for (int i = 0; i <= steps; i++)
            {
                var p = new Vector2(min.X + (max.X - min.X) * i / steps, min.Y + (max.Y - min.Y) * j / steps);
                // Of equally deep points the one nearest the middle sees a long fin's both ends.
                float d = distance(p) + 0.02f * Vector2.Distance(p, middle);
                if (d < bestDistance) { bestDistance = d; best = p; }
            }
        return best;
    }

    /// <summary>Distance along the ray to the first point outside: steps of half a pixel, then halving.</summary>
    static float Edge(Func<Vector2, float> distance, Vector2 from, Vector2 direction, float reach)
    {
        const float step = 0.5f;
        float inside = 0f;
        float r = step;
        while (r < reach && distance(from + direction * r) < 0f)
        {
            inside = r;
            r += step;
        }
        float outside = MathF.Min(r, reach);
        for (int i = 0; i < 6; i++)
        {
            float mid = 0.5f * (inside + outside);
            if (distance(from + direction * mid) < 0f) inside = mid;
            else outside = mid;
        }
        return inside;
    }

    /// <summary>Douglas-Peucker on a closed loop, split at its two points furthest apart.</summary>
    static List<Vector2> Simplify(List<Vector2> loop, float tolerance)
    {
        int first = 0, second = 0;
        float best = -1f;
        for (int i = 0; i < loop.Count; i++)
        {
            float d = Vector2.DistanceSquared(loop[0], loop[i]);
            if (d > best) { best = d; first = i; }
        }
        best = -1f;
        for (int i = 0; i < loop.Count; i++)
        {
            float d = Vector2.DistanceSquared(loop[first], loop[i]);
            if (d > best) { best = d; second = i; }
        }
        var keep = new bool[loop.Count];
        keep[first] = keep[second] = true;
        Mark(loop, first, second, tolerance, keep);
        Mark(loop, second, first, tolerance, keep);
        var result = new List<Vector2>();
        for (int i = 0; i < loop.Count; i++)
            if (keep[i]) result.Add(loop[i]);
        return result;
    }

    static void Mark(List<Vector2> loop, int from, int to, float tolerance, bool[] keep)
    {
        int n = loop.Count;
        int span = (to - from + n) % n;
        if (span < 2) return;
        var a = loop[from];
        var b = loop[to];
        float worst = -1f;
        int at = -1;
        for (int k = 1; k < span; k++)
        {
            int i = (from + k) % n;
            float d = SegmentDistance(loop[i], a, b);
            if (d > worst) { worst = d; at = i; }
        }
        if (worst <= tolerance) return;
        keep[at] = true;
        Mark(loop, from, at, tolerance, keep);
        Mark(loop, at, to, tolerance, keep);
    }

    static float SegmentDistance(Vector2 p, Vector2 a, Vector2 b)
    {
        var ab = b - a;
        float t = Math.Clamp(Vector2.Dot(p - a, ab) / MathF.Max(ab.LengthSquared(), 1e-6f), 0f, 1f);
        return Vector2.Distance(p, a + ab * t);
    }
}
