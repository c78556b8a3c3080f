using System.Numerics;

namespace Orvane.Content.Scenery;

/// <summary>
/// Noise that wraps: gradient noise on an integer lattice repeating every <c>period</c> cells, its sums over
/// octaves, and a jittered cell pattern, so a texture made from them tiles without a seam. Coordinates are in
/// lattice cells; a texture of one tile samples (u, v) × period. Pure functions of the seed.
/// </summary>
public readonly struct TileNoise(int seed)
{
    /// <summary>Gradient noise in about [-1, 1], repeating every <paramref name="period"/> cells in x and y.</summary>
    public float Gradient(float x, float y, int period)
    {
        int x0 = (int)MathF.Floor(x), y0 = (int)MathF.Floor(y);
        float fx = x - x0, fy = y - y0;
        float a = Dot(x0, y0, fx, fy, period), b = Dot(x0 + 1, y0, fx - 1f, fy, period);
        float c = Dot(x0, y0 + 1, fx, fy - 1f, period), d = Dot(x0 + 1, y0 + 1, fx - 1f, fy - 1f, period);
        float sx = Fade(fx), sy = Fade(fy);
        return 1.4f * Lerp(Lerp(a, b, sx), Lerp(c, d, sx), sy);
    }

    /// <summary>
    /// <paramref name="octaves"/> of <see cref="Gradient"/>, each at twice the frequency and half the weight of the one
    /// before, in about [-1, 1]; still repeating every <paramref name="period"/> cells.
    /// </summary>
    public float Fbm(float x, float y, int period, int octaves)
    {
        float sum = 0f, weight = 1f, total = 0f;
        for (int o = 0; o < octaves; o++)
        {
            sum += weight * Gradient(x, y, period);
            total += weight;
            x *= 2f;
            y *= 2f;
            period *= 2;
            weight *= 0.5f;
        }
        return sum / total;
    }

    /// <summary>
    /// The jittered cells around (x, y), one point per lattice cell: the distances to the nearest point and the next
    /// (cells units), the nearest point's cell id (wrapped, so a tile's edge cells match) and its offset from (x, y).
    /// </summary>
    public (float Nearest, float Next, int Cell, Vector2 ToPoint) Cells(float x, float y, int period, float jitter = 0.8f)
    {
        int cx = (int)MathF.Floor(x), cy = (int)MathF.Floor(y);
        float f1 = float.MaxValue, f2 = float.MaxValue;
        int id = 0;
        var to = Vector2.Zero;
        for (int dy = -1; dy <= 1; dy++)
            for (int dx = -1; dx <= 1; dx++)
            {
                int gx = cx + dx, gy = cy + dy;
                int cell = Wrap(gx, period) + Wrap(gy, period) * period;
                float px = gx + 0.5f + jitter * (Hash(cell, 1) - 0.5f), py = gy + 0.5f + jitter * (Hash(cell, 2) - 0.5f);
                float ddx = px - x, ddy = py - y, d = MathF.Sqrt(ddx * ddx + ddy * ddy);
                if (d < f1)
                {
                    f2 = f1;
                    f1 = d;
                    id = cell;
                    to = new Vector2(ddx, ddy);
                }
                else if (d < f2) f2 = d;
            }
        return (f1, f2, id, to);
    }

    /// <summary>A value in [0, 1) for an integer and a channel: the same every call.</summary>
    public float Hash(int n, int channel)
    {
        uint h = (uint)n * 0x9E3779B1u ^ (uint)(seed * 0x85EBCA77) ^ (uint)channel * 0xC2B2AE3Du;
        h ^= h >> 15;
        h *= 0x2C1B3C6Du;
        h ^= h >> 12;
        h *= 0x297A2D39u;
        h ^= h >> 15;
        return (h & 0xFFFFFF) / 16777216f;
    }

    // Sixteen gradient directions round the circle: a table instead of a sine per corner (textures call this millions of times).
    static readonly Vector2[] Directions = [.. Enumerable.Range(0, 16).Select(i => new Vector2(MathF.Cos(i * MathF.Tau / 16f), MathF.Sin(i * MathF.Tau / 16f)))];

    float Dot(int ix, int iy, float fx, float fy, int period)
    {
        var g = Directions[(int)(Hash(Wrap(ix, period) + Wrap(iy, period) * period, 0) * 16f) & 15];
        return g.X * fx + g.Y * fy;
    }

    static int Wrap(int g, int period) => ((g % period) + period) % period;

    static float Fade(float t) => t * t * t * (t * (t * 6f - 15f) + 10f);

    static float Lerp(float a, float b, float t) => a + (b - a) * t;
}
