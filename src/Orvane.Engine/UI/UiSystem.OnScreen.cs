using System.Numerics;

namespace Orvane.Engine.UI;

/// <summary>A widget the player could see only in part: its visible rectangle leaves the window.</summary>
public readonly record struct OffScreenWidget(string Path, string Kind, Rect Visible, Vector2 Screen)
{
    public override string ToString() => $"{Kind} {Path} at {Visible} on a {Screen.X:0}x{Screen.Y:0} window";
}

/// <summary>A line of text that does not fit the widget it belongs to: past its own rectangle or its button's, or a word cut in two.</summary>
public readonly record struct OverflowingText(string Path, string Line, string Problem, Rect Glyphs, Rect Widget)
{
    public override string ToString() => $"text \"{Line}\" of {Path} {Problem}: its glyphs at {Glyphs}, the widget at {Widget}";
}

public sealed partial class UiSystem
{
    /// <summary>Slack for rounding, in pixels: a rectangle this far over an edge still counts as on screen.</summary>
    public const float OnScreenSlack = 1f;

    /// <summary>
    /// Every widget drawn now, as <see cref="Draw"/> would walk it, whose visible part leaves the window:
    /// buttons, sliders and other selectables by their rectangles, texts by the glyphs they lay out. What an
    /// enclosing mask hides does not count (a carousel's cells out of view), nor does what is transparent.
    /// <paramref name="checkedCount"/> is how many widgets were looked at.
    /// </summary>
    public List<OffScreenWidget> FindOffScreen(out int checkedCount)
    {
        var found = new List<OffScreenWidget>();
        var screen = new Rect(0f, 0f, _screenSize.X, _screenSize.Y);
        var unclipped = new Rect(float.MinValue / 4f, float.MinValue / 4f, float.MaxValue / 2f, float.MaxValue / 2f);
        int count = 0;
        foreach (var canvas in Sorted())
            if (canvas.IsActiveAndEnabled) Visit(canvas.SceneObject, 1f, unclipped, isRoot: true);
        checkedCount = count;
        return found;

        void Visit(SceneObject o, float alpha, Rect clip, bool isRoot)
        {
            if (!o.ActiveSelf || o.IsDestroyed) return;
            if (!isRoot && IsCanvas(o)) return;
            var group = o.GetComponent<CanvasGroup>();
            if (group is not null && group.IsActiveAndEnabled) alpha *= group.Alpha;
            var rect = o.GetComponent<UiRect>();
            if (rect is not null && alpha > 0f)
            {
                foreach (var c in o.Components)
                {
                    if (!c.IsActiveAndEnabled) continue;
                    if (c is Selectable) Check(o, "button", rect.ScreenRect, clip);
                    else if (c is TextGraphic t && !string.IsNullOrEmpty(t.Text) && (t.Color * t.Tint).A * alpha > 0f)
                        foreach (var run in t.GetLayout(FontMetrics).Placed)
                        {
                            if (run.Text.Trim().Length == 0) continue;
                            var box = rect.ScreenRect;
                            Check(o, "text", new Rect(box.X + run.X, box.Y + run.Top - run.LineHeight, run.Width, run.LineHeight), clip);
                        }
                }
                if (o.GetComponent<RectMask>() is { IsActiveAndEnabled: true }) clip = clip.Intersect(rect.ScreenRect);
            }
            foreach (var child in o.Transform.Children) Visit(child.SceneObject, alpha, clip, isRoot: false);
        }

        void Check(SceneObject o, string kind, Rect r, Rect clip)
        {
            count++;
            // Under a mask only the part inside it is drawn; nothing drawn, nothing to judge.
            var visible = r.Intersect(clip);
            if (visible.Width <= 0f || visible.Height <= 0f) return;
            if (visible.X < -OnScreenSlack || visible.Y < -OnScreenSlack
                || visible.XMax > screen.Width + OnScreenSlack || visible.YMax > screen.Height + OnScreenSlack)
                found.Add(new OffScreenWidget(PathOf(o), kind, visible, _screenSize));
        }
    }

    /// <summary>
    /// Every line of text drawn now, as <see cref="Draw"/> would walk it, that does not fit its widget: its glyphs
    /// (each line's em box, as drawn) past the text's own rectangle or past the button it labels, or a word wider
    /// than the rectangle and so cut across two lines. What a mask hides, or what is transparent, does not count.
    /// <paramref name="checkedCount"/> is how many lines were looked at.
    /// </summary>
    public List<OverflowingText> FindOverflowingText(out int checkedCount)
    {
        var found = new List<OverflowingText>();
        var unclipped = new Rect(float.MinValue / 4f, float.MinValue / 4f, float.MaxValue / 2f, float.MaxValue / 2f);
        int count = 0;
        foreach (var canvas in Sorted())
            if (canvas.IsActiveAndEnabled) Visit(canvas.SceneObject, 1f, unclipped, null, isRoot: true);
        checkedCount = count;
        return found;

        void Visit(SceneObject o, float alpha, Rect clip, UiRect? button, bool isRoot)
        {
            if (!o.ActiveSelf || o.IsDestroyed) return;
            if (!isRoot && IsCanvas(o)) return;
            var group = o.GetComponent<CanvasGroup>();
            if (group is not null && group.IsActiveAndEnabled) alpha *= group.Alpha;
            var rect = o.GetComponent<UiRect>();
            if (rect is not null)
            {
                if (o.GetComponent<Selectable>() is { IsActiveAndEnabled: true }) button = rect;
                if (alpha > 0f)
                    foreach (var c in o.Components)
                        if (c.IsActiveAndEnabled && c is TextGraphic t && !string.IsNullOrEmpty(t.Text) && (t.Color * t.Tint).A * alpha > 0f)
                            Check(o, t, rect.ScreenRect, button?.ScreenRect, clip);
                if (o.GetComponent<RectMask>() is { IsActiveAndEnabled: true }) clip = clip.Intersect(rect.ScreenRect);
            }
            foreach (var child in o.Transform.Children) Visit(child.SceneObject, alpha, clip, button, isRoot: false);
        }

        void Check(SceneObject o, TextGraphic t, Rect box, Rect? button, Rect clip)
        {
            var layout = t.GetLayout(FontMetrics);
            bool cutReported = false;
            for (int line = 0; line < layout.LineCount; line++)
            {
                var glyphs = LineGlyphs(layout, line, box);
                if (glyphs.Width <= 0f) continue;
                var visible = glyphs.Intersect(clip);
                if (visible.Width <= 0f || visible.Height <= 0f) continue;
                count++;
                string text = layout.LineText(line);
                if (!Inside(glyphs, box)) found.Add(new OverflowingText(PathOf(o), text, "leaves its rectangle", glyphs, box));
                else if (button is { } b && !Inside(glyphs, b)) found.Add(new OverflowingText(PathOf(o), text, "leaves its button", glyphs, b));
                else if (layout.CutWords > 0 && !cutReported)
                {
                    cutReported = true;
                    found.Add(new OverflowingText(PathOf(o), text, "cuts a word too long for its rectangle", glyphs, box));
                }
            }
        }
    }

    /// <summary>The em boxes of one laid-out line in screen pixels (the glyphs' cell, as the painter draws them); empty for a blank line.</summary>
    static Rect LineGlyphs(TextLayout layout, int line, Rect box)
    {
        float x0 = float.MaxValue, x1 = float.MinValue, y0 = float.MaxValue, y1 = float.MinValue;
        foreach (var run in layout.Placed)
        {
            if (run.Line != line || run.Text.Trim().Length == 0) continue;
            float bottom = box.Y + run.Top - run.LineHeight + (run.LineHeight - run.Size) * 0.5f;
            x0 = MathF.Min(x0, box.X + run.X);
            x1 = MathF.Max(x1, box.X + run.X + run.Width);
            y0 = MathF.Min(y0, bottom);
            y1 = MathF.Max(y1, bottom + run.Size);
        }
        return x0 > x1 ? default : new Rect(x0, y0, x1 - x0, y1 - y0);
    }

    static bool Inside(Rect inner, Rect outer)
        => inner.X >= outer.X - OnScreenSlack && inner.Y >= outer.Y - OnScreenSlack
           && inner.XMax <= outer.XMax + OnScreenSlack && inner.YMax <= outer.YMax + OnScreenSlack;

    static string PathOf(SceneObject o)
    {
        var names = new List<string>();
        for (var t = o.Transform; t is not null; t = t.Parent) names.Add(t.SceneObject.Name);
        names.Reverse();
        return string.Join('/', names);
    }
}
