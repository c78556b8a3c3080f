/*
 * Checks the settings panel from the row the player touches to the file on disk. A change made by
 * mouse, by keys or through the panel's own methods goes to the settings service, which saves it,
 * announces it and keeps the values in effect; the rows in turn follow the service. The second
 * class adds command-line overrides, which lie over the stored values until the player changes the
 * same setting. Every test builds its own world, so saved files and focus do not carry over.
 */
using System.Numerics;
using Orvane.Content.Menu;
using Orvane.Engine;
using Orvane.Engine.Input;
using Orvane.Engine.Platform;
using Orvane.Engine.UI;
using Orvane.Game.Menu;

namespace Orvane.Game.Tests.Menu;

public sealed class SettingsPanelTests : IDisposable
{
    readonly SettingsWorld _s = new();
    MenuWorld W => _s.W;

    public void Dispose() => _s.Dispose();

    /// <summary>
    /// Reads a public field by name so that the data rows can name it. The result is boxed, so an
    /// expected value must match the field's type as well as its number: 0.5f for the volume, 150
    /// for the sensitivity.
    /// </summary>
    static object? Field(GameSettings s, string field) => typeof(GameSettings).GetField(field)!.GetValue(s);

    /// <summary>
    /// The click lands in the middle of the widget. A switch flips from its default; the volume
    /// goes to half; the sensitivity, which runs from 1 to 300, has its middle at 150.5 and is kept
    /// as the whole number 150.
    /// </summary>
    [Theory]
    [InlineData(SettingsWidgets.FullscreenSwitchName, "Fullscreen", true)]
    [InlineData(SettingsWidgets.VSyncSwitchName, "VSync", false)]
    [InlineData(SettingsWidgets.InvertLookSwitchName, "InvertLook", true)]
    [InlineData(SettingsWidgets.AimHelpSwitchName, "AimHelp", false)]
    [InlineData(SettingsWidgets.CameraShakeSwitchName, "CameraShake", false)]
    [InlineData(SettingsWidgets.VolumeSliderName, "MasterVolume", 0.5f)]
    [InlineData(SettingsWidgets.SensitivitySliderName, "LookSensitivity", 150)]
    public void AClickOnARowChangesItsSettingSavesItAndAppliesIt(string widget, string field, object expected)
    {
        // Stays null if the service announces nothing, and the check below then fails.
        GameSettings? applied = null;
        _s.Service.Changed += e => applied = e;

        W.Click(widget);

        Assert.Equal(expected, Field(_s.Saved(), field));
        Assert.Equal(expected, Field(applied!, field));
        Assert.Equal(expected, Field(_s.Service.Effective, field));
    }

    [Fact]
    public void TheRowsShowTheValuesInUseAndFollowAChangeMadeElsewhere()
    {
        var p = _s.Panel;
        Assert.False(p.FullscreenSwitch!.IsOn);
        Assert.True(p.VSyncSwitch!.IsOn);
        Assert.Equal("100%", p.VolumeText!.Text);
        Assert.Equal("60", p.SensitivityText!.Text);
        Assert.Equal(60f, p.SensitivitySlider!.Value);

        // Neither change goes through the panel, so its rows can only be right if they listen to
        // the service.
        _s.Service.ToggleFullscreen(); // F11 while the panel is open
        _s.Service.Update(s => s.LookSensitivity = 90);

        Assert.True(p.FullscreenSwitch.IsOn);
        Assert.Equal("开", p.FullscreenSwitch.Word!.Text);
        Assert.Equal("90", p.SensitivityText.Text);
        // The sensitivity must also reach the user data, not just the settings.
        Assert.Equal(90, W.Data.UserSensitivity);
    }

    [Fact]
    public void TheWindowSizesOfferedFitTheMonitorWithTheCurrentOneMarked()
    {
        var p = _s.Panel;
        // Marks without a size to stand for are inactive, so only the active ones count.
        var shown = p.ResolutionMarks.Where(m => m.SceneObject.ActiveSelf).ToList();
        Assert.Equal(4, shown.Count); // 960x540 .. 1920x1080 fit a 1920x1080 monitor
        Assert.Equal(new[] { 1 }, Enumerable.Range(0, 4).Where(i => shown[i].Color == p.MarkOn));
        Assert.Contains("1280 x 720", p.ResolutionText!.Text);

        // The choice is one widget with two halves, so the clicks go 5 pixels inside its right and
        // left edges instead of to its centre.
        var choice = W.Widget<UiRect>(SettingsWidgets.ResolutionChoiceName).ScreenRect;
        W.Host.Click(new Vector2(choice.XMax - 5f, choice.Center.Y)); // the ">" side
        W.Host.Step();
        Assert.Equal((1600, 900), (_s.Saved().Width, _s.Saved().Height));
        Assert.Contains("1600 x 900", p.ResolutionText.Text);
        // The sizes run 960, 1280, 1600, 1920, so the mark has moved from index 1 to index 2.
        Assert.Equal(p.MarkOn, shown[2].Color);
        Assert.Equal(p.MarkOff, shown[1].Color);

        W.Host.Click(new Vector2(choice.X + 5f, choice.Center.Y)); // the "<" side
        W.Host.Step();
        Assert.Equal((1280, 720), (_s.Saved().Width, _s.Saved().Height));
    }

    /// <summary>
    /// The size in use is 1280 x 720 in these rows. It is itself a common size and must not appear
    /// twice.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, new[] { 960, 1280, 1600, 1920, 2560, 3840 })] // no window: every common size
    [InlineData(1280f, 720f, new[] { 960, 1280 })]
    [InlineData(2560f, 1600f, new[] { 960, 1280, 1600, 1920, 2560 })]
    [InlineData(800f, 600f, new[] { 1280 })] // nothing fits: the size in use is still offered
    public void ResolutionChoicesAreTheCommonSizesThatFitPlusTheOneInUse(float monitorWidth, float monitorHeight, int[] widths)
    {
        var choices = ResolutionChoices.For(new Vector2(monitorWidth, monitorHeight), (1280, 720));
        Assert.Equal(widths, choices.Select(c => c.Width));
        // 1000 x 700 is not a common size, so it is added and takes its place by width, between
        // 960 and 1280. This part does not depend on the data row.
        var own = ResolutionChoices.For(new Vector2(1920f, 1080f), (1000, 700));
        Assert.Equal(new[] { 960, 1000, 1280, 1600, 1920 }, own.Select(c => c.Width));
    }

    [Fact]
    public void FocusedRowsChangeWithLeftAndRightAndEnterWithoutLosingFocus()
    {
        _s.Focus(SettingsWidgets.FullscreenSwitchName);
        W.Host.PressKey(Key.Right);
        Assert.True(_s.Saved().Fullscreen);
        W.Host.PressKey(Key.Right); // already on: stays
        Assert.True(_s.Saved().Fullscreen);
        W.Host.PressKey(Key.Left);
        Assert.False(_s.Saved().Fullscreen);
        Assert.Equal(SettingsWidgets.FullscreenSwitchName, _s.Focused);

        _s.Focus(SettingsWidgets.VolumeSliderName);
        W.Host.PressKey(Key.Left);
        W.Host.PressKey(Key.Left);
        // Two presses take 100% to 90%, a step of 0.05 each. The comparison is to three decimals
        // because float steps need not add up exactly.
        Assert.Equal(0.9f, _s.Saved().MasterVolume, 3);
        Assert.Equal("90%", _s.Panel.VolumeText!.Text);

        _s.Focus(SettingsWidgets.SensitivitySliderName);
        W.Host.PressKey(Key.Right);
        Assert.Equal(65, _s.Saved().LookSensitivity);

        // From 1280 the first Left reaches 960 and the second has nowhere to go. Three presses of
        // Enter then pass 1280 and 1600 to 1920. The arrows stop at the ends; Enter wraps.
        _s.Focus(SettingsWidgets.ResolutionChoiceName);
        W.Host.PressKey(Key.Left);
        W.Host.PressKey(Key.Left); // stops at the smallest
        Assert.Equal(960, _s.Saved().Width);
        W.Host.PressKey(Key.Enter);
        W.Host.PressKey(Key.Enter);
        W.Host.PressKey(Key.Enter);
        Assert.Equal(1920, _s.Saved().Width);
        W.Host.PressKey(Key.Enter); // a press goes round
        Assert.Equal(960, _s.Saved().Width);
        Assert.Equal(SettingsWidgets.ResolutionChoiceName, _s.Focused);

        _s.Focus(ToggleController.SoundToggleName);
        W.Host.PressKey(Key.Left);
        // The toggle is given half a second of frames before its state is read.
        W.Host.Advance(0.5f);
        Assert.False(W.Widget<ToggleController>(ToggleController.SoundToggleName).isOn);
        Assert.Equal(2, W.Data.IsUserBgAudioEf);
    }

    /// <summary>
    /// The volume is given in percent and saved as a fraction, so 150 becomes 1 and not 1.5. NaN
    /// lies on neither side of a range, so a plain clamp would let it through; it must come out as
    /// 60, the default sensitivity.
    /// </summary>
    [Theory]
    [InlineData("volume", 150f, "MasterVolume", 1f)]
    [InlineData("volume", -20f, "MasterVolume", 0f)]
    [InlineData("sensitivity", 0f, "LookSensitivity", 1)]
    [InlineData("sensitivity", 1000f, "LookSensitivity", 300)]
    [InlineData("sensitivity", float.NaN, "LookSensitivity", 60)]
    [InlineData("width", 100f, "Width", 320)]
    [InlineData("width", 99999f, "Width", 7680)]
    public void ValuesOutOfRangeAreClampedBeforeTheyAreSaved(string row, float value, string field, object expected)
    {
        var p = _s.Panel;
        switch (row)
        {
            case "volume": p.SetMasterVolume(value); break;
            case "sensitivity": p.SetLookSensitivity(value); break;
            default: p.SetResolution((int)value, 720); break;
        }
        W.Host.Step();
        Assert.Equal(expected, Field(_s.Saved(), field));
    }

    [Fact]
    public void RestoreDefaultsPutsEveryRowBackButKeepsTheKeyBindings()
    {
        var p = _s.Panel;
        // Every setting is first moved off its default, since a row left alone would pass without
        // being restored.
        p.SetFullscreen(true);
        p.SetVSync(false);
        p.SetResolution(1600, 900);
        p.SetMasterVolume(30f);
        p.SetLookSensitivity(200f);
        p.SetInvertLook(true);
        p.SetAimHelp(false);
        p.SetCameraShake(false);
        InputActions.Of(W.Host.Engine).Rebind(InputActions.Bite, InputBinding.Of(Key.X));

        W.Click(SettingsWidgets.RestoreDefaultsButtonName);

        var saved = _s.Saved();
        // Borrowing the saved bindings makes the comparison below cover only the other settings.
        var defaults = new GameSettings { Bindings = saved.Bindings };
        Assert.True(defaults.SameAs(saved));
        // The rebinding replaced the keyboard entry alone; the mouse and gamepad entries around it
        // stay.
        Assert.Equal(new[] { "Mouse Left captured", "Key X", "Gamepad South" }, saved.Bindings[InputActions.Bite]);
        Assert.False(p.InvertLookSwitch!.IsOn);
        Assert.True(p.AimHelpSwitch!.IsOn);
        Assert.True(p.CameraShakeSwitch!.IsOn);
        Assert.Equal("100%", p.VolumeText!.Text);
    }

    [Fact]
    public void UpAndDownWalkEveryRowAndLeftAndRightReachTheButtons()
    {
        W.Host.PressKey(Key.Down); // keys in use: focus lands on the first row
        var visited = new List<string?> { _s.Focused };
        // The first press gave one entry and these give eleven more, which makes the twelve rows
        // listed below.
        for (int i = 0; i < 11; i++)
        {
            W.Host.PressKey(Key.Down);
            visited.Add(_s.Focused);
        }
        Assert.Equal(new[]
        {
            SettingsWidgets.LanguageChoiceName, ToggleController.SoundToggleName, SettingsWidgets.FullscreenSwitchName, SettingsWidgets.ResolutionChoiceName, SettingsWidgets.VSyncSwitchName,
            SettingsWidgets.VolumeSliderName, SettingsWidgets.SensitivitySliderName, SettingsWidgets.InvertLookSwitchName,
            SettingsWidgets.AimHelpSwitchName, SettingsWidgets.CameraShakeSwitchName, SettingsWidgets.ModsButtonName,
            SettingsWidgets.RestoreDefaultsButtonName,
        }, visited);

        // The walk ends on the middle one of three buttons in a line: Controls, Restore defaults,
        // Back.
        W.Host.PressKey(Key.Right);
        Assert.Equal(SettingsWidgets.SettingBackButtonName, _s.Focused);
        W.Host.PressKey(Key.Left);
        W.Host.PressKey(Key.Left);
        Assert.Equal(SettingsWidgets.ControlsButtonName, _s.Focused);
        W.Host.PressKey(Key.Right);
        W.Host.PressKey(Key.Up);
        Assert.Equal(SettingsWidgets.ModsButtonName, _s.Focused);
        // Walking the rows changed nothing.
        Assert.False(File.Exists(W.Host.SettingsFilePath));
    }
}

/// <summary>
/// Covers values given on the command line. They show in the rows and in the effective settings
/// without being stored, and a player's change to a setting drops the override for it, even when
/// the chosen value equals the stored one.
/// </summary>
public sealed class SettingsOverrideTests
{
    [Fact]
    public void ARowShowsTheCommandLinesChoiceAndThePlayersChangeReplacesIt()
    {
        using var s = new SettingsWorld(new SettingsOverrides { Fullscreen = true, Mute = true, Size = (960, 540) });
        var p = s.Panel;
        Assert.True(p.FullscreenSwitch!.IsOn);
        // Mute shows as 0% although the stored volume is still full, which is why setting 100
        // below has only the mute to remove.
        Assert.Equal("0%", p.VolumeText!.Text);
        Assert.Contains("960 x 540", p.ResolutionText!.Text);

        s.W.Click(SettingsWidgets.FullscreenSwitchName);
        Assert.False(s.Service.Effective.Fullscreen); // stored windowed, and --fullscreen gave way
        Assert.False(s.Saved().Fullscreen);

        p.SetMasterVolume(100f); // the stored value already: only the mute goes
        Assert.Equal(1f, s.Service.Effective.MasterVolume);

        // 1280 x 720 is the stored size, so the effective size can change from 960 x 540 only if
        // the override goes.
        p.SetResolution(1280, 720);
        Assert.Equal((1280, 720), (s.Service.Effective.Width, s.Service.Effective.Height));
        Assert.Null(s.Service.Overrides.Size);
    }

    [Theory]
    [InlineData(1600, 900)]
    [InlineData(1280, 720)] // the size stored already: only the override goes
    public void ASizeChosenOverTheCommandLinesSizeIsTheOnlySizeTheWindowIsGiven(int width, int height)
    {
        using var s = new SettingsWorld(new SettingsOverrides { Size = (800, 600) });
        var given = new List<(int, int)>();
        // Records the size in every announcement, not just the last, so that a passing wrong size
        // is caught too.
        s.Service.Changed += e => given.Add((e.Width, e.Height));

        s.Panel.SetResolution(width, height);

        Assert.Equal((width, height), given[^1]);
        // If the override went before the new size was stored, choosing 1600 x 900 would briefly
        // announce the stored 1280 x 720 and the window would be resized twice. Only the old
        // override and the chosen size may appear.
        Assert.DoesNotContain(given, g => g != (width, height) && g != (800, 600));
        Assert.Null(s.Service.Overrides.Size);
    }
}
