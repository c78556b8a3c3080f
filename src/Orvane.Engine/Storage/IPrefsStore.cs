namespace Orvane.Engine.Storage;

/// <summary>
/// Key-value preferences: each key holds either an int or a string. Reading a key as the
/// other kind returns the default, so a renamed setting never throws. Not thread-safe:
/// prefs belong to the main thread. Outside a transaction no call fails because of the
/// storage: a change it cannot take is kept, read back as set, and written at the next
/// chance (<see cref="SaveFailed"/> says so once).
/// </summary>
public interface IPrefsStore : IDisposable
{
    int GetInt(string key, int defaultValue = 0);

    void SetInt(string key, int value);

    string GetString(string key, string defaultValue = "");

    /// <summary>A null value is stored as the empty text.</summary>
    void SetString(string key, string? value);

    /// <summary>True when the key holds a value of either kind.</summary>
    bool HasKey(string key);

    void DeleteKey(string key);

    void DeleteAll();

    /// <summary>Every key, sorted by ordinal comparison.</summary>
    IReadOnlyList<string> Keys();

    /// <summary>
    /// Starts an all-or-nothing change. Opening one while another is open joins it; see
    /// <see cref="PrefsTransaction"/>.
    /// </summary>
    PrefsTransaction BeginTransaction();

    /// <summary>True while changes wait in memory for the storage to take them.</summary>
    bool HasUnsavedChanges { get; }

    /// <summary>Tries to write the kept changes now, without waiting for another program's lock; true when none are left.</summary>
    bool Flush();

    /// <summary>The storage refused a change (the first of a run of failures), with one line saying where and why.</summary>
    event Action<string>? SaveFailed;

    /// <summary>The kept changes reached the storage after a failure.</summary>
    event Action? SaveRecovered;

    /// <summary>The store was closed with changes the storage still refused: how many keys, and why.</summary>
    event Action<int, string>? UnsavedLost;
}
