/*
 * Plays the hatching phase that Start(played: false) leads into: ten counted taps bring the prompt
 * from 10X to 0X, then the egg and its camera go inactive and the fish becomes active. Taps arrive
 * as clicks at screen points or as direct OnSpawn calls, and each is counted only when its 0.2 s
 * are over, so time is advanced before the text is read. Every accepted tap also pushes the egg,
 * which is why its place on screen is projected afresh when a click has to hit it.
 */
using System.Numerics;
using Orvane.Content.Hud;
using Orvane.Engine;
using Orvane.Engine.Animation;
using Orvane.Engine.Rendering;
using Orvane.Game.InGame;

namespace Orvane.Game.Tests.Play.Growth;

public class EggTests : IDisposable
{
    readonly PlayWorld _w = new();
    public void Dispose() => _w.Dispose();

    qv_TouchHelper Hub => _w.Hub;

    /// <summary>Where the egg is on screen, as its camera shows it (pixels from the bottom-left).</summary>
    Vector2 EggOnScreen()
    {
        // Projected through EggCam, the egg's own camera; another camera would give a different
        // point and the click would miss.
        var p = Hub.EggCam!.GetComponent<Camera>()!.WorldToScreenPoint(Hub.Egg!.Transform.Position);
        return new Vector2(p.X, p.Y);
    }

    /// <summary>
    /// Call this before tapping or reading the prompt: it appears half a second after the start,
    /// and 0.6 s gets past that.
    /// </summary>
    PlayWorld Hatching()
    {
        _w.Start(played: false);
        _w.Host.Advance(0.6f); // the prompt is up
        return _w;
    }

    [Fact]
    public void ClickingTheEggItselfTenTimesHatchesTheFishWhereTheEggDrifted()
    {
        Hatching();
        var start = Hub.Egg!.Transform.Position;
        var counts = new List<string>();
        // If the egg hatches early the loop ends early, and the shorter list of counts then fails
        // the comparison below.
        for (int tap = 1; tap <= 10 && Hub.Egg.ActiveSelf; tap++)
        {
            _w.Host.Click(EggOnScreen());
            // Longer than the 0.2 s a tap needs, so the text read next already includes it: 9X
            // after the first tap, 0X after the tenth.
            _w.Host.Advance(0.3f);
            counts.Add(Hub.SpawnInfoText!.Text);
            if (tap == 1) Assert.NotEqual(start, Hub.Egg.Transform.Position);
        }

        Assert.Equal(Enumerable.Range(0, 10).Reverse().Select(n => n + "X"), counts);
        Assert.False(Hub.Egg.ActiveSelf);
        Assert.False(Hub.EggCam!.ActiveSelf);
        Assert.True(Hub.Player!.ActiveSelf);
        // Drift is measured in the horizontal plane only. It has to exceed the 0.5 allowed between
        // fish and egg below, or a fish placed at the starting point could pass too.
        Assert.True(Vector2.Distance(new(start.X, start.Z), new(Hub.Egg.Transform.Position.X, Hub.Egg.Transform.Position.Z)) > 0.5f);
        Assert.True((Hub.Player.Transform.Position - Hub.Egg.Transform.Position).Length() < 0.5f);
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(4)]
    public void TheTapsPushTheEggButItStaysInTheMiddleHalfOfThePicture(int seed)
    {
        // Uses a world built from the case's seed, not the field's, so the limits are tried under
        // four seeds.
        using var w = new PlayWorld(seed);
        w.Start(played: false);
        w.Host.Advance(0.6f);
        var hub = w.Hub;
        var camera = hub.EggCam!.GetComponent<Camera>()!;
        var size = camera.PixelSize;
        // Distance along the camera's view direction, not in a straight line: an egg 10 ahead and
        // 3 to the side has depth 10.
        float Depth() => Vector3.Dot(hub.Egg!.Transform.Position - camera.Transform.Position, camera.Transform.Forward);
        float startDepth = Depth(), farthest = 0f;
        for (int tap = 1; tap <= 10; tap++)
        {
            var p = camera.WorldToScreenPoint(hub.Egg!.Transform.Position);
            w.Host.Click(new Vector2(p.X, p.Y));
            // Forty frames of 1/60 s are about 0.67 s, enough for the tap to be counted, and
            // checking each frame catches an overshoot that is over before the next tap.
            for (int frame = 0; frame < 40 && hub.Egg.ActiveSelf; frame++)
            {
                w.Host.Step();
                var at = camera.WorldToScreenPoint(hub.Egg.Transform.Position);
                // With a picture 1280 pixels wide this allows 319 to 961, the middle half plus a
                // pixel of slack on either side.
                Assert.InRange(at.X, size.X * 0.25f - 1f, size.X * 0.75f + 1f);
                Assert.InRange(at.Y, size.Y * 0.25f - 1f, size.Y * 0.75f + 1f);
                Assert.InRange(Depth(), startDepth * 0.85f - 0.01f, startDepth * 1.4f + 0.01f);
                // Keeps the largest sideways drift as a share of the width, so that an egg that
                // never moved cannot satisfy the limits above.
                farthest = MathF.Max(farthest, MathF.Abs(at.X - size.X / 2f) / size.X);
            }
        }
        Assert.False(hub.Egg!.ActiveSelf); // ten clicks where the egg is: hatched
        Assert.True(hub.Player!.ActiveSelf);
        Assert.True(farthest > 0.05f, $"the taps hardly moved the egg ({farthest:0.###} of the width)");
    }

    [Fact]
    public void ClicksOnTheSameSpotOfTheWaterHatchTheEggWhereverTheTapsPushedIt()
    {
        Hatching();
        // Worked out once and kept, so the clicks stay put while the egg drifts.
        var spot = EggOnScreen() + new Vector2(250f, 0f); // beside the egg, on open water
        for (int tap = 0; tap < 10 && Hub.Egg!.ActiveSelf; tap++)
        {
            _w.Host.Click(spot);
            _w.Host.Advance(0.3f);
        }
        Assert.False(Hub.Egg!.ActiveSelf);
        Assert.True(Hub.Player!.ActiveSelf);

        Assert.Null(SceneObject.Find(PlayHud.EggWaterName)); // in play the clicks are the fish's again
    }

    [Fact]
    public void AClickOnAnotherButtonOverTheWaterIsNoTap()
    {
        Hatching();
        var pause = SceneObject.Find("PauseButton")!.GetComponent<Orvane.Engine.UI.UiRect>()!;
        _w.Host.Click(pause.ScreenPosition);
        _w.Host.Advance(0.3f);
        // After 0.3 s a tap counted by mistake would already read 9X.
        Assert.Equal("10X", Hub.SpawnInfoText!.Text);
    }

    [Fact]
    public void TapsFasterThanTheBusyTimeCountOnlyWhenNoTapIsRunning()
    {
        Hatching();
        var prompt = Hub.EggUI!.GetComponent<AnimationController>()!;
        var seen = new List<string>();
        int taps = 0;
        // The cap of 100 ends the loop if the egg never hatches.
        while (Hub.Egg!.ActiveSelf && taps < 100)
        {
            Hub.OnSpawn(prompt); // every 0.1 s: half of them land in a running tap
            taps++;
            _w.Host.Advance(0.1f);
            // Only changes of the text are kept. The first entry is 10X, because the first tap is
            // still running after 0.1 s, which makes eleven entries down to 0X.
            if (seen.Count == 0 || seen[^1] != Hub.SpawnInfoText!.Text) seen.Add(Hub.SpawnInfoText!.Text);
        }

        Assert.Equal(Enumerable.Range(0, 11).Reverse().Select(n => n + "X"), seen);
        // Calls 1, 3, 5 and so on are accepted, so the tenth is call 19; about one more is made
        // while that tap finishes.
        Assert.InRange(taps, 19, 21); // ten accepted, about as many ignored
        Assert.True(Hub.Player!.ActiveSelf);
    }

    [Fact]
    public void ATapPushesTheEggAlongItsRightOrForwardAndPlaysThePromptPulse()
    {
        Hatching();
        var prompt = Hub.EggUI!.GetComponent<AnimationController>()!;
        var body = Hub.Egg!.GetComponent<Orvane.Engine.Physics.PhysicsBody>()!;
        Hub.OnSpawn(prompt);

        var v = body.Velocity;
        // An impulse of 10 gives a speed of 10 divided by the mass, so a mass of 2 would mean 5.
        // It is read before any frame is stepped, while the push is unaltered.
        Assert.Equal(10f / body.Mass, v.Length(), 2);
        Assert.True(MathF.Abs(v.X) < 1e-3f || MathF.Abs(v.Z) < 1e-3f, $"not along one axis: {v}");
        Assert.Equal(0f, v.Y, 3);
        _w.Host.Step();
        Assert.Equal("EggUI", prompt.GetCurrentStateInfo().Name);
        Assert.Equal("10X", Hub.SpawnInfoText!.Text); // counted when the 0.2 s are over
    }

    [Fact]
    public void ThePromptWaitsHalfASecondAndTheRingFollowsTheEgg()
    {
        _w.Start(played: false);
        var ring = SceneObject.Find(PlayHud.EggRingName);
        // The lookup gives null while the ring is hidden, so it is repeated once the prompt is up.
        Assert.Null(ring); // hidden with the prompt
        _w.Host.Advance(0.6f);
        ring = SceneObject.Find(PlayHud.EggRingName)!;
        Assert.True(Vector2.Distance(EggOnScreen(), ring.GetComponent<Orvane.Engine.UI.UiRect>()!.ScreenPosition) < 1f);
    }
}
