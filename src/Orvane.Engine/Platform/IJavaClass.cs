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

/// <summary>A failure on the Java side, its message in Java's words ("java.lang.ClassNotFoundException: ...").</summary>
public sealed class JavaException : Exception
{
    public JavaException(string message, Exception? inner = null) : base(message, inner) { }
}
