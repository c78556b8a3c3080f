using System.Numerics;

namespace Orvane.Engine.Input;

/// <summary>Where a touch is in its life. Ended and Canceled are each reported for exactly one frame.</summary>
public enum TouchPhase
{
    /// <summary>The finger went down this frame.</summary>
    Began,
    /// <summary>The finger moved since the last frame (its delta is not zero).</summary>
    Moved,
    /// <summary>The finger is down and did not move since the last frame.</summary>
    Stationary,
    /// <summary>The finger was lifted this frame; next frame the touch is gone.</summary>
    Ended,
    /// <summary>The system took the touch away (focus lost, cursor captured); next frame it is gone.</summary>
    Canceled,
}

/// <summary>
/// One finger on the screen in this frame. Positions are pixels with the origin at the bottom-left
/// and y up, so dragging up gives a positive y delta and dragging right a positive x delta.
/// </summary>
public readonly struct Touch
{
    public Touch(int fingerId, TouchPhase phase, Vector2 position, Vector2 deltaPosition, int tapCount = 1)
    {
        FingerId = fingerId;
        Phase = phase;
        Position = position;
        DeltaPosition = deltaPosition;
        TapCount = tapCount;
    }

    /// <summary>Stays the same for the whole life of the touch; another finger down at the same time has another id.</summary>
    public int FingerId { get; }
    public TouchPhase Phase { get; }

    /// <summary>Pixels from the bottom-left corner of the window.</summary>
    public Vector2 Position { get; }

    /// <summary>Pixels moved since the last frame (zero when Began).</summary>
    public Vector2 DeltaPosition { get; }

    /// <summary>1 for a single tap, 2 for the second of a quick double tap at the same place, and so on.</summary>
    public int TapCount { get; }

    /// <summary>Began, Moved or Stationary: the finger is still down.</summary>
    public bool IsDown => Phase is TouchPhase.Began or TouchPhase.Moved or TouchPhase.Stationary;

    public override string ToString() => $"finger {FingerId} {Phase} at {Position} moved {DeltaPosition}";
}
