using System.Collections.Concurrent;
using System.Reflection;

namespace Orvane.Engine.Platform;

/// <summary>
/// Messages from outside the game to a named scene object: "call method M with text T on object O".
/// Anyone may post, from any thread; delivery runs on the main loop once the frame has ended (after
/// destroys and a scene switch), in posting order. A message posted while others are delivered waits
/// for the next frame. Only methods marked <see cref="MessageCallbackAttribute"/> are called, on every
/// component of the first active object of that name that declares one; anything else is refused
/// with a log line.
/// </summary>
public sealed class HostMessages : IDisposable
{
    const BindingFlags Methods = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic;

    readonly GameEngine _engine;
    readonly ConcurrentQueue<HostMessage> _queue = new();
    static readonly ConcurrentDictionary<(Type, string), MethodInfo?> s_callbacks = new();

    HostMessages(GameEngine engine)
    {
        _engine = engine;
        engine.FrameEnded += Deliver;
    }

    /// <summary>The message queue of an engine, made on first use.</summary>
    public static HostMessages For(GameEngine engine) => engine.GetService<HostMessages>() ?? Make(engine);

    // Apart from For, so its closure is only allocated when the service is made.
    static HostMessages Make(GameEngine engine) => engine.GetOrCreateService(() => new HostMessages(engine));

    /// <summary>Posts to the running engine's queue.</summary>
    public static void Send(string objectName, string methodName, string message) => For(GameEngine.Current).Post(objectName, methodName, message);

    /// <summary>Messages waiting for the end of the frame.</summary>
    public int Pending => _queue.Count;

    public void Post(string objectName, string methodName, string message)
        => _queue.Enqueue(new HostMessage(objectName ?? "", methodName ?? "", message ?? ""));

    void Deliver()
    {
        int count = _queue.Count;
        for (int i = 0; i < count && _queue.TryDequeue(out var m); i++)
            _engine.Guard(() => DeliverOne(m), $"message {m.Method} for '{m.Object}'");
    }

    void DeliverOne(HostMessage m)
    {
        var target = _engine.FindObject(m.Object);
        if (target is null)
        {
            _engine.Log.Write(LogLevel.Error, $"Message {m.Method}(\"{m.Text}\") for '{m.Object}' dropped: no active object has that name.");
            return;
        }
        int called = 0;
        foreach (var component in target.Components.ToArray())
        {
            if (!component.IsAlive()) continue;
            var method = CallbackOf(component.GetType(), m.Method);
            if (method is null) continue;
            called++;
            var args = method.GetParameters().Length == 0 ? null : new object[] { m.Text };
            try { method.Invoke(component, args); }
            catch (TargetInvocationException e) when (e.InnerException is not null) { _engine.ReportException(e.InnerException, $"{component}.{m.Method}"); }
        }
        if (called == 0)
            _engine.Log.Write(LogLevel.Error, $"Message {m.Method}(\"{m.Text}\") for '{m.Object}' refused: no component there declares it as a message callback.");
    }

    /// <summary>The marked method of that name taking one string or nothing, or null.</summary>
    static MethodInfo? CallbackOf(Type type, string name)
        => s_callbacks.GetOrAdd((type, name), static key =>
        {
            for (var t = key.Item1; t is not null && t != typeof(object); t = t.BaseType)
                foreach (var method in t.GetMethods(Methods | BindingFlags.DeclaredOnly))
                {
                    if (method.Name != key.Item2 || method.GetCustomAttribute<MessageCallbackAttribute>() is null) continue;
                    var parameters = method.GetParameters();
                    if (parameters.Length == 0 || (parameters.Length == 1 && parameters[0].ParameterType == typeof(string))) return method;
                }
            return null;
        });

    public void Dispose() => _engine.FrameEnded -= Deliver;

    readonly record struct HostMessage(string Object, string Method, string Text);
}
