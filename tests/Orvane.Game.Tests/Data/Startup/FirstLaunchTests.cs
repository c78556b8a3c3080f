/*
 * Covers a launch with nothing stored: the configured records become the roster and are saved with
 * the version and the baby data, and the species are numbered and split by habitat. A test may
 * adjust the configuration through UserDataWorld.Configure before it launches, then checks the
 * live objects and the store. The store is an SQLite one, so that ReopenStore can show what was
 * really saved.
 */
using Orvane.Engine;
using Orvane.Engine.Storage;
using Orvane.Game.Data;

namespace Orvane.Game.Tests.Data.Startup;

public class FirstLaunchTests : IDisposable
{
    readonly UserDataWorld _world = new(sqlite: true);
    public void Dispose() => _world.Dispose();

    [Fact]
    public void FirstLaunchMakesTheConfiguredRecordsTheRosterAndSavesThemWithTheVersionAndBabyData()
    {
        var data = _world.Launch();
        var configured = data.PlayerConfigItemData;

        Assert.Equal(3, data.CacheUserData.LocalData.Count);
        // Same and not just equal: after a first launch the roster holds the configured objects
        // themselves, so a change to a roster record also shows in PlayerConfigItemData.
        Assert.All(configured, (record, i) => Assert.Same(record, data.CacheUserData.LocalData[i]));
        Assert.All(configured, r => Assert.False(r.IsCanTry)); // "alpha" was configured with a trial

        // Reopening first makes the reads below come from what was saved and not from memory.
        _world.ReopenStore();
        Assert.Equal(Json.Serialize(data.CacheUserData), data.IsUserLocalData);
        Assert.Equal(UserDataWorld.Version, data.OldVersion);

        var babies = data.IsBabyData;
        Assert.Equal(new[] { "alpha", "beta", "gamma" }, babies.Select(b => b.FishName));
        for (int i = 0; i < 3; i++)
        {
            // The JSON round trip makes a separate copy, since editing configured[i] would change
            // the roster that shares it. A baby record is the configured one with the values below
            // overwritten, so alpha's InitHP goes from 20 to 100, while fields not listed, such as
            // InitZoomX, carry over.
            var expected = Json.Deserialize<ItemData>(Json.Serialize(configured[i]));
            (expected.NowLevel, expected.InitHP, expected.InitDamage, expected.PSMaxLevel, expected.MaxLevel, expected.EnergyVal) = (1, 100, 30, 5f, 100, 100);
            (expected.QuickMoveSpeed, expected.FishHP, expected.Damage, expected.MoveSpeed, expected.Weight, expected.EnergyValMaxLevel) = (15, 100, 30, 35, 1, 5);
            Assert.Equal(Json.Serialize(expected), Json.Serialize(babies[i]));
        }
        // The roster itself keeps its configured values.
        Assert.Equal((20, 10, 0.3f), (configured[0].InitHP, configured[0].InitDamage, configured[0].InitZoomX));
        Assert.DoesNotContain(_world.Host.Log.Entries, e => e.Level == LogLevel.Error);
    }

    [Fact]
    public void ARosterRecordIsTheListsOwnObjectSoChangingItChangesTheRoster()
    {
        var data = _world.Launch();
        data.NowSelectFish = "beta";

        data.GetNowInfo()!.NowLevel = 9;

        Assert.Equal(9, data.CacheUserData.LocalData[1].NowLevel);
        Assert.Equal("beta", data.GetNowExtInfo()!.FishName);
        // The baby record is a separate object, so it stays at level 1 while beta's roster record
        // goes to 9.
        Assert.Equal(1, data.GetNowBabyInfo()!.NowLevel);
    }

    /// <summary>
    /// No roster record is called "baby_fish", so GetNowInfo returns null for it; a choice that is
    /// already configured stays.
    /// </summary>
    [Theory]
    [InlineData("", "baby_fish")]
    [InlineData("gamma", "gamma")]
    public void AnEmptyChoiceBecomesTheBabyFish(string configured, string expected)
    {
        _world.Configure = d => { UserDataWorld.DefaultConfiguration(d); d.NowSelectFish = configured; };

        var data = _world.Launch();

        Assert.Equal(expected, data.NowSelectFish);
        Assert.Equal(expected == "gamma", data.GetNowInfo() is not null);
    }

    [Fact]
    public void SpeciesGetTheirPositionAsIdAndGoToTheirHabitatListInOrder()
    {
        var data = _world.Launch();

        // The id is the position among all species, whatever their habitat: tuna has id 2 but
        // index 1 in the ocean list. The jelly gets an id although it goes to neither list below.
        Assert.Equal(new Dictionary<string, int> { ["sardine"] = 0, ["carp"] = 1, ["tuna"] = 2, ["jelly"] = 3 }, data.NpcFishIds);
        Assert.Equal(new[] { "sardine", "tuna" }, data.OceanFishData.Select(s => s.PlayerFishName));
        Assert.Equal(new[] { "carp" }, data.RiverFishData.Select(s => s.PlayerFishName));
        Assert.Same(data.AllRiverNpcFishData[2], data.OceanFishData[1]);
    }

    /// <summary>
    /// Fish and records must match in number, and a shortage on either side, 0 against 3 or 3
    /// against 2, stops the roster from being built.
    /// </summary>
    [Theory]
    [InlineData(0, 3)]
    [InlineData(3, 2)]
    public void ConfiguredListsThatDoNotMatchBuildNothingAndSaveNothing(int fishCount, int recordCount)
    {
        _world.Configure = d =>
        {
            UserDataWorld.DefaultConfiguration(d);
            d.PlayerConfigData = d.PlayerConfigData.Take(fishCount).ToList();
            d.PlayerConfigItemData = d.PlayerConfigItemData.Take(recordCount).ToList();
        };

        var data = _world.Launch();

        Assert.Empty(data.CacheUserData.LocalData);
        // Not even the version is written, so the next launch again finds an empty store.
        Assert.Empty(_world.Store.Keys());
        Assert.Equal(2, data.OceanFishData.Count); // the habitat split still runs
    }
}
