using Jitter2.Collision;

namespace Orvane.Engine.Physics;

/// <summary>
/// Jitter's broad-phase filter: keeps pairs out of contact generation when either side is a
/// trigger (trigger overlaps are found by the world itself after each step) or when their
/// layers do not collide. Same-body pairs are already rejected by the tree's own filter.
/// </summary>
internal sealed class ContactFilter(LayerMatrix layers) : IBroadPhaseFilter
{
    public bool Filter(IDynamicTreeProxy proxyA, IDynamicTreeProxy proxyB)
    {
        if (proxyA is not IColliderProxy a || proxyB is not IColliderProxy b) return true;
        return CanTouch(a.Collider, b.Collider);
    }

    public bool CanTouch(ColliderHandle a, ColliderHandle b) =>
        !a.IsTrigger && !b.IsTrigger && layers.Collide(a.Layer, b.Layer);
}
