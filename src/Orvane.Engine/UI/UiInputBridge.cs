using Orvane.Engine.Input;

namespace Orvane.Engine.UI;

/// <summary>
/// Feeds each frame's touches to the UI right after input is polled, so buttons take their taps before
/// any Update runs; with a free cursor it also hovers, and arrows / d-pad / Enter / the south button move
/// focus and press. The look finger of a captured cursor never reaches the UI.
/// </summary>
public sealed class UiInputBridge
{
    readonly UiSystem _ui;

    UiInputBridge(UiSystem ui) => _ui = ui;

    public static void Install(GameEngine engine)
    {
        if (engine.GetService<UiInputBridge>() is not null) return;
        var bridge = new UiInputBridge(UiSystem.For(engine));
        engine.SetService(bridge);
        InputState.Of(engine).Polled += bridge.Feed;
    }

    void Feed(InputState input)
    {
        foreach (var t in input.Touches)
        {
            if (t.FingerId == DesktopInputPoller.LookFingerId) continue;
            _ui.Pointer(t.FingerId, (PointerPhase)(int)t.Phase, t.Position);
        }
        _ui.Hover(input.CursorCaptureActive ? null : input.MousePosition);
        if (input.CursorCaptureActive) return;

        if (input.GetKeyDown(Key.Up) || input.GetGamepadButtonDown(GamepadButton.DpadUp)) _ui.MoveFocus(NavDirection.Up);
        if (input.GetKeyDown(Key.Down) || input.GetGamepadButtonDown(GamepadButton.DpadDown)) _ui.MoveFocus(NavDirection.Down);
        if (input.GetKeyDown(Key.Left) || input.GetGamepadButtonDown(GamepadButton.DpadLeft)) _ui.MoveFocus(NavDirection.Left);
        if (input.GetKeyDown(Key.Right) || input.GetGamepadButtonDown(GamepadButton.DpadRight)) _ui.MoveFocus(NavDirection.Right);
        if (input.GetKeyDown(Key.Enter) || input.GetGamepadButtonDown(GamepadButton.South)) _ui.Submit();
    }
}
