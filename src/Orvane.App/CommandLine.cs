using System.Globalization;

namespace Orvane.App;

/// <summary>Parses the command line; a bad argument yields one clear line for the user.</summary>
public static class CommandLine
{
    public const string Usage = """
        Usage: orvane [options]
          --headless           run without a window (fixed 1/60 s frames)
          --frames N           quit after N frames
          --size WxH           window size in pixels (default 1280x720)
          --data-dir DIR       keep saves, logs, settings and screenshots in DIR
          --seed N             seed the game's randomness
          --offline            behave as if the network were unreachable
          --screenshot PATH    save the last frame as a PNG before quitting (window only)
          --scene NAME         open a scene directly: a build index or "sandbox"
          --fish NAME          with --scene 1..5: play that fish (default: the first configured fish)
          --difficulty D       with --scene 1..5: difficulty 1..3 (default 1)
          --mode M             with --scene 1..5: mode 1 (hunting tasks) or 2 (default 1)
          --played             with --scene 1..5: the fish counts as played before (no egg)
          --help               show this text
        Environment: ORVANE_DATA_DIR (like --data-dir), ORVANE_VERSION (overrides the version text).
        """;

    public static (AppOptions? Options, string? Error) Parse(IReadOnlyList<string> args)
    {
        var o = new AppOptions();
        for (int i = 0; i < args.Count; i++)
        {
            string a = args[i];
            string? Next()
            {
                if (i + 1 >= args.Count || args[i + 1].StartsWith("--", StringComparison.Ordinal)) return null;
                return args[++i];
            }
            switch (a)
            {
                case "--help" or "-h": o = o with { ShowHelp = true }; break;
                case "--headless": o = o with { Headless = true }; break;
                case "--offline": o = o with { Offline = true }; break;
                case "--frames":
                {
                    var v = Next();
                    if (!TryInt(v, out int n) || n < 1) return Fail($"--frames needs a whole number of at least 1, got '{v ?? ""}'");
                    o = o with { Frames = n };
                    break;
                }
                case "--seed":
                {
                    var v = Next();
                    if (!TryInt(v, out int n)) return Fail($"--seed needs a whole number, got '{v ?? ""}'");
                    o = o with { Seed = n };
                    break;
                }
                case "--size":
                {
                    var v = Next();
                    if (!TrySize(v, out int w, out int h)) return Fail($"--size needs WIDTHxHEIGHT between 320x240 and 7680x4320, got '{v ?? ""}'");
                    o = o with { Width = w, Height = h };
                    break;
                }
                case "--data-dir":
                {
                    var v = Next();
                    if (string.IsNullOrWhiteSpace(v)) return Fail("--data-dir needs a folder");
                    o = o with { DataDir = Path.GetFullPath(v) };
                    break;
                }
                case "--screenshot":
                {
                    var v = Next();
                    if (string.IsNullOrWhiteSpace(v)) return Fail("--screenshot needs a file path");
                    o = o with { ScreenshotPath = Path.GetFullPath(v) };
                    break;
                }
                case "--fish":
                {
                    var v = Next();
                    if (string.IsNullOrWhiteSpace(v)) return Fail("--fish needs a fish name");
                    o = o with { Fish = v };
                    break;
                }
                case "--difficulty":
                {
                    var v = Next();
                    if (!TryInt(v, out int n) || n is < 1 or > 3) return Fail($"--difficulty needs 1, 2 or 3, got '{v ?? ""}'");
                    o = o with { Difficulty = n };
                    break;
                }
                case "--mode":
                {
                    var v = Next();
                    if (!TryInt(v, out int n) || n is < 1 or > 2) return Fail($"--mode needs 1 or 2, got '{v ?? ""}'");
                    o = o with { Mode = n };
                    break;
                }
                case "--played": o = o with { Played = true }; break;
                case "--scene":
                {
                    var v = Next();
                    if (string.IsNullOrWhiteSpace(v)) return Fail("--scene needs a build index or \"sandbox\"");
                    o = o with { Scene = v };
                    break;
                }
                default:
                    return Fail($"unknown option '{a}'");
            }
        }
        if (o.ScreenshotPath is not null && o.Headless) return Fail("--screenshot needs a window; drop --headless");
        bool mapChoice = o.Fish is not null || o.Difficulty is not null || o.Mode is not null || o.Played;
        if (mapChoice && o.Scene is null) return Fail("--fish, --difficulty, --mode and --played need --scene with a map 1..5");
        return (o, null);
    }

    static (AppOptions?, string?) Fail(string message) => (null, $"orvane: {message} (see --help)");

    static bool TryInt(string? s, out int value)
        => int.TryParse(s, NumberStyles.Integer, CultureInfo.InvariantCulture, out value);

    static bool TrySize(string? s, out int w, out int h)
    {
        w = h = 0;
        if (s is null) return false;
        var parts = s.Split('x', 'X');
        return parts.Length == 2 && TryInt(parts[0], out w) && TryInt(parts[1], out h)
               && w is >= 320 and <= 7680 && h is >= 240 and <= 4320;
    }
}
