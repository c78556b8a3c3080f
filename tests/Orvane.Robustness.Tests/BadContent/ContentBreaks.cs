/*
 * Builds a catalogue of named ways to damage the JSON content files, each a function from good
 * bytes to broken ones. Common yields the breakages that every file gets, while Fish, Species,
 * Tasks, Tuning and Map yield those tied to a file's own keys; All joins them once. Tests carry
 * only a file name and a breakage name, and Find turns that pair back into a ContentBreak. Nothing
 * here touches the disk: the caller reads the file, calls Apply and writes the result. The edits
 * index into the shipped content, so reshaping that content can require changes here.
 */
using System.Text;
using System.Text.Json.Nodes;

namespace Orvane.Robustness.Tests.BadContent;

/// <summary>
/// One way of breaking one content file: <see cref="Apply"/> turns the shipped bytes into broken ones,
/// and <see cref="Names"/> is what the one-line message must name besides the file (the entry or key;
/// null when the file as a whole is at fault).
/// </summary>
public sealed record ContentBreak(string File, string Name, Func<byte[], byte[]> Apply, string? Names)
{
    /// <summary>
    /// Replaces the record's generated text, which would list every property, the delegate
    /// included.
    /// </summary>
    public override string ToString() => $"{File}: {Name}";
}

/// <summary>A dozen and more breakages of each config and map file: the same ones for every file, then its own.</summary>
public static class ContentBreaks
{
    /// <summary>
    /// No name in this list may start with "map": Shown, and the tests that build paths, use that
    /// prefix to choose between the maps and config folders.
    /// </summary>
    public static readonly string[] ConfigFiles = ["fish.json", "species.json", "tasks.json", "tuning.json"];
    /// <summary>
    /// The order matters: All derives the map number from the position, so the entry at index 0 is
    /// broken as map 1 and the one at index 4 as map 5.
    /// </summary>
    public static readonly string[] MapFiles = ["map1.json", "map2.json", "map3.json", "map4.json", "map5.json"];

    /// <summary>"config/fish.json" or "maps/map2.json": the file as messages name it.</summary>
    public static string Shown(string file) => (file.StartsWith("map", StringComparison.Ordinal) ? "maps/" : "config/") + file;

    /// <summary>
    /// The rows with null names spoil the file as a whole, so there is no entry to name; the last
    /// three keep the JSON well formed and expect the message to point at the added key.
    /// </summary>
    static IEnumerable<ContentBreak> Common(string file)
    {
        // Keeps the first half, rounded down: 1001 bytes become 500, which leaves the top-level
        // object unclosed.
        yield return new(file, "truncated", b => b[..(b.Length / 2)], null);
        yield return new(file, "not JSON", _ => "this is not JSON at all"u8.ToArray(), null);
        yield return new(file, "empty file", _ => [], null);
        yield return new(file, "a list at the top", _ => "[1, 2, 3]"u8.ToArray(), null);
        yield return new(file, "JSON null", _ => "null"u8.ToArray(), null);
        // The bytes 0xff and 0xfe cannot occur in UTF-8 at all. Ten bytes of the real file follow,
        // so the input must be at least that long.
        yield return new(file, "bytes that are not UTF-8", b => [0xff, 0xfe, 0x00, 0xc3, .. b[..10]], null);
        yield return new(file, "an unknown top-level key", Edit(n => n["Surprise"] = 1), "Surprise");
        // JSON lets an escape name half a surrogate pair, which decodes to no text at all.
        yield return new(file, "a text that is no text", b => Prepend(b, "\"Surprise\": \"\\ud800\","), "$.Surprise");
        // The doubled backslash puts the escape itself into the JSON text, so the lone surrogate
        // appears only when a parser decodes the key.
        yield return new(file, "a key that is no text", b => Prepend(b, "\"Sur\\udc00prise\": 1,"), "a key in $");
    }

    /// <summary>Raw JSON put first in the file's object (JsonNode cannot hold what these rows need).</summary>
    static byte[] Prepend(byte[] file, string members)
    {
        string text = Encoding.UTF8.GetString(file);
        int brace = text.IndexOf('{');
        return Encoding.UTF8.GetBytes(text[..(brace + 1)] + members + text[(brace + 1)..]);
    }

    /// <summary>
    /// Edits count fish from 0, messages from 1: Start(n, 1) changes the second fish, so the
    /// expected name is "fish 2".
    /// </summary>
    static IEnumerable<ContentBreak> Fish()
    {
        const string f = "fish.json";
        yield return new(f, "a fish without its Start record", Edit(n => Entry(n, "Fish", 1).Remove("Start")), "fish 2");
        yield return new(f, "health as text", Edit(n => Start(n, 1)["FishHP"] = "lots"), "fish 2");
        yield return new(f, "a name as a number", Edit(n => Entry(n, "Fish", 2)["FishName"] = 12), "fish 3");
        // The name is read out as a plain string because a JsonNode can have only one parent;
        // assigning the first fish's own node to the fourth would throw.
        yield return new(f, "two fish of one name", Edit(n => Entry(n, "Fish", 3)["FishName"] = Entry(n, "Fish", 0)["FishName"]!.GetValue<string>()), "fish 4");
        yield return new(f, "an empty name", Edit(n => Entry(n, "Fish", 1)["FishName"] = ""), "fish 2");
        yield return new(f, "a level of 0", Edit(n => Start(n, 0)["NowLevel"] = 0), "fish 1");
        yield return new(f, "negative health", Edit(n => Start(n, 1)["InitHP"] = -40), "fish 2");
        yield return new(f, "a zero size", Edit(n => Start(n, 2)["InitZoomY"] = 0), "fish 3");
        yield return new(f, "a negative level requirement", Edit(n => Start(n, 1)["NextLevelNeedExp"] = -8), "fish 2");
        yield return new(f, "a level cap of a billion", Edit(n => Start(n, 1)["MaxLevel"] = 1_000_000_000), "fish 2");
        yield return new(f, "an unknown body shape", Edit(n => ((JsonObject)Entry(n, "Fish", 1)["Look"]!)["Shape"] = "octopus"), "fish 2");
        // Parsing keeps the number as written, 1e999. A C# double cannot hold it, and infinity
        // cannot be written as a JSON number.
        yield return new(f, "a number beyond float", Edit(n => Start(n, 1)["InitZoomX"] = JsonNode.Parse("1e999")), "fish 2");
        yield return new(f, "20,000 fish", Edit(n => Repeat(n, "Fish", 20_000)), null);
        yield return new(f, "a model scale of a million", Edit(n => Start(n, 1)["InitZoomX"] = 1e6), "InitZoomX");
        // 2,147,483,647 still fits an int, so it takes a limit on the value, not a failed
        // conversion, to refuse it.
        yield return new(f, "a level requirement of int.MaxValue", Edit(n => Start(n, 2)["NextLevelNeedExp"] = int.MaxValue), "NextLevelNeedExp");
        yield return new(f, "a swim speed of a million", Edit(n => Start(n, 0)["MoveSpeed"] = 1_000_000), "MoveSpeed");
    }

    /// <summary>
    /// As with the fish, the index is one less than the number in the message: Entry(n, "Species",
    /// 2) is "species 3".
    /// </summary>
    static IEnumerable<ContentBreak> Species()
    {
        const string f = "species.json";
        yield return new(f, "a species without a name", Edit(n => Entry(n, "Species", 2).Remove("PlayerFishName")), "species 3");
        yield return new(f, "two species of one name", Edit(n => Entry(n, "Species", 4)["PlayerFishName"] = "沙丁鱼"), "species 5");
        yield return new(f, "health as text", Edit(n => Entry(n, "Species", 1)["HP"] = "strong"), "species 2");
        yield return new(f, "a misspelt key", Edit(n => Entry(n, "Species", 1)["swimSpeedMaxx"] = 3), "swimSpeedMaxx");
        yield return new(f, "minimum speed above maximum", Edit(n => Entry(n, "Species", 3)["swimSpeedMin"] = 99), "species 4");
        yield return new(f, "no health", Edit(n => Entry(n, "Species", 0)["HP"] = 0), "species 1");
        yield return new(f, "a negative size", Edit(n => Entry(n, "Species", 5)["ZoomVal"] = -1), "species 6");
        yield return new(f, "a quota of a million", Edit(n => Entry(n, "Species", 0)["NeedFishTotal"] = 1_000_000), "species 1");
        yield return new(f, "a refill every 0 seconds", Edit(n => Entry(n, "Species", 2)["WTime"] = 0), "species 3");
        yield return new(f, "an attack chance of 500 %", Edit(n => Entry(n, "Species", 2)["AttackPossibility"] = 500), "species 3");
        // Both speeds change so that their order stays right, -30 below -10, and only the sign is
        // wrong. The minimum-above-maximum row covers the order.
        yield return new(f, "a negative speed", Edit(n => { Entry(n, "Species", 1)["swimSpeedMin"] = -30; Entry(n, "Species", 1)["swimSpeedMax"] = -10; }), "species 2");
        yield return new(f, "no species", Edit(n => n["Species"] = new JsonArray()), null);
        yield return new(f, "20,000 species", Edit(n => Repeat(n, "Species", 20_000)), null);
        yield return new(f, "a model scale of a million", Edit(n => Entry(n, "Species", 2)["ZoomVal"] = 1e6), "ZoomVal");
        yield return new(f, "health of int.MaxValue", Edit(n => Entry(n, "Species", 1)["HP"] = int.MaxValue), "species 2");
        yield return new(f, "a meat type that does not exist", Edit(n => Entry(n, "Species", 1)["MeatType"] = 40), "MeatType");
    }

    /// <summary>
    /// Task takes map and task positions counted from 0, so Task(n, 2, 0) is "map 3, task 1". Some
    /// rows expect "map entry 1" instead, which names the position in the Maps list.
    /// </summary>
    static IEnumerable<ContentBreak> Tasks()
    {
        const string f = "tasks.json";
        yield return new(f, "a task hunting an unknown species", Edit(n => Task(n, 0, 1)["Species"] = "海马"), "map 1, task 2");
        yield return new(f, "a task hunting a river species at sea", Edit(n => Task(n, 2, 0)["Species"] = "鲫鱼"), "map 3, task 1");
        yield return new(f, "two tasks of one id", Edit(n => Task(n, 1, 2)["TaskId"] = 201), "map 2, task 3");
        yield return new(f, "a task without an id", Edit(n => Task(n, 3, 1).Remove("TaskId")), "map 4, task 2");
        yield return new(f, "a kill count of 0", Edit(n => Task(n, 4, 0)["NeedKNum"] = 0), "map 5, task 1");
        yield return new(f, "negative experience", Edit(n => Task(n, 0, 0)["SuccessExpVal"] = -20), "map 1, task 1");
        yield return new(f, "an id as text", Edit(n => Task(n, 0, 0)["TaskId"] = "first"), "map entry 1");
        yield return new(f, "four maps", Edit(n => ((JsonArray)n["Maps"]!).RemoveAt(4)), null);
        // Swapping the first two numbers keeps both of them present, so only their order is at
        // fault.
        yield return new(f, "maps out of order", Edit(n => { Entry(n, "Maps", 0)["Map"] = 2; Entry(n, "Maps", 1)["Map"] = 1; }), "map entry 1");
        yield return new(f, "tasks that are not a list", Edit(n => Entry(n, "Maps", 1)["Tasks"] = 5), "map entry 2");
        yield return new(f, "a null task", Edit(n => ((JsonArray)Entry(n, "Maps", 0)["Tasks"]!).Add(null)), "map entry 1");
        yield return new(f, "a reward of int.MaxValue", Edit(n => Task(n, 0, 0)["SuccessExpVal"] = int.MaxValue), "SuccessExpVal");
        yield return new(f, "a kill count of a billion", Edit(n => Task(n, 1, 0)["NeedKNum"] = 1_000_000_000), "NeedKNum");
        // Each copy gets its own id, 1000 plus its list position, so that repeated ids are not a
        // second fault beside the length.
        yield return new(f, "20,000 tasks on a map", Edit(n => RepeatIn((JsonArray)Entry(n, "Maps", 0)["Tasks"]!, 20_000, (t, i) => t["TaskId"] = 1000 + i)), "map entry 1");
    }

    /// <summary>
    /// Messages for this file name the key, and list positions there count from 0: Entry(n,
    /// "AllMap", 3) is expected as "AllMap[3]".
    /// </summary>
    static IEnumerable<ContentBreak> Tuning()
    {
        const string f = "tuning.json";
        yield return new(f, "two numbers for the baby's size", Edit(n => n["BabyZoom"] = new JsonArray(0.1, 0.1)), "BabyZoom");
        // The JsonArray constructor takes nodes, so each number is converted to a JsonNode of its
        // own; one shared node could not be added twice.
        yield return new(f, "a million numbers for the baby's size", Edit(n => n["BabyZoom"] = new JsonArray(Enumerable.Repeat(0.1, 1_000_000).Select(v => (JsonNode?)v).ToArray())), "BabyZoom");
        yield return new(f, "a zero baby size", Edit(n => n["BabyZoom"] = new JsonArray(0.12, 0, 0.12)), "BabyZoom");
        yield return new(f, "a size as text", Edit(n => n["BabyZoom"] = "small"), "BabyZoom");
        yield return new(f, "four maps", Edit(n => ((JsonArray)n["AllMap"]!).RemoveAt(2)), "AllMap");
        yield return new(f, "maps out of order", Edit(n => Entry(n, "AllMap", 3)["MapId"] = 9), "AllMap[3]");
        yield return new(f, "a map entry that is null", Edit(n => ((JsonArray)n["AllMap"]!)[1] = null), "AllMap[1]");
        yield return new(f, "a switch as a number", Edit(n => n["Camera_Use_Clamp"] = 3), "Camera_Use_Clamp");
        yield return new(f, "a misspelt key", Edit(n => n["UserSensitivty"] = 60), "UserSensitivty");
        yield return new(f, "a map entry with an unknown key", Edit(n => Entry(n, "AllMap", 0)["Colour"] = "red"), "AllMap[0].Colour");
        // 1e12 is an ordinary number for a double but lies far beyond int.MaxValue, about 2.1e9.
        yield return new(f, "a sensitivity beyond int", Edit(n => n["UserSensitivity"] = JsonNode.Parse("1e12")), "UserSensitivity");
        yield return new(f, "a sensitivity of a million", Edit(n => n["UserSensitivity"] = 1_000_000), "UserSensitivity");
        yield return new(f, "a baby size of a million", Edit(n => n["BabyZoom"] = new JsonArray(1e6, 0.12, 0.12)), "BabyZoom");
        yield return new(f, "a camera speed of a billion", Edit(n => n["Camera_Horizontal_Speed"] = 1e9), "Camera_Horizontal_Speed");
    }

    /// <summary>
    /// These rows run for each map file; map is its number counted from 1, which the first two rows
    /// need to pick a value that is wrong for this very map.
    /// </summary>
    static IEnumerable<ContentBreak> Map(string f, int map)
    {
        // Odd maps count as sea and even ones as river, so map 2 is given "sea" as its wrong
        // habitat.
        bool sea = map % 2 == 1;
        // Moves to the next number and wraps at five, so the result never equals the map's own: 1
        // gives 2, 4 gives 5 and 5 gives 1.
        yield return new(f, "the number of another map", Edit(n => n["Map"] = map % 5 + 1), null);
        yield return new(f, "the other habitat", Edit(n => n["Habitat"] = sea ? "river" : "sea"), null);
        yield return new(f, "a terrain of 100,000 units", Edit(n => Obj(n, "Terrain")["Size"] = 20_000), "Terrain.Size");
        yield return new(f, "a terrain of 10,000 cells", Edit(n => Obj(n, "Terrain")["Cells"] = 10_000), "Terrain.Cells");
        // The water surface is raised to twice the relief, so the ground does not break through it
        // and the relief itself remains the value at fault.
        yield return new(f, "a relief of a million units", Edit(n => { Obj(n, "Terrain")["Relief"] = 1_000_000; n["SurfaceHeight"] = 2_000_000; }), "Terrain.Relief");
        yield return new(f, "a colour that is not one", Edit(n => Obj(n, "Palette")["Fog"] = "blue"), "Palette.Fog");
        yield return new(f, "a spawn point of two numbers", Edit(n => n["SpawnPoint"] = new JsonArray(0, 20)), "SpawnPoint");
        // Index 1 of a position is its height, here and in the rows that move a point or a group
        // downwards.
        yield return new(f, "a spawn point above the water", Edit(n => ((JsonArray)n["SpawnPoint"]!)[1] = 5000), "SpawnPoint");
        yield return new(f, "no species groups", Edit(n => n["SpeciesGroups"] = new JsonArray()), "SpeciesGroups");
        yield return new(f, "two groups of one name", Edit(n => Entry(n, "SpeciesGroups", 1)["Name"] = Entry(n, "SpeciesGroups", 0)["Name"]!.GetValue<string>()), "SpeciesGroups[1]");
        yield return new(f, "a group of an unknown species", Edit(n => Entry(n, "SpeciesGroups", 0)["Name"] = "99"), "SpeciesGroups[0]");
        yield return new(f, "a group of level a billion", Edit(n => Entry(n, "SpeciesGroups", 1)["Level"] = 1_000_000_000), "SpeciesGroups[1]");
        // The first small group can sit at a different index in each map, so the expected text
        // stops at the bracket.
        yield return new(f, "a small-fish group of a million", Edit(n => SmallGroup(n)["Quota"] = 1_000_000), "SpeciesGroups[");
        yield return new(f, "an obstacle of a billion units", Edit(n => Obstacle(n)["Size"] = new JsonArray(1e9, 1e9, 1e9)), "Obstacles[0]");
        yield return new(f, "rocks of a thousand units", Edit(n => Obj(n, "Rocks")["Max"] = 1000), "Rocks");
        yield return new(f, "a number beyond float", Edit(n => n["SurfaceHeight"] = JsonNode.Parse("1e999")), "SurfaceHeight");
        yield return new(f, "a position as text", Edit(n => Entry(n, "SpeciesGroups", 0)["Position"] = "here"), null);
        yield return new(f, "a spawn point far under the map", Edit(n => ((JsonArray)n["SpawnPoint"]!)[1] = -100_000), "SpawnPoint");
        // The point is computed from the map's own terrain to land one unit below Base minus
        // Relief: a Base of -40 with a Relief of 10 gives -51. It tests the near edge, where the
        // row before tests a far one.
        yield return new(f, "a spawn point under the floor", Edit(n => ((JsonArray)n["SpawnPoint"]!)[1] = Obj(n, "Terrain")["Base"]!.GetValue<float>() - Obj(n, "Terrain")["Relief"]!.GetValue<float>() - 1), "SpawnPoint");
        yield return new(f, "a group under the whole floor", Edit(n => ((JsonArray)Entry(n, "SpeciesGroups", 0)["Position"]!)[1] = -3000), "SpeciesGroups[0]");
        yield return new(f, "a group of a huge size", Edit(n => SmallGroup(n)["Zoom"] = 1e6), "Zoom");
        yield return new(f, "an obstacle turned a million degrees", Edit(n => Obstacle(n)["Yaw"] = 1e6), "Yaw");
        yield return new(f, "a fog of 50", Edit(n => n["FogDensity"] = 50), "FogDensity");
        yield return new(f, "20,000 obstacles", Edit(n => RepeatIn(Obstacles(n), 20_000, (o, i) => o["Name"] = "Rock" + i)), "Obstacles");
        // The copies get distinct names and are marked small with a FishID, so that a repeated or
        // unknown name is not what stops the load first.
        yield return new(f, "20,000 species groups", Edit(n => RepeatIn((JsonArray)n["SpeciesGroups"]!, 20_000, (g, i) => { g["Name"] = "Crowd" + i; g["Small"] = true; g["FishID"] = 1; })), "SpeciesGroups");
    }

    /// <summary>
    /// Must stay below ConfigFiles and MapFiles: static initialisers run in textual order, and this
    /// one reads both arrays at once. ToArray builds the rows a single time, but the edits inside
    /// them run only when Apply is called.
    /// </summary>
    public static IReadOnlyList<ContentBreak> All { get; } = ConfigFiles.SelectMany(f => Common(f)).Concat(Fish()).Concat(Species()).Concat(Tasks()).Concat(Tuning())
        .Concat(MapFiles.SelectMany((f, i) => Common(f).Concat(Map(f, i + 1)))).ToArray();

    /// <summary>
    /// Only the two strings are handed to xUnit, not the record: it can serialise strings and so
    /// list each case separately, which it cannot do with a delegate.
    /// </summary>
    public static IEnumerable<object[]> Rows(string file) => All.Where(b => b.File == file).Select(b => new object[] { b.File, b.Name });

    /// <summary>
    /// Single throws on no match and on two, so a breakage name must be unique within its file, the
    /// common rows included, and a misspelt name in a test fails at once.
    /// </summary>
    public static ContentBreak Find(string file, string name) => All.Single(b => b.File == file && b.Name == name);

    // ---- editing helpers

    static Func<byte[], byte[]> Edit(Action<JsonObject> change) => bytes =>
    {
        // The bytes are parsed afresh on each call, so a change made for one case cannot leak into
        // another. The top level must be an object, or the cast throws.
        var root = (JsonObject)JsonNode.Parse(bytes)!;
        change(root);
        return Encoding.UTF8.GetBytes(root.ToJsonString());
    };

    static JsonObject Obj(JsonObject n, string key) => (JsonObject)n[key]!;

    /// <summary>
    /// Throws when the index is past the end of the list, so a row naming the sixth species needs
    /// at least six in the shipped file.
    /// </summary>
    static JsonObject Entry(JsonObject n, string list, int i) => (JsonObject)((JsonArray)n[list]!)[i]!;

    static JsonObject Start(JsonObject n, int fish) => (JsonObject)Entry(n, "Fish", fish)["Start"]!;

    static JsonObject Task(JsonObject n, int map, int task) => (JsonObject)((JsonArray)Entry(n, "Maps", map)["Tasks"]!)[task]!;

    /// <summary>
    /// A group without a Small key counts as not small. First throws when a map has no small group,
    /// so each map file needs one for the rows that use this.
    /// </summary>
    static JsonObject SmallGroup(JsonObject n) => ((JsonArray)n["SpeciesGroups"]!).OfType<JsonObject>().First(g => g["Small"]?.GetValue<bool>() == true);

    static JsonArray Obstacles(JsonObject n)
    {
        // A map with no obstacles, or an empty list, is given one plain rock so that the obstacle
        // rows have something to break.
        if (n["Obstacles"] is not JsonArray list || list.Count == 0)
        {
            list = new JsonArray(new JsonObject { ["Name"] = "Rock", ["Shape"] = "rock", ["Position"] = new JsonArray(0, 0, 0), ["Size"] = new JsonArray(4, 4, 4) });
            // The new list has to be attached to the document; otherwise the caller would change a
            // detached array and the edit would not reach the written bytes.
            n["Obstacles"] = list;
        }
        return list;
    }

    static JsonObject Obstacle(JsonObject n) => (JsonObject)Obstacles(n)[0]!;

    /// <summary>Makes the list <paramref name="count"/> entries long with copies of its first, given distinct names.</summary>
    static void Repeat(JsonObject n, string list, int count)
        => RepeatIn((JsonArray)n[list]!, count, (e, i) =>
        {
            // Only the key the entry already has is renamed, so one helper serves both fish and
            // species without adding an unknown key.
            foreach (var key in new[] { "FishName", "PlayerFishName" })
                if (e.ContainsKey(key)) e[key] = "Copy" + i;
        });

    static void RepeatIn(JsonArray list, int count, Action<JsonObject, int> rename)
    {
        // The list needs at least one entry to copy, and it should be a valid one, since its other
        // values are repeated throughout.
        var first = (JsonObject)list[0]!;
        // Existing entries stay and count towards the total: a list of 8 grown to 20,000 gains
        // copies numbered 8 to 19,999. A list already that long is left alone.
        for (int i = list.Count; i < count; i++)
        {
            // A node that already has a parent cannot be added again, so each entry needs its own
            // clone; it is renamed before it joins the list.
            var copy = (JsonObject)first.DeepClone();
            rename(copy, i);
            list.Add(copy);
        }
    }
}
