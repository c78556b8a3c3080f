/*
 * Checks how InitFishCtrData hands sea species to the fish groups of a scene. A group's object
 * name is read as an index into OceanFishData, and the species found there gives its id and name
 * to the group and to the fish beneath it. The nested components stand for groups and fish by
 * implementing the two interfaces. Groups and hub have to exist before the call.
 */
using Orvane.Engine;
using Orvane.Game.Data;

namespace Orvane.Game.Tests.Data.Startup;

public class SpeciesGroupTests : IDisposable
{
    readonly UserDataWorld _world = new();
    public void Dispose() => _world.Dispose();

    sealed class Group : Component, ISpeciesGroup
    {
        /// <summary>
        /// Neither -5 nor "unset" comes from a species, so an untouched group can be told from one
        /// that was given id 0.
        /// </summary>
        public int FishID { get; set; } = -5;
        public string FishName { get; set; } = "unset";
    }

    sealed class WildFish : Component, IWildFishIdentity
    {
        public int FishID { get; set; } = -5;
        public string FishName { get; set; } = "unset";
    }

    static Group AddGroup(string name, int fish)
    {
        var group = new SceneObject(name).AddComponent<Group>();
        for (int i = 0; i < fish; i++)
        {
            var f = new SceneObject($"fish_{i + 1}");
            // Parenting is what ties a fish to its group: the id and name are checked on the
            // group's children.
            f.Transform.SetParent(group.Transform);
            f.AddComponent<WildFish>();
        }
        return group;
    }

    [Fact]
    public void EachGroupTakesTheSeaSpeciesItsNameIndexesAndPassesItToItsFish()
    {
        var data = _world.Launch();
        var hub = _world.AddHub();
        // Created in reverse order, so that matching by creation order instead of by name would
        // give the wrong species.
        var tunaGroup = AddGroup("1", fish: 2);
        var sardineGroup = AddGroup("0", fish: 1);

        data.InitFishCtrData();

        // "1" picks the second sea species, tuna. Its id is 2, the position among all species,
        // because carp comes before it but lives in the river.
        Assert.Equal((2, "tuna"), (tunaGroup.FishID, tunaGroup.FishName));
        Assert.Equal((0, "sardine"), (sardineGroup.FishID, sardineGroup.FishName));
        Assert.All(tunaGroup.GetComponentsInChildren<WildFish>(), f => Assert.Equal((2, "tuna"), (f.FishID, f.FishName)));
        Assert.Equal((0, "sardine"), (sardineGroup.GetComponentInChildren<WildFish>()!.FishID, sardineGroup.GetComponentInChildren<WildFish>()!.FishName));
        Assert.Empty(hub.Hints);
    }

    [Fact]
    public void MoreGroupsThanSeaSpeciesShowAHintAndChangeNoGroup()
    {
        var data = _world.Launch();
        var hub = _world.AddHub();
        // With two sea species, three groups are one too many. The whole assignment is refused, so
        // even "0" and "1", which have a species, keep -5.
        var groups = new[] { AddGroup("0", 1), AddGroup("1", 1), AddGroup("2", 1) };

        data.InitFishCtrData();

        Assert.Equal(new[] { "本地数据异常，请重新打开游戏" }, hub.Hints);
        Assert.All(groups, g => Assert.Equal(-5, g.FishID));
    }

    [Fact]
    public void AGroupNotNamedByASeaIndexIsLeftAloneWithAnError()
    {
        var data = _world.Launch();
        // Created first, so the good group shows that a name which is no number does not stop the
        // groups after it.
        var bad = AddGroup("shoal", 1);
        var good = AddGroup("0", 1);

        data.InitFishCtrData();

        Assert.Equal(-5, bad.FishID);
        Assert.Equal(0, good.FishID);
        Assert.Contains(_world.Host.Log.Lines(LogLevel.Error), l => l.Contains("'shoal'"));
    }
}
