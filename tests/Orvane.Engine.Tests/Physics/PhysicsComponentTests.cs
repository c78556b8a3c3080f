/*
 * Exercises physics through scene objects and components rather than through PhysicsWorld
 * directly. Creature and TriggerBox assemble the objects, the host's Step advances them, and
 * Contacts components record the callbacks as strings in arrival order. Tests then read those
 * logs, the transforms or the results of static queries. Objects are created without naming a
 * host, so the determinism test, which makes hosts of its own, binds the shared one again before
 * it ends.
 */
using System.Numerics;
using Orvane.Engine.Physics;
using Orvane.Engine.Testing;
using GamePhysics = Orvane.Engine.Physics.Physics;

namespace Orvane.Engine.Tests.Physics;

public class PhysicsComponentTests : IDisposable
{
    /// <summary>
    /// xUnit creates a new instance of the class for each test, so every test gets its own host and
    /// Dispose ends it.
    /// </summary>
    readonly GameHost _host = new();
    public void Dispose() => _host.Dispose();

    /// <summary>
    /// Writes one line per callback, made of a verb and the other object's name, so a test can
    /// check kind, partner and order by comparing strings.
    /// </summary>
    sealed class Contacts : Component
    {
        public readonly List<string> Log = new();
        protected internal override void OnTriggerEnter(Collider other) => Log.Add($"enter {other.SceneObject.Name}");
        protected internal override void OnTriggerStay(Collider other) => Log.Add($"stay {other.SceneObject.Name}");
        protected internal override void OnTriggerExit(Collider other) => Log.Add($"exit {other.SceneObject.Name}");
        protected internal override void OnCollisionEnter(Collision c) => Log.Add($"hit {c.SceneObject.Name}");
    }

    /// <summary>A fish-like creature: body on the root, its volume two levels below it.</summary>
    (SceneObject root, PhysicsBody body, Contacts rootContacts, Contacts volumeContacts) Creature(string name, Vector3 at)
    {
        var root = new SceneObject(name);
        root.Transform.Position = at;
        var body = root.AddComponent<PhysicsBody>();
        body.UseGravity = false;
        var mid = new SceneObject("model");
        mid.Transform.SetParent(root.Transform, false);
        var volume = new SceneObject("bodyVolume");
        volume.Transform.SetParent(mid.Transform, false);
        var sphere = volume.AddComponent<SphereCollider>();
        sphere.Radius = 0.5f;
        // One recorder sits on the body's object and one on the collider's, which lets a test see
        // that both receive the same contact.
        return (root, body, root.AddComponent<Contacts>(), volume.AddComponent<Contacts>());
    }

    static SceneObject TriggerBox(string name, Vector3 at, Vector3 size)
    {
        var o = new SceneObject(name);
        o.Transform.Position = at;
        var box = o.AddComponent<BoxCollider>();
        box.Size = size;
        box.IsTrigger = true;
        return o;
    }

    [Fact]
    public void SpherePassingThroughATriggerBoxGetsEnterStaysAndOneExitAtItsVolumeAndItsRoot()
    {
        // The box covers z = 4 to 6. A sphere of radius 0.5 touches it while its centre is between
        // 3.5 and 6.5, and 3 units at speed 6 take about half a second, some 30 steps, well over
        // the 10 demanded below.
        var water = TriggerBox("WaterCube", new Vector3(0, 0, 5), new Vector3(4, 4, 2));
        var waterContacts = water.AddComponent<Contacts>();
        var (_, body, rootContacts, volumeContacts) = Creature("fish", Vector3.Zero);
        body.Velocity = new Vector3(0, 0, 6);
        _host.Step(120);

        foreach (var log in new[] { rootContacts.Log, volumeContacts.Log })
        {
            Assert.Equal("enter WaterCube", log.First());
            Assert.Single(log, l => l.StartsWith("enter"));
            Assert.Single(log, l => l.StartsWith("exit"));
            int enter = log.IndexOf("enter WaterCube"), exit = log.IndexOf("exit WaterCube");
            Assert.True(exit - enter > 10, "stays every step while inside");
            // Looks only at the entries strictly between enter and exit, so a second enter or a
            // gap filled by another object would fail here.
            Assert.All(log.Skip(enter + 1).Take(exit - enter - 1), l => Assert.Equal("stay WaterCube", l));
        }
        // The other side is named after the object that carries the collider, not after the root
        // with the body.
        Assert.Contains("enter bodyVolume", waterContacts.Log);
    }

    [Fact]
    public void DestroyingTheOtherSideGivesAnExitAndNothingMoreReachesADestroyedObject()
    {
        var water = TriggerBox("WaterCube", Vector3.Zero, new Vector3(4, 4, 4));
        var waterContacts = water.AddComponent<Contacts>();
        var (root, _, rootContacts, _) = Creature("fish", Vector3.Zero);
        // The creature starts inside the box, so a few steps are enough to open the contact before
        // its root is destroyed. The surviving side must then see exactly one exit, which still
        // carries the name of the destroyed volume.
        _host.Step(3);
        Assert.Contains("enter WaterCube", rootContacts.Log);
        EngineObject.Destroy(root);
        _host.Step(3);
        Assert.Equal("exit bodyVolume", waterContacts.Log.Last());
        Assert.Single(waterContacts.Log, l => l.StartsWith("exit"));
    }

    [Fact]
    public void WritingTheTransformMovesTheBodyAndTheSimulationMovesTheTransform()
    {
        var (root, body, _, _) = Creature("fish", Vector3.Zero);
        body.Velocity = new Vector3(1, 0, 0);
        _host.Step(60);
        // Speed 1 for 60 steps of 1/60 s would give 1.0 without damping.
        Assert.InRange(root.Transform.Position.X, 0.85f, 1.05f); // a little damping
        root.Transform.Position = new Vector3(10, 0, 0);
        // Without this the body would drift about 0.03 in the two steps and miss the two-decimal
        // check.
        body.Velocity = Vector3.Zero;
        _host.Step(2);
        Assert.Equal(10f, root.Transform.Position.X, 2);
    }

    [Fact]
    public void RayCastReportsTheBodysObjectForAVolumeTwoLevelsDownAndSkipsTriggers()
    {
        // This trigger lies across the ray at z = 2.5 to 3.5, in front of the prey, and would be
        // the nearest hit if triggers counted.
        TriggerBox("fog", new Vector3(0, 0, 3), new Vector3(4, 4, 1));
        var (root, _, _, _) = Creature("prey", new Vector3(0, 0, 8));
        _host.Step();
        Assert.True(GamePhysics.RayCast(Vector3.Zero, Vector3.UnitZ, out var hit, 20f));
        // The hit names the object that owns the body, while its Collider leads to the child
        // holding the shape. The distance is 8 - 0.5 = 7.5.
        Assert.Same(root, hit.SceneObject);
        Assert.Equal("bodyVolume", hit.Collider.SceneObject.Name);
        Assert.Equal(7.5f, hit.Distance, 2);
        Assert.Equal(-1f, hit.Normal.Z, 2);
    }

    [Fact]
    public void GrowingTheObjectGrowsItsVolume()
    {
        var (root, _, _, _) = Creature("fish", Vector3.Zero);
        _host.Step();
        // The probe reaches down to z = 1.1. The sphere ends at 0.5 before scaling and at 0.5 × 3
        // = 1.5 after it, so only the grown volume is touched.
        Assert.Empty(GamePhysics.OverlapSphere(new Vector3(0, 0, 1.2f), 0.1f));
        root.Transform.LocalScale = new Vector3(3, 3, 3);
        _host.Step();
        Assert.Single(GamePhysics.OverlapSphere(new Vector3(0, 0, 1.2f), 0.1f));
    }

    [Fact]
    public void AFishSwimmingAt40IntoAThinWallStopsAtIt()
    {
        var wall = new SceneObject("wall");
        wall.Transform.Position = new Vector3(0, 0, 10);
        wall.AddComponent<BoxCollider>().Size = new Vector3(20, 20, 1);
        // The wall's near face is at z = 9.5, so a centre stopped by the radius of 0.5 rests near
        // 9.0. Each step would cover 0.67 units, and 60 free steps would end at 40, far beyond the
        // wall.
        var (root, body, rootContacts, _) = Creature("fish", Vector3.Zero);
        for (int i = 0; i < 60; i++)
        {
            body.Velocity = new Vector3(0, 0, 40); // steered every frame, as the player does
            _host.Step();
        }
        Assert.InRange(root.Transform.Position.Z, 8.5f, 9.6f);
        Assert.Contains("hit wall", rootContacts.Log);
    }

    /// <summary>
    /// Run builds the whole scene inside a host of its own with a fixed seed. Positions are
    /// compared exactly, without tolerance, so the smallest difference in the simulation fails the
    /// test.
    /// </summary>
    [Fact]
    public void SameSceneTwiceGivesTheSamePositionsAndOverlapOrder()
    {
        (Vector3[] positions, string[] overlap) Run()
        {
            using var host = new GameHost(seed: 5);
            var ground = new SceneObject("ground");
            ground.AddComponent<BoxCollider>().Size = new Vector3(50, 1, 50);
            var bodies = new List<Transform>();
            for (int i = 0; i < 12; i++)
            {
                var o = new SceneObject($"ball{i}");
                o.Transform.Position = new Vector3(i % 4 - 1.5f, 2 + i, i / 4 - 1f);
                o.AddComponent<PhysicsBody>();
                o.AddComponent<SphereCollider>().Radius = 0.4f;
                bodies.Add(o.Transform);
            }
            host.Step(90);
            var names = GamePhysics.OverlapSphere(Vector3.Zero, 6f).Select(c => c.SceneObject.Name).ToArray();
            return (bodies.Select(b => b.Position).ToArray(), names);
        }
        var a = Run();
        var b = Run();
        // Two other hosts have been created and disposed since _host was made, so its engine is
        // bound again before the class disposes it.
        _host.Engine.Bind();
        Assert.Equal(a.positions, b.positions);
        Assert.Equal(a.overlap, b.overlap);
        Assert.True(a.overlap.Length > 3);
    }
}
