/*
 * Checks how SettingsService combines the stored settings with the command line's overrides.
 * Settings holds what is saved, while Effective is what the run uses: the stored values with any
 * live overrides laid over them. Update applies a change, clamps it, saves and raises Changed.
 * Tests that need a file write it before InstallSettings, then read it back separately to see what
 * was really stored.
 */
using Orvane.Engine.Platform;
using Orvane.Engine.Testing;

namespace Orvane.Engine.Tests.Platform;

/// <summary>The per-engine settings: what is stored, what a run's command line overrides, and saving.</summary>
public class SettingsServiceTests : IDisposable
{
    readonly GameHost _host = new();
    public void Dispose() => _host.Dispose();

    /// <summary>
    /// Reads the file afresh instead of asking the service, so a value that was changed in memory
    /// but not written shows up as a failure.
    /// </summary>
    GameSettings Stored() => SettingsFile.Load(_host.SettingsFilePath, new LogBook());

    [Fact]
    public void SaveWritesTheFileAndTellsListenersTheNewSettings()
    {
        var service = _host.InstallSettings();
        var heard = new List<GameSettings>();
        service.Changed += heard.Add;

        Assert.True(service.Update(s => s.MasterVolume = 2f));

        Assert.Equal(1f, Stored().MasterVolume); // clamped before it was written
        // Editing Settings directly writes nothing by itself; the Save that follows stores it and
        // raises Changed a second time.
        service.Settings.LookSensitivity = 90;
        service.Save();
        Assert.Equal(90, Stored().LookSensitivity);
        Assert.Equal(new[] { 1f, 1f }, heard.Select(s => s.MasterVolume));
        Assert.Equal(90, heard[^1].LookSensitivity);
    }

    [Fact]
    public void CommandLineOverridesApplyToTheRunButAreNeverWritten()
    {
        SettingsFile.Save(_host.SettingsFilePath, new GameSettings { MasterVolume = 0.8f, Width = 1600, Height = 900 }, new LogBook());
        var service = _host.InstallSettings(new SettingsOverrides { Fullscreen = true, Mute = true, Size = (960, 540) });

        var e = service.Effective;
        // Mute shows as an effective volume of 0, while the stored 0.8 is kept for later runs.
        Assert.Equal((true, 0f, 960, 540), (e.Fullscreen, e.MasterVolume, e.Width, e.Height));

        // The change touches no overridden value, yet it rewrites the whole file, which is where
        // an override could leak into storage.
        service.Update(s => s.InvertLook = true);
        var stored = Stored();
        Assert.Equal((false, 0.8f, 1600, 900, true), (stored.Fullscreen, stored.MasterVolume, stored.Width, stored.Height, stored.InvertLook));
        Assert.True(service.Effective.Fullscreen); // the overrides still hold for this run
        Assert.Equal(0f, service.Effective.MasterVolume);
    }

    [Fact]
    public void ChangingAnOverriddenValueIsThePlayersChoiceAndEndsTheOverride()
    {
        var service = _host.InstallSettings(new SettingsOverrides { Mute = true, Size = (960, 540) });

        // Overrides end one by one: choosing a volume lifts the mute but leaves the 960 by 540
        // size in force.
        service.Update(s => s.MasterVolume = 0.5f);
        Assert.Equal(0.5f, service.Effective.MasterVolume);
        Assert.Equal((960, 540), (service.Effective.Width, service.Effective.Height));

        service.Update(s => (s.Width, s.Height) = (1024, 768));
        Assert.Equal((1024, 768), (service.Effective.Width, service.Effective.Height));
    }

    /// <summary>
    /// The flip starts from the effective value, not the stored one. With false stored and true on
    /// the command line the run shows true, so the toggle gives false in both places; flipping the
    /// stored value would give true and seem to do nothing.
    /// </summary>
    [Theory]
    [InlineData(false, null, true)]
    [InlineData(true, null, false)]
    [InlineData(false, true, false)]  // --fullscreen over a windowed file: F11 goes windowed
    [InlineData(true, false, true)]   // --windowed over a fullscreen file: F11 goes fullscreen
    public void ToggleFullscreenFlipsWhatTheRunShowsAndStoresIt(bool stored, bool? commandLine, bool after)
    {
        SettingsFile.Save(_host.SettingsFilePath, new GameSettings { Fullscreen = stored }, new LogBook());
        var service = _host.InstallSettings(new SettingsOverrides { Fullscreen = commandLine });

        service.ToggleFullscreen();

        Assert.Equal(after, service.Effective.Fullscreen);
        Assert.Equal(after, Stored().Fullscreen);
    }

    [Fact]
    public void WithoutAFileTheEngineHasDefaultsThatAreNeverWritten()
    {
        // InstallSettings was not called, so Of supplies a service with no path, and gives the
        // same one when asked again for this engine.
        var service = SettingsService.Of(_host.Engine);
        Assert.Null(service.FilePath);
        Assert.Same(service, SettingsService.Of(_host.Engine));

        // Update still returns true: with no path there is nothing to write, and that does not
        // count as a failed save.
        Assert.True(service.Update(s => s.Fullscreen = true));
        Assert.True(service.Effective.Fullscreen);
        Assert.False(File.Exists(_host.SettingsFilePath));
    }
}
