namespace Orvane.Game.Data;

/// <summary>
/// Progress and statistics of one playable fish. Saved as JSON with these 28 keys in this
/// order, so the fields must stay in this order and keep these names.
/// </summary>
public class ItemData
{
    /// <summary>Key of the fish; compared with <see cref="OrvaneUserData.NowSelectFish"/>.</summary>
    public string FishName = "";
    public int FishHP = 0;
    public int Damage = 0;
    /// <summary>Swim speed; the fish card shows it divided by 10.</summary>
    public int MoveSpeed = 0;
    public int Weight = 1;
    /// <summary>Stamina shown on the fish card.</summary>
    public int FishPS = 100;
    /// <summary>Below 5 the fish is in its baby stage.</summary>
    public int NowLevel = 1;
    /// <summary>Experience gathered toward the next level.</summary>
    public int NowExp = 0;
    /// <summary>Level cap: no experience is added at or above it.</summary>
    public int MaxLevel = 100;
    public int EnergyVal = 100;
    /// <summary>Extra speed while dashing.</summary>
    public int QuickMoveSpeed = 0;
    /// <summary>One trial game granted by a rewarded video.</summary>
    public bool IsCanTry = false;
    /// <summary>Owned for good.</summary>
    public bool IsUnlocked = false;
    /// <summary>Rewarded trials after which the fish is owned.</summary>
    public int NeedTry = 0;
    public int NowTry = 0;
    /// <summary>Non-zero: large camera steps per 5 levels.</summary>
    public int NextLevelZoom = 0;
    /// <summary>Base of the level requirement.</summary>
    public int NextLevelNeedExp = 0;
    public int InitHP = 0;
    public int InitDamage = 0;
    /// <summary>Base scale of the grown fish per axis.</summary>
    public float InitZoomX = 0f;
    public float InitZoomY = 0f;
    public float InitZoomZ = 0f;
    // The next five are carried and saved; only the baby data writes two of them.
    public int NextLevelSpeed = 0;
    public int SpeedMaxLevel = 0;
    public int NextLevelPS = 0;
    public float PSMaxLevel = 0f;
    public int NextLevelEnergyVal = 0;
    public int EnergyValMaxLevel = 0;
}
