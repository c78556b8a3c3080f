/*
 * Checks the water's planar mirror through the passes and released textures that a recording
 * renderer lists. The constructor sets up one camera, one water and two boxes; each test changes
 * the water or the camera, steps the host and then inspects the result. Reflection finds a water's
 * pass by the name of its hidden camera, built from the instance ids of the water and of the main
 * camera. The pass list covers the latest frame, so it has to be read before the next step. Boxes
 * and waters are recognised in a pass by their materials.
 */
using System.Numerics;
using Orvane.Engine;
using Orvane.Engine.Rendering;
using Orvane.Engine.Testing;
using Orvane.Game.Scenery;

namespace Orvane.Game.Tests.Scenery;

/// <summary>
/// The water's planar mirror, drawn by the recording renderer: a camera 5 above the water at y = 0, looking
/// ahead and down, a box above the water and one below it.
/// </summary>
public class WaterReflectionTests : IDisposable
{
    readonly GameHost _host = new();
    readonly RecordingRenderer _renderer;
    readonly Camera _main;
    readonly SimpleWaterShaders _water;
    readonly Material _above, _below;

    public WaterReflectionTests()
    {
        _renderer = _host.UseRecordingRenderer();
        var eye = new SceneObject("Main") { Tag = "MainCamera" };
        eye.Transform.Position = new Vector3(0f, 5f, -10f);
        eye.Transform.Rotation = Quat.Euler(20f, 0f, 0f);
        _main = eye.AddComponent<Camera>();
        _main.FieldOfView = 70f;
        _main.FarClip = 200f;
        _main.ClearFlags = ClearMode.Sky;
        _main.BackgroundColor = new Color(0.1f, 0.3f, 0.4f);
        _water = Water("Water", 0f, layer: 4);
        // Each box is centred 3 units off the surface, well clear of the clip plane half a unit
        // from it, so it lies wholly on one side.
        _above = Box("Above", new Vector3(0f, 3f, 12f));
        _below = Box("Below", new Vector3(0f, -3f, 12f));
    }

    public void Dispose() => _host.Dispose();

    /// <summary>
    /// Builds a water at the given height with its own material. The layer matters: a test that
    /// wants waters to see each other must not use the mirror's excluded layer 4.
    /// </summary>
    static SimpleWaterShaders Water(string name, float height, int layer, bool mirror = true)
    {
        var o = new SceneObject(name) { Layer = layer };
        o.Transform.Position = new Vector3(0f, height, 10f);
        o.AddComponent<MeshRenderer>().Set(MeshBuilder.Plane(60f, 60f, 1, 1, Color.White, name),
            new Material(name) { Shader = ShaderKind.Water, DoubleSided = true, Transparent = true });
        var water = o.AddComponent<SimpleWaterShaders>();
        water.mirrorOn = mirror;
        water.textureSize = 256;
        water.textureScale = 0f; // the square texture of textureSize (the default follows the camera's size)
        return water;
    }

    static Material Box(string name, Vector3 at)
    {
        var o = new SceneObject(name);
        o.Transform.Position = at;
        // A material of its own for each box, returned as the handle by which pass.Drew tells the
        // boxes apart.
        var material = new Material(name);
        o.AddComponent<MeshRenderer>().Set(MeshBuilder.Box(Vector3.One, Color.White, name), material);
        return material;
    }

    /// <summary>
    /// Has to match the name the water gives its hidden camera, character for character; otherwise
    /// the lookups by name find nothing.
    /// </summary>
    static string CameraName(SimpleWaterShaders water, Camera camera) => $"Mirror Refl Camera id{water.InstanceId} for {camera.InstanceId}";

    /// <summary>
    /// Assert.Single fails on a missing reflection and also on a second one for the same water and
    /// camera in one frame.
    /// </summary>
    RecordingRenderer.Pass Reflection(SimpleWaterShaders water) => Assert.Single(_renderer.Passes, p => p.Camera == CameraName(water, _main));

    static Material MaterialOf(SimpleWaterShaders water) => water.GetComponent<MeshRenderer>()!.RenderMaterial!;

    [Fact]
    public void EachFrameTheMirrorDrawsWhatIsAboveTheWaterFromTheMirroredEye()
    {
        _host.Step();
        var pass = Reflection(_water);
        // Depth 1 is a pass nested inside the main camera's, which has depth 0. Mirroring the view
        // reverses the triangles' winding, hence the inverted culling, and the mask leaves out
        // layer 4, the water's own.
        Assert.Equal(1, pass.Depth);
        Assert.True(pass.InvertCulling);
        Assert.Equal(0u, pass.CullingMask & (1u << 4));
        // The plane sits clipPlaneOffset (-0.5) along the normal: the eye 5 above the water mirrors to 6 below it.
        Assert.Equal(new Vector3(0f, -6f, -10f), pass.Eye, new Vector3Comparer(1e-3f));
        Assert.True(pass.Drew(_above));
        Assert.False(pass.Drew(_below));
        Assert.False(pass.Drew(MaterialOf(_water)));
        // The main camera does see the lower box, so its absence from the reflection comes from
        // the clipping and not from being out of view.
        Assert.True(Assert.Single(_renderer.Passes, p => p.Camera == "Main").Drew(_below));
    }

    [Fact]
    public void ByDefaultTheTextureIsHalfTheCamerasPictureAndOnlyTheWatersPartOfItIsDrawn()
    {
        _water.textureScale = 0.5f;
        _host.Step();
        var reflection = Reflection(_water);
        var texture = reflection.Target!;
        var screen = Camera.Main!.PixelSize;
        Assert.Equal(((int)MathF.Round(screen.X / 2f), (int)MathF.Round(screen.Y / 2f)), (texture.Width, texture.Height));
        // IsType also fails on a null scissor. X to Z and Y to W are its opposite edges, as
        // fractions of the picture, and neither span may be empty.
        var part = Assert.IsType<Vector4>(reflection.Scissor);
        Assert.True(part.X >= 0f && part.Z <= 1f && part.X < part.Z && part.Y < part.W, $"{part}");
    }

    [Fact]
    public void TheWaterGetsTheTextureAndTheMatrixThatMapsItOntoIt()
    {
        _host.Step();
        var texture = Reflection(_water).Target!;
        Assert.Equal("__MirrorReflection" + _water.InstanceId, texture.Name);
        Assert.Equal((256, 256), (texture.Width, texture.Height));
        var material = MaterialOf(_water);
        Assert.Same(texture, material.GetTexture(ShaderProperties.MirrorReflectionTex));
        // PlanarReflection computes the expected matrix too, so this pins which transform and
        // camera matrices go in, not the formula itself.
        var expected = PlanarReflection.TextureProjection(_water.Transform.LocalToWorld, _water.Transform.LossyScale,
            _main.WorldToCameraMatrix, _main.ProjectionMatrix);
        Assert.Equal(expected, material.GetMatrix(ShaderProperties.ProjMatrix));
    }

    [Fact]
    public void OneHiddenCameraPerRenderingCameraCopiesItsLensAndClear()
    {
        // Three frames, so that a camera made anew each frame would show up as a duplicate. The
        // search includes inactive ones because the hidden camera is disabled.
        _host.Step(3);
        var name = CameraName(_water, _main);
        var reflection = SceneObject.Find(name)!.GetComponent<Camera>()!;
        Assert.Single(EngineObject.FindObjectsOfType<Camera>(includeInactive: true), c => c.SceneObject.Name == name);
        Assert.False(reflection.Enabled);
        Assert.Equal((70f, 200f, ClearMode.Sky, _main.BackgroundColor), (reflection.FieldOfView, reflection.FarClip, reflection.ClearFlags, reflection.BackgroundColor));
        Assert.Equal(_main.ActualAspect, reflection.Aspect);
        // Put back at the rendering camera's position after drawing.
        Assert.Equal(_main.Transform.Position, reflection.Transform.Position);
        Assert.Equal(DepthTextureMode.Depth, _main.DepthTextureMode);
    }

    [Fact]
    public void AChangedTextureSizeMakesANewTextureAtTheNextRenderAndReleasesTheOld()
    {
        _host.Step();
        var first = Reflection(_water).Target!;
        // With unchanged settings the same texture has to be reused.
        _host.Step();
        Assert.Same(first, Reflection(_water).Target);

        _water.textureSize = 128;
        _host.Step();
        var second = Reflection(_water).Target!;
        Assert.NotSame(first, second);
        Assert.Equal((128, 128), (second.Width, second.Height));
        Assert.Same(second, MaterialOf(_water).GetTexture(ShaderProperties.MirrorReflectionTex));
        // The release is checked after one more step, and the list must hold the old texture
        // alone, so the new one is still in use.
        _host.Step();
        Assert.Equal(new[] { first }, _renderer.Released);
    }

    [Fact]
    public void WhileOneWaterDrawsItsReflectionNoWaterStartsAnother()
    {
        // Two waters on an ordinary layer, each in view of the other's mirror.
        var a = Water("A", -1f, layer: 0);
        var b = Water("B", -1.5f, layer: 0);
        // Leaves A and B as the only mirrors in the scene.
        _water.mirrorOn = false;
        _host.Step();

        Assert.DoesNotContain(_renderer.Passes, p => p.Depth > 1);
        var passA = Reflection(a);
        Assert.Equal(1, passA.Depth);
        // Without this the test would prove nothing: B being drawn inside A's pass is the moment
        // at which a nested reflection could start.
        Assert.True(passA.Drew(MaterialOf(b)), "B is in A's reflection");
        // The name B's camera would carry if B had mirrored for A's hidden camera; no such object
        // may exist.
        Assert.Null(SceneObject.Find(CameraName(b, SceneObject.Find(CameraName(a, _main))!.GetComponent<Camera>()!)));
        Assert.Equal(1, Reflection(b).Depth);
    }

    [Fact]
    public void DisablingReleasesTheTextureAndTheCamerasAndEnablingMakesFreshOnes()
    {
        _host.Step();
        var texture = Reflection(_water).Target;
        // Kept from before the disabling, so that IsAlive can be asked of this very object
        // afterwards.
        var camera = SceneObject.Find(CameraName(_water, _main));

        _water.Enabled = false;
        _host.Step();
        Assert.False(camera.IsAlive());
        Assert.DoesNotContain(_renderer.Passes, p => p.Depth > 0);
        _host.Step();
        Assert.Equal(new[] { texture }, _renderer.Released);

        _water.Enabled = true;
        _host.Step();
        Assert.NotSame(texture, Reflection(_water).Target);
        // The ids of the water and the main camera are unchanged, so the new hidden camera has the
        // old one's name.
        Assert.True(SceneObject.Find(CameraName(_water, _main)).IsAlive());
    }

    [Fact]
    public void WithTheMirrorOffNothingIsDrawnAndDisablingReleasesNothing()
    {
        // Switched off before the first step, so no texture is made and there is nothing to
        // release later.
        _water.mirrorOn = false;
        _host.Step();
        Assert.Equal(new[] { "Main" }, _renderer.Passes.Select(p => p.Camera));
        _water.Enabled = false;
        _host.Step(2);
        Assert.Empty(_renderer.Released);
        Assert.Null(MaterialOf(_water).GetTexture(ShaderProperties.MirrorReflectionTex));
    }

    [Fact]
    public void PixelLightsAreOffOnlyForTheReflection()
    {
        _water.disablePixelLights = true;
        _host.Step();
        Assert.Equal(0, Reflection(_water).PixelLightCount);
        Assert.Equal(RenderRegistry.DefaultPixelLightCount, Assert.Single(_renderer.Passes, p => p.Camera == "Main").PixelLightCount);
        // The count and the culling flag are global render state; left changed, they would affect
        // whatever is drawn after the reflection.
        Assert.Equal(RenderRegistry.DefaultPixelLightCount, RenderState.PixelLightCount);
        Assert.False(RenderState.InvertCulling);
    }

    [Fact]
    public void FromBelowTheBackSideMirrorShowsTheWaterBelowTheSurface()
    {
        _water.mirrorBackSide = true;
        _main.Transform.Position = new Vector3(0f, -6f, -10f);
        // A negative pitch looks up, here from under the water towards the surface.
        _main.Transform.Rotation = Quat.Euler(-15f, 0f, 0f);
        _host.Step();
        var pass = Reflection(_water);
        Assert.True(pass.Drew(_below));
        Assert.False(pass.Drew(_above));
        // Mirrored across y = +0.5 (the offset runs along the downward normal): -6 lands at 7.
        Assert.Equal(7f, pass.Eye.Y, 3);
    }

    sealed class Vector3Comparer(float tolerance) : IEqualityComparer<Vector3>
    {
        public bool Equals(Vector3 a, Vector3 b) => Vector3.Distance(a, b) <= tolerance;
        /// <summary>
        /// Values within the tolerance count as equal and must share a hash code, which only a
        /// constant guarantees.
        /// </summary>
        public int GetHashCode(Vector3 v) => 0;
    }
}
