using Orvane.Engine.Storage;

namespace Orvane.Game.Data;

/// <summary>One stored value as it is, of either kind; absent when the key holds nothing.</summary>
readonly record struct StoredValue(bool Present, bool IsInt, int Int, string Text)
{
    public static StoredValue Read(string key)
    {
        if (!Prefs.HasKey(key)) return default;
        // A text reads as the default of GetInt, so two different defaults tell the kinds apart.
        int a = Prefs.GetInt(key, 0), b = Prefs.GetInt(key, 1);
        return a == b ? new StoredValue(true, true, a, "") : new StoredValue(true, false, 0, Prefs.GetString(key));
    }

    public void WriteRaw(string key)
    {
        if (!Present) return;
        if (IsInt) Prefs.SetInt(key, Int);
        else Prefs.SetString(key, Text);
    }
}

/// <summary>
/// The preference values that survive the version wipe. They are written back through their
/// properties, so an absent played-fish list comes back as "[]" and absent baby data as the
/// empty text; a value the properties cannot read (broken JSON, the other kind) comes back
/// exactly as it was stored.
/// </summary>
sealed class KeptPrefs
{
    static readonly string[] SuccessTaskKeys =
    {
        OrvaneUserData.KeySuccessTaskA, OrvaneUserData.KeySuccessTaskB, OrvaneUserData.KeySuccessTaskC,
        OrvaneUserData.KeySuccessTaskD, OrvaneUserData.KeySuccessTaskE,
    };

    readonly Dictionary<string, StoredValue> _values = new();

    public static KeptPrefs Read()
    {
        var kept = new KeptPrefs();
        kept.Take(OrvaneUserData.KeyIsBePlayedFish);
        foreach (var key in SuccessTaskKeys) kept.Take(key);
        kept.Take(OrvaneUserData.KeyUserBgAudioEf);
        kept.Take(OrvaneUserData.KeyIsBabyData);
        return kept;
    }

    void Take(string key) => _values[key] = StoredValue.Read(key);

    /// <summary>Writes the values back in the kept order: played fish, tasks A to E, sound switch, baby data.</summary>
    public void WriteBack(OrvaneUserData data)
    {
        var played = _values[OrvaneUserData.KeyIsBePlayedFish];
        if (!played.Present || played is { IsInt: false, Text.Length: 0 }) data.IsBePlayedFish = new List<string>();
        else if (!played.IsInt && SavedJson.TryRead<List<string>>(played.Text, out var names)) data.IsBePlayedFish = names;
        else played.WriteRaw(OrvaneUserData.KeyIsBePlayedFish);

        foreach (var key in SuccessTaskKeys)
        {
            var ids = _values[key];
            if (ids.IsInt) ids.WriteRaw(key);
            else Prefs.SetString(key, ids.Text);
        }

        var sound = _values[OrvaneUserData.KeyUserBgAudioEf];
        if (sound.Present && !sound.IsInt) sound.WriteRaw(OrvaneUserData.KeyUserBgAudioEf);
        else data.IsUserBgAudioEf = sound.Int;

        var babies = _values[OrvaneUserData.KeyIsBabyData];
        if (!babies.Present || babies is { IsInt: false, Text.Length: 0 }) data.IsBabyData = new List<ItemData>();
        else if (!babies.IsInt && SavedJson.TryReadRecords(babies.Text) is { } records) data.IsBabyData = records;
        else babies.WriteRaw(OrvaneUserData.KeyIsBabyData);
    }
}
