using System.Collections;
using System.Numerics;
using Orvane.Engine;
using Orvane.Engine.Physics;
using Orvane.Game.Player;

namespace Orvane.Game.WildFish;

// Movement: cruising (wander, one obstacle ray, cruise velocity), back-and-turn, the dive, tracking
// with its break-off rhythm, and the one-second flee. Every step sets the body's velocity and the
// fish's rotation; the physics step moves the fish.
public sealed partial class TheFishLib
{
    /// <summary>Frames of the back-and-turn manoeuvre before its flag clears (it turns on the first).</summary>
    public const int BackAndTurnFrames = 2;
    /// <summary>Active frames of the dive.</summary>
    public const int DiveFrames = 5;
    /// <summary>Prey (not food) farther than this is dropped.</summary>
    public const float TrackRange = 50f;
    /// <summary>Seconds a flee overrides the velocity.</summary>
    public const float FleeSeconds = 1f;
    /// <summary>Frames between two obstacle rays of one fish (a third of the crowd casts each frame).</summary>
    public const int ObstacleRayPeriod = 3;

    enum RayAnswer { Free, PreyOrFood, Obstacle }

    // The last obstacle ray's answer, reused until the next one; the countdown to it (negative: cast now).
    RayAnswer _lastRay;
    int _rayCountdown;
    bool _rayCast;

    /// <summary>
    /// This frame's behaviour, the one place its precedence lives: a back-and-turn before a dive, a dive before
    /// tracking, cruising when nothing is pending. The flags not chosen stay pending (a dive asked for during a
    /// back-and-turn goes on after it, and tracking after a dive), each cleared by its own step.
    /// </summary>
    public WildBehaviour Behaviour =>
        isBackAndTrun ? WildBehaviour.BackAndTurn
        : fastDown ? WildBehaviour.Dive
        : isTrack ? WildBehaviour.Track
        : WildBehaviour.Cruise;

    protected override void Update()
    {
        switch (Behaviour)
        {
            case WildBehaviour.Cruise:
                Wander();
                SenseObstacles();
                Cruise();
                break;
            case WildBehaviour.BackAndTurn:
                BackAndTurnStep();
                break;
            case WildBehaviour.Dive:
                DiveStep();
                break;
            case WildBehaviour.Track:
                TrackStep();
                break;
        }
        // Once a frame catches every way the prey changes (searches, flees, bites, other components).
        ReportPlayerHunt();
    }

    /// <summary>Cruising only. Noise speed and, every wander period, maybe a turn about the fish's own up axis.</summary>
    void Wander()
    {
        if (!canEat) return;
        float now = Clock.Time;
        float n = Perlin.Noise(randomOffset + now * 0.5f, randomOffset);
        swimSpeed = swimSpeedMin + (swimSpeedMax - swimSpeedMin) * n * n;
        if (obstacleDetected) return;

        var t = Transform;
        if (now > wanderPeriodStartTime + wanderPeriodDuration)
        {
            wanderPeriodStartTime = now;
            if (Rand.Value < wanderProbability)
            {
                float angle = Rand.Float(-maxWanderAngle, maxWanderAngle);
                goalLookRotation = t.Rotation * Quat.AngleAxis(angle, Vector3.UnitY);
            }
        }
        // Until the first decision the goal is all zero: no rotation to turn to, so the heading holds.
        if (!Quat.IsZero(goalLookRotation)) t.Rotation = Quat.Slerp(t.Rotation, goalLookRotation, Clock.DeltaTime * 0.5f);
    }

    /// <summary>
    /// One ray ahead from the mouth: anything but the prey or a meat piece turns the fish away, half-way toward its
    /// group. The ray is cast every <see cref="ObstacleRayPeriod"/> frames (the fish's first frame, then spread over
    /// the crowd by instance id); in between the fish acts on its last answer as if it were this frame's: a free path
    /// keeps the top speed, prey or food ahead is still no obstacle, and an obstacle keeps turning the fish toward the
    /// goal point it gave, from where the fish now is.
    /// </summary>
    void SenseObstacles()
    {
        var direction = swimDirection;
        if (--_rayCountdown < 0)
        {
            _rayCountdown = _rayCast ? ObstacleRayPeriod - 1 : InstanceId % ObstacleRayPeriod;
            _rayCast = true;
            var origin = HeadDetector is not null ? HeadDetector.Position : Transform.Position;
            _lastRay = CastObstacleRay(origin, direction);
        }
        switch (_lastRay)
        {
            case RayAnswer.Free:
                obstacleDetected = false;
                swimSpeed = swimSpeedMax;
                return;
            case RayAnswer.PreyOrFood:
                obstacleDetected = false;
                return;
        }
        obstacleDetected = true;
        var t = Transform;
        goalLookRotation = Quat.LookRotation(goalPoint - t.Position, Vector3.UnitY);
        t.Rotation = Quat.Slerp(t.Rotation, goalLookRotation, maxTurnRateY * 10f * Clock.DeltaTime);
    }

    /// <summary>The ray itself; an obstacle hit sets <see cref="goalPoint"/>.</summary>
    RayAnswer CastObstacleRay(Vector3 origin, Vector3 direction)
    {
        if (!Physics.RayCast(origin, direction, out var hit, obstacleSensingDistance)) return RayAnswer.Free;
        var hitObject = hit.SceneObject;
        // The prey is known by its name (a copy of the same name counts); the same object needs no text compare.
        if (target.IsAlive() && (ReferenceEquals(hitObject, target) || hitObject.Name == target.Name)) return RayAnswer.PreyOrFood;
        if (hitObject.CompareTag("IsFood")) return RayAnswer.PreyOrFood;
        var away = Vector3.Reflect(direction, hit.Normal);
        float m = MathF.Max(hit.Distance, 1f);
        var centre = tankCenterGoal.IsAlive() ? tankCenterGoal.Transform.Position : Transform.Position;
        goalPoint = (hit.Point + away * m + centre) * 0.5f;
        return RayAnswer.Obstacle;
    }

    void Cruise()
    {
        if (Rg is null) return;
        Rg.Velocity = swimDirection * (swimSpeed * 0.5f);
    }

    /// <summary>Three frames: a half turn either way with the nose 15° up and a flee on the first, the flag cleared on the third.</summary>
    void BackAndTurnStep()
    {
        if (flagb >= BackAndTurnFrames)
        {
            isBackAndTrun = false;
            flagb = 0;
            return;
        }
        EnterFastSwim();
        if (flagb == 0)
        {
            float s = Rand.Int(0, 1) == 0 ? -1f : 1f;
            Transform.Rotate(new Vector3(-15f, s * 180f, 0f), Space.Self);
            if (target.IsAlive())
            {
                tmpTarget = target;
                target = null;
                isTrack = false;
            }
            FishIsRunAway(false, null);
        }
        flagb++;
    }

    /// <summary>Five frames nosing down toward a pitch of 45° at the top cruise speed.</summary>
    void DiveStep()
    {
        if (flagc >= DiveFrames)
        {
            fastDown = false;
            flagc = 0;
            return;
        }
        flagc++;
        var t = Transform;
        if (Rg is not null) Rg.Velocity = Vec.Normalized(t.Forward) * swimSpeedMax;
        if (aistatus != AIStatus.fastswim) swimSpeed = 1f + swimSpeedMax * 0.5f;
        float yaw = t.EulerAngles.Y;
        t.Rotation = Quat.Lerp(t.Rotation, Quat.Euler(45f, yaw, 0f), maxTurnRateY * Clock.DeltaTime);
    }

    /// <summary>Straight at the prey at dash speed; a fish or player reached after a second of tracking is broken off with a flee.</summary>
    void TrackStep()
    {
        // A revived player under its grace is no prey, however the fish came to hunt it (a flee's end, a bite taken).
        if (!target.IsAlive() || target.CompareTag("Player") && target.GetComponent<OrvanePlayerController>() is { InReviveGrace: true })
        {
            target = null;
            isTrack = false;
            return;
        }
        var t = Transform;
        var d = target.Transform.Position - t.Position;
        if (d == Vector3.Zero) return;
        if (!AttackEfStart)
        {
            goalLookRotation = Quat.LookRotation(d, Vector3.UnitY);
            t.Rotation = Quat.Slerp(t.Rotation, goalLookRotation, 10f);
        }
        float dist = d.Length();
        bool food = target.CompareTag("IsFood");
        if (dist > TrackRange && !food)
        {
            target = null;
            isTrack = false;
            return;
        }
        if (Rg is not null) Rg.Velocity = t.Forward * tmpQuickSpeed;
        if (dist < 1f && DcTime > 1f && (target.CompareTag("FishAI") || target.CompareTag("Player")))
        {
            tmpTarget = target;
            target = null;
            isTrack = false;
            FishIsRunAway(false, null);
            DcTime = 0f;
        }
        else DcTime += Clock.DeltaTime;
    }

    /// <summary>The dive away from the water surface; a dive already running goes on.</summary>
    public void DoFastDown()
    {
        if (!fastDown) fastDown = true;
    }

    /// <summary>Starts a flee (the system always passes false and no mouth object).</summary>
    public void FishIsRunAway(bool r, SceneObject? MouthObj)
    {
        EnterFastSwim();
        StartRoutine(FleeRoutine(FleePace.Dash));
    }

    /// <summary>Gives up the prey for a flee; it is taken up again when the flee ends.</summary>
    public void BackEat()
    {
        tmpTarget = target;
        target = null;
        isTrack = false;
        FishIsRunAway(false, null);
    }

    /// <summary>Levels toward a 15° nose-up pitch and flees, without entering the fast-swim latch first.</summary>
    public void DoSetFishBody()
    {
        var t = Transform;
        t.Rotation = Quat.Lerp(t.Rotation, Quat.Euler(-15f, t.EulerAngles.Y, 0f), Clock.DeltaTime * maxTurnRateY);
        StartRoutine(FleeRoutine(FleePace.Dash));
    }

    /// <summary>
    /// One second of dash speed written at the end of each frame (after the frame's cruise), then the
    /// prey set aside is tracked again.
    /// </summary>
    IEnumerator FleeRoutine(FleePace pace)
    {
        float a = 0f;
        while (a < FleeSeconds)
        {
            a += Clock.DeltaTime;
            yield return Wait.EndOfFrame;
            if (Rg is not null) Rg.Velocity = swimDirection * (pace == FleePace.Dash ? tmpQuickSpeed : tmpQuickSpeed * 2f);
            EnterFastSwim(3f);
        }
        if (anim is not null && anim.GetBool("IsAttack")) anim.SetBool("IsAttack", false);
        if (tmpTarget.IsAlive())
        {
            target = tmpTarget;
            isTrack = true;
        }
        tmpTarget = null;
    }

    /// <summary>The latch: the first time only, "FastSwim" plays on layer 0.</summary>
    void EnterFastSwim(float normalizedTime = 0f)
    {
        if (aistatus == AIStatus.fastswim) return;
        aistatus = AIStatus.fastswim;
        anim?.Play("FastSwim", 0, normalizedTime);
    }
}
