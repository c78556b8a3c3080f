namespace Orvane.Engine.Input;

// Presses that one reader takes before anyone else sees them: the key being bound on a controls
// screen, or the Esc that closed an overlay and must not also close the panel under it.
public sealed partial class InputState
{
    ButtonSet<Key> _swallowedKeys;
    ButtonSet<MouseButton> _swallowedMouse;
    ButtonSet<GamepadButton> _swallowedPad;

    // The left button's pointer touch (finger 0) is hidden until it ends, so a swallowed click clicks nothing.
    bool _swallowPointer;

    /// <summary>
    /// Raised after every poll, before <see cref="Polled"/>: a handler here may <see cref="Swallow"/> a press
    /// before the UI's focus keys and every Update read it.
    /// </summary>
    public event Action<InputState>? Intercepting;

    /// <summary>
    /// Hides a key or button from every query (held, down, up, actions, the UI) from now until it is
    /// released and pressed again. Swallowing the left mouse button also hides the pointer touch it made.
    /// </summary>
    public void Swallow(InputBinding binding)
    {
        switch (binding.Device)
        {
            case BindingDevice.Key:
                _swallowedKeys = _swallowedKeys.With(binding.Key);
                _keys = _keys.Without(binding.Key);
                _previousKeys = _previousKeys.Without(binding.Key);
                break;
            case BindingDevice.Mouse:
                _swallowedMouse = _swallowedMouse.With(binding.MouseButton);
                _mouseButtons = _mouseButtons.Without(binding.MouseButton);
                _previousMouseButtons = _previousMouseButtons.Without(binding.MouseButton);
                if (binding.MouseButton == MouseButton.Left)
                {
                    _swallowPointer = true;
                    HideSwallowedPointer();
                }
                break;
            default:
                _swallowedPad = _swallowedPad.With(binding.GamepadButton);
                _gamepad = _gamepad with { Buttons = _gamepad.Buttons.Without(binding.GamepadButton) };
                _previousGamepad = _previousGamepad with { Buttons = _previousGamepad.Buttons.Without(binding.GamepadButton) };
                break;
        }
    }

    /// <summary>Every key, mouse button and gamepad button that went down this frame, keys first.</summary>
    public List<InputBinding> PressedThisFrame()
    {
        var pressed = new List<InputBinding>();
        foreach (var key in Enum.GetValues<Key>())
            if (GetKeyDown(key)) pressed.Add(InputBinding.Of(key));
        foreach (var button in Enum.GetValues<MouseButton>())
            if (GetMouseButtonDown(button)) pressed.Add(InputBinding.Of(button));
        foreach (var button in Enum.GetValues<GamepadButton>())
            if (GetGamepadButtonDown(button)) pressed.Add(InputBinding.Of(button));
        return pressed;
    }

    /// <summary>Applied to each fresh device read: released keys are free again, held ones stay hidden.</summary>
    void HideSwallowed()
    {
        _swallowedKeys = _swallowedKeys.Intersect(_keys);
        _keys = _keys.Except(_swallowedKeys);
        _swallowedMouse = _swallowedMouse.Intersect(_mouseButtons);
        _mouseButtons = _mouseButtons.Except(_swallowedMouse);
        var pad = _gamepad.Buttons;
        _swallowedPad = _swallowedPad.Intersect(pad);
        if (!_swallowedPad.IsEmpty) _gamepad = _gamepad with { Buttons = pad.Except(_swallowedPad) };
    }

    void HideSwallowedPointer()
    {
        if (!_swallowPointer) return;
        bool stillDown = false;
        int kept = 0;
        for (int i = 0; i < _touchCount; i++)
        {
            var t = _touches[i];
            if (t.FingerId == DesktopInputPoller.PointerFingerId)
            {
                stillDown = t.Phase is not (TouchPhase.Ended or TouchPhase.Canceled);
                continue;
            }
            _touches[kept++] = t;
        }
        _touchCount = kept;
        _swallowPointer = stillDown;
    }
}
