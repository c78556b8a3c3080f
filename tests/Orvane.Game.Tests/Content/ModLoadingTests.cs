/*
 * Builds small mod folders in a temporary directory, loads the game's real content with them
 * through GameContent.Load, and checks the resulting content, the state of each mod and the
 * captured log lines. Mod, Species and Fish write the input and Load runs the loader, so a test
 * writes its mods first and loads after. Some tests also call GameContent.Check, which returns
 * faults as lines and adds remarks to a list of notes. xUnit makes a new instance for each test,
 * so the folder and the log are not shared between tests.
 */
using System.Text.Json.Nodes;
using Orvane.Content;
using Orvane.Content.Maps;
using Orvane.Content.Mods;
using Orvane.Engine;
using Orvane.Game.Scenery;

namespace Orvane.Game.Tests.Content;

/// <summary>
/// Mods as the game loads them from a mods folder: laid over the game's content in name order, replacing
/// entries by name or adding them, a broken one skipped with one line naming it, its file and its entry,
/// and nothing of a mod read from outside its own folder.
/// </summary>
public sealed class ModLoadingTests : IDisposable
{
    /// <summary>
    /// Part of a new GUID keeps this folder apart from those of other tests running at the same
    /// time.
    /// </summary>
    readonly string _mods = Path.Combine(Path.GetTempPath(), "mods-loading-" + Guid.NewGuid().ToString("N")[..12]);
    readonly LogBook _log = new();
    readonly LogCapture _lines = new();

    public ModLoadingTests()
    {
        Directory.CreateDirectory(_mods);
        // Attached before a test can call Load, so the lines of the load reach _lines, which the
        // tests then read by level.
        _log.Attach(_lines);
    }

    /// <summary>
    /// xUnit calls this after a failed test too. A symbolic link inside the folder is removed as a
    /// link and its target stays, so tests that link elsewhere must delete the target themselves.
    /// </summary>
    public void Dispose() => Directory.Delete(_mods, recursive: true);

    /// <summary>A mod folder with its manifest and the given files (path inside the mod, JSON text).</summary>
    string Mod(string folder, string name, params (string Path, string Json)[] files)
    {
        string dir = Path.Combine(_mods, folder);
        Directory.CreateDirectory(dir);
        // The manifest is valid and its GameVersion equals the "1.0" that Load passes, so a mod
        // made here can fail only through its other files, unless the test overwrites mod.json.
        File.WriteAllText(Path.Combine(dir, "mod.json"), new JsonObject { ["Name"] = name, ["Version"] = "1.0", ["GameVersion"] = "1.0" }.ToJsonString());
        foreach (var (path, json) in files)
        {
            string file = Path.Combine(dir, path);
            // WriteAllText creates no folders, so the "config" or "maps" part of the path has to
            // be made first.
            Directory.CreateDirectory(Path.GetDirectoryName(file)!);
            File.WriteAllText(file, json);
        }
        return dir;
    }

    /// <summary>
    /// The names in off are those of the manifests, not of the folders: "Quiet" is switched off by
    /// that name while it lies in folder "a". With no arguments every mod is on.
    /// </summary>
    GameContent Load(params string[] off)
        => GameContent.Load(GameConfig.DefaultFolder, MapLibrary.DefaultFolder, _mods, n => off.Contains(n), "1.0", _log);

    /// <summary>
    /// The defaults give a valid entry, so a test changes only the value it is about. With two
    /// dollar signs a single brace is JSON text and a double one inserts a value.
    /// </summary>
    static string Species(string name, int type = 1, double hp = 20)
        => $$"""{"Species": [{"PlayerFishName": "{{name}}", "Look": {"Shape": "deep"}, "FishType": {{type}}, "HP": {{hp}}, "ZoomVal": 0.5}]}""";

    /// <summary>
    /// Three dollar signs are needed here, because the nested Start object ends the entry with two
    /// closing braces in a row, which must stay plain text.
    /// </summary>
    static string Fish(string name, int needTry = 2)
        => $$$"""{"Fish": [{"FishName": "{{{name}}}", "FishIcon": "icons/fish/meadow", "Look": {"Shape": "round"}, "Start": {"FishHP": 50, "Damage": 30, "MoveSpeed": 30, "NeedTry": {{{needTry}}}, "NextLevelNeedExp": 9, "InitHP": 40, "InitDamage": 8, "InitZoomX": 0.3, "InitZoomY": 0.3, "InitZoomZ": 0.3}}]}""";

    [Fact]
    public void AModAddsSpeciesAndFishAfterTheGamesAndReplacesEntriesOfTheSameNameInPlace()
    {
        // The game's content without mods is the baseline, so the counts and names below need no
        // change when the game gains species or fish.
        var shipped = GameConfig.Load(GameConfig.DefaultFolder);
        Mod("a", "Alpha", ("config/species.json", Species("灯鱼")), ("config/fish.json", Fish("meadowfish")));
        Mod("b", "Beta", ("config/species.json", Species("鲭鱼", hp: 99)), ("config/tuning.json", """{"UserSensitivity": 90, "AllMap": [{"MapId": 2, "MapTitleName": "新河"}]}"""));

        var content = Load();

        Assert.Equal(new[] { "Alpha", "Beta" }, content.Mods.Mods.Select(m => m.Name));
        Assert.All(content.Mods.Mods, m => Assert.Equal(ModState.Loaded, m.State));
        // Two species entries were given but only one is new: 灯鱼 is added, while 鲭鱼 replaces the
        // entry that has its name.
        Assert.Equal(shipped.Species.Count + 1, content.Config.Species.Count);
        Assert.Equal("灯鱼", content.Config.Species[^1].PlayerFishName);
        Assert.Equal(99f, content.Config.Species[2].HP); // 鲭鱼 keeps its species id
        // An added fish goes to the end, so the indices of the game's own fish do not move.
        Assert.Equal(shipped.Fish.Select(f => f.FishName).Append("meadowfish"), content.Config.Fish.Select(f => f.FishName));
        // The tuning is merged, not replaced whole: the mod's only AllMap entry has MapId 2 and
        // changes index 1, while index 0 keeps the shipped title.
        Assert.Equal((90, "新河", shipped.Tuning.AllMap[0].MapTitleName), (content.Config.Tuning.UserSensitivity, content.Config.Tuning.AllMap[1].MapTitleName, content.Config.Tuning.AllMap[0].MapTitleName));
        Assert.Contains("Mod 'Beta' 1.0 loaded: replaces species 鲭鱼; changes the tuning.", _lines.Lines(LogLevel.Info));
    }

    [Fact]
    public void CharactersOfAModsTextsThatTheFontLacksAreNotedAndTheModStillLoads()
    {
        Mod("a", "Lamp", ("config/species.json", Species("灯笼鱼")));

        var content = Load();

        Assert.Equal(ModState.Loaded, Assert.Single(content.Mods.Mods).State);
        // Only 灯 and 笼 are listed out of 灯笼鱼, so characters the font does hold are left out. The
        // line is logged as Info, since a missing glyph is no fault.
        Assert.Contains("Mod 'Lamp' uses characters the game's font does not hold, shown as '?': 灯笼", _lines.Lines(LogLevel.Info));
        Assert.Empty(_lines.Lines(LogLevel.Error));
        var notes = new List<string>();
        // The checker puts the same finding among the notes and returns no fault for it, so the
        // mod passes.
        Assert.Empty(GameContent.Check(Path.Combine(_mods, "a"), GameConfig.DefaultFolder, MapLibrary.DefaultFolder, notes));
        Assert.Equal("Lamp: note: uses characters the game's font does not hold, shown as '?': 灯笼", notes[^1]);
    }

    [Fact]
    public void ModsLoadInTheOrderOfTheirNamesSoTheLastNameWins()
    {
        // Folder names run the other way: the manifests' names decide.
        Mod("1", "Zeta", ("config/species.json", Species("鲭鱼", hp: 70)));
        Mod("2", "Eta", ("config/species.json", Species("鲭鱼", hp: 50)));

        var content = Load();

        Assert.Equal(new[] { "Eta", "Zeta" }, content.Mods.Mods.Select(m => m.Name));
        // Eta sets the HP to 50 first, then Zeta is laid over it with 70. Index 2 is the species'
        // place in the game's own list, which a replacement keeps.
        Assert.Equal(70f, content.Config.Species[2].HP);
    }

    /// <summary>
    /// Each row holds one fault, and its expected text is only the start of the line, so the
    /// wording after it may vary. Entries are counted from one within the mod's own file ("species
    /// 1"), while AllMap is shown by its index from zero. Rows that use Replace turn a valid entry
    /// into a broken one by a single edit, so nothing else in it can be the cause.
    /// </summary>
    public static TheoryData<string, string, string> BrokenMods => new()
    {
        // file in the mod, its text, the line's start after "Mod 'Broken' skipped: "
        { "config/species.json", Species("灯鱼", hp: 0), "config/species.json: species 1 (灯鱼): 'HP' 0 is outside 1..1000000" },
        { "config/species.json", """{"Species": [{"PlayerFishName": "灯鱼", "ZoomVal": 1}]}""", "config/species.json: species 1 (灯鱼): 'FishType' is required" },
        { "config/species.json", Species("灯鱼").Replace("\"deep\"", "\"octopus\""), "config/species.json: species 1 (灯鱼): 'Look.Shape' 'octopus' is not one of" },
        { "config/tasks.json", """{"Maps": [{"Map": 2, "Tasks": [{"TaskId": 9001, "Species": "沙丁鱼", "NeedKNum": 2}]}]}""", "config/tasks.json: map 2, task 1: species '沙丁鱼' has FishType 1" },
        { "config/fish.json", Fish("meadowfish").Replace("\"NeedTry\"", "\"NeedTri\""), "config/fish.json: fish 1 (meadowfish): unknown key 'Start.NeedTri'" },
        { "config/tuning.json", """{"AllMap": [{"MapId": 6}]}""", "config/tuning.json: AllMap[0]: 'MapId' 6 is outside 1..5" },
        { "maps/map2.json", """{"Map": 2}""", "maps/map2.json: 'Habitat' is required" },
        { "config/fsh.json", "{}", "config/fsh.json: is no content file" },
        { "config/species.json", "{\"Species\": [", "config/species.json: not valid JSON" },
        { "config/species.json", Species("灯鱼").Replace("\"deep\"", "\"deep\", \"FishIcon\": \"../../etc/passwd\""), "config/species.json: species 1 (灯鱼): unknown key 'Look.FishIcon'" },
        { "config/species.json", Species("灯鱼").Replace("\"FishType\"", "\"FishIcon\": \"../../saves\", \"FishType\""), "config/species.json: species 1 (灯鱼): 'FishIcon' '../../saves' is not a picture name" },
    };

    [Theory]
    [MemberData(nameof(BrokenMods))]
    public void ABrokenModIsSkippedWithOneLineAndTheGameLoadsWithoutIt(string file, string json, string expected)
    {
        // Beside the broken file, a good one whose change must not reach the game either.
        var companion = file == "config/tuning.json" ? ("config/species.json", Species("坏鱼")) : ("config/tuning.json", """{"UserSensitivity": 99}""");
        // The companion must have another path than the broken file. Were both config/tuning.json,
        // the second write would replace the broken text and the mod would load.
        Mod("broken", "Broken", (file, json), companion);
        Mod("good", "Good", ("config/species.json", Species("好鱼")));

        var content = Load();

        var broken = content.Mods.Mods.Single(m => m.Name == "Broken");
        Assert.Equal(ModState.Skipped, broken.State);
        // Exactly one error is allowed, so a loader that also logged follow-up faults of the same
        // mod would fail here.
        var line = Assert.Single(_lines.Lines(LogLevel.Error));
        Assert.StartsWith("Mod 'Broken' skipped: " + expected, line);
        Assert.DoesNotContain('\n', line);
        // Nothing of the broken mod is in the game; the good one after it is.
        Assert.Equal(60, content.Config.Tuning.UserSensitivity);
        // Only the tuning row writes 坏鱼, so this check matters there. In the other rows the
        // companion sets UserSensitivity to 99, and the shipped 60 above shows that it was
        // dropped.
        Assert.DoesNotContain(content.Config.Species, s => s.PlayerFishName == "坏鱼");
        // "Good" sorts after "Broken", so its species being last shows that the load went on past
        // the skipped mod.
        Assert.Equal("好鱼", content.Config.Species[^1].PlayerFishName);
        Assert.Equal(ModState.Loaded, content.Mods.Mods.Single(m => m.Name == "Good").State);
    }

    [Theory]
    [InlineData("""{"Name": "", "Version": "1", "GameVersion": "1"}""", "mod.json: 'Name' is empty")]
    [InlineData("""{"Name": "a/b", "Version": "1", "GameVersion": "1"}""", "mod.json: 'Name' 'a/b' is not a name without")]
    [InlineData("""{"Name": "Fine", "Version": "1"}""", "mod.json: 'GameVersion' is required")]
    [InlineData("""{"Name": "Fine", "Version": "1", "GameVersion": "1", "Code": "run.sh"}""", "mod.json: unknown key 'Code'")]
    public void AModWhoseManifestIsBrokenIsSkippedByItsFolderName(string manifest, string expected)
    {
        string dir = Mod("folder", "x");
        // Mod has already written a valid manifest, and this overwrites it with the broken one.
        File.WriteAllText(Path.Combine(dir, "mod.json"), manifest);

        var content = Load();

        var mod = Assert.Single(content.Mods.Mods);
        // The folder's name stands in for the mod's even where the manifest has a usable one: the
        // rows with "Fine" are reported as 'folder' too.
        Assert.Equal(("folder", ModState.Skipped), (mod.Name, mod.State));
        Assert.StartsWith("Mod 'folder' skipped: " + expected, Assert.Single(_lines.Lines(LogLevel.Error)));
    }

    [Fact]
    public void TwoModsOfOneNameLoadTheFirstFolderOnly()
    {
        Mod("a", "Same", ("config/species.json", Species("甲鱼")));
        Mod("b", "Same", ("config/species.json", Species("乙鱼")));

        var content = Load();

        // Equal names cannot be ordered by name, so the folder decides: 'a' loads and 'b' is
        // skipped.
        Assert.Equal(new[] { ModState.Loaded, ModState.Skipped }, content.Mods.Mods.Select(m => m.State));
        Assert.Contains(content.Config.Species, s => s.PlayerFishName == "甲鱼");
        Assert.DoesNotContain(content.Config.Species, s => s.PlayerFishName == "乙鱼");
        Assert.Contains("another mod of this name is in folder 'a'", Assert.Single(_lines.Lines(LogLevel.Error)));
    }

    [Fact]
    public void AModSwitchedOffIsNotRead()
    {
        // The text is not JSON, so reading this file would log an error. The empty error list
        // below therefore shows that the mod's content was left unread, though its manifest must
        // be read to learn the name.
        Mod("a", "Quiet", ("config/species.json", "not even JSON"));

        var content = Load("Quiet");

        Assert.Equal(ModState.Off, Assert.Single(content.Mods.Mods).State);
        Assert.Empty(_lines.Lines(LogLevel.Error));
    }

    [Fact]
    public void AModsSpeciesThatMovesTheHabitatListsBreaksTheGamesMapsAndIsSkipped()
    {
        // 虎鲨 made a river fish: the sea list loses its last place, which map 1's group "6" names.
        Mod("a", "Mover", ("config/species.json", Species("虎鲨", type: 2)));

        var content = Load();

        Assert.Equal(ModState.Skipped, Assert.Single(content.Mods.Mods).State);
        Assert.StartsWith("Mod 'Mover' skipped: ", Assert.Single(_lines.Lines(LogLevel.Error)));
        // FishType is back at 1, so the replacement was undone as a whole and not just reported.
        Assert.Equal(1, content.Config.Species.Single(s => s.PlayerFishName == "虎鲨").FishType);
        // The load logs a single line, which need not name the fault looked for here. The checker
        // lists them all, and the sea list that had seven species (0..6) now has six, hence the
        // range 0..5.
        var all = GameContent.Check(Path.Combine(_mods, "a"), GameConfig.DefaultFolder, MapLibrary.DefaultFolder, new List<string>());
        Assert.Contains(all, l => l.StartsWith("Mover: maps/map1.json: SpeciesGroups[", StringComparison.Ordinal) && l.Contains("Name must be an index 0..5 of the sea species"));
    }

    [Fact]
    public void AFileThatIsALinkOutOfItsModIsRefusedAndTheModSkipped()
    {
        // The file lies beside the mods folder, not in it, so Dispose does not remove it and the
        // finally block must. It takes its unique name from _mods.
        string outside = Path.Combine(_mods, "..", Path.GetFileName(_mods) + "-outside.json");
        // The content is valid, so only the link can be the reason for the refusal.
        File.WriteAllText(outside, Species("外鱼"));
        try
        {
            string dir = Mod("linked", "Linked");
            Directory.CreateDirectory(Path.Combine(dir, "config"));
            File.CreateSymbolicLink(Path.Combine(dir, "config", "species.json"), outside);

            var content = Load();

            Assert.Equal(ModState.Skipped, Assert.Single(content.Mods.Mods).State);
            Assert.StartsWith("Mod 'Linked' skipped: config/species.json: leads outside its folder", Assert.Single(_lines.Lines(LogLevel.Error)));
            Assert.DoesNotContain(content.Config.Species, s => s.PlayerFishName == "外鱼");
        }
        finally { File.Delete(outside); }
    }

    [Fact]
    public void AModFolderThatIsALinkOutOfTheModsFolderIsRefused()
    {
        // A second temporary folder outside _mods, deleted in the finally block because Dispose
        // knows only _mods.
        string elsewhere = Path.Combine(Path.GetTempPath(), "mods-elsewhere-" + Guid.NewGuid().ToString("N")[..12]);
        Directory.CreateDirectory(elsewhere);
        try
        {
            // The manifest is valid and says "Away", yet the expected line says 'away', the name
            // of the link: the folder is refused without taking its name from the manifest.
            File.WriteAllText(Path.Combine(elsewhere, "mod.json"), """{"Name": "Away", "Version": "1", "GameVersion": "1"}""");
            Directory.CreateSymbolicLink(Path.Combine(_mods, "away"), elsewhere);

            var content = Load();

            Assert.Equal(ModState.Skipped, Assert.Single(content.Mods.Mods).State);
            Assert.StartsWith("Mod 'away' skipped: folder 'away' leads outside its folder", Assert.Single(_lines.Lines(LogLevel.Error)));
        }
        finally { Directory.Delete(elsewhere, recursive: true); }
    }

    [Fact]
    public void TheCheckerListsEveryFaultOfAModOnALineOfItsOwn()
    {
        // Each species has two faults and the map lacks two keys, which makes six lines. The load
        // would stop at one line for the whole mod.
        string dir = Mod("m", "Many",
            ("config/species.json", """{"Species": [{"PlayerFishName": "甲", "FishType": 1, "HP": 0, "ZoomVal": 50}, {"PlayerFishName": "", "FishType": 9, "HP": 5, "ZoomVal": 1}]}"""),
            ("maps/map4.json", """{"Map": 4, "Habitat": "sea"}"""));

        var notes = new List<string>();
        var lines = GameContent.Check(dir, GameConfig.DefaultFolder, MapLibrary.DefaultFolder, notes);

        // The order is part of the check: file by file, then entry by entry. Species 2 has no name
        // in brackets because its name is empty.
        Assert.Equal(new[]
        {
            "Many: config/species.json: species 1 (甲): 'HP' 0 is outside 1..1000000",
            "Many: config/species.json: species 1 (甲): 'ZoomVal' 50 is outside 0.01..10",
            "Many: config/species.json: species 2: 'PlayerFishName' is empty",
            "Many: config/species.json: species 2: 'FishType' 9 is outside 0..3",
            "Many: maps/map4.json: 'SpawnPoint' is required",
            "Many: maps/map4.json: 'SpeciesGroups' is required",
        }, lines);
        // The note that sums up what a mod changes is given only when there are no faults, so none
        // is expected here.
        Assert.Empty(notes);
    }

    [Fact]
    public void TheCheckerPassesTheGamesOwnContentAndTheSampleMod()
    {
        var notes = new List<string>();
        string own = Path.Combine(AppContext.BaseDirectory, "content");
        Assert.Empty(GameContent.Check(own, GameConfig.DefaultFolder, MapLibrary.DefaultFolder, notes));
        Assert.Empty(GameContent.Check(Path.Combine(RepositoryPaths.Root, "docs", "content", "sample-mod"), GameConfig.DefaultFolder, MapLibrary.DefaultFolder, notes));
        // Both calls add to the same list, so the notes stand in the order of the calls. The
        // checker knows the game's own folder and names it as such, not as a mod.
        Assert.Equal(new[] { "the game's content: no faults", "珊瑚小湾 1.0: no faults; adds species 发光鱼; replaces the tasks of map 3; replaces map 3; changes the tuning" }, notes);
    }
}
