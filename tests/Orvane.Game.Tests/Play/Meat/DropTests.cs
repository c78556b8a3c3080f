/*
 * Tests how many meat pieces a death leaves, of which kind, and how crowded water limits them.
 * Drops come either from killing a fish with OutDamage or from calling the hub's NewFood with a
 * level and a source object; the pieces are then found by searching the scene. Their values are
 * read before another frame runs, so they are what the drop itself wrote. The last tests cover the
 * hub's dontNewFood flag and the burst that a bite creates.
 */
using System.Numerics;
using Orvane.Content.Models;
using Orvane.Engine;
using Orvane.Engine.Physics;
using Orvane.Game.InGame;
using Orvane.Game.Tests.Play.Wild;
using Orvane.Game.WildFish;

namespace Orvane.Game.Tests.Play.Meat;

public class DropTests : IDisposable
{
    readonly PlayWorld _w = new PlayWorld().Quiet();
    public void Dispose() => _w.Dispose();

    static List<TheFishFoodData> Pieces() => EngineObject.FindObjectsOfType<TheFishFoodData>();

    /// <summary>
    /// The kind follows the level up to 5, so level 45 gives kind 5. The number goes from 1 to 2, 4
    /// and then 20, with 80 and 81 on either side of the last jump.
    /// </summary>
    [Theory]
    [InlineData(1, 1, 1)]
    [InlineData(3, 3, 1)]
    [InlineData(4, 4, 1)]
    [InlineData(45, 5, 2)]
    [InlineData(80, 5, 4)]
    [InlineData(81, 5, 20)]
    public void ADyingFishDropsPiecesOfTheKindAndNumberItsLevelPicks(int level, int meatLevel, int count)
    {
        _w.Start();
        var fish = _w.Fish(WildWorld.Sardine, WildWorld.Open, level: level, hp: 1);
        fish.Hold();
        var at = fish.Transform.Position;

        fish.OutDamage(1_000_000, _w.Player.SceneObject);

        var pieces = Pieces();
        Assert.Equal(count, pieces.Count);
        Assert.All(pieces, p =>
        {
            Assert.Equal(meatLevel, p.Level);
            Assert.Equal(at + new Vector3(2f, 5f, 0f), p.Transform.Position);
            Assert.StartsWith("Food_" + fish.Name + "_", p.Name);
        });
        Assert.Equal(count, pieces.Select(p => p.Name).Distinct().Count());
    }

    [Fact]
    public void TheDropStampsTheDeadFishsLevelIntoTheExperienceBase()
    {
        _w.Start();
        var fish = _w.Fish(WildWorld.Sardine, WildWorld.Open, level: 3, hp: 1);
        int template = _w.Hub.MeatObj[2].GetComponent<TheFishFoodData>()!.ExpVal;
        fish.OutDamage(1000, _w.Player.SceneObject);
        var piece = Assert.Single(Pieces());
        // The added 9 is 3 times the dead fish's level of 3, on top of the ExpVal of the template
        // that level picks.
        Assert.Equal(template + 9, piece.InitExp);
    }

    [Theory]
    [InlineData(150, 20)]
    [InlineData(160, 1)]
    [InlineData(201, 0)]
    public void ACrowdedWaterGetsOnePiecePerDeathAndAFullOneNone(int inWater, int dropped)
    {
        _w.Start();
        // Rows of 50 along X, one unit apart, with i / 50 as integer division: piece 120 lands at
        // X -30, Y 4.
        for (int i = 0; i < inWater; i++) _w.Meat(0, new Vector3(-50f + i % 50, 2f + i / 50, 50f), "Food_Old_" + i, start: false);
        _w.Host.Step();
        _w.Hub.NewFood(81, _w.Player.SceneObject);
        Assert.Equal(inWater + dropped, Pieces().Count);
    }

    [Fact]
    public void TheDeadPlayersPieceIsNamedAfterThePlayerAndCarriesItsLevel()
    {
        _w.Start(level: 7);
        _w.Hub.NewFood(7, _w.Player.SceneObject);
        var piece = Assert.Single(Pieces());
        Assert.Equal("Food_Player_1", piece.Name);
        Assert.Equal(_w.Hub.MeatObj[4].GetComponent<TheFishFoodData>()!.ExpVal + 21, piece.InitExp);
    }

    [Fact]
    public void WithoutExactlyFiveMeatKindsNothingDrops()
    {
        _w.Start();
        // Level 3 would use MeatObj[2], which is still there, so the empty result comes from the
        // list's length and not from a missing template.
        _w.Hub.MeatObj.RemoveAt(4);
        _w.Hub.NewFood(3, _w.Player.SceneObject);
        Assert.Empty(Pieces());
    }

    [Theory]
    [InlineData(1, 30)]
    [InlineData(2, 10)]
    [InlineData(3, 60)]
    [InlineData(4, 30)]
    [InlineData(5, 60)]
    public void TheCensusMarksTheWaterFullAboveEachMapsLimit(int map, int limit)
    {
        _w.Start(map: map);
        // Exactly at the limit the flag must stay false; one more piece turns it true once the
        // next 1.05 seconds have given the census time to run.
        for (int i = 0; i < limit; i++) _w.Meat(0, new Vector3(-50f + i % 50, 2f + i / 50, 50f), "Food_Old_" + i, start: false);
        _w.Host.Advance(1.05f);
        Assert.False(_w.Hub.dontNewFood);
        _w.Meat(0, new Vector3(0f, 20f, 50f), "Food_One_More");
        _w.Host.Advance(1.05f);
        Assert.True(_w.Hub.dontNewFood);
    }

    [Fact]
    public void TwoBitesOnOnePieceWithinTheBurstsLifeShowOneBurst()
    {
        _w.Start();
        var piece = _w.Meat(4, WildWorld.Open, "Food_Chew_1");
        var player = _w.Player;
        piece.SendDamage(1, player, null);
        piece.SendDamage(1, player, null);
        // Bodies are counted because a lookup by name would succeed just the same with two bursts,
        // while a second burst would double this number.
        int bits = EngineObject.FindObjectsOfType<PhysicsBody>().Count(b => b.Transform.Parent?.SceneObject.Name == "FoodExt_Food_Chew_1");
        Assert.Equal(MeatModels.BurstBits, bits);
        _w.Host.Advance(qv_TouchHelper.BurstSeconds + 0.05f);
        Assert.Null(SceneObject.Find("FoodExt_Food_Chew_1"));
        piece.SendDamage(1, player, null);
        Assert.NotNull(SceneObject.Find("FoodExt_Food_Chew_1"));
    }
}
