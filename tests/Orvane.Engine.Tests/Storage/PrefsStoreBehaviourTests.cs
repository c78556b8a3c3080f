/*
 * Runs each theory twice, against the in-memory store and against the SQLite one, so both must
 * agree on typed reads, key order, nested transactions and use after disposal. Tests get their
 * store from Open, which records it in _opened, and from then on talk to it through IPrefsStore
 * alone. xUnit builds a new instance of the class for each test case, so no case sees another's
 * stores or files. Dispose then closes the recorded stores before it lets go of the folder that
 * holds their files.
 */
using Orvane.Engine.Storage;

namespace Orvane.Engine.Tests.Storage;

/// <summary>Rules both stores share, run against each.</summary>
public sealed class PrefsStoreBehaviourTests : IDisposable
{
    readonly TempFolder _folder = new();
    /// <summary>
    /// Stores in the order Open made them. The count also numbers the database files, so two SQLite
    /// stores opened in one test would get prefs-0.db and prefs-1.db instead of sharing a file.
    /// </summary>
    readonly List<IPrefsStore> _opened = [];

    public enum StoreKind
    {
        Memory,
        Sqlite,
    }

    public void Dispose()
    {
        // Stores go before the folder because an open SQLite connection holds its file, and
        // Windows will not delete a file in use. DisposedStoreRefusesCalls leaves an already
        // disposed store in the list, so a store's Dispose must tolerate a second call.
        foreach (var store in _opened)
            store.Dispose();
        _folder.Dispose();
    }

    [Theory]
    [InlineData(StoreKind.Memory)]
    [InlineData(StoreKind.Sqlite)]
    public void ValuesReadBackOnlyAsTheKindTheyWereStoredAs(StoreKind kind)
    {
        var prefs = Open(kind);
        prefs.SetInt("coins", -42);
        prefs.SetString("name", "小鱼");

        Assert.Equal(-42, prefs.GetInt("coins"));
        Assert.Equal("小鱼", prefs.GetString("name"));
        // Reading a key as the other kind counts as a miss: the caller's default comes back,
        // without turning -42 into text and without an exception.
        Assert.Equal("fallback", prefs.GetString("coins", "fallback"));
        Assert.Equal(7, prefs.GetInt("name", 7));
        Assert.True(prefs.HasKey("coins"));
        Assert.True(prefs.HasKey("name"));
        Assert.False(prefs.HasKey("missing"));
        Assert.Equal(5, prefs.GetInt("missing", 5));
        Assert.Equal("", prefs.GetString("missing"));

        // Setting the other kind replaces the value, kind and all.
        prefs.SetString("coins", "many");
        // With no default given, a miss reads as 0. An answer of -42 would mean the old number
        // survived beside the new text.
        Assert.Equal(0, prefs.GetInt("coins"));
        Assert.Equal("many", prefs.GetString("coins"));
    }

    [Theory]
    [InlineData(StoreKind.Memory)]
    [InlineData(StoreKind.Sqlite)]
    public void NullTextIsStoredAsEmptyText(StoreKind kind)
    {
        var prefs = Open(kind);
        prefs.SetString("name", null);

        Assert.True(prefs.HasKey("name"));
        // The default differs from the expected result so that stored empty text can be told from
        // an absent key; a store that dropped the null would return "default".
        Assert.Equal("", prefs.GetString("name", "default"));
    }

    [Theory]
    [InlineData(StoreKind.Memory)]
    [InlineData(StoreKind.Sqlite)]
    public void KeysAreSortedOrdinallyAndFollowDeletes(StoreKind kind)
    {
        var prefs = Open(kind);
        // Inserted out of order and picked so that ordinal order stands out: 'B' (66), '_' (95),
        // 'a' (97), 'b' (98), 'é' (233), with "a10" before "a2" because '1' is below '2'. A
        // culture-aware or case-blind sort would put "B" next to "b".
        foreach (string key in new[] { "b", "B", "é", "a10", "a2", "_" })
            prefs.SetInt(key, 1);

        Assert.Equal(["B", "_", "a10", "a2", "b", "é"], prefs.Keys());

        prefs.DeleteKey("a2");
        // Deleting a key that does not exist does nothing and raises nothing.
        prefs.DeleteKey("never-set");
        Assert.Equal(["B", "_", "a10", "b", "é"], prefs.Keys());
        Assert.False(prefs.HasKey("a2"));

        prefs.DeleteAll();
        Assert.Empty(prefs.Keys());
        Assert.False(prefs.HasKey("b"));
    }

    [Theory]
    [InlineData(StoreKind.Memory)]
    [InlineData(StoreKind.Sqlite)]
    public void CommittedTransactionKeepsEveryChange(StoreKind kind)
    {
        var prefs = Open(kind);
        prefs.SetInt("level", 1);
        prefs.SetString("old", "x");

        using (var transaction = prefs.BeginTransaction())
        {
            prefs.SetInt("level", 2);
            prefs.SetString("fish", "shark");
            prefs.DeleteKey("old");
            // Dispose still runs at the closing brace and must not undo what Commit has made
            // final.
            transaction.Commit();
        }

        Assert.Equal(2, prefs.GetInt("level"));
        Assert.Equal("shark", prefs.GetString("fish"));
        Assert.False(prefs.HasKey("old"));
    }

    [Theory]
    [InlineData(StoreKind.Memory)]
    [InlineData(StoreKind.Sqlite)]
    public void ExceptionEscapingATransactionUndoesEveryChange(StoreKind kind)
    {
        var prefs = Open(kind);
        prefs.SetInt("level", 1);
        prefs.SetString("name", "guppy");

        // The 'using var' disposes the transaction while the exception unwinds, so the rollback is
        // complete before Assert.Throws returns.
        void FailingMigration()
        {
            using var transaction = prefs.BeginTransaction();
            prefs.SetInt("level", 2);
            prefs.SetString("name", "shark");
            prefs.SetInt("added", 9);
            // Clearing in mid-transaction is the hard case: the rollback must bring back "level"
            // and "name" with their earlier values, and drop both "added" and the key set after
            // the clear.
            prefs.DeleteAll();
            prefs.SetInt("after-clear", 3);
            throw new IOException("migration step failed");
        }

        Assert.Throws<IOException>(FailingMigration);

        Assert.Equal(["level", "name"], prefs.Keys());
        Assert.Equal(1, prefs.GetInt("level"));
        Assert.Equal("guppy", prefs.GetString("name"));

        // The store is usable again, and a later transaction is independent of the failed one.
        using (var transaction = prefs.BeginTransaction())
        {
            prefs.SetInt("level", 3);
            transaction.Commit();
        }
        Assert.Equal(3, prefs.GetInt("level"));
    }

    [Theory]
    [InlineData(StoreKind.Memory)]
    [InlineData(StoreKind.Sqlite)]
    public void ChangesInsideATransactionAreVisibleBeforeCommit(StoreKind kind)
    {
        var prefs = Open(kind);
        using var transaction = prefs.BeginTransaction();
        prefs.SetInt("step", 1);
        // Reads 1 back and stores 2. A store that answered reads from the state before the
        // transaction would end with 0 + 1 = 1.
        prefs.SetInt("step", prefs.GetInt("step") + 1);

        Assert.Equal(2, prefs.GetInt("step"));
        Assert.Equal(["step"], prefs.Keys());
    }

    [Theory]
    [InlineData(StoreKind.Memory)]
    [InlineData(StoreKind.Sqlite)]
    public void InnerScopesJoinTheOuterTransaction(StoreKind kind)
    {
        var prefs = Open(kind);
        using (var outer = prefs.BeginTransaction())
        {
            prefs.SetInt("a", 1);
            using (var inner = prefs.BeginTransaction())
            {
                prefs.SetInt("b", 2);
                inner.Commit();
            }
            // 'using var' style: the inner scope committed but is disposed after the outer commit.
            using var late = prefs.BeginTransaction();
            prefs.SetInt("c", 3);
            late.Commit();
            // Allowed although 'late' is not yet disposed, because it has already committed. Its
            // Dispose then meets a transaction that has ended and must leave the result alone.
            outer.Commit();
        }

        Assert.Equal(["a", "b", "c"], prefs.Keys());
    }

    [Theory]
    [InlineData(StoreKind.Memory)]
    [InlineData(StoreKind.Sqlite)]
    public void InnerScopeLeftUncommittedDoomsTheOuterOne(StoreKind kind)
    {
        var prefs = Open(kind);
        prefs.SetInt("a", 1);

        // Held without 'using' so that the test can dispose it by hand after the refused commit
        // and look at the store once the rollback is done.
        var outer = prefs.BeginTransaction();
        prefs.SetInt("a", 2);
        try
        {
            using var inner = prefs.BeginTransaction();
            prefs.SetInt("b", 2);
            throw new InvalidDataException("inner step failed");
        }
        catch (InvalidDataException)
        {
            // Swallowed by the caller: the outer scope must still refuse to commit.
        }
        // Writes are still accepted after the inner failure but share the outer scope's fate: "a"
        // returns to 1, and "b" and "c" disappear.
        prefs.SetInt("c", 3);

        var refused = Assert.Throws<InvalidOperationException>(outer.Commit);
        Assert.Contains("inner transaction ended without committing", refused.Message);
        outer.Dispose();

        Assert.Equal(["a"], prefs.Keys());
        Assert.Equal(1, prefs.GetInt("a"));
    }

    [Theory]
    [InlineData(StoreKind.Memory)]
    [InlineData(StoreKind.Sqlite)]
    public void OuterCommitWhileAnInnerScopeIsStillPendingRollsBack(StoreKind kind)
    {
        var prefs = Open(kind);
        using var outer = prefs.BeginTransaction();
        using var inner = prefs.BeginTransaction();
        prefs.SetInt("a", 1);

        var refused = Assert.Throws<InvalidOperationException>(outer.Commit);
        Assert.Contains("still open", refused.Message);
        // The refused commit itself rolls back: the key is gone while neither scope has been
        // disposed.
        Assert.False(prefs.HasKey("a"));
        // The inner scope belongs to a transaction that has ended.
        Assert.Throws<InvalidOperationException>(inner.Commit);
    }

    [Theory]
    [InlineData(StoreKind.Memory)]
    [InlineData(StoreKind.Sqlite)]
    public void CommittingTwiceIsRefused(StoreKind kind)
    {
        var prefs = Open(kind);
        using var transaction = prefs.BeginTransaction();
        transaction.Commit();

        Assert.Throws<InvalidOperationException>(transaction.Commit);
    }

    [Theory]
    [InlineData(StoreKind.Memory)]
    [InlineData(StoreKind.Sqlite)]
    public void DisposedStoreRefusesCalls(StoreKind kind)
    {
        var prefs = Open(kind);
        prefs.Dispose();

        Assert.Throws<ObjectDisposedException>(() => prefs.GetInt("a"));
        Assert.Throws<ObjectDisposedException>(() => prefs.SetString("a", "b"));
        Assert.Throws<ObjectDisposedException>(() => prefs.Keys());
        Assert.Throws<ObjectDisposedException>(() => prefs.BeginTransaction());
    }

    /// <summary>
    /// Creates a store and hands its ownership to the fixture, so tests need not dispose it. The
    /// file name uses the count before the store is added, which makes the first one prefs-0.db.
    /// </summary>
    IPrefsStore Open(StoreKind kind)
    {
        IPrefsStore store = kind switch
        {
            StoreKind.Memory => new MemoryPrefsStore(),
            _ => new SqlitePrefsStore(_folder.File($"prefs-{_opened.Count}.db")),
        };
        _opened.Add(store);
        return store;
    }
}
