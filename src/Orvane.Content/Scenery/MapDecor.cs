using Orvane.Engine;
using Orvane.Engine.Rendering;
using Orvane.Game.Scenery;

namespace Orvane.Content.Scenery;

/// <summary>Which parts of a map's dressing to build.</summary>
[Flags]
public enum DecorParts
{
    None = 0,
    /// <summary>Fog, ambient light and shafts (<see cref="RenderSettings"/>), the sun with its caustics, and their change with the eye's depth.</summary>
    Look = 1,
    Water = 2,
    Weed = 4,
    Rocks = 8,
    Motes = 16,
    Schools = 32,
    /// <summary>Only when the look has one (<see cref="MapLook.HasBeacon"/>).</summary>
    Beacon = 64,
    All = Look | Water | Weed | Rocks | Motes | Schools | Beacon,
}

/// <summary>What <see cref="MapDecor.Dress"/> made, for the scene builder to keep (objects are not findable until the scene is live).</summary>
public sealed record MapDressing(
    SceneObject Root,
    RenderSettings? Settings,
    Light? Sun,
    SimpleWaterShaders? Water,
    IReadOnlyList<SceneObject> Weed,
    IReadOnlyList<SceneObject> Rocks,
    MoteField? Motes,
    IReadOnlyList<SceneObject> Schools,
    SceneObject? Beacon);

/// <summary>
/// Dresses a map from its look: call <see cref="Dress"/> from the map's scene builder after the terrain, with the
/// bed's extent and height function, and point the play camera at <see cref="SceneLook.DressCamera"/>. Everything goes
/// under one "Scenery" object. The water surface lives on layer <see cref="WaterLayer"/>, which its mirror never draws.
/// </summary>
public static class MapDecor
{
    public const int WaterLayer = 4;
    /// <summary>Things too small to show in the water's mirror (the drifting specks): it leaves this layer out.</summary>
    public const int UnmirroredLayer = 5;

    /// <param name="bedBottom">Lowest bed height, where the drifting specks start.</param>
    /// <param name="beaconSite">Where on the bed the beacon's rock stands; null puts it near the map's far corner.</param>
    public static MapDressing Dress(MapLook look, MapArea area, float bedBottom, DecorParts parts = DecorParts.All,
        System.Numerics.Vector2? beaconSite = null)
    {
        var root = new SceneObject("Scenery");
        var t = root.Transform;
        var settings = parts.HasFlag(DecorParts.Look) ? SceneLook.AddSettings(look, area, t) : null;
        var sun = parts.HasFlag(DecorParts.Look) ? SceneLook.AddSun(look, t) : null;
        if (settings is not null)
        {
            var tint = settings.SceneObject.AddComponent<DepthTint>();
            tint.Settings = settings;
            tint.Sun = sun;
        }
        var water = parts.HasFlag(DecorParts.Water) ? WaterSurface.Add(look, area, t) : null;
        var weed = parts.HasFlag(DecorParts.Weed) ? Scenery.Weed.Add(look, area, t) : [];
        var rocks = parts.HasFlag(DecorParts.Rocks) ? Scenery.Rocks.Add(look, area, t) : [];
        var motes = parts.HasFlag(DecorParts.Motes) ? Scenery.Motes.Add(look, area, bedBottom, t) : null;
        var schools = parts.HasFlag(DecorParts.Schools) ? FishSchools.Add(look, area, t) : [];
        SceneObject? beacon = null;
        if (parts.HasFlag(DecorParts.Beacon) && look.HasBeacon)
            beacon = Scenery.Beacon.Add(look, area, beaconSite ?? area.Min + area.Size * 0.8f, parent: t);
        return new MapDressing(root, settings, sun, water, weed, rocks, motes, schools, beacon);
    }
}
