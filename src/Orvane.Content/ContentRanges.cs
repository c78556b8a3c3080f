using System.Collections;
using System.Reflection;
using Orvane.Content.Maps;
using Orvane.Game;

namespace Orvane.Content;

/// <summary>
/// The sane range of every number content can hold, record by record: a value that passes the shape
/// checks and still breaks play (a reward that overflows the experience, a size the physics cannot
/// take) stops the load instead. Every numeric field of every content record must have a range here; a
/// field without one fails the load of the shipped content, so a new field cannot slip by unchecked.
/// The rules between fields (a minimum below its maximum, a point inside the map) stay with their files.
/// </summary>
public static class ContentRanges
{
    internal readonly record struct Range(double Min, double Max)
    {
        public bool Holds(double v) => v >= Min && v <= Max;
        public override string ToString() => $"{Shown(Min)}..{Shown(Max)}";
        static string Shown(double v) => v switch
        {
            int.MinValue => "int.MinValue",
            int.MaxValue => "int.MaxValue",
            _ => v.ToString("0.###", System.Globalization.CultureInfo.InvariantCulture),
        };
    }

    const double AnyInt = int.MaxValue;
    // Statistics a fish's level multiplies (health, damage, energy...): at the level ceiling they stay far from int's end.
    static readonly Range Stat = new(0, 100_000);
    static readonly Range Speed = new(0, 500);
    // A model's base scale: beyond it a fish outgrows the map and the physics fails on its shapes.
    static readonly Range Scale = new(0.01, 10);
    static readonly Range Seed = new(int.MinValue, AnyInt);

    static readonly Dictionary<Type, Dictionary<string, Range>> ByRecord = new()
    {
        [typeof(ItemData)] = new()
        {
            ["FishHP"] = Stat, ["Damage"] = Stat, ["MoveSpeed"] = Speed, ["Weight"] = Stat, ["FishPS"] = Stat,
            ["NowLevel"] = new(1, GameConfig.LevelCeiling), ["NowExp"] = new(0, 100_000_000), ["MaxLevel"] = new(1, GameConfig.LevelCeiling),
            ["EnergyVal"] = Stat, ["QuickMoveSpeed"] = Speed, ["NeedTry"] = new(0, 1000), ["NowTry"] = new(0, 1000),
            ["NextLevelZoom"] = new(0, 1), ["NextLevelNeedExp"] = new(1, 10_000), ["InitHP"] = new(1, 100_000), ["InitDamage"] = Stat,
            ["InitZoomX"] = Scale, ["InitZoomY"] = Scale, ["InitZoomZ"] = Scale,
            ["NextLevelSpeed"] = Stat, ["SpeedMaxLevel"] = Stat, ["NextLevelPS"] = Stat, ["PSMaxLevel"] = Stat,
            ["NextLevelEnergyVal"] = Stat, ["EnergyValMaxLevel"] = Stat,
        },
        [typeof(SpeciesEntry)] = new()
        {
            ["FishType"] = new(0, 3), ["Damage"] = Stat, ["HP"] = new(1, 1_000_000), ["WeightVal"] = Stat,
            ["swimSpeedMin"] = new(0, 200), ["swimSpeedMax"] = new(0, 200), ["AttackPossibility"] = new(0, 100),
            ["ZoomVal"] = Scale, ["MeatType"] = new(1, 5), ["MeatNum"] = new(0, 20), ["MeatEnergyVal"] = Stat,
            ["NeedFishTotal"] = new(0, GameConfig.MaxQuota), ["WTime"] = new(0.1, 3600),
        },
        [typeof(MapTasksEntry)] = new() { ["Map"] = new(1, GameConfig.MapCount) },
        [typeof(TaskEntry)] = new()
        {
            ["TaskId"] = new(0, AnyInt), ["NeedKNum"] = new(1, 10_000), ["SuccessExpVal"] = new(0, 1_000_000),
        },
        [typeof(TuningConfigFile)] = new()
        {
            ["Camera_Horizontal_Speed"] = new(0, 100), ["Camera_Vertical_Speed"] = new(0, 100), ["Camera_Avoid_Lag"] = new(0, 100),
            ["Camera_Avoid_Min_Dist"] = new(0, 1000), ["Camera_Avoid_Max_Dist"] = new(0, 1000), ["Camera_Avoid_Move_Speed"] = new(0, 1000),
            ["Layer_Mask"] = new(int.MinValue, AnyInt), // a bit mask: every int is one
            ["UserSensitivity"] = new(Orvane.Engine.Platform.GameSettings.MinLookSensitivity, Orvane.Engine.Platform.GameSettings.MaxLookSensitivity),
            ["BabyZoom"] = Scale,
        },
        [typeof(MapConf)] = new() { ["MapId"] = new(1, GameConfig.MapCount) },
        [typeof(MapFile)] = new()
        {
            ["Map"] = new(1, GameConfig.MapCount), ["SurfaceHeight"] = new(-MapLibrary.MaxWaterDepth, MapLibrary.MaxWaterDepth + MapLibrary.MaxBaseHeight),
            ["FogDensity"] = new(0, 0.2), ["SpawnPoint"] = new(-MapLibrary.MaxCoordinate, MapLibrary.MaxCoordinate),
        },
        [typeof(TerrainEntry)] = new()
        {
            ["Seed"] = Seed, ["Size"] = new(100, 2000), ["Cells"] = new(8, 64), ["Base"] = new(-MapLibrary.MaxBaseHeight, MapLibrary.MaxBaseHeight),
            ["Relief"] = new(0, MapLibrary.MaxRelief), ["Frequency"] = new(0.01, 100), ["ChannelDepth"] = new(0, MapLibrary.MaxRelief), ["ChannelWidth"] = new(0.01, 2000),
        },
        [typeof(ScatterEntry)] = new() { ["Seed"] = Seed, ["Count"] = new(0, 400), ["Min"] = new(0, MapLibrary.MaxScatterSize), ["Max"] = new(0, MapLibrary.MaxScatterSize) },
        [typeof(ObstacleEntry)] = new() { ["Position"] = new(-MapLibrary.MaxCoordinate, MapLibrary.MaxCoordinate), ["Size"] = new(0, 2000), ["Yaw"] = new(-360, 360) },
        [typeof(WallsEntry)] = new() { ["Thickness"] = new(0, MapLibrary.MaxWallThickness) },
        [typeof(GroupEntry)] = new()
        {
            ["Position"] = new(-MapLibrary.MaxCoordinate, MapLibrary.MaxCoordinate), ["Level"] = new(1, GameConfig.LevelCeiling),
            ["Quota"] = new(0, GameConfig.MaxQuota), ["FishID"] = new(0, GameConfig.MaxSpecies - 1), ["Zoom"] = Scale,
            ["WTime"] = new(0.1, 3600), ["Prefill"] = new(0, GameConfig.MaxQuota),
        },
    };

    /// <summary>Checks every number of <paramref name="record"/> and of the records inside it.</summary>
    /// <exception cref="ContentException">A number outside its range; the message names the field, the value and the range.</exception>
    internal static void Check(ConfigFile file, string? entry, object record, string path = "")
    {
        var type = record.GetType();
        foreach (var field in type.GetFields(BindingFlags.Public | BindingFlags.Instance))
        {
            object? value = field.GetValue(record);
            string at = path + field.Name;
            switch (value)
            {
                case int or float or double:
                    CheckNumber(file, entry, type, field.Name, at, Convert.ToDouble(value, System.Globalization.CultureInfo.InvariantCulture));
                    break;
                case float[] numbers:
                    for (int i = 0; i < numbers.Length; i++) CheckNumber(file, entry, type, field.Name, $"{at}[{i}]", numbers[i]);
                    break;
                case IList list when field.FieldType.IsGenericType && IsRecord(field.FieldType.GetGenericArguments()[0]):
                    for (int i = 0; i < list.Count; i++)
                        if (list[i] is { } item) Check(file, entry, item, $"{at}[{i}].");
                    break;
                case { } inner when IsRecord(field.FieldType):
                    Check(file, entry, inner, at + ".");
                    break;
            }
        }
    }

    /// <summary>The numeric fields under <paramref name="root"/> that have no range (for a test of this table): "Record.Field" each.</summary>
    public static IEnumerable<string> Unranged(Type root)
    {
        var seen = new HashSet<Type>();
        var missing = new List<string>();
        Walk(root);
        return missing;

        void Walk(Type type)
        {
            if (!seen.Add(type)) return;
            foreach (var field in type.GetFields(BindingFlags.Public | BindingFlags.Instance))
            {
                var t = field.FieldType;
                if (t == typeof(int) || t == typeof(float) || t == typeof(double) || t == typeof(float[]))
                {
                    if (!ByRecord.TryGetValue(type, out var ranges) || !ranges.ContainsKey(field.Name)) missing.Add($"{type.Name}.{field.Name}");
                }
                else if (t.IsGenericType && IsRecord(t.GetGenericArguments()[0])) Walk(t.GetGenericArguments()[0]);
                else if (IsRecord(t)) Walk(t);
            }
        }
    }

    static void CheckNumber(ConfigFile file, string? entry, Type record, string field, string at, double value)
    {
        if (!ByRecord.TryGetValue(record, out var ranges) || !ranges.TryGetValue(field, out var range))
            throw new InvalidOperationException($"No range is declared for {record.Name}.{field}.");
        if (!range.Holds(value)) throw file.Fault(entry, $"'{at}' {value.ToString(System.Globalization.CultureInfo.InvariantCulture)} is outside {range}");
    }

    static bool IsRecord(Type t) => t.IsClass && t != typeof(string) && !typeof(IEnumerable).IsAssignableFrom(t);
}
