/*
 * Fills each wild-fish group found in the scene with the stats of its species, taken from the user
 * data. Start calls ConfigureSpeciesGroups after the player fish is spawned and before play is
 * entered. The map number picks the ocean or river habitat list, then each group goes to one of
 * two helpers by its isSmall flag. A group that fails its helper's check is logged and keeps its
 * values, while the rest are still configured.
 */
using System.Globalization;
using Orvane.Engine;
using Orvane.Game.Data;
using Orvane.Game.WildFish;

namespace Orvane.Game.InGame;

// Start-up: the species configuration of every wild-fish group of the map.
public sealed partial class qv_TouchHelper
{
    public const string LogListsEmpty = "首页数据异常";
    public const string LogNoGroups = "数据异常";
    public const string LogNoGroupsOnMap = "数据异常,地图id:";
    public const string LogGroupsReady = "待实例化NPC鱼全部初始化成功";

    /// <summary>
    /// Writes the species configuration into each group: a species group by its name (an index into
    /// the map's habitat list), a small-fish group by its own preset species id.
    /// </summary>
    void ConfigureSpeciesGroups(OrvaneUserData data)
    {
        // All three lists must be filled, even though a map reads only one habitat: an empty ocean
        // list also stops a river map.
        if (data.AllRiverNpcFishData.Count == 0 || data.OceanFishData.Count == 0 || data.RiverFishData.Count == 0)
        {
            Log.Info(LogListsEmpty);
            return;
        }
        bool ocean = data.NowMap is 1 or 3 or 5;
        bool river = data.NowMap is 2 or 4;
        if (!ocean && !river) return;
        var habitat = ocean ? data.OceanFishData : data.RiverFishData;

        var groups = FindObjectsOfType<OrvaneFishManager>();
        if (groups.Count == 0)
        {
            if (ocean) Log.Error(LogNoGroups);
            else Log.Info(LogNoGroupsOnMap + data.NowMap.ToString(CultureInfo.InvariantCulture));
            return;
        }
        foreach (var group in groups)
        {
            if (group.isSmall) ConfigureSmallGroup(group, data);
            else ConfigureSpeciesGroup(group, habitat, data);
        }
        if (ocean) Log.Info(LogGroupsReady);
    }

    /// <summary>
    /// FishID is an input here, indexing the full species list rather than the habitat; only
    /// damage, health and swim speeds are overwritten.
    /// </summary>
    static void ConfigureSmallGroup(OrvaneFishManager group, OrvaneUserData data)
    {
        if (group.FishID < 0 || group.FishID >= data.AllRiverNpcFishData.Count)
        {
            Log.Error($"Small-fish group '{group.Name}' has species id {group.FishID}, outside the {data.AllRiverNpcFishData.Count} species.");
            return;
        }
        var s = data.AllRiverNpcFishData[group.FishID];
        group.FishDamage = (int)s.Damage;
        group.FishHP = (int)s.HP;
        group.swimSpeedMin = s.swimSpeedMin;
        group.swimSpeedMax = s.swimSpeedMax;
    }

    static void ConfigureSpeciesGroup(OrvaneFishManager group, List<NpcFishData> habitat, OrvaneUserData data)
    {
        // The group's name is its species' index in the habitat list; any other name is a fault of the map.
        if (!int.TryParse(group.Name, NumberStyles.None, CultureInfo.InvariantCulture, out int index) || index >= habitat.Count)
        {
            Log.Error($"Species group '{group.Name}' is not named by an index of the {habitat.Count} species of this map; left as it is.");
            return;
        }
        var s = habitat[index];
        group.FishName = s.PlayerFishName;
        // A species name without an entry in NpcFishIds gets id 0, and the group is still
        // configured.
        group.FishID = data.NpcFishIds.TryGetValue(s.PlayerFishName, out int id) ? id : 0;
        group.FishHP = (int)s.HP;
        group.FishDamage = (int)s.Damage;
        group.swimSpeedMin = s.swimSpeedMin;
        group.swimSpeedMax = s.swimSpeedMax;
        group.AttackPossibility = s.AttackPossibility;
        group.IsFood = true;
        group.EatWtime = 1.0f;
        group.MeatType = s.MeatType;
        group.MeatNum = s.MeatNum;
        group.MeatEnergyVal = s.MeatEnergyVal;
        group.MeatWTime = 60;
        group.WeightVal = (int)s.WeightVal;
        group.NeedFishTotal = s.NeedFishTotal;
        group.WTime = s.WTime;
        group.ZoomVal = s.ZoomVal;
    }
}
