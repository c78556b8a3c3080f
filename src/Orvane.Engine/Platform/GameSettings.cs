namespace Orvane.Engine.Platform;

/// <summary>
/// What a desktop player sets for the machine rather than the save: window, sound level, look and key
/// bindings. Kept in <c>settings.json</c> in the config folder, apart from the preferences store, whose
/// version migration erases every key it does not know. Fields keep their defaults when a file lacks them.
/// </summary>
public sealed class GameSettings
{
    public const int MinWidth = 320, MaxWidth = 7680, MinHeight = 240, MaxHeight = 4320;
    public const int MinLookSensitivity = 1, MaxLookSensitivity = 300, DefaultLookSensitivity = 60;
    public const int MaxCameraDistance = 15;
    public const int MaxAdvertSeconds = 86400;
    public const int MaxLanguageLength = 16;

    /// <summary>False: a window of <see cref="Width"/> x <see cref="Height"/>; true: borderless over the whole monitor.</summary>
    public bool Fullscreen = false;

    /// <summary>Window size in screen pixels while windowed (320x240 .. 7680x4320).</summary>
    public int Width = 1280;
    public int Height = 720;

    public bool VSync = true;

    /// <summary>0 silent .. 1 full.</summary>
    public float MasterVolume = 1f;

    /// <summary>Look speed the game copies into its user data's UserSensitivity (1..300, default 60).</summary>
    public int LookSensitivity = DefaultLookSensitivity;

    /// <summary>True: moving the mouse or right stick up looks down.</summary>
    public bool InvertLook = false;

    /// <summary>True: a bite or an eat pressed with prey nearly ahead of the mouth turns the fish onto it (the desktop's aim help).</summary>
    public bool AimHelp = true;
    /// <summary>True: the picture trembles a moment when the player's fish is hurt; false for players whom it bothers.</summary>
    public bool CameraShake = true;

    /// <summary>The play camera's distance step the player last chose with the mouse wheel (0 nearest); -1: never chosen, the game's default.</summary>
    public int CameraDistance = -1;

    /// <summary>
    /// Seconds of real time after launch before the desktop advertising host shows its first interstitial
    /// (0 .. 86400, default 120); the requests before are logged and let go.
    /// </summary>
    public int InterstitialFirstSeconds = 120;

    /// <summary>Least seconds of real time from one interstitial shown to the next (0 .. 86400, default 180). Rewarded videos are never held back.</summary>
    public int InterstitialEverySeconds = 180;

    /// <summary>
    /// The language of the game's texts by its code ("zh", "en"); empty: the system's, from its locale. A code
    /// the game does not speak counts as empty.
    /// </summary>
    public string Language = "";

    /// <summary>
    /// Bindings the player changed, by action name, in <see cref="Orvane.Engine.Input.InputBinding"/> text form
    /// ("Key Space", "Mouse Left", "Gamepad South"). Actions missing here keep their default bindings.
    /// </summary>
    public Dictionary<string, List<string>> Bindings = new();

    /// <summary>
    /// Names of the mods the player switched off; every other mod in the mods folder loads. A name of a
    /// mod no longer there stays, so the mod is still off when it comes back.
    /// </summary>
    public List<string> DisabledMods = new();

    public GameSettings Clone()
    {
        var copy = (GameSettings)MemberwiseClone();
        copy.Bindings = Bindings.ToDictionary(kv => kv.Key, kv => new List<string>(kv.Value));
        copy.DisabledMods = new List<string>(DisabledMods);
        return copy;
    }

    /// <summary>Brings every value into its range: numbers are clamped, a NaN volume is full, missing lists are empty.</summary>
    public void Clamp()
    {
        Width = Math.Clamp(Width, MinWidth, MaxWidth);
        Height = Math.Clamp(Height, MinHeight, MaxHeight);
        MasterVolume = float.IsNaN(MasterVolume) ? 1f : Math.Clamp(MasterVolume, 0f, 1f);
        LookSensitivity = Math.Clamp(LookSensitivity, MinLookSensitivity, MaxLookSensitivity);
        CameraDistance = Math.Clamp(CameraDistance, -1, MaxCameraDistance);
        InterstitialFirstSeconds = Math.Clamp(InterstitialFirstSeconds, 0, MaxAdvertSeconds);
        InterstitialEverySeconds = Math.Clamp(InterstitialEverySeconds, 0, MaxAdvertSeconds);
        Language = Language is { Length: > 0 and <= MaxLanguageLength } l && l.All(char.IsAsciiLetterOrDigit) ? l : "";
        Bindings ??= new Dictionary<string, List<string>>();
        DisabledMods = (DisabledMods ?? new List<string>()).Where(n => !string.IsNullOrEmpty(n)).Distinct(StringComparer.Ordinal).ToList();
        foreach (var key in Bindings.Keys.ToList())
            Bindings[key] = (Bindings[key] ?? new List<string>()).Where(b => !string.IsNullOrWhiteSpace(b)).ToList();
    }

    /// <summary>Same values everywhere, bindings included (in order).</summary>
    public bool SameAs(GameSettings other)
        => Fullscreen == other.Fullscreen && Width == other.Width && Height == other.Height && VSync == other.VSync
           && MasterVolume.Equals(other.MasterVolume) && LookSensitivity == other.LookSensitivity && InvertLook == other.InvertLook && AimHelp == other.AimHelp
           && CameraShake == other.CameraShake
           && CameraDistance == other.CameraDistance
           && InterstitialFirstSeconds == other.InterstitialFirstSeconds && InterstitialEverySeconds == other.InterstitialEverySeconds && Language == other.Language
           && DisabledMods.SequenceEqual(other.DisabledMods)
           && Bindings.Count == other.Bindings.Count
           && Bindings.All(kv => other.Bindings.TryGetValue(kv.Key, out var o) && kv.Value.SequenceEqual(o));
}
