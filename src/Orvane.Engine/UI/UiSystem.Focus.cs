using System.Numerics;

namespace Orvane.Engine.UI;

public sealed partial class UiSystem
{
    Selectable? _focused;

    /// <summary>Where keyboard / gamepad focus starts on a canvas when set and navigable; otherwise the canvas's first selectable in tree order.</summary>
    public Selectable? FirstFocus;

    /// <summary>The selectable holding keyboard / gamepad focus, shown with its focus tint; null when none.</summary>
    public Selectable? Focused => _focused.IsAlive() ? _focused : null;

    public void Focus(Selectable? selectable)
    {
        var old = _focused;
        _focused = selectable;
        if (old.IsAlive()) old.RefreshTint();
        if (selectable.IsAlive()) selectable.RefreshTint();
    }

    /// <summary>
    /// Moves focus to the nearest navigable selectable in a direction, judged from centre to centre
    /// (nearer and straighter ahead wins), within the topmost canvas that has any. A focused slider
    /// takes the keys along its own axis to change its value. With nothing focused (or focus left on
    /// a hidden widget or a lower canvas) the canvas's first selectable gets it. Returns whether
    /// anything changed.
    /// </summary>
    public bool MoveFocus(NavDirection direction)
    {
        var candidates = NavigableInTopCanvas();
        if (candidates.Count == 0) return false;
        var current = Focused;
        if (current is null || !candidates.Contains(current))
        {
            Focus(FirstFocus is { } first && candidates.Contains(first) ? first : candidates[0]);
            return true;
        }
        bool used = false;
        Guard(() => used = current.OnMove(direction), current, "move");
        if (used) return true;
        var next = Neighbour(current, direction, candidates);
        if (next is null) return false;
        Focus(next);
        return true;
    }

    /// <summary>Presses the focused selectable (a button clicks). Returns whether there was one to press.</summary>
    public bool Submit()
    {
        var current = Focused;
        if (current is null || !current.IsInteractable()) return false;
        Guard(current.OnSubmit, current, "submit");
        return true;
    }

    static Selectable? Neighbour(Selectable from, NavDirection direction, List<Selectable> candidates)
    {
        Vector2 dir = direction switch
        {
            NavDirection.Up => Vector2.UnitY,
            NavDirection.Down => -Vector2.UnitY,
            NavDirection.Left => -Vector2.UnitX,
            _ => Vector2.UnitX,
        };
        var origin = from.UiRect.ScreenRect.Center;
        Selectable? best = null;
        float bestScore = 0f;
        foreach (var s in candidates)
        {
            if (ReferenceEquals(s, from)) continue;
            var v = s.UiRect.ScreenRect.Center - origin;
            float along = Vector2.Dot(v, dir);
            if (along <= 1e-3f) continue;
            // along / |v|^2 = cos(angle) / distance: near and straight ahead scores highest.
            float score = along / v.LengthSquared();
            if (score > bestScore)
            {
                bestScore = score;
                best = s;
            }
        }
        return best;
    }

    List<Selectable> NavigableInTopCanvas()
    {
        var found = new List<Selectable>();
        var order = Sorted().ToArray();
        for (int i = order.Length - 1; i >= 0 && found.Count == 0; i--)
            if (order[i].IsActiveAndEnabled) CollectNavigable(order[i].SceneObject, found, isRoot: true);
        return found;
    }

    static void CollectNavigable(SceneObject o, List<Selectable> found, bool isRoot)
    {
        if (!o.ActiveSelf || o.IsDestroyed) return;
        if (!isRoot && IsCanvas(o)) return;
        foreach (var c in o.Components)
            if (c is Selectable { Navigable: true } s && s.IsInteractable()) found.Add(s);
        foreach (var child in o.Transform.Children) CollectNavigable(child.SceneObject, found, isRoot: false);
    }
}
