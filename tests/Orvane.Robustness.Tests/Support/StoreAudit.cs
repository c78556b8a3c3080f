using System.Globalization;
using Orvane.Engine.Storage;
using Orvane.Game.Data;

namespace Orvane.Robustness.Tests.Support;

/// <summary>Progress of one playable fish as saved: it may only grow.</summary>
public readonly record struct FishProgress(int Level, int Exp, int Tries, bool Owned)
{
    /// <summary>Levels first, then experience within the level (a level-up spends the experience it needed).</summary>
    public bool IsAtLeast(FishProgress earlier)
        => (Level > earlier.Level || (Level == earlier.Level && Exp >= earlier.Exp))
           && Tries >= earlier.Tries && (Owned || !earlier.Owned);

    public override string ToString() => $"level {Level} exp {Exp} trials {Tries} owned {(Owned ? 1 : 0)}";
}

/// <summary>
/// A saves file read back as the game reads it: it must open, every key must be one the game keeps and
/// hold a value of the kind and shape the game writes, and the progress is taken out for comparisons.
/// </summary>
public sealed class StoreAudit
{
    /// <summary>The task keys of maps 1 to 5.</summary>
    public static readonly string[] TaskKeys =
    {
        OrvaneUserData.KeySuccessTaskA, OrvaneUserData.KeySuccessTaskB, OrvaneUserData.KeySuccessTaskC,
        OrvaneUserData.KeySuccessTaskD, OrvaneUserData.KeySuccessTaskE,
    };

    static readonly string[] IntKeys = { OrvaneUserData.KeyIsNewUser, OrvaneUserData.KeyUserBgAudioEf, OrvaneUserData.KeyInfoLogStatus };

    static readonly string[] TextKeys =
    {
        OrvaneUserData.KeyIsBePlayedFish, OrvaneUserData.KeyIsBabyData, OrvaneUserData.KeyDefaultSplashAdId,
        OrvaneUserData.KeyCacheAdConfig, OrvaneUserData.KeyOldVersion, OrvaneUserData.KeyUserLocalData,
    };

    public static IEnumerable<string> AllKeys => TaskKeys.Concat(IntKeys).Concat(TextKeys);

    /// <summary>Every key as stored: an int's decimal text prefixed "int:", a text prefixed "text:".</summary>
    public Dictionary<string, string> Raw { get; } = new(StringComparer.Ordinal);

    /// <summary>What the game could not read; empty for a good file.</summary>
    public List<string> Problems { get; } = new();

    /// <summary>Saved progress by fish name (empty when no roster is saved).</summary>
    public Dictionary<string, FishProgress> Fish { get; } = new(StringComparer.Ordinal);

    /// <summary>Completed task ids of maps 1 to 5 (index 0 is map 1).</summary>
    public HashSet<int>[] Tasks { get; } = Enumerable.Range(0, 5).Select(_ => new HashSet<int>()).ToArray();

    public string OldVersion => Raw.TryGetValue(OrvaneUserData.KeyOldVersion, out var v) && v.StartsWith("text:", StringComparison.Ordinal) ? v[5..] : "";

    /// <param name="knownFish">The configured fish, whose progress is taken out.</param>
    public static StoreAudit Read(string prefsFile, IReadOnlyCollection<string> knownFish)
    {
        var audit = new StoreAudit();
        IPrefsStore store;
        try { store = new SqlitePrefsStore(prefsFile); }
        catch (Exception e)
        {
            audit.Problems.Add($"the store does not open: {e.GetType().Name}: {e.Message}");
            return audit;
        }
        using (store) audit.ReadAll(store, knownFish);
        return audit;
    }

    void ReadAll(IPrefsStore store, IReadOnlyCollection<string> knownFish)
    {
        foreach (var key in store.Keys())
        {
            // A text reads as GetInt's default, so two different defaults tell the kinds apart (as the game's migration does).
            bool isInt = store.GetInt(key, 0) == store.GetInt(key, 1);
            Raw[key] = isInt ? "int:" + store.GetInt(key).ToString(CultureInfo.InvariantCulture) : "text:" + store.GetString(key);
            if (!AllKeys.Contains(key)) { Problems.Add($"'{key}' is not a key the game keeps"); continue; }
            bool wantsInt = IntKeys.Contains(key);
            if (isInt != wantsInt) { Problems.Add($"'{key}' holds {(isInt ? "an int" : "a text")}; the game stores {(wantsInt ? "an int" : "a text")}"); continue; }
            if (!isInt) ReadText(key, store.GetString(key), knownFish);
        }
    }

    void ReadText(string key, string text, IReadOnlyCollection<string> knownFish)
    {
        int map = Array.IndexOf(TaskKeys, key);
        if (map >= 0)
        {
            foreach (var piece in text.Split(','))
            {
                if (piece.Length == 0) continue;
                if (int.TryParse(piece, NumberStyles.Integer, CultureInfo.InvariantCulture, out int id)) Tasks[map].Add(id);
                else Problems.Add($"'{key}' holds '{piece}', which is not a task id");
            }
            return;
        }
        switch (key)
        {
            case OrvaneUserData.KeyUserLocalData:
                if (!Json.TryDeserialize<UserData>(text, out var doc) || doc.LocalData is null || doc.LocalData.Count == 0)
                {
                    Problems.Add($"'{key}' is not a progress document with a roster: {Quote(text)}");
                    return;
                }
                // Records of fish this version does not configure are carried but never played; the first record of a name counts, as in the game's lookups.
                foreach (var r in doc.LocalData)
                    if (r is not null && knownFish.Contains(r.FishName)) Fish.TryAdd(r.FishName, new FishProgress(r.NowLevel, r.NowExp, r.NowTry, r.IsUnlocked));
                return;
            case OrvaneUserData.KeyIsBePlayedFish:
                if (!Json.TryDeserialize<List<string>>(text, out _)) Problems.Add($"'{key}' is not a list of names: {Quote(text)}");
                return;
            case OrvaneUserData.KeyIsBabyData:
                if (text.Length > 0 && !Json.TryDeserialize<List<ItemData>>(text, out _)) Problems.Add($"'{key}' is not a list of records: {Quote(text)}");
                return;
            case OrvaneUserData.KeyOldVersion:
                if (text.Length == 0) Problems.Add($"'{key}' is empty");
                return;
        }
    }

    static string Quote(string text) => text.Length > 80 ? text[..80] + "..." : text;
}
