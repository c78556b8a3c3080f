using Orvane.Engine;

namespace Orvane.Game.Scenery;

/// <summary>How a wild fish reads to the player: the minimap's five danger levels in three bands.</summary>
public enum DangerBand
{
    /// <summary>Its bite takes less than 0.4 of the player's health (level 5), or it cannot hurt (level 0).</summary>
    Edible,
    /// <summary>Its bite takes 0.4 to 0.8 of the player's health (levels 4 and 3).</summary>
    EvenFight,
    /// <summary>Its bite takes more than 0.8 of the player's health, or all of it (levels 2 and 1).</summary>
    Dangerous,
}

/// <summary>
/// The danger of a wild fish's bite against the player's health, as the minimap colours its markers
/// and the on-screen fish markers colour theirs: one rule, so the two always agree for the same values.
/// </summary>
public static class DangerBands
{
    /// <summary>
    /// 1 (the bite exceeds the whole health) to 5 (under 0.4 of it), first matching row wins; 0 when the
    /// bite or the health is not positive.
    /// </summary>
    public static int Level(float damage, float health)
    {
        if (damage <= 0f || health <= 0f) return 0;
        if (damage > health) return 1;
        if (damage > 0.8f * health) return 2;
        if (damage > 0.6f * health) return 3;
        if (damage >= 0.4f * health) return 4;
        return 5;
    }

    public static DangerBand BandOf(int level) => level switch
    {
        1 or 2 => DangerBand.Dangerous,
        3 or 4 => DangerBand.EvenFight,
        _ => DangerBand.Edible,
    };

    /// <summary>The marker colour of a level: the hub's <c>DLevel_</c> colour, or <see cref="MinimapTrackedFish.NoDanger"/> for 0.</summary>
    public static Color Colour(int level, IDangerColours colours) => level switch
    {
        1 => colours.DLevel_1,
        2 => colours.DLevel_2,
        3 => colours.DLevel_3,
        4 => colours.DLevel_4,
        5 => colours.DLevel_5,
        _ => MinimapTrackedFish.NoDanger,
    };
}
