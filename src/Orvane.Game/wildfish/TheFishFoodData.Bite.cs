using System.Numerics;
using Orvane.Engine;
using Orvane.Game.Data;
using Orvane.Game.InGame;
using Orvane.Game.Player;

namespace Orvane.Game.WildFish;

// Bites: a surviving piece pays a little (and is taken into the player's empty mouth), a finished one
// is swallowed whole or splits into two of the meat kind below it.
public sealed partial class TheFishFoodData
{
    /// <summary>Eaters of this level or more swallow every finished piece whole.</summary>
    public const int WholeSwallowLevel = 50;

    /// <summary>Logged when the player swallows a finished piece: {0} energy, {1} experience.</summary>
    public const string LogPlayerSwallowed = "The player swallowed a meat piece: +{0} energy, +{1} experience";

    /// <summary>Where the two split pieces appear, from the finished piece.</summary>
    public static readonly Vector3 SplitOffset = new(2f, 2f, 0f);

    /// <summary>Set by the bite that finished the piece (swallowed or split).</summary>
    bool _finished;

    /// <summary>
    /// A bite of <paramref name="d"/> by the player or by a wild fish (exactly one is given). A piece
    /// that survives pays the player 1 energy and a little experience and goes into an empty mouth,
    /// or sends the fish off for a second. A finished piece pays its full value, or splits; a bite
    /// by a dead eater is undone.
    /// </summary>
    public void SendDamage(int d, OrvanePlayerController? player, TheFishLib? fish)
    {
        // A finished piece stays in the water until the end of the frame; a bite then (the mouth bites
        // whatever touches it) must not pay it out a second time.
        if (_finished) return;
        DrawValues();
        HP -= d;
        qv_TouchHelper.Instance?.ExtEf(Transform);
        if (HP > 0)
        {
            Survive(player, fish);
            return;
        }

        bool whole;
        if (player is not null)
        {
            if (player.HPNow <= 0)
            {
                HP += d;
                return;
            }
            whole = player.NowLevel >= WholeSwallowLevel;
        }
        else if (fish is not null)
        {
            if (fish.FishHP <= 0)
            {
                HP += d;
                return;
            }
            whole = fish.FishLevel >= WholeSwallowLevel;
        }
        else return;

        _finished = true;
        var split = whole || SwallowThis ? null : SplitTemplate();
        if (split is null) Swallow(player, fish);
        else
        {
            if (player is not null) PayBite(player);
            for (int i = 0; i < 2; i++) SplitInto(split, i);
        }
        Destroy(SceneObject);
    }

    void Survive(OrvanePlayerController? player, TheFishLib? fish)
    {
        if (player is not null)
        {
            PayBite(player);
            if (player.MouthObj.IsAlive() && IsEmpty(player.MouthObj.Transform)) HoldIn(player.MouthObj.Transform);
        }
        else if (fish is not null)
        {
            fish.BackEat();
        }
    }

    /// <summary>1 energy and 1 to level - 1 experience (1 at level 1).</summary>
    static void PayBite(OrvanePlayerController player)
    {
        player.EnergyValNow += 1;
        int n = player.NowLevel <= 1 ? 1 : Rand.Int(1, player.NowLevel - 1);
        OrvaneUserData.Instance?.ChangeUserExp(n);
    }

    void Swallow(OrvanePlayerController? player, TheFishLib? fish)
    {
        if (player is not null)
        {
            player.EnergyValNow += EnergyVal;
            OrvaneUserData.Instance?.ChangeUserExp(ExpVal);
            Log.Info(string.Format(System.Globalization.CultureInfo.InvariantCulture, LogPlayerSwallowed, EnergyVal, ExpVal));
            PlayerMeals.Of(GameEngine.Current).ReportSwallow(this);
        }
        else if (fish is not null)
        {
            fish.isEating = false;
            fish.ChangeExp(ExpVal, false, EnergyVal);
            fish.CoolDownTime();
        }
    }

    /// <summary>
    /// The meat kind this piece splits into: index Level - 2 of the hub's meat templates. Where that
    /// index does not exist the piece is swallowed whole instead.
    /// </summary>
    SceneObject? SplitTemplate()
    {
        var kinds = qv_TouchHelper.Instance?.MeatObj;
        int index = Level - 2;
        if (kinds is null || index < 0 || index >= kinds.Count || !kinds[index].IsAlive()) return null;
        return kinds[index];
    }

    void SplitInto(SceneObject template, int i)
    {
        var piece = SceneObject.Instantiate(template, Transform.Position + SplitOffset, template.Transform.LocalRotation);
        if (piece.GetComponent<TheFishFoodData>() is { } food) food.ExpVal = (int)(InitExp * 0.5f);
        piece.Name = SplitName(i);
    }

    /// <summary>The hold of a bitten piece: a child of the mouth at its centre, its body frozen.</summary>
    void HoldIn(Transform mouth)
    {
        Transform.LocalPosition = Vector3.Zero;
        Transform.SetParent(mouth);
        Transform.LocalPosition = Vector3.Zero;
        Freeze();
        Transform.LocalPosition = Vector3.Zero;
    }
}
