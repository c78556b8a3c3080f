using System.Collections;
using System.Numerics;
using Orvane.Engine;
using Orvane.Engine.Physics;
using Orvane.Game.Data;
using Orvane.Game.InGame;
using Orvane.Game.Texts;

namespace Orvane.Game.Player;

// Movement: the swim step, look steering, speed modes with their ramps, sprint, the dive, the food lunge.
public sealed partial class OrvanePlayerController
{
    public const string LogRun = "RUN只执行一次";
    public const string LogIdle = "IDLE只执行一次";
    public const string WaterCubeName = "WaterCube";

    /// <summary>Seconds the dive steers nose-down at sprint speed.</summary>
    public const float DiveSeconds = 0.5f;

    // The rig's follow-velocity option as the controller found it before it switched it off for
    // backing up or a dive; swimming forward again turns it back on, so the camera does not trail
    // for the rest of the game.
    bool _restoreFollowVelocity;

    /// <summary>Look sensitivity handed to the look pad.</summary>
    static float Sensitivity => OrvaneUserData.Instance?.UserSensitivity ?? 60;

    protected override void Update()
    {
        if (isAutoMove || HPNow <= 0) return;
        var axes = PlayJoystick.Axes;
        float vertical = axes.Y, horizontal = axes.X;
        bool stick = vertical != 0f || horizontal != 0f;

        if (isQuickMove)
        {
            // Touching the joystick ends a sprint; no steering in that frame.
            if (stick)
            {
                IsQuickMove(SprintEdge.End);
                return;
            }
            SetVelocity(Transform.Forward * NowMoveSpeed);
            RestoreFollowVelocity();
        }
        else if (stick)
        {
            if (vertical > 0f)
            {
                SetVelocity(Transform.Forward * (NowMoveSpeed * MathF.Abs(vertical)));
                RestoreFollowVelocity();
            }
            else if (vertical < 0f)
            {
                // Backing up without turning: the camera must not lead along the reversed velocity.
                StopFollowVelocity();
                SetVelocity(-(Transform.Forward * (NowMoveSpeed * MathF.Abs(vertical))));
            }
            if (fishStatus != FishStatus.Run)
            {
                fishStatus = FishStatus.Run;
                if (animator is not null)
                {
                    qv_TouchHelper.Instance?.PlayerEf(4, 1);
                    Log.Info(LogRun);
                    animator.SetBool("IsRun", true);
                }
            }
        }
        else
        {
            if (fishStatus != FishStatus.Idle)
            {
                fishStatus = FishStatus.Idle;
                if (animator is not null)
                {
                    Log.Info(LogIdle);
                    animator.SetBool("IsRun", false);
                }
            }
            SetVelocity(Vector3.Zero);
        }
        RotateMyCamera();
    }

    /// <summary>Look steering: the look pad moves the goal angles (pitch clamped), the fish eases toward them.</summary>
    public void RotateMyCamera()
    {
        if (isAutoMove) return;
        var look = qv_TouchPadLib.Instance?.GetInput(Sensitivity) ?? Vector2.Zero;
        targetAngles.X -= look.Y;
        targetAngles.Y += look.X;
        targetAngles.X = Mathf.Clamp(targetAngles.X, AngleMin, AngleMax);
        var goal = Quat.Euler(targetAngles.X, targetAngles.Y, 0f);
        Transform.Rotation = Quat.Lerp(Transform.Rotation, goal, TouchRoteSpeed * Clock.DeltaTime * 2f);
    }

    /// <summary>Speed mode 1 (normal) or 2 (sprint), see <see cref="SwimPace"/>; any other code does nothing.</summary>
    public void DoChangeMoveSpeed(int t)
    {
        if (Enum.IsDefined((SwimPace)t)) DoChangeMoveSpeed((SwimPace)t);
    }

    /// <summary>Normal speed (80 % of <see cref="MoveSpeed"/>) or sprint, with its animation and camera ramps.</summary>
    internal void DoChangeMoveSpeed(SwimPace pace)
    {
        if (pace == SwimPace.Sprint)
        {
            targetAdd = 0.1f;
            NowMoveSpeed = MoveSpeed + QuickMoveSpeed;
            targetSpeed = oldAnimationSpeed + 0.4f;
        }
        else
        {
            targetAdd = 0.02f;
            NowMoveSpeed = MoveSpeed - 0.2f * MoveSpeed;
            targetSpeed = oldAnimationSpeed + 0.1f;
        }
        // Earlier ramps go on beside these; each reads the shared values afresh.
        StartRoutine(DoSetAnimationSpeed(pace));
        StartRoutine(DoSetSpeed(pace));
    }

    /// <summary>"AnimSpeed" ramp, one step after each drawn frame: normal settles to the resting value, sprint rises to the goal.</summary>
    IEnumerator DoSetAnimationSpeed(SwimPace pace)
    {
        if (animator is null) yield break;
        if (pace == SwimPace.Normal)
        {
            while (animator.GetFloat("AnimSpeed") > oldAnimationSpeed)
            {
                yield return Wait.EndOfFrame;
                animator.SetFloat("AnimSpeed", animator.GetFloat("AnimSpeed") - 0.1f);
            }
            if (animator.GetFloat("AnimSpeed") < oldAnimationSpeed) animator.SetFloat("AnimSpeed", oldAnimationSpeed);
        }
        else
        {
            while (animator.GetFloat("AnimSpeed") < targetSpeed)
            {
                yield return Wait.EndOfFrame;
                animator.SetFloat("AnimSpeed", animator.GetFloat("AnimSpeed") + targetAdd);
            }
            if (animator.GetFloat("AnimSpeed") > targetSpeed)
            {
                animator.Speed = targetSpeed;
                animator.SetFloat("AnimSpeed", targetSpeed);
            }
        }
    }

    /// <summary>
    /// Camera rig ramp, one step a frame: normal restores the resting speed; sprint lags (down to 1, 0.05 a
    /// frame) so the fish pulls away, then catches up (to 2, 0.2 a frame).
    /// </summary>
    IEnumerator DoSetSpeed(SwimPace pace)
    {
        if (!camRig.IsAlive()) yield break;
        if (pace == SwimPace.Normal)
        {
            while (camRig.IsAlive() && camRig.MoveSpeed < oldSpeed)
            {
                yield return null;
                if (camRig.IsAlive()) camRig.MoveSpeed += 0.1f;
            }
            if (camRig.IsAlive()) camRig.MoveSpeed = oldSpeed;
        }
        else
        {
            yield return null;
            bool lagEnded = false;
            while (camRig.IsAlive())
            {
                if (!lagEnded && camRig.MoveSpeed > 1f) camRig.MoveSpeed -= 0.05f;
                else
                {
                    lagEnded = true;
                    if (camRig.MoveSpeed >= 2f) break;
                    camRig.MoveSpeed += 0.2f;
                }
                yield return null;
            }
            if (camRig.IsAlive()) camRig.MoveSpeed = oldSpeed;
        }
    }

    /// <summary>Sprint state by code: 1 begins, 2 ends (see <see cref="SprintEdge"/>); any other code does nothing.</summary>
    public void IsQuickMove(int a)
    {
        if (Enum.IsDefined((SprintEdge)a)) IsQuickMove((SprintEdge)a);
    }

    /// <summary>A sprint begins (swim state Run, no sound) or ends and tells the hub (stamina reload).</summary>
    internal void IsQuickMove(SprintEdge edge)
    {
        if (edge == SprintEdge.End)
        {
            isQuickMove = false;
            qv_TouchHelper.Instance?.OnQuickMoveUp();
        }
        else
        {
            isQuickMove = true;
            if (fishStatus == FishStatus.Run) return;
            fishStatus = FishStatus.Run;
            animator?.SetBool("IsRun", true);
        }
    }

    /// <summary>One-frame lunge toward <paramref name="target"/>, which is then carried in the mouth.</summary>
    public void RunToFood(SceneObject? target)
    {
        if (!target.IsAlive()) return;
        StartRoutine(LungeToFood(target));
    }

    IEnumerator LungeToFood(SceneObject target)
    {
        yield return null;
        if (!target.IsAlive()) yield break;
        var goal = Quat.LookRotation(target.Transform.Position - Transform.Position);
        Transform.Rotation = Quat.Slerp(Transform.Rotation, goal, Clock.DeltaTime * 100f);
        SetVelocity(Transform.Forward * (NowMoveSpeed * 2f));
        if (MouthObj.IsAlive()) target.Transform.SetParent(MouthObj.Transform);
    }

    /// <summary>Touching the water surface: a hint, gravity for good, and the dive.</summary>
    protected override void OnTriggerEnter(Collider other)
    {
        if (other.SceneObject.Name != WaterCubeName) return;
        qv_TouchHelper.Instance?.DoShowFAQ(true, GameText.Get(TextKey.HintSurface));
        if (Rg is null) return;
        Rg.UseGravity = true;
        StartRoutine(nameof(DoGoWater));
    }

    /// <summary>The dive: half a second nose-down (pitch 45) at sprint speed, then a stop at normal speed.</summary>
    IEnumerator DoGoWater()
    {
        isAutoMove = true;
        float elapsed = 0f;
        DoChangeMoveSpeed(SwimPace.Sprint);
        StopFollowVelocity();
        while (elapsed < DiveSeconds)
        {
            yield return null;
            elapsed += Clock.DeltaTime;
            if (fishStatus != FishStatus.Run)
            {
                fishStatus = FishStatus.Run;
                animator?.SetBool("IsRun", true);
            }
            SetVelocity(Transform.Forward * NowMoveSpeed);
            targetAngles.X = 45f;
            Transform.Rotation = Quat.Lerp(Transform.Rotation, Quat.Euler(45f, targetAngles.Y, 0f), TouchRoteSpeed * Clock.DeltaTime);
        }
        if (fishStatus != FishStatus.Idle)
        {
            fishStatus = FishStatus.Idle;
            if (animator is not null)
            {
                animator.SetBool("IsRun", false);
                DoChangeMoveSpeed(SwimPace.Normal);
            }
        }
        SetVelocity(Vector3.Zero);
        isAutoMove = false;
    }

    void SetVelocity(Vector3 v)
    {
        if (Rg is not null) Rg.Velocity = v;
    }

    void StopFollowVelocity()
    {
        if (!camRig.IsAlive() || !camRig.FollowVelocity) return;
        camRig.FollowVelocity = false;
        _restoreFollowVelocity = true;
    }

    void RestoreFollowVelocity()
    {
        if (!_restoreFollowVelocity || !camRig.IsAlive()) return;
        camRig.FollowVelocity = true;
        _restoreFollowVelocity = false;
    }
}
