/*
 * Checks when scene switches take effect, by running a GameHost frame by frame. Each test
 * registers scene builders under an index, loads a first scene through the host, then asks
 * SceneManager for another one and steps. The host's own load is live when it returns, while a
 * SceneManager load waits for the frame to end or, in the background case, for AllowActivation.
 * Marker counts wake-ups in a static field shared by the tests.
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
        /// Nothing resets this between tests, so a test must read it first and compare the
        /// difference, not the total.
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
        var kept = new SceneObject("keeper") { KeepAcrossLoads = true };
        var child = new SceneObject("keeperChild");
        // Only the parent was marked to be kept; the child's survival and its own KeepAcrossLoads
        // flag must come from this link.
        child.Transform.SetParent(kept.Transform);
        var menuThing = SceneObject.Find("menuThing")!;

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
        // Set before the first Step, because frames run the load and it could otherwise activate
        // at once.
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
        int before = Marker.Awakes;
        var load = SceneManager.LoadSceneAsync(1);
        load.AllowActivation = false;
        _host.Step(2);
        Assert.Equal(before, Marker.Awakes);
        load.AllowActivation = true;
        _host.Step();
        Assert.Equal(before + 1, Marker.Awakes);
    }

    [Fact]
    public void UnknownSceneIsRefusedWithAnErrorAndTheOldSceneStays()
    {
        RegisterTwoScenes();
        _host.LoadScene(0);
        // Index 7 has no builder. The call itself does not throw: the refusal shows in Failed and
        // in an error line naming the index.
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
        WeakReference leftBehind = null!;
        _host.RegisterScene(1, "map", s =>
        {
            var o = new SceneObject("heavy");
            o.AddComponent<Marker>();
            // Only a weak reference leaves the builder, so a strong one that keeps the object
            // alive would have to be held by the engine.
            leftBehind = new WeakReference(o);
        });
        _host.LoadScene(1);
        _host.Step();
        SceneManager.LoadScene(0);
        _host.Step();
        GC.Collect();
        GC.WaitForPendingFinalizers();
        // An object with a finalizer outlives the first collection until that finalizer has run;
        // the second pass can then reclaim it.
        GC.Collect();
        Assert.False(leftBehind.IsAlive);
    }
}
