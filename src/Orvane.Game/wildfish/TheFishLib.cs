using Orvane.Engine;

namespace Orvane.Game;

/// <summary>
/// A wild fish. For now it holds its identity and health and takes bites: behaviour, prey search,
/// its own bites and its stats by level land with the wild-fish issue.
/// </summary>
public sealed partial class TheFishLib : Component, IWildFishIdentity
{
    /// <summary>Species id (position in the full species list).</summary>
    public int FishID;
    public string FishName = "";
    public int FishLevel = 1;
    public int FishHP = 10;
    public int FishDamage = 10;

    int IWildFishIdentity.FishID
    {
        get => FishID;
        set => FishID = value;
    }

    string IWildFishIdentity.FishName
    {
        get => FishName;
        set => FishName = value;
    }

    /// <summary>
    /// A bite of <paramref name="d"/> by the creature <paramref name="tr"/> (its root). A kill by the
    /// player counts for the hunting tasks; a dead fish drops its meat and goes. Flight and turning on
    /// the attacker land with the wild-fish behaviour.
    /// </summary>
    public void OutDamage(int d, SceneObject? tr)
    {
        if (!tr.IsAlive() || tr!.Name == Name) return;
        bool byPlayer = tr.CompareTag("Player") && tr.GetComponent<OrvanePlayerController>() is not null;
        bool byFish = tr.CompareTag("FishAI") && tr.GetComponent<TheFishLib>() is not null;
        if (!byPlayer && !byFish) return;
        FishHP -= d;
        if (FishHP > 0) return;
        if (byPlayer) OrvaneUserData.Instance?.OrvaneDoSaveTaskInfo(FishID, FishLevel);
        Die();
    }

    void Die()
    {
        if (!SceneObject.IsAlive()) return;
        qv_TouchHelper.Instance?.NewFood(FishLevel, SceneObject);
        Destroy(SceneObject);
    }
}
