using Orvane.Engine;
using Orvane.Engine.Storage;
using Orvane.Game.Data;

namespace Orvane.Game.Tests.Data.Startup;

/// <summary>
/// The roster when the set of configured fish changes under one version, as mods switched on and off
/// make it: a new fish joins the saved roster with its configured record, and the saved record of a fish
/// no longer configured is kept as it was, also through a version change, so nothing is lost.
/// </summary>
public class ModRosterTests : IDisposable
{
    readonly UserDataWorld _world = new(sqlite: true);
    public void Dispose() => _world.Dispose();

    /// <summary>The default three fish and a mod's "delta".</summary>
    static void WithModFish(OrvaneUserData d)
    {
        UserDataWorld.DefaultConfiguration(d);
        d.PlayerConfigData.Add(new IsPlayerFish { FishName = "delta" });
        d.PlayerConfigItemData.Add(new ItemData { FishName = "delta", NeedTry = 1, NextLevelNeedExp = 9, InitHP = 25, InitZoomX = 0.3f, IsCanTry = true });
    }

    List<ItemData> SavedRoster() => Json.Deserialize<UserData>(_world.Store.GetString("UserLocalData")).LocalData;

    [Fact]
    public void AFishConfiguredSinceTheRosterWasSavedJoinsItWithItsConfiguredRecordAndIsSaved()
    {
        var first = _world.Launch();
        first.NowSelectFish = "beta";
        first.GetNowInfo()!.NowLevel = 7;
        first.IsUserLocalData = Json.Serialize(first.CacheUserData);
        _world.Configure = WithModFish;

        var second = _world.Launch();

        Assert.Equal(new[] { "alpha", "beta", "gamma", "delta" }, second.CacheUserData.LocalData.Select(r => r.FishName));
        Assert.Equal(7, second.CacheUserData.LocalData[1].NowLevel);
        var delta = second.CacheUserData.LocalData[3];
        Assert.Same(second.PlayerConfigItemData[3], delta);
        Assert.Equal((1, 0, false, 1), (delta.NowLevel, delta.NowExp, delta.IsCanTry, delta.NeedTry));
        _world.ReopenStore();
        Assert.Equal(new[] { "alpha", "beta", "gamma", "delta" }, SavedRoster().Select(r => r.FishName));
        Assert.Equal(7, SavedRoster()[1].NowLevel);
        Assert.Contains("delta", Json.Deserialize<List<ItemData>>(_world.Store.GetString("IsBabyData")).Select(b => b.FishName));
        Assert.Equal("1.0", _world.Store.GetString("OldVersion"));
        Assert.DoesNotContain(_world.Host.Log.Entries, e => e.Level == LogLevel.Error);
    }

    [Fact]
    public void AFishNoLongerConfiguredKeepsItsSavedRecordAndHasItBackWhenItReturns()
    {
        _world.Configure = WithModFish;
        var first = _world.Launch();
        first.NowSelectFish = "delta";
        first.GetNowInfo()!.NowLevel = 12;
        first.GetNowInfo()!.IsUnlocked = true;
        first.IsUserLocalData = Json.Serialize(first.CacheUserData);

        _world.Configure = UserDataWorld.DefaultConfiguration; // the mod switched off
        var off = _world.Launch();
        Assert.Equal(12, off.CacheUserData.LocalData.Single(r => r.FishName == "delta").NowLevel);
        Assert.DoesNotContain(off.PlayerConfigData, f => f.FishName == "delta");

        var updated = _world.Launch("1.1"); // and the game updated while it was off
        Assert.Equal(12, updated.CacheUserData.LocalData.Single(r => r.FishName == "delta").NowLevel);
        _world.ReopenStore();
        Assert.Equal((12, true), SavedRoster().Where(r => r.FishName == "delta").Select(r => (r.NowLevel, r.IsUnlocked)).Single());

        _world.Configure = WithModFish; // back on
        var back = _world.Launch("1.1");
        back.NowSelectFish = "delta";
        Assert.Equal((12, true), (back.GetNowInfo()!.NowLevel, back.GetNowInfo()!.IsUnlocked));
        Assert.Single(back.CacheUserData.LocalData, r => r.FishName == "delta");
    }
}
