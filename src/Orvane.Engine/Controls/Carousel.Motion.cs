using Orvane.Engine.UI;

namespace Orvane.Engine.Controls;

public sealed partial class Carousel
{
    enum Motion { None, Dragging, Released, Coasting, Tween }

    /// <summary>How fast the velocity estimate follows the finger: the share of a new sample taken per second of drag (Unity-like 10).</summary>
    const float VelocityResponse = 10f;

    Motion _motion;
    int _dragFinger = -1;   // -1: no finger steers the strip
    float _velocity;        // cells per second, positive toward higher indices
    float _lastSampled;     // position at the last velocity sample
    float _tweenFrom, _tweenTo, _tweenDuration;
    double _tweenStart;     // game time the tween began

    /// <summary>Dragged, coasting or easing toward a cell.</summary>
    public bool IsMoving => _motion != Motion.None;

    public bool IsDragging => _motion == Motion.Dragging;

    /// <summary>Current velocity estimate or coasting speed, in cells per second.</summary>
    public float Velocity => _velocity;

    // ---- pointer

    public bool UseDragThreshold => true;

    public void OnBeginDrag(PointerEventData pointer)
    {
        if (!IsActiveAndEnabled || _dragFinger >= 0 || _cells.Count == 0) return;
        _dragFinger = pointer.FingerId;
        _motion = Motion.Dragging;
        _velocity = 0f;
        _lastSampled = _position;
    }

    public void OnDrag(PointerEventData pointer)
    {
        if (pointer.FingerId != _dragFinger) return;
        float pixels = PixelsPerCell;
        if (pixels <= 0f) return;
        // Dragging left brings the next cell in from the right; dragging up brings the next one up from below.
        float along = Axis == CarouselAxis.Horizontal ? -pointer.Delta.X : pointer.Delta.Y;
        SetPosition(_position + along / pixels);
    }

    public void OnEndDrag(PointerEventData pointer)
    {
        if (pointer.FingerId != _dragFinger) return;
        _dragFinger = -1;
        _motion = Motion.Released; // the next Update takes the last sample, then coasts or snaps
    }

    public void OnTap(PointerEventData pointer)
    {
        if (!IsActiveAndEnabled || OnCellTapped is null) return;
        int index = IndexOfCell(pointer.Pressed.SceneObject);
        if (index < 0) return;
        try { OnCellTapped(index); }
        catch (Exception e) { GameEngine.Current.ReportException(e, $"{this} cell tapped"); }
    }

    protected internal override void OnEnable() => LayoutCells();

    // ---- motion

    float PixelsPerCell
    {
        get
        {
            var r = Viewport.ScreenRect;
            return CellInterval * (Axis == CarouselAxis.Horizontal ? r.Width : r.Height);
        }
    }

    void StepMotion(float dt)
    {
        switch (_motion)
        {
            case Motion.Dragging:
                SampleVelocity(dt);
                break;
            case Motion.Released:
                SampleVelocity(dt);
                if (Inertia && MathF.Abs(_velocity) >= SnapVelocity) _motion = Motion.Coasting;
                else BeginSnap();
                break;
            case Motion.Coasting:
                Coast(dt);
                break;
            case Motion.Tween:
                AdvanceTween();
                break;
        }
    }

    void SampleVelocity(float dt)
    {
        if (dt <= 0f) return;
        float sample = (_position - _lastSampled) / dt;
        _velocity += (sample - _velocity) * MathF.Min(1f, dt * VelocityResponse);
        _lastSampled = _position;
    }

    void Coast(float dt)
    {
        if (dt <= 0f) return;
        _velocity *= MathF.Pow(Mathf.Clamp01(DecelerationRate), dt);
        float next = _position + _velocity * dt;
        if (next <= 0f || next >= LastIndex)
        {
            SetPosition(next);
            BeginSnap();
            return;
        }
        SetPosition(next);
        if (MathF.Abs(_velocity) < SnapVelocity) BeginSnap();
    }

    void BeginSnap()
    {
        int target = (int)MathF.Round(_position);
        Select(target);
        if (SnapDuration <= 0f || _position == target)
        {
            StopMotion();
            SetPosition(target);
            return;
        }
        BeginTween(target, SnapDuration);
    }

    void BeginTween(int target, float duration)
    {
        _tweenFrom = _position;
        _tweenTo = target;
        _tweenDuration = duration;
        _tweenStart = Clock.TimeAsDouble;
        _velocity = 0f;
        _motion = Motion.Tween;
    }

    void AdvanceTween()
    {
        double elapsed = Clock.TimeAsDouble - _tweenStart;
        float t = (float)(elapsed / _tweenDuration);
        if (t >= 1f)
        {
            _motion = Motion.None;
            SetPosition(_tweenTo);
            return;
        }
        SetPosition(_tweenFrom + (_tweenTo - _tweenFrom) * Easing.OutCubic(t));
    }

    void StopMotion()
    {
        _motion = Motion.None;
        _velocity = 0f;
        _dragFinger = -1;
    }
}
