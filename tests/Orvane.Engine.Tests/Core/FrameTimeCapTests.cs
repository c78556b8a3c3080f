using Orvane.Engine.Testing;

namespace Orvane.Engine.Tests.Core;

/// <summary>A long real frame (a minimised or stalled window) reaches the game as one capped frame, never a jump.</summary>
public class FrameTimeCapTests : IDisposable
{
    readonly GameHost _host = new();
    public void Dispose() => _host.Dispose();

    sealed class Ticker : Component
    {
        public int FixedSteps;
        public bool Fired;
        protected internal override void FixedUpdate() => FixedSteps++;
        protected internal override void Start() => Invoke(nameof(Fire), 0.5f);
        void Fire() => Fired = true;
    }

    [Fact]
    public void AFiveSecondFrameCountsAsATenthOfASecond()
    {
        var ticker = new SceneObject("ticker").AddComponent<Ticker>();
        _host.Step();
        int fixedBefore = ticker.FixedSteps;
        double before = _host.Engine.Clock.TimeAsDouble;

        _host.FrameTime = 5f;
        _host.Step();

        Assert.Equal(FrameClock.MaxFrameTime, _host.Engine.Clock.DeltaTime);
        Assert.Equal(FrameClock.MaxFrameTime, _host.Engine.Clock.TimeAsDouble - before, 5);
        Assert.True(ticker.FixedSteps - fixedBefore <= GameEngine.MaxFixedStepsPerFrame);
        Assert.False(ticker.Fired); // a 0.5 s timer is not run out by one long frame

        // It goes on counting from where the capped frame left it: 0.4 s more of normal frames.
        _host.FrameTime = 1f / 60f;
        _host.Advance(0.38f);
        Assert.False(ticker.Fired);
        _host.Advance(0.03f);
        Assert.True(ticker.Fired);
    }
}
