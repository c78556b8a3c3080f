using System.Globalization;
using System.Text.RegularExpressions;
using static Orvane.EndToEnd.Tests.PlayThrough;

namespace Orvane.EndToEnd.Tests;

/// <summary>
/// The cues over the world in a window: a sea bream (level 2 on map 1, bite 24) placed at the mouth
/// of a level-1 grouper takes it as prey and bites at once (health 52 to 28), so it is in the bite's
/// reticle with a dangerous marker over it and the warning's arrow over that; a second later, fled
/// behind the camera, the arrow stands at the screen's edge. Where the cues were drawn comes from the
/// line the game logs with each screenshot; the pixels there must show them.
/// </summary>
public partial class CueWindowTests
{
    /// <summary>The reticle's yellow, the fangs' (1, 0.92, 0.02).</summary>
    static bool ReticleYellow(byte r, byte g, byte b) => r > 225 && g > 195 && b < 70;
    /// <summary>The second danger level's orange (250, 120, 50), as the marker and the arrow draw it.</summary>
    static bool DangerOrange(byte r, byte g, byte b) => r > 215 && g is > 85 and < 160 && b < 90;

    [GeneratedRegex(@"reticle (\S+) (\d+),(\d+) size (\d+)")]
    private static partial Regex ReticleLine();
    [GeneratedRegex(@"marker (\S+) (\w+) (\d) (\d+),(\d+)")]
    private static partial Regex MarkerLine();
    [GeneratedRegex(@"threat (\S+) (\d) (\d+),(\d+) (\w+)")]
    private static partial Regex ThreatLine();

    [Fact]
    public void APlacedHunterIsInTheReticleWithADangerMarkerAndTheWarningArrowFollowsIt()
    {
        var dir = AppProcess.NewDataDir();
        string bitten = Shot(dir, "bitten"), fled = Shot(dir, "fled");
        var r = RunScript(dir, new[] { "--scene", "1", "--played", "--no-ads", "--fixed-time", "--fish-ahead", "鲷鱼" }, $"""
            wait 10
            screenshot {bitten}
            wait 55
            screenshot {fled}
            quit
            """);
        Assert.DoesNotContain(" ERROR ", r.All);
        string fish = Regex.Match(r.StdOut, @"Test aid: wild fish '([^']+)'").Groups[1].Value;
        Assert.StartsWith("SeaBream_", fish);

        var cues = CuesOf(r.StdOut, bitten);
        var reticle = ReticleLine().Match(cues);
        Assert.True(reticle.Success && reticle.Groups[1].Value == fish, $"the placed fish is not in the reticle: {cues}");
        var marker = MarkerLine().Matches(cues).Single(m => m.Groups[1].Value == fish);
        Assert.Equal(("Dangerous", "2"), (marker.Groups[2].Value, marker.Groups[3].Value));
        var threat = ThreatLine().Matches(cues).Single(m => m.Groups[1].Value == fish);
        Assert.Equal("over", threat.Groups[5].Value);

        var a = PngImage.Load(bitten);
        var (cx, cy, size) = (Int(reticle, 2), Int(reticle, 3), Int(reticle, 4));
        // The reticle's four arcs sit on the diagonals, at 56/64 of its half size.
        float arc = size * 0.5f * 56f / 64f * 0.7071f;
        int arcs = 0;
        foreach (var (sx, sy) in new[] { (1, 1), (1, -1), (-1, 1), (-1, -1) })
            if (a.Count((int)(cx + sx * arc) - 6, (int)(cy + sy * arc) - 6, 12, 12, ReticleYellow) > 15) arcs++;
        Assert.True(arcs >= 3, $"the reticle shows {arcs} of its 4 arcs around {cx},{cy}");
        Expect(a.Count(Int(marker, 4) - 10, Int(marker, 5) - 10, 20, 20, DangerOrange), ">", 40, "no dangerous marker over the fish");
        Expect(a.Count(Int(threat, 3) - 14, Int(threat, 4) - 14, 28, 28, DangerOrange), ">", 80, "no warning arrow over the fish");
        Expect(a.Count(152, 16, 194, 24, HPRed), "<", 2000, "the bream's bite took no health");

        var later = CuesOf(r.StdOut, fled);
        var edge = ThreatLine().Matches(later).Single(m => m.Groups[1].Value == fish);
        Assert.Equal("edge", edge.Groups[5].Value);
        var b = PngImage.Load(fled);
        int ex = Int(edge, 3), ey = Int(edge, 4);
        Assert.True(Math.Min(Math.Min(ex, b.Width - ex), Math.Min(ey, b.Height - ey)) < 100, $"the arrow at {ex},{ey} is not at the edge");
        Expect(b.Count(ex - 14, ey - 14, 28, 28, DangerOrange), ">", 80, "no warning arrow at the screen's edge");
    }

    /// <summary>The cue line the game logged with the screenshot <paramref name="picture"/>.</summary>
    static string CuesOf(string log, string picture)
    {
        string start = $"Cues in {picture} ";
        var line = log.Split('\n').FirstOrDefault(l => l.Contains(start, StringComparison.Ordinal));
        Assert.True(line is not null, $"no cue line for {picture}:\n{log}");
        return line;
    }

    static int Int(Match m, int group) => int.Parse(m.Groups[group].Value, CultureInfo.InvariantCulture);
}
