using Orvane.Autopilot.Brain;
using Orvane.Engine;
using Orvane.Engine.Input;

namespace Orvane.Autopilot;

/// <summary>
/// A newcomer at the controls, as the engine's input: after every few drawn frames its <see cref="Eyes"/>
/// take in the picture; before each frame's input is read, the brain acts on the newest picture that is
/// at least <see cref="ReactionDelay"/> old, and its <see cref="Hands"/> move the scripted keyboard and
/// mouse, which the engine then reads exactly as it reads real devices.
/// </summary>
public sealed class Autopilot : IInputPoller
{
    /// <summary>Seconds between a picture and the brain's reaction to it.</summary>
    public const float ReactionDelay = 0.25f;

    /// <summary>A picture is taken every this many frames (the eyes' rate: 30 a second at 60 frames a second).</summary>
    public const int LookEvery = 2;

    /// <summary>Mouse pixels that count as one pixel of look, as in the game's window.</summary>
    public const float WindowMouseLookScale = 0.2f;

    readonly GameEngine _engine;
    readonly Queue<ScreenView> _pictures = new();
    readonly Action _onFrameEnded;
    ScreenView? _actedOn;
    long _frames;

    public Autopilot(GameEngine engine, Newcomer brain, int seed)
    {
        _engine = engine;
        Brain = brain;
        Input = new ScriptedInput();
        Input.Poller.MouseLookScale = WindowMouseLookScale;
        Eyes = new Eyes(engine, seed);
        Hands = new Hands(Input.Devices, seed + 1);
        _onFrameEnded = FrameEnded;
        engine.FrameEnded += _onFrameEnded;
    }

    public Newcomer Brain { get; }
    public Eyes Eyes { get; }
    public Hands Hands { get; }
    public ScriptedInput Input { get; }

    /// <summary>The picture the brain last acted on; null before its first reaction.</summary>
    public ScreenView? LastActedOn => _actedOn;

    public void Poll(GameEngine engine)
    {
        double now = engine.Clock.UnscaledTimeAsDouble;
        ScreenView? ready = null;
        while (_pictures.Count > 0 && _pictures.Peek().Time <= now - ReactionDelay + 1e-6) ready = _pictures.Dequeue();
        if (ready is not null)
        {
            _actedOn = ready;
            Brain.Act(ready, Hands);
        }
        Hands.Apply(engine.Clock.UnscaledDeltaTime > 0f ? engine.Clock.UnscaledDeltaTime : 1f / 60f);
        Input.Poll(engine);
    }

    /// <summary>Raised with every picture as it is taken (for checking the eyes against the game, never for the brain).</summary>
    public event Action<ScreenView>? Pictured;

    /// <summary>Stops looking (the engine keeps no hold on the autopilot afterwards).</summary>
    public void Detach() => _engine.FrameEnded -= _onFrameEnded;

    void FrameEnded()
    {
        if (_frames++ % LookEvery != 0) return;
        var picture = Eyes.Look();
        _pictures.Enqueue(picture);
        Pictured?.Invoke(picture);
    }
}
