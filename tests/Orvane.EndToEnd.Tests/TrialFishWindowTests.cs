using Orvane.Engine.Storage;
using static Orvane.EndToEnd.Tests.PlayThrough;

namespace Orvane.EndToEnd.Tests;

/// <summary>A locked fish unlocked by its placeholder videos, then played.</summary>
public class TrialFishWindowTests
{
    [Fact]
    public void AFishNeedingTwoVideosIsTriedAfterTheFirstOwnedAfterTheSecondAndPlays()
    {
        var dir = AppProcess.NewDataDir();
        string video = Shot(dir, "video"), map = Shot(dir, "map");
        // A placeholder video pays after half a second of real time; the card looks for the payment once a second.
        const string WatchVideo = """
            click-widget TryButton
            wait 10
            wait 1s
            click-widget AdCloseButton
            wait 90
            """;
        var r = RunScript(dir, new[] { "--ad-seconds", "0.5" }, $"""
            wait 20
            {ToFishPanel}
            click-widget FishNextButton
            wait 30
            click-widget FishNextButton
            wait 40
            click-widget TryButton
            wait 10
            screenshot {video}
            wait 1s
            click-widget AdCloseButton
            wait 90
            {WatchVideo}
            click-widget StartButton
            wait 70
            screenshot {map}
            quit
            """);

        Assert.DoesNotContain(" ERROR ", r.All);
        Assert.Equal(2, Count(r.StdOut, "激励回调成功，可发放奖励，param：Fish_Success"));
        InOrder(r.StdOut, "激励回调成功", "激励回调成功", "Scene 1 'Map1' loaded.");
        // The start asked for an interstitial; in the first two minutes the host holds it back.
        InOrder(r.StdOut, "调了插屏", "Interstitial held back by the advert pacing: ", "Scene 1 'Map1' loaded.");
        Assert.DoesNotContain("Interstitial shown", r.StdOut);
        var v = PngImage.Load(video);
        Expect(v.Count(262, 122, 756, 416, (r, g, b) => b > 90 && b > r + 30 && g > 50), ">", 200_000, "no placeholder video");
        Expect(PngImage.Load(map).Count(540, 240, 200, 240, White), ">", 5000, "the trial fish did not start from its egg");

        using var prefs = new SqlitePrefsStore(Path.Combine(dir, "prefs.db"));
        var record = Record(prefs, NeedsTwo);
        Assert.Equal(2, record.GetProperty("NowTry").GetInt32());
        Assert.True(record.GetProperty("IsUnlocked").GetBoolean());
    }
}
