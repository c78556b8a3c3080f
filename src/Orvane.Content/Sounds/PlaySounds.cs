using Orvane.Engine.Audio;

namespace Orvane.Content.Sounds;

/// <summary>
/// The play scene's sounds, synthesized once per process (clips are shared by every source that plays
/// them): the ambient loop and its two layers, bites, level-up, death and the swim whoosh.
/// </summary>
public static class PlaySounds
{
    static readonly Lazy<AudioClip> s_ambient = new(Ambient);
    static readonly Lazy<AudioClip> s_bubbles = new(BubbleLayer);
    static readonly Lazy<AudioClip> s_song = new(SongLayer);
    static readonly Lazy<AudioClip[]> s_bites = new(() => [Synth.Bite(3), Synth.Bite(7), Crunch()]);
    static readonly Lazy<AudioClip> s_levelUp = new(Synth.LevelUp);
    static readonly Lazy<AudioClip> s_die = new(Die);
    static readonly Lazy<AudioClip> s_swim = new(Swim);
    static readonly Lazy<AudioClip> s_warning = new(Warning);

    /// <summary>The water's deep hum, a seamless loop.</summary>
    public static AudioClip AmbientLoop => s_ambient.Value;
    /// <summary>First ambient layer: bubbles rising now and then.</summary>
    public static AudioClip BubblesLoop => s_bubbles.Value;
    /// <summary>Second ambient layer: slow distant calls.</summary>
    public static AudioClip SongLoop => s_song.Value;
    public static IReadOnlyList<AudioClip> Bites => s_bites.Value;
    public static AudioClip LevelUp => s_levelUp.Value;
    public static AudioClip DieSound => s_die.Value;
    public static AudioClip SwimStart => s_swim.Value;
    /// <summary>A fish that can hurt the player has taken it as prey.</summary>
    public static AudioClip HunterWarning => s_warning.Value;

    const float LoopSeconds = 8f;

    static AudioClip Ambient()
    {
        var rumble = Synth.Noise(LoopSeconds, 41, 0.5f, lowPassHz: 180f);
        var hum = Synth.Tone(LoopSeconds, 55f, amplitude: 0.15f);
        var s = Synth.Mix(rumble, hum);
        Swell(s, cycles: 2);
        FadeLoopEnds(s);
        return Synth.ToClip("AmbientLoop", Synth.Normalize(s, 0.45f));
    }

    static AudioClip BubbleLayer()
    {
        var s = Synth.Silence(LoopSeconds);
        var rng = new Random(17);
        for (int i = 0; i < 14; i++)
        {
            var blip = Synth.Bubble(100 + i).Samples.ToArray();
            s = Synth.MixAt(s, blip, (float)rng.NextDouble() * (LoopSeconds - 0.3f), 0.35f);
        }
        return Synth.ToClip("BubblesLoop", s);
    }

    static AudioClip SongLayer()
    {
        var s = Synth.Silence(LoopSeconds);
        (float At, float From, float To, float Length)[] calls = [(0.5f, 180f, 260f, 2.2f), (3.4f, 240f, 150f, 2.6f), (6.3f, 200f, 230f, 1.2f)];
        foreach (var (at, from, to, length) in calls)
        {
            var call = Synth.Envelope(Synth.Tone(length, from, to, Waveform.Sine, 0.25f), new Adsr(0.5f, 0.3f, 0.7f, 0.6f));
            s = Synth.MixAt(s, call, at);
        }
        return Synth.ToClip("SongLoop", s);
    }

    static AudioClip Crunch()
    {
        var grit = Synth.Decay(Synth.Noise(0.18f, 9, 0.8f, lowPassHz: 3500f), 0.03f);
        var snap = Synth.Decay(Synth.Tone(0.12f, 320f, 110f, Waveform.Square, 0.4f), 0.03f);
        return Synth.ToClip("Crunch", Synth.Normalize(Synth.Mix(grit, snap), 0.85f));
    }

    static AudioClip Die()
    {
        var fall = Synth.Envelope(Synth.Tone(1.1f, 330f, 70f, Waveform.Triangle, 0.7f), new Adsr(0.01f, 0.2f, 0.6f, 0.5f));
        var thud = Synth.Thud(12).Samples.ToArray();
        return Synth.ToClip("Die", Synth.Normalize(Synth.MixAt(fall, thud, 0.9f, 0.8f), 0.85f));
    }

    static AudioClip Swim()
    {
        var whoosh = Synth.Noise(0.45f, 23, 0.8f, lowPassHz: 900f);
        Synth.Envelope(whoosh, new Adsr(0.15f, 0.1f, 0.6f, 0.2f));
        return Synth.ToClip("SwimStart", Synth.Normalize(whoosh, 0.6f));
    }

    /// <summary>Two low, falling square pulses, a sonar-like "dun-dun" that stands apart from the bites and the chimes.</summary>
    static AudioClip Warning()
    {
        var s = Synth.Silence(0.5f);
        foreach (float at in new[] { 0f, 0.22f })
        {
            var pulse = Synth.Envelope(Synth.Tone(0.18f, 330f, 220f, Waveform.Square, 0.5f), new Adsr(0.005f, 0.04f, 0.7f, 0.08f));
            s = Synth.MixAt(s, pulse, at);
        }
        return Synth.ToClip("HunterWarning", Synth.Normalize(s, 0.75f));
    }

    /// <summary>Slow loudness waves, a whole number of them per loop.</summary>
    static void Swell(float[] s, int cycles)
    {
        for (int i = 0; i < s.Length; i++)
            s[i] *= 0.75f + 0.25f * MathF.Sin(2f * MathF.PI * cycles * i / s.Length);
    }

    /// <summary>Short fades at both ends, so the loop's seam does not click.</summary>
    static void FadeLoopEnds(float[] s, float seconds = 0.05f)
    {
        int n = Math.Min(Synth.FramesFor(seconds), s.Length / 2);
        for (int i = 0; i < n; i++)
        {
            float k = (float)i / n;
            s[i] *= k;
            s[^(i + 1)] *= k;
        }
    }
}
