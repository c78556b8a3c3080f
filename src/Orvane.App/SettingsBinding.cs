using Orvane.Engine;
using Orvane.Engine.Audio;
using Orvane.Engine.Input;
using Orvane.Engine.Platform;
using Orvane.Engine.Rendering.RaylibBackend;

namespace Orvane.App;

/// <summary>
/// Puts the settings into effect now and after every change: master volume and look inversion always,
/// window mode, size and vsync when there is a window. Only what changed is touched, so a window the
/// player resized by hand keeps its size until the size setting itself changes. A window made larger
/// stays on its monitor: when it would leave it, it is centred on it.
/// </summary>
public sealed class SettingsBinding : IDisposable
{
    readonly GameEngine _engine;
    readonly SettingsService _service;
    readonly RaylibWindow? _window;
    GameSettings? _applied;

    /// <param name="window">null headless. The window was opened with the effective size and vsync; its mode is applied here.</param>
    public SettingsBinding(GameEngine engine, SettingsService service, RaylibWindow? window)
    {
        _engine = engine;
        _service = service;
        _window = window;
        service.Changed += Apply;
        Apply(service.Effective);
    }

    void Apply(GameSettings s)
    {
        // The audio system may have been replaced since (the window installs the device): set it every time.
        AudioSystem.For(_engine).MasterVolume = s.MasterVolume;
        InputState.Of(_engine).InvertLook = s.InvertLook;
        if (_window is not null) ApplyWindow(_window, s, _applied, _engine.Log);
        _applied = s;
    }

    static void ApplyWindow(RaylibWindow window, GameSettings s, GameSettings? before, LogBook log)
    {
        if (before is null || s.VSync != before.VSync) window.SetVSync(s.VSync);
        bool sizeChanged = before is null || s.Width != before.Width || s.Height != before.Height;
        if (!s.Fullscreen && window.Fullscreen) window.SetFullscreen(false);
        if (!s.Fullscreen && sizeChanged && before is not null) Resize(window, s.Width, s.Height, log);
        if (s.Fullscreen && !window.Fullscreen) window.SetFullscreen(true);
    }

    static void Resize(RaylibWindow window, int width, int height, LogBook log)
    {
        var (monitorAt, monitorSize) = window.MonitorArea; // the monitor it is on before it grows over another
        window.SetSize(width, height);
        var at = window.Position;
        var moved = WindowPlacement.KeepOnMonitor(at, new System.Numerics.Vector2(width, height), monitorAt, monitorSize);
        if (moved is { } to) window.SetPosition((int)to.X, (int)to.Y);
        var final = moved ?? at;
        log.Write(LogLevel.Info, $"Window resized to {width}x{height} at ({final.X:0}, {final.Y:0})"
            + (moved is null ? "" : $", moved from ({at.X:0}, {at.Y:0}) to stay on its monitor"));
    }

    public void Dispose() => _service.Changed -= Apply;
}
