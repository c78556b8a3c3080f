using System.Globalization;
using Orvane.Engine;
using Orvane.Engine.Storage;

namespace Orvane.Game.Data;

// Hunting tasks of the five maps, plus the front menu's alert text and the audio un-pause.
public partial class OrvaneUserData
{
    /// <summary>Written once the store holds a completed task (map 1 to 5, task id); crash tests read it.</summary>
    public const string LogTaskSaved = "Task saved: map {0} task {1}";

    /// <summary>The task to show on the chosen map, or null; sets <see cref="NowTask"/> to its species id.</summary>
    public TaskItemInfo? DoGetOneTask()
    {
        if (!TryGetMapTasks(NowMap, out var tasks, out var completed, out string key)) return null;
        var storedIds = ReadTaskIds(key, Prefs.GetString(key).Split(','));

        // All done when every task of the map is stored. Ids of no task here do not count: a mod's map
        // that took this slot keeps its finished ids under the same key, and they must not finish the
        // game's own map when the mod is off.
        if (tasks.Count > 0 && tasks.All(t => storedIds.Contains(t.TaskId)))
        {
            var banner = GameLinks.Hub?.TaskPanelUI;
            if (banner.IsAlive()) banner.GetComponent<ITaskBanner>()?.DoHide(false);
            return null;
        }

        // Branch on whether any id could be read, not on the first piece alone: a stored text
        // the game did not write (",10", or no id at all) must neither repeat a done task nor
        // leave the map without tasks.
        if (storedIds.Count > 0)
        {
            foreach (int id in storedIds)
                if (!completed.Contains(id)) completed.Add(id);
            if (tasks.Count == 0) return null;
            foreach (var task in tasks)
            {
                if (completed.Contains(task.TaskId)) continue;
                NowTask = task.FishId;
                return task;
            }
            return null;
        }

        if (tasks.Count == 0) return null;
        NowTask = tasks[0].FishId;
        return tasks[0];
    }

    /// <summary>Logged for a kill that counts for a hunting task: {0} task id, {1} kills so far, {2} needed.</summary>
    public const string LogTaskKill = "Task {0}: {1}/{2} kills";

    /// <summary>A kill by the player: experience for its level, and a count for every offered task hunting that species.</summary>
    public void OrvaneDoSaveTaskInfo(int tmpNowTask, int giveExp)
    {
        if (giveExp > 0) ChangeUserExp(giveExp);
        if (tmpNowTask != NowTask) return;
        if (!TryGetMapTasks(NowMap, out var tasks, out _, out _)) return;

        // NowTask is read afresh for every task: finishing one shows the next, which may hunt
        // the same species further down the list, and then this kill counts for it too.
        for (int i = 0; i < tasks.Count; i++)
        {
            var task = tasks[i];
            if (task.FishId != NowTask) continue;
            task.NowKnum++;
            Log.Info(string.Format(System.Globalization.CultureInfo.InvariantCulture, LogTaskKill, task.TaskId, task.NowKnum, task.NeedKNum));
            if (task.NowKnum < task.NeedKNum)
            {
                var banner = GameLinks.TaskBanner;
                if (banner is null) continue;
                banner.taskinfo = task;
                banner.DoReShow();
                continue;
            }
            OrvaneDoSuccessTask(task.TaskId);
            GameLinks.Hub?.DoShowTaskUI();
            ChangeUserExp(task.SuccessExpVal);
        }
    }

    /// <summary>Records task <paramref name="tid"/> of the chosen map as completed, for good.</summary>
    public void OrvaneDoSuccessTask(int tid)
    {
        if (tid < 0) return;
        if (!TryGetMapTasks(NowMap, out _, out var completed, out string key)) return;
        if (completed.Contains(tid)) return;
        completed.Add(tid);
        Prefs.SetString(key, JoinCompleted(Prefs.GetString(key), completed));
        if (!Prefs.HasUnsavedChanges) Log.Info(string.Format(CultureInfo.InvariantCulture, LogTaskSaved, NowMap, tid));
    }

    /// <summary>Shows <paramref name="t"/> in the front menu's alert panel; does nothing outside the front menu.</summary>
    public void OrvaneDoShowAlertMsg(string t) => GameLinks.AlertPanel?.ShowAlert(t);

    /// <summary>Un-pauses the global audio output; offered for binding to a control.</summary>
    public void OrvaneDoSetGameAudios() => GameLinks.SetAudioPaused(false);

    /// <summary>Task list, completed list and stored key of map 1 to 5; false for any other map number.</summary>
    bool TryGetMapTasks(int map, out List<TaskItemInfo> tasks, out List<int> completed, out string key)
    {
        (TaskConf? conf, completed, key) = map switch
        {
            1 => (MapTaskConfA, MapATids, KeySuccessTaskA),
            2 => (MapTaskConfB, MapBTids, KeySuccessTaskB),
            3 => (MapTaskConfC, MapCTids, KeySuccessTaskC),
            4 => (MapTaskConfD, MapDTids, KeySuccessTaskD),
            5 => (MapTaskConfE, MapETids, KeySuccessTaskE),
            _ => ((TaskConf?)null, new List<int>(), ""),
        };
        tasks = conf?.TaskConfList ?? new List<TaskItemInfo>();
        return conf is not null;
    }

    /// <summary>Longest piece of a stored task text quoted in a log line.</summary>
    const int QuotedPieceLength = 120;

    /// <summary>
    /// The stored ids in text order; empty pieces are skipped, and so is any other non-integer, with one
    /// error line for the whole text (a damaged text may hold millions of pieces).
    /// </summary>
    static List<int> ReadTaskIds(string key, string[] pieces)
    {
        var ids = new List<int>();
        string? firstBad = null;
        int bad = 0;
        foreach (string piece in pieces)
        {
            if (piece.Length == 0) continue;
            if (TryReadTaskId(piece, out int id)) { ids.Add(id); continue; }
            firstBad ??= piece;
            bad++;
        }
        if (firstBad is null) return ids;
        string quoted = firstBad.Length > QuotedPieceLength ? firstBad[..QuotedPieceLength] + "..." : firstBad;
        Log.Error(bad == 1
            ? $"Saved \"{key}\" holds \"{quoted}\", which is not a task id; skipped."
            : $"Saved \"{key}\" holds {bad} pieces that are not task ids, the first \"{quoted}\"; skipped.");
        return ids;
    }

    static bool TryReadTaskId(string piece, out int id)
        => int.TryParse(piece, NumberStyles.Integer, CultureInfo.InvariantCulture, out id);

    /// <summary>
    /// The stored text with the completed ids it lacks appended: the stored pieces stay as they
    /// are (even ones this build cannot read), so completing a task never drops a stored one.
    /// </summary>
    static string JoinCompleted(string stored, List<int> completed)
    {
        var pieces = new List<string>();
        var storedIds = new HashSet<int>();
        foreach (string piece in stored.Split(','))
        {
            if (piece.Length == 0) continue;
            pieces.Add(piece);
            if (TryReadTaskId(piece, out int id)) storedIds.Add(id);
        }
        foreach (int id in completed)
            if (storedIds.Add(id)) pieces.Add(id.ToString(CultureInfo.InvariantCulture));
        return string.Join(",", pieces);
    }
}
