using Xunit.Abstractions;

namespace Orvane.Robustness.Tests.Support;

/// <summary>
/// The figures of a reliability run: to the test's output, and appended as one line to the file named
/// by ORVANE_REPORT (./soak.sh prints that file at the end).
/// </summary>
public static class RunReport
{
    static readonly object s_gate = new();

    public static void Line(ITestOutputHelper? output, string text)
    {
        output?.WriteLine(text);
        var path = Environment.GetEnvironmentVariable("ORVANE_REPORT");
        if (string.IsNullOrEmpty(path)) return;
        lock (s_gate) File.AppendAllText(path, text + Environment.NewLine);
    }
}
