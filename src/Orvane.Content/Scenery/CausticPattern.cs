using System.Numerics;
using Orvane.Engine;

namespace Orvane.Content.Scenery;

/// <summary>
/// The caustic pattern itself: repeats every unit in u and v, and every unit of phase. Two nets of soft bands, one
/// coarse and one fine, circling against each other and added, so where they cross the light pools and where they
/// part it fades: a shimmer of light on the bed, not a net of cracks.
/// </summary>
public sealed class CausticPattern(int seed)
{
    readonly CellLayer _coarse = new(6, seed);
    readonly CellLayer _fine = new(11, seed + 17);

    /// <summary>Light at <paramref name="uv"/> and <paramref name="phase"/>: about 0.8 away from the bands, up to 1 where they meet.</summary>
    public float At(Vector2 uv, float phase)
    {
        float light = 0.6f * _coarse.Line(uv, phase, 0.16f) + 0.4f * _fine.Line(uv, -phase, 0.12f);
        return 0.8f + 0.2f * MathF.Min(light * 1.25f, 1f);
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

        /// <summary>1 on the border between the two nearest cells, fading softly over about <paramref name="width"/> (cell units) from it.</summary>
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
            float t = (f2 - f1) / width;
            return MathF.Exp(-t * t);
        }

        int Wrap(int g) => ((g % _cells) + _cells) % _cells;
    }
}
