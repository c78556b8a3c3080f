namespace Orvane.Engine.UI;

/// <summary>
/// Everything a text widget is. It lives on this base so that the widget type can be called
/// <see cref="UI.Text"/> and still have a <see cref="Text"/> member (C# forbids a member named like
/// its own type), as game code writes <c>scoreText.Text = ...</c>.
/// </summary>
public abstract class TextGraphic : Graphic
{
    protected TextGraphic() => RaycastTarget = false; // labels over the play view must not eat touches

    /// <summary>What is shown; with <see cref="RichText"/> it may hold colour, bold and size tags.</summary>
    public string Text = "";

    /// <summary>Font size in reference units; default 24.</summary>
    public float FontSize = 24f;

    public bool Bold;
    public TextAlignment Alignment = TextAlignment.UpperLeft;

    /// <summary>Break lines to the rect's width (default); false lets lines run past it.</summary>
    public bool Wrap = true;

    /// <summary>Multiplier of the font's line height; default 1.</summary>
    public float LineSpacing = 1f;

    /// <summary>Parse markup (default); false shows tags as typed.</summary>
    public bool RichText = true;

    // The last layout and what it was made from; rebuilt only when one of these differs.
    TextLayout? _layout;
    LayoutKey _layoutKey;

    readonly record struct LayoutKey(string Text, Color Color, float FontSize, bool Bold, bool Rich, float PixelScale,
        float Width, float Height, bool Wrap, TextAlignment Alignment, float LineSpacing, IFontMetrics Metrics);

    /// <summary>The layout for the widget's current rect, with the engine's font metrics.</summary>
    public TextLayout GetLayout() => GetLayout(UiSystem.ForCurrentOrDefault().FontMetrics);

    public TextLayout GetLayout(IFontMetrics metrics)
    {
        var rect = UiRect.ScreenRect;
        return Layout(Color * Tint, UiRect.PixelScale, rect.Width, rect.Height, metrics);
    }

    /// <summary>Width and height (reference units) the text needs on one line per paragraph, unwrapped.</summary>
    public (float Width, float Height) PreferredSize(IFontMetrics? metrics = null)
    {
        metrics ??= UiSystem.ForCurrentOrDefault().FontMetrics;
        var runs = Parse(Color);
        var layout = new TextLayout(runs, 1f, 0f, 0f, wrap: false, Alignment, LineSpacing, metrics);
        return (layout.Width, layout.Height);
    }

    protected internal override void OnDraw(IUiPainter painter, in UiDrawContext context)
    {
        if (string.IsNullOrEmpty(Text)) return;
        var color = DrawColor(context);
        if (color.A <= 0f) return;
        var layout = Layout(color, context.PixelScale, context.Rect.Width, context.Rect.Height, context.Fonts);
        painter.DrawText(context.Rect, layout, context.Rotation);
    }

    TextLayout Layout(Color color, float pixelScale, float width, float height, IFontMetrics metrics)
    {
        var key = new LayoutKey(Text ?? "", color, FontSize, Bold, RichText, pixelScale, width, height, Wrap, Alignment, LineSpacing, metrics);
        if (_layout is not null && key == _layoutKey) return _layout;
        _layoutKey = key;
        _layout = new TextLayout(Parse(color), pixelScale, width, height, Wrap, Alignment, LineSpacing, metrics);
        return _layout;
    }

    List<TextRun> Parse(Color color)
    {
        string text = Text ?? "";
        if (RichText) return UI.RichText.Parse(text, color, FontSize, Bold);
        var runs = new List<TextRun>();
        if (text.Length > 0) runs.Add(new TextRun(text, color, FontSize, Bold));
        return runs;
    }
}

/// <summary>A text widget (labels, counters, titles): set <see cref="TextGraphic.Text"/> to change it.</summary>
public sealed class Text : TextGraphic { }
