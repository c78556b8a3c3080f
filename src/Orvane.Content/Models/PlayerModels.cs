using Orvane.Content.Menu;
using Orvane.Engine;
using Orvane.Engine.Animation;

namespace Orvane.Content.Models;

/// <summary>The player fish templates of a configuration: the shared baby and each playable fish's grown model.</summary>
public sealed class PlayerModels
{
    /// <summary>The baby's picture when the configuration names none.</summary>
    public const string DefaultBabyIcon = "icons/fish/baby";

    /// <summary>How see-through the baby's fins are: a hatchling's fins are thin as film.</summary>
    public const float BabyFinAlpha = 0.55f;

    /// <summary>The baby's faint glow (share of its back colour): small and soft-coloured, it must still be found on the deep reef.</summary>
    public const float BabyGlow = 0.22f;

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
    public static PlayerModels Build(IEnumerable<PlayableFishEntry> fish, string babyIcon = DefaultBabyIcon, float turnRate = PlayerFishModel.DefaultTurnRate)
    {
        var grown = new Dictionary<string, SceneObject>(StringComparer.Ordinal);
        foreach (var f in fish)
            grown[f.FishName] = PlayerFishModel.Build("Fish_" + f.FishName, FishLooks.For(f.FishIcon), FishShapes.ByName(f.Look.Shape), turnRate: turnRate);
        return new PlayerModels(BuildBaby(babyIcon, turnRate: turnRate), grown);
    }

    /// <summary>The shared baby: one model for every fish, big-eyed, soft-coloured, its fins see-through.</summary>
    public static SceneObject BuildBaby(string babyIcon = DefaultBabyIcon, AnimatorDefinition? animator = null, float turnRate = PlayerFishModel.DefaultTurnRate)
        => PlayerFishModel.Build("BabyFish", FishLooks.For(babyIcon.Length > 0 ? babyIcon : DefaultBabyIcon), FishShapes.Baby, animator, BabyFinAlpha, BabyGlow, turnRate);
}
