/*
 * Plays one scripted session in a 1280x720 window, then checks what it left behind. Two
 * screenshots are tested by counting pixels of a colour inside fixed rectangles, and settings.json
 * and the printed output show what was stored. The rectangles are absolute pixels, so they hold
 * only for this window size and panel layout.
 */
using System.Text.Json;

namespace Orvane.EndToEnd.Tests;

/// <summary>The settings panel and the controls overlay in the real window, driven by a script; last, the language switched to English.</summary>
public class SettingsWindowTests
{
    /// <summary>
    /// Green needs g above 150 and Grey needs g below 140, so no pixel counts as both a switch that
    /// is on and one that is off.
    /// </summary>
    static bool Green(byte r, byte g, byte b) => g > 150 && r < 120 && b < 150;
    static bool Grey(byte r, byte g, byte b) => r is > 80 and < 130 && g is > 90 and < 140 && b is > 110 and < 160;
    /// <summary>
    /// Orange and Yellow overlap: (220, 170, 50) passes both. It is the rectangle that tells a bar
    /// or button from a title.
    /// </summary>
    static bool Orange(byte r, byte g, byte b) => r > 200 && g is > 100 and < 190 && b < 90;
    static bool Yellow(byte r, byte g, byte b) => r > 180 && g > 150 && b < 140;

    [Fact]
    public void TheSettingsRowsAndTheControlsOverlayShowAndAClickAndARebindAreSaved()
    {
        var dir = AppProcess.NewDataDir();
        string settingsShot = Path.Combine(dir, "settings.png"), overlayShot = Path.Combine(dir, "overlay.png");
        var script = Path.Combine(dir, "session.txt");
        // The order matters: both switches are clicked before the first screenshot so that it
        // shows them off, and the key press must follow the click on RebindBite to be taken as the
        // new binding. The language changes last, after both screenshots.
        File.WriteAllText(script, $"""
            wait 10
            click-widget NewUserCloseButton
            wait 2
            click-widget SettingButton
            wait 3
            click-widget VSyncSwitch
            wait 2
            click-widget CameraShakeSwitch
            wait 2
            screenshot {settingsShot}
            wait 1
            click-widget ControlsButton
            wait 2
            click-widget RebindBite
            wait 1
            key press X
            wait 2
            screenshot {overlayShot}
            assert-log Controls: Bite bound to Key X
            click-widget ControlsCloseButton
            wait 2
            click-widget LanguageChoice
            wait 3
            assert-log Language: en (chosen)
            assert-on-screen
            quit
            """);

        var r = AppProcess.RunWindowed(new[] { "--windowed", "--size", "1280x720", "--data-dir", dir, "--seed", "3", "--script", script });

        // Zero also means that the assert lines inside the script held, since a failed one ends
        // the run with code 3.
        Assert.True(r.ExitCode == 0, r.All);
        // Rows 46 pixels apart from y 106: the language, sound (152), fullscreen (198), size, vsync (290), volume (336), look (382), invert (428), aim help (474), shake (520), mods.
        var settings = PngImage.Load(settingsShot);
        Assert.True(settings.Count(600, 36, 80, 40, Yellow) > 300, "no settings title");
        // A switch expected on is sought from 20 pixels above its row's y, here 152 - 20 = 132.
        // One expected off is sought from 18 above and 45 further right, as for vsync: 290 - 18 =
        // 272.
        Assert.True(settings.Count(575, 132, 70, 46, Green) > 1500, "sound switch not on");
        Assert.True(settings.Count(620, 180, 80, 36, Grey) > 1000, "fullscreen switch not off");
        Assert.True(settings.Count(620, 272, 80, 36, Grey) > 1000, "vsync switch not off after the click");
        Assert.True(settings.Count(510, 329, 240, 14, Orange) > 2000, "no volume bar");
        Assert.True(settings.Count(505, 376, 30, 12, Orange) > 150, "no sensitivity bar");
        Assert.True(settings.Count(620, 410, 80, 36, Grey) > 1000, "invert look switch not off");
        Assert.True(settings.Count(575, 454, 70, 40, Green) > 1000, "aim help switch not on");
        Assert.True(settings.Count(620, 502, 80, 36, Grey) > 1000, "camera shake switch not off after the click");

        var overlay = PngImage.Load(overlayShot);
        Assert.True(overlay.Count(570, 35, 140, 40, Yellow) > 600, "no overlay title");
        // The last pass, row 11, looks at y 226 + 32 * 11 = 578 and would be reported as row 15.
        for (int row = 0; row < 12; row++) // a rebind button on every action's row, below the three fixed rows, 32 pixels apart
            Assert.True(overlay.Count(935, 226 + 32 * row, 90, 16, Orange) > 800, $"no rebind button on row {row + 4}");

        using var file = JsonDocument.Parse(File.ReadAllText(Path.Combine(dir, "settings.json")));
        Assert.False(file.RootElement.GetProperty("VSync").GetBoolean());
        Assert.False(file.RootElement.GetProperty("CameraShake").GetBoolean());
        // Bite holds a list of bindings, and the rebind is expected in its second entry.
        Assert.Equal("Key X", file.RootElement.GetProperty("Bindings").GetProperty("Bite")[1].GetString());
        Assert.Equal("en", file.RootElement.GetProperty("Language").GetString());
        Assert.Contains("0 do not fit their widgets", r.StdOut);
    }
}
