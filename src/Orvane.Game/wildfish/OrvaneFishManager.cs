using Orvane.Engine;

namespace Orvane.Game;

/// <summary>
/// A species group: it stands where its wild fish appear. The hub writes the species configuration
/// into it at scene start (a species group is named by its species' index in the map's habitat list;
/// a small-fish group keeps its own species id). The refill that spawns and tops up the fish lands
/// with the wild fish; until then the group holds its configuration only.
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
    /// <summary>The fish model to copy.</summary>
    public SceneObject? AIFishObj;
    /// <summary>Species id (position in the full species list).</summary>
    public int FishID;
    /// <summary>Quota: fish the group keeps alive.</summary>
    public int NeedFishTotal = 10;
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
}
