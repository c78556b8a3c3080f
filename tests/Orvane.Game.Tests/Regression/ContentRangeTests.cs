/*
 * Copies the shipped config and map JSON into a temporary folder, damages one value in one file,
 * and checks that loading the whole set fails with a message naming the file, the entry and the
 * allowed range. xUnit builds a new instance of the class for every row of the table, so the
 * constructor and Dispose surround each case and one edit cannot reach the next. A row gives the
 * file to change, the edit to its parsed JSON and the start of the expected message.
 */
using System.Text.Json.Nodes;
using Orvane.Content;
using Orvane.Content.Maps;
using Orvane.Game.Tests.Content;

namespace Orvane.Game.Tests.Regression;

/// <summary>
/// Content values the loaders once let through although they break play: an unbitable wild fish of no
/// health, a refill quota of a million, a number too large for a float (read as infinity), a fish that
/// levels up on no experience, tens of thousands of obstacles or groups, a level of a billion.
/// </summary>
public sealed class ContentRangeTests : IDisposable
{
    /// <summary>
    /// Twelve hex digits of a new GUID keep cases and parallel test runs out of each other's
    /// folders.
    /// </summary>
    readonly string _folder = Path.Combine(Path.GetTempPath(), "orvane-ranges-" + Guid.NewGuid().ToString("N")[..12]);

    public ContentRangeTests()
    {
        foreach (var sub in new[] { "config", "maps" })
        {
            // This also creates the parent folder, and must come before the copy because File.Copy
            // does not create directories.
            Directory.CreateDirectory(Path.Combine(_folder, sub));
            foreach (var file in Directory.GetFiles(Path.Combine(RepositoryPaths.Root, "src", "Orvane.Content", sub), "*.json"))
                File.Copy(file, Path.Combine(_folder, sub, Path.GetFileName(file)));
        }
    }

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    /// <summary>
    /// Indexes in the edits count from 0 while messages mostly give ids, so Species[1] is reported
    /// as species 2. The edits rely on the order of entries in the shipped files. 1e999 is parsed
    /// from text because C# rejects such a double literal, and 201 obstacles is one over the limit.
    /// </summary>
    public static TheoryData<string, Action<JsonNode>, string> OutOfRange => new()
    {
        { "config/species.json", r => r["Species"]![0]!["HP"] = 0.5, "config/species.json: species 1 (沙丁鱼): 'HP' 0.5 is outside 1..1000000" },
        { "config/species.json", r => r["Species"]![1]!["NeedFishTotal"] = 1_000_000, "config/species.json: species 2 (小丑鱼): 'NeedFishTotal' 1000000 is outside 0..500" },
        { "config/species.json", r => r["Species"]![2]!["WTime"] = 0, "config/species.json: species 3 (鲭鱼): 'WTime' 0 is outside 0.1..3600" },
        { "config/species.json", r => r["Species"]![3]!["ZoomVal"] = JsonNode.Parse("1e999"), "config/species.json: species 4 (鲷鱼): 'ZoomVal' is not a finite number" },
        { "config/fish.json", r => r["Fish"]![1]!["Start"]!["NextLevelNeedExp"] = -8, "config/fish.json: fish 2 (梭子鱼): 'Start.NextLevelNeedExp' -8 is outside 1..10000" },
        { "config/fish.json", r => r["Fish"]![1]!["Start"]!["InitZoomZ"] = 0, "config/fish.json: fish 2 (梭子鱼): 'Start.InitZoomZ' 0 is outside 0.01..10" },
        { "config/fish.json", r => r["Fish"]![2]!["Start"]!["MaxLevel"] = 5000, "config/fish.json: fish 3 (锤头鲨): 'Start.MaxLevel' 5000 is outside 1..200" },
        { "config/tasks.json", r => r["Maps"]![0]!["Tasks"]![0]!["SuccessExpVal"] = -20, "config/tasks.json: map 1, task 1 (捕食沙丁鱼): 'SuccessExpVal' -20 is outside 0..1000000" },
        { "config/tuning.json", r => r["BabyZoom"]![1] = 0, "config/tuning.json: 'BabyZoom[1]' 0 is outside 0.01..10" },
        { "maps/map1.json", r => r["SpeciesGroups"]![0]!["Level"] = 1_000_000_000, "maps/map1.json: SpeciesGroups[0] (0): 'Level' 1000000000 is outside 1..200" },
        { "maps/map2.json", r => r["Terrain"]!["Relief"] = 100_000, "maps/map2.json: 'Terrain.Relief' 100000 is outside 0..500" },
        { "maps/map3.json", r => r["Rocks"]!["Max"] = 1000, "maps/map3.json: 'Rocks.Max' 1000 is outside 0.01..50" },
        { "maps/map4.json", r => r["Obstacles"]![0]!["Size"] = new JsonArray(1e9, 4, 4), "maps/map4.json: Obstacles[0] " },
        { "maps/map5.json", r => r["Obstacles"] = new JsonArray(Enumerable.Range(0, 201).Select(i => (JsonNode?)JsonNode.Parse($"{{\"Name\":\"R{i}\"}}")).ToArray()), "maps/map5.json: 'Obstacles' holds 201 entries; at most 200" },
    };

    [Theory]
    [MemberData(nameof(OutOfRange))]
    public void AValueThatWouldBreakPlayStopsTheLoad(string file, Action<JsonNode> change, string expectedStart)
    {
        string path = Path.Combine(_folder, file);
        var root = JsonNode.Parse(File.ReadAllText(path))!;
        change(root);
        File.WriteAllText(path, root.ToJsonString());

        // GameConfig.Load is an argument, so it runs before MapLibrary.Load. Both are inside the
        // lambda, so a ContentException from either counts; Assert.Throws accepts no other type,
        // not even a derived one.
        var e = Assert.Throws<ContentException>(() => MapLibrary.Load(Path.Combine(_folder, "maps"), GameConfig.Load(Path.Combine(_folder, "config"))));

        Assert.StartsWith(expectedStart, e.Message);
    }
}
