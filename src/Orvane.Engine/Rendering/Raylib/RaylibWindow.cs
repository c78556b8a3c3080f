using System.Numerics;
using Orvane.Engine.Rendering;
using Raylib_cs;

namespace Orvane.Engine.Rendering.RaylibBackend;

/// <summary>
/// How to open the window. MSAA 4x works under llvmpipe but costs about a third of the frame rate there
/// (100 meshes of 528 triangles at 1280x720: 59 fps with it, 88 without), so it is off by default.
/// </summary>
public sealed record WindowOptions
{
    public string Title { get; init; } = "Orvane";
    public int Width { get; init; } = 1280;
    public int Height { get; init; } = 720;
    public bool Resizable { get; init; } = true;
    public bool VSync { get; init; } = true;
    public bool Msaa4x { get; init; }
    public bool HighDpi { get; init; }
    /// <summary>Frame cap, 0: none (vsync still applies).</summary>
    public int TargetFps { get; init; }
    /// <summary>Let raylib log at info level (uploads, shaders, files); default warnings and errors only.</summary>
    public bool VerboseLog { get; init; }
}

/// <summary>
/// The native window and GL context (one per process, main thread only). Esc does not close it, and
/// raylib's own F12 screenshot is suppressed: the key is reported through <see cref="F12Pressed"/>
/// instead (see <see cref="F12Guard"/>).
/// </summary>
public sealed partial class RaylibWindow : IDisposable
{
    private readonly F12Guard _f12 = new();
    private bool _inFrame;
    private bool _disposed;

    private RaylibWindow() { }

    public static RaylibWindow Open(WindowOptions options)
    {
        if (Raylib.IsWindowReady()) throw new InvalidOperationException("A window is already open.");
        var logLevel = options.VerboseLog ? TraceLogLevel.Info : TraceLogLevel.Warning;
        Raylib.SetTraceLogLevel(logLevel);
        var flags = (ConfigFlags)0;
        if (options.Resizable) flags |= ConfigFlags.ResizableWindow;
        if (options.VSync) flags |= ConfigFlags.VSyncHint;
        if (options.Msaa4x) flags |= ConfigFlags.Msaa4xHint;
        if (options.HighDpi) flags |= ConfigFlags.HighDpiWindow;
        Raylib.SetConfigFlags(flags);
        Raylib.InitWindow(options.Width, options.Height, options.Title);
        if (!Raylib.IsWindowReady()) throw new InvalidOperationException("The window could not be opened (is there a display?).");
        Raylib.SetExitKey(KeyboardKey.Null);
        if (options.TargetFps > 0) Raylib.SetTargetFPS(options.TargetFps);
        var window = new RaylibWindow();
        window._f12.LogLevel = logLevel;
        return window;
    }

    /// <summary>The user asked to close the window (close button; never Esc).</summary>
    public bool CloseRequested => Raylib.WindowShouldClose();

    /// <summary>Window size in screen coordinates.</summary>
    public Vector2 Size => new(Raylib.GetScreenWidth(), Raylib.GetScreenHeight());

    /// <summary>Framebuffer size in pixels (differs from <see cref="Size"/> on high-DPI screens).</summary>
    public Vector2 RenderSize => new(Raylib.GetRenderWidth(), Raylib.GetRenderHeight());

    /// <summary>True in the frame after the window changed size.</summary>
    public bool Resized => Raylib.IsWindowResized();

    /// <summary>Screen scale per axis, 1 on a standard-density display.</summary>
    public Vector2 DpiScale => Raylib.GetWindowScaleDPI();

    /// <summary>Seconds since the window opened: the real-time source for the engine clock.</summary>
    public double Time => Raylib.GetTime();

    /// <summary>F12 went down since the previous frame (raylib never sees it as pressed).</summary>
    public bool F12Pressed => _f12.Pressed;

    public bool F12Down => _f12.Down;

    /// <summary>Raylib key codes pressed since the previous frame, F12 included, in order. Raylib's own queue is drained into this.</summary>
    public IReadOnlyList<int> KeysPressed => _f12.KeysPressed;

    public void SetSize(int width, int height) => Raylib.SetWindowSize(width, height);

    public void SetTitle(string title) => Raylib.SetWindowTitle(title);

    public void BeginFrame()
    {
        ObjectDisposedException.ThrowIf(_disposed, this);
        if (_inFrame) throw new InvalidOperationException("BeginFrame called twice without EndFrame.");
        _inFrame = true;
        Raylib.BeginDrawing();
    }

    /// <summary>Presents the frame and polls input.</summary>
    public void EndFrame()
    {
        if (!_inFrame) throw new InvalidOperationException("EndFrame without BeginFrame.");
        _inFrame = false;
        _f12.BeforePoll();
        Raylib.EndDrawing();
        _f12.AfterPoll();
    }

    /// <summary>
    /// Writes what has been drawn so far this frame to <paramref name="path"/> (PNG by extension), creating
    /// folders. Call after drawing and before <see cref="EndFrame"/>. Returns false if the file was not written.
    /// </summary>
    public unsafe bool SaveScreenshot(string path)
    {
        if (!_inFrame) throw new InvalidOperationException("Take screenshots between BeginFrame and EndFrame, after drawing.");
        // Raylib takes a C string: a NUL would cut the path short and write some other file.
        if (path.Contains('\0')) return false;
        string full;
        try
        {
            full = Path.GetFullPath(path);
            var folder = Path.GetDirectoryName(full);
            if (!string.IsNullOrEmpty(folder)) Directory.CreateDirectory(folder);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            return false; // a file where a folder should be, a folder not ours, a path no file can have
        }
        Rlgl.DrawRenderBatchActive();
        int width = Raylib.GetRenderWidth(), height = Raylib.GetRenderHeight();
        // rlReadScreenPixels flips rows to top-first and forces alpha to 255.
        var pixels = Rlgl.ReadScreenPixels(width, height);
        if (pixels == null) return false;
        try
        {
            var image = new Image { Data = pixels, Width = width, Height = height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
            return Raylib.ExportImage(image, full);
        }
        finally
        {
            Raylib.MemFree(pixels);
        }
    }

    public void Dispose()
    {
        if (_disposed) return;
        _disposed = true;
        if (Raylib.IsWindowReady()) Raylib.CloseWindow();
    }
}
