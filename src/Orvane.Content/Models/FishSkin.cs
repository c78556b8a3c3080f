using System.Numerics;
using Orvane.Content.Menu;
using Orvane.Engine;
using Orvane.Engine.Rendering;

namespace Orvane.Content.Models;

/// <summary>
/// The skin a fish model wears: a chart of its body painted by the card's own skin function, so the
/// model shows the card's colours, countershading and pattern. Texture u runs along the whole fish (0 at
/// the tail's tip, 1 at the nose) and is also what a vertex's u holds, on every part. The top rows chart
/// the body from the back (v = 0) round the flank to the belly, the same on both sides, as the card shows
/// it; the last rows are white, for parts coloured by their vertices (fins, eyes, the mouth's inside).
/// </summary>
static class FishSkin
{
    const int PlainRows = 4;

    /// <summary>The v of the white rows.</summary>
    public static float PlainV(int height) => (height - PlainRows * 0.5f) / height;

    /// <summary>
    /// The v of a body point at <paramref name="side"/> of its half-height (-1 belly, 1 back): the angle
    /// round the cross-section, so the pattern keeps its size over the rounded back.
    /// </summary>
    public static float BodyV(float side, int height)
    {
        int rows = height - PlainRows;
        float angle = MathF.Asin(Math.Clamp(side, -1f, 1f));
        float f = Math.Clamp(0.5f - angle / MathF.PI, 0.5f / rows, 1f - 0.5f / rows);
        return f * rows / height;
    }

    public static ImageTexture Paint(string name, Menu.FishLook look, int width, int height)
    {
        var shape = new Menu.FishShape(look);
        var o = shape.Outline;
        int rows = height - PlainRows;
        var image = new ImageTexture(width, height, name + "Skin");
        for (int i = 0; i < width; i++)
        {
            float x = FishOutline.TailTipX + (i + 0.5f) / width * (o.NoseX - FishOutline.TailTipX);
            float t = Math.Clamp(o.Along(x), 0f, 1f);
            float hh = MathF.Max(o.HalfHeight(Math.Min(t, 0.98f)), 1f);
            float centre = o.Centre(t);
            for (int j = 0; j < rows; j++)
            {
                float angle = (0.5f - (j + 0.5f) / rows) * MathF.PI;
                float s = MathF.Sin(angle);
                // The pattern is laid by the distance round the body, the details where the card shows them.
                var patternAt = new Vector2(x, centre + angle / (0.5f * MathF.PI) * hh * 1.3f);
                var sideAt = new Vector2(x, centre + s * hh);
                var c = shape.Details(sideAt, t, s, hh, shape.Skin(patternAt, s, lit: false));
                image.Pixels[j * width + i] = c.WithAlpha(1f).ToColor32();
            }
            for (int j = rows; j < height; j++) image.Pixels[j * width + i] = Color32.White;
        }
        image.MarkChanged();
        return image;
    }
}
