using Orvane.Engine;
using Orvane.Engine.Audio;

namespace Orvane.Content.Sounds;

/// <summary>
/// The front menu's sounds, synthesized once per process: a calm looping underwater theme and the
/// button clicks. <see cref="Add"/> puts both sources on a scene object.
/// </summary>
public static class MenuSounds
{
    public const string MusicName = "MenuTheme";
    public const int MusicSampleRate = 22050;

    /// <summary>Seconds of one pass of the theme: four chords of four seconds.</summary>
    public const float MusicLength = 16f;

    static readonly Lazy<AudioClip> s_music = new(MakeTheme);
    static readonly Lazy<AudioClip> s_click = new(Synth.Click);
    static readonly Lazy<AudioClip> s_choose = new(() => Synth.Bubble(7));

    public static AudioClip Music => s_music.Value;
    public static AudioClip ClickClip => s_click.Value;
    public static AudioClip ChooseClip => s_choose.Value;

    /// <summary>Adds the looping theme and a source for clicks to <paramref name="holder"/>; returns the click player.</summary>
    public static MenuClickPlayer Add(SceneObject holder)
    {
        var music = holder.AddComponent<AudioSource>();
        music.Clip = Music;
        music.Loop = true;
        music.Volume = 0.45f;
        var clicks = holder.AddComponent<AudioSource>();
        clicks.PlayOnAwake = false;
        var player = holder.AddComponent<MenuClickPlayer>();
        player.Source = clicks;
        return player;
    }

    /// <summary>A minor-key progression of soft pads with a slow bell arpeggio on top.</summary>
    static AudioClip MakeTheme()
    {
        const int rate = MusicSampleRate;
        // A minor, F major, C major, G major, as frequencies of their three notes.
        float[][] chords =
        {
            new[] { 220.00f, 261.63f, 329.63f },
            new[] { 174.61f, 220.00f, 261.63f },
            new[] { 196.00f, 261.63f, 329.63f },
            new[] { 196.00f, 246.94f, 293.66f },
        };
        const float chordSeconds = MusicLength / 4f;
        var mix = Synth.Silence(MusicLength, rate);
        for (int c = 0; c < chords.Length; c++)
        {
            foreach (float hz in chords[c])
            {
                var pad = Synth.Mix(Synth.Tone(chordSeconds + 0.6f, hz, wave: Waveform.Sine, amplitude: 0.22f, sampleRate: rate),
                                    Synth.Tone(chordSeconds + 0.6f, hz * 0.5f, wave: Waveform.Triangle, amplitude: 0.08f, sampleRate: rate));
                Synth.Envelope(pad, new Adsr(1.2f, 0.5f, 0.8f, 1.6f), rate);
                AddWrapped(mix, pad, c * chordSeconds, rate);
            }
            for (int n = 0; n < 4; n++)
            {
                float hz = chords[c][n % 3] * 2f;
                var bell = Synth.Decay(Synth.Tone(1.4f, hz, wave: Waveform.Sine, amplitude: 0.12f, sampleRate: rate), 0.45f, rate);
                AddWrapped(mix, bell, c * chordSeconds + 0.5f + n * 0.9f, rate);
            }
        }
        return Synth.ToClip(MusicName, Synth.Normalize(mix, 0.7f), rate);
    }

    /// <summary>Adds a part from a time on, wrapping what runs past the end to the start, so the loop has no seam.</summary>
    static void AddWrapped(float[] mix, float[] part, float atSeconds, int rate)
    {
        int offset = Synth.FramesFor(atSeconds, rate);
        for (int i = 0; i < part.Length; i++)
        {
            int at = (offset + i) % mix.Length;
            mix[at] = Math.Clamp(mix[at] + part[i], -1f, 1f);
        }
    }
}

/// <summary>Plays the menu's click and choose sounds on its source.</summary>
public sealed class MenuClickPlayer : Component
{
    public AudioSource? Source;

    public void Click() => Source?.PlayOneShot(MenuSounds.ClickClip, 0.8f);

    public void Choose() => Source?.PlayOneShot(MenuSounds.ChooseClip, 0.7f);
}
