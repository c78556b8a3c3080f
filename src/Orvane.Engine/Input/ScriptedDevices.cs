using System.Numerics;

namespace Orvane.Engine.Input;

/// <summary>
/// Synthetic desktop devices for tests and replays: what is set here is what the next read reports,
/// as if a person held those keys and moved that mouse. Held keys and buttons stay held until released;
/// mouse motion and wheel turns are reported once, by the next read. The window is focused and 1280x720
/// unless told otherwise, and the cursor capture is applied at once.
/// </summary>
public sealed class ScriptedDevices : IDeviceReader
{
    public static readonly Vector2 DefaultWindowSize = new(1280f, 720f);

    DeviceSnapshot _next = new()
    {
        Focused = true,
        WindowSize = DefaultWindowSize,
        MousePosition = DefaultWindowSize / 2f,
    };

    /// <summary>What the next read reports (without its cursor capture, which follows the request).</summary>
    public DeviceSnapshot Pending => _next;

    public DeviceSnapshot Read(bool captureCursor)
    {
        var read = _next;
        read.CursorCaptured = captureCursor;
        _next.MouseDelta = Vector2.Zero;
        _next.Wheel = 0f;
        return read;
    }

    /// <summary>Replaces everything at once, e.g. a recorded frame of a replay.</summary>
    public void Set(in DeviceSnapshot snapshot) => _next = snapshot;

    public void HoldKey(Key key) => _next.Keys = _next.Keys.With(key);
    public void ReleaseKey(Key key) => _next.Keys = _next.Keys.Without(key);

    public void PressMouse(MouseButton button) => _next.MouseButtons = _next.MouseButtons.With(button);
    public void ReleaseMouse(MouseButton button) => _next.MouseButtons = _next.MouseButtons.Without(button);

    /// <summary>Moves the mouse to a window position (pixels, bottom-left origin); the move is the next read's delta.</summary>
    public void MoveMouseTo(Vector2 position) => MoveMouseBy(position - _next.MousePosition);

    /// <summary>Moves the mouse by pixels, y up; moves before one read add up.</summary>
    public void MoveMouseBy(Vector2 delta)
    {
        _next.MousePosition += delta;
        _next.MouseDelta += delta;
    }

    /// <summary>Makes the next read's motion exactly <paramref name="delta"/> (pixels, y up) without moving the cursor.</summary>
    public void SetMouseDelta(Vector2 delta) => _next.MouseDelta = delta;

    /// <summary>Turns the wheel by notches, positive away from the user.</summary>
    public void Scroll(float notches) => _next.Wheel += notches;

    public void SetGamepad(GamepadState pad) => _next.Gamepad = pad;

    public void SetFocused(bool focused) => _next.Focused = focused;

    public void SetWindowSize(Vector2 size) => _next.WindowSize = size;
}
