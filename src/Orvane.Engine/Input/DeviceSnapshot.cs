using System.Numerics;

namespace Orvane.Engine.Input;

/// <summary>
/// What the desktop devices report at one frame's poll, in device-neutral terms: positions in pixels
/// from the window's bottom-left corner, y up. A reader fills one per frame; the poller turns the
/// succession of snapshots into touches, edges and axes.
/// </summary>
public struct DeviceSnapshot
{
    public ButtonSet<Key> Keys;

    /// <summary>Pixels from the bottom-left corner. While the cursor is captured this is a virtual position and may leave the window.</summary>
    public Vector2 MousePosition;

    /// <summary>Pixels the mouse moved since the previous read, y up (moving the mouse towards you is negative y). Zero on a read where the cursor was warped.</summary>
    public Vector2 MouseDelta;

    public ButtonSet<MouseButton> MouseButtons;

    /// <summary>Wheel notches turned since the previous read; positive away from the user.</summary>
    public float Wheel;

    public GamepadState Gamepad;

    /// <summary>Window client area in pixels; zero when unknown.</summary>
    public Vector2 WindowSize;

    /// <summary>The window has keyboard and mouse focus.</summary>
    public bool Focused;

    /// <summary>The cursor was hidden and locked to the window when this was read.</summary>
    public bool CursorCaptured;
}

/// <summary>Reads the devices once per frame: the window library's keyboard, mouse and gamepad, or a script.</summary>
public interface IDeviceReader
{
    /// <summary>Brings the cursor capture to <paramref name="captureCursor"/> (when the window can), then reads every device.</summary>
    DeviceSnapshot Read(bool captureCursor);
}
