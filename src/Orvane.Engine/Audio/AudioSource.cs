namespace Orvane.Engine.Audio;

/// <summary>
/// Plays clips on its object: one main clip (Play, Stop, Pause, Loop) and any number of overlapping
/// one-shots on top. Everything it plays stops when it is disabled or destroyed; copies start silent.
/// </summary>
public sealed class AudioSource : Component
{
    public AudioClip? Clip;
    public bool Loop;

    /// <summary>Plays <see cref="Clip"/> each time the source becomes enabled.</summary>
    public bool PlayOnAwake = true;

    /// <summary>Keeps playing through the global pause (menu sounds while the game is paused).</summary>
    public bool IgnoreListenerPause;

    [Authored] float _volume = 1f;
    [Authored] float _pitch = 1f;
    [Authored] bool _mute;

    SourceVoice? _main;
    readonly List<SourceVoice> _oneShots = new();
    bool _paused;

    /// <summary>0..1, default 1; applies to the main clip and the one-shots at once.</summary>
    public float Volume
    {
        get => _volume;
        set
        {
            _volume = float.IsFinite(value) ? Math.Clamp(value, 0f, 1f) : 0f;
            Mixer?.RefreshLevels(this);
        }
    }

    /// <summary>Playback rate, 1 = as recorded; clamped to [0.05, 3] (a voice at 0 would never end).</summary>
    public float Pitch
    {
        get => _pitch;
        set
        {
            _pitch = float.IsFinite(value) ? Math.Clamp(value, 0.05f, 3f) : 1f;
            Mixer?.RefreshLevels(this);
        }
    }

    /// <summary>Silences the source without stopping it.</summary>
    public bool Mute
    {
        get => _mute;
        set
        {
            _mute = value;
            Mixer?.RefreshLevels(this);
        }
    }

    /// <summary>The main clip is playing and this source has not paused it (the global pause does not change it).</summary>
    public bool IsPlaying => _main is not null && _main.System.IsPlaying(_main) && !_paused;

    internal bool PausedBySource => _paused;

    AudioSystem? Mixer => GameEngine.CurrentOrNull is { } e ? AudioSystem.For(e) : null;

    bool CanPlay => !IsDestroyed && Enabled && SceneObject.IsLive && SceneObject.ActiveInHierarchy;

    protected internal override void OnEnable()
    {
        if (PlayOnAwake && Clip is not null) Play();
    }

    protected internal override void OnDisable() => StopAll();

    protected internal override void OnDestroy() => StopAll();

    /// <summary>Starts <see cref="Clip"/> from the beginning, replacing the main clip if it was playing.</summary>
    public void Play()
    {
        StopMain();
        SetPaused(false);
        if (Clip is null || !CanPlay) return;
        _main = Mixer?.Start(this, Clip, oneShot: false, 1f);
    }

    /// <summary>Plays a clip once on top of whatever plays; several overlap. The main clip is untouched.</summary>
    public void PlayOneShot(AudioClip? clip, float volumeScale = 1f)
    {
        if (clip is null || !CanPlay) return;
        _oneShots.RemoveAll(static v => !v.System.IsPlaying(v));
        var v = Mixer?.Start(this, clip, oneShot: true, Math.Max(0f, volumeScale));
        if (v is not null) _oneShots.Add(v);
    }

    /// <summary>Stops the main clip and the one-shots.</summary>
    public void Stop()
    {
        StopAll();
        SetPaused(false);
    }

    public void Pause() => SetPaused(true);

    public void UnPause() => SetPaused(false);

    void SetPaused(bool paused)
    {
        if (_paused == paused) return;
        _paused = paused;
        Mixer?.RefreshPause(this);
    }

    void StopMain()
    {
        if (_main is null) return;
        _main.System.Stop(_main);
        _main = null;
    }

    void StopAll()
    {
        StopMain();
        foreach (var v in _oneShots) v.System.Stop(v);
        _oneShots.Clear();
    }
}
