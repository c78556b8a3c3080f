/*
 * Builds map scenery into live scenes of a headless GameHost and checks what was made and how it
 * moves. DressLive registers and loads a scene whose builder calls MapDecor.Dress, and the tests
 * read the returned MapDressing, some after stepping the host so that animation and drifting can
 * run. The caustic tests call the pattern and frame makers directly, and the last theory loads the
 * registered scenery scenes and inspects the recorded render passes.
 */
using System.Numerics;
using Orvane.Content;
using Orvane.Content.Scenery;
using Orvane.Engine;
using Orvane.Engine.Animation;
using Orvane.Engine.Rendering;
using Orvane.Engine.Testing;
using Orvane.Game.Scenery;

namespace Orvane.Game.Tests.Content;

/// <summary>The map looks and the decoration builders, built into live scenes.</summary>
public class SceneryDecorTests : IDisposable
{
    readonly GameHost _host = new();

    public void Dispose() => _host.Dispose();

    /// <summary>
    /// A square of 120 by 120 whose bed slopes along x: 0.05 * -60 gives -3 at one edge and 3 at
    /// the other. DressLive passes that lowest value as bedBottom.
    /// </summary>
    static readonly MapArea Area = new(new Vector2(-60f), new Vector2(60f), 18f, (x, z) => 0.05f * x, Seed: 2);

    MapDressing DressLive(MapLook look)
    {
        MapDressing? made = null;
        // Dressing happens inside the scene's builder so that the objects belong to the loaded
        // scene. The variable is filled during LoadScene, so it may be read only after that call.
        _host.RegisterScene(50, "Dressed", _ => made = MapDecor.Dress(look, Area, bedBottom: -3f));
        _host.LoadScene(50);
        return made!;
    }

    [Fact]
    public void FiveDistinctLooksSeaOnOddMapsRiverOnEven()
    {
        var looks = Enumerable.Range(1, 5).Select(MapLooks.For).ToArray();
        // The order matters: the first value belongs to map 1, so river looks stand at maps 2 and
        // 4.
        Assert.Equal(new[] { false, true, false, true, false }, looks.Select(l => l.IsRiver));
        Assert.Equal(5, looks.Select(l => l.FogColor).Distinct().Count());
        Assert.Equal(5, looks.Select(l => l.WaterColor).Distinct().Count());
        Assert.All(looks.Where(l => l.IsRiver), l => Assert.False(l.HasBeacon));
        // The looks end at map 5, and a number past them throws instead of falling back to another
        // look.
        Assert.Throws<ArgumentOutOfRangeException>(() => MapLooks.For(6));
    }

    [Fact]
    public void DressingBuildsEveryPartFromTheLook()
    {
        var look = MapLooks.Shallows;
        var d = DressLive(look);

        Assert.Equal(look.FogDensity, d.Settings!.FogDensity);
        Assert.Equal(Area.SurfaceHeight, d.Settings.SurfaceHeight);
        Assert.True(d.Settings.FogOnlyUnderwater);
        var pattern = d.Sun!.GetComponent<animatedCookie>()!;
        Assert.Equal(24, pattern.cookies.Length);
        // No step has run yet, so the light must show the first frame from the start, without
        // waiting for the animation.
        Assert.Same(pattern.cookies[0], d.Sun.Cookie);
        Assert.Equal(look.CausticsSize, d.Sun.CookieSize);

        var water = d.Water!;
        Assert.Equal(MapDecor.WaterLayer, water.SceneObject.Layer);
        Assert.Equal(Area.SurfaceHeight, water.Transform.Position.Y);
        Assert.True(water.mirrorOn && water.mirrorBackSide);
        var material = water.GetComponent<MeshRenderer>()!.SharedMaterial!;
        Assert.Equal(ShaderKind.Water, material.Shader);
        Assert.True(material.HasProperty(ShaderProperties.MirrorReflectionTex));

        Assert.NotEmpty(d.Weed);
        // Weed is compared with the bed below its own position, because the bed slopes. The small
        // margin allows for rounding.
        Assert.All(d.Weed, w => Assert.True(w.Transform.Position.Y > Area.BedHeight(w.Transform.Position.X, w.Transform.Position.Z) - 1e-3f));
        Assert.NotEmpty(d.Rocks);
        Assert.Equal(look.Schools, d.Schools.Count);
        var fish = d.Schools.SelectMany(s => s.GetComponentsInChildren<Fish>()).ToList();
        Assert.Equal(look.Schools * look.FishPerSchool, fish.Count);
        // The path animator needs the "Reversed" parameter for both directions, as the same kind
        // of animator serves fish that swim either way.
        Assert.All(fish, f => Assert.True(f.pathAnimator!.HasParameter("Reversed") && f.fishAnimator is not null));
        Assert.Contains(fish, f => f.reverse);
        Assert.NotNull(d.Beacon!.GetComponentInChildren<Lighthouse>());
        Assert.False(_host.Log.Contains("", LogLevel.Error), string.Join("\n", _host.Log.Lines()));
    }

    [Fact]
    public void RiversGetNoBeacon()
    {
        var d = DressLive(MapLooks.GreenRiver);
        Assert.Null(d.Beacon);
        Assert.NotNull(d.Water);
    }

    [Fact]
    public void WeedSwaysAndSchoolsSwimTheirLoopsTheWayTheyAreSent()
    {
        var d = DressLive(MapLooks.DeepReef);
        var bundle = d.Weed[0].Transform.Find("A")!;
        var fish = d.Schools.SelectMany(s => s.GetComponentsInChildren<Fish>()).ToList();
        var forward = fish.First(f => !f.reverse);
        var backward = fish.First(f => f.reverse);
        // One step runs before the first readings, so that they come from running animators and
        // not from freshly built ones.
        _host.Step();
        var sway = bundle.LocalRotation;
        var (t0f, t0b) = (forward.pathAnimator!.GetCurrentStateInfo().NormalizedTime, backward.pathAnimator!.GetCurrentStateInfo().NormalizedTime);
        _host.Advance(1f);
        Assert.True(Quat.Angle(sway, bundle.LocalRotation) > 0.5f, "the weed does not sway");
        Assert.True(forward.pathAnimator.GetCurrentStateInfo().NormalizedTime > t0f);
        // A reversed fish plays its path backwards, so its normalized time falls while that of the
        // forward fish rises.
        Assert.True(backward.pathAnimator.GetCurrentStateInfo().NormalizedTime < t0b);
        Assert.Equal("SwimBack", backward.pathAnimator.GetCurrentStateInfo().Name);
    }

    [Fact]
    public void DriftingSpecksKeepTheCameraInsideTheirTiles()
    {
        var d = DressLive(MapLooks.KelpTwilight);
        var eye = new SceneObject("Eye") { Tag = "MainCamera" };
        eye.AddComponent<Camera>();
        // The second place lies far outside the dressed area, so the tiles have to follow the
        // camera there and then come back.
        foreach (var at in new[] { new Vector3(0f, 5f, 0f), new Vector3(250f, 5f, -130f), new Vector3(-33f, 5f, 71f) })
        {
            eye.Transform.Position = at;
            _host.Advance(3f);
            var tiles = d.Motes!.Tiles.Select(t => t.Position).ToArray();
            float size = d.Motes.TileSize;
            // The smallest positions mark the low edge of the tile block. A camera half a size
            // from it has one and a half sizes to the far edge, and the range below allows the
            // reverse as well.
            float minX = tiles.Min(p => p.X), minZ = tiles.Min(p => p.Z);
            // The 2 x 2 tiles span 2 sizes; the camera keeps at least half a size from their outer edges.
            Assert.InRange(at.X - minX, size * 0.5f - 1e-3f, size * 1.5f + 1e-3f);
            Assert.InRange(at.Z - minZ, size * 0.5f - 1e-3f, size * 1.5f + 1e-3f);
        }
    }

    [Fact]
    public void TheCausticPatternRepeatsEveryTileAndEveryLoop()
    {
        var pattern = new CausticPattern(5);
        var random = new GameRandom(1);
        for (int i = 0; i < 200; i++)
        {
            var uv = new Vector2(random.Float(0f, 1f), random.Float(0f, 1f));
            float phase = random.Float(0f, 1f);
            float here = pattern.At(uv, phase);
            Assert.InRange(here, 0.6f, 1f);
            // Moving by a whole tile or a whole loop must give the same value to three decimals,
            // or seams would show between tiles and a jump when the loop restarts.
            Assert.Equal(here, pattern.At(uv + Vector2.UnitX, phase), 3);
            Assert.Equal(here, pattern.At(uv - Vector2.UnitY, phase), 3);
            Assert.Equal(here, pattern.At(uv, phase + 1f), 3);
        }
    }

    [Fact]
    public void CausticFramesMoveAndAreMadeOnce()
    {
        var frames = CausticFrames.Make(32, 8, seed: 5).Cast<ImageTexture>().ToArray();
        Assert.Equal(8, frames.Length);
        // Frame 4 of 8 is half a loop away from frame 0, so equal pixels would mean that the
        // pattern stands still.
        Assert.NotEqual(frames[0].Pixels, frames[4].Pixels);
        Assert.Contains(frames[0].Pixels, p => p.R > 240);
        // The second call with the same arguments returns the same object, so a change to a frame
        // would be seen by every user of it.
        Assert.Same(CausticFrames.Make(32, 8, seed: 5)[0], frames[0]);
    }

    [Theory]
    [InlineData("scenery", true, true)]
    [InlineData("scenery3", true, true)]
    [InlineData("scenery-above", true, false)]
    [InlineData("scenery-flat", false, true)]
    public void TheSceneryScenesLoadAndMirrorAsNamed(string name, bool mirror, bool fromBelow)
    {
        // The scenes must be registered with this host's engine before LoadScene can open the
        // resolved index.
        GameScenes.Register(_host.Engine);
        Assert.True(GameScenes.TryResolve(name, out int index));
        // Put in place before the scene is loaded and stepped, so that the passes of those steps
        // are recorded.
        var renderer = _host.UseRecordingRenderer();
        _host.LoadScene(index);
        _host.Step(3);
        var water = EngineObject.FindObjectOfType<SimpleWaterShaders>()!;
        Assert.Equal((mirror, fromBelow), (water.mirrorOn, water.mirrorBackSide));
        // The reflection is drawn as a nested pass at depth 1 with culling inverted, since
        // mirroring turns the winding of triangles around. The flat scene must have no such pass.
        Assert.Equal(mirror, renderer.Passes.Any(p => p.Depth == 1 && p.InvertCulling));
        Assert.False(_host.Log.Contains("", LogLevel.Error), string.Join("\n", _host.Log.Lines()));
    }
}
