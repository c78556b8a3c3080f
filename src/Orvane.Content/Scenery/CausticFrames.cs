using System.Collections.Concurrent;
using System.Numerics;
using Orvane.Engine;
using Orvane.Engine.Rendering;

namespace Orvane.Content.Scenery;

/// <summary>
/// Frames of a moving caustic net for a light's cookie: bright lines where cells of a wrapped Voronoi pattern
/// meet, the cells' points circling so the last frame leads back into the first. Each frame tiles seamlessly.
/// Values run from 0.6 between the lines to 1 on them, since a cookie can only take light away.
/// Made once per size, count and seed, and shared.
/// </summary>
public static class CausticFrames
{
    static readonly ConcurrentDictionary<(int, int, int), Texture[]> s_made = new();

    /// <summary><paramref name="count"/> frames of <paramref name="size"/> × <paramref name="size"/> pixels.</summary>
    public static Texture[] Make(int size = 128, int count = 16, int seed = 3) =>
        s_made.GetOrAdd((size, count, seed), key => Build(key.Item1, key.Item2, key.Item3));

    static Texture[] Build(int size, int count, int seed)
    {
        var coarse = new CellLayer(5, seed);
        var fine = new CellLayer(9, seed + 17);
        var frames = new Texture[count];
        for (int f = 0; f < count; f++)
        {
            float phase = f / (float)count;
            var pixels = new Color32[size * size];
            for (int y = 0; y < size; y++)
                for (int x = 0; x < size; x++)
                {
                    var uv = new Vector2((x + 0.5f) / size, (y + 0.5f) / size);
                    float line = MathF.Max(coarse.Line(uv, phase, 0.07f), 0.45f * fine.Line(uv, -phase, 0.05f));
                    byte v = (byte)Math.Clamp((int)MathF.Round((0.6f + 0.4f * line) * 255f), 0, 255);
                    pixels[y * size + x] = new Color32(v, v, v, 255);
                }
            frames[f] = new ImageTexture(size, size, pixels, $"Caustics{f}");
        }
        return frames;
    }

    /// <summary>One wrapped grid of cells, each with a point circling its home once per loop of the frames.</summary>
    sealed class CellLayer
    {
        readonly int _cells;
        readonly Vector2[] _home;
        readonly float[] _start;
        readonly float[] _radius;

        public CellLayer(int cells, int seed)
        {
            _cells = cells;
            var random = new GameRandom(seed);
            _home = new Vector2[cells * cells];
            _start = new float[cells * cells];
            _radius = new float[cells * cells];
            for (int i = 0; i < _home.Length; i++)
            {
                _home[i] = new Vector2(random.Float(0.25f, 0.75f), random.Float(0.25f, 0.75f));
                _start[i] = random.Float(0f, MathF.Tau);
                _radius[i] = random.Float(0.1f, 0.22f);
            }
        }

        /// <summary>1 on the border between the two nearest cells, falling to 0 at <paramref name="width"/> (cell units) from it.</summary>
        public float Line(Vector2 uv, float phase, float width)
        {
            var p = uv * _cells;
            int cx = (int)MathF.Floor(p.X), cy = (int)MathF.Floor(p.Y);
            float f1 = float.MaxValue, f2 = float.MaxValue;
            for (int dy = -1; dy <= 1; dy++)
                for (int dx = -1; dx <= 1; dx++)
                {
                    int gx = cx + dx, gy = cy + dy;
                    int i = Wrap(gx) + Wrap(gy) * _cells;
                    float a = _start[i] + phase * MathF.Tau;
                    var point = new Vector2(gx, gy) + _home[i] + _radius[i] * new Vector2(MathF.Cos(a), MathF.Sin(a));
                    float d = Vector2.Distance(p, point);
                    if (d < f1) { f2 = f1; f1 = d; }
                    else if (d < f2) f2 = d;
                }
            float t = Math.Clamp((f2 - f1) / width, 0f, 1f);
            return (1f - t) * (1f - t);
        }

        int Wrap(int g) => ((g % _cells) + _cells) % _cells;
    }
}
