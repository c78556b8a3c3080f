using Orvane.Engine;
using Orvane.Engine.Audio;
using Orvane.Engine.Input;
using Orvane.Engine.Platform;
using Orvane.Engine.Rendering;
using Orvane.Engine.Rendering.RaylibBackend;
using Orvane.Engine.UI;

namespace Orvane.App;

/// <summary>The game in a raylib window: devices, font, renderer and sound wired to the engine, then the main loop.</summary>
public static class WindowHost
{
    public const string FontFile = "OrvaneText-Regular.ttf";

    public static int Run(GameEngine engine, int startScene, AppOptions options, DataFolders folders)
    {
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

        using var window = RaylibWindow.Open(new WindowOptions { Width = options.Width, Height = options.Height, Title = "Orvane" });
        if (engine.Platform.Display is DesktopDisplayInfo dpi) dpi.Dpi = DesktopDisplayInfo.DefaultDpi * Math.Max(window.DpiScale.X, 1f);

        using var font = FontAtlas.Load(fontPath, TrueTypeCmap.ReadCodepoints(fontPath).Order().ToArray(), 24, 48, 96);
        using var presenter = new WindowPresenter(window, font);
        engine.Renderer = presenter;
        UiSystem.For(engine).FontMetrics = presenter.Painter;
        engine.InputPoller = new DesktopInputPoller(new RaylibDeviceReader());
        UiInputBridge.Install(engine);
        AudioSystem.Install(engine, RaylibAudioBackend.OpenOrSilent());

        presenter.SyncScreenSize(engine);
        engine.LoadSceneNow(startScene);
        int exitCode = 0;
        long frame = 0;
        double last = window.Time;
        var fps = options.FpsLog ? new FpsLog(engine.Log, last) : null;
        while (!window.CloseRequested)
        {
            double now = window.Time;
            float dt = (float)(now - last);
            last = now;
            bool lastFrame = options.Frames > 0 && frame == options.Frames - 1;
            if (lastFrame && options.ScreenshotPath is { } shot)
                presenter.RequestScreenshot(shot, (path, ok) =>
                {
                    if (ok) engine.Log.Write(LogLevel.Info, $"Screenshot saved: {path}");
                    else { engine.Log.Write(LogLevel.Error, $"Screenshot could not be written: {path}"); exitCode = 1; }
                });
            if (window.F12Pressed) RequestUserScreenshot(engine, presenter, folders);
            presenter.SyncScreenSize(engine);
            engine.Step(dt);
            frame++;
            fps?.Frame(window.Time);
            if (options.Frames > 0 && frame >= options.Frames) break;
        }
        fps?.Finish(window.Time);
        engine.Log.Write(LogLevel.Info, $"Window closed after {frame} frames.");
        engine.Renderer = null;
        return exitCode;
    }

    static void RequestUserScreenshot(GameEngine engine, WindowPresenter presenter, DataFolders folders)
    {
        var path = Path.Combine(folders.Screenshots, $"orvane-{DateTime.Now:yyyyMMdd-HHmmss-fff}.png");
        presenter.RequestScreenshot(path, (p, ok) =>
            engine.Log.Write(ok ? LogLevel.Info : LogLevel.Error, ok ? $"Screenshot saved: {p}" : $"Screenshot could not be written: {p}"));
    }
}
