using System.Globalization;
using System.Numerics;
using Orvane.Autopilot.Brain;
using Orvane.Engine;
using Orvane.Engine.Controls;
using Orvane.Engine.UI;
using Color = Orvane.Engine.Color;

namespace Orvane.Autopilot;

// The HUD as drawn: every widget the UI paints with some opacity, walked as the UI draws it (canvases
// bottom first, parents before children, a canvas group's fade applied to all below it), read into
// names, boxes, texts, pictures, fills and colours; then the values a player reads off them.
public sealed partial class Eyes
{
    /// <summary>Below this opacity a widget is not seen.</summary>
    public const float FaintestSeen = 0.05f;

    readonly record struct HudReading(HudView View, IReadOnlyList<Widget> Widgets, MinimapView? Minimap);

    HudReading ReadHud(Vector2 size)
    {
        var ui = UiSystem.For(_engine);
        var widgets = new List<Widget>();
        MinimapView? minimap = null;
        foreach (var canvas in ui.Canvases)
            if (canvas.IsActiveAndEnabled) Walk(canvas.SceneObject, 1f, true, size, widgets, ref minimap);
        return new HudReading(HudOf(widgets), widgets, minimap);
    }

    static void Walk(SceneObject o, float alpha, bool isRoot, Vector2 size, List<Widget> widgets, ref MinimapView? minimap)
    {
        if (!o.ActiveSelf || o.IsDestroyed) return;
        if (!isRoot && o.GetComponent<Canvas>() is not null) return;
        if (o.GetComponent<CanvasGroup>() is { IsActiveAndEnabled: true } group) alpha *= group.Alpha;
        if (o.GetComponent<UiRect>() is { } rect && alpha > 0f)
        {
            var box = ToTopLeft(rect.ScreenRect, size);
            bool clickable = o.GetComponent<Selectable>() is { IsActiveAndEnabled: true, Interactable: true };
            foreach (var c in o.Components)
            {
                if (c is not Graphic g || !g.IsActiveAndEnabled) continue;
                float opacity = alpha * g.Color.A * g.Tint.A;
                if (opacity < FaintestSeen || !OnScreen(box, size)) continue;
                widgets.Add(g switch
                {
                    Text t => new Widget(o.Name, box, opacity, Text: t.Text, Colour: Rgb(t.Color), Clickable: clickable),
                    Image i => new Widget(o.Name, box, opacity, Picture: i.Sprite?.Name, Colour: Rgb(i.Color), Fill: i.FillAmount, Clickable: clickable),
                    _ => new Widget(o.Name, box, opacity, Colour: Rgb(g.Color), Clickable: clickable),
                });
                if (g is Minimap map) minimap = ReadMinimap(map, size);
            }
        }
        foreach (var child in o.Transform.Children) Walk(child.SceneObject, alpha, false, size, widgets, ref minimap);
    }

    /// <summary>The dots as the minimap draws them: each registered fish where the map places it, pinned to the rim when far.</summary>
    static MinimapView ReadMinimap(Minimap map, Vector2 size)
    {
        var centre = map.ScreenCenter;
        var dots = new List<MapDot>();
        var tracked = map.Tracked;
        if (tracked is not null)
        {
            foreach (var marker in map.Markers)
            {
                if (!marker.Visible || !marker.Owner.ActiveInHierarchy || ReferenceEquals(marker.Owner, tracked)) continue;
                if (!map.TryPlace(marker.Owner.Transform.Position, out var at, out bool within)) continue;
                if (!within && map.HideBeyondRange) continue;
                // A dot too faint to see (the colour of a fish that cannot hurt is all but clear) is not seen.
                if (marker.Color.A < FaintestSeen) continue;
                dots.Add(new MapDot(at - centre, Rgb(marker.Color)));
            }
        }
        return new MinimapView(new Vector2(centre.X, size.Y - centre.Y), map.ScreenRadius, dots);
    }

    /// <summary>What a player reads off the widgets: the bars, the level, the banner, the labels, the hint.</summary>
    static HudView HudOf(List<Widget> widgets)
    {
        Widget? Find(string name) => widgets.Find(w => w.Name == name);
        var labels = new List<ScreenLabel>();
        foreach (var w in widgets)
            if (w.Name == "Number" && !string.IsNullOrEmpty(w.Text)) labels.Add(new ScreenLabel(w.Text, w.Colour ?? default, w.Box));
        var level = Find("LevelText")?.Text;
        var portrait = Find("TaskIcon")?.Picture;
        return new HudView
        {
            Health = Find("HPBar")?.Fill ?? 0f,
            Stamina = Find("StaminaBar")?.Fill ?? 0f,
            Energy = Find("EnergyBar")?.Fill ?? 0f,
            Anger = Find("AngerBar")?.Fill ?? 0f,
            Experience = Find("ExpBar")?.Fill ?? 0f,
            Level = int.TryParse(level, NumberStyles.Integer, CultureInfo.InvariantCulture, out int l) ? l : null,
            HealthText = Find("HPText")?.Text,
            TaskCount = Find("TaskTotal")?.Text,
            TaskLook = portrait is null ? null : Looks.OfPortrait(portrait),
            Labels = labels,
            Hint = Find("HintText")?.Text,
            MouthHoldsMeat = Find(HeldMeatWidget) is not null,
            Reticle = Find(ReticleWidget)?.Box,
        };
    }

    /// <summary>A UI rectangle (bottom-left origin) as a box from the top-left.</summary>
    static ScreenBox ToTopLeft(Rect r, Vector2 size) => new(new Vector2(r.Center.X, size.Y - r.Center.Y), new Vector2(r.Width, r.Height));

    static bool OnScreen(ScreenBox b, Vector2 size) => b.Right > 0f && b.Left < size.X && b.Bottom > 0f && b.Top < size.Y;

    static Rgb Rgb(Color c) => new(c.R, c.G, c.B);
}
