using Orvane.Engine.Input;
using GameInput = Orvane.Engine.Input.Input;

namespace Orvane.Engine.Tests.Input;

/// <summary>Records what game code sees of one key in each Update: its down edge, held state and up edge.</summary>
public sealed class KeyWatcher : Component
{
    public Key Key;
    public readonly List<(bool Down, bool Held, bool Up)> Frames = new();
    protected internal override void Update() => Frames.Add((GameInput.GetKeyDown(Key), GameInput.GetKey(Key), GameInput.GetKeyUp(Key)));
}
