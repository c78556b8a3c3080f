using System.Collections.Concurrent;
using System.Reflection;

namespace Orvane.Engine;

internal enum ComponentPass { Update, LateUpdate, FixedUpdate }

/// <summary>
/// The components that receive one per-frame callback, in the order they were enabled.
/// Removal leaves a hole that is compacted after the pass, so removing during a pass is safe.
/// </summary>
internal sealed class ComponentList
{
    readonly ComponentPass _pass;
    readonly List<Component?> _items = new();
    int _holes;

    public ComponentList(ComponentPass pass) => _pass = pass;

    public int Count => _items.Count;
    public Component? this[int i] => _items[i];

    ref int Slot(Component c)
    {
        switch (_pass)
        {
            case ComponentPass.Update: return ref c.updateSlot;
            case ComponentPass.LateUpdate: return ref c.lateUpdateSlot;
            default: return ref c.fixedUpdateSlot;
        }
    }

    public void Add(Component c)
    {
        ref int slot = ref Slot(c);
        if (slot >= 0) return;
        slot = _items.Count;
        _items.Add(c);
    }

    public void Remove(Component c)
    {
        ref int slot = ref Slot(c);
        if (slot < 0) return;
        _items[slot] = null;
        slot = -1;
        _holes++;
    }

    public void Compact()
    {
        if (_holes == 0) return;
        int w = 0;
        for (int r = 0; r < _items.Count; r++)
        {
            var c = _items[r];
            if (c is null) continue;
            _items[w] = c;
            Slot(c) = w;
            w++;
        }
        _items.RemoveRange(w, _items.Count - w);
        _holes = 0;
    }

    static readonly ConcurrentDictionary<(Type, ComponentPass), bool> s_overrides = new();
    static readonly ConcurrentDictionary<Type, bool> s_lateLast = new();

    /// <summary>Whether a component type's LateUpdate runs after everyone else's (<see cref="LateUpdateLastAttribute"/>).</summary>
    public static bool RunsLateLast(Type type)
        => s_lateLast.GetOrAdd(type, static t => t.IsDefined(typeof(LateUpdateLastAttribute), inherit: true));

    /// <summary>Whether a component type overrides the callback, so empty callbacks cost nothing per frame.</summary>
    public static bool Overrides(Type type, ComponentPass pass)
        => s_overrides.GetOrAdd((type, pass), static key =>
        {
            var m = key.Item1.GetMethod(key.Item2.ToString(), BindingFlags.Instance | BindingFlags.NonPublic | BindingFlags.Public, Type.EmptyTypes);
            return m is not null && m.DeclaringType != typeof(Component);
        });
}
