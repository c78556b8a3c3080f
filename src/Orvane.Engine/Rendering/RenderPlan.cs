using System.Numerics;

namespace Orvane.Engine.Rendering;

/// <summary>Backend-free decisions of a frame: camera order, visibility and draw order. Reuse one instance.</summary>
public sealed class RenderPlan
{
    readonly List<(float Key, int RenderOrder, int Index)> _opaque = [];
    readonly List<(float Key, int RenderOrder, int Index)> _transparent = [];

    /// <summary>Visible opaque items of the last <see cref="Cull"/>, by render order then near to far (less overdraw).</summary>
    public List<int> Opaque { get; } = [];

    /// <summary>Visible transparent items of the last <see cref="Cull"/>, far to near.</summary>
    public List<int> Transparent { get; } = [];

    /// <summary>Enabled cameras: those with a target first, then screen cameras, each group by depth (stable).</summary>
    public static void OrderCameras(IReadOnlyList<CameraInfo> cameras, List<CameraInfo> ordered)
    {
        ordered.Clear();
        foreach (var c in cameras)
            if (c.Enabled && c.Target is not null) ordered.Add(c);
        var screenStart = ordered.Count;
        foreach (var c in cameras)
            if (c.Enabled && c.Target is null) ordered.Add(c);
        StableSortByDepth(ordered, 0, screenStart);
        StableSortByDepth(ordered, screenStart, ordered.Count);
    }

    /// <summary>
    /// Fills <see cref="Opaque"/> and <see cref="Transparent"/> with the items <paramref name="camera"/> sees at
    /// <paramref name="aspect"/>: enabled material, layer in the mask, bounding sphere inside the frustum and,
    /// with fog culling, nearer than <paramref name="fullFogDistance"/>.
    /// </summary>
    public void Cull(CameraInfo camera, float aspect, IReadOnlyList<DrawItem> items, float fullFogDistance, RenderStats? stats = null)
    {
        _opaque.Clear();
        _transparent.Clear();
        var frustum = new Frustum(camera.CullingMatrix(aspect));
        var eye = camera.EyePosition;
        var forward = camera.EyeForward;
        var fogLimit = camera.FogCulling ? fullFogDistance : float.PositiveInfinity;
        for (var i = 0; i < items.Count; i++)
        {
            var item = items[i];
            if (!item.Material.Enabled || item.Mesh.TriangleCount == 0) continue;
            if (stats is not null) stats.ItemsConsidered++;
            if (!camera.Sees(item.Layer))
            {
                if (stats is not null) stats.CulledByLayer++;
                continue;
            }
            var (centre, radius) = WorldSphere(item.Mesh.Bounds, item.World);
            if (!frustum.Intersects(centre, radius))
            {
                if (stats is not null) stats.CulledByFrustum++;
                continue;
            }
            if (Vector3.Distance(eye, centre) - radius > fogLimit)
            {
                if (stats is not null) stats.CulledByFog++;
                continue;
            }
            var depth = Vector3.Dot(centre - eye, forward);
            if (item.Material.Transparent) _transparent.Add((-depth, item.Material.RenderOrder, i));
            else _opaque.Add((depth, item.Material.RenderOrder, i));
        }
        SortInto(_opaque, Opaque);
        SortInto(_transparent, Transparent);
    }

    /// <summary>Sphere around the transformed bounds: centre moved by the matrix, radius scaled by its largest axis.</summary>
    public static (Vector3 Centre, float Radius) WorldSphere(Bounds local, Matrix4x4 world)
    {
        var centre = Vector3.Transform(local.Center, world);
        var scale = MathF.Sqrt(MathF.Max(
            new Vector3(world.M11, world.M12, world.M13).LengthSquared(),
            MathF.Max(new Vector3(world.M21, world.M22, world.M23).LengthSquared(), new Vector3(world.M31, world.M32, world.M33).LengthSquared())));
        return (centre, local.Extents.Length() * scale);
    }

    static void SortInto(List<(float Key, int RenderOrder, int Index)> keyed, List<int> result)
    {
        keyed.Sort(static (a, b) =>
        {
            var c = a.RenderOrder.CompareTo(b.RenderOrder);
            if (c != 0) return c;
            c = a.Key.CompareTo(b.Key);
            return c != 0 ? c : a.Index.CompareTo(b.Index);
        });
        result.Clear();
        foreach (var k in keyed) result.Add(k.Index);
    }

    static void StableSortByDepth(List<CameraInfo> list, int start, int end)
    {
        // Insertion sort: few cameras, and equal depths keep submission order.
        for (var i = start + 1; i < end; i++)
        {
            var c = list[i];
            var j = i - 1;
            while (j >= start && list[j].Depth > c.Depth)
            {
                list[j + 1] = list[j];
                j--;
            }
            list[j + 1] = c;
        }
    }
}
