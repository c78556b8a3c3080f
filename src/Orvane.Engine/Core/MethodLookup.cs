/*
 * Resolves component methods from a string name by reflection, then invokes them. Both entry
 * points go through one cached lookup keyed by type, name and parameter count. One hands back an
 * iterator for its caller to run; the other invokes at once and starts a returned iterator itself.
 */
using System.Collections;
using System.Collections.Concurrent;
using System.Reflection;

namespace Orvane.Engine;

/// <summary>Finds methods of components by name, for routines and delayed calls started by name.</summary>
static class MethodLookup
{
    const BindingFlags Flags = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic;
    /// <summary>
    /// Misses are stored as null too, so a wrong name costs one reflection walk per key.
    /// </summary>
    static readonly ConcurrentDictionary<(Type, string, int), MethodInfo?> s_cache = new();

    public static MethodInfo? Find(Type type, string name, int parameterCount)
        => s_cache.GetOrAdd((type, name, parameterCount), static key =>
        {
            // Walks from the most derived type upwards, one level at a time, because reflection
            // leaves out a base type's private methods when asked for inherited ones. An override
            // is therefore met before its base version.
            for (var t = key.Item1; t is not null && t != typeof(object); t = t.BaseType)
                foreach (var m in t.GetMethods(Flags | BindingFlags.DeclaredOnly))
                    if (m.Name == key.Item2 && m.GetParameters().Length == key.Item3 && !m.IsGenericMethodDefinition)
                        return m;
            return null;
        });

    public static IEnumerator? CreateRoutine(Component owner, string name, object? argument)
    {
        // With a null argument, a parameterless method wins; if only a one-parameter version
        // exists, that is invoked with null.
        var m = Find(owner.GetType(), name, argument is null ? 0 : 1) ?? Find(owner.GetType(), name, 1);
        if (m is null || !typeof(IEnumerator).IsAssignableFrom(m.ReturnType))
        {
            Log.Error($"Routine '{name}' not found on {owner.GetType().Name}.");
            return null;
        }
        var args = m.GetParameters().Length == 0 ? null : new[] { argument };
        return (IEnumerator?)m.Invoke(owner, args);
    }

    /// <summary>Calls a parameterless method by name; a method returning a routine is started as one.</summary>
    public static void Call(Component owner, string name)
    {
        var m = Find(owner.GetType(), name, 0);
        if (m is null)
        {
            Log.Error($"Method '{name}' not found on {owner.GetType().Name}.");
            return;
        }
        object? result;
        try { result = m.Invoke(owner, null); }
        catch (TargetInvocationException e) when (e.InnerException is not null)
        {
            // Rethrows the method's own exception with its stack trace, not reflection's wrapper.
            System.Runtime.ExceptionServices.ExceptionDispatchInfo.Capture(e.InnerException).Throw();
            // Never reached, but the compiler needs it to accept that result is assigned below.
            return;
        }
        if (result is IEnumerator routine) owner.StartRoutine(routine);
    }
}
