/*
 * Overwrites a caller's record in place with fixed starting stats, leaving its name, experience,
 * unlock and trial fields as they were.
 */
namespace Orvane.Game.Data;

/// <summary>The values every fish has in the stored baby data.</summary>
static class BabyValues
{
    public static void WriteInto(ItemData record)
    {
        record.NowLevel = 1;
        record.InitHP = 100;
        record.InitDamage = 30;
        record.PSMaxLevel = 5.0f;
        record.MaxLevel = 100;
        record.EnergyVal = 100;
        record.QuickMoveSpeed = 15;
        // Matches InitHP, as Damage matches InitDamage, so both pairs start equal at level 1.
        record.FishHP = 100;
        record.Damage = 30;
        record.MoveSpeed = 35;
        record.Weight = 1;
        record.EnergyValMaxLevel = 5;
    }
}
