/*
 * Turns the argument list into one AppOptions value or one error text, and turns the game-related
 * part of such a value back into arguments. Parse walks the arguments from left to right,
 * replacing its options value with a changed copy at each one it recognises, and checks
 * combinations only after the last. The first fault ends parsing through Fail. A recording's args
 * line depends on three members agreeing: GameOptions lists what a script may set,
 * FirstNonGameOption finds what breaks that list, and GameArguments writes options from that list
 * in a form Parse reads back. A new option that changes the game therefore has to be added to
 * Parse, Usage, GameOptions and GameArguments together. No state is kept between calls.
 */
using System.Globalization;
using Orvane.Game.Texts;

namespace Orvane.App;

/// <summary>Parses the command line; a bad argument yields one clear line for the user.</summary>
public static class CommandLine
{
    /// <summary>
    /// Plain text that nothing ties to the parser: ranges such as 1..3 for --difficulty or 1..5 for
    /// --bench-load are repeated by hand in Parse's checks and messages, so change them together.
    /// The indentation up to the closing quotes is not part of the string; a line indented less
    /// than those quotes would not compile.
    /// </summary>
    public const string Usage = """
        Usage: orvane [options]
          --headless           run without a window (fixed 1/60 s frames)
          --frames N           quit after N frames
          --size WxH           window size in pixels (default: the settings', 1280x720 at first)
          --windowed           play in a window this run (the settings file is left as it is)
          --fullscreen         play fullscreen this run (F11 switches and remembers)
          --mute               no sound this run
          --lang zh|en         the game's language this run: Chinese or English (the settings panel chooses for good)
          --script FILE        replay timed input from FILE instead of the devices (exact with --seed)
          --record FILE        write this session's input to FILE as a script that replays it (seed, frame
                               times and settings included); without it the log folder's recording.txt holds it
          --data-dir DIR       keep saves, logs, settings and screenshots in DIR
          --seed N             seed the game's randomness
          --offline            behave as if the network were unreachable
          --no-ads             run without the advertising host (no videos, no interstitials)
          --screenshot PATH    save the last frame as a PNG before quitting (window only)
          --scene NAME         open a scene directly: a build index, "sandbox" or "scenery"
          --fish NAME          with --scene 1..5: play that fish (default: the first configured fish)
          --difficulty D       with --scene 1..5: difficulty 1..3 (default 1)
          --mode M             with --scene 1..5: mode 1 (hunting tasks) or 2 (default 1)
          --played             with --scene 1..5: the fish counts as played before (no egg)
          --fps-log            log the frame rate every two seconds and its average at the end (window only)
          --fixed-time         with a window: every frame is 1/60 s of game time, however long it takes (repeatable pictures)
          --bench-report FILE  write the run's frame timings, allocation, memory and scene start times (JSON) to FILE
          --no-reflection      the water draws no mirror image this run
          --no-instancing      draw every object with a call of its own (no instanced batches) this run
          --reference-shading  fog and light shafts worked out per pixel, not per vertex (slower; the reference picture)
          --bench-replay N     with a window and a map: blocks of N game frames alternate with N redraws of their
                               last frame without the game (the render floor), 3 times; then the run ends
          --bench-load MAP     after the first scene's first frame, start map MAP (1..5) as the start button does,
                               and quit a second into play (with --bench-report: the load time)
          --drive-progress     with --scene 1..5: a driver earns experience, tasks and trials as fast as it can (crash tests)
          --stats FILE         with --headless: counts of objects, memory, wild fish and meat every 10 s of game time, as JSON lines
          --ad-seconds S       a placeholder rewarded video pays after S real seconds (default 5; tests use less)
          --fish-ahead SPECIES test aid: when play begins, a wild fish of SPECIES (or "task": the hunting task's)
                               waits in front of the fish's mouth, and the next after it dies; a kill's
                               meat (then what it splits into) is brought there too until the fish has
                               swallowed a piece, so a scripted bite finds prey and meat;
                               one strong enough to hunt the player hunts it from the start
          --content DIR        this run's mods come from DIR (a folder of mods, or one mod) instead of
                               the data folder's mods/
          --check-content DIR  check a mod, a folder of mods or the game's content folder without starting
                               the game: every fault on a line of its own; exit 0 when there is none, else 2
          --write-schemas DIR  write the content files' JSON Schemas and the field reference into DIR, and exit
          --help               show this text
        Script lines ('#' starts a comment; X Y are pixels from the window's top-left corner):
          wait 30 | wait 1.5s | key down|up|press KEY | mouse move X Y | mouse down|up BUTTON
          click BUTTON X Y | click-widget NAME | wait-widget NAME Ns | tap X Y
          gamepad down|up BUTTON | gamepad stick left|right X Y | gamepad trigger left|right V
          focus on|off | screenshot PATH | assert-log TEXT | assert-on-screen | quit
        Lines a recording adds: frames S S ... (a frame of S real seconds each) | mouse delta DX DY
          mouse wheel N | touch down|up FINGER [X Y] | gamepad off | network local|carrier|none
          screen WxH DPI [WxH] | args OPTIONS (top only) | settings JSON (top only)
        Exit codes: 0 done, 1 could not start, 2 bad arguments, script or content, 3 a script check failed.
        Environment: ORVANE_DATA_DIR (like --data-dir), ORVANE_VERSION (overrides the version text).
        """;

    /// <summary>
    /// Exactly one half of the result is null: the options on failure, the error on success. Names
    /// must match exactly, case included, and a value is an argument of its own: "--frames 10" is
    /// read, while "--frames=10" ends as an unknown option. When an option that takes a value is
    /// repeated, the later value replaces the earlier one. Files and folders are only turned into
    /// paths here, not opened or checked for existence.
    /// </summary>
    public static (AppOptions? Options, string? Error) Parse(IReadOnlyList<string> args)
    {
        var o = new AppOptions();
        for (int i = 0; i < args.Count; i++)
        {
            string a = args[i];
            // Gives the current option's value and consumes it, or null when there is none. It
            // moves the loop's own i, which it captures, so the loop does not meet the value again
            // as an option; call it once per option.
            string? Next()
            {
                // An argument starting with "--" counts as the next option and is left unread. For
                // "--frames --mute" this returns null and the error shows an empty value, instead
                // of taking "--mute" as the count. A single dash passes, so "--seed -5" works.
                if (i + 1 >= args.Count || args[i + 1].StartsWith("--", StringComparison.Ordinal)) return null;
                return args[++i];
            }
            switch (a)
            {
                // Parsing continues after this, so a bad argument further along still gives an
                // error rather than options with ShowHelp set.
                case "--help" or "-h": o = o with { ShowHelp = true }; break;
                case "--headless": o = o with { Headless = true }; break;
                case "--offline": o = o with { Offline = true }; break;
                case "--mute": o = o with { Mute = true }; break;
                case "--lang":
                {
                    var v = Next();
                    // The accepted codes and the ones named in the message both come from
                    // GameText.Languages, so a language added there needs no change here.
                    if (v is null || !Orvane.Game.Texts.GameText.Languages.Contains(v))
                        return Fail($"--lang needs {string.Join(" or ", Orvane.Game.Texts.GameText.Languages)}, got '{v ?? ""}'");
                    o = o with { Language = v };
                    break;
                }
                case "--windowed" or "--fullscreen":
                {
                    bool full = a == "--fullscreen";
                    // Fullscreen has three states: null means neither flag was given. Repeating
                    // the same flag is harmless; only the opposite one fails, whichever came
                    // first.
                    if (o.Fullscreen is { } chosen && chosen != full) return Fail("--windowed and --fullscreen exclude each other");
                    o = o with { Fullscreen = full };
                    break;
                }
                case "--script":
                {
                    var v = Next();
                    if (string.IsNullOrWhiteSpace(v)) return Fail("--script needs a file");
                    // Made absolute against the current folder at parse time, so a later change of
                    // that folder cannot redirect it. The comparison with RecordPath after the
                    // loop also relies on both being full paths.
                    o = o with { ScriptPath = Path.GetFullPath(v) };
                    break;
                }
                case "--record":
                {
                    var v = Next();
                    if (string.IsNullOrWhiteSpace(v)) return Fail("--record needs a file");
                    o = o with { RecordPath = Path.GetFullPath(v) };
                    break;
                }
                case "--no-ads": o = o with { NoAds = true }; break;
                case "--fps-log": o = o with { FpsLog = true }; break;
                case "--fixed-time": o = o with { FixedTime = true }; break;
                case "--frames":
                {
                    var v = Next();
                    // TryInt comes first because it also rejects a missing value: null fails to
                    // parse, and the message then shows ''. The other numeric options follow the
                    // same pattern.
                    if (!TryInt(v, out int n) || n < 1) return Fail($"--frames needs a whole number of at least 1, got '{v ?? ""}'");
                    o = o with { Frames = n };
                    break;
                }
                case "--seed":
                {
                    var v = Next();
                    // Any int will do, zero and negative numbers included; only text that is no
                    // whole number or does not fit 32 bits is refused.
                    if (!TryInt(v, out int n)) return Fail($"--seed needs a whole number, got '{v ?? ""}'");
                    o = o with { Seed = n };
                    break;
                }
                case "--size":
                {
                    var v = Next();
                    if (!TrySize(v, out int w, out int h)) return Fail($"--size needs WIDTHxHEIGHT between 320x240 and 7680x4320, got '{v ?? ""}'");
                    o = o with { Size = (w, h) };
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
                    // Kept as typed: whether such a fish exists is not checked here, so a misspelt
                    // name passes the parser.
                    o = o with { Fish = v };
                    break;
                }
                case "--difficulty":
                {
                    var v = Next();
                    // An option left out stays null instead of becoming 1, which lets the check
                    // after the loop tell "--difficulty 1" from no choice at all.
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
                case "--no-reflection": o = o with { NoReflection = true }; break;
                case "--no-instancing": o = o with { NoInstancing = true }; break;
                case "--reference-shading": o = o with { ReferenceShading = true }; break;
                case "--bench-replay":
                {
                    var v = Next();
                    if (!TryInt(v, out int n) || n < 10) return Fail($"--bench-replay needs a block length of at least 10 frames, got '{v ?? ""}'");
                    o = o with { BenchReplay = n };
                    break;
                }
                case "--bench-report":
                {
                    var v = Next();
                    if (string.IsNullOrWhiteSpace(v)) return Fail("--bench-report needs a file path");
                    o = o with { BenchReport = Path.GetFullPath(v) };
                    break;
                }
                case "--bench-load":
                {
                    var v = Next();
                    if (!TryInt(v, out int n) || n is < 1 or > 5) return Fail($"--bench-load needs a map 1..5, got '{v ?? ""}'");
                    o = o with { BenchLoad = n };
                    break;
                }
                case "--drive-progress": o = o with { DriveProgress = true }; break;
                case "--stats":
                {
                    var v = Next();
                    if (string.IsNullOrWhiteSpace(v)) return Fail("--stats needs a file path");
                    o = o with { StatsPath = Path.GetFullPath(v) };
                    break;
                }
                case "--ad-seconds":
                {
                    var v = Next();
                    // IsFinite is there for NaN, which is neither below 0 nor above 600 and would
                    // slip through the range test. Both ends are allowed, and the invariant
                    // culture makes the decimal sign a point on every system, so "2.5" reads the
                    // same everywhere.
                    if (!float.TryParse(v, NumberStyles.Float, CultureInfo.InvariantCulture, out float s) || !float.IsFinite(s) || s is < 0f or > 600f)
                        return Fail($"--ad-seconds needs seconds from 0 to 600, got '{v ?? ""}'");
                    o = o with { AdSeconds = s };
                    break;
                }
                case "--fish-ahead":
                {
                    var v = Next();
                    if (string.IsNullOrWhiteSpace(v)) return Fail("--fish-ahead needs a wild species' name or \"task\"");
                    o = o with { FishAhead = v };
                    break;
                }
                case "--content" or "--check-content" or "--write-schemas":
                {
                    var v = Next();
                    // The message uses the option as typed, since three options share this branch.
                    if (string.IsNullOrWhiteSpace(v)) return Fail($"{a} needs a folder");
                    string full = Path.GetFullPath(v);
                    // The last arm stands for --write-schemas, the only name left. An option added
                    // to the case label above needs its own arm here, or its folder would land in
                    // WriteSchemas.
                    o = a switch
                    {
                        "--content" => o with { ContentDir = full },
                        "--check-content" => o with { CheckContent = full },
                        _ => o with { WriteSchemas = full },
                    };
                    break;
                }
                case "--scene":
                {
                    var v = Next();
                    if (string.IsNullOrWhiteSpace(v)) return Fail("--scene needs a build index or \"sandbox\"");
                    // Stays text because it may be a build index or a name; its value is not
                    // examined here.
                    o = o with { Scene = v };
                    break;
                }
                default:
                    // Stray values end here too: in "--frames 10 20" the 10 is consumed by Next,
                    // and "20" is reported as an unknown option.
                    return Fail($"unknown option '{a}'");
            }
        }
        // Combinations are judged only now, when every argument has been read, so the order in
        // which the options were typed makes no difference.
        if (o.ScreenshotPath is not null && o.Headless) return Fail("--screenshot needs a window; drop --headless");
        // Both paths are absolute by now, so "a.txt" and "./a.txt" compare equal. Without this
        // check the recording would overwrite the script being played.
        if (o.RecordPath is not null && o.RecordPath == o.ScriptPath) return Fail("--record would write over the --script it plays; give it another file");
        if (o.StatsPath is not null && !o.Headless) return Fail("--stats needs --headless");
        if (o.NoAds && o.AdSeconds is not null) return Fail("--ad-seconds needs the advertising host; drop --no-ads");
        // Looks at whether an option was given, not at its value: "--mode 1" without --scene is
        // refused although 1 is the default.
        bool mapChoice = o.Fish is not null || o.Difficulty is not null || o.Mode is not null || o.Played || o.DriveProgress;
        if (mapChoice && o.Scene is null) return Fail("--fish, --difficulty, --mode, --played and --drive-progress need --scene with a map 1..5");
        return (o, null);
    }

    /// <summary>
    /// The options that change the game itself, which a script's <c>args</c> line may carry (and a
    /// recording writes there). Nothing that names a file or folder: a script from elsewhere must not
    /// decide where this run reads or writes.
    /// </summary>
    public static readonly IReadOnlySet<string> GameOptions = new HashSet<string>(StringComparer.Ordinal)
    {
        "--seed", "--scene", "--fish", "--difficulty", "--mode", "--played", "--fish-ahead", "--no-ads", "--ad-seconds", "--drive-progress", "--offline",
    };

    /// <summary>The first option of <paramref name="args"/> a script may not set; null when all may.</summary>
    public static string? FirstNonGameOption(IEnumerable<string> args)
        => args.FirstOrDefault(a => a.StartsWith("--", StringComparison.Ordinal) && !GameOptions.Contains(a));

    /// <summary>The game options of <paramref name="o"/> as a command line, the seed first (what a recording's <c>args</c> line holds).</summary>
    public static List<string> GameArguments(AppOptions o, int seed)
    {
        // The seed comes from the parameter, not from the options, so the line always names one.
        // Of the rest, only options that were set are written. Numbers use the invariant culture
        // because Parse reads them that way.
        var args = new List<string> { "--seed", seed.ToString(CultureInfo.InvariantCulture) };
        if (o.Scene is { } scene) args.AddRange(["--scene", scene]);
        if (o.Fish is { } fish) args.AddRange(["--fish", fish]);
        if (o.Difficulty is { } d) args.AddRange(["--difficulty", d.ToString(CultureInfo.InvariantCulture)]);
        if (o.Mode is { } m) args.AddRange(["--mode", m.ToString(CultureInfo.InvariantCulture)]);
        if (o.Played) args.Add("--played");
        if (o.FishAhead is { } ahead) args.AddRange(["--fish-ahead", ahead]);
        if (o.NoAds) args.Add("--no-ads");
        // "R" writes a float so that parsing gives the same value back: 0.1 becomes "0.1" and
        // returns as the identical float.
        if (o.AdSeconds is { } s) args.AddRange(["--ad-seconds", s.ToString("R", CultureInfo.InvariantCulture)]);
        if (o.DriveProgress) args.Add("--drive-progress");
        if (o.Offline) args.Add("--offline");
        return args;
    }

    /// <summary>
    /// Every refusal passes through here and gets the same frame, for example "orvane: unknown
    /// option '--foo' (see --help)". Messages therefore carry neither the program's name nor a
    /// closing full stop.
    /// </summary>
    static (AppOptions?, string?) Fail(string message) => (null, $"orvane: {message} (see --help)");

    /// <summary>
    /// False for null, empty text, fractions and numbers beyond 32 bits, without throwing. A
    /// leading sign and surrounding spaces are accepted, so callers must test the range themselves.
    /// </summary>
    static bool TryInt(string? s, out int value)
        => int.TryParse(s, NumberStyles.Integer, CultureInfo.InvariantCulture, out value);

    static bool TrySize(string? s, out int w, out int h)
    {
        // Both out values need an assignment before any return, and the && chain below may stop
        // before either TryInt has run.
        w = h = 0;
        if (s is null) return false;
        var parts = s.Split('x', 'X');
        // "1280x720" splits into "1280" and "720" and passes; "1280" gives one part and "1x2x3"
        // three, so both fail before any number is read. The limits are inclusive and repeated in
        // the --size message. After a false result w and h may hold a rejected number, so use them
        // only on true.
        return parts.Length == 2 && TryInt(parts[0], out w) && TryInt(parts[1], out h)
               && w is >= 320 and <= 7680 && h is >= 240 and <= 4320;
    }
}
