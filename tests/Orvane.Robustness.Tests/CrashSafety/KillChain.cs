using Orvane.Engine.Storage;
using Orvane.Game.Data;
using Orvane.Robustness.Tests.Support;

namespace Orvane.Robustness.Tests.CrashSafety;

/// <summary>
/// One data folder killed again and again: each run starts on what the last kill left. Most runs play a
/// map with the progress driver and die at a random moment; every fifth starts under a new version
/// text and dies during the version migration. After each kill the store is audited: it opens, every
/// key reads as the game reads it, and no progress is behind what the killed run reported saved or what
/// the store held after the kill before.
/// </summary>
public sealed class KillChain
{
    /// <summary>Every fifth run of a chain is a version change.</summary>
    public const int MigrationEvery = 5;

    /// <summary>Extra records written into the saved roster and baby data before a version change: the migration reads and rewrites them, so it lasts long enough to be hit.</summary>
    public const int GhostRecords = 4000;

    /// <summary>Seconds after the start (the first save, in a folder with no saved progress yet) within which a play run is killed; start-up takes about a second of it.</summary>
    public const double EarliestKill = 0.2, LatestKill = 4.5;

    /// <summary>Seconds after the migration's first line within which a migration run is killed.</summary>
    public const double MigrationKillWindow = 0.3;

    const string MigrationStarts = "本地存在旧版本数据，待转移用户数据";
    const string MigrationEnds = "待转移用户数据转移完毕";

    readonly string _dir;
    readonly Random _random;
    readonly IReadOnlyList<string> _fish;
    readonly int _chain;
    string _version = "1.0.0";
    StoreAudit? _last;

    public KillChain(int chain, int seed, IReadOnlyList<string> fish)
    {
        _chain = chain;
        _random = new Random(seed);
        _fish = fish;
        _dir = AppBuild.NewFolder($"kill{chain}");
    }

    public List<string> Failures { get; } = new();
    public int Kills { get; private set; }
    public int MigrationKills { get; private set; }
    /// <summary>Migration kills that landed before the migration's last line (inside it).</summary>
    public int KillsInsideMigration { get; private set; }
    public int ReportedSaves { get; private set; }
    public int EndedByThemselves { get; private set; }

    public void Run(int runs)
    {
        for (int run = 0; run < runs; run++)
        {
            bool migrate = run % MigrationEvery == MigrationEvery - 1 && _last is { Fish.Count: > 0 };
            try
            {
                if (migrate) MigrationRun(run);
                else PlayRun(run);
            }
            catch (Exception e) { Failures.Add($"chain {_chain} run {run}: {e.GetType().Name}: {e.Message}"); }
        }
        if (Failures.Count == 0) AppBuild.TryDelete(_dir);
    }

    void PlayRun(int run)
    {
        int map = _random.Next(1, 6);
        string fish = _fish[run % _fish.Count];
        double killAt = EarliestKill + _random.NextDouble() * (LatestKill - EarliestKill);
        using var game = Start(["--scene", map.ToString(), "--fish", fish, "--played", "--drive-progress"], run);
        // Until the folder holds saved progress the moment counts from the first save, not the start: on a
        // busy machine start-up alone can outlast the window, and the version change needs a roster to move.
        var from = TimeSpan.Zero;
        bool fromFirstSave = _last is not { Fish.Count: > 0 };
        if (fromFirstSave)
        {
            if (!game.WaitForLine(l => l.Contains("Progress saved: ", StringComparison.Ordinal), TimeSpan.FromSeconds(60)))
            {
                Failures.Add($"chain {_chain} run {run} (map {map}, {fish}): no progress was reported saved within 60 s; output: {Tail(game)}");
                game.KillHard();
                return;
            }
            from = game.Elapsed;
        }
        while ((game.Elapsed - from).TotalSeconds < killAt && !game.HasExited) Thread.Sleep(5);
        string label = $"chain {_chain} run {run} (map {map}, {fish}, killed {killAt:0.00} s after {(fromFirstSave ? "the first save" : "the start")})";
        if (!Kill(game, label)) return;

        var audit = Audit(label);
        var reports = SavedReports.FromLog(Path.Combine(_dir, "orvane.log"));
        ReportedSaves += reports.ProgressLines + reports.TaskLines;
        NotBehind(audit, reports.Fish, reports.Tasks, label, "what the run reported saved");
        if (_last is not null) NotBehind(audit, _last.Fish, _last.Tasks, label, "the store after the kill before");
        _last = audit;
    }

    void MigrationRun(int run)
    {
        string oldVersion = _version;
        _version = $"1.{_chain}.{run}";
        Inflate(Path.Combine(_dir, "prefs.db"));
        var before = StoreAudit.Read(Path.Combine(_dir, "prefs.db"), _fish);
        double delay = _random.NextDouble() * MigrationKillWindow;
        string label = $"chain {_chain} run {run} (version {oldVersion} to {_version}, killed {delay * 1000:0} ms into the migration)";

        using var game = Start([], run);
        if (!game.WaitForLine(l => l.Contains(MigrationStarts, StringComparison.Ordinal), TimeSpan.FromSeconds(30)))
        {
            Failures.Add($"{label}: the migration never started; output: {Tail(game)}");
            game.KillHard();
            return;
        }
        var started = game.Elapsed;
        while ((game.Elapsed - started).TotalSeconds < delay && !game.HasExited) Thread.Sleep(1);
        if (!Kill(game, label)) return;
        MigrationKills++;
        if (!File.ReadAllText(Path.Combine(_dir, "orvane.log")).Contains(MigrationEnds, StringComparison.Ordinal)) KillsInsideMigration++;

        var after = Audit(label);
        if (after.OldVersion == oldVersion)
        {
            // Rolled back: the store is exactly as it was before the run.
            foreach (var (key, value) in before.Raw)
                if (!after.Raw.TryGetValue(key, out var now) || now != value) Failures.Add($"{label}: '{key}' changed although the migration did not commit");
            if (after.Raw.Count != before.Raw.Count) Failures.Add($"{label}: {after.Raw.Count} keys after a rolled-back migration, {before.Raw.Count} before");
            _version = oldVersion; // the next runs carry on under the old version
        }
        else if (after.OldVersion == _version)
        {
            NotBehind(after, before.Fish, before.Tasks, label, "the store before the migration");
            foreach (var key in new[] { OrvaneUserData.KeyIsBePlayedFish, OrvaneUserData.KeyIsBabyData })
                if (before.Raw.ContainsKey(key) && !after.Raw.ContainsKey(key)) Failures.Add($"{label}: the kept key '{key}' is gone");
        }
        else Failures.Add($"{label}: OldVersion is '{after.OldVersion}', neither the old '{oldVersion}' nor the new '{_version}'");
        _last = after;
    }

    GameProcess Start(string[] sceneArgs, int run)
        => GameProcess.Start(
            ["--headless", "--frames", "100000000", "--data-dir", _dir, "--seed", (_chain * 1000 + run).ToString(), .. sceneArgs],
            new Dictionary<string, string?> { ["ORVANE_VERSION"] = _version });

    /// <summary>SIGKILLs the run; false (with a failure) when it ended by itself or logged an error before.</summary>
    bool Kill(GameProcess game, string label)
    {
        bool killed = game.KillHard();
        var output = game.Output;
        if (!killed)
        {
            EndedByThemselves++;
            Failures.Add($"{label}: the game ended by itself with code {output.ExitCode}: {Tail(game)}");
            return false;
        }
        Kills++;
        foreach (var line in output.StdOut.Concat(output.StdErr))
            if (line.Contains(" ERROR ", StringComparison.Ordinal)) Failures.Add($"{label}: logged {line}");
        return true;
    }

    StoreAudit Audit(string label)
    {
        var audit = StoreAudit.Read(Path.Combine(_dir, "prefs.db"), _fish);
        foreach (var p in audit.Problems) Failures.Add($"{label}: {p}");
        return audit;
    }

    void NotBehind(StoreAudit audit, Dictionary<string, FishProgress> fish, HashSet<int>[] tasks, string label, string what)
    {
        foreach (var (name, earlier) in fish)
        {
            if (!audit.Fish.TryGetValue(name, out var now)) Failures.Add($"{label}: {name} is missing from the store; {what} had {earlier}");
            else if (!now.IsAtLeast(earlier)) Failures.Add($"{label}: {name} is at {now} in the store, behind {what} ({earlier})");
        }
        for (int m = 0; m < tasks.Length; m++)
            foreach (int id in tasks[m])
                if (!audit.Tasks[m].Contains(id)) Failures.Add($"{label}: task {id} of map {m + 1} is not in the store, but {what} had it");
    }

    /// <summary>Adds records of fish no version configures to the saved roster and baby data (once each).</summary>
    static void Inflate(string prefsFile)
    {
        using var store = new SqlitePrefsStore(prefsFile);
        var doc = Json.TryDeserialize<UserData>(store.GetString(OrvaneUserData.KeyUserLocalData), out var d) ? d : null;
        if (doc is not null && doc.LocalData.Count < GhostRecords)
        {
            doc.LocalData.AddRange(Ghosts());
            store.SetString(OrvaneUserData.KeyUserLocalData, Json.Serialize(doc));
        }
        string babyText = store.GetString(OrvaneUserData.KeyIsBabyData);
        if (babyText.Length > 0 && Json.TryDeserialize<List<ItemData>>(babyText, out var babies) && babies.Count < GhostRecords)
        {
            babies.AddRange(Ghosts());
            store.SetString(OrvaneUserData.KeyIsBabyData, Json.Serialize(babies));
        }
    }

    static IEnumerable<ItemData> Ghosts()
        => Enumerable.Range(0, GhostRecords).Select(i => new ItemData { FishName = "retired_" + i, NowLevel = 1 + i % 100, NowExp = i, MaxLevel = 100 });

    static string Tail(GameProcess game)
    {
        var o = game.Output;
        return string.Join(" | ", o.StdOut.Concat(o.StdErr).TakeLast(4));
    }
}
