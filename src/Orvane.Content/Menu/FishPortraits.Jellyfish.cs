/*
 * Paints the jellyfish from signed distances, negative inside a shape, which JellyShade works out
 * afresh for each sample point. Tentacles are laid down first and the translucent bell over them.
 */
using System.Numerics;
using Orvane.Engine;
using Orvane.Engine.UI;

namespace Orvane.Content.Menu;

// The jellyfish's portrait: a translucent bell with a bright rim and four trailing tentacles.
public static partial class FishPortraits
{
    static Sprite PaintJellyfish(string name) => Paint.Picture("portrait " + name, Width, Height, JellyShade, samples: 3);

    static Color JellyShade(Vector2 p)
    {
        var bellCentre = new Vector2(Width * 0.5f, Height * 0.62f);
        var rel = p - bellCentre;
        // A half ellipse, 46 wide each way and 40 tall, closed by a scalloped rim.
        float bell = new Vector2(rel.X / 46f, MathF.Max(rel.Y, 0f) / 40f).Length() - 1f;
        float rim = rel.Y + 6f + 3f * MathF.Cos(rel.X * 0.28f);
        // Scaling by 40 turns the ratio into rough picture units, and the maximum keeps only what
        // is inside the dome and above the rim, whose edge waves 3 to 9 below the centre.
        float bellDistance = MathF.Max(bell * 40f, -rim);

        float tentacles = float.MaxValue;
        for (int i = 0; i < 4; i++)
        {
            float x0 = bellCentre.X - 30f + i * 20f;
            float sway = 6f * MathF.Sin((bellCentre.Y - p.Y) * 0.09f + i * 1.7f);
            // Tentacles start 2 below the centre, above the rim's edge, so the bell covers their
            // tops.
            if (p.Y < bellCentre.Y - 2f && p.Y > bellCentre.Y - 78f)
                tentacles = MathF.Min(tentacles, MathF.Abs(p.X - (x0 + sway)) - 2.2f);
        }

        var c = Paint.Over(Color.Clear, new Color(0.86f, 0.62f, 0.95f, 0.75f), Paint.Fill(tentacles));
        var body = Color.Lerp(new Color(0.98f, 0.8f, 1f), new Color(0.75f, 0.5f, 0.95f), Mathf.Clamp01(rel.Y / 40f));
        float glow = Paint.Smooth(-6f, 0f, bellDistance) * 0.5f;
        body = Color.Lerp(body, Color.White, glow);
        return Paint.Over(c, body with { A = 0.85f }, Paint.Fill(bellDistance));
    }
}
