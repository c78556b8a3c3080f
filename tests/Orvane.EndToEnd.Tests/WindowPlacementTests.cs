using System.Numerics;
using Orvane.App;

namespace Orvane.EndToEnd.Tests;

/// <summary>A window grown from the settings stays on its monitor.</summary>
public class WindowPlacementTests
{
    [Theory]
    [InlineData(240, 60, 960, 540, 0, 0, 1280, 720, null, null)]          // still on it: stays put
    [InlineData(240, 60, 1280, 720, 0, 0, 1280, 720, 0, 0)]              // over the right and bottom edges: centred
    [InlineData(400, 300, 1600, 900, 0, 0, 1920, 1080, 160, 90)]
    [InlineData(2400, 900, 1600, 900, 1920, 0, 2560, 1440, 2400, 270)]   // the second monitor, right of the first
    [InlineData(10, 10, 2000, 1200, 0, 0, 1920, 1080, 0, 0)]             // larger than the monitor: its top-left corner
    public void AWindowThatWouldLeaveItsMonitorIsCentredOnIt(int x, int y, int w, int h, int mx, int my, int mw, int mh, int? toX, int? toY)
    {
        var moved = WindowPlacement.KeepOnMonitor(new Vector2(x, y), new Vector2(w, h), new Vector2(mx, my), new Vector2(mw, mh));
        Assert.Equal(toX is null ? null : new Vector2(toX.Value, toY!.Value), moved);
    }

    [Fact]
    public void AWindowMadeAsLargeAsTheScreenFromTheSettingsIsMovedBackOntoIt()
    {
        var dir = AppProcess.NewDataDir();
        var script = Path.Combine(dir, "session.txt");
        // 800x600 opens centred on the 1280x720 screen at (240, 60); the size row offers 960x540, then 1280x720.
        File.WriteAllText(script, """
            wait 20
            click-widget NewUserCloseButton
            wait 5
            click-widget SettingButton
            wait 20
            click-widget ResolutionChoice
            wait 20
            click-widget ResolutionChoice
            """); // no quit: the window stays open until the test has read its place, then is closed

        (int X, int Y, int Width, int Height)? seen = null;
        var r = AppProcess.RunWindowed(new[] { "--size", "800x600", "--no-ads", "--data-dir", dir, "--seed", "1", "--script", script },
            whileRunning: app =>
            {
                if (!app.WaitForOutput("Window resized to 1280x720", TimeSpan.FromSeconds(60))) return;
                Thread.Sleep(300);
                seen = X11Window.Geometry(app.Display);
                X11Window.RequestClose(app.Display);
            });

        Assert.True(r.ExitCode == 0, r.All);
        Assert.Contains("Window resized to 960x540 at (240, 60)", r.StdOut);
        Assert.Contains("Window resized to 1280x720 at (0, 0), moved from (240, 60) to stay on its monitor", r.StdOut);
        Assert.Equal((0, 0, 1280, 720), seen);
    }
}
