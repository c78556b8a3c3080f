/*
 * Checks that the properties of OrvaneUserData go straight to the prefs store, and how its list
 * properties treat empty, edited and unreadable text. Each test gets a fresh GameHost, which owns
 * the store and the log, and a component on a template object. A test either sets a property and
 * looks at the raw key, or puts raw text under a key and reads it through the property.
 */
using Orvane.Engine;
using Orvane.Engine.Storage;
using Orvane.Engine.Testing;
using Orvane.Game.Data;

namespace Orvane.Game.Tests.Data.Saving;

public class PrefsPropertiesTests : IDisposable
{
    /// <summary>
    /// Must stay declared before _data: field initializers run in textual order, and the host has
    /// to be up when the template object is created.
    /// </summary>
    readonly GameHost _host = new();
    // A template is never started, so its properties touch only what the test does.
    readonly OrvaneUserData _data = SceneObject.CreateTemplate("data").AddComponent<OrvaneUserData>();

    public void Dispose() => _host.Dispose();

    IPrefsStore Store => _host.Engine.PrefsStore;

    [Fact]
    public void OnAFreshInstallTextsAreEmptyIntsZeroAndListsEmpty()
    {
        Assert.All(new[]
        {
            _data.SuccessTaskA, _data.SuccessTaskB, _data.SuccessTaskC, _data.SuccessTaskD, _data.SuccessTaskE,
            _data.IsDefaultSplashAdId, _data.IsCacheAdConfig, _data.OldVersion, _data.IsUserLocalData,
        }, t => Assert.Equal("", t));
        Assert.Equal((0, 0, 0), (_data.IsNewUser, _data.IsUserBgAudioEf, _data.InfoLogStatus));
        Assert.Empty(_data.IsBePlayedFish);
        Assert.Empty(_data.IsBabyData);
        // Reading must not create keys: the getters above return their fallbacks without storing
        // them.
        Assert.Empty(Store.Keys());
    }

    [Fact]
    public void EachPropertyWritesItsOwnKey()
    {
        _data.SuccessTaskC = "4,5";
        _data.IsNewUser = 1;
        _data.OldVersion = "2.1";
        _data.IsUserLocalData = "{}";
        _data.IsUserBgAudioEf = 2;
        _data.IsDefaultSplashAdId = "s";
        _data.IsCacheAdConfig = "c";
        _data.InfoLogStatus = 3;

        Assert.Equal("4,5", Store.GetString("SuccessTaskC"));
        Assert.Equal(1, Store.GetInt("IsNewUser"));
        Assert.Equal("2.1", Store.GetString("OldVersion"));
        // The key is not always the property's name: IsUserLocalData, IsUserBgAudioEf,
        // IsDefaultSplashAdId and IsCacheAdConfig drop their "Is", while IsNewUser keeps it. The
        // raw keys are read here because renaming one would cut players off from values already
        // saved under it.
        Assert.Equal("{}", Store.GetString("UserLocalData"));
        Assert.Equal(2, Store.GetInt("UserBgAudioEf"));
        Assert.Equal("s", Store.GetString("DefaultSplashAdId"));
        Assert.Equal("c", Store.GetString("CacheAdConfig"));
        Assert.Equal(3, Store.GetInt("InfoLogStatus"));
    }

    [Fact]
    public void EmptyListsAreStoredAsAnEmptyArrayForPlayedFishAndAsEmptyTextForBabyData()
    {
        _data.IsBePlayedFish = new List<string>();
        _data.IsBabyData = new List<ItemData>();

        Assert.Equal("[]", Store.GetString("IsBePlayedFish"));
        // GetString gives empty text for a missing key as well, so only HasKey proves that setting
        // the empty list wrote something.
        Assert.True(Store.HasKey("IsBabyData"));
        Assert.Equal("", Store.GetString("IsBabyData"));
        Assert.Empty(_data.IsBePlayedFish);
        Assert.Empty(_data.IsBabyData);
    }

    [Fact]
    public void ListGettersParseAfreshIntoReadOnlyCopiesSoAChangeCountsOnlyOnceSetBack()
    {
        var played = _data.IsBePlayedFish;
        // Not even a cast gets an edit into the copy, which the store would never see.
        Assert.Throws<NotSupportedException>(() => ((IList<string>)played).Add("alpha"));
        Assert.Empty(_data.IsBePlayedFish);

        // The setter stores the whole list, so adding an entry means building a new list from the
        // old one and assigning it.
        _data.IsBePlayedFish = [.. played, "alpha"];
        Assert.Equal("[\"alpha\"]", Store.GetString("IsBePlayedFish"));
        // Two reads give two objects, because each read parses the stored text again. A list held
        // across a later write therefore goes stale.
        Assert.NotSame(_data.IsBePlayedFish, _data.IsBePlayedFish);

        _data.IsBabyData = new List<ItemData> { new() { FishName = "a", NowLevel = 3 } };
        Assert.Equal(3, _data.IsBabyData.Single().NowLevel);
        Assert.StartsWith("[{\"FishName\":\"a\",", Store.GetString("IsBabyData"));
        Assert.Throws<NotSupportedException>(() => ((IList<ItemData>)_data.IsBabyData).Clear());
    }

    [Fact]
    public void MarkingAFishPlayedSavesItOnceAndKeepsTheOthers()
    {
        _data.IsBePlayedFish = ["alpha"];

        // True means the name was added and saved, false that it was already listed. The repeated
        // "beta" must see the addition made two lines earlier, so the method has to work from the
        // stored list.
        Assert.True(_data.MarkFishPlayed("beta"));
        Assert.False(_data.MarkFishPlayed("alpha"));
        Assert.False(_data.MarkFishPlayed("beta"));

        Assert.Equal("[\"alpha\",\"beta\"]", Store.GetString("IsBePlayedFish"));
    }

    /// <summary>
    /// The texts fail in different ways: broken JSON, an object where a list belongs, elements or
    /// fields of the wrong type, a bare null, and 99999999999, which exceeds the int maximum of
    /// 2147483647.
    /// </summary>
    [Theory]
    [InlineData("IsBePlayedFish", "not json")]
    [InlineData("IsBePlayedFish", "[\"a\"")]
    [InlineData("IsBePlayedFish", "{\"a\":1}")]
    [InlineData("IsBePlayedFish", "[1,2]")]
    [InlineData("IsBePlayedFish", "null")]
    [InlineData("IsBabyData", "oops")]
    [InlineData("IsBabyData", "[1]")]
    [InlineData("IsBabyData", "{\"LocalData\":[]}")]
    [InlineData("IsBabyData", "null")]
    [InlineData("IsBabyData", "[{\"NowLevel\":\"high\"}]")]
    [InlineData("IsBabyData", "[{\"NowLevel\":99999999999}]")]
    public void UnreadableListTextReadsAsEmptyWithOneErrorAndStaysStored(string key, string text)
    {
        Store.SetString(key, text);

        // The getter is read exactly once, so that the single error expected below is the count
        // for one read.
        int count = key == "IsBePlayedFish" ? _data.IsBePlayedFish.Count : _data.IsBabyData.Count;

        Assert.Equal(0, count);
        Assert.Single(_host.Log.Lines(LogLevel.Error), l => l.Contains(key));
        // A getter that cannot parse the text must not overwrite it, so the stored value is still
        // there unchanged.
        Assert.Equal(text, Store.GetString(key));
    }

    [Fact]
    public void NullEntriesOfStoredBabyDataAreNotRecords()
    {
        // A null element is valid JSON, so the text parses; the nulls are then dropped, and three
        // elements give one record.
        Store.SetString("IsBabyData", "[null,{\"FishName\":\"a\"},null]");
        Assert.Equal("a", _data.IsBabyData.Single().FishName);
    }

    [Fact]
    public void TextWithALoneSurrogateIsUnreadableRatherThanACrash()
    {
        Store.SetString("IsBePlayedFish", "[\"\ud800\"]");
        Store.SetString("IsBabyData", "[{\"FishName\":\"\udc00\"}]");

        var played = _data.IsBePlayedFish;
        var babies = _data.IsBabyData;

        Assert.Empty(played);
        Assert.Empty(babies);
        // One error for each of the two reads above.
        Assert.Equal(2, _host.Log.Lines(LogLevel.Error).Count());
    }
}
