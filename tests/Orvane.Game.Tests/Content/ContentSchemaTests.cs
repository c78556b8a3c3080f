/*
 * Checks that the JSON Schemas and the content loaders enforce the same limits, working from both
 * ends. One path takes each declared rule, finds a place in an example file where its record sits,
 * breaks that one value, and expects both the schema validator and the loader to object. The other
 * path walks the schema text beside the record types and compares each stated limit with the
 * declared rule, counting rules so that none is left out of the schemas. Two simpler tests compare
 * the published schema text with freshly made text and validate the shipped and sample files.
 */
extern alias SchemaCheck;
using System.Reflection;
using System.Text.Json;
using System.Text.Json.Nodes;
using JsonSchema = SchemaCheck::Json.Schema.JsonSchema;
using Orvane.Content;
using Orvane.Content.Maps;
using Orvane.Content.Mods;

namespace Orvane.Game.Tests.Content;

/// <summary>
/// The published JSON Schemas and the loaders hold the same rules: every rule the loader enforces breaks
/// both the loader and the schema when a file breaks it, and every range, required key and other limit the
/// schemas state is a rule the loader holds. A real validator reads the schemas, as a modder's editor would.
/// </summary>
public sealed class ContentSchemaTests
{
    static readonly string Docs = Path.Combine(RepositoryPaths.Root, "docs", "content");
    static readonly string SampleMod = Path.Combine(Docs, "sample-mod");
    static readonly string Shipped = Path.Combine(RepositoryPaths.Root, "src", "Orvane.Content");

    /// <summary>
    /// Parsed once and keyed by schema file name; a lookup with a name that has no schema throws
    /// instead of passing quietly.
    /// </summary>
    static readonly Dictionary<string, JsonSchema> Schemas = ContentSchema.Files.ToDictionary(f => f.SchemaName, f => JsonSchema.FromText(ContentSchema.SchemaText(f)));

    /// <summary>Where a content file of a kind lies: the shipped one (or the sample mod's manifest).</summary>
    static string ExampleOf(ContentSchema.FileKind kind) => kind.Record == typeof(ModManifest)
        ? Path.Combine(SampleMod, ModManifest.FileName)
        : kind.Record == typeof(MapFile) ? Path.Combine(Shipped, "maps", "map1.json") : Path.Combine(Shipped, kind.InMod);

    /// <summary>
    /// The validator reads a JsonElement, while the tests edit a JsonNode, so the edited tree is
    /// written out and parsed again.
    /// </summary>
    static bool Valid(string schema, JsonNode document) => Schemas[schema].Evaluate(JsonDocument.Parse(document.ToJsonString()).RootElement).IsValid;

    [Fact]
    public void ThePublishedSchemasAndFieldReferenceAreTheOnesTheRulesMake()
    {
        foreach (var (name, text) in ContentSchema.All())
        {
            string path = Path.Combine(Docs, name);
            Assert.True(File.Exists(path), $"{name} is not published; run: orvane --write-schemas docs/content");
            // Line ends are brought to \n first, so a checkout with Windows line ends doesn't
            // count as a difference.
            Assert.True(text == File.ReadAllText(path).Replace("\r\n", "\n"), $"docs/content/{name} differs from what the rules make; run: orvane --write-schemas docs/content");
        }
    }

    [Fact]
    public void EveryShippedFileAndEveryFileOfTheSampleModPassesItsSchema()
    {
        var files = new List<(string Schema, string Path)>();
        foreach (var kind in ContentSchema.Files.Where(k => k.Record != typeof(MapFile)))
            files.Add((kind.SchemaName, ExampleOf(kind)));
        // ExampleOf knows only map1.json, so maps are left out of the loop above and every map
        // number is added here.
        for (int map = 1; map <= GameConfig.MapCount; map++) files.Add(("map.schema.json", Path.Combine(Shipped, "maps", MapLibrary.FileName(map))));
        foreach (var file in Directory.GetFiles(SampleMod, "*.json", SearchOption.AllDirectories))
        {
            string name = Path.GetFileName(file);
            // The schema follows from the file name: the manifest and names starting with "map"
            // have fixed schemas, and any other x.json goes with x.schema.json.
            files.Add((name == ModManifest.FileName ? "mod.schema.json" : name.StartsWith("map", StringComparison.Ordinal) ? "map.schema.json" : name.Replace(".json", ".schema.json"), file));
        }
        foreach (var (schema, path) in files)
            Assert.True(Valid(schema, JsonNode.Parse(File.ReadAllText(path))!), $"{path} fails {schema}");
    }

    /// <summary>One way to break one declared rule: the file, where the broken value sits, and what the loader's message names.</summary>
    public sealed record Breach(ContentSchema.FileKind Kind, string Field, string How, Action<JsonNode> Apply)
    {
        public override string ToString() => $"{Kind.SchemaName}: {Field} {How}";
    }

    public static IEnumerable<object[]> Breaches()
    {
        foreach (var (record, field, rule) in ContentRules.All)
        {
            var (kind, path) = Locate(record);
            var type = record.GetField(field)!.FieldType;
            // Each breach keeps the path to the record, not a node, so it can be applied to a tree
            // parsed afresh for its own test case.
            foreach (var (how, value) in Breaking(type, rule))
                yield return [new Breach(kind, field, how, root => Set(At(root, path), field, value))];
        }
    }

    [Theory]
    [MemberData(nameof(Breaches))]
    public void EveryRuleOfTheLoaderBreaksTheSchemaAndTheLoaderAlike(Breach breach)
    {
        var root = JsonNode.Parse(File.ReadAllText(ExampleOf(breach.Kind)))!;
        breach.Apply(root);

        Assert.False(Valid(breach.Kind.SchemaName, root), $"the schema lets {breach} through");
        var faults = Load(breach.Kind, root);
        // The fault has to name the broken field; a complaint about something else in the file
        // would not prove that this rule is held.
        Assert.Contains(faults, f => f.Contains(breach.Field, StringComparison.Ordinal));
    }

    [Fact]
    public void EveryLimitTheSchemasStateIsARuleOfTheLoader()
    {
        int seen = 0;
        foreach (var kind in ContentSchema.Files)
            Walk(JsonNode.Parse(ContentSchema.SchemaText(kind))!.AsObject(), kind.Record, ref seen);
        // Catches a declared rule whose field no schema walk reached, which the field-by-field
        // comparison could not notice.
        Assert.Equal(ContentRules.All.Count(), seen);
    }

    /// <summary>Each field's limits in the schema against its declared rule; counts the fields that have a rule.</summary>
    static void Walk(JsonObject schema, Type record, ref int seen)
    {
        var required = schema["required"]?.AsArray().Select(n => n!.GetValue<string>()).ToHashSet() ?? new HashSet<string>();
        foreach (var (field, node) in schema["properties"]!.AsObject())
        {
            var property = node!.AsObject();
            var rule = ContentRules.Of(record, field);
            var type = record.GetField(field)!.FieldType;
            if (rule is not null && ByRecordHolds(record, field)) seen++;
            string at = $"{record.Name}.{field}";
            // A field with no rule counts as optional. In the comparisons below null equals null,
            // so a limit stated on one side only fails the test.
            Assert.True((rule?.Required ?? false) == required.Contains(field), $"{at}: required differs");
            // For a float array the range applies to each number, so the schema states it under
            // "items" and not on the array itself.
            var numbers = type == typeof(float[]) ? property["items"]!.AsObject() : property;
            Assert.Equal(rule?.Range?.Min, (double?)numbers["minimum"]?.GetValue<double>());
            Assert.Equal(rule?.Range?.Max, (double?)numbers["maximum"]?.GetValue<double>());
            Assert.Equal(rule?.NonEmpty == true ? 1 : null, (int?)property["minLength"]?.GetValue<int>());
            Assert.Equal(rule?.MaxLength, (int?)property["maxLength"]?.GetValue<int>());
            Assert.Equal(rule?.Pattern, property["pattern"]?.GetValue<string>());
            Assert.Equal((IEnumerable<string>?)rule?.OneOf, property["enum"]?.AsArray().Select(n => n!.GetValue<string>()).ToArray());
            // An exact Count must appear as both minItems and maxItems: a Count of 3 expects 3 and
            // 3. Without a Count, the two limits are compared separately.
            Assert.Equal(rule?.Count ?? rule?.MinItems, (int?)property["minItems"]?.GetValue<int>());
            Assert.Equal(rule?.Count ?? rule?.MaxItems, (int?)property["maxItems"]?.GetValue<int>());
            // A list of records keeps its fields under items.properties, so the walk goes on with
            // the list's element type. Lists of plain values have no properties and end here.
            if (property["items"] is JsonObject { } items && items["properties"] is not null)
                Walk(items, type.GetGenericArguments()[0], ref seen);
            else if (property["properties"] is not null)
                Walk(property, type, ref seen);
        }
    }

    /// <summary>A field's rule is declared on this record itself (not only on the record it derives from); counted once per declaration.</summary>
    static bool ByRecordHolds(Type record, string field)
        => ContentRules.All.Any(r => r.Record == record && r.Field == field) && Visits.Add((record, field));

    /// <summary>
    /// Add returns false for a pair already present, so a record reached from several places is
    /// counted once. The set is not cleared, so the count is right for one full walk per process.
    /// </summary>
    static readonly HashSet<(Type, string)> Visits = new();

    // ---- breaking values

    static IEnumerable<(string How, JsonNode? Value)> Breaking(Type type, ContentRules.Rule rule)
    {
        // A null value tells Set to remove the key.
        if (rule.Required) yield return ("left out", null);
        if (rule.Range is { } r)
        {
            // An array field gets a list with just its first number out of range: a minimum of 0
            // gives [-1, 1, 1].
            JsonNode Number(double v) => type == typeof(float[]) ? new JsonArray(v, 1, 1) : JsonValue.Create(v);
            // A bound at the edge of int counts as open and yields no breach; otherwise the value
            // lies one whole unit outside.
            if (r.Min > int.MinValue) yield return ($"below {r.Min}", Number(r.Min - 1));
            if (r.Max < int.MaxValue) yield return ($"above {r.Max}", Number(r.Max + 1));
        }
        if (rule.NonEmpty) yield return ("empty", JsonValue.Create(""));
        if (rule.MaxLength is { } max) yield return ("too long", JsonValue.Create(new string('x', max + 1)));
        // One entry short: a Count of 3 gives [1, 1]. The Select makes a new node for each entry
        // because a JsonNode can have only one parent.
        if (rule.Count is { } count) yield return ("too short", new JsonArray(Enumerable.Repeat<JsonNode?>(null, count - 1).Select(_ => (JsonNode?)JsonValue.Create(1)).ToArray()));
        if (rule.OneOf is not null) yield return ("an unknown word", JsonValue.Create("no-such-word"));
        if (rule.Pattern is not null) yield return ("off its pattern", JsonValue.Create("Not/../A Pattern!"));
        if (rule.MinItems is { } min) yield return ("too few", new JsonArray());
        if (rule.MaxItems is { } most) yield return ("too many", JsonValue.Create(most + 1)); // a count: Set makes the list
    }

    static void Set(JsonObject entry, string field, JsonNode? value)
    {
        // A whole number is taken as a list length only if the field now holds a non-empty list of
        // objects; otherwise it is written as the value itself.
        if (value is null) entry.Remove(field);
        else if (value is JsonValue v && v.TryGetValue(out int many) && entry[field] is JsonArray { Count: > 0 } list && list[0] is JsonObject)
        {
            // Too many entries: copies of the first, each named apart so that only the count is wrong.
            var copies = new JsonArray();
            for (int i = 0; i < many; i++)
            {
                var copy = list[0]!.DeepClone().AsObject();
                foreach (var key in new[] { "Name", "FishName", "PlayerFishName" })
                    if (copy.ContainsKey(key)) copy[key] = "Copy" + i;
                // Cycles through the valid map numbers: with 3 maps, i = 0 to 3 gives 1, 2, 3, 1.
                if (copy.ContainsKey("Map")) copy["Map"] = 1 + i % GameConfig.MapCount;
                if (copy.ContainsKey("MapId")) copy["MapId"] = 1 + i % GameConfig.MapCount;
                if (copy.ContainsKey("TaskId")) copy["TaskId"] = 9000 + i;
                copies.Add(copy);
            }
            entry[field] = copies;
        }
        else entry[field] = value.DeepClone();
    }

    // ---- where each record sits in a file

    /// <summary>The first place in an example file where an object of <paramref name="record"/> sits: the file and the keys and indexes to it.</summary>
    static (ContentSchema.FileKind Kind, List<object> Path) Locate(Type record)
    {
        foreach (var kind in ContentSchema.Files)
        {
            var root = JsonNode.Parse(File.ReadAllText(ExampleOf(kind)));
            // Files are tried in the order of ContentSchema.Files and the first hit wins, so the
            // breach lands in that file.
            if (Find(root, kind.Record, record, new List<object>()) is { } path) return (kind, path);
        }
        throw new InvalidOperationException($"No example file holds a {record.Name}.");
    }

    /// <summary>
    /// Goes down the record type and the JSON together. An empty path means the node itself is the
    /// wanted record; null means it isn't below this node.
    /// </summary>
    static List<object>? Find(JsonNode? node, Type type, Type wanted, List<object> path)
    {
        if (node is not JsonObject o) return null;
        if (type == wanted) return path;
        foreach (var field in type.GetFields(BindingFlags.Public | BindingFlags.Instance))
        {
            var t = field.FieldType;
            if (t.IsGenericType && t.GetGenericTypeDefinition() == typeof(List<>) && ContentRules.IsRecord(t.GetGenericArguments()[0]))
            {
                // Only the first entry of a list is searched, so a record that appears only in
                // later entries is not found through it.
                if (o[field.Name] is JsonArray { Count: > 0 } list && Find(list[0], t.GetGenericArguments()[0], wanted, [.. path, field.Name, 0]) is { } inList) return inList;
            }
            else if (ContentRules.IsRecord(t) && Find(o[field.Name], t, wanted, [.. path, field.Name]) is { } inRecord) return inRecord;
        }
        return null;
    }

    static JsonObject At(JsonNode root, List<object> path)
    {
        JsonNode node = root;
        // An int step indexes a list and a string step names a key, matching what Find puts in the
        // path.
        foreach (var step in path) node = step is int i ? node[i]! : node[(string)step]!;
        return node.AsObject();
    }

    // ---- the loader's view

    /// <summary>The faults the loaders find with <paramref name="changed"/> in place of the example file.</summary>
    static List<string> Load(ContentSchema.FileKind kind, JsonNode changed)
    {
        // A new random name for each call keeps test cases from sharing a folder.
        string folder = Path.Combine(Path.GetTempPath(), "schema-breach-" + Guid.NewGuid().ToString("N")[..12]);
        try
        {
            // A manifest breach is checked in a folder that holds nothing but the manifest.
            if (kind.Record == typeof(ModManifest))
            {
                Directory.CreateDirectory(folder);
                File.WriteAllText(Path.Combine(folder, ModManifest.FileName), changed.ToJsonString());
                return GameContent.Check(folder, GameConfig.DefaultFolder, MapLibrary.DefaultFolder, new List<string>()).ToList();
            }
            // The shipped files are copied whole, so the one file overwritten below is the only
            // difference from the shipped content.
            foreach (var sub in new[] { "config", "maps" })
            {
                Directory.CreateDirectory(Path.Combine(folder, sub));
                foreach (var file in Directory.GetFiles(Path.Combine(Shipped, sub), "*.json")) File.Copy(file, Path.Combine(folder, sub, Path.GetFileName(file)));
            }
            string target = kind.Record == typeof(MapFile) ? Path.Combine(folder, "maps", "map1.json") : Path.Combine(folder, kind.InMod);
            File.WriteAllText(target, changed.ToJsonString());
            // ToList takes in all the faults before the finally block deletes the folder they were
            // read from.
            return GameContent.Check(folder, GameConfig.DefaultFolder, MapLibrary.DefaultFolder, new List<string>()).ToList();
        }
        finally { Directory.Delete(folder, recursive: true); }
    }
}
