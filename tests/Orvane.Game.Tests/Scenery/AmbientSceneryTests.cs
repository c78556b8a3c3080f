/*
 * Runs the scenery components inside a GameHost and reads back what they did to transforms, light
 * cookies, animator speeds and the log. Each test builds its scene objects first, then moves time
 * on with Step (frames) or Advance (seconds), and only then asserts. The expected values follow
 * from the elapsed time, so the frame length and the number of steps matter. The stress test
 * creates a host of its own and checks a single burst of boxes.
 */
using System.Numerics;
using Orvane.Engine;
using Orvane.Engine.Animation;
using Orvane.Engine.Physics;
using Orvane.Engine.Rendering;
using Orvane.Engine.Testing;
using Orvane.Game.Scenery;

namespace Orvane.Game.Tests.Scenery;

/// <summary>The beacon, the light pattern, the decorative fish, the growth previews and the stress test.</summary>
public class AmbientSceneryTests : IDisposable
{
    readonly GameHost _host = new();

    public void Dispose() => _host.Dispose();

    [Theory]
    [InlineData(1f / 24f)]
    [InlineData(1f / 60f)]
    [InlineData(1f / 144f)]
    public void TheBeaconTurns40DegreesASecondAtAnyFrameRate(float frameTime)
    {
        _host.FrameTime = frameTime;
        var lamp = new SceneObject("Lamp");
        lamp.Transform.Rotation = Quat.Euler(30f, 0f, 0f); // a tilted lamp turns about its own up
        // Read before any frame runs, as the reference for the last assertion: turning about this
        // axis must leave it unmoved.
        var up = lamp.Transform.Up;
        lamp.AddComponent<Lighthouse>();
        _host.Advance(2f);

        // Two seconds at 40 degrees a second is about 80 degrees, well below 180, where the angle
        // between two rotations would begin to shrink again.
        float turned = Quat.Angle(Quat.Euler(30f, 0f, 0f), lamp.Transform.Rotation);
        // The expectation uses the clock rather than 2 s, because time moves in whole frames and
        // can overshoot. At 24 frames a second one extra frame is 0.042 s, or 1.7 degrees.
        Assert.Equal(40f * _host.Engine.Clock.Time, turned, 1);
        Assert.InRange(_host.Engine.Clock.Time, 1.99f, 2.05f);
        Assert.True(Vector3.Distance(up, lamp.Transform.Up) < 1e-4f);
    }

    [Fact]
    public void FourPatternFramesAtFifteenASecondRepeatEveryFourFifteenthsOfASecond()
    {
        _host.FrameTime = 0.001f;
        var frames = Enumerable.Range(0, 4).Select(i => (Texture)new ImageTexture(2, 2, $"Caustic{i}")).ToArray();
        // Authored as a scene is: the copy wakes with its frames already set.
        var authored = SceneObject.CreateTemplate("Caustics");
        authored.AddComponent<Light>();
        authored.AddComponent<animatedCookie>().cookies = frames;
        // The light comes from the live copy; the template's own light is not the one under test.
        var liveLight = SceneObject.Instantiate(authored).GetComponent<Light>()!;
        Assert.Same(frames[0], liveLight.Cookie); // set at once, at creation

        // Frames of 1 ms: each switch lands within a millisecond of its time. Sample mid-way between switches.
        for (int k = 0; k < 9; k++)
        {
            while (_host.Engine.Clock.Time < (k + 0.5f) / 15f) _host.Step();
            // Nine samples cover two full rounds and the start of a third. For k = 4 the sample is
            // at 4.5 / 15 = 0.3 s, just after the wrap at 0.267 s, so frame 0 is expected again.
            Assert.Same(frames[k % 4], liveLight.Cookie);
        }
    }

    /// <summary>
    /// Both states play clips of the same name and length and differ only in the sign of their
    /// speed. There is no transition back, so a path that has turned to Backward stays there.
    /// </summary>
    static AnimatorDefinition PathDefinition()
    {
        var def = new AnimatorDefinition("Path").AddBool("Reversed");
        def.AddState("Forward", new AnimationClip("Loop", 10f, loop: true));
        def.AddState("Backward", new AnimationClip("Loop", 10f, loop: true), speed: -1f);
        def.AddTransition("Forward", "Backward").WhenTrue("Reversed");
        return def;
    }

    (Fish Fish, AnimationController Path, AnimationController Body) DecorativeFish(bool reverse)
    {
        var root = new SceneObject("Path");
        var path = root.AddComponent<AnimationController>();
        path.Definition = PathDefinition();
        var body = new SceneObject("Body");
        body.Transform.SetParent(root.Transform);
        var beat = body.AddComponent<AnimationController>();
        beat.Definition = new AnimatorDefinition("Beat");
        beat.Definition.AddState("Swim", ProceduralClips.TailBeat(null, 10f));
        // The fields are filled in after the component is added but before any frame runs, so
        // callers must step the host before reading speeds or states.
        var fish = root.AddComponent<Fish>();
        fish.reverse = reverse;
        fish.pathAnimator = path;
        fish.fishAnimator = beat;
        return (fish, path, beat);
    }

    [Fact]
    public void DecorativeFishDriftAtAQuarterToAHalfAndBeatAtOneAndAHalfToThreeTimes()
    {
        var (_, path, body) = DecorativeFish(reverse: false);
        // A second fish with identical settings, there only to show that two fish do not keep the
        // same pace.
        var (_, otherPath, _) = DecorativeFish(reverse: false);
        var speeds = new List<(float Path, float Body, float Other)>();
        for (int i = 0; i < 600; i++)
        {
            _host.Step();
            speeds.Add((path.Speed, body.Speed, otherPath.Speed));
        }
        Assert.All(speeds, s =>
        {
            Assert.InRange(s.Path, 0.25f, 0.5f);
            // The body beats six times as fast as the path runs, which turns the path's 0.25..0.5
            // into 1.5..3.
            Assert.Equal(s.Path * 6f, s.Body, 4);
        });
        Assert.True(speeds.Max(s => s.Path) - speeds.Min(s => s.Path) > 0.02f, "the noise should vary the pace");
        // One differing frame is enough, since two independent paces may cross now and then.
        Assert.Contains(speeds, s => MathF.Abs(s.Path - s.Other) > 1e-3f);
        Assert.False(path.GetBool("Reversed"));
        Assert.Equal("Forward", path.GetCurrentStateInfo().Name);
    }

    [Fact]
    public void AReversedFishRunsItsPathBackwards()
    {
        var (_, path, _) = DecorativeFish(reverse: true);
        // Several frames leave time for the flag to be set and for the animator to take the
        // transition.
        _host.Step(3);
        Assert.True(path.GetBool("Reversed"));
        Assert.Equal("Backward", path.GetCurrentStateInfo().Name);
    }

    /// <summary>
    /// The ZoomLib rows stay flat from level 1 to 4, rise by 0.22 at level 5 and stand another 0.22
    /// higher at level 10.
    /// </summary>
    [Theory]
    // class, level, expected scale on every axis
    [InlineData(typeof(ZoomLib), 1, 0.2f)]
    [InlineData(typeof(ZoomLib), 4, 0.2f)]
    [InlineData(typeof(ZoomLib), 5, 0.42f)]
    [InlineData(typeof(ZoomLib), 10, 0.64f)]
    [InlineData(typeof(ZoomOLib), 1, 1.0f)]
    [InlineData(typeof(ZoomOLib), 10, 1.396f)]
    public void GrowthPreviewsStepOneLevelASecondWithTheirSizeRule(Type kind, int level, float scale)
    {
        var preview = (GrowthPreview)new SceneObject("Preview").AddComponent(kind);
        // This first frame starts the preview, so the times below count from level 1.
        _host.Step();
        // For level 5 this waits 3.95 s, when level 4 is still showing; the 0.1 s further down
        // crosses the 4 s mark. For level 1 the value is negative, and the preview is expected to
        // remain at level 1.
        _host.Advance(level - 1 - 0.05f);            // just before the level is reached
        Assert.Equal(level - 1 == 0 ? 1 : level - 1, preview.lv);
        _host.Advance(0.1f);
        Assert.Equal(level, preview.lv);
        Assert.Equal(new Vector3(scale), preview.Transform.LocalScale, new Near(1e-4f));
        // Level 1 is the starting size and not a step, so no log line is expected for it.
        if (level > 1) Assert.True(_host.Log.Contains($"当前第{level}级"));
    }

    [Theory]
    [InlineData(typeof(ZoomLib))]
    [InlineData(typeof(ZoomOLib))]
    public void GrowthPreviewsStopAfterLoggingLevel100(Type kind)
    {
        var preview = (GrowthPreview)new SceneObject("Preview").AddComponent(kind);
        _host.Step();
        // Level 99 arrives at 98 s and level 100 at 99 s, so 98.9 s and the following 0.2 s lie on
        // either side of the last step.
        _host.Advance(98.9f);
        Assert.Equal(99, preview.lv);
        Assert.False(_host.Log.Contains("100级结束了"));
        _host.Advance(0.2f);
        Assert.Equal(100, preview.lv);
        Assert.True(_host.Log.Contains("当前第100级"));
        Assert.True(_host.Log.Contains("100级结束了"));
        var scale = preview.Transform.LocalScale;
        _host.Advance(5f);
        Assert.Equal(100, preview.lv);
        Assert.Equal(scale, preview.Transform.LocalScale);
        // Levels 2 to 100 log one line each, which makes 99. The closing message lacks this prefix
        // and is not counted, and the 5 s spent after the end must add nothing.
        Assert.Equal(99, _host.Log.Lines().Count(l => l.Contains("当前第", StringComparison.Ordinal)));
    }

    /// <summary>
    /// Compares vectors by distance, so rounding in the scale does not fail a test. The hash is
    /// constant because vectors that count as equal must share one.
    /// </summary>
    sealed class Near(float tolerance) : IEqualityComparer<Vector3>
    {
        public bool Equals(Vector3 a, Vector3 b) => Vector3.Distance(a, b) <= tolerance;
        public int GetHashCode(Vector3 v) => 0;
    }
}

/// <summary>The physics stress test on its own: 10,001 overlapping boxes take the physics world many seconds to take in.</summary>
public class StressTestTests
{
    [Fact]
    public void TheStressTestFillsTheSceneWithBoxesOnItsFirstFrameOnly()
    {
        using var host = new GameHost();
        new SceneObject("Stress").AddComponent<testFx>();
        host.Step();
        var boxes = EngineObject.FindObjectsOfType<BoxCollider>();
        Assert.Equal(testFx.Count, boxes.Count);
        Assert.NotNull(SceneObject.Find("0"));
        // Names count from 0, so the box named 10000 is the 10,001st and last.
        Assert.NotNull(SceneObject.Find("10000"));
        // Boxes made again on each frame would bring the total to three times Count here.
        host.Step(2);
        Assert.Equal(testFx.Count, EngineObject.FindObjectsOfType<BoxCollider>().Count);
    }
}
