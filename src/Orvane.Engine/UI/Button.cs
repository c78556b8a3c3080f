namespace Orvane.Engine.UI;

/// <summary>
/// Runs <see cref="OnClick"/> when pressed and released over the same button without dragging,
/// or submitted while focused. Bind game operations with <c>button.OnClick += hub.OnPauseClick</c>.
/// </summary>
public sealed class Button : Selectable
{
    /// <summary>The operations to run on a click (a field, so copies made by Instantiate keep their bindings).</summary>
    public Action? OnClick;

    /// <summary>Clicks the button from code, as a player would (nothing happens when it is not interactable).</summary>
    public void Press()
    {
        if (!IsInteractable()) return;
        UiSystem.Invoke(OnClick, this);
    }

    protected internal override void OnPointerClick(PointerEventData pointer) => Press();

    protected internal override void OnSubmit() => Press();
}
