using System.Globalization;
using System.Text.RegularExpressions;

namespace Orvane.Robustness.Tests.Support;

/// <summary>
/// What a run's log says the game saved: the last "Progress saved" line of each fish and every
/// "Task saved" line. The game writes them only once the store holds the change, so the store may be
/// ahead of them but never behind.
/// </summary>
public sealed partial class SavedReports
{
    public Dictionary<string, FishProgress> Fish { get; } = new(StringComparer.Ordinal);

    /// <summary>Index 0 is map 1.</summary>
    public HashSet<int>[] Tasks { get; } = Enumerable.Range(0, 5).Select(_ => new HashSet<int>()).ToArray();

    public int ProgressLines { get; private set; }
    public int TaskLines { get; private set; }

    [GeneratedRegex(@"Progress saved: (.+) level (-?\d+) exp (-?\d+) trials (-?\d+) owned ([01])$")]
    private static partial Regex ProgressLine();

    [GeneratedRegex(@"Task saved: map ([1-5]) task (-?\d+)$")]
    private static partial Regex TaskLine();

    /// <summary>Reads a log file; a last line without its line break (cut by the kill) is left out.</summary>
    public static SavedReports FromLog(string logFile)
    {
        var reports = new SavedReports();
        if (!File.Exists(logFile)) return reports;
        string text;
        using (var stream = new FileStream(logFile, FileMode.Open, FileAccess.Read, FileShare.ReadWrite))
        using (var reader = new StreamReader(stream)) text = reader.ReadToEnd();
        int end = text.LastIndexOf('\n');
        if (end < 0) return reports;
        foreach (var line in text[..end].Split('\n')) reports.Take(line.TrimEnd('\r'));
        return reports;
    }

    void Take(string line)
    {
        var m = ProgressLine().Match(line);
        if (m.Success)
        {
            ProgressLines++;
            Fish[m.Groups[1].Value] = new FishProgress(Int(m.Groups[2]), Int(m.Groups[3]), Int(m.Groups[4]), m.Groups[5].Value == "1");
            return;
        }
        m = TaskLine().Match(line);
        if (!m.Success) return;
        TaskLines++;
        Tasks[Int(m.Groups[1]) - 1].Add(Int(m.Groups[2]));
    }

    static int Int(Group g) => int.Parse(g.Value, NumberStyles.Integer, CultureInfo.InvariantCulture);
}
