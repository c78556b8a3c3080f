namespace Orvane.Engine;

/// <summary>
/// A component that keeps state between uses of a pooled copy clears it here; the pool calls it on
/// every component of a copy it hands out again, before the copy is shown.
/// </summary>
public interface IPoolReset
{
    void ResetForReuse();
}

/// <summary>
/// Copies of one template handed out and taken back, for short-lived effects made many times a
/// second: a copy taken back is hidden, not destroyed, and the next <see cref="Take"/> shows it again
/// instead of copying the template anew (a deep copy and its physics bodies are kilobytes of garbage).
/// A copy handed out again starts as a fresh one would: the pose, name, tag, layer and active flags of
/// every node come back from the template, and components implementing <see cref="IPoolReset"/> clear
/// what they kept. Components are not made again, so Awake and Start run only on a copy's first use;
/// OnEnable and OnDisable run on every use. Copies destroyed meanwhile (a scene load) are dropped.
/// </summary>
public sealed class ObjectPool
{
    readonly Stack<SceneObject> _idle = new();
    readonly List<Component> _components = new();

    public ObjectPool(SceneObject template)
    {
        if (!template.IsAlive()) throw new ArgumentException("Cannot pool a destroyed template.", nameof(template));
        Template = template;
    }

    public SceneObject Template { get; }

    /// <summary>Hidden copies waiting to be used again.</summary>
    public int IdleCount => _idle.Count;

    /// <summary>A copy under <paramref name="parent"/> as <see cref="SceneObject.Instantiate(SceneObject, Transform?)"/> would place it.</summary>
    public SceneObject Take(Transform? parent = null)
    {
        while (_idle.TryPop(out var copy))
        {
            if (!copy.IsAlive()) continue;
            ResetTree(copy, Template);
            copy.GetComponentsInChildren(_components, includeInactive: true);
            foreach (var c in _components)
                if (c is IPoolReset reset && !c.IsDestroyed) reset.ResetForReuse();
            _components.Clear();
            copy.Transform.SetParent(parent, worldPositionStays: false);
            copy.SetActive(Template.ActiveSelf);
            return copy;
        }
        return SceneObject.Instantiate(Template, parent);
    }

    /// <summary>Takes <paramref name="copy"/> back at once: it is hidden and detached, to be handed out again.</summary>
    public void Release(SceneObject copy)
    {
        if (!copy.IsAlive() || _idle.Contains(copy)) return;
        copy.SetActive(false);
        if (copy.Transform.Parent is not null) copy.Transform.SetParent(null, worldPositionStays: false);
        _idle.Push(copy);
    }

    /// <summary>
    /// Takes <paramref name="copy"/> back <paramref name="delay"/> seconds from now, at the point of the
    /// frame where a delayed <see cref="EngineObject.Destroy"/> would remove it.
    /// </summary>
    public void Release(SceneObject copy, float delay)
    {
        if (delay <= 0f) Release(copy);
        else GameEngine.Current.RequestRelease(this, copy, delay);
    }

    static void ResetTree(SceneObject copy, SceneObject template)
    {
        copy.Name = template.Name;
        copy.Tag = template.Tag;
        copy.Layer = template.Layer;
        var to = copy.Transform;
        var from = template.Transform;
        to.LocalPosition = from.LocalPosition;
        to.LocalRotation = from.LocalRotation;
        to.LocalScale = from.LocalScale;
        int n = Math.Min(to.ChildCount, from.ChildCount);
        for (int i = 0; i < n; i++)
        {
            var child = to.GetChild(i).SceneObject;
            var source = from.GetChild(i).SceneObject;
            // The root is hidden now, so showing or hiding a child runs nothing yet.
            child.SetActive(source.ActiveSelf);
            ResetTree(child, source);
        }
    }
}
