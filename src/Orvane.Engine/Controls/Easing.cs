namespace Orvane.Engine.Controls;

/// <summary>Easing curves over normalised time: 0 at the start, 1 at the end (t is clamped to 0..1).</summary>
public static class Easing
{
    public static float Linear(float t) => Mathf.Clamp01(t);

    /// <summary>Fast start, gentle stop: <c>1 - (1 - t)^3</c>.</summary>
    public static float OutCubic(float t)
    {
        float u = 1f - Mathf.Clamp01(t);
        return 1f - u * u * u;
    }
}
