namespace Orvane.Engine.Audio;

/// <summary>
/// A sound held in memory as interleaved float samples in [-1, 1]. Shared by every source that plays it;
/// backends load their native copy on first play.
/// </summary>
public sealed class AudioClip : ISharedAsset
{
    /// <summary>Highest sample rate accepted (Hz); beyond it a file is more likely corrupt than real.</summary>
    public const int MaxSampleRate = 384_000;

    readonly float[] _samples;

    AudioClip(string name, float[] samples, int sampleRate, int channels)
    {
        Name = name;
        _samples = samples;
        SampleRate = sampleRate;
        Channels = channels;
    }

    public string Name { get; }

    /// <summary>Frames per second (Hz).</summary>
    public int SampleRate { get; }

    /// <summary>1 (mono) or 2 (stereo, interleaved left then right).</summary>
    public int Channels { get; }

    /// <summary>Interleaved samples, <see cref="Channels"/> per frame.</summary>
    public ReadOnlyMemory<float> Samples => _samples;

    public int FrameCount => _samples.Length / Channels;

    /// <summary>Duration in seconds at pitch 1.</summary>
    public float Length => (float)FrameCount / SampleRate;

    /// <summary>A clip over the given samples; the clip keeps the array, so do not change it afterwards.</summary>
    public static AudioClip FromSamples(string name, float[] samples, int sampleRate, int channels = 1)
    {
        ArgumentNullException.ThrowIfNull(name);
        ArgumentNullException.ThrowIfNull(samples);
        if (sampleRate <= 0 || sampleRate > MaxSampleRate)
            throw new ArgumentOutOfRangeException(nameof(sampleRate), sampleRate, $"Sample rate must be 1..{MaxSampleRate} Hz.");
        if (channels is < 1 or > 2)
            throw new ArgumentOutOfRangeException(nameof(channels), channels, "Only mono (1) and stereo (2) clips are supported.");
        if (samples.Length % channels != 0)
            throw new ArgumentException($"{samples.Length} samples do not make whole frames of {channels} channels.", nameof(samples));
        return new AudioClip(name, samples, sampleRate, channels);
    }

    /// <summary>Reads a 16-bit PCM or 32-bit float WAV file; the clip is named after the file.</summary>
    public static AudioClip FromWavFile(string path)
    {
        using var stream = File.OpenRead(path);
        return WavFile.Read(stream, Path.GetFileNameWithoutExtension(path), path);
    }

    public static AudioClip FromWav(Stream stream, string name) => WavFile.Read(stream, name, name);

    public void WriteWav(string path, WavSampleFormat format = WavSampleFormat.Pcm16)
    {
        using var stream = File.Create(path);
        WavFile.Write(stream, this, format);
    }

    public byte[] ToWavBytes(WavSampleFormat format = WavSampleFormat.Pcm16)
    {
        using var stream = new MemoryStream();
        WavFile.Write(stream, this, format);
        return stream.ToArray();
    }

    public override string ToString() => $"AudioClip '{Name}' ({Length:0.###} s, {SampleRate} Hz, {Channels} ch)";
}
