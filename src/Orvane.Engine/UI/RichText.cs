using System.Globalization;
using System.Text;

namespace Orvane.Engine.UI;

/// <summary>A stretch of text in one style. Size is a font size in reference units.</summary>
public readonly record struct TextRun(string Text, Color Color, float Size, bool Bold = false, bool Italic = false);

/// <summary>
/// Markup for texts: <c>&lt;color=#RRGGBB&gt;</c>, <c>&lt;color=#RRGGBBAA&gt;</c> or a colour name,
/// <c>&lt;b&gt;</c>, <c>&lt;i&gt;</c>, <c>&lt;size=n&gt;</c> and their closing tags. Tags nest; each
/// closing tag ends the innermost open tag of its kind; a tag still open at the end lasts to the end.
/// Anything that is not a well-formed known tag (a bad colour code, a closing tag with nothing open,
/// a stray '&lt;') stays in the text as written. A tag colour replaces the base colour's RGB and
/// multiplies its alpha, so fading a text fades its coloured words too.
/// </summary>
public static class RichText
{
    public static List<TextRun> Parse(string? text, Color baseColor, float baseSize, bool baseBold = false)
    {
        var runs = new List<TextRun>();
        Parse(text, baseColor, baseSize, baseBold, runs);
        return runs;
    }

    public static void Parse(string? text, Color baseColor, float baseSize, bool baseBold, List<TextRun> runs)
    {
        runs.Clear();
        if (string.IsNullOrEmpty(text)) return;
        var colors = new List<Color>();
        var sizes = new List<float>();
        int bold = 0, italic = 0;
        var pending = new StringBuilder();

        void Flush()
        {
            if (pending.Length == 0) return;
            var color = colors.Count == 0 ? baseColor : WithBaseAlpha(colors[^1], baseColor);
            var run = new TextRun(pending.ToString(), color, sizes.Count == 0 ? baseSize : sizes[^1], baseBold || bold > 0, italic > 0);
            pending.Clear();
            if (runs.Count > 0 && SameStyle(runs[^1], run)) runs[^1] = runs[^1] with { Text = runs[^1].Text + run.Text };
            else runs.Add(run);
        }

        int i = 0;
        while (i < text.Length)
        {
            char c = text[i];
            if (c == '<')
            {
                int close = text.IndexOf('>', i + 1);
                int nextOpen = text.IndexOf('<', i + 1);
                if (close > i && (nextOpen < 0 || nextOpen > close))
                {
                    var tag = text.AsSpan(i + 1, close - i - 1);
                    if (TryApply(tag, colors, sizes, ref bold, ref italic, Flush))
                    {
                        i = close + 1;
                        continue;
                    }
                }
            }
            pending.Append(c);
            i++;
        }
        Flush();
    }

    /// <summary>The text without any markup that <see cref="Parse(string?, Color, float, bool)"/> understands.</summary>
    public static string Strip(string? text)
    {
        var sb = new StringBuilder();
        foreach (var run in Parse(text, Color.White, 1f)) sb.Append(run.Text);
        return sb.ToString();
    }

    static bool TryApply(ReadOnlySpan<char> tag, List<Color> colors, List<float> sizes, ref int bold, ref int italic, Action flush)
    {
        tag = tag.Trim();
        if (tag.Equals("b", StringComparison.OrdinalIgnoreCase)) { flush(); bold++; return true; }
        if (tag.Equals("/b", StringComparison.OrdinalIgnoreCase)) return Close(ref bold, flush);
        if (tag.Equals("i", StringComparison.OrdinalIgnoreCase)) { flush(); italic++; return true; }
        if (tag.Equals("/i", StringComparison.OrdinalIgnoreCase)) return Close(ref italic, flush);
        if (tag.Equals("/color", StringComparison.OrdinalIgnoreCase)) return Pop(colors, flush);
        if (tag.Equals("/size", StringComparison.OrdinalIgnoreCase)) return Pop(sizes, flush);

        if (TryValue(tag, "color", out var colorText))
        {
            if (!TryParseColor(colorText, out var color)) return false;
            flush();
            colors.Add(color);
            return true;
        }
        if (TryValue(tag, "size", out var sizeText))
        {
            if (!float.TryParse(sizeText, NumberStyles.Float, CultureInfo.InvariantCulture, out float size) || !(size > 0f)) return false;
            flush();
            sizes.Add(size);
            return true;
        }
        return false;
    }

    static bool Close(ref int depth, Action flush)
    {
        if (depth == 0) return false;
        flush();
        depth--;
        return true;
    }

    static bool Pop<T>(List<T> stack, Action flush)
    {
        if (stack.Count == 0) return false;
        flush();
        stack.RemoveAt(stack.Count - 1);
        return true;
    }

    /// <summary>Reads "name=value" (value optionally in quotes).</summary>
    static bool TryValue(ReadOnlySpan<char> tag, string name, out ReadOnlySpan<char> value)
    {
        value = default;
        if (!tag.StartsWith(name, StringComparison.OrdinalIgnoreCase)) return false;
        var rest = tag[name.Length..].TrimStart();
        if (rest.Length == 0 || rest[0] != '=') return false;
        value = rest[1..].Trim();
        if (value.Length >= 2 && value[0] is '"' or '\'' && value[^1] == value[0]) value = value[1..^1];
        return value.Length > 0;
    }

    /// <summary>"#RRGGBB", "#RRGGBBAA" or one of a few colour names.</summary>
    public static bool TryParseColor(ReadOnlySpan<char> s, out Color color)
    {
        color = default;
        if (s.Length > 0 && s[0] == '#')
        {
            var hex = s[1..];
            if (hex.Length is not (6 or 8)) return false;
            if (!uint.TryParse(hex, NumberStyles.AllowHexSpecifier, CultureInfo.InvariantCulture, out uint v)) return false;
            color = Color.FromRgba32(hex.Length == 6 ? (v << 8) | 0xFF : v);
            return true;
        }
        foreach (var (name, rgba) in s_names)
        {
            if (!s.Equals(name, StringComparison.OrdinalIgnoreCase)) continue;
            color = Color.FromRgba32(rgba);
            return true;
        }
        return false;
    }

    static readonly (string Name, uint Rgba)[] s_names =
    {
        ("white", 0xFFFFFFFF), ("black", 0x000000FF), ("red", 0xFF0000FF), ("green", 0x008000FF),
        ("lime", 0x00FF00FF), ("blue", 0x0000FFFF), ("yellow", 0xFFFF00FF), ("cyan", 0x00FFFFFF),
        ("magenta", 0xFF00FFFF), ("orange", 0xFFA500FF), ("purple", 0x800080FF), ("grey", 0x808080FF),
        ("gray", 0x808080FF), ("brown", 0xA52A2AFF),
    };

    static Color WithBaseAlpha(Color tag, Color baseColor) => tag.WithAlpha(tag.A * baseColor.A);

    static bool SameStyle(TextRun a, TextRun b) => a.Color == b.Color && a.Size == b.Size && a.Bold == b.Bold && a.Italic == b.Italic;
}
