/*
 * Tests the bridge that lets game code create Java classes by name and call their static methods,
 * with a managed Recorder standing in for the Java side. A test registers a Recorder with the
 * registry of one engine, creates a JavaObject by class name and calls through it; failures must
 * surface as JavaException with a matching JavaFault. JavaObject finds the registry through the
 * bound engine unless it is handed one, so which engine is bound matters.
 */
using Orvane.Engine.Platform;
using Orvane.Engine.Testing;

namespace Orvane.Engine.Tests.Platform;

public sealed class JavaBridgeTests : IDisposable
{
    readonly GameHost _host = new();

    public void Dispose() => _host.Dispose();

    sealed class Recorder : IJavaClass
    {
        public readonly List<string> Calls = new();
        public Exception? ConstructorFault;
        public string ClassName => "com.example.Recorder";

        /// <summary>
        /// ConstructorFault is read at each creation, so a test can make one attempt fail and the
        /// next succeed with the same registered instance.
        /// </summary>
        public object NewInstance() => ConstructorFault is null ? new object() : throw ConstructorFault;

        public bool TryCallStatic(string method, IReadOnlyList<object?> args)
        {
            // Returning false, not throwing, is how a class says it has no such method; the bridge
            // turns that into a NoSuchMethod fault. The argument count is part of the match.
            if (method != "echo" || args.Count != 1) return false;
            Calls.Add((string)args[0]!);
            return true;
        }
    }

    [Fact]
    public void ARegisteredClassIsMadeByNameAndTakesItsStaticCalls()
    {
        var recorder = new Recorder();
        JavaClassRegistry.For(_host.Engine).Register(recorder);

        var handle = new JavaObject("com.example.Recorder");
        handle.CallStatic("echo", "hello");

        Assert.Equal("com.example.Recorder", handle.ClassName);
        Assert.Equal(new[] { "hello" }, recorder.Calls);
    }

    [Fact]
    public void ANameTheRegistryDoesNotHoldFailsLikeAMissingClassEvenWhenSuchATypeExists()
    {
        // The bridge never loads types by name: an existing .NET type name is as unknown as any other.
        var e = Assert.Throws<JavaException>(() => new JavaObject(typeof(JavaObject).FullName!));
        Assert.Equal($"java.lang.ClassNotFoundException: {typeof(JavaObject).FullName}", e.Message);
        Assert.Equal(JavaFault.ClassMissing, e.Fault);
    }

    [Fact]
    public void RegistriesBelongToTheirEngine()
    {
        using var other = new GameHost();
        JavaClassRegistry.For(other.Engine).Register(new Recorder());
        // Creating the second host may have changed which engine is bound, and the lookup by name
        // alone depends on that, so this engine is bound again first.
        _host.Engine.Bind();
        Assert.Throws<JavaException>(() => new JavaObject("com.example.Recorder"));
    }

    [Fact]
    public void AFailingConstructorAndAnUnknownStaticMethodAreJavaFaultsWithTheirReason()
    {
        var recorder = new Recorder { ConstructorFault = new InvalidOperationException("no advert network") };
        var registry = JavaClassRegistry.For(_host.Engine);
        registry.Register(recorder);

        var fault = Assert.Throws<JavaException>(() => new JavaObject(registry, recorder.ClassName));
        Assert.Contains("no advert network", fault.Message);
        Assert.Equal((JavaFault.ConstructorFailed, "no advert network"), (fault.Fault, fault.InnerException!.Message));

        recorder.ConstructorFault = null;
        var handle = new JavaObject(registry, recorder.ClassName);
        // The name is known but two arguments do not fit, so TryCallStatic returns false before it
        // records anything, which is why Calls stays empty.
        var missing = Assert.Throws<JavaException>(() => handle.CallStatic("echo", "a", "b"));
        Assert.StartsWith("java.lang.NoSuchMethodError", missing.Message);
        Assert.Equal(JavaFault.NoSuchMethod, missing.Fault);
        Assert.Empty(recorder.Calls);
    }
}
