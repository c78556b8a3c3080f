using System.Numerics;
using Orvane.Engine;
using Orvane.Engine.Animation;
using Orvane.Engine.Controls;
using Orvane.Engine.Physics;
using Orvane.Game.Data;
using Orvane.Game.InGame;

namespace Orvane.Game.Player;

/// <summary>
/// The player's fish. It swims along its own facing at the speed the joystick asks for, turns with
/// the look pad, dives back from the water surface, and holds its stats from the chosen fish's record.
/// Halves: set-up (this file), movement (.Movement), stats, damage and death (.Stats).
/// </summary>
public sealed partial class OrvanePlayerController : Component, IPlayerFish
{
    /// <summary>The mouth point; carried food is parented here. Found as the child "Mouth" when left empty.</summary>
    [Required] public SceneObject? MouthObj;
    [Required] public OrvanePlayerFishMouth? Mouth;
    /// <summary>Base swim speed, units/s; the record's value replaces it.</summary>
    public float MoveSpeed = 6f;
    /// <summary>Sprint bonus, units/s; the record's value replaces it.</summary>
    public float QuickMoveSpeed = 12f;
    /// <summary>Current swim speed, set only by <see cref="DoChangeMoveSpeed(SwimPace)"/>.</summary>
    public float NowMoveSpeed;
    /// <summary>The body's capsule; switched off at death.</summary>
    [Required] public CapsuleCollider? bodyTmp;
    /// <summary>Turn-rate factor of the look steering and of the dive.</summary>
    public float TouchRoteSpeed = 1f;
    public AnimationController? animator;
    [Required] public PhysicsBody? Rg;
    public FollowCameraRig? camRig;
    /// <summary>The rig's resting move speed: 2 when a rig was found at creation, else 0.</summary>
    public float oldSpeed;
    /// <summary>Resting value of "AnimSpeed", read at creation.</summary>
    public float oldAnimationSpeed;
    public float targetSpeed;
    public float targetAdd;
    /// <summary>Set while the dive steers; the swim step and the look steering wait.</summary>
    public bool isAutoMove;
    public bool isQuickMove;
    public FishStatus fishStatus = FishStatus.Idle;

    public int Damage = 10;
    /// <summary>Health; dead at 0 or less.</summary>
    public int HPNow = 20;
    public int HPMax = 20;
    /// <summary>Stamina, the sprint's fuel.</summary>
    public int PSNow = 100;
    public int PSMax = 100;
    public int WeightVal = 1;
    public int angerNow;
    public int angerMax = 100;
    public int EnergyValNow = 100;
    public int EnergyValMax = 100;
    public int NowLevel = 1;
    /// <summary>Experience toward the next level.</summary>
    public int ExpNow;
    /// <summary>Experience that completes the level.</summary>
    public int ExpMax;

    /// <summary>Pitch limits in degrees: ±45 until start-up, ±85 after.</summary>
    public float AngleMin = -45f;
    public float AngleMax = 45f;
    /// <summary>Goal Euler angles: pitch (x), yaw (y, never wrapped), roll (z, unused).</summary>
    public Vector3 targetAngles;

    /// <summary>The creature whose bite killed the fish, until the revival sends it off; null while alive.</summary>
    public SceneObject? LastKiller;

    int IPlayerFish.HPNow => HPNow;

    int IPlayerFish.ExpNow
    {
        get => ExpNow;
        set => ExpNow = value;
    }

    protected override void Awake()
    {
        animator = GetComponentInChildren<AnimationController>();
        Rg = GetComponentInChildren<PhysicsBody>();
        camRig = FindObjectOfType<FollowCameraRig>();
        if (camRig is not null) oldSpeed = 2f;
        oldAnimationSpeed = animator?.GetFloat("AnimSpeed") ?? 0f;
    }

    protected override void Start()
    {
        DoChangeMoveSpeed(SwimPace.Normal);
        var euler = Transform.EulerAngles;
        // Pitch as a signed angle, so a fish nosing up starts inside the limits.
        targetAngles = new Vector3(Mathf.DeltaAngle(0f, euler.X), euler.Y, euler.Z);

        var hub = qv_TouchHelper.Instance;
        if (hub is not null)
        {
            hub.TopTooth = SceneObject.Find("TopTooth");
            hub.ButtomTooth = SceneObject.Find("ButtomTooth");
        }
        if (!MouthObj.IsAlive()) MouthObj = Transform.Find("Mouth")?.SceneObject;
        if (MouthObj.IsAlive()) Mouth = MouthObj.GetComponent<OrvanePlayerFishMouth>();
        if (hub is not null && (hub.CamPoint is null || !hub.CamPoint.SceneObject.IsAlive()))
        {
            var camPoint = SceneObject.Find(FollowCameraRig.AnchorName);
            if (camPoint is not null) hub.CamPoint = camPoint.Transform;
        }
        bodyTmp = GetComponentInChildren<CapsuleCollider>();
        AngleMin = -85f;
        AngleMax = 85f;
    }
}
