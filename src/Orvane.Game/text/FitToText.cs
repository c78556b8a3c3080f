using System.Numerics;
using Orvane.Engine;
using Orvane.Engine.UI;

namespace Orvane.Game.Texts;

/// <summary>
/// Sizes a box to the text it holds, whenever the text changes: as wide as the text on one line plus
/// <see cref="Padding"/>, between <see cref="MinSize"/> and <see cref="MaxSize"/>; a text wider than the
/// widest box wraps, and the box grows to its lines. For boxes whose texts come in several languages and
/// lengths (the hint line, the held-meat mark). Sizes in reference units.
/// </summary>
public sealed class FitToText : Component
{
    public UiRect? Box;
    public TextGraphic? Text;
    public Vector2 MinSize;
    public Vector2 MaxSize;
    /// <summary>Room around the text, both sides together.</summary>
    public Vector2 Padding = new(24f, 12f);

    string? _fitted; // the text the box was last sized for (compared by reference: no copy each frame)

    // At once when shown, so the first frame drawn is already the right size.
    protected override void OnEnable() => Fit();

    protected override void LateUpdate()
    {
        if (!Box.IsAlive() || !Text.IsAlive() || ReferenceEquals(Text.Text, _fitted)) return;
        Fit();
    }

    /// <summary>Sizes the box for the text now.</summary>
    public void Fit()
    {
        if (!Box.IsAlive() || !Text.IsAlive()) return;
        _fitted = Text.Text;
        var metrics = UiSystem.Current.FontMetrics;
        float oneLine = Text.PreferredSize(metrics).Width + Padding.X;
        float width = Math.Clamp(oneLine, MinSize.X, MathF.Max(MinSize.X, MaxSize.X));
        Box.SizeDelta = new Vector2(width, MinSize.Y);
        if (oneLine <= width) return;
        // Wrapped: as many lines as the text takes at this width, in reference units.
        var layout = Text.GetLayout(metrics);
        float scale = MathF.Max(Text.UiRect.PixelScale, 1e-6f);
        float height = layout.Height / scale + Padding.Y;
        Box.SizeDelta = new Vector2(width, Math.Clamp(height, MinSize.Y, MathF.Max(MinSize.Y, MaxSize.Y)));
    }
}
