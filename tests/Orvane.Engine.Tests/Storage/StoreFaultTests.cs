/*
 * Breaks the file under an open SqlitePrefsStore through PrefsFaults and follows changes from
 * memory to disk. A fault lasts until its IDisposable is disposed, so leaving a using block is
 * what makes the file writable again. Tests compare two views: the store's own answers, and the
 * file as Raw or a reopened store reads it; a difference between them marks a change that is kept
 * but not yet written. Kept changes reach the file through Flush, the next successful write or
 * Dispose, while a failure inside a transaction goes to the caller instead.
 */
using Microsoft.Data.Sqlite;
using Orvane.Engine.Storage;
using Orvane.Engine.Testing;

namespace Orvane.Engine.Tests.Storage;

/// <summary>
/// A store whose file fails under it (another program's lock, read-only, full): no call throws, every
/// read returns what was set, the failure is reported once per run of failures, and the kept changes
/// reach the file at the next chance, the latest value of each key.
/// </summary>
public sealed class StoreFaultTests : IDisposable
{
    private readonly TempFolder _folder = new();

    public void Dispose() => _folder.Dispose();

    // A text that needs new pages, so a full store cannot take it in place of the old one.
    private static readonly string Big = new('p', 40_000);

    public static TheoryData<string> Faults => new() { "locked by another program", "read-only", "full" };

    /// <summary>
    /// Needs an arm for each name in Faults. The lock is taken by path, as another program would
    /// take it, whereas the other two faults are applied to the store object. The caller disposes
    /// the result to end the fault.
    /// </summary>
    private IDisposable Break(string fault, SqlitePrefsStore store) => fault switch
    {
        "locked by another program" => PrefsFaults.HoldLock(store.FilePath),
        "read-only" => PrefsFaults.ReadOnly(store),
        "full" => PrefsFaults.Full(store),
        _ => throw new ArgumentOutOfRangeException(nameof(fault)),
    };

    [Theory]
    [MemberData(nameof(Faults))]
    public void AFailedSaveIsKeptReadBackAndWrittenAtTheNextChance(string fault)
    {
        string path = _folder.File("prefs.db");
        using var store = new SqlitePrefsStore(path);
        store.SetString("UserLocalData", "level 1");
        store.SetInt("IsNewUser", 1);
        var failures = new List<string>();
        int recoveries = 0;
        store.SaveFailed += failures.Add;
        store.SaveRecovered += () => recoveries++;

        using (Break(fault, store))
        {
            store.SetString("UserLocalData", "level 2" + Big);
            store.SetString("UserLocalData", "level 3" + Big);
            // The row is still in the file, so the kept delete has to hide it from HasKey and
            // Keys.
            store.DeleteKey("IsNewUser");
            store.SetString("SuccessTaskA", "101" + Big);

            Assert.Equal("level 3" + Big, store.GetString("UserLocalData"));
            Assert.False(store.HasKey("IsNewUser"));
            Assert.Equal(["SuccessTaskA", "UserLocalData"], store.Keys());
            Assert.True(store.HasUnsavedChanges);
            // Flush tries again under the fault and answers with its return value. It must not
            // raise SaveFailed once more: one entry has to cover the four failed changes and this
            // attempt.
            Assert.False(store.Flush());
            var failure = Assert.Single(failures);
            Assert.Contains(path, failure);
            Assert.DoesNotContain('\n', failure);
            Assert.Equal(0, recoveries);
        }
        // The end of the fault writes nothing by itself; the file keeps the first text until Flush
        // is called.
        Assert.Equal("level 1", Raw(path, "UserLocalData"));

        Assert.True(store.Flush());
        Assert.Equal(1, recoveries);
        Assert.False(store.HasUnsavedChanges);
        Assert.Equal("level 3" + Big, Raw(path, "UserLocalData"));
        Assert.Equal("101" + Big, Raw(path, "SuccessTaskA"));
        // No row comes back, so the kept delete was carried out in the file as well as the kept
        // texts.
        Assert.Null(Raw(path, "IsNewUser"));

        // A new failure after the recovery is a new run of failures, reported again.
        using (Break(fault, store))
            store.SetString("UserLocalData", "level 4" + Big + Big);
        Assert.Equal(2, failures.Count);
    }

    [Fact]
    public void TheNextWriteAfterTheFaultEndsCarriesEveryKeptChange()
    {
        string path = _folder.File("prefs.db");
        using var store = new SqlitePrefsStore(path);
        using (PrefsFaults.ReadOnly(store))
        {
            store.SetString("a", "kept");
            // The order of kept changes counts: the wipe must remove "a" but spare "b", which is
            // set after it.
            store.DeleteAll();
            store.SetString("b", "after the wipe");
        }
        // No Flush is called: this ordinary set has to take the waiting changes along with its
        // own.
        store.SetInt("c", 3);

        Assert.False(store.HasUnsavedChanges);
        using var reopened = new SqlitePrefsStore(path);
        Assert.Equal(["b", "c"], reopened.Keys());
        Assert.Equal("after the wipe", reopened.GetString("b"));
    }

    [Fact]
    public void ClosingWritesWhatIsKeptOrReportsItLost()
    {
        string path = _folder.File("prefs.db");
        var store = new SqlitePrefsStore(path);
        var fault = PrefsFaults.ReadOnly(store);
        store.SetString("progress", "kept");
        // The fault ends before the store closes, so Dispose has a working file for its last
        // attempt.
        fault.Dispose();
        store.Dispose();
        using (var reopened = new SqlitePrefsStore(path))
            Assert.Equal("kept", reopened.GetString("progress"));

        // The second half reverses the order: the lock outlasts the store, so Dispose cannot
        // write. It must not throw, and reports the number of lost changes and the reason through
        // UnsavedLost.
        var held = new SqlitePrefsStore(path);
        var lost = new List<(int, string)>();
        held.UnsavedLost += (n, why) => lost.Add((n, why));
        using (PrefsFaults.HoldLock(path))
        {
            held.SetString("progress", "never written");
            held.Dispose();
        }
        var (count, reason) = Assert.Single(lost);
        Assert.Equal(1, count);
        Assert.Contains("locked", reason);
        // The value from the first half is still there; the lost change left no trace in the file.
        Assert.Equal("kept", Raw(path, "progress"));
    }

    [Fact]
    public void ATransactionOnAFailingStoreFailsWholeAndKeepsNothingOfIt()
    {
        string path = _folder.File("prefs.db");
        using var store = new SqlitePrefsStore(path);
        store.SetString("version", "1");
        using (PrefsFaults.ReadOnly(store))
        {
            store.SetString("played", "[\"a\"]"); // kept
            // Refused at the start, before any change is made under it. "played", kept earlier, is
            // not affected and is written by the Flush below.
            Assert.Throws<IOException>(() => store.BeginTransaction());
        }
        Assert.True(store.Flush());

        // A failure inside a transaction reaches its caller, who rolls it back.
        using (store.BeginTransaction())
        {
            // Succeeds within the transaction, which gives the rollback something to undo:
            // "version" must go from 2 back to 1.
            store.SetString("version", "2");
            using (PrefsFaults.ReadOnly(store))
                Assert.ThrowsAny<SqliteException>(() => store.SetString("roster", "x"));
        }
        Assert.Equal("1", store.GetString("version"));
        // The failed write was neither stored nor kept for later, unlike a failed write outside a
        // transaction.
        Assert.False(store.HasKey("roster"));
        Assert.Equal("1", Raw(path, "version"));
        Assert.Equal("[\"a\"]", Raw(path, "played"));
    }

    /// <summary>
    /// Reads the file through a connection of its own, so changes held in the store's memory do not
    /// show. coalesce takes text_value, or int_value where the text is NULL, so one query serves
    /// both kinds and numbers come back as text. Null means the key has no row.
    /// </summary>
    private static string? Raw(string path, string key)
    {
        using var connection = new SqliteConnection($"Data Source={path};Mode=ReadOnly;Pooling=False");
        connection.Open();
        using var command = connection.CreateCommand();
        command.CommandText = "SELECT coalesce(text_value, int_value) FROM prefs WHERE key = $k";
        command.Parameters.AddWithValue("$k", key);
        return command.ExecuteScalar()?.ToString();
    }
}
