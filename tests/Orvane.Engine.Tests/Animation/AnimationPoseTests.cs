/*
 * Checks what clips do to the scene: transforms and colours of named parts, and calls made by clip
 * events. Model() builds a small fish whose tail has a rest pose other than zero, Animate() puts a
 * controller with the given states on an object, and the tests then step the host or hold time
 * still with PoseAt. The rule behind the expected values is that animation is laid over a rest
 * pose: each frame's contribution replaces the previous one, changes made by the game go into the
 * rest pose, and parts no clip touches return to it.
 */
using System.Numerics;
using Orvane.Engine.Animation;
using Orvane.Engine.Testing;

namespace Orvane.Engine.Tests.Animation;

/// <summary>Samplers posing parts, composition, crossfade blending, colours and clip events.</summary>
public class AnimationPoseTests : IDisposable
{
    readonly GameHost _host = new();
    public void Dispose() => _host.Dispose();

    /// <summary>
    /// Stands for a component with a colour that a Fade clip can reach through IAnimatedColor. The
    /// starting alpha of 0.8 lets a test tell scaling the alpha apart from overwriting it.
    /// </summary>
    sealed class Tintable : Component, IAnimatedColor
    {
        public Vector4 AnimatedColor { get; set; } = new(1f, 0.5f, 0.25f, 0.8f);
    }

    /// <summary>
    /// Target of clip events, which find these methods by name although they are private and
    /// nothing here calls them directly. Renaming one breaks the event that names it.
    /// </summary>
    sealed class Receiver : Component
    {
        public readonly List<string> Calls = new();
        /// <summary>
        /// Records the frame number so that tests can pin the exact frame of a call.
        /// </summary>
        void Chomp() => Calls.Add($"Chomp@{Clock.FrameCount}");
        void Splash() => Calls.Add("Splash");
        void Broken() => throw new InvalidOperationException("boom");
    }

    (SceneObject root, Transform tail, Transform jaw) Model()
    {
        var root = new SceneObject("Fish");
        var body = new SceneObject("Body");
        body.Transform.SetParent(root.Transform, false);
        var tail = new SceneObject("Tail");
        tail.Transform.SetParent(body.Transform, false);
        // A rest position and a rest yaw of 10 make a clip that overwrites the pose
        // distinguishable from one that adds to it. The jaw keeps an identity rest rotation, so
        // its angles can be read directly.
        tail.Transform.LocalPosition = new Vector3(0, 0, -1);
        tail.Transform.LocalRotation = Quat.Euler(0, 10, 0);
        var jaw = new SceneObject("ButtomTooth");
        jaw.Transform.SetParent(body.Transform, false);
        return (root, tail.Transform, jaw.Transform);
    }

    /// <summary>
    /// States are added in argument order and the first becomes the starting state, so a test can
    /// step at once without calling Play.
    /// </summary>
    static AnimationController Animate(SceneObject o, params (string State, AnimationClip Clip)[] states)
    {
        var d = new AnimatorDefinition(o.Name);
        foreach (var (s, clip) in states) d.AddState(s, clip);
        var c = o.AddComponent<AnimationController>();
        c.Definition = d;
        return c;
    }

    /// <summary>Poses the controller exactly at a normalized time of a state, with time held still.</summary>
    void PoseAt(AnimationController c, string state, float t)
    {
        // The time scale stays at 0 after the call, so later steps in the same test pose the parts
        // without moving time. Passing an explicit time makes Play restart even the state that is
        // already current.
        Clock.TimeScale = 0f;
        c.Play(state, 0, t);
        _host.Step();
    }

    /// <summary>
    /// Turns the Euler angle into a signed one, so that a yaw of 350 reads as -10.
    /// </summary>
    static float Yaw(Transform t) => Mathf.DeltaAngle(0f, t.LocalEulerAngles.Y);
    static float Pitch(Transform t) => Mathf.DeltaAngle(0f, t.LocalEulerAngles.X);

    /// <summary>
    /// One sine beat over 60 frames: 15 frames reach the peak, 10 + 20 = 30, 45 the opposite one,
    /// 10 - 20 = -10, and 60 return to 10. The tail's position and the root's rotation must stay as
    /// they were.
    /// </summary>
    [Fact]
    public void TailBeatSwingsTheNamedChildAroundItsRestPose()
    {
        var (root, tail, _) = Model();
        var c = Animate(root, ("FastSwim", ProceduralClips.TailBeat("Tail", 20f, cycles: 1, length: 1f)));
        _host.Step(15); // a quarter of the beat
        Assert.Equal(30f, Yaw(tail), 1); // rest yaw 10 + 20
        Assert.Equal(new Vector3(0, 0, -1), tail.LocalPosition);
        Assert.Equal(Quaternion.Identity, root.Transform.LocalRotation);
        _host.Step(30);
        Assert.Equal(-10f, Yaw(tail), 1);
        _host.Step(15);
        Assert.Equal(10f, Yaw(tail), 1);
        Assert.Equal(1f, c.GetCurrentStateInfo().NormalizedTime, 3);
    }

    [Fact]
    public void GameMovesOfAnAnimatedPartAreKeptUnderTheAnimation()
    {
        var (root, tail, _) = Model();
        var clip = new AnimationClip("Wiggle", 1f, true, (ctx, t) =>
        {
            // A null part name means the object that carries the controller.
            ctx.Offset(null, new Vector3(0, t, 0));
            ctx.Rotate("Tail", new Vector3(0, 20f * t, 0));
        });
        Animate(root, ("Swim", clip));
        _host.Step(6);
        // The game writes on top of values that already hold frame 6's animation. That share must
        // be taken off before the next pose goes on: at frame 12 t is 0.2, so Y is 0.2 and not 0.1
        // + 0.2, and the yaw is 10 + 20 * 0.2 = 14.
        root.Transform.Position += new Vector3(5, 0, 0); // the game swims the fish on
        tail.LocalPosition += new Vector3(0, 0, -1);
        _host.Step(6);
        Assert.Equal(5f, root.Transform.Position.X, 4);
        Assert.Equal(0.2f, root.Transform.Position.Y, 3);
        Assert.Equal(-2f, tail.LocalPosition.Z, 4);
        Assert.Equal(14f, Yaw(tail), 1);
    }

    /// <summary>
    /// Rotations from both layers add to the rest yaw: 10 + 20 + 5 = 35.
    /// </summary>
    [Fact]
    public void ClipsOnSeveralLayersCompose()
    {
        var (root, tail, _) = Model();
        var d = new AnimatorDefinition("Layered");
        d.AddState("Beat", new AnimationClip("Beat", 1f, true, (ctx, _) => ctx.Rotate("Tail", new Vector3(0, 20, 0))));
        d.AddLayer("Extra").AddState("Lift", new AnimationClip("Lift", 1f, true, (ctx, _) =>
        {
            ctx.Rotate("Tail", new Vector3(0, 5, 0));
            ctx.Scale("Tail", 2f);
        }));
        var c = root.AddComponent<AnimationController>();
        c.Definition = d;
        _host.Step();
        Assert.Equal(35f, Yaw(tail), 1);
        Assert.Equal(new Vector3(2f), tail.LocalScale);

        // A weight of 0.5 halves what the layer contributes, not the finished pose: the yaw
        // becomes 10 + 20 + 2.5 = 32.5, and the scale lies halfway between 1 and 2.
        c.SetLayerWeight(1, 0.5f);
        _host.Step();
        Assert.Equal(32.5f, Yaw(tail), 1);
        Assert.Equal(1.5f, tail.LocalScale.X, 4);
    }

    /// <summary>
    /// The Still clip poses nothing, so the jaw has to be put back by the controller and not by the
    /// new clip. Without that it would stay open at 30 degrees.
    /// </summary>
    [Fact]
    public void PartsNoClipTouchesAnyMoreReturnToRest()
    {
        var (root, _, jaw) = Model();
        var c = Animate(root,
            ("Bite", ProceduralClips.JawSnap("ButtomTooth", 30f)),
            ("Idle", ProceduralClips.Still()));
        PoseAt(c, "Bite", 0.6f);
        Assert.Equal(30f, Pitch(jaw), 1);
        c.Play("Idle");
        _host.Step();
        Assert.Equal(Quaternion.Identity, jaw.LocalRotation);
    }

    [Fact]
    public void CrossfadeBlendsThePoses()
    {
        var (root, tail, _) = Model();
        var d = new AnimatorDefinition("Blend").AddBool("IsRun");
        d.AddState("Left", new AnimationClip("Left", 1f, true, (ctx, _) => ctx.Rotate("Tail", new Vector3(0, -20, 0))));
        d.AddState("Right", new AnimationClip("Right", 1f, true, (ctx, _) => ctx.Rotate("Tail", new Vector3(0, 20, 0))));
        d.AddTransition("Left", "Right").WhenTrue("IsRun").Fade(0.5f);
        var c = root.AddComponent<AnimationController>();
        c.Definition = d;
        _host.Step();
        Assert.Equal(-10f, Yaw(tail), 1);
        c.SetBool("IsRun", true);
        // The fade lasts 0.5 s, 30 frames. Halfway through, the yaw lies midway between the two
        // poses: (-10 + 30) / 2 = 10. Another 15 frames finish it at 30.
        _host.Step(16); // the fade began one frame in: 15 of 30 frames done
        Assert.Equal(10f, Yaw(tail), 1);
        _host.Step(15);
        Assert.Equal(30f, Yaw(tail), 1);
    }

    /// <summary>
    /// The rows sample both ends, where the parts are at rest, and the peak at 0.6. Snap and Pop
    /// pose different parts, so the second PoseAt also leaves the jaw untouched by any clip.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, 0f)]
    [InlineData(0.6f, 30f, 1.2f)]
    [InlineData(1f, 0f, 1f)]
    public void JawSnapAndScalePopFollowTheirShapes(float t, float jawDeg, float scale)
    {
        var (root, _, jaw) = Model();
        var c = Animate(root,
            ("Snap", ProceduralClips.JawSnap("ButtomTooth", 30f)),
            ("Pop", ProceduralClips.ScalePop("Body", 1.2f)));
        PoseAt(c, "Snap", t);
        Assert.Equal(jawDeg, Pitch(jaw), 1);
        PoseAt(c, "Pop", t);
        Assert.Equal(scale, root.Transform.Find("Body")!.LocalScale.Y, 3);
    }

    [Fact]
    public void SquashAndMoveUpShapeTheirPart()
    {
        var text = new SceneObject("ShowValEf2");
        text.Transform.LocalPosition = new Vector3(3, 1, 0);
        var c = Animate(text,
            ("Squash", ProceduralClips.Squash(null, 0.2f)),
            ("Rise", ProceduralClips.MoveUp(null, 2f)));
        // At mid-clip Y loses the full 0.2 while X and Z gain half of it, 0.1 each.
        PoseAt(c, "Squash", 0.5f);
        Assert.Equal(new Vector3(1.1f, 0.8f, 1.1f), text.Transform.LocalScale);
        // Switching clips drops the squash back to scale 1, and the rise adds 2 to the rest
        // height: 1 + 2 = 3.
        PoseAt(c, "Rise", 1f);
        Assert.Equal(Vector3.One, text.Transform.LocalScale);
        Assert.Equal(new Vector3(3, 3, 0), text.Transform.LocalPosition);
    }

    [Fact]
    public void FadeScalesTheAlphaOfThePartAndItsDescendants()
    {
        var (root, tail, _) = Model();
        var a = root.AddComponent<Tintable>();
        var b = tail.SceneObject.AddComponent<Tintable>();
        var c = Animate(root, ("Fade", ProceduralClips.Fade(null, 1f, 0f, length: 1f)));
        // The fade factor at 0.5 is 0.5, so both alphas become 0.8 * 0.5 = 0.4. The red, green and
        // blue values stay as they were.
        PoseAt(c, "Fade", 0.5f);
        Assert.Equal(new Vector4(1f, 0.5f, 0.25f, 0.4f), a.AnimatedColor);
        Assert.Equal(0.4f, b.AnimatedColor.W, 5);

        // A colour written during a fade counts as the faded one. Alpha 0.5 at factor 0.5 means an
        // unfaded alpha of 1, so at time 0.25, with factor 0.75, it shows as 0.75.
        b.AnimatedColor = new Vector4(0f, 1f, 0f, 0.5f); // the game recolours a part mid-fade
        PoseAt(c, "Fade", 0.25f);
        Assert.Equal(new Vector4(0f, 1f, 0f, 0.75f), b.AnimatedColor);
    }

    /// <summary>
    /// The loop lasts 30 frames, so after frame 15 the event returns at 45, 75 and 105. The steps
    /// add up to 105 frames, which gives four calls.
    /// </summary>
    [Fact]
    public void ClipEventFiresOncePerLoop()
    {
        var root = new SceneObject("Fish");
        var r = root.AddComponent<Receiver>();
        var clip = ProceduralClips.Still("Chew", 0.5f).AddEvent(0.5f, "Chomp");
        Animate(root, ("IsEat", clip));
        _host.Step(14); // the event sits at 0.25 s, frame 15
        Assert.Empty(r.Calls);
        _host.Step(1);
        Assert.Equal(new[] { "Chomp@15" }, r.Calls);
        _host.Step(29);
        Assert.Single(r.Calls);
        _host.Step(1);
        Assert.Equal(new[] { "Chomp@15", "Chomp@45" }, r.Calls);
        _host.Step(60);
        Assert.Equal(4, r.Calls.Count);
    }

    /// <summary>
    /// The event at 0 fires because Dive has just been entered, and the one at 1 when the clip ends
    /// at frame 30. The remaining 90 frames carry the time past the end without firing either
    /// again.
    /// </summary>
    [Fact]
    public void OneShotEventsFireOnceAndEventsAtTheStartFireOnEntry()
    {
        var root = new SceneObject("Fish");
        var r = root.AddComponent<Receiver>();
        var clip = ProceduralClips.Still("Dive", 0.5f, loop: false).AddEvent(0f, "Splash").AddEvent(1f, "Chomp");
        var c = Animate(root, ("Idle", ProceduralClips.Still()), ("Dive", clip));
        c.Play("Dive");
        _host.Step(120);
        Assert.Equal(new[] { "Splash", "Chomp@30" }, r.Calls);
        c.Play("Dive"); // still that state: nothing restarts
        _host.Step(30);
        Assert.Equal(2, r.Calls.Count);
    }

    /// <summary>
    /// The clip lasts 6 frames, so 30 steps make five passes. The missing receiver is logged once,
    /// while the exception is logged on each pass; asking for at least four leaves one pass to
    /// spare.
    /// </summary>
    [Fact]
    public void EventsWithoutReceiverOrThatThrowAreReportedOnce()
    {
        var root = new SceneObject("Fish");
        root.AddComponent<Receiver>();
        var clip = ProceduralClips.Still("Loop", 0.1f).AddEvent(0.5f, "Missing").AddEvent(0.6f, "Broken");
        Animate(root, ("Loop", clip));
        _host.Step(30);
        Assert.Single(_host.Log.Lines(), l => l.Contains("'Missing'") && l.Contains("no receiver"));
        Assert.True(_host.Log.Lines(LogLevel.Error).Count(l => l.Contains("boom")) >= 4); // each call reports, the frame goes on
    }

    [Fact]
    public void RebindPutsThePartsBackAtRest()
    {
        var (root, tail, _) = Model();
        var c = Animate(root, ("Beat", ProceduralClips.TailBeat("Tail", 20f)));
        _host.Step(15);
        Assert.NotEqual(10f, Yaw(tail), 1);
        // Rebind works at once: pose and time are back at their start before any further step.
        c.Rebind();
        Assert.Equal(10f, Yaw(tail), 1);
        Assert.Equal(0f, c.GetCurrentStateInfo().NormalizedTime);
    }

    /// <summary>
    /// The clip holds a constant pose, so after the first step there is nothing new to write. The
    /// controller has to compare before writing, because a write of the same value could still
    /// change the stamp.
    /// </summary>
    [Fact]
    public void StillPartsAreNotRewritten()
    {
        var (root, tail, _) = Model();
        Animate(root, ("Hold", new AnimationClip("Hold", 1f, true, (ctx, _) => ctx.Rotate("Tail", new Vector3(0, 20, 0)))));
        _host.Step();
        int stamp = tail.Stamp;
        _host.Step(10);
        Assert.Equal(stamp, tail.Stamp); // physics reads an unchanged stamp as "did not move"
    }

    /// <summary>A sampler names its part the same way every frame; the part it poses must still be the model's.</summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void APartThatLeavesTheModelIsPosedNoMoreAndANewOneOfItsNameIs(bool replace)
    {
        var (root, tail, _) = Model();
        Animate(root, ("Beat", ProceduralClips.TailBeat("Tail", 20f)));
        _host.Step(15);
        Assert.Equal(30f, Yaw(tail), 1);

        var elsewhere = new SceneObject("Elsewhere");
        tail.SetParent(elsewhere.Transform, false);
        Transform? fresh = null;
        if (replace)
        {
            // The replacement hangs directly under the root and not under Body, so the part is
            // looked up by name and not by its former path.
            fresh = new SceneObject("Tail").Transform;
            fresh.SetParent(root.Transform, false);
        }
        _host.Step(30);

        // Three quarters into the beat: untouched by the clip now, the old tail is back at rest (yaw 10)
        // instead of at the beat's -10; a new tail (rest 0) is at -20.
        Assert.Equal(10f, Yaw(tail), 1);
        if (fresh is not null) Assert.Equal(-20f, Yaw(fresh), 1);
    }
}
