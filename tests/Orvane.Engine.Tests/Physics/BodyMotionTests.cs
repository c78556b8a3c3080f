/*
 * Exercises how a rigid body moves: frozen axes, gravity, impulses, forces, explosions, kinematic
 * motion, damping and refused values. Each test builds its own physics world, adds bodies through
 * the Scene helpers or the world itself, advances it in fixed steps of Scene.Dt, 1/60 s, and reads
 * back position and velocity. Impulses show in the velocity at once, while forces wait for the
 * next step, so tests of forces must step before they check. Where an exact figure matters,
 * gravity and damping are switched off or the allowed range leaves room for drag.
 */
using System.Numerics;
using Orvane.Engine.Physics;

namespace Orvane.Engine.Tests.Physics;

public class BodyMotionTests
{
    [Fact]
    public void AFrozenPositionAxisKeepsItsValueAndLosesThatVelocity()
    {
        // The slope and the impulse both try to move the box along x and z. The checks run after
        // every step and compare exactly, so even a tiny drift that is corrected later would fail.
        using var world = new PhysicsWorld();
        Scene.Ground(world);
        // A slope that would push the box sideways in x as it slides.
        var slope = Scene.StaticBox(world, new Vector3(0f, 1f, 0f), new Vector3(6f, 0.5f, 6f));
        slope.Body.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, 0.5f);
        var body = world.CreateBody(BodyMotion.Dynamic);
        body.Position = new Vector3(0.3f, 4f, 0.2f);
        world.AddBox(body, Vector3.Zero, Quaternion.Identity, Vector3.One);
        body.Freeze = BodyFreeze.PositionX | BodyFreeze.PositionZ;

        for (int step = 0; step < 240; step++)
        {
            // One second in, a kick on all three axes: the x and z parts must be dropped, while
            // the y part may act.
            if (step == 60) body.AddImpulse(new Vector3(5f, 2f, -5f));
            world.Step(Scene.Dt);
            Assert.Equal(0.3f, body.Position.X);
            Assert.Equal(0.2f, body.Position.Z);
            Assert.Equal(0f, body.Velocity.X);
            Assert.Equal(0f, body.Velocity.Z);
        }
        Assert.True(body.Position.Y < 3f, "y stays free and the box fell onto the slope");
    }

    [Theory]
    [InlineData(BodyFreeze.None, true)]
    [InlineData(BodyFreeze.Rotation, false)]
    public void AFrozenRotationHoldsABoxLandingOnASlope(BodyFreeze freeze, bool expectTurned)
    {
        using var world = new PhysicsWorld();
        var slope = Scene.StaticBox(world, Vector3.Zero, new Vector3(10f, 1f, 10f));
        // The slope tilts by 0.4 rad, so a free box that settles on it turns by about as much; the
        // 0.2 rad limit below asks for only half of that.
        slope.Body.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, 0.4f);
        var body = world.CreateBody(BodyMotion.Dynamic);
        body.Position = new Vector3(0f, 3f, 0f);
        world.AddBox(body, Vector3.Zero, Quaternion.Identity, Vector3.One);
        body.Freeze = freeze;

        Scene.Run(world, 120);
        // W of a unit quaternion is the cosine of half the turn. Abs is needed because q and -q
        // are the same rotation, and the clamp because rounding can lift W just above 1, where
        // Acos gives NaN.
        float angle = 2f * MathF.Acos(Math.Clamp(MathF.Abs(body.Rotation.W), 0f, 1f));
        if (expectTurned)
        {
            Assert.True(angle > 0.2f, $"an unfrozen box settles onto the slope, turned {angle} rad");
        }
        else
        {
            // Very strict in practice: the next float below 1 for W already gives about 7e-4 rad,
            // so W has to be 1 exactly.
            Assert.True(angle < 1e-4f, $"turned {angle} rad");
            Assert.Equal(Vector3.Zero, body.AngularVelocity);
        }
    }

    [Fact]
    public void GravityCanBeSwitchedOffAndOnPerBody()
    {
        using var world = new PhysicsWorld();
        var floating = Scene.Sphere(world, new Vector3(0f, 10f, 0f), gravity: false);
        Scene.Run(world, 60);
        Assert.Equal(10f, floating.Body.Position.Y, 4);

        floating.Body.UseGravity = true;
        Scene.Run(world, 30);
        // Half a second of free fall at 9.81 with a faint drag.
        Assert.InRange(floating.Body.Velocity.Y, -4.95f, -4.75f);

        // Gravity is read from the world as it runs, so a change applies to bodies already moving.
        // One second at 2 along z adds nearly 2 to the velocity, a little less through drag.
        world.Gravity = new Vector3(0f, 0f, 2f);
        var before = floating.Body.Velocity;
        Scene.Run(world, 60);
        Assert.InRange(floating.Body.Velocity.Z - before.Z, 1.85f, 2.0f);
    }

    [Theory]
    [InlineData(1f, 3f, 0f, 0f)]
    [InlineData(2.5f, 0f, -5f, 10f)]
    [InlineData(0.2f, 1f, 1f, -1f)]
    public void AnImpulseChangesVelocityByImpulseOverMass(float mass, float jx, float jy, float jz)
    {
        using var world = new PhysicsWorld { Gravity = Vector3.Zero };
        var sphere = Scene.Sphere(world, Vector3.Zero, gravity: false);
        sphere.Body.Mass = mass;
        sphere.Body.Velocity = new Vector3(1f, 0f, 0f);
        var impulse = new Vector3(jx, jy, jz);

        // No step follows, so the change must be immediate. The starting velocity shows that the
        // impulse adds to it and does not replace it: mass 2.5 with impulse (0, -5, 10) takes (1,
        // 0, 0) to (1, -2, 4).
        sphere.Body.AddImpulse(impulse);
        AssertClose(new Vector3(1f, 0f, 0f) + impulse / mass, sphere.Body.Velocity, 1e-5f);
    }

    [Fact]
    public void AForceActsOverTheNextStepOnly()
    {
        using var world = new PhysicsWorld { Gravity = Vector3.Zero };
        var sphere = Scene.Sphere(world, Vector3.Zero, gravity: false);
        sphere.Body.Mass = 2f;
        sphere.Body.LinearDamping = 0f;
        // Two calls before one step add up: 120 / 2 kg is 60 m/s², which over 1/60 s gives 1 m/s.
        // The second step must leave it at 1, since the force is used up; damping is off so
        // nothing else changes it.
        sphere.Body.AddForce(new Vector3(60f, 0f, 0f));
        sphere.Body.AddForce(new Vector3(60f, 0f, 0f));
        world.Step(Scene.Dt);
        Assert.Equal(120f / 2f * Scene.Dt, sphere.Body.Velocity.X, 5);
        world.Step(Scene.Dt);
        Assert.Equal(1f, sphere.Body.Velocity.X, 5);
    }

    /// <summary>
    /// Full strength is 60 / 1 × 1/60 = 1, scaled by 1 - distance / radius: at 3 of 6 that leaves
    /// 0.5, at 1.5 it leaves 0.75, and past the radius nothing. The upwards value of 3 lowers the
    /// centre to (0, -3, 0) for the direction only; the falloff still uses the distance 3, or the
    /// result would be about 0.29. A body exactly at the centre has no direction and goes straight
    /// up, and a radius of 0 means no falloff and no limit.
    /// </summary>
    public static TheoryData<Vector3, float, float, Vector3> ExplosionCases => new()
    {
        // body position, radius, upwards modifier, expected Δv with force 60, mass 1, dt 1/60
        { new Vector3(3f, 0f, 0f), 6f, 0f, new Vector3(0.5f, 0f, 0f) },
        { new Vector3(0f, 0f, -1.5f), 6f, 0f, new Vector3(0f, 0f, -0.75f) },
        { new Vector3(3f, 0f, 0f), 6f, 3f, Vector3.Normalize(new Vector3(1f, 1f, 0f)) * 0.5f },
        { new Vector3(7f, 0f, 0f), 6f, 0f, Vector3.Zero },
        { Vector3.Zero, 6f, 0f, new Vector3(0f, 1f, 0f) },
        { new Vector3(30f, 0f, 0f), 0f, 0f, new Vector3(1f, 0f, 0f) },
    };

    [Theory]
    [MemberData(nameof(ExplosionCases))]
    public void AnExplosionPushesAwayFromTheLoweredCentreFallingOffLinearly(Vector3 position, float radius, float upwards, Vector3 expected)
    {
        using var world = new PhysicsWorld { Gravity = Vector3.Zero };
        var sphere = Scene.Sphere(world, position, gravity: false);
        sphere.Body.LinearDamping = 0f;
        // The push acts as a force, so the velocity is compared only after the step.
        sphere.Body.AddExplosionForce(60f, Vector3.Zero, radius, upwards);
        world.Step(Scene.Dt);
        AssertClose(expected, sphere.Body.Velocity, 1e-4f);
    }

    [Fact]
    public void AKinematicBodyIgnoresGravityAndPushesDynamicBodiesUntilSwitchedBack()
    {
        using var world = new PhysicsWorld();
        Scene.Ground(world);
        var pusher = Scene.Sphere(world, new Vector3(-3f, 0.5f, 0f), radius: 0.5f, motion: BodyMotion.Kinematic);
        var ball = Scene.Sphere(world, new Vector3(0f, 0.5f, 0f));
        Scene.Run(world, 30);

        for (int step = 0; step < 90; step++)
        {
            // At 3 m/s for 90 steps the pusher covers 4.5 m, from x = -3 to 1.5, right through the
            // place where the ball rested.
            pusher.Body.Velocity = new Vector3(3f, 0f, 0f);
            world.Step(Scene.Dt);
        }
        Assert.Equal(0.5f, pusher.Body.Position.Y, 4);
        Assert.True(ball.Body.Position.X > 0.5f, $"the ball should have been pushed, x = {ball.Body.Position.X}");

        pusher.Body.IsKinematic = false;
        // Lifted clear of the ball and the ground, so any fall comes from gravity acting again.
        // Half a second drops it about 1.2 m, from 5 to below 4.
        pusher.Body.Position = new Vector3(-10f, 5f, 0f);
        Scene.Run(world, 30);
        Assert.True(pusher.Body.Position.Y < 4f);
        Assert.Equal(BodyMotion.Dynamic, pusher.Body.Motion);
    }

    [Fact]
    public void WithDefaultDampingASphereRollingDownAHillComesToRestOnTheFlatBelow()
    {
        // Sleeping must be on here, because the test ends by checking that the ball is no longer
        // active.
        using var world = new PhysicsWorld { Sleeping = true };
        // x from -20 to 20: an 8° slope down to x = 0, flat after it.
        var heights = new float[21, 11];
        // Height gained per metre along the slope. Column i lies at x = -20 + 2i, so its height is
        // 20 × rise at i = 0 and falls to 0 from i = 10 onward.
        float rise = MathF.Tan(8f * MathF.PI / 180f);
        for (int i = 0; i < 21; i++)
        for (int j = 0; j < 11; j++)
            heights[i, j] = MathF.Max(0f, -(-20f + 2f * i)) * rise;
        var terrain = world.CreateBody(BodyMotion.Static);
        world.AddHeightfield(terrain, new Vector3(-20f, 0f, -10f), heights, 2f);
        // Starts just above the surface, which is 16 × rise high at x = -16. The negative spin
        // about z is the one that rolls towards +x, down the hill.
        var ball = Scene.Sphere(world, new Vector3(-16f, 16f * rise + 0.55f, 0f));
        ball.Body.AngularVelocity = new Vector3(0f, 0f, -2f);

        Scene.Run(world, 60 * 20);
        Assert.True(ball.Body.Position.X > 0f, $"it should have rolled onto the flat, x = {ball.Body.Position.X}");
        Assert.False(ball.Body.Rigid.IsActive, $"still moving at {ball.Body.Velocity}");
        // Compared exactly: a ball at rest must report zero, not a small leftover speed.
        Assert.Equal(Vector3.Zero, ball.Body.Velocity);
        Assert.Equal(Vector3.Zero, ball.Body.AngularVelocity);
    }

    [Fact]
    public void InvalidWritesAreRefused()
    {
        using var world = new PhysicsWorld();
        // The static wall refuses velocity and kinematic mode, while the ball can move, so its
        // lines test bad values: zero mass, negative damping, layer 32. The triangle itself is
        // valid; it is the movable body that the mesh cannot be added to.
        var wall = Scene.StaticBox(world, Vector3.Zero, Vector3.One);
        var ball = Scene.Sphere(world, Vector3.One);
        Assert.Throws<InvalidOperationException>(() => wall.Body.Velocity = Vector3.One);
        Assert.Throws<InvalidOperationException>(() => wall.Body.IsKinematic = true);
        Assert.Throws<ArgumentOutOfRangeException>(() => ball.Body.Mass = 0f);
        Assert.Throws<ArgumentOutOfRangeException>(() => ball.Body.LinearDamping = -1f);
        Assert.Throws<ArgumentOutOfRangeException>(() => ball.Layer = 32);
        Assert.Throws<ArgumentException>(() => world.AddTriangleMesh(ball.Body, [Vector3.Zero, Vector3.UnitX, Vector3.UnitZ], [0, 1, 2]));
        Assert.Throws<ArgumentOutOfRangeException>(() => world.Step(0f));
    }

    [Fact]
    public void MassStaysWhatWasSetWhenCollidersComeAndGo()
    {
        using var world = new PhysicsWorld { Gravity = Vector3.Zero };
        var ball = Scene.Sphere(world, Vector3.Zero, gravity: false);
        ball.Body.Mass = 4f;
        // Adding, disabling and destroying a collider are three moments when the mass could be
        // worked out again from the shapes. It must stay at 4, so an impulse of 8 gives 2 m/s.
        var extra = world.AddBox(ball.Body, new Vector3(1f, 0f, 0f), Quaternion.Identity, Vector3.One);
        extra.Enabled = false;
        extra.Destroy();
        ball.Body.AddImpulse(new Vector3(8f, 0f, 0f));
        Assert.Equal(2f, ball.Body.Velocity.X, 5);
        Assert.Equal(4f, ball.Body.Rigid.Mass, 5);
    }

    /// <summary>
    /// Measures the straight-line distance between the vectors, not each component by itself. A NaN
    /// anywhere makes the comparison false, so it fails rather than slipping through.
    /// </summary>
    private static void AssertClose(Vector3 expected, Vector3 actual, float tolerance) =>
        Assert.True(Vector3.Distance(expected, actual) <= tolerance, $"expected {expected}, got {actual}");
}
