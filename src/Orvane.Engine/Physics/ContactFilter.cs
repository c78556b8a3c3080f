using Jitter2.Collision;

namespace Orvane.Engine.Physics;

/// <summary>
/// Jitter's broad-phase filter: keeps pairs out of contact generation when either side is a
/// trigger (trigger overlaps are found by the world itself after each step) or when their
/// layers do not collide. Same-body pairs are already rejected by the tree's own filter. A pair
/// with a heightfield gets its contacts from the world here, and Jitter is told to skip it.
/// </summary>
sealed class ContactFilter(LayerMatrix layers, PhysicsWorld world) : IBroadPhaseFilter
{
    public bool Filter(IDynamicTreeProxy proxyA, IDynamicTreeProxy proxyB)
    {
        if (proxyA is not IColliderProxy a || proxyB is not IColliderProxy b) return true;
        if (!CanTouch(a.Collider, b.Collider)) return false;
        if (proxyA is HeightfieldProxy fieldA)
        {
            world.CollideWithHeightfield(fieldA, proxyB);
            return false;
        }
        if (proxyB is HeightfieldProxy fieldB)
        {
            world.CollideWithHeightfield(fieldB, proxyA);
            return false;
        }
        return true;
    }

    public bool CanTouch(ColliderHandle a, ColliderHandle b) =>
        !a.IsTrigger && !b.IsTrigger && layers.Collide(a.Layer, b.Layer);
}
