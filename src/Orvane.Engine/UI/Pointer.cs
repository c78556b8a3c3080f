using System.Numerics;

namespace Orvane.Engine.UI;

/// <summary>Phase of a touch or mouse-button pointer, as the input system reports it each frame.</summary>
public enum PointerPhase { Began, Moved, Stationary, Ended, Canceled }

/// <summary>Keyboard / gamepad focus directions, in screen terms (up is up on screen).</summary>
public enum NavDirection { Up, Down, Left, Right }

/// <summary>One pointer that the UI owns, from its press to its release; handed to every pointer callback.</summary>
public sealed class PointerEventData
{
    internal PointerEventData(int fingerId, Vector2 position, UiRect pressed)
    {
        FingerId = fingerId;
        PressPosition = position;
        Position = position;
        Pressed = pressed;
    }

    public int FingerId { get; }

    /// <summary>Screen pixels (bottom-left origin) where the press began.</summary>
    public Vector2 PressPosition { get; }

    /// <summary>Current screen position in pixels.</summary>
    public Vector2 Position { get; internal set; }

    /// <summary>Movement since the previous event of this pointer, in pixels.</summary>
    public Vector2 Delta { get; internal set; }

    public PointerPhase Phase { get; internal set; }

    /// <summary>The raycast-target widget the press landed on.</summary>
    public UiRect Pressed { get; }

    /// <summary>The pointer has moved farther than the drag threshold since the press (latched).</summary>
    public bool IsDragging { get; internal set; }

    // Routing decided at the press; owned by the UI system.
    internal Selectable? pressTarget;
    internal IDragHandler? dragTarget;
    internal bool dragStarted;
    internal bool pressCancelled;
}

/// <summary>
/// A component that follows pointer drags on its widget or any widget below it (a carousel, a joystick).
/// A press becomes a drag once it moves past <see cref="UiSystem.DragThreshold"/>; a release within
/// the threshold is a tap, delivered when no button below took the press.
/// </summary>
public interface IDragHandler
{
    /// <summary>False: the drag begins at the press itself (a joystick reacts at once). Default true.</summary>
    bool UseDragThreshold => true;

    void OnBeginDrag(PointerEventData pointer);
    void OnDrag(PointerEventData pointer);

    /// <summary>Called on release and on cancel, so a handler can always reset.</summary>
    void OnEndDrag(PointerEventData pointer);

    void OnTap(PointerEventData pointer);
}
