using System.Collections.Concurrent;
using System.Numerics;
using Orvane.Engine;
using Orvane.Engine.Rendering;

namespace Orvane.Content.Scenery;

/// <summary>
/// Frames of a moving caustic net for a light's cookie: bright lines where cells of a wrapped Voronoi pattern
/// meet, the cells' points circling so the last frame leads back into the first. Each frame tiles seamlessly.
/// Values run from 0.8 between the lines to 1 on them, since a cookie can only take light away.
/// Made once per size, count and seed, and shared.
/// </summary>
public static class CausticFrames
{
    static readonly ConcurrentDictionary<(int, int, int), Texture[]> s_made = new();

    /// <summary><paramref name="count"/> frames of <paramref name="size"/> × <paramref name="size"/> pixels.</summary>
    public static Texture[] Make(int size = 128, int count = 24, int seed = 3) =>
        s_made.GetOrAdd((size, count, seed), key => Build(key.Item1, key.Item2, key.Item3));

    static Texture[] Build(int size, int count, int seed)
    {
        var pattern = new CausticPattern(seed);
        var frames = new Texture[count];
        for (int f = 0; f < count; f++)
        {
            float phase = f / (float)count;
            var pixels = new Color32[size * size];
            for (int y = 0; y < size; y++)
                for (int x = 0; x < size; x++)
                {
                    byte v = (byte)Math.Clamp((int)MathF.Round(pattern.At(new Vector2((x + 0.5f) / size, (y + 0.5f) / size), phase) * 255f), 0, 255);
                    pixels[y * size + x] = new Color32(v, v, v, 255);
                }
            frames[f] = new ImageTexture(size, size, pixels, $"Caustics{f}");
        }
        return frames;
    }
}
