/*
 * Compares a heightfield with references built from the same samples: Triangles lists its
 * triangles, BruteForce intersects a ray with them one by one, and a second world holds them as a
 * mesh. The remaining tests use flat, sloped and wavy beds of their own to check a moved bed,
 * resting and fast bodies, disabling, and how often strikes are reported. Those that move bodies
 * step the world and measure against Scene.HeightAt or count the enters of each step.
 */
using System.Numerics;
using Orvane.Engine.Physics;

namespace Orvane.Engine.Tests.Physics;

/// <summary>
/// The heightfield answers from its grid rather than from one shape per triangle; these cases
/// hold it to what the triangles themselves give: the same first hit along a ray as a brute-force
/// test over every triangle and as a triangle mesh of the same bed, and contacts that hold bodies.
/// </summary>
public class HeightfieldGridTests
{
    // A non-square grid (9 samples along x, 7 along z) off the world origin, so a swapped index or a lost offset shows.
    const int Width = 9, Depth = 7;
    /// <summary>
    /// With 8 by 6 cells the bed covers x from -6 to 6 and z from -4 to 5; the rays below are aimed
    /// by these bounds.
    /// </summary>
    const float Cell = 1.5f;
    static readonly Vector3 Origin = new(-6f, 0.5f, -4f);
    const int AllLayers = -1;

    /// <summary>
    /// The waves along x and z differ in size and frequency, so reading a sample with its indices
    /// swapped gives another height.
    /// </summary>
    static float[,] Bumpy()
    {
        var heights = new float[Width, Depth];
        for (int i = 0; i < Width; i++)
        for (int j = 0; j < Depth; j++)
            heights[i, j] = 1.2f * MathF.Sin(0.9f * i) + 0.7f * MathF.Cos(1.3f * j) + 0.15f * i;
        return heights;
    }

    /// <summary>
    /// Each row is a name, an origin, a direction and a maximum distance. The directions are not
    /// unit length, and the distances count in world units along the normalised ray. The awkward
    /// rows aim at exact grid features: (-1.5, -1) is sample (3, 2), and the ray from (-6, 5)
    /// towards +x and -z stays on the line i + j = 6, where the cells' diagonals lie.
    /// </summary>
    public static TheoryData<string, Vector3, Vector3, float> Rays => new()
    {
        { "steep", new(0.3f, 8f, 0.7f), new(0.1f, -1f, 0.05f), 20f },
        { "straight down onto a sample", new(-1.5f, 8f, -1f), new(0f, -1f, 0f), 20f },
        { "along the cells' shared diagonals", new(-6f, 6f, 5f), new(1f, -0.4f, -1f), 30f },
        { "across the diagonals through the corners", new(-6f, 6f, -4f), new(1f, -0.35f, 1f), 30f },
        { "from beyond the grid's edge", new(-10f, 4f, 0.2f), new(1f, -0.3f, 0.1f), 30f },
        { "along the grid's edge", new(-6f, 6f, -6f), new(0f, -0.45f, 1f), 30f },
        { "grazing", new(-8f, 2.5f, 1f), new(1f, -0.02f, 0f), 30f },
        { "parallel to the bed inside its heights", new(-8f, 0.6f, 0.2f), new(1f, 0f, 0f), 30f },
        { "parallel to the bed above it", new(-8f, 5f, 0f), new(1f, 0f, 0f), 30f },
        { "from below", new(0f, -5f, 0f), new(0f, 1f, 0f), 20f },
        { "up through the bed from under it", new(-3f, -3f, -2f), new(0.5f, 1f, 0.3f), 20f },
        { "long, from far outside", new(-20f, 10f, -15f), new(1f, -0.3f, 0.8f), 100f },
        { "short, ending above the bed", new(0.3f, 8f, 0.7f), new(0f, -1f, 0f), 2f },
        { "away from the bed", new(0f, 6f, 0f), new(0.2f, 1f, 0f), 20f },
    };

    [Theory]
    [MemberData(nameof(Rays))]
    public void ARayMeetsTheSameTriangleAsEveryTriangleTestedInTurn(string name, Vector3 origin, Vector3 direction, float maxDistance)
    {
        var heights = Bumpy();
        var (vertices, indices) = Triangles(heights);
        // The brute force needs a unit direction for its t to be a distance. The worlds get the
        // raw one, so equal results also show that RayCast normalises it.
        var unit = Vector3.Normalize(direction);
        bool expected = BruteForce(vertices, indices, origin, unit, maxDistance, out float distance, out var normals);

        using var world = new PhysicsWorld();
        var field = world.AddHeightfield(world.CreateBody(BodyMotion.Static), Origin, heights, Cell);
        using var meshWorld = new PhysicsWorld();
        meshWorld.AddTriangleMesh(meshWorld.CreateBody(BodyMotion.Static), vertices, indices);

        bool got = world.RayCast(origin, direction, maxDistance, AllLayers, out var hit);
        bool meshGot = meshWorld.RayCast(origin, direction, maxDistance, AllLayers, out var meshHit);
        Assert.True(expected == got, $"{name}: brute force {(expected ? $"hits at {distance}" : "misses")}, the grid {(got ? $"hits at {hit.Distance}" : "misses")}");
        // The mesh is a second witness: if it agrees with the brute force and the grid does not,
        // the grid is at fault.
        Assert.Equal(meshGot, got);
        // Hit data means nothing after a miss, so the rows that are expected to miss end here.
        if (!expected) return;

        Assert.Same(field, hit.Collider);
        Assert.Same(field.Body, hit.Body);
        Assert.Equal(distance, hit.Distance, 3);
        Assert.Equal(meshHit.Distance, hit.Distance, 3);
        Assert.True(Vector3.Distance(origin + unit * distance, hit.Point) < 1e-3f, $"{name}: point {hit.Point}");
        // A ray onto a shared edge or sample meets several triangles at once; any of their normals is right.
        Assert.True(normals.Exists(n => Vector3.Dot(n, hit.Normal) > 0.9999f), $"{name}: normal {hit.Normal}, expected one of {string.Join(", ", normals)}");
        // The triangles face up and are hit from that side alone, so no reported normal may point
        // down.
        Assert.True(hit.Normal.Y > 0f);
    }

    [Fact]
    public void RaysFollowTheBedWhenItsBodyIsMovedAndTurned()
    {
        using var world = new PhysicsWorld();
        var body = world.CreateBody(BodyMotion.Static);
        // Five samples of height zero make a flat bed over x and z from 0 to 4.
        world.AddHeightfield(body, Vector3.Zero, new float[5, 5], 1f);
        Assert.True(world.RayCast(new Vector3(2f, 5f, 2f), -Vector3.UnitY, 10f, AllLayers, out var hit));
        Assert.Equal(5f, hit.Distance, 4);

        // The bed now covers x from 10 to 14 at y = 1, so the old ray must miss and the one at x =
        // 12 travels 5 - 1 = 4. Neither query waits for a step.
        body.Position = new Vector3(10f, 1f, 0f);
        Assert.False(world.RayCast(new Vector3(2f, 5f, 2f), -Vector3.UnitY, 10f, AllLayers, out _));
        Assert.True(world.RayCast(new Vector3(12f, 5f, 2f), -Vector3.UnitY, 10f, AllLayers, out hit));
        Assert.Equal(4f, hit.Distance, 4);

        // A quarter turn about z stands the flat bed up as a wall facing −x.
        body.Position = Vector3.Zero;
        // The turn takes +x to +y and the bed's normal +y to -x. The bed then stands at x = 0 over
        // y from 0 to 4, and a ray from x = -5 meets its front after 5 units.
        body.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI / 2f);
        Assert.True(world.RayCast(new Vector3(-5f, 2f, 2f), Vector3.UnitX, 10f, AllLayers, out hit));
        Assert.Equal(5f, hit.Distance, 4);
        Assert.True(hit.Normal.X < -0.999f, $"normal {hit.Normal}");
    }

    [Fact]
    public void ASphereComesToRestOnASlopeTouchingItAlongTheSlopesNormal()
    {
        using var world = new PhysicsWorld();
        const float slope = 0.15f, radius = 0.5f;
        var heights = new float[21, 21];
        for (int i = 0; i < 21; i++)
        for (int j = 0; j < 21; j++)
            heights[i, j] = slope * i;
        var origin = new Vector3(-10f, 0f, -10f);
        var field = world.AddHeightfield(world.CreateBody(BodyMotion.Static), origin, heights, 1f);
        var ball = Scene.Sphere(world, new Vector3(0.3f, 3f, 0.4f), radius);
        // A ball that is free to turn would roll down the slope; with rotation frozen, friction
        // can bring it to rest.
        ball.Body.Freeze = BodyFreeze.Rotation;
        // The surface is y = 0.15x, whose upward normal has the direction (-0.15, 1, 0).
        var slopeNormal = Vector3.Normalize(new Vector3(-slope, 1f, 0f));

        CollisionEvent? landing = null;
        for (int step = 0; step < 240; step++)
        {
            world.Step(Scene.Dt);
            // The first contact with the bed is kept and later ones are ignored, so the normal
            // checked is that of the landing.
            foreach (var e in world.CollisionEnters)
                if (e.Self == ball && e.Other == field) landing ??= e;
        }

        Assert.NotNull(landing);
        Assert.True(Vector3.Dot(landing.Value.Normal, slopeNormal) > 0.99f, $"contact normal {landing.Value.Normal}");
        var p = ball.Body.Position;
        float surface = Scene.HeightAt(heights, origin, 1f, p.X, p.Z);
        // The height above the slope is measured straight down, and the normal's y, about 0.989,
        // turns it into the perpendicular distance. A ball resting exactly on the slope sits 0.506
        // above it vertically, which gives 0.5.
        float gap = (p.Y - surface) * slopeNormal.Y;
        Assert.True(MathF.Abs(gap - radius) < 0.05f, $"centre {gap} from the slope, radius {radius}");
        Assert.True(ball.Body.Velocity.Length() < 0.05f, $"still moving at {ball.Body.Velocity}");
    }

    public static TheoryData<string> FastShapes => new() { "sphere", "box", "capsule" };

    [Theory]
    [MemberData(nameof(FastShapes))]
    public void AFastBodyIsStoppedByTheBedInsteadOfPassingThrough(string shape)
    {
        using var world = new PhysicsWorld();
        var origin = new Vector3(-10f, 0f, -10f);
        var heights = Scene.WavyHeights(21, 0.4f);
        var field = world.AddHeightfield(world.CreateBody(BodyMotion.Static), origin, heights, 1f);
        var body = world.CreateBody(BodyMotion.Dynamic);
        // From y = 14 the bed is reached within a few steps, and the rest of the 40 press the body
        // into it. The drift along x is about 2 units, so it stays over the grid.
        body.Position = new Vector3(-2f, 14f, 1f);
        var collider = shape switch
        {
            "sphere" => world.AddSphere(body, Vector3.Zero, 0.5f),
            "box" => world.AddBox(body, Vector3.Zero, Quaternion.Identity, new Vector3(1f, 1f, 1f)),
            _ => world.AddCapsule(body, Vector3.Zero, Quaternion.Identity, 0.5f, 2f, axis: 0),
        };

        bool touched = false;
        for (int step = 0; step < 40; step++)
        {
            // 150 units/s down: 2.5 units a step, five times the body's half thickness.
            body.Velocity = new Vector3(3f, -150f, 0f);
            world.Step(Scene.Dt);
            var p = body.Position;
            float surface = Scene.HeightAt(heights, origin, 1f, p.X, p.Z);
            // Checked after each step and not just at the end, so a body that dips under the bed
            // and is pushed out again still fails.
            Assert.True(p.Y > surface, $"step {step}: centre {p} under the bed at {surface}");
            touched |= Scene.Count(world.CollisionEnters, collider, field) > 0;
        }
        // Without a recorded strike, staying above the bed would not prove that the bed did the
        // stopping.
        Assert.True(touched);
    }

    [Fact]
    public void ADisabledBedLetsGoOfWhatRestsOnItAndHoldsItAgainOnceEnabled()
    {
        using var world = new PhysicsWorld();
        var field = world.AddHeightfield(world.CreateBody(BodyMotion.Static), new Vector3(-5f, 0f, -5f), new float[11, 11], 1f);
        var ball = Scene.Sphere(world, new Vector3(0f, 1f, 0f));
        Scene.Run(world, 60);
        Assert.Equal(0.5f, ball.Body.Position.Y, 1);

        field.Enabled = false;
        // The ray goes down at (1, 1), clear of the ball at (0, 0), which would otherwise be hit
        // in place of the bed.
        Assert.False(world.RayCast(new Vector3(1f, 3f, 1f), -Vector3.UnitY, 10f, AllLayers, out _));
        // Half a second of free fall is about 1.2 units, which takes the ball from 0.5 to roughly
        // -0.7.
        Scene.Run(world, 30);
        Assert.True(ball.Body.Position.Y < -0.5f, $"it should fall through, y = {ball.Body.Position.Y}");

        field.Enabled = true;
        // The bed answers rays again as soon as it is enabled, before any step.
        Assert.True(world.RayCast(new Vector3(1f, 3f, 1f), -Vector3.UnitY, 10f, AllLayers, out var hit));
        Assert.Same(field, hit.Collider);
        // The ball is under the bed by now and has to be put back above it to land on its upper
        // side.
        ball.Body.Position = new Vector3(0f, 1f, 0f);
        ball.Body.Velocity = Vector3.Zero;
        Scene.Run(world, 60);
        Assert.Equal(0.5f, ball.Body.Position.Y, 1);
    }

    public static TheoryData<string> Swimmers => new() { "driven spheres", "driven capsules", "falling spheres" };

    /// <summary>
    /// Thirty bodies pressed into a wavy bed and lifted off it again, fast enough for the fast-body
    /// guard to hold them at the surface: the bed reports about as many collision enters as the
    /// same triangles as a mesh do. Game code turns a fish back on each enter, so a bed whose
    /// contacts flicker where the mesh's hold changes how fish swim.
    /// </summary>
    [Theory]
    [MemberData(nameof(Swimmers))]
    public void BodiesStrikeTheBedAsOftenAsTheyStrikeItsTrianglesAsAMesh(string kind)
    {
        int grid = BedEnters(kind, mesh: false);
        int mesh = BedEnters(kind, mesh: true);
        // With few strikes the 25 percent band below would say little, so the mesh run must first
        // show enough of them.
        Assert.True(mesh > 20, $"{kind}: the scenario should strike the bed often, {mesh} enters");
        Assert.InRange(grid, 0.75f * mesh, 1.25f * mesh);
    }

    /// <summary>
    /// Runs one scenario against the bed as a grid or as a mesh and returns how many enters it
    /// caused. The bodies, speeds and step count are the same in both, so a difference in the count
    /// comes from the bed's form.
    /// </summary>
    static int BedEnters(string kind, bool mesh)
    {
        var origin = new Vector3(-40f, 0f, -40f);
        var heights = Scene.WavyHeights(41, 1.5f);
        using var world = new PhysicsWorld();
        var terrain = world.CreateBody(BodyMotion.Static);
        ColliderHandle bed;
        if (mesh)
        {
            var vertices = new Vector3[41 * 41];
            for (int i = 0; i < 41; i++)
            for (int j = 0; j < 41; j++)
                vertices[i * 41 + j] = origin + new Vector3(i * 2f, heights[i, j], j * 2f);
            var indices = new List<int>();
            for (int i = 0; i < 40; i++)
            for (int j = 0; j < 40; j++)
            {
                // Corners of cell (i, j): b is one sample further along z, c one further along x,
                // and d both. The triangles share the edge from b to c, and this winding makes
                // their normals point up.
                int a = i * 41 + j, b = a + 1, c = a + 41, d = c + 1;
                indices.AddRange([a, b, c, c, b, d]);
            }
            bed = world.AddTriangleMesh(terrain, vertices, indices.ToArray());
        }
        else
        {
            bed = world.AddHeightfield(terrain, origin, heights, 2f);
        }

        // Layer 1 bodies pass through each other, so only the bed is struck.
        world.SetLayerCollision(1, 1, false);
        var bodies = new List<PhysicsBodyHandle>();
        for (int k = 0; k < 30; k++)
        {
            var body = world.CreateBody(BodyMotion.Dynamic);
            // Columns 2 apart and five rows 8 apart spread the bodies over different parts of the
            // bed, well inside its edges at -40 and 40.
            body.Position = new Vector3(-30f + k * 2f, 8f, -20f + (k % 5) * 8f);
            body.UseGravity = kind == "falling spheres";
            if (kind == "driven capsules") world.AddCapsule(body, Vector3.Zero, Quaternion.Identity, 0.4f, 2f, axis: 2, layer: 1);
            else world.AddSphere(body, Vector3.Zero, 0.5f, layer: 1);
            bodies.Add(body);
        }

        int enters = 0;
        for (int step = 0; step < 600; step++)
        {
            if (kind != "falling spheres")
                for (int k = 0; k < bodies.Count; k++)
                    bodies[k].Velocity = new Vector3(6f * MathF.Sin(k + step * 0.01f), -3f + 4f * MathF.Sin(step * 0.02f + k), 6f * MathF.Cos(k));
            world.Step(Scene.Dt);
            foreach (var e in world.CollisionEnters)
                if (e.Other == bed) enters++;
        }
        return enters;
    }

    /// <summary>The bed's triangles as the heightfield documents them: two per cell, split along (i+1, j)–(i, j+1), facing up.</summary>
    static (Vector3[] Vertices, int[] Indices) Triangles(float[,] heights)
    {
        var vertices = new Vector3[Width * Depth];
        for (int i = 0; i < Width; i++)
        for (int j = 0; j < Depth; j++)
            vertices[i * Depth + j] = Origin + new Vector3(i * Cell, heights[i, j], j * Cell);
        var indices = new List<int>();
        for (int i = 0; i < Width - 1; i++)
        for (int j = 0; j < Depth - 1; j++)
        {
            // Depth is the stride because j runs fastest. Cell (0, 0) has corners 0, 1, 7 and 8
            // and gives the triangles 0, 1, 7 and 7, 1, 8.
            int a = i * Depth + j, b = a + 1, c = a + Depth, d = c + 1;
            indices.AddRange([a, b, c, c, b, d]);
        }
        return (vertices, indices.ToArray());
    }

    /// <summary>
    /// Nearest front-face hit over every triangle: the plane's crossing, kept when it falls inside
    /// all three edges; with the normals of every triangle met at that distance.
    /// </summary>
    static bool BruteForce(Vector3[] vertices, int[] indices, Vector3 origin, Vector3 unit, float maxDistance,
        out float distance, out List<Vector3> normals)
    {
        var hits = new List<(float T, Vector3 Normal)>();
        for (int k = 0; k < indices.Length; k += 3)
        {
            Vector3 a = vertices[indices[k]], b = vertices[indices[k + 1]], c = vertices[indices[k + 2]];
            var n = Vector3.Cross(b - a, c - a);
            float facing = Vector3.Dot(n, unit);
            // Drops back faces and triangles parallel to the ray, which also keeps the division
            // below away from zero.
            if (facing >= 0f) continue;
            float t = Vector3.Dot(n, a - origin) / facing;
            // A crossing behind the origin doesn't count, nor does one at exactly maxDistance.
            if (t < 0f || t >= maxDistance) continue;
            var p = origin + unit * t;
            // The edge products grow with the square of n's length, so the slack does too and
            // means the same on large and small triangles. It keeps a ray on a shared edge from
            // being rounded out of both neighbours.
            float slack = -1e-5f * n.LengthSquared();
            if (Vector3.Dot(Vector3.Cross(b - a, p - a), n) < slack) continue;
            if (Vector3.Dot(Vector3.Cross(c - b, p - b), n) < slack) continue;
            if (Vector3.Dot(Vector3.Cross(a - c, p - c), n) < slack) continue;
            hits.Add((t, Vector3.Normalize(n)));
        }
        distance = hits.Count > 0 ? hits.Min(h => h.T) : float.PositiveInfinity;
        // A lambda can't capture an out parameter, so the distance is copied first.
        float nearest = distance;
        // Triangles met within 1e-4 of the nearest count as the same hit, so a ray onto a sample
        // yields the normal of each front-facing triangle around it.
        normals = hits.Where(h => h.T - nearest < 1e-4f).Select(h => h.Normal).ToList();
        return hits.Count > 0;
    }
}
