using System.Numerics;
using Orvane.Engine.Rendering;
using Raylib_cs;
using RlTexture = Raylib_cs.Texture2D;

namespace Orvane.Engine.Rendering.RaylibBackend;

public sealed partial class RaylibRenderer
{
    const int FirstExtraTextureSlot = 1;
    const int LastExtraTextureSlot = 6; // slots 7..9 are cube maps in raylib
    const int CullFront = 0, CullBack = 1; // rlgl's RL_CULL_FACE_FRONT / _BACK

    readonly List<string> _boundNames = [];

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

    void DrawItem(in DrawItem item, CameraInfo camera)
    {
        item.BeforeDraw?.Invoke(camera);
        var material = item.Material;
        if (!Drawable(material, camera)) return;
        var water = material.Shader == ShaderKind.Water;
        var program = water ? _water : _lit;
        var extra = BindMaterial(material, program, water ? _waterBinder : _litBinder, water, camera);
        var flipped = BeginFacing(program, material, item.World, camera);
        var model = RaylibSpace.ModelMatrix(item.World);
        program.SetSwimShape(item.Mesh.Swim);
        program.SetSwim(item.Swim);
        foreach (var part in Meshes.Get(item.Mesh))
        {
            Raylib.DrawMesh(part, _material, model);
            Stats.DrawCalls++;
            Stats.Triangles += part.TriangleCount;
        }
        EndFacing(material, flipped);
        Stats.ItemsDrawn++;
        UnbindExtraTextures(extra);
    }

    /// <summary>
    /// Draws a batch of <see cref="DrawBatcher.Order"/> (same mesh, material and mirroring, no callbacks) with one
    /// instanced call per mesh part; a batch of one, or a water surface, is drawn as single items.
    /// </summary>
    unsafe void DrawBatch(DrawBatch batch, List<int> order, CameraInfo camera)
    {
        var items = _frame!.Items;
        var first = items[order[batch.Start]];
        var material = first.Material;
        if (batch.Count == 1 || material.Shader == ShaderKind.Water)
        {
            for (var i = batch.Start; i < batch.Start + batch.Count; i++) DrawItem(items[order[i]], camera);
            return;
        }
        if (!Drawable(material, camera)) return;
        if (_instanceMatrices.Length < batch.Count) _instanceMatrices = new Matrix4x4[Math.Max(batch.Count, _instanceMatrices.Length * 2)];
        for (var i = 0; i < batch.Count; i++)
        {
            var item = items[order[batch.Start + i]];
            _instanceMatrices[i] = InstanceMatrix(item.World, item.Swim);
        }

        var extra = BindMaterial(material, _litInstanced, _litInstancedBinder, water: false, camera);
        var flipped = BeginFacing(_litInstanced, material, first.World, camera);
        _litInstanced.SetSwimShape(first.Mesh.Swim);
        fixed (Matrix4x4* transforms = _instanceMatrices)
            foreach (var part in Meshes.Get(first.Mesh))
            {
                Raylib.DrawMeshInstanced(part, _material, transforms, batch.Count);
                Stats.DrawCalls++;
                Stats.InstancedCalls++;
                Stats.Instances += batch.Count;
                Stats.Triangles += (long)part.TriangleCount * batch.Count;
            }
        EndFacing(material, flipped);
        Stats.ItemsDrawn += batch.Count;
        UnbindExtraTextures(extra);
    }

    /// <summary>
    /// An instance's raylib model matrix with its swim pose in the bottom row, which a model matrix never uses
    /// (always 0, 0, 0, 1; the instanced shader reads the pose there and puts the row back). The flash goes in
    /// as 1 - flash, so a plain (0, 0, 0, 1) row is a still, unlit body.
    /// </summary>
    internal static Matrix4x4 InstanceMatrix(in Matrix4x4 world, in SwimPose swim)
    {
        var m = RaylibSpace.ModelMatrix(world);
        m.M41 = swim.Phase;
        m.M42 = swim.Amplitude;
        m.M43 = swim.Bend;
        m.M44 = 1f - swim.Flash;
        return m;
    }

    /// <summary>Enabled, and not sampling the texture the camera draws into.</summary>
    static bool Drawable(Material material, CameraInfo camera) =>
        material.Enabled && (camera.Target is null || !ReferenceEquals(material.Texture, camera.Target));

    /// <summary>Puts the material's program, colour, main and extra textures on the raylib material; returns the extra slots used.</summary>
    int BindMaterial(Material material, LitShader program, MaterialBinder binder, bool water, CameraInfo camera)
    {
        binder.Bind(material);
        program.SetShadingMode(material.Shader);
        _material.Shader = program.Shader;
        unsafe
        {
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
        }
        return BindExtraTextures(program, binder, water, camera);
    }

    /// <summary>
    /// Face culling for one draw. A mirroring world matrix (negative scale) turns the winding over once more, and
    /// so does a mirrored view. Returns whether the winding is flipped.
    /// </summary>
    static bool BeginFacing(LitShader program, Material material, in Matrix4x4 world, CameraInfo camera)
    {
        var flipped = (world.GetDeterminant() < 0) != camera.InvertCulling;
        program.SetMirrored(flipped);
        if (material.DoubleSided) Rlgl.DisableBackfaceCulling();
        else if (flipped) Rlgl.SetCullFace(CullFront);
        return flipped;
    }

    static void EndFacing(Material material, bool flipped)
    {
        if (material.DoubleSided) Rlgl.EnableBackfaceCulling();
        else if (flipped) Rlgl.SetCullFace(CullBack);
    }

    unsafe void UnbindExtraTextures(int extra)
    {
        for (var slot = FirstExtraTextureSlot; slot < FirstExtraTextureSlot + extra; slot++)
        {
            _material.Maps[slot].Texture = default;
            _material.Shader.Locs[(int)ShaderLocationIndex.MapAlbedo + slot] = -1;
        }
    }

    /// <summary>
    /// Puts named textures in raylib map slots 1..6 with their uniform locations: the material's, then the frame's
    /// global ones it does not override, then a transparent stand-in for every texture the water shader reads that
    /// neither gave (and for the camera's own target, which it cannot sample). Returns how many slots it used.
    /// </summary>
    unsafe int BindExtraTextures(LitShader program, MaterialBinder binder, bool water, CameraInfo camera)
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
    RlTexture ResolveInPass(Texture texture)
    {
        var made = Targets.Created;
        var gpu = Resolve(texture).Gpu;
        if (Targets.Created != made && _passes.Count > 0 && _passes[^1].Camera.Target is { } target)
            Rlgl.EnableFramebuffer(Targets.Get(target).Id);
        return gpu;
    }

    (RlTexture Gpu, bool Flip) Resolve(Texture texture) => texture switch
    {
        ImageTexture image => (Textures.Get(image), false),
        RenderTexture target => (Targets.Get(target).Texture, true),
        _ => throw new NotSupportedException($"Texture type {texture.GetType().Name} has no GPU form."),
    };
}
