using Orvane.Engine;
using Orvane.Engine.Input;

namespace Orvane.Game.Hud;

// Rebinding: a row's button waits for the next key, mouse button or gamepad button (Esc cancels) and
// puts it in place of the action's binding of that device; the reset buttons bring the defaults back.
// Bindings are saved in the settings file by the actions themselves.
public sealed partial class ControlsOverlay
{
    public const string LogRebound = "Controls: {0} bound to {1}";

    ControlsOverlayRow? _capturing;

    /// <summary>The row waiting for a key, if any.</summary>
    public string? CapturingAction => _capturing?.Action;

    /// <summary>Waits for the next press to bind to the row's action (no effect for a fixed row).</summary>
    public void BeginRebind(ControlsOverlayRow row)
    {
        if (row.Action is null || !IsOpen) return;
        StopCapture();
        _capturing = row;
        BindingCapture.Current.Begin(b => Bind(row, b), () => EndCapture(row));
        Refresh();
    }

    /// <summary>The action's default bindings again (null: every action's).</summary>
    public void ResetBindings(string? action)
    {
        StopCapture();
        (_actions ?? InputActions.Current).ResetToDefaults(action);
    }

    void Bind(ControlsOverlayRow row, InputBinding pressed)
    {
        EndCapture(row);
        // In menus the left button is the pointer: bound to an action it counts only in play, with the cursor captured.
        var binding = pressed is { Device: BindingDevice.Mouse, MouseButton: MouseButton.Left }
            ? InputBinding.Of(MouseButton.Left, whileCaptured: true)
            : pressed;
        (_actions ?? InputActions.Current).Rebind(row.Action!, binding);
        Log.Info(string.Format(LogRebound, row.Action, binding));
    }

    void EndCapture(ControlsOverlayRow row)
    {
        if (ReferenceEquals(_capturing, row)) _capturing = null;
        Refresh();
    }

    /// <summary>Cancels this overlay's capture, if one is waiting.</summary>
    void StopCapture()
    {
        if (_capturing is null) return;
        _capturing = null;
        var capture = BindingCapture.Current;
        if (capture.Active) capture.Cancel();
    }
}
