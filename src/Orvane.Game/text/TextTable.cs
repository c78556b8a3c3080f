using System.Text.Json;

namespace Orvane.Game.Texts;

/// <summary>
/// One language's texts: one per <see cref="TextKey"/>, and the names of content (fish, species, tasks,
/// maps) by their stored Chinese names. The reference language, Chinese, needs no names: content is
/// written in it. A file is read whole and checked at once, so a text cannot go missing in play.
/// </summary>
public sealed class TextTable
{
    static readonly TextKey[] AllKeys = Enum.GetValues<TextKey>();

    readonly string[] _texts;
    readonly Dictionary<string, string> _names;

    TextTable(string language, string file, string[] texts, Dictionary<string, string> names)
    {
        Language = language;
        File = file;
        _texts = texts;
        _names = names;
    }

    /// <summary>The language's code ("zh", "en").</summary>
    public string Language { get; }

    /// <summary>The file as messages name it.</summary>
    public string File { get; }

    public string this[TextKey key] => _texts[(int)key];

    /// <summary>Content names this table translates, by stored name.</summary>
    public IReadOnlyDictionary<string, string> Names => _names;

    /// <summary>The name of the content called <paramref name="stored"/> in the game's files, or null when this table has none.</summary>
    public string? NameOf(string stored) => _names.TryGetValue(stored, out var name) ? name : null;

    /// <summary>
    /// Reads <paramref name="utf8"/>: an object with "Language" (<paramref name="language"/>), "Texts" (every
    /// key of <see cref="TextKey"/>, each a text that is not empty) and optionally "Names" (stored name to text).
    /// </summary>
    /// <param name="file">The file as messages name it.</param>
    /// <exception cref="TextTableException">The file is not such an object; the message names the key.</exception>
    public static TextTable Parse(string file, string language, byte[] utf8)
    {
        JsonDocument doc;
        try { doc = JsonDocument.Parse(utf8); }
        catch (JsonException e) { throw new TextTableException(file, null, "not valid JSON: " + e.Message); }
        using (doc)
        {
            var root = doc.RootElement;
            if (root.ValueKind != JsonValueKind.Object) throw new TextTableException(file, null, "must hold one JSON object");
            JsonElement? texts = null, names = null;
            foreach (var property in root.EnumerateObject())
            {
                switch (KeyOf(file, property))
                {
                    case "Language":
                        string? said = property.Value.ValueKind == JsonValueKind.String ? TextOf(file, "Language", property.Value) : null;
                        if (said != language) throw new TextTableException(file, "Language", $"must be \"{language}\", the file's own language");
                        break;
                    case "Texts": texts = property.Value; break;
                    case "Names": names = property.Value; break;
                    default: throw new TextTableException(file, null, $"unknown key '{property.Name}' (the file holds Language, Texts and Names)");
                }
            }
            if (texts is not { ValueKind: JsonValueKind.Object } t) throw new TextTableException(file, "Texts", "must be an object of texts by key");
            return new TextTable(language, file, ReadTexts(file, t), names is { } n ? ReadNames(file, n) : new Dictionary<string, string>());
        }
    }

    static string[] ReadTexts(string file, JsonElement texts)
    {
        var read = new string?[AllKeys.Length];
        foreach (var property in texts.EnumerateObject())
        {
            string name = KeyOf(file, property);
            if (!Enum.TryParse<TextKey>(name, ignoreCase: false, out var key) || !Enum.IsDefined(key) || key.ToString() != name)
                throw new TextTableException(file, name, "no such text in the game (a misspelt key, or one the game no longer uses)");
            if (read[(int)key] is not null) throw new TextTableException(file, name, "given twice");
            read[(int)key] = NonEmptyText(file, name, property.Value);
        }
        foreach (var key in AllKeys)
            if (read[(int)key] is null) throw new TextTableException(file, key.ToString(), "missing: every text of the game needs its line in every table");
        return read!;
    }

    static Dictionary<string, string> ReadNames(string file, JsonElement names)
    {
        if (names.ValueKind != JsonValueKind.Object) throw new TextTableException(file, "Names", "must be an object of names by stored name");
        var read = new Dictionary<string, string>(StringComparer.Ordinal);
        foreach (var property in names.EnumerateObject())
        {
            string stored = KeyOf(file, property);
            if (!read.TryAdd(stored, NonEmptyText(file, "Names." + stored, property.Value)))
                throw new TextTableException(file, "Names." + stored, "given twice");
        }
        return read;
    }

    static string NonEmptyText(string file, string key, JsonElement value)
    {
        if (value.ValueKind != JsonValueKind.String) throw new TextTableException(file, key, "must be a text");
        string text = TextOf(file, key, value);
        if (text.Trim().Length == 0) throw new TextTableException(file, key, "is empty: it would show as a blank");
        return text;
    }

    // JSON lets an escape name half a surrogate pair ("\ud800"), which is no text at all.
    static string TextOf(string file, string key, JsonElement value)
    {
        try { return value.GetString()!; }
        catch (InvalidOperationException) { throw new TextTableException(file, key, "is not valid text (an escape such as \\ud800 without its pair)"); }
    }

    static string KeyOf(string file, JsonProperty property)
    {
        try { return property.Name; }
        catch (InvalidOperationException) { throw new TextTableException(file, null, "a key is not valid text (an escape such as \\ud800 without its pair)"); }
    }
}
