using System.Numerics;
using Orvane.Engine.Physics;
using Orvane.Engine.Testing;
using GamePhysics = Orvane.Engine.Physics.Physics;

namespace Orvane.Engine.Tests.Physics;

/// <summary>
/// A collider below a moving body keeps its shape's pose on the body while it does not move on it:
/// the rounding drift of the relative pose must not re-pose the shape (a tree update and a mass refresh)
/// every step, and a real move on the body must.
/// </summary>
public class ChildColliderDriftTests : IDisposable
{
    readonly GameHost _host = new();
    public void Dispose() => _host.Dispose();

    // Near the origin, and far out on a big map on a scaled fish two levels down, where world
    // positions round to 6e-5 units.
    [Theory]
    [InlineData(0f, 0f, 0f, 1f, false)]
    [InlineData(812.3f, 5f, -790.1f, 3f, true)]
    public void AChildColliderRidingATurningBodyIsNotReposedUntilItMovesOnTheBody(float x, float y, float z, float scale, bool nested)
    {
        var root = new SceneObject("fish");
        root.Transform.Position = new Vector3(x, y, z);
        root.Transform.LocalScale = new Vector3(scale);
        var body = root.AddComponent<PhysicsBody>();
        body.UseGravity = false;
        var mouth = new SceneObject("mouth");
        if (nested)
        {
            var model = new SceneObject("model");
            model.Transform.SetParent(root.Transform, false);
            model.Transform.LocalPosition = new Vector3(0.1f, -0.2f, 0.3f);
            model.Transform.LocalScale = new Vector3(1.2f);
            mouth.Transform.SetParent(model.Transform, false);
        }
        else mouth.Transform.SetParent(root.Transform, false);
        mouth.Transform.LocalPosition = new Vector3(0.3f, 0.2f, 1.7f);
        mouth.AddComponent<SphereCollider>().Radius = 0.25f;
        _host.Step(2);
        var counters = PhysicsSystem.For(_host.Engine).World.Counters;
        long before = counters.ShapeMoves;

        for (int i = 0; i < 240; i++)
        {
            body.Velocity = new Vector3(MathF.Sin(i * 0.05f), 0.2f, 3f);
            body.AngularVelocity = new Vector3(0.3f, 1.1f, 0.7f);
            _host.Step(1);
        }
        Assert.Equal(before, counters.ShapeMoves);

        mouth.Transform.LocalPosition = new Vector3(0f, 0f, 4f);
        body.Velocity = Vector3.Zero;
        body.AngularVelocity = Vector3.Zero;
        _host.Step(1);
        Assert.Equal(before + 1, counters.ShapeMoves);
        var found = new List<Collider>();
        GamePhysics.OverlapSphere(mouth.Transform.Position, 0.05f, found);
        Assert.Contains(found, c => c.SceneObject == mouth);
    }
}
