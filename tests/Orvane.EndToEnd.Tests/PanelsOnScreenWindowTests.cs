using static Orvane.EndToEnd.Tests.PlayThrough;

namespace Orvane.EndToEnd.Tests;

/// <summary>
/// Every panel of the menu and of play opened in a window of one size, in one language, and at each one
/// the script's assert-on-screen: every button and every line of text drawn lies inside the window (a
/// window of another shape than 16:9 once pushed the map page's arrows and the carousel's off the side)
/// and fits its widget, measured with the shipped font (English texts run longer than Chinese ones).
/// </summary>
public abstract class PanelsOnScreen
{
    /// <summary>
    /// The menu's panels, a placeholder video, then a game from its egg to the pause panel and the controls.
    /// A screenshot is written at the end of its frame, so the line after it waits a little to act; the
    /// waits are short, as a window this size on software GL is slow.
    /// </summary>
    static string MenuAndPlay(string dir) => $"""
        wait 20
        assert-on-screen
        screenshot {Shot(dir, "hint")}
        wait 2
        click-widget NewUserCloseButton
        wait 4
        assert-on-screen
        screenshot {Shot(dir, "main")}
        wait 2
        click-widget JoinButton
        wait 4
        assert-on-screen
        screenshot {Shot(dir, "maps")}
        wait 2
        click-widget NextPageButton
        wait 4
        assert-on-screen
        click-widget PrevPageButton
        wait 4
        click-widget Map1
        wait 4
        assert-on-screen
        click-widget Difficulty1
        wait 4
        assert-on-screen
        click-widget Mode1
        wait 25
        assert-on-screen
        screenshot {Shot(dir, "fish")}
        wait 2
        click-widget FishNextButton
        wait 25
        click-widget TryButton
        wait 4
        assert-on-screen
        screenshot {Shot(dir, "video")}
        wait 2
        click-widget AdCloseButton
        wait 4
        click-widget StartButton
        wait 4
        assert-on-screen
        screenshot {Shot(dir, "alert")}
        wait 2
        click-widget AlertCloseButton
        wait 4
        click-widget SettingButton
        wait 4
        assert-on-screen
        screenshot {Shot(dir, "settings")}
        wait 2
        click-widget ModsButton
        wait 4
        assert-on-screen
        screenshot {Shot(dir, "mods")}
        wait 2
        click-widget ModBackButton
        wait 4
        click-widget ControlsButton
        wait 4
        assert-on-screen
        screenshot {Shot(dir, "controls")}
        wait 2
        click-widget ControlsCloseButton
        wait 2
        click-widget SettingBackButton
        wait 4
        click-widget FishPrevButton
        wait 25
        click-widget StartButton
        wait 1
        assert-on-screen
        wait-widget EggTapButton 60s
        assert-on-screen
        screenshot {Shot(dir, "egg")}
        wait 2
        {Hatch}
        wait 1s
        assert-on-screen
        screenshot {Shot(dir, "play")}
        wait 2
        key press Escape
        wait 4
        assert-on-screen
        screenshot {Shot(dir, "pause")}
        wait 2
        click-widget PauseControlsButton
        wait 4
        assert-on-screen
        quit
        """;

    /// <summary>Ten taps on the egg's button, each once the last one's 0.2 s are over.</summary>
    static readonly string Hatch = string.Join("\n", Enumerable.Repeat("click-widget EggTapButton\nwait 14", 10));

    /// <summary>Eaten at once by a tiger shark: the death panel, then its revive video.</summary>
    static string Death(string dir) => $"""
        wait 30
        wait-widget ReviveVideoButton 60s
        wait 1s
        assert-on-screen
        screenshot {Shot(dir, "dead")}
        wait 2
        click-widget ReviveVideoButton
        wait 10
        assert-on-screen
        quit
        """;

    /// <param name="language">null: the game's own choice (Chinese here: the tests' locale is Chinese); else <c>--lang</c>.</param>
    protected static void EveryPanelFits(int width, int height, string? language = null)
    {
        string size = $"{width}x{height}";
        var lang = language is null ? Array.Empty<string>() : new[] { "--lang", language };
        var dir = AppProcess.NewDataDir();
        // The screen is larger than the window, so a widget off the window is not also off the screen by luck.
        var menu = Run(dir, size, ["--ad-seconds", "0.5", .. lang], MenuAndPlay(dir), 17);
        Assert.Contains("Scene 1 'Map1' loaded.", menu.StdOut);
        Assert.Contains("Window closed", menu.StdOut);
        Assert.Contains($"Language: {language ?? "zh"} ", menu.StdOut);

        var deathDir = AppProcess.NewDataDir();
        // A level-3 tuna bites a level-1 grouper dead at once on 简单.
        Run(deathDir, size, ["--scene", "1", "--played", "--ad-seconds", "60", "--fish-ahead", "金枪鱼", .. lang], Death(deathDir), 2);
    }

    static AppProcess.Result Run(string dir, string size, string[] extra, string script, int checks)
    {
        var file = Path.Combine(dir, "panels.txt");
        File.WriteAllText(file, script);
        var args = new List<string> { "--size", size, "--windowed", "--data-dir", dir, "--seed", "1", "--script", file };
        args.AddRange(extra);
        var r = AppProcess.RunWindowed(args, screen: "2560x1440");
        Assert.True(r.ExitCode == 0, $"exit code {r.ExitCode}\n{r.All}");
        Assert.DoesNotContain(" ERROR ", r.All);
        Assert.Equal(checks, Count(r.StdOut, $"on the {size} window, 0 leave it"));
        Assert.Equal(checks, Count(r.StdOut, $"on the {size} window, 0 do not fit their widgets"));
        return r;
    }
}

public class PanelsOnScreenAt800x600 : PanelsOnScreen
{
    [Fact]
    public void EveryButtonAndTextOfEveryPanelIsInsideAn800x600Window() => EveryPanelFits(800, 600);
}

public class PanelsOnScreenAt1280x720 : PanelsOnScreen
{
    [Fact]
    public void EveryButtonAndTextOfEveryPanelIsInsideA1280x720Window() => EveryPanelFits(1280, 720);
}

public class PanelsOnScreenAt1920x1080 : PanelsOnScreen
{
    [Fact]
    public void EveryButtonAndTextOfEveryPanelIsInsideA1920x1080Window() => EveryPanelFits(1920, 1080);
}

public class PanelsInEnglishAt800x600 : PanelsOnScreen
{
    [Fact]
    public void EveryEnglishTextFitsItsWidgetInAn800x600Window() => EveryPanelFits(800, 600, "en");
}

public class PanelsInEnglishAt1280x720 : PanelsOnScreen
{
    [Fact]
    public void EveryEnglishTextFitsItsWidgetInA1280x720Window() => EveryPanelFits(1280, 720, "en");
}

public class PanelsInEnglishAt1920x1080 : PanelsOnScreen
{
    [Fact]
    public void EveryEnglishTextFitsItsWidgetInA1920x1080Window() => EveryPanelFits(1920, 1080, "en");
}
