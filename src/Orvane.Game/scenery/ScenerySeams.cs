using Orvane.Engine;
using Orvane.Engine.Controls;
using Orvane.Game.Data;
using Orvane.Game.WildFish;

namespace Orvane.Game.Scenery;

// What the scenery components need of components that come later (the in-game hub and the wild fish).
// Those implement these; the scenery finds the hub through GameLinks.Hub and the fish beside itself.

/// <summary>The in-game hub (qv_TouchHelper) as the wild fish's minimap markers use it, beside its <see cref="IGameHub"/> side.</summary>
public interface IDangerColours
{
    /// <summary>Marker colours by danger, 1 the worst (a fish that out-bites the player's whole health) to 5 the mildest.</summary>
    Color DLevel_1 { get; }
    Color DLevel_2 { get; }
    Color DLevel_3 { get; }
    Color DLevel_4 { get; }
    Color DLevel_5 { get; }

    /// <summary>The play scene's minimap (the hub's miniMap); null when the scene has none.</summary>
    Minimap? miniMap { get; }
}

/// <summary>A wild fish's bite (TheFishLib's FishDamage), read by the marker beside it.</summary>
public interface IFishDamage
{
    int FishDamage { get; }
}
