using System.Numerics;
using Orvane.Engine.UI;
using Raylib_cs;

namespace Orvane.Engine.Rendering.RaylibBackend;

/// <summary>
/// The engine's renderer in a window: builds the frame from the scene, draws the cameras, then the UI,
/// takes a requested screenshot and presents. Owns the GPU renderer and the UI painter, not the window.
/// </summary>
public sealed class WindowPresenter : IRenderer, IDisposable
{
    readonly RaylibWindow _window;
    readonly RenderFrame _frame = new();
    readonly List<(string Path, Action<string, bool>? Done)> _shots = new();
    readonly List<RenderTexture> _released = new();
    readonly List<CameraInfo> _nested = new();
    FrameReplay? _keep;

    public WindowPresenter(RaylibWindow window, FontAtlas font, ShadingQuality quality = ShadingQuality.Default)
    {
        _window = window;
        Renderer = new RaylibRenderer(quality);
        Painter = new RaylibUiPainter(Renderer, font);
    }

    public RaylibRenderer Renderer { get; }
    public RaylibUiPainter Painter { get; }

    /// <summary>Colour of a frame without any camera (the menu before its backdrop exists).</summary>
    public Color EmptyColor { get; set; } = new(0.03f, 0.14f, 0.22f);

    /// <summary>Saves the next drawn frame as a PNG; <paramref name="done"/> gets the path and whether it was written.</summary>
    public void RequestScreenshot(string path, Action<string, bool>? done = null) => _shots.Add((path, done));

    /// <summary>Sizes the engine's screen-space systems to the window; call before the frame's updates.</summary>
    public void SyncScreenSize(GameEngine engine)
    {
        var size = _window.Size;
        RenderRegistry.For(engine).ScreenSize = size;
        UiSystem.For(engine).ScreenSize = size;
        Painter.ScreenHeight = size.Y;
    }

    public void Render(GameEngine engine)
    {
        SyncScreenSize(engine);
        var registry = RenderRegistry.For(engine);
        registry.TakeReleasedTextures(_released);
        foreach (var texture in _released) Renderer.Targets.Release(texture);
        _released.Clear();
        FrameBuilder.Build(engine, _frame);
        _window.BeginFrame();
        try
        {
            Raylib.ClearBackground(RaylibRenderer.ToRaylib(EmptyColor));
            // Hooks before a draw may draw another camera at once (planar mirrors).
            registry.Immediate = Renderer;
            var keep = _keep;
            _keep = null;
            if (keep is not null) Renderer.NestedLog = _nested;
            try { Renderer.Render(_frame); }
            finally
            {
                registry.Immediate = null;
                Renderer.NestedLog = null;
            }
            if (keep is null) UiSystem.For(engine).Draw(Painter);
            else
            {
                keep.Ui.Clear();
                UiSystem.For(engine).Draw(new FrameReplay.Recorder(Painter, keep.Ui));
                keep.TakeDrawList(_frame, _nested);
                _nested.Clear();
            }
            foreach (var (path, done) in _shots)
            {
                bool ok = _window.SaveScreenshot(path);
                done?.Invoke(path, ok);
            }
            _shots.Clear();
        }
        finally
        {
            _window.EndFrame();
        }
    }

    /// <summary>Keeps the next frame drawn for <see cref="Replay"/> (the bench's render floor).</summary>
    public void KeepNextFrame(FrameReplay replay) => _keep = replay;

    /// <summary>Draws a kept frame again, as it was drawn: its cameras and draw list, then its UI calls; no game code runs.</summary>
    public void Replay(FrameReplay replay)
    {
        _window.BeginFrame();
        try
        {
            Raylib.ClearBackground(RaylibRenderer.ToRaylib(EmptyColor));
            Renderer.Render(replay.Frame);
            foreach (var call in replay.Ui) call(Painter);
        }
        finally
        {
            _window.EndFrame();
        }
    }

    public void Dispose() => Renderer.Dispose();
}
