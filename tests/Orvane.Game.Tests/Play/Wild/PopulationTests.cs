/*
 * Replaces the map's fish groups with one or two small entries and checks how a group fills, trims
 * and configures its fish. EditMap has to be set before Start, which builds the groups from the
 * edited map; a test then finds its group by name and lets host time pass the group's periodic
 * checks. Fish come from three routes: the map's prefill, the group's own checks, and direct
 * CreateFish calls that bring a group to a chosen state.
 */
using System.Numerics;
using Orvane.Content.Maps;
using Orvane.Engine;
using Orvane.Game.WildFish;

namespace Orvane.Game.Tests.Play.Wild;

public class PopulationTests : IDisposable
{
    readonly PlayWorld _w = new();
    public void Dispose() => _w.Dispose();

    static readonly float[] Far = [0f, 10f, 40f];

    OrvaneFishManager Group(string name) => SceneObject.Find("SpeciesGroups/" + name)!.GetComponent<OrvaneFishManager>()!;

    /// <summary>One small-fish group of clownfish (checks every 5 s, its quota from the map) and nothing else.</summary>
    void OneSmallGroup(int quota, float zoom = 0.5f, int prefill = 0)
        => _w.EditMap = m => m.SpeciesGroups = [new GroupEntry { Name = "Reef", Position = Far, Small = true, FishID = 1, Quota = quota, Zoom = zoom, Prefill = prefill }];

    [Fact]
    public void AnEmptyGroupMakesOneFishPerCheckUpToItsQuota()
    {
        OneSmallGroup(3);
        // A single frame uses up almost no time, so the 4.9 seconds below still end before the
        // first check at 5.
        _w.Start(frames: 1);
        var group = Group("Reef");
        Assert.Equal(5f, group.WTime);
        _w.Host.Advance(4.9f);
        Assert.Empty(group.Fish);
        _w.Host.Advance(0.2f);
        Assert.Single(group.Fish);
        // The clock goes from 5.1 to 15.1 seconds and passes the checks at 10 and 15, which add
        // the second and third fish.
        _w.Host.Advance(10f);
        Assert.Equal(3, group.Fish.Count);
        _w.Host.Advance(10f);
        Assert.Equal(3, group.Fish.Count);
        Assert.Equal(new[] { "SmallClownfish_1", "SmallClownfish_2", "SmallClownfish_3" }, group.Fish.Select(f => f.Name));
    }

    [Fact]
    public void ANewFishTakesTheNextNumberNotTheFreedOne()
    {
        OneSmallGroup(3, prefill: 3);
        _w.Start();
        var group = Group("Reef");
        var second = group.Fish.Single(f => f.Name == "SmallClownfish_2");
        EngineObject.Destroy(second.SceneObject);
        _w.Host.Advance(5.1f);
        // Sorted by name, so the test depends on the numbers handed out and not on where the new
        // fish stands in the list.
        Assert.Equal(new[] { "SmallClownfish_1", "SmallClownfish_3", "SmallClownfish_4" }, group.Fish.Select(f => f.Name).Order());
    }

    [Fact]
    public void AGroupAboveItsQuotaKeepsItsFirstFishAndRemovesTheRestAtItsNextCheck()
    {
        OneSmallGroup(5);
        _w.Start();
        var group = Group("Reef");
        // Seven fish are made directly, two more than the quota of five.
        for (int i = 0; i < 7; i++) group.CreateFish(group.Transform.Position + new Vector3(3f * i, 0f, 0f));
        // Copied before the check, because the group's own list shrinks when the surplus is
        // removed.
        var kept = group.Fish.Take(5).ToList();
        _w.Host.Advance(5.1f);
        Assert.Equal(kept, group.Fish);
    }

    [Fact]
    public void AGroupWithoutAQuotaMakesAndTrimsNothing()
    {
        OneSmallGroup(0);
        _w.Start();
        var group = Group("Reef");
        group.CreateFish(group.Transform.Position);
        // Two checks pass, at 5 and 10 seconds. The one fish is neither joined by others nor
        // removed, so a quota of 0 means no quota and not a limit of none.
        _w.Host.Advance(11f);
        Assert.Single(group.Fish);
    }

    [Fact]
    public void SmallFishAreScaledByTheGroupAndKeepThatSizeWhateverTheirLevel()
    {
        OneSmallGroup(2, zoom: 0.5f, prefill: 1);
        _w.Start(level: 9);
        var group = Group("Reef");
        // Set after the prefilled fish exists, so the fish under test is the one created next,
        // taken below with Last().
        group.LevelFollowPlayer = true;
        group.CreateFish(group.Transform.Position + new Vector3(4f, 0f, 0f));
        // Three seconds take the fish past its first search at two seconds, where it adopts the
        // player's level; its scale must stay at the group's 0.5.
        _w.Host.Advance(3f);
        var fish = group.Fish.Last();
        Assert.True(fish.IsSmall);
        Assert.Equal(9, fish.FishLevel);
        Assert.Equal(new Vector3(0.5f), fish.Transform.LocalScale);
    }

    [Fact]
    public void ASpeciesGroupHandsEachFishItsConfiguration()
    {
        // The group's name is the species index written as text, here 2 for the mackerel.
        _w.EditMap = m => m.SpeciesGroups = [new GroupEntry { Name = "2", Position = Far, Level = 3, Prefill = 1 }];
        _w.Start();
        var group = Group("2");
        var fish = Assert.Single(group.Fish);
        var species = _w.Config.Species[WildWorld.Mackerel];

        Assert.Equal("Mackerel_1", fish.Name);
        Assert.Equal("FishAI", fish.Tag);
        Assert.Same(group.SceneObject, fish.tankCenterGoal);
        Assert.Equal(species.PlayerFishName, fish.FishName);
        Assert.Equal(WildWorld.Mackerel, fish.FishID);
        Assert.Equal((int)species.HP, fish.InitHP);
        Assert.Equal((int)species.Damage, fish.InitDamage);
        Assert.Equal(3, fish.FishLevel);
        // With a species HP of 100 the bonus is 103 * 0.3 = 30.9, cut to 30, and level 3 gives 3 *
        // 130 = 390.
        Assert.Equal(3 * ((int)species.HP + (int)((3 + species.HP) * 0.3f)), fish.FishHP);
        Assert.Equal(species.swimSpeedMax, fish.swimSpeedMax);
        Assert.Equal(species.AttackPossibility, fish.AttackPossibility);
        Assert.Equal(species.MeatEnergyVal, fish.MeatEnergyVal);
        Assert.True(fish.isFood);
        // Level 1 has the plain species zoom and each further level adds 0.044, so level 3 adds
        // 0.088.
        Assert.Equal(3 * 0.044f - 0.044f + species.ZoomVal, fish.Transform.LocalScale.X, 4);
        Assert.Equal(species.NeedFishTotal, group.NeedFishTotal);
        Assert.Equal(species.WTime, group.WTime);
    }

    [Fact]
    public void AGroupNamedByNoSpeciesIndexIsSkippedWithOneErrorLineNamingIt()
    {
        // The bad entry comes first, so the working group after it shows that skipping one does
        // not stop the rest.
        _w.EditMap = m => m.SpeciesGroups =
        [
            new GroupEntry { Name = "Rogue", Position = Far },
            new GroupEntry { Name = "0", Position = [10f, 10f, 40f] },
        ];
        _w.Start();
        _w.Host.Advance(6f);

        var error = Assert.Single(_w.Host.Log.Lines(LogLevel.Error));
        Assert.Contains("'Rogue'", error);
        Assert.Equal("", Group("Rogue").FishName);
        Assert.Empty(Group("Rogue").Fish);
        Assert.Equal(_w.Config.Species[0].PlayerFishName, Group("0").FishName);
        Assert.NotEmpty(Group("0").Fish);
    }
}
