/*
 * Checks that a SettingsBinding carries stored settings into the engine's audio and input, without
 * opening a window. Each test installs the settings service on a GameHost, binds it to the engine,
 * then changes settings through service.Update and reads the live values back.
 */
using Orvane.App;
using Orvane.Engine.Audio;
using Orvane.Engine.Platform;
using Orvane.Engine.Testing;

namespace Orvane.EndToEnd.Tests;

/// <summary>The settings reach the running game: master volume (and --mute) and inverted look, now and on change.</summary>
public class SettingsBindingTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance for each test, so the tests share no host or settings file.
    /// </summary>
    readonly GameHost _host = new();
    public void Dispose() => _host.Dispose();

    [Fact]
    public void VolumeAndInvertLookApplyAtOnceAndAfterEachChange()
    {
        // Saved before InstallSettings, so that the service finds these values when it starts.
        SettingsFile.Save(_host.SettingsFilePath, new GameSettings { MasterVolume = 0.4f, InvertLook = true }, new Orvane.Engine.LogBook());
        var service = _host.InstallSettings();
        using var binding = new SettingsBinding(_host.Engine, service, window: null);

        Assert.Equal(0.4f, AudioSystem.For(_host.Engine).MasterVolume);
        Assert.True(_host.InputState.InvertLook);

        service.Update(s => { s.MasterVolume = 0.9f; s.InvertLook = false; });
        Assert.Equal(0.9f, AudioSystem.For(_host.Engine).MasterVolume);
        Assert.False(_host.InputState.InvertLook);
    }

    [Fact]
    public void MuteSilencesTheRunWithoutTouchingTheStoredVolume()
    {
        var service = _host.InstallSettings(new SettingsOverrides { Mute = true });
        using var binding = new SettingsBinding(_host.Engine, service, window: null);

        Assert.Equal(0f, AudioSystem.For(_host.Engine).MasterVolume);
        // Changing an unrelated setting must not bring the sound back.
        service.Update(s => s.LookSensitivity = 80);
        Assert.Equal(0f, AudioSystem.For(_host.Engine).MasterVolume);
        // Read from the file again: the override stays out of what is stored.
        Assert.Equal(1f, SettingsFile.Load(_host.SettingsFilePath, new Orvane.Engine.LogBook()).MasterVolume);
    }
}
