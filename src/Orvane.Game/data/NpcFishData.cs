using Orvane.Engine;

namespace Orvane.Game.Data;

/// <summary>One wild species as configured; its position in <see cref="OrvaneUserData.AllRiverNpcFishData"/> is its species id.</summary>
public class NpcFishData
{
    /// <summary>Species name; key of <see cref="OrvaneUserData.NpcFishIds"/>.</summary>
    public string PlayerFishName = "";
    /// <summary>Asset name of the species' picture.</summary>
    public string FishIcon = "";
    /// <summary>Habitat: 1 sea (maps 1, 3, 5), 2 river (maps 2, 4); any other value is in neither list.</summary>
    public int FishType = 1;
    public SceneObject? FishObj;
    /// <summary>Level-1 bases; species groups truncate them to ints.</summary>
    public float Damage = 0f;
    public float HP = 0f;
    public float WeightVal = 0f;
    /// <summary>Cruise speed range, world units per second.</summary>
    public float swimSpeedMin = 10f;
    public float swimSpeedMax = 20f;
    /// <summary>Percent chance to turn on the player after being hit.</summary>
    public int AttackPossibility = 100;
    /// <summary>Model scale for the species group.</summary>
    public float ZoomVal = 0f;
    public int MeatType = 3;
    public int MeatNum = 3;
    public int MeatEnergyVal = 5;
    /// <summary>Population each species group keeps up.</summary>
    public int NeedFishTotal = 5;
    /// <summary>Seconds between population checks.</summary>
    public float WTime = 5f;
}
