using Orvane.Engine.Storage;
using static Orvane.EndToEnd.Tests.PlayThrough;

namespace Orvane.EndToEnd.Tests;

/// <summary>A whole game on map 1 with the owned fish, from the menu back to the menu, and the next start.</summary>
public class MapOneGameWindowTests
{
    [Fact]
    public void AGameOnMapOneHatchesHuntsEatsLevelsUpPausesAndTheNextLaunchSkipsTheEgg()
    {
        var dir = AppProcess.NewDataDir();
        string climbing = Shot(dir, "climbing"), loading = Shot(dir, "loading"), egg = Shot(dir, "egg"), fed = Shot(dir, "fed"), swum = Shot(dir, "swum"), paused = Shot(dir, "paused"), menu = Shot(dir, "menu");
        // Bite, then eat, once a second (the bite's cool-down): the aid keeps a sardine (the task's
        // species) in front of the mouth and brings a kill's meat there until the fish has swallowed a
        // piece (wild fish eat from it too, and one may take its last bite).
        var hunt = string.Join("\n", Enumerable.Repeat("key press Space\nwait 20\nkey press E\nwait 42", 12));
        // About 1,200 frames of play: on a machine busy with other window tests that is more than two minutes.
        var r = RunScript(dir, new[] { "--no-ads", "--fish-ahead", "task" }, script: $"""
            wait 20
            {ToFishPanel}
            click-widget StartButton
            wait 4
            screenshot {climbing}
            wait 3
            screenshot {loading}
            wait 44
            screenshot {egg}
            {HatchEgg}
            wait 20
            {hunt}
            screenshot {fed}
            key down W
            wait 30
            key up W
            screenshot {swum}
            key press Escape
            wait 10
            screenshot {paused}
            click-widget PauseMenuButton
            wait 40
            screenshot {menu}
            quit
            """);

        var log = r.StdOut;
        Assert.DoesNotContain(" ERROR ", r.All);
        InOrder(log, "Scene 1 'Map1' loaded.", "Test aid: wild fish 'Sardine_", "Task 101: 1/5 kills",
            "Test aid: meat piece 'Food_Sardine_", "The player ate from a meat piece: +", "The player swallowed a meat piece: +",
            "Scene 0 'FrontMenu' loaded.");
        InOrder(log, "Task 101: 1/5 kills", "Level-up label shown", "Scene 0 'FrontMenu' loaded.");

        // The map is built a stage a frame: the bar climbs by the frames' time (1/60 s each in a script),
        // and once the map is built it shows 100% for a frame before the map replaces the menu.
        var c = PngImage.Load(climbing);
        int climbed = c.Count(280, 457, 720, 26, ButtonOrange);
        Expect(climbed, ">", 500, "the loading bar does not climb");
        Expect(climbed, "<", 6_000, "the loading bar is full before the map is built");
        var l = PngImage.Load(loading);
        Expect(l.Count(280, 457, 720, 26, ButtonOrange), ">", 16_000, "the loading bar is not full");
        Expect(l.Count(590, 500, 100, 40, White), ">", 180, "no percentage under the bar");

        var e = PngImage.Load(egg);
        Expect(e.Count(540, 240, 200, 240, White), ">", 5000, "no egg in the middle");
        Expect(e.Count(0, 0, 360, 140, HPRed), "<", 50, "the status panel shows before the fish hatched");

        var f = PngImage.Load(fed);
        Expect(f.Count(152, 16, 194, 24, HPRed), ">", 2500, "no health bar");
        Expect(f.Count(152, 111, 194, 14, Gold), ">", 150, "no experience on its bar");

        // Swimming moves the view: most of the floor beside the fish is drawn from other places.
        var s = PngImage.Load(swum);
        int moved = 0;
        for (int y = 300; y < 700; y += 4)
            for (int x = 0; x < 420; x += 4)
            {
                var (a, b) = (f.At(x, y), s.At(x, y));
                if (Math.Abs(a.R - b.R) + Math.Abs(a.G - b.G) + Math.Abs(a.B - b.B) > 24) moved++;
            }
        Expect(moved, ">", 100 * 105 / 5, "the view did not move while the fish swam");

        var p = PngImage.Load(paused);
        Expect(p.Count(432, 182, 416, 316, PanelBoxDark), ">", 80_000, "no pause panel");
        Expect(p.Count(590, 205, 100, 45, TitleYellow), ">", 80, "no pause title");

        var m = PngImage.Load(menu);
        Expect(m.Count(0, 0, 360, 140, HPRed), "<", 50, "the play HUD is still there");

        using (var prefs = new SqlitePrefsStore(Path.Combine(dir, "prefs.db")))
        {
            Assert.Contains(Owned, prefs.GetString("IsBePlayedFish"));
            Assert.True(Record(prefs, Owned).GetProperty("NowLevel").GetInt32() >= 2, "no level gained");
        }

        // Played before: the next start goes straight to play.
        string again = Shot(dir, "again");
        var r2 = RunScript(dir, new[] { "--no-ads" }, $"""
            wait 20
            {ToFishPanel.Replace("click-widget NewUserCloseButton\n", "")}
            click-widget StartButton
            wait 60
            screenshot {again}
            quit
            """);
        Assert.Contains("Scene 1 'Map1' loaded.", r2.StdOut);
        var g = PngImage.Load(again);
        Expect(g.Count(152, 16, 194, 24, HPRed), ">", 2500, "no health bar at once on the second start");
        Expect(g.Count(540, 240, 200, 240, White), "<", 2000, "an egg on the second start");
    }
}
