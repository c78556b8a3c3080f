/*
 * Checks when the engine calls a component's callbacks and when objects come into being, hide and
 * vanish. Small components write a line to the shared Calls list from each callback, a test steps
 * the host frame by frame, and the list's order is then compared with the expected one. Frames
 * count from 1 with the first Step, and the entries carry that number, so a callback that comes a
 * frame early or late shows up.
 */
using Orvane.Engine.Testing;

namespace Orvane.Engine.Tests.Core;

public class LifecycleTests : IDisposable
{
    readonly GameHost _host = new();
    /// <summary>
    /// Static, so that each component can reach it without a reference to the test. The constructor
    /// empties it before each test; xUnit runs the tests of one class one after another, so they do
    /// not mix their entries.
    /// </summary>
    static readonly List<string> Calls = new();

    public LifecycleTests() => Calls.Clear();
    public void Dispose() => _host.Dispose();

    sealed class Recorder : Component
    {
        public string Id = "";
        protected internal override void Awake() => Calls.Add($"{Id}.Awake");
        protected internal override void OnEnable() => Calls.Add($"{Id}.OnEnable");
        protected internal override void Start() => Calls.Add($"{Id}.Start@{Clock.FrameCount}");
        protected internal override void Update() => Calls.Add($"{Id}.Update@{Clock.FrameCount}");
        protected internal override void LateUpdate() => Calls.Add($"{Id}.LateUpdate@{Clock.FrameCount}");
        protected internal override void OnDisable() => Calls.Add($"{Id}.OnDisable");
        protected internal override void OnDestroy() => Calls.Add($"{Id}.OnDestroy");
    }

    [LateUpdateLast]
    sealed class Overlay : Component
    {
        protected internal override void LateUpdate() => Calls.Add($"overlay.LateUpdate@{Clock.FrameCount}");
    }

    /// <summary>
    /// Creates its object in the middle of a frame's updates, once, when the frame count equals
    /// SpawnAtFrame. The new Recorder's Awake and OnEnable are logged without a name, since they
    /// run before Id is set.
    /// </summary>
    sealed class Spawner : Component
    {
        public int SpawnAtFrame = 1;
        protected internal override void Update()
        {
            if (Clock.FrameCount != SpawnAtFrame) return;
            new SceneObject("child").AddComponent<Recorder>().Id = "late";
            Calls.Add($"spawned@{Clock.FrameCount}");
        }
    }

    [Fact]
    public void CallbacksRunInFrameOrderAndStartPrecedesFirstUpdate()
    {
        var o = new SceneObject("a");
        var r = o.AddComponent<Recorder>();
        // Awake and OnEnable run as the component is added; its Id is set afterwards, so they are unnamed.
        r.Id = "a";
        _host.Step(2);
        Destroy(o);

        Assert.Equal(new[] { ".Awake", ".OnEnable", "a.Start@1", "a.Update@1", "a.LateUpdate@1", "a.Update@2", "a.LateUpdate@2" }, Calls);
        _host.Step();
        // The object is destroyed at the end of the third frame, so that frame's own updates may
        // still be in the list. Skipping the seven entries already checked and those with '@'
        // leaves just the teardown, disable before destroy.
        Assert.Equal(new[] { "a.OnDisable", "a.OnDestroy" }, Calls.Skip(7).Where(c => !c.Contains('@')).ToArray());
    }

    static void Destroy(EngineObject o) => EngineObject.Destroy(o);

    [Fact]
    public void ObjectCreatedDuringUpdateStartsBeforeItsFirstUpdateNextFrame()
    {
        new SceneObject("spawner").AddComponent<Spawner>().SpawnAtFrame = 2;
        _host.Step(3);
        int spawned = Calls.IndexOf("spawned@2");
        Assert.True(spawned >= 0);
        var late = Calls.Skip(spawned + 1).ToList();
        // Not started yet, so none of frame 2's per-frame callbacks reach it.
        Assert.Equal("late.Start@3", late.First(c => c.StartsWith("late.") && c.Contains('@')));
        Assert.True(late.IndexOf("late.Start@3") < late.IndexOf("late.Update@3"));
        Assert.Single(Calls, c => c.StartsWith("late.Start"));
    }

    /// <summary>
    /// Destroy only marks the object, and it can still be found until the frame ends. After that
    /// the engine's own == reports it equal to null, although the variable still holds a reference.
    /// </summary>
    [Fact]
    public void DestroyedObjectStillWorksUntilFrameEndThenComparesAsNull()
    {
        var o = new SceneObject("victim");
        var r = o.AddComponent<Recorder>();
        EngineObject.Destroy(o);
        Assert.True(o.IsAlive());
        Assert.NotNull(o.GetComponent<Recorder>());
        Assert.Same(o, SceneObject.Find("victim"));
        _host.Step();
        Assert.False(o.IsAlive());
        Assert.True(o == null);
        Assert.True(r == null);
        Assert.Null(SceneObject.Find("victim"));
    }

    /// <summary>
    /// Half a second is 30 frames of 1/60 s. The checks at 29 and 31 frames leave one frame of
    /// slack on each side for rounding in the summed time.
    /// </summary>
    [Fact]
    public void DelayedDestroyWaitsGameTime()
    {
        var o = new SceneObject("later");
        EngineObject.Destroy(o, 0.5f);
        _host.Step(29);
        Assert.True(o.IsAlive());
        _host.Step(2);
        Assert.False(o.IsAlive());
    }

    /// <summary>
    /// Hiding the parent reaches the child through ActiveInHierarchy while its own ActiveSelf stays
    /// true. Start does not run a second time when it is shown again, and the frame count has gone
    /// on to 3 through the hidden frame.
    /// </summary>
    [Fact]
    public void HidingAndShowingCallsDisableAndEnableAndStopsUpdates()
    {
        var parent = new SceneObject("p");
        var child = new SceneObject("c");
        child.Transform.SetParent(parent.Transform);
        child.AddComponent<Recorder>().Id = "c";
        _host.Step();
        Calls.Clear();

        parent.SetActive(false);
        _host.Step();
        Assert.Equal(new[] { "c.OnDisable" }, Calls);
        Assert.False(child.ActiveInHierarchy);
        Assert.True(child.ActiveSelf);

        Calls.Clear();
        parent.SetActive(true);
        _host.Step();
        Assert.Equal(new[] { "c.OnEnable", "c.Update@3", "c.LateUpdate@3" }, Calls);
    }

    /// <summary>
    /// Even Awake waits until the object is first active. That is why the entries here are named:
    /// Id is set long before the callback runs.
    /// </summary>
    [Fact]
    public void ComponentOnInactiveObjectWakesWhenFirstShown()
    {
        var o = new SceneObject("hidden");
        o.SetActive(false);
        var r = o.AddComponent<Recorder>();
        r.Id = "h";
        _host.Step();
        Assert.Empty(Calls);
        o.SetActive(true);
        _host.Step();
        Assert.Equal(new[] { "h.Awake", "h.OnEnable", "h.Start@2", "h.Update@2", "h.LateUpdate@2" }, Calls);
    }

    [Fact]
    public void DisabledComponentDelaysStartUntilEnabled()
    {
        var o = new SceneObject("x");
        var r = o.AddComponent<Recorder>();
        r.Id = "x";
        // Switched off before the first frame, so Start is still due and runs in frame 3, the
        // first one with the component enabled.
        r.Enabled = false;
        _host.Step(2);
        Assert.DoesNotContain(Calls, c => c.StartsWith("x.Start"));
        r.Enabled = true;
        _host.Step();
        Assert.Contains("x.Start@3", Calls);
    }

    /// <summary>
    /// Counts before it throws, so Updates gives the number of calls even though each of them
    /// fails.
    /// </summary>
    sealed class Thrower : Component
    {
        public int Updates;
        protected internal override void Update()
        {
            Updates++;
            throw new InvalidOperationException("boom");
        }
    }

    [Fact]
    public void ExceptionInUpdateIsLoggedAsOneErrorAndTheFrameGoesOn()
    {
        var t = new SceneObject("t").AddComponent<Thrower>();
        var r = new SceneObject("r").AddComponent<Recorder>();
        r.Id = "r";
        _host.Step(2);
        // Two updates in two frames show that a component that throws is not switched off, and it
        // logs one error for each. The other component's LateUpdate in frame 2 shows that the
        // frame was finished.
        Assert.Equal(2, t.Updates);
        Assert.Contains("r.LateUpdate@2", Calls);
        var errors = _host.Log.Entries.Where(e => e.Level == LogLevel.Error).ToList();
        Assert.Equal(2, errors.Count);
        Assert.Contains("boom", errors[0].Text);
        Assert.Contains(nameof(Thrower), errors[0].Text);
        Assert.DoesNotContain('\n', errors[0].Format());
    }

    /// <summary>
    /// Three objects share a name: one hidden, one active and one template. Searches by name and
    /// tag return just the active one; includeInactive adds the hidden object's component, making
    /// two, but not the template's.
    /// </summary>
    [Fact]
    public void FindsOnlyActiveLiveObjectsByNameTagAndKind()
    {
        var a = new SceneObject("fish") { Tag = "FishAI" };
        var b = new SceneObject("fish") { Tag = "FishAI" };
        b.AddComponent<Recorder>();
        var template = SceneObject.CreateTemplate("fish");
        template.AddComponent<Recorder>();
        a.AddComponent<Recorder>();
        a.SetActive(false);

        Assert.Same(b, SceneObject.Find("fish"));
        Assert.Equal(new[] { b }, SceneObject.FindAllWithTag("FishAI"));
        Assert.Single(EngineObject.FindObjectsOfType<Recorder>());
        Assert.Equal(2, EngineObject.FindObjectsOfType<Recorder>(includeInactive: true).Count);
        Assert.True(b.InstanceId > a.InstanceId);
    }

    /// <summary>
    /// The overlay is enabled first, so plain order of enabling would run it first in both frames.
    /// LateUpdateLast has to put it behind the others, including a rig that was disabled and
    /// enabled again.
    /// </summary>
    [Fact]
    public void ALateUpdateLastComponentRunsAfterLateUpdatesEnabledAfterItAndLeavesCleanly()
    {
        var overlay = new SceneObject("overlay").AddComponent<Overlay>();
        var rig = new SceneObject("rig").AddComponent<Recorder>();
        rig.Id = "rig";
        _host.Step();
        // Switched off and on again, as a bite's lunge does with the camera rig: still before the overlay.
        rig.Enabled = false;
        rig.Enabled = true;
        var other = new SceneObject("other").AddComponent<Recorder>();
        other.Id = "other";
        _host.Step();

        var late = Calls.Where(c => c.Contains("LateUpdate@")).ToList();
        Assert.Equal(new[] { "rig.LateUpdate@1", "overlay.LateUpdate@1", "rig.LateUpdate@2", "other.LateUpdate@2", "overlay.LateUpdate@2" }, late);

        // Leaving the last list leaves the others alone (each list has its own slots).
        EngineObject.Destroy(overlay.SceneObject);
        // Frame 3 carries out the destruction, so its entries are cleared and frame 4 is the first
        // one checked without the overlay.
        _host.Step();
        Calls.Clear();
        _host.Step();
        Assert.Equal(new[] { "rig.LateUpdate@4", "other.LateUpdate@4" }, Calls.Where(c => c.Contains("LateUpdate@")).ToArray());
    }
}
