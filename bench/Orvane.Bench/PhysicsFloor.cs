using System.Diagnostics;
using Jitter2;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.DataStructures;
using Jitter2.Dynamics;
using Jitter2.LinearMath;
using System.Numerics;
using Orvane.Engine.Physics;
using Orvane.Game.WildFish;

namespace Orvane.Bench;

/// <summary>
/// The physics floors of a game run: worlds built directly on Jitter2 from a copy of the game's own bodies and
/// shapes (taken mid-run), stepped single-threaded at 1/60 s, with as many ray casts per frame and sphere
/// queries as the game made, trigger volumes caught in the broad phase, and no game or engine code.
/// <list type="bullet">
/// <item>Same structure: every copied body and shape, the seabed as the game stores it (one tree leaf that
/// answers rays and contacts from its grid, <see cref="SeabedLeaf"/>); the bodies the game steers keep the
/// velocity they had (turned slowly, as cruising fish wander), every other body starts with its copied
/// velocity, damping and locked axes and is left to the solver.</item>
/// <item>Bare: the same, without the seabed: fish with their mouth triggers, meat and static boxes only.</item>
/// </list>
/// What is left of the game's frame above a floor is the price of everything else.
/// </summary>
sealed class PhysicsFloor
{
    /// <summary>Length of a wild fish's obstacle ray and radius of its prey search, as the fish use them.</summary>
    const float RayLength = 32f, QueryRadius = 30f;

    sealed record BodyCopy(MotionType Motion, float Mass, JVector Position, JQuaternion Orientation, JVector Velocity, bool Gravity,
        (float Linear, float Angular) Damping, MotionAxes Allowed, bool Steered, List<(RigidBodyShape Shape, bool Trigger)> Shapes);

    sealed record SeabedCopy(JVector Position, Vector3 Origin, float[,] Heights, float CellSize);

    readonly List<BodyCopy> _bodies;
    readonly List<SeabedCopy> _seabeds;

    PhysicsFloor(List<BodyCopy> bodies, List<SeabedCopy> seabeds) => (_bodies, _seabeds) = (bodies, seabeds);

    public int Bodies => _bodies.Count;
    public int Steered => _bodies.Count(b => b.Steered);
    public int Shapes => _bodies.Sum(b => b.Shapes.Count);
    public int SeabedTriangles => _seabeds.Sum(s => 2 * (s.Heights.GetLength(0) - 1) * (s.Heights.GetLength(1) - 1));

    /// <summary>Copies every body of the game's world with fresh shapes of the same kinds, sizes and poses.</summary>
    public static PhysicsFloor Capture(PhysicsWorld world)
    {
        var bodies = new List<BodyCopy>();
        var seabeds = new List<SeabedCopy>();
        foreach (var body in world.Bodies)
        {
            var rigid = body.Rigid;
            var shapes = new List<(RigidBodyShape, bool)>();
            foreach (var collider in body.Colliders)
            {
                if (!collider.InWorld) continue;
                foreach (var shape in collider.Shapes) shapes.Add((Clone(shape), collider.IsTrigger));
                if (collider.Heightfield is { } field) seabeds.Add(new SeabedCopy(rigid.Position, field.Origin, field.Source, field.CellSize));
            }
            if (shapes.Count == 0) continue;
            // The game sets the velocity of its fish (wild ones and the player's) every frame; everything else moves by the solver alone.
            bool steered = body.Owner is PhysicsBody { } pb
                && (pb.GetComponentInParent<Orvane.Game.WildFish.TheFishLib>() is not null || pb.GetComponentInParent<Orvane.Game.Player.OrvanePlayerController>() is not null);
            bodies.Add(new BodyCopy(rigid.MotionType, rigid.Mass, rigid.Position, rigid.Orientation, rigid.Velocity, body.UseGravity,
                rigid.Damping, rigid.AllowedMotion, steered, shapes));
        }
        return new PhysicsFloor(bodies, seabeds);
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
    /// <param name="seabed">True: the same-structure floor (with the seabed as one leaf); false: the bare floor.</param>
    public float[] Run(int frames, int settle, double raysPerFrame, double queriesPerFrame, bool seabed)
    {
        using var world = new World();
        world.Gravity = new JVector(0f, -9.81f, 0f);
        // The game's solver settings: contacts solved in a sorted order and no body ever asleep, which
        // its exact replays need (Jitter's defaults, the faster solver with sleep, would leave the resting
        // meat out of the work).
        world.SolveMode = SolveMode.Deterministic;
        world.AllowDeactivation = false;
        var triggers = new HashSet<IDynamicTreeProxy>(ReferenceEqualityComparer.Instance);
        var swimmers = new List<(RigidBody Body, float Speed)>();
        var headings = new List<JVector>();
        var leaves = new List<SeabedLeaf>();
        if (seabed)
            foreach (var bed in _seabeds)
            {
                var holder = world.CreateRigidBody();
                holder.MotionType = MotionType.Static;
                holder.Position = bed.Position;
                var leaf = new SeabedLeaf(holder, bed.Origin, bed.Heights, bed.CellSize);
                world.DynamicTree.AddProxy(leaf, active: false);
                leaves.Add(leaf);
            }
        foreach (var copy in _bodies)
        {
            var rigid = world.CreateRigidBody();
            // Shapes go on first keeping the body's own mass (meshes have none), the pose afterwards, as the engine makes its bodies.
            // Fresh shapes each run: a Jitter shape belongs to one body.
            var shapes = copy.Shapes.Select(s => (Shape: Clone(s.Shape), s.Trigger)).ToList();
            rigid.AddShapes(shapes.Select(s => s.Shape), MassInertiaUpdateMode.Preserve);
            foreach (var (shape, trigger) in shapes)
                if (trigger) triggers.Add(shape);
            rigid.Position = copy.Position;
            rigid.Orientation = copy.Orientation;
            rigid.MotionType = copy.Motion;
            if (copy.Motion == MotionType.Static) continue;
            rigid.SetMassInertia(copy.Mass);
            rigid.AffectedByGravity = copy.Gravity;
            rigid.Damping = copy.Damping;
            rigid.AllowedMotion = copy.Allowed;
            rigid.Velocity = copy.Velocity;
            if (!copy.Steered) continue;
            // A fish keeps its copied speed along its own heading.
            float speed = copy.Velocity.Length();
            swimmers.Add((rigid, speed));
            headings.Add(speed > 1e-4f ? copy.Velocity * (1f / speed) : JVector.Transform(JVector.UnitZ, copy.Orientation));
        }
        world.BroadPhaseFilter = new TriggerFilter(triggers, world, leaves);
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
                    foreach (var leaf in leaves) leaf.RayLimit = RayLength;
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
            // The seabed leaf answers from its grid, as the game's does; the bare floor has none.
            if (proxy is SeabedLeaf leaf)
            {
                if (leaf.Overlaps(sphere, centre, box)) found++;
                continue;
            }
            if (proxy is not RigidBodyShape shape || shape.RigidBody is not { } body) continue;
            if (NarrowPhase.Overlap(sphere, shape, JQuaternion.Identity, body.Orientation, centre, body.Position)) found++;
        }
        return found;
    }

    readonly struct ListSink(List<IDynamicTreeProxy> items) : ISink<IDynamicTreeProxy>
    {
        public void Add(in IDynamicTreeProxy item) => items.Add(item);
    }

    /// <summary>Trigger pairs are tested for overlap and never make contacts; pairs with the seabed leaf make their contacts from its grid.</summary>
    sealed class TriggerFilter(HashSet<IDynamicTreeProxy> triggers, World world, List<SeabedLeaf> leaves) : IBroadPhaseFilter
    {
        public int Overlaps;
        public int Leaves => leaves.Count;

        public bool Filter(IDynamicTreeProxy a, IDynamicTreeProxy b)
        {
            if (a is SeabedLeaf la) { la.Collide(b, world); return false; }
            if (b is SeabedLeaf lb) { lb.Collide(a, world); return false; }
            if (!triggers.Contains(a) && !triggers.Contains(b)) return true;
            if (a is RigidBodyShape sa && b is RigidBodyShape sb && sa.RigidBody is { } ba && sb.RigidBody is { } bb
                && NarrowPhase.Overlap(sa, sb, ba.Orientation, bb.Orientation, ba.Position, bb.Position)) Overlaps++;
            return false;
        }
    }
}
