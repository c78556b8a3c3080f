namespace Orvane.Engine.Storage;

/// <summary>
/// The shared contract of every preferences store: argument checks, kind rules and
/// transaction nesting. A store only supplies the storage primitives and one flat
/// batch (begin, commit, roll back) that the outermost transaction maps onto.
/// Outside a transaction a change the storage refuses is kept (see the .Unsaved half):
/// the caller never sees the fault, reads return what was set, and the change is written
/// at the next chance.
/// </summary>
public abstract partial class PrefsStoreBase : IPrefsStore
{
    // Id of the current (or last) outermost transaction; scopes of an ended one are inert.
    private int _batchId;
    private bool _batchOpen;
    private bool _batchDoomed;
    // Inner scopes of the open batch that have neither committed nor been disposed.
    private int _pendingInnerScopes;
    private bool _disposed;

    // Only this assembly's stores can derive: they share the storage primitives below.
    private protected PrefsStoreBase()
    {
    }

    public int GetInt(string key, int defaultValue = 0)
    {
        ThrowIfUnusable(key);
        return Read(key) is { Kind: PrefKind.Int } entry ? entry.Int : defaultValue;
    }

    public void SetInt(string key, int value)
    {
        ThrowIfUnusable(key);
        Write(key, PrefEntry.OfInt(value));
    }

    public string GetString(string key, string defaultValue = "")
    {
        ThrowIfUnusable(key);
        return Read(key) is { Kind: PrefKind.Text } entry ? entry.Text : defaultValue;
    }

    public void SetString(string key, string? value)
    {
        ThrowIfUnusable(key);
        Write(key, PrefEntry.OfText(value));
    }

    public bool HasKey(string key)
    {
        ThrowIfUnusable(key);
        return Read(key) is { Kind: PrefKind.Int or PrefKind.Text };
    }

    public void DeleteKey(string key)
    {
        ThrowIfUnusable(key);
        Write(key, null);
    }

    public void DeleteAll()
    {
        ObjectDisposedException.ThrowIf(_disposed, this);
        Clear();
    }

    public IReadOnlyList<string> Keys()
    {
        ObjectDisposedException.ThrowIf(_disposed, this);
        var keys = ReadKeys();
        keys.Sort(StringComparer.Ordinal);
        return keys;
    }

    public PrefsTransaction BeginTransaction()
    {
        ObjectDisposedException.ThrowIf(_disposed, this);
        if (_batchOpen)
        {
            _pendingInnerScopes++;
            return new PrefsTransaction(this, _batchId, isOutermost: false);
        }

        // Changes kept from failed writes go first: a batch must not commit over them.
        if (HasUnsavedChanges && !TryWriteUnsaved(quick: false))
            throw new IOException("The saved data cannot be written now: " + (_lastFault ?? "the storage refused the changes kept so far"));
        BeginBatch();
        StartStaging();
        _batchId++;
        _batchOpen = true;
        _batchDoomed = false;
        _pendingInnerScopes = 0;
        return new PrefsTransaction(this, _batchId, isOutermost: true);
    }

    public void Dispose()
    {
        if (_disposed)
            return;
        _disposed = true;
        try
        {
            if (_batchOpen)
                EndBatch(commit: false);
            WriteUnsavedAtClose();
        }
        finally
        {
            // Even when the rollback fails the file is released; SQLite rolls back on close too.
            DisposeStorage();
        }
    }

    internal void CommitScope(int batchId, bool isOutermost)
    {
        ObjectDisposedException.ThrowIf(_disposed, this);
        if (!_batchOpen || batchId != _batchId)
            throw new InvalidOperationException("This preferences transaction has already ended.");

        if (!isOutermost)
        {
            _pendingInnerScopes--;
            return;
        }

        if (_batchDoomed || _pendingInnerScopes > 0)
        {
            string reason = _batchDoomed
                ? "an inner transaction ended without committing"
                : "an inner transaction is still open";
            EndBatch(commit: false);
            throw new InvalidOperationException(
                $"The preferences transaction was rolled back because {reason}.");
        }

        EndBatch(commit: true);
    }

    internal void EndScope(int batchId, bool isOutermost, bool committed)
    {
        // An outermost scope that committed (or failed to) has already ended its batch.
        if (!_batchOpen || batchId != _batchId)
            return;

        if (isOutermost)
        {
            EndBatch(commit: false);
            return;
        }

        if (committed)
            return;
        _pendingInnerScopes--;
        _batchDoomed = true;
    }

    private protected abstract PrefEntry? ReadEntry(string key);

    private protected abstract void WriteEntry(string key, PrefEntry entry);

    private protected abstract void DeleteEntry(string key);

    private protected abstract void DeleteAllEntries();

    /// <summary>Every key, in any order; the caller sorts it.</summary>
    private protected abstract List<string> ReadAllKeys();

    /// <summary>Every stored value, for the copy kept in memory.</summary>
    private protected abstract Dictionary<string, PrefEntry> ReadAllEntries();

    private protected abstract void BeginBatch();

    /// <summary>Begins a batch without waiting for another program's lock: fails at once instead.</summary>
    private protected virtual void BeginBatchWithoutWaiting() => BeginBatch();

    /// <summary>True for a failure of the storage itself (locked, read-only, full, I/O), not of the caller.</summary>
    private protected virtual bool IsStorageFault(Exception e) => false;

    /// <summary>The failure as one line for the log: where, and what went wrong.</summary>
    private protected virtual string DescribeFault(Exception e) => e.Message;

    private protected abstract void CommitBatch();

    private protected abstract void RollbackBatch();

    private protected abstract void DisposeStorage();

    private void EndBatch(bool commit)
    {
        // Closed first: a commit that throws must not leave the store believing a batch is open.
        _batchOpen = false;
        if (!commit)
        {
            DropStaged();
            RollbackBatch();
            return;
        }
        try
        {
            CommitBatch();
        }
        catch
        {
            DropStaged();
            throw;
        }
        ApplyStaged();
    }

    private void ThrowIfUnusable(string key)
    {
        ObjectDisposedException.ThrowIf(_disposed, this);
        ArgumentNullException.ThrowIfNull(key);
    }
}
