using System.Globalization;
using System.Text;

namespace Orvane.Engine;

/// <summary>
/// Text from outside (a script, a saved value, a file name, an argument) made safe to print: control
/// characters a terminal would act on (ESC, BEL, NUL, C1 codes, DEL) become visible escapes such as
/// "\x1b", so a line can never recolour, retitle or ring a player's terminal.
/// </summary>
public static class Printable
{
    public static string Escape(string? text)
    {
        if (string.IsNullOrEmpty(text)) return text ?? "";
        int first = IndexOfControl(text);
        if (first < 0) return text;
        var sb = new StringBuilder(text.Length + 8);
        sb.Append(text, 0, first);
        for (int i = first; i < text.Length; i++)
        {
            char c = text[i];
            if (!IsControl(c)) { sb.Append(c); continue; }
            switch (c)
            {
                case '\t': sb.Append("\\t"); break;
                case '\r': sb.Append("\\r"); break;
                case '\n': sb.Append("\\n"); break;
                default:
                    sb.Append(c <= 0xFF ? "\\x" + ((int)c).ToString("x2", CultureInfo.InvariantCulture)
                                        : "\\u" + ((int)c).ToString("x4", CultureInfo.InvariantCulture));
                    break;
            }
        }
        return sb.ToString();
    }

    /// <summary>
    /// A log line: the same escapes, except that line breaks (which the log folds into " | ") and tabs pass.
    /// </summary>
    public static string EscapeKeepingLines(string text)
    {
        if (IndexOfControl(text) < 0) return text;
        var sb = new StringBuilder(text.Length + 8);
        foreach (char c in text)
        {
            if (c is '\n' or '\r' or '\t' || !IsControl(c)) sb.Append(c);
            else sb.Append(Escape(c.ToString()));
        }
        return sb.ToString();
    }

    static int IndexOfControl(string text)
    {
        for (int i = 0; i < text.Length; i++)
            if (IsControl(text[i])) return i;
        return -1;
    }

    // C0, DEL and C1; and the bidirectional overrides, which reorder what a terminal shows.
    static bool IsControl(char c) => c < 0x20 || c is >= '\u007f' and <= '\u009f' || c is >= '\u202a' and <= '\u202e' || c is >= '\u2066' and <= '\u2069';
}
