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
    public async Task TheDefaultShadingLooksAsTheReferenceDoes(string scene)
    {
        var both = new[] { false, true }.Select(reference => Task.Run(() => Render(scene, reference))).ToArray();
        var (a, b) = (await both[0], await both[1]);
        var (differing, mean) = a.DifferenceFrom(b, 24);
        double pixels = a.Width * (double)a.Height;
        Assert.True(differing <= pixels * 0.0005 && mean < 0.5, $"{scene}: {differing} pixels differ by more than 24 of 255, mean difference {mean:0.000}");
    }
}
