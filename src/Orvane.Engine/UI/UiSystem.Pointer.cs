using System.Numerics;

namespace Orvane.Engine.UI;

public sealed partial class UiSystem
{
    // Pointers that began over a widget, by finger id; each belongs to the UI until it ends.
    readonly Dictionary<int, PointerEventData> _pointers = new();
    Selectable? _hovered;
    float _dragThreshold = 10f;

    /// <summary>Pixels a press may move and still be a click or tap; farther is a drag. Default 10.</summary>
    public float DragThreshold
    {
        get => _dragThreshold;
        set => _dragThreshold = MathF.Max(0f, value);
    }

    /// <summary>Whether this finger's touch belongs to the UI (it began over a widget and has not ended).</summary>
    public bool IsPointerOverUi(int fingerId) => _pointers.ContainsKey(fingerId);

    /// <summary>
    /// Feeds one pointer event (screen pixels, bottom-left origin). Returns whether the UI consumed
    /// it: a touch that begins over a raycast-target widget is the UI's until it ends or is cancelled;
    /// one that begins elsewhere is the game's throughout.
    /// </summary>
    public bool Pointer(int fingerId, PointerPhase phase, Vector2 screenPosition) => phase switch
    {
        PointerPhase.Began => Begin(fingerId, screenPosition),
        PointerPhase.Moved or PointerPhase.Stationary => Move(fingerId, phase, screenPosition),
        PointerPhase.Ended => Release(fingerId, screenPosition, cancel: false),
        _ => Release(fingerId, screenPosition, cancel: true),
    };

    /// <summary>The mouse cursor over the UI (null: off the window or captured); highlights the selectable under it. Returns whether it is over a widget.</summary>
    public bool Hover(Vector2? screenPosition)
    {
        var hit = screenPosition is { } p ? Raycast(p) : null;
        var target = hit is null ? null : FindSelectable(hit.SceneObject);
        if (!ReferenceEquals(target, _hovered))
        {
            if (_hovered.IsAlive()) _hovered.SetHovered(false);
            target?.SetHovered(true);
            _hovered = target;
        }
        return hit is not null;
    }

    bool Begin(int fingerId, Vector2 position)
    {
        if (_pointers.ContainsKey(fingerId)) Release(fingerId, position, cancel: true); // its end never came
        var hit = Raycast(position);
        if (hit is null) return false;
        var pointer = new PointerEventData(fingerId, position, hit.UiRect)
        {
            Phase = PointerPhase.Began,
            pressTarget = FindPressTarget(hit.SceneObject),
            dragTarget = FindDragHandler(hit.SceneObject),
        };
        _pointers[fingerId] = pointer;
        if (pointer.pressTarget is { } press)
        {
            press.BeginPress();
            Guard(() => press.OnPointerDown(pointer), press, "pointer down");
        }
        if (pointer.dragTarget is { UseDragThreshold: false }) StartDrag(pointer);
        return true;
    }

    bool Move(int fingerId, PointerPhase phase, Vector2 position)
    {
        if (!_pointers.TryGetValue(fingerId, out var pointer)) return false;
        pointer.Delta = position - pointer.Position;
        pointer.Position = position;
        pointer.Phase = phase;
        if (!pointer.IsDragging && Vector2.Distance(position, pointer.PressPosition) > _dragThreshold)
        {
            pointer.IsDragging = true;
            bool keepsPress = pointer.pressTarget is { KeepsPressWhileDragging: true } && !pointer.pressCancelled;
            if (!keepsPress)
            {
                CancelPress(pointer);
                if (!pointer.dragStarted) StartDrag(pointer);
            }
        }
        if (phase != PointerPhase.Moved) return true;
        if (ActivePress(pointer) is { } press) Guard(() => press.OnPointerDrag(pointer), press, "pointer drag");
        if (pointer.dragStarted && ActiveDrag(pointer) is { } drag) Guard(() => drag.OnDrag(pointer), (Component)drag, "drag");
        return true;
    }

    bool Release(int fingerId, Vector2 position, bool cancel)
    {
        if (!_pointers.TryGetValue(fingerId, out var pointer)) return false;
        if (!cancel && position != pointer.Position) Move(fingerId, PointerPhase.Moved, position);
        _pointers.Remove(fingerId);
        pointer.Delta = position - pointer.Position;
        pointer.Position = position;
        pointer.Phase = cancel ? PointerPhase.Canceled : PointerPhase.Ended;

        var press = ActivePress(pointer);
        if (press is not null) EndPress(pointer);
        if (pointer.dragStarted && ActiveDrag(pointer) is { } drag) Guard(() => drag.OnEndDrag(pointer), (Component)drag, "end drag");
        if (cancel || pointer.IsDragging) return true;

        if (press is not null)
        {
            if (press.IsInteractable() && ReleasedOver(press, position)) Guard(() => press.OnPointerClick(pointer), press, "click");
        }
        else if (ActiveDrag(pointer) is { } tapped)
            Guard(() => tapped.OnTap(pointer), (Component)tapped, "tap");
        return true;
    }

    void StartDrag(PointerEventData pointer)
    {
        if (ActiveDrag(pointer) is not { } drag) return;
        pointer.dragStarted = true;
        Guard(() => drag.OnBeginDrag(pointer), (Component)drag, "begin drag");
    }

    /// <summary>The press turned into a drag: the button lets go without a click.</summary>
    void CancelPress(PointerEventData pointer)
    {
        if (ActivePress(pointer) is null) return;
        EndPress(pointer);
        pointer.pressCancelled = true;
    }

    void EndPress(PointerEventData pointer)
    {
        var press = pointer.pressTarget!;
        press.EndPress();
        Guard(() => press.OnPointerUp(pointer), press, "pointer up");
    }

    static Selectable? ActivePress(PointerEventData pointer)
        => pointer.pressTarget is { } s && s.IsAlive() && !pointer.pressCancelled ? s : null;

    static IDragHandler? ActiveDrag(PointerEventData pointer)
        => pointer.dragTarget is Component c && c.IsAlive() ? pointer.dragTarget : null;

    /// <summary>Whether the release landed on the pressed selectable itself (or a widget inside it).</summary>
    bool ReleasedOver(Selectable press, Vector2 position)
    {
        var hit = Raycast(position);
        return hit is not null && ReferenceEquals(FindSelectable(hit.SceneObject), press);
    }

    static void Guard(Action action, Component source, string what)
    {
        try { action(); }
        catch (Exception e) { Report(e, $"{source} {what}"); }
    }
}
