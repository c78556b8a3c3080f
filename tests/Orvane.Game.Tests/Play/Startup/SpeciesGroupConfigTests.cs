/*
 * Checks how a map's wild fish groups get their figures from the species configuration while the
 * scene starts. A group with a number for a name takes that entry, counted from zero, of the
 * species list for the map's habitat, sea or river; the group named Small keeps most of its own
 * settings. Because the groups are filled during Start, a test sets ConfigureData or EditMap
 * before calling it and looks groups up with Group afterwards. The other cases cover a missing id,
 * an empty habitat list and a map without groups.
 */
using Orvane.Content.Maps;
using Orvane.Engine;
using Orvane.Game.InGame;
using Orvane.Game.WildFish;

namespace Orvane.Game.Tests.Play.Startup;

public class SpeciesGroupConfigTests : IDisposable
{
    readonly PlayWorld _w = new();
    public void Dispose() => _w.Dispose();

    /// <summary>
    /// Finds a group by its path in the loaded scene, so it works only after Start; a name the map
    /// lacks throws.
    /// </summary>
    OrvaneFishManager Group(string name) => SceneObject.Find("SpeciesGroups/" + name)!.GetComponent<OrvaneFishManager>()!;

    [Theory]
    [InlineData(1, "鲷鱼", 3)]   // sea map: entry 3 of the sea list
    [InlineData(2, "草鱼", 10)]  // river map: entry 3 of the river list, species id 10
    public void AGroupNamedThreeTakesEntryThreeOfItsMapsHabitat(int map, string species, int id)
    {
        _w.Start(map: map);
        var g = Group("3");
        // The configuration is indexed by species id, not by the group's number: group 3 on map 2
        // is species 10.
        var s = _w.Config.Species[id];

        Assert.Equal(species, g.FishName);
        Assert.Equal(id, g.FishID);
        Assert.Equal((int)s.HP, g.FishHP);
        Assert.Equal((int)s.Damage, g.FishDamage);
        Assert.Equal((s.swimSpeedMin, s.swimSpeedMax), (g.swimSpeedMin, g.swimSpeedMax));
        Assert.Equal(s.AttackPossibility, g.AttackPossibility);
        // IsFood, EatWtime and the 60 for MeatWTime are the same for both species; the other
        // expected figures come from the species entry.
        Assert.True(g.IsFood);
        Assert.Equal(1.0f, g.EatWtime);
        Assert.Equal((s.MeatType, s.MeatNum, s.MeatEnergyVal, 60), (g.MeatType, g.MeatNum, g.MeatEnergyVal, g.MeatWTime));
        Assert.Equal((int)s.WeightVal, g.WeightVal);
        Assert.Equal(s.NeedFishTotal, g.NeedFishTotal);
        Assert.Equal((s.WTime, s.ZoomVal), (g.WTime, g.ZoomVal));
    }

    [Fact]
    public void FractionalHealthAndDamageAreTruncated()
    {
        _w.ConfigureData = d =>
        {
            // Group 0 on map 1 takes the first entry. The cast to int cuts toward zero, giving 19
            // and 4 where rounding would give 20 and 5.
            d.AllRiverNpcFishData[0].HP = 19.9f;
            d.AllRiverNpcFishData[0].Damage = 4.99f;
        };
        _w.Start(map: 1);

        Assert.Equal(19, Group("0").FishHP);
        Assert.Equal(4, Group("0").FishDamage);
    }

    [Fact]
    public void ASmallFishGroupKeepsItsIdAndNameAndTakesOnlyHealthDamageAndSpeeds()
    {
        _w.Start(map: 1);
        var g = Group("Small");
        var s = _w.Config.Species[1];

        Assert.Equal(1, g.FishID);
        Assert.Equal("", g.FishName);
        Assert.Equal((int)s.HP, g.FishHP);
        Assert.Equal((int)s.Damage, g.FishDamage);
        Assert.Equal((s.swimSpeedMin, s.swimSpeedMax), (g.swimSpeedMin, g.swimSpeedMax));
        // From here on the expected values are literals, not figures of species 1: they are the
        // group's own settings, which start-up leaves alone.
        Assert.Equal(7, g.NeedFishTotal);
        Assert.Equal(0.5f, g.ZoomVal);
        Assert.False(g.IsFood);
        Assert.Equal(100, g.AttackPossibility);
    }

    [Fact]
    public void ASpeciesMissingFromTheIdsGetsIdZero()
    {
        // The front menu is loaded first so that the user data exists and the id can be removed
        // before the groups look it up. The lookup then yields 0 and the species name is still
        // set.
        _w.Host.LoadScene(0);
        _w.Data.NpcFishIds.Remove("鲷鱼");
        _w.Start(map: 1);

        Assert.Equal("鲷鱼", Group("3").FishName);
        Assert.Equal(0, Group("3").FishID);
    }

    /// <summary>
    /// Map 2's groups are configured as well, so a missing ready line on a river map does not mean
    /// that anything failed.
    /// </summary>
    [Theory]
    [InlineData(1, true)]
    [InlineData(2, false)]
    public void OnlyOceanMapsReportTheGroupsReady(int map, bool reported)
    {
        _w.Start(map: map);
        Assert.Equal(reported, _w.Host.Log.Contains(qv_TouchHelper.LogGroupsReady));
    }

    [Theory]
    [InlineData(1, qv_TouchHelper.LogNoGroups, LogLevel.Error)]
    [InlineData(2, qv_TouchHelper.LogNoGroupsOnMap + "2", LogLevel.Info)]
    public void AMapWithoutGroupsIsReported(int map, string line, LogLevel level)
    {
        _w.EditMap = m => m.SpeciesGroups = new List<GroupEntry>();
        _w.Start(map: map);
        // The match is on a whole line at the given level: an error on ocean map 1, but only
        // information, with the map number appended, on river map 2.
        Assert.Contains(line, _w.Host.Log.Lines(level));
    }

    [Fact]
    public void AnEmptyHabitatListConfiguresNothing()
    {
        // Despite its name, this list also holds the sea species. Type 2 is the habitat of map 1,
        // so removing it leaves that map with nothing to hand out and group 3 keeps its empty
        // name.
        _w.ConfigureData = d => d.AllRiverNpcFishData.RemoveAll(s => s.FishType == 2);
        _w.Start(map: 1);

        Assert.True(_w.Host.Log.Contains(qv_TouchHelper.LogListsEmpty));
        Assert.Equal("", Group("3").FishName);
    }
}
