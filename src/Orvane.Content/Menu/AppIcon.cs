using System.Numerics;
using Orvane.Engine;
using Orvane.Engine.Rendering;

namespace Orvane.Content.Menu;

/// <summary>
/// The program's icon (desktop entry, Windows icon, macOS bundle): the grouper every player starts
/// with, swimming across a rounded square of sea with a little light from the surface. Painted from
/// the same fish shape as the menu's portraits, at any size, so the packages never carry a drawn file.
/// </summary>
public static class AppIcon
{
    /// <summary>The fish on the icon: the first playable fish's picture name.</summary>
    public const string FishIcon = "icons/fish/grouper";

    /// <summary>A square picture of <paramref name="size"/> pixels, transparent outside the rounded square.</summary>
    public static ImageTexture Draw(int size)
    {
        if (size < 16) throw new ArgumentOutOfRangeException(nameof(size), size, "An icon is at least 16 pixels wide.");
        var fish = new FishShape(FishLooks.For(FishIcon));
        float s = size;
        var centre = new Vector2(s * 0.5f);
        var half = new Vector2(s * 0.46f);
        float radius = s * 0.2f;
        // Portrait pixels per icon pixel: the fish's 256-pixel-wide side view fills 96 % of the width.
        float toPortrait = FishPortraits.Width / (s * 0.96f);
        var portraitCentre = new Vector2(FishPortraits.Width * 0.5f, FishPortraits.Height * 0.5f);
        float pixel = 1f / s;

        var sprite = Paint.Picture("app icon", size, size, p =>
        {
            // The shapes work in pixels of their own size; scale the one-pixel edge ramps with the icon.
            float d = Paint.Box(p, centre, half, radius) * (256f / s);
            if (d > 1f) return Color.Clear;
            float depth = p.Y / s; // 0 at the bottom, 1 at the top
            var sea = Color.Lerp(Paint.Rgb(10, 46, 92), Paint.Rgb(38, 150, 196), depth);
            // Slanted rays from the surface, fading with depth.
            float ray = MathF.Max(0f, MathF.Sin((p.X * pixel - p.Y * pixel * 0.35f) * 19f)) * Paint.Smooth(0.35f, 1f, depth) * 0.18f;
            sea = Color.Lerp(sea, Paint.Rgb(200, 240, 255), ray);
            var colour = Paint.Over(sea, Paint.Rgb(230, 246, 255), 0.5f * Paint.Fill(Paint.Circle(p, new Vector2(s * 0.22f, s * 0.3f), s * 0.035f) * (256f / s)));
            colour = Paint.Over(colour, Paint.Rgb(230, 246, 255), 0.4f * Paint.Fill(Paint.Circle(p, new Vector2(s * 0.3f, s * 0.2f), s * 0.022f) * (256f / s)));
            var q = portraitCentre + (p - centre - new Vector2(0f, s * 0.02f)) * toPortrait;
            colour = Paint.Over(colour, fish.Shade(q));
            return colour with { A = Paint.Fill(d) };
        }, samples: 3);
        return (ImageTexture)sprite.Texture!;
    }
}
