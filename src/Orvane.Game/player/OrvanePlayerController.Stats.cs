using System.Numerics;
using Orvane.Engine;
using Orvane.Engine.Controls;
using Orvane.Engine.Physics;
using Orvane.Game.Data;
using Orvane.Game.Hud;
using Orvane.Game.InGame;

namespace Orvane.Game.Player;

// Stats: health, damage, experience cap, mass, size and camera offset from the record and its level;
// damage taken, death and revival.
public sealed partial class OrvanePlayerController
{
    /// <summary>Seconds from the killing bite to the death panel.</summary>
    public const float DeathPanelDelay = 4f;

    /// <summary>Units the fish rises when revived.</summary>
    public const float ReviveLift = 2f;

    /// <summary>
    /// Growth steps (one per five levels) beyond which a fish grows no further: level 200, twice the
    /// configured level cap, so only a damaged save goes past it. A larger fish makes the physics crawl
    /// (about 90 ms a frame at level 1,000 here, against 3 ms at level 100).
    /// </summary>
    public const int MaxGrowthSteps = 40;

    /// <summary>
    /// Recomputes the stats, size and camera offset from the chosen fish's record. <paramref name="f"/>
    /// refills health, stamina and energy (play start, revival); <paramref name="isUpLevel"/> does too,
    /// with the level-up sound. Both false (damage taken): nothing is refilled.
    /// </summary>
    public void RefreshUserData(bool isUpLevel, bool f)
    {
        var data = OrvaneUserData.Instance;
        var record = data?.GetNowInfo();
        if (record is null) return;
        var hub = qv_TouchHelper.Instance;
        int level = record.NowLevel;

        HPMax = level * (record.InitHP + (int)((level + record.InitHP) * 0.3f));
        Damage = DamageAt(level, record.InitDamage);
        ExpMax = LevelRules.LevelRequirement(level, record.NextLevelNeedExp);
        if (Rg is not null) Rg.Mass = level < OrvaneUserData.GrownLevel ? level / 10f : level;

        var (scale, camHeight, camOffset) = SizeAt(level, record, data!.BabyZoom);
        Transform.LocalScale = scale;
        if (hub?.CamPoint is { } camPoint && camPoint.SceneObject.IsAlive())
            camPoint.LocalPosition = new Vector3(camPoint.LocalPosition.X, camHeight, camOffset);

        if (f)
        {
            Refill();
            Damage = DamageAt(level, record.InitDamage);
            if (hub is not null) FindFangs(hub);
        }
        ExpNow = record.NowExp;
        if (isUpLevel)
        {
            Refill();
            hub?.PlayerEf(2, 1);
        }
        NowLevel = level;
        MoveSpeed = record.MoveSpeed;
        QuickMoveSpeed = record.QuickMoveSpeed;
        FindObjectOfType<OrvaneUserInfoPanel>()?.RefreshUserUI(this);
    }

    static int DamageAt(int level, int initDamage) => level * (initDamage + (int)((level + initDamage) * 3f));

    /// <summary>Local scale and the camera point's height and z offset at a level.</summary>
    static (Vector3 Scale, float Height, float Offset) SizeAt(int level, ItemData record, Vector3 babyZoom)
    {
        if (level < OrvaneUserData.GrownLevel)
        {
            float b = 0.04f * level - 0.04f;
            return (babyZoom + new Vector3(b), 10f, -15f);
        }
        float a = 0f, h = 10f, z = -15f;
        (float dh, float dz) = record.NextLevelZoom != 0 ? (1f, -1f) : (0.1f, -0.2f);
        // One step per five levels, counted rather than stepped to, so a level near int.MaxValue (only a
        // damaged save holds one) cannot wrap the counter into an endless loop.
        int steps = Math.Min(level / OrvaneUserData.GrownLevel, MaxGrowthSteps);
        for (int step = 0; step < steps; step++)
        {
            a += 0.22f;
            h += dh;
            z += dz;
        }
        return (new Vector3(record.InitZoomX + a, record.InitZoomY + a, record.InitZoomZ + a), h, z);
    }

    void Refill()
    {
        EnergyValNow = EnergyValMax = 100;
        PSNow = PSMax = 100;
        HPNow = HPMax;
    }

    static void FindFangs(qv_TouchHelper hub)
    {
        var bottom = SceneObject.Find("ButtomTooth");
        if (bottom is not null) hub.ButtomTooth = bottom;
        var top = SceneObject.Find("TopTooth");
        if (top is not null) hub.TopTooth = top;
    }

    /// <summary>The bite's damage: a full anger bar adds half again.</summary>
    public int GetMyDamage()
    {
        if (angerNow == 0) return Damage;
        int q = angerNow / angerMax;
        return Damage + (int)(Damage * q * 0.5f);
    }

    /// <summary>
    /// A bite of <paramref name="d"/> by <paramref name="attacker"/>. A bite that leaves no health (and has an
    /// attacker) kills: meat where the fish is, the body frozen and its collider off, the camera on
    /// the killer, and the death panel 4 s later.
    /// </summary>
    public void OutDamage(int d, SceneObject? attacker)
    {
        HPNow -= d;
        var hub = qv_TouchHelper.Instance;
        if (d > 0) hub?.HurtEf();
        if (attacker.IsAlive() && HPNow <= 0)
        {
            Invoke(nameof(DoShowDieUI), DeathPanelDelay);
            if (bodyTmp.IsAlive())
            {
                hub?.NewFood(NowLevel, SceneObject);
                if (Rg is not null) Rg.Freeze = BodyFreeze.All;
                bodyTmp.SceneObject.SetActive(false);
            }
            if (camRig.IsAlive()) camRig.SetTarget(attacker.Transform);
            LastKiller = attacker;
        }
        hub?.PlayerEf(1, 2);
        hub?.DoShowValUI(3, d);
        RefreshUserData(false, false);
    }

    /// <summary>Opens the death panel with the death sound.</summary>
    void DoShowDieUI()
    {
        var hub = qv_TouchHelper.Instance;
        if (hub is null) return;
        if (hub.IsDiePanel.IsAlive()) hub.IsDiePanel.SetActive(true);
        hub.PlayerEf(3, 1);
    }

    /// <summary>Revival: the body free again, the camera back on the fish, everything full, 2 units higher, and the hub's bonus.</summary>
    public void ReSpawn()
    {
        if (!bodyTmp.IsAlive()) return;
        var hub = qv_TouchHelper.Instance;
        if (Rg is not null) Rg.Freeze = BodyFreeze.Rotation;
        bodyTmp.SceneObject.SetActive(true);
        if (hub is not null && hub.PlayCam.IsAlive()) camRig = hub.PlayCam.GetComponent<FollowCameraRig>();
        camRig?.SetTarget(Transform);
        qv_TouchHelper.playerCtr = this;
        RefreshUserData(false, true);
        Transform.Position += new Vector3(0f, ReviveLift, 0f);
        if (camRig is not null)
        {
            // Back on the revived fish at once, whatever stopped the rig while it was dead.
            camRig.Enabled = true;
            camRig.SnapToTarget();
        }
        if (hub is null) return;
        if (hub.IsDiePanel.IsAlive()) hub.IsDiePanel.SetActive(false);
        FindFangs(hub);
        hub.HideEf = false;
        hub.isAttacking = false;
        hub.DoUpForSpawn();
        hub.BeginReviveGrace(this, LastKiller);
        LastKiller = null;
    }

    /// <summary>Under a revival's grace: wild fish do not take this fish as prey.</summary>
    public bool InReviveGrace => qv_TouchHelper.Instance is { InReviveGrace: true };

    /// <summary>Sets the weight and the body's mass to <paramref name="v"/>.</summary>
    public void DoSetWeight(int v)
    {
        if (Rg is null) return;
        WeightVal = v;
        Rg.Mass = v;
    }
}
