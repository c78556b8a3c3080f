using Orvane.Engine;

namespace Orvane.Content.Models;

/// <summary>
/// The wild fish templates of a configuration, one per species id, built from each species' look,
/// size (<c>ZoomVal</c>, the scale at level 1) and speed. Small-fish groups copy a template of their
/// own, named apart, so their fish never share names with a species group of the same species
/// (prey is told apart by name).
/// </summary>
public sealed class WildModels
{
    readonly SceneObject[] _species;
    readonly SceneObject[] _small;

    WildModels(SceneObject[] species, SceneObject[] small)
    {
        _species = species;
        _small = small;
    }

    /// <summary>Template of a species group's fish; <paramref name="id"/> is the species id.</summary>
    public SceneObject Species(int id) => _species[id];

    /// <summary>Template of a small-fish group's fish; scale 1, the group scales its fish.</summary>
    public SceneObject Small(int id) => _small[id];

    public int Count => _species.Length;

    /// <summary>
    /// Calls <paramref name="each"/> with every template (species and small-fish) and its species id,
    /// before any fish is made: the place to add parts every wild fish carries, such as its minimap
    /// marker (which comes with the scenery), so every copy a group makes has it.
    /// </summary>
    public void ForEachTemplate(Action<SceneObject, int> each)
    {
        for (int id = 0; id < _species.Length; id++)
        {
            each(_species[id], id);
            each(_small[id], id);
        }
    }

    public static WildModels Build(IReadOnlyList<SpeciesEntry> species)
    {
        var full = new SceneObject[species.Count];
        var small = new SceneObject[species.Count];
        for (int i = 0; i < species.Count; i++)
        {
            var s = species[i];
            var shape = FishShapes.ByName(s.Look.Shape);
            var look = Menu.FishLooks.For(s.FishIcon);
            string name = ModelName(s);
            // Flee and chase speed, units/s: well above cruising, so a hunt reads at once; the quickest
            // hunters outpace the player's normal swim (about 26) but not its sprint.
            float dash = 14f + 1.5f * s.swimSpeedMax;
            var dressing = WildFishModel.Dress(name, look, shape);
            full[i] = WildFishModel.Build(name, dressing, shape, s.ZoomVal, dash);
            small[i] = WildFishModel.Build("Small" + name, dressing, shape, 1f, dash);
        }
        var models = new WildModels(full, small);
        // Every wild fish carries its minimap marker, coloured by the danger of its bite.
        models.ForEachTemplate((template, _) => template.AddComponent<Orvane.Game.Scenery.MinimapTrackedFish>());
        return models;
    }

    /// <summary>"Sardine" from the picture name "icons/species/sardine": Latin letters, as object names go into logs.</summary>
    public static string ModelName(SpeciesEntry s)
    {
        string key = s.FishIcon.Length > 0 ? s.FishIcon[(s.FishIcon.LastIndexOf('/') + 1)..] : "fish";
        var words = key.Split('_', StringSplitOptions.RemoveEmptyEntries);
        return string.Concat(words.Select(w => char.ToUpperInvariant(w[0]) + w[1..]));
    }
}
