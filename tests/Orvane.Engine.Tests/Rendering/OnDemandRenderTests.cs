/*
 * Checks that a camera can be drawn from inside another camera's pass, and that copied scene
 * objects share their drawing assets. For the camera tests the constructor sets up a host with a
 * recording renderer, an enabled main camera, a disabled extra one and three boxes. Stepping the
 * host draws a frame; a hook component on a box is called as a camera is about to draw it and asks
 * the extra camera to render. The tests then read the recorded passes to see which camera drew
 * which material, at what depth and under which state. Changes to cameras or hooks must therefore
 * come before the step that should show them.
 */
using System.Numerics;
using Orvane.Engine.Rendering;
using Orvane.Engine.Testing;

namespace Orvane.Engine.Tests.Rendering;

/// <summary>Cameras drawn on demand from a hook in the middle of a frame, with their own matrices and render state.</summary>
public class OnDemandRenderTests : IDisposable
{
    readonly GameHost _host = new();
    readonly RecordingRenderer _renderer;
    readonly Camera _main;
    readonly Camera _extra;
    readonly MeshRenderer _ahead, _behind, _low;
    readonly RenderTexture _target = new(64, 64, "Extra");

    /// <summary>Draws <see cref="Camera"/> when the main camera is about to draw its object, under the given render state.</summary>
    sealed class DrawOnDemand : Component, IWillRender
    {
        public Camera? Camera;
        public bool Invert;
        public int PixelLights = RenderRegistry.DefaultPixelLightCount;
        public void OnWillRender(Camera camera)
        {
            // The extra camera sees the hooked box too, so its own pass calls this hook again.
            // Without this check the hook would keep nesting passes, as DrawEveryTime does below.
            if (camera.SceneObject.Name != "Main") return;
            // RenderState is static and this runs in the middle of the main camera's pass, so the
            // values are set just before the nested Render and put back straight after it.
            RenderState.InvertCulling = Invert;
            RenderState.PixelLightCount = PixelLights;
            Camera!.Render();
            RenderState.InvertCulling = false;
            RenderState.PixelLightCount = RenderRegistry.DefaultPixelLightCount;
        }
    }

    public OnDemandRenderTests()
    {
        _renderer = _host.UseRecordingRenderer();
        _main = new SceneObject("Main").AddComponent<Camera>();
        _extra = new SceneObject("Extra").AddComponent<Camera>();
        _extra.TargetTexture = _target;
        // Disabled, it gets no pass of its own from the frame, so a recorded "Extra" pass can only
        // come from a Render call.
        _extra.Enabled = false;
        // Both cameras keep their default pose at the origin, looking along +z, so this box is in
        // view and the one at z = -10 is not.
        _ahead = Box("Ahead", new Vector3(0, 0, 10));
        _behind = Box("Behind", new Vector3(0, 0, -10));
        // Six down at twelve ahead is about 27° below the view axis: low, but still inside the
        // default view.
        _low = Box("Low", new Vector3(0, -6, 12));
    }

    public void Dispose() => _host.Dispose();

    static MeshRenderer Box(string name, Vector3 at)
    {
        var o = new SceneObject(name);
        o.Transform.Position = at;
        // Each box gets its own material, which lets Drew(material) tell the boxes apart in a
        // recorded pass.
        return o.AddComponent<MeshRenderer>().Set(MeshBuilder.Box(Vector3.One, Color.White, name), new Material(name));
    }

    DrawOnDemand HookOn(MeshRenderer renderer)
    {
        var hook = renderer.SceneObject.AddComponent<DrawOnDemand>();
        hook.Camera = _extra;
        return hook;
    }

    /// <summary>
    /// Fails on a second match as well as on none. It still works after a second step, so Passes
    /// holds the latest frame only.
    /// </summary>
    RecordingRenderer.Pass PassOf(string camera) => Assert.Single(_renderer.Passes, p => p.Camera == camera);

    [Fact]
    public void AHookDrawsADisabledCameraInsideTheFrameWithTheStateOfTheMoment()
    {
        var hook = HookOn(_ahead);
        hook.Invert = true;
        hook.PixelLights = 0;
        _host.Step();

        // Main comes first although Extra is drawn inside it, so passes are listed in the order
        // they begin.
        Assert.Equal(new[] { "Main", "Extra" }, _renderer.Passes.Select(p => p.Camera));
        var extra = PassOf("Extra");
        Assert.Equal(1, extra.Depth);
        Assert.Same(_target, extra.Target);
        Assert.True(extra.InvertCulling);
        Assert.Equal(0, extra.PixelLightCount);
        var main = PassOf("Main");
        Assert.False(main.InvertCulling);
        Assert.Equal(RenderRegistry.DefaultPixelLightCount, main.PixelLightCount);
        // The state of the call is the camera's, not left behind for the next frame.
        Assert.False(RenderState.InvertCulling);
    }

    [Fact]
    public void AWorldToCameraMatrixReplacesThePoseUntilReset()
    {
        HookOn(_ahead);
        // A half turn about y at the origin looks along -z, which swaps the boxes in view while
        // the camera's transform stays untouched.
        var turned = CameraMatrices.WorldToCamera(new CameraPose(Vector3.Zero, Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI)));
        _extra.WorldToCameraMatrix = turned;
        _host.Step();
        var extra = PassOf("Extra");
        Assert.True(extra.Drew(_behind.SharedMaterial!));
        Assert.False(extra.Drew(_ahead.SharedMaterial!));
        Assert.Equal(turned, _extra.WorldToCameraMatrix);

        _extra.ResetWorldToCameraMatrix();
        _host.Step();
        extra = PassOf("Extra");
        Assert.True(extra.Drew(_ahead.SharedMaterial!));
        Assert.False(extra.Drew(_behind.SharedMaterial!));
    }

    [Fact]
    public void AProjectionWithAnObliqueNearPlaneCullsWhatLiesBehindThePlane()
    {
        HookOn(_ahead);
        // Keep only what is above y = -3: the low box (y -6.5..-5.5) goes, the one ahead stays.
        var view = _extra.WorldToCameraMatrix;
        // The plane is built in the extra camera's space from its current view matrix; a sign of 1
        // keeps the side the normal points to, and the offset is zero.
        var plane = PlanarReflection.CameraSpacePlane(view, new Vector3(0, -3, 0), Vector3.UnitY, 1f, 0f);
        _extra.ProjectionMatrix = PlanarReflection.ObliqueProjection(_extra.ProjectionMatrix, plane);
        _host.Step();
        var extra = PassOf("Extra");
        Assert.True(extra.Drew(_ahead.SharedMaterial!));
        Assert.False(extra.Drew(_low.SharedMaterial!));
        // The main camera serves as the control: the low box is within an ordinary view, so only
        // the oblique plane can have removed it from the extra pass.
        Assert.True(PassOf("Main").Drew(_low.SharedMaterial!));
    }

    [Fact]
    public void DefaultProjectionFollowsTheTargetsAspect()
    {
        _extra.TargetTexture = new RenderTexture(200, 100);
        // The expected aspect is 200 / 100 = 2. Only the target was assigned, so the default
        // projection follows it without a reset.
        Assert.Equal(CameraMatrices.Projection(_extra.Lens, 2f), _extra.ProjectionMatrix);
        _extra.ProjectionMatrix = Matrix4x4.Identity;
        Assert.Equal(Matrix4x4.Identity, _extra.ProjectionMatrix);
        _extra.ResetProjectionMatrix();
        Assert.Equal(CameraMatrices.Projection(_extra.Lens, 2f), _extra.ProjectionMatrix);
    }

    [Fact]
    public void RenderOutsideTheFramesDrawingDoesNothing()
    {
        // Called before the step, this request is dropped rather than queued: the next frame holds
        // the main pass alone.
        _extra.Render();
        _host.Step();
        Assert.Equal(new[] { "Main" }, _renderer.Passes.Select(p => p.Camera));
    }

    [Fact]
    public void AHookThatKeepsAskingIsStoppedAFewLevelsDown()
    {
        // The extra camera sees the box ahead too, so each of its passes asks again: four cameras deep at most.
        var loop = _ahead.SceneObject.AddComponent<DrawEveryTime>();
        loop.Camera = _extra;
        _host.Step();
        // Depth 0 is the main camera and 1 to 3 are nested passes of the extra one; the request
        // made at depth 3 adds no pass.
        Assert.Equal(new[] { 0, 1, 2, 3 }, _renderer.Passes.Select(p => p.Depth));
    }

    sealed class DrawEveryTime : Component, IWillRender
    {
        public Camera? Camera;
        public void OnWillRender(Camera camera) => Camera!.Render();
    }

    [Fact]
    public void AReleasedTargetIsHandedToTheBackendBeforeTheNextFrame()
    {
        _target.Release();
        // Releasing only marks the texture; the renderer hears of it during the next step, and a
        // further frame leaves the count at one.
        Assert.Empty(_renderer.Released);
        _host.Step();
        Assert.Equal(new[] { _target }, _renderer.Released);
        _host.Step();
        Assert.Single(_renderer.Released);
    }
}

/// <summary>Copies of an object share its drawing assets instead of deep-copying them.</summary>
public class RenderAssetCopyTests
{
    [Fact]
    public void CopiesShareTheMeshMaterialAndTextures()
    {
        using var host = new GameHost();
        var template = SceneObject.CreateTemplate("Rock");
        var texture = new ImageTexture(2, 2);
        var material = new Material("Rock") { Texture = texture };
        var mesh = MeshBuilder.Box(Vector3.One, Color.White);
        template.AddComponent<MeshRenderer>().Set(mesh, material);
        // The texture is now reachable through both the material and the light, so the copy is
        // checked along both paths.
        template.AddComponent<Light>().Cookie = texture;

        var copy = SceneObject.Instantiate(template);

        var renderer = copy.GetComponent<MeshRenderer>()!;
        Assert.Same(mesh, renderer.Mesh);
        Assert.Same(material, renderer.SharedMaterial);
        Assert.Same(texture, copy.GetComponent<Light>()!.Cookie);
        // The own copy is still the copy's own.
        Assert.NotSame(material, renderer.Material);
    }
}
