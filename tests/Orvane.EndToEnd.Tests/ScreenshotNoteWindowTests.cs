using static Orvane.EndToEnd.Tests.PlayThrough;

namespace Orvane.EndToEnd.Tests;

/// <summary>F12 in the window: the file in screenshots/ and a note at the bottom naming it, gone after three seconds.</summary>
public class ScreenshotNoteWindowTests
{
    static bool NoteBox(byte r, byte g, byte b) => r < 20 && g < 40 && b is > 15 and < 60;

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
        // The note: a dark strip along the bottom middle (940 x 86 at y 28 from the bottom), text on it.
        var w = PngImage.Load(with);
        var a = PngImage.Load(after);
        Expect(w.Count(200, 610, 880, 80, NoteBox), ">", 30_000, "no note after F12");
        Expect(w.Count(200, 615, 880, 40, White) - a.Count(200, 615, 880, 40, White), ">", 120, "no file name on the note");
        Expect(a.Count(200, 610, 880, 80, NoteBox), "<", 5_000, "the note stayed");
        Expect(PngImage.Load(saved[0]).Count(200, 610, 880, 80, NoteBox), "<", 5_000, "the note is in the screenshot itself");
    }
}
