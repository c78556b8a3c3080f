using System.Numerics;

namespace Orvane.Engine.UI;

/// <summary>
/// The rectangle of a widget. Anchors are fractions (0..1) of the parent rectangle; the pivot is a
/// fraction of this rectangle; <see cref="AnchoredPosition"/> (pivot offset from the anchor point)
/// and <see cref="SizeDelta"/> (size beyond the anchor span) are in reference-resolution units,
/// scaled to pixels by the canvas. Defaults: a 100 x 100 box centred on the parent.
/// The object's <see cref="Engine.Transform"/> pose is not used by the UI; only its hierarchy is.
/// </summary>
public sealed partial class UiRect : Component
{
    [Authored] Vector2 _anchorMin = new(0.5f, 0.5f);
    [Authored] Vector2 _anchorMax = new(0.5f, 0.5f);
    [Authored] Vector2 _pivot = new(0.5f, 0.5f);
    [Authored] Vector2 _anchoredPosition;
    [Authored] Vector2 _sizeDelta = new(100f, 100f);
    [Authored] float _rotation;
    [Authored] float _scale = 1f;

    /// <summary>The widget rect of an object, added when it has none yet (every widget object has one).</summary>
    public static UiRect Of(SceneObject o) => o.GetComponent<UiRect>() ?? o.AddComponent<UiRect>();

    public Vector2 AnchorMin { get => _anchorMin; set => Set(ref _anchorMin, value); }
    public Vector2 AnchorMax { get => _anchorMax; set => Set(ref _anchorMax, value); }
    public Vector2 Pivot { get => _pivot; set => Set(ref _pivot, value); }

    /// <summary>Offset of the pivot from the anchor reference point, in reference units.</summary>
    public Vector2 AnchoredPosition { get => _anchoredPosition; set => Set(ref _anchoredPosition, value); }

    /// <summary>Size added to the span between the anchors, in reference units (the size itself when both anchors meet).</summary>
    public Vector2 SizeDelta { get => _sizeDelta; set => Set(ref _sizeDelta, value); }

    /// <summary>Degrees counter-clockwise on screen about the pivot; children turn along.</summary>
    public float Rotation { get => _rotation; set => Set(ref _rotation, value); }

    /// <summary>Uniform scale about the pivot; children scale along. Default 1.</summary>
    public float Scale { get => _scale; set => Set(ref _scale, value); }

    public void SetAnchors(Vector2 min, Vector2 max)
    {
        AnchorMin = min;
        AnchorMax = max;
    }

    /// <summary>Fills the parent with a margin on every side (reference units, default none).</summary>
    public void Stretch(float margin = 0f)
    {
        SetAnchors(Vector2.Zero, Vector2.One);
        Pivot = new Vector2(0.5f, 0.5f);
        AnchoredPosition = Vector2.Zero;
        SizeDelta = new Vector2(-2f * margin, -2f * margin);
    }

    /// <summary>Anchors and pivots at one point of the parent, e.g. (1, 1) for the top-right corner.</summary>
    public void AnchorAt(Vector2 point, Vector2 anchoredPosition, Vector2 size)
    {
        SetAnchors(point, point);
        Pivot = point;
        AnchoredPosition = anchoredPosition;
        SizeDelta = size;
    }

    /// <summary>The nearest ancestor widget rect; null at a canvas root or outside any.</summary>
    public UiRect? Parent
    {
        get
        {
            if (SceneObject.GetComponent<Canvas>() is not null) return null;
            for (var t = Transform.Parent; t is not null; t = t.Parent)
            {
                var r = t.SceneObject.GetComponent<UiRect>();
                if (r is not null) return r;
            }
            return null;
        }
    }

    /// <summary>The canvas whose layer this widget is drawn in.</summary>
    public Canvas? Canvas => SceneObject.GetComponentInParent<Canvas>();

    void Set<T>(ref T field, T value) where T : IEquatable<T>
    {
        if (field.Equals(value)) return;
        field = value;
        _inputVersion++;
    }
}
