namespace Orvane.Engine.Audio;

/// <summary>What a silent backend saw of one voice, for tests to read.</summary>
public sealed class PlayedSound
{
    internal PlayedSound(AudioVoice voice, AudioClip clip, int frame, double startTime, in VoiceStart start)
    {
        Voice = voice;
        Clip = clip;
        Frame = frame;
        StartTime = startTime;
        OneShot = start.OneShot;
        Loop = start.Loop;
        Volume = start.Volume;
        StartVolume = start.Volume;
        Pitch = start.Pitch;
        Paused = start.Paused;
        StartedPaused = start.Paused;
    }

    public AudioVoice Voice { get; }
    public AudioClip Clip { get; }
    public string ClipName => Clip.Name;

    /// <summary>Game frame (Clock.FrameCount) in which it started.</summary>
    public int Frame { get; }

    /// <summary>Unscaled seconds of the engine when it started.</summary>
    public double StartTime { get; }

    public bool OneShot { get; }
    public bool Loop { get; }
    public float StartVolume { get; }
    public bool StartedPaused { get; }

    /// <summary>Current level and pitch (changed by the source's Volume, Pitch and the master volume).</summary>
    public float Volume { get; internal set; }
    public float Pitch { get; internal set; }

    public bool Paused { get; internal set; }

    /// <summary>Stopped before its end.</summary>
    public bool Stopped { get; internal set; }

    /// <summary>Ran to its end (never for a looping voice).</summary>
    public bool Ended { get; internal set; }

    /// <summary>Seconds of the clip heard so far (at pitch 1 per second; loops keep counting).</summary>
    public double PlayedSeconds { get; internal set; }

    public bool IsPlaying => !Stopped && !Ended;

    /// <summary>Playing and not paused: what a listener would hear now.</summary>
    public bool IsAudible => IsPlaying && !Paused;

    public override string ToString()
        => $"{ClipName}@{Frame} {(OneShot ? "one-shot" : "main")} vol {Volume:0.##}{(Loop ? " loop" : "")}{(Paused ? " paused" : "")}{(Stopped ? " stopped" : "")}{(Ended ? " ended" : "")}";
}

/// <summary>
/// A backend that plays nothing and records everything, for machines without a sound device and for tests.
/// Voices end by the engine's unscaled time: clip length divided by pitch, paused time not counted.
/// </summary>
public sealed class SilentAudioBackend : IAudioBackend
{
    readonly List<PlayedSound> _played = new();
    readonly Dictionary<int, PlayedSound> _byId = new();
    readonly HashSet<AudioClip> _loaded = new(ReferenceEqualityComparer.Instance);
    FrameClock? _clock;
    double _lastUpdate;
    int _nextId;

    public bool IsAudible => false;

    /// <summary>Every voice started, in order.</summary>
    public IReadOnlyList<PlayedSound> Played => _played;

    /// <summary>Voices neither stopped nor ended, oldest first.</summary>
    public IEnumerable<PlayedSound> Playing => _byId.Values.OrderBy(p => p.Voice.Id);

    public IEnumerable<PlayedSound> PlaysOf(string clipName) => _played.Where(p => p.ClipName == clipName);

    public IReadOnlyCollection<AudioClip> LoadedClips => _loaded;

    /// <summary>Forgets the records (voices still playing go on and stay in <see cref="Playing"/>).</summary>
    public void Clear() => _played.Clear();

    double Now => _clock?.UnscaledTimeAsDouble ?? 0;

    public void Attach(FrameClock clock)
    {
        _clock = clock;
        _lastUpdate = clock.UnscaledTimeAsDouble;
    }

    public void Load(AudioClip clip) => _loaded.Add(clip);

    public AudioVoice Start(AudioClip clip, in VoiceStart start)
    {
        Load(clip);
        var voice = new AudioVoice(++_nextId);
        var record = new PlayedSound(voice, clip, _clock?.FrameCount ?? 0, Now, start);
        _played.Add(record);
        _byId[voice.Id] = record;
        return voice;
    }

    PlayedSound? Live(AudioVoice voice)
        => _byId.TryGetValue(voice.Id, out var p) && p.IsPlaying ? p : null;

    public void Stop(AudioVoice voice)
    {
        if (Live(voice) is not { } p) return;
        p.Stopped = true;
        _byId.Remove(voice.Id);
    }

    public void Pause(AudioVoice voice)
    {
        if (Live(voice) is { } p) p.Paused = true;
    }

    public void Resume(AudioVoice voice)
    {
        if (Live(voice) is { } p) p.Paused = false;
    }

    public void SetVolume(AudioVoice voice, float volume)
    {
        if (Live(voice) is { } p) p.Volume = volume;
    }

    public void SetPitch(AudioVoice voice, float pitch)
    {
        if (Live(voice) is { } p) p.Pitch = pitch;
    }

    public bool IsPlaying(AudioVoice voice) => Live(voice) is not null;

    public void Update()
    {
        double now = Now;
        double dt = Math.Max(0, now - _lastUpdate);
        _lastUpdate = now;
        List<int>? ended = null;
        foreach (var (id, p) in _byId)
        {
            if (p.Paused) continue;
            p.PlayedSeconds += dt * p.Pitch;
            if (p.Loop || p.PlayedSeconds < p.Clip.Length - 1e-9) continue;
            p.Ended = true;
            (ended ??= new()).Add(id);
        }
        if (ended is null) return;
        foreach (var id in ended) _byId.Remove(id);
    }

    public void Dispose()
    {
        foreach (var p in _byId.Values) p.Stopped = true;
        _byId.Clear();
        _loaded.Clear();
    }
}
