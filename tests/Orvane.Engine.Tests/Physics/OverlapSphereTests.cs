/*
 * Checks which colliders a sphere overlap query returns, how often and in what order. Each test
 * builds its own world and hands a result list to the query, which refills it. Two tests compare
 * that list with colliders at known distances; the last replays one scripted simulation in two
 * fresh worlds and compares the collected ids.
 */
using System.Numerics;
using Orvane.Engine.Physics;

namespace Orvane.Engine.Tests.Physics;

public class OverlapSphereTests
{
    const int AllLayers = -1;

    [Fact]
    public void ReturnsEveryTouchingColliderIncludingTriggersCheckedByTheNarrowPhase()
    {
        using var world = new PhysicsWorld { Gravity = Vector3.Zero };
        var solid = Scene.StaticBox(world, new Vector3(2f, 0f, 0f), new Vector3(1f, 1f, 1f));
        var trigger = Scene.StaticBox(world, new Vector3(0f, 2f, 0f), new Vector3(1f, 1f, 1f), isTrigger: true);
        var moving = Scene.Sphere(world, new Vector3(-2.2f, 0f, 0f), gravity: false);
        // Its box corner is inside the query's bounding box but 0.9 from the centre: not touching a sphere of 2.5.
        var corner = Scene.StaticBox(world, new Vector3(2.3f, 2.3f, 0f), new Vector3(1f, 1f, 1f));
        var far = Scene.StaticBox(world, new Vector3(6f, 0f, 0f), new Vector3(1f, 1f, 1f));
        var otherLayer = Scene.StaticBox(world, new Vector3(0f, -2f, 0f), new Vector3(1f, 1f, 1f), layer: 9);

        // Seeded with a collider whose near face is 5.5 away, so a query that appended without
        // clearing would fail below.
        var results = new List<ColliderHandle> { far };
        world.OverlapSphere(Vector3.Zero, 2.5f, AllLayers, results);
        Assert.Equal(new HashSet<ColliderHandle> { solid, trigger, moving, otherLayer }, results.ToHashSet());
        // The set comparison hides duplicates; the count exposes a collider listed twice.
        Assert.Equal(4, results.Count);
        // Its nearest point is (1.8, 1.8, 0), about 2.55 from the centre, so it misses the sphere
        // by about 0.05.
        Assert.DoesNotContain(corner, results);

        world.OverlapSphere(Vector3.Zero, 2.5f, ~(1 << 9), results);
        Assert.DoesNotContain(otherLayer, results);
        Assert.Equal(3, results.Count);
    }

    [Fact]
    public void AMeshTouchedThroughManyTrianglesIsReportedOnce()
    {
        using var world = new PhysicsWorld();
        var terrain = world.CreateBody(BodyMotion.Static);
        // The zeroed array gives a flat field at y = 0, which the query sphere cuts in a disc of
        // radius about 2.96, across many cells.
        var field = world.AddHeightfield(terrain, new Vector3(-5f, 0f, -5f), new float[11, 11], 1f);
        var results = new List<ColliderHandle>();
        world.OverlapSphere(new Vector3(0.2f, 0.5f, 0.1f), 3f, AllLayers, results);
        Assert.Equal([field], results);
    }

    [Fact]
    public void TheOrderIsTheSameForTheSameHistory()
    {
        static List<int> Run()
        {
            using var world = new PhysicsWorld();
            var terrain = world.CreateBody(BodyMotion.Static);
            world.AddHeightfield(terrain, new Vector3(-16f, 0f, -16f), Scene.WavyHeights(17, 0.5f), 2f);
            var bodies = new List<PhysicsBodyHandle>();
            for (int i = 0; i < 40; i++)
            {
                var fish = Scene.Sphere(world, new Vector3((i % 8) * 1.7f - 6f, 3f + i * 0.4f, (i / 8) * 1.9f - 4f), 0.4f, isTrigger: i % 5 == 0);
                bodies.Add(fish.Body);
            }
            world.OptimizeTree();
            var order = new List<int>();
            var results = new List<ColliderHandle>();
            for (int step = 0; step < 120; step++)
            {
                if (step == 30) bodies[7].Destroy();
                if (step == 40) world.AddBox(bodies[3], new Vector3(0.5f, 0f, 0f), Quaternion.Identity, Vector3.One);
                world.Step(Scene.Dt);
                if (step % 10 != 0) continue;
                world.OverlapSphere(new Vector3(0f, 2f, 0f), 6f, AllLayers, results);
                order.AddRange(results.Select(c => c.Id));
                // Marks the end of one query, so an id moving between neighbouring results changes
                // the sequence.
                order.Add(-1);
            }
            return order;
        }

        var first = Run();
        // Twelve queries add twelve separators, so at least 19 ids are needed; two empty runs
        // would also compare equal.
        Assert.True(first.Count > 30, "the queries should find plenty");
        Assert.Equal(first, Run());
    }
}
