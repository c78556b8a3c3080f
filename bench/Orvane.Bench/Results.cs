using System.Globalization;
using System.Text.Json;
using System.Text.Json.Serialization;

namespace Orvane.Bench;

/// <summary>
/// One measured figure with its goal: met is null for a figure that has no goal (it is never counted). A ratio
/// carries the range of its alternations (<see cref="Low"/> to <see cref="High"/>) and which way is better.
/// </summary>
sealed record Figure(string Section, string Name, double Value, string Unit, string Goal, bool? Met, double Low = double.NaN, double High = double.NaN, string Direction = "");

/// <summary>
/// Every figure of a bench run: printed as a table as they come, written to one JSON file with the raw
/// measurements behind them, and summed up in one closing line.
/// </summary>
sealed class Results
{
    readonly List<Figure> _figures = new();
    readonly Dictionary<string, object?> _raw = new();
    readonly DateTime _started = DateTime.Now;
    string? _section;

    public bool Quick { get; init; }

    public IReadOnlyList<Figure> Figures => _figures;

    /// <summary>A figure with a goal: <paramref name="met"/> says whether the measured value meets it.</summary>
    public void Add(string section, string name, double value, string unit, string goal, bool? met, string direction = "") =>
        Add(new Figure(section, name, value, unit, goal, met, Direction: direction));

    void Add(Figure f)
    {
        _figures.Add(f);
        if (_section != f.Section)
        {
            _section = f.Section;
            Console.WriteLine();
            // The clock since the run began, so a section that eats the --quick budget shows.
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"== {f.Section}   (at {(DateTime.Now - _started).TotalMinutes:0.0} min)"));
            Console.WriteLine($"  {"figure",-60} {"value",10} {"range",-15} {"unit",-9} {"better",-8} {"goal",-30} ok");
        }
        Print(f);
    }

    static void Print(Figure f)
    {
        string mark = f.Met switch { true => "yes", false => "NO", null => "-" };
        string range = double.IsNaN(f.Low) ? "" : $"{Format(f.Low)}-{Format(f.High)}";
        Console.WriteLine($"  {f.Name,-60} {Format(f.Value),10} {range,-15} {f.Unit,-9} {f.Direction,-8} {f.Goal,-30} {mark}");
    }

    /// <summary>
    /// A ratio <c>game ms / baseline ms</c> from alternated pairs of runs: the median of the pairs' ratios with
    /// their range; 1 or more is expected and smaller is better. <paramref name="atMost"/> null: no goal.
    /// </summary>
    public Figure Ratio(string section, string name, IReadOnlyList<double> gameMs, IReadOnlyList<double> baselineMs, double? atMost)
    {
        if (gameMs.Count != baselineMs.Count || gameMs.Count == 0) throw new ArgumentException("one baseline run per game run");
        var ratios = gameMs.Zip(baselineMs, (g, b) => g / b).ToArray();
        double median = Stats.Median(ratios);
        var f = new Figure(section, name, median, $"x ({gameMs.Count})", atMost is { } limit ? $"at most {limit:0.##}" : "none (reported)",
            atMost is { } l ? median <= l : null, ratios.Min(), ratios.Max(), "smaller");
        Add(f);
        return f;
    }

    /// <summary>A measured value with a limit (smaller is better) and the range of its runs.</summary>
    public Figure AtMost(string section, string name, IReadOnlyList<double> values, string unit, double? limit, string goalText = "")
    {
        double median = Stats.Median(values);
        var f = new Figure(section, name, median, unit, limit is { } l ? $"at most {(goalText == "" ? Format(l) : goalText)}" : "none (reported)",
            limit is { } m ? median <= m : null, values.Min(), values.Max(), "smaller");
        Add(f);
        return f;
    }

    /// <summary>A figure for reference only (an absolute time on this machine, a count).</summary>
    public void Reference(string section, string name, double value, string unit, string note = "none (reported)") => Add(section, name, value, unit, note, null);

    /// <summary>A median with the range of the runs behind it and a goal that is not a plain limit (the playability section's).</summary>
    public void Add(string section, string name, double value, double low, double high, string unit, string goal, bool? met, string direction) =>
        Add(new Figure(section, name, value, unit, goal, met, low, high, direction));

    /// <summary>A figure for reference kept in the JSON file without a line of its own (a section prints it in its own table).</summary>
    public void Quiet(string section, string name, double value, string unit) => _figures.Add(new Figure(section, name, value, unit, "none (reported)", null));

    /// <summary>Raw data kept in the JSON file under <paramref name="key"/>.</summary>
    public void Raw(string key, object? value) => _raw[key] = value;

    public void Note(string line) => Console.WriteLine($"  ({line})");

    public static string Format(double v) => double.IsNaN(v) ? "n/a" : Math.Abs(v) >= 1000 ? v.ToString("0", CultureInfo.InvariantCulture)
        : Math.Abs(v) >= 10 ? v.ToString("0.0", CultureInfo.InvariantCulture)
        : v.ToString("0.000", CultureInfo.InvariantCulture);

    /// <summary>Writes the JSON file and prints the closing line; returns it.</summary>
    public string Finish(string path)
    {
        var goals = _figures.Where(f => f.Met is not null).ToList();
        // Sections are named "N title": the number is enough in the one line.
        var missed = goals.Where(f => f.Met == false).Select(f => $"{f.Section.Split(' ')[0]}. {f.Name} = {Format(f.Value)}{(double.IsNaN(f.Low) ? "" : $" [{Format(f.Low)}-{Format(f.High)}]")} {f.Unit} (goal {f.Goal})").ToList();
        double minutes = (DateTime.Now - _started).TotalMinutes;
        var doc = new Dictionary<string, object?>
        {
            ["quick"] = Quick,
            ["started"] = _started.ToString("o", CultureInfo.InvariantCulture),
            ["minutes"] = minutes,
            ["machine"] = $"{Environment.ProcessorCount} cores, {Environment.OSVersion}",
            ["figures"] = _figures.Select(f => new Dictionary<string, object?>
            {
                ["section"] = f.Section, ["name"] = f.Name, ["value"] = f.Value, ["unit"] = f.Unit, ["goal"] = f.Goal, ["met"] = f.Met,
                ["low"] = double.IsNaN(f.Low) ? null : f.Low, ["high"] = double.IsNaN(f.High) ? null : f.High, ["better"] = f.Direction,
            }).ToList(),
            ["goals_met"] = goals.Count - missed.Count,
            ["goals"] = goals.Count,
            ["missed"] = missed,
            ["raw"] = _raw,
        };
        Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(path))!);
        File.WriteAllText(path, JsonSerializer.Serialize(doc, new JsonSerializerOptions { WriteIndented = true, NumberHandling = JsonNumberHandling.AllowNamedFloatingPointLiterals }));
        string head = string.Create(CultureInfo.InvariantCulture, $"bench{(Quick ? " --quick" : "")}: {goals.Count - missed.Count} of {goals.Count} goals met in {minutes:0.0} min");
        string line = head + (missed.Count > 0 ? $"; missed: {string.Join("; ", missed)}" : "") + $"; figures in {path}";
        Console.WriteLine();
        Console.WriteLine(line);
        return line;
    }
}
