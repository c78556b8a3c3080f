namespace Orvane.Engine.UI;

/// <summary>A background: a plain colour, or a sprite tinted by the colour when one is set.</summary>
public sealed class Panel : Graphic
{
    public Sprite? Sprite;

    protected internal override void OnDraw(IUiPainter painter, in UiDrawContext context)
    {
        var color = DrawColor(context);
        if (color.A <= 0f) return;
        if (Sprite is null) painter.DrawRect(context.Rect, color, context.Rotation);
        else painter.DrawSprite(context.Rect, Sprite, color, ImageFill.Full, context.Rotation);
    }
}
