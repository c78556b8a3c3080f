using Orvane.Engine;

namespace Orvane.Game.Data;

public enum FishType
{
    CanPlayerFish = 0,
    BotFish = 1,
}

/// <summary>Per-fish tuning a model may carry; authored data only, no rule reads it.</summary>
public class OrvaneHiFishConf : Component
{
    public string FishName = "";
    public FishType m_FishType;
    public int HP;
    public int Damage;
    public int LevelAddHP;
    public int LevelAddDamage;
    public int LessThanLevelSwallow = 5;
    public SceneObject? DieObj;
    public SceneObject? BloodEfObj;
}
