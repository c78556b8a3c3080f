using System.Numerics;
using Orvane.Engine;
using Orvane.Game.Player;

namespace Orvane.Game.InGame;

// The aim help: a bite (or eat) pressed with prey nearly ahead turns the fish onto it, swims the last
// stretch at its own speed as W would, and presses the action the moment the mouth holds the prey.
public sealed partial class DesktopPlayControls
{
    /// <summary>Longest seconds a helped press waits for the prey to reach the mouth before it goes off anyway.</summary>
    public float AimSeconds = 0.3f;

    /// <summary>Turn rate onto the prey, per second (a quick flick: most of the turn in a tenth of a second).</summary>
    public float AimTurnRate = 25f;

    enum AimedAction { None, Bite, Eat }

    AimedAction _aimed;
    SceneObject? _aimTarget;
    float _aimLeft;

    /// <summary>True while a helped press turns the fish onto <see cref="AimTarget"/>.</summary>
    public bool Aiming => _aimed != AimedAction.None;

    /// <summary>The prey a helped press is turning onto; null when none, and once it is destroyed (the cues may read it before the help next looks).</summary>
    public SceneObject? AimTarget => Aiming && _aimTarget.IsAlive() ? _aimTarget : null;

    void PressBite(qv_TouchHelper hub, OrvanePlayerController player)
    {
        if (!StartAim(hub, player, AimedAction.Bite)) hub.OnAttack();
    }

    void PressEat(qv_TouchHelper hub, OrvanePlayerController player)
    {
        if (!StartAim(hub, player, AimedAction.Eat)) hub.OnEat();
    }

    /// <summary>True when the press waits for the help; false when it goes off now (nothing to aim at, help off, busy, or prey already in the mouth).</summary>
    bool StartAim(qv_TouchHelper hub, OrvanePlayerController player, AimedAction action)
    {
        if (Aiming || !AimAssist.Enabled || player.isAutoMove) return false;
        if (action == AimedAction.Bite && hub.isAttacking) return false;
        if (action == AimedAction.Eat && hub.isCanEat) return false;
        if (player.Mouth is { } mouth && mouth.NowTarget.IsAlive()) return false;
        var target = AimAssist.FindTarget(player, meatOnly: action == AimedAction.Eat);
        if (target is null) return false;
        _aimed = action;
        _aimTarget = target;
        _aimLeft = AimSeconds;
        return true;
    }

    /// <summary>After every update (the swim step has set the velocity): turn, close in, and press once the mouth has it.</summary>
    void StepAim(qv_TouchHelper hub, OrvanePlayerController player)
    {
        if (!Aiming) return;
        _aimLeft -= Clock.DeltaTime;
        bool gone = !_aimTarget.IsAlive() || !_aimTarget!.ActiveInHierarchy;
        bool inMouth = player.Mouth is { } mouth && mouth.NowTarget.IsAlive();
        if (gone || inMouth || _aimLeft <= 0f || player.isAutoMove || player.HPNow < 1)
        {
            var action = _aimed;
            CancelAim();
            if (player.HPNow < 1) return;
            if (action == AimedAction.Bite) hub.OnAttack();
            else hub.OnEat();
            return;
        }

        var fish = player.Transform;
        var goal = AimAssist.AnglesToward(fish.Position, _aimTarget!.Transform.Position, player.targetAngles.Y, player.AngleMin, player.AngleMax);
        player.targetAngles.X = goal.X;
        player.targetAngles.Y = goal.Y;
        _sinceVerticalLook = 0f; // the help chose this pitch: it does not level off under the prey
        fish.Rotation = Quat.Slerp(fish.Rotation, Quat.Euler(goal.X, goal.Y, 0f), Math.Clamp(AimTurnRate * Clock.DeltaTime, 0f, 1f));
        if (player.Rg is { } body && !player.isQuickMove && PlayJoystick.Axes.Y <= 0f)
            body.Velocity = fish.Forward * player.NowMoveSpeed;
    }

    void CancelAim()
    {
        _aimed = AimedAction.None;
        _aimTarget = null;
        _aimLeft = 0f;
    }
}
