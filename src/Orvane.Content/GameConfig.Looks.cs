using Orvane.Content.Models;

namespace Orvane.Content;

// The looks of the playable fish: a known body shape and readable colours.
public sealed partial class GameConfig
{
    static void CheckLooks(ConfigFile file, List<PlayableFishEntry> fish)
    {
        for (int i = 0; i < fish.Count; i++)
        {
            var look = fish[i].Look;
            string entry = Label("fish", i, fish[i].FishName);
            if (!FishShapes.Names.Contains(look.Shape))
                throw file.Fault(entry, $"Look.Shape '{look.Shape}' is not one of {string.Join(", ", FishShapes.Names)}");
            foreach (var (key, text) in new[] { ("Back", look.Back), ("Belly", look.Belly), ("Fin", look.Fin) })
                if (!ContentColor.TryParse(text, out _)) throw file.Fault(entry, $"Look.{key} '{text}' is not a colour #RRGGBB");
            if (look.Spots.Length > 0 && !ContentColor.TryParse(look.Spots, out _))
                throw file.Fault(entry, $"Look.Spots '{look.Spots}' is not a colour #RRGGBB (or empty for none)");
        }
    }
}
