using System.Numerics;
using Orvane.Engine;
using Orvane.Engine.Physics;
using Orvane.Engine.Testing;
using Orvane.Game.Scenery;

namespace Orvane.Game.Tests.Scenery;

/// <summary>
/// The camera that keeps the player in view: the player at the origin, the camera starting 3 above and 8
/// behind it. The points it tries run from (0, 3, -8) to (0, |offset|, 0) straight above the player.
/// </summary>
public class FlTests : IDisposable
{
    readonly GameHost _host = new();
    readonly SceneObject _player;
    readonly SceneObject _eye;
    static readonly float Reach = new Vector3(0f, 3f, -8f).Length();

    public FlTests()
    {
        _player = new SceneObject("Player") { Tag = "Player" };
        var body = _player.AddComponent<SphereCollider>();
        body.Radius = 0.5f;
        body.Rebuild();
        _eye = new SceneObject("Cam");
        _eye.Transform.Position = new Vector3(0f, 3f, -8f);
    }

    public void Dispose() => _host.Dispose();

    static void Near(Vector3 expected, Vector3 actual, float tolerance = 0.02f) =>
        Assert.True(Vector3.Distance(expected, actual) <= tolerance, $"expected {expected}, got {actual}");

    static void Wall(Vector3 centre, Vector3 size)
    {
        var o = new SceneObject("Rock") { Tag = "IsObstacles" };
        o.Transform.Position = centre;
        var box = o.AddComponent<BoxCollider>();
        box.Size = size;
        box.Rebuild(); // sizes set on a live collider take effect when rebuilt
    }

    void LooksAtThePlayer()
    {
        var toPlayer = Vector3.Normalize(_player.Transform.Position - _eye.Transform.Position);
        Assert.True(Vector3.Dot(toPlayer, _eye.Transform.Forward) > 0.999f, $"facing {_eye.Transform.Forward}, player along {toPlayer}");
    }

    [Fact]
    public void WithNothingInTheWayItFollowsAtTheStandardPointBehindThePlayer()
    {
        _eye.AddComponent<Fl>();
        _host.Advance(1f);
        _player.Transform.Position = new Vector3(10f, -2f, 5f);
        _host.Advance(5f);
        Near(new Vector3(10f, 1f, -3f), _eye.Transform.Position);
        LooksAtThePlayer();
    }

    [Fact]
    public void AnObstacleInTheLineLiftsItToTheFirstPointThatSeesThePlayer()
    {
        // A low wall half way: the lines from the standard point and the next one up hit it; from half way up the line is clear.
        Wall(new Vector3(0f, 1.5f, -4f), new Vector3(4f, 3f, 0.5f));
        _eye.AddComponent<Fl>();
        _host.Advance(6f);
        Near(Vector3.Lerp(new Vector3(0f, 3f, -8f), new Vector3(0f, Reach, 0f), 0.5f), _eye.Transform.Position);
        LooksAtThePlayer();
    }

    [Fact]
    public void WhenNoPointSeesThePlayerItStaysAtTheStandardPoint()
    {
        // A lid over the player blocks every line, even the one from straight above.
        Wall(new Vector3(0f, 2f, -2f), new Vector3(6f, 0.5f, 20f));
        _eye.AddComponent<Fl>();
        _host.Advance(4f);
        Near(new Vector3(0f, 3f, -8f), _eye.Transform.Position);
    }

    [Fact]
    public void ItMovesAtItsSmoothingRateNotAtOnce()
    {
        var fl = _eye.AddComponent<Fl>();
        _host.Step();
        _player.Transform.Position = new Vector3(0f, 0f, 10f);
        _host.Step();
        // One frame of 1/60 s at rate 3 covers 5 % of the 10 units.
        Assert.Equal(-8f + 10f * 3f / 60f, _eye.Transform.Position.Z, 3);
        Assert.Equal(3f, fl.moveSpeed);
    }

    [Fact]
    public void WithoutAPlayerAtStartTheCameraStaysPut()
    {
        _player.Tag = "Untagged";
        _eye.AddComponent<Fl>();
        _host.Advance(1f);
        Assert.Equal(new Vector3(0f, 3f, -8f), _eye.Transform.Position);
        Assert.False(_host.Log.Contains("Fl", LogLevel.Error));
    }
}
