using System.Text.Json;
using Orvane.Engine.Storage;

namespace Orvane.EndToEnd.Tests;

/// <summary>
/// What the play-through window tests share: each run of the game gets a fresh data folder (or the one
/// of an earlier run), seed 1 and a script, and is judged by its log, its saved progress and pixel
/// regions of its screenshots. Each test is a class of its own, so xunit runs them side by side.
/// </summary>
public static class PlayThrough
{
    public const string Owned = "石斑鱼", NeedsTwo = "锤头鲨";

    public static bool TitleYellow(byte r, byte g, byte b) => r > 200 && g > 170 && b < 140;
    public static bool ButtonOrange(byte r, byte g, byte b) => r > 160 && g is > 90 and < 190 && b < 90 && r > g + 50;
    public static bool PanelNavy(byte r, byte g, byte b) => b > r + 25 && b is > 50 and < 120 && r < 50;
    public static bool White(byte r, byte g, byte b) => r > 215 && g > 215 && b > 215;
    public static bool HPRed(byte r, byte g, byte b) => r > 180 && g < 90 && b < 90;
    public static bool Gold(byte r, byte g, byte b) => r > 200 && g is > 160 and < 235 && b < 110;
    /// <summary>The dark box of the pause and death panels.</summary>
    public static bool PanelBoxDark(byte r, byte g, byte b) => r < 30 && g is > 15 and < 55 && b is > 30 and < 75 && b > r + 20;
    public static bool SwitchGreen(byte r, byte g, byte b) => g > 110 && r < 100 && b < 100 && g > r + 40;

    /// <summary>From the hint to the fish panel of map 1, difficulty 1, mode 1 (the carousel on the owned fish).</summary>
    public const string ToFishPanel = """
        click-widget NewUserCloseButton
        wait 5
        click-widget JoinButton
        wait 5
        click-widget Map1
        wait 5
        click-widget Difficulty1
        wait 5
        click-widget Mode1
        wait 30
        """;

    /// <summary>Ten clicks on the egg where it drifts, each after the last tap's push has settled.</summary>
    public static readonly string HatchEgg = string.Join("\n", Enumerable.Repeat("click-widget EggRing\nwait 20", 10));

    public static AppProcess.Result RunScript(string dir, IEnumerable<string> extra, string script)
    {
        var file = Path.Combine(dir, $"session-{Guid.NewGuid():N}.txt");
        File.WriteAllText(file, script);
        var args = new List<string> { "--data-dir", dir, "--seed", "1", "--script", file };
        args.AddRange(extra);
        var r = AppProcess.RunWindowed(args);
        Assert.True(r.ExitCode == 0, $"exit code {r.ExitCode}\n{r.All}");
        return r;
    }

    public static string Shot(string dir, string name) => Path.Combine(dir, name + ".png");

    public static JsonElement Record(IPrefsStore prefs, string fish)
    {
        using var doc = JsonDocument.Parse(prefs.GetString("UserLocalData"));
        return doc.RootElement.GetProperty("LocalData").EnumerateArray().First(e => e.GetProperty("FishName").GetString() == fish).Clone();
    }

    public static int Count(string text, string part)
    {
        int n = 0;
        for (int i = text.IndexOf(part, StringComparison.Ordinal); i >= 0; i = text.IndexOf(part, i + part.Length, StringComparison.Ordinal)) n++;
        return n;
    }

    /// <summary>Each part appears in the log after the one before it.</summary>
    public static void InOrder(string log, params string[] parts)
    {
        int at = 0;
        foreach (var part in parts)
        {
            int i = log.IndexOf(part, at, StringComparison.Ordinal);
            Assert.True(i >= 0, $"'{part}' missing from the log after position {at}:\n{log}");
            at = i + part.Length;
        }
    }

    /// <summary>A pixel count against its bound, the count in the message when it fails.</summary>
    public static void Expect(int count, string op, int bound, string fault)
        => Assert.True(op == ">" ? count > bound : count < bound, $"{fault} ({count} pixels)");
}
