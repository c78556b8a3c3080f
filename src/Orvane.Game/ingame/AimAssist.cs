using System.Numerics;
using Orvane.Engine;
using Orvane.Engine.Physics;
using Orvane.Engine.Platform;
using Orvane.Game.Player;
using Orvane.Game.Scenery;
using Orvane.Game.WildFish;

namespace Orvane.Game.InGame;

/// <summary>
/// The desktop's aim help: what a bite (or an eat) pressed now would be turned onto. A mouse makes a
/// worse mouth than a thumb on a phone, so a press with prey nearly ahead, just beyond the mouth's reach,
/// is turned onto it. It only aims: the mouth's trigger still decides what is hit, and the bite's damage
/// and cooldown are the hub's. The play cues ring the same target, so a player sees when to press.
/// </summary>
public static class AimAssist
{
    /// <summary>Half-angle of the cone ahead of the mouth, degrees.</summary>
    public const float ConeDegrees = 22f;

    /// <summary>How far beyond the mouth's centre the help reaches, in radii of the mouth's trigger (about one body length).</summary>
    public const float ReachInMouths = 6f;

    // Reused by the sphere query; one per thread, as each engine (a test's, the window's) steps on its own.
    [ThreadStatic] static List<Collider>? s_near;

    /// <summary>The settings' aim help switch (on by default).</summary>
    public static bool Enabled => GameEngine.CurrentOrNull is not null && SettingsService.Current.Settings.AimHelp;

    /// <summary>World units the help reaches from the mouth's centre for this fish (it grows with the fish).</summary>
    public static float Reach(OrvanePlayerController player) => MouthRadius(player) * ReachInMouths;

    /// <summary>
    /// The edible wild fish (or, with <paramref name="meatOnly"/>, only a meat piece; else meat too) nearest
    /// the mouth's line inside the cone and the reach, or null. Fish the player could not win against are
    /// never chosen: the help must not steer a newcomer into a fight.
    /// </summary>
    public static SceneObject? FindTarget(OrvanePlayerController player, bool meatOnly = false)
    {
        if (!player.MouthObj.IsAlive() || player.HPNow < 1) return null;
        var mouth = player.MouthObj.Transform.Position;
        var forward = player.Transform.Forward;
        float reach = Reach(player), cosCone = MathF.Cos(ConeDegrees * Mathf.Deg2Rad);
        var near = s_near ??= new List<Collider>();
        near.Clear();
        Physics.OverlapSphere(mouth, reach, near);
        SceneObject? best = null;
        float bestCos = cosCone;
        for (int i = 0; i < near.Count; i++)
        {
            var candidate = Edible(near[i], player, meatOnly);
            if (candidate is null || candidate == best) continue;
            var to = candidate.Transform.Position - mouth;
            float d = to.Length();
            // Already at the mouth: whatever its bearing, the bite reaches it.
            float cos = d < 1e-4f ? 1f : Vector3.Dot(to / d, forward);
            if (d > reach || cos < bestCos) continue;
            best = candidate;
            bestCos = cos;
        }
        near.Clear();
        return best;
    }

    /// <summary>The goal angles (pitch, yaw) that point the fish from where it is at <paramref name="target"/>, yaw kept unwrapped near <paramref name="yawNow"/>.</summary>
    public static Vector2 AnglesToward(Vector3 from, Vector3 target, float yawNow, float pitchMin, float pitchMax)
    {
        var euler = Quat.ToEuler(Quat.LookRotation(target - from));
        float pitch = Math.Clamp(Mathf.DeltaAngle(0f, euler.X), pitchMin, pitchMax);
        return new Vector2(pitch, yawNow + Mathf.DeltaAngle(yawNow, euler.Y));
    }

    static SceneObject? Edible(Collider volume, OrvanePlayerController player, bool meatOnly)
    {
        if (!volume.IsAlive() || !volume.Enabled) return null;
        if (volume.CompareTag("IsFood")) return volume.GetComponent<TheFishFoodData>() is not null ? volume.SceneObject : null;
        if (meatOnly) return null;
        var root = volume.Transform.Parent?.Parent?.SceneObject;
        if (root is null || !root.CompareTag("FishAI") || root.GetComponent<TheFishLib>() is not { FishHP: >= 1 } fish) return null;
        return DangerBands.BandOf(DangerBands.Level(fish.FishDamage, player.HPNow)) == DangerBand.Edible ? root : null;
    }

    static float MouthRadius(OrvanePlayerController player)
    {
        if (!player.MouthObj.IsAlive() || player.MouthObj.GetComponent<SphereCollider>() is not { } sphere) return 0.5f;
        return sphere.Radius * MathF.Abs(player.MouthObj.Transform.LossyScale.X);
    }
}
