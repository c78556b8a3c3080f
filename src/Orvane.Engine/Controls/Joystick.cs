using System.Numerics;
using Orvane.Engine.Input;
using Orvane.Engine.UI;

namespace Orvane.Engine.Controls;

/// <summary>Where the stick's base sits while a finger holds it.</summary>
public enum JoystickMode
{
    /// <summary>The base stays at the centre of the widget; a finger landing off-centre deflects the knob at once.</summary>
    Fixed,
    /// <summary>The widget is a zone: the base jumps to where the finger lands and goes back when it lifts.</summary>
    Dynamic,
}

/// <summary>
/// An on-screen stick: a base ring and a knob. A touch that begins on it is grabbed at once (no drag
/// threshold) and followed until it ends; while held, its finger id is in <see cref="ReservedFingers"/>
/// so the game's touch filter leaves it alone. The axes are the knob's offset over the radius, clamped
/// to the unit circle, x right and y up. With no finger on it, the keyboard (WASD / arrows) and a
/// gamepad's left stick drive it; a finger wins over keys. A hidden or disabled stick reads zero.
/// </summary>
public sealed class Joystick : Graphic, IDragHandler
{
    static readonly IReadOnlySet<int> s_noFingers = new HashSet<int>();

    public JoystickMode Mode = JoystickMode.Fixed;

    /// <summary>Knob travel in reference units; 0 (default): half the smaller side of the widget.</summary>
    public float Radius;

    /// <summary>Finger deflections shorter than this fraction of the radius read as zero; default 0.</summary>
    public float DeadZone;

    /// <summary>Let the move keys and the left stick drive the axes while no finger holds the stick; default true.</summary>
    public bool UseMoveKeys = true;

    /// <summary>Pictures of the base and the knob; null: the plain ring and disc of <see cref="ControlSprites"/>.</summary>
    public Sprite? BaseSprite;
    public Sprite? KnobSprite;

    /// <summary>The knob's colour (the base uses <see cref="Graphic.Color"/>).</summary>
    public Color KnobColor = new(1f, 1f, 1f, 0.85f);

    /// <summary>Knob diameter as a fraction of the base diameter; default 0.4.</summary>
    public float KnobScale = 0.4f;

    /// <summary>A finger took the stick / the stick's finger lifted (or the stick was hidden under it).</summary>
    public Action? OnPress;
    public Action? OnRelease;

    int _finger = -1;          // -1: no finger holds the stick
    Vector2 _pressOrigin;      // screen pixels: the base centre while held in dynamic mode
    Vector2 _fingerAxes;

    public Joystick() => Color = new Color(1f, 1f, 1f, 0.5f);

    /// <summary>Finger ids held by every joystick of the running engine; empty outside an engine.</summary>
    public static IReadOnlySet<int> ReservedFingers
        => GameEngine.CurrentOrNull is { } engine ? ReservedFingersOf(engine) : s_noFingers;

    public static IReadOnlySet<int> ReservedFingersOf(GameEngine engine) => JoystickFingers.Of(engine).Fingers;

    /// <summary>The finger holding the stick; -1 when none does.</summary>
    public int FingerId => _finger;

    public bool IsHeld => _finger >= 0;

    /// <summary>x right, y up, each -1..1, never longer than 1; zero when untouched.</summary>
    public Vector2 Axes
    {
        get
        {
            if (!IsActiveAndEnabled) return Vector2.Zero;
            if (_finger >= 0) return _fingerAxes;
            if (!UseMoveKeys || GameEngine.CurrentOrNull is not { } engine) return Vector2.Zero;
            return InputState.Of(engine).MoveAxes;
        }
    }

    public float Horizontal => Axes.X;
    public float Vertical => Axes.Y;

    /// <summary>Knob travel in screen pixels.</summary>
    public float PixelRadius
    {
        get
        {
            if (Radius > 0f) return Radius * UiRect.PixelScale;
            var r = UiRect.ScreenRect;
            return MathF.Min(r.Width, r.Height) * 0.5f;
        }
    }

    /// <summary>Where the base is drawn, in screen pixels.</summary>
    public Vector2 BaseCenter => _finger >= 0 && Mode == JoystickMode.Dynamic ? _pressOrigin : UiRect.ScreenRect.Center;

    protected internal override void OnDisable() => ReleaseFinger();

    protected internal override void OnDestroy() => ReleaseFinger();

    // ---- pointer

    public bool UseDragThreshold => false;

    public void OnBeginDrag(PointerEventData pointer)
    {
        if (!IsActiveAndEnabled || _finger >= 0) return; // a second finger on a held stick is ignored
        _finger = pointer.FingerId;
        _pressOrigin = pointer.PressPosition;
        JoystickFingers.Of(GameEngine.Current).Fingers.Add(_finger);
        Follow(pointer.Position);
        Raise(OnPress, "press");
    }

    public void OnDrag(PointerEventData pointer)
    {
        if (pointer.FingerId != _finger) return;
        Follow(pointer.Position);
    }

    public void OnEndDrag(PointerEventData pointer)
    {
        if (pointer.FingerId != _finger) return;
        ReleaseFinger();
    }

    public void OnTap(PointerEventData pointer) { }

    /// <summary>A round stick catches touches on its disc only; a dynamic zone on its whole rect.</summary>
    public override bool IsRaycastHit(Vector2 screenPoint)
    {
        if (Mode == JoystickMode.Dynamic) return base.IsRaycastHit(screenPoint);
        return Vector2.Distance(screenPoint, UiRect.ScreenRect.Center) <= PixelRadius;
    }

    protected internal override void OnDraw(IUiPainter painter, in UiDrawContext context)
    {
        float r = PixelRadius;
        if (r <= 0f) return;
        var centre = BaseCenter;
        var baseColor = DrawColor(context);
        if (baseColor.A > 0f)
            painter.DrawSprite(Rect.FromCenter(centre, new Vector2(2f * r)), BaseSprite ?? ControlSprites.Ring, baseColor, ImageFill.Full, 0f);
        var knobColor = KnobColor * Tint;
        knobColor.A *= context.Alpha;
        if (knobColor.A <= 0f) return;
        float knob = 2f * r * KnobScale;
        painter.DrawSprite(Rect.FromCenter(centre + Axes * r, new Vector2(knob)), KnobSprite ?? ControlSprites.Disc, knobColor, ImageFill.Full, 0f);
    }

    void Follow(Vector2 screenPosition)
    {
        float r = PixelRadius;
        var offset = r > 0f ? (screenPosition - BaseCenter) / r : Vector2.Zero;
        float length = offset.Length();
        if (length > 1f) offset /= length;
        _fingerAxes = length < DeadZone ? Vector2.Zero : offset;
    }

    void ReleaseFinger()
    {
        if (_finger < 0) return;
        if (GameEngine.CurrentOrNull is { } engine) JoystickFingers.Of(engine).Fingers.Remove(_finger);
        _finger = -1;
        _fingerAxes = Vector2.Zero;
        Raise(OnRelease, "release");
    }

    void Raise(Action? handler, string what)
    {
        if (handler is null) return;
        try { handler(); }
        catch (Exception e) when (GameEngine.CurrentOrNull is not null) { GameEngine.Current.ReportException(e, $"{this} {what}"); }
    }
}
