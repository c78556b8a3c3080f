using System.Numerics;

namespace Orvane.Engine.Rendering;

/// <summary>Axis-aligned box given by its corners. <see cref="Empty"/> (Min &gt; Max) holds nothing.</summary>
public readonly record struct Bounds(Vector3 Min, Vector3 Max)
{
    public static readonly Bounds Empty = new(new Vector3(float.PositiveInfinity), new Vector3(float.NegativeInfinity));

    public bool IsEmpty => Min.X > Max.X || Min.Y > Max.Y || Min.Z > Max.Z;
    public Vector3 Center => (Min + Max) * 0.5f;
    public Vector3 Size => IsEmpty ? Vector3.Zero : Max - Min;
    /// <summary>Half the size.</summary>
    public Vector3 Extents => Size * 0.5f;

    public static Bounds FromPoints(ReadOnlySpan<Vector3> points)
    {
        var min = new Vector3(float.PositiveInfinity);
        var max = new Vector3(float.NegativeInfinity);
        foreach (var p in points)
        {
            min = Vector3.Min(min, p);
            max = Vector3.Max(max, p);
        }
        return new Bounds(min, max);
    }

    public Bounds Encapsulate(Vector3 p) => new(Vector3.Min(Min, p), Vector3.Max(Max, p));

    public bool Contains(Vector3 p) =>
        p.X >= Min.X && p.Y >= Min.Y && p.Z >= Min.Z && p.X <= Max.X && p.Y <= Max.Y && p.Z <= Max.Z;

    /// <summary>Bounds of this box's eight corners after <paramref name="m"/> (row-vector, System.Numerics order).</summary>
    public Bounds Transform(Matrix4x4 m)
    {
        if (IsEmpty) return this;
        // Arvo's method: each output axis is the translation plus the min/max of every column product.
        var min = m.Translation;
        var max = m.Translation;
        AddAxis(Min.X, Max.X, new Vector3(m.M11, m.M12, m.M13), ref min, ref max);
        AddAxis(Min.Y, Max.Y, new Vector3(m.M21, m.M22, m.M23), ref min, ref max);
        AddAxis(Min.Z, Max.Z, new Vector3(m.M31, m.M32, m.M33), ref min, ref max);
        return new Bounds(min, max);
    }

    static void AddAxis(float lo, float hi, Vector3 row, ref Vector3 min, ref Vector3 max)
    {
        var a = row * lo;
        var b = row * hi;
        min += Vector3.Min(a, b);
        max += Vector3.Max(a, b);
    }
}
