using System.Numerics;

namespace Orvane.Engine.UI;

/// <summary>What a graphic needs to draw itself this frame.</summary>
public readonly struct UiDrawContext
{
    public UiDrawContext(UiRect rect, float alpha, IFontMetrics fonts)
    {
        Rect = rect.ScreenRect;
        Rotation = rect.ScreenRotation;
        PixelScale = rect.PixelScale;
        Alpha = alpha;
        Fonts = fonts;
    }

    /// <summary>The widget's box on screen in pixels (unrotated; see <see cref="Rotation"/>).</summary>
    public Rect Rect { get; }

    /// <summary>Degrees counter-clockwise about the box's centre.</summary>
    public float Rotation { get; }

    /// <summary>Pixels per reference unit (canvas factor times widget scales).</summary>
    public float PixelScale { get; }

    /// <summary>Product of the alphas of the canvas groups above, 0..1.</summary>
    public float Alpha { get; }

    public IFontMetrics Fonts { get; }
}

/// <summary>
/// A widget part that draws (panel, image, text, or a control's own drawing) and can catch pointers.
/// Inactive objects and disabled graphics neither draw nor hit.
/// </summary>
public abstract class Graphic : Component
{
    /// <summary>Base colour with alpha; default white.</summary>
    public Color Color = Color.White;

    /// <summary>Whether pointers stop at this graphic (and go to the buttons and drag handlers above it).</summary>
    public bool RaycastTarget = true;

    /// <summary>Multiplied into <see cref="Color"/>; set by a <see cref="Selectable"/> that targets this graphic.</summary>
    public Color Tint { get; set; } = Color.White;

    public UiRect UiRect => UiRect.Of(SceneObject);

    protected internal override void Awake() => UiRect.Of(SceneObject);

    /// <summary>Draws through the painter; called in tree order, parents before children.</summary>
    protected internal abstract void OnDraw(IUiPainter painter, in UiDrawContext context);

    /// <summary>Whether a screen point catches this graphic; the whole rectangle by default.</summary>
    public virtual bool IsRaycastHit(Vector2 screenPoint) => UiRect.ContainsScreenPoint(screenPoint);

    /// <summary>Colour to paint with: base colour, tint and the canvas groups' alpha.</summary>
    protected Color DrawColor(in UiDrawContext context)
    {
        var c = Color * Tint;
        c.A *= context.Alpha;
        return c;
    }
}
