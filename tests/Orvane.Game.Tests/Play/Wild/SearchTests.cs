/*
 * Checks how a wild fish picks a target: what a search costs, which fish, meat or player it
 * accepts, and when it keeps or refuses one. Most tests place a Searcher and call FindTargets
 * directly through SearchAgain, which resets the state that a previous search leaves behind; two
 * others let host time reach the fish's own first search. Searcher switches the body collider off
 * because the walk over nearby colliders stops at the fish's own one, a rule that
 * TheWalkEndsAtTheFishsOwnCollider tests with that collider left on.
 */
using System.Numerics;
using Orvane.Engine;
using Orvane.Engine.Physics;
using Orvane.Game.WildFish;

namespace Orvane.Game.Tests.Play.Wild;

public class SearchTests : IDisposable
{
    readonly PlayWorld _w = new PlayWorld().Quiet();
    public void Dispose() => _w.Dispose();

    /// <summary>A hungry searcher whose own body collider is off, so the query's order cannot end its walk early.</summary>
    TheFishLib Searcher(Vector3 at, int hp = 200, int species = WildWorld.Tuna)
    {
        var fish = _w.Fish(species, at, hp: hp);
        fish.Hold();
        fish.BodyVolume().Enabled = false;
        return fish;
    }

    /// <summary>
    /// Runs one search from a known state. A live target would be kept and end the choice, and each
    /// search burns energy, so both are reset first; otherwise repeated calls would not be
    /// independent trials.
    /// </summary>
    void SearchAgain(TheFishLib fish, int energy = 50)
    {
        fish.target = null;
        fish.isTrack = false;
        fish.EnergyVal = energy;
        fish.FindTargets();
    }

    /// <summary>
    /// The ten are taken off before the comparison: 100 becomes 90, which is not above ninety, so
    /// the fish hunts, while 101 becomes 91 and it does not.
    /// </summary>
    [Theory]
    [InlineData(100, true)]
    [InlineData(101, false)]
    public void EachSearchBurnsTenEnergyAndAFishAboveNinetyLooksForNothing(int energy, bool hunts)
    {
        _w.Start();
        var fish = Searcher(WildWorld.Open);
        var meat = _w.Meat(0, WildWorld.Open + new Vector3(0f, 0f, 6f));
        SearchAgain(fish, energy);
        Assert.Equal(energy - 10, fish.EnergyVal);
        Assert.Equal(hunts ? meat.SceneObject : null, fish.target);
        Assert.Equal(hunts, fish.isTrack);
    }

    [Fact]
    public void TheFirstSearchComesTwoSecondsAfterTheStart()
    {
        _w.Start();
        var fish = _w.Fish(WildWorld.Tuna, WildWorld.Open);
        fish.Hold();
        // The two advances end at 1.9 and 2.05 seconds, on either side of the first search, and
        // the drop from 100 to 90 energy marks it.
        _w.Host.Advance(1.9f);
        Assert.Equal(100, fish.EnergyVal);
        _w.Host.Advance(0.15f);
        Assert.Equal(90, fish.EnergyVal);
    }

    [Fact]
    public void AWeakerFishOfAnotherSpeciesBecomesPreyButOneOfTheSameSpeciesOrAStrongerOneNever()
    {
        _w.Start();
        var fish = Searcher(WildWorld.Open, hp: 200);
        // Each neighbour fails for one reason only: the kin is weak enough but of the same
        // species, the mackerel is another species but has 900 health against 200.
        var kin = _w.Fish(WildWorld.Tuna, WildWorld.Open + new Vector3(4f, 0f, 0f), hp: 5);
        var stronger = _w.Fish(WildWorld.Mackerel, WildWorld.Open + new Vector3(-4f, 0f, 0f), hp: 900);
        kin.Hold();
        stronger.Hold();
        SearchAgain(fish);
        Assert.Null(fish.target);

        var prey = _w.Fish(WildWorld.Sardine, WildWorld.Open + new Vector3(0f, 4f, 0f), hp: 5);
        prey.Hold();
        SearchAgain(fish);
        Assert.Same(prey.SceneObject, fish.target);
        Assert.True(fish.isTrack);
    }

    [Fact]
    public void WhileTheWaterIsFullOfMeatNoWildFishIsChosen()
    {
        _w.Start();
        var fish = Searcher(WildWorld.Open);
        var prey = _w.Fish(WildWorld.Sardine, WildWorld.Open + new Vector3(0f, 4f, 0f), hp: 5);
        prey.Hold();
        // The same prey is refused with the flag up and taken with it down, so nothing but the
        // flag can explain the refusal.
        _w.Hub.dontNewFood = true;
        SearchAgain(fish);
        Assert.Null(fish.target);
        _w.Hub.dontNewFood = false;
        SearchAgain(fish);
        Assert.Same(prey.SceneObject, fish.target);
    }

    [Fact]
    public void AFishHuntingALiveTargetKeepsIt()
    {
        _w.Start();
        var fish = Searcher(WildWorld.Open);
        // Out of the search's reach, so only the rule keeps it.
        var first = _w.Meat(0, WildWorld.Open + new Vector3(-45f, 0f, 0f), "Food_A_1");
        fish.target = first.SceneObject;
        fish.isTrack = true;
        fish.EnergyVal = 50;
        // Much nearer than the first piece, so a search that dropped the old target would have
        // something to choose.
        _w.Meat(0, WildWorld.Open + new Vector3(0f, 0f, -4f), "Food_B_1");
        fish.FindTargets();
        Assert.Same(first.SceneObject, fish.target);
    }

    [Fact]
    public void AStrongerPlayerIsNeverChosenAndAWeakerOneOneSearchInFour()
    {
        _w.Start();
        var player = _w.Player;
        var fish = Searcher(PlayWorld.Spawn + new Vector3(0f, 0f, 10f), hp: player.HPNow - 1);
        // If the one-in-four chance applied here, 40 searches in a row would miss only about once
        // in 100,000 runs.
        for (int i = 0; i < 40; i++) SearchAgain(fish);
        Assert.Null(fish.target);

        // Equal health is already enough: the player is protected only while it has more than the
        // fish.
        fish.FishHP = player.HPNow;
        int chosen = 0;
        for (int i = 0; i < 400; i++)
        {
            SearchAgain(fish);
            if (fish.target == player.SceneObject) chosen++;
        }
        // One in four of 400 is 100, with a standard deviation of about 8.7, so the range allows
        // more than three deviations either way.
        Assert.InRange(chosen, 70, 130);
    }

    [Fact]
    public void ADeadPlayerIsNeverChosen()
    {
        _w.Start();
        var player = _w.Player;
        var fish = Searcher(PlayWorld.Spawn + new Vector3(0f, 0f, 10f), hp: 500);
        // At zero health the player is no longer the stronger one, so only its being dead can keep
        // it from being chosen.
        player.HPNow = 0;
        for (int i = 0; i < 40; i++) SearchAgain(fish);
        Assert.Null(fish.target);
    }

    [Fact]
    public void AHeldPieceIsBittenAndTheFishTurnsAwayInsteadOfSearching()
    {
        _w.Start();
        var fish = Searcher(WildWorld.Open);
        var piece = _w.Meat(1, WildWorld.Open + new Vector3(5f, 0f, 0f));
        // The piece is now held at the head detector, which makes the next search a bite.
        piece.FishEat(fish);
        Assert.Same(fish.HeadDetector, piece.Transform.Parent);
        int hp = piece.HP;
        float yaw = fish.Transform.EulerAngles.Y;
        // Loose meat within reach, which an ordinary search could have chosen.
        var other = _w.Meat(0, WildWorld.Open + new Vector3(0f, 0f, -6f), "Food_Other_1");

        SearchAgain(fish);

        Assert.Equal(hp - fish.FishDamage, piece.HP);
        Assert.Equal(180f, MathF.Abs(Mathf.DeltaAngle(yaw, fish.Transform.EulerAngles.Y)), 1);
        Assert.NotSame(other.SceneObject, fish.target);
    }

    /// <summary>Where the tree lists the searcher's own collider before its prey, the walk ends there and nothing is chosen.</summary>
    [Fact]
    public void TheWalkEndsAtTheFishsOwnCollider()
    {
        _w.Start();
        var outcomes = new List<(bool OwnFirst, bool Chose)>();
        // Two arrangements that the physics tree lists in either order.
        foreach (var (at, settle) in new[] { (WildWorld.Open, 0), (PlayWorld.Spawn + new Vector3(0f, 0f, 10f), 0) })
        {
            var fish = _w.Fish(WildWorld.Tuna, at, hp: 200);
            var prey = _w.Fish(WildWorld.Sardine, at + new Vector3(3f, 0f, 3f), hp: 5);
            _w.Host.Step(settle);
            var found = new List<Collider>();
            // Repeats the overlap query around the head to learn the order in which the colliders
            // are listed, since that order decides the outcome.
            Physics.OverlapSphere(fish.HeadDetector!.Position, TheFishLib.SearchRadius, found);
            // The collider's object sits two levels below the fish, hence the parent of the
            // parent.
            int own = found.FindIndex(c => c.Transform.Parent?.Parent == fish.Transform);
            int other = found.FindIndex(c => c.Transform.Parent?.Parent == prey.Transform);
            Assert.True(own >= 0 && other >= 0);

            SearchAgain(fish);
            outcomes.Add((own < other, fish.target == prey.SceneObject));
            // Both fish go before the next arrangement, so their colliders cannot appear in its
            // query.
            EngineObject.Destroy(fish.SceneObject);
            EngineObject.Destroy(prey.SceneObject);
            _w.Host.Step();
        }
        // Prey is chosen exactly when the fish's own collider is not listed first, so the two
        // values must differ.
        Assert.All(outcomes, o => Assert.NotEqual(o.OwnFirst, o.Chose));
        // Both orders have to occur, or the check above would have tested only half of the rule.
        Assert.Equal(2, outcomes.Select(o => o.OwnFirst).Distinct().Count());
    }

    [Fact]
    public void AFishFollowingThePlayersLevelTakesItAtItsFirstSearch()
    {
        _w.Start(level: 7);
        var fish = _w.Fish(WildWorld.Sardine, WildWorld.Open, level: 1);
        fish.Hold();
        fish.LevelFollowPlayer = true;
        _w.Host.Advance(1.9f);
        Assert.Equal(1, fish.FishLevel);
        _w.Host.Advance(0.15f);
        Assert.Equal(7, fish.FishLevel);
        // For level 7 the growth is 6 * 0.044 = 0.264 on top of the initial zoom, so the size
        // follows the adopted level too.
        Assert.Equal(7 * 0.044f - 0.044f + fish.InitZoom, fish.Transform.LocalScale.X, 4);
    }
}
