/*
 * Checks scene loading: replacement at the end of a frame, background loads that wait for
 * permission, scenes built in stages, and failed, refused or superseded loads. Most tests register
 * a menu as 0 and a map as 1, start in the menu, request a load and step the host, since a
 * requested load only advances with frames. Which named objects can be found tells which scene is
 * live.
 */
using Orvane.Engine.Testing;

namespace Orvane.Engine.Tests.Core;

public class SceneLoadTests : IDisposable
{
    readonly GameHost _host = new();
    public void Dispose() => _host.Dispose();

    sealed class Marker : Component
    {
        /// <summary>
        /// Static, so the count carries over from one test to the next; compare it with a value
        /// read earlier, not with a fixed number.
        /// </summary>
        public static int Awakes;
        protected internal override void Awake() => Awakes++;
    }

    void RegisterTwoScenes()
    {
        _host.RegisterScene(0, "menu", s => new SceneObject("menuThing").AddComponent<Marker>());
        _host.RegisterScene(1, "map", s => new SceneObject("mapThing").AddComponent<Marker>());
    }

    [Fact]
    public void LoadReplacesTheSceneAtFrameEndAndKeepsMarkedObjects()
    {
        RegisterTwoScenes();
        _host.LoadScene(0);
        // Only the parent is marked. The child is attached afterwards and must survive through its
        // parent, reading KeepAcrossLoads as true itself.
        var kept = new SceneObject("keeper") { KeepAcrossLoads = true };
        var child = new SceneObject("keeperChild");
        child.Transform.SetParent(kept.Transform);
        var menuThing = SceneObject.Find("menuThing");

        SceneManager.LoadScene(1);
        Assert.True(menuThing.IsAlive()); // until the frame ends
        _host.Step();

        Assert.False(menuThing.IsAlive());
        Assert.NotNull(SceneObject.Find("mapThing"));
        Assert.True(kept.IsAlive() && child.IsAlive());
        Assert.True(child.KeepAcrossLoads);
        Assert.Equal(1, SceneManager.ActiveScene.BuildIndex);
    }

    [Fact]
    public void BackgroundLoadHoldsAtNinetyPercentUntilActivationIsAllowed()
    {
        RegisterTwoScenes();
        _host.LoadScene(0);
        var load = SceneManager.LoadSceneAsync(1);
        // Set before the first step, or the load could activate before the test looks at the held
        // state.
        load.AllowActivation = false;
        _host.Step(3);
        Assert.Equal(0.9f, load.Progress);
        Assert.False(load.IsDone);
        Assert.NotNull(SceneObject.Find("menuThing"));
        Assert.Null(SceneObject.Find("mapThing")); // built, not yet live

        load.AllowActivation = true;
        _host.Step();
        Assert.True(load.IsDone);
        Assert.Equal(1f, load.Progress);
        Assert.NotNull(SceneObject.Find("mapThing"));
        Assert.Null(SceneObject.Find("menuThing"));
    }

    [Fact]
    public void ObjectsOfAStagedSceneDoNotWakeBeforeActivation()
    {
        RegisterTwoScenes();
        _host.LoadScene(0);
        // Taken after the menu has loaded, so its own Marker is already counted and just the map's
        // one adds to it.
        int before = Marker.Awakes;
        var load = SceneManager.LoadSceneAsync(1);
        load.AllowActivation = false;
        _host.Step(2);
        Assert.Equal(before, Marker.Awakes);
        load.AllowActivation = true;
        _host.Step();
        Assert.Equal(before + 1, Marker.Awakes);
    }

    /// <summary>A map of three stages, each making one object and saying how far it is.</summary>
    static IEnumerable<float> ThreeStages(Scene scene, List<string> built, Action? failAt2 = null)
    {
        new SceneObject("part1");
        built.Add("1");
        yield return 1f / 3f;
        failAt2?.Invoke();
        new SceneObject("part2");
        built.Add("2");
        yield return 2f / 3f;
        new SceneObject("part3");
        built.Add("3");
    }

    [Fact]
    public void ABackgroundLoadBuildsAStageEachFrameAndItsProgressClimbs()
    {
        var built = new List<string>();
        RegisterTwoScenes();
        _host.Engine.RegisterStagedScene(2, "staged", s => ThreeStages(s, built));
        _host.LoadScene(0);
        var load = SceneManager.LoadSceneAsync(2);
        load.AllowActivation = false;

        var seen = new List<(float, int)>();
        for (int i = 0; i < 4; i++)
        {
            _host.Step();
            seen.Add((load.Progress, built.Count));
        }
        // Building fills the first 0.9 of the progress: 1/3 gives 0.3, 2/3 gives 0.6 and the end
        // of the sequence 0.9. The fourth frame has nothing left to build and holds there.
        // Rounding to four digits hides float error.
        Assert.Equal(new[] { (0.3f, 1), (0.6f, 2), (0.9f, 3), (0.9f, 3) }, seen.Select(x => (MathF.Round(x.Item1, 4), x.Item2)));
        Assert.Null(SceneObject.Find("part1")); // built, not yet live
        Assert.NotNull(SceneObject.Find("menuThing"));

        load.AllowActivation = true;
        _host.Step();
        Assert.NotNull(SceneObject.Find("part3"));
        Assert.Null(SceneObject.Find("menuThing"));
    }

    [Fact]
    public void ALoadAtOnceBuildsEveryStageInItsFrame()
    {
        var built = new List<string>();
        RegisterTwoScenes();
        _host.Engine.RegisterStagedScene(2, "staged", s => ThreeStages(s, built));
        _host.LoadScene(0);
        SceneManager.LoadScene(2);
        // One step must run the whole iterator and activate the result, where the background load
        // takes a frame per stage.
        _host.Step();
        Assert.Equal(new[] { "1", "2", "3" }, built);
        Assert.Equal(2, SceneManager.ActiveScene.BuildIndex);
    }

    [Fact]
    public void AStageThatFailsDiscardsWhatWasBuiltAndTheOldSceneStays()
    {
        RegisterTwoScenes();
        // Throws once part1 has been built, so there is something to discard.
        _host.Engine.RegisterStagedScene(2, "broken", s => ThreeStages(s, new List<string>(), () => throw new InvalidOperationException("no rocks")));
        _host.LoadScene(0);
        var load = SceneManager.LoadSceneAsync(2);
        // The first frame builds part1 and the second throws; the third shows that the failed load
        // stays settled.
        _host.Step(3);

        // A failed load also counts as done, so code waiting on IsDone must look at Failed too.
        Assert.True(load.IsDone && load.Failed);
        Assert.True(_host.Log.Contains("no rocks", LogLevel.Error));
        Assert.Equal(0, SceneManager.ActiveScene.BuildIndex);
        Assert.NotNull(SceneObject.Find("menuThing"));
    }

    [Fact]
    public void ANewLoadDropsAHalfBuiltOne()
    {
        var built = new List<string>();
        RegisterTwoScenes();
        _host.Engine.RegisterStagedScene(2, "staged", s => ThreeStages(s, built));
        _host.LoadScene(0);
        var first = SceneManager.LoadSceneAsync(2);
        // Exactly one stage is built before the second request replaces this load.
        _host.Step();
        var second = SceneManager.LoadSceneAsync(1);
        _host.Step(2);

        Assert.True(first.Failed);
        Assert.Equal(new[] { "1" }, built); // its other stages never ran
        Assert.Equal(1, SceneManager.ActiveScene.BuildIndex);
        Assert.True(second.IsDone);
    }

    [Fact]
    public void UnknownSceneIsRefusedWithAnErrorAndTheOldSceneStays()
    {
        RegisterTwoScenes();
        _host.LoadScene(0);
        var load = SceneManager.LoadSceneAsync(7);
        _host.Step();
        Assert.True(load.Failed);
        Assert.NotNull(SceneObject.Find("menuThing"));
        Assert.True(_host.Log.Contains("7", LogLevel.Error));
    }

    [Fact]
    public void NothingOfALeftSceneStaysReferencedByTheEngine()
    {
        _host.RegisterScene(0, "menu", s => { });
        // Only a weak reference leaves the builder. A strong local in this method could keep the
        // object alive and spoil the check.
        WeakReference leftBehind = null!;
        _host.RegisterScene(1, "map", s =>
        {
            var o = new SceneObject("heavy");
            o.AddComponent<Marker>();
            leftBehind = new WeakReference(o);
        });
        _host.LoadScene(1);
        _host.Step();
        SceneManager.LoadScene(0);
        _host.Step();
        // An object with a finalizer outlives the first collection, so the finalizers are run and
        // a second collection frees what they released.
        GC.Collect();
        GC.WaitForPendingFinalizers();
        GC.Collect();
        Assert.False(leftBehind.IsAlive);
    }
}
