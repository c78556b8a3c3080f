using static Orvane.EndToEnd.Tests.PlayThrough;

namespace Orvane.EndToEnd.Tests;

/// <summary>F12 in the window: the file in screenshots/ and a note at the bottom naming it, gone after three seconds.</summary>
public class ScreenshotNoteWindowTests
{
    [Fact]
    public void F12SavesTheWindowAndANoteNamesTheFileForThreeSeconds()
    {
        var dir = AppProcess.NewDataDir();
        string with = Shot(dir, "with-note"), after = Shot(dir, "after-note");
        var r = RunScript(dir, new[] { "--no-ads" }, $"""
            wait 20
            click-widget NewUserCloseButton
            wait 5
            key press F12
            wait 10
            screenshot {with}
            wait 3.2s
            screenshot {after}
            quit
            """);

        var saved = Directory.GetFiles(Path.Combine(dir, "screenshots"), "orvane-*.png");
        Assert.Single(saved);
        Assert.Contains("Screenshot saved: " + saved[0], r.StdOut);
        // The note: a dark strip at the bottom middle with the name on it; the same place darker than
        // three seconds later, when it has gone.
        var w = PngImage.Load(with);
        var a = PngImage.Load(after);
        int darker = 0;
        for (int y = 630; y < 694; y += 2)
            for (int x = 400; x < 880; x += 2)
            {
                var (p, q) = (w.At(x, y), a.At(x, y));
                if (p.R + p.G + p.B + 60 < q.R + q.G + q.B) darker++;
            }
        Expect(darker, ">", 240 * 32 / 3, "no note after F12");
        Expect(w.Count(400, 630, 480, 32, White) - a.Count(400, 630, 480, 32, White), ">", 120, "no file name on the note");
        var own = PngImage.Load(saved[0]);
        Expect(own.Count(400, 630, 480, 32, White), "<", a.Count(400, 630, 480, 32, White) + 60, "the note is in the screenshot itself");
    }
}
