/*
 * Holds the fixed visual settings of the five numbered maps and derives a look for a modded map
 * from one of them. Each preset is built once, when the class is initialised, and then shared by
 * its readers; a property that a preset doesn't set keeps the default MapLook gives it, so
 * changing such a default alters several maps at once. A map number goes through For, which checks
 * it and picks the preset by its place in All. FromMap takes the same route to get its base look,
 * then returns a copy with the mod's own colours, fog and habitat laid over it. The values are
 * only data here: code such as Motes.Add reads them, in its case the density and colour of the
 * specks, when it builds the scene.
 */
using System.Numerics;
using Orvane.Engine;

namespace Orvane.Content.Scenery;

/// <summary>The five maps' looks: 1, 3 and 5 are sea, 2 and 4 river.</summary>
public static class MapLooks
{
    /// <summary>Map 1: sunny shallows over pale sand, green weed, a beacon on the reef.</summary>
    public static readonly MapLook Shallows = new()
    {
        Name = "Shallows",
        RockKinds = [RockKind.Faceted, RockKind.Reef, RockKind.Layered],
        RockGrowth = new Color(0.6f, 0.34f, 0.42f),
        Bed = BedKind.Sand,
        WaterColor = new Color(0.1f, 0.45f, 0.55f, 0.7f),
        SkyColor = new Color(0.75f, 0.95f, 1f),
        FogColor = new Color(0.09f, 0.4f, 0.5f),
        FogDeepColor = new Color(0.02f, 0.14f, 0.24f),
        FogDensity = 0.016f,
        AmbientColor = new Color(0.38f, 0.5f, 0.55f),
        LightColor = new Color(1f, 0.96f, 0.85f),
        LightIntensity = 1.25f,
        BedLow = new Color(0.55f, 0.6f, 0.45f),
        BedHigh = new Color(0.86f, 0.8f, 0.6f),
        RockColor = new Color(0.7f, 0.55f, 0.5f),
        WeedColor = new Color(0.15f, 0.45f, 0.2f),
        WeedTipColor = new Color(0.55f, 0.8f, 0.35f),
        MoteColor = new Color(0.85f, 0.95f, 0.9f),
        SchoolColor = new Color(0.95f, 0.75f, 0.2f),
        SchoolBellyColor = new Color(1f, 0.95f, 0.8f),
        HasBeacon = true,
    };

    /// <summary>Map 2: a clear green river over brown pebbles and long reeds.</summary>
    public static readonly MapLook GreenRiver = new()
    {
        Name = "GreenRiver",
        RockKinds = [RockKind.Worn, RockKind.Faceted, RockKind.Worn],
        RockGrowth = new Color(0.32f, 0.42f, 0.16f),
        Bed = BedKind.Pebbles,
        IsRiver = true,
        WaterColor = new Color(0.2f, 0.4f, 0.25f, 0.75f),
        SkyColor = new Color(0.8f, 0.95f, 0.75f),
        FogColor = new Color(0.2f, 0.36f, 0.26f),
        FogDeepColor = new Color(0.06f, 0.14f, 0.08f),
        FogDensity = 0.024f,
        FogDepthRange = 40f,
        AmbientColor = new Color(0.4f, 0.46f, 0.36f),
        LightColor = new Color(1f, 0.95f, 0.8f),
        LightAngles = new Vector3(65f, -40f, 0f),
        BedLow = new Color(0.3f, 0.27f, 0.18f),
        BedHigh = new Color(0.55f, 0.5f, 0.36f),
        RockColor = new Color(0.45f, 0.43f, 0.38f),
        WeedColor = new Color(0.2f, 0.35f, 0.12f),
        WeedTipColor = new Color(0.6f, 0.7f, 0.3f),
        WeedDensity = 5f,
        WeedHeight = 4.5f,
        MoteColor = new Color(0.85f, 0.85f, 0.6f),
        MoteDensity = 14f,
        SchoolColor = new Color(0.55f, 0.6f, 0.55f),
        SchoolBellyColor = new Color(0.9f, 0.9f, 0.85f),
        CausticsSize = 18f,
    };

    /// <summary>Map 3: deep blue reef, cool light, grey rock and purple weed.</summary>
    public static readonly MapLook DeepReef = new()
    {
        Name = "DeepReef",
        RockKinds = [RockKind.Reef, RockKind.Faceted, RockKind.Layered],
        RockGrowth = new Color(0.55f, 0.42f, 0.62f),
        Bed = BedKind.Rubble,
        WaterColor = new Color(0.04f, 0.2f, 0.45f, 0.75f),
        SkyColor = new Color(0.6f, 0.8f, 1f),
        FogColor = new Color(0.04f, 0.17f, 0.38f),
        FogDeepColor = new Color(0.01f, 0.04f, 0.14f),
        FogDensity = 0.022f,
        AmbientColor = new Color(0.36f, 0.42f, 0.58f),
        LightColor = new Color(0.8f, 0.9f, 1f),
        LightAngles = new Vector3(70f, 120f, 0f),
        ShaftStrength = 0.35f,
        BedLow = new Color(0.25f, 0.28f, 0.35f),
        BedHigh = new Color(0.55f, 0.55f, 0.55f),
        RockColor = new Color(0.4f, 0.42f, 0.48f),
        WeedColor = new Color(0.35f, 0.15f, 0.45f),
        WeedTipColor = new Color(0.8f, 0.45f, 0.85f),
        MoteColor = new Color(0.6f, 0.85f, 1f),
        SchoolColor = new Color(0.3f, 0.7f, 0.95f),
        SchoolBellyColor = new Color(0.85f, 0.95f, 1f),
        Schools = 3,
    };

    /// <summary>Map 4: a slow amber river over mud, dim warm light, thick reeds.</summary>
    public static readonly MapLook AmberRiver = new()
    {
        Name = "AmberRiver",
        RockKinds = [RockKind.Worn, RockKind.Layered],
        RockGrowth = new Color(0.3f, 0.3f, 0.12f),
        Bed = BedKind.Mud,
        IsRiver = true,
        WaterColor = new Color(0.4f, 0.3f, 0.12f, 0.8f),
        SkyColor = new Color(1f, 0.9f, 0.65f),
        FogColor = new Color(0.36f, 0.28f, 0.14f),
        FogDeepColor = new Color(0.12f, 0.08f, 0.03f),
        FogDensity = 0.028f,
        FogDepthRange = 35f,
        AmbientColor = new Color(0.45f, 0.38f, 0.28f),
        LightColor = new Color(1f, 0.85f, 0.6f),
        LightIntensity = 0.9f,
        LightAngles = new Vector3(50f, 200f, 0f),
        ShaftStrength = 0.3f,
        BedLow = new Color(0.24f, 0.18f, 0.1f),
        BedHigh = new Color(0.45f, 0.36f, 0.22f),
        RockColor = new Color(0.35f, 0.3f, 0.24f),
        WeedColor = new Color(0.3f, 0.32f, 0.1f),
        WeedTipColor = new Color(0.7f, 0.6f, 0.25f),
        WeedDensity = 6f,
        WeedHeight = 4f,
        MoteColor = new Color(1f, 0.85f, 0.55f),
        MoteDensity = 18f,
        SchoolColor = new Color(0.65f, 0.5f, 0.3f),
        SchoolBellyColor = new Color(0.95f, 0.85f, 0.7f),
        CausticsSize = 16f,
    };

    /// <summary>Map 5: a cold twilight kelp forest, low light, tall kelp, a beacon far out.</summary>
    public static readonly MapLook KelpTwilight = new()
    {
        Name = "KelpTwilight",
        RockKinds = [RockKind.Faceted, RockKind.Reef, RockKind.Layered],
        RockGrowth = new Color(0.3f, 0.42f, 0.3f),
        Bed = BedKind.Rubble,
        WaterColor = new Color(0.05f, 0.3f, 0.3f, 0.75f),
        SkyColor = new Color(0.55f, 0.75f, 0.8f),
        FogColor = new Color(0.05f, 0.24f, 0.26f),
        FogDeepColor = new Color(0.01f, 0.06f, 0.08f),
        FogDensity = 0.025f,
        FogDepthRange = 50f,
        AmbientColor = new Color(0.34f, 0.42f, 0.42f),
        LightColor = new Color(0.75f, 0.9f, 0.85f),
        LightIntensity = 0.85f,
        LightAngles = new Vector3(45f, 70f, 0f),
        ShaftStrength = 0.4f,
        BedLow = new Color(0.2f, 0.24f, 0.22f),
        BedHigh = new Color(0.42f, 0.45f, 0.38f),
        RockColor = new Color(0.3f, 0.33f, 0.32f),
        WeedColor = new Color(0.35f, 0.3f, 0.08f),
        WeedTipColor = new Color(0.65f, 0.6f, 0.2f),
        WeedDensity = 4f,
        WeedHeight = 8f,
        MoteColor = new Color(0.7f, 1f, 0.9f),
        SchoolColor = new Color(0.7f, 0.75f, 0.8f),
        SchoolBellyColor = new Color(0.95f, 0.97f, 1f),
        CausticsSize = 28f,
        HasBeacon = true,
    };

    /// <summary>
    /// The order is the map numbering: For returns the entry at map - 1, so map 3 reads index 2 and
    /// gets DeepReef. Moving an entry renumbers the maps, and a sixth one would stay out of reach
    /// until For's range check is widened too. This field must also stay below the five looks,
    /// because static initialisers run from top to bottom in the text; placed above them, it would
    /// collect nulls.
    /// </summary>
    public static readonly IReadOnlyList<MapLook> All = [Shallows, GreenRiver, DeepReef, AmberRiver, KelpTwilight];

    /// <summary>
    /// The look of a mod's map in slot <paramref name="slot"/>: the slot's look (its densities, light and
    /// decoration) in the colours of the map's own palette and fog, without the slot's landmarks.
    /// </summary>
    public static MapLook FromMap(int slot, Maps.MapFile map)
    {
        // The copy made by "with" leaves the shared preset untouched, so a mod can't change the
        // built-in map of the same slot. Whatever isn't listed still comes from the slot, among it
        // RockKinds, RockGrowth, Bed, LightIntensity, LightAngles and the weed and mote densities;
        // a property added to MapLook is inherited the same way unless it is set here. Slot 2 with
        // a habitat other than "river" therefore gives "Mod2", not a river, yet with GreenRiver's
        // pebbles and its weed 4.5 high. The habitat test is exact and case-sensitive, so "River"
        // or null also counts as not a river. Colours the palette lacks are blended from those it
        // has: a water red of 0.2 gives a sky red of 0.2 + 0.8 * 0.6 = 0.68. A slot outside 1 to 5
        // throws in For.
        var p = new Maps.MapPalette(map.Palette);
        return For(slot) with
        {
            Name = "Mod" + slot,
            IsRiver = map.Habitat == "river",
            WaterColor = p.Water with { A = 0.7f },
            SkyColor = Color.Lerp(p.Water, Color.White, 0.6f),
            FogColor = p.Fog,
            FogDeepColor = p.FogDeep,
            FogDensity = map.FogDensity,
            AmbientColor = p.Ambient,
            LightColor = p.Sun,
            BedLow = p.Low,
            BedHigh = p.High,
            RockColor = p.Rock,
            WeedColor = p.Weed,
            WeedTipColor = Color.Lerp(p.Weed, p.Sun, 0.5f),
            MoteColor = Color.Lerp(p.Sun, p.Water, 0.3f),
            SchoolColor = p.Accent,
            SchoolBellyColor = Color.Lerp(p.Accent, Color.White, 0.7f),
            HasBeacon = false,
        };
    }

    /// <summary>The look of map 1..5.</summary>
    public static MapLook For(int map) => map is >= 1 and <= 5
        ? All[map - 1]
        : throw new ArgumentOutOfRangeException(nameof(map), map, "Maps are numbered 1 to 5.");
}
