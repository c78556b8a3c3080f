namespace Orvane.Engine.UI;

public enum SelectionState { Normal, Highlighted, Pressed, Focused, Disabled }

/// <summary>Tints a selectable multiplies into its target graphic, per state.</summary>
public record struct SelectionTints(Color Normal, Color Highlighted, Color Pressed, Color Focused, Color Disabled)
{
    /// <summary>Hover brightens slightly, a press darkens, focus is a clear warm tint, disabled is dim and half transparent.</summary>
    public static SelectionTints Default => new(
        Color.White,
        new Color(0.96f, 0.96f, 0.96f),
        new Color(0.78f, 0.78f, 0.78f),
        new Color(1f, 0.85f, 0.45f),
        new Color(0.78f, 0.78f, 0.78f, 0.5f));

    public readonly Color For(SelectionState state) => state switch
    {
        SelectionState.Highlighted => Highlighted,
        SelectionState.Pressed => Pressed,
        SelectionState.Focused => Focused,
        SelectionState.Disabled => Disabled,
        _ => Normal,
    };
}

/// <summary>
/// A widget the player operates (button, slider): pressed by pointers, highlighted by the mouse,
/// focused and submitted from the keyboard or a gamepad. Its state tints <see cref="TargetGraphic"/>
/// (the graphic on the same object when left unset).
/// </summary>
public abstract class Selectable : Component
{
    [Authored] bool _interactable = true;

    /// <summary>The graphic tinted by the state; null: the first graphic on this object.</summary>
    public Graphic? TargetGraphic;

    public SelectionTints Tints = SelectionTints.Default;

    /// <summary>Whether focus navigation may land here; default true.</summary>
    public bool Navigable = true;

    // Pointer state, fresh in copies.
    int _pressCount;
    bool _hovered;

    /// <summary>Operable by the player. A widget that is not still blocks pointers, but does nothing.</summary>
    public bool Interactable
    {
        get => _interactable;
        set
        {
            if (_interactable == value) return;
            _interactable = value;
            if (!value) _pressCount = 0;
            RefreshTint();
        }
    }

    public UiRect UiRect => UiRect.Of(SceneObject);

    /// <summary>Interactable, enabled on an active object, and no canvas group above forbids it.</summary>
    public bool IsInteractable()
    {
        if (!_interactable || !IsActiveAndEnabled) return false;
        for (var t = Transform; t is not null; t = t.Parent)
        {
            var group = t.SceneObject.GetComponent<CanvasGroup>();
            if (group is not null && group.IsActiveAndEnabled && !group.Interactable) return false;
            if (t.SceneObject.GetComponent<Canvas>() is not null) break;
        }
        return true;
    }

    public bool IsFocused => UiSystem.ForCurrentOrDefault().Focused == this;
    public bool IsPressed => _pressCount > 0;
    public bool IsHovered => _hovered;

    public SelectionState State
    {
        get
        {
            if (!IsInteractable()) return SelectionState.Disabled;
            if (_pressCount > 0) return SelectionState.Pressed;
            if (IsFocused) return SelectionState.Focused;
            if (_hovered) return SelectionState.Highlighted;
            return SelectionState.Normal;
        }
    }

    protected internal override void Awake() => UiRect.Of(SceneObject);

    protected internal override void OnDisable()
    {
        _pressCount = 0;
        _hovered = false;
        RefreshTint();
    }

    /// <summary>Puts the state's tint on the target graphic (the UI system does this before drawing).</summary>
    public void RefreshTint()
    {
        var target = TargetGraphic ?? SceneObject?.GetComponent<Graphic>();
        if (target is null) return;
        target.Tint = Tints.For(State);
    }

    /// <summary>Keyboard / gamepad focus lands here.</summary>
    public void Focus() => UiSystem.Current.Focus(this);

    // Pointer and navigation hooks, called by the UI system.

    /// <summary>Keep receiving <see cref="OnPointerDrag"/> after the drag threshold instead of losing the press (sliders).</summary>
    protected internal virtual bool KeepsPressWhileDragging => false;

    protected internal virtual void OnPointerDown(PointerEventData pointer) { }
    protected internal virtual void OnPointerDrag(PointerEventData pointer) { }
    protected internal virtual void OnPointerUp(PointerEventData pointer) { }

    /// <summary>A press and release on this widget that stayed within the drag threshold.</summary>
    protected internal virtual void OnPointerClick(PointerEventData pointer) { }

    /// <summary>The submit key while focused.</summary>
    protected internal virtual void OnSubmit() { }

    /// <summary>A navigation key while focused; true when the widget used it (a slider steps its value).</summary>
    protected internal virtual bool OnMove(NavDirection direction) => false;

    internal void BeginPress() { _pressCount++; RefreshTint(); }

    internal void EndPress()
    {
        if (_pressCount > 0) _pressCount--;
        RefreshTint();
    }

    internal void SetHovered(bool hovered)
    {
        if (_hovered == hovered) return;
        _hovered = hovered;
        RefreshTint();
    }
}
