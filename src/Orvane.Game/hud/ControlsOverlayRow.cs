using Orvane.Engine.UI;

namespace Orvane.Game.Hud;

/// <summary>One line of the controls overlay: what it does, its bindings, and (for an action) its rebind and reset buttons.</summary>
public sealed class ControlsOverlayRow
{
    /// <summary>The input action this row shows and rebinds; null for a fixed row (moving, looking).</summary>
    public string? Action;

    public Text? Bindings;
    public Button? Rebind;
    public Button? Reset;
}
