/*
 * Checks when OrvaneUserData does its start-up work and which object Instance returns as scenes
 * load and objects are destroyed. UserDataWorld launches the game and its Host steps frames. The
 * number of steps matters, because a reloaded copy is still alive after the first frame and gone
 * after the second.
 */
using Orvane.Engine;
using Orvane.Game.Data;

namespace Orvane.Game.Tests.Data.Startup;

public class CreationTests : IDisposable
{
    readonly UserDataWorld _world = new();
    public void Dispose() => _world.Dispose();

    /// <summary>A front-menu component created before the user data; notes what it finds at its Start.</summary>
    sealed class StartProbe : Component
    {
        /// <summary>
        /// A count cannot be -1, so that value would show that Start never ran.
        /// </summary>
        public int RosterAtStart = -1, SeaSpeciesAtStart = -1;

        protected override void Start()
        {
            var data = OrvaneUserData.Instance!;
            RosterAtStart = data.CacheUserData.LocalData.Count;
            SeaSpeciesAtStart = data.OceanFishData.Count;
        }
    }

    [Fact]
    public void StartUpIsDoneBeforeAnyOtherComponentOfTheMenuStarts()
    {
        StartProbe? probe = null;
        // Set before Launch so that the probe is there when the scene comes up. The 3 and 2
        // expected below are the roster records and sea species of the default configuration.
        _world.SceneExtras = () => probe = new SceneObject("Menu").AddComponent<StartProbe>();

        _world.Launch();
        _world.Host.Step();

        Assert.Equal((3, 2), (probe!.RosterAtStart, probe.SeaSpeciesAtStart));
    }

    [Fact]
    public void TheFirstInstanceSurvivesLoadsAndACopyFromAReloadRunsItsStartUpThenRemovesItself()
    {
        var first = _world.Launch();
        Assert.True(first.SceneObject.KeepAcrossLoads);
        // Marks the live object: finding 3 again at the end shows that the instance kept its state
        // and was not rebuilt by the reload.
        first.NowMap = 3;

        SceneManager.LoadScene(0);
        _world.Host.Step();

        var copies = EngineObject.FindObjectsOfType<OrvaneUserData>();
        Assert.Equal(2, copies.Count); // the copy lives until the end of its first frame
        var copy = copies.Single(c => !ReferenceEquals(c, first));
        Assert.False(copy.SceneObject.KeepAcrossLoads);
        Assert.Equal(3, copy.CacheUserData.LocalData.Count);
        // The line is logged once per start-up, so two of them mean that the copy ran its own
        // before removing itself.
        Assert.Equal(2, _world.Host.Log.Lines(LogLevel.Info).Count(l => l == "玩家出数据本地初始化"));
        Assert.Same(first, OrvaneUserData.Instance);

        _world.Host.Step();

        Assert.False(copy.IsAlive());
        Assert.Same(first, Assert.Single(EngineObject.FindObjectsOfType<OrvaneUserData>()));
        Assert.Equal(3, first.NowMap);
    }

    [Fact]
    public void InstanceFindsTheNextLiveOneOnceTheCachedOneIsDestroyed()
    {
        var first = _world.Launch();
        Assert.Same(first, OrvaneUserData.Instance);

        // Instance caches what it found. Once the step has carried out the destruction, it must
        // notice that the cached object is dead and, with no other alive, return null.
        EngineObject.Destroy(first.SceneObject);
        _world.Host.Step();
        Assert.Null(OrvaneUserData.Instance);

        _world.Host.LoadScene(0);
        var second = OrvaneUserData.Instance;
        Assert.NotNull(second);
        Assert.NotSame(first, second);
    }
}
