/*
 * Checks the Look of each playable fish and wild species while Load runs, after the other checks
 * of the same list. Both list checks label the entry and hand its look to CheckLook, differing in
 * the set of shape names they accept. A bad look stops loading with a ContentException.
 */
using Orvane.Content.Models;

namespace Orvane.Content;

// The looks of the playable fish and of the wild species: a known body shape and readable colours.
public sealed partial class GameConfig
{
    static void CheckLooks(ConfigFile file, List<PlayableFishEntry> fish)
    {
        for (int i = 0; i < fish.Count; i++)
            CheckLook(file, Label("fish", i, fish[i].FishName), fish[i].Look, FishShapes.Names);
    }

    static void CheckSpeciesLooks(ConfigFile file, List<SpeciesEntry> species)
    {
        for (int i = 0; i < species.Count; i++)
        {
            string entry = Label("species", i, species[i].PlayerFishName);
            CheckLook(file, entry, species[i].Look, FishShapes.WildNames);
            if (!(species[i].ZoomVal > 0f)) throw file.Fault(entry, $"ZoomVal {species[i].ZoomVal} must be positive (it is the fish's size at level 1)");
        }
    }

    static void CheckLook(ConfigFile file, string entry, FishLook look, IReadOnlyList<string> shapes)
    {
        if (!shapes.Contains(look.Shape))
            throw file.Fault(entry, $"Look.Shape '{look.Shape}' is not one of {string.Join(", ", shapes)}");
        // TryParse returns false for null or a wrong length, so "#FFF" (4 characters) is refused,
        // while "#RRGGBBAA" passes too.
        foreach (var (key, text) in new[] { ("Back", look.Back), ("Belly", look.Belly), ("Fin", look.Fin) })
            if (!ContentColor.TryParse(text, out _)) throw file.Fault(entry, $"Look.{key} '{text}' is not a colour #RRGGBB");
        // Unlike the three colours above, Spots may be empty, so only non-empty text is parsed.
        if (look.Spots.Length > 0 && !ContentColor.TryParse(look.Spots, out _))
            throw file.Fault(entry, $"Look.Spots '{look.Spots}' is not a colour #RRGGBB (or empty for none)");
    }
}
