/*
 * Answers one question, what a content record or one of its fields means, from a fixed table of
 * English sentences. The table is built once, when the class is first used, and is only read after
 * that, so lookups need no set-up call and no order. A lookup goes first by record type, then by
 * field name, and climbs to the base types when the record itself has no note. Nothing here reads
 * a content file or checks a value, so a changed sentence alters only what is explained, while a
 * changed rule needs its sentence edited by hand.
 */
using Orvane.Content.Maps;
using Orvane.Content.Mods;
using Orvane.Game.Data;

namespace Orvane.Content;

/// <summary>
/// What each content field means, in a modder's words: the descriptions of the published schemas and of
/// the field reference. The rules themselves are <see cref="ContentRules"/>'; these only explain.
/// </summary>
public static class ContentNotes
{
    /// <summary>
    /// Keyed by record type first because one field name can mean different things: "Damage" is a
    /// card value on ItemData but a level-1 bite on SpeciesEntry. The inner key "" holds the note
    /// on the record itself. Field names are plain strings matched exactly, case included
    /// ("swimSpeedMin" starts in lower case), so renaming a field compiles without touching its
    /// note, and the note is then no longer found under the new name. The indexer form of
    /// initializer lets a repeated key replace the earlier text silently instead of throwing.
    /// Ranges, ids and species counts quoted in the sentences are literal text, not derived from
    /// the data.
    /// </summary>
    static readonly Dictionary<Type, Dictionary<string, string>> ByRecord = new()
    {
        [typeof(ModManifest)] = new()
        {
            [""] = "The manifest every mod folder holds. Mods load in the order of their names, after the game's own content.",
            ["Name"] = "The mod's name, shown in the settings panel and used to switch it on and off. Two mods may not share one.",
            ["Version"] = "The mod's own version, as you count them (for example 1.0).",
            ["GameVersion"] = "The game version you made the mod for, as the front menu shows it without the V. A mod made for another version still loads when its content passes the checks; the log notes the difference.",
        },
        [typeof(FishConfigFile)] = new()
        {
            [""] = "The playable fish, in the carousel's order. In a mod: a fish of a name the game knows replaces it in its place; a new name is added after the others.",
            ["Fish"] = "The fish.",
        },
        [typeof(PlayableFishEntry)] = new()
        {
            [""] = "One playable fish.",
            ["FishName"] = "The fish's name, shown on its card; the saves keep its progress under this name.",
            ["FishIcon"] = "Name of its picture; its model takes its colours from it. A name the game does not know gets colours of its own made from the name.",
            ["Look"] = "The body plan of its grown model.",
            ["Start"] = "The record a new player starts with (level, statistics, trials). Its FishName may be left out.",
        },
        [typeof(FishLook)] = new()
        {
            [""] = "The body plan of the fish's models. Its outline, fins, colours and pattern are those of its picture (FishIcon): the game's own picture names have looks of their own, any other name gets colours of its own made from the name, the same on the card and the model.",
            ["Shape"] = "The body shape.",
        },
        [typeof(WildFishLook)] = new() { [""] = "The body plan of the species' fish (from the wild shapes). Its colours and pattern are those of its picture (FishIcon), as in the task banner." },
        [typeof(ItemData)] = new()
        {
            [""] = "A fish's starting record: its statistics, level and trials.",
            ["FishName"] = "Leave out, or give the fish's own name.",
            ["FishHP"] = "Hit points shown on the card.",
            ["Damage"] = "Damage shown on the card.",
            ["MoveSpeed"] = "Swim speed; the card shows it divided by 10 (metres a second).",
            ["Weight"] = "Weight shown on the card.",
            ["FishPS"] = "Stamina shown on the card.",
            ["NowLevel"] = "Starting level; below 5 the fish is a baby.",
            ["NowExp"] = "Starting experience toward the next level.",
            ["MaxLevel"] = "Level cap: no experience is gained at or above it. At least NowLevel.",
            ["EnergyVal"] = "Energy.",
            ["QuickMoveSpeed"] = "Extra speed while dashing.",
            ["IsCanTry"] = "Cleared when the roster is made; leave it false.",
            ["IsUnlocked"] = "Owned from the first launch. The first fish of the carousel must be.",
            ["NeedTry"] = "Rewarded trials after which the fish is owned.",
            ["NowTry"] = "Trials already counted; leave it 0.",
            ["NextLevelZoom"] = "1: the camera steps back far as the fish grows (large fish); 0: a little.",
            ["NextLevelNeedExp"] = "Base of the experience each level needs: level L needs L x (this + (L + this) x 0.8).",
            ["InitHP"] = "Base of the player's maximum hit points.",
            ["InitDamage"] = "Base of the player's damage.",
            ["InitZoomX"] = "Size of the grown fish across.",
            ["InitZoomY"] = "Size of the grown fish up and down.",
            ["InitZoomZ"] = "Size of the grown fish along its length.",
            ["NextLevelSpeed"] = "Kept with the saves; no rule reads it.",
            ["SpeedMaxLevel"] = "Kept with the saves; no rule reads it.",
            ["NextLevelPS"] = "Kept with the saves; no rule reads it.",
            ["PSMaxLevel"] = "Written for the baby stage; no rule reads it here.",
            ["NextLevelEnergyVal"] = "Kept with the saves; no rule reads it.",
            ["EnergyValMaxLevel"] = "Written for the baby stage; no rule reads it here.",
        },
        [typeof(SpeciesConfigFile)] = new()
        {
            [""] = "Every wild species. A species' place in the list is its species id; the sea species (FishType 1) and the river species (FishType 2) are also counted apart, and a map's species groups are named by that count. In a mod: a species of a name the game knows replaces it in its place; a new one is added after all others, so the game's ids and counts stay as they are.",
            ["Species"] = "The species.",
        },
        [typeof(SpeciesEntry)] = new()
        {
            [""] = "One wild species.",
            ["PlayerFishName"] = "The species' name; tasks name the species to hunt by it.",
            ["FishIcon"] = "Name of its picture in the task banner; its fish take their colours from it. A name the game does not know gets colours of its own made from the name.",
            ["Look"] = "The body plan of its fish.",
            ["FishType"] = "Habitat: 1 the sea (maps 1, 3, 5), 2 the river (maps 2, 4); 0 or 3 puts it in neither list (small-fish groups may still name it by id).",
            ["Damage"] = "Damage of a level-1 fish's bite.",
            ["HP"] = "Hit points of a level-1 fish.",
            ["WeightVal"] = "Weight.",
            ["swimSpeedMin"] = "Slowest cruising speed; at most swimSpeedMax.",
            ["swimSpeedMax"] = "Fastest cruising speed.",
            ["AttackPossibility"] = "Percent chance that a bitten fish turns on the player.",
            ["ZoomVal"] = "Size of a level-1 fish.",
            ["MeatType"] = "Kind of meat it drops (1 smallest to 5 largest).",
            ["MeatNum"] = "Meat pieces it drops.",
            ["MeatEnergyVal"] = "Energy its meat gives.",
            ["NeedFishTotal"] = "How many of it a species group keeps alive.",
            ["WTime"] = "Seconds between two refills of a species group.",
        },
        [typeof(TasksConfigFile)] = new()
        {
            [""] = "The hunting tasks. The game's file holds maps 1 to 5 in order; a mod's holds the maps whose tasks it replaces, each replacing that map's whole list.",
            ["Maps"] = "One entry per map.",
        },
        [typeof(MapTasksEntry)] = new()
        {
            [""] = "The tasks of one map, in the order they are offered.",
            ["Map"] = "The map, 1 to 5.",
            ["Tasks"] = "Its tasks, in offer order.",
        },
        [typeof(TaskEntry)] = new()
        {
            [""] = "One hunting task: kill a number of fish of one species.",
            ["TaskId"] = "The task's id, unique on its map; the saves keep the ids of finished tasks. Give a mod's tasks ids of their own (the game's are 101 to 505), since a map's finished ids are kept together.",
            ["TaskName"] = "What the banner says.",
            ["Species"] = "Name of the species to hunt; it must live in the map's habitat.",
            ["NeedKNum"] = "Kills needed.",
            ["SuccessExpVal"] = "Bonus experience when done.",
            ["FishIcon"] = "Banner picture; empty for the species' own.",
        },
        [typeof(TuningConfigFile)] = new()
        {
            [""] = "Camera, look and menu values. In a mod, the keys given replace the game's; a map entry of AllMap replaces the one of its MapId.",
            ["Camera_Horizontal_Speed"] = "Rate per second at which the play camera's heading comes back behind the fish (3: within about a second).",
            ["Camera_Vertical_Speed"] = "Rate per second at which the play camera's pitch follows the fish's.",
            ["Camera_Use_Clamp"] = "Keep the play camera under the water surface and over the bed.",
            ["Camera_Simulate_Head_Physics"] = "Camera tuning; no rule reads it yet.",
            ["Camera_Avoid_Lag"] = "Camera tuning; no rule reads it yet.",
            ["Camera_Avoid_Min_Dist"] = "Camera tuning; no rule reads it yet.",
            ["Camera_Avoid_Max_Dist"] = "Camera tuning; no rule reads it yet.",
            ["Camera_Avoid_Move_Speed"] = "Camera tuning; no rule reads it yet.",
            ["Layer_Mask"] = "Kept for the scene; no rule reads it.",
            ["UserSensitivity"] = "Look sensitivity until the player sets one in the settings.",
            ["BabyIcon"] = "Name of the baby fish's picture.",
            ["BabyZoom"] = "Size of the baby fish: x, y, z.",
            ["AllMap"] = "The front menu's map entries.",
            ["TouchRoteSpeed"] = "How fast the player's fish turns toward where the mouse points it (it eases there at twice this rate per second).",
            ["ReviveGrace"] = "Seconds after a revival during which no wild fish takes the player as prey.",
            ["FollowCamera"] = "How the play camera frames the fish.",
        },
        [typeof(FollowCameraEntry)] = new()
        {
            [""] = "The play camera: behind the fish's heading, looking down over it at what lies ahead.",
            ["Distances"] = "The mouse wheel's steps, near to far, as multiples of the fish's camera point distance (about 1.5 body lengths).",
            ["DefaultDistance"] = "The step (from 0) a player who never turned the wheel gets.",
            ["RestPitch"] = "Degrees the camera looks down while the fish swims level.",
            ["PitchFollow"] = "Share of the fish's own pitch the camera takes on.",
            ["PitchMin"] = "The camera never looks up more than this (degrees, negative).",
            ["PitchMax"] = "The camera never looks down more than this (degrees).",
            ["ScreenDrop"] = "Degrees below the picture's centre at which the fish sits.",
            ["SurfaceMargin"] = "Units kept under the water surface.",
            ["FloorClearance"] = "Units kept over the bed.",
            ["ObstacleMargin"] = "Units kept in front of a rock or wall between the camera and the fish.",
        },
        [typeof(MapConf)] = new()
        {
            [""] = "A map's entry in the front menu.",
            ["MapId"] = "The map, 1 to 5.",
            ["MapTitleName"] = "Its name on the map tile.",
            ["MapImage"] = "Name of its picture; the tile paints its picture from the map's palette.",
        },
        [typeof(MapFile)] = new()
        {
            [""] = "One map: its floor, water, look, scenery, spawn point and species groups. A mod's maps/mapN.json takes slot N (the game keeps five maps); slots 1, 3 and 5 are sea, 2 and 4 river. Distances are in world units, angles in degrees, points [x, y, z] with y up.",
            ["Map"] = "The slot, 1 to 5; it must match the file's name.",
            ["Habitat"] = "sea (maps 1, 3, 5) or river (maps 2, 4).",
            ["Terrain"] = "The floor.",
            ["SurfaceHeight"] = "Height of the water surface; above the floor's highest point.",
            ["Palette"] = "The map's colours (its look in play and its picture in the menu).",
            ["FogDensity"] = "Fog per unit of distance.",
            ["Rocks"] = "Rocks scattered over the floor.",
            ["Weeds"] = "Weed scattered over the floor.",
            ["Accents"] = "Coral clusters (sea) or pebble beds (river) in the accent colour.",
            ["Obstacles"] = "Placed solids.",
            ["Walls"] = "The walls around the map.",
            ["SpawnPoint"] = "Where the fish enters play, facing +z: inside the map, above the floor, under the water.",
            ["SpeciesGroups"] = "Where the wild fish live.",
        },
        [typeof(TerrainEntry)] = new()
        {
            [""] = "The floor: a square centred on the origin, rolling noise, and for riverbed and canyon a winding channel.",
            ["Seed"] = "Seed of the floor's noise.",
            ["Size"] = "Edge length of the square map.",
            ["Cells"] = "Terrain cells along each edge; the floor is drawn and solid on a grid twice as fine.",
            ["Base"] = "Mean height of the floor.",
            ["Relief"] = "Height of the rolling relief above and below the mean.",
            ["Frequency"] = "Features of the relief per map width.",
            ["Style"] = "seabed, reef, riverbed or canyon.",
            ["ChannelDepth"] = "Riverbed and canyon: depth of the channel below the banks.",
            ["ChannelWidth"] = "Riverbed and canyon: half-width of the channel.",
        },
        [typeof(PaletteEntry)] = new()
        {
            [""] = "Colours #RRGGBB.",
            ["Low"] = "Floor at the bottom of the relief.",
            ["High"] = "Floor at the top of the relief.",
            ["Rock"] = "Rocks and obstacles without a colour of their own.",
            ["Weed"] = "Weed.",
            ["Accent"] = "Coral or pebbles.",
            ["Wall"] = "The walls.",
            ["Water"] = "The water surface and the light through it.",
            ["Fog"] = "Fog near the surface; the background.",
            ["FogDeep"] = "Fog in the depths.",
            ["Ambient"] = "Light in the shadows.",
            ["Sun"] = "Sunlight.",
        },
        [typeof(ScatterEntry)] = new()
        {
            [""] = "Things scattered over the floor by a seeded draw.",
            ["Seed"] = "Seed of the draw.",
            ["Count"] = "How many.",
            ["Min"] = "Smallest size (radius for rocks and accents, height for weed).",
            ["Max"] = "Largest size; at least Min.",
        },
        [typeof(ObstacleEntry)] = new()
        {
            [""] = "A placed solid that fish swim around.",
            ["Name"] = "Its name.",
            ["Shape"] = "rock (a sphere, Size[0] its radius), box or pillar (Size its extents).",
            ["Position"] = "Where it stands: inside the map.",
            ["Size"] = "Extents x, y, z; none larger than the map.",
            ["Yaw"] = "Turn about the vertical, degrees.",
            ["Color"] = "Its colour; empty for the palette's rock colour.",
            ["Look"] = "What it looks like, one of its shape's looks (rock: rock, stone, anchor; box: block, arch, log, hull, deck, bow; pillar: column, coral, spire, mast); empty for the shape's first.",
        },
        [typeof(WallsEntry)] = new()
        {
            [""] = "The solid walls around the map; fish that pass them are removed.",
            ["Thickness"] = "Thickness of the walls.",
        },
        [typeof(GroupEntry)] = new()
        {
            [""] = "A group of wild fish that the map keeps populated. A species group is named by its species' count in the map's habitat list, from 0 in the order of species.json (sea list: 沙丁鱼 0, 小丑鱼 1, 鲭鱼 2, 鲷鱼 3, 金枪鱼 4, 旗鱼 5, 虎鲨 6, then the sea species mods add; river list: 鲫鱼 0, 白条鱼 1, 鲤鱼 2, 草鱼 3, 鲶鱼 4, 食人鱼 5, 鳄雀鳝 6, then the river species mods add). A small-fish group (Small true) may be named freely and names its species by FishID.",
            ["Name"] = "The group's name: a habitat count for a species group; unique on the map.",
            ["Position"] = "Where its fish appear: inside the map, under the water, above the floor's lowest point.",
            ["Level"] = "Level of its fish.",
            ["Quota"] = "Small-fish groups: fish kept alive (a species group takes its species' NeedFishTotal).",
            ["Small"] = "A small-fish group: scaled by Zoom, its species named by FishID.",
            ["FishID"] = "Small-fish groups: the species id (place in the whole species list, from 0).",
            ["Zoom"] = "Small-fish groups: size of their fish.",
            ["WTime"] = "Small-fish groups: seconds between two refills (a species group takes its species' WTime).",
            ["FollowPlayer"] = "Its fish take the player's level.",
            ["Prefill"] = "Fish already swimming when play begins (at most the quota); the rest come one per refill.",
            ["MinDifficulty"] = "The easiest difficulty (1 简单 to 3 困难) the group swims on.",
            ["MaxDifficulty"] = "The hardest difficulty the group swims on. Two groups may share a name only when their difficulties never meet.",
        },
    };

    /// <summary>The meaning of a field (or, for a null field, of the record itself); null when none is written.</summary>
    public static string? Of(Type record, string? field)
    {
        // Walks from the record toward its base types, so the nearest note wins and a derived
        // record can reword one it would otherwise inherit. Having a table entry does not end the
        // walk; the field must be in it too. WildFishLook, for example, holds only "", so asking
        // it for "Shape" goes on to its base types and yields "The body shape." only if FishLook
        // is among them. A null field becomes "", the key of the record's own note, which is
        // inherited in the same way. The null test ends the walk for interfaces, which have no
        // base type.
        for (var t = record; t is not null && t != typeof(object); t = t.BaseType)
            if (ByRecord.TryGetValue(t, out var notes) && notes.TryGetValue(field ?? "", out var note)) return note;
        // Reached when no type on the way up holds the key; a missing note is an ordinary result,
        // not an exception, so callers must be ready for null. A field without a note and a name
        // in the wrong case look the same here: "SwimSpeedMin" on SpeciesEntry gives null, while
        // "swimSpeedMin" gives its sentence.
        return null;
    }
}
