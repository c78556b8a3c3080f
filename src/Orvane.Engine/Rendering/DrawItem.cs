using System.Numerics;

namespace Orvane.Engine.Rendering;

/// <summary>
/// One mesh to draw with one material at a world matrix (row-vector order, engine frame) on a layer 0..31.
/// <see cref="BeforeDraw"/>, when set, runs just before each camera that sees the item draws it; material
/// changes it makes apply to that draw. Items with a callback are never batched. <see cref="Swim"/> bends a mesh that
/// has a <see cref="Mesh.Swim"/> shape; items with different poses still batch (the pose goes per instance).
/// </summary>
public readonly record struct DrawItem(Mesh Mesh, Material Material, Matrix4x4 World, int Layer = 0, Action<CameraInfo>? BeforeDraw = null, SwimPose Swim = default);

/// <summary>Everything the renderer needs for one frame. Reuse it: <see cref="Clear"/> keeps the lists' storage.</summary>
public sealed class RenderFrame
{
    public List<CameraInfo> Cameras { get; } = [];
    public List<DrawItem> Items { get; } = [];
    public ShaderGlobals Globals { get; set; } = new();

    public void Add(Mesh mesh, Material material, Matrix4x4 world, int layer = 0, Action<CameraInfo>? beforeDraw = null) =>
        Items.Add(new DrawItem(mesh, material, world, layer, beforeDraw));

    /// <summary>Forgets cameras and items; globals stay.</summary>
    public void Clear()
    {
        Cameras.Clear();
        Items.Clear();
    }
}

/// <summary>Counts of the last rendered frame, summed over its cameras.</summary>
public sealed class RenderStats
{
    public int Cameras { get; internal set; }
    public int ItemsConsidered { get; internal set; }
    public int CulledByLayer { get; internal set; }
    public int CulledByFrustum { get; internal set; }
    public int CulledByFog { get; internal set; }
    public int ItemsDrawn { get; internal set; }
    /// <summary>GL draw calls: one per mesh part of a single item, one per mesh part of an instanced batch.</summary>
    public int DrawCalls { get; internal set; }
    /// <summary>The instanced ones among <see cref="DrawCalls"/>, and the objects they drew in all (counted per mesh part, as the calls).</summary>
    public int InstancedCalls { get; internal set; }
    public int Instances { get; internal set; }
    public long Triangles { get; internal set; }

    internal void Reset()
    {
        Cameras = ItemsConsidered = CulledByLayer = CulledByFrustum = CulledByFog = ItemsDrawn = DrawCalls = InstancedCalls = Instances = 0;
        Triangles = 0;
    }
}
