using Orvane.Engine.Storage;
using Orvane.Engine.Testing;
using Orvane.Robustness.Tests.Support;

namespace Orvane.Robustness.Tests.StartupFaults;

/// <summary>
/// The program started on a data folder that cannot be used, or with a flag naming a file it cannot
/// write: it ends with one line that names the path and what is wrong, exit code 1 (2 for a flag's
/// file), the same line in the log wherever the log can be written, no stack trace, and the saved data
/// byte for byte as it was.
/// </summary>
public class StartupFaultAppTests
{
    /// <param name="Names">The path the line must name, relative to the data folder ("" the folder itself).</param>
    /// <param name="Says">What the line must say is wrong.</param>
    /// <param name="Logged">The log file can be written, so it must hold the line too.</param>
    /// <param name="Untouched">Files (relative) whose bytes must not change.</param>
    public sealed record Fault(string Name, Func<string, Arranged> Arrange, int ExitCode, string Names, string Says, bool Logged, string[] Untouched, bool RootOnly = false);

    /// <summary>
    /// The data folder to start on, the extra arguments, and a fault made only after the files were read for
    /// the comparison (closing any descriptor of a file drops the process's SQLite locks on it); its handle undoes it.
    /// </summary>
    public sealed record Arranged(string DataDir, string[] Args, Func<IDisposable>? Break = null);

    static Arranged In(string dir, params string[] args) => new(dir, args);

    static readonly Fault[] All =
    [
        new("the lock file is a folder", d => { Directory.CreateDirectory(Path.Combine(d, "orvane.lock")); return In(d); },
            1, "orvane.lock", "is a folder", Logged: true, []),
        new("the log is a folder", d => { Directory.CreateDirectory(Path.Combine(d, "orvane.log")); return In(d); },
            1, "orvane.log", "is a folder", Logged: false, []),
        new("the previous log is a folder", d => { Directory.CreateDirectory(Path.Combine(d, "orvane.prev.log")); File.WriteAllText(Path.Combine(d, "orvane.log"), "last run\n"); return In(d); },
            1, "orvane.prev.log", "is a folder", Logged: true, []),
        new("the saves are a folder", d => { Directory.CreateDirectory(Path.Combine(d, "prefs.db")); return In(d); },
            1, "prefs.db", "is a folder", Logged: true, []),
        new("the saves' journal is a folder", d => { GoodStore(d); Directory.CreateDirectory(Path.Combine(d, "prefs.db-journal")); return In(d); },
            1, "prefs.db-journal", "is a folder", Logged: true, ["prefs.db"]),
        new("the saves are a named pipe", d => { MakeFifo(Path.Combine(d, "prefs.db")); return In(d); },
            1, "prefs.db", "is a pipe or a device", Logged: true, []),
        new("the log is a named pipe", d => { MakeFifo(Path.Combine(d, "orvane.log")); return In(d); },
            1, "orvane.log", "is a pipe or a device", Logged: false, []),
        new("the lock file is a named pipe", d => { MakeFifo(Path.Combine(d, "orvane.lock")); return In(d); },
            1, "orvane.lock", "is a pipe or a device", Logged: true, []),
        new("the screenshots folder is a file", d => { File.WriteAllText(Path.Combine(d, "screenshots"), "x"); return In(d); },
            1, "screenshots", "is a file, not a folder", Logged: true, []),
        new("the data folder is a file", d => { Directory.Delete(d); File.WriteAllText(d, "x"); return In(d); },
            1, "", "is a file, not a folder", Logged: false, []),
        new("the saves are locked by another program", d => { GoodStore(d); return new(d, [], () => PrefsFaults.HoldLock(Path.Combine(d, "prefs.db"))); },
            1, "prefs.db", "is locked by another program", Logged: true, ["prefs.db"]),
        new("the saves are one byte that is no database", d => { File.WriteAllBytes(Path.Combine(d, "prefs.db"), [0x41]); return In(d); },
            1, "prefs.db", "is not a SQLite database", Logged: true, ["prefs.db"]),
        new("a saved value has a kind the game does not know", d => { GoodStore(d, "UPDATE prefs SET kind = 9 WHERE key = 'UserLocalData'"); return In(d); },
            1, "prefs.db", "holds a value the game cannot read", Logged: true, ["prefs.db"]),
        new("a hot journal of another database lies beside the saves", d => { GoodStore(d); ForeignJournal(d); return In(d); },
            1, "prefs.db-journal", "does not belong to the saved data", Logged: true, ["prefs.db", "prefs.db-journal"]),
        new("the saves are not the game's to write", d => { GoodStore(d); return new(d, [], () => HostileFolder.NotWritable(Path.Combine(d, "prefs.db"))); },
            1, "prefs.db", "cannot be written", Logged: true, ["prefs.db"]),
        new("the lock file is not the game's to write", d => { File.WriteAllText(Path.Combine(d, "orvane.lock"), "1\n"); return new(d, [], () => HostileFolder.NotWritable(Path.Combine(d, "orvane.lock"))); },
            1, "orvane.lock", "cannot be written", Logged: true, []),
        new("the data folder is read-only", d => { GoodStore(d); return new(d, [], () => HostileFolder.ReadOnlyFolder(d)); },
            1, "", "cannot take a file", Logged: false, ["prefs.db"]),
        new("the disk is full", d => { var (full, undo) = HostileFolder.FullDisk("full"); return new(full, [], () => undo); },
            1, "", "the disk is full", Logged: false, [], RootOnly: true),
        new("--stats names a folder", d => In(d, "--stats", d),
            2, "", "is a folder", Logged: true, []),
        new("--stats names a file under a file", d => { File.WriteAllText(Path.Combine(d, "plain"), "x"); return In(d, "--stats", Path.Combine(d, "plain", "stats.jsonl")); },
            2, "plain/stats.jsonl", "is in the way", Logged: true, []),
        new("--bench-report names a folder", d => In(d, "--bench-report", d),
            2, "", "is a folder", Logged: true, []),
        new("--bench-report names a read-only place", d =>
            {
                string place = Path.Combine(d, "reports");
                Directory.CreateDirectory(place);
                return new(d, ["--bench-report", Path.Combine(place, "r.json")], () => HostileFolder.ReadOnlyFolder(place));
            },
            2, "reports/r.json", "cannot be written", Logged: true, []),
    ];

    public static IEnumerable<object[]> Rows => All.Where(f => !f.RootOnly || HostileFolder.IsRoot).Select(f => new object[] { f.Name });

    [Theory]
    [MemberData(nameof(Rows))]
    public void TheStartEndsWithOneLineNamingThePathAndWhatIsWrong(string name)
    {
        var fault = All.Single(f => f.Name == name);
        string dir = AppBuild.NewFolder("startup");
        var arranged = fault.Arrange(dir);
        string data = arranged.DataDir;
        var before = fault.Untouched.ToDictionary(f => f, f => File.ReadAllBytes(Path.Combine(data, f)));
        GameProcess.Result run;
        using (arranged.Break?.Invoke())
            run = GameProcess.Run(["--headless", "--frames", "30", "--data-dir", data, .. arranged.Args], timeoutSeconds: 60);

        try
        {
            Assert.True(run.ExitCode == fault.ExitCode, $"exit code {run.ExitCode}: {run.All}");
            var line = Assert.Single(run.StdErr, l => l.Trim().Length > 0);
            string path = fault.Names.Length == 0 ? data : Path.Combine(data, fault.Names);
            Assert.Contains($"'{path}'", line);
            Assert.Contains(fault.Says, line);
            Assert.DoesNotContain(run.StdOut.Concat(run.StdErr), l => l.Contains("Exception", StringComparison.Ordinal) || l.TrimStart().StartsWith("at ", StringComparison.Ordinal));
            if (fault.Logged)
            {
                string said = line[(line.IndexOf("ERROR ", StringComparison.Ordinal) is int at and >= 0 ? at + 6 : 0)..];
                Assert.Contains(said, File.ReadAllText(Path.Combine(data, "orvane.log")));
            }
            foreach (var (file, bytes) in before) Assert.True(bytes.SequenceEqual(File.ReadAllBytes(Path.Combine(data, file))), $"{file} changed");
        }
        finally
        {
            if (File.Exists(dir)) File.Delete(dir);
            else AppBuild.TryDelete(dir);
        }
    }

    /// <summary>A store as the game leaves it, with a level-47 roster; then <paramref name="sql"/> behind its back.</summary>
    static void GoodStore(string dir, string? sql = null)
    {
        string path = Path.Combine(dir, "prefs.db");
        using (var store = new SqlitePrefsStore(path))
        {
            store.SetString("UserLocalData", "{\"LocalData\":[{\"FishName\":\"石斑鱼\",\"NowLevel\":47}]}");
            store.SetString("OldVersion", "1.0.0");
        }
        if (sql is null) return;
        using var connection = new Microsoft.Data.Sqlite.SqliteConnection($"Data Source={path};Pooling=False");
        connection.Open();
        using var command = connection.CreateCommand();
        command.CommandText = sql;
        command.ExecuteNonQuery();
    }

    static void MakeFifo(string path)
    {
        using var p = System.Diagnostics.Process.Start("mkfifo", [path]);
        p.WaitForExit();
        Assert.Equal(0, p.ExitCode);
    }

    /// <summary>The journal a kill mid-write leaves beside another store, copied beside ours.</summary>
    static void ForeignJournal(string dir)
    {
        string other = Path.Combine(dir, "other.db");
        using (var store = new SqlitePrefsStore(other))
            for (int i = 0; i < 40; i++) store.SetString($"k{i}", new string('a', 120));
        using var writer = new Microsoft.Data.Sqlite.SqliteConnection($"Data Source={other};Pooling=False");
        writer.Open();
        using var command = writer.CreateCommand();
        command.CommandText = "PRAGMA cache_size = 1; BEGIN; UPDATE prefs SET text_value = printf('%.600c', 'b');";
        command.ExecuteNonQuery();
        File.Copy(other + "-journal", Path.Combine(dir, "prefs.db-journal"));
    }
}
