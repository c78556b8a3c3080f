namespace Orvane.Engine.Storage;

// Keeping changes the storage refused. The store holds a copy of every value in memory (the
// file is small); a change the storage cannot take now (another program holds it, it went
// read-only, the disk is full) goes into that copy and is marked unsaved, and every read
// answers from the copy until the storage takes the changes again. So a failed save looks
// to the game exactly like a successful one, and the next write (or a retry, or closing the
// store) writes the latest values. Inside a transaction nothing is kept: its caller must see
// the failure to roll back.
public abstract partial class PrefsStoreBase
{
    // Every value as the game last set or read it; null until first needed.
    private Dictionary<string, PrefEntry>? _known;
    // Keys whose value in _known the storage does not hold yet; _unsavedClear: a DeleteAll it missed.
    private readonly HashSet<string> _unsaved = new(StringComparer.Ordinal);
    private bool _unsavedClear;
    // The storage failed and has not taken a write since: reads answer from _known.
    private bool _faulted;
    private string? _lastFault;
    // Changes made inside the open batch, applied to _known when it commits; null value: deleted.
    private Dictionary<string, PrefEntry?>? _staged;
    private bool _stagedClear;

    /// <inheritdoc/>
    public event Action<string>? SaveFailed;

    /// <inheritdoc/>
    public event Action? SaveRecovered;

    /// <inheritdoc/>
    public event Action<int, string>? UnsavedLost;

    /// <inheritdoc/>
    public bool HasUnsavedChanges => _unsavedClear || _unsaved.Count > 0;

    /// <inheritdoc/>
    public bool Flush()
    {
        ObjectDisposedException.ThrowIf(_disposed, this);
        if (_batchOpen) return !HasUnsavedChanges;
        if (HasUnsavedChanges || _faulted) TryWriteUnsaved(quick: true);
        return !HasUnsavedChanges;
    }

    /// <summary>Loads the copy in memory; a store calls it once its storage is open, so a later failure has it to answer from.</summary>
    private protected void LoadKnownValues() => _known = ReadAllEntries();

    private Dictionary<string, PrefEntry> Known => _known ??= ReadAllEntries();

    private PrefEntry? Read(string key)
    {
        if (_batchOpen)
            return ReadEntry(key);
        var known = Known;
        if (_faulted)
            return known.TryGetValue(key, out var kept) ? kept : null;
        try
        {
            var entry = ReadEntry(key);
            if (entry is { } e) known[key] = e;
            else known.Remove(key);
            return entry;
        }
        catch (Exception error) when (IsStorageFault(error))
        {
            NoteFault(error);
            return known.TryGetValue(key, out var kept) ? kept : null;
        }
    }

    /// <summary>Sets (or with null deletes) one key.</summary>
    private void Write(string key, PrefEntry? entry)
    {
        if (_batchOpen)
        {
            if (entry is { } e) WriteEntry(key, e);
            else DeleteEntry(key);
            _staged![key] = entry;
            return;
        }

        var known = Known;
        if (entry is { } value) known[key] = value;
        else known.Remove(key);
        _unsaved.Add(key);
        // Failing already: everything kept goes in one batch that does not wait for a lock.
        if (_faulted)
        {
            TryWriteUnsaved(quick: true);
            return;
        }
        try
        {
            if (entry is { } e) WriteEntry(key, e);
            else DeleteEntry(key);
            _unsaved.Remove(key);
        }
        catch (Exception error) when (IsStorageFault(error))
        {
            NoteFault(error);
        }
    }

    private void Clear()
    {
        if (_batchOpen)
        {
            DeleteAllEntries();
            _staged!.Clear();
            _stagedClear = true;
            return;
        }

        Known.Clear();
        _unsaved.Clear();
        _unsavedClear = true;
        if (_faulted)
        {
            TryWriteUnsaved(quick: true);
            return;
        }
        try
        {
            DeleteAllEntries();
            _unsavedClear = false;
        }
        catch (Exception error) when (IsStorageFault(error))
        {
            NoteFault(error);
        }
    }

    private List<string> ReadKeys()
    {
        if (_batchOpen)
            return ReadAllKeys();
        if (_faulted)
            return [.. Known.Keys];
        try
        {
            return ReadAllKeys();
        }
        catch (Exception error) when (IsStorageFault(error))
        {
            NoteFault(error);
            return [.. Known.Keys];
        }
    }

    /// <summary>
    /// Writes every kept change in one batch; true when the storage took them. <paramref name="quick"/>:
    /// fail at once when another program holds the storage, so play never waits on a retry.
    /// </summary>
    private bool TryWriteUnsaved(bool quick)
    {
        var known = Known;
        try
        {
            if (quick) BeginBatchWithoutWaiting();
            else BeginBatch();
            try
            {
                if (_unsavedClear)
                {
                    DeleteAllEntries();
                    foreach (var (key, entry) in known) WriteEntry(key, entry);
                }
                else
                {
                    foreach (string key in _unsaved)
                    {
                        if (known.TryGetValue(key, out var entry)) WriteEntry(key, entry);
                        else DeleteEntry(key);
                    }
                }
            }
            catch
            {
                RollbackBatch();
                throw;
            }
            CommitBatch();
        }
        catch (Exception error) when (IsStorageFault(error))
        {
            NoteFault(error);
            return false;
        }

        _unsaved.Clear();
        _unsavedClear = false;
        if (_faulted)
        {
            _faulted = false;
            _lastFault = null;
            SaveRecovered?.Invoke();
        }
        return true;
    }

    /// <summary>The first failure of a run of them is reported; later ones until a recovery only keep their changes.</summary>
    private void NoteFault(Exception error)
    {
        _lastFault = DescribeFault(error);
        if (_faulted) return;
        _faulted = true;
        SaveFailed?.Invoke(_lastFault);
    }

    /// <summary>Closing: one last try, waiting for locks as any write does; what still fails is reported lost.</summary>
    private void WriteUnsavedAtClose()
    {
        if (!HasUnsavedChanges) return;
        int count = _unsavedClear ? Known.Count + 1 : _unsaved.Count;
        if (!TryWriteUnsaved(quick: false))
            UnsavedLost?.Invoke(count, _lastFault ?? "the storage refused them");
    }

    private void StartStaging()
    {
        _staged = new Dictionary<string, PrefEntry?>(StringComparer.Ordinal);
        _stagedClear = false;
    }

    private void ApplyStaged()
    {
        if (_staged is null) return;
        var known = Known;
        if (_stagedClear) known.Clear();
        foreach (var (key, entry) in _staged)
        {
            if (entry is { } e) known[key] = e;
            else known.Remove(key);
        }
        DropStaged();
    }

    private void DropStaged()
    {
        _staged = null;
        _stagedClear = false;
    }
}
