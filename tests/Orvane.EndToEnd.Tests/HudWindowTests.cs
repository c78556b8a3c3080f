namespace Orvane.EndToEnd.Tests;

/// <summary>The play HUD on map 1 in a window: the egg hatched by clicks on the egg itself, then the HUD judged by regions.</summary>
public class HudWindowTests
{
    static bool HPRed(byte r, byte g, byte b) => r > 180 && g < 90 && b < 90;
    static bool StaminaBlue(byte r, byte g, byte b) => b > 190 && r < 110 && g is > 110 and < 200;
    static bool EnergyGreen(byte r, byte g, byte b) => g > 170 && r < 130 && b < 130;
    static bool Gold(byte r, byte g, byte b) => r > 200 && g is > 160 and < 235 && b < 110;
    static bool White(byte r, byte g, byte b) => r > 215 && g > 215 && b > 215;
    static bool BannerNavy(byte r, byte g, byte b) => b > r + 20 && b < 110 && r < 60;

    [Fact]
    public void ANewFishHatchesFromClicksOnItsEggAndTheHudShowsBarsLevelAndTask()
    {
        var dir = AppProcess.NewDataDir();
        string egg = Path.Combine(dir, "egg.png"), play = Path.Combine(dir, "play.png");
        var clicks = string.Join("\n", Enumerable.Repeat("click-widget EggRing\nwait 20", 10));
        var script = Path.Combine(dir, "hatch.txt");
        File.WriteAllText(script, $"""
            # a fish never played: its egg first, tapped (clicked) ten times where it drifts
            wait 45
            screenshot {egg}
            {clicks}
            wait 60
            assert-log 待实例化NPC鱼全部初始化成功
            screenshot {play}
            quit
            """);

        var r = AppProcess.RunWindowed(new[] { "--scene", "1", "--data-dir", dir, "--seed", "3", "--no-ads", "--script", script });

        Assert.True(r.ExitCode == 0, r.All);
        Assert.DoesNotContain(" ERROR ", r.All);
        var before = PngImage.Load(egg);
        Expect(before.Count(540, 240, 200, 240, White), ">", 5000, "no egg in the middle");
        Expect(before.Count(0, 0, 360, 140, HPRed), "<", 50, "the status panel shows before the fish hatched");

        var img = PngImage.Load(play);
        Assert.Equal((1280, 720), (img.Width, img.Height));
        // Status panel top-left: health, stamina and energy full; the level badge under the portrait.
        Expect(img.Count(152, 16, 194, 24, HPRed), ">", 2500, "no health bar");
        Expect(img.Count(154, 18, 70, 20, White), ">", 30, "no health number on its bar");
        Expect(img.Count(152, 46, 194, 16, StaminaBlue), ">", 2200, "no stamina bar");
        Expect(img.Count(152, 68, 194, 16, EnergyGreen), ">", 2200, "no energy bar");
        Expect(img.Count(126, 16, 22, 110, (r, g, b) => HPRed(r, g, b) || StaminaBlue(r, g, b) || EnergyGreen(r, g, b) || Gold(r, g, b)), ">", 250, "no bar icons");
        Expect(img.Count(30, 96, 68, 30, Gold), ">", 900, "no level badge");
        // Task banner top-centre: its box, the species picture and the count in gold.
        Expect(img.Count(460, 16, 360, 78, BannerNavy), ">", 8000, "no task banner");
        Expect(img.Count(582, 20, 120, 40, Gold), ">", 150, "no kill count");
        Expect(img.DistinctColours(468, 22, 104, 66), ">", 40, "no species picture");
    }

    /// <summary>A pixel count against its bound, the count in the message when it fails.</summary>
    static void Expect(int count, string op, int bound, string fault)
        => Assert.True(op == ">" ? count > bound : count < bound, $"{fault} ({count} pixels)");
}
