/*
 * Checks the enter, stay and exit events a physics world reports for trigger colliders. The tests
 * set up a pair or a crowd of colliders, step the world at a fixed rate and read the event spans
 * after each step, since those describe that step alone. Where bodies move, the expected overlap
 * is computed from plain geometry and compared step by step with the events. Other tests cover
 * removal, sleep, layers, switching a solid to a trigger, and event order.
 */
using System.Numerics;
using Orvane.Engine.Physics;

namespace Orvane.Engine.Tests.Physics;

public class TriggerEventTests
{
    /// <summary>
    /// Covers which side is the trigger and how each side moves, as the sphere may be the trigger
    /// or the visitor, and the box static or dynamic.
    /// </summary>
    public enum Setup
    {
        StaticTriggerVolumeAndDynamicSphere,
        DynamicTriggerSphereAndStaticBox,
        KinematicTriggerSphereAndStaticBox,
        KinematicSphereAndStaticTriggerVolume,
        DynamicTriggerSphereAndDynamicBox,
    }

    [Theory]
    [InlineData(Setup.StaticTriggerVolumeAndDynamicSphere)]
    [InlineData(Setup.DynamicTriggerSphereAndStaticBox)]
    [InlineData(Setup.KinematicTriggerSphereAndStaticBox)]
    [InlineData(Setup.KinematicSphereAndStaticTriggerVolume)]
    [InlineData(Setup.DynamicTriggerSphereAndDynamicBox)]
    public void SpherePassingThroughEntersOnceStaysEveryStepInsideAndExitsOnce(Setup setup)
    {
        using var world = new PhysicsWorld { Gravity = Vector3.Zero };
        // Exactly one of the two is a trigger: the sphere gets the opposite flag below.
        bool boxIsTrigger = setup is Setup.StaticTriggerVolumeAndDynamicSphere or Setup.KinematicSphereAndStaticTriggerVolume;
        var sphereMotion = setup is Setup.KinematicTriggerSphereAndStaticBox or Setup.KinematicSphereAndStaticTriggerVolume
            ? BodyMotion.Kinematic
            : BodyMotion.Dynamic;

        ColliderHandle box;
        if (setup == Setup.DynamicTriggerSphereAndDynamicBox)
        {
            // Built by hand because the box helper makes static bodies; without gravity or
            // velocity it should stay at the origin.
            var boxBody = world.CreateBody(BodyMotion.Dynamic);
            boxBody.UseGravity = false;
            box = world.AddBox(boxBody, Vector3.Zero, Quaternion.Identity, new Vector3(2f, 2f, 2f));
        }
        else
        {
            box = Scene.StaticBox(world, Vector3.Zero, new Vector3(2f, 2f, 2f), isTrigger: boxIsTrigger);
        }

        const float radius = 0.5f;
        // At about 0.05 per step from -3.013, the sphere passes the limits at -1.5 and 1.5 between
        // steps, near 30.26 and 90.26 steps, so rounding cannot decide whether it touches.
        var sphere = Scene.Sphere(world, new Vector3(-3.013f, 0f, 0f), radius, sphereMotion, isTrigger: !boxIsTrigger, gravity: false);
        var velocity = new Vector3(3f, 0f, 0f);

        int enters = 0, stays = 0, exits = 0, overlappingSteps = 0;
        bool wasOverlapping = false;
        for (int step = 0; step < 150; step++)
        {
            // Set again before each step, so drag cannot build up over the run and shift the
            // crossing steps.
            sphere.Body.Velocity = velocity;
            world.Step(Scene.Dt);
            float x = sphere.Body.Position.X;
            // The sphere's centre travels along the x axis, so one coordinate is enough: half the
            // box's width plus the radius, 1.5.
            bool overlapping = MathF.Abs(x - box.Body.Position.X) < 1f + radius;

            int enter = Scene.Count(world.TriggerEnters, sphere, box);
            int stay = Scene.Count(world.TriggerStays, sphere, box);
            int exit = Scene.Count(world.TriggerExits, sphere, box);
            // Each contact is reported once from either side, so the mirrored counts must agree in
            // the same step.
            Assert.Equal(enter, Scene.Count(world.TriggerEnters, box, sphere));
            Assert.Equal(stay, Scene.Count(world.TriggerStays, box, sphere));
            Assert.Equal(exit, Scene.Count(world.TriggerExits, box, sphere));

            // The step that begins an overlap gives an enter and no stay; the step that ends it
            // gives just the exit.
            Assert.Equal(overlapping && !wasOverlapping ? 1 : 0, enter);
            Assert.Equal(overlapping && wasOverlapping ? 1 : 0, stay);
            Assert.Equal(!overlapping && wasOverlapping ? 1 : 0, exit);

            enters += enter;
            stays += stay;
            exits += exit;
            if (overlapping) overlappingSteps++;
            wasOverlapping = overlapping;
        }

        Assert.Equal(1, enters);
        Assert.Equal(1, exits);
        // One overlapping step was the enter. With about 60 steps inside, 59 stays are expected.
        Assert.Equal(overlappingSteps - 1, stays);
        Assert.True(overlappingSteps > 20, $"the sphere should spend many steps inside, spent {overlappingSteps}");
        // Triggers never push: the sphere kept its speed through the box (less a step of faint drag).
        Assert.InRange(sphere.Body.Velocity.X, 2.99f, 3f);
    }

    /// <summary>
    /// Three ways for a collider to leave without moving; after the last one its handle is still
    /// alive.
    /// </summary>
    public enum Removal { DestroyCollider, DestroyBody, Disable }

    [Theory]
    [InlineData(Removal.DestroyCollider)]
    [InlineData(Removal.DestroyBody)]
    [InlineData(Removal.Disable)]
    public void RemovingAColliderInsideATriggerGivesBothSidesAnExitOnTheNextStep(Removal removal)
    {
        using var world = new PhysicsWorld { Gravity = Vector3.Zero };
        var volume = Scene.StaticBox(world, Vector3.Zero, new Vector3(4f, 4f, 4f), isTrigger: true);
        var sphere = Scene.Sphere(world, Vector3.Zero, gravity: false);
        // The pair must have entered before the removal, or there would be no contact to end.
        world.Step(Scene.Dt);
        Assert.Equal(1, Scene.Count(world.TriggerEnters, volume, sphere));

        switch (removal)
        {
            case Removal.DestroyCollider: sphere.Destroy(); break;
            case Removal.DestroyBody: sphere.Body.Destroy(); break;
            case Removal.Disable: sphere.Enabled = false; break;
        }

        world.Step(Scene.Dt);
        // Two events in total, one per side: the removed collider still gets its own exit, even
        // when its handle is dead.
        Assert.Equal(2, world.TriggerExits.Length);
        // Disabling keeps the handle alive, so its flag stays true in both events; the two
        // destroying cases report it false.
        bool sphereAlive = removal == Removal.Disable;
        Assert.Contains(new TriggerEvent(volume, sphere, SelfAlive: true, OtherAlive: sphereAlive), world.TriggerExits.ToArray());
        Assert.Contains(new TriggerEvent(sphere, volume, SelfAlive: sphereAlive, OtherAlive: true), world.TriggerExits.ToArray());
        Assert.Equal(0, world.TriggerStays.Length);

        world.Step(Scene.Dt);
        // Lengths cannot be negative, so a zero sum means all three spans are empty: the exit is
        // not repeated.
        Assert.Equal(0, world.TriggerExits.Length + world.TriggerStays.Length + world.TriggerEnters.Length);

        if (removal != Removal.Disable) return;
        sphere.Enabled = true;
        world.Step(Scene.Dt);
        // Enabling it again counts as a new contact, so an enter comes although nothing moved.
        Assert.Equal(1, Scene.Count(world.TriggerEnters, sphere, volume));
    }

    [Fact]
    public void ABodySleepingInsideAStaticVolumeKeepsStayingAndNeverExits()
    {
        using var world = new PhysicsWorld { Sleeping = true };
        Scene.Ground(world);
        var water = Scene.StaticBox(world, new Vector3(0f, 2f, 0f), new Vector3(10f, 4f, 10f), isTrigger: true);
        // Starts resting on the ground, radius 0.5 at height 0.5, and inside the volume, which
        // spans y = 0 to 4.
        var fish = Scene.Sphere(world, new Vector3(0f, 0.5f, 0f));

        int exits = 0, stays = 0;
        for (int step = 0; step < 360; step++)
        {
            world.Step(Scene.Dt);
            exits += Scene.Count(world.TriggerExits, fish, water);
            stays += Scene.Count(world.TriggerStays, fish, water);
        }

        // Without this check the test could pass with a body that never slept, proving nothing
        // about sleeping contacts.
        Assert.False(fish.Body.Rigid.IsActive, "the resting sphere should have gone to sleep");
        Assert.Equal(0, exits);
        // Of 360 steps the first is the enter, so each of the others must report a stay, those
        // spent asleep included.
        Assert.Equal(359, stays);
    }

    [Fact]
    public void ATurnedVolumeTriggersExactlyForSpheresTouchingItsTurnedFaces()
    {
        using var world = new PhysicsWorld { Gravity = Vector3.Zero };
        // A long slim volume turned by the body about y and tilted by the collider's local pose
        // about z, so a wrong order or direction of the rotations visibly moves its ends.
        var bodyRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, 0.8f);
        var localRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, 1.1f);
        var localCenter = new Vector3(0.5f, 0f, 0f);
        var half = new Vector3(3f, 0.5f, 0.5f);
        var volumeBody = world.CreateBody(BodyMotion.Static);
        volumeBody.Rotation = bodyRotation;
        var volume = world.AddBox(volumeBody, localCenter, localRotation, 2f * half, isTrigger: true);

        // Grid points are 0.5 apart and two radii make 0.4, so solid spheres at different points
        // do not touch and push each other.
        const float radius = 0.2f;
        var probes = new List<(ColliderHandle Solid, ColliderHandle Trigger, bool Touching)>();
        for (float x = -4f; x <= 4.01f; x += 0.5f)
        for (float y = -3f; y <= 3.01f; y += 0.5f)
        for (float z = -4f; z <= 4.01f; z += 0.5f)
        {
            var centre = new Vector3(x, y, z);
            // The body sits at the origin, so the volume's centre is the local centre turned by
            // the body alone. In the quaternion product the right-hand rotation applies first:
            // local tilt, then body turn.
            float distance = DistanceToBox(centre, Vector3.Transform(localCenter, bodyRotation), bodyRotation * localRotation, half);
            // Leaves out spheres within 0.05 of just touching, where rounding could tip the answer
            // either way.
            if (MathF.Abs(distance - radius) < 0.05f) continue;
            var solid = Scene.Sphere(world, centre, radius, gravity: false);
            // A second sphere at the same point tests trigger against trigger; being a trigger, it
            // does not push the solid one.
            var trigger = Scene.Sphere(world, centre, radius, BodyMotion.Kinematic, isTrigger: true);
            probes.Add((solid, trigger, distance < radius));
        }

        world.Step(Scene.Dt);
        // Both outcomes must occur, or the loop below could pass without testing one of them.
        Assert.Contains(probes, p => p.Touching);
        Assert.Contains(probes, p => !p.Touching);
        foreach (var (solid, trigger, touching) in probes)
        {
            Assert.True((touching ? 1 : 0) == Scene.Count(world.TriggerEnters, solid, volume), $"solid sphere at {solid.Body.Position}");
            Assert.True((touching ? 1 : 0) == Scene.Count(world.TriggerEnters, trigger, volume), $"trigger sphere at {trigger.Body.Position}");
        }
    }

    private static float DistanceToBox(Vector3 point, Vector3 centre, Quaternion rotation, Vector3 half)
    {
        // For a unit quaternion the conjugate is the inverse, so this brings the point into the
        // box's own axes. There (4, 0, 0) against half extents (3, 0.5, 0.5) clamps to (3, 0, 0),
        // distance 1; a point inside gives 0.
        var local = Vector3.Transform(point - centre, Quaternion.Conjugate(rotation));
        var nearest = Vector3.Clamp(local, -half, half);
        return Vector3.Distance(local, nearest);
    }

    [Fact]
    public void ATiltedKinematicTriggerDippingIntoTheTerrainEntersAndExitsOnceAcrossItsTriangles()
    {
        using var world = new PhysicsWorld();
        var terrain = world.CreateBody(BodyMotion.Static);
        var field = world.AddHeightfield(terrain, new Vector3(-10f, 0f, -10f), new float[21, 21], 1f);
        const float tilt = 0.3f;
        var scoop = world.CreateBody(BodyMotion.Kinematic);
        // The lowest corner is about 0.921 below the centre, so it starts about 1.087 above the
        // terrain and crosses between steps, never exactly on one.
        scoop.Position = new Vector3(0.25f, 2.008f, 0.4f);
        scoop.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, tilt);
        var box = world.AddBox(scoop, Vector3.Zero, Quaternion.Identity, new Vector3(3f, 1f, 3f), isTrigger: true);
        // Lowest corner below the centre, for half extents (1.5, 0.5, 1.5) turned about x.
        float reachDown = 0.5f * MathF.Cos(tilt) + 1.5f * MathF.Sin(tilt);

        int enters = 0, exits = 0, insideSteps = 0;
        bool wasInside = false;
        for (int step = 0; step < 300; step++)
        {
            // Going down for 150 steps brings the centre to about -0.567. The highest corner is
            // then still about 0.35 above the flat surface, so the box keeps cutting through
            // triangles and does not sink below them.
            scoop.Velocity = new Vector3(0f, step < 150 ? -1.03f : 1.03f, 0f);
            world.Step(Scene.Dt);
            bool inside = scoop.Position.Y - reachDown < 0f;
            // The box spans several cells, so this also requires one event for the whole
            // heightfield, not one per triangle. Stays are read from the terrain's side to cover
            // both directions.
            Assert.Equal(inside && !wasInside ? 1 : 0, Scene.Count(world.TriggerEnters, box, field));
            Assert.Equal(inside && wasInside ? 1 : 0, Scene.Count(world.TriggerStays, field, box));
            Assert.Equal(!inside && wasInside ? 1 : 0, Scene.Count(world.TriggerExits, box, field));
            enters += Scene.Count(world.TriggerEnters, box, field);
            exits += Scene.Count(world.TriggerExits, box, field);
            if (inside) insideSteps++;
            wasInside = inside;
        }

        Assert.Equal(1, enters);
        Assert.Equal(1, exits);
        Assert.True(insideSteps > 60, $"inside for {insideSteps} steps");
    }

    [Fact]
    public void TriggerPairsFollowTheLayerMatrix()
    {
        using var world = new PhysicsWorld { Gravity = Vector3.Zero };
        var volume = Scene.StaticBox(world, Vector3.Zero, new Vector3(4f, 4f, 4f), isTrigger: true, layer: 3);
        var sphere = Scene.Sphere(world, Vector3.Zero, layer: 5, gravity: false);
        world.SetLayerCollision(3, 5, false);
        world.Step(Scene.Dt);
        Assert.Equal(0, world.TriggerEnters.Length);

        // The layers are named in reverse order, so the setting must be symmetric. The sphere has
        // been inside all along; allowing the pair is enough to produce the enter.
        world.SetLayerCollision(5, 3, true);
        world.Step(Scene.Dt);
        Assert.Equal(1, Scene.Count(world.TriggerEnters, sphere, volume));
    }

    [Fact]
    public void TurningASolidIntoATriggerWhileResting_DropsTheContactAndEntersInstead()
    {
        using var world = new PhysicsWorld();
        var ground = Scene.Ground(world);
        var ball = Scene.Sphere(world, new Vector3(0f, 0.5f, 0f));
        // Four simulated seconds to settle, so a real resting contact exists before the ground
        // changes.
        Scene.Run(world, 240);
        float restingY = ball.Body.Position.Y;
        Assert.InRange(restingY, 0.45f, 0.52f);

        // Changed between steps with the contact in place: the next step must report the enter,
        // and the ground must stop holding the ball up.
        ground.IsTrigger = true;
        world.Step(Scene.Dt);
        Assert.Equal(1, Scene.Count(world.TriggerEnters, ball, ground));
        Scene.Run(world, 30);
        Assert.True(ball.Body.Position.Y < restingY - 0.5f, $"the ball should fall through the trigger, y = {ball.Body.Position.Y}");
    }

    [Fact]
    public void EventsComeInColliderIdOrderWithTheLowerIdSideFirst()
    {
        using var world = new PhysicsWorld { Gravity = Vector3.Zero };
        var spheres = new List<ColliderHandle>();
        // These overlap each other as well, but they are solid, so their mutual contacts must not
        // appear among the trigger events.
        for (int i = 0; i < 3; i++) spheres.Add(Scene.Sphere(world, new Vector3(i * 0.2f, 0f, 0f), gravity: false));
        var volume = Scene.StaticBox(world, Vector3.Zero, new Vector3(4f, 4f, 4f), isTrigger: true);
        var probe = Scene.Sphere(world, Vector3.Zero, 0.3f, BodyMotion.Kinematic, isTrigger: true);
        world.Step(Scene.Dt);

        // Kept as a sequence, not a set, because the order is what is tested. Seven pairs make
        // fourteen events.
        var order = world.TriggerEnters.ToArray().Select(e => (e.Self.Id, e.Other.Id)).ToArray();
        var expected = new List<(int, int)>();
        foreach (var sphere in spheres) expected.AddRange([(sphere.Id, volume.Id), (volume.Id, sphere.Id)]);
        foreach (var sphere in spheres) expected.AddRange([(sphere.Id, probe.Id), (probe.Id, sphere.Id)]);
        expected.AddRange([(volume.Id, probe.Id), (probe.Id, volume.Id)]);
        // Sorts by the lower id, then the higher, then by whether the first is the larger; false
        // sorts before true, so for ids 2 and 5 the order is (2, 5), then (5, 2).
        Assert.Equal(expected.OrderBy(p => (Math.Min(p.Item1, p.Item2), Math.Max(p.Item1, p.Item2), p.Item1 > p.Item2)), order);
    }
}
