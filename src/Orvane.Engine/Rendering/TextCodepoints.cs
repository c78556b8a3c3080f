using System.Text;

namespace Orvane.Engine.Rendering;

/// <summary>Codepoint lists for baking font atlases.</summary>
public static class TextCodepoints
{
    /// <summary>
    /// Distinct codepoints of <paramref name="texts"/> in ascending order, plus printable ASCII (space to '~')
    /// when <paramref name="includeAscii"/>, and always '?', which raylib draws for a missing glyph.
    /// Control characters (such as '\n') are left out.
    /// </summary>
    public static int[] From(IEnumerable<string> texts, bool includeAscii = true)
    {
        var set = new SortedSet<int> { '?' };
        if (includeAscii)
            for (var c = 0x20; c <= 0x7E; c++) set.Add(c);
        foreach (var text in texts)
            foreach (var rune in text.EnumerateRunes())
                if (!Rune.IsControl(rune)) set.Add(rune.Value);
        return [.. set];
    }

    /// <summary>
    /// Of the baked pixel sizes, the one nearest to <paramref name="requested"/> by ratio (so 30 px picks 24
    /// over 48, 36 picks 48); an exact tie goes to the larger, which scales down more cleanly.
    /// </summary>
    public static int NearestSize(IReadOnlyList<int> bakedSizes, float requested)
    {
        if (bakedSizes.Count == 0) throw new ArgumentException("No baked sizes.", nameof(bakedSizes));
        var best = bakedSizes[0];
        var bestRatio = double.MaxValue;
        foreach (var size in bakedSizes)
        {
            var ratio = Math.Abs(Math.Log(Math.Max(requested, 1e-3) / size));
            if (ratio < bestRatio - 1e-9 || (Math.Abs(ratio - bestRatio) <= 1e-9 && size > best))
            {
                best = size;
                bestRatio = ratio;
            }
        }
        return best;
    }
}
