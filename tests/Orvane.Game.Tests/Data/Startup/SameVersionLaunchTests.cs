/*
 * Covers launches where the stored version equals the running one. The roster then comes from the
 * saved document, a changed configuration does not override saved records, and with the same set
 * of fish nothing is written. If the document cannot be read, start-up stops with an error and,
 * where there is a panel, an alert. Snapshots of the store from before and after the launch show
 * that it was left alone.
 */
using Orvane.Engine;
using Orvane.Engine.Storage;
using Orvane.Game.Data;

namespace Orvane.Game.Tests.Data.Startup;

public class SameVersionLaunchTests : IDisposable
{
    readonly UserDataWorld _world = new(sqlite: true);
    public void Dispose() => _world.Dispose();

    [Fact]
    public void ASecondLaunchReadsTheRosterFromTheSavedDocumentAndWritesNothing()
    {
        var first = _world.Launch();
        first.NowSelectFish = "beta";
        first.GetNowInfo()!.NowLevel = 7;
        // Changing the record touches only memory; the roster has to be serialized back for the
        // next launch to find level 7.
        first.IsUserLocalData = Json.Serialize(first.CacheUserData);
        // Unlike anything start-up would produce, so rebuilding the baby data would show in the
        // snapshot comparison.
        first.IsBabyData = new List<ItemData> { new() { FishName = "alpha", NowLevel = 42 } };
        _world.ReopenStore();
        var before = StoreSnapshot.Of(_world.Store);
        // A new build's configuration would differ, but the same version keeps the saved records.
        _world.Configure = d => { UserDataWorld.DefaultConfiguration(d); d.PlayerConfigItemData[1].InitHP = 999; };

        var second = _world.Launch();

        Assert.NotSame(first, second);
        Assert.Equal(7, second.CacheUserData.LocalData[1].NowLevel);
        // 30 is the InitHP saved by the first launch; 999 would mean that the new configuration
        // had won.
        Assert.Equal(30, second.CacheUserData.LocalData[1].InitHP);
        Assert.NotSame(second.PlayerConfigItemData[1], second.CacheUserData.LocalData[1]);
        Assert.Equal(before, StoreSnapshot.Of(_world.Store));
        Assert.Equal(2, second.OceanFishData.Count);
    }

    /// <summary>
    /// Several of these are valid JSON that still yields no record: an empty, null or missing list,
    /// or one holding only null.
    /// </summary>
    [Theory]
    [InlineData("garbage")]
    [InlineData("{\"LocalData\":[]}")]
    [InlineData("{\"LocalData\":null}")]
    [InlineData("{\"LocalData\":[null]}")]
    [InlineData("{}")]
    [InlineData("[]")]
    [InlineData("{\"LocalData\":[{\"NowLevel\":\"seven\"}]}")]
    public void AnUnreadableDocumentAlertsLogsOnceAndLeavesEverythingUnbuiltAndUnwritten(string saved)
    {
        _world.Store.SetString("UserLocalData", saved);
        // The running version leads to the same-version path. With an older one, the launch would
        // be an update and rebuild the roster from the configuration.
        _world.Store.SetString("OldVersion", UserDataWorld.Version);
        var before = StoreSnapshot.Of(_world.Store);

        var data = _world.Launch();

        Assert.Equal(new[] { "系统错误，请退出游戏重新开始" }, _world.Alerts!.Alerts);
        Assert.Equal(new[] { "用户数据初始化失败.请检查用户数据配置" }, _world.Host.Log.Lines(LogLevel.Error));
        Assert.Empty(data.CacheUserData.LocalData);
        // Start-up stops before the habitat split and the numbering, unlike with configured lists
        // that do not match, where the split still runs.
        Assert.Empty(data.OceanFishData);
        Assert.Empty(data.NpcFishIds);
        Assert.Equal(before, StoreSnapshot.Of(_world.Store));
    }

    [Fact]
    public void WithoutAFrontMenuTheFailedStartUpOnlyLogs()
    {
        _world.WithAlertPanel = false;
        _world.Store.SetString("UserLocalData", "garbage");
        _world.Store.SetString("OldVersion", UserDataWorld.Version);

        var data = _world.Launch();

        Assert.Empty(data.CacheUserData.LocalData);
        Assert.Single(_world.Host.Log.Lines(LogLevel.Error));
    }
}
