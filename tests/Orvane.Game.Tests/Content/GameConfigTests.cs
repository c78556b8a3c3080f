/*
 * Checks the shipped game configuration (its balance, number ranges and level curve), how it is
 * applied to user data, and how the loader refuses broken content. The constructor fills a
 * temporary folder with copies of the shipped JSON files, and Dispose deletes it. Tests of good
 * content read the shipped folder or start the front menu. The fault tests change, overwrite or
 * delete one file in the temporary copy, call GameConfig.Load on that folder and compare the start
 * of the ContentException's message.
 */
using System.Text.Json.Nodes;
using Orvane.Content;
using Orvane.Engine;
using Orvane.Engine.Testing;
using Orvane.Game.Data;

namespace Orvane.Game.Tests.Content;

public class GameConfigTests : IDisposable
{
    static readonly string Shipped = Path.Combine(RepositoryPaths.Root, "src", "Orvane.Content", "config");
    /// <summary>
    /// The GUID part gives each instance its own folder, so cases running side by side do not edit
    /// each other's files.
    /// </summary>
    readonly string _folder = Path.Combine(Path.GetTempPath(), "orvane-config-" + Guid.NewGuid().ToString("N")[..12]);

    /// <summary>
    /// xUnit builds a new instance for each test case, so each fault row starts from unbroken
    /// copies and an edit cannot leak into the next row.
    /// </summary>
    public GameConfigTests()
    {
        Directory.CreateDirectory(_folder);
        foreach (var file in Directory.GetFiles(Shipped, "*.json")) File.Copy(file, Path.Combine(_folder, Path.GetFileName(file)));
    }

    /// <summary>
    /// The folder still holds the copied files, and a delete that is not recursive throws on a
    /// folder with content.
    /// </summary>
    public void Dispose() => Directory.Delete(_folder, recursive: true);

    /// <summary>
    /// The change works on the parsed tree in place, so it can alter, add or remove anything below
    /// the root but cannot replace the root or produce malformed JSON. Tests that need those write
    /// raw text instead.
    /// </summary>
    void Edit(string file, Action<JsonNode> change)
    {
        string path = Path.Combine(_folder, file);
        var root = JsonNode.Parse(File.ReadAllText(path))!;
        change(root);
        File.WriteAllText(path, root.ToJsonString());
    }

    [Fact]
    public void TheShippedContentGivesEveryMapPreyPeersAndPredatorsAndTasksOfItsHabitat()
    {
        var config = GameConfig.Load(Shipped);

        Assert.True(config.Fish.Count >= 6);
        Assert.True(config.Fish[0].Start!.IsUnlocked);
        // NeedTry is checked only from the second fish on, because the first is owned from the
        // start.
        Assert.All(config.Fish.Skip(1), f => Assert.InRange(f.Start!.NeedTry, 1, 5));
        Assert.All(config.Fish.Skip(1), f => Assert.False(f.Start!.IsUnlocked));
        // Compares the three start values as one tuple: two fish may share HP and damage, but not
        // HP, damage and experience need together.
        Assert.Equal(config.Fish.Count, config.Fish.Select(f => (f.Start!.InitHP, f.Start.InitDamage, f.Start.NextLevelNeedExp)).Distinct().Count());

        Assert.True(config.Species.Count >= 13);
        // At least one species must belong to neither habitat; the loop below looks only at types
        // 1 and 2.
        Assert.Contains(config.Species, s => s.FishType is not (1 or 2));
        foreach (int habitat in new[] { 1, 2 })
        {
            var local = config.Species.Where(s => s.FishType == habitat).ToList();
            // At one level, prey fall to one bite of a new fish, peers take a few, predators many.
            Assert.Contains(local, s => s.HP <= 10);
            // The three bands leave gaps on purpose of the check: a species with 90 HP counts for
            // none of them. Each band needs one member per habitat, and a predator must meet both
            // the HP and the damage limit.
            Assert.Contains(local, s => s.HP is >= 25 and <= 80);
            Assert.Contains(local, s => s.HP >= 100 && s.Damage >= 40);
        }

        for (int map = 1; map <= 5; map++)
        {
            // Map numbers start at 1 and the list at 0, so map 5 is Maps[4].
            var tasks = config.Maps[map - 1].Tasks;
            Assert.InRange(tasks.Count, 4, 6);
            // A task names its species; the name is resolved to an id, which is the index into
            // Species, and that entry's FishType must match the map's habitat.
            Assert.All(tasks, t => Assert.Equal(GameConfig.HabitatOfMap(map), config.Species[config.SpeciesId(t.Species)].FishType));
        }
    }

    /// <summary>
    /// Each row is the root type of one kind of content file. A new kind is not checked here until
    /// it gets a row, and a failing assertion shows what Unranged returned.
    /// </summary>
    [Theory]
    [InlineData(typeof(FishConfigFile))]
    [InlineData(typeof(SpeciesConfigFile))]
    [InlineData(typeof(TasksConfigFile))]
    [InlineData(typeof(TuningConfigFile))]
    [InlineData(typeof(Orvane.Content.Maps.MapFile))]
    public void EveryNumberContentCanHoldHasARange(Type file)
        => Assert.Empty(ContentRules.Unranged(file));

    [Fact]
    public void LevelsOneToHundredOfEveryFishNeedMoreExperienceAndStayApart()
    {
        var config = GameConfig.Load(Shipped);
        foreach (var fish in config.Fish)
        {
            int n = fish.Start!.NextLevelNeedExp;
            // Level l sits at index l - 1: needs[0] is level 1 and needs[99] is level 100.
            var needs = Enumerable.Range(1, 100).Select(l => LevelRules.LevelRequirement(l, n)).ToList();
            // Zipping the list with itself shifted by one gives 99 neighbouring pairs. The
            // comparison is strict, so two levels with the same need fail as well as a drop.
            Assert.All(needs.Zip(needs.Skip(1)), p => Assert.True(p.Second > p.First, $"{fish.FishName}: {p.First} then {p.Second}"));
            // Guards against a curve that rises but stays too flat: if level 1 needs 100, level
            // 100 must need more than 4000.
            Assert.True(needs[99] > 40 * needs[0], $"{fish.FishName}: level 100 needs {needs[99]}, level 1 {needs[0]}");
        }
    }

    [Fact]
    public void TheUserDataReadsTheTuningFilesCameraKeysFromItsOwnCopy()
    {
        var config = GameConfig.Load(Shipped);
        // No configuration is applied to this one, so the next two assertions pin the component's
        // own defaults.
        var fresh = SceneObject.CreateTemplate("fresh").AddComponent<OrvaneUserData>();
        Assert.Equal((1f, 1f, true, false), (fresh.Camera_Horizontal_Speed, fresh.Camera_Vertical_Speed, fresh.Camera_Use_Clamp, fresh.Camera_Simulate_Head_Physics));
        Assert.Equal((1f, 3f, 10f, 5f), (fresh.Camera_Avoid_Lag, fresh.Camera_Avoid_Min_Dist, fresh.Camera_Avoid_Max_Dist, fresh.Camera_Avoid_Move_Speed));

        // Each new value differs from the default checked above, and the six speeds and distances
        // differ from one another, so a key that is not carried over or is swapped with another
        // shows up.
        var t = config.Tuning;
        (t.Camera_Horizontal_Speed, t.Camera_Vertical_Speed, t.Camera_Use_Clamp, t.Camera_Simulate_Head_Physics) = (2.5f, 3.5f, false, true);
        (t.Camera_Avoid_Lag, t.Camera_Avoid_Min_Dist, t.Camera_Avoid_Max_Dist, t.Camera_Avoid_Move_Speed) = (4f, 6f, 12f, 8f);
        var data = SceneObject.CreateTemplate("data").AddComponent<OrvaneUserData>();
        config.ApplyTo(data);
        // Changed after ApplyTo: the data must still hold a lag of 4, which it would not if it
        // shared the tuning object with the configuration.
        t.Camera_Avoid_Lag = 9f;

        Assert.Equal((2.5f, 3.5f, false, true), (data.Camera_Horizontal_Speed, data.Camera_Vertical_Speed, data.Camera_Use_Clamp, data.Camera_Simulate_Head_Physics));
        Assert.Equal((4f, 6f, 12f, 8f), (data.Camera_Avoid_Lag, data.Camera_Avoid_Min_Dist, data.Camera_Avoid_Max_Dist, data.Camera_Avoid_Move_Speed));
        Assert.IsType<CameraTuning>(data.Camera); // the camera part alone, not the whole tuning file
    }

    [Fact]
    public void ApplyingTheConfigurationGivesFreshRecordsEachTime()
    {
        var config = GameConfig.Load(Shipped);
        var a = SceneObject.CreateTemplate("a").AddComponent<OrvaneUserData>();
        var b = SceneObject.CreateTemplate("b").AddComponent<OrvaneUserData>();

        config.ApplyTo(a);
        config.ApplyTo(b);
        // Both components are filled before the first is changed, so a record shared between them
        // would show level 50 or a count of 3 in the second.
        a.PlayerConfigItemData[0].NowLevel = 50;
        a.MapTaskConfB.TaskConfList[0].NowKnum = 3;

        Assert.Equal(1, b.PlayerConfigItemData[0].NowLevel);
        Assert.Equal(0, b.MapTaskConfB.TaskConfList[0].NowKnum);
        Assert.Equal(config.Fish.Select(f => f.FishName), b.PlayerConfigData.Select(f => f.FishName));
        Assert.Equal(config.Fish.Select(f => f.FishName), b.PlayerConfigItemData.Select(r => r.FishName));
        Assert.Equal(config.Species.Count, b.AllRiverNpcFishData.Count);
        // FishId in a task record is an index into Species, and the icon must be the one of that
        // species.
        Assert.Equal(config.Species[b.MapTaskConfB.TaskConfList[0].FishId].FishIcon, b.MapTaskConfB.TaskConfList[0].FishIcon);
        Assert.Equal(5, b.AllMap.Count);
    }

    [Fact]
    public void TheFrontMenuStartsUpFromTheShippedContent()
    {
        using var host = new GameHost();
        host.RegisterScene(0, "FrontMenu", Orvane.Content.Menu.MenuScene.Build);

        host.LoadScene(0);

        var data = OrvaneUserData.Instance!;
        Assert.Equal("OrvaneUserData", data.SceneObject.Name);
        // The front menu's start must leave one local record for each configured fish.
        Assert.Equal(data.PlayerConfigData.Count, data.CacheUserData.LocalData.Count);
        // Type 1 goes to the ocean list and type 2 to the river list; a species of another type is
        // counted in neither.
        Assert.Equal(data.AllRiverNpcFishData.Count(s => s.FishType == 1), data.OceanFishData.Count);
        Assert.Equal(data.AllRiverNpcFishData.Count(s => s.FishType == 2), data.RiverFishData.Count);
        // Catches a problem that is logged as an error without an exception reaching the test.
        Assert.DoesNotContain(host.Log.Entries, e => e.Level == LogLevel.Error);
    }

    /// <summary>
    /// Each row holds a file, the edit that breaks it and how the message must start. Edits count
    /// from 0 while messages count entries from 1, so Maps[0].Tasks[1] is "map 1, task 2"; only a
    /// key path such as 'Tasks[1]' keeps the index. Names in the messages come from the shipped
    /// files, or from the edit where it changes the name, so reordering or renaming shipped entries
    /// breaks rows here. Setting a key that is absent adds it, which is how the unknown-key rows
    /// work; 'NextLevelNeedEXP' shows that case matters.
    /// </summary>
    public static TheoryData<string, Action<JsonNode>, string> Faults => new()
    {
        { "tasks.json", r => r["Maps"]!.AsArray().RemoveAt(4), "config/tasks.json: holds 4 maps" },
        { "tasks.json", r => r["Maps"]![0]!["Tasks"]![1]!["Species"] = "海怪", "config/tasks.json: map 1, task 2 (捕食小丑鱼): names a missing species '海怪'" },
        { "tasks.json", r => r["Maps"]![0]!["Tasks"]![0]!["Species"] = "鲤鱼", "config/tasks.json: map 1, task 1 (捕食沙丁鱼): species '鲤鱼' has FishType 2; this map knows only species of FishType 1" },
        { "tasks.json", r => r["Maps"]![1]!["Tasks"]![2]!["TaskId"] = 201, "config/tasks.json: map 2, task 3 (猎杀鲤鱼): TaskId 201 is used twice" },
        { "tasks.json", r => r["Maps"]![2]!["Map"] = 4, "config/tasks.json: map entry 3: is for map 4" },
        { "fish.json", r => r["Fish"]![1]!["FishName"] = "石斑鱼", "config/fish.json: fish 2 (石斑鱼): duplicate name, also fish 1" },
        { "fish.json", r => r["Fish"]![0]!["Start"]!["IsUnlocked"] = false, "config/fish.json: fish 1 (石斑鱼): the first fish must be owned" },
        { "fish.json", r => r["Fish"]![2]!["Start"]!["NextLevelNeedEXP"] = 3, "config/fish.json: fish 3 (锤头鲨): unknown key 'Start.NextLevelNeedEXP'" },
        { "fish.json", r => r["Fish"]![2]!["Start"]!["InitHP"] = "lots", "config/fish.json: fish 3 (锤头鲨): " },
        { "species.json", r => r["Species"]![3]!["PlayerFishName"] = "沙丁鱼", "config/species.json: species 4 (沙丁鱼): duplicate name, also species 1" },
        { "species.json", r => r["Species"]![0]!["Speed"] = 3, "config/species.json: species 1 (沙丁鱼): unknown key 'Speed'" },
        { "species.json", r => r["Species"]![2]!["Look"]!["Shape"] = "eel", "config/species.json: species 3 (鲭鱼): 'Look.Shape' 'eel' is not one of" },
        { "species.json", r => r["Species"]![4]!["Look"]!["Fin"] = "#d8b830", "config/species.json: species 5 (金枪鱼): unknown key 'Look.Fin'" },
        { "species.json", r => r["Species"]![1]!["ZoomVal"] = 0, "config/species.json: species 2 (小丑鱼): 'ZoomVal' 0 is outside 0.01..10" },
        { "tuning.json", r => r["BabyZoom"]!.AsArray().RemoveAt(2), "config/tuning.json: 'BabyZoom' holds 2 numbers; it must hold 3" },
        { "tuning.json", r => r["AllMap"]!.AsArray().RemoveAt(0), "config/tuning.json: AllMap: holds 4 maps" },
        { "tuning.json", r => r["AllMap"] = null, "config/tuning.json: 'AllMap' must not be null" },
        { "tasks.json", r => r["Maps"]![3]!["Tasks"]![1] = null, "config/tasks.json: map entry 4: 'Tasks[1]' must not be null" },
        { "fish.json", r => r["Fish"]![0]!["Start"] = null, "config/fish.json: fish 1 (石斑鱼): 'Start' must not be null" },
    };

    [Theory]
    [MemberData(nameof(Faults))]
    public void AFaultStopsTheLoadWithOneLineNamingFileAndEntry(string file, Action<JsonNode> change, string expectedStart)
    {
        Edit(file, change);

        // Assert.Throws accepts this exact type only, so a raw JSON or file exception escaping the
        // loader fails the test.
        var e = Assert.Throws<ContentException>(() => GameConfig.Load(_folder));

        // Only the start is compared, which leaves the rest of the message, such as a list of
        // allowed values, free to change.
        Assert.StartsWith(expectedStart, e.Message);
        Assert.DoesNotContain('\n', e.Message);
    }

    /// <summary>
    /// These texts replace the whole file, which Edit cannot do: a cut-off document, an array as
    /// root, an unknown key at the root and an empty list. The third has no fish either, so it also
    /// fixes the order: the unknown key is reported before the empty list.
    /// </summary>
    [Theory]
    [InlineData("species.json", "{\"Species\": [", "config/species.json: not valid JSON")]
    [InlineData("tuning.json", "[1, 2]", "config/tuning.json: must hold one JSON object")]
    [InlineData("fish.json", "{\"Fish\": [], \"More\": 1}", "config/fish.json: unknown key 'More'")]
    [InlineData("fish.json", "{\"Fish\": []}", "config/fish.json: no playable fish")]
    public void AFileThatIsNotContentIsNamed(string file, string text, string expectedStart)
    {
        File.WriteAllText(Path.Combine(_folder, file), text);

        var e = Assert.Throws<ContentException>(() => GameConfig.Load(_folder));

        Assert.StartsWith(expectedStart, e.Message);
        Assert.DoesNotContain('\n', e.Message);
    }

    [Fact]
    public void AMissingFileIsNamed()
    {
        // The other files stay in place, so the missing one is the only fault the loader can meet.
        File.Delete(Path.Combine(_folder, "tasks.json"));

        var e = Assert.Throws<ContentException>(() => GameConfig.Load(_folder));

        Assert.StartsWith("config/tasks.json: missing", e.Message);
    }
}
