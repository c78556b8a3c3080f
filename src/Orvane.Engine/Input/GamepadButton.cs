namespace Orvane.Engine.Input;

/// <summary>Gamepad buttons by position, so the same code fits every brand (South is Xbox A, PlayStation cross).</summary>
public enum GamepadButton
{
    South, East, West, North,
    LeftShoulder, RightShoulder,
    /// <summary>The analogue triggers read as buttons once pressed past half way.</summary>
    LeftTrigger, RightTrigger,
    Select, Start, Guide,
    DpadUp, DpadDown, DpadLeft, DpadRight,
    /// <summary>Pressing a stick down.</summary>
    LeftStickPress, RightStickPress,
}
