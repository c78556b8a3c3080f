namespace Orvane.Engine.Platform;

/// <summary>
/// The fixed set of Java classes one engine's bridge can reach, by name. The host fills it at
/// start-up (the advertising host unless the command line leaves it out); a name it does not hold
/// fails like a class missing from the phone.
/// </summary>
public sealed class JavaClassRegistry
{
    readonly Dictionary<string, IJavaClass> _classes = new(StringComparer.Ordinal);

    /// <summary>The registry of an engine, empty until the host registers classes.</summary>
    public static JavaClassRegistry For(GameEngine engine) => engine.GetOrCreateService(() => new JavaClassRegistry());

    /// <summary>Adds a class, replacing one of the same name.</summary>
    public void Register(IJavaClass javaClass)
    {
        ArgumentNullException.ThrowIfNull(javaClass);
        ArgumentException.ThrowIfNullOrEmpty(javaClass.ClassName);
        _classes[javaClass.ClassName] = javaClass;
    }

    public bool Remove(string className) => _classes.Remove(className);

    public bool Contains(string className) => _classes.ContainsKey(className);

    public IJavaClass? Find(string className) => _classes.GetValueOrDefault(className);
}
