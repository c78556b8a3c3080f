namespace Orvane.Engine.Storage;

/// <summary>A preferences store held in memory, for tests; same rules as the SQLite one.</summary>
public sealed class MemoryPrefsStore : PrefsStoreBase
{
    private Dictionary<string, PrefEntry> _entries = new(StringComparer.Ordinal);
    // The entries as they were when the outermost transaction began; null: none open.
    private Dictionary<string, PrefEntry>? _snapshot;

    private protected override PrefEntry? ReadEntry(string key) =>
        _entries.TryGetValue(key, out var entry) ? entry : null;

    private protected override void WriteEntry(string key, PrefEntry entry) => _entries[key] = entry;

    private protected override void DeleteEntry(string key) => _entries.Remove(key);

    private protected override void DeleteAllEntries() => _entries.Clear();

    private protected override List<string> ReadAllKeys() => [.. _entries.Keys];

    private protected override Dictionary<string, PrefEntry> ReadAllEntries() => new(_entries, StringComparer.Ordinal);

    private protected override void BeginBatch() =>
        _snapshot = new Dictionary<string, PrefEntry>(_entries, StringComparer.Ordinal);

    private protected override void CommitBatch() => _snapshot = null;

    private protected override void RollbackBatch()
    {
        _entries = _snapshot ?? _entries;
        _snapshot = null;
    }

    private protected override void DisposeStorage() => _entries.Clear();
}
