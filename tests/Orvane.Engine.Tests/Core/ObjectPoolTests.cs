/*
 * Checks that a pooled copy behaves like a newly made one and that hidden physics bodies are
 * parked rather than lost. Template builds the two-body effect the pools copy, and Fly shows a
 * copy, pushes it and samples where its bits end up, so flights can be compared exactly. The
 * remaining tests cover timing against a delayed destroy, copies destroyed while idle, and plain
 * hiding without a pool.
 */
using System.Numerics;
using Orvane.Engine.Physics;
using Orvane.Engine.Testing;

namespace Orvane.Engine.Tests.Core;

public class ObjectPoolTests : IDisposable
{
    readonly GameHost _host = new();
    public void Dispose() => _host.Dispose();

    static PhysicsWorld World => PhysicsSystem.Current.World;

    /// <summary>A burst-like effect: a root with two small bodies, one of them hidden in the template.</summary>
    static SceneObject Template()
    {
        var root = SceneObject.CreateTemplate("Burst");
        for (int i = 0; i < 2; i++)
        {
            var bit = SceneObject.CreateTemplate("Bit" + i);
            bit.Transform.SetParent(root.Transform, worldPositionStays: false);
            // The bits sit at x = 0.5 and x = 1.5, so their colliders of radius 0.1 start well
            // apart.
            bit.Transform.LocalPosition = new Vector3(0.5f + i, 0f, 0f);
            var body = bit.AddComponent<PhysicsBody>();
            body.UseGravity = false;
            body.Mass = 0.05f;
            body.LinearDamping = 2f;
            bit.AddComponent<SphereCollider>().Radius = 0.1f;
        }
        return root;
    }

    /// <summary>Shows a copy at <paramref name="at"/>, pushes its bits and returns their positions after 30 frames.</summary>
    Vector3[] Fly(SceneObject copy, Vector3 at)
    {
        copy.Transform.Position = at;
        // The blast centre is set relative to each body, so both bits get the same push wherever
        // the copy is shown.
        foreach (var body in copy.GetComponentsInChildren<PhysicsBody>())
            body.AddExplosionForce(15f, body.Transform.Position + new Vector3(-1f, -1f, 0f), 10f, 0.2f);
        _host.Step(30);
        return copy.GetComponentsInChildren<PhysicsBody>().Select(b => b.Transform.Position).ToArray();
    }

    [Fact]
    public void ACopyTakenBackAndHandedOutAgainFliesAsAFreshCopyWithTheSameBodies()
    {
        var pool = new ObjectPool(Template());
        var first = pool.Take();
        var fresh = Fly(first, new Vector3(10f, 0f, 0f));
        var handles = first.GetComponentsInChildren<PhysicsBody>().Select(b => b.Handle).ToArray();
        // Counted while the copy is out, so the release must lower it by exactly the copy's two
        // bodies.
        int bodies = World.Bodies.Count;

        pool.Release(first);
        Assert.Null(SceneObject.Find("Burst"));
        Assert.Equal(bodies - 2, World.Bodies.Count);
        Assert.Equal(2, World.ParkedBodies);
        // Idle frames pass with the bodies parked, so anything that still moved them would show in
        // the second flight.
        _host.Step(10);

        var again = pool.Take();
        Assert.Same(first, again);
        Assert.Equal(0, pool.IdleCount);
        Assert.Equal(handles, again.GetComponentsInChildren<PhysicsBody>().Select(b => b.Handle).ToArray());
        // The flight moved the bits, so this holds only if the pool puts back the template's local
        // pose.
        Assert.Equal(new Vector3(0.5f, 0f, 0f), again.Transform.GetChild(0).LocalPosition);
        // Positions are compared without tolerance: the same start, push and 30 frames must give
        // the same floats.
        Assert.Equal(fresh, Fly(again, new Vector3(10f, 0f, 0f)));

        // The first copy goes back before the other flies from the same spot, or their bodies
        // could collide.
        pool.Release(again);
        var other = new ObjectPool(Template()).Take();
        Assert.Equal(fresh, Fly(other, new Vector3(10f, 0f, 0f)));
    }

    [Fact]
    public void ADelayedReleaseHidesTheCopyOnTheFrameADelayedDestroyRemovesItsTwin()
    {
        var template = Template();
        var pool = new ObjectPool(template);
        var pooled = pool.Take();
        pooled.Name = "Pooled";
        var twin = SceneObject.Instantiate(template);
        twin.Name = "Twin";
        pool.Release(pooled, 0.5f);
        EngineObject.Destroy(twin, 0.5f);

        for (int frame = 0; frame < 60; frame++)
        {
            _host.Step();
            // Compares the two on each frame without fixing which frame it is. Equality would also
            // hold if neither vanished, hence the null check after the loop.
            Assert.Equal(SceneObject.Find("Twin") is null, SceneObject.Find("Pooled") is null);
        }
        Assert.Null(SceneObject.Find("Pooled"));
        Assert.Equal(1, pool.IdleCount);
        // The copy was renamed to "Pooled", so taking it again must restore the template's name.
        Assert.Equal("Burst", pool.Take().Name);
    }

    [Fact]
    public void ACopyDestroyedWhileIdleIsDroppedAndAFreshOneIsMade()
    {
        var pool = new ObjectPool(Template());
        var copy = pool.Take();
        pool.Release(copy);
        EngineObject.Destroy(copy);
        _host.Step();

        var next = pool.Take();
        Assert.NotSame(copy, next);
        Assert.True(next.ActiveInHierarchy);
        Assert.Equal(0, World.ParkedBodies);
    }

    [Fact]
    public void AnObjectHiddenAndShownAgainKeepsItsBodyAndItsVelocity()
    {
        var fish = new SceneObject("fish");
        var body = fish.AddComponent<PhysicsBody>();
        body.UseGravity = false;
        body.Velocity = new Vector3(3f, 0f, 0f);
        _host.Step();
        var handle = body.Handle;
        // Read after a step, so the later comparison doesn't depend on what that step did to the
        // initial 3.
        var velocity = body.Velocity;

        fish.SetActive(false);
        _host.Step(5);
        fish.SetActive(true);
        Assert.Same(handle, body.Handle);
        Assert.Equal(velocity, body.Velocity);

        EngineObject.Destroy(fish);
        _host.Step();
        Assert.False(handle!.IsAlive);
        Assert.Equal(0, World.ParkedBodies);
    }
}
