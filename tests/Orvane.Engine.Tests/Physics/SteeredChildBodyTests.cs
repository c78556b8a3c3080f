using System.Numerics;
using Orvane.Engine.Physics;
using Orvane.Engine.Testing;

namespace Orvane.Engine.Tests.Physics;

/// <summary>
/// A body under a parent (a fish in its school) that the game turns every frame while the physics
/// moves it: its transform reads its position back through the parent's matrix, a rounding off the
/// body's, and that reading must not be taken for a teleport.
/// </summary>
public class SteeredChildBodyTests
{
    [Fact]
    public void TurningAFishUnderAParentLeavesItsPathBitForBitAsAtTheRoot()
    {
        var (underParent, start) = Swim(parented: true, start: null);
        var (atRoot, _) = Swim(parented: false, start);

        Assert.True(Vector3.Distance(start, underParent) > 3f, $"the fish swam from {start} to {underParent}");
        Assert.Equal(atRoot, underParent);
    }

    /// <summary>Sixty frames of swimming ahead while turning; returns the body's end and start positions.</summary>
    static (Vector3 End, Vector3 Start) Swim(bool parented, Vector3? start)
    {
        using var host = new GameHost();
        host.Engine.Bind();
        var fish = new SceneObject("fish");
        if (parented)
        {
            var school = new SceneObject("school");
            school.Transform.Position = new Vector3(3.3f, -1.7f, 12.9f);
            school.Transform.Rotation = Quat.Euler(0f, 37f, 0f);
            school.Transform.LocalScale = new Vector3(1.3f);
            fish.Transform.SetParent(school.Transform);
        }
        fish.Transform.Position = start ?? new Vector3(10.1f, 2.3f, -7.7f);
        var body = fish.AddComponent<PhysicsBody>();
        body.UseGravity = false;
        body.Freeze = BodyFreeze.Rotation;
        fish.AddComponent<SphereCollider>();
        var first = body.Handle!.Position;

        for (int frame = 0; frame < 60; frame++)
        {
            fish.Transform.Rotation = Quat.Euler(0f, frame * 3f, 0f);
            body.Velocity = Vector3.Transform(new Vector3(0f, 0f, 6f), Quat.Euler(0f, frame * 3f, 0f));
            host.Step();
        }
        return (body.Handle!.Position, first);
    }
}
