using Orvane.Engine.Storage;

namespace Orvane.Game.Tests.Data;

/// <summary>Every entry of a store with its kind ("int:5", "text:abc"), for whole-store comparisons.</summary>
public static class StoreSnapshot
{
    public static Dictionary<string, string> Of(IPrefsStore store)
    {
        var entries = new Dictionary<string, string>();
        foreach (var key in store.Keys())
        {
            int a = store.GetInt(key, 0), b = store.GetInt(key, 1);
            entries[key] = a == b ? "int:" + a : "text:" + store.GetString(key);
        }
        return entries;
    }
}
