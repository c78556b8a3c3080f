using Orvane.Engine;
using Orvane.Engine.Input;
using Orvane.Engine.Platform;
using Orvane.Engine.UI;
using Orvane.TestAids;

namespace Orvane.App;

/// <summary>Runs the game without a window at a fixed 1/60 s per frame (or a replayed session's own lengths), as fast as it goes.</summary>
public static class HeadlessLoop
{
    public const float FrameTime = 1f / 60f;

    /// <param name="script">Plays as the input; the run stops when it ends (no one could take over without a window).</param>
    public static int Run(GameEngine engine, int startScene, AppOptions options, ScriptRunner? script, Session session)
    {
        using var settings = new SettingsBinding(engine, SettingsService.Of(engine), window: null);
        var scripted = script?.Input ?? new ScriptedInput();
        // A script's mouse looks as a real one does in a window, so a window's recording replays alike here.
        scripted.Poller.MouseLookScale = WindowHost.MouseLookScale;
        engine.InputPoller = script ?? (IInputPoller)scripted;
        UiInputBridge.Install(engine);
        session.Recording.Watch(scripted.Poller);
        var report = new BugReport(engine, session.Folders, session.Recording, session.LogFile, takeScreenshot: null);
        var network = engine.Platform.Network as FrameNetworkInfo;

        var bench = new BenchRun(engine, options);
        engine.LoadSceneNow(startScene);
        if (options.DriveProgress) ProgressDriver.AddToScene();
        using var stats = options.StatsPath is null ? null : new RunStats(engine, options.StatsPath);
        var observers = new FrameObservers(report, new HeadlessHotkeys(engine, report), bench, stats);
        long frame = 0;
        while (options.Frames == 0 || frame < options.Frames)
        {
            float dt = FrameTime;
            if (script is not null)
            {
                // The script's lines for this frame run first: after a quit, or at its end, there is no frame left to step.
                dt = script.PrepareFrame(engine) ?? FrameTime;
                if (script.Finished) break;
            }
            network?.Sample();
            session.Recording.BeginFrame(dt, scripted.Devices.Pending.WindowSize);
            observers.BeforeStep(frame, dt);
            engine.Step(dt);
            frame++;
            if (observers.AfterStep(frame)) break;
            if (engine.QuitRequested) break;
        }
        bool ok = observers.Finish(frame);
        engine.Log.Write(LogLevel.Info, $"Stopped after {frame} frames.");
        if (script is { ExitCode: not 0 }) return script.ExitCode;
        return ok ? 0 : 1;
    }
}
