using Orvane.Engine;
using Orvane.Engine.Platform;
using Orvane.Engine.UI;
using Orvane.Game.Hud;
using Orvane.Game.Texts;

namespace Orvane.Game.Menu;

/// <summary>
/// The desktop rows of the settings panel, beside the sound switch: window or fullscreen, window size,
/// vsync, master volume, look sensitivity, invert look, aim help, the controls overlay and restore defaults, and
/// a note by the sound switch when the machine has no sound device (the switch still stores its value). The
/// rows show what this run uses (<see cref="SettingsService.Effective"/>, command-line choices included)
/// and follow every change, F11 too; each change is saved at once and applied by whoever listens to
/// the service's Changed event (the window, the audio, the user data's look sensitivity).
/// Halves: the rows on show (here) and the changes (.Changes).
/// </summary>
public sealed partial class DesktopSettingsPanel : Component
{
    /// <summary>Shown while nothing can be heard: no sound device was found (or the game runs without one).</summary>
    public Text? NoSoundDeviceText;

    /// <summary>The language in use, by its own name, between the choice's arrows.</summary>
    public Text? LanguageText;

    public SwitchLook? FullscreenSwitch;
    public Text? ResolutionText;

    /// <summary>One mark per offered window size, the current one lit; spare marks stay hidden.</summary>
    public List<Image> ResolutionMarks = new();

    public Color MarkOn = new(1f, 0.93f, 0.35f);
    public Color MarkOff = new(1f, 1f, 1f, 0.3f);
    public SwitchLook? VSyncSwitch;

    /// <summary>Master volume in percent, 0..100.</summary>
    public Slider? VolumeSlider;
    public Text? VolumeText;

    /// <summary>Look sensitivity, 1..300.</summary>
    public Slider? SensitivitySlider;
    public Text? SensitivityText;
    public SwitchLook? InvertLookSwitch;
    public SwitchLook? AimHelpSwitch;
    public SwitchLook? CameraShakeSwitch;

    /// <summary>Opened by the panel's controls button.</summary>
    public ControlsOverlay? Controls;

    SettingsService? _service;

    SettingsService Service => _service ??= SettingsService.Current;

    static GameText Texts => GameText.Current;

    GameText? _texts;

    protected override void OnEnable()
    {
        _service = SettingsService.Current;
        _service.Changed += OnSettingsChanged;
        _texts = GameText.Current;
        _texts.Changed += Refresh;
        Refresh();
    }

    protected override void OnDisable()
    {
        if (_service is not null) _service.Changed -= OnSettingsChanged;
        if (_texts is not null) _texts.Changed -= Refresh;
    }

    /// <summary>Puts every row in step with the settings in use.</summary>
    public void Refresh()
    {
        if (NoSoundDeviceText.IsAlive())
            NoSoundDeviceText.SceneObject.SetActive(!Orvane.Engine.Audio.AudioSystem.For(GameEngine.Current).Backend.IsAudible);
        var s = Service.Effective;
        if (LanguageText.IsAlive()) LanguageText.Text = "<  " + Texts.NameOfLanguage(Texts.Resolve(s.Language)) + "  >";
        FullscreenSwitch?.Show(s.Fullscreen);
        VSyncSwitch?.Show(s.VSync);
        InvertLookSwitch?.Show(s.InvertLook);
        AimHelpSwitch?.Show(s.AimHelp);
        CameraShakeSwitch?.Show(s.CameraShake);
        ShowResolution(s);

        int volume = (int)MathF.Round(s.MasterVolume * 100f);
        if (VolumeSlider.IsAlive()) VolumeSlider.SetValueWithoutNotify(volume);
        if (VolumeText.IsAlive()) VolumeText.Text = volume + "%";
        if (SensitivitySlider.IsAlive()) SensitivitySlider.SetValueWithoutNotify(s.LookSensitivity);
        if (SensitivityText.IsAlive()) SensitivityText.Text = s.LookSensitivity.ToString();
    }

    void OnSettingsChanged(GameSettings effective) => Refresh();

    void ShowResolution(GameSettings s)
    {
        var choices = Choices(s);
        int current = choices.IndexOf((s.Width, s.Height));
        if (ResolutionText.IsAlive()) ResolutionText.Text = "<  " + ResolutionChoices.Text((s.Width, s.Height)) + "  >";
        for (int i = 0; i < ResolutionMarks.Count; i++)
        {
            var mark = ResolutionMarks[i];
            if (!mark.IsAlive()) continue;
            mark.SceneObject.SetActive(i < choices.Count);
            mark.Color = i == current ? MarkOn : MarkOff;
        }
    }

    static List<(int Width, int Height)> Choices(GameSettings s) => ResolutionChoices.For(Device.MonitorSize, (s.Width, s.Height));
}
