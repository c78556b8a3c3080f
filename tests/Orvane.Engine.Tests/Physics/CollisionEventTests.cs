/*
 * Pins when collision enters are raised and what they carry: one event for each side of a contact
 * with mirrored values, and none for triggers or for layer pairs that are switched off. The tests
 * step a world of their own and read CollisionEnters straight after each step, because it reflects
 * that step and not the ones before. Layer filtering is tried both as set up before the bodies
 * exist and as toggled under a resting ball.
 */
using System.Numerics;
using Orvane.Engine.Physics;

namespace Orvane.Engine.Tests.Physics;

public class CollisionEventTests
{
    /// <summary>
    /// Both creation orders are run, so neither side's data may depend on which collider was added
    /// first.
    /// </summary>
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void ABallLandingOnTheGroundEntersOnceWithNormalPointAndImpactVelocityForBothSides(bool groundFirst)
    {
        using var world = new PhysicsWorld();
        ColliderHandle ground, ball;
        if (groundFirst)
        {
            ground = Scene.Ground(world);
            ball = Scene.Sphere(world, new Vector3(1f, 2f, -1f));
        }
        else
        {
            ball = Scene.Sphere(world, new Vector3(1f, 2f, -1f));
            ground = Scene.Ground(world);
        }

        int enterSteps = 0;
        CollisionEvent ballSide = default, groundSide = default;
        for (int step = 0; step < 120; step++)
        {
            world.Step(Scene.Dt);
            if (world.CollisionEnters.Length == 0) continue;
            enterSteps++;
            Assert.Equal(2, world.CollisionEnters.Length);
            ballSide = Scene.Find(world.CollisionEnters, ball);
            groundSide = Scene.Find(world.CollisionEnters, ground);
        }

        // One step out of 120 has enters: the contact that persists while the ball rests is not
        // reported again.
        Assert.Equal(1, enterSteps);
        Assert.Same(ground, ballSide.Other);
        Assert.Same(ball, groundSide.Other);
        AssertClose(Vector3.UnitY, ballSide.Normal, 1e-3f);
        AssertClose(-Vector3.UnitY, groundSide.Normal, 1e-3f);
        AssertClose(new Vector3(1f, 0f, -1f), ballSide.Point, 0.1f);
        // Falling 1.5 units before touching: about sqrt(2 g h) = 5.4 units/s downward, before the solver stops it.
        Assert.InRange(ballSide.RelativeVelocity.Y, -5.8f, -5f);
        // The velocity is that of Self relative to Other, so the ball sees about -5.4 along y and
        // the ground sees +5.4.
        AssertClose(-ballSide.RelativeVelocity, groundSide.RelativeVelocity, 1e-5f);
    }

    [Fact]
    public void TriggersAndLayerFilteredPairsNeitherCollideNorReportCollisions()
    {
        using var world = new PhysicsWorld();
        world.SetLayerCollision(1, 2, false);
        Scene.StaticBox(world, new Vector3(-3f, -0.5f, 0f), new Vector3(2f, 1f, 2f), isTrigger: true);
        Scene.StaticBox(world, new Vector3(3f, -0.5f, 0f), new Vector3(2f, 1f, 2f), layer: 2);
        var throughTrigger = Scene.Sphere(world, new Vector3(-3f, 1f, 0f));
        var throughLayer = Scene.Sphere(world, new Vector3(3f, 1f, 0f), layer: 1);

        for (int step = 0; step < 90; step++)
        {
            world.Step(Scene.Dt);
            Assert.Equal(0, world.CollisionEnters.Length);
        }

        // The boxes end at y = -1, so a ball below -2 has gone right through.
        Assert.True(throughTrigger.Body.Position.Y < -2f);
        Assert.True(throughLayer.Body.Position.Y < -2f);
    }

    [Fact]
    public void SwitchingALayerPairOffWhileResting_LetsTheBallFallAndOnReturnItCollidesAgain()
    {
        using var world = new PhysicsWorld();
        var ground = Scene.Ground(world, layer: 2);
        var ball = Scene.Sphere(world, new Vector3(0f, 0.5f, 0f), layer: 1);
        Scene.Run(world, 240);
        Assert.InRange(ball.Body.Position.Y, 0.45f, 0.52f);

        world.SetLayerCollision(1, 2, false);
        // Asked with the layers swapped, because a pair's setting holds in both orders.
        Assert.False(world.LayersCollide(2, 1));
        // Twenty steps of free fall cover about 0.5 units, enough to take the ball from 0.5 to
        // well under 0.2, provided the existing contact is dropped.
        Scene.Run(world, 20);
        Assert.True(ball.Body.Position.Y < 0.2f, $"y = {ball.Body.Position.Y}");

        world.SetLayerCollision(1, 2, true);
        // The ball has sunk into the ground by now, so it is lifted clear and its fall speed
        // cleared before the new landing is counted.
        ball.Body.Position = new Vector3(0f, 1f, 0f);
        ball.Body.Velocity = Vector3.Zero;
        int enters = 0;
        for (int step = 0; step < 120; step++)
        {
            world.Step(Scene.Dt);
            enters += Scene.Count(world.CollisionEnters, ball, ground);
        }
        Assert.Equal(1, enters);
        Assert.InRange(ball.Body.Position.Y, 0.45f, 0.52f);
    }

    static void AssertClose(Vector3 expected, Vector3 actual, float tolerance) =>
        Assert.True(Vector3.Distance(expected, actual) <= tolerance, $"expected {expected}, got {actual}");
}
