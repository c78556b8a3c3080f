/*
 * Checks that a collider's local pose on its body decides where ray casts and overlap queries find
 * the shape, and that a falling compound body reports contacts from both of its spheres. Each test
 * owns a fresh PhysicsWorld, so nothing carries over between them. The pose tests query without
 * stepping, so they also pin that a pose change reaches queries at once; the compound test has to
 * step the world to get contacts.
 */
using System.Numerics;
using Orvane.Engine.Physics;

namespace Orvane.Engine.Tests.Physics;

public class ColliderPoseTests
{
    const int AllLayers = -1;

    [Fact]
    public void AnOffsetColliderFollowsItsBodysRotation()
    {
        using var world = new PhysicsWorld();
        var body = world.CreateBody(BodyMotion.Static);
        body.Position = new Vector3(1f, 0f, 1f);
        var local = new Vector3(2f, 0f, 0f);
        var box = world.AddBox(body, local, Quaternion.Identity, new Vector3(1f, 1f, 1f));
        var rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 2f);
        body.Rotation = rotation;

        // A quarter turn about y takes the offset (2, 0, 0) to (0, 0, -2), which puts the box's
        // centre at (1, 0, -1).
        var expectedCentre = body.Position + Vector3.Transform(local, rotation);
        Assert.True(world.RayCast(expectedCentre + new Vector3(0f, 10f, 0f), -Vector3.UnitY, 20f, AllLayers, out var hit));
        Assert.Same(box, hit.Collider);
        Assert.Equal(9.5f, hit.Distance, 3);
        // The unturned centre (3, 0, 1) must now be empty, which catches a box that turns in place
        // while its offset stays behind.
        Assert.False(world.RayCast(body.Position + local + new Vector3(0f, 10f, 0f), -Vector3.UnitY, 20f, AllLayers, out _));
    }

    [Fact]
    public void SetLocalPoseMovesAndTurnsTheColliderWithinItsBody()
    {
        using var world = new PhysicsWorld();
        var body = world.CreateBody(BodyMotion.Static);
        body.Position = new Vector3(0f, 0f, 5f);
        var plank = world.AddBox(body, Vector3.Zero, Quaternion.Identity, new Vector3(6f, 0.2f, 0.2f));

        // The new centre is (0, 2, 5) in the world and the 6-unit plank covers z from 2 to 8. The
        // later miss at x = 2 would be a hit if only the position had been applied.
        plank.SetLocalPose(new Vector3(0f, 2f, 0f), Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 2f));
        Assert.Equal(new Vector3(0f, 2f, 0f), plank.LocalCenter);
        // Turned 90° about y the plank now runs along z: a ray down at z = 7 hits its top at y = 2.1.
        Assert.True(world.RayCast(new Vector3(0f, 10f, 7f), -Vector3.UnitY, 20f, AllLayers, out var hit));
        Assert.Equal(2.1f, hit.Point.Y, 3);
        Assert.False(world.RayCast(new Vector3(2f, 10f, 5f), -Vector3.UnitY, 20f, AllLayers, out _));
        Assert.Contains(plank, OverlapAt(world, new Vector3(0f, 2f, 7.5f)));
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(2)]
    public void ACapsuleRunsAlongItsAxisWithHeightIncludingTheCaps(int axis)
    {
        using var world = new PhysicsWorld();
        var body = world.CreateBody(BodyMotion.Static);
        // Height 4 with radius 0.5 leaves a straight part of 3. If the caps were added on top, the
        // tip would lie at 2.5 and the first ray would stop at 7.5 instead of 8.
        var capsule = world.AddCapsule(body, Vector3.Zero, Quaternion.Identity, radius: 0.5f, height: 4f, axis);
        var along = axis switch { 0 => Vector3.UnitX, 1 => Vector3.UnitY, _ => Vector3.UnitZ };
        var across = axis == 0 ? Vector3.UnitZ : Vector3.UnitX;

        // The tip is 2 from the centre; across the axis the surface is 0.5 away.
        Assert.True(world.RayCast(along * 10f, -along, 20f, AllLayers, out var hit));
        Assert.Same(capsule, hit.Collider);
        Assert.Equal(8f, hit.Distance, 3);
        Assert.True(world.RayCast(across * 10f, -across, 20f, AllLayers, out hit));
        Assert.Equal(9.5f, hit.Distance, 3);
    }

    [Fact]
    public void ACompoundBodyGetsContactsThroughEveryCollider()
    {
        using var world = new PhysicsWorld();
        var ground = Scene.Ground(world);
        var body = world.CreateBody(BodyMotion.Dynamic);
        body.Position = new Vector3(0f, 2f, 0f);
        var left = world.AddSphere(body, new Vector3(-1f, 0f, 0f), 0.5f);
        var right = world.AddSphere(body, new Vector3(1f, 0f, 0f), 0.5f);
        Assert.Equal([left, right], body.Colliders);

        var touched = new HashSet<ColliderHandle>();
        for (int step = 0; step < 120; step++)
        {
            world.Step(Scene.Dt);
            // The enters are gathered after each step, since the two spheres need not touch down
            // in the same one.
            foreach (var e in world.CollisionEnters)
                if (e.Other == ground) touched.Add(e.Self);
        }

        Assert.Equal(new HashSet<ColliderHandle> { left, right }, touched);
        Assert.InRange(body.Position.Y, 0.45f, 0.55f);
    }

    static List<ColliderHandle> OverlapAt(PhysicsWorld world, Vector3 point)
    {
        var results = new List<ColliderHandle>();
        world.OverlapSphere(point, 0.05f, AllLayers, results);
        return results;
    }
}
