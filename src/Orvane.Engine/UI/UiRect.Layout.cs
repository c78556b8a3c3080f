using System.Numerics;

namespace Orvane.Engine.UI;

public sealed partial class UiRect
{
    // Lazy layout: a rect recomputes when its own inputs, its parent's result, its parent or the
    // screen changed since the last time it was asked. None of this is copied by Instantiate.
    enum Basis : byte { None, Canvas, Screen, Parent }

    // Layout results are stamped from one counter, so a stamp never repeats across rects.
    static int s_layoutStamp;

    int _inputVersion;
    int _layoutVersion;
    Basis _basis;
    int _computedInputVersion = -1;
    int _computedParentVersion = -1;
    UiRect? _computedParent;
    Vector2 _computedScreen = new(-1f, -1f);
    float _computedCanvasScale = -1f;

    Rect _localRect;                             // in the parent's content space, pixels
    Matrix3x2 _toScreen = Matrix3x2.Identity;    // this rect's content space to screen
    float _pixelScale = 1f;                      // canvas scale factor: pixels per reference unit
    float _screenScale = 1f;                     // product of Scale up the chain
    float _screenRotation;                       // sum of Rotation up the chain, degrees

    /// <summary>
    /// The widget on screen in pixels (bottom-left origin): the exact rectangle when nothing up the
    /// chain rotates, otherwise the unrotated box with the same centre and size that
    /// <see cref="ScreenRotation"/> turns about its centre.
    /// </summary>
    public Rect ScreenRect
    {
        get
        {
            EnsureLayout();
            var center = Vector2.Transform(_localRect.Center, _toScreen);
            return Rect.FromCenter(center, _localRect.Size * MathF.Abs(_screenScale));
        }
    }

    /// <summary>Total rotation on screen in degrees counter-clockwise (own plus ancestors').</summary>
    public float ScreenRotation { get { EnsureLayout(); return _screenRotation; } }

    /// <summary>Pixels per reference unit for this widget: the canvas factor times every Scale up the chain.</summary>
    public float PixelScale { get { EnsureLayout(); return _pixelScale * MathF.Abs(_screenScale); } }

    /// <summary>Current size in reference units (before Scale).</summary>
    public Vector2 Size { get { EnsureLayout(); return _pixelScale > 0f ? _localRect.Size / _pixelScale : Vector2.Zero; } }

    /// <summary>
    /// Where the pivot is on screen, in pixels. Setting it moves the widget there by changing
    /// <see cref="AnchoredPosition"/> (game code moves floating labels to a screen point every frame).
    /// </summary>
    public Vector2 ScreenPosition
    {
        get
        {
            var (parentRect, parentToScreen, _) = ParentFrame();
            return Vector2.Transform(PivotPoint(parentRect, _pixelScale), parentToScreen);
        }
        set
        {
            var (parentRect, parentToScreen, scale) = ParentFrame();
            if (!Matrix3x2.Invert(parentToScreen, out var toParent) || scale <= 0f) return;
            var local = Vector2.Transform(value, toParent);
            AnchoredPosition = (local - AnchorReference(parentRect)) / scale;
        }
    }

    /// <summary>Whether a screen point (pixels) lies on the widget, honouring rotation and scale.</summary>
    public bool ContainsScreenPoint(Vector2 point)
    {
        EnsureLayout();
        if (!Matrix3x2.Invert(_toScreen, out var toLocal)) return false;
        return _localRect.Contains(Vector2.Transform(point, toLocal));
    }

    /// <summary>A screen point as a fraction of this rectangle (0,0 bottom-left .. 1,1 top-right), unclamped.</summary>
    public Vector2 ScreenToNormalized(Vector2 point)
    {
        EnsureLayout();
        if (!Matrix3x2.Invert(_toScreen, out var toLocal)) return Vector2.Zero;
        var p = Vector2.Transform(point, toLocal);
        float w = _localRect.Width, h = _localRect.Height;
        return new Vector2(w > 0f ? (p.X - _localRect.X) / w : 0f, h > 0f ? (p.Y - _localRect.Y) / h : 0f);
    }

    /// <summary>The four corners on screen, counter-clockwise from bottom-left.</summary>
    public void GetScreenCorners(Span<Vector2> corners)
    {
        EnsureLayout();
        var r = _localRect;
        corners[0] = Vector2.Transform(r.Min, _toScreen);
        corners[1] = Vector2.Transform(new Vector2(r.XMax, r.Y), _toScreen);
        corners[2] = Vector2.Transform(r.Max, _toScreen);
        corners[3] = Vector2.Transform(new Vector2(r.X, r.YMax), _toScreen);
    }

    /// <summary>Brings the cached layout up to date with this rect's inputs, its ancestors and the screen.</summary>
    internal void EnsureLayout()
    {
        var canvas = SceneObject.GetComponent<Canvas>();
        if (canvas is not null)
        {
            EnsureRootLayout(canvas.ScreenSize, canvas.ScaleFactor);
            return;
        }
        var parent = Parent;
        if (parent is null)
        {
            // Outside any canvas: laid out against the screen at one pixel per unit.
            EnsureRootlessLayout(UiSystem.ForCurrentOrDefault().ScreenSize);
            return;
        }
        parent.EnsureLayout();
        if (_basis == Basis.Parent && ReferenceEquals(parent, _computedParent)
            && parent._layoutVersion == _computedParentVersion && _inputVersion == _computedInputVersion) return;
        _basis = Basis.Parent;
        _computedParent = parent;
        _computedParentVersion = parent._layoutVersion;
        _computedInputVersion = _inputVersion;
        Compute(parent._localRect, parent._toScreen, parent._pixelScale, parent._screenScale, parent._screenRotation);
    }

    void EnsureRootLayout(Vector2 screen, float canvasScale)
    {
        if (_basis == Basis.Canvas && _computedScreen == screen && _computedCanvasScale == canvasScale) return;
        _basis = Basis.Canvas;
        _computedParent = null;
        _computedScreen = screen;
        _computedCanvasScale = canvasScale;
        // The canvas covers the screen; its own anchors, rotation and scale do not apply.
        _localRect = new Rect(0f, 0f, screen.X, screen.Y);
        _toScreen = Matrix3x2.Identity;
        _pixelScale = canvasScale;
        _screenScale = 1f;
        _screenRotation = 0f;
        _layoutVersion = Interlocked.Increment(ref s_layoutStamp);
    }

    void EnsureRootlessLayout(Vector2 screen)
    {
        if (_basis == Basis.Screen && _computedScreen == screen && _computedInputVersion == _inputVersion) return;
        _basis = Basis.Screen;
        _computedParent = null;
        _computedScreen = screen;
        _computedInputVersion = _inputVersion;
        Compute(new Rect(0f, 0f, screen.X, screen.Y), Matrix3x2.Identity, 1f, 1f, 0f);
    }

    void Compute(Rect parentRect, Matrix3x2 parentToScreen, float pixelScale, float parentScale, float parentRotation)
    {
        _pixelScale = pixelScale;
        Vector2 spanMin = parentRect.PointAt(_anchorMin);
        Vector2 spanMax = parentRect.PointAt(_anchorMax);
        Vector2 size = Vector2.Max(Vector2.Zero, spanMax - spanMin + _sizeDelta * pixelScale);
        Vector2 pivot = PivotPoint(parentRect, pixelScale);
        _localRect = new Rect(pivot.X - size.X * _pivot.X, pivot.Y - size.Y * _pivot.Y, size.X, size.Y);

        var own = Matrix3x2.CreateScale(_scale, pivot) * Matrix3x2.CreateRotation(_rotation * Mathf.Deg2Rad, pivot);
        _toScreen = own * parentToScreen;
        _screenScale = parentScale * _scale;
        _screenRotation = parentRotation + _rotation;
        _layoutVersion = Interlocked.Increment(ref s_layoutStamp);
    }

    /// <summary>Point of the parent rect the pivot sits on when AnchoredPosition is zero.</summary>
    Vector2 AnchorReference(Rect parentRect)
    {
        Vector2 spanMin = parentRect.PointAt(_anchorMin);
        Vector2 spanMax = parentRect.PointAt(_anchorMax);
        return spanMin + (spanMax - spanMin) * _pivot;
    }

    Vector2 PivotPoint(Rect parentRect, float pixelScale) => AnchorReference(parentRect) + _anchoredPosition * pixelScale;

    /// <summary>The parent's content rect, its map to the screen and the canvas scale factor.</summary>
    (Rect Rect, Matrix3x2 ToScreen, float PixelScale) ParentFrame()
    {
        EnsureLayout();
        var parent = _computedParent;
        if (parent is not null) return (parent._localRect, parent._toScreen, parent._pixelScale);
        var screen = _computedScreen;
        return (new Rect(0f, 0f, screen.X, screen.Y), Matrix3x2.Identity, _pixelScale);
    }
}
