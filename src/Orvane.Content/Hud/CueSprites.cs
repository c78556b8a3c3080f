using System.Collections.Concurrent;
using System.Numerics;
using Orvane.Content.Menu;
using Orvane.Engine;
using Orvane.Engine.UI;

namespace Orvane.Content.Hud;

/// <summary>
/// The play cues' pictures: white shapes with a dark rim, so the widgets tint the white and the rim
/// keeps them readable over bright sand and dark water alike. Painted once per process and shared by
/// every engine.
/// </summary>
static class CueSprites
{
    public const int Size = 64;

    static readonly Color Rim = new(0.02f, 0.05f, 0.08f, 0.85f);
    static readonly ConcurrentDictionary<string, Lazy<Sprite>> s_cache = new();

    /// <summary>A shape of signed distance <paramref name="distance"/> (pixels), white with a rim <paramref name="rim"/> pixels wide.</summary>
    static Sprite Cached(string key, Func<Vector2, float> distance, float rim = 3f, int size = Size) => s_cache.GetOrAdd(key, _ => new Lazy<Sprite>(() =>
        Paint.Picture("cue-" + key, size, size, p =>
        {
            float d = distance(p);
            var outline = new Color(Rim.R, Rim.G, Rim.B, Rim.A * Paint.Fill(d - rim));
            return Paint.Over(outline, Color.White, Paint.Fill(d));
        }, samples: 3))).Value;

    /// <summary>Side of the reticle's picture: it is drawn large, so it is painted finer.</summary>
    public const int ReticleSize = 128;

    /// <summary>Four corner arcs of a circle, open at the top, bottom and sides: the bite's target.</summary>
    public static Sprite Reticle => Cached("reticle", p =>
    {
        var v = p - new Vector2(ReticleSize * 0.5f);
        float band = MathF.Abs(v.Length() - 56f) - 2.5f;
        // Gaps of about 40° centred on the four axes.
        float a = MathF.Abs(MathF.Atan2(v.Y, v.X));
        float fromDiagonal = MathF.Abs(((a / (MathF.PI * 0.5f)) % 1f) - 0.5f) * (MathF.PI * 0.5f); // 0 at the diagonals
        float gap = (fromDiagonal - 0.44f) * v.Length();
        return MathF.Max(band, gap);
    }, rim: 2.5f, size: ReticleSize);

    /// <summary>A triangle pointing down, over a fish.</summary>
    public static Sprite Marker => Cached("marker", p =>
        Paint.Triangle(p, new Vector2(10f, 52f), new Vector2(54f, 52f), new Vector2(32f, 14f)) + 1f);

    /// <summary>A ring around a marker: the hunting task's species.</summary>
    public static Sprite TaskRing => Cached("task-ring", p => MathF.Abs(Paint.Circle(p, new Vector2(Size * 0.5f), 25f)) - 3f);

    /// <summary>
    /// White, clear in the middle and opaque toward the edges (stretched over the whole screen, so the corners
    /// flush most): the player's hurt. Painted small; the stretch smooths it.
    /// </summary>
    public static Sprite HurtEdge => s_cache.GetOrAdd("hurt-edge", _ => new Lazy<Sprite>(() =>
        Paint.Picture("cue-hurt-edge", 64, 36, p =>
        {
            // 0 in the middle, 1 at an edge (by the nearer edge of each axis, the corners a little more), clear
            // over the middle two thirds and rising smoothly to full at the edge.
            float x = MathF.Abs(p.X / 32f - 1f), y = MathF.Abs(p.Y / 18f - 1f);
            float edge = MathF.Max(x, y) + 0.15f * x * y;
            float t = Math.Clamp((edge - 0.66f) / 0.34f, 0f, 1f);
            return new Color(1f, 1f, 1f, t * t * (3f - 2f * t));
        }, samples: 1))).Value;

    /// <summary>An eight-pointed burst with an open heart: a bite landed on the fish under it.</summary>
    public static Sprite HitBurst => Cached("hit-burst", p =>
    {
        var v = p - new Vector2(Size * 0.5f);
        float r = v.Length(), a = MathF.Atan2(v.Y, v.X);
        float edge = 15f + 14f * MathF.Pow(MathF.Abs(MathF.Cos(4f * a)), 3f);
        return MathF.Max(r - edge, 8f - r);
    }, rim: 2f);

    /// <summary>A broad arrowhead pointing up, with a notch at its back: a hunter's direction.</summary>
    public static Sprite ThreatArrow => Cached("threat-arrow", p =>
    {
        float head = Paint.Triangle(p, new Vector2(32f, 60f), new Vector2(6f, 10f), new Vector2(58f, 10f));
        float notch = Paint.Triangle(p, new Vector2(32f, 26f), new Vector2(14f, 4f), new Vector2(50f, 4f));
        return MathF.Max(head, -notch);
    });
}
