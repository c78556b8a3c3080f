using System.Numerics;

namespace Orvane.Engine.UI;

public enum FillMethod { None, Horizontal, Vertical, Radial360 }

/// <summary>
/// Where filling starts. Horizontal uses Left or Right (others mean Left), Vertical uses Bottom or
/// Top (others mean Bottom), Radial360 starts from the middle of any side.
/// </summary>
public enum FillOrigin { Bottom, Left, Top, Right }

/// <summary>How much of an image shows, and the geometry of that part, shared by every painter.</summary>
public readonly record struct ImageFill(FillMethod Method, FillOrigin Origin, bool Clockwise, float Amount)
{
    public static ImageFill Full => new(FillMethod.None, FillOrigin.Bottom, true, 1f);

    /// <summary>Nothing of the image shows.</summary>
    public bool IsEmpty => Method != FillMethod.None && Amount <= 0f;

    /// <summary>The shown part of the rectangle for Horizontal and Vertical fills; the whole rect otherwise.</summary>
    public Rect FilledRect(Rect rect)
    {
        var uv = FilledUv();
        return new Rect(rect.X + rect.Width * uv.X, rect.Y + rect.Height * uv.Y, rect.Width * uv.Width, rect.Height * uv.Height);
    }

    /// <summary>The shown part as a fraction of the image (0..1, y up), for picking texture coordinates.</summary>
    public Rect FilledUv()
    {
        float a = Mathf.Clamp01(Amount);
        return Method switch
        {
            FillMethod.Horizontal when Origin == FillOrigin.Right => new Rect(1f - a, 0f, a, 1f),
            FillMethod.Horizontal => new Rect(0f, 0f, a, 1f),
            FillMethod.Vertical when Origin == FillOrigin.Top => new Rect(0f, 1f - a, 1f, a),
            FillMethod.Vertical => new Rect(0f, 0f, 1f, a),
            _ => new Rect(0f, 0f, 1f, 1f),
        };
    }

    /// <summary>
    /// The shown part of a Radial360 fill as a triangle fan: the rect's centre first, then points on
    /// the border in sweep order (start, every corner passed, end). Angles are measured in the rect's
    /// normalised square, so a full sweep traces the border exactly. Empty when nothing shows.
    /// </summary>
    public void BuildRadialFan(Rect rect, List<Vector2> points)
    {
        points.Clear();
        float amount = Mathf.Clamp01(Amount);
        if (amount <= 0f) return;
        float start = Origin switch
        {
            FillOrigin.Right => 0f,
            FillOrigin.Top => 90f,
            FillOrigin.Left => 180f,
            _ => 270f,
        };
        float sweep = amount * 360f;
        float sign = Clockwise ? -1f : 1f;
        var center = rect.Center;
        points.Add(center);
        points.Add(BorderPoint(rect, start));
        // Corners sit at 45 + 90k degrees in the normalised square; add those strictly inside the sweep.
        float firstCorner = Clockwise ? Mathf.Repeat(start - 45f, 90f) : Mathf.Repeat(45f - start, 90f);
        for (float d = firstCorner == 0f ? 90f : firstCorner; d < sweep - 1e-4f; d += 90f)
            points.Add(BorderPoint(rect, start + sign * d));
        points.Add(BorderPoint(rect, start + sign * sweep));
    }

    static Vector2 BorderPoint(Rect rect, float degrees)
    {
        float rad = degrees * Mathf.Deg2Rad;
        float c = MathF.Cos(rad), s = MathF.Sin(rad);
        float k = 1f / MathF.Max(MathF.Abs(c), MathF.Abs(s));
        var center = rect.Center;
        return new Vector2(center.X + c * k * rect.Width * 0.5f, center.Y + s * k * rect.Height * 0.5f);
    }
}
