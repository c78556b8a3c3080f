using System.Text.RegularExpressions;

namespace Orvane.Game.Texts;

/// <summary>
/// The {0}-style places of a text that takes values. A text whose reference (Chinese) line has none is
/// plain and shown as written; one that has some is a composite format, and every table's line of it
/// must have the same places, so no language drops a value or asks for one that is not given.
/// </summary>
public static partial class TextFormat
{
    /// <summary>The indices of the places in <paramref name="format"/>, or null with <paramref name="problem"/> when it is not a valid format.</summary>
    public static SortedSet<int>? Places(string format, out string problem)
    {
        var places = new SortedSet<int>();
        problem = "";
        for (int i = 0; i < format.Length; i++)
        {
            char c = format[i];
            if (c == '}')
            {
                if (i + 1 < format.Length && format[i + 1] == '}') { i++; continue; }
                problem = $"a lone '}}' at {i} (write '}}}}' for the character)";
                return null;
            }
            if (c != '{') continue;
            if (i + 1 < format.Length && format[i + 1] == '{') { i++; continue; }
            int close = format.IndexOf('}', i);
            if (close < 0)
            {
                problem = $"'{{' at {i} is never closed";
                return null;
            }
            var match = PlacePattern().Match(format, i, close - i + 1);
            if (!match.Success)
            {
                problem = $"'{format[i..(close + 1)]}' is not a place such as {{0}} or {{0:F}}";
                return null;
            }
            places.Add(int.Parse(match.Groups[1].Value, System.Globalization.CultureInfo.InvariantCulture));
            i = close;
        }
        return places;
    }

    /// <summary>Whether a plain text holds something that looks like a place (it would show as typed).</summary>
    public static bool LooksFormatted(string text) => PlaceStart().IsMatch(text);

    [GeneratedRegex(@"\G\{(\d{1,2})(,-?\d{1,3})?(:[^{}]*)?\}")]
    private static partial Regex PlacePattern();

    [GeneratedRegex(@"\{\d")]
    private static partial Regex PlaceStart();
}
