namespace Orvane.Engine.Audio;

public enum Waveform { Sine, Square, Triangle, Saw }

/// <summary>
/// Attack, decay and release in seconds, sustain as a level in [0, 1]. The release ends with the buffer,
/// so a note is held for (length - release).
/// </summary>
public readonly record struct Adsr(float Attack, float Decay, float Sustain, float Release)
{
    /// <summary>A plucked shape: instant attack, a short decay to silence.</summary>
    public static Adsr Pluck(float decay) => new(0.002f, decay, 0f, 0f);

    /// <summary>Envelope level at <paramref name="t"/> seconds into a buffer of <paramref name="length"/> seconds.</summary>
    public float LevelAt(float t, float length)
    {
        float releaseStart = MathF.Max(0f, length - Release);
        float held;
        float at = MathF.Min(t, releaseStart);
        if (Attack > 0f && at < Attack) held = at / Attack;
        else if (Decay > 0f && at < Attack + Decay) held = 1f + (Sustain - 1f) * ((at - Attack) / Decay);
        else held = Sustain;
        if (t <= releaseStart || Release <= 0f) return held;
        return held * MathF.Max(0f, 1f - (t - releaseStart) / Release);
    }
}

/// <summary>
/// Small generators for synthesized game sounds. Every function returns mono float samples in [-1, 1]
/// at <see cref="DefaultSampleRate"/> unless told otherwise; functions taking a buffer change it in place
/// and return it, so calls chain.
/// </summary>
public static partial class Synth
{
    public const int DefaultSampleRate = 44100;

    public static int FramesFor(float seconds, int sampleRate = DefaultSampleRate)
        => Math.Max(0, (int)MathF.Round(seconds * sampleRate));

    public static float[] Silence(float seconds, int sampleRate = DefaultSampleRate) => new float[FramesFor(seconds, sampleRate)];

    /// <summary>
    /// A tone gliding from <paramref name="startHz"/> to <paramref name="endHz"/> (negative: no glide) along an
    /// exponential curve, so a sweep sounds even across octaves.
    /// </summary>
    public static float[] Tone(float seconds, float startHz, float endHz = -1f, Waveform wave = Waveform.Sine,
        float amplitude = 1f, int sampleRate = DefaultSampleRate)
    {
        if (startHz <= 0f) throw new ArgumentOutOfRangeException(nameof(startHz), startHz, "Frequency must be positive.");
        if (endHz <= 0f) endHz = startHz;
        amplitude = Math.Clamp(amplitude, 0f, 1f);
        var s = new float[FramesFor(seconds, sampleRate)];
        double phase = 0; // in cycles
        double ratio = endHz / startHz;
        for (int i = 0; i < s.Length; i++)
        {
            double u = s.Length > 1 ? (double)i / (s.Length - 1) : 0;
            double hz = startHz * Math.Pow(ratio, u);
            s[i] = amplitude * Shape(wave, phase - Math.Floor(phase));
            phase += hz / sampleRate;
        }
        return s;
    }

    static float Shape(Waveform wave, double p) => wave switch
    {
        Waveform.Sine => (float)Math.Sin(p * 2 * Math.PI),
        Waveform.Square => p < 0.5 ? 1f : -1f,
        Waveform.Triangle => (float)(p < 0.5 ? 4 * p - 1 : 3 - 4 * p),
        _ => (float)(2 * p - 1),
    };

    /// <summary>
    /// Seeded noise, the same for the same seed. <paramref name="lowPassHz"/> above 0 darkens it with a
    /// one-pole filter (splashes and thuds); 0 leaves it white.
    /// </summary>
    public static float[] Noise(float seconds, int seed, float amplitude = 1f, float lowPassHz = 0f, int sampleRate = DefaultSampleRate)
    {
        amplitude = Math.Clamp(amplitude, 0f, 1f);
        var rng = new Random(seed);
        var s = new float[FramesFor(seconds, sampleRate)];
        float a = lowPassHz > 0f ? 1f - MathF.Exp(-2f * MathF.PI * lowPassHz / sampleRate) : 1f;
        float y = 0f, peak = 0f;
        for (int i = 0; i < s.Length; i++)
        {
            float x = (float)(rng.NextDouble() * 2 - 1);
            y += a * (x - y);
            s[i] = y;
            peak = MathF.Max(peak, MathF.Abs(y));
        }
        // Filtering loses level; bring the peak back to the asked amplitude.
        float gain = peak > 0f ? amplitude / peak : 0f;
        for (int i = 0; i < s.Length; i++) s[i] *= gain;
        return s;
    }

    /// <summary>Shapes a buffer with an ADSR envelope, in place.</summary>
    public static float[] Envelope(float[] samples, Adsr envelope, int sampleRate = DefaultSampleRate)
    {
        float length = (float)samples.Length / sampleRate;
        for (int i = 0; i < samples.Length; i++)
            samples[i] *= envelope.LevelAt((float)i / sampleRate, length);
        return samples;
    }

    /// <summary>Multiplies by an exponential fade to 1/e every <paramref name="timeConstant"/> seconds, in place.</summary>
    public static float[] Decay(float[] samples, float timeConstant, int sampleRate = DefaultSampleRate)
    {
        float k = MathF.Exp(-1f / (MathF.Max(timeConstant, 1e-4f) * sampleRate));
        float g = 1f;
        for (int i = 0; i < samples.Length; i++) { samples[i] *= g; g *= k; }
        return samples;
    }

    public static float[] Gain(float[] samples, float gain)
    {
        for (int i = 0; i < samples.Length; i++) samples[i] = Math.Clamp(samples[i] * gain, -1f, 1f);
        return samples;
    }

    /// <summary>Scales so the loudest sample reaches <paramref name="peak"/>; silence stays silent.</summary>
    public static float[] Normalize(float[] samples, float peak = 0.9f)
    {
        float max = 0f;
        foreach (var v in samples) max = MathF.Max(max, MathF.Abs(v));
        return max > 0f ? Gain(samples, Math.Clamp(peak, 0f, 1f) / max) : samples;
    }

    /// <summary>Sums buffers into one as long as the longest, clipped to [-1, 1].</summary>
    public static float[] Mix(params float[][] parts)
    {
        int n = 0;
        foreach (var p in parts) n = Math.Max(n, p.Length);
        var mix = new float[n];
        foreach (var p in parts)
            for (int i = 0; i < p.Length; i++) mix[i] += p[i];
        for (int i = 0; i < n; i++) mix[i] = Math.Clamp(mix[i], -1f, 1f);
        return mix;
    }

    /// <summary>Adds <paramref name="part"/> into <paramref name="into"/> from <paramref name="atSeconds"/>, growing it as needed.</summary>
    public static float[] MixAt(float[] into, float[] part, float atSeconds, float gain = 1f, int sampleRate = DefaultSampleRate)
    {
        int offset = FramesFor(atSeconds, sampleRate);
        var result = into.Length >= offset + part.Length ? into : Grow(into, offset + part.Length);
        for (int i = 0; i < part.Length; i++)
            result[offset + i] = Math.Clamp(result[offset + i] + part[i] * gain, -1f, 1f);
        return result;
    }

    public static float[] Concat(params float[][] parts)
    {
        var all = new float[parts.Sum(p => p.Length)];
        int at = 0;
        foreach (var p in parts) { p.CopyTo(all, at); at += p.Length; }
        return all;
    }

    public static AudioClip ToClip(string name, float[] samples, int sampleRate = DefaultSampleRate)
        => AudioClip.FromSamples(name, samples, sampleRate);

    static float[] Grow(float[] a, int length)
    {
        var b = new float[length];
        a.CopyTo(b, 0);
        return b;
    }
}
