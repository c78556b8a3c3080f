using System.Numerics;

namespace Orvane.Engine.Input;

public sealed partial class DesktopInputPoller
{
    /// <summary>The look pad's finger while the cursor is captured; never the pointer's or a joystick's finger.</summary>
    public const int LookFingerId = 10;

    /// <summary>Look pixels per second at full right-stick tilt (default 900).</summary>
    public float StickLookSpeed { get; set; } = 900f;

    /// <summary>Look pixels per pixel of mouse motion (default 1).</summary>
    public float MouseLookScale { get; set; } = 1f;

    /// <summary>Real seconds without motion after which the look finger lifts (default 0.25); until then it is Stationary.</summary>
    public float LookRestSeconds { get; set; } = 0.25f;

    bool _lookDown;
    Vector2 _lookPosition;
    Vector2 _lookCarry;   // motion of the frame the look finger began in, handed on to the next frame
    float _lookRest;      // real seconds the look finger has been still

    /// <summary>
    /// Captured cursor: motion after rest puts the look finger down at the window's centre (Began, no
    /// delta; that frame's motion is added to the next, so none is lost), motion moves it, stillness
    /// keeps it Stationary until <see cref="LookRestSeconds"/> pass, and freeing the cursor lifts it.
    /// With <paramref name="invert"/> the vertical motion is flipped before it reaches the finger.
    /// </summary>
    void UpdateLook(in DeviceSnapshot devices, bool captured, float dt, bool invert)
    {
        if (!captured)
        {
            if (_lookDown) _touches.Release(LookFingerId, _lookPosition);
            DropLook();
            return;
        }
        var motion = devices.MouseDelta * MouseLookScale + devices.Gamepad.RightStick * (StickLookSpeed * dt);
        if (invert) motion.Y = -motion.Y;
        if (!_lookDown)
        {
            if (motion == Vector2.Zero) return;
            _lookDown = true;
            _lookRest = 0f;
            _lookCarry = motion;
            _lookPosition = devices.WindowSize / 2f;
            _touches.Hold(LookFingerId, _lookPosition);
            return;
        }

        var delta = motion + _lookCarry;
        _lookCarry = Vector2.Zero;
        if (delta == Vector2.Zero)
        {
            _lookRest += dt;
            if (_lookRest >= LookRestSeconds)
            {
                _touches.Release(LookFingerId, _lookPosition);
                DropLook();
                return;
            }
        }
        else _lookRest = 0f;

        // The position stays on screen so hit tests see a real place; the delta keeps the full motion.
        _lookPosition = ClampToWindow(_lookPosition + delta, devices.WindowSize);
        _touches.Hold(LookFingerId, _lookPosition, delta);
    }

    void DropLook()
    {
        _lookDown = false;
        _lookCarry = Vector2.Zero;
        _lookRest = 0f;
    }

    static Vector2 ClampToWindow(Vector2 p, Vector2 size)
        => size.X <= 0f || size.Y <= 0f ? p : Vector2.Clamp(p, Vector2.Zero, size);
}
