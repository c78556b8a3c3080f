using System.Text.Json;

namespace Orvane.EndToEnd.Tests;

/// <summary>
/// Instanced drawing against one call per object (<c>--no-instancing</c>): the same frames of the same seeded
/// run must look the same and draw the same triangles, in fewer calls. The scenery view has the water's mirror
/// pass batching too.
/// </summary>
public class InstancingWindowTests
{
    sealed record Run(PngImage Shot, JsonElement Report);

    static Run Render(string scene, bool instancing)
    {
        var dir = AppProcess.NewDataDir();
        var shot = Path.Combine(dir, "shot.png");
        var report = Path.Combine(dir, "report.json");
        var args = new List<string> { "--scene", scene, "--frames", "150", "--fixed-time", "--seed", "1", "--no-ads",
            "--screenshot", shot, "--bench-report", report, "--data-dir", dir };
        if (int.TryParse(scene, out _)) args.Add("--played");
        if (!instancing) args.Add("--no-instancing");
        var r = AppProcess.RunWindowed(args);
        Assert.True(r.ExitCode == 0, r.All);
        Assert.DoesNotContain(" ERROR ", r.All);
        return new Run(PngImage.Load(shot), JsonDocument.Parse(File.ReadAllText(report)).RootElement);
    }

    [Theory]
    [InlineData("1")]
    [InlineData("2")]
    [InlineData("scenery")]
    public async Task InstancedFramesLookAsSingleDrawsDo(string scene)
    {
        var both = new[] { true, false }.Select(on => Task.Run(() => Render(scene, on))).ToArray();
        var (on, off) = (await both[0], await both[1]);

        double Figure(Run run, string name) => run.Report.GetProperty(name).GetDouble();
        Assert.True(Figure(on, "instanced_calls_per_frame") > 0, "nothing was instanced");
        Assert.Equal(0, Figure(off, "instanced_calls_per_frame"));
        Assert.Equal(Figure(off, "triangles_per_frame"), Figure(on, "triangles_per_frame"));
        Assert.Equal(Figure(off, "items_drawn_per_frame"), Figure(on, "items_drawn_per_frame"));
        // Each instanced call stands for its instances' single calls.
        Assert.Equal(Figure(off, "draw_calls_per_frame") - Figure(on, "instances_per_frame") + Figure(on, "instanced_calls_per_frame"),
            Figure(on, "draw_calls_per_frame"), 3);

        var (a, b) = (on.Shot, off.Shot);
        var (differing, mean) = a.DifferenceFrom(b, 24);
        // Rounding in the other matrix path may move a few edge pixels (up to 4 seen); unturned normals alone
        // changed some 230 to 590 pixels of the small distant fish.
        Assert.True(differing <= 50 && mean < 0.005, $"{scene}: {differing} pixels differ by more than 24, mean difference {mean:0.000}");
    }
}
