/*
 * Drops and drives bodies over wavy terrain and checks that none sinks through it. Terrain adds
 * the heightfield to the world and returns its samples, and AssertAboveSurface measures a body
 * against the surface that Scene.HeightAt gives for them. The samples must therefore stay
 * unchanged and be read with the same Origin and Cell they were added with.
 */
using System.Numerics;
using Orvane.Engine.Physics;

namespace Orvane.Engine.Tests.Physics;

public class HeightfieldTests
{
    /// <summary>
    /// The 49 samples spaced 2 apart cover -48 to 48 on both axes, so no body here comes near an
    /// edge.
    /// </summary>
    static readonly Vector3 Origin = new(-48f, -1f, -48f);
    const float Cell = 2f;

    [Fact]
    public void DroppedBodiesLandOnTheSurfaceInsteadOfFallingThrough()
    {
        using var world = new PhysicsWorld();
        var heights = Terrain(world);
        var bodies = new List<(PhysicsBodyHandle Body, float Bottom)>();
        for (int i = 0; i < 12; i++)
        {
            var body = world.CreateBody(BodyMotion.Dynamic);
            body.Position = new Vector3(-10f + i * 1.8f, 6f + i, -8f + (i % 4) * 4f);
            // The shortest distance from the centre to the shape's surface, such as 0.3 for a box
            // 0.6 high. It is a lower bound that holds however the body tumbles.
            float bottom;
            switch (i % 3)
            {
                case 0: world.AddSphere(body, Vector3.Zero, 0.5f); bottom = 0.5f; break;
                case 1: world.AddBox(body, Vector3.Zero, Quaternion.Identity, new Vector3(1f, 0.6f, 0.8f)); bottom = 0.3f; break;
                default: world.AddCapsule(body, Vector3.Zero, Quaternion.Identity, 0.3f, 1.4f, axis: 2); bottom = 0.3f; break;
            }
            bodies.Add((body, bottom));
        }

        for (int step = 0; step < 300; step++)
        {
            world.Step(Scene.Dt);
            foreach (var (body, bottom) in bodies) AssertAboveSurface(heights, body, bottom);
        }
    }

    [Fact]
    public void ASphereDrivenFastOverTheTerrainSlidesAlongItAndBounces()
    {
        using var world = new PhysicsWorld();
        var heights = Terrain(world);
        var fish = Scene.Sphere(world, new Vector3(-12f, 4f, -3f));
        fish.Body.Freeze = BodyFreeze.Rotation;

        bool touched = false;
        for (int step = 0; step < 45; step++)
        {
            // Driven along x and down into the ground every step, like a diving fish.
            fish.Body.Velocity = new Vector3(40f, -20f, 3f);
            world.Step(Scene.Dt);
            AssertAboveSurface(heights, fish.Body, 0.5f);
            touched |= world.CollisionEnters.Length > 0;
        }
        Assert.True(touched);
        Assert.True(fish.Body.Position.X > 0f, $"it should have slid on, x = {fish.Body.Position.X}");

        // Then the same body is dropped from rest, to show that it can still land normally after
        // being forced into the ground.
        fish.Body.Position = new Vector3(0f, 8f, 0f);
        fish.Body.Velocity = Vector3.Zero;
        Scene.Run(world, 300);
        AssertAboveSurface(heights, fish.Body, 0.5f);
    }

    static float[,] Terrain(PhysicsWorld world)
    {
        var heights = Scene.WavyHeights(49, 1.2f);
        var body = world.CreateBody(BodyMotion.Static, "terrain");
        world.AddHeightfield(body, Origin, heights, Cell);
        world.OptimizeTree();
        return heights;
    }

    static void AssertAboveSurface(float[,] heights, PhysicsBodyHandle body, float bottom)
    {
        var p = body.Position;
        float surface = Scene.HeightAt(heights, Origin, Cell, p.X, p.Z);
        // A little sinking is the solver's soft contact; falling through is metres.
        Assert.True(p.Y - bottom > surface - 0.25f, $"body at {p} is below the surface {surface}");
    }
}
