using Orvane.Engine;
using Orvane.Engine.Platform;
using Orvane.Game.Texts;

namespace Orvane.Game.Menu;

// What the rows change. Each change is saved at once; a value the command line set for this run
// (--fullscreen, --size, --mute) gives way to the player's choice.
public sealed partial class DesktopSettingsPanel
{
    /// <summary>Moves along the languages the game speaks: left / right stop at the ends, <paramref name="wrap"/> (a press) goes round.</summary>
    public void StepLanguage(int step, bool wrap = false)
    {
        var languages = GameText.Languages;
        int at = Math.Max(0, IndexOf(languages, Texts.Resolve(Service.Effective.Language)));
        int next = wrap ? ((at + step) % languages.Count + languages.Count) % languages.Count : Math.Clamp(at + step, 0, languages.Count - 1);
        if (next != at) SetLanguage(languages[next]);
    }

    /// <summary>
    /// The language of the game's texts from now on ("zh", "en"; any other: the system's); every text on
    /// show changes at once. Saved, and it outlasts a <c>--lang</c> of this run.
    /// </summary>
    public void SetLanguage(string language)
    {
        Service.Update(s => s.Language = language);
        if (Service.Overrides.Language is not null) Service.SetOverrides(Service.Overrides with { Language = null });
    }

    static int IndexOf(IReadOnlyList<string> list, string item)
    {
        for (int i = 0; i < list.Count; i++)
            if (list[i] == item) return i;
        return -1;
    }

    public void SetFullscreen(bool fullscreen)
    {
        if (fullscreen != Service.Effective.Fullscreen) Service.ToggleFullscreen();
    }

    public void ToggleFullscreen() => Service.ToggleFullscreen();

    /// <summary>Moves along the offered window sizes: left / right stop at the ends, <paramref name="wrap"/> (a press) goes round.</summary>
    public void StepResolution(int step, bool wrap = false)
    {
        var s = Service.Effective;
        var choices = Choices(s);
        int at = choices.IndexOf((s.Width, s.Height));
        int next = wrap ? ((at + step) % choices.Count + choices.Count) % choices.Count : Math.Clamp(at + step, 0, choices.Count - 1);
        if (next == at) return;
        SetResolution(choices[next].Width, choices[next].Height);
    }

    /// <summary>The windowed size in screen pixels (clamped to 320x240 .. 7680x4320); fullscreen keeps covering the monitor.</summary>
    public void SetResolution(int width, int height)
    {
        // Stored first: dropping the --size override before would show the stored size for a moment.
        Service.Update(s =>
        {
            s.Width = width;
            s.Height = height;
        });
        if (Service.Overrides.Size is not null) Service.SetOverrides(Service.Overrides with { Size = null });
    }

    public void SetVSync(bool vsync) => Service.Update(s => s.VSync = vsync);

    /// <summary>0..100 %; outside values are clamped.</summary>
    public void SetMasterVolume(float percent)
    {
        if (Service.Overrides.Mute) Service.SetOverrides(Service.Overrides with { Mute = false });
        Service.Update(s => s.MasterVolume = float.IsFinite(percent) ? percent / 100f : 1f);
    }

    /// <summary>1..300 (default 60); outside values are clamped.</summary>
    public void SetLookSensitivity(float sensitivity)
        => Service.Update(s => s.LookSensitivity = float.IsFinite(sensitivity)
            ? (int)MathF.Round(Math.Clamp(sensitivity, GameSettings.MinLookSensitivity, GameSettings.MaxLookSensitivity))
            : GameSettings.DefaultLookSensitivity);

    public void SetInvertLook(bool invert) => Service.Update(s => s.InvertLook = invert);

    public void SetAimHelp(bool on) => Service.Update(s => s.AimHelp = on);
    /// <summary>Whether the picture trembles when the player's fish is hurt; the next hurt follows it.</summary>
    public void SetCameraShake(bool shake) => Service.Update(s => s.CameraShake = shake);

    /// <summary>
    /// Every row back to its default, the command line's choices for this run dropped too. The language and
    /// the key bindings are kept: a player who pressed this in a language they chose still reads the panel,
    /// and the controls overlay resets the bindings, per action or all at once.
    /// </summary>
    public void RestoreDefaults()
    {
        Service.SetOverrides(new SettingsOverrides { Language = Service.Overrides.Language });
        var defaults = new GameSettings();
        Service.Update(s =>
        {
            s.Fullscreen = defaults.Fullscreen;
            s.Width = defaults.Width;
            s.Height = defaults.Height;
            s.VSync = defaults.VSync;
            s.MasterVolume = defaults.MasterVolume;
            s.LookSensitivity = defaults.LookSensitivity;
            s.InvertLook = defaults.InvertLook;
            s.AimHelp = defaults.AimHelp;
            s.CameraShake = defaults.CameraShake;
        });
        Log.Info("Settings restored to their defaults");
    }

    /// <summary>The controls button: the overlay with every action and its bindings.</summary>
    public void OpenControls()
    {
        if (Controls.IsAlive()) Controls.Open();
    }
}
