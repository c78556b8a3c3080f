using System.Numerics;
using Orvane.Engine.Rendering;
using Raylib_cs;
using RlTexture = Raylib_cs.Texture2D;

namespace Orvane.Engine.Rendering.RaylibBackend;

public sealed partial class RaylibRenderer
{
    private const int FirstExtraTextureSlot = 1;
    private const int LastExtraTextureSlot = 6; // slots 7..9 are cube maps in raylib
    private const int CullFront = 0, CullBack = 1; // rlgl's RL_CULL_FACE_FRONT / _BACK

    private readonly List<string> _boundNames = [];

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

    private unsafe void DrawItem(in DrawItem item, CameraInfo camera)
    {
        item.BeforeDraw?.Invoke(camera);
        var material = item.Material;
        if (!material.Enabled) return;
        // A camera cannot sample the texture it is drawing into.
        if (camera.Target is not null && ReferenceEquals(material.Texture, camera.Target)) return;

        var water = material.Shader == ShaderKind.Water;
        var program = water ? _water : _lit;
        (water ? _waterBinder : _litBinder).Bind(material);
        program.SetShadingMode(material.Shader);
        _material.Shader = program.Shader;
        var maps = _material.Maps;
        maps[0].Color = ToRaylib(material.Color);
        if (material.Texture is { } texture)
        {
            var (gpu, flip) = Resolve(texture);
            maps[0].Texture = gpu;
            program.SetTextureFlip(flip);
        }
        else
        {
            maps[0].Texture = _white;
            program.SetTextureFlip(false);
        }
        var extra = BindExtraTextures(program, water ? _waterBinder : _litBinder, water, camera);

        // A mirroring world matrix (negative scale) turns the winding over once more, and so does a mirrored view.
        var flipped = (item.World.GetDeterminant() < 0) != camera.InvertCulling;
        program.SetMirrored(flipped);
        if (material.DoubleSided) Rlgl.DisableBackfaceCulling();
        else if (flipped) Rlgl.SetCullFace(CullFront);
        var model = RaylibSpace.ModelMatrix(item.World);
        foreach (var part in Meshes.Get(item.Mesh))
        {
            Raylib.DrawMesh(part, _material, model);
            Stats.DrawCalls++;
            Stats.Triangles += part.TriangleCount;
        }
        if (material.DoubleSided) Rlgl.EnableBackfaceCulling();
        else if (flipped) Rlgl.SetCullFace(CullBack);
        Stats.ItemsDrawn++;

        for (var slot = FirstExtraTextureSlot; slot < FirstExtraTextureSlot + extra; slot++)
        {
            maps[slot].Texture = default;
            _material.Shader.Locs[(int)ShaderLocationIndex.MapAlbedo + slot] = -1;
        }
    }

    /// <summary>
    /// Puts named textures in raylib map slots 1..6 with their uniform locations: the material's, then the frame's
    /// global ones it does not override, then a transparent stand-in for every texture the water shader reads that
    /// neither gave (and for the camera's own target, which it cannot sample). Returns how many slots it used.
    /// </summary>
    private unsafe int BindExtraTextures(LitShader program, MaterialBinder binder, bool water, CameraInfo camera)
    {
        _boundNames.Clear();
        var count = 0;
        foreach (var (name, texture) in binder.Textures) Bind(name, texture);
        foreach (var (name, texture) in _globalTextures)
            if (!_boundNames.Contains(name)) Bind(name, texture);
        if (water)
            foreach (var name in ShaderProperties.WaterTextures)
                if (!_boundNames.Contains(name)) Bind(name, null);
        return count;

        void Bind(string name, Texture? texture)
        {
            var slot = FirstExtraTextureSlot + count;
            if (slot > LastExtraTextureSlot) return;
            var loc = program.Location(name);
            if (loc < 0) return;
            var feedback = texture is not null && ReferenceEquals(texture, camera.Target);
            _material.Maps[slot].Texture = texture is null || feedback ? _none : ResolveInPass(texture);
            _material.Shader.Locs[(int)ShaderLocationIndex.MapAlbedo + slot] = loc;
            _boundNames.Add(name);
            count++;
        }
    }

    /// <summary>
    /// The GPU copy of a sampled texture. Making a render target binds the screen's framebuffer, so when one is
    /// made mid-pass the pass's own target is bound again.
    /// </summary>
    private RlTexture ResolveInPass(Texture texture)
    {
        var made = Targets.Created;
        var gpu = Resolve(texture).Gpu;
        if (Targets.Created != made && _passes.Count > 0 && _passes[^1].Camera.Target is { } target)
            Rlgl.EnableFramebuffer(Targets.Get(target).Id);
        return gpu;
    }

    private (RlTexture Gpu, bool Flip) Resolve(Texture texture) => texture switch
    {
        ImageTexture image => (Textures.Get(image), false),
        RenderTexture target => (Targets.Get(target).Texture, true),
        _ => throw new NotSupportedException($"Texture type {texture.GetType().Name} has no GPU form."),
    };
}
