using Orvane.Engine;
using Orvane.Engine.Audio;
using Orvane.Engine.Input;
using Orvane.Engine.Platform;
using Orvane.Engine.Rendering.RaylibBackend;

namespace Orvane.App;

/// <summary>
/// Puts the settings into effect now and after every change: master volume and look inversion always,
/// window mode, size and vsync when there is a window. Only what changed is touched, so a window the
/// player resized by hand keeps its size until the size setting itself changes.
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
        if (_window is not null) ApplyWindow(_window, s, _applied);
        _applied = s;
    }

    static void ApplyWindow(RaylibWindow window, GameSettings s, GameSettings? before)
    {
        if (before is null || s.VSync != before.VSync) window.SetVSync(s.VSync);
        bool sizeChanged = before is null || s.Width != before.Width || s.Height != before.Height;
        if (!s.Fullscreen && window.Fullscreen) window.SetFullscreen(false);
        if (!s.Fullscreen && sizeChanged && before is not null) window.SetSize(s.Width, s.Height);
        if (s.Fullscreen && !window.Fullscreen) window.SetFullscreen(true);
    }

    public void Dispose() => _service.Changed -= Apply;
}
