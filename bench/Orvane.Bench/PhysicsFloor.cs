using System.Diagnostics;
using Jitter2;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.DataStructures;
using Jitter2.Dynamics;
using Jitter2.LinearMath;
using Orvane.Engine.Physics;

namespace Orvane.Bench;

/// <summary>
/// The physics floor of a game run: a world built directly on Jitter2 from a copy of the game's own
/// bodies and shapes (taken mid-run), stepped single-threaded at 1/60 s, with as many ray casts per frame
/// and sphere queries as the game made, trigger volumes caught in the broad phase, and no game or engine
/// code. What is left of the game's frame above this is the price of everything else.
/// </summary>
sealed class PhysicsFloor
{
    /// <summary>Length of a wild fish's obstacle ray and radius of its prey search, as the fish use them.</summary>
    const float RayLength = 32f, QueryRadius = 30f;

    sealed record BodyCopy(MotionType Motion, float Mass, JVector Position, JQuaternion Orientation, JVector Velocity, bool Gravity, List<(RigidBodyShape Shape, bool Trigger)> Shapes)
    {
        /// <summary>A body the game steers by velocity: moving, weightless (the fish and the player).</summary>
        public bool Swimmer => Motion == MotionType.Dynamic && !Gravity;
    }

    readonly List<BodyCopy> _bodies;

    PhysicsFloor(List<BodyCopy> bodies) => _bodies = bodies;

    public int Bodies => _bodies.Count;
    public int Swimmers => _bodies.Count(b => b.Swimmer);
    public int Shapes => _bodies.Sum(b => b.Shapes.Count);

    /// <summary>Copies every body of the game's world with fresh shapes of the same kinds, sizes and poses.</summary>
    public static PhysicsFloor Capture(PhysicsWorld world)
    {
        var bodies = new List<BodyCopy>();
        foreach (var body in world.Bodies)
        {
            var rigid = body.Rigid;
            var shapes = new List<(RigidBodyShape, bool)>();
            foreach (var collider in body.Colliders)
            {
                if (!collider.InWorld) continue;
                foreach (var shape in collider.Shapes) shapes.Add((Clone(shape), collider.IsTrigger));
                // The engine answers a heightfield from its grid; plain Jitter has one triangle shape per triangle.
                if (collider.Heightfield is { } field)
                    foreach (var triangle in SeabedTriangles(field)) shapes.Add((triangle, collider.IsTrigger));
            }
            if (shapes.Count == 0) continue;
            bodies.Add(new BodyCopy(rigid.MotionType, rigid.Mass, rigid.Position, rigid.Orientation, rigid.Velocity, body.UseGravity, shapes));
        }
        return new PhysicsFloor(bodies);
    }

    static IEnumerable<TriangleShape> SeabedTriangles(HeightfieldProxy field)
    {
        var (vertices, indices) = HeightfieldMesh.Build(field.Origin, field.Source, field.CellSize);
        var mesh = new TriangleMesh(vertices.Select(v => new JVector(v.X, v.Y, v.Z)).ToArray(), indices, ignoreDegenerated: true);
        return TriangleShape.CreateAllShapes(mesh);
    }

    static RigidBodyShape Clone(RigidBodyShape shape) => shape switch
    {
        TransformedShape t => new TransformedShape(ClonePrimitive(t.OriginalShape), t.Translation, t.Transformation),
        TriangleShape t => new TriangleShape(t.Mesh, t.Index),
        _ => ClonePrimitive(shape),
    };

    static RigidBodyShape ClonePrimitive(RigidBodyShape shape) => shape switch
    {
        SphereShape s => new SphereShape(s.Radius),
        CapsuleShape c => new CapsuleShape(c.Radius, c.Length),
        BoxShape b => new BoxShape(b.Size),
        _ => throw new NotSupportedException($"No copy for a {shape.GetType().Name}"),
    };

    /// <summary>Frame times in ms of <paramref name="frames"/> frames, after <paramref name="settle"/> unmeasured ones.</summary>
    public float[] Run(int frames, int settle, double raysPerFrame, double queriesPerFrame)
    {
        using var world = new World();
        world.Gravity = new JVector(0f, -9.81f, 0f);
        var triggers = new HashSet<IDynamicTreeProxy>(ReferenceEqualityComparer.Instance);
        var swimmers = new List<(RigidBody Body, float Speed)>();
        var headings = new List<JVector>();
        foreach (var copy in _bodies)
        {
            var rigid = world.CreateRigidBody();
            // Shapes go on first keeping the body's own mass (meshes have none), the pose afterwards, as the engine makes its bodies.
            rigid.AddShapes(copy.Shapes.Select(s => s.Shape), MassInertiaUpdateMode.Preserve);
            foreach (var (shape, trigger) in copy.Shapes)
                if (trigger) triggers.Add(shape);
            rigid.Position = copy.Position;
            rigid.Orientation = copy.Orientation;
            rigid.MotionType = copy.Motion;
            if (copy.Motion == MotionType.Static) continue;
            rigid.SetMassInertia(copy.Mass);
            rigid.AffectedByGravity = copy.Gravity;
            rigid.Velocity = copy.Velocity;
            if (!copy.Swimmer) continue;
            float speed = MathF.Max(copy.Velocity.Length(), 1f);
            swimmers.Add((rigid, speed));
            headings.Add(JVector.Transform(JVector.UnitZ, copy.Orientation));
        }
        world.BroadPhaseFilter = new TriggerFilter(triggers);
        world.DynamicTree.Optimize(new Random(20240611).NextDouble, sweeps: 100, chance: 0.01f, incremental: false);

        DynamicTree.RayCastFilterPre pre = proxy => !triggers.Contains(proxy);
        DynamicTree.RayCastFilterPost post = result => result.Normal.LengthSquared() > 0f;
        var candidates = new List<IDynamicTreeProxy>(256);
        double rayDebt = 0, queryDebt = 0;
        int nextRay = 0, nextQuery = 0;
        var times = new float[frames];
        // A slow wander keeps the swimmers crossing the tree the way cruising fish do.
        var turn = JQuaternion.CreateRotationY(0.01f);
        for (int f = -settle; f < frames; f++)
        {
            long start = Stopwatch.GetTimestamp();
            for (int i = 0; i < swimmers.Count; i++)
            {
                var (body, speed) = swimmers[i];
                var heading = JVector.Transform(headings[i], (i & 1) == 0 ? turn : JQuaternion.Conjugate(turn));
                headings[i] = heading;
                body.Velocity = heading * speed;
            }
            if (swimmers.Count > 0)
            {
                for (rayDebt += raysPerFrame; rayDebt >= 1; rayDebt--)
                {
                    int i = nextRay++ % swimmers.Count;
                    var body = swimmers[i].Body;
                    world.DynamicTree.RayCast(body.Position + headings[i], headings[i], RayLength, pre, post, out _, out _, out _);
                }
                for (queryDebt += queriesPerFrame; queryDebt >= 1; queryDebt--)
                    Query(world, swimmers[nextQuery++ % swimmers.Count].Body.Position, candidates);
            }
            world.Step(1f / 60f, multiThread: false);
            if (f >= 0) times[f] = (float)Stopwatch.GetElapsedTime(start).TotalMilliseconds;
        }
        return times;
    }

    /// <summary>A sphere query as the engine makes one: the tree's boxes, then the narrow phase on each candidate.</summary>
    static int Query(World world, JVector centre, List<IDynamicTreeProxy> candidates)
    {
        candidates.Clear();
        var reach = new JVector(QueryRadius);
        var box = new JBoundingBox(centre - reach, centre + reach);
        var sink = new ListSink(candidates);
        world.DynamicTree.Query(ref sink, in box);
        var sphere = new SupportPrimitives.Sphere(QueryRadius);
        int found = 0;
        foreach (var proxy in candidates)
        {
            if (proxy is not RigidBodyShape shape || shape.RigidBody is not { } body) continue;
            if (NarrowPhase.Overlap(sphere, shape, JQuaternion.Identity, body.Orientation, centre, body.Position)) found++;
        }
        return found;
    }

    readonly struct ListSink(List<IDynamicTreeProxy> items) : ISink<IDynamicTreeProxy>
    {
        public void Add(in IDynamicTreeProxy item) => items.Add(item);
    }

    /// <summary>Trigger pairs are tested for overlap and never make contacts.</summary>
    sealed class TriggerFilter(HashSet<IDynamicTreeProxy> triggers) : IBroadPhaseFilter
    {
        public int Overlaps;

        public bool Filter(IDynamicTreeProxy a, IDynamicTreeProxy b)
        {
            if (!triggers.Contains(a) && !triggers.Contains(b)) return true;
            if (a is RigidBodyShape sa && b is RigidBodyShape sb && sa.RigidBody is { } ba && sb.RigidBody is { } bb
                && NarrowPhase.Overlap(sa, sb, ba.Orientation, bb.Orientation, ba.Position, bb.Position)) Overlaps++;
            return false;
        }
    }
}
