namespace Orvane.EndToEnd.Tests;

/// <summary>The real game in a window (Xvfb under ./test.sh), judged by its screenshot and log.</summary>
public class WindowTests
{
    static bool Yellow(byte r, byte g, byte b) => r > 200 && g > 170 && b < 140;
    static bool White(byte r, byte g, byte b) => r > 200 && g > 200 && b > 200;
    static bool Orange(byte r, byte g, byte b) => r > 200 && g is > 110 and < 190 && b < 90;

    [Fact]
    public void ScreenshotOfTheFrontMenuShowsTheTitleTheMixedSubtitleTheJoinButtonAndTheSeabed()
    {
        var dir = AppProcess.NewDataDir();
        // A player who dismissed the new-player hint before: the menu itself shows.
        using (var store = new Orvane.Engine.Storage.SqlitePrefsStore(Path.Combine(dir, "prefs.db"))) store.SetInt("IsNewUser", 1);
        var shot = Path.Combine(dir, "shots", "menu.png");
        var r = AppProcess.RunWindowed(new[] { "--frames", "30", "--screenshot", shot, "--fixed-time", "--data-dir", dir, "--seed", "1" });
        Assert.True(r.ExitCode == 0, r.All);
        Assert.True(File.Exists(shot), r.All);

        var img = PngImage.Load(shot);
        Assert.Equal((1280, 720), (img.Width, img.Height));
        Assert.True(img.DistinctColours(0, 0, img.Width, img.Height) > 300, "the backdrop is (nearly) flat");

        // "Orvane" in warm yellow in the upper middle, the Chinese and Latin subtitle in white below it,
        // the orange join button under them, and sand along the bottom edge.
        Assert.True(img.Count(470, 150, 340, 100, Yellow) > 2500, "no title");
        Assert.True(img.Count(440, 256, 400, 42, White) > 800, "no subtitle");
        Assert.True(img.Count(490, 375, 300, 70, Orange) > 8000, "no join button");
        Assert.True(img.Count(560, 392, 160, 40, White) > 300, "no label on the join button");
        Assert.True(img.Count(0, 690, 1280, 25, (r, g, b) => r > 150 && g > 130 && b < 130) > 3000, "no seabed");

        var log = File.ReadAllText(Path.Combine(dir, "orvane.log"));
        Assert.Contains("Screenshot saved", log);
        Assert.Contains("安卓2.0sdk反射成功", log);
        Assert.DoesNotContain(" ERROR ", log);
    }

    [Fact]
    public void AFirstLaunchShowsTheNewPlayerHintOverTheMenu()
    {
        var dir = AppProcess.NewDataDir();
        var shot = Path.Combine(dir, "hint.png");
        var r = AppProcess.RunWindowed(new[] { "--frames", "30", "--screenshot", shot, "--fixed-time", "--data-dir", dir, "--seed", "1", "--no-ads" });
        Assert.True(r.ExitCode == 0, r.All);
        var img = PngImage.Load(shot);

        // The guide's yellow heading, its white lines (digits and Chinese), its orange button.
        Assert.True(img.Count(520, 150, 240, 60, Yellow) > 800, "no heading");
        Assert.True(img.Count(260, 260, 560, 170, White) > 1200, "no guide text");
        Assert.True(img.Count(530, 505, 220, 70, Orange) > 6000, "no close button");
        // Without the advertising host the bridge says why, once.
        Assert.Contains("安卓2.0sdk反射异常：", File.ReadAllText(Path.Combine(dir, "orvane.log")));
    }

    [Fact]
    public void SandboxScreenshotShowsTheLitFoggedSceneAndEveryControl()
    {
        var dir = AppProcess.NewDataDir();
        var shot = Path.Combine(dir, "sandbox.png");
        var r = AppProcess.RunWindowed(new[] { "--scene", "sandbox", "--frames", "60", "--screenshot", shot, "--fixed-time", "--data-dir", dir, "--seed", "1" });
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
