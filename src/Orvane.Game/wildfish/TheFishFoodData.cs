using Orvane.Engine;

namespace Orvane.Game;

/// <summary>
/// A meat piece (on the object tagged "IsFood" that carries its volume). For now it holds its values
/// and takes bites; paying the eater, holding in the mouth, splitting, the pull toward the mouth and
/// the lifetime land with the meat pieces.
/// </summary>
public sealed class TheFishFoodData : Component
{
    /// <summary>Energy the eater gains when the piece is finished.</summary>
    public int EnergyVal;
    public int ExpVal;
    /// <summary>Size class of the piece.</summary>
    public int Level = 5;
    public int HP;
    public bool SwallowThis = true;
    /// <summary>Remaining lifetime, seconds.</summary>
    public int ClearTime = 60;
    public int InitHP;
    public int InitExp;
    public int InitEnergyVal;

    /// <summary>A bite of <paramref name="d"/> by the player or by a wild fish (exactly one is given): health down and the bite burst.</summary>
    public void SendDamage(int d, OrvanePlayerController? player, TheFishLib? fish)
    {
        HP -= d;
        qv_TouchHelper.Instance?.ExtEf(Transform);
    }
}
