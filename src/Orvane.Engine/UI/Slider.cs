using System.Numerics;

namespace Orvane.Engine.UI;

public enum SliderDirection { LeftToRight, RightToLeft, BottomToTop, TopToBottom }

/// <summary>
/// A value between <see cref="Min"/> and <see cref="Max"/> (default 0..1) set by pressing or dragging
/// along the slider, or by the navigation keys while focused. The fill child is stretched from the
/// start to the value and the handle child is anchored at the value, both within their parents
/// (the fill area and the handle slide area; the slider itself when they hang right below it).
/// </summary>
public sealed class Slider : Selectable
{
    [Authored] float _min;
    [Authored] float _max = 1f;
    [Authored] float _value;
    [Authored] bool _wholeNumbers;
    [Authored] SliderDirection _direction;
    [Authored] UiRect? _fillRect;
    [Authored] UiRect? _handleRect;

    /// <summary>Called with the new value whenever it changes (by the player or by code through <see cref="Value"/>).</summary>
    public Action<float>? OnValueChanged;

    /// <summary>One navigation key press moves the value by this fraction of the range (at least 1 with whole numbers); default 0.1.</summary>
    public float NavigationStep = 0.1f;

    public float Min { get => _min; set { _min = value; Set(_value, notify: true); } }
    public float Max { get => _max; set { _max = value; Set(_value, notify: true); } }

    /// <summary>Values are rounded to integers.</summary>
    public bool WholeNumbers { get => _wholeNumbers; set { _wholeNumbers = value; Set(_value, notify: true); } }

    public SliderDirection Direction { get => _direction; set { _direction = value; UpdateVisuals(); } }

    /// <summary>Clamped to [Min, Max]; NaN counts as Min.</summary>
    public float Value { get => _value; set => Set(value, notify: true); }

    /// <summary>The value as a fraction of the range, 0..1.</summary>
    public float NormalizedValue
    {
        get => _max == _min ? 0f : Mathf.InverseLerp(_min, _max, _value);
        set => Value = Mathf.LerpUnclamped(_min, _max, Mathf.Clamp01(value));
    }

    public UiRect? FillRect { get => _fillRect; set { _fillRect = value; UpdateVisuals(); } }
    public UiRect? HandleRect { get => _handleRect; set { _handleRect = value; UpdateVisuals(); } }

    public void SetValueWithoutNotify(float value) => Set(value, notify: false);

    bool Vertical => _direction is SliderDirection.BottomToTop or SliderDirection.TopToBottom;
    bool Reversed => _direction is SliderDirection.RightToLeft or SliderDirection.TopToBottom;

    protected internal override void OnEnable() => UpdateVisuals();

    protected internal override bool KeepsPressWhileDragging => true;

    protected internal override void OnPointerDown(PointerEventData pointer) => SetFromPointer(pointer.Position);

    protected internal override void OnPointerDrag(PointerEventData pointer) => SetFromPointer(pointer.Position);

    protected internal override bool OnMove(NavDirection direction)
    {
        int sign = (Vertical, direction) switch
        {
            (false, NavDirection.Right) or (true, NavDirection.Up) => 1,
            (false, NavDirection.Left) or (true, NavDirection.Down) => -1,
            _ => 0,
        };
        if (sign == 0) return false;
        if (Reversed) sign = -sign;
        float step = (_max - _min) * NavigationStep;
        if (_wholeNumbers) step = MathF.Max(1f, MathF.Round(step));
        Value = _value + sign * step;
        return true;
    }

    void Set(float value, bool notify)
    {
        float v = float.IsNaN(value) ? _min : Mathf.Clamp(value, _min, _max);
        if (_wholeNumbers) v = MathF.Round(v);
        bool changed = v != _value;
        _value = v;
        UpdateVisuals();
        if (changed && notify) UiSystem.Invoke(OnValueChanged, v, this);
    }

    void SetFromPointer(Vector2 screenPoint)
    {
        if (!IsInteractable()) return;
        var area = _handleRect?.Parent ?? _fillRect?.Parent ?? UiRect;
        var n = area.ScreenToNormalized(screenPoint);
        float t = Mathf.Clamp01(Vertical ? n.Y : n.X);
        NormalizedValue = Reversed ? 1f - t : t;
    }

    void UpdateVisuals()
    {
        float n = NormalizedValue;
        int axis = Vertical ? 1 : 0;
        if (_fillRect.IsAlive())
        {
            Vector2 min = Vector2.Zero, max = Vector2.One;
            if (Reversed) min = With(min, axis, 1f - n);
            else max = With(max, axis, n);
            _fillRect.SetAnchors(min, max);
        }
        if (_handleRect.IsAlive())
        {
            float at = Reversed ? 1f - n : n;
            _handleRect.SetAnchors(With(Vector2.Zero, axis, at), With(Vector2.One, axis, at));
        }
    }

    static Vector2 With(Vector2 v, int axis, float value) => axis == 0 ? new Vector2(value, v.Y) : new Vector2(v.X, value);
}
