using System.Numerics;
using Orvane.Engine;
using Orvane.Engine.Controls;
using Orvane.Engine.UI;
using Orvane.Game.Ads;
using Orvane.Game.Menu;
using Orvane.Game.Texts;

namespace Orvane.Content.Menu;

/// <summary>Object names of the settings panel's widgets (for scripts and tests).</summary>
public static class SettingsWidgets
{
    public const string SettingBackButtonName = "SettingBackButton";
    public const string LanguageChoiceName = "LanguageChoice";
    public const string FullscreenSwitchName = "FullscreenSwitch";
    public const string ResolutionChoiceName = "ResolutionChoice";
    public const string VSyncSwitchName = "VSyncSwitch";
    public const string VolumeSliderName = "VolumeSlider";
    public const string SensitivitySliderName = "SensitivitySlider";
    public const string InvertLookSwitchName = "InvertLookSwitch";
    public const string AimHelpSwitchName = "AimHelpSwitch";
    public const string CameraShakeSwitchName = "CameraShakeSwitch";
    public const string ControlsButtonName = "ControlsButton";
    public const string RestoreDefaultsButtonName = "RestoreDefaultsButton";
    public const string ModsButtonName = "ModsButton";
    public const string ModBackButtonName = "ModBackButton";
    /// <summary>The switch of the n-th mod row on show: "ModSwitch0", "ModSwitch1", ...</summary>
    public const string ModSwitchName = "ModSwitch";
}

// The settings box: the language first (found by any player, whatever they read), the sound switch,
// then the desktop rows (window, size, vsync, volume, look, shake), the mods row, and the controls,
// restore-defaults and back buttons. One column, so up / down walk every row and
// left / right change the focused one.
sealed partial class MenuBuilder
{
    /// <summary>Marks under the window size, one per offered size (the common sizes and a size of the player's own).</summary>
    const int ResolutionMarkCount = 7;

    // The controls stand in the middle, above the middle button: any further right and focus moving
    // along the bottom buttons (judged centre to centre) would jump up to the last row instead.
    // Eleven rows 46 units apart, their controls 42 high (the sound switch 50), between the title and the buttons.
    const float ControlX = 0f, LabelX = -290f, RowTop = 254f, RowStep = 46f, ButtonsY = -262f;
    static readonly Vector2 SwitchSize = new(150f, 42f), ChoiceSize = new(300f, 42f), SliderSize = new(300f, 22f);

    static float RowY(int row) => RowTop - row * RowStep;

    void BuildSettings(UiRect modal)
    {
        var panel = Stretched("SettingPanel", modal);
        _main.SettingPanel = panel.SceneObject;
        panel.SceneObject.AddComponent<GamePageAd>();
        var rows = panel.SceneObject.AddComponent<DesktopSettingsPanel>();
        rows.Controls = _controls;
        Dimmer(panel);
        var box = Box("SettingBox", panel, Vector2.Zero, new Vector2(860f, 690f), MenuStyle.Modal, radius: 28).UiRect;
        Label("SettingTitle", box, TextKey.SettingsTitle, MenuStyle.Heading, new Vector2(0f, 305f), new Vector2(400f, 60f), MenuStyle.Title);

        RowLabel("LanguageLabel", box, TextKey.SettingsLanguage, 0);
        var language = Choice(SettingsWidgets.LanguageChoiceName, box, RowY(0), rows.StepLanguage, out var languageText);
        rows.LanguageText = languageText;

        RowLabel("SoundLabel", box, TextKey.SettingsSound, 1);
        SoundToggle(box, new Vector2(ControlX, RowY(1)));
        rows.NoSoundDeviceText = Label("NoSoundDeviceText", box, TextKey.SettingsNoSoundDevice, MenuStyle.Small,
            new Vector2(ControlX + 200f, RowY(1)), new Vector2(200f, 36f), MenuStyle.Muted, TextAlignment.MiddleLeft);

        RowLabel("FullscreenLabel", box, TextKey.SettingsFullscreen, 2);
        rows.FullscreenSwitch = Switch(SettingsWidgets.FullscreenSwitchName, box, RowY(2), on => rows.SetFullscreen(on));

        RowLabel("ResolutionLabel", box, TextKey.SettingsWindowSize, 3);
        ResolutionChoice(box, rows, RowY(3));

        RowLabel("VSyncLabel", box, TextKey.SettingsVSync, 4);
        rows.VSyncSwitch = Switch(SettingsWidgets.VSyncSwitchName, box, RowY(4), on => rows.SetVSync(on));

        RowLabel("VolumeLabel", box, TextKey.SettingsVolume, 5);
        rows.VolumeSlider = SettingSlider(SettingsWidgets.VolumeSliderName, box, RowY(5), 0f, 100f, 5f, rows.SetMasterVolume);
        rows.VolumeText = ValueText("VolumeValue", box, RowY(5));

        RowLabel("SensitivityLabel", box, TextKey.SettingsLookSensitivity, 6);
        rows.SensitivitySlider = SettingSlider(SettingsWidgets.SensitivitySliderName, box, RowY(6), 1f, 300f, 5f, rows.SetLookSensitivity);
        rows.SensitivityText = ValueText("SensitivityValue", box, RowY(6));

        RowLabel("InvertLookLabel", box, TextKey.SettingsInvertLook, 7);
        rows.InvertLookSwitch = Switch(SettingsWidgets.InvertLookSwitchName, box, RowY(7), on => rows.SetInvertLook(on));

        RowLabel("AimHelpLabel", box, TextKey.SettingsAimHelp, 8);
        rows.AimHelpSwitch = Switch(SettingsWidgets.AimHelpSwitchName, box, RowY(8), on => rows.SetAimHelp(on));

        RowLabel("CameraShakeLabel", box, TextKey.SettingsCameraShake, 9);
        rows.CameraShakeSwitch = Switch(SettingsWidgets.CameraShakeSwitchName, box, RowY(9), on => rows.SetCameraShake(on));

        RowLabel("ModsLabel", box, TextKey.SettingsMods, 10);
        var modsButton = Button(SettingsWidgets.ModsButtonName, box, TextKey.SettingsModsOpen, new Vector2(ControlX, RowY(10)), ChoiceSize, MenuStyle.Quiet, () => { }, fontSize: MenuStyle.Body);

        var buttonSize = new Vector2(230f, 64f);
        Button(SettingsWidgets.ControlsButtonName, box, TextKey.SettingsControls, new Vector2(-260f, ButtonsY), buttonSize, MenuStyle.Quiet, rows.OpenControls, fontSize: MenuStyle.Body);
        Button(SettingsWidgets.RestoreDefaultsButtonName, box, TextKey.SettingsRestoreDefaults, new Vector2(0f, ButtonsY), buttonSize, MenuStyle.Quiet, rows.RestoreDefaults, fontSize: MenuStyle.Body);
        Button(SettingsWidgets.SettingBackButtonName, box, TextKey.MenuBack, new Vector2(260f, ButtonsY), buttonSize, MenuStyle.Secondary, () => _main.OnGoBack(3), fontSize: MenuStyle.Body);
        _main.VersionCode2 = Label("VersionCode2", box, "", MenuStyle.Small, new Vector2(0f, -316f), new Vector2(400f, 32f), MenuStyle.Muted);

        BuildModList(panel, box.SceneObject, modsButton);
        FocusWhileShown(panel.SceneObject, language);
        panel.SceneObject.SetActive(false);
    }

    static void RowLabel(string name, UiRect box, TextKey text, int row)
        => Label(name, box, text, 28f, new Vector2(LabelX, RowY(row)), new Vector2(220f, 46f), Color.White, TextAlignment.MiddleLeft);

    static Text ValueText(string name, UiRect box, float y)
        => Label(name, box, "", MenuStyle.Body, new Vector2(ControlX + 230f, y), new Vector2(100f, 40f), MenuStyle.Ink);

    /// <summary>The sound switch "AudioEfToggle": a rounded track, a sliding knob, and the on and off words it covers.</summary>
    SettingControl SoundToggle(UiRect parent, Vector2 at)
    {
        var size = new Vector2(150f, 50f);
        var track = Box(ToggleController.SoundToggleName, parent, at, size, Color.White, radius: 25);
        // Each word sits where the knob rests on its side, so the knob covers the word of the state it is not in.
        const float knobSize = 44f, wordX = 150f / 2f - knobSize / 2f - 4f;
        var on = Label("OnIcon", track.UiRect, TextKey.SwitchOn, MenuStyle.Body, new Vector2(-wordX, 0f), new Vector2(60f, 40f), Color.White);
        var off = Label("OffIcon", track.UiRect, TextKey.SwitchOff, MenuStyle.Body, new Vector2(wordX, 0f), new Vector2(60f, 40f), Color.White);
        var knob = Picture("Handle", track.UiRect, Vector2.Zero, new Vector2(knobSize, knobSize), ControlSprites.Disc);

        var toggle = track.SceneObject.AddComponent<ToggleController>();
        toggle.toggleBgImage = track;
        toggle.toggle = track.UiRect;
        toggle.handle = knob.SceneObject;
        toggle.handleOffset = 4f;
        toggle.onIcon = on.SceneObject;
        toggle.offIcon = off.SceneObject;
        toggle.speed = 2f;
        toggle.onColorBg = new Color(0.28f, 0.74f, 0.42f);
        toggle.offColorBg = new Color(0.4f, 0.45f, 0.52f);

        var control = track.SceneObject.AddComponent<SettingControl>();
        control.TargetGraphic = track;
        control.Tints = ButtonTints;
        control.OnPress = () =>
        {
            _sounds.Click();
            toggle.Switching();
        };
        // Right is on, left is off, as the knob sits; a switch already there (or on its way) stays.
        control.OnStep = step =>
        {
            if (toggle.IsSwitching || (step > 0) == toggle.isOn) return;
            _sounds.Click();
            toggle.Switching();
        };
        AddFocusRing(control, size);
        return control;
    }

    /// <summary>An on/off switch that jumps at once (the setting applies at once); right / left set it on / off.</summary>
    SwitchLook Switch(string name, UiRect parent, float y, Action<bool> set, float x = ControlX)
    {
        var track = Box(name, parent, new Vector2(x, y), SwitchSize, Color.White, radius: (int)(SwitchSize.Y / 2f));
        var word = Label("Word", track.UiRect, "", MenuStyle.Small, Vector2.Zero, new Vector2(60f, 36f), Color.White);
        float knobSize = SwitchSize.Y - 8f;
        var knob = Picture("Knob", track.UiRect, Vector2.Zero, new Vector2(knobSize, knobSize), ControlSprites.Disc);

        var look = track.SceneObject.AddComponent<SwitchLook>();
        look.Track = track;
        look.Knob = knob.UiRect;
        look.Word = word;
        look.Travel = SwitchSize.X / 2f - knobSize / 2f - 4f;

        var control = track.SceneObject.AddComponent<SettingControl>();
        control.TargetGraphic = track;
        control.Tints = ButtonTints;
        control.OnPress = () =>
        {
            _sounds.Click();
            set(!look.IsOn);
        };
        control.OnStep = step =>
        {
            if ((step > 0) == look.IsOn) return;
            _sounds.Click();
            set(step > 0);
        };
        AddFocusRing(control, SwitchSize);
        return look;
    }

    /// <summary>"&lt; English &gt;": a value between arrows; its sides and left / right step through the values, a press goes round.</summary>
    SettingControl Choice(string name, UiRect box, float y, Action<int, bool> step, out Text value)
    {
        var back = Box(name, box, new Vector2(ControlX, y), ChoiceSize, MenuStyle.Quiet, radius: 18);
        value = Label("Value", back.UiRect, "", MenuStyle.Body, Vector2.Zero, new Vector2(ChoiceSize.X, 40f), Color.White);
        var control = back.SceneObject.AddComponent<SettingControl>();
        control.TargetGraphic = back;
        control.Tints = ButtonTints;
        control.ClickSides = true;
        control.OnPress = () =>
        {
            _sounds.Click();
            step(1, true);
        };
        control.OnStep = s =>
        {
            _sounds.Click();
            step(s, false);
        };
        AddFocusRing(control, ChoiceSize);
        return control;
    }

    /// <summary>"&lt; 1280 x 720 &gt;" with a mark per offered size; its sides and left / right step through them, a press goes round.</summary>
    void ResolutionChoice(UiRect box, DesktopSettingsPanel rows, float y)
    {
        var back = Box(SettingsWidgets.ResolutionChoiceName, box, new Vector2(ControlX, y), ChoiceSize, MenuStyle.Quiet, radius: 18);
        rows.ResolutionText = Label("ResolutionValue", back.UiRect, "", MenuStyle.Body, new Vector2(0f, 5f), new Vector2(ChoiceSize.X, 32f), Color.White);
        for (int i = 0; i < ResolutionMarkCount; i++)
        {
            var mark = Picture("ResolutionMark" + i, back.UiRect, new Vector2((i - (ResolutionMarkCount - 1) / 2f) * 16f, -15f), new Vector2(8f, 8f), ControlSprites.Disc);
            mark.SceneObject.SetActive(false);
            rows.ResolutionMarks.Add(mark);
        }
        var control = back.SceneObject.AddComponent<SettingControl>();
        control.TargetGraphic = back;
        control.Tints = ButtonTints;
        control.ClickSides = true;
        control.OnPress = () =>
        {
            _sounds.Click();
            rows.StepResolution(1, wrap: true);
        };
        control.OnStep = step =>
        {
            _sounds.Click();
            rows.StepResolution(step);
        };
        AddFocusRing(control, ChoiceSize);
    }

    /// <summary>A whole-number slider whose left / right keys move it by <paramref name="keyStep"/>.</summary>
    static Slider SettingSlider(string name, UiRect box, float y, float min, float max, float keyStep, Action<float> changed)
    {
        var slider = UiBuilder.CreateSlider(name, box, min, max, min);
        slider.UiRect.AnchorAt(new Vector2(0.5f, 0.5f), new Vector2(ControlX, y), SliderSize);
        slider.WholeNumbers = true;
        slider.NavigationStep = keyStep / (max - min);
        var background = slider.SceneObject.Transform.Find("Background")!.SceneObject.GetComponent<Image>()!;
        background.Sprite = MenuArt.Box((int)SliderSize.X, (int)SliderSize.Y, (int)(SliderSize.Y / 2f));
        background.Color = new Color(0.1f, 0.2f, 0.3f);
        // The fill runs from the bar's very end (the handle, inset by half its width, covers the difference).
        slider.FillRect!.Parent!.SizeDelta = Vector2.Zero;
        var fill = slider.FillRect.SceneObject.GetComponent<Image>()!;
        fill.Sprite = MenuArt.Box((int)SliderSize.X, (int)SliderSize.Y, (int)(SliderSize.Y / 2f));
        fill.Color = MenuStyle.Primary;
        var handle = slider.HandleRect!.SceneObject.GetComponent<Image>()!;
        handle.Sprite = ControlSprites.Disc;
        handle.PreserveAspect = true;
        slider.HandleRect.SizeDelta = new Vector2(34f, 12f);
        slider.Tints = ButtonTints;
        slider.OnValueChanged = changed;
        AddFocusRing(slider, SliderSize);
        return slider;
    }
}
