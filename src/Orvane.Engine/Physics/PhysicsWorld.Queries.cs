using System.Numerics;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Orvane.Engine.Physics;

/// <summary>Ray casts and sphere overlaps; both allocation-free once their lists have grown.</summary>
public sealed partial class PhysicsWorld
{
    readonly DynamicTree.RayCastFilterPre _rayPre;
    readonly DynamicTree.RayCastFilterPost _rayPost;
    int _rayLayerMask;

    /// <summary>
    /// Nearest hit along the ray within <paramref name="maxDistance"/>, ignoring triggers,
    /// colliders whose layer is not in <paramref name="layerMask"/> (bit n: layer n; -1: all), and
    /// colliders that contain the origin, so a caster inside its own collider sees past it.
    /// </summary>
    public bool RayCast(Vector3 origin, Vector3 direction, float maxDistance, int layerMask, out RayHit hit)
    {
        ThrowIfDisposed();
        Counters.RayCasts++;
        hit = default;
        float length = direction.Length();
        if (!(length > 1e-12f) || !(maxDistance > 0f)) return false;

        var unit = direction / length;
        _rayLayerMask = layerMask;
        FollowHeightfieldBodies();
        foreach (var field in _heightfields) field.RayLimit = maxDistance;
        bool found = _jitter.DynamicTree.RayCast(Conversion.ToJitter(origin), Conversion.ToJitter(unit), maxDistance,
            _rayPre, _rayPost, out var proxy, out var jitterNormal, out float distance);
        foreach (var field in _heightfields) field.RayLimit = float.PositiveInfinity;
        if (!found) return false;

        var collider = ((IColliderProxy)proxy!).Collider;
        var normal = Vector3.Normalize(Conversion.ToNumerics(jitterNormal));
        if (Vector3.Dot(normal, unit) > 0f) normal = -normal;
        hit = new RayHit
        {
            Collider = collider,
            Body = collider.Body,
            Point = origin + unit * distance,
            Normal = normal,
            Distance = distance,
        };
        return true;
    }

    /// <summary>
    /// Clears <paramref name="results"/> and fills it with every collider (triggers included) whose
    /// layer is in <paramref name="layerMask"/> and that touches the sphere, checked by the narrow
    /// phase, in the order the tree query yields them: the same for the same history, and on
    /// purpose not sorted by distance.
    /// </summary>
    public void OverlapSphere(Vector3 centre, float radius, int layerMask, List<ColliderHandle> results)
    {
        ThrowIfDisposed();
        ArgumentNullException.ThrowIfNull(results);
        if (!(radius >= 0f) || !float.IsFinite(radius))
            throw new ArgumentOutOfRangeException(nameof(radius), radius, "Radius must be zero or positive.");
        results.Clear();
        Counters.SphereQueries++;

        var position = Conversion.ToJitter(centre);
        var reach = new JVector(radius);
        var box = new JBoundingBox(position - reach, position + reach);
        FollowHeightfieldBodies();
        _candidates.Clear();
        var sink = new ProxySink(_candidates);
        _jitter.DynamicTree.Query(ref sink, in box);

        int stamp = ++_queryStamp;
        var sphere = new SupportPrimitives.Sphere(radius);
        foreach (var proxy in _candidates)
        {
            if (proxy is not IColliderProxy candidate) continue;
            var collider = candidate.Collider;
            if (collider.QueryStamp == stamp || !LayerMatrix.InMask(layerMask, collider.Layer)) continue;
            if (proxy is HeightfieldProxy field)
            {
                if (!field.Overlaps(sphere, JQuaternion.Identity, position, box)) continue;
            }
            else
            {
                var shape = (RigidBodyShape)proxy;
                var body = shape.RigidBody;
                if (!NarrowPhase.Overlap(sphere, shape, JQuaternion.Identity, body.Orientation, position, body.Position)) continue;
            }
            collider.QueryStamp = stamp;
            results.Add(collider);
        }
    }

    bool AcceptRayCandidate(IDynamicTreeProxy proxy) =>
        proxy is IColliderProxy candidate
        && !candidate.Collider.IsTrigger
        && LayerMatrix.InMask(_rayLayerMask, candidate.Collider.Layer);

    // Jitter reports a zero normal when the origin is inside the shape.
    bool AcceptRayResult(DynamicTree.RayCastResult result) => result.Normal.LengthSquared() > 0f;
}
