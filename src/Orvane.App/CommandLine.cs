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
          --scene NAME         open a scene directly: a build index, "sandbox" or "scenery"
          --fps-log            log the frame rate every two seconds and its average at the end (window only)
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
                case "--fps-log": o = o with { FpsLog = true }; break;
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
