using System.Collections.Concurrent;
using System.Reflection;

namespace Orvane.Engine;

/// <summary>
/// Marks a component's reference that the component cannot work without. Once the component has
/// started (its builder's assignments, its Awake and its Start have all had their turn), an unset one
/// (null, or an object since destroyed) is one error line in the log naming the object, the component
/// and the field, rather than a feature that silently does nothing later. Fields without the mark are
/// optional: the code that uses them checks them.
/// </summary>
[AttributeUsage(AttributeTargets.Field)]
public sealed class RequiredAttribute : Attribute;

/// <summary>Finds the <see cref="RequiredAttribute"/> fields a component left unset.</summary>
public static class RequiredReferences
{
    static readonly ConcurrentDictionary<Type, FieldInfo[]> s_fields = new();

    /// <summary>The required fields of <paramref name="type"/>, its base types' private ones included.</summary>
    public static IReadOnlyList<FieldInfo> Of(Type type) => s_fields.GetOrAdd(type, static t =>
    {
        var found = new List<FieldInfo>();
        for (var at = t; at is not null && at != typeof(Component); at = at.BaseType)
            found.AddRange(at.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly)
                .Where(f => f.IsDefined(typeof(RequiredAttribute), inherit: false)));
        return [.. found];
    });

    /// <summary>One line per required field of <paramref name="component"/> that is null or holds a destroyed object.</summary>
    public static IEnumerable<string> Missing(Component component)
    {
        foreach (var field in Of(component.GetType()))
        {
            var value = field.GetValue(component);
            if (value is null || value is EngineObject { IsDestroyed: true }) yield return Describe(component, field);
        }
    }

    /// <summary>"Required reference not set: object 'Player', OrvanePlayerController.MouthObj".</summary>
    public static string Describe(Component component, FieldInfo field)
        => $"Required reference not set: object '{component.SceneObject.Name}', {component.GetType().Name}.{field.Name}";
}
