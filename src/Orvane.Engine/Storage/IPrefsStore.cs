namespace Orvane.Engine.Storage;

/// <summary>
/// Key-value preferences: each key holds either an int or a string. Reading a key as the
/// other kind returns the default, so a renamed setting never throws. Not thread-safe:
/// prefs belong to the main thread.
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
}
