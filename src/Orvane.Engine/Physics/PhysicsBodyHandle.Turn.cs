using Jitter2.Collision;
using Jitter2.LinearMath;

namespace Orvane.Engine.Physics;

/// <summary>Turning a body in place, the pose write a game makes for every fish it steers.</summary>
public sealed partial class PhysicsBodyHandle
{
    /// <summary>
    /// Sets the orientation as Jitter's setter would, without its cost where it can be spared. The
    /// setter removes and re-inserts every shape of the body in the broadphase tree (about 1.3 µs a
    /// shape among 2,000 moving bodies, several times the body's share of the step) and drops its
    /// contact cache. An awake dynamic body touching nothing, free to rotate or locked about every
    /// axis, has no cache to drop and a world inertia simple to follow: its orientation and inertia
    /// are written directly, each shape's box is refreshed, and only a shape whose box left its
    /// enlarged tree box goes through the tree. The step then finds the same pairs, and moves the
    /// body the same, as after the setter.
    /// </summary>
    internal void Turn(JQuaternion rotation)
    {
        var rigid = Rigid;
        var rotationFreeze = _freeze & BodyFreeze.Rotation;
        bool freeOrLocked = rotationFreeze is BodyFreeze.None or BodyFreeze.Rotation;
        if (_motion != BodyMotion.Dynamic || !freeOrLocked || !rigid.IsActive || rigid.Contacts.Count != 0)
        {
            rigid.Orientation = rotation;
            return;
        }

        ref var data = ref rigid.Data;
        data.Orientation = rotation;
        // The setter's world inertia: R·I^-1·R^T to the bit for a free body; zero whatever the
        // orientation once every rotation is locked (as the game's fish are).
        if (rotationFreeze == BodyFreeze.None)
            data.InverseInertiaWorld = JSymmetricMatrix.Transform(rigid.InverseInertia, JMatrix.CreateFromQuaternion(rotation));
        // The setter also restarts the sleep timer.
        rigid.SetActivationState(true);

        var tree = _world.Jitter.DynamicTree;
        foreach (var shape in rigid.Shapes)
        {
            shape.UpdateWorldBoundingBox(0f);
            var nodes = tree.Nodes;
            if (!nodes[((IDynamicTreeProxy)shape).NodePtr].ExpandedBox.Contains(shape.WorldBoundingBox)) tree.Update(shape);
        }
    }
}
