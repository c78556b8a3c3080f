using System.Collections;
using System.Numerics;
using Orvane.Engine;
using Orvane.Engine.Controls;
using Orvane.Engine.Rendering;
using Orvane.Game.Hud;
using Orvane.Game.Player;
using Orvane.Game.WildFish;

namespace Orvane.Game.InGame;

// Bite, automatic bite and eat, with their cooldowns, the fangs, the lunge and the sound effects.
public sealed partial class qv_TouchHelper
{
    public const string LogCheckEnded = "检查结束";

    /// <summary>Logged when the eat button takes a meat piece's energy: {0} energy.</summary>
    public const string LogAteMeat = "The player ate from a meat piece: +{0} energy";

    /// <summary>Fang colour while something is in reach of the mouth.</summary>
    public static readonly Color FangTargetColor = new(1f, 0.92157f, 0.01569f, 1f);

    /// <summary>Anger a bite on a wild fish adds.</summary>
    public const int BiteAnger = 20;

    /// <summary>Seconds from a bite until the next is accepted, whatever the "Attack" clip's length.</summary>
    public const float BiteCooldown = 1f;

    /// <summary>Seconds the fangs stay after the "Attack" clip has ended.</summary>
    public const float FangLinger = 0.38f;

    /// <summary>Bite button (and a sucked-in meat piece reaching the mouth): hurts what the mouth holds or targets.</summary>
    public void OnAttack()
    {
        FindFangs();
        var player = playerCtr;
        if (player is null || !player.Mouth.IsAlive() || isAttacking || player.HPNow < 1) return;

        isAttacking = true;
        if (!HideEf) player.animator?.SetBool("IsAttack", true);
        HideOrShowFang(true);

        var held = player.MouthObj.IsAlive() ? player.MouthObj.GetComponentInChildren<TheFishFoodData>() : null;
        bool hit = held is not null;
        if (held is not null)
        {
            HitEf(held.SceneObject, held.Transform.Position);
            held.SendDamage(player.GetMyDamage(), player, null);
        }
        else if (player.Mouth.NowTarget.IsAlive()) hit = BiteTarget(player, player.Mouth.NowTarget);
        // The desktop says so when a bite finds nothing to hurt, so a newcomer learns the reach of the mouth.
        if (!hit) StartRoutine(ShowLabel(MissLabel, 0, null));

        PlayerEf(1, 1);
        StartRoutine(CheckAttackEnd("Attack", DoGetClipLenght("Attack")));
        StartRoutine(CoolDown("Attack"));
        if (PlayJoystick.Axes == Vector2.Zero) StartRoutine(AttackEf());
    }

    /// <summary>The bite on the mouth's target; true when it hurt a wild fish or a meat piece.</summary>
    bool BiteTarget(OrvanePlayerController player, SceneObject target)
    {
        bool hit = false;
        if (target.CompareTag("FishAI") && target.GetComponent<TheFishLib>() is { FishHP: >= 1 } fish)
        {
            int d = player.GetMyDamage();
            StartRoutine(ShowLabel(1, d, target));
            PlayCues.Instance?.NoteHit(target);
            HitEf(target, player.MouthObj.IsAlive() ? player.MouthObj.Transform.Position : target.Transform.Position);
            fish.OutDamage(d, player.SceneObject);
            userInfoUI?.DoSetAngerInfo(BiteAnger, true);
            hit = true;
        }
        if (target.IsAlive() && target.CompareTag("IsFood") && target.GetComponent<TheFishFoodData>() is { } food)
        {
            HitEf(target, target.Transform.Position);
            food.SendDamage(player.GetMyDamage(), player, null);
            hit = true;
        }
        return hit;
    }

    /// <summary>The mouth took a meat piece: the bite plays without damage.</summary>
    public void AutoAttack()
    {
        FindFangs();
        var player = playerCtr;
        if (player is null || !player.Mouth.IsAlive() || isAttacking) return;
        isAttacking = true;
        // Dead: the flag stays set until the revival clears it.
        if (player.HPNow < 1) return;
        if (!HideEf) player.animator?.SetBool("IsAttack", true);
        HideOrShowFang(true);
        PlayerEf(1, 1);
        StartRoutine(CheckAttackEnd("Attack", DoGetClipLenght("Attack")));
        StartRoutine(CoolDown("Attack"));
    }

    /// <summary>Eat button: the energy of the meat piece in front of the mouth becomes the fish's; the piece stays.</summary>
    public void OnEat()
    {
        var player = playerCtr;
        if (player is null || !player.Mouth.IsAlive() || !player.Mouth.NowTarget.IsAlive() || isCanEat || player.HPNow < 1) return;
        var target = player.Mouth.NowTarget;
        if (!target.CompareTag("IsFood") || target.GetComponent<TheFishFoodData>() is not { EnergyVal: >= 1 } food) return;

        int before = player.EnergyValNow;
        player.EnergyValNow += food.EnergyVal;
        Log.Info(string.Format(System.Globalization.CultureInfo.InvariantCulture, LogAteMeat, food.EnergyVal));
        if (userInfoUI is not { } panel) return;
        panel.SetEatInfo();
        // What the bar really gained: the panel caps energy at its maximum.
        StartRoutine(ShowLabel(EnergyLabel, Math.Max(0, player.EnergyValNow - before), target));
        player.animator?.SetBool("IsEat", true);
        isCanEat = true;
        StartRoutine(CheckAttackEnd("Eat", DoGetClipLenght("Eat")));
        StartRoutine(CoolDown("Eat"));
    }

    /// <summary>Finds the fangs by name when either reference is missing.</summary>
    void FindFangs()
    {
        if (ButtomTooth.IsAlive() && TopTooth.IsAlive()) return;
        var bottom = SceneObject.Find("ButtomTooth");
        if (bottom is not null) ButtomTooth = bottom;
        var top = SceneObject.Find("TopTooth");
        if (top is not null) TopTooth = top;
    }

    /// <summary>Shows or hides both fangs, yellow when the mouth has a target and white otherwise.</summary>
    public void HideOrShowFang(bool show)
    {
        if (HideEf || !TopTooth.IsAlive() || !ButtomTooth.IsAlive()) return;
        var player = playerCtr;
        if (player is null || !player.Mouth.IsAlive()) return;
        var top = TopTooth!.GetComponent<MeshRenderer>();
        var bottom = ButtomTooth!.GetComponent<MeshRenderer>();
        if (top?.SharedMaterial is null || bottom?.SharedMaterial is null) return;

        top.Enabled = show;
        bottom.Enabled = show;
        bool hasTarget = player.Mouth!.NowTarget.IsAlive();
        var colour = hasTarget ? FangTargetColor : Color.White;
        top.Material!.Color = colour;
        bottom.Material!.Color = colour;
        if (hasTarget && player.MouthObj.IsAlive()) ExtEf(player.MouthObj!.Transform);
    }

    /// <summary>Seconds of the player fish's first clip named <paramref name="name"/>; 0 when it has none.</summary>
    public float DoGetClipLenght(string name)
    {
        var animator = playerCtr?.animator;
        if (animator is null) return 0f;
        foreach (var clip in animator.RuntimeClips)
            if (clip.Name == name) return clip.Length;
        return 0f;
    }

    /// <summary>Ends an action's animation flag after its clip; a bite's fangs go <see cref="FangLinger"/> s later.</summary>
    public IEnumerator CheckAttackEnd(string action, float t)
    {
        yield return Wait.Seconds(t);
        if (action == "Attack")
        {
            playerCtr?.animator?.SetBool("IsAttack", false);
            yield return Wait.Seconds(FangLinger);
            HideOrShowFang(false);
        }
        else if (action == "Eat") playerCtr?.animator?.SetBool("IsEat", false);
        Log.Info(LogCheckEnded);
    }

    /// <summary>Re-arms the bite after <see cref="BiteCooldown"/> s, the eat after one "Eat" clip.</summary>
    public IEnumerator CoolDown(string action)
    {
        if (action == "Attack")
        {
            yield return Wait.Seconds(BiteCooldown);
            isAttacking = false;
        }
        else if (action == "Eat")
        {
            yield return Wait.Seconds(DoGetClipLenght("Eat"));
            isCanEat = false;
        }
    }

    /// <summary>
    /// The lunge, one step at the end of each frame: a 2-frame dash and a 2-frame recoil while the head
    /// swings 25° and back 20°, then a snap back to the starting heading 0.1 s later; the camera holds still.
    /// The camera rig it stopped is switched on again however the lunge ends: a growth into the adult model
    /// (the old fish is gone, the rig follows the new one) and a death (the rig follows the killer) included.
    /// </summary>
    public IEnumerator AttackEf()
    {
        var player = playerCtr;
        FollowCameraRig? rig = null;
        if (player is not null && player.HPNow > 0)
        {
            var fish = player.Transform;
            Vector3 goal = fish.EulerAngles, start = goal;
            if (player.camRig.IsAlive() && player.camRig.Enabled)
            {
                rig = player.camRig;
                rig.Enabled = false;
            }
            for (int s = 0; s < 10; s++)
            {
                yield return Wait.EndOfFrame;
                if (!fish.SceneObject.IsAlive()) break;
                if (player.Rg is not { } body) continue;
                if (s is 0 or 1) body.Velocity = fish.Forward * 40f;
                else if (s is 3 or 4) body.Velocity = fish.Forward * -40f;
                if (s <= 4) goal.Y += 5f;
                else if (s >= 6) goal.Y -= 5f;
                fish.Rotation = Quat.Euler(goal.X, goal.Y, 0f);
            }
            if (fish.SceneObject.IsAlive())
            {
                yield return Wait.Seconds(0.1f);
                if (fish.SceneObject.IsAlive()) fish.Rotation = Quat.Euler(start.X, start.Y, 0f);
            }
        }
        if (rig.IsAlive()) rig.Enabled = true;
        yield return null;
    }

    /// <summary>
    /// Plays one effect as a one-shot: 1 a bite (random clip), 2 level-up, 3 death on the source
    /// <paramref name="source"/> picks (1 the player's, other the others'); 4 the swim sound on its own source.
    /// </summary>
    public void PlayerEf(int kind, int source)
    {
        var on = source == 1 ? MyExtAdEf : ExtAdEf;
        switch (kind)
        {
            case 1:
                if (!ExtAdEf.IsAlive() || EatsEf.Count == 0 || !on.IsAlive()) return;
                on.PlayOneShot(EatsEf[Rand.Int(0, EatsEf.Count - 1)]);
                return;
            case 2:
                if (ExtAdEf.IsAlive() && LevelUpEf is not null && on.IsAlive()) on.PlayOneShot(LevelUpEf);
                return;
            case 3:
                if (ExtAdEf.IsAlive() && DieEf is not null && on.IsAlive()) on.PlayOneShot(DieEf);
                return;
            case 4:
                if (ExtSwimEf.IsAlive() && SwimEf is not null) ExtSwimEf.PlayOneShot(SwimEf);
                return;
        }
    }
}
