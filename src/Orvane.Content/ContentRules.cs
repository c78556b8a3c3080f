using System.Collections;
using System.Globalization;
using System.Reflection;
using System.Text.Json;
using System.Text.RegularExpressions;
using Orvane.Content.Maps;
using Orvane.Content.Models;
using Orvane.Content.Mods;
using Orvane.Game.Data;

namespace Orvane.Content;

/// <summary>
/// The one declaration of what each field of each content record may hold: the range of every number,
/// the keys an entry must carry, texts that must not be empty, list lengths, colour and picture-name
/// patterns and the words a field knows. The loaders check every entry against it and the schema
/// writer (<see cref="ContentSchema"/>) publishes it, so the two cannot tell a modder different things.
/// Every numeric field of every content record must have a range here; a field without one fails the
/// load, so a new field cannot slip by unchecked. The rules between fields and between files (a minimum
/// below its maximum, a point inside the map, unique names, a task's species in the map's habitat) stay
/// with the files' own checks.
/// </summary>
public static class ContentRules
{
    public readonly record struct Range(double Min, double Max)
    {
        public bool Holds(double v) => v >= Min && v <= Max;
        public override string ToString() => $"{Shown(Min)}..{Shown(Max)}";
        static string Shown(double v) => v switch
        {
            int.MinValue => "int.MinValue",
            int.MaxValue => "int.MaxValue",
            _ => v.ToString("0.###", CultureInfo.InvariantCulture),
        };
    }

    /// <summary>What one field may hold; a null or false member sets no rule. A list's rules are about its entries' count, a number list's range about each number.</summary>
    public sealed record Rule
    {
        public Range? Range { get; init; }
        /// <summary>The key must be present in the entry (its default would make no sense).</summary>
        public bool Required { get; init; }
        /// <summary>A text that must not be empty.</summary>
        public bool NonEmpty { get; init; }
        public int? MaxLength { get; init; }
        /// <summary>A list of exactly this many numbers (a point [x, y, z]).</summary>
        public int? Count { get; init; }
        public int? MinItems { get; init; }
        public int? MaxItems { get; init; }
        /// <summary>A text matching this pattern (anchored), told to the modder as <see cref="PatternMeaning"/>.</summary>
        public string? Pattern { get; init; }
        public string? PatternMeaning { get; init; }
        /// <summary>A text that is one of these words.</summary>
        public IReadOnlyList<string>? OneOf { get; init; }
    }

    const double AnyInt = int.MaxValue;
    // Statistics a fish's level multiplies (health, damage, energy...): at the level ceiling they stay far from int's end.
    static readonly Rule Stat = new() { Range = new(0, 100_000) };
    static readonly Rule Speed = new() { Range = new(0, 500) };
    // A model's base scale: beyond it a fish outgrows the map and the physics fails on its shapes.
    static readonly Rule Scale = new() { Range = new(0.01, 10) };
    static readonly Rule Seed = new() { Range = new(int.MinValue, AnyInt) };
    static readonly Rule Point = new() { Range = new(-MapLibrary.MaxCoordinate, MapLibrary.MaxCoordinate), Count = 3 };
    static Rule Between(double min, double max) => new() { Range = new(min, max) };
    static Rule Required(double min, double max) => new() { Range = new(min, max), Required = true };
    static readonly Rule Name = new() { Required = true, NonEmpty = true, MaxLength = 64 };

    public const string ColourPattern = "^#([0-9A-Fa-f]{6}|[0-9A-Fa-f]{8})$";
    public const string ColourOrEmptyPattern = "^(#([0-9A-Fa-f]{6}|[0-9A-Fa-f]{8}))?$";
    static readonly Rule Colour = new() { Pattern = ColourPattern, PatternMeaning = "a colour #RRGGBB" };
    static readonly Rule ColourOrEmpty = new() { Pattern = ColourOrEmptyPattern, PatternMeaning = "a colour #RRGGBB, or empty" };

    /// <summary>
    /// Picture names ("icons/fish/grouper"): lower-case words joined by "/", or empty. They name pictures
    /// the game paints, never files, and this keeps them so: no dots, no leading "/", nothing that could
    /// climb out of a folder.
    /// </summary>
    public const string PicturePattern = "^([a-z0-9_]+(/[a-z0-9_]+)*)?$";
    static readonly Rule Picture = new() { Pattern = PicturePattern, PatternMeaning = "a picture name of lower-case letters, digits and _ joined by /, or empty" };

    static readonly Dictionary<Type, Dictionary<string, Rule>> ByRecord = new()
    {
        [typeof(FishConfigFile)] = new() { ["Fish"] = new() { Required = true, MaxItems = GameConfig.MaxPlayableFish } },
        [typeof(PlayableFishEntry)] = new() { ["FishName"] = Name, ["FishIcon"] = Picture, ["Start"] = new() { Required = true } },
        [typeof(FishLook)] = new() { ["Shape"] = new() { OneOf = FishShapes.Names } },
        [typeof(WildFishLook)] = new() { ["Shape"] = new() { OneOf = FishShapes.WildNames } },
        [typeof(ItemData)] = new()
        {
            ["FishName"] = new() { MaxLength = 64 },
            ["FishHP"] = Stat, ["Damage"] = Stat, ["MoveSpeed"] = Speed, ["Weight"] = Stat, ["FishPS"] = Stat,
            ["NowLevel"] = Between(1, GameConfig.LevelCeiling), ["NowExp"] = Between(0, 100_000_000), ["MaxLevel"] = Between(1, GameConfig.LevelCeiling),
            ["EnergyVal"] = Stat, ["QuickMoveSpeed"] = Speed, ["NeedTry"] = Between(0, 1000), ["NowTry"] = Between(0, 1000),
            ["NextLevelZoom"] = Between(0, 1), ["NextLevelNeedExp"] = Required(1, 10_000), ["InitHP"] = Required(1, 100_000), ["InitDamage"] = Stat,
            // A record's defaults are 0 here, no size at all: a fish must say how big it is.
            ["InitZoomX"] = Scale with { Required = true }, ["InitZoomY"] = Scale with { Required = true }, ["InitZoomZ"] = Scale with { Required = true },
            ["NextLevelSpeed"] = Stat, ["SpeedMaxLevel"] = Stat, ["NextLevelPS"] = Stat, ["PSMaxLevel"] = Stat,
            ["NextLevelEnergyVal"] = Stat, ["EnergyValMaxLevel"] = Stat,
        },
        [typeof(SpeciesConfigFile)] = new() { ["Species"] = new() { Required = true, MaxItems = GameConfig.MaxSpecies } },
        [typeof(SpeciesEntry)] = new()
        {
            ["PlayerFishName"] = Name, ["FishIcon"] = Picture,
            ["FishType"] = Required(0, 3), ["Damage"] = Stat, ["HP"] = Required(1, 1_000_000), ["WeightVal"] = Stat,
            ["swimSpeedMin"] = Between(0, 200), ["swimSpeedMax"] = Between(0, 200), ["AttackPossibility"] = Between(0, 100),
            ["ZoomVal"] = Scale with { Required = true }, ["MeatType"] = Between(1, 5), ["MeatNum"] = Between(0, 20), ["MeatEnergyVal"] = Stat,
            ["NeedFishTotal"] = Between(0, GameConfig.MaxQuota), ["WTime"] = Between(0.1, 3600),
        },
        [typeof(TasksConfigFile)] = new() { ["Maps"] = new() { Required = true, MaxItems = GameConfig.MapCount } },
        [typeof(MapTasksEntry)] = new() { ["Map"] = Required(1, GameConfig.MapCount), ["Tasks"] = new() { Required = true, MaxItems = GameConfig.MaxTasksPerMap } },
        [typeof(TaskEntry)] = new()
        {
            ["TaskId"] = Required(0, AnyInt), ["TaskName"] = new() { MaxLength = 64 }, ["Species"] = Name, ["FishIcon"] = Picture,
            ["NeedKNum"] = Required(1, 10_000), ["SuccessExpVal"] = Between(0, 1_000_000),
        },
        [typeof(TuningConfigFile)] = new()
        {
            ["Camera_Horizontal_Speed"] = Between(0, 100), ["Camera_Vertical_Speed"] = Between(0, 100), ["Camera_Avoid_Lag"] = Between(0, 100),
            ["Camera_Avoid_Min_Dist"] = Between(0, 1000), ["Camera_Avoid_Max_Dist"] = Between(0, 1000), ["Camera_Avoid_Move_Speed"] = Between(0, 1000),
            ["Layer_Mask"] = Between(int.MinValue, AnyInt), // a bit mask: every int is one
            ["UserSensitivity"] = Between(Orvane.Engine.Platform.GameSettings.MinLookSensitivity, Orvane.Engine.Platform.GameSettings.MaxLookSensitivity),
            ["BabyIcon"] = Picture, ["BabyZoom"] = Scale with { Count = 3 }, ["AllMap"] = new() { MaxItems = GameConfig.MapCount },
            ["TouchRoteSpeed"] = Between(0.01, 30), ["ReviveGrace"] = Between(0, 60),
        },
        [typeof(FollowCameraEntry)] = new()
        {
            ["Distances"] = Between(0.1, 100), ["DefaultDistance"] = Between(0, GameConfig.MaxCameraDistances - 1),
            ["RestPitch"] = Between(-80, 80), ["PitchFollow"] = Between(0, 1), ["PitchMin"] = Between(-80, 80), ["PitchMax"] = Between(-80, 80),
            // The fish must stay in the picture, whose half height is 30°.
            ["ScreenDrop"] = Between(0, 25),
            ["SurfaceMargin"] = Between(0, 100), ["FloorClearance"] = Between(0, 100), ["ObstacleMargin"] = Between(0, 100),
        },
        [typeof(MapConf)] = new() { ["MapId"] = Required(1, GameConfig.MapCount), ["MapTitleName"] = new() { MaxLength = 32 }, ["MapImage"] = Picture },
        [typeof(MapFile)] = new()
        {
            ["Map"] = Required(1, GameConfig.MapCount), ["Habitat"] = new() { Required = true, OneOf = MapLibrary.Habitats },
            ["SurfaceHeight"] = Between(-MapLibrary.MaxWaterDepth, MapLibrary.MaxWaterDepth + MapLibrary.MaxBaseHeight),
            ["FogDensity"] = Between(0, 0.2), ["SpawnPoint"] = Point with { Required = true },
            ["Obstacles"] = new() { MaxItems = MapLibrary.MaxObstacles },
            ["SpeciesGroups"] = new() { Required = true, MinItems = 1, MaxItems = MapLibrary.MaxGroups },
        },
        [typeof(TerrainEntry)] = new()
        {
            ["Seed"] = Seed, ["Size"] = Between(100, 2000), ["Cells"] = Between(8, 64), ["Base"] = Between(-MapLibrary.MaxBaseHeight, MapLibrary.MaxBaseHeight),
            ["Relief"] = Between(0, MapLibrary.MaxRelief), ["Frequency"] = Between(0.01, 100), ["Style"] = new() { OneOf = MapLibrary.Styles },
            ["ChannelDepth"] = Between(0, MapLibrary.MaxRelief), ["ChannelWidth"] = Between(0.01, 2000),
        },
        [typeof(PaletteEntry)] = typeof(PaletteEntry).GetFields().ToDictionary(f => f.Name, _ => Colour),
        [typeof(ScatterEntry)] = new() { ["Seed"] = Seed, ["Count"] = Between(0, 400), ["Min"] = Between(0.01, MapLibrary.MaxScatterSize), ["Max"] = Between(0.01, MapLibrary.MaxScatterSize) },
        [typeof(ObstacleEntry)] = new()
        {
            ["Name"] = Name, ["Shape"] = new() { OneOf = MapLibrary.Shapes }, ["Position"] = Point with { Required = true },
            ["Size"] = Between(0.01, 2000) with { Count = 3 }, ["Yaw"] = Between(-360, 360), ["Color"] = ColourOrEmpty,
            ["Look"] = new() { Pattern = "^(" + string.Join("|", Scenery.ObstacleLooks.ByShape.Values.SelectMany(l => l).Distinct()) + ")?$", PatternMeaning = "one of the obstacles' looks, or empty" },
        },
        [typeof(WallsEntry)] = new() { ["Thickness"] = Between(0.01, MapLibrary.MaxWallThickness) },
        [typeof(GroupEntry)] = new()
        {
            ["Name"] = Name, ["Position"] = Point with { Required = true }, ["Level"] = Between(1, GameConfig.LevelCeiling),
            ["Quota"] = Between(0, GameConfig.MaxQuota), ["FishID"] = Between(0, GameConfig.MaxSpecies - 1), ["Zoom"] = Scale,
            ["WTime"] = Between(0.1, 3600), ["Prefill"] = Between(0, GameConfig.MaxQuota),
            ["MinDifficulty"] = Between(MapLibrary.MinDifficulty, MapLibrary.MaxDifficulty), ["MaxDifficulty"] = Between(MapLibrary.MinDifficulty, MapLibrary.MaxDifficulty),
        },
        [typeof(ModManifest)] = new()
        {
            ["Name"] = Name with { Pattern = ModManifest.NamePattern, PatternMeaning = "a name without control characters, / or \\, not starting or ending with a space" },
            ["Version"] = Name with { MaxLength = 32 }, ["GameVersion"] = Name with { MaxLength = 32 },
        },
    };

    /// <summary>The rule of a field of a record (or of a record it derives from); null when the field has none.</summary>
    public static Rule? Of(Type record, string field)
    {
        for (var t = record; t is not null && t != typeof(object); t = t.BaseType)
            if (ByRecord.TryGetValue(t, out var rules) && rules.TryGetValue(field, out var rule)) return rule;
        return null;
    }

    /// <summary>Every declared rule, record by record (for the schema and the tests that hold the loaders to it).</summary>
    public static IEnumerable<(Type Record, string Field, Rule Rule)> All
        => ByRecord.SelectMany(r => r.Value.Select(f => (r.Key, f.Key, f.Value)));

    /// <summary>
    /// Checks every field of <paramref name="record"/> (read from <paramref name="json"/>) and of the records
    /// inside it; each broken rule is one fault. Returns false when there was any.
    /// </summary>
    internal static bool Check(ConfigFile file, string? entry, object record, JsonElement json, ContentFaults faults, string path = "")
    {
        bool ok = true;
        var type = record.GetType();
        foreach (var field in type.GetFields(BindingFlags.Public | BindingFlags.Instance))
        {
            string at = path + field.Name;
            var rule = Of(type, field.Name);
            bool present = json.ValueKind == JsonValueKind.Object && json.TryGetProperty(field.Name, out _);
            if (rule is { Required: true } && !present)
            {
                faults.Add(file.Fault(entry, $"'{at}' is required"));
                ok = false;
                continue;
            }
            JsonElement inner = present ? json.GetProperty(field.Name) : default;
            switch (field.GetValue(record))
            {
                case int or float or double:
                    ok &= CheckNumber(file, entry, type, field.Name, at, Convert.ToDouble(field.GetValue(record), CultureInfo.InvariantCulture), faults);
                    break;
                case string text:
                    ok &= CheckText(file, entry, rule, at, text, faults);
                    break;
                case float[] numbers:
                    if (rule?.Count is { } count && numbers.Length != count)
                    {
                        faults.Add(file.Fault(entry, $"'{at}' holds {numbers.Length} numbers; it must hold {count}"));
                        ok = false;
                        break;
                    }
                    for (int i = 0; i < numbers.Length; i++) ok &= CheckNumber(file, entry, type, field.Name, $"{at}[{i}]", numbers[i], faults);
                    break;
                case IList list:
                    ok &= CheckCount(file, entry, rule, at, list.Count, faults);
                    if (field.FieldType.IsGenericType && IsRecord(field.FieldType.GetGenericArguments()[0]))
                        for (int i = 0; i < list.Count; i++)
                            if (list[i] is { } item)
                                ok &= Check(file, ItemLabel(entry, record, at, i, item), item,
                                    inner.ValueKind == JsonValueKind.Array && i < inner.GetArrayLength() ? inner[i] : default, faults);
                    break;
                case { } nested when IsRecord(field.FieldType):
                    ok &= Check(file, entry, nested, inner, faults, at + ".");
                    break;
            }
        }
        return ok;
    }

    /// <summary>
    /// How a message names an entry of a list inside an entry: a map's task as "map 2, task 3 (name)", a
    /// map file's group or obstacle as "SpeciesGroups[0] (name)", as the files' own checks name them.
    /// </summary>
    static string ItemLabel(string? entry, object parent, string at, int i, object item)
    {
        string? name = item.GetType().GetFields().FirstOrDefault(f => f.FieldType == typeof(string) && f.Name is "Name" or "TaskName")?.GetValue(item) as string;
        string named = string.IsNullOrEmpty(name) ? "" : $" ({name})";
        if (parent is MapTasksEntry map) return $"map {map.Map}, task {i + 1}{named}";
        return entry is null ? $"{at}[{i}]{named}" : $"{entry}, {at}[{i}]{named}";
    }

    /// <summary>The numeric fields under <paramref name="root"/> that have no range (for a test of this table): "Record.Field" each.</summary>
    public static IEnumerable<string> Unranged(Type root)
        => RecordsUnder(root).SelectMany(type => type.GetFields(BindingFlags.Public | BindingFlags.Instance)
            .Where(f => IsNumber(f.FieldType) && Of(type, f.Name)?.Range is null)
            .Select(f => $"{type.Name}.{f.Name}"));

    /// <summary>The record types reachable from <paramref name="root"/>, itself first.</summary>
    public static IReadOnlyList<Type> RecordsUnder(Type root)
    {
        var seen = new List<Type>();
        Walk(root);
        return seen;

        void Walk(Type type)
        {
            if (seen.Contains(type)) return;
            seen.Add(type);
            foreach (var field in type.GetFields(BindingFlags.Public | BindingFlags.Instance))
            {
                var t = field.FieldType;
                if (t.IsGenericType && t.GetGenericTypeDefinition() == typeof(List<>) && IsRecord(t.GetGenericArguments()[0])) Walk(t.GetGenericArguments()[0]);
                else if (IsRecord(t)) Walk(t);
            }
        }
    }

    public static bool IsNumber(Type t) => t == typeof(int) || t == typeof(float) || t == typeof(double) || t == typeof(float[]);

    public static bool IsRecord(Type t) => t.IsClass && t != typeof(string) && !typeof(IEnumerable).IsAssignableFrom(t);

    static bool CheckNumber(ConfigFile file, string? entry, Type record, string field, string at, double value, ContentFaults faults)
    {
        var range = Of(record, field)?.Range ?? throw new InvalidOperationException($"No range is declared for {record.Name}.{field}.");
        if (range.Holds(value)) return true;
        faults.Add(file.Fault(entry, $"'{at}' {value.ToString(CultureInfo.InvariantCulture)} is outside {range}"));
        return false;
    }

    static bool CheckText(ConfigFile file, string? entry, Rule? rule, string at, string text, ContentFaults faults)
    {
        if (rule is null) return true;
        string? problem = null;
        if (rule.NonEmpty && text.Length == 0) problem = "is empty";
        else if (rule.MaxLength is { } max && text.Length > max) problem = $"is {text.Length} characters long; at most {max}";
        else if (rule.OneOf is { } words && !words.Contains(text)) problem = $"'{Shown(text)}' is not one of {string.Join(", ", words)}";
        else if (rule.Pattern is { } pattern && !Regex.IsMatch(text, pattern, RegexOptions.CultureInvariant, TimeSpan.FromSeconds(1)))
            problem = $"'{Shown(text)}' is not {rule.PatternMeaning}";
        if (problem is null) return true;
        faults.Add(file.Fault(entry, $"'{at}' {problem}"));
        return false;
    }

    static bool CheckCount(ConfigFile file, string? entry, Rule? rule, string at, int count, ContentFaults faults)
    {
        string? problem = rule switch
        {
            { MinItems: { } min } when count < min => $"holds {count} entries; at least {min}",
            { MaxItems: { } max } when count > max => $"holds {count} entries; at most {max}",
            _ => null,
        };
        if (problem is null) return true;
        faults.Add(file.Fault(entry, $"'{at}' {problem}"));
        return false;
    }

    /// <summary>A text from outside as a message shows it: shortened, so one line stays one line of reasonable length.</summary>
    static string Shown(string text) => text.Length <= 40 ? text : text[..40] + "...";
}
