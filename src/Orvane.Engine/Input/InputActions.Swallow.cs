namespace Orvane.Engine.Input;

public sealed partial class InputActions
{
    /// <summary>
    /// Takes this frame's press of the action: every binding of it held now is hidden until released
    /// (<see cref="InputState.Swallow"/>), so nothing that reads input after this sees the press. An
    /// overlay closed by Esc swallows "Back" so the panel under it does not go back as well.
    /// </summary>
    public void Swallow(string action)
    {
        var held = Get(action).Bindings.FindAll(b => _state.IsHeld(b));
        foreach (var b in held) _state.Swallow(b);
    }
}
