/*
 * Attaches components to a scene object and finds them by type on the object, below it or above
 * it. The adding overloads end in one internal method, which sets the owner, stores the component
 * and notifies the engine if the object is already running. Searches read the same list in the
 * order components were added and skip destroyed entries. Searches downwards also honour the
 * active state, while those on the object itself or upwards ignore it.
 */
using System.Diagnostics.CodeAnalysis;

namespace Orvane.Engine;

public sealed partial class SceneObject
{
    /// <summary>
    /// Unfiltered, so unlike the searches it can include a destroyed component still in the list.
    /// </summary>
    public IReadOnlyList<Component> Components => components;

    public T AddComponent<T>() where T : Component, new() => (T)AddComponent(new T());

    public Component AddComponent(Type type)
    {
        if (!typeof(Component).IsAssignableFrom(type) || type.IsAbstract)
            throw new ArgumentException($"{type.Name} is not a concrete component type.", nameof(type));
        // A non-public parameterless constructor is accepted; a type with no parameterless
        // constructor throws here.
        return AddComponent((Component)Activator.CreateInstance(type, nonPublic: true)!);
    }

    internal Component AddComponent(Component c)
    {
        if (IsDestroyed) throw new InvalidOperationException($"Cannot add a component to destroyed object '{Name}'.");
        // The owner and the list entry must be in place before the engine hears of the component,
        // since its callbacks may use either.
        c.SceneObject = this;
        components.Add(c);
        // On an object that is not live or not active, the component is only stored and the engine
        // is not told here.
        if (IsLive && ActiveInHierarchy) GameEngine.Current.OnComponentAddedLive(c);
        return c;
    }

    /// <summary>
    /// T is any reference type, so an interface works as well as a component class.
    /// </summary>
    public T? GetComponent<T>() where T : class
    {
        foreach (var c in components)
            if (c is T t && !c.IsDestroyed) return t;
        return null;
    }

    public Component? GetComponent(Type type)
    {
        foreach (var c in components)
            if (type.IsInstanceOfType(c) && !c.IsDestroyed) return c;
        return null;
    }

    public bool TryGetComponent<T>([MaybeNullWhen(false)] out T component) where T : class
    {
        component = GetComponent<T>();
        return component is not null;
    }

    public List<T> GetComponents<T>() where T : class
    {
        var list = new List<T>();
        foreach (var c in components)
            if (c is T t && !c.IsDestroyed) list.Add(t);
        return list;
    }

    /// <summary>First match on this object or any descendant (depth first); inactive ones only when asked.</summary>
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        // Tested again at each level of the recursion, so an inactive child ends the search of its
        // whole branch.
        if (!includeInactive && !ActiveInHierarchy) return null;
        var own = GetComponent<T>();
        if (own is not null) return own;
        foreach (var child in Transform.Children)
        {
            var found = child.SceneObject.GetComponentInChildren<T>(includeInactive);
            if (found is not null) return found;
        }
        return null;
    }

    public List<T> GetComponentsInChildren<T>(bool includeInactive = false) where T : class
    {
        var list = new List<T>();
        CollectInChildren(list, includeInactive);
        return list;
    }

    /// <summary>Fills <paramref name="results"/> (cleared first) in place of a new list, for per-frame code.</summary>
    public void GetComponentsInChildren<T>(List<T> results, bool includeInactive = false) where T : class
    {
        results.Clear();
        CollectInChildren(results, includeInactive);
    }

    /// <summary>
    /// Appends without clearing, which lets the recursion share one list. Parents come before their
    /// children, and siblings follow child order.
    /// </summary>
    void CollectInChildren<T>(List<T> list, bool includeInactive) where T : class
    {
        if (!includeInactive && !ActiveInHierarchy) return;
        foreach (var c in components)
            if (c is T t && !c.IsDestroyed) list.Add(t);
        // By index: an enumerator over the read-only list would be garbage on every call.
        var transform = Transform;
        for (int i = 0; i < transform.ChildCount; i++)
            transform.GetChild(i).SceneObject.CollectInChildren(list, includeInactive);
    }

    public T? GetComponentInParent<T>() where T : class
    {
        // Starts at this object, so its own component wins over one on an ancestor.
        for (var t = Transform; t is not null; t = t.Parent)
        {
            var c = t.SceneObject.GetComponent<T>();
            if (c is not null) return c;
        }
        return null;
    }

    /// <summary>
    /// Drops the list entry only; the component's owner reference stays set.
    /// </summary>
    internal void RemoveComponentEntry(Component c) => components.Remove(c);
}
