using Jitter2;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;

namespace Orvane.Engine.Physics;

/// <summary>
/// Heightfields live in Jitter's tree as one proxy each (<see cref="HeightfieldProxy"/>): rays,
/// sweeps and box queries ask the grid, and their contacts are made here, from the broad-phase
/// filter, which Jitter calls for every overlapping pair of each step.
/// </summary>
public sealed partial class PhysicsWorld
{
    readonly List<HeightfieldProxy> _heightfields = new();
    readonly List<ulong> _heightfieldKeysToDrop = new();

    void AttachHeightfield(HeightfieldProxy field)
    {
        if (field.InTree) return;
        field.PlaceAtBody();
        _jitter.DynamicTree.AddProxy(field, active: false);
        field.InTree = true;
    }

    void DetachHeightfield(HeightfieldProxy field)
    {
        if (!field.InTree) return;
        _jitter.DynamicTree.RemoveProxy(field);
        field.InTree = false;
        DropHeightfieldContacts(field);
    }

    internal void SetHeightfieldInWorld(HeightfieldProxy field, bool inWorld)
    {
        if (inWorld) AttachHeightfield(field);
        else DetachHeightfield(field);
    }

    /// <summary>Re-places the proxies of heightfields whose static body was moved since the last call.</summary>
    void FollowHeightfieldBodies()
    {
        foreach (var field in _heightfields)
        {
            if (!field.InTree || !field.BodyMoved()) continue;
            field.PlaceAtBody();
            _jitter.DynamicTree.Update(field);
            DropHeightfieldContacts(field);
        }
    }

    /// <summary>Called from the broad-phase filter for a pair of one heightfield and one other proxy that may touch.</summary>
    internal void CollideWithHeightfield(HeightfieldProxy field, IDynamicTreeProxy other)
    {
        if (other is RigidBodyShape shape) field.Collide(shape, _jitter);
    }

    /// <summary>The collider of a Jitter contact key: a shape id, or a heightfield triangle's key.</summary>
    internal bool TryGetCollider(ulong key, out ColliderHandle collider)
    {
        if (_collidersByShapeId.TryGetValue(key, out collider!)) return true;
        foreach (var field in _heightfields)
        {
            if (!field.Owns(key)) continue;
            collider = field.Collider;
            return true;
        }
        return false;
    }

    void DropHeightfieldContacts(HeightfieldProxy field)
    {
        _heightfieldKeysToDrop.Clear();
        var contacts = _jitter.RawData.Contacts;
        for (int i = 0; i < contacts.Length; i++)
        {
            ref var contact = ref contacts[i];
            if (field.Owns(contact.Key.Key2) || field.Owns(contact.Key.Key1))
            {
                _heightfieldKeysToDrop.Add(contact.Key.Key1);
                _heightfieldKeysToDrop.Add(contact.Key.Key2);
            }
        }

        for (int i = 0; i < _heightfieldKeysToDrop.Count; i += 2)
        {
            if (!_jitter.GetArbiter(_heightfieldKeysToDrop[i], _heightfieldKeysToDrop[i + 1], out var arbiter)) continue;
            (arbiter.Body1.Tag as PhysicsBodyHandle)?.Wake();
            _jitter.Remove(arbiter);
        }
    }

    static ulong RequestContactIds(int count) => World.RequestId(count).min;
}
