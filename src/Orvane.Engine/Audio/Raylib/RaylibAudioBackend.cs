using System.Runtime.InteropServices;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Orvane.Engine.Audio;

/// <summary>
/// Sound through raylib's device. Each clip becomes one <see cref="Sound"/> plus a pool of aliases so the
/// same clip can overlap; looping voices stream the clip as a looping <see cref="Music"/> so they join seamlessly.
/// This backend owns every native handle it makes and unloads each once, then closes the device, on dispose.
/// One may be open per process.
/// </summary>
public sealed unsafe class RaylibAudioBackend : IAudioBackend
{
    public const string AudioOffLine = "Audio is off: no sound device found.";
    public const string AudioOnLine = "Audio is on: sound device opened.";

    /// <summary>Overlapping plays of one clip beyond this steal the oldest.</summary>
    public const int MaxVoicesPerClip = 12;

    /// <summary>Frames per streaming sub-buffer (~93 ms at 44.1 kHz), so a slow frame does not starve a loop.</summary>
    const int StreamBufferFrames = 4096;

    static int s_deviceOwned;

    sealed class Slot
    {
        public Sound Sound;
        public bool IsAlias;
        public Voice? Owner;
    }

    sealed class NativeClip
    {
        public required AudioClip Clip;
        public readonly List<Slot> Slots = new();
        public byte* Wav;      // float WAV image for streaming loops; freed on dispose
        public int WavSize;
    }

    sealed class Voice
    {
        public int Id;
        public required NativeClip Clip;
        public Slot? Slot;     // a one-off sound
        public Music Music;    // a looping stream
        public bool IsMusic;
        public bool Started;   // a voice may start paused: nothing is sent to the device until resumed
        public bool Paused;
        public float Volume, Pitch;
    }

    readonly Dictionary<AudioClip, NativeClip> _clips = new(ReferenceEqualityComparer.Instance);
    readonly Dictionary<int, Voice> _voices = new();
    readonly List<int> _ended = new();
    int _nextId;
    bool _disposed;

    RaylibAudioBackend() { }

    /// <summary>
    /// Opens the default sound device and logs one line either way: <see cref="AudioOnLine"/>, or, when there is
    /// no device, <see cref="AudioOffLine"/> with a silent backend returned so the game runs the same without sound.
    /// </summary>
    public static IAudioBackend OpenOrSilent()
    {
        if (Interlocked.CompareExchange(ref s_deviceOwned, 1, 0) != 0)
            throw new InvalidOperationException("The sound device is already open in this process; dispose its backend first.");
        bool ready = false;
        try
        {
            using (QuietNativeOutput.Begin()) RL.InitAudioDevice();
            ready = RL.IsAudioDeviceReady();
            if (ready) RL.SetAudioStreamBufferSizeDefault(StreamBufferFrames);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException or BadImageFormatException)
        {
            ready = false;
        }
        if (ready)
        {
            Log.Info(AudioOnLine); // raylib's own device report was muted with the rest
            return new RaylibAudioBackend();
        }
        Volatile.Write(ref s_deviceOwned, 0);
        Log.Info(AudioOffLine);
        return new SilentAudioBackend();
    }

    public bool IsAudible => true;

    public void Attach(FrameClock clock) { }

    public void Load(AudioClip clip) => Native(clip);

    NativeClip Native(AudioClip clip)
    {
        if (_clips.TryGetValue(clip, out var n)) return n;
        n = new NativeClip { Clip = clip };
        fixed (float* data = clip.Samples.Span)
        {
            var wave = new Wave
            {
                SampleCount = (uint)clip.FrameCount, // raylib's frameCount: frames, not samples
                SampleRate = (uint)clip.SampleRate,
                SampleSize = 32,
                Channels = (uint)clip.Channels,
                Data = data,
            };
            // Raylib converts and copies the samples, so the managed array need only be pinned for the call.
            n.Slots.Add(new Slot { Sound = RL.LoadSoundFromWave(wave) });
        }
        _clips[clip] = n;
        return n;
    }

    public AudioVoice Start(AudioClip clip, in VoiceStart start)
    {
        if (_disposed) return AudioVoice.None;
        var n = Native(clip);
        var v = new Voice { Id = ++_nextId, Clip = n, Volume = start.Volume, Pitch = start.Pitch, Paused = start.Paused };
        if (start.Loop)
        {
            if (!OpenLoop(v)) return AudioVoice.None;
        }
        else
        {
            v.Slot = TakeSlot(n);
            v.Slot.Owner = v;
        }
        _voices[v.Id] = v;
        ApplyLevels(v);
        if (!v.Paused) Begin(v);
        return new AudioVoice(v.Id);
    }

    bool OpenLoop(Voice v)
    {
        var n = v.Clip;
        if (n.Wav is null)
        {
            var bytes = n.Clip.ToWavBytes(WavSampleFormat.Float32);
            // Raylib decodes streamed WAV data from this memory as it plays, so it must outlive every stream.
            n.Wav = (byte*)NativeMemory.Alloc((nuint)bytes.Length);
            bytes.CopyTo(new Span<byte>(n.Wav, bytes.Length));
            n.WavSize = bytes.Length;
        }
        fixed (byte* type = ".wav\0"u8)
            v.Music = RL.LoadMusicStreamFromMemory((sbyte*)type, n.Wav, n.WavSize);
        if (!RL.IsMusicValid(v.Music)) return false;
        v.Music.Looping = true;
        v.IsMusic = true;
        return true;
    }

    /// <summary>A sound of the clip that no voice holds: the clip's own, a pooled alias, a new alias, or the oldest one stolen.</summary>
    Slot TakeSlot(NativeClip n)
    {
        foreach (var s in n.Slots)
            if (s.Owner is null) return s;
        if (n.Slots.Count < MaxVoicesPerClip)
        {
            var alias = new Slot { Sound = RL.LoadSoundAlias(n.Slots[0].Sound), IsAlias = true };
            n.Slots.Add(alias);
            return alias;
        }
        Slot oldest = n.Slots[0];
        foreach (var s in n.Slots)
            if (s.Owner!.Id < oldest.Owner!.Id) oldest = s;
        End(oldest.Owner!);
        return oldest;
    }

    void Begin(Voice v)
    {
        if (v.IsMusic)
        {
            if (v.Started) RL.ResumeMusicStream(v.Music);
            else RL.PlayMusicStream(v.Music);
        }
        else
        {
            if (v.Started) RL.ResumeSound(v.Slot!.Sound);
            else RL.PlaySound(v.Slot!.Sound);
        }
        v.Started = true;
    }

    void ApplyLevels(Voice v)
    {
        float pitch = Math.Max(v.Pitch, 0.01f);
        if (v.IsMusic)
        {
            RL.SetMusicVolume(v.Music, v.Volume);
            RL.SetMusicPitch(v.Music, pitch);
        }
        else
        {
            RL.SetSoundVolume(v.Slot!.Sound, v.Volume);
            RL.SetSoundPitch(v.Slot.Sound, pitch);
        }
    }

    Voice? Find(AudioVoice voice) => !_disposed && _voices.TryGetValue(voice.Id, out var v) ? v : null;

    public void Stop(AudioVoice voice)
    {
        if (Find(voice) is { } v) End(v);
    }

    /// <summary>Silences a voice and gives its sound back to the pool (a loop's stream is unloaded).</summary>
    void End(Voice v)
    {
        _voices.Remove(v.Id);
        if (v.IsMusic)
        {
            RL.StopMusicStream(v.Music);
            RL.UnloadMusicStream(v.Music);
            v.IsMusic = false;
            return;
        }
        if (v.Slot is { } slot)
        {
            RL.StopSound(slot.Sound);
            if (ReferenceEquals(slot.Owner, v)) slot.Owner = null;
            v.Slot = null;
        }
    }

    public void Pause(AudioVoice voice)
    {
        if (Find(voice) is not { } v || v.Paused) return;
        v.Paused = true;
        if (!v.Started) return;
        if (v.IsMusic) RL.PauseMusicStream(v.Music);
        else RL.PauseSound(v.Slot!.Sound);
    }

    public void Resume(AudioVoice voice)
    {
        if (Find(voice) is not { } v || !v.Paused) return;
        v.Paused = false;
        Begin(v);
    }

    public void SetVolume(AudioVoice voice, float volume)
    {
        if (Find(voice) is not { } v) return;
        v.Volume = volume;
        ApplyLevels(v);
    }

    public void SetPitch(AudioVoice voice, float pitch)
    {
        if (Find(voice) is not { } v) return;
        v.Pitch = pitch;
        ApplyLevels(v);
    }

    public bool IsPlaying(AudioVoice voice) => Find(voice) is { } v && (v.Paused || Sounding(v));

    bool Sounding(Voice v) => v.IsMusic ? RL.IsMusicStreamPlaying(v.Music) : RL.IsSoundPlaying(v.Slot!.Sound);

    public void Update()
    {
        if (_disposed) return;
        foreach (var v in _voices.Values)
        {
            if (v.Paused) continue;
            if (v.IsMusic) RL.UpdateMusicStream(v.Music);
            else if (!Sounding(v)) _ended.Add(v.Id);
        }
        foreach (var id in _ended) End(_voices[id]);
        _ended.Clear();
    }

    public void Dispose()
    {
        if (_disposed) return;
        foreach (var v in _voices.Values.ToArray()) End(v);
        foreach (var n in _clips.Values)
        {
            // Aliases share the first sound's samples: unload them before it.
            for (int i = n.Slots.Count - 1; i >= 0; i--)
            {
                if (n.Slots[i].IsAlias) RL.UnloadSoundAlias(n.Slots[i].Sound);
                else RL.UnloadSound(n.Slots[i].Sound);
            }
            n.Slots.Clear();
            if (n.Wav is not null) NativeMemory.Free(n.Wav);
            n.Wav = null;
        }
        _clips.Clear();
        _disposed = true;
        RL.CloseAudioDevice();
        Volatile.Write(ref s_deviceOwned, 0);
    }
}
