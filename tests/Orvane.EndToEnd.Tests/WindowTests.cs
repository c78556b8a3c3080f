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

    [Fact]
    public void SandboxScreenshotShowsTheLitFoggedSceneAndEveryControl()
    {
        var dir = AppProcess.NewDataDir();
        var shot = Path.Combine(dir, "sandbox.png");
        var r = AppProcess.RunWindowed(new[] { "--scene", "sandbox", "--frames", "60", "--screenshot", shot, "--data-dir", dir, "--seed", "1" });
        Assert.True(r.ExitCode == 0, r.All);
        var img = PngImage.Load(shot);

        static bool Orange(byte r, byte g, byte b) => r > 200 && g is > 100 and < 190 && b < 110;
        // The capsule fish, lit, in the middle of the view.
        Assert.True(img.Count(520, 280, 240, 240, Orange) > 2000, "the fish is not in view");
        // Fog and light make the seabed a spread of colours, not one flat fill.
        Assert.True(img.DistinctColours(0, 300, 1280, 200) > 300);
        // The overview camera's picture on its screen above the start.
        Assert.True(img.DistinctColours(560, 30, 160, 170) > 60, "the render-texture screen is blank");
        // Joystick knob (bottom-left), minimap rim (top-right), carousel cells (bottom middle).
        Assert.True(img.Count(40, 460, 220, 220, (r, g, b) => r > 215 && g > 215 && b > 215) > 2000, "no joystick");
        Assert.True(img.Count(1040, 20, 220, 220, (r, g, b) => b > 210 && g > 185 && r is > 140 and < 200) > 400, "no minimap rim");
        Assert.True(img.Count(360, 556, 560, 140, Orange) > 3000, "no carousel cells");
    }
}
