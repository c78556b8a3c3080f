/*
 * Covers launches over data from another version. The update carries saved progress into the newly
 * configured records, wipes the store down to a fixed list of kept keys, and writes the new
 * document and version. StoreOldRelease provides a full old state, while other tests store only
 * the keys they need. After launching, the tests inspect the roster, the log and the raw stored
 * values. They also cover unreadable documents and kept values, and a configuration whose lists do
 * not match.
 */
using Orvane.Engine;
using Orvane.Engine.Storage;
using Orvane.Game.Data;

namespace Orvane.Game.Tests.Data.Startup;

public class VersionChangeTests : IDisposable
{
    readonly UserDataWorld _world = new(sqlite: true);
    public void Dispose() => _world.Dispose();

    const string OldBabyData = "[{\"FishName\":\"alpha\",\"NowLevel\":1}]";

    /// <summary>What an older release left: beta at level 12 with 2 trials, a fish no longer configured, settings and tasks.</summary>
    void StoreOldRelease(string version = "0.9")
    {
        var old = new UserData();
        old.LocalData.Add(new ItemData { FishName = "alpha", NowLevel = 3, NowExp = 4, IsUnlocked = true, InitHP = 1 });
        // The values clash with beta's configuration on purpose. Level, experience, MaxLevel,
        // ownership and NowTry must survive the update, while InitHP 999 and NeedTry 9 must give
        // way to the configured 30 and 3, and IsCanTry must end as false.
        old.LocalData.Add(new ItemData { FishName = "beta", NowLevel = 12, NowExp = 5, MaxLevel = 90, IsUnlocked = true, NowTry = 2, NeedTry = 9, InitHP = 999, IsCanTry = true });
        old.LocalData.Add(new ItemData { FishName = "omega", NowLevel = 50 });
        var s = _world.Store;
        s.SetString("UserLocalData", Json.Serialize(old));
        s.SetString("OldVersion", version);
        s.SetString("IsBePlayedFish", "[\"alpha\",\"beta\"]");
        s.SetString("SuccessTaskA", "1");
        s.SetString("SuccessTaskB", "10,11");
        s.SetInt("UserBgAudioEf", 2);
        s.SetString("IsBabyData", OldBabyData);
        // This key and the ones after it are not kept by an update, so they must be missing from
        // the snapshot afterwards.
        s.SetInt("IsNewUser", 1);
        s.SetString("DefaultSplashAdId", "splash");
        s.SetString("CacheAdConfig", "ads");
        s.SetInt("InfoLogStatus", 1);
        s.SetString("SomethingElse", "x");
    }

    [Fact]
    public void AnUpdateCarriesLevelsTrialsAndOwnershipOverAndKeepsOnlyTheKeepList()
    {
        StoreOldRelease();

        var data = _world.Launch("1.1");

        var beta = data.CacheUserData.LocalData[1];
        // The saved progress is copied into the configured object, which then serves as the roster
        // record; the old object is not reused.
        Assert.Same(data.PlayerConfigItemData[1], beta);
        Assert.Equal((12, 5, 90, true, 2), (beta.NowLevel, beta.NowExp, beta.MaxLevel, beta.IsUnlocked, beta.NowTry));
        Assert.Equal((30, 3, 12, false), (beta.InitHP, beta.NeedTry, beta.NextLevelNeedExp, beta.IsCanTry));
        var gamma = data.CacheUserData.LocalData[2]; // never saved before: starts from its configured record
        Assert.Equal((1, 0, false, 0), (gamma.NowLevel, gamma.NowExp, gamma.IsUnlocked, gamma.NowTry));
        // A fish no longer configured (a mod off or missing) keeps its saved record after the others,
        // unchanged, and is offered nowhere: it is back with its progress when its mod returns.
        Assert.Equal(("omega", 50), (data.CacheUserData.LocalData[^1].FishName, data.CacheUserData.LocalData[^1].NowLevel));
        Assert.DoesNotContain(data.PlayerConfigData, f => f.FishName == "omega");

        _world.ReopenStore();
        // The whole store is compared, so a key left behind fails as surely as a missing one, and
        // the prefixes check the stored type too. SuccessTaskC, D and E were never stored but are
        // written back as empty text. The baby data is parsed and serialized again, so its two
        // keys grow to the full set.
        Assert.Equal(new Dictionary<string, string>
        {
            ["IsBePlayedFish"] = "text:[\"alpha\",\"beta\"]",
            ["SuccessTaskA"] = "text:1",
            ["SuccessTaskB"] = "text:10,11",
            ["SuccessTaskC"] = "text:",
            ["SuccessTaskD"] = "text:",
            ["SuccessTaskE"] = "text:",
            ["UserBgAudioEf"] = "int:2",
            ["IsBabyData"] = "text:" + Json.Serialize(Json.Deserialize<List<ItemData>>(OldBabyData)),
            ["OldVersion"] = "text:1.1",
            ["UserLocalData"] = "text:" + Json.Serialize(data.CacheUserData),
        }, StoreSnapshot.Of(_world.Store));
        // The key is gone, so the property falls back to 0.
        Assert.Equal(0, data.IsNewUser); // so the new-player hint shows again
        Assert.Contains("本地存在旧版本数据，待转移用户数据", _world.Host.Log.Lines(LogLevel.Info));
        Assert.Contains("待转移用户数据转移完毕", _world.Host.Log.Lines(LogLevel.Info));
        Assert.DoesNotContain(_world.Host.Log.Entries, e => e.Level == LogLevel.Error);
    }

    [Fact]
    public void AbsentKeptValuesComeBackThroughTheirPropertiesAndUnreadableOnesExactlyAsStored()
    {
        // No OldVersion is stored: a saved document without a version is also treated as an older
        // release.
        _world.Store.SetString("UserLocalData", "{\"LocalData\":[{\"FishName\":\"alpha\",\"NowLevel\":6}]}");
        _world.Store.SetString("IsBabyData", "{broken");
        // Text under a key read as an int, and below it an int under a key read as text. Along
        // with the broken JSON above, they must be restored as raw values with their type, since a
        // trip through the properties would lose them.
        _world.Store.SetString("UserBgAudioEf", "loud");
        _world.Store.SetInt("SuccessTaskC", 7);

        var data = _world.Launch("2.0");

        var after = StoreSnapshot.Of(_world.Store);
        // The played list was absent, so it is written back through its property, which stores an
        // empty list as "[]".
        Assert.Equal("text:[]", after["IsBePlayedFish"]);
        Assert.Equal("text:{broken", after["IsBabyData"]);
        Assert.Equal("text:loud", after["UserBgAudioEf"]);
        Assert.Equal("int:7", after["SuccessTaskC"]);
        Assert.Equal(6, data.CacheUserData.LocalData[0].NowLevel);
    }

    [Fact]
    public void AbsentBabyDataComesBackEmptyAndIsThenMadeFromTheNewRoster()
    {
        _world.Store.SetString("UserLocalData", "{\"LocalData\":[{\"FishName\":\"alpha\",\"NowLevel\":6}]}");

        var data = _world.Launch("2.0");

        Assert.Equal(new[] { "alpha", "beta", "gamma" }, data.IsBabyData.Select(b => b.FishName));
        // Alpha's saved record is at level 6, yet its baby record starts at 1, because new baby
        // records get a fixed starting level.
        Assert.All(data.IsBabyData, b => Assert.Equal(1, b.NowLevel));
    }

    /// <summary>
    /// Under an unchanged version such texts stop start-up; in an update the configuration can
    /// replace the lost document, so the launch goes through.
    /// </summary>
    [Theory]
    [InlineData("garbage")]
    [InlineData("{\"LocalData\":[]}")]
    [InlineData("{\"LocalData\":[null]}")]
    public void AnUnreadableOldDocumentRestartsEveryFishFromItsConfigurationAndKeepsTheKeepList(string saved)
    {
        _world.Store.SetString("UserLocalData", saved);
        _world.Store.SetString("OldVersion", "0.9");
        _world.Store.SetString("SuccessTaskB", "10");
        _world.Store.SetInt("IsNewUser", 1);

        var data = _world.Launch();

        Assert.Equal(new[] { "用户数据初始化失败.请检查用户数据配置" }, _world.Host.Log.Lines(LogLevel.Error));
        // No alert, because the game is playable: the failed reading only shows as the one logged
        // error.
        Assert.Empty(_world.Alerts!.Alerts);
        Assert.All(data.CacheUserData.LocalData, r => Assert.Equal(1, r.NowLevel));
        Assert.Equal(3, data.CacheUserData.LocalData.Count);
        Assert.Equal("10", data.SuccessTaskB);
        Assert.False(_world.Store.HasKey("IsNewUser"));
        Assert.Equal(UserDataWorld.Version, data.OldVersion);
    }

    [Fact]
    public void AVersionThatDiffersOnlyInLetterCaseIsAnUpdate()
    {
        // "v1.0" and "V1.0" must count as different, so the version comparison has to respect
        // case.
        StoreOldRelease(version: "v1.0");

        _world.Launch("V1.0");

        Assert.Contains("本地存在旧版本数据，待转移用户数据", _world.Host.Log.Lines(LogLevel.Info));
        Assert.Equal("V1.0", _world.Data.OldVersion);
    }

    [Fact]
    public void AnUpdateWithUnmatchedConfigurationWipesToTheKeepListSoTheNextLaunchIsAFirstLaunch()
    {
        StoreOldRelease();
        // Two records for three fish: no roster can be built, so there is nothing to carry the
        // saved levels into.
        _world.Configure = d => { UserDataWorld.DefaultConfiguration(d); d.PlayerConfigItemData.RemoveAt(0); };

        var data = _world.Launch("1.1");

        Assert.Empty(data.CacheUserData.LocalData);
        // The wipe still takes effect, and with no new document or version written, the saved
        // levels are gone and only the kept keys remain.
        Assert.False(_world.Store.HasKey("UserLocalData"));
        Assert.False(_world.Store.HasKey("OldVersion"));
        Assert.Equal("10,11", data.SuccessTaskB);

        _world.Configure = UserDataWorld.DefaultConfiguration;
        // Launched without a version argument, the world still runs as 1.1, as the checks below
        // show. With neither document nor version stored, this counts as a first launch even
        // though kept keys such as SuccessTaskB are present.
        var next = _world.Launch();
        Assert.Equal(3, next.CacheUserData.LocalData.Count);
        Assert.Equal("1.1", next.OldVersion);
        Assert.Contains(_world.Host.Log.Lines(LogLevel.Info), l => l.StartsWith("First launch of version 1.1"));
    }
}
