using Orvane.Engine.Audio;

namespace Orvane.Engine.Testing;

public sealed partial class GameHost
{
    /// <summary>The engine's audio system (silent unless a test installed another backend).</summary>
    public AudioSystem Audio => AudioSystem.For(Engine);

    /// <summary>What the silent backend recorded; fails when a test installed a different backend.</summary>
    public SilentAudioBackend Sounds => Audio.Backend as SilentAudioBackend
        ?? throw new InvalidOperationException($"The audio backend is {Audio.Backend.GetType().Name}, not the silent one.");
}
