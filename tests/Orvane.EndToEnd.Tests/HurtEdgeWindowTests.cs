using static Orvane.EndToEnd.Tests.PlayThrough;

namespace Orvane.EndToEnd.Tests;

/// <summary>The player's own hurt in the real window: the screen's edge flushes red for a moment.</summary>
public class HurtEdgeWindowTests
{
    static bool Red(byte r, byte g, byte b) => r > 100 && r > g + 30 && r > b + 30;

    [Fact]
    public void ABiteOnThePlayerFlushesTheScreensEdgesRedForAMoment()
    {
        var dir = AppProcess.NewDataDir();
        string hurt = Shot(dir, "hurt"), later = Shot(dir, "later");
        // The aid's sea bream hunts a level-1 grouper from the start and its first bite leaves it alive. Fixed
        // frame times: the screenshot comes the frame after the bite however slowly the machine draws.
        var r = RunScript(dir, new[] { "--scene", "1", "--played", "--fixed-time", "--fish-ahead", "鲷鱼" }, $"""
            wait 10
            wait-widget HurtEdge 60s
            screenshot {hurt}
            wait 60
            screenshot {later}
            quit
            """);

        Assert.DoesNotContain(" ERROR ", r.All);
        var h = PngImage.Load(hurt);
        var l = PngImage.Load(later);
        // The left and right edges, below the status panel and above the buttons.
        int edge = h.Count(0, 200, 30, 300, Red) + h.Count(1250, 200, 30, 300, Red);
        Expect(edge, ">", 6_000, "the edges are not red after the bite");
        Expect(l.Count(0, 200, 30, 300, Red) + l.Count(1250, 200, 30, 300, Red), "<", edge / 4, "the red edge stays");
    }
}
