namespace Orvane.Engine.Audio;

/// <summary>One voice a source started, as the audio system tracks it.</summary>
sealed class SourceVoice
{
    public required AudioSystem System;
    public required AudioSource Owner;
    public required AudioClip Clip;
    public AudioVoice Voice;
    public bool OneShot;

    /// <summary>Per-voice volume factor (PlayOneShot's volumeScale; 1 for the main clip).</summary>
    public float Scale = 1f;

    /// <summary>Stopped or found finished; the backend voice is gone.</summary>
    public bool Retired;
}

/// <summary>
/// The sound of one engine: the backend the host chose (silent until told otherwise), the voices that
/// sources started, a global pause and a master volume. Ended voices are retired at the end of each frame.
/// </summary>
public sealed class AudioSystem : IDisposable
{
    readonly GameEngine _engine;
    readonly List<SourceVoice> _voices = new();
    readonly List<SourceVoice> _retire = new();
    bool _paused;
    float _masterVolume = 1f;
    bool _disposed;

    AudioSystem(GameEngine engine, IAudioBackend backend)
    {
        _engine = engine;
        Backend = backend;
        backend.Attach(engine.Clock);
        engine.FrameEnded += OnFrameEnded;
    }

    /// <summary>The engine's audio system, made with a silent backend when the host installed none.</summary>
    public static AudioSystem For(GameEngine engine) => engine.GetService<AudioSystem>() ?? Make(engine);

    // Apart from For, so its closure is only allocated when the system is made.
    static AudioSystem Make(GameEngine engine) => engine.GetOrCreateService(() => new AudioSystem(engine, new SilentAudioBackend()));

    /// <summary>Makes <paramref name="backend"/> the engine's sound output; a previous system and its voices are disposed.</summary>
    public static AudioSystem Install(GameEngine engine, IAudioBackend backend)
    {
        ArgumentNullException.ThrowIfNull(backend);
        engine.GetService<AudioSystem>()?.Dispose();
        var system = new AudioSystem(engine, backend);
        engine.SetService(system);
        return system;
    }

    public IAudioBackend Backend { get; }

    /// <summary>While true every source is silent: playing voices pause and new ones start paused; false resumes them.</summary>
    public bool Paused
    {
        get => _paused;
        set
        {
            if (_paused == value) return;
            _paused = value;
            foreach (var v in _voices) ApplyPause(v);
        }
    }

    /// <summary>Multiplies every voice's volume; 0..1, default 1.</summary>
    public float MasterVolume
    {
        get => _masterVolume;
        set
        {
            float v = float.IsFinite(value) ? Math.Clamp(value, 0f, 1f) : 0f;
            if (v == _masterVolume) return;
            _masterVolume = v;
            foreach (var voice in _voices) ApplyLevels(voice);
        }
    }

    /// <summary>Voices started and not yet retired.</summary>
    public int VoiceCount => _voices.Count;

    /// <summary>Loads a clip's native data now (at start-up) rather than on its first play.</summary>
    public void Preload(AudioClip clip)
    {
        if (!_disposed) Backend.Load(clip);
    }

    internal SourceVoice? Start(AudioSource owner, AudioClip clip, bool oneShot, float scale)
    {
        if (_disposed) return null;
        var v = new SourceVoice { System = this, Owner = owner, Clip = clip, OneShot = oneShot, Scale = scale };
        var start = new VoiceStart(VolumeOf(v), owner.Pitch, Loop: !oneShot && owner.Loop, OneShot: oneShot, Paused: ShouldPause(owner));
        v.Voice = Backend.Start(clip, start);
        if (v.Voice.IsNone) return null;
        _voices.Add(v);
        return v;
    }

    internal void Stop(SourceVoice v)
    {
        if (v.Retired) return;
        v.Retired = true;
        if (!_disposed) Backend.Stop(v.Voice);
    }

    internal bool IsPlaying(SourceVoice v) => !v.Retired && !_disposed && Backend.IsPlaying(v.Voice);

    /// <summary>Re-applies a source's pause state to its voices (after Pause/UnPause).</summary>
    internal void RefreshPause(AudioSource owner)
    {
        foreach (var v in _voices)
            if (ReferenceEquals(v.Owner, owner)) ApplyPause(v);
    }

    /// <summary>Re-applies a source's volume, mute and pitch to its voices.</summary>
    internal void RefreshLevels(AudioSource owner)
    {
        foreach (var v in _voices)
            if (ReferenceEquals(v.Owner, owner)) ApplyLevels(v);
    }

    bool ShouldPause(AudioSource owner) => owner.PausedBySource || (_paused && !owner.IgnoreListenerPause);

    float VolumeOf(SourceVoice v) => v.Owner.Mute ? 0f : Math.Clamp(v.Owner.Volume * v.Scale * _masterVolume, 0f, 1f);

    void ApplyPause(SourceVoice v)
    {
        if (v.Retired) return;
        if (ShouldPause(v.Owner)) Backend.Pause(v.Voice);
        else Backend.Resume(v.Voice);
    }

    void ApplyLevels(SourceVoice v)
    {
        if (v.Retired) return;
        Backend.SetVolume(v.Voice, VolumeOf(v));
        Backend.SetPitch(v.Voice, v.Owner.Pitch);
    }

    void OnFrameEnded()
    {
        if (_disposed) return;
        try
        {
            Backend.Update();
            foreach (var v in _voices)
                if (v.Retired || !Backend.IsPlaying(v.Voice)) _retire.Add(v);
            foreach (var v in _retire)
            {
                v.Retired = true;
                _voices.Remove(v);
            }
        }
        catch (Exception e) { _engine.ReportException(e, "audio update"); }
        finally { _retire.Clear(); }
    }

    public void Dispose()
    {
        if (_disposed) return;
        _disposed = true;
        _engine.FrameEnded -= OnFrameEnded;
        foreach (var v in _voices) v.Retired = true;
        _voices.Clear();
        Backend.Dispose();
    }
}

/// <summary>Game-code access to the running engine's global pause and master volume.</summary>
public static class AudioListener
{
    static AudioSystem System => AudioSystem.For(GameEngine.Current);

    /// <summary>While true every source is silent; setting it back to false resumes what was playing.</summary>
    public static bool Pause
    {
        get => System.Paused;
        set => System.Paused = value;
    }

    /// <summary>Master volume 0..1, default 1.</summary>
    public static float Volume
    {
        get => System.MasterVolume;
        set => System.MasterVolume = value;
    }
}
