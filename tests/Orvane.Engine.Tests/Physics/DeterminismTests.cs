/*
 * Plays one fixed script twice in separate worlds and requires the same final poses and the same
 * event log, in the same order. Run builds the scene, disturbs it at set steps and returns both as
 * text. Floats are written with the R format, which round-trips, so a difference in the last bit
 * shows up as a different string.
 */
using System.Numerics;
using Orvane.Engine.Physics;

namespace Orvane.Engine.Tests.Physics;

public class DeterminismTests
{
    [Fact]
    public void TwoRunsOfTheSameScriptEndBitForBitEqualWithTheSameEvents()
    {
        var (positions, events) = Run();
        var (again, eventsAgain) = Run();
        Assert.Equal(positions, again);
        Assert.Equal(events, eventsAgain);
        // Two empty logs would also be equal, so the script must be shown to produce trigger
        // enters and collisions.
        Assert.Contains(events, line => line.StartsWith("enter"));
        Assert.Contains(events, line => line.StartsWith("hit"));
    }

    static (List<string> Positions, List<string> Events) Run()
    {
        using var world = new PhysicsWorld();
        var terrain = world.CreateBody(BodyMotion.Static);
        world.AddHeightfield(terrain, new Vector3(-16f, -1f, -16f), Scene.WavyHeights(17, 1f), 2f);
        Scene.StaticBox(world, new Vector3(0f, 1f, 0f), new Vector3(8f, 4f, 8f), isTrigger: true);
        var bodies = new List<PhysicsBodyHandle>();
        for (int i = 0; i < 60; i++)
        {
            var body = world.CreateBody(BodyMotion.Dynamic);
            // Six bodies to a row and ten rows, each body 0.7 higher than the last, so they land
            // over time and pile up.
            body.Position = new Vector3((i % 6) * 1.3f - 4f, 3f + i * 0.7f, (i / 6) * 1.1f - 5f);
            if (i % 2 == 0) world.AddSphere(body, Vector3.Zero, 0.45f);
            else world.AddBox(body, new Vector3(0.1f, 0f, 0f), Quaternion.CreateFromAxisAngle(Vector3.UnitX, i * 0.1f), new Vector3(0.9f, 0.5f, 0.7f));
            bodies.Add(body);
        }
        world.OptimizeTree();

        var events = new List<string>();
        for (int step = 0; step < 400; step++)
        {
            // The explosion, the removal and the repeated impulse are tied to step numbers, so
            // both runs get them at the same moment.
            if (step == 100) bodies[5].AddExplosionForce(4000f, bodies[5].Position + new Vector3(0.5f, -0.5f, 0f), 10f, 1f);
            if (step == 150) bodies[9].Destroy();
            if (step % 50 == 0) bodies[12].AddImpulse(new Vector3(0f, 5f, 1f));
            world.Step(Scene.Dt);
            foreach (var e in world.TriggerEnters) events.Add($"enter {step} {e.Self.Id} {e.Other.Id}");
            foreach (var e in world.TriggerExits) events.Add($"exit {step} {e.Self.Id} {e.Other.Id} {e.SelfAlive}");
            foreach (var e in world.CollisionEnters) events.Add($"hit {step} {e.Self.Id} {e.Other.Id} {e.Point:R} {e.Normal:R}");
        }

        // Body 9 was destroyed on the way, so 59 poses are compared.
        var positions = bodies.Where(b => b.IsAlive)
            .Select(b => $"{b.Position.X:R} {b.Position.Y:R} {b.Position.Z:R} {b.Rotation:R}")
            .ToList();
        return (positions, events);
    }
}
