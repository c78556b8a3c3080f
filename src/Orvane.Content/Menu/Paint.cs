using System.Numerics;
using Orvane.Engine;
using Orvane.Engine.Rendering;
using Orvane.Engine.UI;

namespace Orvane.Content.Menu;

/// <summary>
/// Pictures painted in code: a colour function over the picture's pixels (x right, y up from the
/// bottom, in pixels), averaged over a few samples per pixel for soft edges, plus the signed
/// distances and blends the menu's pictures are made of.
/// </summary>
static class Paint
{
    /// <summary>
    /// A picture of <paramref name="width"/> × <paramref name="height"/> pixels. Each pixel is shaded
    /// once at its centre; where that differs from a neighbour (an edge) it is shaded again with
    /// <paramref name="samples"/> × <paramref name="samples"/> samples and averaged. Rows are shaded in
    /// parallel, so <paramref name="shade"/> must be a pure function of the point. With a
    /// <see cref="PictureCache.Current"/> the pixels saved by an earlier run are read instead, by
    /// <paramref name="key"/> (default: the name), which must tell apart every picture of this size.
    /// </summary>
    public static Sprite Picture(string name, int width, int height, Func<Vector2, Color> shade, int samples = 2, string? key = null)
    {
        var cache = PictureCache.Current;
        string cacheKey = $"{key ?? name}|{width}x{height}|{samples}";
        if (cache?.Load(cacheKey, width, height) is { } saved)
        {
            var loaded = new ImageTexture(width, height, saved, name);
            return new Sprite(name, width, height, loaded);
        }
        var sprite = PaintPicture(name, width, height, shade, samples);
        cache?.Save(cacheKey, width, height, ((ImageTexture)sprite.Texture!).Pixels);
        return sprite;
    }

    static Sprite PaintPicture(string name, int width, int height, Func<Vector2, Color> shade, int samples)
    {
        var centres = new Color[width * height];
        Parallel.For(0, height, row =>
        {
            float y = height - row - 1 + 0.5f; // image row 0 is the top
            for (int x = 0; x < width; x++) centres[row * width + x] = shade(new Vector2(x + 0.5f, y));
        });

        var image = new ImageTexture(width, height, name);
        Parallel.For(0, height, row =>
        {
            for (int x = 0; x < width; x++)
            {
                int i = row * width + x;
                var colour = samples > 1 && IsEdge(centres, width, height, x, row)
                    ? Supersample(shade, x, height - row - 1, samples)
                    : Straight(centres[i]);
                image.Pixels[i] = colour.ToColor32();
            }
        });
        image.MarkChanged();
        return new Sprite(name, width, height, image);
    }

    /// <summary>Largest premultiplied channel difference to a neighbour that still counts as smooth.</summary>
    const float EdgeContrast = 0.06f;

    static bool IsEdge(Color[] centres, int width, int height, int x, int row)
    {
        var c = Premultiplied(centres[row * width + x]);
        for (int dy = -1; dy <= 1; dy++)
            for (int dx = -1; dx <= 1; dx++)
            {
                int nx = x + dx, ny = row + dy;
                if ((dx == 0 && dy == 0) || nx < 0 || ny < 0 || nx >= width || ny >= height) continue;
                var n = Premultiplied(centres[ny * width + nx]);
                if (MathF.Abs(n.X - c.X) > EdgeContrast || MathF.Abs(n.Y - c.Y) > EdgeContrast
                    || MathF.Abs(n.Z - c.Z) > EdgeContrast || MathF.Abs(n.W - c.W) > EdgeContrast) return true;
            }
        return false;
    }

    static Vector4 Premultiplied(Color c)
    {
        float a = Mathf.Clamp01(c.A);
        return new Vector4(c.R * a, c.G * a, c.B * a, a);
    }

    static Color Straight(Color c) => c.A <= 0f ? Color.Clear : c with { A = Mathf.Clamp01(c.A) };

    static Color Supersample(Func<Vector2, Color> shade, int x, float y0, int samples)
    {
        // Premultiplied sums, so transparent samples do not darken the edge colour.
        float step = 1f / samples;
        var sum = Vector4.Zero;
        for (int sy = 0; sy < samples; sy++)
            for (int sx = 0; sx < samples; sx++)
                sum += Premultiplied(shade(new Vector2(x + (sx + 0.5f) * step, y0 + (sy + 0.5f) * step)));
        int n = samples * samples;
        return sum.W > 0f ? new Color(sum.X / sum.W, sum.Y / sum.W, sum.Z / sum.W, sum.W / n) : Color.Clear;
    }

    /// <summary>Flipped left to right (a fish swimming the other way); shares nothing with the original.</summary>
    public static Sprite Mirrored(Sprite sprite)
    {
        var source = (ImageTexture)sprite.Texture!;
        var image = new ImageTexture(source.Width, source.Height, source.Name + "-mirrored");
        for (int y = 0; y < source.Height; y++)
            for (int x = 0; x < source.Width; x++)
                image.Pixels[y * source.Width + x] = source.Pixels[y * source.Width + (source.Width - 1 - x)];
        image.MarkChanged();
        return new Sprite(sprite.Name + "-mirrored", sprite.Width, sprite.Height, image);
    }

    // ---- signed distances, in pixels: negative inside

    public static float Circle(Vector2 p, Vector2 centre, float radius) => Vector2.Distance(p, centre) - radius;

    public static float Box(Vector2 p, Vector2 centre, Vector2 half, float radius)
    {
        var q = Vector2.Abs(p - centre) - half + new Vector2(radius);
        return Vector2.Max(q, Vector2.Zero).Length() + MathF.Min(MathF.Max(q.X, q.Y), 0f) - radius;
    }

    public static float Segment(Vector2 p, Vector2 a, Vector2 b, float radius)
    {
        var pa = p - a;
        var ba = b - a;
        float h = Mathf.Clamp01(Vector2.Dot(pa, ba) / MathF.Max(ba.LengthSquared(), 1e-6f));
        return (pa - ba * h).Length() - radius;
    }

    /// <summary>Inside the triangle a, b, c (either winding): a signed distance good enough for edges.</summary>
    public static float Triangle(Vector2 p, Vector2 a, Vector2 b, Vector2 c)
    {
        float d = MathF.Min(MathF.Min(Segment(p, a, b, 0f), Segment(p, b, c, 0f)), Segment(p, c, a, 0f));
        bool inside = SameSide(p, a, b, c) && SameSide(p, b, c, a) && SameSide(p, c, a, b);
        return inside ? -d : d;
    }

    static bool SameSide(Vector2 p, Vector2 a, Vector2 b, Vector2 reference)
    {
        float Cross(Vector2 u, Vector2 v) => u.X * v.Y - u.Y * v.X;
        return Cross(b - a, p - a) * Cross(b - a, reference - a) >= 0f;
    }

    /// <summary>1 inside, 0 outside, a one-pixel ramp across the edge.</summary>
    public static float Fill(float distance) => Mathf.Clamp01(0.5f - distance);

    /// <summary>Paints <paramref name="top"/> over <paramref name="under"/> by the top colour's alpha times <paramref name="amount"/>.</summary>
    public static Color Over(Color under, Color top, float amount = 1f)
    {
        float a = Mathf.Clamp01(top.A * amount);
        float outA = a + under.A * (1f - a);
        if (outA <= 0f) return Color.Clear;
        return new Color(
            (top.R * a + under.R * under.A * (1f - a)) / outA,
            (top.G * a + under.G * under.A * (1f - a)) / outA,
            (top.B * a + under.B * under.A * (1f - a)) / outA,
            outA);
    }

    /// <summary>Smooth 0..1 between two edges.</summary>
    public static float Smooth(float edge0, float edge1, float x)
    {
        float t = Mathf.Clamp01((x - edge0) / (edge1 - edge0));
        return t * t * (3f - 2f * t);
    }

    /// <summary>A colour from 0-255 channels.</summary>
    public static Color Rgb(int r, int g, int b, float a = 1f) => new(r / 255f, g / 255f, b / 255f, a);

    /// <summary>A repeatable 0..1 value for an integer pair (spots, pebbles, bubbles).</summary>
    public static float Hash(int x, int y)
    {
        uint h = (uint)(x * 374761393 + y * 668265263);
        h = (h ^ (h >> 13)) * 1274126177u;
        return ((h ^ (h >> 16)) & 0xFFFFFF) / (float)0x1000000;
    }
}
