/*
 * Drives the settings panel's sound switch with taps and stepped frames, then checks the knob, the
 * colour, the stored value, the listener's pause and the log. xUnit builds the class anew for each
 * test, so each one gets its own menu world with the panel already opened by the constructor. A
 * switch runs over 15 frames and its state changes at the end, so tests step past that point
 * before reading results. The stored value is 1 for on and 2 for off.
 */
using System.Numerics;
using Orvane.Engine;
using Orvane.Engine.Audio;
using Orvane.Engine.UI;
using Orvane.Game.Menu;

namespace Orvane.Game.Tests.Menu;

public sealed class SoundSwitchTests : IDisposable
{
    readonly MenuWorld _w = new(MenuWorld.AdHost.Recording);
    const int FramesPerSwitch = 15; // speed 2: 1 / (2 × 2) s at 60 frames per second

    public SoundSwitchTests()
    {
        _w.Launch();
        _w.Tap("SettingButton");
    }

    public void Dispose() => _w.Dispose();

    /// <summary>
    /// Looked up by name on each read, so it still finds the switch after the menu scene is loaded
    /// again, but not once the object is renamed.
    /// </summary>
    ToggleController Switch => _w.Widget<ToggleController>(ToggleController.SoundToggleName);
    float KnobX => UiRect.Of(Switch.handle!).AnchoredPosition.X;
    /// <summary>
    /// A voice that is playing but silenced does not count, so a paused listener makes this false.
    /// </summary>
    bool MusicAudible => _w.Host.Sounds.Playing.Any(s => s.ClipName == "MenuTheme" && s.IsAudible);

    [Fact]
    public void AFreshInstallShowsTheSwitchOnWithItsKnobOnTheRight()
    {
        Assert.True(Switch.isOn);
        Assert.Equal(1, _w.Data.IsUserBgAudioEf);
        // 75 - 22 - 4 = 49 to the right of the centre; the off position is its mirror, -49.
        Assert.Equal(150f / 2f - 44f / 2f - 4f, KnobX, 3);
        Assert.Equal(Switch.onColorBg, Switch.toggleBgImage!.Color);
    }

    [Fact]
    public void AtSpeedTwoTheKnobCrossesInAQuarterSecondThenTheSoundGoesOffAndIsStored()
    {
        float onX = KnobX;
        _w.Tap(ToggleController.SoundToggleName);
        // Thirteen of the fifteen frames: the knob is on its way, while isOn and the stored value
        // must still be the old ones.
        _w.Host.Step(FramesPerSwitch - 2);
        Assert.True(Switch.IsSwitching);
        Assert.True(Switch.isOn);
        // With onX at 49 the knob has to be at 44.1 or less, so it has clearly left its place
        // without passing the far end.
        Assert.InRange(KnobX, -onX, onX * 0.9f);
        Assert.Equal(1, _w.Data.IsUserBgAudioEf);

        _w.Host.Step(2);
        Assert.False(Switch.IsSwitching);
        Assert.False(Switch.isOn);
        // The progress is static, so it has to be back at zero for the next switch to start from
        // the beginning.
        Assert.Equal(0f, ToggleController.t);
        Assert.Equal(-onX, KnobX, 3);
        // The colour takes the first of the frame's two steps, so it stops just short of the off colour.
        var colour = Switch.toggleBgImage!.Color;
        Assert.InRange(Vector4.Distance(Switch.offColorBg.ToVector4(), colour.ToVector4()), 0f, 0.03f);
        Assert.Equal(2, _w.Data.IsUserBgAudioEf);
        Assert.True(AudioListener.Pause);
        Assert.False(MusicAudible);
        Assert.True(_w.Host.Log.Contains(ToggleController.LogSwitched + "关闭"));
    }

    [Fact]
    public void ATapWhileSwitchingChangesNothingAndTheNextTapTurnsTheSoundBackOn()
    {
        _w.Tap(ToggleController.SoundToggleName);
        _w.Host.Step(5);
        // Lands five frames into the first switch. If it were queued or reversed the motion, the
        // switch would not be off after the 15 frames that follow.
        _w.Tap(ToggleController.SoundToggleName);
        _w.Host.Step(FramesPerSwitch);
        Assert.False(Switch.isOn);

        _w.Tap(ToggleController.SoundToggleName);
        _w.Host.Step(FramesPerSwitch + 1);
        Assert.True(Switch.isOn);
        Assert.Equal(1, _w.Data.IsUserBgAudioEf);
        Assert.False(AudioListener.Pause);
        Assert.True(MusicAudible);
        Assert.True(_w.Host.Log.Contains(ToggleController.LogSwitched + "开启"));
    }

    [Fact]
    public void ASwitchNamedOtherwiseAnimatesButStoresNothing()
    {
        // Renamed before the tap: the sound setting is tied to the object's name, so only the
        // animation and the log line remain.
        Switch.SceneObject.Name = "VibrationToggle";
        _w.Tap("VibrationToggle");
        _w.Host.Step(FramesPerSwitch + 1);
        var other = _w.Widget<ToggleController>("VibrationToggle");
        Assert.False(other.isOn);
        Assert.Equal(1, _w.Data.IsUserBgAudioEf);
        Assert.False(AudioListener.Pause);
        Assert.Contains(ToggleController.LogSwitched, _w.Host.Log.Lines());
    }

    [Fact]
    public void SoundTurnedOffStaysOffInPlayAndWhenTheMenuComesBack()
    {
        _w.Tap(ToggleController.SoundToggleName);
        _w.Host.Step(FramesPerSwitch + 1);
        _w.Tap("SettingBackButton");
        _w.ChooseMap(1, 1, 2);
        _w.Tap("StartButton");
        _w.Host.Step(3);
        Assert.Equal(1, _w.Host.Engine.ActiveScene.BuildIndex);
        Assert.True(AudioListener.Pause);

        // LoadScene is static and takes no engine, so this world's engine is bound first.
        _w.Host.Engine.Bind();
        SceneManager.LoadScene(0);
        _w.Host.Step(2);
        Assert.True(AudioListener.Pause);
        _w.Tap("SettingButton");
        Assert.False(Switch.isOn);
        // The rebuilt switch stands at -49 at once, placed from the stored value with no tap to
        // animate it.
        Assert.Equal(-(150f / 2f - 44f / 2f - 4f), KnobX, 3);
    }

    [Fact]
    public void WithNoSoundDeviceThePanelSaysSoAndTheSwitchStillStoresItsValue()
    {
        Assert.False(_w.Host.Audio.Backend.IsAudible); // the host's audio, like a machine without a device
        Assert.Equal("未找到声音设备", _w.Widget<Orvane.Engine.UI.Text>("NoSoundDeviceText").Text);

        _w.Tap(ToggleController.SoundToggleName);
        _w.Host.Step(FramesPerSwitch);
        Assert.Equal(2, _w.Data.IsUserBgAudioEf);
        // Read from the preferences store as well, since the value in memory alone would not
        // outlast the session.
        Assert.Equal(2, _w.Host.Engine.PrefsStore.GetInt("UserBgAudioEf"));
        Assert.True(_w.Shown("NoSoundDeviceText"));
    }

    [Fact]
    public void WithASoundDeviceThereIsNoNote()
    {
        AudioSystem.Install(_w.Host.Engine, new AudibleBackend());
        // The panel was opened before the new backend was installed, so it is closed and reopened
        // to look at the device again.
        _w.Tap("SettingBackButton");
        _w.Tap("SettingButton");
        // Without this check a panel that failed to open would also pass as having no note.
        Assert.True(_w.Shown("SettingBox"));
        Assert.False(_w.Shown("NoSoundDeviceText"));
    }

    /// <summary>The silent backend, said to be heard: a machine with a sound device.</summary>
    sealed class AudibleBackend : IAudioBackend
    {
        readonly SilentAudioBackend _inner = new();
        /// <summary>
        /// The one answer that differs from the inner backend; the other calls are passed on, so
        /// playback behaves as in the other tests.
        /// </summary>
        public bool IsAudible => true;
        public void Attach(FrameClock clock) => _inner.Attach(clock);
        public void Load(AudioClip clip) => _inner.Load(clip);
        public AudioVoice Start(AudioClip clip, in VoiceStart start) => _inner.Start(clip, start);
        public void Stop(AudioVoice voice) => _inner.Stop(voice);
        public void Pause(AudioVoice voice) => _inner.Pause(voice);
        public void Resume(AudioVoice voice) => _inner.Resume(voice);
        public void SetVolume(AudioVoice voice, float volume) => _inner.SetVolume(voice, volume);
        public void SetPitch(AudioVoice voice, float pitch) => _inner.SetPitch(voice, pitch);
        public bool IsPlaying(AudioVoice voice) => _inner.IsPlaying(voice);
        public void Update() => _inner.Update();
        public void Dispose() => _inner.Dispose();
    }
}
