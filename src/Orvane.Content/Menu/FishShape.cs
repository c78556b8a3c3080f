using System.Numerics;
using Orvane.Engine;

namespace Orvane.Content.Menu;

/// <summary>
/// A fish's side view as a colour at each pixel: tail, fins, then the body with its shading, pattern,
/// gills, mouth and eye, outlined in a darker tone. Works in picture pixels (y up).
/// </summary>
sealed class FishShape
{
    const float Scale = FishPortraits.Width / 2f;   // pixels per unit
    static readonly Vector2 Origin = new(FishPortraits.Width / 2f, FishPortraits.Height / 2f);

    readonly FishLook _l;
    readonly float _h, _tailX, _noseX; // in pixels

    public FishShape(FishLook look)
    {
        _l = look;
        _h = look.Height * Scale;
        _tailX = Origin.X + look.TailX * Scale;
        _noseX = Origin.X + look.NoseX * Scale;
    }

    /// <summary>0 at the tail root, 1 at the nose.</summary>
    float Along(float x) => (x - _tailX) / (_noseX - _tailX);

    float Centre(float t) => Origin.Y - 0.08f * _h * MathF.Sin(MathF.PI * Mathf.Clamp01(t));

    /// <summary>
    /// Half-height of the body at a point along it (0 beyond the nose): rising from the tail root to
    /// the thickest point, then closing toward the nose like an ellipse (blunt) or a wedge (pointed).
    /// </summary>
    float HalfHeight(float t)
    {
        if (t < 0f || t > 1f) return 0f;
        float peak = Math.Clamp(_l.Hump, 0.2f, 0.85f);
        float root = _l.Peduncle;
        if (t < peak) return _h * (root + (1f - root) * MathF.Pow(MathF.Sin(MathF.PI * 0.5f * t / peak), 0.8f));
        float x = (t - peak) / (1f - peak);
        return _h * MathF.Pow(MathF.Max(0f, 1f - x * x), 1f / MathF.Max(_l.Snout, 0.3f));
    }

    Vector2 At(float t, float side) => new(_tailX + t * (_noseX - _tailX), Centre(t) + side * HalfHeight(t));

    public Color Shade(Vector2 p)
    {
        var c = Color.Clear;
        c = Paint.Over(c, _l.Fin, Paint.Fill(TailDistance(p)));
        c = Paint.Over(c, _l.Fin, Paint.Fill(DorsalDistance(p)));
        if (_l.Hammer) c = Paint.Over(c, Skin(p, 1f), Paint.Fill(HammerDistance(p)));

        float t = Along(p.X);
        float hh = HalfHeight(t);
        float s = hh > 0f ? (p.Y - Centre(t)) / hh : 9f;
        float bodyEdge = (MathF.Abs(s) - 1f) * hh; // pixels outside the body (negative inside)
        if (hh > 0f && bodyEdge < 1f)
        {
            var skin = Skin(p, s);
            skin = Details(p, t, s, hh, skin);
            // A darker rim reads as an outline at any size.
            skin = Color.Lerp(skin, _l.Accent * 0.6f, Paint.Smooth(-3.5f, -1f, bodyEdge) * 0.85f).WithAlpha(1f);
            c = Paint.Over(c, skin, Paint.Fill(bodyEdge));
        }
        if (_l.Hammer) c = HammerEyes(p, c);
        c = Paint.Over(c, _l.Fin, Paint.Fill(FrontFinDistance(p)));
        return c;
    }

    /// <summary>Back to belly shading with the pattern; <paramref name="s"/> is -1 at the belly, 1 at the back.</summary>
    Color Skin(Vector2 p, float s)
    {
        var colour = Color.Lerp(_l.Belly, _l.Back, Paint.Smooth(-0.45f, 0.25f, s));
        float u = (p.X - Origin.X) / Scale;
        switch (_l.Pattern)
        {
            case SkinPattern.Spots:
            {
                const float cell = 9f;
                int gx = (int)MathF.Floor(p.X / cell), gy = (int)MathF.Floor(p.Y / cell);
                var centre = new Vector2((gx + 0.3f + 0.4f * Paint.Hash(gx, gy)) * cell, (gy + 0.3f + 0.4f * Paint.Hash(gy, gx)) * cell);
                float spot = Paint.Fill(Paint.Circle(p, centre, 2.2f + 1.2f * Paint.Hash(gx + 7, gy)));
                colour = Color.Lerp(colour, _l.Accent, spot * Paint.Smooth(-0.6f, 0f, s) * 0.8f);
                break;
            }
            case SkinPattern.Bars:
                colour = Color.Lerp(colour, _l.Accent, Paint.Smooth(0.55f, 0.8f, MathF.Sin(u * 34f)) * Paint.Smooth(-0.1f, 0.5f, s) * 0.7f);
                break;
            case SkinPattern.Stripe:
                colour = Color.Lerp(colour, _l.Accent, (1f - Paint.Smooth(0.06f, 0.16f, MathF.Abs(s - 0.1f))) * 0.7f);
                break;
            case SkinPattern.Bands:
                colour = Color.Lerp(colour, _l.Accent, Paint.Smooth(0.75f, 0.85f, MathF.Sin(u * 15f + 1.2f)) * 0.95f);
                break;
        }
        float light = 0.82f + 0.28f * Paint.Smooth(-1f, 0.8f, s);
        return (colour * light).WithAlpha(1f);
    }

    /// <summary>Belly patch and eye patch of an orca, gills, mouth, reptile teeth and the eye.</summary>
    Color Details(Vector2 p, float t, float s, float hh, Color skin)
    {
        if (_l.Pattern == SkinPattern.Orca)
        {
            float patch = Paint.Smooth(0.25f, 0.45f, t) * (1f - Paint.Smooth(0.9f, 0.98f, t)) * (1f - Paint.Smooth(-0.25f, -0.05f, s + 0.15f * MathF.Sin(t * 9f)));
            skin = Color.Lerp(skin, _l.Accent, patch);
            var eyePatch = At(0.78f, 0.2f);
            float d = Vector2.Distance(new Vector2((p.X - eyePatch.X) * 0.45f, p.Y - eyePatch.Y), Vector2.Zero) - hh * 0.12f;
            skin = Color.Lerp(skin, _l.Accent, Paint.Fill(d));
        }
        if (_l.Shark)
            for (int i = 0; i < 4; i++)
            {
                var top = At(0.7f - i * 0.035f, 0.25f);
                var bottom = At(0.72f - i * 0.035f, -0.35f);
                skin = Color.Lerp(skin, _l.Accent, Paint.Fill(Paint.Segment(p, top, bottom, 0.9f)) * 0.7f);
            }

        // Mouth: a short dark line back from the nose; a long toothed jaw for a reptile, low for a shark.
        float mouthLength = _l.Reptile ? 0.3f : _l.Shark ? 0.12f : 0.08f;
        float mouthSide = _l.Shark ? -0.55f : -0.25f;
        var mouthFront = At(0.99f, mouthSide * 0.6f);
        var mouthBack = At(1f - mouthLength, mouthSide);
        skin = Color.Lerp(skin, _l.Accent * 0.5f, Paint.Fill(Paint.Segment(p, mouthFront, mouthBack, 1.1f)));
        if (_l.Reptile)
            for (int i = 1; i < 7; i++)
            {
                var tooth = Vector2.Lerp(mouthFront, mouthBack, i / 7f) + new Vector2(0f, -2f);
                skin = Color.Lerp(skin, new Color(0.97f, 0.95f, 0.88f), Paint.Fill(Paint.Triangle(p, tooth + new Vector2(-1.8f, 1.5f), tooth + new Vector2(1.8f, 1.5f), tooth + new Vector2(0f, -2.5f))));
            }

        if (!_l.Hammer) skin = Eye(p, At(0.86f, 0.25f), skin);
        return skin;
    }

    Color Eye(Vector2 p, Vector2 at, Color under)
    {
        float r = MathF.Max(2.2f, _l.Eye * _h);
        var c = Color.Lerp(under, new Color(0.97f, 0.97f, 0.95f), Paint.Fill(Paint.Circle(p, at, r)));
        c = Color.Lerp(c, new Color(0.05f, 0.05f, 0.08f), Paint.Fill(Paint.Circle(p, at + new Vector2(r * 0.15f, 0f), r * 0.62f)));
        return Color.Lerp(c, Color.White, Paint.Fill(Paint.Circle(p, at + new Vector2(r * 0.35f, r * 0.3f), r * 0.22f)));
    }

    float TailDistance(Vector2 p)
    {
        float root = _l.Peduncle * _h;
        float length = _tailX - (Origin.X - 0.97f * Scale);
        var baseTop = new Vector2(_tailX + 4f, Origin.Y + root);
        var baseBottom = new Vector2(_tailX + 4f, Origin.Y - root);
        switch (_l.Tail)
        {
            case TailShape.Round:
            {
                // A fan spreading from the root, its end rounded.
                var hinge = new Vector2(_tailX + 6f, Origin.Y);
                var v = p - hinge;
                float spread = MathF.Tan(36f * MathF.PI / 180f);
                float side = (MathF.Abs(v.Y) - root - spread * -v.X) / MathF.Sqrt(1f + spread * spread);
                float reach = v.Length() - length * 1.05f;
                return MathF.Max(MathF.Max(side, reach), v.X - 6f);
            }
            case TailShape.Forked:
            {
                var tipTop = new Vector2(_tailX - length, Origin.Y + _h * 1.1f);
                var tipBottom = new Vector2(_tailX - length, Origin.Y - _h * 1.1f);
                float lobes = MathF.Min(Paint.Triangle(p, baseTop, baseBottom, tipTop), Paint.Triangle(p, baseTop, baseBottom, tipBottom));
                float notch = Paint.Triangle(p, new Vector2(_tailX - length * 0.45f, Origin.Y), new Vector2(_tailX - length * 1.2f, Origin.Y + _h * 0.7f), new Vector2(_tailX - length * 1.2f, Origin.Y - _h * 0.7f));
                return MathF.Max(lobes, -notch);
            }
            case TailShape.Shark:
            {
                var tipTop = new Vector2(_tailX - length, Origin.Y + _h * 1.35f);
                var tipBottom = new Vector2(_tailX - length * 0.62f, Origin.Y - _h * 0.8f);
                var inner = new Vector2(_tailX - length * 0.45f, Origin.Y);
                return MathF.Min(Paint.Triangle(p, baseTop, baseBottom, tipTop), Paint.Triangle(p, inner, baseBottom, tipBottom)) - 0.5f;
            }
            default: // flukes seen from the side: a flat blade
            {
                var tipTop = new Vector2(_tailX - length, Origin.Y + _h * 0.38f);
                var tipBottom = new Vector2(_tailX - length, Origin.Y - _h * 0.3f);
                return MathF.Min(Paint.Triangle(p, baseTop, baseBottom, tipTop), Paint.Triangle(p, baseTop, baseBottom, tipBottom));
            }
        }
    }

    float DorsalDistance(Vector2 p)
    {
        if (_l.DorsalHeight <= 0f) return 99f;
        var a = At(_l.DorsalFrom, 0.85f);
        var b = At(_l.DorsalTo, 0.85f);
        var tip = new Vector2(_l.Shark || _l.Pattern == SkinPattern.Orca ? a.X + (b.X - a.X) * 0.25f : (a.X + b.X) * 0.5f - 6f, MathF.Max(a.Y, b.Y) + _l.DorsalHeight * Scale);
        if (_l.Shark || _l.Pattern == SkinPattern.Orca) return Paint.Triangle(p, a, b, tip);
        // A bony fish's dorsal runs along the back as a low comb.
        float comb = Paint.Segment(p, a, b, 0f) - _l.DorsalHeight * Scale * 0.5f * (0.6f + 0.4f * MathF.Sin(p.X * 0.4f));
        return MathF.Max(comb, (MathF.Max(a.Y, b.Y) - 2f) - p.Y);
    }

    /// <summary>The pectoral fin (a paddle for a reptile), drawn over the body.</summary>
    float FrontFinDistance(Vector2 p)
    {
        var root = At(_l.Reptile ? 0.7f : 0.62f, -0.25f);
        if (_l.Reptile)
        {
            float front = Paint.Segment(p, root, root + new Vector2(-12f, -_h * 0.9f), 4f + 0.35f * MathF.Max(0f, root.Y - p.Y));
            var hind = At(0.22f, -0.3f);
            float back = Paint.Segment(p, hind, hind + new Vector2(-10f, -_h * 0.75f), 3.5f + 0.3f * MathF.Max(0f, hind.Y - p.Y));
            return MathF.Min(front, back);
        }
        float length = _l.Shark ? _h * 1.2f : _h * 0.7f;
        return Paint.Triangle(p, root + new Vector2(8f, 2f), root + new Vector2(-4f, 4f), root + new Vector2(-length * 0.9f, -length));
    }

    /// <summary>A hammerhead's flat head: a bar across the nose with an eye at each end.</summary>
    float HammerDistance(Vector2 p)
    {
        var centre = At(0.93f, 0f);
        return Paint.Box(p, centre, new Vector2(_h * 0.22f, _h * 0.95f), _h * 0.2f);
    }

    /// <summary>A hammerhead's eyes sit at the ends of the hammer.</summary>
    Color HammerEyes(Vector2 p, Color under)
    {
        var centre = At(0.93f, 0f);
        return Eye(p, centre + new Vector2(0f, _h * 0.72f), under);
    }
}
