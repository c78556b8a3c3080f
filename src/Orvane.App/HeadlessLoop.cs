using Orvane.Engine;
using Orvane.Engine.Input;
using Orvane.Engine.Platform;
using Orvane.Engine.UI;

namespace Orvane.App;

/// <summary>Runs the game without a window at a fixed 1/60 s per frame, as fast as it goes.</summary>
public static class HeadlessLoop
{
    public const float FrameTime = 1f / 60f;

    /// <param name="script">Plays as the input; the run stops when it ends (no one could take over without a window).</param>
    public static int Run(GameEngine engine, int startScene, AppOptions options, ScriptRunner? script)
    {
        using var settings = new SettingsBinding(engine, SettingsService.Of(engine), window: null);
        if (script is not null)
        {
            engine.InputPoller = script;
            UiInputBridge.Install(engine);
        }
        var bench = new BenchRun(engine, options);
        engine.LoadSceneNow(startScene);
        if (options.DriveProgress) new SceneObject("ProgressDriver").AddComponent<ProgressDriver>();
        using var stats = options.StatsPath is null ? null : new RunStats(engine, options.StatsPath);
        long frame = 0;
        while (options.Frames == 0 || frame < options.Frames)
        {
            bench.BeginFrame();
            engine.Step(FrameTime);
            frame++;
            if (bench.EndFrame(null)) break;
            stats?.Frame(frame);
            if (script is { Finished: true } || engine.QuitRequested) break;
        }
        if (stats is not null && frame % RunStats.PeriodFrames != 0) stats.Write(frame);
        engine.Log.Write(LogLevel.Info, $"Stopped after {frame} frames.");
        bool reported = bench.Finish();
        if (script is { ExitCode: not 0 }) return script.ExitCode;
        return reported && stats is not { Failed: true } ? 0 : 1;
    }
}
