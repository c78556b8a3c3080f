namespace Orvane.Engine.Platform;

/// <summary>
/// A handle to an object of a Java class, made with the class's no-argument constructor through the
/// engine's <see cref="JavaClassRegistry"/>. Static calls go to the handle's class.
/// </summary>
public sealed class JavaObject
{
    readonly IJavaClass _class;

    /// <summary>Creates an object of the named class with the running engine's registry.</summary>
    /// <exception cref="JavaException">The registry holds no such class, or its constructor failed.</exception>
    public JavaObject(string className) : this(JavaClassRegistry.For(GameEngine.Current), className) { }

    public JavaObject(JavaClassRegistry registry, string className)
    {
        ArgumentNullException.ThrowIfNull(registry);
        _class = registry.Find(className ?? "") ?? throw new JavaException(JavaFault.ClassMissing, $"java.lang.ClassNotFoundException: {className}");
        try { Instance = _class.NewInstance(); }
        catch (JavaException) { throw; }
        catch (Exception e) { throw new JavaException(JavaFault.ConstructorFailed, $"{className}.<init>: {e.Message}", e); }
    }

    public string ClassName => _class.ClassName;

    /// <summary>The object the constructor made.</summary>
    public object Instance { get; }

    /// <summary>Calls a static method of the object's class.</summary>
    /// <exception cref="JavaException">The class has no static method of that name for these arguments.</exception>
    public void CallStatic(string method, params object?[] args)
    {
        if (_class.TryCallStatic(method, args)) return;
        throw new JavaException(JavaFault.NoSuchMethod, $"java.lang.NoSuchMethodError: no static method \"{method}\" taking {args.Length} argument(s) in {ClassName}");
    }

    public override string ToString() => $"JavaObject {ClassName}";
}
