using System.Numerics;
using Orvane.Engine.Rendering;
using Raylib_cs;
using RlColor = Raylib_cs.Color;
using RlMaterial = Raylib_cs.Material;
using RlTexture = Raylib_cs.Texture2D;

namespace Orvane.Engine.Rendering.RaylibBackend;

/// <summary>
/// Draws a <see cref="RenderFrame"/> with raylib: cameras with a render target first, then screen cameras,
/// each clearing, culling (layer, frustum, fog) and drawing opaque items near to far, then transparent ones
/// far to near. While a frame is drawn, a hook before an item may draw another camera at once
/// (<see cref="RenderNow"/>, a planar mirror's pass); the interrupted camera then carries on. Call between
/// <see cref="RaylibWindow.BeginFrame"/> and <see cref="RaylibWindow.EndFrame"/>, on the main thread. Owns its
/// caches, shader programs and raylib material.
/// </summary>
public sealed partial class RaylibRenderer : IDisposable, IImmediateRenderer
{
    private const double RaylibDefaultNear = 0.01, RaylibDefaultFar = 1000.0;
    /// <summary>Cameras drawn inside cameras beyond this depth are skipped (a hook that keeps asking).</summary>
    private const int MaxNestedPasses = 4;

    private readonly LitShader _lit, _litInstanced, _water;
    private readonly MaterialBinder _litBinder, _litInstancedBinder, _waterBinder;
    private readonly List<DrawBatcher> _batchers = [];  // one per nesting depth, as the plans
    private Matrix4x4[] _instanceMatrices = new Matrix4x4[64];
    private readonly List<RenderPlan> _plans = [];   // one per nesting depth: an outer pass is still walking its lists
    private readonly List<CameraInfo> _cameras = [];
    private readonly List<Pass> _passes = [];        // the cameras being drawn, innermost last
    private readonly List<(string Name, Texture Texture)> _globalTextures = [];
    private RenderFrame? _frame;
    private RlMaterial _material;
    private readonly RlTexture _white, _none;
    private bool _disposed;

    /// <summary>A camera being drawn and what it takes to pick it up again after a nested pass (a value: no garbage per pass).</summary>
    private record struct Pass(CameraInfo Camera, Matrix4x4 Projection, Matrix4x4 ModelView, Vector3 Eye)
    {
        public bool DepthWrite = true;
    }

    /// <param name="quality">The lighting shader's form: fog and shafts per vertex (default) or per pixel (the reference picture).</param>
    public RaylibRenderer(ShadingQuality quality = ShadingQuality.Default)
    {
        Quality = quality;
        _lit = new LitShader(quality);
        _litInstanced = LitShader.Instanced(quality);
        _water = new LitShader(WaterShaderSource.Vertex, WaterShaderSource.Fragment, "water");
        _litBinder = new MaterialBinder(_lit);
        _litInstancedBinder = new MaterialBinder(_litInstanced);
        _waterBinder = new MaterialBinder(_water);
        _material = Raylib.LoadMaterialDefault();
        _material.Shader = _lit.Shader;
        unsafe { _white = _material.Maps[0].Texture; }
        var blank = Raylib.GenImageColor(1, 1, new RlColor(0, 0, 0, 0));
        _none = Raylib.LoadTextureFromImage(blank);
        Raylib.UnloadImage(blank);
    }

    public ShadingQuality Quality { get; }

    public GpuMeshCache Meshes { get; } = new();
    public GpuTextureCache Textures { get; } = new();
    public RenderTargetPool Targets { get; } = new();

    /// <summary>
    /// Draws items that share mesh and material with one instanced call (see <see cref="DrawBatcher"/>); off, every
    /// item is its own draw in plain cull order. Default on.
    /// </summary>
    public bool Instancing { get; set; } = true;

    /// <summary>While set, every camera drawn through <see cref="RenderNow"/> is listed here (a frame being kept for a replay).</summary>
    internal List<CameraInfo>? NestedLog { get; set; }

    /// <summary>Counts of the last <see cref="Render"/>.</summary>
    public RenderStats Stats { get; } = new();

    public void Render(RenderFrame frame)
    {
        ObjectDisposedException.ThrowIf(_disposed, this);
        Stats.Reset();
        _frame = frame;
        CollectGlobalTextures(frame.Globals);
        try
        {
            RenderPlan.OrderCameras(frame.Cameras, _cameras);
            foreach (var camera in _cameras) DrawTopLevel(camera);
        }
        finally
        {
            _frame = null;
            _passes.Clear();
        }
        // Leave raylib's own 3D mode as it was for any other drawing code.
        Rlgl.SetClipPlanes(RaylibDefaultNear, RaylibDefaultFar);
    }

    /// <summary>
    /// Draws one more camera into its target now, in the middle of the frame, then resumes the camera it
    /// interrupted. Outside <see cref="Render"/>, without a target, or nested too deep it does nothing.
    /// </summary>
    public void RenderNow(CameraInfo camera)
    {
        if (_frame is null || camera.Target is not { } target || _passes.Count >= MaxNestedPasses) return;
        NestedLog?.Add(camera);
        Stats.Cameras++;
        Rlgl.DrawRenderBatchActive();
        Raylib.BeginTextureMode(Targets.Get(target));
        DrawCamera(camera, target.Width, target.Height);
        Raylib.EndTextureMode();
        if (_passes.Count > 0) Resume(_passes[^1]);
    }

    /// <summary>
    /// Frees GPU copies of meshes, textures and targets not used since the previous call: call it after a
    /// scene load so nothing of the left scene stays referenced. Returns how many were freed.
    /// </summary>
    public int ReleaseUnused() => Meshes.ReleaseUnused() + Textures.ReleaseUnused() + Targets.ReleaseUnused();

    public void Dispose()
    {
        if (_disposed) return;
        _disposed = true;
        Meshes.Dispose();
        Textures.Dispose();
        Targets.Dispose();
        _lit.Dispose();
        _litInstanced.Dispose();
        _water.Dispose();
        Raylib.UnloadTexture(_none);
        // The shaders and textures have owners of their own: free only the map array raylib allocated.
        unsafe { Raylib.MemFree(_material.Maps); }
    }

    private void DrawTopLevel(CameraInfo camera)
    {
        Stats.Cameras++;
        if (camera.Target is { } target)
        {
            Raylib.BeginTextureMode(Targets.Get(target));
            DrawCamera(camera, target.Width, target.Height);
            Raylib.EndTextureMode();
        }
        else
            DrawCamera(camera, Raylib.GetRenderWidth(), Raylib.GetRenderHeight());
    }

    private void DrawCamera(CameraInfo camera, int width, int height)
    {
        var frame = _frame!;
        var plan = PlanAt(_passes.Count);
        // A camera drawn from inside another one's transparent items starts with depth writes off, and a masked depth buffer is not cleared.
        Rlgl.EnableDepthMask();
        bool scissor = BeginScissor(camera, width, height);
        ClearFor(camera, width, height);
        plan.Cull(camera, width / (float)height, frame.Items, frame.Globals.FullFogDistance, Stats);

        var pass = Begin3D(camera, width, height);
        _passes.Add(pass);
        try
        {
            ApplyCameraUniforms(pass);
            DrawList(plan.Opaque, gather: true, camera);
            if (plan.Transparent.Count > 0)
            {
                pass.DepthWrite = false;
                _passes[^1] = pass; // the list holds a copy
                Rlgl.DrawRenderBatchActive();
                Rlgl.DisableDepthMask();
                DrawList(plan.Transparent, gather: false, camera);
                Rlgl.DrawRenderBatchActive();
                Rlgl.EnableDepthMask();
            }
        }
        finally { _passes.RemoveAt(_passes.Count - 1); }
        Raylib.EndMode3D();
        if (scissor)
        {
            Rlgl.DrawRenderBatchActive();
            Rlgl.DisableScissorTest();
        }
    }

    /// <summary>Limits clearing and drawing to the camera's scissor rectangle, if it has one (GL's pixels, y up).</summary>
    private static bool BeginScissor(CameraInfo camera, int width, int height)
    {
        if (camera.Scissor is not { } r) return false;
        Rlgl.DrawRenderBatchActive();
        int x0 = (int)MathF.Floor(r.X * width), y0 = (int)MathF.Floor(r.Y * height);
        int x1 = (int)MathF.Ceiling(r.Z * width), y1 = (int)MathF.Ceiling(r.W * height);
        Rlgl.EnableScissorTest();
        Rlgl.Scissor(x0, y0, Math.Max(1, x1 - x0), Math.Max(1, y1 - y0));
        return true;
    }

    /// <summary>Draws one of a plan's lists, batched unless instancing is off (opaque lists gathered, transparent ones in order).</summary>
    private void DrawList(List<int> ordered, bool gather, CameraInfo camera)
    {
        var items = _frame!.Items;
        if (!Instancing)
        {
            foreach (var index in ordered) DrawItem(items[index], camera);
            return;
        }
        var batcher = BatcherAt(_passes.Count);
        batcher.Build(items, ordered, gather);
        foreach (var batch in batcher.Batches) DrawBatch(batch, batcher.Order, camera);
    }

    /// <summary>Sets up 3D drawing: raylib's own camera for a plain pose and lens, the given matrices otherwise.</summary>
    private static Pass Begin3D(CameraInfo camera, int width, int height)
    {
        if (!camera.HasCustomMatrices)
        {
            Rlgl.SetClipPlanes(camera.Lens.Near, camera.Lens.Far);
            var rl = RaylibSpace.Camera(camera.Pose, camera.Lens);
            Raylib.BeginMode3D(rl);
            Rlgl.EnableDepthMask();
            return new Pass(camera, Rlgl.GetMatrixProjection(), Rlgl.GetMatrixModelview(), rl.Position);
        }
        // BeginMode3D's steps with our matrices, so EndMode3D undoes them the same way.
        Rlgl.DrawRenderBatchActive();
        Rlgl.MatrixMode(MatrixMode.Projection);
        Rlgl.PushMatrix();
        Rlgl.LoadIdentity();
        Rlgl.SetMatrixProjection(RaylibSpace.ProjectionMatrix(camera.Projection(width / (float)height)));
        Rlgl.MatrixMode(MatrixMode.ModelView);
        Rlgl.LoadIdentity();
        Rlgl.SetMatrixModelView(RaylibSpace.ViewMatrix(camera.WorldToCamera));
        Rlgl.EnableDepthTest();
        Rlgl.EnableDepthMask();
        return new Pass(camera, Rlgl.GetMatrixProjection(), Rlgl.GetMatrixModelview(), RaylibSpace.Point(camera.EyePosition));
    }

    /// <summary>Back to an interrupted camera: its target, matrices, uniforms and depth writes.</summary>
    private void Resume(Pass pass)
    {
        Rlgl.DrawRenderBatchActive();
        if (pass.Camera.Target is { } target) Raylib.BeginTextureMode(Targets.Get(target));
        Rlgl.SetMatrixProjection(pass.Projection);
        Rlgl.MatrixMode(MatrixMode.ModelView);
        Rlgl.SetMatrixModelView(pass.ModelView);
        Rlgl.EnableDepthTest();
        if (pass.DepthWrite) Rlgl.EnableDepthMask();
        else Rlgl.DisableDepthMask();
        ApplyCameraUniforms(pass);
    }

    /// <summary>Globals, eye and per-pixel light switch on every program; binders forget what they bound.</summary>
    private void ApplyCameraUniforms(Pass pass)
    {
        var globals = _frame!.Globals;
        foreach (var program in (ReadOnlySpan<LitShader>)[_lit, _litInstanced, _water])
        {
            program.ApplyGlobals(globals);
            program.SetViewPosition(pass.Eye);
            program.SetPixelLights(pass.Camera.PixelLightCount);
            // Mirrored views are the planar mirrors of the water surface.
            program.SetMirrorPass(pass.Camera.InvertCulling);
        }
        _litBinder.Reset(globals);
        _litInstancedBinder.Reset(globals);
        _waterBinder.Reset(globals);
    }

    private DrawBatcher BatcherAt(int depth)
    {
        while (_batchers.Count <= depth) _batchers.Add(new DrawBatcher());
        return _batchers[depth];
    }

    private RenderPlan PlanAt(int depth)
    {
        while (_plans.Count <= depth) _plans.Add(new RenderPlan());
        return _plans[depth];
    }

    private void CollectGlobalTextures(ShaderGlobals globals)
    {
        _globalTextures.Clear();
        foreach (var (name, value) in globals.Parameters.All)
            if (value is { Kind: ShaderValueKind.Texture, Texture: { } texture }) _globalTextures.Add((name, texture));
    }

    private static void ClearFor(CameraInfo camera, int width, int height)
    {
        switch (camera.Clear)
        {
            case ClearMode.Color:
                Raylib.ClearBackground(ToRaylib(camera.ClearColor));
                break;
            case ClearMode.Sky:
                Raylib.ClearBackground(ToRaylib(camera.ClearColor));
                Raylib.DrawRectangleGradientV(0, 0, width, height, ToRaylib(camera.SkyTopColor), ToRaylib(camera.ClearColor));
                Rlgl.DrawRenderBatchActive();
                break;
            case ClearMode.DepthOnly:
                Rlgl.DrawRenderBatchActive();
                GlNative.ClearDepth();
                break;
        }
    }

    internal static RlColor ToRaylib(Color c) =>
        new(Color.ToByte(c.R), Color.ToByte(c.G), Color.ToByte(c.B), Color.ToByte(c.A));
}
