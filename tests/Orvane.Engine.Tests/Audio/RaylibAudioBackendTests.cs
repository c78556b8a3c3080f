using Orvane.Engine.Audio;
using Orvane.Engine.Testing;

namespace Orvane.Engine.Tests.Audio;

/// <summary>The process has one sound device: these tests take turns with nothing else running.</summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class SoundDeviceCollection
{
    public const string Name = "sound device";
}

/// <summary>
/// Runs against whatever this machine has: without a device the backend falls back to silence; with one
/// (or ALSA's null device: ALSA_CONFIG_PATH pointing at a file holding `pcm.!default { type null }`) raylib plays.
/// </summary>
[Collection(SoundDeviceCollection.Name)]
public class RaylibAudioBackendTests
{
    static AudioClip Tone(string name, float seconds) => Synth.ToClip(name, Synth.Tone(seconds, 330f, amplitude: 0.1f));

    [Fact]
    public void OpensTheDeviceOrFallsBackToSilenceWithOneLine()
    {
        using var host = new GameHost();
        var backend = RaylibAudioBackend.OpenOrSilent();
        AudioSystem.Install(host.Engine, backend);

        var audioLines = host.Log.Lines().Where(l => l.StartsWith("Audio is ", StringComparison.Ordinal)).ToList();
        Assert.Equal(backend is SilentAudioBackend ? RaylibAudioBackend.AudioOffLine : RaylibAudioBackend.AudioOnLine, Assert.Single(audioLines));
        Assert.Equal(backend is RaylibAudioBackend, backend.IsAudible);

        // Either way the game drives sound through the same calls.
        var src = new SceneObject("speaker").AddComponent<AudioSource>();
        src.Clip = Tone("loop", 0.3f);
        src.Loop = true;
        src.Play();
        for (int i = 0; i < 3; i++) src.PlayOneShot(Tone("fx", 0.2f));
        host.Step(30);
        Assert.True(src.IsPlaying); // a loop outlives its clip

        AudioListener.Pause = true;
        host.Step(5);
        Assert.True(src.IsPlaying);
        AudioListener.Pause = false;
        src.Stop();
        host.Step();
        Assert.False(src.IsPlaying);
        Assert.Equal(0, host.Audio.VoiceCount);
        Assert.Empty(host.Log.Lines(LogLevel.Error));
    }

    [Fact]
    public void DeviceIsHeldOnceAndFreedOnDispose()
    {
        using var host = new GameHost();
        var first = RaylibAudioBackend.OpenOrSilent();
        if (first is RaylibAudioBackend)
            Assert.Throws<InvalidOperationException>(() => RaylibAudioBackend.OpenOrSilent());
        first.Dispose();
        first.Dispose(); // a second dispose unloads nothing twice

        var again = RaylibAudioBackend.OpenOrSilent();
        Assert.Equal(first.GetType(), again.GetType());
        again.Dispose();
    }

    [Fact]
    public void OverlappingPlaysOfOneClipStealTheOldestBeyondThePool()
    {
        using var host = new GameHost();
        using var backend = RaylibAudioBackend.OpenOrSilent();
        if (backend is not RaylibAudioBackend) return; // no device: the fallback is covered above

        var clip = Tone("bite", 0.5f);
        var voices = Enumerable.Range(0, RaylibAudioBackend.MaxVoicesPerClip + 2)
            .Select(_ => backend.Start(clip, new VoiceStart(0.1f, 1f, Loop: false, OneShot: true, Paused: true)))
            .ToList();
        Assert.DoesNotContain(AudioVoice.None, voices);
        Assert.False(backend.IsPlaying(voices[0]));
        Assert.False(backend.IsPlaying(voices[1]));
        Assert.All(voices.Skip(2), v => Assert.True(backend.IsPlaying(v))); // paused voices count as playing

        backend.Stop(voices[5]);
        Assert.False(backend.IsPlaying(voices[5]));
        var reused = backend.Start(clip, new VoiceStart(0.1f, 1f, false, true, Paused: true));
        Assert.True(backend.IsPlaying(reused));
        Assert.True(backend.IsPlaying(voices[6])); // the freed sound was reused, nothing else stolen
    }
}
