using System.Numerics;
using Orvane.Engine;

namespace Orvane.Content.Menu;

/// <summary>
/// The side view of a fish from its look, as the portrait draws it: the body's centre line and height along
/// its length, and the outlines of the tail, the dorsal fin, the pectoral fin and a hammerhead's head as
/// signed distances (negative inside). Works in portrait pixels (y up, the picture's centre at
/// <see cref="Origin"/>), so the card and the 3D model share one shape: the card paints these outlines and
/// the model lofts its body and cuts its fins from them.
/// </summary>
public sealed class FishOutline
{
    public const float Scale = FishPortraits.Width / 2f;   // pixels per look unit
    public static readonly Vector2 Origin = new(FishPortraits.Width / 2f, FishPortraits.Height / 2f);

    /// <summary>Where the tail fin ends, in pixels: the same for every fish, near the picture's left edge.</summary>
    public static readonly float TailTipX = Origin.X - 0.97f * Scale;

    readonly float _h, _tailX, _noseX; // in pixels

    public FishOutline(FishLook look)
    {
        Look = look;
        _h = look.Height * Scale;
        _tailX = Origin.X + look.TailX * Scale;
        _noseX = Origin.X + look.NoseX * Scale;
    }

    public FishLook Look { get; }

    /// <summary>Largest half-height of the body, in pixels.</summary>
    public float Height => _h;
    public float TailX => _tailX;
    public float NoseX => _noseX;

    /// <summary>0 at the tail root, 1 at the nose.</summary>
    public float Along(float x) => (x - _tailX) / (_noseX - _tailX);

    /// <summary>The x of a point <paramref name="t"/> along the body.</summary>
    public float XAt(float t) => _tailX + t * (_noseX - _tailX);

    /// <summary>The body's centre line: a slight sag in the middle lifts the back into a hump.</summary>
    public float Centre(float t) => Origin.Y - 0.08f * _h * MathF.Sin(MathF.PI * Mathf.Clamp01(t));

    /// <summary>
    /// Half-height of the body at a point along it (0 beyond the nose): rising from the tail root to
    /// the thickest point, then closing toward the nose like an ellipse (blunt) or a wedge (pointed).
    /// </summary>
    public float HalfHeight(float t)
    {
        if (t < 0f || t > 1f) return 0f;
        float peak = Math.Clamp(Look.Hump, 0.2f, 0.85f);
        float root = Look.Peduncle;
        if (t < peak) return _h * (root + (1f - root) * MathF.Pow(MathF.Sin(MathF.PI * 0.5f * t / peak), 0.8f));
        float x = (t - peak) / (1f - peak);
        return _h * MathF.Pow(MathF.Max(0f, 1f - x * x), 1f / MathF.Max(Look.Snout, 0.3f));
    }

    /// <summary>A point <paramref name="t"/> along the body, <paramref name="side"/> of its half-height above (+) or below (-) the centre line.</summary>
    public Vector2 At(float t, float side) => new(XAt(t), Centre(t) + side * HalfHeight(t));

    /// <summary>Pixels outside the body (negative inside), measured up or down from the outline.</summary>
    public float BodyDistance(Vector2 p)
    {
        float t = Along(p.X);
        float hh = HalfHeight(t);
        if (hh <= 0f) return 99f;
        return MathF.Abs(p.Y - Centre(t)) - hh;
    }

    public float TailDistance(Vector2 p)
    {
        float root = Look.Peduncle * _h;
        float length = _tailX - TailTipX;
        var baseTop = new Vector2(_tailX + 4f, Origin.Y + root);
        var baseBottom = new Vector2(_tailX + 4f, Origin.Y - root);
        switch (Look.Tail)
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

    /// <summary>Whether the dorsal fin is a tall triangle (sharks, whales) rather than a low comb along the back.</summary>
    public bool TallDorsal => Look.Shark || Look.Pattern == SkinPattern.Orca;

    public float DorsalDistance(Vector2 p)
    {
        if (Look.DorsalHeight <= 0f) return 99f;
        if (TallDorsal)
        {
            var a = At(Look.DorsalFrom, 0.85f);
            var b = At(Look.DorsalTo, 0.85f);
            var tip = new Vector2(a.X + (b.X - a.X) * 0.25f, MathF.Max(a.Y, b.Y) + Look.DorsalHeight * Scale);
            return Paint.Triangle(p, a, b, tip);
        }
        // A bony fish's dorsal is a membrane along the ridge of the back, rising toward the front, its edge
        // scalloped between the spines.
        float from = XAt(Look.DorsalFrom), to = XAt(Look.DorsalTo);
        float across = MathF.Max(from - p.X, p.X - to);
        float t = Along(Math.Clamp(p.X, from, to));
        float ridge = Centre(t) + HalfHeight(t);
        float f = (Math.Clamp(p.X, from, to) - from) / MathF.Max(to - from, 1f);
        float height = Look.DorsalHeight * Scale * MathF.Pow(MathF.Max(0f, MathF.Sin(MathF.PI * f)), 0.6f) * (0.55f + 0.45f * f) * 1.3f * (0.86f + 0.14f * MathF.Sin(p.X * 0.45f));
        float upDown = MathF.Max(ridge - 3f - p.Y, p.Y - (ridge + height));
        return MathF.Max(across, upDown);
    }

    /// <summary>Where the pectoral fin (the front paddle of a reptile) is rooted on the flank.</summary>
    public Vector2 FrontFinRoot => At(Look.Reptile ? 0.7f : 0.62f, -0.25f);

    /// <summary>Where a reptile's hind paddle is rooted.</summary>
    public Vector2 HindFinRoot => At(0.22f, -0.3f);

    /// <summary>The pectoral fin (a paddle for a reptile), drawn over the body.</summary>
    public float FrontFinDistance(Vector2 p) => MathF.Min(FrontPaddleDistance(p), Look.Reptile ? HindPaddleDistance(p) : 99f);

    /// <summary>The pectoral fin alone (a reptile's front paddle).</summary>
    public float FrontPaddleDistance(Vector2 p)
    {
        var root = FrontFinRoot;
        if (Look.Reptile) return Paint.Segment(p, root, root + new Vector2(-12f, -_h * 0.9f), 4f + 0.35f * MathF.Max(0f, root.Y - p.Y));
        float length = Look.Shark ? _h * 1.2f : _h * 0.7f;
        return Paint.Triangle(p, root + new Vector2(8f, 2f), root + new Vector2(-4f, 4f), root + new Vector2(-length * 0.9f, -length));
    }

    /// <summary>A reptile's hind paddle; far outside for any other fish.</summary>
    public float HindPaddleDistance(Vector2 p)
    {
        if (!Look.Reptile) return 99f;
        var hind = HindFinRoot;
        return Paint.Segment(p, hind, hind + new Vector2(-10f, -_h * 0.75f), 3.5f + 0.3f * MathF.Max(0f, hind.Y - p.Y));
    }

    /// <summary>Centre of a hammerhead's head bar.</summary>
    public Vector2 HammerCentre => At(0.93f, 0f);

    /// <summary>A hammerhead's flat head: a bar across the nose with an eye at each end.</summary>
    public float HammerDistance(Vector2 p)
        => Look.Hammer ? Paint.Box(p, HammerCentre, new Vector2(_h * 0.22f, _h * 0.95f), _h * 0.2f) : 99f;

    /// <summary>Where the eye sits (a hammerhead's at the end of the hammer).</summary>
    public Vector2 EyeAt => Look.Hammer ? HammerCentre + new Vector2(0f, _h * 0.72f) : At(0.86f, 0.25f);

    public float EyeRadius => MathF.Max(2.2f, Look.Eye * _h);

    /// <summary>The mouth line: from just behind the nose back along the head; long for a reptile, low for a shark.</summary>
    public (Vector2 Front, Vector2 Back) Mouth
    {
        get
        {
            float length = Look.Reptile || (Look.Teeth && Look.Snout > 2f) ? 0.3f : Look.Teeth ? 0.14f : Look.Shark ? 0.12f : 0.08f;
            float side = Look.Shark ? -0.55f : -0.25f;
            return (At(0.99f, side * 0.6f), At(1f - length, side));
        }
    }

    /// <summary>Everything the card fills: body, tail and fins.</summary>
    public float Distance(Vector2 p)
        => MathF.Min(MathF.Min(BodyDistance(p), TailDistance(p)), MathF.Min(MathF.Min(DorsalDistance(p), FrontFinDistance(p)), HammerDistance(p)));
}
