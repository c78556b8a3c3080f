using Orvane.Engine;
using Orvane.Engine.Rendering;

namespace Orvane.Content.Models;

/// <summary>The player fish templates of a configuration: the shared baby and each playable fish's grown model.</summary>
public sealed class PlayerModels
{
    /// <summary>The baby's colours: a bright yellow-orange with big eyes, easy to find on any seabed.</summary>
    public static readonly FishColours BabyColours = new(
        Back: new Color(1f, 0.6f, 0.12f), Belly: new Color(1f, 0.9f, 0.45f), Fin: new Color(1f, 0.45f, 0.1f), BigEyes: true);

    readonly Dictionary<string, SceneObject> _grown;

    PlayerModels(SceneObject baby, Dictionary<string, SceneObject> grown)
    {
        Baby = baby;
        _grown = grown;
    }

    /// <summary>Template of every fish below level 5.</summary>
    public SceneObject Baby { get; }

    /// <summary>Template of a playable fish from level 5; null for a name not configured.</summary>
    public SceneObject? Grown(string fishName) => _grown.GetValueOrDefault(fishName);

    /// <param name="turnRate">Every model's TouchRoteSpeed: how fast the fish turns toward where the mouse points it.</param>
    public static PlayerModels Build(IEnumerable<PlayableFishEntry> fish, float turnRate = PlayerFishModel.DefaultTurnRate)
    {
        var baby = PlayerFishModel.Build("BabyFish", FishShapes.Baby, BabyColours, turnRate: turnRate);
        var grown = new Dictionary<string, SceneObject>(StringComparer.Ordinal);
        foreach (var f in fish)
            grown[f.FishName] = PlayerFishModel.Build("Fish_" + f.FishName, FishShapes.ByName(f.Look.Shape), ColoursOf(f.Look), turnRate: turnRate);
        return new PlayerModels(baby, grown);
    }

    public static FishColours ColoursOf(FishLook look) => new(
        ContentColor.Parse(look.Back), ContentColor.Parse(look.Belly), ContentColor.Parse(look.Fin),
        look.Spots.Length > 0 ? ContentColor.Parse(look.Spots) : null);
}
