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
/// far to near. Call between <see cref="RaylibWindow.BeginFrame"/> and <see cref="RaylibWindow.EndFrame"/>,
/// on the main thread. Owns its caches, shader and raylib material.
/// </summary>
public sealed class RaylibRenderer : IDisposable
{
    private const int FirstExtraTextureSlot = 1;
    private const int LastExtraTextureSlot = 6; // slots 7..9 are cube maps in raylib
    private const int CullFront = 0, CullBack = 1; // rlgl's RL_CULL_FACE_FRONT / _BACK
    private const double RaylibDefaultNear = 0.01, RaylibDefaultFar = 1000.0;

    private readonly LitShader _shader;
    private readonly MaterialBinder _binder;
    private readonly RenderPlan _plan = new();
    private readonly List<CameraInfo> _cameras = [];
    private RlMaterial _material;
    private readonly RlTexture _white;
    private bool _disposed;

    public RaylibRenderer()
    {
        _shader = new LitShader();
        _binder = new MaterialBinder(_shader);
        _material = Raylib.LoadMaterialDefault();
        _material.Shader = _shader.Shader;
        unsafe { _white = _material.Maps[0].Texture; }
    }

    public GpuMeshCache Meshes { get; } = new();
    public GpuTextureCache Textures { get; } = new();
    public RenderTargetPool Targets { get; } = new();

    /// <summary>Counts of the last <see cref="Render"/>.</summary>
    public RenderStats Stats { get; } = new();

    public void Render(RenderFrame frame)
    {
        ObjectDisposedException.ThrowIf(_disposed, this);
        Stats.Reset();
        RenderPlan.OrderCameras(frame.Cameras, _cameras);
        foreach (var camera in _cameras)
        {
            Stats.Cameras++;
            if (camera.Target is { } target)
            {
                var rt = Targets.Get(target);
                Raylib.BeginTextureMode(rt);
                DrawCamera(frame, camera, target.Width, target.Height);
                Raylib.EndTextureMode();
            }
            else
                DrawCamera(frame, camera, Raylib.GetRenderWidth(), Raylib.GetRenderHeight());
        }
        // Leave raylib's own 3D mode as it was for any other drawing code.
        Rlgl.SetClipPlanes(RaylibDefaultNear, RaylibDefaultFar);
    }

    /// <summary>
    /// Frees GPU copies of meshes, textures and targets not used since the previous call: call it after a
    /// scene load so nothing of the left scene stays referenced. Returns how many were freed.
    /// </summary>
    public int ReleaseUnused() => Meshes.ReleaseUnused() + Textures.ReleaseUnused() + Targets.ReleaseUnused();

    /// <summary>
    /// Draws a texture in screen pixels (2D, after <see cref="Render"/>), the right way up whether it is an
    /// image or a camera's render texture.
    /// </summary>
    public void DrawTexture(Texture texture, Vector2 position, Vector2 size, Color tint)
    {
        var (gpu, flip) = Resolve(texture);
        var source = new Rectangle(0, 0, gpu.Width, flip ? -gpu.Height : gpu.Height);
        Raylib.DrawTexturePro(gpu, source, new Rectangle(position.X, position.Y, size.X, size.Y), Vector2.Zero, 0f, ToRaylib(tint));
    }

    public void Dispose()
    {
        if (_disposed) return;
        _disposed = true;
        Meshes.Dispose();
        Textures.Dispose();
        Targets.Dispose();
        _shader.Dispose();
        // The shader and textures have owners of their own: free only the map array raylib allocated.
        unsafe { Raylib.MemFree(_material.Maps); }
    }

    private void DrawCamera(RenderFrame frame, CameraInfo camera, int width, int height)
    {
        ClearFor(camera, width, height);
        var globals = frame.Globals;
        _plan.Cull(camera, width / (float)height, frame.Items, globals.FullFogDistance, Stats);

        Rlgl.SetClipPlanes(camera.Lens.Near, camera.Lens.Far);
        var rlCamera = RaylibSpace.Camera(camera.Pose, camera.Lens);
        Raylib.BeginMode3D(rlCamera);
        _shader.ApplyGlobals(globals);
        _shader.SetViewPosition(rlCamera.Position);
        _binder.Reset(globals);

        foreach (var index in _plan.Opaque) DrawItem(frame.Items[index], camera);
        if (_plan.Transparent.Count > 0)
        {
            Rlgl.DisableDepthMask();
            foreach (var index in _plan.Transparent) DrawItem(frame.Items[index], camera);
            Rlgl.EnableDepthMask();
        }
        Raylib.EndMode3D();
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

    private unsafe void DrawItem(in DrawItem item, CameraInfo camera)
    {
        item.BeforeDraw?.Invoke(camera);
        var material = item.Material;
        if (!material.Enabled) return;
        // A camera cannot sample the texture it is drawing into.
        if (camera.Target is not null && ReferenceEquals(material.Texture, camera.Target)) return;

        _binder.Bind(material);
        _shader.SetShadingMode(material.Shader);
        var maps = _material.Maps;
        maps[0].Color = ToRaylib(material.Color);
        if (material.Texture is { } texture)
        {
            var (gpu, flip) = Resolve(texture);
            maps[0].Texture = gpu;
            _shader.SetTextureFlip(flip);
        }
        else
        {
            maps[0].Texture = _white;
            _shader.SetTextureFlip(false);
        }
        var extra = BindExtraTextures();

        // A mirroring world matrix (negative scale) turns the winding over once more.
        var mirrored = item.World.GetDeterminant() < 0;
        _shader.SetMirrored(mirrored);
        if (material.DoubleSided) Rlgl.DisableBackfaceCulling();
        else if (mirrored) Rlgl.SetCullFace(CullFront);
        var model = RaylibSpace.ModelMatrix(item.World);
        foreach (var part in Meshes.Get(item.Mesh))
        {
            Raylib.DrawMesh(part, _material, model);
            Stats.DrawCalls++;
            Stats.Triangles += part.TriangleCount;
        }
        if (material.DoubleSided) Rlgl.EnableBackfaceCulling();
        else if (mirrored) Rlgl.SetCullFace(CullBack);
        Stats.ItemsDrawn++;

        for (var slot = FirstExtraTextureSlot; slot < FirstExtraTextureSlot + extra; slot++)
        {
            maps[slot].Texture = default;
            _material.Shader.Locs[(int)ShaderLocationIndex.MapAlbedo + slot] = -1;
        }
    }

    /// <summary>Puts the material's named textures in raylib map slots 1..6 with their uniform locations; returns how many.</summary>
    private unsafe int BindExtraTextures()
    {
        var count = 0;
        foreach (var (name, texture) in _binder.Textures)
        {
            var slot = FirstExtraTextureSlot + count;
            if (slot > LastExtraTextureSlot) break;
            var loc = _shader.Location(name);
            if (loc < 0) continue;
            _material.Maps[slot].Texture = Resolve(texture).Gpu;
            _material.Shader.Locs[(int)ShaderLocationIndex.MapAlbedo + slot] = loc;
            count++;
        }
        return count;
    }

    /// <summary>
    /// Draws part of a texture (uv rectangle with (0,0) at the image's top-left) into a top-left-origin
    /// pixel rectangle, turned clockwise by <paramref name="rotation"/> degrees about its centre.
    /// </summary>
    public void DrawTextureRegion(Texture texture, Vector4 uv, Vector4 destination, float rotation, Color tint)
    {
        var (gpu, flip) = Resolve(texture);
        float sx = uv.X * gpu.Width, sw = uv.Z * gpu.Width;
        float sy = uv.Y * gpu.Height, sh = uv.W * gpu.Height;
        // A render texture is stored bottom row first: read it with a negative height.
        var source = flip ? new Rectangle(sx, gpu.Height - sy, sw, -sh) : new Rectangle(sx, sy, sw, sh);
        var dest = new Rectangle(destination.X + destination.Z / 2f, destination.Y + destination.W / 2f, destination.Z, destination.W);
        Raylib.DrawTexturePro(gpu, source, dest, new Vector2(destination.Z / 2f, destination.W / 2f), rotation, ToRaylib(tint));
    }

    /// <summary>The GPU texture for an engine texture, and whether its rows are stored bottom first.</summary>
    internal (RlTexture Gpu, bool Flip) GpuTexture(Texture texture) => Resolve(texture);

    private (RlTexture Gpu, bool Flip) Resolve(Texture texture) => texture switch
    {
        ImageTexture image => (Textures.Get(image), false),
        RenderTexture target => (Targets.Get(target).Texture, true),
        _ => throw new NotSupportedException($"Texture type {texture.GetType().Name} has no GPU form."),
    };

    internal static RlColor ToRaylib(Color c) =>
        new(Color.ToByte(c.R), Color.ToByte(c.G), Color.ToByte(c.B), Color.ToByte(c.A));
}
