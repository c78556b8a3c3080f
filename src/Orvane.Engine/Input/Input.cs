using System.Numerics;

namespace Orvane.Engine.Input;

/// <summary>
/// Game-code access to this frame's input of the running engine: touches as on a phone, plus the
/// desktop's keys, mouse and gamepad. Positions are pixels from the bottom-left corner, y up.
/// </summary>
public static class Input
{
    static InputState S => InputState.Current;

    public static int TouchCount => S.TouchCount;

    /// <summary>Throws for an index outside 0..TouchCount-1.</summary>
    public static Touch GetTouch(int index) => S.GetTouch(index);

    /// <summary>This frame's touches without allocating; valid until the next frame.</summary>
    public static ReadOnlySpan<Touch> Touches => S.Touches;

    public static bool GetKey(Key key) => S.GetKey(key);
    public static bool GetKeyDown(Key key) => S.GetKeyDown(key);
    public static bool GetKeyUp(Key key) => S.GetKeyUp(key);

    public static bool GetMouseButton(MouseButton button) => S.GetMouseButton(button);
    public static bool GetMouseButtonDown(MouseButton button) => S.GetMouseButtonDown(button);
    public static bool GetMouseButtonUp(MouseButton button) => S.GetMouseButtonUp(button);
    public static Vector2 MousePosition => S.MousePosition;
    public static Vector2 MouseDelta => S.MouseDelta;
    public static float MouseWheel => S.MouseWheel;

    public static bool GamepadConnected => S.GamepadConnected;
    public static bool GetGamepadButton(GamepadButton button) => S.GetGamepadButton(button);
    public static bool GetGamepadButtonDown(GamepadButton button) => S.GetGamepadButtonDown(button);
    public static bool GetGamepadButtonUp(GamepadButton button) => S.GetGamepadButtonUp(button);
    public static Vector2 LeftStick => S.LeftStick;
    public static Vector2 RightStick => S.RightStick;
    public static float LeftTrigger => S.LeftTrigger;
    public static float RightTrigger => S.RightTrigger;

    /// <summary>A named action ("Bite", "Pause"...; see <see cref="InputActions"/>) is held this frame.</summary>
    public static bool Action(string action) => InputActions.Current.Held(action);
    /// <summary>The action went down this frame (its first binding was pressed).</summary>
    public static bool ActionDown(string action) => InputActions.Current.Down(action);
    /// <summary>The action was released this frame (its last held binding let go).</summary>
    public static bool ActionUp(string action) => InputActions.Current.Up(action);

    /// <summary>WASD / arrows / left stick, x right and y forward, clamped to the unit circle.</summary>
    public static Vector2 MoveAxes => S.MoveAxes;

    /// <summary>Ask for the cursor to be hidden and locked (play) or freed (menus, pause); applied from the next frame.</summary>
    public static bool CursorCaptured
    {
        get => S.CursorCaptured;
        set => S.CursorCaptured = value;
    }

    public static bool Focused => S.Focused;
    /// <summary>The window lost focus this frame (the play scene pauses itself on it).</summary>
    public static bool FocusLost => S.FocusLost;
    public static bool FocusGained => S.FocusGained;
    public static Vector2 ScreenSize => S.ScreenSize;
}
