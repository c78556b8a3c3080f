using System.Globalization;
using Orvane.Engine;
using Orvane.Engine.Storage;

namespace Orvane.Game.Data;

// Experience, levels and rewarded trials of the chosen fish. Levels rise at most one per call;
// every change is saved at once.
public partial class OrvaneUserData
{
    /// <summary>Below this level a fish wears the shared baby model.</summary>
    public const int GrownLevel = 5;

    /// <summary>
    /// Written once the store holds a change of the chosen fish's progress (fish, level, experience,
    /// trials, owned), so a crash test can check that the store never falls behind the last one.
    /// </summary>
    public const string LogProgressSaved = "Progress saved: {0} level {1} exp {2} trials {3} owned {4}";

    /// <summary>Experience earned in play (a kill, a task bonus, a meat piece).</summary>
    public void ChangeUserExp(int e)
    {
        var hub = GameLinks.Hub;
        var player = hub?.PlayerCtr;
        if (hub is null || player is null || player.HPNow < 1) return;
        player.ExpNow = LevelRules.AddExperience(player.ExpNow, e); // the bar moves even for a record at its cap
        if (e < 1 || CacheUserData.LocalData.Count == 0) return;

        var record = GetNowInfo();
        if (record is null || record.NowLevel >= record.MaxLevel) return;

        record.IsCanTry = false; // a trial ends with the first experience it earns
        record.NowExp = LevelRules.AddExperience(record.NowExp, e);
        hub.DoShowValUI(4, e);
        bool levelledUp = TryLevelUp(record, hub);
        SaveProgress(record);
        hub.PlayerCtr?.RefreshUserData(levelledUp, false);
    }

    /// <summary>One level after a rewarded video: the current requirement plus one point.</summary>
    public void VideChangeUserExp()
    {
        var hub = GameLinks.Hub;
        var player = hub?.PlayerCtr;
        if (hub is null || player is null || player.HPNow < 1 || CacheUserData.LocalData.Count == 0) return;

        var record = GetNowInfo();
        if (record is null || record.NowLevel >= record.MaxLevel) return;

        int needed = LevelRules.LevelRequirement(record.NowLevel, record.NextLevelNeedExp);
        int bonus = LevelRules.AddExperience(needed, 1);
        record.NowExp = LevelRules.AddExperience(record.NowExp, bonus);
        hub.DoShowValUI(4, bonus);
        record.IsCanTry = false;
        bool levelledUp = TryLevelUp(record, hub);
        SaveProgress(record);
        hub.PlayerCtr?.RefreshUserData(levelledUp, false);
    }

    /// <summary>Counts one rewarded trial of the chosen fish (n only has to be non-empty); the NeedTry-th owns it.</summary>
    public void ChangeVideoAds(string n)
    {
        if (string.IsNullOrEmpty(n) || CacheUserData.LocalData.Count == 0) return;
        var record = GetNowInfo();
        if (record is null) return;

        record.NowTry++;
        if (record.NowTry < record.NeedTry) record.IsCanTry = true;
        else record.IsUnlocked = true;

        string saved = SaveProgress(record);
        Log.Info("当前观看视频被更新的数据" + saved);
    }

    /// <summary>
    /// Stores the progress document and, once it is on disk, reports the record's progress as saved; a save
    /// the store had to keep in memory is not reported (the store writes it at the next chance). Returns the text.
    /// </summary>
    string SaveProgress(ItemData record)
    {
        string saved = SaveProgressDocument();
        if (!Prefs.HasUnsavedChanges)
            Log.Info(string.Format(CultureInfo.InvariantCulture, LogProgressSaved,
                record.FishName, record.NowLevel, record.NowExp, record.NowTry, record.IsUnlocked ? 1 : 0));
        return saved;
    }

    /// <summary>One level when the experience reaches the requirement; the surplus stays.</summary>
    static bool TryLevelUp(ItemData record, IGameHub hub)
    {
        int needed = LevelRules.LevelRequirement(record.NowLevel, record.NextLevelNeedExp);
        if (record.NowExp < needed) return false;
        record.NowLevel++;
        record.NowExp = LevelRules.AddExperience(record.NowExp, -(long)needed);
        hub.DoShowValUI(5, 0);
        if (record.NowLevel == GrownLevel) hub.MyNewFish();
        return true;
    }
}
