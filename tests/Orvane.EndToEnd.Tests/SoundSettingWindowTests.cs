using Orvane.Engine.Storage;
using static Orvane.EndToEnd.Tests.PlayThrough;

namespace Orvane.EndToEnd.Tests;

/// <summary>
/// The sound switch turned off in the settings panel: stored, and kept by the next launch. Xvfb has no
/// sound device, so this is also the switch working without one, with the panel saying none was found.
/// </summary>
public class SoundSettingWindowTests
{
    [Fact]
    public void SoundTurnedOffIsStoredAndTheNextLaunchKeepsItOff()
    {
        var dir = AppProcess.NewDataDir();
        string on = Shot(dir, "on"), off = Shot(dir, "off"), later = Shot(dir, "later");
        const string OpenSettings = "click-widget SettingButton\nwait 20";
        var r = RunScript(dir, new[] { "--no-ads" }, $"""
            wait 20
            click-widget NewUserCloseButton
            wait 5
            {OpenSettings}
            screenshot {on}
            click-widget AudioEfToggle
            wait 40
            screenshot {off}
            click-widget SettingBackButton
            wait 5
            quit
            """);
        InOrder(r.StdOut, "Audio is off: no sound device found.", "Sound is on (the player's setting)", "Sound is off (the player's setting)", "当前按钮开关:关闭");
        // "未找到声音设备" right of the switch (the second row, under the language), light on the dark box.
        Expect(PngImage.Load(on).Count(740, 147, 200, 36, (r, g, b) => r + g + b > 400), ">", 150, "no note that the sound device is missing");
        Expect(PngImage.Load(on).Count(566, 140, 148, 50, SwitchGreen), ">", 3000, "the switch is not on at first");
        var o = PngImage.Load(off);
        Expect(o.Count(566, 140, 148, 50, SwitchGreen), "<", 300, "the switch still shows on");
        Expect(o.Count(566, 140, 74, 50, White), ">", 1200, "the knob is not on the left");
        using (var prefs = new SqlitePrefsStore(Path.Combine(dir, "prefs.db")))
            Assert.Equal(2, prefs.GetInt("UserBgAudioEf"));

        var r2 = RunScript(dir, new[] { "--no-ads" }, $"""
            wait 20
            {OpenSettings}
            screenshot {later}
            quit
            """);
        Assert.Contains("Sound is off (the player's setting)", r2.StdOut);
        Assert.DoesNotContain("Sound is on", r2.StdOut);
        Expect(PngImage.Load(later).Count(566, 140, 74, 50, White), ">", 1200, "the switch forgot it was off");
        using (var prefs = new SqlitePrefsStore(Path.Combine(dir, "prefs.db")))
            Assert.Equal(2, prefs.GetInt("UserBgAudioEf"));
    }
}
