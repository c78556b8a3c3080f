using System.Globalization;
using System.Text.Json;
using System.Text.Json.Serialization;

namespace Orvane.Bench;

/// <summary>One measured figure with its goal: met is null for a reference figure that has no goal.</summary>
sealed record Figure(string Section, string Name, double Value, string Unit, string Goal, bool? Met);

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
    public void Add(string section, string name, double value, string unit, string goal, bool? met)
    {
        var f = new Figure(section, name, value, unit, goal, met);
        _figures.Add(f);
        if (_section != section)
        {
            _section = section;
            Console.WriteLine();
            Console.WriteLine($"== {section}");
            Console.WriteLine($"  {"figure",-52} {"value",12} {"unit",-9} {"goal",-34} ok");
        }
        string mark = met switch { true => "yes", false => "NO", null => "-" };
        Console.WriteLine($"  {name,-52} {Format(value),12} {unit,-9} {goal,-34} {mark}");
    }

    /// <summary>A figure for reference only (an absolute time on this machine, a count).</summary>
    public void Reference(string section, string name, double value, string unit, string note = "reference") => Add(section, name, value, unit, note, null);

    /// <summary>A figure for reference kept in the JSON file without a line of its own (a section prints it in its own table).</summary>
    public void Quiet(string section, string name, double value, string unit) => _figures.Add(new Figure(section, name, value, unit, "reference", null));

    /// <summary>Raw data kept in the JSON file under <paramref name="key"/>.</summary>
    public void Raw(string key, object? value) => _raw[key] = value;

    public void Note(string line) => Console.WriteLine($"  ({line})");

    static string Format(double v) => Math.Abs(v) >= 1000 ? v.ToString("0", CultureInfo.InvariantCulture)
        : Math.Abs(v) >= 10 ? v.ToString("0.0", CultureInfo.InvariantCulture)
        : v.ToString("0.000", CultureInfo.InvariantCulture);

    /// <summary>Writes the JSON file and prints the closing line; returns it.</summary>
    public string Finish(string path)
    {
        var goals = _figures.Where(f => f.Met is not null).ToList();
        // Sections are named "N title": the number is enough in the one line.
        var missed = goals.Where(f => f.Met == false).Select(f => $"{f.Section.Split(' ')[0]}. {f.Name} = {Format(f.Value)} {f.Unit} (goal {f.Goal})").ToList();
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
