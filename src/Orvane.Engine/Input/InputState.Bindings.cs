/*
 * Answers whether one binding is held in this frame's or last frame's input, reading the device
 * sets that SetDevices shifts at each poll.
 */
namespace Orvane.Engine.Input;

public sealed partial class InputState
{
    /// <summary>
    /// SetDevices saves CursorCaptureActive here before overwriting it, so last frame's buttons are
    /// judged by last frame's capture.
    /// </summary>
    bool _previousCaptureActive;

    /// <summary>The binding is held this frame (or, with <paramref name="previous"/>, was held last frame).</summary>
    public bool IsHeld(InputBinding binding, bool previous = false)
    {
        switch (binding.Device)
        {
            case BindingDevice.Key:
                return (previous ? _previousKeys : _keys).Contains(binding.Key);
            case BindingDevice.Mouse:
                bool captured = previous ? _previousCaptureActive : CursorCaptureActive;
                if (binding.WhileCaptured && !captured) return false;
                return (previous ? _previousMouseButtons : _mouseButtons).Contains(binding.MouseButton);
            default:
                return (previous ? _previousGamepad : _gamepad).Buttons.Contains(binding.GamepadButton);
        }
    }
}
