using System.Numerics;
using Orvane.Engine;

namespace Orvane.Game.Data;

/// <summary>
/// The one persistent component of the game: the configuration lists of the front-menu scene,
/// the player's current choices and, once started, the roster of playable fish with their
/// progress. One instance survives every scene load; a copy brought in by a later load of the
/// front menu removes itself at the end of that frame. Other components reach it through
/// <see cref="Instance"/>.
/// Halves: start-up (.Startup), stored keys (.Prefs), experience (.Experience), tasks (.Tasks),
/// the notice of a failed save (.SaveNotice).
/// </summary>
public partial class OrvaneUserData : Component
{
    /// <summary>Camera tuning of the scene (the configuration's copy); no rule reads it. The Camera_* values read it.</summary>
    public CameraTuning Camera = new();
    public float Camera_Horizontal_Speed => Camera.Camera_Horizontal_Speed;
    public float Camera_Vertical_Speed => Camera.Camera_Vertical_Speed;
    public bool Camera_Use_Clamp => Camera.Camera_Use_Clamp;
    public bool Camera_Simulate_Head_Physics => Camera.Camera_Simulate_Head_Physics;
    public float Camera_Avoid_Lag => Camera.Camera_Avoid_Lag;
    public float Camera_Avoid_Min_Dist => Camera.Camera_Avoid_Min_Dist;
    public float Camera_Avoid_Max_Dist => Camera.Camera_Avoid_Max_Dist;
    public float Camera_Avoid_Move_Speed => Camera.Camera_Avoid_Move_Speed;
    public int Layer_Mask = 0;
    /// <summary>Sensitivity handed to the touch look pad.</summary>
    public int UserSensitivity = 60;
    public List<MapConf> AllMap = new();

    // The player's choices; in memory only, from the scene's values at every launch.
    /// <summary>Chosen map, 1 to 5; also the build index of its scene.</summary>
    public int NowMap = 0;
    /// <summary>1 to 3; 0 until chosen.</summary>
    public int NowDifficulty = 0;
    /// <summary>1 (hunting tasks) or 2; 0 until chosen.</summary>
    public int NowMode = 0;
    /// <summary>FishName of the chosen fish; "baby_fish" when empty at start-up.</summary>
    public string NowSelectFish = "";
    /// <summary>Position of the chosen fish in <see cref="PlayerConfigData"/>; nothing reads it.</summary>
    public int NowSelectFishID = 0;
    /// <summary>Flag of the last rewarded video that paid out; empty when no reward is pending.</summary>
    public string AndroidWidSuccess = "";

    /// <summary>Template of every fish in its baby stage (below level 5); null until models exist.</summary>
    public SceneObject? BabyObj;
    /// <summary>Asset name of the baby picture; nothing reads it.</summary>
    public string BabyIcon = "";
    /// <summary>Base scale of the baby model.</summary>
    public Vector3 BabyZoom = new(0.12f, 0.12f, 0.12f);

    /// <summary>The playable fish in carousel order.</summary>
    public List<IsPlayerFish> PlayerConfigData = new();
    /// <summary>Starting record of every playable fish: same length and order as <see cref="PlayerConfigData"/>.</summary>
    public List<ItemData> PlayerConfigItemData = new();

    /// <summary>Old records by FishName while a version change carries progress over.</summary>
    Dictionary<string, ItemData> MyOldData = new();

    /// <summary>The progress document in memory; its LocalData is the roster. Never null.</summary>
    public UserData CacheUserData = new();

    /// <summary>Task lists of maps 1 to 5, in offer order.</summary>
    public TaskConf MapTaskConfA = new();
    public TaskConf MapTaskConfB = new();
    public TaskConf MapTaskConfC = new();
    public TaskConf MapTaskConfD = new();
    public TaskConf MapTaskConfE = new();

    /// <summary>Completed task ids of maps 1 to 5, each id at most once.</summary>
    public List<int> MapATids = new();
    public List<int> MapBTids = new();
    public List<int> MapCTids = new();
    public List<int> MapDTids = new();
    public List<int> MapETids = new();

    /// <summary>Species id (not task id) of the task on show; -1 once the front menu opens.</summary>
    public int NowTask = 0;

    /// <summary>Every wild species of every map; positions are species ids.</summary>
    public List<NpcFishData> AllRiverNpcFishData = new();
    /// <summary>Species with FishType 1 (maps 1, 3, 5), in species-id order.</summary>
    public List<NpcFishData> OceanFishData = new();
    /// <summary>Species with FishType 2 (maps 2, 4), in species-id order.</summary>
    public List<NpcFishData> RiverFishData = new();
    /// <summary>Species name to species id.</summary>
    public Dictionary<string, int> NpcFishIds = new();

    /// <summary>
    /// The live instance: the cached one while it exists, else the first found in the loaded
    /// scenes (null when none). Cached per engine, so separate hosts never share it.
    /// </summary>
    public static OrvaneUserData? Instance
    {
        get
        {
            var engine = GameEngine.CurrentOrNull;
            if (engine is null) return null;
            var slot = engine.GetOrCreateService(() => new InstanceSlot());
            if (!slot.Cached.IsAlive()) slot.Cached = engine.FindObjectOfType<OrvaneUserData>();
            return slot.Cached;
        }
    }

    sealed class InstanceSlot
    {
        public OrvaneUserData? Cached;
    }

    protected override void Awake()
    {
        // A second live instance is the copy a reload of the front menu brought in.
        if (FindObjectsOfType<OrvaneUserData>().Count < 2) SceneObject.KeepAcrossLoads = true;
        else Destroy(SceneObject);
    }

    protected override void OnEnable()
    {
        WatchSaves();
        FollowLookSensitivity();
        Log.Info("玩家出数据本地初始化");
        OrvaneDoInitUserData();
    }

    protected override void Update()
    {
        if (_saveNoticeOwed) ShowSaveNotice();
    }

    protected override void OnDestroy()
    {
        if (_settings is not null) _settings.Changed -= OnSettingsChanged;
        UnwatchSaves();
    }

    Orvane.Engine.Platform.SettingsService? _settings;

    /// <summary>The look sensitivity is a player setting of the desktop game; it lives in the settings file.</summary>
    void FollowLookSensitivity()
    {
        _settings ??= Orvane.Engine.Platform.SettingsService.Current;
        UserSensitivity = _settings.Effective.LookSensitivity;
        _settings.Changed -= OnSettingsChanged;
        _settings.Changed += OnSettingsChanged;
    }

    void OnSettingsChanged(Orvane.Engine.Platform.GameSettings effective) => UserSensitivity = effective.LookSensitivity;

    /// <summary>The roster record of the chosen fish: the first whose FishName equals <see cref="NowSelectFish"/>.</summary>
    public ItemData? GetNowInfo()
    {
        foreach (var record in CacheUserData.LocalData)
            if (record.FishName == NowSelectFish) return record;
        return null;
    }

    /// <summary>The configured entry of the chosen fish, or null.</summary>
    public IsPlayerFish? GetNowExtInfo()
    {
        foreach (var fish in PlayerConfigData)
            if (fish.FishName == NowSelectFish) return fish;
        return null;
    }

    /// <summary>The chosen fish's baby record, parsed afresh from the store, or null.</summary>
    public ItemData? GetNowBabyInfo()
    {
        foreach (var record in IsBabyData)
            if (record.FishName == NowSelectFish) return record;
        return null;
    }
}
