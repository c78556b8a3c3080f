/*
 * Tracks which objects are live and answers searches over them. Objects enter _live when created,
 * copied or moved into an activated scene, or when their scene is activated, and leave it on
 * teardown or on a move to a scene that is not live. _live keeps the order and _liveIndex maps
 * each object to its slot, so both must change together. The Find methods walk LiveObjects, so
 * where one result is wanted the earliest registered match wins.
 */
namespace Orvane.Engine;

public sealed partial class GameEngine
{
    // Live objects in registration order, so every search is deterministic; removals leave holes.
    readonly List<SceneObject?> _live = new();
    /// <summary>
    /// Maps an object to its slot in _live by reference, which allows removal without a scan.
    /// </summary>
    readonly Dictionary<SceneObject, int> _liveIndex = new(ReferenceEqualityComparer.Instance);
    int _liveHoles;

    /// <summary>Number of live (not destroyed, in an activated scene) objects.</summary>
    public int LiveObjectCount => _liveIndex.Count;

    /// <summary>Where objects made with <c>new SceneObject()</c> go: the scene being built, else the active one.</summary>
    internal Scene SceneForNewObjects => _building ?? _active;

    internal void AdoptNewObject(SceneObject o)
    {
        var scene = SceneForNewObjects;
        o.Scene = scene;
        scene.AddRoot(o);
        // Objects made while a scene is being built are not registered here; Activate registers
        // them with the rest of their tree.
        if (scene.IsActivated) RegisterLive(o);
    }

    void RegisterLive(SceneObject o)
    {
        // A second registration would leave a stale slot behind, so it is ignored.
        if (_liveIndex.ContainsKey(o)) return;
        _liveIndex[o] = _live.Count;
        _live.Add(o);
    }

    void RegisterLiveTree(SceneObject o)
    {
        RegisterLive(o);
        foreach (var c in o.Transform.Children) RegisterLiveTree(c.SceneObject);
    }

    void UnregisterLive(SceneObject o)
    {
        if (!_liveIndex.Remove(o, out int i)) return;
        _live[i] = null;
        // Compacts only when holes pass 64 and also half the list, which keeps the cost rare: 100
        // slots compact at the 65th hole, 200 slots at the 101st.
        if (++_liveHoles > 64 && _liveHoles > _live.Count / 2) CompactLive();
    }

    void CompactLive()
    {
        // The write index never passes the read index, so objects slide down in their old order
        // and each gets its new slot recorded.
        int w = 0;
        for (int r = 0; r < _live.Count; r++)
        {
            var o = _live[r];
            if (o is null) continue;
            _live[w] = o;
            _liveIndex[o] = w;
            w++;
        }
        _live.RemoveRange(w, _live.Count - w);
        _liveHoles = 0;
    }

    /// <summary>Moves a subtree into a scene (a template becoming part of a live scene, or the reverse).</summary>
    internal void MoveTreeToScene(SceneObject o, Scene? scene)
    {
        // Both states are read before the scene changes, because afterwards IsLive reflects the
        // new scene. A move between two live scenes changes only the Scene references and fires no
        // callbacks; root lists are not touched here.
        bool wasLive = o.IsLive;
        bool wasActive = wasLive && o.ActiveInHierarchy;
        SetSceneOfTree(o, scene);
        bool nowLive = o.IsLive;
        if (nowLive && !wasLive)
        {
            RegisterLiveTree(o);
            if (o.ActiveInHierarchy) ActivateTree(o);
        }
        else if (!nowLive && wasLive)
        {
            if (wasActive) DeactivateTree(o);
            UnregisterTree(o);
        }
    }

    void UnregisterTree(SceneObject o)
    {
        UnregisterLive(o);
        foreach (var c in o.Transform.Children) UnregisterTree(c.SceneObject);
    }

    static void SetSceneOfTree(SceneObject o, Scene? scene)
    {
        o.Scene = scene;
        foreach (var c in o.Transform.Children) SetSceneOfTree(c.SceneObject, scene);
    }

    internal void KeepAcrossLoads(SceneObject root)
    {
        if (root.Scene is null || root.Scene.IsKept) return;
        // Must come before SetSceneOfTree, which overwrites the Scene this root has to be removed
        // from. Activate destroys only the active scene's roots, so a kept root survives a load.
        root.Scene.RemoveRoot(root);
        SetSceneOfTree(root, _kept);
        _kept.AddRoot(root);
    }

    /// <summary>Places a freshly copied subtree into a scene and wakes it when live and active.</summary>
    internal void PlaceCopy(SceneObject copy, Transform? parent)
    {
        if (parent is not null)
        {
            // The copy follows its parent's scene, so a copy placed under a parent that is not
            // live stays unregistered and asleep.
            var scene = parent.SceneObject.Scene;
            SetSceneOfTree(copy, scene);
            copy.Transform.SetParentSilently(parent);
        }
        else
        {
            var scene = SceneForNewObjects;
            SetSceneOfTree(copy, scene);
            scene.AddRoot(copy);
        }
        if (copy.IsLive)
        {
            // The whole subtree is registered before any Awake runs, so an Awake can already find
            // its siblings and children.
            RegisterLiveTree(copy);
            if (copy.ActiveInHierarchy) ActivateTree(copy);
        }
    }

    IEnumerable<SceneObject> LiveObjects()
    {
        for (int i = 0; i < _live.Count; i++)
        {
            var o = _live[i];
            if (o is not null && !o.IsDestroyed) yield return o;
        }
    }

    /// <summary>An active object by name, or by a path of names from a root ("Canvas/Panel/Button").</summary>
    public SceneObject? FindObject(string name)
    {
        if (name.Contains('/'))
        {
            // Splits at the first slash: "Canvas/Panel/Button" gives the root "Canvas" and the
            // rest "Panel/Button". Roots sharing the name are tried in turn until one leads to an
            // active object.
            int slash = name.IndexOf('/');
            string rootName = name[..slash], rest = name[(slash + 1)..];
            foreach (var o in LiveObjects())
            {
                if (o.Transform.Parent is not null || o.Name != rootName) continue;
                var found = o.Transform.Find(rest);
                if (found is not null && found.SceneObject.ActiveInHierarchy) return found.SceneObject;
            }
            return null;
        }
        foreach (var o in LiveObjects())
            if (o.Name == name && o.ActiveInHierarchy) return o;
        return null;
    }

    public SceneObject? FindObjectWithTag(string tag)
    {
        foreach (var o in LiveObjects())
            if (o.Tag == tag && o.ActiveInHierarchy) return o;
        return null;
    }

    public List<SceneObject> FindObjectsWithTag(string tag)
    {
        var list = new List<SceneObject>();
        foreach (var o in LiveObjects())
            if (o.Tag == tag && o.ActiveInHierarchy) list.Add(o);
        return list;
    }

    public T? FindObjectOfType<T>(bool includeInactive = false) where T : class
    {
        foreach (var o in LiveObjects())
        {
            if (!includeInactive && !o.ActiveInHierarchy) continue;
            // T may be an interface, since components are matched by type test. A disabled
            // component still matches; includeInactive concerns the object only.
            foreach (var c in o.components)
                if (c is T t && !c.IsDestroyed) return t;
        }
        return null;
    }

    public List<T> FindObjectsOfType<T>(bool includeInactive = false) where T : class
    {
        var list = new List<T>();
        foreach (var o in LiveObjects())
        {
            if (!includeInactive && !o.ActiveInHierarchy) continue;
            // An object with two matching components adds both.
            foreach (var c in o.components)
                if (c is T t && !c.IsDestroyed) list.Add(t);
        }
        return list;
    }
}
