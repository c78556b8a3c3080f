namespace Orvane.Engine.Rendering;

/// <summary>
/// One elliptical cross-section of a lofted body: at <paramref name="Z"/>, half-width along x and half-height
/// along y (both ≥ 0; zero makes a point, e.g. a nose), centred at (0, <paramref name="CenterY"/>).
/// </summary>
public readonly record struct LoftRing(float Z, float HalfWidth, float HalfHeight, Color Color, float CenterY = 0f)
{
    internal bool IsPoint => HalfWidth <= 1e-6f || HalfHeight <= 1e-6f;
}
