namespace Orvane.Content.Mods;

/// <summary>mod.json, the manifest of a mod: who it is and which version of the game it was made for.</summary>
public sealed class ModManifest
{
    public const string FileName = "mod.json";

    /// <summary>
    /// A mod's name is shown, logged and kept in the settings file, never used as a path or in a query:
    /// it may hold any letters but no control characters, no / or \, and no space at either end.
    /// </summary>
    public const string NamePattern = @"^[^\u0000-\u001f\u007f/\\\s]([^\u0000-\u001f\u007f/\\]*[^\u0000-\u001f\u007f/\\\s])?$";

    /// <summary>The mod's name: mods load in the order of their names, and the settings switch a mod by it.</summary>
    public string Name = "";
    /// <summary>The mod's own version, as its author counts them.</summary>
    public string Version = "";
    /// <summary>The game version the mod was made for (the version text the front menu shows, without the "V").</summary>
    public string GameVersion = "";
}
