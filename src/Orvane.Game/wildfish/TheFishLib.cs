using System.Diagnostics.CodeAnalysis;
using System.Numerics;
using Orvane.Engine;
using Orvane.Engine.Animation;
using Orvane.Engine.Physics;
using Orvane.Game.Data;
using Orvane.Game.Player;
using Orvane.Game.Scenery;

namespace Orvane.Game.WildFish;

/// <summary>
/// A wild fish. Its species group makes it as a copy of the group's model and writes the species
/// configuration into it before it starts; from then on it lives on its own: it cruises, senses
/// obstacles with one ray, turns back, dives, tracks prey and flees (.Behaviour), and searches for
/// prey, bites, takes damage, gains experience and dies into meat (.Combat).
/// The model carries a physics body on the root, its colliders two levels below, an animation
/// controller with "IsAttack" and "FastSwim", and a direct child "FishMouth" with the mouth trigger.
/// </summary>
public sealed partial class TheFishLib : Component, IWildFishIdentity, IFishDamage
{
    /// <summary>Seconds before the first target search and between two searches.</summary>
    public const float SearchPeriod = 2f;
    /// <summary>Length of the obstacle ray once the fish has started, whatever the group gave.</summary>
    public const float SensingDistance = 32f;
    public const string MouthName = "FishMouth";

    /// <summary>Species id (position in the full species list); fish of one id never hunt each other.</summary>
    public int FishID;
    /// <summary>The group's own object: obstacle avoidance steers half-way toward it.</summary>
    public SceneObject? tankCenterGoal;
    public AnimationController? anim;
    public AIStatus aistatus = AIStatus.idle;
    public Transform? m_Transform;
    /// <summary>Seconds of tracking since the last break-off (summed over every tracking spell).</summary>
    public float DcTime;
    /// <summary>Small-fish group member: its size never follows its level.</summary>
    public bool IsSmall;
    /// <summary>Length of the obstacle ray; <see cref="SensingDistance"/> from the start on.</summary>
    public float obstacleSensingDistance = 0.8f;
    public float swimSpeedMin = 0.2f;
    public float swimSpeedMax = 0.6f;
    /// <summary>Turn-rate factor of obstacle turns and of the dive.</summary>
    public float maxTurnRateY = 5f;
    /// <summary>Wander turns are drawn from -maxWanderAngle to +maxWanderAngle degrees.</summary>
    public float maxWanderAngle = -25f;
    /// <summary>Copied from the group; no behaviour reads it.</summary>
    public float minWanderAngle = 75f;
    /// <summary>Seconds between wander decisions.</summary>
    public float wanderPeriodDuration = 0.8f;
    /// <summary>Chance (0..1) that a wander decision turns the fish.</summary>
    public float wanderProbability = 0.15f;
    public string FishName = "";
    public int FishLevel = 1;
    public int FishHP = 10;
    public int FishDamage = 10;
    /// <summary>Level-1 bases of health and damage, taken from the group's values at start.</summary>
    public int InitHP = 10;
    public int InitDamage = 10;
    /// <summary>Local scale at level 1.</summary>
    public float InitZoom = 0.4f;
    /// <summary>Fullness; above 90 the fish looks for no prey.</summary>
    public int EnergyVal = 100;
    /// <summary>Weight, the body's mass; the level replaces it at start.</summary>
    public int WeightVal = 1;
    /// <summary>Percent chance to turn on the player after being bitten.</summary>
    public int AttackPossibility = 100;
    /// <summary>Current prey: the player fish, another wild fish or a meat piece.</summary>
    public SceneObject? target;
    /// <summary>Tracking is pending: the prey is hunted whenever no manoeuvre goes first (see <see cref="Behaviour"/>).</summary>
    public bool isTrack;
    /// <summary>The bite lunge is running; tracking does not turn the fish meanwhile.</summary>
    public bool AttackEfStart;
    /// <summary>Seconds of the bite cool-down.</summary>
    public float EatWtime = 1f;
    /// <summary>False during the bite cool-down.</summary>
    public bool canEat = true;
    /// <summary>A back-and-turn is pending; it goes before everything else (see <see cref="Behaviour"/>).</summary>
    public bool isBackAndTrun;
    /// <summary>Prey to resume when a flee ends.</summary>
    public SceneObject? tmpTarget;
    /// <summary>A dive is pending; it goes before tracking (see <see cref="Behaviour"/>).</summary>
    public bool fastDown;
    /// <summary>The mouth point: the direct child "FishMouth".</summary>
    public Transform? HeadDetector;
    /// <summary>Dash and flee speed, units/s.</summary>
    public float tmpQuickSpeed = 30f;
    /// <summary>Experience toward the next refill of health.</summary>
    public int NowExp;
    public float swimSpeed;
    public PhysicsBody? Rg;
    public bool LevelFollowPlayer;
    public OrvanePlayerController? playerCtr;
    public bool obstacleDetected;
    /// <summary>Game time of the last wander decision, seconds.</summary>
    public float wanderPeriodStartTime;
    /// <summary>Rotation the fish turns toward; all-zero until the first wander decision or obstacle turn.</summary>
    public Quaternion goalLookRotation = new(0f, 0f, 0f, 0f);
    /// <summary>Per-fish seed of the speed noise, 0..1.</summary>
    public float randomOffset;
    public Vector3 goalPoint;
    /// <summary>Back-and-turn frame counter.</summary>
    public int flagb;
    /// <summary>Dive frame counter.</summary>
    public int flagc;

    // Species settings that ride along with the fish; no behaviour reads them.
    public string InfoName = "";
    public int MeatType = 3;
    public int MeatNum = 2;
    public int MeatEnergyVal = 5;
    public int MeatWTime = 60;
    public bool isFood;
    /// <summary>Cleared when the fish finishes a meat piece; read nowhere.</summary>
    public bool isEating;

    /// <summary>The roster this fish is on while enabled; null otherwise.</summary>
    WildFishRoster? _roster;
    /// <summary>Whether the roster was last told that this fish hunts the player.</summary>
    bool _huntsPlayer;

    int IWildFishIdentity.FishID
    {
        get => FishID;
        set => FishID = value;
    }

    string IWildFishIdentity.FishName
    {
        get => FishName;
        set => FishName = value;
    }

    /// <summary>The fish's forward axis in the world.</summary>
    public Vector3 swimDirection => Transform.Forward;

    protected override void OnEnable()
    {
        _roster = WildFishRoster.Current;
        _roster?.Join(this);
        _huntsPlayer = false; // a copy of a hunting fish reports afresh
    }

    protected override void Start()
    {
        randomOffset = Rand.Value;
        m_Transform = Transform;
        Rg = GetComponent<PhysicsBody>();
        anim = GetComponentInChildren<AnimationController>();
        HeadDetector = Transform.Find(MouthName);
        InvokeRepeating(nameof(FindTargets), SearchPeriod, SearchPeriod);
        if (Rg is not null) Rg.Mass = WeightVal;
        InitHP = FishHP;
        InitDamage = FishDamage;
        ChangeExp(0, true, 0);
        obstacleSensingDistance = SensingDistance;
    }

    protected override void OnDisable()
    {
        _roster?.Leave(this);
        _roster = null;
        _huntsPlayer = false;
    }

    /// <summary>
    /// True while the player is this fish's prey: tracked, or held to be taken up again when a flee
    /// ends (the hit-and-run rhythm, a turn back from an obstacle, the turn on a biting player).
    /// </summary>
    public bool HuntsPlayer => IsPlayer(target) || IsPlayer(tmpTarget);

    static bool IsPlayer([NotNullWhen(true)] SceneObject? o) => o.IsAlive() && o.CompareTag("Player");

    /// <summary>Tells the roster when <see cref="HuntsPlayer"/> has changed since it was last told.</summary>
    void ReportPlayerHunt()
    {
        bool hunts = HuntsPlayer;
        if (hunts == _huntsPlayer) return;
        _huntsPlayer = hunts;
        _roster?.SetHunting(this, hunts);
    }

    int IFishDamage.FishDamage => FishDamage;
}
