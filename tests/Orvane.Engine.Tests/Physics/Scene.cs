/*
 * Builds worlds' contents for the physics tests and reads their events back. The body builders
 * create a body, place it, then attach one collider centred on it, and return the collider,
 * through which callers reach the body. The height functions belong together: one makes a grid,
 * the other predicts the surface the physics mesh should have over it. The event helpers search
 * the spans a world exposes after a step.
 */
using System.Numerics;
using Orvane.Engine.Physics;

namespace Orvane.Engine.Tests.Physics;

/// <summary>Small builders for the physics tests: a world stepped at 60 Hz and a few stock bodies.</summary>
static class Scene
{
    public const float Dt = 1f / 60f;

    /// <summary>A static 40×1×40 slab whose top face is y = 0.</summary>
    public static ColliderHandle Ground(PhysicsWorld world, int layer = 0)
    {
        var body = world.CreateBody(BodyMotion.Static, "ground");
        // Half the slab's thickness of 1, which brings its top up to zero.
        body.Position = new Vector3(0f, -0.5f, 0f);
        return world.AddBox(body, Vector3.Zero, Quaternion.Identity, new Vector3(40f, 1f, 40f), layer: layer, owner: "ground");
    }

    public static ColliderHandle StaticBox(PhysicsWorld world, Vector3 position, Vector3 size, bool isTrigger = false, int layer = 0)
    {
        var body = world.CreateBody(BodyMotion.Static);
        body.Position = position;
        return world.AddBox(body, Vector3.Zero, Quaternion.Identity, size, isTrigger, layer);
    }

    public static ColliderHandle Sphere(PhysicsWorld world, Vector3 position, float radius = 0.5f,
        BodyMotion motion = BodyMotion.Dynamic, bool isTrigger = false, int layer = 0, bool gravity = true)
    {
        var body = world.CreateBody(motion);
        body.Position = position;
        // For a static body the gravity argument is ignored.
        if (motion != BodyMotion.Static) body.UseGravity = gravity;
        return world.AddSphere(body, Vector3.Zero, radius, isTrigger, layer);
    }

    public static void Run(PhysicsWorld world, int steps)
    {
        for (int i = 0; i < steps; i++) world.Step(Dt);
    }

    /// <summary>A height grid of gentle waves, heights[i, j] at x = i·cell, z = j·cell from the origin.</summary>
    public static float[,] WavyHeights(int samples, float amplitude)
    {
        // The wave term is zero along i = 0, and the 0.15 per row adds a steady rise along x, so
        // the two axes are not interchangeable.
        var heights = new float[samples, samples];
        for (int i = 0; i < samples; i++)
        for (int j = 0; j < samples; j++)
            heights[i, j] = amplitude * MathF.Sin(i * 0.7f) * MathF.Cos(j * 0.5f) + 0.15f * i;
        return heights;
    }

    /// <summary>World height of the triangulated grid under (x, z), interpolated the way the mesh splits each cell.</summary>
    public static float HeightAt(float[,] heights, Vector3 origin, float cell, float x, float z)
    {
        float u = (x - origin.X) / cell, v = (z - origin.Z) / cell;
        // The clamp keeps i + 1 inside the grid: on the far edge of 11 samples u is 10, i becomes
        // 9 and the fraction 1. Each side needs at least two samples, or Math.Clamp throws.
        int i = Math.Clamp((int)MathF.Floor(u), 0, heights.GetLength(0) - 2);
        int j = Math.Clamp((int)MathF.Floor(v), 0, heights.GetLength(1) - 2);
        float fu = u - i, fv = v - j;
        // The first digit steps along x, the second along z. On the diagonal both formulas below
        // give the same blend of h10 and h01, so the surface has no jump there.
        float h00 = heights[i, j], h01 = heights[i, j + 1], h10 = heights[i + 1, j], h11 = heights[i + 1, j + 1];
        // Cells split along the (i+1, j)–(i, j+1) diagonal.
        float height = fu + fv <= 1f
            ? h00 + fu * (h10 - h00) + fv * (h01 - h00)
            : h11 + (1f - fu) * (h01 - h11) + (1f - fv) * (h10 - h11);
        return origin.Y + height;
    }

    /// <summary>
    /// Direction matters: the pair seen from the other side is a separate event and is not counted.
    /// </summary>
    public static int Count(ReadOnlySpan<TriggerEvent> events, ColliderHandle self, ColliderHandle other)
    {
        int count = 0;
        foreach (var e in events)
            if (e.Self == self && e.Other == other) count++;
        return count;
    }

    public static int Count(ReadOnlySpan<CollisionEvent> events, ColliderHandle self, ColliderHandle other)
    {
        int count = 0;
        foreach (var e in events)
            if (e.Self == self && e.Other == other) count++;
        return count;
    }

    public static CollisionEvent Find(ReadOnlySpan<CollisionEvent> events, ColliderHandle self)
    {
        foreach (var e in events)
            if (e.Self == self) return e;
        // Throwing makes a missing event fail the test here, where a default value would be
        // compared further on.
        throw new InvalidOperationException($"No collision event for {self}.");
    }
}
