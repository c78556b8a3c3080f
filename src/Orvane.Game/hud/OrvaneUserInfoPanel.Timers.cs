using System.Diagnostics.CodeAnalysis;
using System.Collections;
using Orvane.Engine;
using Orvane.Game.Player;

namespace Orvane.Game.Hud;

// The energy drain and the anger decay: two timers that run from start-up until the panel goes.
public sealed partial class OrvaneUserInfoPanel
{
    /// <summary>Seconds between energy drain ticks (the first one too).</summary>
    public const float EnergyPeriod = 10f;
    /// <summary>Seconds between anger decay ticks (the first one too).</summary>
    public const float AngerPeriod = 1f;
    /// <summary>Anger lost per tick with nothing at the mouth.</summary>
    public const int AngerDecay = 10;
    /// <summary>Anger lost per tick while a wild fish is the mouth's target: a fight keeps the fish angry longer.</summary>
    public const int AngerDecayInFight = 5;

    /// <summary>Energy drain per tick by level band, inclusive bounds; the amount never falls as the level rises.</summary>
    static readonly (int From, int To, int Drain)[] s_energyBands =
    [
        (int.MinValue, 4, 1),
        (5, 19, 2),
        (20, 29, 3),
        (30, 49, 3),
        (50, 59, 4),
        (60, 98, 5),
        (99, int.MaxValue, 6),
    ];

    /// <summary>Energy one drain tick takes from a fish of <paramref name="level"/>: the sum of the bands it falls in.</summary>
    public static int EnergyDrainAt(int level)
    {
        int drain = 0;
        foreach (var (from, to, amount) in s_energyBands)
            if (level >= from && level <= to) drain += amount;
        return drain;
    }

    /// <summary>Every 10 s: energy down by the level's drain (only while there is energy), then clamped and redrawn.</summary>
    IEnumerator EnergyUse()
    {
        while (true)
        {
            yield return Wait.Seconds(EnergyPeriod);
            var c = playerCtr;
            if (c is not null && c.EnergyValNow > 0) c.EnergyValNow -= EnergyDrainAt(c.NowLevel);
            SetEatInfo();
        }
    }

    /// <summary>Every second: anger down by 10, or by 5 while a wild fish is at the mouth.</summary>
    IEnumerator DoAngerChange()
    {
        while (true)
        {
            yield return Wait.Seconds(AngerPeriod);
            DoSetAngerInfo(WildFishAtMouth(playerCtr) ? AngerDecayInFight : AngerDecay, false);
        }
    }

    static bool WildFishAtMouth([NotNullWhen(true)] OrvanePlayerController? c)
    {
        var target = c?.Mouth is { } mouth && mouth.IsAlive() ? mouth.NowTarget : null;
        return target.IsAlive() && target.CompareTag("FishAI");
    }
}
