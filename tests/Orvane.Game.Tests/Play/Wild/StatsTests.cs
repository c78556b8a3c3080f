/*
 * Checks how a wild fish's numbers follow from its level, the difficulty and the base values
 * written before its first frame. The Fish helper writes those base values and steps once, and
 * that start derives the final ones, so difficulty and model zoom must be set before it is called.
 * ChangeExp is then used to reach the refill and to derive the stats again.
 */
using System.Numerics;
using Orvane.Engine.Physics;
using Orvane.Game.WildFish;

namespace Orvane.Game.Tests.Play.Wild;

public class StatsTests : IDisposable
{
    readonly PlayWorld _w = new PlayWorld().Quiet();
    public void Dispose() => _w.Dispose();

    /// <summary>
    /// The health rows fit level * (base + (int)((level + base) * 0.3)): level 5 with base 10 gives
    /// 5 * (10 + 4) = 70. Damage fits the same form with 0.2, then times 1, 1.2 or 1.5 by
    /// difficulty and cut to a whole number: 65 * 1.5 = 97.5 gives 97. Size grows by 0.044 a level
    /// from 0.4.
    /// </summary>
    [Theory]
    [InlineData(1, 1, 13, 12, 0.4f, 11)]
    [InlineData(1, 2, 13, 14, 0.4f, 11)]
    [InlineData(1, 3, 13, 18, 0.4f, 11)]
    [InlineData(5, 1, 70, 65, 0.576f, 55)]
    [InlineData(5, 2, 70, 78, 0.576f, 55)]
    [InlineData(5, 3, 70, 97, 0.576f, 55)]
    [InlineData(10, 1, 160, 140, 0.796f, 120)]
    [InlineData(10, 2, 160, 168, 0.796f, 120)]
    [InlineData(10, 3, 160, 210, 0.796f, 120)]
    public void AFishTakesItsHealthDamageSizeAndMassFromItsLevelAndTheDifficulty(int level, int difficulty, int hp, int damage, float scale, int refill)
    {
        _w.Start();
        _w.Data.NowDifficulty = difficulty;
        // This world's own configuration: its models are not shared with other tests.
        _w.Config.WildModels.Species(WildWorld.Sardine).GetComponent<TheFishLib>()!.InitZoom = 0.4f;
        var fish = _w.Fish(WildWorld.Sardine, WildWorld.Open, level: level, hp: 10, damage: 10);

        Assert.Equal((10, 10), (fish.InitHP, fish.InitDamage));
        Assert.Equal(hp, fish.FishHP);
        Assert.Equal(damage, fish.FishDamage);
        Assert.Equal(scale, fish.Transform.LocalScale.X, 4);
        Assert.Equal(level, fish.WeightVal);
        Assert.Equal(level, fish.GetComponent<PhysicsBody>()!.Mass);
        Assert.Equal(TheFishLib.SensingDistance, fish.obstacleSensingDistance);

        // Experience heals to full at the refill threshold, without a level-up.
        fish.FishHP = 1;
        // One point short of the threshold must leave the health at 1; the next point refills it
        // and resets the experience.
        fish.ChangeExp(refill - 1, false, 0);
        Assert.Equal(1, fish.FishHP);
        fish.ChangeExp(1, false, 0);
        Assert.Equal(hp, fish.FishHP);
        Assert.Equal(0, fish.NowExp);
        Assert.Equal(level, fish.FishLevel);
    }

    [Fact]
    public void ASmallFishKeepsItsSizeAtAnyLevel()
    {
        _w.Start();
        var fish = _w.Fish(WildWorld.Sardine, WildWorld.Open, level: 1);
        fish.IsSmall = true;
        fish.Transform.LocalScale = new Vector3(0.5f);
        fish.FishLevel = 9;
        // No experience is added, yet the call derives health for the new level: 9 * (10 + 5) =
        // 135.
        fish.ChangeExp(0, true, 0);
        Assert.Equal(new Vector3(0.5f), fish.Transform.LocalScale);
        Assert.Equal(9 * (10 + (int)(19 * 0.3f)), fish.FishHP);
    }

    [Fact]
    public void TheBiteDamageDrawnLiesBetweenHalfAndAllOfTheDamage()
    {
        _w.Start();
        var fish = _w.Fish(WildWorld.Sardine, WildWorld.Open, level: 5);
        var draws = Enumerable.Range(0, 200).Select(_ => fish.DoGetNowDamage()).ToList();
        // The lower bound is an integer division, so an odd damage of 65 allows a draw of 32.
        Assert.All(draws, d => Assert.InRange(d, fish.FishDamage / 2, fish.FishDamage));
        Assert.True(draws.Distinct().Count() > 10);
    }
}
