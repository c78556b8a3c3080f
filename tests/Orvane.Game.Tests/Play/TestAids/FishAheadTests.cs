using System.Numerics;
using Orvane.TestAids;
using Orvane.Engine;
using Orvane.Engine.Input;
using Orvane.Engine.Physics;
using Orvane.Game.WildFish;

namespace Orvane.Game.Tests.Play.TestAids;

/// <summary>The --fish-ahead aid on map 1: prey at the mouth, the next after a kill, a kill's meat brought there until the player swallows a piece.</summary>
public sealed class FishAheadTests : IDisposable
{
    readonly PlayWorld _w = new();

    public void Dispose() => _w.Dispose();

    int Count(string text) => _w.Host.Log.Lines().Count(l => l.Contains(text, StringComparison.Ordinal));

    [Fact]
    public void TheTasksPreyWaitsAtTheMouthAndABiteKillsItForTheTask()
    {
        FishAhead.InstallOnMaps(_w.Host.Engine, FishAhead.TaskSpecies);
        _w.Start(map: 1);
        _w.Host.Step(3);

        Assert.Equal(1, Count("Test aid: wild fish 'Sardine_"));
        var prey = _w.Player.Mouth!.NowTarget;
        Assert.NotNull(prey);
        Assert.Equal(_w.Data.NowTask, prey!.GetComponent<TheFishLib>()!.FishID);

        _w.Host.PressKey(Key.Space);
        _w.Host.Step(3);
        Assert.Equal(1, Count("Task 101: 1/5 kills"));
        Assert.Equal(1, Count("Test aid: meat piece 'Food_Sardine_"));

        // The next fish waits while the brought piece is there, then comes 0.5 s after it.
        _w.Host.Advance(1f);
        Assert.Equal(1, Count("Test aid: wild fish 'Sardine_"));
        foreach (var food in EngineObject.FindObjectsOfType<TheFishFoodData>()) EngineObject.Destroy(food.SceneObject);
        _w.Host.Advance(0.7f);
        Assert.Equal(2, Count("Test aid: wild fish 'Sardine_"));
        Assert.Empty(_w.Host.Log.Lines(LogLevel.Error));
    }

    const string Brought = "Test aid: meat piece '";
    const string Swallowed = "The player swallowed a meat piece";

    /// <summary>The object named in the last log line that contains <paramref name="start"/> (the name follows it, up to a quote).</summary>
    static SceneObject LastNamed(LogCapture log, string start)
    {
        string line = log.Lines().Last(l => l.Contains(start, StringComparison.Ordinal));
        string name = line[(line.IndexOf(start, StringComparison.Ordinal) + start.Length)..].Split('\'')[0];
        return SceneObject.Find(name)!;
    }

    TheFishFoodData LastBrought() => LastNamed(_w.Host.Log, Brought).GetComponent<TheFishFoodData>()!;

    /// <summary>Map 1 with the aid for the task's sardines, a wild fish far from the player to eat meat, and the first sardine bitten to death.</summary>
    TheFishLib StartAndKillTheFirst()
    {
        FishAhead.InstallOnMaps(_w.Host.Engine, FishAhead.TaskSpecies);
        _w.Start(map: 1);
        _w.Host.Step(3);
        var eater = _w.AddWildFish("Eater", _w.MouthPosition + new Vector3(0f, 0f, 40f), hp: 50);
        _w.Host.PressKey(Key.Space);
        _w.Host.Step(3);
        return eater;
    }

    /// <summary>The wild fish takes the piece into its own mouth (away from the player's) and finishes it.</summary>
    void EatUp(TheFishLib eater, TheFishFoodData piece)
    {
        piece.Transform.Position = eater.Transform.Position;
        piece.SendDamage(piece.HP, null, eater);
        _w.Host.Step(2);
    }

    /// <summary>Waits for the next sardine and kills it as the player's bite does (without the bite's cool-down).</summary>
    void KillTheNextFish(float delay = 0.7f)
    {
        _w.Host.Advance(delay);
        var fish = LastNamed(_w.Host.Log, "Test aid: wild fish '").GetComponent<TheFishLib>()!;
        fish.OutDamage(fish.FishHP, _w.Player.SceneObject);
        _w.Host.Step(2);
    }

    [Fact]
    public void APieceAWildFishFinishesIsFollowedByTheNextKillsMeatUntilThePlayerSwallowsOne()
    {
        var eater = StartAndKillTheFirst();
        var first = LastBrought();

        EatUp(eater, first);
        Assert.Equal(0, Count(Swallowed));
        KillTheNextFish();
        Assert.Equal(2, Count("Task 101: "));
        Assert.Equal(2, Count(Brought));
        var second = LastBrought();
        Assert.NotEqual(first.Name, second.Name);

        second.SendDamage(second.HP, _w.Player, null);
        Assert.Equal(1, Count(Swallowed));
        KillTheNextFish();
        Assert.Equal(3, Count("Task 101: "));
        Assert.Equal(2, Count(Brought));
        Assert.Empty(_w.Host.Log.Lines(LogLevel.Error));
    }

    [Fact]
    public void WhatAPieceSplitsIntoIsBroughtPieceByPieceUntilThePlayerSwallowsOne()
    {
        var eater = StartAndKillTheFirst();
        var kill = LastBrought();
        // A kind that splits in two of the kind below (level 2, swallowed whole).
        kill.Level = 3;
        kill.SwallowThis = false;

        kill.SendDamage(kill.HP, _w.Player, null);
        _w.Host.Step(2);
        var half = LastBrought();
        Assert.StartsWith(kill.Name + "_Ext_", half.Name);
        Assert.Equal(0, Count(Swallowed));

        EatUp(eater, half);
        var other = LastBrought();
        Assert.StartsWith(kill.Name + "_Ext_", other.Name);
        Assert.NotEqual(half.Name, other.Name);
        Assert.Equal(1, Count("Test aid: wild fish 'Sardine_"));

        other.SendDamage(other.HP, _w.Player, null);
        Assert.Equal(1, Count(Swallowed));
        KillTheNextFish();
        Assert.Equal(2, Count("Task 101: "));
        Assert.Equal(3, Count(Brought));
        Assert.Empty(_w.Host.Log.Lines(LogLevel.Error));
    }

    [Fact]
    public void APreyThatSwimsOffAliveIsLeftToItsGroupAndTheNextWaitsHalfASecondLater()
    {
        FishAhead.InstallOnMaps(_w.Host.Engine, FishAhead.TaskSpecies);
        _w.Start(map: 1);
        _w.Host.Step(3);
        var first = LastNamed(_w.Host.Log, "Test aid: wild fish '");

        // Just inside the reach it still waits for the bite.
        first.Transform.Position = _w.MouthPosition + new Vector3(0f, FishAhead.LetGoDistance - 0.2f, 0f);
        first.GetComponent<PhysicsBody>()!.Velocity = Vector3.Zero;
        _w.Host.Step(1);
        Assert.Equal(0, Count("swam off"));

        first.Transform.Position = _w.MouthPosition + new Vector3(0f, 0f, 10f);
        _w.Host.Step(1);
        Assert.Equal(1, Count($"Test aid: wild fish '{first.Name}' swam off; the next one follows."));
        _w.Host.Advance(FishAhead.RepeatDelay - 0.1f);
        Assert.Equal(1, Count("placed in front of the player's mouth"));
        _w.Host.Advance(0.2f);
        Assert.Equal(2, Count("placed in front of the player's mouth"));
        Assert.True(first.IsAlive(), "the first swims on as an ordinary member of its group");
        Assert.Equal(0, Count(Brought)); // no kill, no meat
    }

    [Fact]
    public void AFishHuntingThePlayerNeverCountsAsSwumOff()
    {
        FishAhead.InstallOnMaps(_w.Host.Engine, FishAhead.TaskSpecies);
        _w.Start(map: 1);
        _w.Host.Step(3);
        var hunter = LastNamed(_w.Host.Log, "Test aid: wild fish '").GetComponent<TheFishLib>()!;
        // As the aid sets up a fish strong enough to hunt the player: it comes back after each break-off.
        hunter.target = _w.Player.SceneObject;
        hunter.isTrack = true;

        hunter.Transform.Position = _w.MouthPosition + new Vector3(0f, 0f, 20f);
        _w.Host.Step(1);
        Assert.Equal(0, Count("swam off"));
        Assert.Equal(1, Count("placed in front of the player's mouth"));
    }

    [Fact]
    public void AFishPlacedToHuntThePlayerIsNeverReplacedWhileItLives()
    {
        FishAhead.InstallOnMaps(_w.Host.Engine, FishAhead.TaskSpecies);
        _w.Start(map: 1);
        _w.Host.Step(3);
        KillTheNextFish(delay: 0f);
        foreach (var food in EngineObject.FindObjectsOfType<TheFishFoodData>()) EngineObject.Destroy(food.SceneObject);
        // A weak player: the next one is placed as its hunter.
        _w.Player.HPNow = 1;
        Assert.True(_w.Host.StepUntil(() => Count("placed in front of the player's mouth") == 2, 60));
        _w.Host.Step(); // the hunt is decided once the fish has started
        var hunter = LastNamed(_w.Host.Log, "Test aid: wild fish '").GetComponent<TheFishLib>()!;
        Assert.Same(_w.Player.SceneObject, hunter.target);

        // It loses the player (as when the player dies) and swims far off: the aid still waits for it.
        hunter.target = null;
        hunter.isTrack = false;
        hunter.Transform.Position = _w.MouthPosition + new Vector3(0f, 0f, 20f);
        _w.Host.Advance(1f);
        Assert.Equal(0, Count("swam off"));
        Assert.Equal(2, Count("placed in front of the player's mouth"));
    }

    [Fact]
    public void ASpeciesTheMapLacksIsOneErrorAndNoFish()
    {
        FishAhead.InstallOnMaps(_w.Host.Engine, "没有这种鱼");
        _w.Start(map: 1);
        _w.Host.Advance(2f);

        Assert.Single(_w.Host.Log.Lines(LogLevel.Error), l => l.Contains("no species group of '没有这种鱼'", StringComparison.Ordinal));
        Assert.Equal(0, Count("Test aid: wild fish"));
    }
}
