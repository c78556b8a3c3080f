/*
 * Turns the command line into a flavour, a target list and an output folder, then hands them to
 * Packer.Pack and reports the count and time. The exit code is 0 for success or help, 1 for a
 * PackException and 2 for bad usage.
 */
using Orvane.Pack;

// ./package.sh [--flavour NAME] [--out DIR] [RID...]: one archive per system, in dist/ by default.
const string Usage = """
    Usage: ./package.sh [--flavour NAME] [--out DIR] [RID...]
      RID            linux-x64, win-x64, osx-arm64, osx-x64 (default: all four)
      --flavour NAME how to publish; default ready-to-run-trimmed, what releases ship. Also:
                     framework-dependent, self-contained, trimmed, ready-to-run, native-aot (this system only)
      --out DIR      where the archives go (default: dist/)
    """;

string repo = Directory.GetCurrentDirectory();
string outFolder = Path.Combine(repo, "dist");
var flavour = Flavour.Shipped;
var targets = new List<Target>();
for (int i = 0; i < args.Length; i++)
{
    string a = args[i];
    if (a is "--help" or "-h")
    {
        Console.WriteLine(Usage);
        return 0;
    }
    if (a is "--flavour" or "--out")
    {
        if (i + 1 >= args.Length) return Exit($"{a} needs a value");
        // Advancing i consumes the value, so the loop never reads it as a RID, even if it looks
        // like an option.
        string value = args[++i];
        if (a == "--out") outFolder = Path.GetFullPath(value);
        else if (Flavour.Find(value) is { } f) flavour = f;
        else return Exit($"unknown flavour '{value}' ({string.Join(", ", Flavour.All.Select(x => x.Name))})");
        continue;
    }
    if (Target.Find(a) is { } t) targets.Add(t);
    else return Exit($"unknown system or option '{a}' (systems: {string.Join(", ", Target.All.Select(x => x.Rid))}; see --help)");
}
// Naming no RID means all of them.
if (targets.Count == 0) targets.AddRange(Target.All);
// Checked after parsing, so --help works from any directory.
if (!File.Exists(Path.Combine(repo, Publisher.AppProject))) return Exit($"run from the repository's root ({Publisher.AppProject} not found)");

try
{
    var clock = System.Diagnostics.Stopwatch.StartNew();
    // Distinct drops a RID given twice; the work folder stays under the repository's dist even
    // with --out.
    var made = Packer.Pack(repo, targets.Distinct().ToList(), flavour, outFolder, Path.Combine(repo, "dist", ".work"), Console.WriteLine);
    Console.WriteLine($"{made.Count} archive(s) of Orvane {Packer.Version} ({flavour.Name}) in {outFolder}, {clock.Elapsed.TotalSeconds:0} s");
    return 0;
}
catch (PackException e)
{
    Console.Error.WriteLine($"package: {e.Message}");
    return 1;
}

// Only prints and returns 2; callers must return its result to stop.
static int Exit(string message)
{
    Console.Error.WriteLine($"package: {message}");
    return 2;
}
