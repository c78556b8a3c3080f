using System.Text.Json;

namespace Orvane.EndToEnd.Tests;

/// <summary>The real window driven by a script: widget clicks, screenshots, log checks, F11 and its memory.</summary>
public class ScriptedWindowTests
{
    static bool TitleYellow(byte r, byte g, byte b) => r > 180 && g > 150 && b < 140;

    [Fact]
    public void AScriptClicksAWidgetTakesScreenshotsAndGoesFullscreenWithF11()
    {
        var dir = AppProcess.NewDataDir();
        string windowed = Path.Combine(dir, "windowed.png"), full = Path.Combine(dir, "full.png");
        var script = Path.Combine(dir, "session.txt");
        File.WriteAllText(script, $"""
            # the front menu in a small window, then fullscreen; a first launch shows the hint first
            wait 10
            click-widget NewUserCloseButton
            wait 2
            click-widget Title
            screenshot {windowed}
            wait 1
            assert-log Screenshot saved: {windowed}
            key press F11
            wait 5
            screenshot {full}
            key press F12
            wait 2
            assert-log Screenshot saved: {dir}/screenshots/orvane-
            quit
            """);

        var r = AppProcess.RunWindowed(new[] { "--size", "960x540", "--data-dir", dir, "--seed", "2", "--script", script });

        Assert.True(r.ExitCode == 0, r.All);
        var small = PngImage.Load(windowed);
        Assert.Equal((960, 540), (small.Width, small.Height));
        // The title keeps its place in the upper middle at the smaller size.
        Assert.True(small.Count(352, 112, 256, 76, TitleYellow) > 800, "no title in the small window");
        var big = PngImage.Load(full);
        Assert.Equal((1280, 720), (big.Width, big.Height)); // the whole Xvfb screen
        Assert.True(big.Count(470, 150, 340, 100, TitleYellow) > 1500, "no title fullscreen");
        Assert.Single(Directory.GetFiles(Path.Combine(dir, "screenshots"), "orvane-*.png"));

        // F11 was the player's choice, so it was saved; --size was for that run only.
        using var settings = JsonDocument.Parse(File.ReadAllText(Path.Combine(dir, "settings.json")));
        Assert.True(settings.RootElement.GetProperty("Fullscreen").GetBoolean());
        Assert.Equal(1280, settings.RootElement.GetProperty("Width").GetInt32());

        // The next run opens fullscreen from the file, unless the command line says --windowed.
        var again = Path.Combine(dir, "again.png");
        var r2 = AppProcess.RunWindowed(new[] { "--windowed", "--size", "960x540", "--frames", "5", "--screenshot", again, "--data-dir", dir });
        Assert.True(r2.ExitCode == 0, r2.All);
        Assert.Equal((960, 540), (PngImage.Load(again).Width, PngImage.Load(again).Height));
        Assert.Contains("\"Fullscreen\": true", File.ReadAllText(Path.Combine(dir, "settings.json")));
        var full2 = Path.Combine(dir, "full2.png");
        Assert.Equal(0, AppProcess.RunWindowed(new[] { "--size", "960x540", "--frames", "5", "--screenshot", full2, "--data-dir", dir }).ExitCode);
        Assert.Equal(1280, PngImage.Load(full2).Width);
    }

    [Fact]
    public void AFailedCheckInTheWindowEndsTheRunWithCodeThree()
    {
        var dir = AppProcess.NewDataDir();
        var script = Path.Combine(dir, "session.txt");
        File.WriteAllText(script, "wait 3\nclick-widget NoSuchButton\nwait 600\n");

        var r = AppProcess.RunWindowed(new[] { "--data-dir", dir, "--script", script });

        Assert.Equal(3, r.ExitCode);
        Assert.Contains($"Script failed: {script} line 2: no active widget 'NoSuchButton'", r.StdErr);
        Assert.Contains("Window closed after 3 frames.", r.StdOut); // the failing line ran before frame 4, which was not played
    }
}
