using Orvane.Engine.Storage;
using static Orvane.EndToEnd.Tests.PlayThrough;

namespace Orvane.EndToEnd.Tests;

/// <summary>Eaten by a tuna on map 1, revived by the placeholder video, then the two free levels.</summary>
public class DeathAndRevivalWindowTests
{
    [Fact]
    public void AFishEatenByATunaIsRevivedByAVideoAndGainsTwoLevels()
    {
        var dir = AppProcess.NewDataDir();
        string dead = Shot(dir, "dead"), revived = Shot(dir, "revived");
        // The aid puts a level-3 tuna (bite 57) at the mouth of a level-1 grouper (health 52); the
        // death panel follows the fatal bite by 4 s; the script waits for it, as a loaded machine's frame
        // rate moves the moment. The video pays after half a second.
        var r = RunScript(dir, new[] { "--scene", "1", "--played", "--ad-seconds", "0.5", "--fish-ahead", "金枪鱼" }, $"""
            wait 30
            wait-widget ReviveVideoButton 60s
            wait 1s
            screenshot {dead}
            click-widget ReviveVideoButton
            wait 10
            wait 1s
            click-widget AdCloseButton
            wait 3s
            screenshot {revived}
            quit
            """);

        Assert.DoesNotContain(" ERROR ", r.All);
        InOrder(r.StdOut, "Test aid: wild fish 'Tuna_", "调了激励视频，传入参数是RE_Success",
            "激励回调成功，可发放奖励，param：RE_Success", "增加了一次经验", "增加了一次经验");

        var d = PngImage.Load(dead);
        Expect(d.Count(152, 16, 194, 24, HPRed), "<", 100, "health left on the bar of a dead fish");
        Expect(d.Count(432, 182, 416, 316, PanelBoxDark), ">", 80_000, "no death panel");
        Expect(d.Count(550, 205, 180, 50, TitleYellow), ">", 150, "no death panel title");
        Expect(d.Count(525, 285, 40, 36, (r, g, b) => r > 170 && g < 80 && b < 80), ">", 20, "no video mark on the revive button");

        var a = PngImage.Load(revived);
        Expect(a.Count(152, 16, 194, 24, HPRed), ">", 2500, "the revived fish's health is not full");
        Expect(a.Count(432, 182, 416, 316, PanelBoxDark), "<", 20_000, "the death panel is still open");

        using var prefs = new SqlitePrefsStore(Path.Combine(dir, "prefs.db"));
        Assert.Equal(3, Record(prefs, Owned).GetProperty("NowLevel").GetInt32());
    }
}
