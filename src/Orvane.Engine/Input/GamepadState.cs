using System.Numerics;

namespace Orvane.Engine.Input;

/// <summary>
/// One gamepad at one moment. Sticks are -1..1 per axis with x right and y UP (pushing forward is +y);
/// triggers are 0 (released) .. 1 (fully pressed).
/// </summary>
public readonly record struct GamepadState
{
    public bool Connected { get; init; }
    public ButtonSet<GamepadButton> Buttons { get; init; }
    public Vector2 LeftStick { get; init; }
    public Vector2 RightStick { get; init; }
    public float LeftTrigger { get; init; }
    public float RightTrigger { get; init; }

    public static GamepadState Disconnected => default;

    /// <summary>
    /// Sticks inside the dead zone (a radius, 0..1) read as zero; beyond it the length is rescaled
    /// so the output still runs smoothly from 0 at the rim of the zone to 1 at full tilt.
    /// </summary>
    public static Vector2 ApplyDeadZone(Vector2 stick, float deadZone)
    {
        float length = stick.Length();
        if (!float.IsFinite(length) || length <= deadZone) return Vector2.Zero;
        float dz = Math.Clamp(deadZone, 0f, 0.99f);
        float scaled = (Math.Min(length, 1f) - dz) / (1f - dz);
        return stick * (scaled / length);
    }
}
