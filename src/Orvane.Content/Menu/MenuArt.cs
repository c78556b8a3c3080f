using System.Collections.Concurrent;
using System.Numerics;
using Orvane.Engine;
using Orvane.Engine.UI;

namespace Orvane.Content.Menu;

/// <summary>
/// The front menu's pictures: rounded boxes for panels and buttons (white, tinted by the widgets),
/// icons, the title ribbons and the backdrop's pieces. Painted once per process and never changed,
/// so every engine may share them; the renderer's texture cache owns their GPU copies.
/// </summary>
static class MenuArt
{
    static readonly ConcurrentDictionary<string, Lazy<Sprite>> s_cache = new();

    static Sprite Cached(string key, Func<Sprite> paint) => s_cache.GetOrAdd(key, _ => new Lazy<Sprite>(paint)).Value;

    /// <summary>A white rounded box lit from above (tint it with the widget's colour); exact size, so corners stay round.</summary>
    public static Sprite Box(int width, int height, int radius) => Cached($"box-{width}x{height}-{radius}", () =>
    {
        var centre = new Vector2(width, height) * 0.5f;
        var half = centre - Vector2.One;
        return Paint.Picture($"box-{width}x{height}", width, height, key: $"box-{width}x{height}-{radius}", shade: p =>
        {
            float d = Paint.Box(p, centre, half, radius);
            float shade = 0.86f + 0.14f * (p.Y / height);
            float rim = Paint.Smooth(-3f, -1f, d) * 0.2f; // a faint bright edge
            float v = MathF.Min(1f, shade + rim);
            return new Color(v, v, v, Paint.Fill(d));
        }, samples: 1);
    });

    /// <summary>A white rounded frame (selection box), <paramref name="thickness"/> pixels wide.</summary>
    public static Sprite Frame(int width, int height, int radius, float thickness) => Cached($"frame-{width}x{height}-{radius}-{thickness}", () =>
    {
        var centre = new Vector2(width, height) * 0.5f;
        var half = centre - Vector2.One;
        return Paint.Picture($"frame-{width}x{height}", width, height, key: $"frame-{width}x{height}-{radius}-{thickness}", shade: p =>
        {
            float d = Paint.Box(p, centre, half, radius);
            return new Color(1f, 1f, 1f, Paint.Fill(d) * Paint.Fill(-(d + thickness)));
        }, samples: 1);
    });

    /// <summary>A padlock, white body with a dark keyhole.</summary>
    public static Sprite Lock => Cached("lock", () => Paint.Picture("lock", 64, 64, p =>
    {
        float shackle = MathF.Abs(Paint.Circle(p, new Vector2(32f, 38f), 13f)) - 4f;
        if (p.Y < 38f) shackle = MathF.Min(Paint.Segment(p, new Vector2(19f, 38f), new Vector2(19f, 30f), 4f), Paint.Segment(p, new Vector2(45f, 38f), new Vector2(45f, 30f), 4f));
        float body = Paint.Box(p, new Vector2(32f, 20f), new Vector2(20f, 15f), 5f);
        float hole = MathF.Min(Paint.Circle(p, new Vector2(32f, 23f), 4.5f), Paint.Segment(p, new Vector2(32f, 22f), new Vector2(32f, 12f), 2f));
        var c = new Color(1f, 1f, 1f, Paint.Fill(MathF.Min(shackle, body)));
        return Paint.Over(c, new Color(0.15f, 0.18f, 0.25f), Paint.Fill(hole) * Paint.Fill(body));
    }, samples: 3));

    /// <summary>The video mark: a play triangle in a rounded frame.</summary>
    public static Sprite Video => Cached("video", () => Paint.Picture("video", 64, 48, p =>
    {
        float frame = Paint.Box(p, new Vector2(32f, 24f), new Vector2(29f, 21f), 8f);
        float play = Paint.Triangle(p, new Vector2(25f, 13f), new Vector2(25f, 35f), new Vector2(43f, 24f));
        var c = new Color(1f, 1f, 1f, Paint.Fill(frame));
        return Paint.Over(c, new Color(0.85f, 0.2f, 0.25f), Paint.Fill(play));
    }, samples: 3));

    /// <summary>A gear, for the settings button.</summary>
    public static Sprite Gear => Cached("gear", () => Paint.Picture("gear", 64, 64, p =>
    {
        var v = p - new Vector2(32f, 32f);
        float angle = MathF.Atan2(v.Y, v.X);
        float teeth = 22f + 5f * Paint.Smooth(-0.3f, 0.3f, MathF.Cos(angle * 8f));
        float d = MathF.Max(v.Length() - teeth, 9f - v.Length());
        return new Color(1f, 1f, 1f, Paint.Fill(d));
    }, samples: 3));

    /// <summary>A five-pointed star (difficulty marks).</summary>
    public static Sprite Star => Cached("star", () => Paint.Picture("star", 48, 48, p =>
    {
        var v = p - new Vector2(24f, 23f);
        float angle = MathF.Atan2(v.X, v.Y);
        float k = MathF.Abs(((angle / (2f * MathF.PI / 5f)) % 1f + 1f) % 1f - 0.5f) * 2f; // 1 at a point, 0 between
        float radius = 9f + 13f * MathF.Pow(k, 2.2f);
        return new Color(1f, 1f, 1f, Paint.Fill(v.Length() - radius));
    }, samples: 3));

    /// <summary>An arrow pointing right (page and carousel buttons); turn the widget for other directions.</summary>
    public static Sprite Chevron => Cached("chevron", () => Paint.Picture("chevron", 48, 48, p =>
    {
        float d = MathF.Min(Paint.Segment(p, new Vector2(18f, 38f), new Vector2(32f, 24f), 4.5f), Paint.Segment(p, new Vector2(32f, 24f), new Vector2(18f, 10f), 4.5f));
        return new Color(1f, 1f, 1f, Paint.Fill(d));
    }, samples: 3));

    /// <summary>A soft round glow, bright in the middle (bubbles' sheen, selection glow).</summary>
    public static Sprite Glow => Cached("glow", () => Paint.Picture("glow", 64, 64, p =>
    {
        float r = Vector2.Distance(p, new Vector2(32f, 32f)) / 32f;
        return new Color(1f, 1f, 1f, MathF.Pow(Mathf.Clamp01(1f - r), 2f));
    }, samples: 1));

    /// <summary>A bubble: a thin bright rim with a highlight.</summary>
    public static Sprite Bubble => Cached("bubble", () => Paint.Picture("bubble", 32, 32, p =>
    {
        float d = Paint.Circle(p, new Vector2(16f, 16f), 14f);
        float rim = Paint.Fill(d) * (0.25f + 0.75f * Paint.Smooth(-4f, -0.5f, d));
        float spark = Paint.Fill(Paint.Circle(p, new Vector2(11f, 21f), 3.2f));
        return new Color(1f, 1f, 1f, MathF.Max(rim * 0.8f, spark));
    }, samples: 3));

    /// <summary>A shaft of light from the surface: bright at the top, fading and widening downward.</summary>
    public static Sprite LightRay => Cached("light-ray", () => Paint.Picture("light-ray", 64, 256, p =>
    {
        float down = 1f - p.Y / 256f;
        float halfWidth = 10f + 22f * down;
        float across = 1f - Paint.Smooth(halfWidth * 0.3f, halfWidth, MathF.Abs(p.X - 32f));
        return new Color(1f, 1f, 0.92f, across * MathF.Pow(1f - down, 1.3f) * 0.9f);
    }, samples: 1));

    /// <summary>The water from the lit surface (top) to the deep (bottom).</summary>
    public static Sprite Water => Cached("water", () => Paint.Picture("water", 8, 256, p =>
    {
        float up = p.Y / 256f;
        var deep = Paint.Rgb(4, 22, 52);
        var mid = Paint.Rgb(10, 74, 120);
        var top = Paint.Rgb(40, 160, 190);
        return up < 0.6f ? Color.Lerp(deep, mid, up / 0.6f) : Color.Lerp(mid, top, (up - 0.6f) / 0.4f);
    }, samples: 1));

    /// <summary>The seabed along the bottom of the backdrop: dunes, rocks and coral, lit from above.</summary>
    public static Sprite Seabed => Cached("seabed", () => Paint.Picture("seabed", 640, 160, p =>
    {
        float dune = 38f + 22f * Perlin.Noise(p.X * 0.012f, 3.1f) + 10f * Perlin.Noise(p.X * 0.05f, 7.7f);
        var sand = Color.Lerp(Paint.Rgb(120, 104, 70), Paint.Rgb(206, 186, 132), Mathf.Clamp01(p.Y / dune));
        var c = new Color(sand.R, sand.G, sand.B, Paint.Fill(p.Y - dune));
        foreach (var (x, y, r, tone) in Rocks)
        {
            float d = Paint.Circle(new Vector2(p.X, p.Y * 1.35f), new Vector2(x, y), r);
            var rock = Color.Lerp(Paint.Rgb(58, 70, 84), Paint.Rgb(128, 140, 150), Mathf.Clamp01((p.Y * 1.35f - y + r) / (2f * r))) * tone;
            c = Paint.Over(c, rock.WithAlpha(1f), Paint.Fill(d));
        }
        foreach (var (x, height, hue) in Corals)
        {
            float stem = Paint.Segment(p, new Vector2(x, 20f), new Vector2(x + 6f, height), 5f);
            float left = Paint.Segment(p, new Vector2(x + 2f, height * 0.55f), new Vector2(x - 16f, height * 0.85f), 4f);
            float right = Paint.Segment(p, new Vector2(x + 4f, height * 0.7f), new Vector2(x + 22f, height * 0.95f), 4f);
            float d = MathF.Min(stem, MathF.Min(left, right));
            c = Paint.Over(c, hue, Paint.Fill(d));
        }
        return c;
    }, samples: 2));

    static readonly (float X, float Y, float R, float Tone)[] Rocks =
        { (70f, 40f, 46f, 1f), (130f, 28f, 30f, 0.8f), (470f, 44f, 52f, 0.9f), (540f, 30f, 34f, 1.05f), (600f, 36f, 40f, 0.85f) };

    static readonly (float X, float Height, Color Hue)[] Corals =
        { (210f, 120f, Paint.Rgb(236, 98, 110)), (250f, 96f, Paint.Rgb(250, 160, 80)), (380f, 130f, Paint.Rgb(200, 90, 190)), (420f, 90f, Paint.Rgb(240, 120, 90)) };

    /// <summary>One strand of seaweed, rooted at the bottom centre (sway it by turning the widget about its bottom).</summary>
    public static Sprite Seaweed => Cached("seaweed", () => Paint.Picture("seaweed", 48, 200, p =>
    {
        float t = p.Y / 200f;
        float centre = 24f + 9f * MathF.Sin(t * 7f) * t;
        float half = 7f * (1f - t * 0.8f);
        float d = MathF.Abs(p.X - centre) - half;
        var green = Color.Lerp(Paint.Rgb(20, 84, 52), Paint.Rgb(74, 160, 88), t);
        return green.WithAlpha(Paint.Fill(d) * Paint.Fill(p.Y - 196f));
    }, samples: 2));

    /// <summary>The map panel's three title ribbons: a pin (choose a map), stars (difficulty), a flag (mode).</summary>
    public static Sprite TitleRibbon(int kind) => Cached($"title-{kind}", () => Paint.Picture($"title-{kind}", 520, 72, p =>
    {
        var baseColour = kind switch { 0 => Paint.Rgb(34, 120, 170), 1 => Paint.Rgb(190, 110, 40), _ => Paint.Rgb(60, 140, 90) };
        float ribbon = Paint.Box(p, new Vector2(260f, 36f), new Vector2(256f, 32f), 30f);
        float lit = 0.8f + 0.2f * p.Y / 72f;
        var c = (baseColour * lit).WithAlpha(Paint.Fill(ribbon));
        float icon = kind switch
        {
            0 => MathF.Min(Paint.Circle(p, new Vector2(44f, 42f), 12f), Paint.Triangle(p, new Vector2(33f, 38f), new Vector2(55f, 38f), new Vector2(44f, 14f))),
            1 => MathF.Min(Paint.Circle(p, new Vector2(32f, 36f), 7f), MathF.Min(Paint.Circle(p, new Vector2(50f, 36f), 7f), Paint.Circle(p, new Vector2(68f, 36f), 7f))),
            _ => MathF.Min(Paint.Segment(p, new Vector2(36f, 12f), new Vector2(36f, 58f), 2.5f), Paint.Triangle(p, new Vector2(38f, 58f), new Vector2(38f, 36f), new Vector2(64f, 47f))),
        };
        return Paint.Over(c, new Color(1f, 0.95f, 0.8f), Paint.Fill(icon));
    }, samples: 2));
}
