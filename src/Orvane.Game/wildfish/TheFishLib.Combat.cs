using System.Collections;
using System.Numerics;
using Orvane.Engine;
using Orvane.Engine.Physics;
using Orvane.Game.Data;
using Orvane.Game.InGame;
using Orvane.Game.Player;

namespace Orvane.Game.WildFish;

// Combat: stats by level, the two-second prey search, the food look-up, bites on the player, other
// wild fish and meat with the lunge and the cool-down, damage taken, experience and death.
public sealed partial class TheFishLib
{
    /// <summary>Radius of the prey search around the mouth point.</summary>
    public const float SearchRadius = 30f;
    /// <summary>Radius of the food look-up around the mouth point.</summary>
    public const float FoodRadius = 20f;
    /// <summary>Fullness above which a search looks for nothing.</summary>
    public const int FullEnergy = 90;
    /// <summary>Energy each search burns.</summary>
    public const int SearchHunger = 10;

    // Reused by the searches: every collider of one sphere query, in the tree's order. One per
    // thread, as each engine steps on its own thread.
    [ThreadStatic] static List<Collider>? s_found;
    static List<Collider> Found => s_found ??= new List<Collider>();

    /// <summary>Health at the current level with the level-1 base <see cref="InitHP"/>.</summary>
    int FullHP => FishLevel * (InitHP + (int)((FishLevel + InitHP) * 0.3f));

    /// <summary>
    /// Gains <paramref name="e"/> experience and <paramref name="j"/> energy and recomputes health,
    /// size, damage (by the difficulty) and mass for <see cref="FishLevel"/>. Reaching the refill
    /// threshold heals the fish to full (its level stays); <paramref name="f"/> heals it anyway.
    /// </summary>
    public void ChangeExp(int e, bool f, int j)
    {
        int level = FishLevel;
        NowExp = LevelRules.AddExperience(NowExp, e);
        EnergyVal += j;
        if (NowExp >= level * (InitHP + (int)((level + InitHP) * 0.1f)))
        {
            NowExp = 0;
            FishHP = FullHP;
        }
        if (f) FishHP = FullHP;
        if (!IsSmall) Transform.LocalScale = new Vector3(level * 0.044f - 0.044f + InitZoom);
        FishDamage = level * (InitDamage + (int)((level + InitDamage) * 0.2f));
        int difficulty = OrvaneUserData.Instance?.NowDifficulty ?? 1;
        if (difficulty == 2) FishDamage = (int)(FishDamage * 1.2f);
        else if (difficulty == 3) FishDamage = (int)(FishDamage * 1.5f);
        WeightVal = level;
        if (Rg is not null) Rg.Mass = level;
    }

    /// <summary>
    /// Every two seconds: hunger, the player's level for a level-following fish, a held meat piece
    /// bitten, then (when hungry and not already hunting) the first prey in the sphere query's order:
    /// a meat piece, a weaker wild fish of another species while the water is not full of meat, or,
    /// one time in four, a weaker player. The walk ends at the fish's own collider.
    /// </summary>
    public void FindTargets()
    {
        EnergyVal = Math.Max(0, EnergyVal - SearchHunger);
        if (!playerCtr.IsAlive()) playerCtr = qv_TouchHelper.playerCtr;
        if (playerCtr is not null && LevelFollowPlayer)
        {
            FishLevel = playerCtr.NowLevel;
            ChangeExp(0, false, 0);
        }
        if (anim is not null && anim.GetBool("IsAttack")) anim.SetBool("IsAttack", false);
        if (BiteHeldPiece()) return;
        if (EnergyVal > FullEnergy) return;
        if (target.IsAlive() && isTrack) return;

        bool meatAplenty = qv_TouchHelper.Instance?.dontNewFood ?? false;
        var found = Found;
        Physics.OverlapSphere(MouthPoint, SearchRadius, found);
        foreach (var c in found)
        {
            if (c.CompareTag("IsFood"))
            {
                Hunt(c.SceneObject);
                return;
            }
            var g = c.Transform.Parent?.Parent?.SceneObject;
            if (g is null) continue;
            if (g.Name == Name) return;
            if (g.CompareTag("FishAI") && !meatAplenty && g.GetComponent<TheFishLib>() is { } o)
            {
                if (o.FishID == FishID) continue;
                if (FishHP >= o.FishHP && o.FishHP >= 1)
                {
                    Hunt(g);
                    return;
                }
                int a = (int)(Rand.Float(0.5f, 1f) * FishDamage);
                int b = (int)(Rand.Float(0.5f, 1f) * o.FishDamage);
                if (a < b && FishHP < o.FishHP) StartRoutine(FleeRoutine(FleePace.Dash));
            }
            if (g.CompareTag("Player") && g.GetComponent<OrvanePlayerController>() is { InReviveGrace: false } p && FishHP >= p.HPNow && p.HPNow >= 1)
            {
                if (Rand.Int(0, 3) == 3) Hunt(g);
                return;
            }
        }
    }

    /// <summary>Without a hunger test: a held piece is bitten, else the first meat piece within 20 becomes the prey.</summary>
    public void FindEnemyFood()
    {
        if (BiteHeldPiece()) return;
        var found = Found;
        Physics.OverlapSphere(MouthPoint, FoodRadius, found);
        foreach (var c in found)
        {
            if (!c.CompareTag("IsFood") || c.GetComponent<TheFishFoodData>() is null) continue;
            Hunt(c.SceneObject);
            return;
        }
    }

    /// <summary>After finishing a piece: look for food again one second later.</summary>
    public void CoolDownTime() => Invoke(nameof(FindEnemyFood), 1f);

    /// <summary>
    /// The mouth reached something: a bite on the live player, another live wild fish or a meat piece
    /// with energy left, followed by the lunge (which also runs when the bite found nothing to hurt).
    /// </summary>
    public void OnAttack()
    {
        if (!target.IsAlive() || !canEat) return;
        var prey = target;
        if (prey.CompareTag("Player"))
        {
            var p = prey.GetComponent<OrvanePlayerController>();
            if (p is not null && p.HPNow > 0 && FishHP > 0 && !p.InReviveGrace)
            {
                StartBite();
                qv_TouchHelper.Instance?.HitEf(p.SceneObject, MouthPoint);
                p.OutDamage(FishDamage, SceneObject);
                qv_TouchHelper.Instance?.ExtEf(HeadDetector);
                if (p.HPNow <= 0)
                {
                    target = null;
                    isTrack = false;
                    FindEnemyFood();
                }
                StartRoutine(EatCoolDown());
                tmpTarget = target;
                target = null;
                isTrack = false;
                FishIsRunAway(false, null);
            }
        }
        else if (prey.CompareTag("FishAI"))
        {
            var o = prey.GetComponent<TheFishLib>();
            if (o is not null && o.FishHP > 0 && FishHP > 0)
            {
                StartBite();
                qv_TouchHelper.Instance?.HitEf(o.SceneObject, MouthPoint);
                o.OutDamage(FishDamage, SceneObject);
                qv_TouchHelper.Instance?.ExtEf(HeadDetector);
                if (!o.IsAlive() || o.FishHP <= 0)
                {
                    target = null;
                    isTrack = false;
                    FindEnemyFood();
                }
                else
                {
                    tmpTarget = target;
                    target = null;
                    isTrack = false;
                    FishIsRunAway(false, null);
                }
                StartRoutine(EatCoolDown());
            }
        }
        else if (prey.CompareTag("IsFood"))
        {
            var m = prey.GetComponent<TheFishFoodData>();
            if (m is not null && m.EnergyVal >= 1)
            {
                canEat = false;
                m.SendDamage(FishDamage, null, this);
                TurnAround();
                StartRoutine(EatCoolDown());
                RaiseAttackFlag();
            }
        }
        if (AttackEfStart) return;
        AttackEfStart = true;
        StartRoutine(AttackEf());
    }

    /// <summary>
    /// A bite of <paramref name="d"/> by the creature <paramref name="tr"/> (its root). From a wild fish:
    /// a kill pays the killer this fish's level in experience, a survivor flees two times in three.
    /// From the player: a kill counts for the hunting tasks before the meat drops; a survivor turns on
    /// the player (after a flee) with <see cref="AttackPossibility"/> in 101, else just flees.
    /// </summary>
    public void OutDamage(int d, SceneObject? tr)
    {
        if (!tr.IsAlive() || tr.Name == Name) return;
        if (tr.CompareTag("FishAI"))
        {
            var killer = tr.GetComponent<TheFishLib>();
            if (killer is null) return;
            FishHP -= d;
            if (FishHP <= 0)
            {
                Die();
                killer.ChangeExp(FishLevel, false, 0);
                return;
            }
            if (Rand.Int(0, 2) >= 1) StartRoutine(FleeRoutine(FleePace.Dash));
            qv_TouchHelper.Instance?.PlayerEf(1, 2);
        }
        else if (tr.CompareTag("Player"))
        {
            if (tr.GetComponent<OrvanePlayerController>() is null) return;
            FishHP -= d;
            if (FishHP <= 0)
            {
                OrvaneUserData.Instance?.OrvaneDoSaveTaskInfo(FishID, FishLevel);
                Die();
                return;
            }
            int r = Rand.Int(0, 100);
            if (r < AttackPossibility && !isTrack && !target.IsAlive())
            {
                tmpTarget = tr;
                target = null;
                isTrack = false;
                FishIsRunAway(false, null);
                ReportPlayerHunt();
            }
            else StartRoutine(FleeRoutine(FleePace.Dash));
        }
    }

    /// <summary>Lets go of <paramref name="prey"/>, hunted now or set aside to be taken up after a flee (a revived player under its grace).</summary>
    public void DropPrey(SceneObject prey)
    {
        if (ReferenceEquals(target, prey))
        {
            target = null;
            isTrack = false;
        }
        if (ReferenceEquals(tmpTarget, prey)) tmpTarget = null;
    }

    /// <summary>
    /// The fish that killed the player, at its revival: it lets go of whatever it hunts (the player's own meat
    /// included), turns its back on <paramref name="spot"/> and flees, instead of waiting there.
    /// </summary>
    public void LeaveAfterKill(Vector3 spot)
    {
        target = null;
        tmpTarget = null;
        isTrack = false;
        var away = Transform.Position - spot;
        away.Y = 0f;
        if (away.LengthSquared() < 1e-4f) away = -Transform.Forward with { Y = 0f };
        if (away.LengthSquared() < 1e-4f) away = Vector3.UnitZ;
        Transform.Rotation = Quat.LookRotation(away, Vector3.UnitY);
        FishIsRunAway(false, null);
    }

    /// <summary>A bite's damage drawn between half and all of <see cref="FishDamage"/>.</summary>
    public int DoGetNowDamage() => (int)(Rand.Float(0.5f, 1f) * FishDamage);

    /// <summary>Meat where the fish was, then the fish goes (at the frame's end, with its routines and search).</summary>
    void Die()
    {
        if (!SceneObject.IsAlive()) return;
        qv_TouchHelper.Instance?.NewFood(FishLevel, SceneObject);
        Destroy(SceneObject);
    }

    Vector3 MouthPoint => HeadDetector is not null ? HeadDetector.Position : Transform.Position;

    void Hunt(SceneObject prey)
    {
        target = prey;
        isTrack = true;
        // Said at once: the warning starts the moment the player is picked, not a frame later.
        ReportPlayerHunt();
    }

    /// <summary>Bites a meat piece held at the mouth point and turns away from it; false when nothing is held.</summary>
    bool BiteHeldPiece()
    {
        var held = HeadDetector?.SceneObject.GetComponentInChildren<TheFishFoodData>();
        if (held is null) return false;
        held.SendDamage(FishDamage, null, this);
        TurnAround();
        return true;
    }

    /// <summary>A half turn either way with the nose 15° up, in the fish's own frame.</summary>
    void TurnAround()
    {
        float s = Rand.Int(0, 1) == 0 ? -1f : 1f;
        Transform.Rotate(new Vector3(-15f, s * 180f, 0f), Space.Self);
    }

    void StartBite()
    {
        canEat = false;
        RaiseAttackFlag();
    }

    void RaiseAttackFlag()
    {
        if (anim is not null && !anim.GetBool("IsAttack")) anim.SetBool("IsAttack", true);
    }

    /// <summary>
    /// The lunge: five frames surging forward while swinging 50° in yaw, one coasting frame, four
    /// surging back while swinging 40° back, a stop, then 0.1 s later the heading from before the
    /// bite with the roll reset. A fish with no health left only ends the lunge.
    /// </summary>
    IEnumerator AttackEf()
    {
        if (FishHP <= 0)
        {
            EnterFastSwim();
            AttackEfStart = false;
            yield return null;
            yield break;
        }
        var t = Transform;
        Vector3 w = t.EulerAngles, o = w;
        for (int atime = 0; atime < 10; atime++)
        {
            yield return Wait.EndOfFrame;
            if (Rg is null) continue;
            if (atime <= 4) Rg.Velocity = t.Forward * 50f;
            else if (atime >= 6) Rg.Velocity = t.Forward * -60f;
            if (atime <= 4) w.Y += 10f;
            else if (atime >= 6) w.Y -= 10f;
            t.Rotation = Quat.Euler(w.X, w.Y, 0f);
        }
        if (Rg is not null) Rg.Velocity = Vector3.Zero;
        yield return Wait.Seconds(0.1f);
        t.Rotation = Quat.Euler(o.X, o.Y, 0f);
        EnterFastSwim();
        AttackEfStart = false;
        yield return null;
    }

    /// <summary>
    /// Re-arms the bite after <see cref="EatWtime"/> seconds, or as soon as there is no prey (at its
    /// first test when a bite left the fish without one).
    /// </summary>
    IEnumerator EatCoolDown()
    {
        float a = 0f;
        while (a < EatWtime)
        {
            if (!target.IsAlive()) break;
            a += Clock.DeltaTime;
            yield return Wait.EndOfFrame;
        }
        canEat = true;
    }
}
