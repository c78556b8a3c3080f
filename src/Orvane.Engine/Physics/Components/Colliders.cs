using System.Numerics;
using Orvane.Engine.Rendering;

namespace Orvane.Engine.Physics;

/// <summary>A ball; its radius grows with the largest axis of the object's scale.</summary>
public sealed class SphereCollider : Collider
{
    public Vector3 Center;
    public float Radius = 0.5f;

    private protected override ColliderHandle Build(PhysicsWorld world, PhysicsBodyHandle body, Vector3 localCenter, Quaternion localRotation, Vector3 scale)
    {
        float s = MathF.Max(scale.X, MathF.Max(scale.Y, scale.Z));
        var c = localCenter + Vector3.Transform(Center * scale, localRotation);
        return world.AddSphere(body, c, MathF.Max(Radius * s, 1e-3f), layer: SceneObject.Layer, owner: this);
    }
}

/// <summary>A box of full edge lengths <see cref="Size"/>, scaled per axis.</summary>
public sealed class BoxCollider : Collider
{
    public Vector3 Center;
    public Vector3 Size = Vector3.One;

    private protected override ColliderHandle Build(PhysicsWorld world, PhysicsBodyHandle body, Vector3 localCenter, Quaternion localRotation, Vector3 scale)
    {
        var c = localCenter + Vector3.Transform(Center * scale, localRotation);
        var size = Vector3.Max(Size * scale, new Vector3(1e-3f));
        return world.AddBox(body, c, localRotation, size, layer: SceneObject.Layer, owner: this);
    }
}

/// <summary>A capsule along <see cref="Direction"/> (0 x, 1 y, 2 z); <see cref="Height"/> includes both caps.</summary>
public sealed class CapsuleCollider : Collider
{
    public Vector3 Center;
    public float Radius = 0.5f;
    public float Height = 2f;
    public int Direction = 1;

    private protected override ColliderHandle Build(PhysicsWorld world, PhysicsBodyHandle body, Vector3 localCenter, Quaternion localRotation, Vector3 scale)
    {
        int axis = Math.Clamp(Direction, 0, 2);
        float along = axis == 0 ? scale.X : axis == 1 ? scale.Y : scale.Z;
        float across = axis switch
        {
            0 => MathF.Max(scale.Y, scale.Z),
            1 => MathF.Max(scale.X, scale.Z),
            _ => MathF.Max(scale.X, scale.Y),
        };
        float r = MathF.Max(Radius * across, 1e-3f);
        float h = MathF.Max(Height * along, 2f * r);
        var c = localCenter + Vector3.Transform(Center * scale, localRotation);
        return world.AddCapsule(body, c, localRotation, r, h, axis, layer: SceneObject.Layer, owner: this);
    }
}

/// <summary>Static scenery from a mesh, fixed where its object stands when enabled (triangles one-sided, front by their winding).</summary>
public sealed class MeshCollider : Collider
{
    public Mesh? Mesh;

    private protected override ColliderHandle Build(PhysicsWorld world, PhysicsBodyHandle body, Vector3 localCenter, Quaternion localRotation, Vector3 scale)
    {
        if (Mesh is null) throw new InvalidOperationException($"MeshCollider on '{SceneObject.Name}' has no mesh.");
        if (AttachedBody is not null) throw new InvalidOperationException($"MeshCollider on '{SceneObject.Name}' must be static scenery, not part of a body.");
        // The static body stands at the object's pose; the vertices carry only the scale.
        var v = new Vector3[Mesh.Positions.Length];
        for (int i = 0; i < v.Length; i++) v[i] = Mesh.Positions[i] * Transform.LossyScale;
        return world.AddTriangleMesh(body, v, Mesh.Indices, layer: SceneObject.Layer, owner: this);
    }
}

/// <summary>Static terrain from a grid of heights: vertex (i, j) at (i × cell, height, j × cell) from the object's position.</summary>
public sealed class HeightfieldCollider : Collider
{
    public float[,]? Heights;
    public float CellSize = 1f;

    private protected override ColliderHandle Build(PhysicsWorld world, PhysicsBodyHandle body, Vector3 localCenter, Quaternion localRotation, Vector3 scale)
    {
        if (Heights is null) throw new InvalidOperationException($"HeightfieldCollider on '{SceneObject.Name}' has no heights.");
        if (AttachedBody is not null) throw new InvalidOperationException($"HeightfieldCollider on '{SceneObject.Name}' must be static scenery, not part of a body.");
        return world.AddHeightfield(body, Vector3.Zero, Heights, CellSize, layer: SceneObject.Layer, owner: this);
    }
}
