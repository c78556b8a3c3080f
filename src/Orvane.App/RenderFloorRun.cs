using System.Diagnostics;
using Orvane.Engine;
using Orvane.Engine.Rendering.RaylibBackend;

namespace Orvane.App;

/// <summary>
/// The render floor of a window run (<c>--bench-replay N</c>): once the play scene has settled, blocks of N game
/// frames alternate with blocks of N frames that draw the last game frame again through
/// <see cref="WindowPresenter.Replay"/> (the same draw list, mirror pass, targets and UI calls, and no game or engine
/// code), <see cref="Alternations"/> times, in this one process. Each block's frames are timed alike (wall time of
/// the whole frame, presenting included); the medians go into the bench report.
/// </summary>
public sealed class RenderFloorRun(GameEngine engine, WindowPresenter presenter, int blockFrames)
{
    public const int Alternations = 3;
    /// <summary>Frames of play before the first block (loading, first uploads, the JIT).</summary>
    public const int SettleFrames = 120;

    readonly FrameReplay _kept = new();
    readonly List<double> _gameMedians = new(), _replayMedians = new();
    readonly List<double> _gameBytes = new(), _replayBytes = new();
    readonly List<float> _block = new();
    int _playFrames;

    public bool Done => _replayMedians.Count >= Alternations;

    /// <summary>One frame of the run loop: a game frame, or a replayed one; false when the game frame is the caller's to run.</summary>
    public bool TryReplayFrame()
    {
        if (Done || _gameMedians.Count == _replayMedians.Count) return false;
        long bytes = GC.GetAllocatedBytesForCurrentThread();
        long start = Stopwatch.GetTimestamp();
        presenter.Replay(_kept);
        _block.Add((float)Stopwatch.GetElapsedTime(start).TotalMilliseconds);
        _replayBytes.Add(GC.GetAllocatedBytesForCurrentThread() - bytes);
        if (_block.Count == blockFrames) Close(_replayMedians);
        return true;
    }

    /// <summary>Runs one game frame through <paramref name="step"/>, timed when inside a block.</summary>
    public void GameFrame(Action step)
    {
        bool inPlay = engine.ActiveScene.BuildIndex > 0;
        if (Done || !inPlay || ++_playFrames <= SettleFrames)
        {
            step();
            return;
        }
        // The block's last game frame is the one kept for the replay block after it.
        if (_block.Count == blockFrames - 1) presenter.KeepNextFrame(_kept);
        long bytes = GC.GetAllocatedBytesForCurrentThread();
        long start = Stopwatch.GetTimestamp();
        step();
        _block.Add((float)Stopwatch.GetElapsedTime(start).TotalMilliseconds);
        _gameBytes.Add(GC.GetAllocatedBytesForCurrentThread() - bytes);
        if (_block.Count == blockFrames) Close(_gameMedians);
    }

    void Close(List<double> medians)
    {
        var sorted = _block.ToArray();
        Array.Sort(sorted);
        medians.Add(sorted[sorted.Length / 2]);
        _block.Clear();
    }

    /// <summary>What the bench report carries under "replay".</summary>
    public Dictionary<string, object?> Summary() => new()
    {
        ["block_frames"] = blockFrames,
        ["game_block_median_ms"] = _gameMedians,
        ["replay_block_median_ms"] = _replayMedians,
        ["game_alloc_bytes_per_frame"] = _gameBytes.Count == 0 ? 0 : _gameBytes.Average(),
        ["replay_alloc_bytes_per_frame"] = _replayBytes.Count == 0 ? 0 : _replayBytes.Average(),
        ["kept_items"] = _kept.Items,
        ["kept_cameras"] = _kept.Cameras,
        ["kept_ui_calls"] = _kept.UiCalls,
    };
}
