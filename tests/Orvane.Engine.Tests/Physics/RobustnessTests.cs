/*
 * Puts the physics world under load: one test steps 500 bodies over terrain and looks for lost or
 * non-finite positions, the other checks that the engine's own step work and queries allocate no
 * managed memory. The second splits a step into PrepareStep, Jitter's step and FinishStep, which
 * must run in that order, and reads the thread's allocation counter between them.
 */
using System.Numerics;
using Orvane.Engine.Physics;

namespace Orvane.Engine.Tests.Physics;

public class RobustnessTests
{
    [Fact]
    public void FiveHundredBodiesStepOverTerrainWithoutErrorAndStayOnIt()
    {
        using var world = new PhysicsWorld();
        var terrain = world.CreateBody(BodyMotion.Static);
        world.AddHeightfield(terrain, new Vector3(-40f, -2f, -40f), Scene.WavyHeights(41, 1f), 2f);
        for (int i = 0; i < 500; i++)
        {
            var body = world.CreateBody(BodyMotion.Dynamic);
            // Fills five layers of 100 bodies, each 20 along x and 5 along z, with layers 2 apart
            // in height and shifted by 0.7 in z. Body 125, for example, starts at (-15, 6, -3.3).
            body.Position = new Vector3((i % 20) * 3f - 30f, 4f + (i / 100) * 2f, ((i / 20) % 5) * 3f - 7f + (i / 100) * 0.7f);
            if (i % 3 == 0) world.AddBox(body, Vector3.Zero, Quaternion.Identity, new Vector3(0.8f));
            else world.AddSphere(body, Vector3.Zero, 0.4f, isTrigger: i % 10 == 1);
        }
        world.OptimizeTree();

        Scene.Run(world, 240);
        // The 500 bodies plus the terrain's own.
        Assert.Equal(501, world.Bodies.Count);
        foreach (var body in world.Bodies)
        {
            var p = body.Position;
            Assert.True(float.IsFinite(p.X) && float.IsFinite(p.Y) && float.IsFinite(p.Z), $"{body} at {p}");
            bool isTrigger = body.Colliders[0].IsTrigger;
            // Triggers are not held up by the ground and may fall without limit, so they only need
            // finite positions. The terrain cannot lie below -2 - 1 = -3, so a solid body under -4
            // has gone through it.
            if (!isTrigger) Assert.True(p.Y > -4f, $"{body} fell through to {p}");
        }
    }

    /// <summary>
    /// Jitter's own step allocates now and then (its islands), so the check covers our work
    /// around it: the same phases <see cref="PhysicsWorld.Step"/> runs, with Jitter's step left out
    /// of the count.
    /// </summary>
    [Fact]
    public void OurStepWorkAndQueriesAllocateNothingOnceWarm()
    {
        using var world = new PhysicsWorld();
        Scene.Ground(world);
        var water = Scene.StaticBox(world, new Vector3(0f, 2f, 0f), new Vector3(20f, 4f, 20f), isTrigger: true);
        var fish = new List<PhysicsBodyHandle>();
        for (int i = 0; i < 20; i++)
        {
            var body = Scene.Sphere(world, new Vector3(i - 10f, 1f + (i % 3), 0f), 0.4f).Body;
            world.AddSphere(body, new Vector3(0f, 0f, 0.6f), 0.3f, isTrigger: true);
            fish.Add(body);
        }
        // Given room for 64 handles up front, so that growth of the list does not show up in the
        // count.
        var results = new List<ColliderHandle>(64);
        long allocated = 0;
        void Frame(int step)
        {
            long start = GC.GetAllocatedBytesForCurrentThread();
            foreach (var body in fish)
            {
                // Keeps the vertical speed from the simulation so that gravity and contacts still
                // act, and uses the id to put the bodies out of phase.
                body.Velocity = new Vector3(MathF.Sin(step * 0.05f + body.Id) * 3f, body.Velocity.Y, 1f);
                body.AddForce(new Vector3(0f, 2f, 0f));
            }
            world.PrepareStep(Scene.Dt);
            long beforeJitter = GC.GetAllocatedBytesForCurrentThread();
            world.Jitter.Step(Scene.Dt, multiThread: false);
            long afterJitter = GC.GetAllocatedBytesForCurrentThread();
            world.FinishStep();
            world.RayCast(new Vector3(0f, 5f, 0f), -Vector3.UnitY, 20f, -1, out _);
            world.OverlapSphere(fish[3].Position, 3f, -1, results);
            // Adds the bytes from before and after Jitter's step and leaves out those between.
            // With readings of 100, 100, 160 and 160, the frame counts as 0.
            allocated += GC.GetAllocatedBytesForCurrentThread() - afterJitter + (beforeJitter - start);
        }

        for (int step = 0; step < 240; step++) Frame(step);
        // The first 240 frames let buffers reach their working size; only the next 240 are judged.
        allocated = 0;
        for (int step = 240; step < 480; step++) Frame(step);

        // Guards against an empty success: zero bytes would prove little if no trigger pairs were
        // being handled.
        Assert.True(world.TriggerStays.Length > 0, "the scene should be busy with trigger pairs");
        Assert.True(water.IsAlive);
        Assert.Equal(0, allocated);
    }
}
