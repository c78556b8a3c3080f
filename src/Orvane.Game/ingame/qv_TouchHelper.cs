using System.Numerics;
using Orvane.Engine;
using Orvane.Engine.Animation;
using Orvane.Engine.Audio;
using Orvane.Engine.Controls;
using Orvane.Engine.Rendering;
using Orvane.Engine.UI;
using Orvane.Game.Data;
using Orvane.Game.Hud;
using Orvane.Game.Player;
using Orvane.Game.Scenery;
using Orvane.Game.Texts;

namespace Orvane.Game.InGame;

/// <summary>
/// The hub of a play scene: it holds the scene references the in-game components need, spawns the
/// player fish, configures the species groups and runs the scene-level services. Every other
/// in-game component reaches it through <see cref="Instance"/>.
/// Halves: start-up (this file, .Species, .Services, .Touches), bite (.Bite), meat (.Meat),
/// growth and egg (.Growth), revival and video boosts (.Revival).
/// </summary>
public sealed partial class qv_TouchHelper : Component, IGameHub, IDangerColours
{
    public const string LogSpawned = "玩家已实例化成功";
    public const string LogNotSpawned = "玩家尚未实例化:";
    /// <summary>Logged, as the player is told in their language, when the chosen fish has no record.</summary>
    public const string LogNoRecord = "客户端数据异常，请重新开始游戏";

    /// <summary>True while the water holds more meat pieces than the map allows; wild fish then leave each other alone.</summary>
    public bool dontNewFood;
    /// <summary>When true, bites neither raise "IsAttack" nor show the fangs.</summary>
    public bool HideEf;
    /// <summary>Finger ids the on-screen joystick holds; the touch filter skips them.</summary>
    public List<int> ActiveIgnoreTouches = new();
    public SceneObject? ShowMsgUI;
    /// <summary>The play camera; it carries the follow camera rig.</summary>
    public SceneObject? PlayCam;
    /// <summary>The player's fish, made by <see cref="SpawnPlayer"/>.</summary>
    public SceneObject? Player;
    public SceneObject? EggCam;
    [Required] public SceneObject? IsDiePanel;
    /// <summary>Exactly five meat piece templates, one per kind; any other count drops no meat.</summary>
    public List<SceneObject> MeatObj = new();
    public SceneObject? MeatExtObj;
    /// <summary>The group of play controls, shown when play begins.</summary>
    [Required] public SceneObject? buttons;
    public SceneObject? EggUI;
    public SceneObject? TaskPanelUI;
    public SceneObject? PausePanel;
    public SceneObject? ShowValTextObj;
    public SceneObject? ShowExpTextObj;
    /// <summary>The desktop's label template for what an action did (a miss, the energy an eat gained); its own spot under the node.</summary>
    public SceneObject? ShowActionTextObj;
    public Transform? ShowValTextNode;
    /// <summary>The hint line; its parent object is the hint panel.</summary>
    public Text? ShowFAQText;
    /// <summary>The egg tap counter.</summary>
    public Text? SpawnInfoText;
    public SceneObject? TopTooth;
    public SceneObject? ButtomTooth;
    public bool OnPaused;
    /// <summary>A bite is running; cleared 1 s after it began.</summary>
    public bool isAttacking;
    public AnimationController? SuckAnim;
    /// <summary>An eat is running; cleared after one "Eat" clip.</summary>
    public bool isCanEat;
    bool isCanSpawn = true;
    int SpawnTouchTotal;
    public bool miniMapShow = true;
    /// <summary>Running number in the names of dropped meat pieces; starts at 1.</summary>
    int FoodIndex = 1;
    public AudioSource? AdEfBg;
    public AudioSource? AdEf_1;
    public AudioSource? AdEf_2;
    [Required] public SceneObject? Egg;
    public ItemData? tmpfishData;
    public IsPlayerFish? extfishData;
    /// <summary>The camera anchor behind the fish; filled from the fish's "CamPoint" when the scene leaves it empty.</summary>
    public Transform? CamPoint;
    public AudioClip? LevelUpEf;
    public List<AudioClip> EatsEf = new();
    public AudioClip? DieEf;
    public AudioClip? SwimEf;
    /// <summary>Sounds of others hitting the player and of wild fish being hurt.</summary>
    public AudioSource? ExtAdEf;
    /// <summary>The player's own bite, level-up and death sounds.</summary>
    public AudioSource? MyExtAdEf;
    public AudioSource? ExtSwimEf;
    public Minimap? miniMap;
    public Image? MiniMapIcon1;
    public Image? MiniMapIcon2;
    /// <summary>Danger colours of wild-fish markers on the minimap, least to most dangerous.</summary>
    public Color32 DLevel_1;
    public Color32 DLevel_2;
    public Color32 DLevel_3;
    public Color32 DLevel_4;
    public Color32 DLevel_5;
    public SceneObject? fiveButton;

    /// <summary>The scene's hub, cached while it lives.</summary>
    public static qv_TouchHelper? Instance
    {
        get
        {
            var c = HubCaches.Current;
            if (c is null) return null;
            if (!c.Instance.IsAlive()) c.Instance = FindObjectOfType<qv_TouchHelper>();
            return c.Instance;
        }
    }

    /// <summary>The player's controller, looked up again when the cached one is gone (a grown fish replaces it).</summary>
    public static OrvanePlayerController? playerCtr
    {
        get
        {
            var c = HubCaches.Current;
            if (c is null) return null;
            if (!c.PlayerCtr.IsAlive()) c.PlayerCtr = FindObjectOfType<OrvanePlayerController>();
            return c.PlayerCtr;
        }
        set
        {
            if (HubCaches.Current is { } c) c.PlayerCtr = value;
        }
    }

    /// <summary>The status panel, looked up again when the cached one is gone.</summary>
    public static OrvaneUserInfoPanel? userInfoUI
    {
        get
        {
            var c = HubCaches.Current;
            if (c is null) return null;
            if (!c.UserInfoUI.IsAlive()) c.UserInfoUI = FindObjectOfType<OrvaneUserInfoPanel>();
            return c.UserInfoUI;
        }
    }

    /// <summary>The finger the look pad follows; -1: none.</summary>
    public static int m_Touch
    {
        get => HubCaches.Current?.Look.Finger ?? -1;
        set
        {
            if (HubCaches.Current is { } c) c.Look.Finger = value;
        }
    }

    /// <summary>Reused buffer of this frame's finger ids; null until first used.</summary>
    public static List<int>? m_Touches
    {
        get => HubCaches.Current?.Look.Ids;
        set
        {
            if (HubCaches.Current is { } c) c.Look.Ids = value;
        }
    }

    IPlayerFish? IGameHub.PlayerCtr => playerCtr;
    SceneObject? IGameHub.TaskPanelUI => TaskPanelUI.IsAlive() ? TaskPanelUI : null;
    bool IGameHub.CanShowHint => ShowFAQText.IsAlive() && playerCtr is { HPNow: > 0 };

    protected override void Start()
    {
        var data = OrvaneUserData.Instance;
        if (data is null)
        {
            Log.Error("No user data in the loaded scenes; the play scene cannot start.");
            return;
        }
        tmpfishData = data.GetNowInfo();
        extfishData = data.GetNowExtInfo();
        _ = playerCtr;
        _ = userInfoUI;

        SpawnPlayer(null);

        bool playedBefore = data.IsBePlayedFish.Contains(data.NowSelectFish);
        if (!playedBefore)
        {
            Invoke(nameof(DoShowEggUI), 0.5f);
            data.MarkFishPlayed(data.NowSelectFish);
        }

        ShowAudioEf(data.IsUserBgAudioEf == 1);
        ConfigureSpeciesGroups(data);

        if (playedBefore)
        {
            var spawn = SceneObject.Find("SpawnPoint");
            var at = spawn?.Transform.Position ?? (Player.IsAlive() ? Player.Transform.Position : Vector3.Zero);
            if (!EnterPlay(at)) return;
        }

        var suck = SceneObject.Find("SuckAnim");
        if (suck is not null) SuckAnim = suck.GetComponent<AnimationController>();
        if (miniMap.IsAlive() && playerCtr is { } ctr) miniMap.Track(ctr.SceneObject);
        StartRoutine(nameof(CheckAllFood));
    }

    /// <summary>
    /// Creates the hidden player fish: the shared baby model below level 5, the fish's own model
    /// from level 5. <paramref name="parent"/> is always null.
    /// </summary>
    public void SpawnPlayer(Transform? parent)
    {
        var data = OrvaneUserData.Instance;
        if (data is null) return;
        foreach (var entry in data.PlayerConfigData)
        {
            if (entry.FishName != data.NowSelectFish) continue;
            if (tmpfishData is null)
            {
                Log.Info(LogNoRecord);
                ShowMsg(GameText.Get(TextKey.MessageNoRecord));
                var load = SceneManager.LoadSceneAsync(0);
                load.AllowActivation = true;
                continue;
            }
            var model = tmpfishData.NowLevel < OrvaneUserData.GrownLevel ? data.BabyObj : entry.FishObj;
            if (!model.IsAlive())
            {
                Log.Error($"No model for '{entry.FishName}' at level {tmpfishData.NowLevel}; no player fish is made.");
                return;
            }
            Player = SceneObject.Instantiate(model, parent);
            Player.Tag = "Player";
            Player.Name = "Player";
            Player.SetActive(false);
            Log.Info(LogSpawned);
            return;
        }
    }

    /// <summary>
    /// Switches from the egg (or the scene's start) to play: controls and play camera on, the fish
    /// placed at <paramref name="position"/> and shown, followed by the camera and filled up.
    /// False when there is a play camera but no player fish.
    /// </summary>
    public bool EnterPlay(Vector3 position)
    {
        if (buttons.IsAlive()) buttons.SetActive(true);
        if (Egg.IsAlive()) Egg.SetActive(false);
        if (EggCam.IsAlive()) EggCam.SetActive(false);
        if (EggUI.IsAlive()) EggUI.SetActive(false);

        if (PlayCam.IsAlive())
        {
            PlayCam.SetActive(true);
            var rig = PlayCam.GetComponent<FollowCameraRig>();
            if (!Player.IsAlive())
            {
                Log.Error(LogNotSpawned + true);
                return false;
            }
            Player.Transform.Position = position;
            Player.SetActive(true);
            rig?.SetTarget(Player.Transform);
            DoInitPlayerData();
            // Placed once the fish has its size, which sets how far behind it the camera keeps.
            rig?.SnapToTarget();
            if (playerCtr is { } ctr) ctr.camRig = rig;
        }

        if (TaskPanelUI.IsAlive()) DoShowTaskUI();
        if (miniMap.IsAlive())
        {
            miniMap.Show(true);
            // A fish hatched from the egg was hidden when start-up pointed the map at the player.
            if (Player.IsAlive() && Player.ActiveSelf) miniMap.Track(Player);
        }
        ShowWater();
        return true;
    }

    /// <summary>Stats from the record with health, stamina and energy full.</summary>
    public void DoInitPlayerData()
    {
        if (tmpfishData is null) return;
        playerCtr?.RefreshUserData(false, true);
    }

    /// <summary>Shows the current hunting task (mode 1) or hides the banner.</summary>
    public void DoShowTaskUI()
    {
        var data = OrvaneUserData.Instance;
        if (data is null) return;
        if (data.NowMode == 1)
        {
            var task = data.DoGetOneTask();
            if (task is null || !TaskPanelUI.IsAlive()) return;
            TaskPanelUI.GetComponent<OrvaneTaskInfoUI>()?.SetUI(task, true);
            return;
        }
        if (TaskPanelUI.IsAlive()) TaskPanelUI.SetActive(false);
    }

    /// <summary>Starts (the background and one of two layers, the second twice as often) or stops the ambient sound.</summary>
    public void ShowAudioEf(bool show)
    {
        if (show)
        {
            if (AdEfBg.IsAlive()) AdEfBg.Play();
            int r = Rand.Int(0, 2);
            if (r == 1) { if (AdEf_1.IsAlive()) AdEf_1.Play(); }
            else if (AdEf_2.IsAlive()) AdEf_2.Play();
            return;
        }
        if (AdEfBg.IsAlive()) AdEfBg.Stop();
        if (AdEf_1.IsAlive()) AdEf_1.Stop();
        if (AdEf_2.IsAlive()) AdEf_2.Stop();
    }

    /// <summary>Refreshes the planar water reflection by switching it off and on.</summary>
    public void ShowWater()
    {
        var water = FindObjectOfType<IWaterReflection>();
        if (water is null) return;
        water.Enabled = false;
        water.Enabled = true;
    }
}
