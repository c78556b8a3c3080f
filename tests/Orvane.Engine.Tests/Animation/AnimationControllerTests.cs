/*
 * Drives AnimationController through a GameHost and checks the state, normalized time and log
 * lines that come out. A typical test builds a controller with Controller(), mostly on the Fish()
 * definition, sets parameters or calls Play, steps the host a counted number of frames, and reads
 * back through State and Time. Expected times are frames / 60, divided by the clip length and
 * multiplied by the speed in force. The numbers also depend on the order inside a step: time
 * advances first and transitions are tested afterwards, so a state entered by a transition ends
 * that frame at time 0. The last theory skips the host and calls the event-counting function
 * Passes directly.
 */
using Orvane.Engine.Animation;
using Orvane.Engine.Testing;

namespace Orvane.Engine.Tests.Animation;

/// <summary>Parameters, states, Play rules, transitions and time keeping of the controller.</summary>
public class AnimationControllerTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance of the class for each test case, so every case gets its own host
    /// and Dispose ends it before the next case of this class runs.
    /// </summary>
    readonly GameHost _host = new();
    public void Dispose() => _host.Dispose();

    // One-second clips at the host's 60 frames per second: 6 frames are a tenth of a pass.
    static readonly AnimationClip Idle = ProceduralClips.Still("Idle", 1f);
    static readonly AnimationClip Swim = ProceduralClips.Still("Swim", 1f);
    /// <summary>
    /// Half a second is 30 frames, so one frame moves the normalized time by 1/30, twice as fast as
    /// in the other two clips.
    /// </summary>
    static readonly AnimationClip Attack = ProceduralClips.Still("Attack", 0.5f, loop: false);

    /// <summary>
    /// Builds a new definition per call, because a definition freezes once a controller uses it.
    /// Idle is added first and is therefore the state a controller starts in. Three states share
    /// the Swim clip, which the clip listing test relies on.
    /// </summary>
    static AnimatorDefinition Fish()
    {
        var d = new AnimatorDefinition("Fish")
            .AddBool("IsRun").AddFloat("AnimSpeed", 1f).AddInt("Level", 1).AddTrigger("IsAttack").AddBool("IsEat");
        d.AddState("Idle", Idle);
        // The parameter multiplies the state's own speed. AnimSpeed starts at 1, so Run plays at
        // plain speed until a test sets it.
        d.AddState("Run", Swim, speedParameter: "AnimSpeed");
        d.AddState("FastSwim", Swim, speed: 2f);
        d.AddState("Attack", Attack);
        // With a negative speed the state starts at normalized time 1 and counts down.
        d.AddState("Reversed", Swim, speed: -1f, loop: false);
        d.AddTransition("Idle", "Run").WhenTrue("IsRun");
        d.AddTransition("Run", "Idle").WhenFalse("IsRun");
        // Applies whatever state the layer is in, and taking it uses up the trigger, so one
        // SetTrigger gives one attack.
        d.AddAnyStateTransition("Attack").WhenTrigger("IsAttack");
        d.AddTransition("Attack", "Idle"); // no condition: leaves when the clip ends
        return d;
    }

    /// <summary>
    /// Assigning the definition does not bind it yet; that waits for the first use, such as a step.
    /// Parameters and Speed can therefore be set on the returned controller before any frame has
    /// run.
    /// </summary>
    AnimationController Controller(AnimatorDefinition? def = null)
    {
        var c = new SceneObject("fish").AddComponent<AnimationController>();
        c.Definition = def ?? Fish();
        return c;
    }

    static string State(AnimationController c, int layer = 0) => c.GetCurrentStateInfo(layer).Name;
    static float Time(AnimationController c, int layer = 0) => c.GetCurrentStateInfo(layer).NormalizedTime;

    /// <summary>
    /// No step runs here, so nothing can consume the trigger between setting and reading it.
    /// GetBool reads triggers as well as bools, and the last lookups show that parameter names are
    /// case-sensitive.
    /// </summary>
    [Fact]
    public void ParametersStartAtTheirDefaultsAndKeepWhatIsSet()
    {
        var c = Controller();
        Assert.Equal((false, 1f, 1), (c.GetBool("IsRun"), c.GetFloat("AnimSpeed"), c.GetInteger("Level")));
        c.SetBool("IsRun", true);
        c.SetFloat("AnimSpeed", 2.5f);
        c.SetInteger("Level", 4);
        c.SetTrigger("IsAttack");
        Assert.Equal((true, 2.5f, 4, true), (c.GetBool("IsRun"), c.GetFloat("AnimSpeed"), c.GetInteger("Level"), c.GetBool("IsAttack")));
        c.ResetTrigger("IsAttack");
        Assert.False(c.GetBool("IsAttack"));
        Assert.True(c.HasParameter("IsEat"));
        Assert.False(c.HasParameter("isrun"));
        Assert.True(c.HasState("FastSwim"));
        Assert.False(c.HasState("Fly"));
    }

    /// <summary>
    /// Three rounds make the same mistakes, yet each name is logged once. 'IsFly' gives a single
    /// line although both SetBool and SetFloat ask for it, so the report goes by name and not by
    /// call. Writing a float to the bool IsRun leaves it false, and none of these lines is logged
    /// as an error.
    /// </summary>
    [Fact]
    public void UnknownNamesAreIgnoredWithOneLineEach()
    {
        var c = Controller();
        for (int i = 0; i < 3; i++)
        {
            c.SetBool("IsFly", true);
            c.SetFloat("IsFly", 1f);
            c.Play("Fly");
            c.SetFloat("IsRun", 1f); // wrong type
        }
        Assert.False(c.GetBool("IsFly"));
        Assert.False(c.GetBool("IsRun"));
        Assert.Equal("Idle", State(c));
        var lines = _host.Log.Lines().ToList();
        Assert.Single(lines, l => l.Contains("no parameter 'IsFly'"));
        Assert.Single(lines, l => l.Contains("no state 'Fly'"));
        Assert.Single(lines, l => l.Contains("parameter 'IsRun' is a Bool"));
        Assert.Empty(_host.Log.Lines(LogLevel.Error));
    }

    /// <summary>
    /// A missing definition is a normal condition: setters and Play do nothing, getters return
    /// default values, and the log stays empty even after a step.
    /// </summary>
    [Fact]
    public void ControllerWithoutDefinitionAnswersEmpty()
    {
        var c = new SceneObject("blank").AddComponent<AnimationController>();
        c.SetBool("IsRun", true);
        c.Play("Idle");
        _host.Step();
        Assert.False(c.GetBool("IsRun"));
        Assert.Empty(c.RuntimeClips);
        Assert.Equal(AnimatorStateInfo.None, c.GetCurrentStateInfo());
        Assert.Empty(_host.Log.Entries);
    }

    /// <summary>
    /// Five states use three clips. Swim serves Run, FastSwim and Reversed but is listed once, at
    /// the place where it is first used.
    /// </summary>
    [Fact]
    public void RuntimeClipsListEachClipOnceWithItsLength()
    {
        var c = Controller();
        Assert.Equal(new[] { "Idle", "Swim", "Attack" }, c.RuntimeClips.Select(x => x.Name));
        Assert.Equal(0.5f, c.RuntimeClips.First(x => x.Name == "Attack").Length);
    }

    [Fact]
    public void PlaySwitchesAndRestartsButKeepsTimeInTheSameState()
    {
        var c = Controller();
        // 30 frames of a one-second clip give 30 / 60 = 0.5.
        _host.Step(30);
        Assert.Equal(0.5f, Time(c), 3);

        c.Play("Idle"); // already there: goes on
        Assert.Equal(0.5f, Time(c), 3);
        // Play takes effect at once: name and time are read back before the next step. Both the
        // bare name and the one prefixed with the layer name match.
        c.Play("FastSwim"); // another state: from its start
        Assert.True(c.GetCurrentStateInfo().IsName("FastSwim"));
        Assert.True(c.GetCurrentStateInfo().IsName("Base Layer.FastSwim"));
        Assert.Equal(0f, Time(c));
        _host.Step(6);
        Assert.Equal(0.2f, Time(c), 3); // speed 2

        c.Play("FastSwim", 0, 0f); // an explicit time restarts the same state
        Assert.Equal(0f, Time(c));
        // Layer -1 names no layer, and the state is found from its qualified name. The time given
        // is taken as it is, since no step follows to move it.
        c.Play("Base Layer.Idle", -1, 0.75f);
        Assert.Equal(("Idle", 0.75f), (State(c), Time(c)));
    }

    /// <summary>
    /// A parameter change is picked up by the next step, so one frame after each SetBool is enough
    /// to see the new state.
    /// </summary>
    [Fact]
    public void BoolDrivesTransitionsBothWays()
    {
        var c = Controller();
        _host.Step();
        c.SetBool("IsRun", true);
        _host.Step();
        Assert.Equal("Run", State(c));
        _host.Step(5);
        c.SetBool("IsRun", false);
        _host.Step();
        Assert.Equal("Idle", State(c));
    }

    /// <summary>
    /// Entry by trigger leaves Attack at time 0, so its 30 frames are counted from the step after.
    /// The transition back to Idle has no condition and waits for the clip's end.
    /// </summary>
    [Fact]
    public void TriggerStartsAttackOnceAndExitTimeReturnsToIdle()
    {
        var c = Controller();
        _host.Step();
        c.SetTrigger("IsAttack");
        _host.Step();
        Assert.Equal("Attack", State(c));
        Assert.False(c.GetBool("IsAttack")); // consumed

        _host.Step(28); // 29/30 of the half-second clip
        Assert.Equal("Attack", State(c));
        Assert.True(Time(c) < 1f);
        // 28 + 2 = 30 frames after entry, the time reaches 1 and the transition fires within that
        // same step.
        _host.Step(2);
        Assert.Equal("Idle", State(c));
    }

    /// <summary>
    /// The bool stays true, unlike a trigger, so the any-state transition qualifies in every frame.
    /// The first step spends itself on entering Eat, which leaves 9 of the 10 frames to advance it:
    /// 9 / 60 = 0.15.
    /// </summary>
    [Fact]
    public void AnyStateTransitionDoesNotReenterTheCurrentStateUnlessAllowed()
    {
        foreach (bool allowSelf in new[] { false, true })
        {
            var d = new AnimatorDefinition("Eater").AddBool("IsEat");
            d.AddState("Swim", Swim);
            d.AddState("Eat", Swim);
            d.AddAnyStateTransition("Eat").WhenTrue("IsEat").AllowSelf(allowSelf);
            var c = Controller(d);
            c.SetBool("IsEat", true);
            _host.Step(10);
            Assert.Equal("Eat", State(c));
            // Re-entered every frame when allowed, so its time never grows.
            Assert.Equal(allowSelf ? 0f : 9f / 60f, Time(c), 3);
            // Removes the first pass's controller, so the second pass steps a host without it.
            EngineObject.Destroy(c.SceneObject);
        }
    }

    /// <summary>
    /// After 30 frames of a one-second clip the time is 0.5 * stateSpeed * animSpeed * speed. For
    /// the fourth row that is 0.5 * 3 * 0.5 * 2 = 1.5. A factor of 0 freezes the state without
    /// leaving it.
    /// </summary>
    [Theory]
    [InlineData(1f, 1f, 1f, 0.5f)]
    [InlineData(1f, 2f, 1f, 1.0f)]   // AnimSpeed doubles the state
    [InlineData(1f, 2f, 0.5f, 0.5f)] // overall Speed halves it back
    [InlineData(3f, 0.5f, 2f, 1.5f)]
    [InlineData(1f, 0f, 1f, 0f)]
    public void SpeedParameterAndOverallSpeedScaleTime(float stateSpeed, float animSpeed, float speed, float expected)
    {
        var d = new AnimatorDefinition("Speedy").AddFloat("AnimSpeed", 1f);
        d.AddState("Run", Swim, stateSpeed, "AnimSpeed");
        var c = Controller(d);
        c.SetFloat("AnimSpeed", animSpeed);
        c.Speed = speed;
        _host.Step(30);
        Assert.Equal(expected, Time(c), 3);
        // The reported Speed leaves out the controller's overall Speed: the fourth row reports 3 *
        // 0.5 = 1.5 while the state really advances at 3.
        Assert.Equal(stateSpeed * animSpeed, c.GetCurrentStateInfo().Speed, 4);
    }

    /// <summary>
    /// Normalized time is not wrapped at the end of a loop. 150 / 60 = 2.5 means two full passes
    /// and half of the third.
    /// </summary>
    [Fact]
    public void LoopingTimeCountsPassesAndOneShotTimeGoesPastTheEnd()
    {
        var c = Controller();
        _host.Step(150);
        Assert.Equal(2.5f, Time(c), 3);
        Assert.True(c.GetCurrentStateInfo().Loop);

        // Without an explicit time, a state with negative speed begins at 1, and 30 frames then
        // bring it down to 1 - 0.5 = 0.5.
        c.Play("Reversed"); // plays backwards from its end
        Assert.Equal(1f, Time(c));
        _host.Step(30);
        Assert.Equal(0.5f, Time(c), 3);
    }

    /// <summary>
    /// A zero time scale still runs frames but gives them no duration. The two 0.2 results come
    /// from different sums: 12 / 60 in Idle before the pause, and 6 / 30 in the half-second Attack
    /// after it.
    /// </summary>
    [Fact]
    public void TimeStandsStillWhileTheGameIsPaused()
    {
        var c = Controller();
        _host.Step(12);
        Clock.TimeScale = 0f;
        _host.Step(60);
        Assert.Equal(0.2f, Time(c), 3);
        c.SetTrigger("IsAttack");
        _host.Step(60);
        Assert.Equal(("Attack", 0f), (State(c), Time(c))); // transitions still happen; time does not move
        Clock.TimeScale = 1f;
        _host.Step(6);
        Assert.Equal(0.2f, Time(c), 3);
    }

    /// <summary>
    /// The new state becomes the current one in the step that starts the fade, and IsInTransition
    /// tells that the old one still contributes. 0.25 s is 15 frames counted after that step: 14
    /// leave the fade running and the 15th ends it.
    /// </summary>
    [Fact]
    public void CrossfadeKeepsTheOldStateUntilItsDurationEnds()
    {
        var d = new AnimatorDefinition("Fader").AddBool("IsRun");
        d.AddState("Idle", Idle);
        d.AddState("Run", Swim);
        d.AddTransition("Idle", "Run").WhenTrue("IsRun").Fade(0.25f);
        var c = Controller(d);
        c.SetBool("IsRun", true);
        _host.Step();
        Assert.Equal("Run", State(c));
        Assert.True(c.IsInTransition());
        _host.Step(14);
        Assert.True(c.IsInTransition());
        _host.Step(1);
        Assert.False(c.IsInTransition());
    }

    /// <summary>
    /// Parameters and state go together: without KeepStateOnDisable both fall back to their
    /// defaults, and with it both survive. No step runs between hiding and reading, so the result
    /// does not depend on a later frame.
    /// </summary>
    [Fact]
    public void HidingRestartsFromTheDefaultsUnlessAskedToKeepState()
    {
        foreach (bool keep in new[] { false, true })
        {
            var c = Controller();
            c.KeepStateOnDisable = keep;
            c.SetBool("IsRun", true);
            _host.Step(10);
            c.SceneObject.SetActive(false);
            c.SceneObject.SetActive(true);
            Assert.Equal(keep ? "Run" : "Idle", State(c));
            Assert.Equal(keep, c.GetBool("IsRun"));
            EngineObject.Destroy(c.SceneObject);
        }
    }

    /// <summary>
    /// A copy takes over Definition and Speed, which are settings, but starts with default
    /// parameter values, which are running state. Writing to the copy afterwards must not reach the
    /// original, whose AnimSpeed stays at 1.
    /// </summary>
    [Fact]
    public void CopiesShareTheDefinitionButNotTheParameters()
    {
        var template = SceneObject.CreateTemplate("shark");
        var original = template.AddComponent<AnimationController>();
        original.Definition = Fish();
        original.Speed = 0.5f;
        original.SetBool("IsRun", true);

        var copy = SceneObject.Instantiate(template).GetComponent<AnimationController>()!;
        Assert.Same(original.Definition, copy.Definition);
        Assert.Equal(0.5f, copy.Speed);
        Assert.False(copy.GetBool("IsRun"));
        copy.SetFloat("AnimSpeed", 3f);
        Assert.Equal(1f, original.GetFloat("AnimSpeed"));
    }

    /// <summary>
    /// Assigning the definition does not freeze it; the first step does. From then on adding
    /// parameters or states and editing an existing transition throw, so a definition has to be
    /// finished before a controller runs it.
    /// </summary>
    [Fact]
    public void ADefinitionIsFrozenOnceInUse()
    {
        var c = Controller();
        Assert.False(c.Definition!.IsFrozen); // bound on first use
        _host.Step();
        Assert.True(c.Definition.IsFrozen);
        Assert.Throws<InvalidOperationException>(() => c.Definition.AddBool("Late"));
        Assert.Throws<InvalidOperationException>(() => c.Definition.AddState("Late", Idle));
        Assert.Throws<InvalidOperationException>(() => c.Definition.BaseLayer.Transitions[0].Fade(1f));
    }

    /// <summary>
    /// Each row plants one defect and leaves the rest valid, so the message can be tied to its
    /// cause. In the "type" row the parameter exists but is a Float, which WhenTrue cannot test.
    /// </summary>
    [Theory]
    [InlineData("to", "goes to a state that does not exist")]
    [InlineData("param", "uses parameter 'Missing', which it does not have")]
    [InlineData("type", "needs 'Speed' to be Bool or Trigger")]
    [InlineData("speed", "uses parameter 'Nope'")]
    public void BrokenDefinitionsAreReportedOnceAndLeaveTheControllerInert(string fault, string message)
    {
        var d = new AnimatorDefinition("Broken").AddFloat("Speed");
        d.AddState("A", Idle, speedParameter: fault == "speed" ? "Nope" : null);
        d.AddState("B", Idle);
        var t = d.AddTransition("A", fault == "to" ? "Nowhere" : "B");
        if (fault == "param") t.WhenTrue("Missing");
        if (fault == "type") t.WhenTrue("Speed");

        var c = Controller(d);
        // Play and three steps all touch the broken definition. There must still be one matching
        // error, and no state may become current.
        c.Play("B");
        _host.Step(3);
        Assert.Single(_host.Log.Lines(LogLevel.Error), l => l.Contains("Animator 'Broken'") && l.Contains(message));
        Assert.Equal(AnimatorStateInfo.None, c.GetCurrentStateInfo());
    }

    /// <summary>
    /// Play without a layer searches the layers: IsShow exists in layer 1, so that layer switches
    /// while layer 0 stays in Idle. A layer index out of range yields None instead of throwing.
    /// </summary>
    [Fact]
    public void LayersPlayTheirOwnStatesAndPlayFindsTheLayer()
    {
        var d = Fish();
        var face = d.AddLayer("Face");
        face.AddState("Calm", Idle);
        face.AddState("IsShow", Attack);
        var c = Controller(d);
        c.Play("IsShow");
        Assert.Equal(("Idle", "IsShow"), (State(c, 0), State(c, 1)));
        Assert.Equal(2, c.LayerCount);
        Assert.Equal(AnimatorStateInfo.None, c.GetCurrentStateInfo(5));
        c.Play("Face.Calm");
        Assert.Equal("Calm", State(c, 1));
    }

    /// <summary>
    /// Counts how often the time meets the event point between from and to, without the start point
    /// unless the entry is fresh. A looping event repeats at every whole number plus its position:
    /// from 0.5 to 3.5 an event at 0.25 is met at 1.25, 2.25 and 3.25. From 0.9 to 1.2 an event at
    /// 0.1 is met at 1.1, but a one-shot has no second pass to meet it in.
    /// </summary>
    [Theory]
    // from, to, event at, looping, fresh entry, expected passes
    [InlineData(0.0, 0.1, 0.05, false, false, 1)]
    [InlineData(0.0, 0.1, 0.0, false, false, 0)]   // the start point was passed before
    [InlineData(0.0, 0.1, 0.0, false, true, 1)]    // ... unless the state was just entered
    [InlineData(0.0, 0.0, 0.0, true, true, 1)]     // entered while paused
    [InlineData(0.9, 1.2, 0.1, true, false, 1)]    // across a loop boundary
    [InlineData(0.9, 1.2, 0.1, false, false, 0)]   // a one-shot does not come round again
    [InlineData(0.5, 3.5, 0.25, true, false, 3)]
    [InlineData(0.5, 0.2, 0.3, true, false, 1)]    // backwards
    [InlineData(0.5, 0.2, 0.5, true, false, 0)]
    [InlineData(1.1, 1.3, 0.2, true, false, 1)]
    public void EventPassesAreCountedPerLoop(double from, double to, double at, bool looping, bool fresh, int expected)
        => Assert.Equal(expected, AnimationController.Passes(from, to, at, looping, fresh));
}
