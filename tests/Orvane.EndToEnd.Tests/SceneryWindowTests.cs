namespace Orvane.EndToEnd.Tests;

/// <summary>
/// The scenery scene in a window: seen from 7 units under the surface, looking up past a rock that breaks it.
/// The same view without the mirror is the baseline the reflection must change.
/// </summary>
public class SceneryWindowTests
{
    static PngImage Shot(string scene)
    {
        var dir = AppProcess.NewDataDir();
        var shot = Path.Combine(dir, scene + ".png");
        var r = AppProcess.RunWindowed(new[] { "--scene", scene, "--frames", "40", "--screenshot", shot, "--fixed-time", "--data-dir", dir, "--seed", "1" });
        Assert.True(r.ExitCode == 0, r.All);
        var log = File.ReadAllText(Path.Combine(dir, "orvane.log"));
        Assert.DoesNotContain(" ERROR ", log);
        return PngImage.Load(shot);
    }

    static double Brightness(PngImage img, int x0, int y0, int w, int h)
    {
        double sum = 0;
        for (int y = y0; y < y0 + h; y++)
            for (int x = x0; x < x0 + w; x++)
            {
                var (r, g, b) = img.At(x, y);
                sum += r + g + b;
            }
        return sum / (3.0 * w * h);
    }

    static double MeanDifference(PngImage a, PngImage b, int x0, int y0, int w, int h)
    {
        double sum = 0;
        for (int y = y0; y < y0 + h; y++)
            for (int x = x0; x < x0 + w; x++)
            {
                var (r1, g1, b1) = a.At(x, y);
                var (r2, g2, b2) = b.At(x, y);
                sum += Math.Abs(r1 - r2) + Math.Abs(g1 - g2) + Math.Abs(b1 - b2);
            }
        return sum / (3.0 * w * h);
    }

    [Fact]
    public void FromBelowTheSurfaceShowsTheSkyWindowAboveAndTheMirroredWaterAroundIt()
    {
        var mirrored = Shot("scenery");
        var flat = Shot("scenery-flat");

        // Straight up: the bright window of the sky, in both.
        double fog = Brightness(mirrored, 0, 470, 200, 60);
        Assert.True(Brightness(mirrored, 450, 20, 400, 80) > fog * 1.4, "no bright window overhead");
        Assert.True(Brightness(flat, 450, 20, 400, 80) > fog * 1.4, "no bright window overhead without the mirror");

        // Past the critical angle the mirror shows the lit bed, rocks and weed: the band changes, and is busier.
        double changed = MeanDifference(mirrored, flat, 100, 180, 1080, 170);
        Assert.True(changed > 12, $"the surface band barely changes with the mirror on ({changed:0.0})");
        Assert.True(mirrored.DistinctColours(100, 180, 1080, 170) > flat.DistinctColours(100, 180, 1080, 170) * 1.5,
            "the mirrored band is no busier than the plain one");
        // The bed itself, under the surface, is the same scene in both.
        double bed = MeanDifference(mirrored, flat, 0, 660, 560, 60);
        Assert.True(bed < 8, $"the bed differs between the runs ({bed:0.0})");

        // The rock breaking the surface meets its own mirror image just above the waterline.
        double overRock = MeanDifference(mirrored, flat, 640, 320, 110, 110);
        Assert.True(overRock > 12, $"no mirror image of the rock above it ({overRock:0.0})");
    }

    [Fact]
    public void FromAboveTheSurfaceMirrorsTheBeaconAndShowsTheBedThroughTheWater()
    {
        var img = Shot("scenery-above");
        // Sky at the top, the water below the horizon (about y 250): the water is greener and darker than the sky.
        var (sr, sg, sb) = Average(img, 0, 0, 300, 100);
        var (wr, wg, wb) = Average(img, 0, 560, 300, 150);
        Assert.True(sb > sg && sg > sr, "the sky is not blue at the top");
        Assert.True(wg > wr && wb > wr, "the water is not blue-green");
        // The beacon's red band and its rippled mirror image below the waterline.
        static bool Red(byte r, byte g, byte b) => r > 140 && g < 90 && b < 90;
        Assert.True(img.Count(590, 210, 60, 40, Red) > 60, "no beacon above the water");
        // Mixed into the blue-green water the mirrored band is only reddish; the water around it is never.
        static bool Reddish(byte r, byte g, byte b) => r > g + 20 && r > b + 20;
        Assert.True(img.Count(580, 350, 80, 70, Reddish) > 30, "no mirror image of the beacon in the water");
        Assert.Equal(0, img.Count(100, 350, 300, 70, Reddish));
    }

    static (double R, double G, double B) Average(PngImage img, int x0, int y0, int w, int h)
    {
        double r = 0, g = 0, b = 0;
        for (int y = y0; y < y0 + h; y++)
            for (int x = x0; x < x0 + w; x++)
            {
                var (pr, pg, pb) = img.At(x, y);
                r += pr;
                g += pg;
                b += pb;
            }
        int n = w * h;
        return (r / n, g / n, b / n);
    }

    /// <summary>Mean brightness step between side-by-side pixels: fine detail (ripples, grains, stones) against smooth shading.</summary>
    static double Grain(PngImage img, int x0, int y0, int w, int h)
    {
        double sum = 0;
        for (int y = y0; y < y0 + h; y++)
            for (int x = x0; x < x0 + w - 1; x++)
            {
                var (r1, g1, b1) = img.At(x, y);
                var (r2, g2, b2) = img.At(x + 1, y);
                sum += Math.Abs(r1 + g1 + b1 - r2 - g2 - b2) / 3.0;
            }
        return sum / ((w - 1.0) * h);
    }

    [Fact]
    public void TheBedNearTheEyeShowsItsReliefAndTheFarBedFadesSmoothly()
    {
        // The deep reef's close-up: stones and grit in the foreground; far off (the bed left of the rocks, by the fog line) the texture has faded to its average.
        // A bed shaded smoothly, with no texture, steps a small fraction of a level per pixel.
        var img = Shot("scenery-reef3");
        double near = Grain(img, 0, 600, 1280, 100), far = Grain(img, 0, 240, 160, 20);
        Assert.True(near > 0.6, $"the bed near the eye is smooth ({near:0.00} per pixel): no texture on it");
        Assert.True(far < near / 2, $"the far bed is as busy as the near ({far:0.00} against {near:0.00}): the texture sparkles at a distance");
    }
}
