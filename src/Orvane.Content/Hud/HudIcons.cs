using System.Collections.Concurrent;
using System.Numerics;
using Orvane.Content.Menu;
using Orvane.Engine;
using Orvane.Engine.UI;

namespace Orvane.Content.Hud;

/// <summary>
/// The status bars' icons, white on clear so the widgets tint them: a heart (health), a bolt
/// (stamina), a drop (energy), a flame (anger) and a star (experience). Painted once per process
/// and shared by every engine.
/// </summary>
static class HudIcons
{
    public const int Size = 64;

    static readonly ConcurrentDictionary<string, Lazy<Sprite>> s_cache = new();

    static Sprite Cached(string key, Func<Vector2, float> distance) => s_cache.GetOrAdd(key, _ => new Lazy<Sprite>(() =>
        Paint.Picture("hud-" + key, Size, Size, p => new Color(1f, 1f, 1f, Paint.Fill(distance(p))), samples: 3))).Value;

    public static Sprite Heart => Cached("heart", p =>
    {
        float lobes = MathF.Min(Paint.Circle(p, new Vector2(22f, 40f), 13f), Paint.Circle(p, new Vector2(42f, 40f), 13f));
        float point = Paint.Triangle(p, new Vector2(10f, 36f), new Vector2(54f, 36f), new Vector2(32f, 9f));
        return MathF.Min(lobes, point);
    });

    public static Sprite Bolt => Cached("bolt", p => MathF.Min(
        Paint.Triangle(p, new Vector2(38f, 60f), new Vector2(14f, 28f), new Vector2(36f, 30f)),
        Paint.Triangle(p, new Vector2(28f, 34f), new Vector2(50f, 36f), new Vector2(26f, 4f))));

    public static Sprite Drop => Cached("drop", p => MathF.Min(
        Paint.Circle(p, new Vector2(32f, 24f), 17f),
        Paint.Triangle(p, new Vector2(16f, 28f), new Vector2(48f, 28f), new Vector2(32f, 60f))));

    public static Sprite Flame => Cached("flame", p =>
    {
        float body = MathF.Min(Paint.Circle(p, new Vector2(32f, 22f), 16f), Paint.Triangle(p, new Vector2(16f, 24f), new Vector2(48f, 24f), new Vector2(36f, 62f)));
        float tongue = Paint.Triangle(p, new Vector2(14f, 26f), new Vector2(26f, 22f), new Vector2(16f, 46f));
        float core = Paint.Circle(p, new Vector2(33f, 18f), 6f);
        return MathF.Max(MathF.Min(body, tongue), -core); // a dark heart in the flame
    });

    public static Sprite Star => Cached("star", p =>
    {
        var v = p - new Vector2(32f, 30f);
        float angle = MathF.Atan2(v.X, v.Y);
        float k = MathF.Abs(((angle / (2f * MathF.PI / 5f)) % 1f + 1f) % 1f - 0.5f) * 2f; // 1 at a point
        return v.Length() - (12f + 17f * MathF.Pow(k, 2.2f));
    });
}
