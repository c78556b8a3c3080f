using System.Numerics;
using Orvane.Engine;

namespace Orvane.Content.Menu;

/// <summary>
/// A fish's side view as a colour at each pixel: tail, fins, then the body with its shading, pattern,
/// gills, mouth and eye, outlined in a darker tone. The outlines come from <see cref="FishOutline"/>;
/// the skin (shading, pattern, gills, mouth) is also what the 3D model wears. Works in picture pixels (y up).
/// </summary>
sealed class FishShape
{
    readonly FishLook _l;
    readonly FishOutline _o;

    public FishShape(FishLook look)
    {
        _l = look;
        _o = new FishOutline(look);
    }

    public FishOutline Outline => _o;

    public Color Shade(Vector2 p)
    {
        var c = Color.Clear;
        c = Paint.Over(c, _l.Fin, Paint.Fill(_o.TailDistance(p)));
        c = Paint.Over(c, _l.Fin, Paint.Fill(_o.DorsalDistance(p)));
        if (_l.Hammer) c = Paint.Over(c, Skin(p, 1f), Paint.Fill(_o.HammerDistance(p)));

        float t = _o.Along(p.X);
        float hh = _o.HalfHeight(t);
        float bodyEdge = _o.BodyDistance(p); // pixels outside the body (negative inside)
        if (hh > 0f && bodyEdge < 1f)
        {
            float s = (p.Y - _o.Centre(t)) / hh;
            var skin = Skin(p, s);
            skin = Details(p, t, s, hh, skin);
            if (!_l.Hammer) skin = Eye(p, _o.EyeAt, skin);
            // A darker rim reads as an outline at any size.
            skin = Color.Lerp(skin, _l.Accent * 0.6f, Paint.Smooth(-3.5f, -1f, bodyEdge) * 0.85f).WithAlpha(1f);
            c = Paint.Over(c, skin, Paint.Fill(bodyEdge));
        }
        if (_l.Hammer) c = Eye(p, _o.EyeAt, c);
        c = Paint.Over(c, _l.Fin, Paint.Fill(_o.FrontFinDistance(p)));
        return c;
    }

    /// <summary>
    /// Back to belly shading with the pattern; <paramref name="s"/> is -1 at the belly, 1 at the back.
    /// <paramref name="lit"/>: with the picture's own light from above (a model gets its light from the scene).
    /// </summary>
    public Color Skin(Vector2 p, float s, bool lit = true)
    {
        var colour = Color.Lerp(_l.Belly, _l.Back, Paint.Smooth(-0.45f, 0.25f, s));
        float u = (p.X - FishOutline.Origin.X) / FishOutline.Scale;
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
        float light = lit ? 0.82f + 0.28f * Paint.Smooth(-1f, 0.8f, s) : 1f;
        return (colour * light).WithAlpha(1f);
    }

    /// <summary>Belly patch and eye patch of an orca, gills, mouth and reptile teeth (the eye is apart: a model has its own).</summary>
    public Color Details(Vector2 p, float t, float s, float hh, Color skin)
    {
        if (_l.Pattern == SkinPattern.Orca)
        {
            float patch = Paint.Smooth(0.25f, 0.45f, t) * (1f - Paint.Smooth(0.9f, 0.98f, t)) * (1f - Paint.Smooth(-0.25f, -0.05f, s + 0.15f * MathF.Sin(t * 9f)));
            skin = Color.Lerp(skin, _l.Accent, patch);
            var eyePatch = _o.At(0.78f, 0.2f);
            float d = Vector2.Distance(new Vector2((p.X - eyePatch.X) * 0.45f, p.Y - eyePatch.Y), Vector2.Zero) - hh * 0.12f;
            skin = Color.Lerp(skin, _l.Accent, Paint.Fill(d));
        }
        if (_l.Shark)
            for (int i = 0; i < 4; i++)
            {
                var top = _o.At(0.7f - i * 0.035f, 0.25f);
                var bottom = _o.At(0.72f - i * 0.035f, -0.35f);
                skin = Color.Lerp(skin, _l.Accent, Paint.Fill(Paint.Segment(p, top, bottom, 0.9f)) * 0.7f);
            }

        var (mouthFront, mouthBack) = _o.Mouth;
        skin = Color.Lerp(skin, _l.Accent * 0.5f, Paint.Fill(Paint.Segment(p, mouthFront, mouthBack, 1.1f)));
        if (_l.Reptile || _l.Teeth)
            for (int i = 1; i < 7; i++)
            {
                var tooth = Vector2.Lerp(mouthFront, mouthBack, i / 7f) + new Vector2(0f, -2f);
                skin = Color.Lerp(skin, new Color(0.97f, 0.95f, 0.88f), Paint.Fill(Paint.Triangle(p, tooth + new Vector2(-1.8f, 1.5f), tooth + new Vector2(1.8f, 1.5f), tooth + new Vector2(0f, -2.5f))));
            }
        return skin;
    }

    Color Eye(Vector2 p, Vector2 at, Color under)
    {
        float r = _o.EyeRadius;
        var c = Color.Lerp(under, new Color(0.97f, 0.97f, 0.95f), Paint.Fill(Paint.Circle(p, at, r)));
        c = Color.Lerp(c, new Color(0.05f, 0.05f, 0.08f), Paint.Fill(Paint.Circle(p, at + new Vector2(r * 0.15f, 0f), r * 0.62f)));
        return Color.Lerp(c, Color.White, Paint.Fill(Paint.Circle(p, at + new Vector2(r * 0.35f, r * 0.3f), r * 0.22f)));
    }
}
