using System.Numerics;
using Orvane.Engine.UI;

namespace Orvane.Engine.Controls;

/// <summary>
/// A round top-down map in its widget's rect (the game anchors it in a screen corner): a dark
/// translucent disc with a rim, the tracked object at the centre with a heading arrow, and a marker
/// for each registered object at its x/z offset from the tracked one. <see cref="Range"/> world units
/// reach the rim. Heading-up by default (the tracked object's facing points up), north-up (+z up) on
/// request. Markers farther than the range are pinned to the rim, or hidden with
/// <see cref="HideBeyondRange"/>. Markers of destroyed owners are dropped by themselves.
/// The map does not catch touches (<see cref="Graphic.RaycastTarget"/> starts false).
/// </summary>
public sealed class Minimap : Graphic
{
    /// <summary>World units from the centre to the rim; default 60.</summary>
    public float Range = 60f;

    /// <summary>True: +z (north) is up and the arrow turns; false (default): the tracked heading is up and the world turns.</summary>
    public bool NorthUp;

    /// <summary>True: markers beyond <see cref="Range"/> are not drawn; false (default): they sit on the rim.</summary>
    public bool HideBeyondRange;

    /// <summary>The disc's colour is <see cref="Graphic.Color"/>; these colour the rim and the heading arrow.</summary>
    public Color RimColor = new(0.75f, 0.9f, 1f, 0.85f);
    public Color ArrowColor = Color.White;

    /// <summary>Pictures of the disc, rim, arrow and default marker; null: the plain ones of <see cref="ControlSprites"/>.</summary>
    public Sprite? BackgroundSprite;
    public Sprite? RimSprite;
    public Sprite? ArrowSprite;
    public Sprite? DefaultMarkerSprite;

    /// <summary>Marker and arrow sizes in reference units; defaults 12 and 18.</summary>
    public float MarkerSize = 12f;
    public float ArrowSize = 18f;

    SceneObject? _tracked;
    readonly List<MinimapMarker> _markers = new();
    float _heading; // degrees, kept while the tracked object looks straight up or down

    public Minimap()
    {
        Color = new Color(0.02f, 0.06f, 0.12f, 0.6f);
        RaycastTarget = false;
    }

    /// <summary>The object at the centre; null when none is tracked or it was destroyed.</summary>
    public SceneObject? Tracked => _tracked.IsAlive() ? _tracked : null;

    /// <summary>Registered markers whose owners are alive, in registration order.</summary>
    public IReadOnlyList<MinimapMarker> Markers
    {
        get
        {
            DropDeadMarkers();
            return _markers;
        }
    }

    public bool IsShown => SceneObject.ActiveSelf;

    public void Track(SceneObject? target) => _tracked = target;

    public void Show(bool shown) => SceneObject.SetActive(shown);

    /// <summary>
    /// Registers an object (one record per owner: registering it again updates its icon and colour)
    /// and returns its marker.
    /// </summary>
    public MinimapMarker AddMarker(SceneObject owner, Sprite? icon, Color color)
    {
        ArgumentNullException.ThrowIfNull(owner);
        var existing = MarkerOf(owner);
        if (existing is not null)
        {
            existing.Icon = icon;
            existing.Color = color;
            return existing;
        }
        var marker = new MinimapMarker(this, owner, icon, color);
        _markers.Add(marker);
        return marker;
    }

    /// <summary>Unregisters an owner's marker; false when it had none.</summary>
    public bool RemoveMarker(SceneObject owner)
    {
        var marker = MarkerOf(owner);
        return marker is not null && _markers.Remove(marker);
    }

    public bool RemoveMarker(MinimapMarker marker) => _markers.Remove(marker);

    public bool HasMarker(SceneObject owner) => MarkerOf(owner) is not null;

    internal bool Contains(MinimapMarker marker) => _markers.Contains(marker) && marker.Owner.IsAlive();

    /// <summary>The tracked object's heading in degrees: 0 facing +z, positive turning right.</summary>
    public float Heading
    {
        get
        {
            var tracked = Tracked;
            if (tracked is null) return _heading;
            var forward = tracked.Transform.Forward;
            if (forward.X * forward.X + forward.Z * forward.Z > 1e-8f)
                _heading = MathF.Atan2(forward.X, forward.Z) * Mathf.Rad2Deg;
            return _heading;
        }
    }

    /// <summary>Centre of the map on screen, in pixels.</summary>
    public Vector2 ScreenCenter => UiRect.ScreenRect.Center;

    /// <summary>Radius of the disc on screen, in pixels: half the rect's smaller side.</summary>
    public float ScreenRadius
    {
        get
        {
            var r = UiRect.ScreenRect;
            return MathF.Min(r.Width, r.Height) * 0.5f;
        }
    }

    /// <summary>How far from the centre a marker's centre may go, in pixels: the disc less half a marker, so pinned markers stay on the map.</summary>
    public float PlacementRadius => MathF.Max(0f, ScreenRadius - MarkerSize * UiRect.PixelScale * 0.5f);

    /// <summary>
    /// Where a world point shows on screen, in pixels, and whether it lies within <see cref="Range"/>;
    /// a point beyond the range is placed on the rim. False as well when nothing is tracked.
    /// </summary>
    public bool TryPlace(Vector3 world, out Vector2 screen, out bool withinRange)
    {
        screen = ScreenCenter;
        withinRange = false;
        var tracked = Tracked;
        if (tracked is null || Range <= 0f) return false;
        var d = world - tracked.Transform.Position;
        var map = new Vector2(d.X, d.Z);
        if (!NorthUp)
        {
            // Turning counter-clockwise by the heading brings the tracked facing onto +y.
            float a = Heading * Mathf.Deg2Rad;
            float cos = MathF.Cos(a), sin = MathF.Sin(a);
            map = new Vector2(map.X * cos - map.Y * sin, map.X * sin + map.Y * cos);
        }
        float distance = map.Length();
        withinRange = distance <= Range;
        if (!withinRange) map *= Range / distance;
        screen = ScreenCenter + map * (PlacementRadius / Range);
        return true;
    }

    protected internal override void LateUpdate() => DropDeadMarkers();

    protected internal override void OnDraw(IUiPainter painter, in UiDrawContext context)
    {
        float radius = ScreenRadius;
        if (radius <= 0f) return;
        var centre = ScreenCenter;
        var disc = Rect.FromCenter(centre, new Vector2(2f * radius));
        Paint(painter, disc, BackgroundSprite ?? ControlSprites.Disc, Color, context, 0f);
        Paint(painter, disc, RimSprite ?? ControlSprites.Ring, RimColor, context, 0f);

        var tracked = Tracked;
        if (tracked is null) return;
        DropDeadMarkers();
        var markerSize = new Vector2(MarkerSize * context.PixelScale);
        foreach (var marker in _markers)
        {
            if (!marker.Visible || !marker.Owner.ActiveInHierarchy || ReferenceEquals(marker.Owner, tracked)) continue;
            if (!TryPlace(marker.Owner.Transform.Position, out var at, out bool within)) continue;
            if (!within && HideBeyondRange) continue;
            Paint(painter, Rect.FromCenter(at, markerSize), marker.Icon ?? DefaultMarkerSprite ?? ControlSprites.Disc, marker.Color, context, 0f);
        }
        // Screen rotations are counter-clockwise; a heading turns clockwise.
        float arrowTurn = NorthUp ? -Heading : 0f;
        Paint(painter, Rect.FromCenter(centre, new Vector2(ArrowSize * context.PixelScale)), ArrowSprite ?? ControlSprites.Arrow, ArrowColor, context, arrowTurn);
    }

    void Paint(IUiPainter painter, Rect rect, Sprite sprite, Color color, in UiDrawContext context, float rotation)
    {
        var c = color * Tint;
        c.A *= context.Alpha;
        if (c.A <= 0f) return;
        painter.DrawSprite(rect, sprite, c, ImageFill.Full, rotation);
    }

    MinimapMarker? MarkerOf(SceneObject owner)
    {
        foreach (var m in _markers)
            if (ReferenceEquals(m.Owner, owner)) return m;
        return null;
    }

    void DropDeadMarkers() => _markers.RemoveAll(static m => !m.Owner.IsAlive());
}
