using System.Text.Json;
using Orvane.Engine;
using Orvane.Game.Data;
using Orvane.Game.InGame;
using Orvane.Game.WildFish;

namespace Orvane.App;

/// <summary>
/// Counts of a long headless run (<c>--stats FILE</c>), for soak tests: every <see cref="PeriodFrames"/>
/// frames one JSON line with the frame, game seconds, live objects, enabled components, managed heap
/// after a full collection, ERROR entries so far, and in play the player fish's health and position,
/// the wild fish of each species group against its quota and the meat pieces against the map's
/// limits. The file is rewritten per run.
/// </summary>
public sealed class RunStats : IDisposable, IFrameObserver
{
    /// <summary>Ten seconds of headless game time.</summary>
    public const int PeriodFrames = 600;

    readonly GameEngine _engine;
    readonly string _path;
    StreamWriter? _writer;
    readonly ErrorCounter _errors = new();

    public RunStats(GameEngine engine, string path)
    {
        _engine = engine;
        _path = path;
        Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(path))!);
        _writer = new StreamWriter(path, append: false) { AutoFlush = true };
        engine.Log.Attach(_errors);
    }

    /// <summary>After frame <paramref name="frame"/> (1-based) has run.</summary>
    public void Frame(long frame)
    {
        if (frame % PeriodFrames == 0) Write(frame);
    }

    bool IFrameObserver.AfterStep(long frames)
    {
        Frame(frames);
        return false;
    }

    /// <summary>The last lines, unless the last frame wrote them; false when the stats could not be written.</summary>
    bool IFrameObserver.Finish(long frames)
    {
        if (frames % PeriodFrames != 0) Write(frames);
        return !Failed;
    }

    public void Write(long frame)
    {
        _engine.Bind();
        var groups = new List<object>();
        foreach (var group in _engine.FindObjectsOfType<OrvaneFishManager>())
            groups.Add(new { name = group.SceneObject.Name, fish = group.GetComponentsInChildren<TheFishLib>().Count, quota = group.NeedFishTotal });
        int map = OrvaneUserData.Instance?.NowMap ?? 0;
        var player = qv_TouchHelper.playerCtr;
        var at = player?.Transform.Position ?? default;
        var line = new
        {
            frame,
            gameSeconds = Math.Round(_engine.Clock.TimeAsDouble, 3),
            objects = _engine.LiveObjectCount,
            components = _engine.EnabledComponentCount,
            managedBytes = GC.GetTotalMemory(forceFullCollection: true),
            errors = _errors.Count,
            inPlay = qv_TouchHelper.Instance is not null,
            playerHP = player?.HPNow ?? 0,
            playerAt = new[] { Math.Round(at.X, 2), Math.Round(at.Y, 2), Math.Round(at.Z, 2) },
            wildFish = _engine.FindObjectsOfType<TheFishLib>().Count,
            groups,
            meat = _engine.FindObjectsOfType<TheFishFoodData>().Count,
            meatLimit = qv_TouchHelper.FoodLimit(map),
            meatCap = qv_TouchHelper.MaxMeatPieces,
        };
        if (_writer is null) return;
        try
        {
            _writer.WriteLine(JsonSerializer.Serialize(line));
        }
        catch (Exception e) when (Orvane.Engine.Platform.FileFaults.IsFileFault(e))
        {
            // The run goes on; it ends with exit code 1, its counts incomplete.
            Failed = true;
            _engine.Log.Write(LogLevel.Error, $"Stats could not be written: '{_path}' {Orvane.Engine.Platform.FileFaults.Describe(e)}; no more stats this run.");
            Close();
        }
    }

    /// <summary>A line could not be written (the disk filled up).</summary>
    public bool Failed { get; private set; }

    public void Dispose()
    {
        _engine.Log.Detach(_errors);
        Close();
    }

    void Close()
    {
        var writer = _writer;
        _writer = null;
        try { writer?.Dispose(); }
        catch (Exception e) when (Orvane.Engine.Platform.FileFaults.IsFileFault(e)) { }
    }

    sealed class ErrorCounter : ILogSink
    {
        int _count;
        public int Count => Volatile.Read(ref _count);

        public void Write(in LogEntry entry)
        {
            if (entry.Level == LogLevel.Error) Interlocked.Increment(ref _count);
        }
    }
}
