namespace Orvane.EndToEnd.Tests;

/// <summary>The real game in a window (Xvfb under ./test.sh), judged by its screenshot and log.</summary>
public class WindowTests
{
    [Fact]
    public void ScreenshotOfTheTitleShowsTheTitleAndTheMixedLine()
    {
        var dir = AppProcess.NewDataDir();
        var shot = Path.Combine(dir, "shots", "title.png");
        var r = AppProcess.RunWindowed(new[] { "--frames", "30", "--screenshot", shot, "--data-dir", dir, "--seed", "1" });
        Assert.True(r.ExitCode == 0, r.All);
        Assert.True(File.Exists(shot), r.All);

        var img = PngImage.Load(shot);
        Assert.Equal((1280, 720), (img.Width, img.Height));
        Assert.True(img.DistinctColours(0, 0, img.Width, img.Height) > 20, "the picture is (nearly) one colour");

        // The title is drawn in warm yellow in the upper middle; the mixed line in white below it.
        int yellow = img.Count(440, 230, 400, 100, (r, g, b) => r > 180 && g > 150 && b < 140);
        int white = img.Count(250, 370, 780, 60, (r, g, b) => r > 200 && g > 200 && b > 200);
        int whiteInEmptyTop = img.Count(250, 40, 780, 60, (r, g, b) => r > 200 && g > 200 && b > 200);
        Assert.True(yellow > 1500, $"title pixels: {yellow}");
        Assert.True(white > 1500, $"text pixels: {white}");
        Assert.Equal(0, whiteInEmptyTop);

        var log = File.ReadAllText(Path.Combine(dir, "orvane.log"));
        Assert.Contains("Screenshot saved", log);
        Assert.DoesNotContain(" ERROR ", log);
    }
}
