using System.Numerics;

namespace Orvane.Engine.UI;

/// <summary>A widget the player could see only in part: its visible rectangle leaves the window.</summary>
public readonly record struct OffScreenWidget(string Path, string Kind, Rect Visible, Vector2 Screen)
{
    public override string ToString() => $"{Kind} {Path} at {Visible} on a {Screen.X:0}x{Screen.Y:0} window";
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

    static string PathOf(SceneObject o)
    {
        var names = new List<string>();
        for (var t = o.Transform; t is not null; t = t.Parent) names.Add(t.SceneObject.Name);
        names.Reverse();
        return string.Join('/', names);
    }
}
