namespace Orvane.Engine.Input;

/// <summary>
/// Takes the next key, mouse button or gamepad button the player presses, for a controls screen that
/// rebinds an action. It looks at each frame's input before the UI and any component do, and swallows
/// what was pressed (see <see cref="InputState.Swallow"/>), so the key being bound never also acts: Enter
/// does not press the focused button again, Esc does not close the panel. <see cref="CancelKey"/> (Esc)
/// ends the capture without a binding. One capture at a time per engine; a new one cancels the old.
/// </summary>
public sealed class BindingCapture
{
    Action<InputBinding>? _captured;
    Action? _cancelled;

    BindingCapture(InputState state) => state.Intercepting += Take;

    public static BindingCapture Current => Of(GameEngine.Current);

    public static BindingCapture Of(GameEngine engine) => engine.GetService<BindingCapture>() ?? Make(engine);

    // Apart from Of, so its closure is only allocated when the capture is made.
    static BindingCapture Make(GameEngine engine) => engine.GetOrCreateService(() => new BindingCapture(InputState.Of(engine)));

    /// <summary>The key that cancels instead of binding; default Esc.</summary>
    public Key CancelKey { get; set; } = Key.Escape;

    /// <summary>Waiting for a press.</summary>
    public bool Active => _captured is not null;

    /// <summary>
    /// Waits for a press from the next frame's input on (what is held now counts only once released and
    /// pressed again): <paramref name="captured"/> gets it, or <paramref name="cancelled"/> runs on the cancel key.
    /// </summary>
    public void Begin(Action<InputBinding> captured, Action? cancelled = null)
    {
        ArgumentNullException.ThrowIfNull(captured);
        Cancel();
        _captured = captured;
        _cancelled = cancelled;
    }

    /// <summary>Stops waiting and runs the cancel callback; no effect when not capturing.</summary>
    public void Cancel()
    {
        if (_captured is null) return;
        var cancelled = _cancelled;
        Clear();
        cancelled?.Invoke();
    }

    void Take(InputState state)
    {
        if (_captured is null) return;
        var pressed = state.PressedThisFrame();
        if (pressed.Count == 0) return;
        foreach (var b in pressed) state.Swallow(b);

        var captured = _captured;
        var cancelled = _cancelled;
        Clear();
        if (pressed.Contains(InputBinding.Of(CancelKey))) cancelled?.Invoke();
        else captured(pressed[0]);
    }

    void Clear()
    {
        _captured = null;
        _cancelled = null;
    }
}
