using Orvane.Content;
using Orvane.Content.Menu;
using Orvane.Engine;
using Orvane.Engine.Audio;
using Orvane.Engine.Input;
using Orvane.Engine.Platform;
using Orvane.Engine.Rendering;
using Orvane.Engine.Rendering.RaylibBackend;
using Orvane.Engine.UI;
using Orvane.TestAids;

namespace Orvane.App;

/// <summary>The game in a raylib window: devices, font, renderer and sound wired to the engine, then the main loop.</summary>
public static class WindowHost
{
    public const string FontFile = "OrvaneText-Regular.ttf";

    /// <summary>
    /// Look degrees per pixel of mouse motion, against the look pad's one per pixel of finger drag: a
    /// mouse moves many more pixels. A script's mouse reads the same way, so a recording replays alike.
    /// </summary>
    public const float MouseLookScale = 0.2f;

    /// <param name="script">
    /// Plays instead of the devices, one fixed 1/60 s frame at a time (or a recording's own frame lengths)
    /// so a replay is exact whatever the machine's speed; when it runs out without quitting, the devices
    /// take over at real time.
    /// </param>
    public static int Run(GameEngine engine, int startScene, AppOptions options, Session session, ScriptRunner? script)
    {
        var folders = session.Folders;
        if (OperatingSystem.IsLinux() && string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"))
            && string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY")))
        {
            engine.Log.Write(LogLevel.Error, "No display to open a window on; run inside a desktop session, under xvfb-run, or with --headless.");
            return 1;
        }

        string fontPath = Path.Combine(AppContext.BaseDirectory, "content", "fonts", FontFile);
        if (!File.Exists(fontPath))
        {
            engine.Log.Write(LogLevel.Error, $"The game's font is missing: {fontPath}");
            return 1;
        }

        // The glyphs are rasterised, and the menu's theme made, on worker threads while the window opens.
        if (startScene == GameScenes.FrontMenu) MenuScene.WarmUp();
        using var baking = FontAtlas.Bake(fontPath, TrueTypeCmap.ReadCodepoints(fontPath).Order().ToArray(), 24, 48, 96);
        var settings = SettingsService.Of(engine);
        var opening = settings.Effective;
        using var window = RaylibWindow.Open(new WindowOptions { Width = opening.Width, Height = opening.Height, VSync = opening.VSync, Title = "Orvane" });
        SyncDpi(engine, window);

        using var font = baking.Upload();
        using var presenter = new WindowPresenter(window, font, options.ReferenceShading ? ShadingQuality.Reference : ShadingQuality.Default);
        presenter.Renderer.Instancing = !options.NoInstancing;
        engine.Renderer = presenter;
        UiSystem.For(engine).FontMetrics = presenter.Painter;
        var devices = new DesktopInputPoller(new RaylibDeviceReader(window)) { MouseLookScale = MouseLookScale };
        if (script is not null) script.Input.Poller.MouseLookScale = MouseLookScale;
        engine.InputPoller = script ?? (IInputPoller)devices;
        session.Recording.Watch(script is null ? [devices] : [devices, script.Input.Poller]);
        UiInputBridge.Install(engine);
        AudioSystem.Install(engine, RaylibAudioBackend.OpenOrSilent());
        using var applied = new SettingsBinding(engine, settings, window);

        var shots = new WindowScreenshots(engine, presenter, folders, options);
        if (script is not null)
        {
            script.TakeScreenshot = shots.Take;
            // A recording's window: this one is resized to it, so its clicks land where they did.
            script.ScreenRequested += size =>
            {
                if (window.Size != size && !window.Fullscreen) window.SetSize((int)size.X, (int)size.Y);
            };
        }
        var report = new BugReport(engine, folders, session.Recording, session.LogFile,
            (path, done) => presenter.RequestScreenshot(path, (_, ok) => done(ok)));
        var network = engine.Platform.Network as FrameNetworkInfo;
        var input = new WindowInput(engine, window, devices, script);

        presenter.SyncScreenSize(engine);
        var bench = new BenchRun(engine, options, () => presenter.Renderer.Stats);
        var floor = options.BenchReplay is { } block ? new RenderFloorRun(engine, presenter, block) : null;
        if (floor is not null && bench.Report is { } benchReport) benchReport.Extra["replay"] = floor.Summary;
        engine.LoadSceneNow(startScene);
        if (options.DriveProgress) ProgressDriver.AddToScene();
        long frame = 0;
        double last = window.Time;
        var observers = new FrameObservers(shots, options.FpsLog ? new FpsLog(engine.Log, () => window.Time) : null,
            report, bench, new WindowHotkeys(engine, settings, shots, report));
        while (!window.CloseRequested && !engine.QuitRequested)
        {
            if (window.Minimized)
            {
                // Nothing to show; and the time spent minimised must not reach the clock as one long frame.
                window.IdleWhileMinimized();
                last = window.Time;
                continue;
            }
            if (floor is not null && floor.TryReplayFrame()) continue;
            if (floor is { Done: true }) break;
            double now = window.Time;
            float real = options.FixedTime ? HeadlessLoop.FrameTime : (float)(now - last);
            last = now;
            if (input.NextFrame(real) is not { } dt) break;
            // A replayed window's density is the recording's.
            if (!input.ScriptSetsScreen) SyncDpi(engine, window);
            presenter.SyncScreenSize(engine);
            network?.Sample();
            session.Recording.BeginFrame(dt, window.Size);
            observers.BeforeStep(frame, dt);
            if (floor is null) engine.Step(dt);
            else floor.GameFrame(() => engine.Step(dt));
            frame++;
            if (observers.AfterStep(frame)) break;
            if (options.Frames > 0 && frame >= options.Frames) break;
            if (input.QuitAfterFrame) break; // the frame that drew the last screenshot
        }
        bool ok = observers.Finish(frame);
        if (window.CloseRequested) engine.Log.Write(LogLevel.Info, "Quitting: the window was closed");
        engine.Log.Write(LogLevel.Info, $"Window closed after {frame} frames.");
        engine.Renderer = null;
        if (script is { ExitCode: not 0 }) return script.ExitCode;
        return ok ? 0 : 1;
    }

    /// <summary>
    /// The input of a window run: the script's while it lasts, one frame of its own length at a time,
    /// then the devices' at real time.
    /// </summary>
    sealed class WindowInput(GameEngine engine, RaylibWindow window, DesktopInputPoller devices, ScriptRunner? script)
    {
        bool Scripted => script is not null && ReferenceEquals(engine.InputPoller, script);

        /// <summary>A script that sets the screen keeps its recording's size and density.</summary>
        public bool ScriptSetsScreen => Scripted && script!.SetsScreen;

        /// <summary>The script has quit: the frame just run was its last (it drew the screenshot asked before the quit).</summary>
        public bool QuitAfterFrame => Scripted && script!.QuitRequested;

        /// <summary>The next frame's length (<paramref name="real"/> unless a script plays); null when the script has quit before it.</summary>
        public float? NextFrame(float real)
        {
            if (!Scripted) return real;
            script!.Input.Devices.SetWindowSize(window.Size);
            float dt = script.PrepareFrame(engine) ?? HeadlessLoop.FrameTime;
            if (script.QuitRequested && !script.ShotBeforeQuit) return null;
            if (!script.Finished || script.QuitRequested) return dt;
            engine.InputPoller = devices;
            engine.Log.Write(LogLevel.Info, "Script finished; the devices have the input now.");
            return real;
        }
    }

    /// <summary>The monitor's scale as dots per inch (96 at 100 %) and its size, followed when the window moves to another monitor.</summary>
    static void SyncDpi(GameEngine engine, RaylibWindow window)
    {
        if (engine.Platform.Display is not DesktopDisplayInfo display) return;
        var scale = window.DpiScale;
        float dpi = DesktopDisplayInfo.DefaultDpi * (float.IsFinite(scale.X) ? Math.Max(scale.X, 1f) : 1f);
        if (dpi != display.Dpi) display.Dpi = dpi;
        display.MonitorSize = window.MonitorSize; // the settings panel offers the window sizes that fit it
    }
}
