using System.Diagnostics;
using System.Globalization;
using System.Text.Json;

namespace Orvane.Bench;

/// <summary>
/// Micro: the hot paths and the engine's physics queries timed by BenchmarkDotNet (bench/Orvane.Micro, a
/// process of its own) on the busiest map, read back from its JSON report: bytes allocated per call
/// (goal 0), nanoseconds per call for reference, and the engine's ray cast and sphere query over the same
/// question put straight to Jitter2's tree (the engine's wrapper overhead).
/// </summary>
static class MicroBench
{
    public const string Section = "6 micro";

    /// <summary>The garbage-free calls, by benchmark method, with the figure names they get.</summary>
    static readonly (string Method, string Name)[] HotPaths =
    [
        ("CruisingFishUpdate", "cruising wild fish: one update"),
        ("RayCast", "ray cast (fish obstacle ray)"),
        ("SphereQuery", "sphere query (prey search, r 30)"),
        ("HudRedraw", "play HUD redraw"),
        ("CuePlacement", "play cues: one placement"),
    ];

    /// <summary>Engine call against the same call on Jitter2's tree.</summary>
    static readonly (string Engine, string Jitter, string Name)[] Wrapped =
    [
        ("EngineRay", "JitterRay", "ray cast"),
        ("EngineSphere", "JitterSphere", "sphere query"),
    ];

    public static void Run(Results results, string work, int map, bool quick)
    {
        var dll = Path.GetFullPath(Path.Combine(AppContext.BaseDirectory, "..", "..", "..", "..", "Orvane.Micro", "bin", "Release", "net10.0", "Orvane.Micro.dll"));
        if (!File.Exists(dll)) throw new FileNotFoundException("Orvane.Micro is not built: ./bench.sh builds it (dotnet build bench/Orvane.Micro -c Release).", dll);
        var artifacts = Path.Combine(work, "micro");
        var log = Path.Combine(work, "micro.log");
        var start = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true };
        foreach (var a in new[] { dll, "--map", map.ToString(CultureInfo.InvariantCulture), "--artifacts", artifacts }) start.ArgumentList.Add(a);
        if (quick) start.ArgumentList.Add("--quick");
        int exit;
        using (var p = Process.Start(start)!)
        {
            var err = p.StandardError.ReadToEndAsync();
            File.WriteAllText(log, p.StandardOutput.ReadToEnd());
            File.AppendAllText(log, err.Result);
            p.WaitForExit();
            exit = p.ExitCode;
        }
        var report = Directory.Exists(Path.Combine(artifacts, "results"))
            ? Directory.GetFiles(Path.Combine(artifacts, "results"), "*-report-full.json").SingleOrDefault()
            : null;
        if (report is null) throw new InvalidOperationException($"BenchmarkDotNet wrote no report (exit {exit}):\n{Tail(log)}");

        var runs = MicroRun.Read(report);
        var byMethod = runs.ToDictionary(r => r.Method);
        string label = $"reference, map {map}";
        foreach (var (method, name) in HotPaths)
        {
            // A benchmark that threw has no figures: its goal counts as missed rather than vanishing.
            if (!byMethod.TryGetValue(method, out var r) || r.BytesPerOp is null)
            {
                results.Add(Section, $"{name}: did not run", double.NaN, "bytes/op", "0", false);
                continue;
            }
            results.Add(Section, $"{name}: allocated", r.BytesPerOp.Value, "bytes/op", "0", r.BytesPerOp == 0);
            results.Reference(Section, $"{name}: time", r.MeanNs, "ns/op", label);
        }
        foreach (var (engine, jitter, name) in Wrapped)
        {
            if (!byMethod.TryGetValue(engine, out var e) || !byMethod.TryGetValue(jitter, out var j))
            {
                results.Note($"{name}: engine or Jitter2 benchmark did not run; no ratio");
                continue;
            }
            results.Reference(Section, $"{name}: engine PhysicsWorld", e.MeanNs, "ns/op", label);
            results.Reference(Section, $"{name}: Jitter2 DynamicTree", j.MeanNs, "ns/op", label);
            results.Reference(Section, $"{name}: engine / Jitter2 (wrapper overhead)", e.MeanNs / j.MeanNs, "x");
        }
        // The work folder and its log go at the end of the run: the first errors are kept on screen.
        if (exit != 0)
            foreach (var line in File.ReadLines(log).Where(l => l.Contains("Exception", StringComparison.Ordinal)).Distinct().Take(3))
                results.Note($"BenchmarkDotNet exited {exit}: {line.Trim()}");
        results.Raw("micro", runs);
    }

    static string Tail(string path)
    {
        var lines = File.ReadAllLines(path);
        return string.Join('\n', lines.Skip(Math.Max(0, lines.Length - 30)));
    }
}

/// <summary>One benchmark of a BenchmarkDotNet JSON report; <see cref="BytesPerOp"/> null without a memory diagnoser.</summary>
sealed record MicroRun(string Type, string Method, string Title, double MeanNs, double MedianNs, double StdDevNs, long? BytesPerOp, long Operations)
{
    /// <summary>The benchmarks of a full JSON report (JsonExporter.Full) that have statistics; a failed one has none and is left out.</summary>
    public static List<MicroRun> Read(string path)
    {
        using var doc = JsonDocument.Parse(File.ReadAllText(path));
        var runs = new List<MicroRun>();
        foreach (var b in doc.RootElement.GetProperty("Benchmarks").EnumerateArray())
        {
            if (!b.TryGetProperty("Statistics", out var s) || s.ValueKind != JsonValueKind.Object) continue;
            long? bytes = null;
            long operations = 0;
            if (b.TryGetProperty("Memory", out var m) && m.ValueKind == JsonValueKind.Object)
            {
                var perOp = m.GetProperty("BytesAllocatedPerOperation");
                bytes = perOp.ValueKind == JsonValueKind.Number ? perOp.GetInt64() : null;
                operations = m.GetProperty("TotalOperations").GetInt64();
            }
            runs.Add(new MicroRun(b.GetProperty("Type").GetString()!, b.GetProperty("Method").GetString()!, b.GetProperty("MethodTitle").GetString()!,
                s.GetProperty("Mean").GetDouble(), s.GetProperty("Median").GetDouble(), s.GetProperty("StandardDeviation").GetDouble(), bytes, operations));
        }
        return runs;
    }
}
