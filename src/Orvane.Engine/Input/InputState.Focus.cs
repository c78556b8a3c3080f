namespace Orvane.Engine.Input;

public sealed partial class InputState
{
    bool _polledOnce;

    /// <summary>The window lost focus at this frame's poll (alt-tab, a click elsewhere); the play scene pauses on it.</summary>
    public bool FocusLost { get; private set; }

    /// <summary>The window got focus back at this frame's poll.</summary>
    public bool FocusGained { get; private set; }

    /// <summary>Raised after the poll of a frame where focus changed, with the new state (true: focused).</summary>
    public event Action<bool>? FocusChanged;

    /// <summary>True while look motion is flipped vertically (the player's "invert look" setting).</summary>
    public bool InvertLook { get; set; }

    // The first poll only sets the state: a window that opens focused has not "gained" focus.
    void TrackFocus(bool focused)
    {
        FocusLost = _polledOnce && Focused && !focused;
        FocusGained = _polledOnce && !Focused && focused;
        _polledOnce = true;
    }
}
