/*
 * Checks that each playable fish and wild species has a known body shape, throwing a fault that
 * names the entry, so the first bad entry ends its list's check.
 */
using Orvane.Content.Models;

namespace Orvane.Content;

// The body plans of the playable fish and of the wild species: a known shape.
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
            // Written as a negation so that NaN fails along with zero and negatives; a `<= 0` test
            // would let NaN through.
            if (!(species[i].ZoomVal > 0f)) throw file.Fault(entry, $"ZoomVal {species[i].ZoomVal} must be positive (it is the fish's size at level 1)");
        }
    }

    static void CheckLook(ConfigFile file, string entry, FishLook look, IReadOnlyList<string> shapes)
    {
        // Names must match exactly, including case.
        if (!shapes.Contains(look.Shape))
            throw file.Fault(entry, $"Look.Shape '{look.Shape}' is not one of {string.Join(", ", shapes)}");
    }
}
