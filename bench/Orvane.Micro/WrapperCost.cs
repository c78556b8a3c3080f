using System.Numerics;
using BenchmarkDotNet.Attributes;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.DataStructures;
using Jitter2.LinearMath;
using Orvane.Engine.Physics;
using Orvane.Game.WildFish;

namespace Orvane.Micro;

/// <summary>
/// The engine's ray cast and sphere query against the same question put straight to Jitter2's tree of
/// the same world: what the engine's wrapper (layer masks, trigger and inside-origin filters, the hit in
/// numerics types, one entry per collider) costs over Jitter's own walk. The setup checks that both
/// answer alike for every fish ray and mouth, so the two times are of the same work.
/// </summary>
[MemoryDiagnoser]
public class WrapperCost
{
    LiveMap _map = null!;
    DynamicTree _tree = null!;
    DynamicTree.RayCastFilterPre _skipTriggers = null!;
    DynamicTree.RayCastFilterPost _skipInside = null!;
    readonly List<ColliderHandle> _found = new();
    readonly List<IDynamicTreeProxy> _candidates = new(256);
    readonly List<IDynamicTreeProxy> _touched = new();
    // Meshes already found by the current query; a few at most, so a list beats a set.
    readonly List<TriangleMesh> _meshes = new();
    int _next;

    [GlobalSetup]
    public void Setup()
    {
        _map = LiveMap.Start();
        _tree = _map.World.Jitter.DynamicTree;
        // The plain Jitter way of skipping triggers: a set of their shapes, as the physics floor does.
        var triggers = new HashSet<IDynamicTreeProxy>(ReferenceEqualityComparer.Instance);
        foreach (var c in _map.World.Colliders)
            if (c.IsTrigger && c.InWorld) triggers.UnionWith(c.Shapes);
        _skipTriggers = proxy => !triggers.Contains(proxy);
        // Jitter reports a zero normal for a ray that starts inside a shape.
        _skipInside = result => result.Normal.LengthSquared() > 0f;
        CheckSameAnswers();
    }

    [GlobalCleanup]
    public void Cleanup() => _map.Dispose();

    [Benchmark(Description = "ray cast: engine PhysicsWorld")]
    public bool EngineRay()
    {
        var ray = _map.Rays[Next(_map.Rays.Length)];
        return _map.World.RayCast(ray.Origin, ray.Direction, ray.Length, -1, out _);
    }

    [Benchmark(Description = "ray cast: Jitter2 DynamicTree")]
    public bool JitterRay()
    {
        var ray = _map.Rays[Next(_map.Rays.Length)];
        return JitterCast(ray, out _, out _);
    }

    [Benchmark(Description = "sphere query: engine PhysicsWorld")]
    public int EngineSphere()
    {
        _map.World.OverlapSphere(_map.Mouths[Next(_map.Mouths.Length)], TheFishLib.SearchRadius, -1, _found);
        return _found.Count;
    }

    [Benchmark(Description = "sphere query: Jitter2 DynamicTree")]
    public int JitterSphere() => JitterQuery(_map.Mouths[Next(_map.Mouths.Length)]);

    bool JitterCast(FishRay ray, out IDynamicTreeProxy? proxy, out float distance)
    {
        var origin = new JVector(ray.Origin.X, ray.Origin.Y, ray.Origin.Z);
        var direction = new JVector(ray.Direction.X, ray.Direction.Y, ray.Direction.Z);
        return _tree.RayCast(origin, direction, ray.Length, _skipTriggers, _skipInside, out proxy, out _, out distance);
    }

    /// <summary>
    /// The tree's boxes, then the narrow phase on each candidate shape into <see cref="_touched"/>. A mesh
    /// counts once, as the engine lists its collider once: its other triangles skip the narrow phase.
    /// </summary>
    int JitterQuery(Vector3 centre)
    {
        _candidates.Clear();
        _touched.Clear();
        _meshes.Clear();
        var at = new JVector(centre.X, centre.Y, centre.Z);
        var reach = new JVector(TheFishLib.SearchRadius);
        var box = new JBoundingBox(at - reach, at + reach);
        var sink = new ListSink(_candidates);
        _tree.Query(ref sink, in box);
        var sphere = new SupportPrimitives.Sphere(TheFishLib.SearchRadius);
        foreach (var proxy in _candidates)
        {
            // The seabed is one proxy in the tree that answers from its own grid.
            if (proxy is HeightfieldProxy field)
            {
                if (field.Overlaps(sphere, JQuaternion.Identity, at, box)) _touched.Add(field);
                continue;
            }
            if (proxy is not RigidBodyShape shape || shape.RigidBody is not { } body) continue;
            var mesh = (shape as TriangleShape)?.Mesh;
            if (mesh is not null && _meshes.Contains(mesh)) continue;
            if (!NarrowPhase.Overlap(sphere, shape, JQuaternion.Identity, body.Orientation, at, body.Position)) continue;
            if (mesh is not null) _meshes.Add(mesh);
            _touched.Add(shape);
        }
        return _touched.Count;
    }

    /// <summary>Every fish ray hits the same collider at the same distance both ways; every mouth finds the same colliders, each once.</summary>
    void CheckSameAnswers()
    {
        foreach (var ray in _map.Rays)
        {
            bool engine = _map.World.RayCast(ray.Origin, ray.Direction, ray.Length, -1, out var hit);
            bool jitter = JitterCast(ray, out var proxy, out float distance);
            if (engine != jitter || (engine && (!ReferenceEquals(hit.Collider, ((IColliderProxy)proxy!).Collider) || MathF.Abs(hit.Distance - distance) > 1e-4f)))
                throw new InvalidOperationException($"The engine and Jitter disagree on the ray from {ray.Origin} along {ray.Direction}.");
        }
        foreach (var mouth in _map.Mouths)
        {
            _map.World.OverlapSphere(mouth, TheFishLib.SearchRadius, -1, _found);
            JitterQuery(mouth);
            var fromJitter = _touched.Select(s => ((IColliderProxy)s).Collider).ToList();
            if (fromJitter.Count != _found.Count || !fromJitter.ToHashSet().SetEquals(_found))
                throw new InvalidOperationException($"The engine and Jitter disagree on the sphere at {mouth}: {_found.Count} against {fromJitter.Count} colliders.");
        }
    }

    int Next(int count)
    {
        int i = _next;
        _next = i + 1 == count ? 0 : i + 1;
        return i;
    }

    readonly struct ListSink(List<IDynamicTreeProxy> items) : ISink<IDynamicTreeProxy>
    {
        public void Add(in IDynamicTreeProxy item) => items.Add(item);
    }
}
