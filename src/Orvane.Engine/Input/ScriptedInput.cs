using System.Numerics;

namespace Orvane.Engine.Input;

/// <summary>
/// Scripted input for tests and replays, fed through the same <see cref="DesktopInputPoller"/> as the
/// real devices: synthetic keys, mouse and gamepad via <see cref="Devices"/>, and touches on the poller's
/// direct path (several fingers at once, which a mouse cannot make). A queue holds per-frame actions:
/// each poll runs the next one (if any) before reading, so a gesture spread over frames is queued once.
/// </summary>
public sealed class ScriptedInput : IInputPoller
{
    readonly Queue<Action<ScriptedInput>> _frames = new();

    public ScriptedInput()
    {
        Devices = new ScriptedDevices();
        Poller = new DesktopInputPoller(Devices);
    }

    public ScriptedDevices Devices { get; }
    public DesktopInputPoller Poller { get; }

    /// <summary>Queued frames not yet polled.</summary>
    public int PendingFrames => _frames.Count;

    /// <summary>Queues what to change before one frame's poll; each call is one frame.</summary>
    public void Enqueue(Action<ScriptedInput> frame) => _frames.Enqueue(frame ?? throw new ArgumentNullException(nameof(frame)));

    /// <summary>Queues frames that change nothing (held input stays held).</summary>
    public void EnqueueIdle(int frames)
    {
        for (int i = 0; i < frames; i++) _frames.Enqueue(static _ => { });
    }

    public void ClearQueue() => _frames.Clear();

    public void Poll(GameEngine engine)
    {
        try
        {
            if (_frames.TryDequeue(out var frame)) frame(this);
        }
        finally
        {
            Poller.Poll(engine);
        }
    }

    /// <summary>Puts a finger down (Began on the next poll) or moves a held one; held until released.</summary>
    public void Touch(int fingerId, Vector2 position) => Poller.HoldTouch(fingerId, position);

    /// <summary>Lifts a held finger: Ended on the next poll.</summary>
    public void Release(int fingerId) => Poller.ReleaseTouch(fingerId);

    /// <summary>The lowest finger id not held by the script, as a phone numbers a new finger.</summary>
    public int FreeFingerId()
    {
        int id = 0;
        while (Poller.IsTouchHeld(id)) id++;
        return id;
    }
}
