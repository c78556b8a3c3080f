/*
 * Checks the SQLite-backed store at the level of its files: what survives a reopen or a kill, what
 * a second connection sees, and which files the constructor turns away. Most tests lay down a file
 * in a per-test folder, open a SqlitePrefsStore on it, then compare values, raw bytes or the
 * exception. WriteStore, WriteKilledMidWrite and ExecuteRaw prepare files, and ReadRaw reads them
 * without going through the store. Raw connections turn pooling off because a pooled one would
 * keep its file handle after disposal, while the tests go on to copy, rewrite or delete that file.
 */
using System.Text;
using Microsoft.Data.Sqlite;
using Orvane.Engine.Storage;

namespace Orvane.Engine.Tests.Storage;

/// <summary>What only the file-backed store promises: durability and refusing files that are not ours.</summary>
public sealed class SqlitePrefsStoreTests : IDisposable
{
    private readonly TempFolder _folder = new();

    public void Dispose() => _folder.Dispose();

    [Fact]
    public void ValuesSurviveDisposeAndReopen()
    {
        // Nothing here creates "nested" or "data", so the constructor has to make the folders
        // itself.
        string path = Path.Combine(_folder.Path, "nested", "data", "prefs.db");
        using (var prefs = new SqlitePrefsStore(path))
        {
            // The two ends of the int range show any narrowing or sign loss on the way to the file
            // and back, and the emoji below, a surrogate pair in UTF-16, does the same for text
            // encoding.
            prefs.SetInt("max", int.MaxValue);
            prefs.SetInt("min", int.MinValue);
            prefs.SetString("name", "大白鲨 🦈");
            prefs.SetString("empty", "");
            prefs.SetInt("gone", 1);
            prefs.DeleteKey("gone");
        }

        using (var reopened = new SqlitePrefsStore(path))
        {
            Assert.Equal(["empty", "max", "min", "name"], reopened.Keys());
            Assert.Equal(int.MaxValue, reopened.GetInt("max"));
            Assert.Equal(int.MinValue, reopened.GetInt("min"));
            Assert.Equal("大白鲨 🦈", reopened.GetString("name"));
            // Two rules must outlive the reopen: empty text is a value and not a miss, and a
            // number read as text yields the default.
            Assert.Equal("", reopened.GetString("empty", "default"));
            Assert.Equal("default", reopened.GetString("max", "default"));
        }
    }

    [Fact]
    public void EachSetIsOnDiskBeforeTheStoreCloses()
    {
        string path = _folder.File("prefs.db");
        using var prefs = new SqlitePrefsStore(path);
        // No Flush, Commit or Dispose follows, so a set outside a transaction has to commit by
        // itself.
        prefs.SetInt("coins", 250);

        // A second, independent connection sees the value while the store is still open.
        Assert.Equal(250L, ReadRaw(path, "SELECT int_value FROM prefs WHERE key = 'coins'"));
    }

    [Fact]
    public void OnlyCommittedTransactionsReachTheFile()
    {
        string path = _folder.File("prefs.db");
        using (var prefs = new SqlitePrefsStore(path))
        {
            using (var committed = prefs.BeginTransaction())
            {
                prefs.SetInt("kept", 1);
                committed.Commit();
            }

            // The scope ends without Commit, so its Dispose rolls "dropped" back and leaves the
            // store free to begin the next transaction.
            using (prefs.BeginTransaction())
                prefs.SetInt("dropped", 2);

            // Closing the store with a transaction open rolls it back too.
            prefs.BeginTransaction();
            prefs.SetInt("open-at-close", 3);
        }

        using var reopened = new SqlitePrefsStore(path);
        Assert.Equal(["kept"], reopened.Keys());
    }

    [Fact]
    public void EmptyFileIsInitialised()
    {
        string path = _folder.File("prefs.db");
        // SQLite takes a zero-length file for an empty database, so it is set up like a new store,
        // whereas the "one byte" fixture is refused.
        File.WriteAllBytes(path, []);

        using (var prefs = new SqlitePrefsStore(path))
            prefs.SetInt("a", 1);

        using var reopened = new SqlitePrefsStore(path);
        Assert.Equal(1, reopened.GetInt("a"));
    }

    [Fact]
    public void StoreKilledMidWriteReopensAtItsLastCommittedState()
    {
        string crashedPath = _folder.File("crashed.db");
        WriteKilledMidWrite(crashedPath);

        // Opening makes SQLite play the journal back: the original pages return to the file, which
        // undoes level = 2 and the 500-character texts. The journal is then removed, as the last
        // assertion checks.
        using var recovered = new SqlitePrefsStore(crashedPath);
        // The 50 text keys plus "level".
        Assert.Equal(51, recovered.Keys().Count);
        Assert.Equal(1, recovered.GetInt("level"));
        Assert.Equal(new string('a', 100), recovered.GetString("key049"));
        Assert.False(File.Exists(crashedPath + "-journal"));
    }

    /// <summary>
    /// Each name selects a case in WriteUnreadable; a name added here without a case there fails
    /// with ArgumentOutOfRangeException.
    /// </summary>
    public static TheoryData<string> UnreadableFiles => new()
    {
        "random bytes",
        "text file",
        "another program's database",
        "table of our name with other columns",
        "store cut short",
        "text file beside a hot journal",
        "one byte",
        "a value of a kind the game does not know",
        "a number beyond 32 bits",
        "a text value stored as bytes",
        "a trigger on our table",
    };

    [Theory]
    [MemberData(nameof(UnreadableFiles))]
    public void FileThatIsNotOursIsRefusedWithOneLineAndLeftUntouched(string fixture)
    {
        string path = _folder.File("prefs.db");
        WriteUnreadable(fixture, path);
        // Taken after the fixture is written and before the store sees it. The bytes show any
        // change to the file itself; the list of names shows a journal or copy that was added or
        // removed. It is sorted because GetFiles promises no order.
        byte[] before = File.ReadAllBytes(path);
        var filesBefore = Directory.GetFiles(_folder.Path).Order().ToArray();

        var error = Assert.Throws<PrefsStoreUnreadableException>(() => new SqlitePrefsStore(path));

        Assert.StartsWith($"Saved data file '{path}' ", error.Message);
        Assert.EndsWith("; it was left untouched (move it away to start fresh).", error.Message);
        Assert.DoesNotContain('\n', error.Message);
        Assert.Equal(path, error.FilePath);
        Assert.Equal(before, File.ReadAllBytes(path));
        Assert.Equal(filesBefore, Directory.GetFiles(_folder.Path).Order().ToArray());
    }

    [Fact]
    public void DatabaseWithOurTableBesideOthersIsAccepted()
    {
        string path = _folder.File("prefs.db");
        using (var prefs = new SqlitePrefsStore(path))
            prefs.SetInt("a", 1);
        // A foreign table beside a sound prefs table is no ground for refusal, unlike the "another
        // program's database" fixture, which has no prefs table at all.
        ExecuteRaw(path, "CREATE TABLE notes(text TEXT)");

        using var reopened = new SqlitePrefsStore(path);
        Assert.Equal(1, reopened.GetInt("a"));
    }

    private void WriteUnreadable(string fixture, string path)
    {
        switch (fixture)
        {
            case "random bytes":
                var bytes = new byte[8192];
                // A fixed seed gives the same bytes on each run, so a failure can be repeated.
                new Random(1234).NextBytes(bytes);
                File.WriteAllBytes(path, bytes);
                break;
            case "text file":
                File.WriteAllText(path, "level=3\nname=shark\n", Encoding.UTF8);
                break;
            case "another program's database":
                ExecuteRaw(path, "CREATE TABLE photos(id INTEGER PRIMARY KEY, data BLOB); INSERT INTO photos(data) VALUES (x'0102')");
                break;
            case "table of our name with other columns":
                ExecuteRaw(path, "CREATE TABLE prefs(name TEXT, value TEXT)");
                break;
            case "store cut short":
                // 300 texts of 200 characters make at least 60,000 bytes, spread over many pages.
                // Keeping the first third leaves a valid header in front of a database whose later
                // pages are gone.
                using (var prefs = new SqlitePrefsStore(path))
                {
                    for (int i = 0; i < 300; i++)
                        prefs.SetString($"key{i}", new string('y', 200));
                }
                byte[] whole = File.ReadAllBytes(path);
                File.WriteAllBytes(path, whole[..(whole.Length / 3)]);
                break;
            case "text file beside a hot journal":
                // The order matters: the journal is made next to a real database, which is then
                // overwritten with text. If SQLite were allowed to play the journal back, it would
                // write database pages over that text, and the caller's byte comparison would
                // fail.
                WriteKilledMidWrite(path);
                File.WriteAllText(path, "not a database, whatever the journal says\n", Encoding.UTF8);
                break;
            case "one byte":
                File.WriteAllBytes(path, [0x41]);
                break;
            case "a value of a kind the game does not know":
                // In the hand-written rows of the lost-unique-key test, kind 0 goes with int_value
                // and kind 1 with text_value; 7 is neither.
                WriteStore(path, "UPDATE prefs SET kind = 7 WHERE key = 'UserLocalData'");
                break;
            case "a number beyond 32 bits":
                // 4294967296 is 2 to the power 32. SQLite keeps it whole in its 64-bit integers,
                // but an unchecked cast to int would turn it into 0, a believable wrong value.
                WriteStore(path, "UPDATE prefs SET int_value = 4294967296 WHERE key = 'IsNewUser'");
                break;
            case "a text value stored as bytes":
                // SQLite keeps a blob as a blob even in a text column, so the type of the stored
                // value has to be examined and not just the column's declaration.
                WriteStore(path, "UPDATE prefs SET text_value = x'00ff' WHERE key = 'UserLocalData'");
                break;
            case "a trigger on our table":
                // The columns and rows are all valid here, yet each insert would empty the table.
                // Only a look at the schema beyond the table itself reveals it.
                WriteStore(path, "CREATE TRIGGER wipe AFTER INSERT ON prefs BEGIN DELETE FROM prefs; END");
                break;
            default:
                throw new ArgumentOutOfRangeException(nameof(fixture), fixture, null);
        }
    }

    /// <summary>A store as the game leaves it (a level-47 roster, a flag), then changed by <paramref name="sql"/> behind its back.</summary>
    private static void WriteStore(string path, string sql)
    {
        using (var prefs = new SqlitePrefsStore(path))
        {
            prefs.SetString("UserLocalData", "{\"LocalData\":[{\"FishName\":\"a\",\"NowLevel\":47}]}");
            prefs.SetInt("IsNewUser", 1);
        }
        // Runs after the store has closed, so the change lands in a finished file. Callers that
        // want a plain good store pass "SELECT 1", which changes nothing.
        ExecuteRaw(path, sql);
    }

    [Fact]
    public void AHotJournalOfAnotherDatabaseIsNeverPlayedBackAndBothFilesStayAsTheyWere()
    {
        string path = _folder.File("prefs.db");
        WriteStore(path, "SELECT 1");
        // A journal left by a kill of another store (another folder's game), beside our good file.
        string other = _folder.File("other.db");
        WriteKilledMidWrite(other);
        // SQLite finds a rollback journal by its name alone, so it would take this one for the
        // store's own and write the other database's pages into a good file.
        File.Copy(other + "-journal", path + "-journal");
        byte[] store = File.ReadAllBytes(path), journal = File.ReadAllBytes(path + "-journal");

        var error = Assert.Throws<PrefsStoreUnreadableException>(() => new SqlitePrefsStore(path));

        // The error names the journal and not the store, since the journal is the file that does
        // not fit.
        Assert.Equal(path + "-journal", error.FilePath);
        Assert.Contains("does not belong to the saved data", error.Message);
        Assert.Contains("both files were left untouched", error.Message);
        Assert.Equal(store, File.ReadAllBytes(path));
        Assert.Equal(journal, File.ReadAllBytes(path + "-journal"));
    }

    [Fact]
    public void AJournalThatIsAFolderIsNamedAndTheStoreIsNotBlamed()
    {
        string path = _folder.File("prefs.db");
        WriteStore(path, "SELECT 1");
        // SQLite creates its rollback journal under this very name, so a folder there stands in
        // the way of saving even though the store file is sound.
        Directory.CreateDirectory(path + "-journal");

        var error = Assert.Throws<PrefsStoreUnreadableException>(() => new SqlitePrefsStore(path));

        Assert.Equal(path + "-journal", error.FilePath);
        Assert.StartsWith($"Saved data: '{path}-journal' is a folder", error.Message);
        Assert.DoesNotContain('\n', error.Message);
    }

    [Fact]
    public void ATableThatLostItsUniqueKeyIsRebuiltWithTheNewestValueOfEachKey()
    {
        string path = _folder.File("prefs.db");
        // What such a table holds after a few saves: every save appended a row.
        ExecuteRaw(path, "CREATE TABLE prefs(key TEXT, kind INTEGER, int_value INTEGER, text_value TEXT);"
                         + "INSERT INTO prefs VALUES ('level', 0, 3, NULL), ('name', 1, NULL, 'a'), ('level', 0, 4, NULL), ('level', 0, 5, NULL);");

        using (var prefs = new SqlitePrefsStore(path))
        {
            // The rows for "level" hold 3, 4 and 5 in insertion order. The last one wins and the
            // other two are dropped, which is the count given in the note.
            Assert.Equal(5, prefs.GetInt("level"));
            Assert.Equal("a", prefs.GetString("name"));
            var note = Assert.Single(prefs.OpenNotes);
            Assert.Contains("2 older rows", note);
            prefs.SetInt("level", 6);
        }
        Assert.Equal(6L, ReadRaw(path, "SELECT int_value FROM prefs WHERE key = 'level'"));
        // Shows that the unique key is back: without it, saving 6 would have appended a third row
        // instead of replacing the 5.
        Assert.Equal(2L, ReadRaw(path, "SELECT count(*) FROM prefs"));
        using var again = new SqlitePrefsStore(path);
        // The repair was written to the file, so a second open finds nothing to report.
        Assert.Empty(again.OpenNotes);
    }

    [Fact]
    public void AStoreLockedByAnotherProgramAtOpenIsReportedAsLockedWithoutHarm()
    {
        string path = _folder.File("prefs.db");
        WriteStore(path, "SELECT 1");
        byte[] before = File.ReadAllBytes(path);

        PrefsStoreUnavailableException error;
        // The lock is held until the statement ends, so the constructor has to give up while it
        // lasts. The exception type differs from the one for unreadable files because the content
        // is fine and the user can free the file.
        using (Orvane.Engine.Testing.PrefsFaults.HoldLock(path))
            error = Assert.Throws<PrefsStoreUnavailableException>(() => new SqlitePrefsStore(path));

        // The full text is compared, including the waiting time, so a change to either must be
        // repeated here.
        Assert.Equal($"Saved data file '{path}' is locked by another program (waited 2 s); close that program and start again.", error.Message);
        Assert.Equal(before, File.ReadAllBytes(path));
    }

    /// <summary>
    /// Leaves at <paramref name="path"/> what a kill during a write leaves: a database whose
    /// pages are half overwritten and a hot rollback journal. A one-page cache makes SQLite
    /// sync the journal and spill pages into the file before the transaction ends; the files
    /// are copied at that moment. The last committed state holds key000..key049 ('a' × 100)
    /// and level = 1.
    /// </summary>
    private void WriteKilledMidWrite(string path)
    {
        // The working store takes its name from the target, so calls for different targets in one
        // folder do not collide.
        string livePath = _folder.File("live-" + Path.GetFileName(path));
        using (var live = new SqlitePrefsStore(livePath))
        {
            for (int i = 0; i < 50; i++)
                live.SetString($"key{i:D3}", new string('a', 100));
            live.SetInt("level", 1);
        }

        using (var writer = new SqliteConnection($"Data Source={livePath};Pooling=False"))
        {
            writer.Open();
            using var command = writer.CreateCommand();
            // BEGIN has no matching COMMIT, which keeps the transaction open during the copies
            // below. The second UPDATE has no WHERE and gives all 51 rows 500 characters, some
            // 25,000 in total and far more than one cached page can hold, hence the spill.
            command.CommandText =
                "PRAGMA cache_size = 1; BEGIN; UPDATE prefs SET int_value = 2 WHERE key = 'level'; "
                + "UPDATE prefs SET text_value = printf('%.500c', 'b');";
            command.ExecuteNonQuery();
            // Both copies must be made while the writer is open: closing it rolls the transaction
            // back and removes the journal.
            File.Copy(livePath, path);
            File.Copy(livePath + "-journal", path + "-journal");
        }
        // Leaves just the copies, so the fixture's folder holds nothing that a killed program
        // would not have left.
        File.Delete(livePath);
        // Guards the fixture itself: SQLite does not play back an empty journal, so tests built on
        // one would prove nothing about recovery.
        Assert.True(new FileInfo(path + "-journal").Length > 0);
    }

    /// <summary>
    /// Creates the file if there is none, which the fixtures without a store rely on, and runs all
    /// statements in the text, separated by semicolons.
    /// </summary>
    private static void ExecuteRaw(string path, string sql)
    {
        using var connection = new SqliteConnection($"Data Source={path};Pooling=False");
        connection.Open();
        using var command = connection.CreateCommand();
        command.CommandText = sql;
        command.ExecuteNonQuery();
    }

    /// <summary>
    /// Returns the first column of the first row, or null if there is no row. SQLite integers
    /// arrive as long, which is why callers compare with 250L or 2L. Read-only mode keeps the check
    /// from creating or changing the file.
    /// </summary>
    private static object? ReadRaw(string path, string sql)
    {
        using var connection = new SqliteConnection($"Data Source={path};Mode=ReadOnly;Pooling=False");
        connection.Open();
        using var command = connection.CreateCommand();
        command.CommandText = sql;
        return command.ExecuteScalar();
    }
}
