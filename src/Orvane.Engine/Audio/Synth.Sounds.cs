namespace Orvane.Engine.Audio;

/// <summary>A set of ready game sounds built from the generators; each is short, mono and peaks below 1.</summary>
public static partial class Synth
{
    /// <summary>A rising blip, as a bubble leaves the mouth.</summary>
    public static AudioClip Bubble(int seed = 1)
    {
        var rng = new Random(seed);
        float hz = 380f + (float)rng.NextDouble() * 180f;
        var s = Tone(0.12f, hz, hz * 2.6f, amplitude: 0.8f);
        Envelope(s, new Adsr(0.004f, 0.05f, 0.45f, 0.05f));
        return ToClip("Bubble", Normalize(s, 0.8f));
    }

    /// <summary>A darkened noise burst with a low body, for water breaking.</summary>
    public static AudioClip Splash(int seed = 2)
    {
        var hiss = Decay(Noise(0.5f, seed, 0.9f, lowPassHz: 2500f), 0.12f);
        var body = Decay(Tone(0.25f, 180f, 70f, amplitude: 0.5f), 0.06f);
        var s = Mix(hiss, body);
        Envelope(s, new Adsr(0.01f, 0f, 1f, 0.1f));
        return ToClip("Splash", Normalize(s, 0.85f));
    }

    /// <summary>A click with a short low snap, for jaws closing.</summary>
    public static AudioClip Bite(int seed = 3)
    {
        var click = Decay(Noise(0.05f, seed, 1f, lowPassHz: 6000f), 0.008f);
        var snap = Decay(Tone(0.14f, 260f, 90f, Waveform.Triangle, 0.8f), 0.035f);
        var s = MixAt(snap, click, 0f);
        return ToClip("Bite", Normalize(s, 0.85f));
    }

    /// <summary>Four rising notes (a major arpeggio) with a sparkle on the last.</summary>
    public static AudioClip LevelUp()
    {
        float[] notes = { 523.25f, 659.25f, 783.99f, 1046.5f };
        var s = Array.Empty<float>();
        for (int i = 0; i < notes.Length; i++)
        {
            float len = i == notes.Length - 1 ? 0.4f : 0.11f;
            var note = Envelope(Tone(len, notes[i], wave: Waveform.Triangle, amplitude: 0.6f), new Adsr(0.005f, 0.05f, 0.6f, len * 0.5f));
            s = MixAt(s, note, i * 0.09f);
        }
        var sparkle = Envelope(Tone(0.3f, 2093f, 2637f, amplitude: 0.15f), new Adsr(0.01f, 0.1f, 0.3f, 0.15f));
        s = MixAt(s, sparkle, 0.27f);
        return ToClip("LevelUp", Normalize(s, 0.8f));
    }

    /// <summary>A low falling thump with a little grit, for hits and bumps.</summary>
    public static AudioClip Thud(int seed = 4)
    {
        var body = Decay(Tone(0.3f, 120f, 45f, amplitude: 1f), 0.07f);
        var grit = Decay(Noise(0.08f, seed, 0.4f, lowPassHz: 900f), 0.02f);
        return ToClip("Thud", Normalize(Mix(body, grit), 0.9f));
    }

    /// <summary>A tiny tick for buttons.</summary>
    public static AudioClip Click()
    {
        var s = Decay(Tone(0.04f, 1800f, 1200f, Waveform.Square, 0.35f), 0.006f);
        return ToClip("Click", s);
    }
}
