using Raylib_cs;

namespace Orvane.Engine.Rendering.RaylibBackend;

public sealed partial class RaylibWindow
{
    /// <summary>
    /// Covers the monitor without a border. Borderless rather than exclusive: the monitor keeps its
    /// mode, so switching and alt-tab are instant; leaving it restores the window's size and place.
    /// </summary>
    public bool Fullscreen => Raylib.IsWindowState(ConfigFlags.BorderlessWindowMode);

    public void SetFullscreen(bool fullscreen)
    {
        if (fullscreen != Fullscreen) Raylib.ToggleBorderlessWindowed();
    }

    /// <summary>Waits for the display's refresh on each frame; off, frames run as fast as they draw.</summary>
    public bool VSync => Raylib.IsWindowState(ConfigFlags.VSyncHint);

    public void SetVSync(bool vsync)
    {
        if (vsync == VSync) return;
        if (vsync) Raylib.SetWindowState(ConfigFlags.VSyncHint);
        else Raylib.ClearWindowState(ConfigFlags.VSyncHint);
    }

    public bool Focused => Raylib.IsWindowFocused();

    /// <summary>The size of the monitor the window is on, in screen coordinates (its current video mode).</summary>
    public System.Numerics.Vector2 MonitorSize
    {
        get
        {
            int monitor = Raylib.GetCurrentMonitor();
            return new System.Numerics.Vector2(Raylib.GetMonitorWidth(monitor), Raylib.GetMonitorHeight(monitor));
        }
    }

    /// <summary>The monitor the window is on: its top-left corner on the desktop and its size, in screen coordinates.</summary>
    public (System.Numerics.Vector2 Position, System.Numerics.Vector2 Size) MonitorArea
    {
        get
        {
            int monitor = Raylib.GetCurrentMonitor();
            return (Raylib.GetMonitorPosition(monitor), new System.Numerics.Vector2(Raylib.GetMonitorWidth(monitor), Raylib.GetMonitorHeight(monitor)));
        }
    }

    /// <summary>The window's top-left corner on the desktop, in screen coordinates.</summary>
    public System.Numerics.Vector2 Position => Raylib.GetWindowPosition();

    public void SetPosition(int x, int y) => Raylib.SetWindowPosition(x, y);

    public bool Minimized => Raylib.IsWindowMinimized();

    /// <summary>
    /// While minimised nothing is drawn: sleep a little and keep the window's events flowing, so the
    /// loop neither spins a core nor misses the restore.
    /// </summary>
    public void IdleWhileMinimized(double seconds = 0.05)
    {
        Raylib.WaitTime(seconds);
        _f12.BeforePoll();
        Raylib.PollInputEvents();
        _f12.AfterPoll();
    }
}
