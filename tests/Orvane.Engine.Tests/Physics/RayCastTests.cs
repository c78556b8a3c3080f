/*
 * Checks ray casts against boxes, spheres and a heightfield placed so that hit distances and
 * points can be worked out by hand. Each test builds a fresh world and casts without stepping it
 * first, so colliders must be visible to rays as soon as they are added and gone as soon as they
 * are destroyed. Expected terrain heights come from the Scene helper, which interpolates the same
 * height grid independently of the ray code.
 */
using System.Numerics;
using Orvane.Engine.Physics;

namespace Orvane.Engine.Tests.Physics;

public class RayCastTests
{
    const int AllLayers = -1;

    [Fact]
    public void HitsTheNearestSolidColliderWithItsFaceNormalAndDistance()
    {
        using var world = new PhysicsWorld();
        // Added before the nearer box, so returning the first collider created would fail.
        var far = Scene.StaticBox(world, new Vector3(12f, 0f, 0f), new Vector3(2f, 2f, 2f));
        var near = Scene.StaticBox(world, new Vector3(6f, 0f, 0f), new Vector3(2f, 2f, 2f));

        // The direction has length 2, yet the distance expected is 5 world units and not 2.5: it
        // must not scale with the vector's length.
        Assert.True(world.RayCast(new Vector3(0f, 0.3f, 0.2f), new Vector3(2f, 0f, 0f), 50f, AllLayers, out var hit));
        Assert.Same(near, hit.Collider);
        Assert.Same(near.Body, hit.Body);
        Assert.Equal(5f, hit.Distance, 3);
        AssertClose(new Vector3(5f, 0.3f, 0.2f), hit.Point);
        AssertClose(-Vector3.UnitX, hit.Normal);

        Assert.True(world.RayCast(new Vector3(20f, 0f, 0f), -Vector3.UnitX, 50f, AllLayers, out hit));
        Assert.Same(far, hit.Collider);
        Assert.Equal(7f, hit.Distance, 3);
        AssertClose(Vector3.UnitX, hit.Normal);

        // The near face is at x = 5, so a reach of 4.9 stops just short of it.
        Assert.False(world.RayCast(new Vector3(0f, 0.3f, 0.2f), Vector3.UnitX, 4.9f, AllLayers, out _));
        Assert.False(world.RayCast(new Vector3(0f, 5f, 0f), Vector3.UnitX, 50f, AllLayers, out _));
    }

    [Fact]
    public void SkipsATriggerInFrontAndTheCastersOwnColliderAroundTheOrigin()
    {
        using var world = new PhysicsWorld { Gravity = Vector3.Zero };
        var fish = Scene.Sphere(world, Vector3.Zero, radius: 1f, gravity: false);
        Scene.StaticBox(world, new Vector3(3f, 0f, 0f), new Vector3(1f, 4f, 4f), isTrigger: true);
        var wall = Scene.StaticBox(world, new Vector3(8f, 0f, 0f), new Vector3(1f, 4f, 4f));

        // No caster is passed in: the sphere is skipped because the ray starts inside it. The
        // trigger's face at 2.5 is passed too, leaving the wall's at 7.5.
        Assert.True(world.RayCast(fish.Body.Position, Vector3.UnitX, 20f, AllLayers, out var hit));
        Assert.Same(wall, hit.Collider);
        Assert.Equal(7.5f, hit.Distance, 3);

        // From outside, the same sphere is an ordinary target.
        Assert.True(world.RayCast(new Vector3(-5f, 0f, 0f), Vector3.UnitX, 20f, AllLayers, out hit));
        Assert.Same(fish, hit.Collider);
        Assert.Equal(4f, hit.Distance, 3);
    }

    [Fact]
    public void TheLayerMaskHidesCollidersOnOtherLayers()
    {
        using var world = new PhysicsWorld();
        Scene.StaticBox(world, new Vector3(4f, 0f, 0f), new Vector3(1f, 2f, 2f), layer: 4);
        var wall = Scene.StaticBox(world, new Vector3(9f, 0f, 0f), new Vector3(1f, 2f, 2f), layer: 31);

        // Bit 31 is the sign bit, so this mask is a negative int; a test such as "greater than
        // zero" on the masked bits would lose the layer.
        Assert.True(world.RayCast(Vector3.Zero, Vector3.UnitX, 20f, 1 << 31, out var hit));
        Assert.Same(wall, hit.Collider);
        Assert.False(world.RayCast(Vector3.Zero, Vector3.UnitX, 20f, 1 << 7, out _));
        Assert.True(world.RayCast(Vector3.Zero, Vector3.UnitX, 20f, (1 << 4) | (1 << 31), out hit));
        Assert.Equal(3.5f, hit.Distance, 3);
    }

    [Fact]
    public void HitsAHeightfieldFromAboveAtItsSurfaceHeight()
    {
        using var world = new PhysicsWorld();
        var origin = new Vector3(-10f, -2f, -10f);
        var heights = Scene.WavyHeights(11, 0.8f);
        var terrain = world.CreateBody(BodyMotion.Static);
        var field = world.AddHeightfield(terrain, origin, heights, 2f);

        // The points fall in both halves of a split cell: the first has cell fractions 0.15 and
        // 0.35 (sum below 1), the last 0.75 and 0.95 (sum above 1).
        foreach (var (x, z) in new[] { (0.3f, 0.7f), (-7.9f, 4.4f), (5.5f, -6.1f) })
        {
            Assert.True(world.RayCast(new Vector3(x, 20f, z), -Vector3.UnitY, 40f, AllLayers, out var hit));
            Assert.Same(field, hit.Collider);
            Assert.Equal(Scene.HeightAt(heights, origin, 2f, x, z), hit.Point.Y, 3);
            Assert.True(hit.Normal.Y > 0.5f, $"normal {hit.Normal} should face up");
        }
    }

    [Fact]
    public void ADestroyedBodyIsGoneFromRaysAtOnce()
    {
        using var world = new PhysicsWorld();
        var box = Scene.StaticBox(world, new Vector3(4f, 0f, 0f), new Vector3(1f, 2f, 2f));
        Assert.True(world.RayCast(Vector3.Zero, Vector3.UnitX, 20f, AllLayers, out _));

        box.Body.Destroy();
        Assert.False(box.IsAlive);
        Assert.False(box.Body.IsAlive);
        Assert.False(world.RayCast(Vector3.Zero, Vector3.UnitX, 20f, AllLayers, out _));
        // A dead handle refuses to give its position, while destroying it a second time below must
        // pass quietly.
        Assert.Throws<InvalidOperationException>(() => box.Body.Position);
        box.Body.Destroy();
    }

    static void AssertClose(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) <= 1e-3f, $"expected {expected}, got {actual}");
}
