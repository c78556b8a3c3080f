using System.Collections;
using System.Globalization;
using System.Numerics;
using Orvane.Engine;
using Orvane.Game.Data;

namespace Orvane.Game.WildFish;

/// <summary>
/// A species group: it stands where its wild fish appear. The hub writes the species configuration
/// into it at scene start (a species group is named by its species' index in the map's habitat list;
/// a small-fish group keeps its own species id). Every <see cref="WTime"/> seconds it counts the wild
/// fish under it and makes one more when it is below its quota, or trims the extra ones.
/// </summary>
public sealed class OrvaneFishManager : Component, ISpeciesGroup
{
    /// <summary>Level of every fish the group makes.</summary>
    public int FishLevel = 1;
    public bool LevelFollowPlayer;
    /// <summary>Small-fish group: configured from the full species list by its own <see cref="FishID"/>, scaled by <see cref="ZoomVal"/>.</summary>
    public bool isSmall;
    /// <summary>Seconds between two population checks.</summary>
    public float WTime = 5f;
    /// <summary>The fish model to copy; it carries <see cref="TheFishLib"/>.</summary>
    public SceneObject? AIFishObj;
    /// <summary>Species id (position in the full species list).</summary>
    public int FishID;
    /// <summary>Quota: fish the group keeps alive; 0 or less makes and trims nothing.</summary>
    public int NeedFishTotal = 10;
    /// <summary>Scale factor of a small-fish group's fish.</summary>
    public float ZoomVal = 1f;
    public bool IsFood;
    public string FishName = "";
    public string InfoName = "";
    public int FishHP = 10;
    public int FishDamage = 10;
    public float swimSpeedMin = 10f;
    public float swimSpeedMax = 20f;
    public int WeightVal = 1;
    public int obstacleSensingDistance = 10;
    public int AttackPossibility = 100;
    public float wanderPeriodDuration = 1f;
    public float minWanderAngle = -25f;
    public float maxWanderAngle = 75f;
    public float EatWtime = 1f;
    public int MeatType = 3;
    public int MeatNum = 2;
    public int MeatEnergyVal = 5;
    public int MeatWTime = 60;
    /// <summary>Running number in the names of the fish made; starts at 1, never reset or reused.</summary>
    int nowIndex = 1;

    int ISpeciesGroup.FishID
    {
        get => FishID;
        set => FishID = value;
    }

    string ISpeciesGroup.FishName
    {
        get => FishName;
        set => FishName = value;
    }

    protected override void Start() => StartRoutine(Refill());

    /// <summary>The group's live fish, in the engine's order of its subtree.</summary>
    public List<TheFishLib> Fish => GetComponentsInChildren<TheFishLib>();

    /// <summary>One check every <see cref="WTime"/> seconds, for the life of the group.</summary>
    IEnumerator Refill()
    {
        while (true)
        {
            yield return Wait.Seconds(WTime);
            var fish = Fish;
            if (fish.Count < NeedFishTotal)
            {
                if (CreateFish(Transform.Position) is null) yield break;
            }
            else if (NeedFishTotal > 0 && fish.Count > NeedFishTotal)
            {
                for (int i = NeedFishTotal; i < fish.Count; i++) Destroy(fish[i].SceneObject);
            }
        }
    }

    /// <summary>
    /// One more fish under the group at <paramref name="position"/> (a check puts it at the group's
    /// own position), named after the model with the next running number and given the group's
    /// configuration; null when the model cannot make a wild fish.
    /// </summary>
    public SceneObject? CreateFish(Vector3 position)
    {
        if (!AIFishObj.IsAlive() || AIFishObj!.GetComponent<TheFishLib>() is null)
        {
            Log.Info($"Species group '{Name}' has no wild fish model; it makes no fish.");
            return null;
        }
        var copy = SceneObject.Instantiate(AIFishObj, position, AIFishObj.Transform.LocalRotation, Transform);
        copy.Name = copy.Name + "_" + nowIndex.ToString(CultureInfo.InvariantCulture);
        nowIndex++;

        var fish = copy.GetComponent<TheFishLib>()!;
        fish.tankCenterGoal = SceneObject;
        fish.FishName = FishName;
        fish.FishID = FishID;
        fish.FishHP = FishHP;
        fish.FishDamage = FishDamage;
        fish.swimSpeedMin = swimSpeedMin;
        fish.swimSpeedMax = swimSpeedMax;
        fish.obstacleSensingDistance = obstacleSensingDistance;
        fish.AttackPossibility = AttackPossibility;
        fish.isFood = IsFood;
        fish.EatWtime = EatWtime;
        fish.MeatEnergyVal = MeatEnergyVal;
        fish.wanderPeriodDuration = wanderPeriodDuration;
        fish.maxWanderAngle = maxWanderAngle;
        fish.minWanderAngle = minWanderAngle;
        fish.WeightVal = WeightVal;
        fish.FishLevel = FishLevel;
        fish.LevelFollowPlayer = LevelFollowPlayer;
        fish.IsSmall = isSmall;
        if (isSmall) copy.Transform.LocalScale *= ZoomVal;
        return copy;
    }
}
