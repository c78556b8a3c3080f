/*
 * Checks that continuous collision stops a body whose step is longer than a wall is thick, and
 * that it still lets the body slide along that wall. DriveIntoWall builds the wall and one body,
 * then pushes it along x; the tests judge by which side of the wall the body ends on. A run with
 * the guard off shows that the setup really would let a body through.
 */
using System.Numerics;
using Orvane.Engine.Physics;

namespace Orvane.Engine.Tests.Physics;

public class FastBodyTests
{
    public enum Shape { Sphere, SmallSphere, Box, Capsule }

    [Theory]
    [InlineData(Shape.Sphere, 40f)]
    [InlineData(Shape.SmallSphere, 40f)]
    [InlineData(Shape.Box, 40f)]
    [InlineData(Shape.Capsule, 40f)]
    [InlineData(Shape.Sphere, 150f)]
    [InlineData(Shape.SmallSphere, 150f)]
    [InlineData(Shape.Box, 150f)]
    [InlineData(Shape.Capsule, 150f)]
    public void ABodyDrivenIntoAThinWallEveryStepNeverPassesIt(Shape shape, float speed)
    {
        // At 150 a step is 2.5 units. From -5.3 the free path lands at -0.3, inside the wall,
        // while from -5.77 it jumps from -0.77 to 1.73 and skips it, so both cases are covered.
        foreach (float startX in new[] { -5.3f, -5.77f })
        {
            using var world = new PhysicsWorld { Gravity = Vector3.Zero };
            var body = DriveIntoWall(world, shape, speed, startX, continuous: true);
            Assert.True(body.Position.X < -0.5f, $"{shape} at {speed} from {startX} ended at x = {body.Position.X}");
        }
    }

    [Fact]
    public void WithoutTheSweepASmallSphereAt150PassesTheWall_SoTheGuardIsWhatHoldsIt()
    {
        using var world = new PhysicsWorld { Gravity = Vector3.Zero };
        // From -5.77 its 2.5-unit steps land at -0.77 and then 1.73: it never overlaps the wall.
        var body = DriveIntoWall(world, Shape.SmallSphere, 150f, -5.77f, continuous: false);
        Assert.True(body.Position.X > 0.5f);
    }

    [Fact]
    public void AFastBodyStillSlidesAlongTheWall()
    {
        using var world = new PhysicsWorld { Gravity = Vector3.Zero };
        // The wall runs 100 units each way in z, so the body, which moves about 20, can't slip
        // past its end.
        var wall = Scene.StaticBox(world, Vector3.Zero, new Vector3(1f, 10f, 200f));
        var fish = Scene.Sphere(world, new Vector3(-5f, 0f, 0f), gravity: false);
        fish.Body.Freeze = BodyFreeze.Rotation;
        for (int step = 0; step < 60; step++)
        {
            fish.Body.Velocity = new Vector3(120f, 0f, 20f);
            world.Step(Scene.Dt);
        }
        Assert.True(fish.Body.Position.X < -0.5f);
        Assert.True(fish.Body.Position.Z > 15f, $"z = {fish.Body.Position.Z}");
        Assert.True(wall.IsAlive);
    }

    static PhysicsBodyHandle DriveIntoWall(PhysicsWorld world, Shape shape, float speed, float startX, bool continuous)
    {
        Scene.StaticBox(world, Vector3.Zero, new Vector3(1f, 10f, 10f));
        var body = world.CreateBody(BodyMotion.Dynamic);
        body.UseGravity = false;
        body.ContinuousCollision = continuous;
        body.Position = new Vector3(startX, 0.3f, 0.2f);
        body.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, 0.3f);
        switch (shape)
        {
            case Shape.Sphere: world.AddSphere(body, Vector3.Zero, 0.5f); break;
            case Shape.SmallSphere: world.AddSphere(body, Vector3.Zero, 0.1f); break;
            case Shape.Box: world.AddBox(body, Vector3.Zero, Quaternion.Identity, Vector3.One); break;
            case Shape.Capsule: world.AddCapsule(body, Vector3.Zero, Quaternion.Identity, 0.3f, 1.5f, axis: 0); break;
        }

        for (int step = 0; step < 600; step++)
        {
            // Contact takes the speed away, so it is set again before each step to keep up the
            // pressure.
            body.Velocity = new Vector3(speed, 0f, 0f);
            world.Step(Scene.Dt);
            // Past 0.5 the centre is beyond the far face and the outcome is settled; a body that
            // is held uses all 600 steps.
            if (body.Position.X > 0.5f) break;
        }
        return body;
    }
}
