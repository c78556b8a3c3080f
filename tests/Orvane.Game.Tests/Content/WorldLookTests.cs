/*
 * Tests what the scenery builders produce and how it behaves in a running game. The texture, rock
 * and obstacle tests call the builders directly and measure pixels, vertices or bounds against
 * limits, mostly ones the builders themselves publish. The depth and bubble tests start a host,
 * move the camera or the player, step time and then read the scene back. Their order of calls
 * matters, because each reading reflects the last step taken.
 */
using System.Numerics;
using Orvane.Content.Scenery;
using Orvane.Engine;
using Orvane.Engine.Rendering;
using Orvane.Engine.Testing;
using Orvane.Game.Tests.Play;

namespace Orvane.Game.Tests.Content;

/// <summary>The look of the world: the bed's texture and its placing, rocks and solids against their colliders, light by depth, bubbles.</summary>
public class WorldLookTests
{
    [Theory]
    [InlineData(BedKind.Sand)]
    [InlineData(BedKind.Rubble)]
    [InlineData(BedKind.Pebbles)]
    [InlineData(BedKind.Mud)]
    public void TheBedTextureWrapsWithoutASeamAndKeepsItsMeanBrightness(BedKind kind)
    {
        const int size = 128;
        var pixels = BedTexture.Pixels(kind, size, Vector3.Normalize(new Vector3(0.4f, 0.8f, 0.3f)));
        // Plain average of the three channels, scaled to 0 to 1.
        static float Lum(Color32 c) => (c.R + c.G + c.B) / (3f * 255f);
        // Pixels are stored row by row, so (x, y) is at x + y * size. The step is the absolute
        // brightness change, so rises and falls cannot cancel in the sums.
        float Step(int x0, int y0, int x1, int y1) => MathF.Abs(Lum(pixels[x0 + y0 * size]) - Lum(pixels[x1 + y1 * size]));
        // Across the tile's edge (last column to first, last row to first) the texture changes no more than between
        // any two neighbouring columns inside it: a seam would show as a jump there.
        float edge = 0f, inside = 0f;
        // Both sums cover 256 pixel pairs: 128 across a vertical line and 128 across a horizontal
        // one. That makes them directly comparable.
        for (int i = 0; i < size; i++)
        {
            edge += Step(size - 1, i, 0, i) + Step(i, size - 1, i, 0);
            inside += Step(size / 2 - 1, i, size / 2, i) + Step(i, size / 2 - 1, i, size / 2);
        }
        // The factor allows for chance variation and the constant for a texture that is nearly
        // smooth in the middle. With inside at 10, the edge sum must stay below 18.
        Assert.True(edge < inside * 1.6f + 2f, $"{kind}: a seam at the tile's edge ({edge:0.0} against {inside:0.0} inside)");
        float mean = pixels.Average(p => Lum(p));
        // The range is lopsided: the mean may fall 0.12 below the published brightness but rise
        // only 0.06 above it.
        Assert.InRange(mean, BedTexture.MeanBrightness - 0.12f, BedTexture.MeanBrightness + 0.06f);
        // Relief shows: the texture is not one flat grey.
        Assert.True(pixels.Select(Lum).Max() - pixels.Select(Lum).Min() > 0.25f, $"{kind}: no relief");
    }

    [Fact]
    public void TheBedTextureIsMadeOnlyWhenSomethingReadsItAndIsShared()
    {
        var light = Vector3.Normalize(new Vector3(-0.3f, 0.9f, 0.2f));
        var texture = BedTexture.For(BedKind.Mud, light, size: 64);
        Assert.True(texture.Mipmaps);
        // Must come before the read of Pixels below, which is what makes them. As the texture is
        // shared, this also needs no earlier reader of the same kind, light and size in the
        // process.
        Assert.False(texture.PixelsMade);
        Assert.Same(texture, BedTexture.For(BedKind.Mud, light, size: 64));
        Assert.Equal(64 * 64, texture.Pixels.Length);
        Assert.True(texture.PixelsMade);
    }

    [Fact]
    public void TheFloorsTextureFollowsTheWorldButDriftsSoNoTwoTilesLieAlike()
    {
        var offsets = new List<Vector2>();
        for (int k = 0; k < 20; k++)
        {
            // Walks a slanted line from (-200, 35) to (180, -212), so both coordinates change at
            // every sample.
            float x = -200f + 20f * k, z = 35f - 13f * k;
            var here = Seabed.TextureCoordinate(x, z);
            // Locally the texture keeps the world's scale within a third, so ripples keep their size.
            var dx = (Seabed.TextureCoordinate(x + 1f, z) - here) * BedTexture.Tile;
            var dz = (Seabed.TextureCoordinate(x, z + 1f) - here) * BedTexture.Tile;
            Assert.InRange(dx.Length(), 0.67f, 1.33f);
            Assert.InRange(dz.Length(), 0.67f, 1.33f);
            // Taking away plain tiling, position divided by tile size, leaves just the drift, in
            // units of one texture repeat.
            offsets.Add(here - new Vector2(x, z) / BedTexture.Tile);
        }
        Assert.All(offsets, o => Assert.True(MathF.Abs(o.X) <= Seabed.Drift && MathF.Abs(o.Y) <= Seabed.Drift));
        // Places a whole number of tiles apart do not show the same part of the texture.
        Assert.True(offsets.Max(o => o.X) - offsets.Min(o => o.X) > 0.2f && offsets.Max(o => o.Y) - offsets.Min(o => o.Y) > 0.2f);
    }

    [Theory]
    [InlineData(RockKind.Faceted)]
    [InlineData(RockKind.Layered)]
    [InlineData(RockKind.Reef)]
    [InlineData(RockKind.Worn)]
    public void EveryKindOfRockKeepsCloseToItsSphereCollider(RockKind kind)
    {
        var colours = new RockColours(new Color(0.5f, 0.5f, 0.5f), new Color(0.8f, 0.7f, 0.5f), new Color(0.6f, 0.3f, 0.4f));
        foreach (int seed in new[] { 1, 7, 42 })
        {
            var mesh = RockShapes.Make(kind, 5f, colours, seed);
            // Distance from the centre as a share of the radius: 1 lies on the sphere collider,
            // 1.1 would stick out by a tenth.
            var reach = mesh.Positions.Select(p => p.Length() / 5f).ToArray();
            Assert.True(reach.Max() <= RockShapes.MostOut + 1e-3f, $"{kind} {seed}: reaches {reach.Max():0.00} of its radius out");
            Assert.True(reach.Min() >= RockShapes.LeastIn - 1e-3f, $"{kind} {seed}: sinks to {reach.Min():0.00} of its radius");
            mesh.Validate();
        }
        // Two seeds give two shapes.
        Assert.NotEqual(RockShapes.Make(kind, 5f, colours, 1).Positions, RockShapes.Make(kind, 5f, colours, 2).Positions);
    }

    public static TheoryData<string, string> Looks()
    {
        var data = new TheoryData<string, string>();
        // One row per shape and look, taken from the table itself, so a look added there is tested
        // here too.
        foreach (var (shape, looks) in ObstacleLooks.ByShape)
            foreach (var look in looks) data.Add(shape, look);
        return data;
    }

    [Theory]
    [MemberData(nameof(Looks))]
    public void EverySolidsLookFillsItsColliderAndKeepsWithinIt(string shape, string look)
    {
        // Any shape other than rock or pillar is treated as a box. A rock's size is used as its
        // radius, so 6 means 12 across, while the pillar's 8 is its full width.
        var size = shape switch { "rock" => new Vector3(6f), "pillar" => new Vector3(8f, 30f, 8f), _ => new Vector3(30f, 6f, 10f) };
        var colours = new ObstacleColours(new Color(0.5f, 0.4f, 0.3f), new Color(0.8f, 0.7f, 0.5f), new Color(0.3f, 0.4f, 0.2f), new Color(0.9f, 0.5f, 0.4f));
        var mesh = ObstacleLooks.Make(shape, look, size, colours, seed: 3);
        mesh.Validate();
        var b = mesh.Bounds;
        // The collider's extent in the mesh's frame: a sphere round the centre, a pillar on its foot, a box round its centre.
        var (min, max) = shape switch
        {
            "rock" => (new Vector3(-size.X), new Vector3(size.X)),
            "pillar" => (new Vector3(-size.X / 2f, 0f, -size.Z / 2f), new Vector3(size.X / 2f, size.Y, size.Z / 2f)),
            _ => (-size / 2f, size / 2f),
        };
        var extent = max - min;
        // Out past the collider by a few per cent at most (coral tufts on an arch's top, a pillar's foot sunk in the bed).
        var slack = extent * 0.08f + new Vector3(0.3f, look == "arch" ? 1.5f : 0.3f, 0.3f);
        // Pillars may go deeper below their foot: 2.7 of slack plus 6.5, so 9.2 under the
        // collider's bottom for the 30 high one.
        var below = shape == "pillar" ? new Vector3(0f, 6.5f, 0f) : Vector3.Zero;
        // Clamping at zero leaves a zero vector only if no axis passes its limit. An overshoot of
        // 1 on x leaves -1 there and fails, however much room the other axes have. The next line
        // mirrors this for the upper side.
        Assert.True(Vector3.Min(b.Min - (min - slack - below), Vector3.Zero) == Vector3.Zero, $"{look}: reaches {b.Min} below the collider's {min}");
        Assert.True(Vector3.Max(b.Max - (max + slack), Vector3.Zero) == Vector3.Zero, $"{look}: reaches {b.Max} past the collider's {max}");
        // And it fills the collider's extent: no invisible solid a fish would bump into. A hull's ends and a bow's stem
        // narrow by design; every look still spans most of each side.
        var spanned = (b.Max - b.Min) / extent;
        Assert.True(spanned.X > 0.75f && spanned.Y > 0.75f && spanned.Z > 0.75f, $"{look}: spans only {spanned} of its collider");
    }

    [Fact]
    public void DeeperDownTheLightDimsAndTheBackgroundDarkensWithTheFog()
    {
        using var host = new GameHost();
        DepthTint? tint = null;
        Camera? camera = null;
        var area = new MapArea(new Vector2(-50f), new Vector2(50f), 40f, (_, _) => 0f, Seed: 3);
        // The scene builder fills tint and camera, so they can be used only after LoadScene has
        // run it.
        host.RegisterScene(50, "Deep", _ =>
        {
            var d = MapDecor.Dress(MapLooks.DeepReef, area, bedBottom: 0f, DecorParts.Look);
            tint = d.Settings!.GetComponent<DepthTint>();
            var eye = new SceneObject("Eye") { Tag = "MainCamera" };
            camera = eye.AddComponent<Camera>();
            SceneLook.DressCamera(camera, MapLooks.DeepReef);
        });
        host.LoadScene(50);
        var sun = tint!.Sun!;
        var look = MapLooks.DeepReef;
        (float Light, float Background) At(float height)
        {
            camera!.Transform.Position = new Vector3(0f, height, 0f);
            // The light and background follow the camera's height during updates, so the new
            // position must be stepped before it is read.
            host.Step(2);
            var c = camera.BackgroundColor;
            return (sun.Intensity, c.R + c.G + c.B);
        }
        var shallow = At(39f);
        // Has to be the last call to At: the fog colour check below reads the camera's current
        // background, which must still be the deep one.
        var deep = At(40f - look.FogDepthRange);
        Assert.Equal(look.LightIntensity * tint.DeepLight, deep.Light, 3);
        Assert.True(shallow.Light > deep.Light * 1.25f);
        Assert.True(shallow.Background > deep.Background * 1.5f, $"background {shallow.Background:0.000} near the surface, {deep.Background:0.000} deep");
        Assert.Equal(DepthTint.FogAt(tint.Settings!, 40f - look.FogDepthRange), camera!.BackgroundColor);
        Assert.False(host.Log.Contains("", LogLevel.Error), string.Join("\n", host.Log.Lines()));
    }

    [Fact]
    public void BubblesRiseFromTheMouthOnABiteAndWhileSprintingAndThePoolNeverGrows()
    {
        using var world = new PlayWorld().Start();
        var host = world.Host;
        var bubbles = EngineObject.FindObjectOfType<MouthBubbles>()!;
        // Bubbles are children of this object, so an unchanged child count at the end shows that
        // they are reused and not added.
        int objects = bubbles.Transform.ChildCount;
        Assert.Equal(0, bubbles.LiveCount);

        world.Hub.OnAttack();
        host.Step();
        Assert.Equal(bubbles.BiteBurst, bubbles.LiveCount);
        var mouth = world.MouthPosition;
        var live = Live(bubbles);
        Assert.All(live, b => Assert.True(Vector3.Distance(b.Position, mouth) < 1f));
        // Averaged into a number before time moves on, because the list holds transforms whose
        // positions keep changing.
        float start = live.Average(b => b.Position.Y);
        host.Advance(1f);
        Assert.True(Live(bubbles).Average(b => b.Position.Y) > start + 1f, "the bubbles do not rise");
        // Makes 4.5 seconds since the bite, by which time its bubbles must all have ended. The
        // sprint counts below then start from zero.
        host.Advance(3.5f);
        Assert.Equal(0, bubbles.LiveCount);

        // Here 1 starts the sprint and 2, further down, ends it.
        world.Player.IsQuickMove(1);
        host.Advance(1f);
        Assert.InRange(bubbles.LiveCount, 8, bubbles.PoolSize);
        // Sprint bubbles are gone within 3.5 seconds of stopping, so 8 more seconds outlast the
        // first ones. Staying at 8 or more needs fresh bubbles from the same pool.
        host.Advance(8f);
        Assert.InRange(bubbles.LiveCount, 8, bubbles.PoolSize);
        Assert.Equal(objects, bubbles.Transform.ChildCount);
        Assert.All(Live(bubbles), b => Assert.True(b.Position.Y < PlayWorld.Surface));
        world.Player.IsQuickMove(2);
        host.Advance(3.5f);
        Assert.Equal(0, bubbles.LiveCount);
        Assert.Empty(host.Log.Lines(LogLevel.Error));
    }

    /// <summary>
    /// A bubble is live while its renderer is enabled; idle ones stay as disabled children. Every
    /// child must carry a MeshRenderer.
    /// </summary>
    static List<Transform> Live(MouthBubbles bubbles) =>
        Enumerable.Range(0, bubbles.Transform.ChildCount).Select(bubbles.Transform.GetChild)
            .Where(t => t.SceneObject.GetComponent<MeshRenderer>()!.Enabled).ToList();
}
