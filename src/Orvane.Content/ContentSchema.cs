using System.Globalization;
using System.Reflection;
using System.Text;
using System.Text.Encodings.Web;
using System.Text.Json;
using System.Text.Json.Nodes;
using Orvane.Content.Maps;
using Orvane.Content.Mods;

namespace Orvane.Content;

/// <summary>
/// JSON Schemas (draft 2020-12) of every content file and the modders' field reference, both written from
/// the records' fields, <see cref="ContentRules"/> and <see cref="ContentNotes"/>: what the schema says a
/// field may hold is what the loader accepts. Published in docs/content/ (<c>--write-schemas</c>).
/// </summary>
public static class ContentSchema
{
    /// <summary>A content file: its schema's file name, the record it holds and where it lies in a mod.</summary>
    public sealed record FileKind(string SchemaName, Type Record, string InMod, string Title);

    public static readonly IReadOnlyList<FileKind> Files =
    [
        new("mod.schema.json", typeof(ModManifest), ModManifest.FileName, "Mod manifest"),
        new("fish.schema.json", typeof(FishConfigFile), "config/" + GameConfig.FishFile, "Playable fish"),
        new("species.schema.json", typeof(SpeciesConfigFile), "config/" + GameConfig.SpeciesFile, "Wild species"),
        new("tasks.schema.json", typeof(TasksConfigFile), "config/" + GameConfig.TasksFile, "Hunting tasks"),
        new("tuning.schema.json", typeof(TuningConfigFile), "config/" + GameConfig.TuningFile, "Tuning"),
        new("map.schema.json", typeof(MapFile), "maps/map1.json .. maps/map5.json", "A map"),
    ];

    public const string FieldReference = "fields.md";

    static readonly JsonSerializerOptions Written = new() { WriteIndented = true, Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping };

    /// <summary>The schema of one file as JSON text (LF line ends, a final newline).</summary>
    public static string SchemaText(FileKind kind)
    {
        var schema = new JsonObject
        {
            ["$schema"] = "https://json-schema.org/draft/2020-12/schema",
            ["title"] = $"Orvane: {kind.Title} ({kind.InMod})",
        };
        foreach (var (key, value) in ObjectOf(kind.Record)) schema[key] = value?.DeepClone();
        return schema.ToJsonString(Written).Replace("\r\n", "\n") + "\n";
    }

    /// <summary>Every schema and the field reference, by file name.</summary>
    public static IReadOnlyDictionary<string, string> All()
    {
        var files = Files.ToDictionary(f => f.SchemaName, SchemaText);
        files[FieldReference] = ReferenceText();
        return files;
    }

    /// <summary>Writes <see cref="All"/> into <paramref name="folder"/>.</summary>
    public static void Write(string folder)
    {
        Directory.CreateDirectory(folder);
        foreach (var (name, text) in All()) File.WriteAllText(Path.Combine(folder, name), text, new UTF8Encoding(false));
    }

    static JsonObject ObjectOf(Type record)
    {
        var properties = new JsonObject();
        var required = new JsonArray();
        foreach (var field in record.GetFields(BindingFlags.Public | BindingFlags.Instance))
        {
            var rule = ContentRules.Of(record, field.Name);
            var property = ValueOf(field.FieldType, rule);
            if (ContentNotes.Of(record, field.Name) is { } note)
            {
                // The field's own words come first; a record's words about itself stay on its items.
                property.Remove("description");
                property.Insert(0, "description", note);
            }
            properties[field.Name] = property;
            if (rule is { Required: true }) required.Add(field.Name);
        }
        var o = new JsonObject { ["type"] = "object" };
        if (ContentNotes.Of(record, null) is { } about) o["description"] = about;
        o["properties"] = properties;
        if (required.Count > 0) o["required"] = required;
        o["additionalProperties"] = false;
        return o;
    }

    static JsonObject ValueOf(Type type, ContentRules.Rule? rule)
    {
        if (type == typeof(int)) return Number("integer", rule);
        if (type == typeof(float) || type == typeof(double)) return Number("number", rule);
        if (type == typeof(bool)) return new JsonObject { ["type"] = "boolean" };
        if (type == typeof(string))
        {
            var s = new JsonObject { ["type"] = "string" };
            if (rule?.NonEmpty == true) s["minLength"] = 1;
            if (rule?.MaxLength is { } max) s["maxLength"] = max;
            if (rule?.OneOf is { } words) s["enum"] = new JsonArray(words.Select(w => (JsonNode?)w).ToArray());
            if (rule?.Pattern is { } pattern) s["pattern"] = pattern;
            return s;
        }
        if (type == typeof(float[]))
        {
            var a = new JsonObject { ["type"] = "array", ["items"] = Number("number", rule) };
            if (rule?.Count is { } count)
            {
                a["minItems"] = count;
                a["maxItems"] = count;
            }
            return a;
        }
        if (type.IsGenericType && type.GetGenericTypeDefinition() == typeof(List<>))
        {
            var a = new JsonObject { ["type"] = "array", ["items"] = ObjectOf(type.GetGenericArguments()[0]) };
            if (rule?.MinItems is { } min) a["minItems"] = min;
            if (rule?.MaxItems is { } max) a["maxItems"] = max;
            return a;
        }
        if (ContentRules.IsRecord(type)) return ObjectOf(type);
        throw new InvalidOperationException($"No schema for a field of type {type.Name}.");
    }

    static JsonObject Number(string kind, ContentRules.Rule? rule)
    {
        var n = new JsonObject { ["type"] = kind };
        if (rule?.Range is { } range)
        {
            n["minimum"] = JsonValue.Create(range.Min);
            n["maximum"] = JsonValue.Create(range.Max);
        }
        return n;
    }

    /// <summary>The field reference for modders: every file, every field, its kind, default, rules and meaning.</summary>
    public static string ReferenceText()
    {
        var md = new StringBuilder();
        md.Append("# Content fields\n\n");
        md.Append("Written by the game from the rules its loader checks (`orvane --write-schemas docs/content`); do not edit by hand.\n");
        md.Append("Every file has a JSON Schema beside this page, made from the same rules, for editors that check as you type.\n");
        md.Append("A field left out keeps the default shown; a key the game does not know is a fault.\n");
        foreach (var kind in Files)
        {
            md.Append($"\n## {kind.Title}: `{kind.InMod}` ({kind.SchemaName})\n");
            foreach (var record in ContentRules.RecordsUnder(kind.Record))
            {
                if (record != kind.Record) md.Append($"\n### {record.Name}\n");
                if (ContentNotes.Of(record, null) is { } about) md.Append('\n').Append(about).Append('\n');
                md.Append("\n| field | kind | default | rules | meaning |\n| --- | --- | --- | --- | --- |\n");
                object? defaults = Activator.CreateInstance(record);
                foreach (var field in record.GetFields(BindingFlags.Public | BindingFlags.Instance))
                {
                    var rule = ContentRules.Of(record, field.Name);
                    md.Append($"| `{field.Name}` | {KindOf(field.FieldType)} | {DefaultOf(field, defaults)} | {RulesOf(rule)} | {Cell(ContentNotes.Of(record, field.Name) ?? "")} |\n");
                }
            }
        }
        return md.ToString();
    }

    static string KindOf(Type t)
        => t == typeof(int) ? "whole number" : t == typeof(float) || t == typeof(double) ? "number" : t == typeof(bool) ? "true or false"
            : t == typeof(string) ? "text" : t == typeof(float[]) ? "list of numbers"
            : t.IsGenericType ? $"list of {t.GetGenericArguments()[0].Name}" : t.Name;

    static string DefaultOf(FieldInfo field, object? defaults)
    {
        object? v = defaults is null ? null : field.GetValue(defaults);
        return v switch
        {
            null => "none",
            string s => s.Length == 0 ? "empty" : $"`\"{s}\"`",
            bool b => b ? "true" : "false",
            float f => f.ToString(CultureInfo.InvariantCulture),
            float[] a => "`[" + string.Join(", ", a.Select(x => x.ToString(CultureInfo.InvariantCulture))) + "]`",
            System.Collections.IList { Count: 0 } => "empty list",
            System.Collections.IList => "a list",
            int i => i.ToString(CultureInfo.InvariantCulture),
            _ => ContentRules.IsRecord(field.FieldType) ? "its fields' defaults" : Convert.ToString(v, CultureInfo.InvariantCulture) ?? "",
        };
    }

    static string RulesOf(ContentRules.Rule? rule)
    {
        if (rule is null) return "";
        var parts = new List<string>();
        if (rule.Required) parts.Add("required");
        if (rule.Range is { } r) parts.Add(r.Min <= int.MinValue && r.Max >= int.MaxValue ? "any whole number" : $"{r}");
        if (rule.NonEmpty) parts.Add("not empty");
        if (rule.MaxLength is { } max) parts.Add($"at most {max} characters");
        if (rule.Count is { } count) parts.Add($"exactly {count} numbers");
        if (rule.MinItems is { } minItems) parts.Add($"at least {minItems} entries");
        if (rule.MaxItems is { } maxItems) parts.Add($"at most {maxItems} entries");
        if (rule.OneOf is { } words) parts.Add("one of " + string.Join(", ", words.Select(w => $"`{w}`")));
        if (rule.PatternMeaning is { } meaning) parts.Add(meaning);
        return Cell(string.Join("; ", parts));
    }

    static string Cell(string text) => text.Replace("|", "\\|").Replace("\n", " ");
}
