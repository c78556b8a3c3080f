using System.Globalization;
using Orvane.Engine;
using Orvane.Engine.Rendering;

namespace Orvane.Content;

/// <summary>Colours in content files, written "#RRGGBB" (or "#RRGGBBAA").</summary>
public static class ContentColor
{
    public static bool TryParse(string? text, out Color color)
    {
        color = Color.White;
        if (text is null || text.Length is not (7 or 9) || text[0] != '#') return false;
        if (!uint.TryParse(text.AsSpan(1), NumberStyles.AllowHexSpecifier, CultureInfo.InvariantCulture, out uint v)) return false;
        color = text.Length == 7 ? Color.FromRgba32((v << 8) | 0xFFu) : Color.FromRgba32(v);
        return true;
    }

    /// <summary>A colour checked at load; throws for text that is not one.</summary>
    public static Color Parse(string text)
        => TryParse(text, out var c) ? c : throw new FormatException($"'{text}' is not a colour #RRGGBB");
}
