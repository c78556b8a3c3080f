using Orvane.Engine;
using Orvane.Engine.UI;

namespace Orvane.Content.Hud;

/// <summary>A button held down rather than clicked (the sprint): <see cref="OnPress"/> when a finger lands, <see cref="OnRelease"/> when it lifts.</summary>
public sealed class HoldButton : Selectable
{
    public Action? OnPress;
    public Action? OnRelease;

    /// <summary>A finger sliding a little while it holds does not let go.</summary>
    protected override bool KeepsPressWhileDragging => true;

    protected override void OnPointerDown(PointerEventData pointer)
    {
        if (IsInteractable()) Invoke(OnPress);
    }

    protected override void OnPointerUp(PointerEventData pointer) => Invoke(OnRelease);

    static void Invoke(Action? action)
    {
        if (action is null) return;
        try { action(); }
        catch (Exception e) when (GameEngine.CurrentOrNull is not null) { GameEngine.Current.ReportException(e, "hold button"); }
    }
}
