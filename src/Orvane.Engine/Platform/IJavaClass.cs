namespace Orvane.Engine.Platform;

/// <summary>
/// A class of the phone's Java side as the desktop stand-in of the Java bridge offers it: made only
/// through a <see cref="JavaClassRegistry"/>, never looked up by type name, so a name can reach no
/// other code than the classes the host registered.
/// </summary>
public interface IJavaClass
{
    /// <summary>Fully qualified Java name, e.g. "com.tarvell.host.Pellumo".</summary>
    string ClassName { get; }

    /// <summary>The public no-argument constructor: a new instance, or an exception whose message says why not.</summary>
    object NewInstance();

    /// <summary>Calls a static method by name; false when the class has none taking these arguments.</summary>
    bool TryCallStatic(string method, IReadOnlyList<object?> args);
}

/// <summary>What went wrong on the Java side, for callers that explain it in their own words.</summary>
public enum JavaFault
{
    /// <summary>The registry holds no class of that name.</summary>
    ClassMissing,

    /// <summary>The class's constructor threw; the exception's inner exception says why.</summary>
    ConstructorFailed,

    /// <summary>The class has no static method of that name for those arguments.</summary>
    NoSuchMethod,
}

/// <summary>A failure on the Java side, its message in Java's words ("java.lang.ClassNotFoundException: ...").</summary>
public sealed class JavaException : Exception
{
    public JavaException(JavaFault fault, string message, Exception? inner = null) : base(message, inner) => Fault = fault;

    public JavaFault Fault { get; }
}
