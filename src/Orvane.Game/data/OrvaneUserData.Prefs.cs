using Orvane.Engine.Storage;

namespace Orvane.Game.Data;

// Every key the game keeps between runs. Each property reads or writes the store on every
// call: nothing is cached. A list getter parses afresh and hands out a read-only copy, so a
// change is either a whole list set back or an explicit operation (MarkFishPlayed), never an
// edit of the copy that the store would not see.
public partial class OrvaneUserData
{
    public const string KeySuccessTaskA = "SuccessTaskA";
    public const string KeySuccessTaskB = "SuccessTaskB";
    public const string KeySuccessTaskC = "SuccessTaskC";
    public const string KeySuccessTaskD = "SuccessTaskD";
    public const string KeySuccessTaskE = "SuccessTaskE";
    public const string KeyIsNewUser = "IsNewUser";
    public const string KeyIsBePlayedFish = "IsBePlayedFish";
    public const string KeyIsBabyData = "IsBabyData";
    public const string KeyDefaultSplashAdId = "DefaultSplashAdId";
    public const string KeyCacheAdConfig = "CacheAdConfig";
    public const string KeyOldVersion = "OldVersion";
    public const string KeyUserLocalData = "UserLocalData";
    public const string KeyUserBgAudioEf = "UserBgAudioEf";
    public const string KeyInfoLogStatus = "InfoLogStatus";

    /// <summary>Completed task ids of map 1 as decimal ints joined by ","; empty: none.</summary>
    public string SuccessTaskA { get => Prefs.GetString(KeySuccessTaskA); set => Prefs.SetString(KeySuccessTaskA, value); }
    public string SuccessTaskB { get => Prefs.GetString(KeySuccessTaskB); set => Prefs.SetString(KeySuccessTaskB, value); }
    public string SuccessTaskC { get => Prefs.GetString(KeySuccessTaskC); set => Prefs.SetString(KeySuccessTaskC, value); }
    public string SuccessTaskD { get => Prefs.GetString(KeySuccessTaskD); set => Prefs.SetString(KeySuccessTaskD, value); }
    public string SuccessTaskE { get => Prefs.GetString(KeySuccessTaskE); set => Prefs.SetString(KeySuccessTaskE, value); }

    /// <summary>0: the front menu shows the new-player hint; 1: the player dismissed it.</summary>
    public int IsNewUser { get => Prefs.GetInt(KeyIsNewUser); set => Prefs.SetInt(KeyIsNewUser, value); }

    /// <summary>
    /// FishName of every fish played at least once, stored as a JSON array (an empty list as "[]").
    /// Unreadable text reads as an empty list, with an error line; the stored text stays.
    /// </summary>
    public IReadOnlyList<string> IsBePlayedFish
    {
        get => LoadPlayedFish().AsReadOnly();
        set => Prefs.SetString(KeyIsBePlayedFish, Json.Serialize(value ?? Array.Empty<string>()));
    }

    /// <summary>Adds <paramref name="fishName"/> to the played fish and saves them; false (and no write) when it was there.</summary>
    public bool MarkFishPlayed(string fishName)
    {
        var names = LoadPlayedFish();
        if (names.Contains(fishName)) return false;
        names.Add(fishName);
        IsBePlayedFish = names;
        return true;
    }

    List<string> LoadPlayedFish()
    {
        string text = Prefs.GetString(KeyIsBePlayedFish);
        if (text.Length == 0) return new List<string>();
        if (SavedJson.TryRead<List<string>>(text, out var names)) return names;
        SavedJson.LogUnreadable(KeyIsBePlayedFish, text, "read as no fish played");
        return new List<string>();
    }

    /// <summary>
    /// The baby data: a JSON array of records, an empty list stored as the empty text.
    /// Unreadable text reads as an empty list, with an error line; the stored text stays.
    /// </summary>
    public IReadOnlyList<ItemData> IsBabyData
    {
        get
        {
            string text = Prefs.GetString(KeyIsBabyData);
            if (text.Length == 0) return Array.Empty<ItemData>();
            var records = SavedJson.TryReadRecords(text);
            if (records is not null) return records.AsReadOnly();
            SavedJson.LogUnreadable(KeyIsBabyData, text, "read as no baby data");
            return Array.Empty<ItemData>();
        }
        set => Prefs.SetString(KeyIsBabyData, value is null || value.Count == 0 ? "" : Json.Serialize(value));
    }

    public string IsDefaultSplashAdId { get => Prefs.GetString(KeyDefaultSplashAdId); set => Prefs.SetString(KeyDefaultSplashAdId, value); }
    public string IsCacheAdConfig { get => Prefs.GetString(KeyCacheAdConfig); set => Prefs.SetString(KeyCacheAdConfig, value); }

    /// <summary>The version text when the progress document was last built; empty before the first build.</summary>
    public string OldVersion { get => Prefs.GetString(KeyOldVersion); set => Prefs.SetString(KeyOldVersion, value); }

    /// <summary>JSON of the progress document.</summary>
    public string IsUserLocalData { get => Prefs.GetString(KeyUserLocalData); set => Prefs.SetString(KeyUserLocalData, value); }

    /// <summary>Sound switch: 1 on, 2 off, 0 never set.</summary>
    public int IsUserBgAudioEf { get => Prefs.GetInt(KeyUserBgAudioEf); set => Prefs.SetInt(KeyUserBgAudioEf, value); }

    public int InfoLogStatus { get => Prefs.GetInt(KeyInfoLogStatus); set => Prefs.SetInt(KeyInfoLogStatus, value); }

    /// <summary>Serialises the whole progress document and stores it when the text is not empty; returns the text.</summary>
    string SaveProgressDocument()
    {
        string text = Json.Serialize(CacheUserData);
        if (text.Length > 0) IsUserLocalData = text;
        return text;
    }
}
