/*
 * Clones a scene object with its live children and components in phases joined by one
 * reference-keyed map from each source object to its copy. CopyTree builds the detached hierarchy
 * and fills the map first, because field copying can redirect a reference only if its target is
 * already there. Cloner then copies component fields by cached reflection and adds the lists,
 * arrays and records it meets to the same map. OnCopied follows once all fields are set, and the
 * public overloads hand the finished tree to the current engine through PlaceCopy.
 */
using System.Collections;
using System.Collections.Concurrent;
using System.Numerics;
using System.Reflection;
using System.Runtime.CompilerServices;

namespace Orvane.Engine;

/// <summary>Engine-side data shared by reference between copies (meshes, materials, clips, pictures): never deep-copied.</summary>
public interface ISharedAsset { }

public sealed partial class SceneObject
{
    /// <summary>
    /// Deep-copies an object (usually a template) with its children and components into the scene.
    /// Component fields are copied by value; references into the copied tree point at the copy;
    /// lists and plain records are copied; assets and outside objects stay shared.
    /// </summary>
    public static SceneObject Instantiate(SceneObject original, Transform? parent = null)
    {
        var copy = Copy(original, out _);
        GameEngine.Current.PlaceCopy(copy, parent);
        return copy;
    }

    public static SceneObject Instantiate(SceneObject original, Vector3 position, Quaternion rotation, Transform? parent = null)
    {
        var copy = Copy(original, out _);
        // Posed while still detached, so Awake and OnEnable see the final placement.
        copy.Transform.LocalPosition = parent is null ? position : parent.InverseTransformPoint(position);
        // Turns the world rotation into a local one by undoing the parent's: with the parent and
        // the requested rotation both at 90 degrees about Y, the local rotation is identity.
        copy.Transform.LocalRotation = parent is null ? rotation : Quaternion.Inverse(parent.Rotation) * rotation;
        GameEngine.Current.PlaceCopy(copy, parent);
        return copy;
    }

    /// <summary>Copies the object a component sits on and returns the copy's matching component.</summary>
    public static T Instantiate<T>(T original, Transform? parent = null) where T : Component
    {
        var copy = Copy(original.SceneObject, out var map);
        GameEngine.Current.PlaceCopy(copy, parent);
        // CopyTree entered each live component in the map under its source, so this lookup yields
        // the counterpart even when the object carries several components of the same type.
        return (T)map[original];
    }

    /// <summary>
    /// Needs a live original and throws ArgumentException otherwise. The returned tree is still
    /// detached; the caller has to place it.
    /// </summary>
    static SceneObject Copy(SceneObject original, out Dictionary<object, object> map)
    {
        if (!original.IsAlive()) throw new ArgumentException("Cannot copy a destroyed object.", nameof(original));
        map = new Dictionary<object, object>(ReferenceEqualityComparer.Instance);
        var copy = CopyTree(original, map);
        // The component pairs are taken out first because CopyValue adds lists and records to the
        // map, and adding to a dictionary while enumerating it throws.
        var pairs = new List<(Component Source, Component Copy)>();
        foreach (var (src, dst) in map)
            if (src is Component sc) pairs.Add((sc, (Component)dst));
        foreach (var (src, dst) in pairs) Cloner.CopyComponentFields(src, dst, map);
        // A separate loop, so that a component's OnCopied can read any other component of the copy
        // with its fields already filled.
        foreach (var (src, dst) in pairs) dst.OnCopied(src);
        return copy;
    }

    /// <summary>
    /// Recurses depth first, keeping component and child order. Destroyed components and children
    /// are skipped and get no map entry, so a field that refers to one keeps pointing at the
    /// source's object.
    /// </summary>
    static SceneObject CopyTree(SceneObject src, Dictionary<object, object> map)
    {
        var dst = new SceneObject(src.Name, detached: true)
        {
            Tag = src.Tag,
            Layer = src.Layer,
            _activeSelf = src._activeSelf,
        };
        dst.Transform.LocalPosition = src.Transform.LocalPosition;
        dst.Transform.LocalRotation = src.Transform.LocalRotation;
        dst.Transform.LocalScale = src.Transform.LocalScale;
        map[src] = dst;
        map[src.Transform] = dst.Transform;
        foreach (var c in src.components)
        {
            if (c.IsDestroyed) continue;
            // Needs a parameterless constructor, which may be non-public. It and the field
            // initializers run before any value is copied, so fields that Cloner leaves out keep
            // what they set.
            var cc = (Component)Activator.CreateInstance(c.GetType(), nonPublic: true)!;
            cc.SceneObject = dst;
            cc.Enabled = c.Enabled;
            dst.components.Add(cc);
            map[c] = cc;
        }
        foreach (var child in src.Transform.Children)
        {
            if (child.SceneObject.IsDestroyed) continue;
            var cc = CopyTree(child.SceneObject, map);
            cc.Transform.SetParentSilently(dst.Transform);
        }
        return dst;
    }
}

/// <summary>Copies field values for Instantiate, following the rules above.</summary>
internal static class Cloner
{
    /// <summary>
    /// DeclaredOnly goes with the walks up BaseType below: reflection on a derived type omits
    /// private base fields, and without the flag inherited public fields would be listed at several
    /// levels.
    /// </summary>
    const BindingFlags InstanceFields = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly;
    static readonly ConcurrentDictionary<Type, FieldInfo[]> s_componentFields = new();
    static readonly ConcurrentDictionary<Type, FieldInfo[]> s_recordFields = new();

    public static void CopyComponentFields(Component src, Component dst, Dictionary<object, object> map)
    {
        foreach (var f in ComponentFields(src.GetType()))
            f.SetValue(dst, CopyValue(f.GetValue(src), map));
    }

    /// <summary>Public fields and [Authored] ones, from the concrete type up to (not including) Component.</summary>
    static FieldInfo[] ComponentFields(Type type) => s_componentFields.GetOrAdd(type, static t =>
    {
        var list = new List<FieldInfo>();
        for (var cur = t; cur is not null && cur != typeof(Component); cur = cur.BaseType)
            foreach (var f in cur.GetFields(InstanceFields))
            {
                // Readonly and const fields are left out, as are private ones without the
                // attribute; the copy keeps its own constructed values there.
                if (f.IsInitOnly || f.IsLiteral) continue;
                if (f.IsPublic || f.IsDefined(typeof(AuthoredAttribute))) list.Add(f);
            }
        return list.ToArray();
    });

    /// <summary>
    /// Unlike components, records give up all their instance fields, private and readonly ones
    /// included, since their copy may come without any constructor having run.
    /// </summary>
    static FieldInfo[] RecordFields(Type type) => s_recordFields.GetOrAdd(type, static t =>
    {
        var list = new List<FieldInfo>();
        for (var cur = t; cur is not null && cur != typeof(object); cur = cur.BaseType)
            foreach (var f in cur.GetFields(InstanceFields))
                if (!f.IsLiteral) list.Add(f);
        return list.ToArray();
    });

    /// <summary>
    /// The order of the checks matters: engine references are redirected or kept before anything is
    /// taken apart, so a reference to an outside object never clones it. Structs return as they
    /// are, with the references inside them unchanged.
    /// </summary>
    public static object? CopyValue(object? value, Dictionary<object, object> map)
    {
        switch (value)
        {
            case null: return null;
            case string: return value;
            case EngineObject or Transform:
                return map.TryGetValue(value, out var mapped) ? mapped : value;
            case ISharedAsset: return value;
            case Delegate d: return CopyDelegate(d, map);
        }
        var type = value.GetType();
        if (type.IsValueType || type.IsPrimitive || type.IsEnum) return value;
        // An object reached by two fields gets a single copy, and cycles end here. This works
        // because the branches below enter a new copy in the map before they fill it.
        if (map.TryGetValue(value, out var seen)) return seen;

        if (value is Array array)
        {
            var elem = type.GetElementType()!;
            var copy = Array.CreateInstance(elem, array.Length);
            map[value] = copy;
            for (int i = 0; i < array.Length; i++) copy.SetValue(CopyValue(array.GetValue(i), map), i);
            return copy;
        }
        if (type.IsGenericType)
        {
            var def = type.GetGenericTypeDefinition();
            if (def == typeof(List<>))
            {
                var src = (IList)value;
                // The count passed here is only the initial capacity; the list starts empty and
                // Add fills it in order.
                var copy = (IList)Activator.CreateInstance(type, src.Count)!;
                map[value] = copy;
                foreach (var item in src) copy.Add(CopyValue(item, map));
                return copy;
            }
            if (def == typeof(Dictionary<,>))
            {
                var src = (IDictionary)value;
                var copy = (IDictionary)Activator.CreateInstance(type)!;
                map[value] = copy;
                // Only values go through CopyValue; keys are reused as they are, so a key that
                // refers into the source tree still does so in the copy.
                foreach (DictionaryEntry e in src) copy[e.Key] = CopyValue(e.Value, map);
                return copy;
            }
            if (def == typeof(HashSet<>))
            {
                // The set is new but its elements are the same objects, neither cloned nor
                // redirected.
                var copy = Activator.CreateInstance(type, value)!;
                map[value] = copy;
                return copy;
            }
        }
        // Framework objects (random sources, builders, reflection) are shared, not taken apart.
        if (type.Namespace is { } ns && (ns == "System" || ns.StartsWith("System.", StringComparison.Ordinal))) return value;

        // A plain record: a field-by-field copy.
        var record = type.GetConstructor(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic, Type.EmptyTypes) is not null
            ? Activator.CreateInstance(type, nonPublic: true)!
            : RuntimeHelpers.GetUninitializedObject(type);
        map[value] = record;
        foreach (var f in RecordFields(type))
            f.SetValue(record, CopyValue(f.GetValue(value), map));
        return record;
    }

    /// <summary>
    /// Rebuilds the invocation list in order, rebinding the parts whose target has a copy, such as
    /// a component's handler for its own event. Static methods and targets outside the map, such as
    /// a closure object, stay as they are.
    /// </summary>
    static Delegate? CopyDelegate(Delegate d, Dictionary<object, object> map)
    {
        Delegate? result = null;
        foreach (var part in d.GetInvocationList())
        {
            var target = part.Target;
            Delegate piece = part;
            if (target is not null && map.TryGetValue(target, out var newTarget))
                piece = Delegate.CreateDelegate(part.GetType(), newTarget, part.Method);
            result = Delegate.Combine(result, piece);
        }
        return result;
    }
}
