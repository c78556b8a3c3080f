/*
 * Checks AudioSource, the AudioListener settings and AudioSystem against the host's silent
 * backend, which records each started sound with its frame, volume and state instead of making it
 * heard. Tests build a source with Source(), start short synthetic clips, step the host and
 * inspect the records by clip name. A source has one main clip, which Play restarts, and any
 * number of one-shots that overlap it. Clip lengths are counted in frames of 1/60 s, and checks
 * near an end stay a frame to either side of it.
 */
using Orvane.Engine.Audio;
using Orvane.Engine.Testing;

namespace Orvane.Engine.Tests.Audio;

public class AudioSourceTests : IDisposable
{
    readonly GameHost _host = new();
    public void Dispose() => _host.Dispose();

    // 0.5 s of a quiet tone at 1 kHz: 30 frames of the host's 1/60 s.
    static AudioClip Clip(string name, float seconds = 0.5f)
        => AudioClip.FromSamples(name, Synth.Tone(seconds, 440f, amplitude: 0.2f, sampleRate: 1000), 1000);

    /// <summary>
    /// The component is added before its clip is set, so it has nothing to start on awake and a
    /// test's own Play is the first sound recorded. Leave the clip out for a source that plays
    /// one-shots alone.
    /// </summary>
    AudioSource Source(AudioClip? clip = null, bool loop = false)
    {
        var s = new SceneObject("speaker").AddComponent<AudioSource>();
        s.Clip = clip;
        s.Loop = loop;
        return s;
    }

    /// <summary>
    /// A bite lasts 0.2 s, 12 frames, so all three are still playing one frame later. With the
    /// music that makes four sounds at once.
    /// </summary>
    [Fact]
    public void OneShotsOverlapOnTopOfTheMainClip()
    {
        var music = Clip("music", 2f);
        var bite = Clip("bite", 0.2f);
        var src = Source(music, loop: true);
        src.Play();
        _host.Step();
        src.PlayOneShot(bite);
        src.PlayOneShot(bite, 0.5f);
        _host.Step();
        src.PlayOneShot(bite);

        var bites = _host.Sounds.PlaysOf("bite").ToList();
        Assert.Equal(3, bites.Count);
        Assert.All(bites, b => Assert.True(b.OneShot && b.IsPlaying && !b.Loop));
        // Two bites start after the first step and one after the second, so the frames recorded
        // are 1, 1 and 2.
        Assert.Equal(new[] { 1, 1, 2 }, bites.Select(b => b.Frame));
        Assert.Equal(0.5f, bites[1].Volume, 3);

        var main = Assert.Single(_host.Sounds.PlaysOf("music"));
        Assert.False(main.OneShot);
        Assert.True(main.Loop);
        Assert.True(main.IsPlaying);
        Assert.True(src.IsPlaying);
        Assert.Equal(4, _host.Sounds.Playing.Count());
    }

    [Fact]
    public void PlayRestartsTheMainClipAndStopStopsEverything()
    {
        var src = Source(Clip("loop"), loop: true);
        src.Play();
        src.PlayOneShot(Clip("fx"));
        // The second Play stops the first voice and starts another. The stopped one stays in the
        // records, hence two entries for the same clip.
        src.Play();
        var loops = _host.Sounds.PlaysOf("loop").ToList();
        Assert.Equal(2, loops.Count);
        Assert.True(loops[0].Stopped);
        Assert.True(loops[1].IsPlaying);
        Assert.True(_host.Sounds.PlaysOf("fx").Single().IsPlaying); // a restart leaves one-shots alone

        // Stop also ends the one-shots, which a restart does not do.
        src.Stop();
        Assert.False(src.IsPlaying);
        Assert.Empty(_host.Sounds.Playing);
    }

    [Fact]
    public void LoopingMainClipOutlivesItsLengthWhileAOneShotEndsOnTime()
    {
        var src = Source(Clip("ambience", 0.5f), loop: true);
        src.Play();
        src.PlayOneShot(Clip("splash", 0.5f));
        var splash = _host.Sounds.PlaysOf("splash").Single();

        // The clip lasts 30 frames: after 29 the one-shot is still playing, and after 31 it has
        // ended.
        _host.Step(29); // 29/60 s heard: just before the end
        Assert.True(splash.IsPlaying);
        _host.Step(2);
        Assert.True(splash.Ended);
        Assert.False(splash.IsPlaying);

        _host.Advance(2f);
        Assert.True(src.IsPlaying);
        Assert.True(_host.Sounds.PlaysOf("ambience").Single().IsAudible);
        Assert.Equal(1, _host.Audio.VoiceCount); // the ended one-shot was retired
    }

    /// <summary>
    /// 0.25 s is 15 frames, so the checks at 14 and 16 lie on either side of the end.
    /// </summary>
    [Fact]
    public void NonLoopingMainClipEndsAndIsPlayingTurnsFalse()
    {
        var src = Source(Clip("roar", 0.25f));
        src.Play();
        _host.Step(14);
        Assert.True(src.IsPlaying);
        _host.Step(2);
        Assert.False(src.IsPlaying);
    }

    /// <summary>
    /// At pitch 2 the half second is used up in 15 frames instead of 30.
    /// </summary>
    [Fact]
    public void HigherPitchEndsSooner()
    {
        var src = Source(Clip("chirp", 0.5f));
        src.Pitch = 2f;
        src.Play();
        _host.Step(16);
        Assert.False(src.IsPlaying);
    }

    [Fact]
    public void GlobalPauseSilencesPlayingAndNewSoundsAndResumesThem()
    {
        var music = Source(Clip("music", 0.5f), loop: true);
        music.Play();
        var fx = Source();
        fx.PlayOneShot(Clip("eat", 0.5f));
        // "eat" has now played 10 of its 30 frames, and the pause must keep the other 20.
        _host.Step(10);

        AudioListener.Pause = true;
        // A one-shot started during the pause is accepted and waits from its first sample on; it
        // is not dropped.
        fx.PlayOneShot(Clip("late", 0.5f));
        Assert.All(_host.Sounds.Playing, p => Assert.True(p.Paused, p.ToString()));
        Assert.True(_host.Sounds.PlaysOf("late").Single().StartedPaused);

        _host.Step(120); // two seconds in the pause: nothing runs out
        var eat = _host.Sounds.PlaysOf("eat").Single();
        Assert.True(eat.IsPlaying);
        Assert.True(music.IsPlaying); // the source still counts as playing; only the listener is paused

        AudioListener.Pause = false;
        Assert.All(_host.Sounds.Playing, p => Assert.True(p.IsAudible, p.ToString()));
        // 10 + 21 = 31 frames finish "eat", while "late" has played 21 of its 30 and can still be
        // heard.
        _host.Step(21); // the rest of eat's half second
        Assert.True(eat.Ended);
        Assert.True(_host.Sounds.PlaysOf("late").Single().IsAudible);
    }

    /// <summary>
    /// A source's own pause and the listener's are kept apart, and a sound is audible when neither
    /// holds it. Lifting the global pause therefore frees "a" but leaves "b" to its own UnPause.
    /// </summary>
    [Fact]
    public void GlobalPauseDoesNotUndoASourcesOwnPause()
    {
        var a = Source(Clip("a"), loop: true);
        var b = Source(Clip("b"), loop: true);
        a.Play();
        b.Play();
        b.Pause();
        Assert.False(b.IsPlaying);

        AudioListener.Pause = true;
        AudioListener.Pause = false;
        Assert.True(_host.Sounds.PlaysOf("a").Single().IsAudible);
        Assert.True(_host.Sounds.PlaysOf("b").Single().Paused);

        b.UnPause();
        Assert.True(b.IsPlaying);
        Assert.True(_host.Sounds.PlaysOf("b").Single().IsAudible);
    }

    [Fact]
    public void SourceIgnoringTheListenerPauseKeepsPlaying()
    {
        var menu = Source();
        menu.IgnoreListenerPause = true;
        AudioListener.Pause = true;
        menu.PlayOneShot(Clip("click"));
        Assert.True(_host.Sounds.PlaysOf("click").Single().IsAudible);
    }

    /// <summary>
    /// Hiding and destroying must end the same way: main clip and one-shot are stopped, and after
    /// the step no voice is left in the audio system.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void DisablingOrDestroyingStopsWhatTheSourcePlays(bool destroy)
    {
        var src = Source(Clip("loop"), loop: true);
        src.Play();
        src.PlayOneShot(Clip("fx"));
        _host.Step();

        if (destroy) EngineObject.Destroy(src.SceneObject);
        else src.SceneObject.SetActive(false);
        _host.Step();

        Assert.Empty(_host.Sounds.Playing);
        Assert.All(_host.Sounds.Played, p => Assert.True(p.Stopped));
        Assert.Equal(0, _host.Audio.VoiceCount);
    }

    [Fact]
    public void DisabledSourceIgnoresPlayAndPlayOnAwakeStartsOnEnable()
    {
        var template = SceneObject.CreateTemplate("horn");
        var src = template.AddComponent<AudioSource>();
        src.Clip = Clip("horn");
        src.Volume = 0.4f;
        src.Play();
        Assert.Empty(_host.Sounds.Played); // a template is not in the scene

        // Instantiating puts the copy in the scene, which starts its clip at once, without a Play
        // call or a step. The template's own Play was ignored, so this is the first record.
        var copy = SceneObject.Instantiate(template).GetComponent<AudioSource>()!;
        var played = _host.Sounds.PlaysOf("horn").Single();
        Assert.Equal(0.4f, played.Volume, 3);
        Assert.True(copy.IsPlaying);

        // Play on a disabled source does nothing: the count stays at the one start made by the
        // copy.
        copy.Enabled = false;
        copy.Play();
        Assert.False(copy.IsPlaying);
        Assert.Single(_host.Sounds.PlaysOf("horn"));
    }

    [Fact]
    public void VolumeMuteAndMasterVolumeReachPlayingVoices()
    {
        var src = Source(Clip("music"), loop: true);
        src.Volume = 0.8f;
        src.Play();
        src.PlayOneShot(Clip("fx"), 0.5f);
        var music = _host.Sounds.PlaysOf("music").Single();
        var fx = _host.Sounds.PlaysOf("fx").Single();

        // The volumes multiply and reach voices already playing: 0.8 * 0.5 = 0.4 for the music,
        // and 0.8 * 0.5 * 0.5 = 0.2 for the one-shot with its own scale.
        AudioListener.Volume = 0.5f;
        Assert.Equal(0.4f, music.Volume, 3);
        Assert.Equal(0.2f, fx.Volume, 3);

        src.Volume = 2f; // clamped to 1
        Assert.Equal(1f, src.Volume);
        Assert.Equal(0.5f, music.Volume, 3);

        // Muting brings the volume to 0 but lets the voice run on, so the sound keeps its place.
        src.Mute = true;
        Assert.Equal(0f, music.Volume);
        Assert.True(music.IsPlaying);
    }

    [Fact]
    public void InstallingABackendReplacesTheOldOneAndStopsItsVoices()
    {
        var src = Source(Clip("music"), loop: true);
        src.Play();
        // The old backend is fetched before the swap, so its records can still be inspected
        // afterwards.
        var old = _host.Sounds;
        var fresh = new SilentAudioBackend();
        AudioSystem.Install(_host.Engine, fresh);

        Assert.True(old.Played.Single().Stopped);
        Assert.False(src.IsPlaying);
        // The source itself survives the swap: it no longer counts as playing, but a new Play goes
        // to the new backend.
        src.Play();
        Assert.Single(fresh.Played);
    }
}
