/*
 * Plays one scripted session in a window on an empty data folder and judges it afterwards from
 * three screenshots, the log and the saved preferences. The script fixes the order: the hint is
 * captured before the shared menu steps, because their first click closes it. RunScript returns
 * only once the game has exited, so the images and the database are read after the run.
 */
using Orvane.Engine.Storage;
using static Orvane.EndToEnd.Tests.PlayThrough;

namespace Orvane.EndToEnd.Tests;

/// <summary>A first launch: the new-player hint, the fish carousel, and a locked fish refused.</summary>
public class FirstLaunchWindowTests
{
    [Fact]
    public void AFirstLaunchShowsTheHintThenTheCarouselAndRefusesALockedFish()
    {
        var dir = AppProcess.NewDataDir();
        string hint = Shot(dir, "hint"), carousel = Shot(dir, "carousel"), refused = Shot(dir, "refused");
        // One step along the carousel leaves the owned fish for a locked one, so the start click
        // must raise an alert instead of loading the map.
        var r = RunScript(dir, new[] { "--no-ads" }, $"""
            wait 20
            screenshot {hint}
            {ToFishPanel}
            screenshot {carousel}
            click-widget FishNextButton
            wait 40
            click-widget StartButton
            wait 10
            screenshot {refused}
            wait 30
            quit
            """);

        Assert.DoesNotContain("Scene 1 ", r.All); // nothing loads for a locked fish
        var h = PngImage.Load(hint);
        Expect(h.Count(560, 150, 160, 50, TitleYellow), ">", 400, "no hint title");
        // The region is x, y, width and height in pixels. Its 812 x 470 area holds 381,640 pixels,
        // so the bound asks for roughly two fifths in panel colour and leaves room for text and
        // the button.
        Expect(h.Count(234, 124, 812, 470, PanelNavy), ">", 150_000, "no hint panel");
        Expect(h.Count(532, 506, 216, 68, ButtonOrange), ">", 6000, "no hint button");

        var c = PngImage.Load(carousel);
        Expect(c.Count(540, 78, 200, 228, Gold), ">", 1500, "no frame round the chosen cell");
        Expect(c.DistinctColours(560, 100, 160, 120), ">", 60, "no picture in the chosen cell");
        Expect(c.DistinctColours(780, 110, 140, 100), ">", 30, "no neighbour cell");
        Expect(c.Count(936, 580, 248, 88, ButtonOrange), ">", 12_000, "no start button");

        var a = PngImage.Load(refused);
        Expect(a.Count(314, 208, 652, 300, PanelNavy), ">", 120_000, "no alert box");
        Expect(a.Count(456, 296, 368, 40, White), ">", 500, "no alert text");
        Expect(a.Count(544, 424, 192, 64, ButtonOrange), ">", 7000, "no alert button");

        using var prefs = new SqlitePrefsStore(Path.Combine(dir, "prefs.db"));
        Assert.Equal(1, prefs.GetInt("IsNewUser")); // the hint was dismissed for good
    }
}
