using System.Numerics;
using Orvane.Engine.Physics;

namespace Orvane.Engine.Tests.Physics;

/// <summary>
/// A body the game turns between steps (through <see cref="PhysicsBodyHandle.SetPose"/>, as every
/// steered fish is) collides, triggers and moves exactly as one turned by a plain teleport.
/// </summary>
public class TurnedBodyTests
{
    const int AllLayers = -1;
    static readonly Quaternion QuarterTurn = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 2f);

    /// <summary>A 10-unit plank along x in open water, awake after a first step, beside a wall it reaches once turned along z.</summary>
    static (PhysicsBodyHandle Body, ColliderHandle Plank, ColliderHandle Wall) PlankBesideWall(PhysicsWorld world, BodyFreeze freeze)
    {
        var wall = Scene.StaticBox(world, new Vector3(0f, 0f, 5.2f), new Vector3(1f, 1f, 1f));
        var body = world.CreateBody(BodyMotion.Dynamic);
        body.UseGravity = false;
        var plank = world.AddBox(body, Vector3.Zero, Quaternion.Identity, new Vector3(10f, 0.2f, 0.2f));
        body.Freeze = freeze;
        world.Step(Scene.Dt);
        Assert.Empty(world.CollisionEnters.ToArray());
        return (body, plank, wall);
    }

    [Theory]
    [InlineData(BodyFreeze.None)]
    [InlineData(BodyFreeze.Rotation)]
    public void ATurnIsSeenByQueriesAtOnceAndCollidesInThatVeryStep(BodyFreeze freeze)
    {
        using var world = new PhysicsWorld();
        var (body, plank, wall) = PlankBesideWall(world, freeze);

        body.SetPose(body.Position, QuarterTurn);

        // Along z now: a ray down at z = 3 hits its top, one at x = 3 finds nothing.
        Assert.True(world.RayCast(new Vector3(0f, 10f, 3f), -Vector3.UnitY, 20f, AllLayers, out var hit));
        Assert.Same(plank, hit.Collider);
        Assert.False(world.RayCast(new Vector3(3f, 10f, 0f), -Vector3.UnitY, 20f, AllLayers, out _));
        world.Step(Scene.Dt);
        Assert.Equal(1, Scene.Count(world.CollisionEnters, plank, wall));
    }

    [Fact]
    public void ALockedBodyEndsTheStepAtTheRotationItWasGivenAndItsTipTriggers()
    {
        using var world = new PhysicsWorld();
        var (body, plank, _) = PlankBesideWall(world, BodyFreeze.Rotation);
        var sensor = Scene.Sphere(world, new Vector3(0f, 0f, -4.5f), 0.3f, BodyMotion.Kinematic, isTrigger: true);
        var turn = Quaternion.CreateFromAxisAngle(Vector3.UnitY, -MathF.PI / 2f);

        body.SetPose(body.Position, turn);
        world.Step(Scene.Dt);

        Assert.True(MathF.Abs(Quaternion.Dot(turn, body.Rotation)) > 1f - 1e-6f, $"rotation {body.Rotation}");
        Assert.Equal(1, Scene.Count(world.TriggerEnters, sensor, plank));
    }

    /// <summary>
    /// A crowd steered every step, free and rotation-locked bodies mixed, bumping into each other,
    /// the ground and a wall, through a trigger volume: the same run with every turn made by the
    /// teleporting rotation setter instead ends bit for bit the same, events included.
    /// </summary>
    [Fact]
    public void ASteeredCrowdMovesAndMeetsExactlyAsWithTeleportingTurns()
    {
        var (steered, steeredEvents) = RunCrowd(teleport: false);
        var (teleported, teleportedEvents) = RunCrowd(teleport: true);

        Assert.Equal(teleported, steered);
        Assert.Equal(teleportedEvents, steeredEvents);
        Assert.Contains(steeredEvents, line => line.StartsWith("hit"));
        Assert.Contains(steeredEvents, line => line.StartsWith("enter"));
    }

    static (List<string> Poses, List<string> Events) RunCrowd(bool teleport)
    {
        using var world = new PhysicsWorld();
        Scene.Ground(world);
        Scene.StaticBox(world, new Vector3(0f, 2f, 7f), new Vector3(14f, 4f, 1f));
        Scene.StaticBox(world, new Vector3(-3f, 1.5f, 0f), new Vector3(4f, 3f, 4f), isTrigger: true);
        var bodies = new List<PhysicsBodyHandle>();
        for (int i = 0; i < 24; i++)
        {
            var body = world.CreateBody(BodyMotion.Dynamic);
            body.UseGravity = false;
            body.Position = new Vector3((i % 6) * 2f - 5f, 0.6f + (i / 6) * 0.9f, (i / 6) * 2f - 4f);
            world.AddBox(body, Vector3.Zero, Quaternion.Identity, new Vector3(0.3f, 0.3f, 1.6f));
            world.AddSphere(body, new Vector3(0f, 0f, 0.9f), 0.25f, isTrigger: i % 3 == 0);
            if (i % 2 == 0) body.Freeze = BodyFreeze.Rotation;
            bodies.Add(body);
        }

        var events = new List<string>();
        for (int step = 0; step < 240; step++)
        {
            for (int i = 0; i < bodies.Count; i++)
            {
                var body = bodies[i];
                // Mostly gentle steering, with a sharp swing now and then that leaves the tree's enlarged box.
                float yaw = step % 40 == i % 40 ? 1.4f : 0.06f * MathF.Sin(step * 0.07f + i);
                var rotation = Quaternion.Normalize(body.Rotation * Quaternion.CreateFromAxisAngle(Vector3.UnitY, yaw));
                // Every eighth body only turns on the spot, so nothing but the turn keeps it awake.
                if (i % 8 != 7) body.Velocity = Vector3.Transform(new Vector3(0f, 0f, 2.5f), rotation) + new Vector3(0f, -0.2f, 0f);
                if (teleport) body.Rotation = rotation;
                else body.SetPose(body.Position, rotation);
            }
            world.Step(Scene.Dt);
            foreach (var e in world.TriggerEnters) events.Add($"enter {step} {e.Self.Id} {e.Other.Id}");
            foreach (var e in world.TriggerExits) events.Add($"exit {step} {e.Self.Id} {e.Other.Id}");
            foreach (var e in world.CollisionEnters) events.Add($"hit {step} {e.Self.Id} {e.Other.Id} {e.Point:R} {e.Normal:R}");
        }

        var poses = bodies.Select(b => $"{b.Position.X:R} {b.Position.Y:R} {b.Position.Z:R} {b.Rotation:R} {b.Velocity:R}").ToList();
        return (poses, events);
    }
}
