using Orvane.Game.Data;

namespace Orvane.Content;

// The shapes of config/*.json. Plain records read by field name; a key that matches no field
// is refused at load, so a misspelt setting cannot silently fall back to a default.

/// <summary>config/fish.json: the playable fish in carousel order.</summary>
public sealed class FishConfigFile
{
    public List<PlayableFishEntry> Fish = new();
}

public sealed class PlayableFishEntry
{
    public string FishName = "";
    /// <summary>Asset name of the fish's picture.</summary>
    public string FishIcon = "";
    /// <summary>How the fish's grown model looks.</summary>
    public FishLook Look = new();
    /// <summary>The record a new player starts with; its FishName is the entry's (may be left out).</summary>
    public ItemData? Start;
}

/// <summary>
/// The body plan of a fish's models: how wide the body is seen from above and how big its volumes are.
/// Its outline, fins, colours and pattern are those of its card (the look painted for its FishIcon), so
/// card and model never disagree.
/// </summary>
public class FishLook
{
    /// <summary>One of <see cref="Models.FishShapes.Names"/>.</summary>
    public string Shape = "round";
}

/// <summary>The body plan of a wild species' fish: as a playable fish's, from the wild body shapes (<see cref="Models.FishShapes.WildNames"/>).</summary>
public sealed class WildFishLook : FishLook
{
}

/// <summary>config/species.json: every wild species; positions are species ids.</summary>
public sealed class SpeciesConfigFile
{
    public List<SpeciesEntry> Species = new();
}

/// <summary>A wild species: the fields of <see cref="NpcFishData"/> that content sets, and the look of its model.</summary>
public sealed class SpeciesEntry
{
    public string PlayerFishName = "";
    public string FishIcon = "";
    /// <summary>How the species' wild fish look; the shape is one of <see cref="Models.FishShapes.WildNames"/>.</summary>
    public WildFishLook Look = new();
    public int FishType = 1;
    public float Damage;
    public float HP;
    public float WeightVal;
    public float swimSpeedMin = 10f;
    public float swimSpeedMax = 20f;
    public int AttackPossibility = 100;
    /// <summary>Scale of the species' fish at level 1 (small-fish groups scale by their own factor instead).</summary>
    public float ZoomVal;
    public int MeatType = 3;
    public int MeatNum = 3;
    public int MeatEnergyVal = 5;
    public int NeedFishTotal = 5;
    public float WTime = 5f;
}

/// <summary>config/tasks.json: the hunting tasks of maps 1 to 5, in this order.</summary>
public sealed class TasksConfigFile
{
    public List<MapTasksEntry> Maps = new();
}

public sealed class MapTasksEntry
{
    /// <summary>Map number 1 to 5.</summary>
    public int Map;
    /// <summary>In offer order.</summary>
    public List<TaskEntry> Tasks = new();
}

public sealed class TaskEntry
{
    /// <summary>Not negative, unique within the map; stored when the task is done.</summary>
    public int TaskId = -1;
    public string TaskName = "";
    /// <summary>Name of the species to hunt; it must live in the map's habitat.</summary>
    public string Species = "";
    public int NeedKNum;
    public int SuccessExpVal;
    /// <summary>Banner picture; empty: the species' own picture.</summary>
    public string FishIcon = "";
}

/// <summary>config/tuning.json: the other scene values of the user data; the camera keys come first, from <see cref="CameraTuning"/>.</summary>
public sealed class TuningConfigFile : CameraTuning
{
    public int Layer_Mask = 0;
    public int UserSensitivity = 60;
    /// <summary>The player models' TouchRoteSpeed: the fish eases toward where the mouse points it at twice this rate per second.</summary>
    public float TouchRoteSpeed = Models.PlayerFishModel.DefaultTurnRate;
    public string BabyIcon = "";
    /// <summary>Base scale of the baby model: x, y, z.</summary>
    public float[] BabyZoom = { 0.12f, 0.12f, 0.12f };
    /// <summary>The front menu's map entries, maps 1 to 5 in order.</summary>
    public List<MapConf> AllMap = new();
    /// <summary>Seconds after a revival during which no wild fish takes the player as prey.</summary>
    public float ReviveGrace = 3f;
    /// <summary>How the play camera frames the fish.</summary>
    public FollowCameraEntry FollowCamera = new();
}

/// <summary>
/// The play camera's framing (degrees, units, rates per second). It sits behind the fish's heading,
/// looking down <see cref="RestPitch"/> plus <see cref="PitchFollow"/> of the fish's own pitch (within
/// <see cref="PitchMin"/>..<see cref="PitchMax"/>), with the fish <see cref="ScreenDrop"/> below the
/// picture's centre, at one of <see cref="Distances"/> times the fish's camera point distance (about 1.5
/// body lengths). With Camera_Use_Clamp it stays <see cref="SurfaceMargin"/> under the water surface and
/// <see cref="FloorClearance"/> over the bed; it stays <see cref="ObstacleMargin"/> in front of rocks and
/// walls. Camera_Horizontal_Speed and Camera_Vertical_Speed are the rates at which its heading and pitch
/// catch up with the fish's (3: back behind the fish within about a second).
/// </summary>
public sealed class FollowCameraEntry
{
    /// <summary>Near, middle and far, chosen with the mouse wheel; the step the player last chose is kept in the settings file.</summary>
    public float[] Distances = { 2.2f, 2.8f, 3.6f };
    /// <summary>The step a player who never turned the wheel gets (0-based).</summary>
    public int DefaultDistance = 1;
    public float RestPitch = 24f;
    public float PitchFollow = 0.5f;
    public float PitchMin = -30f;
    public float PitchMax = 45f;
    public float ScreenDrop = 10f;
    public float SurfaceMargin = 1f;
    public float FloorClearance = 1f;
    public float ObstacleMargin = 0.3f;
}
