namespace Orvane.Engine.Storage;

/// <summary>
/// An all-or-nothing group of preference changes. Dispose without <see cref="Commit"/>
/// (an exception leaving the <c>using</c>) rolls back every set and delete made inside.
/// A transaction begun while another is open is an inner scope of it: its Commit only
/// agrees, and disposing it uncommitted dooms the outer one, whose Commit then rolls
/// back and throws <see cref="InvalidOperationException"/>.
/// </summary>
public sealed class PrefsTransaction : IDisposable
{
    readonly PrefsStoreBase _store;
    readonly int _batchId;
    readonly bool _isOutermost;
    bool _committed;
    bool _disposed;

    internal PrefsTransaction(PrefsStoreBase store, int batchId, bool isOutermost)
    {
        _store = store;
        _batchId = batchId;
        _isOutermost = isOutermost;
    }

    public void Commit()
    {
        ObjectDisposedException.ThrowIf(_disposed, this);
        if (_committed)
            throw new InvalidOperationException("This preferences transaction is already committed.");
        _committed = true;
        _store.CommitScope(_batchId, _isOutermost);
    }

    public void Dispose()
    {
        if (_disposed)
            return;
        _disposed = true;
        _store.EndScope(_batchId, _isOutermost, _committed);
    }
}
