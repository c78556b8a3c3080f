using System.Runtime.InteropServices;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.DataStructures;
using Jitter2.LinearMath;

namespace Orvane.Engine.Physics;

/// <summary>
/// Trigger overlaps, found by the world after each step rather than inside Jitter: Jitter never
/// runs the narrow phase for pairs without an awake dynamic body, and triggers must also see
/// kinematic bodies, static colliders and sleeping bodies. This step's sorted pair set against
/// the last one gives enter / stay / exit.
/// </summary>
public sealed partial class PhysicsWorld
{
    List<ColliderPair> _triggerPairs = new(InitialListCapacity);
    List<ColliderPair> _previousTriggerPairs = new(InitialListCapacity);
    readonly List<TriggerEvent> _triggerEnters = new(InitialListCapacity);
    readonly List<TriggerEvent> _triggerStays = new(InitialListCapacity);
    readonly List<TriggerEvent> _triggerExits = new(InitialListCapacity);
    readonly List<IDynamicTreeProxy> _candidates = new(InitialListCapacity);

    /// <summary>Trigger pairs that began overlapping in the last step, both sides, ordered by (lower id, higher id).</summary>
    public ReadOnlySpan<TriggerEvent> TriggerEnters => CollectionsMarshal.AsSpan(_triggerEnters);

    /// <summary>Trigger pairs overlapping in the last step and the one before, both sides.</summary>
    public ReadOnlySpan<TriggerEvent> TriggerStays => CollectionsMarshal.AsSpan(_triggerStays);

    /// <summary>Trigger pairs that stopped overlapping, or lost a collider to destroy or disable, both sides.</summary>
    public ReadOnlySpan<TriggerEvent> TriggerExits => CollectionsMarshal.AsSpan(_triggerExits);

    void DetectTriggers()
    {
        (_previousTriggerPairs, _triggerPairs) = (_triggerPairs, _previousTriggerPairs);
        _triggerPairs.Clear();
        FindMovingTriggerPairs();
        FindStaticTriggerPairs();
        PairLists.SortUnique(_triggerPairs);
        DiffTriggerPairs();
    }

    /// <summary>Triggers on dynamic or kinematic bodies look around themselves, through the broadphase pairs or the tree.</summary>
    void FindMovingTriggerPairs()
    {
        bool pairsIndexed = false;
        foreach (var trigger in _colliders)
        {
            if (!trigger.IsTrigger || !trigger.Enabled || trigger.Body.CurrentMotion == BodyMotion.Static) continue;
            // Awake through the whole step, so its shapes were in the step's broadphase update.
            bool awake = trigger.Body.ActiveBeforeStep && trigger.Body.Rigid.IsActive && !TriggersQueryTheTree;
            if (awake && !pairsIndexed)
            {
                IndexBroadphasePairs();
                pairsIndexed = true;
            }
            foreach (var shape in trigger.Shapes)
            {
                var box = CurrentBox(shape);
                _candidates.Clear();
                if (!CandidatesFromPairs(shape, awake, in box, _candidates))
                {
                    var sink = new ProxySink(_candidates);
                    _jitter.DynamicTree.Query(ref sink, in box);
                }
                int stamp = ++_queryStamp;
                foreach (var proxy in _candidates)
                {
                    if (proxy is not IColliderProxy candidate) continue;
                    var other = candidate.Collider;
                    // A mesh already paired through one triangle needs no test of the others.
                    if (other.Body == trigger.Body || other.QueryStamp == stamp) continue;
                    // Two moving triggers find each other; the lower id records the pair.
                    if (other.IsTrigger && other.Body.CurrentMotion != BodyMotion.Static && other.Id < trigger.Id) continue;
                    if (!_layers.Collide(trigger.Layer, other.Layer)) continue;
                    bool touches = proxy is HeightfieldProxy field
                        ? OverlapsField(field, shape, trigger)
                        : TriggerOverlap(trigger, shape, other, (RigidBodyShape)proxy);
                    if (!touches) continue;
                    other.QueryStamp = stamp;
                    _triggerPairs.Add(new ColliderPair(trigger, other));
                }
            }
        }
    }

    // This step's moving solid colliders and the box around all their shapes, gathered once for every static trigger.
    readonly List<ColliderHandle> _movingSolids = new(InitialListCapacity);
    readonly List<JBoundingBox> _movingSolidBoxes = new(InitialListCapacity);

    /// <summary>
    /// Static triggers (water volumes can span a whole map) test the moving non-trigger colliders
    /// directly instead of walking every terrain proxy under them; a collider whose box misses the
    /// trigger's box is passed over without its shapes being tested.
    /// </summary>
    void FindStaticTriggerPairs()
    {
        _movingSolids.Clear();
        _movingSolidBoxes.Clear();
        bool anyStaticTrigger = false;
        foreach (var c in _colliders)
        {
            if (c.IsTrigger)
            {
                anyStaticTrigger |= c.Enabled && c.Body.CurrentMotion == BodyMotion.Static;
                continue;
            }
            if (!c.Enabled || c.Body.CurrentMotion == BodyMotion.Static || c.Shapes.Length == 0) continue;
            _movingSolids.Add(c);
            _movingSolidBoxes.Add(UnionBox(c));
        }
        if (!anyStaticTrigger) return;

        foreach (var trigger in _colliders)
        {
            if (!trigger.IsTrigger || !trigger.Enabled || trigger.Body.CurrentMotion != BodyMotion.Static) continue;
            var field = trigger.Heightfield;
            if (field == null && trigger.Shapes.Length == 0) continue;
            var triggerBox = field?.WorldBoundingBox ?? UnionBox(trigger);
            for (int i = 0; i < _movingSolids.Count; i++)
            {
                var other = _movingSolids[i];
                if (JBoundingBox.Disjoint(triggerBox, _movingSolidBoxes[i])) continue;
                if (!_layers.Collide(trigger.Layer, other.Layer)) continue;
                bool touches = field != null ? AnyShapeOverlapsField(field, other) : AnyShapesOverlap(trigger, other);
                if (touches) _triggerPairs.Add(new ColliderPair(trigger, other));
            }
        }
    }

    static JBoundingBox UnionBox(ColliderHandle collider)
    {
        var shapes = collider.Shapes;
        var box = CurrentBox(shapes[0]);
        for (int i = 1; i < shapes.Length; i++) box = JBoundingBox.CreateMerged(box, CurrentBox(shapes[i]));
        return box;
    }

    void DiffTriggerPairs()
    {
        _triggerEnters.Clear();
        _triggerStays.Clear();
        _triggerExits.Clear();
        var previous = _previousTriggerPairs;
        var current = _triggerPairs;
        int i = 0, j = 0;
        while (i < previous.Count || j < current.Count)
        {
            if (j == current.Count || (i < previous.Count && previous[i].Key < current[j].Key))
            {
                AddBothSides(_triggerExits, previous[i++]);
            }
            else if (i == previous.Count || current[j].Key < previous[i].Key)
            {
                AddBothSides(_triggerEnters, current[j++]);
            }
            else
            {
                AddBothSides(_triggerStays, current[j]);
                i++;
                j++;
            }
        }
    }

    static void AddBothSides(List<TriggerEvent> events, in ColliderPair pair)
    {
        events.Add(new TriggerEvent(pair.Low, pair.High, pair.Low.IsAlive, pair.High.IsAlive));
        events.Add(new TriggerEvent(pair.High, pair.Low, pair.High.IsAlive, pair.Low.IsAlive));
    }

    static bool AnyShapesOverlap(ColliderHandle a, ColliderHandle b)
    {
        foreach (var shapeA in a.Shapes)
        {
            var boxA = CurrentBox(shapeA);
            foreach (var shapeB in b.Shapes)
            {
                var boxB = CurrentBox(shapeB);
                if (JBoundingBox.Disjoint(boxA, boxB)) continue;
                if (a.Kind == ColliderKind.Box && BoxContainment.Contains(a, boxB)) return true;
                if (Overlap(shapeA, shapeB)) return true;
            }
        }
        return false;
    }

    static bool AnyShapeOverlapsField(HeightfieldProxy field, ColliderHandle other)
    {
        foreach (var shape in other.Shapes)
            if (OverlapsField(field, shape, other)) return true;
        return false;
    }

    /// <summary>A shape of <paramref name="owner"/> against a heightfield's triangles under it.</summary>
    static bool OverlapsField(HeightfieldProxy field, RigidBodyShape shape, ColliderHandle owner)
    {
        var body = shape.RigidBody;
        return field.Overlaps(shape, body.Orientation, body.Position, CurrentBox(shape),
            owner.Kind == ColliderKind.Box ? owner : null);
    }

    static bool TriggerOverlap(ColliderHandle trigger, RigidBodyShape triggerShape, ColliderHandle other, RigidBodyShape otherShape)
    {
        if (other.Kind == ColliderKind.Box && BoxContainment.Contains(other, CurrentBox(triggerShape))) return true;
        if (trigger.Kind == ColliderKind.Box && BoxContainment.Contains(trigger, CurrentBox(otherShape))) return true;
        return Overlap(triggerShape, otherShape);
    }

    static bool Overlap(RigidBodyShape a, RigidBodyShape b)
    {
        var bodyA = a.RigidBody;
        var bodyB = b.RigidBody;
        return NarrowPhase.Overlap(a, b, bodyA.Orientation, bodyB.Orientation, bodyA.Position, bodyB.Position);
    }

    /// <summary>The shape's box at its body's pose now (the tree's boxes are enlarged and may lag a step).</summary>
    static JBoundingBox CurrentBox(RigidBodyShape shape)
    {
        var body = shape.RigidBody;
        shape.CalculateBoundingBox(body.Orientation, body.Position, out var box);
        return box;
    }

    /// <summary>Collects tree query hits into a reused list without boxing.</summary>
    readonly struct ProxySink(List<IDynamicTreeProxy> items) : ISink<IDynamicTreeProxy>
    {
        public void Add(in IDynamicTreeProxy item) => items.Add(item);
    }
}
