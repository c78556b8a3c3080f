using System.Numerics;
using Orvane.Engine.Physics;

namespace Orvane.Engine.Tests.Physics;

/// <summary>
/// Moving triggers take their candidates from Jitter's broadphase pairs when they can: a busy scene
/// gives the very events it gives with every trigger querying the tree.
/// </summary>
public class TriggerPairsTests
{
    [Fact]
    public void ACrowdOfMovingTriggersMeetsExactlyWhatTreeQueriesFind()
    {
        var fromPairs = Run(queryTheTree: false);
        var fromQueries = Run(queryTheTree: true);

        Assert.Equal(fromQueries, fromPairs);
        Assert.Contains(fromPairs, line => line.StartsWith("enter"));
        Assert.Contains(fromPairs, line => line.StartsWith("exit"));
        Assert.True(fromPairs.Count(line => line.StartsWith("stay")) > 100, "triggers stayed in contact");
    }

    /// <summary>
    /// Falling, colliding spheres with triggers ahead of them (some settle and sleep, the late
    /// impulses wake some), two kinematic sweepers, a static volume and a ground, on two layers.
    /// </summary>
    private static List<string> Run(bool queryTheTree)
    {
        using var world = new PhysicsWorld { TriggersQueryTheTree = queryTheTree, Sleeping = true };
        world.SetLayerCollision(0, 1, false);
        Scene.Ground(world);
        Scene.StaticBox(world, new Vector3(2f, 1f, 0f), new Vector3(3f, 2f, 3f), isTrigger: true);
        var bodies = new List<PhysicsBodyHandle>();
        for (int i = 0; i < 40; i++)
        {
            var body = world.CreateBody(BodyMotion.Dynamic);
            body.Position = new Vector3((i % 5) * 1.2f - 3f, 1f + (i / 5) * 1.1f, (i % 3) * 1.3f - 1.5f);
            world.AddSphere(body, Vector3.Zero, 0.45f, layer: i % 4 == 0 ? 1 : 0);
            world.AddSphere(body, new Vector3(0f, 0f, 0.6f), 0.3f, isTrigger: true, layer: i % 3 == 0 ? 1 : 0);
            bodies.Add(body);
        }
        var sweepers = new[]
        {
            Scene.Sphere(world, new Vector3(-6f, 0.5f, 0f), 0.8f, BodyMotion.Kinematic, isTrigger: true).Body,
            Scene.Sphere(world, new Vector3(0f, 1.5f, -6f), 0.6f, BodyMotion.Kinematic, isTrigger: true).Body,
        };

        var events = new List<string>();
        for (int step = 0; step < 480; step++)
        {
            sweepers[0].Velocity = new Vector3(3f * MathF.Cos(step * 0.02f), 0f, 0f);
            sweepers[1].Velocity = new Vector3(0f, 0f, 2.5f * MathF.Sin(step * 0.015f));
            if (step % 120 == 90) bodies[step / 120 * 7 % bodies.Count].AddImpulse(new Vector3(2f, 4f, -1f));
            world.Step(Scene.Dt);
            foreach (var e in world.TriggerEnters) events.Add($"enter {step} {e.Self.Id} {e.Other.Id}");
            foreach (var e in world.TriggerStays) events.Add($"stay {step} {e.Self.Id} {e.Other.Id}");
            foreach (var e in world.TriggerExits) events.Add($"exit {step} {e.Self.Id} {e.Other.Id}");
        }
        Assert.Contains(bodies, b => !b.Rigid.IsActive);
        return events;
    }
}
