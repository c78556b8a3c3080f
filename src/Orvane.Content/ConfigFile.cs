using System.Collections;
using System.Reflection;
using System.Text.Json;
using Orvane.Engine.Storage;

namespace Orvane.Content;

/// <summary>
/// One content file as JSON: its entries are checked for keys that match no field of their
/// record (recursively) and then read by the engine's JSON helper, so content and saves read
/// fields the same way. Every fault is a <see cref="ContentException"/> naming file and entry.
/// </summary>
sealed class ConfigFile
{
    readonly JsonElement _root;

    ConfigFile(string name, JsonElement root)
    {
        Name = name;
        _root = root;
    }

    /// <summary>As named in messages: "config/" (or another content folder) and the file name.</summary>
    public string Name { get; }

    /// <param name="shownFolder">The folder as messages name it ("config", "maps"; "" for none).</param>
    /// <param name="confinedTo">
    /// A folder the file must really lie in, links followed (a mod's own folder): a file that is a link
    /// leading out of it, or sits under one, is refused rather than read. Null: no such rule (the game's own content).
    /// </param>
    public static ConfigFile Open(string folder, string fileName, string shownFolder = "config", string? confinedTo = null)
    {
        string name = shownFolder.Length == 0 ? fileName : shownFolder + "/" + fileName;
        string path = Path.Combine(folder, fileName);
        if (!File.Exists(path)) throw new ContentException(name, null, $"missing (looked for {path})");
        if (confinedTo is not null && ContentPaths.Outside(path, confinedTo) is { } outside)
            throw new ContentException(name, null, outside);
        if (Orvane.Engine.Platform.FileFaults.NotARegularFile(path) is not null)
            throw new ContentException(name, null, "is not a plain file (a pipe or a device)");
        try
        {
            using var doc = JsonDocument.Parse(File.ReadAllBytes(path));
            if (doc.RootElement.ValueKind != JsonValueKind.Object) throw new ContentException(name, null, "must hold one JSON object");
            RejectUndecodableText(name, doc.RootElement, "$");
            return new ConfigFile(name, doc.RootElement.Clone());
        }
        catch (JsonException e) { throw new ContentException(name, null, "not valid JSON: " + e.Message); }
        catch (UnauthorizedAccessException) { throw new ContentException(name, null, $"cannot be read: permission denied ({path})"); }
        catch (IOException e) { throw new ContentException(name, null, "cannot be read: " + e.Message); }
    }

    /// <summary>
    /// Every key and text of the file must decode: JSON lets an escape name half a surrogate pair
    /// ("\ud800"), which is no text at all and would fail wherever the value is read.
    /// </summary>
    static void RejectUndecodableText(string name, JsonElement element, string path)
    {
        switch (element.ValueKind)
        {
            case JsonValueKind.Object:
                foreach (var property in element.EnumerateObject())
                {
                    string key;
                    try { key = property.Name; }
                    catch (InvalidOperationException) { throw new ContentException(name, null, $"a key in {path} is not valid text (an escape such as \\ud800 without its pair)"); }
                    RejectUndecodableText(name, property.Value, path + "." + key);
                }
                break;
            case JsonValueKind.Array:
                int i = 0;
                foreach (var item in element.EnumerateArray()) RejectUndecodableText(name, item, $"{path}[{i++}]");
                break;
            case JsonValueKind.String:
                try { element.GetString(); }
                catch (InvalidOperationException) { throw new ContentException(name, null, $"{path} is not valid text (an escape such as \\ud800 without its pair)"); }
                break;
        }
    }

    /// <summary>The file's JSON object, for the keys it sets (a mod's tuning changes only those).</summary>
    public JsonElement Root => _root;

    /// <summary>The whole file as one record, its keys, shape and rules checked; null (faults recorded) when it cannot be used.</summary>
    public T? Read<T>(ContentFaults faults) where T : class, new()
    {
        var value = faults.Try(() =>
        {
            CheckKeys(_root, typeof(T), null, "");
            return Deserialize<T>(_root, null);
        });
        if (value is null) return null;
        return ContentRules.Check(this, null, value, _root, faults) ? value : null;
    }

    /// <summary>
    /// The file's one top-level list, entry by entry; <paramref name="label"/> names entry i for messages.
    /// An entry of the wrong shape is left out; one that breaks a rule is kept (later checks still find
    /// it by name) with its faults recorded. Null when the file holds no such list.
    /// </summary>
    public List<ContentEntry<T>>? ReadList<T>(string listKey, Func<int, JsonElement, string> label, ContentFaults faults, Type fileType)
    {
        bool shaped = faults.Try(() =>
        {
            foreach (var key in _root.EnumerateObject())
                if (key.Name != listKey) throw Fault(null, $"unknown key '{key.Name}' (the file holds only '{listKey}')");
            if (!_root.TryGetProperty(listKey, out var found) || found.ValueKind != JsonValueKind.Array)
                throw Fault(null, $"'{listKey}' must be a list");
        });
        if (!shaped) return null;

        var list = _root.GetProperty(listKey);
        var listRule = ContentRules.Of(fileType, listKey);
        if (listRule?.MaxItems is { } max && list.GetArrayLength() > max)
        {
            faults.Add(Fault(null, $"'{listKey}' holds {list.GetArrayLength()} entries; at most {max}"));
            return null;
        }
        var entries = new List<ContentEntry<T>>();
        int i = 0;
        foreach (var element in list.EnumerateArray())
        {
            string entry = label(i++, element);
            var value = faults.Try(() =>
            {
                if (element.ValueKind != JsonValueKind.Object) throw Fault(entry, "must be a JSON object");
                CheckKeys(element, typeof(T), entry, "");
                return (object)Deserialize<T>(element, entry)!;
            });
            if (value is not T read) continue;
            ContentRules.Check(this, entry, read, element, faults);
            entries.Add(new ContentEntry<T>(read, this, entry));
        }
        return entries;
    }

    public ContentException Fault(string? entry, string problem) => new(Name, entry, problem);

    /// <summary>The text of a string key of an entry, for its label; null when absent.</summary>
    public static string? TextOf(JsonElement element, string key)
        => element.ValueKind == JsonValueKind.Object && element.TryGetProperty(key, out var v) && v.ValueKind == JsonValueKind.String
            ? v.GetString()
            : null;

    T Deserialize<T>(JsonElement element, string? entry)
    {
        T value;
        try { value = Json.Deserialize<T>(element.GetRawText()); }
        catch (JsonException e) { throw Fault(entry, e.Message); }
        RejectNonFinite(value, entry, "");
        return value;
    }

    /// <summary>A number too large for its field reads as infinity: refused, wherever it sits in the record.</summary>
    void RejectNonFinite(object? value, string? entry, string path)
    {
        if (value is null) return;
        foreach (var field in value.GetType().GetFields(BindingFlags.Public | BindingFlags.Instance))
        {
            object? v = field.GetValue(value);
            string at = path + field.Name;
            switch (v)
            {
                case float f when !float.IsFinite(f):
                case double d when !double.IsFinite(d):
                    throw Fault(entry, $"'{at}' is not a finite number");
                case float[] numbers:
                    for (int i = 0; i < numbers.Length; i++)
                        if (!float.IsFinite(numbers[i])) throw Fault(entry, $"'{at}[{i}]' is not a finite number");
                    break;
                case IList list when ElementType(field.FieldType) is { } itemType && IsRecord(itemType):
                    for (int i = 0; i < list.Count; i++) RejectNonFinite(list[i], entry, $"{at}[{i}].");
                    break;
                default:
                    if (v is not null && IsRecord(field.FieldType)) RejectNonFinite(v, entry, at + ".");
                    break;
            }
        }
    }

    void CheckKeys(JsonElement element, Type type, string? entry, string path)
    {
        var fields = type.GetFields(BindingFlags.Public | BindingFlags.Instance).ToDictionary(f => f.Name, StringComparer.Ordinal);
        foreach (var property in element.EnumerateObject())
        {
            if (!fields.TryGetValue(property.Name, out var field))
                throw Fault(entry, $"unknown key '{path}{property.Name}'");
            CheckValue(property.Value, field.FieldType, entry, path + property.Name);
        }
    }

    void CheckValue(JsonElement value, Type type, string? entry, string path)
    {
        // Content never means "nothing" by null; a null list or record would only fail later.
        if (value.ValueKind == JsonValueKind.Null && !type.IsValueType) throw Fault(entry, $"'{path}' must not be null");
        if (value.ValueKind == JsonValueKind.Object && IsRecord(type))
            CheckKeys(value, type, entry, path + ".");
        else if (value.ValueKind == JsonValueKind.Array && ElementType(type) is { } itemType && IsRecord(itemType))
        {
            int i = 0;
            foreach (var item in value.EnumerateArray())
            {
                if (item.ValueKind == JsonValueKind.Null) throw Fault(entry, $"'{path}[{i}]' must not be null");
                if (item.ValueKind == JsonValueKind.Object) CheckKeys(item, itemType, entry, $"{path}[{i}].");
                i++;
            }
        }
    }

    static bool IsRecord(Type t) => ContentRules.IsRecord(t);

    static Type? ElementType(Type t)
        => t.IsArray ? t.GetElementType()
            : t.IsGenericType && t.GetGenericTypeDefinition() == typeof(List<>) ? t.GetGenericArguments()[0]
            : null;
}

/// <summary>One entry of a content list with where it came from, so a later check names its file and entry.</summary>
sealed record ContentEntry<T>(T Value, ConfigFile File, string Label);
