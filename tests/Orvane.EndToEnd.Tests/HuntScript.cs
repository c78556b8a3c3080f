using System.Globalization;
using System.Text;

namespace Orvane.EndToEnd.Tests;

/// <summary>What the headless replay tests play and how they read its log.</summary>
public static class HuntScript
{
    /// <summary>
    /// A hunt of about two minutes on a map opened in play: bites and eats at uneven intervals, with
    /// bouts of swimming, looking about and sprinting, so the fish meets prey, meat, walls and other
    /// fish (with <c>--fish-ahead task</c> it kills and levels up), and the run has many chances to
    /// part from another.
    /// </summary>
    public static string Text(int rounds = 150)
    {
        var s = new StringBuilder("wait 30\n");
        for (int i = 0; i < rounds; i++)
        {
            s.Append(CultureInfo.InvariantCulture, $"key press Space\nwait {5 + i * 7 % 26}\nkey press E\nwait {5 + i * 11 % 36}\n");
            if (i % 5 == 0) s.Append("key down W\nwait 20\nkey up W\n");
            if (i % 7 == 0) s.Append(CultureInfo.InvariantCulture, $"mouse move {500 + i * 37 % 300} {300 + i * 53 % 120}\nwait 3\n");
            if (i % 11 == 0) s.Append("key down LeftShift\nwait 30\nkey up LeftShift\n");
        }
        return s.Append("quit\n").ToString();
    }

    public static string Write(string dir, string text, string name = "hunt.txt")
    {
        var path = Path.Combine(dir, name);
        File.WriteAllText(path, text);
        return path;
    }

    /// <summary>A run's log lines without their time stamps, with its data folder written as DATA.</summary>
    public static List<string> LogLines(string dataDir)
        => File.ReadAllLines(Path.Combine(dataDir, "orvane.log"))
            .Select(l => l.Length > 24 && l[4] == '-' && l[10] == ' ' ? l[24..] : l)
            .Select(l => l.Replace(dataDir, "DATA", StringComparison.Ordinal))
            .ToList();

    /// <summary>Fails at the first line where two logs part, showing it in both.</summary>
    public static void SameLines(IReadOnlyList<string> first, IReadOnlyList<string> second)
    {
        int n = Math.Min(first.Count, second.Count);
        for (int i = 0; i < n; i++)
            Assert.True(first[i] == second[i], $"the runs part at log line {i + 1}:\n  first:  {first[i]}\n  second: {second[i]}");
        Assert.True(first.Count == second.Count, $"one log has {first.Count} lines, the other {second.Count}");
    }
}
