using System.Numerics;

namespace Orvane.Content.Scenery;

/// <summary>Gradient noise in space (about [-1, 1]) and its sums over octaves, for shapes: rocks, columns, coral.</summary>
public readonly struct SolidNoise(int seed)
{
    public float At(Vector3 p)
    {
        int x0 = (int)MathF.Floor(p.X), y0 = (int)MathF.Floor(p.Y), z0 = (int)MathF.Floor(p.Z);
        var f = p - new Vector3(x0, y0, z0);
        var s = new Vector3(Fade(f.X), Fade(f.Y), Fade(f.Z));
        float x00 = Lerp(Corner(x0, y0, z0, f, 0, 0, 0), Corner(x0, y0, z0, f, 1, 0, 0), s.X);
        float x10 = Lerp(Corner(x0, y0, z0, f, 0, 1, 0), Corner(x0, y0, z0, f, 1, 1, 0), s.X);
        float x01 = Lerp(Corner(x0, y0, z0, f, 0, 0, 1), Corner(x0, y0, z0, f, 1, 0, 1), s.X);
        float x11 = Lerp(Corner(x0, y0, z0, f, 0, 1, 1), Corner(x0, y0, z0, f, 1, 1, 1), s.X);
        return 1.3f * Lerp(Lerp(x00, x10, s.Y), Lerp(x01, x11, s.Y), s.Z);
    }

    /// <summary><paramref name="octaves"/> of <see cref="At"/>, each at twice the frequency and half the weight.</summary>
    public float Fbm(Vector3 p, int octaves)
    {
        float sum = 0f, weight = 1f, total = 0f;
        for (int o = 0; o < octaves; o++)
        {
            sum += weight * At(p);
            total += weight;
            p = p * 2f + new Vector3(5.2f, 1.3f, 7.7f);
            weight *= 0.5f;
        }
        return sum / total;
    }

    /// <summary>Sharp crests where the noise crosses zero, 0 to 1: ridges and creases.</summary>
    public float Ridged(Vector3 p, int octaves)
    {
        float sum = 0f, weight = 1f, total = 0f;
        for (int o = 0; o < octaves; o++)
        {
            float r = 1f - MathF.Abs(At(p));
            sum += weight * r * r;
            total += weight;
            p = p * 2.1f + new Vector3(1.7f, 9.2f, 3.1f);
            weight *= 0.5f;
        }
        return sum / total;
    }

    // Twelve edge directions of a cube, as in improved Perlin noise.
    static readonly Vector3[] Gradients =
    [
        new(1, 1, 0), new(-1, 1, 0), new(1, -1, 0), new(-1, -1, 0), new(1, 0, 1), new(-1, 0, 1),
        new(1, 0, -1), new(-1, 0, -1), new(0, 1, 1), new(0, -1, 1), new(0, 1, -1), new(0, -1, -1),
    ];

    float Corner(int x0, int y0, int z0, Vector3 f, int dx, int dy, int dz) =>
        Vector3.Dot(Gradient(x0 + dx, y0 + dy, z0 + dz), f - new Vector3(dx, dy, dz));

    Vector3 Gradient(int x, int y, int z)
    {
        uint h = (uint)x * 0x8DA6B343u ^ (uint)y * 0xD8163841u ^ (uint)z * 0xCB1AB31Fu ^ (uint)seed * 0x9E3779B1u;
        h ^= h >> 13;
        h *= 0x5BD1E995u;
        h ^= h >> 15;
        return Gradients[h % 12u];
    }

    static float Fade(float t) => t * t * t * (t * (t * 6f - 15f) + 10f);

    static float Lerp(float a, float b, float t) => a + (b - a) * t;
}
