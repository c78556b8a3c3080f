namespace Orvane.EndToEnd.Tests;

/// <summary>Each map in a window (Xvfb under ./test.sh), judged by a screenshot after 60 frames of play.</summary>
public class MapWindowTests
{
    // The baby fish is a soft orange; the bite button a red disc, the eat button a green one.
    static bool Fish(byte r, byte g, byte b) => r > 170 && g > 100 && r - b > 70 && r > g + 15;
    static bool BiteRed(byte r, byte g, byte b) => r > 170 && g < 110 && b < 100;
    static bool EatGreen(byte r, byte g, byte b) => g > 130 && r < 120 && b < 120;
    static bool KnobWhite(byte r, byte g, byte b) => r > 215 && g > 215 && b > 215;

    [Fact]
    public void EveryMapShowsTheFishAndTheControlsInALookOfItsOwn()
    {
        var dir = AppProcess.NewDataDir();
        // The five runs go side by side, each a process with its own X server (so none takes another's focus).
        var runs = Enumerable.Range(1, 5).Select(map => Task.Run(() =>
        {
            var data = Path.Combine(dir, "map" + map);
            var shot = Path.Combine(data, "shot.png");
            var r = AppProcess.RunWindowed(new[] { "--scene", map.ToString(), "--played", "--frames", "60", "--screenshot", shot, "--fixed-time", "--data-dir", data, "--seed", "1" });
            return (map, r, shot);
        })).ToArray().Select(t => t.Result).ToArray();

        var averages = new List<(int R, int G, int B)>();
        foreach (var (map, r, shot) in runs)
        {
            Assert.True(r.ExitCode == 0, $"map {map}: {r.All}");
            Assert.DoesNotContain(" ERROR ", r.All);
            var img = PngImage.Load(shot);
            Assert.Equal((1280, 720), (img.Width, img.Height));

            // The camera frames the fish small and low (about 100 x 140 pixels): some 1,300 to 2,400 of them
            // in its warm colours, fewest on the darkest map.
            Assert.True(img.Count(440, 250, 400, 380, Fish) > 800, $"map {map}: the fish is not in view");
            Assert.True(img.Count(1080, 520, 150, 150, BiteRed) > 6000, $"map {map}: no bite button");
            Assert.True(img.Count(950, 580, 105, 105, EatGreen) > 3000, $"map {map}: no eat button");
            Assert.True(img.Count(120, 510, 90, 90, KnobWhite) > 3000, $"map {map}: no joystick");
            Assert.True(img.DistinctColours(0, 300, 400, 150) > 150, $"map {map}: the floor is one flat fill");
            averages.Add(Average(img, 330, 120, 620, 120));
        }

        // The water's colour tells the maps apart: every pair differs clearly.
        for (int a = 0; a < averages.Count; a++)
            for (int b = a + 1; b < averages.Count; b++)
            {
                var (p, q) = (averages[a], averages[b]);
                int distance = Math.Abs(p.R - q.R) + Math.Abs(p.G - q.G) + Math.Abs(p.B - q.B);
                Assert.True(distance > 25, $"maps {a + 1} and {b + 1} look alike: {p} and {q}");
            }
    }

    static (int R, int G, int B) Average(PngImage img, int x0, int y0, int w, int h)
    {
        long r = 0, g = 0, b = 0;
        for (int y = y0; y < y0 + h; y++)
            for (int x = x0; x < x0 + w; x++)
            {
                var c = img.At(x, y);
                (r, g, b) = (r + c.R, g + c.G, b + c.B);
            }
        long n = (long)w * h;
        return ((int)(r / n), (int)(g / n), (int)(b / n));
    }
}
