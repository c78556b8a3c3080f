namespace Orvane.Engine.Storage;

/// <summary>
/// The shared contract of every preferences store: argument checks, kind rules and
/// transaction nesting. A store only supplies the storage primitives and one flat
/// batch (begin, commit, roll back) that the outermost transaction maps onto.
/// </summary>
public abstract class PrefsStoreBase : IPrefsStore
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
        return ReadEntry(key) is { Kind: PrefKind.Int } entry ? entry.Int : defaultValue;
    }

    public void SetInt(string key, int value)
    {
        ThrowIfUnusable(key);
        WriteEntry(key, PrefEntry.OfInt(value));
    }

    public string GetString(string key, string defaultValue = "")
    {
        ThrowIfUnusable(key);
        return ReadEntry(key) is { Kind: PrefKind.Text } entry ? entry.Text : defaultValue;
    }

    public void SetString(string key, string? value)
    {
        ThrowIfUnusable(key);
        WriteEntry(key, PrefEntry.OfText(value));
    }

    public bool HasKey(string key)
    {
        ThrowIfUnusable(key);
        return ReadEntry(key) is { Kind: PrefKind.Int or PrefKind.Text };
    }

    public void DeleteKey(string key)
    {
        ThrowIfUnusable(key);
        DeleteEntry(key);
    }

    public void DeleteAll()
    {
        ObjectDisposedException.ThrowIf(_disposed, this);
        DeleteAllEntries();
    }

    public IReadOnlyList<string> Keys()
    {
        ObjectDisposedException.ThrowIf(_disposed, this);
        var keys = ReadAllKeys();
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

        BeginBatch();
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

    private protected abstract void BeginBatch();

    private protected abstract void CommitBatch();

    private protected abstract void RollbackBatch();

    private protected abstract void DisposeStorage();

    private void EndBatch(bool commit)
    {
        // Closed first: a commit that throws must not leave the store believing a batch is open.
        _batchOpen = false;
        if (commit)
            CommitBatch();
        else
            RollbackBatch();
    }

    private void ThrowIfUnusable(string key)
    {
        ObjectDisposedException.ThrowIf(_disposed, this);
        ArgumentNullException.ThrowIfNull(key);
    }
}
