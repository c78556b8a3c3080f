/*
 * Steps bodies through a GameHost, whose engine is bound before a test makes its first object, to
 * pin down what BodyFreeze.All does to a body with a parent and to one without. The Body helper
 * builds the bodies for both tests. A frozen load must keep its local offset while its carrier
 * moves, and a frozen lone body must ignore an impulse.
 */
using System.Numerics;
using Orvane.Engine.Physics;
using Orvane.Engine.Testing;

namespace Orvane.Engine.Tests.Physics;

/// <summary>A fully frozen body parented under a moving body goes along with it, whichever body was made first.</summary>
public class CarriedBodyTests : IDisposable
{
    readonly GameHost _host = new();
    public void Dispose() => _host.Dispose();

    static PhysicsBody Body(string name, Vector3 at)
    {
        var o = new SceneObject(name);
        o.Transform.Position = at;
        var body = o.AddComponent<PhysicsBody>();
        body.UseGravity = false;
        // Triggers do not push each other, so the load, one unit from the carrier, cannot disturb
        // its motion.
        o.AddComponent<SphereCollider>().IsTrigger = true;
        return body;
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void AFrozenChildFollowsItsMovingParent(bool parentFirst)
    {
        _host.Engine.Bind();
        PhysicsBody carrier, load;
        if (parentFirst)
        {
            carrier = Body("carrier", Vector3.Zero);
            load = Body("load", new Vector3(5f, 0f, 0f));
        }
        else
        {
            load = Body("load", new Vector3(5f, 0f, 0f));
            carrier = Body("carrier", Vector3.Zero);
        }
        _host.Step();
        load.Transform.SetParent(carrier.Transform);
        // Set after parenting, so this is an offset from the carrier and replaces the start at x =
        // 5.
        load.Transform.LocalPosition = new Vector3(0f, 0f, 1f);
        load.Freeze = BodyFreeze.All;

        carrier.Velocity = new Vector3(0f, 0f, 6f);
        _host.Step(30);

        Assert.True(carrier.Transform.Position.Z > 2.5f, "the carrier moved");
        Assert.Equal(new Vector3(0f, 0f, 1f), load.Transform.LocalPosition);
        // The carrier is never turned, so the local offset of 1 along z adds straight onto its
        // world z.
        Assert.Equal(carrier.Transform.Position.Z + 1f, load.Transform.Position.Z, 4);
    }

    [Fact]
    public void AFrozenBodyOnItsOwnStaysPut()
    {
        _host.Engine.Bind();
        var body = Body("still", new Vector3(1f, 2f, 3f));
        _host.Step();
        body.Freeze = BodyFreeze.All;
        body.AddImpulse(new Vector3(5f, 0f, 0f));
        _host.Step(20);
        Assert.Equal(new Vector3(1f, 2f, 3f), body.Transform.Position);
    }
}
