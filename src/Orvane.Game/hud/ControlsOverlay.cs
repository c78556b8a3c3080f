using Orvane.Engine;
using Orvane.Engine.Input;
using Orvane.Engine.UI;
using Orvane.Game.Texts;

namespace Orvane.Game.Hud;

/// <summary>
/// The controls of menu and play with their current bindings, over everything else on a canvas of its
/// own. F1 (the "Controls" action) opens and closes it wherever it is in the scene; "Back" (Esc / the
/// gamepad's east button), Esc even when "Back" is bound elsewhere, and its close button close it. The
/// keys are read before the UI and any Update, and swallowed, so the Esc that closes the overlay does
/// not also close the panel under it.
/// While open the cursor is free; it is given back as it was on closing.
/// Halves: showing (here) and rebinding (.Rebind).
/// </summary>
public sealed partial class ControlsOverlay : Component
{
    /// <summary>The canvas object shown while the overlay is open; this component's own object stays active so F1 is always heard.</summary>
    public SceneObject? Layer;

    /// <summary>In the order shown; focus lands on the first row's rebind button.</summary>
    public List<ControlsOverlayRow> Rows = new();

    public Button? ResetAllButton;
    public Button? CloseButton;

    /// <summary>Called after the overlay opened / closed (a play scene may pause under it).</summary>
    public Action? OnOpened;
    public Action? OnClosed;

    Selectable? _focusBefore;
    bool _cursorCapturedBefore;
    InputState? _input;
    InputActions? _actions;
    GameText? _texts;

    public bool IsOpen => Layer.IsAlive() && Layer.ActiveSelf;

    protected override void OnEnable()
    {
        _input = InputState.Current;
        _actions = InputActions.Current;
        _input.Intercepting += ReadKeys;
        _actions.Changed += Refresh;
        _texts = GameText.Current;
        _texts.Changed += Refresh;
    }

    protected override void OnDisable()
    {
        if (_input is not null) _input.Intercepting -= ReadKeys;
        if (_actions is not null) _actions.Changed -= Refresh;
        if (_texts is not null) _texts.Changed -= Refresh;
        StopCapture();
    }

    public void Toggle()
    {
        if (IsOpen) Close();
        else Open(byKey: true);
    }

    /// <summary>Shows the overlay; when keys were in use (something held focus) focus moves to the first row.</summary>
    public void Open() => Open(byKey: false);

    void Open(bool byKey)
    {
        if (IsOpen || !Layer.IsAlive()) return;
        var ui = UiSystem.Current;
        _focusBefore = ui.Focused;
        _cursorCapturedBefore = Input.CursorCaptured;
        Input.CursorCaptured = false;
        Layer.SetActive(true);
        Refresh();
        if ((byKey || _focusBefore is not null) && FirstTarget() is { } first) ui.Focus(first);
        OnOpened?.Invoke();
    }

    /// <summary>Hides the overlay (a capture in progress is cancelled) and gives focus and the cursor back.</summary>
    public void Close()
    {
        if (!IsOpen) return;
        StopCapture();
        var ui = UiSystem.Current;
        bool focusInside = ui.Focused is { } f && f.SceneObject.Transform.IsChildOf(Layer!.Transform);
        Layer!.SetActive(false);
        if (focusInside || ui.Focused is null)
            ui.Focus(_focusBefore.IsAlive() && _focusBefore!.IsInteractable() ? _focusBefore : null);
        _focusBefore = null;
        Input.CursorCaptured = _cursorCapturedBefore;
        OnClosed?.Invoke();
    }

    /// <summary>Every row's bindings as they stand (a row waiting for a key shows the prompt).</summary>
    public void Refresh()
    {
        var actions = _actions ?? InputActions.Current;
        foreach (var row in Rows)
        {
            if (row.Action is null || !row.Bindings.IsAlive()) continue;
            row.Bindings.Text = ReferenceEquals(row, _capturing) ? GameText.Get(TextKey.ControlsPressKey) : BindingsText(actions, row.Action);
        }
    }

    /// <summary>"Left mouse / Space / Gamepad A" in the language in use; its word for none when the action has no binding left.</summary>
    public static string BindingsText(InputActions actions, string action)
    {
        var bindings = actions.BindingsOf(action);
        return bindings.Count == 0 ? GameText.Get(TextKey.ControlsNone) : string.Join(" / ", bindings.Select(KeyNames.Of));
    }

    // Runs at the poll, before the UI's keys and any Update.
    void ReadKeys(InputState input)
    {
        var actions = _actions!;
        if (BindingCapture.Current.Active) return; // the key is the capture's
        if (actions.Down(InputActions.Controls))
        {
            actions.Swallow(InputActions.Controls);
            Toggle();
        }
        else if (IsOpen && (actions.Down(InputActions.Back) || input.GetKeyDown(Key.Escape)))
        {
            // Esc closes whatever "Back" is bound to: it is the player's way out, as in the menu.
            if (input.GetKeyDown(Key.Escape)) input.Swallow(InputBinding.Of(Key.Escape));
            actions.Swallow(InputActions.Back);
            Close();
        }
    }

    Selectable? FirstTarget()
    {
        foreach (var row in Rows)
            if (row.Rebind.IsAlive() && row.Rebind.IsInteractable()) return row.Rebind;
        return CloseButton.IsAlive() ? CloseButton : null;
    }
}
