using System.Diagnostics;
using System.Globalization;
using System.Text.Json;
using Orvane.Engine;
using Orvane.Engine.Physics;
using Orvane.Engine.Rendering;

namespace Orvane.App;

/// <summary>
/// The timing report of a run (<c>--bench-report FILE</c>): wall time and managed allocation of every
/// frame, summarised as median, 90th percentile and maximum over the steady frames (all but the first
/// <see cref="SettleFrames"/>), with the physics work, the drawn triangles, the memory at the end and when
/// each scene drew its first frame. Written once, as JSON, when the run ends.
/// </summary>
public sealed class BenchReport
{
    /// <summary>Frames left out of the summaries: loading, first uploads and the JIT's first passes.</summary>
    public const int SettleFrames = 120;

    readonly string _path;
    readonly List<float> _frameMs;
    readonly List<long> _frameBytes;
    readonly List<SceneMark> _scenes = new();
    readonly double _processStartMs;
    readonly long _clockAtMake;
    // A load asked for and not yet active; a scene active and not yet begun a frame; one drawing its first.
    SceneMark? _requested, _activated, _drawing;
    long _frameStart, _bytesStart;
    long _triangles, _drawCalls, _itemsDrawn, _instancedCalls, _instances, _renderedFrames;
    int _gen0, _gen1, _gen2;

    /// <summary>When a scene became active and when its first whole frame ended, in ms since the process started.</summary>
    sealed class SceneMark
    {
        public int BuildIndex;
        public string Name = "";
        public int Frame;
        public double RequestedMs = double.NaN;
        public double ActivatedMs;
        public double FirstFrameMs = double.NaN;
    }

    /// <summary>More sections of the report, each made when it is written.</summary>
    public Dictionary<string, Func<object?>> Extra { get; } = new();

    public BenchReport(string path, int expectedFrames)
    {
        _path = path;
        int capacity = Math.Clamp(expectedFrames, 64, 1 << 20);
        _frameMs = new List<float>(capacity);
        _frameBytes = new List<long>(capacity);
        using var self = Process.GetCurrentProcess();
        _processStartMs = (DateTime.Now - self.StartTime).TotalMilliseconds;
        _clockAtMake = Stopwatch.GetTimestamp();
    }

    /// <summary>Milliseconds since the process started (by the system's record of its start).</summary>
    public double SinceProcessStart => _processStartMs + Stopwatch.GetElapsedTime(_clockAtMake).TotalMilliseconds;

    /// <summary>Counts scene activations from now on; call before the first scene loads.</summary>
    public void Attach(GameEngine engine)
    {
        engine.SceneActivated += scene =>
        {
            var mark = _requested is { } requested && requested.BuildIndex == scene.BuildIndex ? requested : new SceneMark();
            _requested = null;
            mark.BuildIndex = scene.BuildIndex;
            mark.Name = scene.Name;
            mark.Frame = _frameMs.Count;
            mark.ActivatedMs = SinceProcessStart;
            _scenes.Add(mark);
            _activated = mark;
        };
        _gen0 = GC.CollectionCount(0);
        _gen1 = GC.CollectionCount(1);
        _gen2 = GC.CollectionCount(2);
    }

    /// <summary>A load of <paramref name="buildIndex"/> was asked for now; its activation will carry the time.</summary>
    public void LoadRequested(int buildIndex) => _requested = new SceneMark { BuildIndex = buildIndex, RequestedMs = SinceProcessStart };

    /// <summary>The scene activated last has drawn a whole frame.</summary>
    public bool FirstFrameDrawn(int buildIndex)
    {
        for (int i = _scenes.Count - 1; i >= 0; i--)
            if (_scenes[i].BuildIndex == buildIndex) return !double.IsNaN(_scenes[i].FirstFrameMs);
        return false;
    }

    public void BeginFrame()
    {
        if (_activated is not null)
        {
            _drawing = _activated;
            _activated = null;
        }
        _bytesStart = GC.GetAllocatedBytesForCurrentThread();
        _frameStart = Stopwatch.GetTimestamp();
    }

    /// <param name="stats">The renderer's counts of this frame; null headless.</param>
    public void EndFrame(RenderStats? stats)
    {
        long end = Stopwatch.GetTimestamp();
        long bytes = GC.GetAllocatedBytesForCurrentThread() - _bytesStart;
        _frameMs.Add((float)Stopwatch.GetElapsedTime(_frameStart, end).TotalMilliseconds);
        _frameBytes.Add(bytes);
        if (_drawing is { } d)
        {
            d.FirstFrameMs = SinceProcessStart;
            _drawing = null;
        }
        if (stats is null || _frameMs.Count <= SettleFrames) return;
        _renderedFrames++;
        _triangles += stats.Triangles;
        _drawCalls += stats.DrawCalls;
        _itemsDrawn += stats.ItemsDrawn;
        _instancedCalls += stats.InstancedCalls;
        _instances += stats.Instances;
    }

    /// <summary>Writes the report; the memory figures are taken now.</summary>
    /// <summary>The report could not be written; the run ends with exit code 1.</summary>
    public bool Failed { get; private set; }

    public void Write(GameEngine engine)
    {
        using var self = Process.GetCurrentProcess();
        self.Refresh();
        var physics = engine.GetService<PhysicsSystem>()?.World;
        var steady = Steady(_frameMs).ToArray();
        var steadyBytes = Steady(_frameBytes).ToArray();
        Array.Sort(steady);
        int frames = _frameMs.Count;
        var gc = GC.GetGCMemoryInfo();
        var report = new Dictionary<string, object?>
        {
            ["frames"] = frames,
            ["steady_frames"] = steady.Length,
            ["median_ms"] = Percentile(steady, 0.5),
            ["p90_ms"] = Percentile(steady, 0.9),
            ["max_ms"] = steady.Length == 0 ? 0 : steady[^1],
            ["mean_ms"] = steady.Length == 0 ? 0 : steady.Average(),
            ["alloc_bytes_per_frame"] = steadyBytes.Length == 0 ? 0 : steadyBytes.Average(),
            ["alloc_frames_with_garbage"] = steadyBytes.Count(b => b > 0),
            ["gc_gen0"] = GC.CollectionCount(0) - _gen0,
            ["gc_gen1"] = GC.CollectionCount(1) - _gen1,
            ["gc_gen2"] = GC.CollectionCount(2) - _gen2,
            ["peak_working_set_bytes"] = self.PeakWorkingSet64,
            ["working_set_bytes"] = self.WorkingSet64,
            ["managed_heap_bytes"] = GC.GetTotalMemory(false),
            ["managed_heap_after_gc_bytes"] = gc.HeapSizeBytes,
            ["game_seconds"] = engine.Clock.Time,
            ["physics_steps"] = physics?.Counters.Steps ?? 0,
            ["ray_casts"] = physics?.Counters.RayCasts ?? 0,
            ["sphere_queries"] = physics?.Counters.SphereQueries ?? 0,
            ["shape_moves"] = physics?.Counters.ShapeMoves ?? 0,
            ["bodies"] = physics?.Bodies.Count ?? 0,
            ["colliders"] = physics?.Colliders.Count ?? 0,
            ["rendered_frames"] = _renderedFrames,
            ["triangles_per_frame"] = _renderedFrames == 0 ? 0 : _triangles / (double)_renderedFrames,
            ["draw_calls_per_frame"] = _renderedFrames == 0 ? 0 : _drawCalls / (double)_renderedFrames,
            ["items_drawn_per_frame"] = _renderedFrames == 0 ? 0 : _itemsDrawn / (double)_renderedFrames,
            ["instanced_calls_per_frame"] = _renderedFrames == 0 ? 0 : _instancedCalls / (double)_renderedFrames,
            ["instances_per_frame"] = _renderedFrames == 0 ? 0 : _instances / (double)_renderedFrames,
            ["scenes"] = _scenes.Select(s => new Dictionary<string, object?>
            {
                ["build_index"] = s.BuildIndex,
                ["name"] = s.Name,
                ["frame"] = s.Frame,
                ["requested_ms"] = double.IsNaN(s.RequestedMs) ? null : s.RequestedMs,
                ["activated_ms"] = s.ActivatedMs,
                ["first_frame_ms"] = double.IsNaN(s.FirstFrameMs) ? null : s.FirstFrameMs,
            }).ToList(),
        };
        foreach (var (name, make) in Extra) report[name] = make();
        try
        {
            var folder = Path.GetDirectoryName(Path.GetFullPath(_path));
            if (!string.IsNullOrEmpty(folder)) Directory.CreateDirectory(folder);
            File.WriteAllText(_path, JsonSerializer.Serialize(report, new JsonSerializerOptions { WriteIndented = true }));
        }
        catch (Exception e) when (Orvane.Engine.Platform.FileFaults.IsFileFault(e))
        {
            Failed = true;
            engine.Log.Write(LogLevel.Error, $"Bench report could not be written: '{_path}' {Orvane.Engine.Platform.FileFaults.Describe(e)}");
            return;
        }
        engine.Log.Write(LogLevel.Info, string.Create(CultureInfo.InvariantCulture,
            $"Bench report: {frames} frames, median {Percentile(steady, 0.5):0.000} ms, p90 {Percentile(steady, 0.9):0.000} ms, written to {_path}"));
    }

    IEnumerable<T> Steady<T>(List<T> all) => all.Count > SettleFrames ? all.Skip(SettleFrames) : all;

    static double Percentile(float[] sorted, double q)
    {
        if (sorted.Length == 0) return 0;
        double at = q * (sorted.Length - 1);
        int lo = (int)Math.Floor(at), hi = Math.Min(lo + 1, sorted.Length - 1);
        return sorted[lo] + (sorted[hi] - sorted[lo]) * (at - lo);
    }
}
