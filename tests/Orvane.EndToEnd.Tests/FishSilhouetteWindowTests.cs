using System.Globalization;
using System.Text.RegularExpressions;
using Orvane.Content.Menu;
using Orvane.Engine.Rendering;
using Xunit.Abstractions;

namespace Orvane.EndToEnd.Tests;

/// <summary>
/// Every fish model drawn side on, as the game draws it, against the outline of its own menu card: the two
/// masks must overlap nearly whole (intersection over union), so a model and its card cannot drift apart.
/// </summary>
public class FishSilhouetteWindowTests(ITestOutputHelper output)
{
    /// <summary>Below this a model no longer reads as its card. Measured 0.89 to 0.99 for the shipped fish.</summary>
    const double MinOverlap = 0.86;

    sealed record Cell(int Index, string Icon, int Left, int Top, int Width, int Height);

    static readonly Lazy<(PngImage Shot, List<Cell> Cells)> Drawn = new(() =>
    {
        var dir = AppProcess.NewDataDir();
        var shot = Path.Combine(dir, "silhouettes.png");
        var r = AppProcess.RunWindowed(["--scene", "fish-silhouettes", "--frames", "10", "--fixed-time", "--screenshot", shot, "--data-dir", dir]);
        Assert.True(r.ExitCode == 0, r.All);
        var log = File.ReadAllText(Path.Combine(dir, "orvane.log"));
        Assert.DoesNotContain(" ERROR ", log);
        var cells = Regex.Matches(log, @"Silhouette cell (\d+) (\S+) (\d+) (\d+) (\d+) (\d+)")
            .Select(m => new Cell(Int(m, 1), m.Groups[2].Value, Int(m, 3), Int(m, 4), Int(m, 5), Int(m, 6)))
            .ToList();
        return (PngImage.Load(shot), cells);
    });

    static int Int(Match m, int group) => int.Parse(m.Groups[group].Value, CultureInfo.InvariantCulture);

    /// <summary>Drawn pixels of a cell: anything far from the magenta backdrop.</summary>
    static bool[] ModelMask(PngImage shot, Cell c)
    {
        var mask = new bool[c.Width * c.Height];
        for (int y = 0; y < c.Height; y++)
            for (int x = 0; x < c.Width; x++)
            {
                var (r, g, b) = shot.At(c.Left + x, c.Top + y);
                mask[y * c.Width + x] = (255 - r) + g + (255 - b) > 120;
            }
        return mask;
    }

    /// <summary>The card's painted pixels, shrunk to the cell: a cell pixel counts when at least half of what it covers is painted.</summary>
    static bool[] CardMask(string icon, int width, int height)
    {
        var card = (ImageTexture)FishPortraits.For(icon).Texture!;
        var mask = new bool[width * height];
        for (int y = 0; y < height; y++)
            for (int x = 0; x < width; x++)
            {
                int x0 = x * card.Width / width, x1 = Math.Max(x0 + 1, (x + 1) * card.Width / width);
                int y0 = y * card.Height / height, y1 = Math.Max(y0 + 1, (y + 1) * card.Height / height);
                double alpha = 0;
                for (int cy = y0; cy < y1; cy++)
                    for (int cx = x0; cx < x1; cx++) alpha += card[cx, cy].A;
                mask[y * width + x] = alpha / ((x1 - x0) * (y1 - y0)) >= 127.5;
            }
        return mask;
    }

    static double Overlap(bool[] a, bool[] b)
    {
        int both = 0, either = 0;
        for (int i = 0; i < a.Length; i++)
        {
            if (a[i] && b[i]) both++;
            if (a[i] || b[i]) either++;
        }
        return either == 0 ? 0 : (double)both / either;
    }

    [Fact]
    public void EveryFishModelSeenSideOnCoversItsOwnCard()
    {
        var (shot, cells) = Drawn.Value;
        Assert.True(cells.Count >= 20, $"only {cells.Count} fish drawn");
        var failures = new List<string>();
        foreach (var c in cells)
        {
            double own = Overlap(ModelMask(shot, c), CardMask(c.Icon, c.Width, c.Height));
            output.WriteLine($"{c.Icon}: {own:0.000}");
            if (own < MinOverlap) failures.Add($"{c.Icon} {own:0.00}");
        }
        Assert.True(failures.Count == 0, "models that left their card's outline: " + string.Join(", ", failures));
    }

    [Fact]
    public void EveryModelMatchesItsOwnCardBetterThanAnyOtherCard()
    {
        var (shot, cells) = Drawn.Value;
        var failures = new List<string>();
        foreach (var c in cells)
        {
            var model = ModelMask(shot, c);
            // The nearest other card is the hardest case: a look-alike from the same family.
            var (icon, overlap) = cells.Where(o => o.Icon != c.Icon)
                .Select(o => (o.Icon, Overlap(model, CardMask(o.Icon, c.Width, c.Height))))
                .MaxBy(p => p.Item2);
            output.WriteLine($"{c.Icon} nearest other card {icon}: {overlap:0.000}");
            if (overlap >= Overlap(model, CardMask(c.Icon, c.Width, c.Height))) failures.Add($"{c.Icon} looks more like {icon}");
        }
        Assert.True(failures.Count == 0, string.Join(", ", failures));
    }
}
