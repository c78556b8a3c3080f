using System.Numerics;

namespace Orvane.Engine.UI;

/// <summary>How a canvas turns the window's size into its scale factor.</summary>
public enum CanvasScreenMatch
{
    /// <summary>Blends the width ratio and the height ratio in log space by <see cref="Canvas.MatchWidthOrHeight"/>.</summary>
    MatchWidthOrHeight,

    /// <summary>
    /// The smaller of the two ratios: the whole reference rectangle always fits the window, and a
    /// window of another shape only adds room around it (nothing authored for 16:9 leaves a 4:3 window).
    /// </summary>
    Expand,
}

/// <summary>
/// The root of a widget tree, drawn over the 3D view. Widgets are authored in reference-resolution
/// units and scaled to the window like "scale with screen size", by <see cref="ScreenMatch"/>.
/// A canvas always covers the whole screen, wherever its object sits; a canvas inside another one is
/// a separate layer.
/// </summary>
public sealed class Canvas : Component
{
    [Authored] Vector2 _referenceResolution = new(1280f, 720f);
    [Authored] float _matchWidthOrHeight = 0.5f;
    [Authored] CanvasScreenMatch _screenMatch;

    /// <summary>Draw and hit order between canvases: higher is on top; equal orders keep enabling order.</summary>
    public int SortOrder;

    UiSystem? _system;

    // The factor for the last screen size and settings asked about; it is read for every rect laid out.
    Vector2 _factorScreen = new(-1f, -1f), _factorReference;
    float _factorMatch = -1f, _factor = 1f;
    CanvasScreenMatch _factorMode;

    /// <summary>Size the widgets are authored for, in units; default 1280 x 720.</summary>
    public Vector2 ReferenceResolution
    {
        get => _referenceResolution;
        set => _referenceResolution = new Vector2(MathF.Max(1f, value.X), MathF.Max(1f, value.Y));
    }

    /// <summary>0: scale with the width only, 1: with the height only; default 0.5.</summary>
    public float MatchWidthOrHeight
    {
        get => _matchWidthOrHeight;
        set => _matchWidthOrHeight = Mathf.Clamp01(value);
    }

    /// <summary>Default <see cref="CanvasScreenMatch.MatchWidthOrHeight"/>.</summary>
    public CanvasScreenMatch ScreenMatch
    {
        get => _screenMatch;
        set => _screenMatch = value;
    }

    /// <summary>The UI system this canvas is registered with (or would be), for its screen size.</summary>
    public UiSystem System => _system ?? UiSystem.ForCurrentOrDefault();

    /// <summary>Current window size in pixels, as the host set it on the UI system.</summary>
    public Vector2 ScreenSize => _system?.ScreenSize ?? UiSystem.ForCurrentOrDefault().ScreenSize;

    /// <summary>Pixels per reference unit at the current screen size.</summary>
    public float ScaleFactor
    {
        get
        {
            var screen = ScreenSize;
            if (screen == _factorScreen && _referenceResolution == _factorReference && _matchWidthOrHeight == _factorMatch
                && _screenMatch == _factorMode) return _factor;
            _factorScreen = screen;
            _factorReference = _referenceResolution;
            _factorMatch = _matchWidthOrHeight;
            _factorMode = _screenMatch;
            _factor = _screenMatch == CanvasScreenMatch.Expand
                ? ComputeExpandFactor(screen, _referenceResolution)
                : ComputeScaleFactor(screen, _referenceResolution, _matchWidthOrHeight);
            return _factor;
        }
    }

    public UiRect UiRect => UiRect.Of(SceneObject);

    protected internal override void Awake() => UiRect.Of(SceneObject);

    protected internal override void OnEnable()
    {
        _system = UiSystem.Current;
        _system.Register(this);
    }

    protected internal override void OnDisable() => _system?.Unregister(this);

    public static float ComputeScaleFactor(Vector2 screen, Vector2 reference, float match)
    {
        if (screen.X <= 0f || screen.Y <= 0f) return 1f;
        float logW = MathF.Log2(screen.X / reference.X);
        float logH = MathF.Log2(screen.Y / reference.Y);
        return MathF.Pow(2f, Mathf.LerpUnclamped(logW, logH, Mathf.Clamp01(match)));
    }

    public static float ComputeExpandFactor(Vector2 screen, Vector2 reference)
        => screen.X <= 0f || screen.Y <= 0f ? 1f : MathF.Min(screen.X / reference.X, screen.Y / reference.Y);
}
