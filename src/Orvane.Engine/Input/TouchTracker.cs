using System.Numerics;

namespace Orvane.Engine.Input;

/// <summary>
/// Turns "these fingers are down at these places" reported each frame into touches with phases:
/// Began the first frame, then Moved or Stationary, then one Ended (or Canceled) frame, then gone.
/// A finger that is not reported in a frame counts as lifted where it last was.
/// </summary>
sealed class TouchTracker
{
    /// <summary>A touch that begins this soon (seconds) after the last one ended, and this close (pixels), continues its tap count.</summary>
    public const double MultiTapSeconds = 0.3;
    public const float MultiTapPixels = 40f;

    struct Finger
    {
        public int Id;
        public Vector2 Position;
        public int TapCount;
        public bool Seen;
    }

    readonly List<Finger> _down = new();
    readonly List<Touch> _frame = new();
    readonly List<int> _unseen = new();

    double _now;
    double _lastEndTime = double.NegativeInfinity;
    Vector2 _lastEndPosition;
    int _lastTapCount;

    /// <summary>This frame's touches, in the order they were reported.</summary>
    public ReadOnlySpan<Touch> Touches => System.Runtime.InteropServices.CollectionsMarshal.AsSpan(_frame);

    public int DownCount => _down.Count;

    public bool IsDown(int fingerId) => IndexOf(fingerId) >= 0;

    /// <summary>Starts a frame at <paramref name="now"/> (real seconds): last frame's ended touches are dropped.</summary>
    public void BeginFrame(double now)
    {
        _now = now;
        _frame.Clear();
        for (int i = 0; i < _down.Count; i++)
        {
            var f = _down[i];
            f.Seen = false;
            _down[i] = f;
        }
    }

    /// <summary>The finger is down at <paramref name="position"/>; its delta is the change from last frame unless given.</summary>
    public void Hold(int fingerId, Vector2 position, Vector2? delta = null)
    {
        int i = IndexOf(fingerId);
        if (i < 0)
        {
            int taps = ContinuesTap(position) ? _lastTapCount + 1 : 1;
            _down.Add(new Finger { Id = fingerId, Position = position, TapCount = taps, Seen = true });
            _frame.Add(new Touch(fingerId, TouchPhase.Began, position, Vector2.Zero, taps));
            return;
        }
        var f = _down[i];
        if (f.Seen) return; // one report per finger and frame: the first wins
        var d = delta ?? position - f.Position;
        f.Position = position;
        f.Seen = true;
        _down[i] = f;
        _frame.Add(new Touch(fingerId, d == Vector2.Zero ? TouchPhase.Stationary : TouchPhase.Moved, position, d, f.TapCount));
    }

    /// <summary>The finger was lifted at <paramref name="position"/> this frame.</summary>
    public void Release(int fingerId, Vector2 position)
    {
        int i = IndexOf(fingerId);
        if (i < 0) return;
        var f = _down[i];
        _down.RemoveAt(i);
        _frame.Add(new Touch(fingerId, TouchPhase.Ended, position, position - f.Position, f.TapCount));
        _lastEndTime = _now;
        _lastEndPosition = position;
        _lastTapCount = f.TapCount;
    }

    public void Cancel(int fingerId)
    {
        int i = IndexOf(fingerId);
        if (i < 0) return;
        var f = _down[i];
        _down.RemoveAt(i);
        _frame.Add(new Touch(fingerId, TouchPhase.Canceled, f.Position, Vector2.Zero, f.TapCount));
        _lastEndTime = double.NegativeInfinity;
    }

    public void CancelAll()
    {
        while (_down.Count > 0) Cancel(_down[0].Id);
    }

    /// <summary>Ends the frame: fingers not reported in it are lifted where they last were.</summary>
    public void EndFrame()
    {
        _unseen.Clear();
        foreach (var f in _down)
            if (!f.Seen) _unseen.Add(f.Id);
        foreach (int id in _unseen)
            Release(id, _down[IndexOf(id)].Position);
    }

    bool ContinuesTap(Vector2 position)
        => _now - _lastEndTime <= MultiTapSeconds && Vector2.Distance(position, _lastEndPosition) <= MultiTapPixels;

    int IndexOf(int fingerId)
    {
        for (int i = 0; i < _down.Count; i++)
            if (_down[i].Id == fingerId) return i;
        return -1;
    }
}
