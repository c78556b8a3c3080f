namespace Orvane.Engine.Audio;

/// <summary>One playing instance of a clip in a backend. Id 0 (<see cref="None"/>) is no voice.</summary>
public readonly record struct AudioVoice(int Id)
{
    public static readonly AudioVoice None = default;
    public bool IsNone => Id == 0;
}

/// <summary>How a voice starts. Volume is the final level in [0, 1] (source, one-shot scale and master applied).</summary>
public readonly record struct VoiceStart(float Volume, float Pitch, bool Loop, bool OneShot, bool Paused);

/// <summary>
/// Where sound goes: a device, or nowhere. The audio system calls it from the game thread only:
/// <see cref="Attach"/> once, then voices, then <see cref="Update"/> at the end of every frame.
/// </summary>
public interface IAudioBackend : IDisposable
{
    /// <summary>False when nothing is heard (no device, tests).</summary>
    bool IsAudible { get; }

    /// <summary>The clock of the engine this backend serves (frames and real time for bookkeeping).</summary>
    void Attach(FrameClock clock);

    /// <summary>Prepares a clip's native data; playing an unloaded clip loads it first. Loading twice does nothing.</summary>
    void Load(AudioClip clip);

    AudioVoice Start(AudioClip clip, in VoiceStart start);
    void Stop(AudioVoice voice);
    void Pause(AudioVoice voice);
    void Resume(AudioVoice voice);
    void SetVolume(AudioVoice voice, float volume);
    void SetPitch(AudioVoice voice, float pitch);

    /// <summary>Started and neither stopped nor run to its end; a paused voice still counts.</summary>
    bool IsPlaying(AudioVoice voice);

    /// <summary>End-of-frame upkeep: streams refilled, finished voices retired.</summary>
    void Update();
}
