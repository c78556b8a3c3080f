namespace Orvane.Engine.Storage;

/// <summary>Game-code access to the running engine's preferences store; every call goes to the store.</summary>
public static class Prefs
{
    static IPrefsStore S => GameEngine.Current.PrefsStore;

    public static int GetInt(string key, int defaultValue = 0) => S.GetInt(key, defaultValue);
    public static void SetInt(string key, int value) => S.SetInt(key, value);
    public static string GetString(string key, string defaultValue = "") => S.GetString(key, defaultValue);
    public static void SetString(string key, string? value) => S.SetString(key, value);
    public static bool HasKey(string key) => S.HasKey(key);
    public static void DeleteKey(string key) => S.DeleteKey(key);
    public static void DeleteAll() => S.DeleteAll();
    public static IReadOnlyList<string> Keys() => S.Keys();

    /// <summary>True while changes the store could not write wait in memory (a save that failed is not on disk yet).</summary>
    public static bool HasUnsavedChanges => S.HasUnsavedChanges;

    /// <summary>An all-or-nothing change: commit it, or everything inside is undone when it is disposed.</summary>
    public static PrefsTransaction Transaction() => S.BeginTransaction();
}
