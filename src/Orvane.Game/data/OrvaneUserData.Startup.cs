using System.Globalization;
using Orvane.Engine;
using Orvane.Engine.Platform;
using Orvane.Engine.Storage;
using Orvane.Game.Texts;

namespace Orvane.Game.Data;

// Start-up: the roster from the saved progress document or from the configuration (carrying
// progress over when the version changed), the habitat split and the baby data.
public partial class OrvaneUserData
{
    /// <summary>Chosen fish when the scene names none.</summary>
    public const string DefaultSelectFish = "baby_fish";

    public const string LogInitFailed = "用户数据初始化失败.请检查用户数据配置";

    /// <summary>The start-up; runs each time an instance is enabled.</summary>
    public void OrvaneDoInitUserData()
    {
        if (string.IsNullOrEmpty(NowSelectFish)) NowSelectFish = DefaultSelectFish;

        string saved = IsUserLocalData;
        string version = Device.VersionText;
        string oldVersion = OldVersion;
        if (saved.Length > 0 && string.Equals(version, oldVersion, StringComparison.Ordinal))
        {
            if (!TakeSavedRoster(saved)) return;
            Log.Info($"Same version {version}: {CacheUserData.LocalData.Count} fish read from the saved progress.");
            AddNewlyConfiguredFish();
        }
        else if (saved.Length > 0)
        {
            CarryOverToThisVersion(saved, version);
            Log.Info($"Version changed from '{oldVersion}' to '{version}': {CacheUserData.LocalData.Count} fish in the roster, {MyOldData.Count} old records read.");
        }
        else if (ConfigurationMatches())
        {
            BuildRosterFromConfiguration(carryOver: false);
            ChangeStoreAtomically(() => SaveRosterAndVersion(version), "Saving the first roster");
            Log.Info($"First launch of version {version}: {CacheUserData.LocalData.Count} fish from the configuration saved.");
        }
        else
        {
            LogConfigurationMismatch();
        }

        SplitHabitats();
        MakeBabyData();
    }

    /// <summary>Same version: the saved document is the roster. False (and an empty roster) when it holds none.</summary>
    bool TakeSavedRoster(string saved)
    {
        var roster = SavedJson.TryReadRoster(saved);
        if (roster is null || roster.Count == 0)
        {
            OrvaneDoShowAlertMsg(GameText.Get(TextKey.AlertSystemError));
            Log.Error(LogInitFailed);
            CacheUserData = new UserData();
            return false;
        }
        CacheUserData = new UserData { LocalData = roster };
        return true;
    }

    /// <summary>
    /// Same version, but fish configured since the roster was saved (a mod switched on, or added to the
    /// mods folder): each joins the roster with its configured record, as on a first launch, and the
    /// roster is saved. Every saved record stays as it was, those of fish no longer configured (a mod
    /// switched off or missing) included: they come back with their mod.
    /// </summary>
    void AddNewlyConfiguredFish()
    {
        if (!ConfigurationMatches()) return;
        var known = new HashSet<string>(CacheUserData.LocalData.Where(r => r?.FishName is not null).Select(r => r.FishName), StringComparer.Ordinal);
        var added = new List<ItemData>();
        foreach (var record in PlayerConfigItemData)
        {
            if (record?.FishName is null || !known.Add(record.FishName)) continue;
            record.IsCanTry = false;
            CacheUserData.LocalData.Add(record);
            added.Add(record);
        }
        if (added.Count == 0) return;
        Log.Info($"{added.Count} newly configured fish joined the saved roster: {string.Join(", ", added.Select(r => r.FishName))}.");
        ChangeStoreAtomically(() =>
        {
            SaveProgressDocument();
            AddBabyDataFor(added);
        }, "Adding newly configured fish to the roster");
    }

    /// <summary>Stored baby data that can be read gets a baby copy of each added fish; none stored, or unreadable, is left to <see cref="MakeBabyData"/>.</summary>
    void AddBabyDataFor(List<ItemData> added)
    {
        string stored = Prefs.GetString(KeyIsBabyData);
        if (stored.Length == 0 || SavedJson.TryReadRecords(stored) is not { Count: > 0 } babies) return;
        foreach (var record in added)
        {
            if (babies.Exists(b => b.FishName == record.FishName)) continue;
            var baby = Json.Deserialize<ItemData>(Json.Serialize(record));
            BabyValues.WriteInto(baby);
            babies.Add(baby);
        }
        IsBabyData = babies;
    }

    /// <summary>
    /// A new version: keep the kept keys, wipe the rest, and rebuild the roster from the new
    /// configuration with the old levels, experience, caps, ownership and trials. Old records of fish
    /// the configuration no longer holds are kept after the others, unchanged (a mod that is off or
    /// missing this run gets its fish's progress back when it returns). All of it is
    /// one store transaction, so an interrupted migration leaves the old store whole.
    /// </summary>
    void CarryOverToThisVersion(string saved, string version)
    {
        Log.Info("本地存在旧版本数据，待转移用户数据");
        var old = SavedJson.TryReadRoster(saved);
        if (old is null || old.Count == 0) Log.Error(LogInitFailed);
        else
            foreach (var record in old)
                if (record.FishName is not null) MyOldData.TryAdd(record.FishName, record); // first match wins, as in lookups

        // The roster is built in memory first, so a store that fails below still leaves it to play with.
        bool built = ConfigurationMatches();
        if (built)
        {
            BuildRosterFromConfiguration(carryOver: true);
            KeepUnconfiguredRecords(old);
        }
        else LogConfigurationMismatch();

        bool committed = ChangeStoreAtomically(() =>
        {
            var kept = KeptPrefs.Read();
            Prefs.DeleteAll();
            kept.WriteBack(this);
            if (built) SaveRosterAndVersion(version);
        }, $"Carrying progress over to version {version}");
        if (built && committed) Log.Info("待转移用户数据转移完毕");
    }

    /// <summary>Appends the old records whose fish is not configured, as they were (the first of each name).</summary>
    void KeepUnconfiguredRecords(List<ItemData>? old)
    {
        if (old is null) return;
        var inRoster = new HashSet<string>(CacheUserData.LocalData.Where(r => r?.FishName is not null).Select(r => r.FishName), StringComparer.Ordinal);
        var kept = new List<string>();
        foreach (var record in old)
            if (record?.FishName is not null && inRoster.Add(record.FishName))
            {
                CacheUserData.LocalData.Add(record);
                kept.Add(record.FishName);
            }
        if (kept.Count > 0) Log.Info($"Kept the saved records of {kept.Count} fish not configured this run: {string.Join(", ", kept)}.");
    }

    /// <summary>The roster is built only from two configured lists of equal, non-zero length.</summary>
    bool ConfigurationMatches()
        => PlayerConfigItemData.Count > 0 && PlayerConfigItemData.Count == PlayerConfigData.Count;

    void LogConfigurationMismatch()
        => Log.Error($"No roster built: {PlayerConfigData.Count} configured fish and {PlayerConfigItemData.Count} starting records.");

    /// <summary>The configured records themselves become the roster (no copies).</summary>
    void BuildRosterFromConfiguration(bool carryOver)
    {
        CacheUserData = new UserData();
        foreach (var record in PlayerConfigItemData)
        {
            if (record is null) continue;
            record.IsCanTry = false;
            if (carryOver && record.FishName is not null && MyOldData.TryGetValue(record.FishName, out var old))
            {
                record.NowExp = old.NowExp;
                record.NowLevel = old.NowLevel;
                record.MaxLevel = old.MaxLevel;
                record.IsUnlocked = old.IsUnlocked;
                record.NowTry = old.NowTry;
            }
            CacheUserData.LocalData.Add(record);
        }
    }

    void SaveRosterAndVersion(string version)
    {
        if (CacheUserData.LocalData.Count > 0) SaveProgressDocument();
        OldVersion = version;
    }

    /// <summary>
    /// Runs a multi-key change in one store transaction; false when the store failed part-way,
    /// which rolls it all back and logs it. Start-up goes on with the roster in memory, and the
    /// next launch tries again.
    /// </summary>
    bool ChangeStoreAtomically(Action change, string what)
    {
        try
        {
            using var transaction = Prefs.Transaction();
            change();
            transaction.Commit();
            return true;
        }
        catch (Exception e)
        {
            Log.Error($"{what} failed; the saved data stays as it was: {e.GetType().Name}: {e.Message}");
            TellSaveFailed();
            return false;
        }
    }

    /// <summary>Species ids by position, then the sea and river lists. Appends: expects to run once per instance.</summary>
    void SplitHabitats()
    {
        for (int i = 0; i < AllRiverNpcFishData.Count; i++)
        {
            var species = AllRiverNpcFishData[i];
            if (species is null) continue;
            if (species.PlayerFishName is not null) NpcFishIds.TryAdd(species.PlayerFishName, i);
            if (species.FishType == 1) OceanFishData.Add(species);
            else if (species.FishType == 2) RiverFishData.Add(species);
        }
    }

    /// <summary>
    /// Makes the baby data (a copy of each roster record with the baby values) unless some is
    /// stored. Stored baby data that cannot be read is kept as it is, so none is made over it.
    /// </summary>
    void MakeBabyData()
    {
        string stored = Prefs.GetString(KeyIsBabyData);
        if (stored.Length > 0)
        {
            var records = SavedJson.TryReadRecords(stored);
            if (records is null)
            {
                SavedJson.LogUnreadable(KeyIsBabyData, stored, "kept; no baby data is made over it");
                return;
            }
            if (records.Count > 0) return;
        }

        var babies = new List<ItemData>();
        foreach (var record in CacheUserData.LocalData)
        {
            var baby = Json.Deserialize<ItemData>(Json.Serialize(record));
            BabyValues.WriteInto(baby);
            babies.Add(baby);
        }
        if (babies.Count > 0) IsBabyData = babies;
    }

    /// <summary>Ties the species groups of a sea map to the sea species list; offered for binding to a control.</summary>
    public void InitFishCtrData()
    {
        var groups = GameLinks.SpeciesGroups();
        if (groups.Count != OceanFishData.Count)
        {
            GameLinks.Hub?.DoShowFAQ(true, GameText.Get(TextKey.HintDataBroken));
            return;
        }
        foreach (var group in groups)
        {
            if (group is not Component { SceneObject: var groupObject }) continue;
            if (!int.TryParse(groupObject.Name, NumberStyles.Integer, CultureInfo.InvariantCulture, out int n) || n < 0 || n >= OceanFishData.Count)
            {
                Log.Error($"Species group '{groupObject.Name}' is not named by an index of the {OceanFishData.Count} sea species; left as it is.");
                continue;
            }
            string name = OceanFishData[n].PlayerFishName;
            int id = name is not null && NpcFishIds.TryGetValue(name, out int known) ? known : 0;
            group.FishID = id;
            group.FishName = name ?? "";
            foreach (var fish in groupObject.GetComponentsInChildren<IWildFishIdentity>())
            {
                fish.FishID = id;
                fish.FishName = name ?? "";
            }
        }
    }
}
