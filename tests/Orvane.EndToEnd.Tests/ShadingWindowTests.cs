namespace Orvane.EndToEnd.Tests;

/// <summary>
/// The default lighting (fog and light shafts per vertex) against the per-pixel reference form
/// (<c>--reference-shading</c>): the same frames of the same seeded run must look alike to the eye. Per-vertex
/// fog and shafts smooth what they did per pixel over each triangle, so a small spread is allowed, not a new look.
/// </summary>
public class ShadingWindowTests
{
    static PngImage Render(string scene, bool reference)
    {
        var dir = AppProcess.NewDataDir();
        var shot = Path.Combine(dir, "shot.png");
        var args = new List<string> { "--scene", scene, "--frames", "150", "--fixed-time", "--seed", "1", "--no-ads", "--screenshot", shot, "--data-dir", dir };
        if (int.TryParse(scene, out _)) args.Add("--played");
        if (reference) args.Add("--reference-shading");
        var r = AppProcess.RunWindowed(args);
        Assert.True(r.ExitCode == 0, r.All);
        Assert.DoesNotContain(" ERROR ", r.All);
        return PngImage.Load(shot);
    }

    [Theory]
    [InlineData("1")]
    [InlineData("3")]
    [InlineData("scenery")]
    public void TheDefaultShadingLooksAsTheReferenceDoes(string scene)
    {
        var both = new[] { false, true }.Select(reference => Task.Run(() => Render(scene, reference))).ToArray();
        var (a, b) = (both[0].Result, both[1].Result);
        Assert.Equal((a.Width, a.Height), (b.Width, b.Height));
        long total = 0;
        int differing = 0;
        for (int y = 0; y < a.Height; y++)
            for (int x = 0; x < a.Width; x++)
            {
                var (r1, g1, b1) = a.At(x, y);
                var (r2, g2, b2) = b.At(x, y);
                int d = Math.Max(Math.Abs(r1 - r2), Math.Max(Math.Abs(g1 - g2), Math.Abs(b1 - b2)));
                total += d;
                if (d > 24) differing++;
            }
        double pixels = a.Width * (double)a.Height, mean = total / pixels;
        Assert.True(differing <= pixels * 0.0005 && mean < 0.5, $"{scene}: {differing} pixels differ by more than 24 of 255, mean difference {mean:0.000}");
    }
}
