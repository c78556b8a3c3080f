namespace Orvane.Engine.UI;

/// <summary>
/// Glyph measurements the text layout needs. Sizes are font sizes in pixels. The window's font
/// implements this so layout on screen and headless layout follow the same code.
/// </summary>
public interface IFontMetrics
{
    /// <summary>Advance width of the text on one line, in pixels.</summary>
    float MeasureWidth(ReadOnlySpan<char> text, float size, bool bold);

    /// <summary>Distance between baselines of two lines at line spacing 1, in pixels.</summary>
    float LineHeight(float size);
}

/// <summary>
/// Headless metrics: every character advances a fixed fraction of the size, wide (CJK, full-width)
/// characters a whole size; bold adds nothing. Defaults: 0.5 and 1.2 (line height).
/// </summary>
public sealed class FixedAdvanceFontMetrics : IFontMetrics
{
    public static readonly FixedAdvanceFontMetrics Default = new();

    public FixedAdvanceFontMetrics(float advance = 0.5f, float lineHeight = 1.2f)
    {
        Advance = advance;
        LineHeightFactor = lineHeight;
    }

    public float Advance { get; }
    public float LineHeightFactor { get; }

    public float MeasureWidth(ReadOnlySpan<char> text, float size, bool bold)
    {
        float units = 0f;
        foreach (char c in text)
        {
            if (char.IsLowSurrogate(c)) continue; // the pair was counted at its high half
            units += TextBreaking.IsWide(c) ? 1f : Advance;
        }
        return units * size;
    }

    public float LineHeight(float size) => LineHeightFactor * size;
}
