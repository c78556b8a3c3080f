using System.Numerics;
using Orvane.Content.Maps;
using Orvane.Engine;
using Orvane.Engine.Physics;
using Orvane.Game.WildFish;

namespace Orvane.Game.Tests.Play.Wild;

/// <summary>
/// Wild fish and meat in a <see cref="PlayWorld"/>: the shipped wild models and meat templates,
/// placed by hand and configured as a species group would, in a fixture map whose only group is
/// empty, so nothing swims in uninvited.
/// </summary>
public static class WildWorld
{
    /// <summary>Species ids of the shipped configuration used by the tests.</summary>
    public const int Sardine = 0, Mackerel = 2, Tuna = 4;

    /// <summary>Far from the player at <see cref="PlayWorld.Spawn"/>, mid-water, clear of the walls.</summary>
    public static readonly Vector3 Open = new(0f, 12f, 20f);

    /// <summary>The fixture map with one empty small-fish group (so the hub reports no fault).</summary>
    public static PlayWorld Quiet(this PlayWorld w)
    {
        w.EditMap = m => m.SpeciesGroups = [new GroupEntry { Name = "Small", Position = [0f, 10f, 40f], Small = true, FishID = 1, Quota = 0 }];
        return w;
    }

    /// <summary>
    /// A wild fish of species <paramref name="species"/> made from its shipped model at <paramref name="at"/>
    /// facing <paramref name="yaw"/>, with the fields a group writes; started by one stepped frame.
    /// </summary>
    public static TheFishLib Fish(this PlayWorld w, int species, Vector3 at, int level = 1, int hp = 10, int damage = 10, float yaw = 0f, string? name = null)
    {
        w.Host.Engine.Bind();
        var model = w.Config.WildModels.Species(species);
        var copy = SceneObject.Instantiate(model, at, Quat.Euler(0f, yaw, 0f));
        copy.Name = name ?? model.Name + "_" + (++s_counter).ToString(System.Globalization.CultureInfo.InvariantCulture);
        var fish = copy.GetComponent<TheFishLib>()!;
        fish.FishID = species;
        fish.FishLevel = level;
        fish.FishHP = hp;
        fish.FishDamage = damage;
        fish.swimSpeedMin = 10f;
        fish.swimSpeedMax = 20f;
        w.Host.Step();
        return fish;
    }

    [ThreadStatic] static int s_counter;

    /// <summary>A copy of the hub's meat template of <paramref name="kind"/> (0..4), started by one stepped frame.</summary>
    public static TheFishFoodData Meat(this PlayWorld w, int kind, Vector3 at, string name = "Food_Test_1", bool start = true)
    {
        w.Host.Engine.Bind();
        var piece = SceneObject.Instantiate(w.Hub.MeatObj[kind]);
        piece.Transform.Position = at;
        piece.Name = name;
        if (start) w.Host.Step();
        return piece.GetComponent<TheFishFoodData>()!;
    }

    /// <summary>The fish's body collider, two levels below its root.</summary>
    public static CapsuleCollider BodyVolume(this TheFishLib fish) => fish.GetComponentInChildren<CapsuleCollider>()!;

    /// <summary>Keeps the fish still: no wander or sensing changes what a test looks at.</summary>
    public static void Hold(this TheFishLib fish)
    {
        fish.swimSpeedMin = fish.swimSpeedMax = 0f;
        fish.wanderProbability = 0f;
    }
}
