namespace Orvane.Engine.UI;

/// <summary>Fades, locks or makes click-through a whole subtree of widgets at once.</summary>
public sealed class CanvasGroup : Component
{
    [Authored] float _alpha = 1f;

    /// <summary>Multiplies the alpha of everything below, 0..1 (clamped). A faded-out group still catches pointers.</summary>
    public float Alpha
    {
        get => _alpha;
        set => _alpha = float.IsNaN(value) ? 0f : Mathf.Clamp01(value);
    }

    /// <summary>False: the selectables below show as disabled and ignore the player.</summary>
    public bool Interactable = true;

    /// <summary>False: pointers pass through everything below to whatever lies under it.</summary>
    public bool BlocksRaycasts = true;
}
