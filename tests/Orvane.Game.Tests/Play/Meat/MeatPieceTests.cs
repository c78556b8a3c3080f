/*
 * Follows a piece of meat from its drawn values to its end: expiry, a bite that leaves it, a
 * swallow, or a split into smaller pieces. Most tests place a piece with the world's Meat helper,
 * where index 4 gives a piece of level 5, then call SendDamage with either the player or a wild
 * fish as the eater and null for the other. Energy and experience are set or saved before the
 * bite, so the payment can be told apart. The piece's removal is checked only after a further
 * step.
 */
using System.Numerics;
using Orvane.Engine;
using Orvane.Engine.Physics;
using Orvane.Game.Tests.Play.Wild;
using Orvane.Game.WildFish;

namespace Orvane.Game.Tests.Play.Meat;

public class MeatPieceTests : IDisposable
{
    readonly PlayWorld _w = new PlayWorld().Quiet();
    public void Dispose() => _w.Dispose();

    [Theory]
    [InlineData(20, 500, 500)]
    [InlineData(21, 510, 599)]
    public void APiecePaysItsLevelInHundredsAndABitMoreAboveLevelTwenty(int playerLevel, int low, int high)
    {
        _w.Start(level: playerLevel);
        // Twelve pieces, because the values are drawn: level 5 pays exactly 500 to a player of
        // level 20, and 500 plus 10 to 99 to one of level 21.
        var values = Enumerable.Range(0, 12).Select(i => _w.Meat(4, WildWorld.Open + new Vector3(i, 0f, 0f), "Food_x_" + i)).ToList();
        Assert.All(values, p =>
        {
            Assert.Equal(5, p.Level);
            Assert.InRange(p.ExpVal, low, high);
            Assert.Equal(TheFishFoodData.StartEnergy, p.EnergyVal);
            Assert.InRange(p.HP, 500, 995);
        });
    }

    [Fact]
    public void WithoutAChosenFishRecordAPiecePaysFifteenToTwentyNineTimesItsLevel()
    {
        _w.Start();
        // No record matches this name, so the pay is a factor from 15 to 29 times the level: 15 x
        // 5 = 75 and 29 x 5 = 145.
        _w.Data.NowSelectFish = "no such fish";
        var pieces = Enumerable.Range(0, 12).Select(i => _w.Meat(4, WildWorld.Open + new Vector3(i, 0f, 0f), "Food_x_" + i)).ToList();
        Assert.All(pieces, p => Assert.InRange(p.ExpVal, 75, 145));
        Assert.Contains(pieces, p => p.ExpVal % 5 == 0 && p.ExpVal != 75); // drawn, not one value
    }

    [Fact]
    public void AnUnfinishedPieceExpiresSixtySecondsAfterItStarted()
    {
        _w.Start();
        var piece = _w.Meat(0, WildWorld.Open);
        // Totals of 59.9 and 60.1 seconds bracket the expiry.
        _w.Host.Advance(59.9f);
        Assert.True(piece.IsAlive());
        _w.Host.Advance(0.2f);
        Assert.False(piece.IsAlive());
    }

    [Fact]
    public void AZeroDamageBiteFromTheMouthPaysOneEnergyAndTheEmptyMouthHoldsThePieceAsTheFishSwims()
    {
        _w.Start(level: 6);
        var player = _w.Player;
        player.EnergyValNow = 50;
        int exp = _w.Data.GetNowInfo()!.NowExp;
        var piece = _w.Meat(1, _w.InMouth());
        int hp = piece.HP;
        // One step lets the mouth touch the piece and bite it; SendDamage is not called by the
        // test here.
        _w.Host.Step();

        Assert.Equal(hp, piece.HP);
        Assert.Equal(51, player.EnergyValNow);
        Assert.InRange(_w.Data.GetNowInfo()!.NowExp - exp, 1, 5);
        Assert.Same(player.MouthObj!.Transform, piece.Transform.Parent);
        // With its body frozen, the piece moves only with its new parent, which the swim below
        // checks.
        Assert.Equal(BodyFreeze.All, piece.GetComponent<PhysicsBody>()!.Freeze);

        player.Rg!.Velocity = player.Transform.Forward * 20f;
        _w.Host.Step(10);
        Assert.True(Vector3.Distance(player.MouthObj.Transform.Position, piece.Transform.Position) < 0.01f, "the held piece stays in the mouth");
    }

    [Fact]
    public void AFishBiteThatLeavesThePieceSendsTheFishAwayForASecondThenBack()
    {
        _w.Start();
        var fish = _w.Fish(WildWorld.Tuna, WildWorld.Open, damage: 10);
        var piece = _w.Meat(0, WildWorld.Open + new Vector3(0f, 0f, 8f));
        // Set by hand, as if the fish were already after this piece; the bite must move it to
        // tmpTarget, and 1.05 seconds later it must be the target again.
        fish.target = piece.SceneObject;
        fish.isTrack = true;
        int hp = piece.HP;

        piece.SendDamage(fish.FishDamage, null, fish);

        Assert.Equal(hp - fish.FishDamage, piece.HP);
        Assert.Null(fish.target);
        Assert.Same(piece.SceneObject, fish.tmpTarget);
        _w.Host.Advance(1.05f);
        Assert.Same(piece.SceneObject, fish.target);
        Assert.True(fish.isTrack);
    }

    [Fact]
    public void AFinishedPieceIsSwallowedWholeByAFishWhichLooksForFoodAgainASecondLater()
    {
        _w.Start();
        var fish = _w.Fish(WildWorld.Tuna, WildWorld.Open, hp: 300);
        fish.EnergyVal = 95;
        int exp = fish.NowExp;
        var piece = _w.Meat(0, WildWorld.Open + new Vector3(0f, 0f, 8f));
        // A second piece on the other side gives the fish something to find once the first is
        // gone.
        var next = _w.Meat(0, WildWorld.Open + new Vector3(0f, 0f, -8f), "Food_Test_2");
        int expVal = piece.ExpVal;

        piece.SendDamage(piece.HP, null, fish);
        _w.Host.Step();

        Assert.False(piece.IsAlive());
        // 95 plus the piece's 10 gives 105, so the sum is not cut at 100.
        Assert.Equal(105, fish.EnergyVal);
        Assert.True(fish.NowExp == exp + expVal || fish.NowExp == 0, "the piece's experience, or a refill that reset it");
        Assert.Null(fish.target);
        _w.Host.Advance(0.9f);
        Assert.Null(fish.target);
        _w.Host.Advance(0.15f);
        Assert.Same(next.SceneObject, fish.target); // full, yet it looks for food
    }

    [Fact]
    public void ABiteByADeadEaterIsUndoneAndPaysNothing()
    {
        _w.Start();
        var piece = _w.Meat(2, WildWorld.Open);
        var player = _w.Player;
        player.HPNow = 0;
        player.EnergyValNow = 40;
        int hp = piece.HP, exp = _w.Data.GetNowInfo()!.NowExp;

        // More than the piece has left, so an unchanged HP shows that the damage was taken back
        // and not merely small.
        piece.SendDamage(hp + 10, player, null);
        _w.Host.Step();

        Assert.True(piece.IsAlive());
        Assert.Equal(hp, piece.HP);
        Assert.Equal(40, player.EnergyValNow);
        Assert.Equal(exp, _w.Data.GetNowInfo()!.NowExp);
    }

    [Theory]
    [InlineData(49, true)]
    [InlineData(50, false)]
    public void APieceThatWouldSplitIsSwallowedWholeByAnEaterOfLevelFifty(int level, bool splits)
    {
        _w.Start(level: level);
        var piece = _w.Meat(2, WildWorld.Open, "Food_Big_7");
        Assert.False(piece.SwallowThis);
        var player = _w.Player;
        player.EnergyValNow = 0;

        piece.SendDamage(piece.HP, player, null);

        // A split pays 1 energy and a swallow pays StartEnergy; starting from 0 makes the total
        // equal the payment.
        Assert.Equal(splits ? 1 : TheFishFoodData.StartEnergy, player.EnergyValNow);
        Assert.Equal(splits, SceneObject.Find("Food_Big_7_Ext_0") is not null);
        _w.Host.Step();
        Assert.False(piece.IsAlive());
    }

    [Fact]
    public void ASplitMakesTwoPiecesOfTheKindBelowAtOnePointWithHalfTheExperienceBase()
    {
        _w.Start(level: 10);
        var piece = _w.Meat(4, WildWorld.Open, "Food_Tuna_3_9");
        // An odd base shows the rounding: 41 / 2 is 20 in integers.
        piece.InitExp = 41;
        var at = piece.Transform.Position;

        piece.SendDamage(piece.HP, _w.Player, null);

        for (int i = 0; i < 2; i++)
        {
            var half = SceneObject.Find("Food_Tuna_3_9_Ext_" + i)!.GetComponent<TheFishFoodData>()!;
            Assert.Equal(4, half.Level); // the template at index Level - 2
            Assert.Equal(20, half.ExpVal); // before its own start draws it again
            Assert.Equal(at + new Vector3(2f, 2f, 0f), half.Transform.Position);
            Assert.Null(half.Transform.Parent);
        }
        // Numbering starts at 0, so a third half would carry this name.
        Assert.Null(SceneObject.Find("Food_Tuna_3_9_Ext_2"));
    }

    /// <summary>
    /// A split takes the template at Level - 2: level 1 gives -1 and level 7 gives 5, both outside
    /// the five kinds at 0 to 4.
    /// </summary>
    [Theory]
    [InlineData(1)]
    [InlineData(7)]
    public void APieceWhoseSplitKindDoesNotExistIsSwallowedWhole(int level)
    {
        _w.Start(level: 10);
        var piece = _w.Meat(2, WildWorld.Open, "Food_Odd_1");
        piece.Level = level;
        // Cleared so that the bite reaches the choice of a split kind; with the flag set, a
        // swallow would say nothing about the missing template.
        piece.SwallowThis = false;
        piece.ExpVal = 1; // too little to level the fish up (which would refill its energy)
        var player = _w.Player;
        player.EnergyValNow = 0;
        int exp = _w.Data.GetNowInfo()!.NowExp;

        piece.SendDamage(piece.HP, player, null);
        _w.Host.Step();

        Assert.False(piece.IsAlive());
        Assert.Equal(TheFishFoodData.StartEnergy, player.EnergyValNow);
        Assert.Equal(exp + 1, _w.Data.GetNowInfo()!.NowExp);
        Assert.Null(SceneObject.Find("Food_Odd_1_Ext_0"));
        Assert.Empty(_w.Host.Log.Lines(LogLevel.Error));
    }

    [Fact]
    public void APullMovesAPieceAtMostSixTenthsAndBitesOnlyWithinOneUnitOfTheMouth()
    {
        _w.Start();
        var mouth = _w.Player.MouthObj!.Transform;
        // From five units away, a pull of 0.6 ends about 4.4 from the mouth, still too far to
        // bite.
        var far = _w.Meat(0, mouth.Position + new Vector3(0f, 0f, 5f), "Food_Far_1");
        var start = far.Transform.Position;
        far.StartRoutine(far.FoodMoveToTarget(mouth, 0.5f));
        _w.Host.Advance(0.6f);
        float moved = Vector3.Distance(start, far.Transform.Position);
        Assert.InRange(moved, 0.55f, 0.6f + 1e-3f);
        Assert.False(_w.Hub.isAttacking);

        // 1.5 minus 0.6 leaves 0.9, inside the one-unit reach. This half comes second because both
        // pulls share the hub's isAttacking, which must first be seen false.
        var near = _w.Meat(0, mouth.Position + _w.Player.Transform.Up * 1.5f, "Food_Near_1");
        near.StartRoutine(near.FoodMoveToTarget(mouth, 0.5f));
        _w.Host.Advance(0.6f);
        Assert.True(_w.Hub.isAttacking);
    }
}
