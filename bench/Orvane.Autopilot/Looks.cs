namespace Orvane.Autopilot;

/// <summary>
/// The opaque names of what things look like: a wild fish's model and the task banner's portrait of
/// its species get the same name, and nothing of the species' rules can be read from it.
/// </summary>
public static class Looks
{
    /// <summary>The look of a thing too small on screen to make out.</summary>
    public const string TooSmall = "look-too-small";

    /// <summary>From a wild fish model's material ("Sardine", its small-fish variant "SmallSardine").</summary>
    public static string OfModel(string materialName)
    {
        string key = materialName.StartsWith("Small", StringComparison.Ordinal) && materialName.Length > 5 ? materialName[5..] : materialName;
        return Opaque(key);
    }

    /// <summary>From a portrait's picture name ("portrait icons/species/sardine").</summary>
    public static string OfPortrait(string pictureName)
    {
        string key = pictureName[(pictureName.LastIndexOf('/') + 1)..].Replace("_", "", StringComparison.Ordinal);
        return Opaque(key);
    }

    static string Opaque(string key)
    {
        // FNV-1a over the lower-case key: stable across runs, meaningless to the reader.
        uint h = 2166136261;
        foreach (char c in key.ToLowerInvariant())
        {
            h ^= c;
            h *= 16777619;
        }
        return "look-" + h.ToString("x8", System.Globalization.CultureInfo.InvariantCulture);
    }
}
