/*
 * Checks the queue that carries text messages from outside to components, addressed by object name
 * and method name. Send or Post only queues a message; the host's Step delivers it by calling the
 * methods marked with MessageCallback on the named object. Messages that cannot be delivered, and
 * callbacks that throw, end up in the log without stopping the queue.
 */
using Orvane.Engine.Platform;
using Orvane.Engine.Testing;

namespace Orvane.Engine.Tests.Platform;

public sealed class HostMessagesTests : IDisposable
{
    readonly GameHost _host = new();

    /// <summary>
    /// Binding comes before any test body, which creates scene objects and calls the static Send
    /// without naming an engine.
    /// </summary>
    public HostMessagesTests() => _host.Engine.Bind();

    public void Dispose() => _host.Dispose();

    sealed class Receiver : Component
    {
        public readonly List<string> Got = new();
        /// <summary>
        /// Starts at -1, which no frame count matches, so an undelivered message cannot look like a
        /// delivered one.
        /// </summary>
        public int Frame = -1;
        public int Pings;

        [MessageCallback] public void OnReward(string flag) { Got.Add(flag); Frame = Clock.FrameCount; }
        /// <summary>
        /// Private and without a parameter: the attribute alone makes it reachable, and the
        /// message's text is dropped.
        /// </summary>
        [MessageCallback] void OnPing() => Pings++;
        [MessageCallback] public void OnThrow(string _) => throw new InvalidOperationException("receiver broke");

        // Reachable from game code, but not declared for messages.
        public void Grant(string what) => Got.Add("granted " + what);
    }

    sealed class SecondReceiver : Component
    {
        public string? Last;
        [MessageCallback] public void OnReward(string flag) => Last = flag;
    }

    [Fact]
    public void AMessageIsDeliveredAtTheEndOfTheFrameItWasPostedInAndInOrder()
    {
        var receiver = new SceneObject("Bridge").AddComponent<Receiver>();
        _host.Step();

        HostMessages.Send("Bridge", "OnReward", "Fish_Success");
        HostMessages.Send("Bridge", "OnReward", "RE_Success");
        Assert.Empty(receiver.Got);

        _host.Step();
        Assert.Equal(new[] { "Fish_Success", "RE_Success" }, receiver.Got);
        // The count seen inside the callback equals the count after Step, so delivery belongs to
        // the frame that just ran.
        Assert.Equal(_host.Engine.Clock.FrameCount, receiver.Frame);
        Assert.Equal(0, HostMessages.For(_host.Engine).Pending);
    }

    [Fact]
    public void EveryComponentOfTheObjectThatDeclaresTheCallbackGetsItAndArgumentlessCallbacksWork()
    {
        var o = new SceneObject("Bridge");
        var first = o.AddComponent<Receiver>();
        var second = o.AddComponent<SecondReceiver>();

        // One message reaches both components, as each declares OnReward, while OnPing exists only
        // on the first.
        HostMessages.Send("Bridge", "OnReward", "videoUplevel");
        HostMessages.Send("Bridge", "OnPing", "ignored text");
        _host.Step();

        Assert.Equal(new[] { "videoUplevel" }, first.Got);
        Assert.Equal("videoUplevel", second.Last);
        Assert.Equal(1, first.Pings);
    }

    [Theory]
    [InlineData("Bridge", "Grant", "refused")]       // public, but not a declared callback
    [InlineData("Bridge", "Destroy", "refused")]     // engine methods are never reachable
    [InlineData("Bridge", "OnMissing", "refused")]
    [InlineData("Nobody", "OnReward", "dropped")]
    public void AMessageToAnythingButADeclaredCallbackOfAnActiveObjectIsLoggedAndDoesNothing(string target, string method, string outcome)
    {
        var receiver = new SceneObject("Bridge").AddComponent<Receiver>();
        HostMessages.Send(target, method, "x");
        _host.Step();

        Assert.Empty(receiver.Got);
        // An object that is found but has no such callback gives "refused", and a name that
        // matches no object gives "dropped". The joined log lines are shown if the check fails.
        Assert.True(_host.Log.Contains($"Message {method}(\"x\") for '{target}' {outcome}", LogLevel.Error), string.Join("\n", _host.Log.Lines()));
    }

    [Fact]
    public void AHiddenReceiverIsNotFoundAndAThrowingCallbackIsReportedWithoutStoppingTheRest()
    {
        var hidden = new SceneObject("Hidden");
        var hiddenReceiver = hidden.AddComponent<Receiver>();
        // The object keeps its component but is inactive, so the lookup by name must pass it over.
        hidden.SetActive(false);
        var receiver = new SceneObject("Bridge").AddComponent<Receiver>();

        HostMessages.Send("Hidden", "OnReward", "a");
        HostMessages.Send("Bridge", "OnThrow", "b");
        // Queued behind the throwing message on purpose: its arrival shows that the exception did
        // not end the delivery.
        HostMessages.Send("Bridge", "OnReward", "c");
        _host.Step();

        Assert.Empty(hiddenReceiver.Got);
        Assert.Equal(new[] { "c" }, receiver.Got);
        Assert.True(_host.Log.Contains("receiver broke", LogLevel.Error));
    }

    [Fact]
    public void MessagesPostedFromAnotherThreadArriveOnTheMainLoop()
    {
        var receiver = new SceneObject("Bridge").AddComponent<Receiver>();
        // Taken on the test's own thread, so the poster needs only the queue and not the bound
        // engine.
        var queue = HostMessages.For(_host.Engine);
        var poster = new Thread(() => { for (int i = 0; i < 100; i++) queue.Post("Bridge", "OnReward", i.ToString()); });
        poster.Start();
        // All 100 messages are queued before the step begins, so a single step must deliver them,
        // in the order one thread posted them.
        poster.Join();
        _host.Step();
        Assert.Equal(Enumerable.Range(0, 100).Select(i => i.ToString()), receiver.Got);
    }
}
