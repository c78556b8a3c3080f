using Orvane.Engine;
using Orvane.Engine.Input;

namespace Orvane.Game;

/// <summary>
/// Keyboard, mouse and gamepad on the same hub operations as the on-screen buttons. The joystick
/// itself reads WASD / arrows / the left stick, and the captured mouse (or the right stick) is the
/// look pad's finger. Here: left button, Space or south bites; right button, E or west eats; Shift
/// or a trigger holds the sprint; Esc or Start pauses and resumes; M toggles the minimap. The cursor
/// is captured while the fish swims and free in the egg, pause, death and message screens (holding
/// Alt frees it too, in the input layer).
/// </summary>
public sealed class DesktopPlayControls : Component
{
    bool _sprintHeld;

    protected override void Update()
    {
        var hub = qv_TouchHelper.Instance;
        if (hub is null) return;

        if (Input.GetKeyDown(Key.Escape) || Input.GetGamepadButtonDown(GamepadButton.Start)) hub.OnPauseClick();

        bool swimming = IsSwimming(hub);
        Input.CursorCaptured = swimming;
        if (!swimming)
        {
            ReleaseSprint(hub);
            return;
        }

        bool captured = InputState.Current.CursorCaptureActive;
        if ((captured && Input.GetMouseButtonDown(MouseButton.Left)) || Input.GetKeyDown(Key.Space) || Input.GetGamepadButtonDown(GamepadButton.South))
            hub.OnAttack();
        if (Input.GetMouseButtonDown(MouseButton.Right) || Input.GetKeyDown(Key.E) || Input.GetGamepadButtonDown(GamepadButton.West))
            hub.OnEat();
        if (Input.GetKeyDown(Key.M)) hub.OnCloseAndShowMiniMap();

        bool sprint = Input.GetKey(Key.LeftShift) || Input.GetKey(Key.RightShift)
                      || Input.GetGamepadButton(GamepadButton.LeftTrigger) || Input.GetGamepadButton(GamepadButton.RightTrigger);
        if (sprint && !_sprintHeld)
        {
            _sprintHeld = true;
            hub.OnQuickMoveDown();
        }
        else if (!sprint) ReleaseSprint(hub);
    }

    protected override void OnDisable() => Input.CursorCaptured = false;

    /// <summary>Play has begun (the controls are shown), the game runs, the fish lives and no message box is open.</summary>
    static bool IsSwimming(qv_TouchHelper hub)
    {
        if (hub.OnPaused || !hub.buttons.IsAlive() || !hub.buttons!.ActiveInHierarchy) return false;
        if (qv_TouchHelper.playerCtr is not { HPNow: > 0 }) return false;
        return !(hub.ShowMsgUI.IsAlive() && hub.ShowMsgUI!.ActiveSelf);
    }

    void ReleaseSprint(qv_TouchHelper hub)
    {
        if (!_sprintHeld) return;
        _sprintHeld = false;
        hub.OnQuickMoveUp();
    }
}
