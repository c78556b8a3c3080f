using System.Text;

namespace Orvane.Engine.UI;

/// <summary>
/// A run placed in its text box. <see cref="X"/> is from the box's left edge and <see cref="Top"/>
/// is the height of the line box's top edge above the box's bottom edge (y up, like the screen),
/// both in pixels; a backend draws the run with its top-left corner at (box.X + X, box.Y + Top).
/// Size is the font size in pixels.
/// </summary>
public readonly record struct PlacedRun(string Text, Color Color, float Size, bool Bold, bool Italic,
    float X, float Top, float Width, float LineHeight, int Line);

/// <summary>
/// Text broken into lines for a box: greedy word wrap at spaces, at either side of wide (CJK)
/// characters, and inside a word that alone is wider than the box; explicit '\n' always breaks.
/// Spaces at a wrapped line's end do not count toward its width.
/// </summary>
public sealed class TextLayout
{
    readonly List<PlacedRun> _placed = new();
    readonly List<float> _lineWidths = new();

    public TextLayout(IReadOnlyList<TextRun> runs, float pixelScale, float boxWidth, float boxHeight,
        bool wrap, TextAlignment alignment, float lineSpacing, IFontMetrics metrics)
    {
        Runs = runs;
        PixelScale = pixelScale;
        Alignment = alignment;
        Wrap = wrap;
        Build(runs, pixelScale, boxWidth, boxHeight, wrap, alignment, lineSpacing <= 0f ? 1f : lineSpacing, metrics);
    }

    public IReadOnlyList<TextRun> Runs { get; }
    public float PixelScale { get; }
    public TextAlignment Alignment { get; }
    public bool Wrap { get; }

    /// <summary>Every run of every line, in reading order.</summary>
    public IReadOnlyList<PlacedRun> Placed => _placed;

    public int LineCount => _lineWidths.Count;

    /// <summary>Words that were wider than the box and so were cut across two lines (a text that does not fit its widget).</summary>
    public int CutWords { get; private set; }
    public IReadOnlyList<float> LineWidths => _lineWidths;

    /// <summary>Width of the widest line and height of all lines, in pixels.</summary>
    public float Width { get; private set; }
    public float Height { get; private set; }

    /// <summary>The text of one line as it is drawn (markup removed).</summary>
    public string LineText(int line)
    {
        var sb = new StringBuilder();
        foreach (var p in _placed)
            if (p.Line == line) sb.Append(p.Text);
        return sb.ToString();
    }

    void Build(IReadOnlyList<TextRun> runs, float scale, float boxWidth, float boxHeight, bool wrap,
        TextAlignment alignment, float lineSpacing, IFontMetrics metrics)
    {
        // Flatten: one string of all runs and, per character, the run it came from.
        var all = new StringBuilder();
        var runOf = new List<int>();
        for (int r = 0; r < runs.Count; r++)
        {
            all.Append(runs[r].Text);
            for (int k = 0; k < runs[r].Text.Length; k++) runOf.Add(r);
        }
        string text = all.ToString();
        var measure = new Measurer(text, runOf, runs, scale, metrics);
        var lines = BreakLines(text, measure, wrap ? boxWidth : float.PositiveInfinity, out int cut);
        CutWords = cut;

        float baseLine = metrics.LineHeight((runs.Count > 0 ? runs[0].Size : 0f) * scale) * lineSpacing;
        var heights = new float[lines.Count];
        float total = 0f;
        for (int l = 0; l < lines.Count; l++)
        {
            var (start, end) = lines[l];
            float h = 0f;
            for (int k = start; k < end; k++) h = MathF.Max(h, metrics.LineHeight(runs[runOf[k]].Size * scale) * lineSpacing);
            heights[l] = h > 0f ? h : baseLine;
            total += heights[l];
        }
        Height = total;

        float top = boxHeight - (boxHeight - total) * alignment.Vertical();
        for (int l = 0; l < lines.Count; l++)
        {
            var (start, end) = lines[l];
            float lineWidth = measure.Width(start, end);
            _lineWidths.Add(lineWidth);
            Width = MathF.Max(Width, lineWidth);
            float x = (boxWidth - lineWidth) * alignment.Horizontal();
            int k = start;
            while (k < end)
            {
                int r = runOf[k];
                int stop = k;
                while (stop < end && runOf[stop] == r) stop++;
                float w = measure.Width(k, stop);
                var run = runs[r];
                _placed.Add(new PlacedRun(text[k..stop], run.Color, run.Size * scale, run.Bold, run.Italic, x, top, w, heights[l], l));
                x += w;
                k = stop;
            }
            top -= heights[l];
        }
    }

    /// <summary>Line ranges [start, end) of the flattened text; trailing spaces are left out, and a line of only spaces is empty.</summary>
    static List<(int Start, int End)> BreakLines(string text, Measurer measure, float maxWidth, out int cutWords)
    {
        var lines = new List<(int, int)>();
        cutWords = 0;
        int lineStart = 0, contentEnd = 0;
        bool hasContent = false;
        int i = 0;
        while (i < text.Length)
        {
            char c = text[i];
            if (c == '\n')
            {
                lines.Add((lineStart, hasContent ? contentEnd : lineStart));
                lineStart = i + 1;
                hasContent = false;
                i++;
                continue;
            }
            if (TextBreaking.IsBreakingSpace(c)) { i++; continue; }

            int wordEnd = WordEnd(text, i);
            // Width the line would have with this word, from the line start (spaces before it included).
            float withWord = measure.Width(lineStart, wordEnd);
            if (withWord > maxWidth && hasContent)
            {
                lines.Add((lineStart, contentEnd));
                lineStart = i;
                hasContent = false;
                withWord = measure.Width(lineStart, wordEnd);
            }
            if (withWord > maxWidth && !hasContent)
            {
                // A word too long for a line of its own: cut it where it overflows (one character at least).
                int cut = lineStart;
                while (cut < wordEnd)
                {
                    int next = cut + (char.IsHighSurrogate(text[cut]) && cut + 1 < wordEnd ? 2 : 1);
                    if (cut > i && measure.Width(lineStart, next) > maxWidth) break;
                    cut = next;
                }
                if (cut < wordEnd)
                {
                    // A lone wide character is never cut; a run of Latin letters or digits is a word split in two.
                    if (!TextBreaking.IsWide(text[i])) cutWords++;
                    lines.Add((lineStart, cut));
                    lineStart = cut;
                    i = cut;
                    continue;
                }
            }
            hasContent = true;
            contentEnd = wordEnd;
            i = wordEnd;
        }
        lines.Add((lineStart, hasContent ? contentEnd : lineStart));
        return lines;
    }

    /// <summary>End of the word at i: a wide character stands alone; other words run to a space, newline or wide character.</summary>
    static int WordEnd(string text, int i)
    {
        if (TextBreaking.IsWide(text[i]))
            return char.IsHighSurrogate(text[i]) && i + 1 < text.Length ? i + 2 : i + 1;
        int e = i;
        while (e < text.Length && text[e] != '\n' && !TextBreaking.IsBreakingSpace(text[e]) && !TextBreaking.IsWide(text[e])) e++;
        return e;
    }

    /// <summary>Widths of ranges of the flattened text, run by run (each run has its own size and weight).</summary>
    readonly struct Measurer
    {
        readonly string _text;
        readonly List<int> _runOf;
        readonly IReadOnlyList<TextRun> _runs;
        readonly float _scale;
        readonly IFontMetrics _metrics;

        public Measurer(string text, List<int> runOf, IReadOnlyList<TextRun> runs, float scale, IFontMetrics metrics)
        {
            _text = text;
            _runOf = runOf;
            _runs = runs;
            _scale = scale;
            _metrics = metrics;
        }

        public float Width(int start, int end)
        {
            float w = 0f;
            int k = start;
            while (k < end)
            {
                int r = _runOf[k];
                int stop = k;
                while (stop < end && _runOf[stop] == r) stop++;
                w += _metrics.MeasureWidth(_text.AsSpan(k, stop - k), _runs[r].Size * _scale, _runs[r].Bold);
                k = stop;
            }
            return w;
        }
    }
}
