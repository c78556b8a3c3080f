using System.Numerics;
using Orvane.Engine;

namespace Orvane.Content.Scenery;

/// <summary>
/// The look of one map's water: palette, light, fog and how much decoration it carries. Colours are linear
/// RGBA 0..1; the light's angles are (pitch, yaw, roll) degrees; densities are per world unit.
/// </summary>
public sealed record MapLook
{
    public required string Name { get; init; }
    /// <summary>A river (maps 2 and 4): a riverbed of pebbles and mud, reeds, no beacon.</summary>
    public bool IsRiver { get; init; }

    /// <summary>The surface seen from above (alpha: its opacity looking straight down).</summary>
    public Color WaterColor { get; init; }
    /// <summary>The light through the surface seen from below (Snell's window).</summary>
    public Color SkyColor { get; init; }
    /// <summary>Fog at the surface; also the cameras' background.</summary>
    public Color FogColor { get; init; }
    public Color FogDeepColor { get; init; }
    public float FogDensity { get; init; }
    /// <summary>Depth below the surface over which the fog darkens to <see cref="FogDeepColor"/>.</summary>
    public float FogDepthRange { get; init; } = 60f;

    public Color AmbientColor { get; init; }
    public Color LightColor { get; init; }
    public float LightIntensity { get; init; } = 1f;
    public Vector3 LightAngles { get; init; } = new(60f, 30f, 0f);
    public float ShaftStrength { get; init; } = 0.25f;

    /// <summary>What the bed is made of (its texture's relief).</summary>
    public BedKind Bed { get; init; } = BedKind.Sand;
    /// <summary>Seabed or riverbed colour in its hollows and on its rises.</summary>
    public Color BedLow { get; init; }
    public Color BedHigh { get; init; }
    public Color RockColor { get; init; }
    /// <summary>The kinds of rock strewn over the bed, drawn in turn.</summary>
    public IReadOnlyList<RockKind> RockKinds { get; init; } = [RockKind.Faceted, RockKind.Layered];
    /// <summary>What grows on the rocks (coralline algae, moss) in patches; transparent: nothing.</summary>
    public Color RockGrowth { get; init; } = Color.Clear;
    public Color WeedColor { get; init; }
    public Color WeedTipColor { get; init; }
    public Color MoteColor { get; init; }
    public Color SchoolColor { get; init; }
    public Color SchoolBellyColor { get; init; }

    /// <summary>Weed clumps per 1,000 square units of bed; their height in world units.</summary>
    public float WeedDensity { get; init; } = 3f;
    public float WeedHeight { get; init; } = 3f;
    /// <summary>Drifting motes per 1,000 cubic units of water.</summary>
    public float MoteDensity { get; init; } = 8f;
    /// <summary>Decorative schools and fish in each.</summary>
    public int Schools { get; init; } = 2;
    public int FishPerSchool { get; init; } = 7;
    /// <summary>Decorative rocks per 10,000 square units of bed.</summary>
    public float RockDensity { get; init; } = 6f;
    /// <summary>World units one tile of the caustic pattern covers on the bed; 0: no caustics.</summary>
    public float CausticsSize { get; init; } = 24f;
    /// <summary>A beacon on a rock that breaks the surface.</summary>
    public bool HasBeacon { get; init; }

    /// <summary>The bed's colour at <paramref name="rise"/> 0 (deepest hollow) to 1 (highest rise).</summary>
    public Color BedColour(float rise) => Color.Lerp(BedLow, BedHigh, rise);
}
