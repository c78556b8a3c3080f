using System.Numerics;

namespace Orvane.Engine.UI;

/// <summary>
/// A sprite (or, without one, a block of colour) that can be partly filled, for bars, timers and
/// cooldown rings: game code sets <see cref="FillAmount"/> every frame.
/// </summary>
public sealed class Image : Graphic
{
    public Sprite? Sprite;
    public FillMethod FillMethod = FillMethod.None;
    public FillOrigin FillOrigin = FillOrigin.Bottom;

    /// <summary>Radial fills sweep clockwise when true (default).</summary>
    public bool FillClockwise = true;

    /// <summary>Keep the sprite's width-to-height ratio, fitted and centred in the rect.</summary>
    public bool PreserveAspect;

    [Authored] float _fillAmount = 1f;

    /// <summary>Shown fraction 0..1, clamped; NaN counts as 0. Ignored with FillMethod.None.</summary>
    public float FillAmount
    {
        get => _fillAmount;
        set => _fillAmount = float.IsNaN(value) ? 0f : Mathf.Clamp01(value);
    }

    public ImageFill Fill => new(FillMethod, FillOrigin, FillClockwise, FillMethod == FillMethod.None ? 1f : _fillAmount);

    /// <summary>Sizes the rect to the sprite's pixel size in reference units.</summary>
    public void SetNativeSize()
    {
        if (Sprite is null) return;
        UiRect.SizeDelta = new Vector2(Sprite.Width, Sprite.Height);
    }

    protected internal override void OnDraw(IUiPainter painter, in UiDrawContext context)
    {
        var color = DrawColor(context);
        var fill = Fill;
        if (color.A <= 0f || fill.IsEmpty) return;
        var rect = PreserveAspect && Sprite is not null ? FitAspect(context.Rect, Sprite.Aspect) : context.Rect;
        painter.DrawSprite(rect, Sprite, color, fill, context.Rotation);
    }

    /// <summary>The largest rect of the given aspect centred in the box.</summary>
    public static Rect FitAspect(Rect box, float aspect)
    {
        if (box.Width <= 0f || box.Height <= 0f || aspect <= 0f) return box;
        var size = box.Width / box.Height > aspect
            ? new Vector2(box.Height * aspect, box.Height)
            : new Vector2(box.Width, box.Width / aspect);
        return Rect.FromCenter(box.Center, size);
    }
}
