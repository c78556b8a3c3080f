using System.Diagnostics.CodeAnalysis;
using System.Text.Json;
using Orvane.Engine;
using Orvane.Engine.Storage;

namespace Orvane.Game.Data;

/// <summary>Reads JSON the game once stored; any text at all must come back as a value or a refusal, never an exception.</summary>
static class SavedJson
{
    /// <summary>Longest piece of an unreadable text quoted in a log line.</summary>
    const int QuotedLength = 120;

    public static bool TryRead<T>(string text, [NotNullWhen(true)] out T? value)
    {
        try
        {
            value = Json.Deserialize<T>(text)!;
            return true;
        }
        // Malformed JSON, a wrong shape, or text that cannot be transcoded (a lone surrogate).
        catch (Exception e) when (e is JsonException or ArgumentException or InvalidOperationException or NotSupportedException)
        {
            value = default;
            return false;
        }
    }

    /// <summary>The records of a stored list, nulls dropped (a null is no fish); null when unreadable.</summary>
    public static List<ItemData>? TryReadRecords(string text)
        => TryRead<List<ItemData>>(text, out var list) ? WithoutNulls(list) : null;

    /// <summary>The roster of a stored progress document, nulls dropped; null when unreadable.</summary>
    public static List<ItemData>? TryReadRoster(string text)
        => TryRead<UserData>(text, out var doc) ? WithoutNulls(doc.LocalData) : null;

    static List<ItemData> WithoutNulls(List<ItemData>? list)
    {
        if (list is null) return new List<ItemData>();
        list.RemoveAll(r => r is null);
        return list;
    }

    /// <summary>One error line naming the key and quoting the start of the text.</summary>
    public static void LogUnreadable(string key, string text, string consequence)
    {
        string quoted = text.Length > QuotedLength ? text[..QuotedLength] + "..." : text;
        Log.Error($"Saved \"{key}\" cannot be read ({consequence}): {quoted}");
    }
}
