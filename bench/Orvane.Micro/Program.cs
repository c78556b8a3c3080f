using System.Globalization;
using BenchmarkDotNet.Configs;
using BenchmarkDotNet.Exporters.Json;
using BenchmarkDotNet.Jobs;
using BenchmarkDotNet.Running;
using BenchmarkDotNet.Toolchains.InProcess.Emit;
using Orvane.Micro;

// dotnet Orvane.Micro.dll --map N [--quick] [--artifacts DIR]
// Every benchmark on map N; the JSON report lands in DIR/results (default: BenchmarkDotNet.Artifacts).
// --quick: BenchmarkDotNet's short job (3 iterations) instead of its default one.
int mapAt = Array.IndexOf(args, "--map");
if (mapAt < 0 || mapAt + 1 >= args.Length || !int.TryParse(args[mapAt + 1], CultureInfo.InvariantCulture, out LiveMap.Map) || LiveMap.Map <= 0)
{
    Console.Error.WriteLine("usage: Orvane.Micro --map N [--quick] [--artifacts DIR]");
    return 2;
}
bool quick = args.Contains("--quick");
int artifactsAt = Array.IndexOf(args, "--artifacts");
string artifacts = artifactsAt >= 0 && artifactsAt + 1 < args.Length ? Path.GetFullPath(args[artifactsAt + 1]) : Path.GetFullPath("BenchmarkDotNet.Artifacts");

// In process: the benchmarks need the map started in their own process either way, and the
// generated-project build of the out-of-process toolchain would rebuild the whole game each run.
var job = (quick ? Job.ShortRun : Job.Default).WithToolchain(InProcessEmitToolchain.Instance);
var config = DefaultConfig.Instance
    .AddJob(job.AsDefault())
    .AddExporter(JsonExporter.Full)
    .WithArtifactsPath(artifacts)
    .WithOptions(ConfigOptions.JoinSummary);
var summaries = BenchmarkRunner.Run([typeof(HotPaths), typeof(WrapperCost)], config);
return summaries.All(s => !s.HasCriticalValidationErrors && s.Reports.All(r => r.Success)) ? 0 : 1;
