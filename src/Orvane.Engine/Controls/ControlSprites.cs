using System.Numerics;
using Orvane.Engine.Rendering;
using Orvane.Engine.UI;

namespace Orvane.Engine.Controls;

/// <summary>
/// White pictures drawn in code for the controls' round parts, tinted by the widget colours: a filled
/// disc, a ring and an arrow pointing up. Made once per process and never changed afterwards, so every
/// engine may share them; the renderer's texture cache owns their GPU copies.
/// </summary>
public static class ControlSprites
{
    /// <summary>Side of each picture in pixels.</summary>
    public const int Size = 64;

    /// <summary>Ring thickness as a fraction of the radius.</summary>
    public const float RingThickness = 0.12f;

    static readonly Lazy<Sprite> s_disc = new(() => Make("control-disc", DiscCoverage));
    static readonly Lazy<Sprite> s_ring = new(() => Make("control-ring", RingCoverage));
    static readonly Lazy<Sprite> s_arrow = new(() => Make("control-arrow", ArrowCoverage));

    public static Sprite Disc => s_disc.Value;
    public static Sprite Ring => s_ring.Value;

    /// <summary>A triangle with its tip at the top centre.</summary>
    public static Sprite Arrow => s_arrow.Value;

    static Sprite Make(string name, Func<Vector2, float> coverage)
    {
        var image = new ImageTexture(Size, Size, name);
        const int samples = 4; // per axis, for soft edges
        for (int y = 0; y < Size; y++)
            for (int x = 0; x < Size; x++)
            {
                float sum = 0f;
                for (int sy = 0; sy < samples; sy++)
                    for (int sx = 0; sx < samples; sx++)
                    {
                        // -1..1 with y up; image row 0 is the top.
                        var p = new Vector2(
                            (x + (sx + 0.5f) / samples) / Size * 2f - 1f,
                            1f - (y + (sy + 0.5f) / samples) / Size * 2f);
                        sum += coverage(p);
                    }
                float a = sum / (samples * samples);
                image.Pixels[y * Size + x] = new Color32(255, 255, 255, Color.ToByte(a));
            }
        image.MarkChanged();
        return new Sprite(name, Size, Size, image);
    }

    static float DiscCoverage(Vector2 p) => p.LengthSquared() <= 1f ? 1f : 0f;

    static float RingCoverage(Vector2 p)
    {
        float r = p.Length();
        return r <= 1f && r >= 1f - RingThickness ? 1f : 0f;
    }

    static float ArrowCoverage(Vector2 p)
    {
        // Tip (0, 0.9), base corners (-0.6, -0.8) and (0.6, -0.8).
        if (p.Y < -0.8f || p.Y > 0.9f) return 0f;
        float halfWidth = 0.6f * (0.9f - p.Y) / 1.7f;
        return MathF.Abs(p.X) <= halfWidth ? 1f : 0f;
    }
}
