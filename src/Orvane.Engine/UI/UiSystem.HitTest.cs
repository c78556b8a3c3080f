using System.Numerics;

namespace Orvane.Engine.UI;

public sealed partial class UiSystem
{
    /// <summary>The widget a pointer at this screen point would land on, or null when it would reach the game.</summary>
    public UiRect? HitTest(Vector2 screenPoint) => Raycast(screenPoint)?.UiRect;

    public bool IsScreenPointOverUi(Vector2 screenPoint) => Raycast(screenPoint) is not null;

    /// <summary>
    /// The topmost raycast-target graphic under the point: higher canvases first, and within a canvas
    /// the reverse of drawing order (later siblings, then children, before their parent).
    /// </summary>
    public Graphic? Raycast(Vector2 screenPoint)
    {
        var order = Sorted();
        for (int i = order.Count - 1; i >= 0; i--)
        {
            var canvas = order[i];
            if (!canvas.IsActiveAndEnabled) continue;
            var hit = HitNode(canvas.SceneObject, screenPoint, isRoot: true);
            if (hit is not null) return hit;
        }
        return null;
    }

    static Graphic? HitNode(SceneObject o, Vector2 point, bool isRoot)
    {
        if (!o.ActiveSelf || o.IsDestroyed) return null;
        if (!isRoot && IsCanvas(o)) return null;
        var group = o.GetComponent<CanvasGroup>();
        if (group is not null && group.IsActiveAndEnabled && !group.BlocksRaycasts) return null;
        var rect = o.GetComponent<UiRect>();
        if (rect is not null && o.GetComponent<RectMask>() is { IsActiveAndEnabled: true } && !rect.ContainsScreenPoint(point)) return null;

        var children = o.Transform.Children;
        for (int i = children.Count - 1; i >= 0; i--)
        {
            var hit = HitNode(children[i].SceneObject, point, isRoot: false);
            if (hit is not null) return hit;
        }
        if (rect is null) return null;
        var components = o.Components;
        for (int i = components.Count - 1; i >= 0; i--)
            if (components[i] is Graphic { IsActiveAndEnabled: true, RaycastTarget: true } g && g.IsRaycastHit(point)) return g;
        return null;
    }

    /// <summary>Walks from a widget up to its canvas root.</summary>
    static IEnumerable<SceneObject> UpToCanvas(SceneObject from)
    {
        for (var t = from.Transform; t is not null; t = t.Parent)
        {
            yield return t.SceneObject;
            if (IsCanvas(t.SceneObject)) yield break;
        }
    }

    /// <summary>The nearest active selectable at or above a widget; null when there is none or it is not interactable.</summary>
    static Selectable? FindPressTarget(SceneObject from)
    {
        var s = FindSelectable(from);
        return s is not null && s.IsInteractable() ? s : null;
    }

    static Selectable? FindSelectable(SceneObject from)
    {
        foreach (var o in UpToCanvas(from))
            foreach (var c in o.Components)
                if (c is Selectable { IsActiveAndEnabled: true } s) return s;
        return null;
    }

    static IDragHandler? FindDragHandler(SceneObject from)
    {
        foreach (var o in UpToCanvas(from))
            foreach (var c in o.Components)
                if (c is IDragHandler h && c.IsActiveAndEnabled) return h;
        return null;
    }
}
