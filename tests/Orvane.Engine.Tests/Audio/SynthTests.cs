/*
 * Checks synthesised sounds by measuring their samples. Presets are built through Make and tested
 * for range, length and loudness, while raw buffers from Tone and Noise are judged by their peaks
 * and by RisingZeroCrossings, which serves as a simple frequency meter. The envelope and mixing
 * tests compare values worked out by hand.
 */
using Orvane.Engine.Audio;

namespace Orvane.Engine.Tests.Audio;

public class SynthTests
{
    public static TheoryData<string> Presets => new() { "Bubble", "Splash", "Bite", "LevelUp", "Thud", "Click" };

    /// <summary>
    /// Any name without its own arm gives a Click, so a preset added only to the list above fails
    /// on the clip name.
    /// </summary>
    static AudioClip Make(string name) => name switch
    {
        "Bubble" => Synth.Bubble(),
        "Splash" => Synth.Splash(),
        "Bite" => Synth.Bite(),
        "LevelUp" => Synth.LevelUp(),
        "Thud" => Synth.Thud(),
        _ => Synth.Click(),
    };

    [Theory]
    [MemberData(nameof(Presets))]
    public void GameSoundsAreAudibleAndWithinRange(string name)
    {
        var clip = Make(name);
        var s = clip.Samples.Span;
        double sumSquares = 0;
        foreach (var v in s)
        {
            Assert.True(float.IsFinite(v));
            Assert.InRange(v, -1f, 1f);
            sumSquares += v * v;
        }
        Assert.Equal(name, clip.Name);
        Assert.InRange(clip.Length, 0.02f, 1f);
        Assert.True(Math.Sqrt(sumSquares / s.Length) > 0.02, $"{name} is nearly silent");
    }

    /// <summary>
    /// A periodic wave rises through zero once a cycle, so crossings divided by seconds give hertz.
    /// Counting starts at 1 or later because each sample is compared with the one before.
    /// </summary>
    static int RisingZeroCrossings(ReadOnlySpan<float> s, int from, int to)
    {
        int n = 0;
        for (int i = Math.Max(from, 1); i < to; i++)
            if (s[i - 1] < 0f && s[i] >= 0f) n++;
        return n;
    }

    [Theory]
    [InlineData(Waveform.Sine)]
    [InlineData(Waveform.Square)]
    [InlineData(Waveform.Triangle)]
    [InlineData(Waveform.Saw)]
    public void ToneHasItsFrequencyAndSweepsReachTheEnd(Waveform wave)
    {
        var steady = Synth.Tone(1f, 220f, wave: wave, amplitude: 0.5f, sampleRate: 8000);
        // One second at 220 Hz gives 220 crossings; one is allowed either way because the start
        // and end may cut a cycle.
        Assert.InRange(RisingZeroCrossings(steady, 0, steady.Length), 219, 221);
        Assert.Equal(0.5f, steady.Max(), 2);

        // 100 Hz to 400 Hz: the last tenth runs near 400 Hz, four times the first tenth.
        var sweep = Synth.Tone(1f, 100f, 400f, wave, sampleRate: 8000);
        // 800 samples are 0.1 s. A linear sweep gives about 11.5 and 38.5 crossings here, a
        // geometric one about 10.7 and 37.3, and the ranges accept both.
        int first = RisingZeroCrossings(sweep, 0, 800), last = RisingZeroCrossings(sweep, 7200, 8000);
        Assert.InRange(first, 9, 12);
        Assert.InRange(last, 36, 41);
    }

    [Fact]
    public void NoiseRepeatsForASeedAndDiffersAcrossSeeds()
    {
        var a = Synth.Noise(0.1f, seed: 7);
        Assert.Equal(a, Synth.Noise(0.1f, seed: 7));
        Assert.NotEqual(a, Synth.Noise(0.1f, seed: 8));
        Assert.Equal(1f, a.Max(MathF.Abs), 4);
    }

    [Fact]
    public void LowPassedNoiseLosesItsHighs()
    {
        var white = Synth.Noise(0.5f, 1);
        var dark = Synth.Noise(0.5f, 1, lowPassHz: 300f);
        Assert.True(RisingZeroCrossings(dark, 0, dark.Length) * 4 < RisingZeroCrossings(white, 0, white.Length));
    }

    [Theory]
    [InlineData(0.05f, 0.5f)]   // half-way up the attack
    [InlineData(0.10f, 1f)]     // top of the attack
    [InlineData(0.15f, 0.75f)]  // half-way down the decay
    [InlineData(0.50f, 0.5f)]   // sustained
    [InlineData(0.90f, 0.25f)]  // half-way through the release
    [InlineData(1.00f, 0f)]     // the end
    public void AdsrShapesTheLevel(float t, float level)
        => Assert.Equal(level, new Adsr(0.1f, 0.1f, 0.5f, 0.2f).LevelAt(t, 1f), 3);

    [Fact]
    public void MixClipsAndMixAtGrowsTheBuffer()
    {
        var loud = Synth.Tone(0.1f, 100f, wave: Waveform.Square);
        var mix = Synth.Mix(loud, loud);
        Assert.Equal(1f, mix.Max());
        Assert.Equal(-1f, mix.Min());

        // 0.02 s at 1000 Hz is sample 20, so the two samples land at 20 and 21 and the buffer
        // grows from 10 to 22, with silence in between.
        var placed = Synth.MixAt(new float[10], new float[] { 0.5f, 0.5f }, atSeconds: 20f / 1000, sampleRate: 1000);
        Assert.Equal(22, placed.Length);
        Assert.Equal(0.5f, placed[21]);
        Assert.Equal(0f, placed[19]);
    }
}
