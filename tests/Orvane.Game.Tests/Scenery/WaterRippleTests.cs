using System.Numerics;
using Orvane.Engine;
using Orvane.Engine.Rendering;
using Orvane.Engine.Testing;
using Orvane.Game.Scenery;

namespace Orvane.Game.Tests.Scenery;

/// <summary>The ripple and bump offsets the water publishes every frame, circling or following the wind.</summary>
public class WaterRippleTests : IDisposable
{
    readonly GameHost _host = new() { FrameTime = 0.1f };
    readonly SimpleWaterShaders _water;

    public WaterRippleTests()
    {
        _water = new SceneObject("Water").AddComponent<SimpleWaterShaders>();
    }

    public void Dispose() => _host.Dispose();

    static Vector2 Ripple => new(Shader.GetGlobalFloat("_WaterLocalUvX"), Shader.GetGlobalFloat("_WaterLocalUvZ"));
    static Vector2 Bump => new(Shader.GetGlobalFloat("_WaterLocalUvNX"), Shader.GetGlobalFloat("_WaterLocalUvNZ"));

    /// <summary>Steps until the game clock reads about <paramref name="seconds"/> at the last update.</summary>
    void RunTo(float seconds)
    {
        while (_host.Engine.Clock.Time < seconds - 1e-3f) _host.Step();
    }

    static void Near(Vector2 expected, Vector2 actual, float tolerance = 0.01f) =>
        Assert.True(Vector2.Distance(expected, actual) <= tolerance, $"expected {expected}, got {actual}");

    [Theory]
    // seconds of game time at the default 0.4 degrees per second and distance 2: (cos θ - sin θ, sin θ + cos θ) × 2
    [InlineData(225f, -2f, 2f)]     // a quarter turn
    [InlineData(450f, -2f, -2f)]    // half way
    [InlineData(675f, 2f, -2f)]
    [InlineData(900f, 2f, 2f)]      // one full circle: back where it started
    public void TheRippleOffsetCirclesOnceIn900Seconds(float seconds, float x, float y)
    {
        RunTo(seconds);
        Near(new Vector2(x, y), Ripple);
    }

    [Fact]
    public void TheBumpOffsetTurnsAtItsOwnSpeedAndDistance()
    {
        _water.UvBumpRotateSpeed = 0.8f;
        _water.UvBumpRotateDistance = 1f;
        RunTo(225f);
        Near(new Vector2(-1f, -1f), Bump);       // 180 degrees
        Near(new Vector2(-2f, 2f), Ripple);      // still 90
    }

    [Fact]
    public void TheWindObjectIsTurnedAQuarterLeftOfTheBumpDirection()
    {
        var wind = new SceneObject("Wind");
        _water.windZone = wind;
        RunTo(225f);
        var bump = Vector3.Normalize(new Vector3(Bump.X, 0f, Bump.Y));
        var expected = Vector3.Transform(bump, Quat.Euler(0f, -90f, 0f));
        Assert.True(Vector3.Distance(expected, wind.Transform.Forward) < 1e-3f, $"expected {expected}, got {wind.Transform.Forward}");
    }

    [Theory]
    // wind yaw in degrees, expected ripple offset after 10 s at speed 0.4: 0.2 × direction × 10 × 0.4
    [InlineData(0f, 0f, 0.8f)]
    [InlineData(90f, 0.8f, 0f)]
    public void FollowingTheWindTheOffsetsGrowAlongItsDirection(float yaw, float x, float y)
    {
        var wind = new SceneObject("Wind");
        wind.Transform.Rotation = Quat.Euler(0f, yaw, 0f);
        _water.waterSyncWind = true;
        _water.windZone = wind;
        _water.UvBumpRotateSpeed = 0.2f;
        RunTo(10f);
        Near(new Vector2(x, y), Ripple, 0.02f);
        Near(new Vector2(x, y) * 0.5f, Bump, 0.02f);
        Assert.Equal(Quat.Euler(0f, yaw, 0f), wind.Transform.Rotation);
    }

    [Fact]
    public void FollowingTheWindWithoutAWindObjectKeepsTheOffsets()
    {
        RunTo(225f);
        var before = Ripple;
        _water.waterSyncWind = true;
        RunTo(300f);
        Assert.Equal(before, Ripple);
    }
}
