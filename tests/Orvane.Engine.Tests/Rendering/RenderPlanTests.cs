/*
 * Checks how RenderPlan turns a camera and a list of draw items into a drawing order. Cull fills
 * Opaque and Transparent with indices into the item list, so the expected arrays name positions in
 * the list each test builds. OrderCameras works apart from that, sorting cameras into a list the
 * caller supplies.
 */
using System.Numerics;
using Orvane.Engine.Rendering;

namespace Orvane.Engine.Tests.Rendering;

public class RenderPlanTests
{
    static readonly Mesh Unit = MeshBuilder.Box(Vector3.One, Color.White);

    static DrawItem At(float x, float y, float z, Material? m = null, int layer = 0) =>
        new(Unit, m ?? new Material(), Matrix4x4.CreateTranslation(x, y, z), layer);

    [Fact]
    public void CullsByLayerFrustumAndFogAndOrdersNearToFar()
    {
        // The mask has every bit set but bit 3, so only layer 3 is hidden. Far is 1000 so that the
        // item at z = 300 passes the frustum and is left for the fog limit of 100 to drop.
        var camera = new CameraInfo { CullingMask = ~(1u << 3), Lens = new CameraLens { Far = 1000f } };
        var items = new List<DrawItem>
        {
            At(0, 0, 20),            // 0 visible, far
            At(0, 0, 5),             // 1 visible, near
            At(0, 0, -5),            // 2 behind
            At(50, 0, 5),            // 3 far off to the side
            At(0, 0, 10, layer: 3),  // 4 masked layer
            At(0, 0, 300),           // 5 inside far plane, beyond full fog
        };
        var stats = new RenderStats();
        var plan = new RenderPlan();
        plan.Cull(camera, 16f / 9f, items, fullFogDistance: 100f, stats);

        Assert.Equal([1, 0], plan.Opaque);
        Assert.Equal(2, stats.CulledByFrustum);
        Assert.Equal(1, stats.CulledByLayer);
        Assert.Equal(1, stats.CulledByFog);

        camera.FogCulling = false;
        // Reusing the plan must replace its earlier result; appending would give [1, 0, 1, 0, 5].
        plan.Cull(camera, 16f / 9f, items, 100f);
        Assert.Equal([1, 0, 5], plan.Opaque);
    }

    [Fact]
    public void ScaledItemsAreKeptWhileTheirBoundsReachIntoView()
    {
        // A unit box scaled ×20 centred 15 units to the side still pokes into the view.
        var big = new DrawItem(Unit, new Material(), Matrix4x4.CreateScale(20) * Matrix4x4.CreateTranslation(15, 0, 5));
        // The scaled box spans 10 units either side of its centre, so x runs from 5 to 25: its
        // near edge decides, not its centre.
        var plan = new RenderPlan();
        plan.Cull(new CameraInfo(), 1f, [big], float.PositiveInfinity);
        Assert.Equal([0], plan.Opaque);
    }

    [Fact]
    public void TransparentItemsGoFarToNearAndRenderOrderComesFirst()
    {
        var glass = new Material { Transparent = true };
        var early = new Material { RenderOrder = -1 };
        var items = new List<DrawItem> { At(0, 0, 5, glass), At(0, 0, 9, glass), At(0, 0, 7), At(0, 0, 30, early), new(Unit, new Material { Enabled = false }, Matrix4x4.Identity) };
        var plan = new RenderPlan();
        plan.Cull(new CameraInfo(), 1f, items, float.PositiveInfinity);
        // Item 3 is farthest at z = 30, yet its RenderOrder of -1 outranks distance. Item 4 has a
        // disabled material and must appear in neither list.
        Assert.Equal([3, 2], plan.Opaque);
        Assert.Equal([1, 0], plan.Transparent);
    }

    [Fact]
    public void TargetCamerasComeFirstThenScreenCamerasByDepth()
    {
        var rt = new RenderTexture(64, 64);
        var main = new CameraInfo { Name = "main", Depth = 0 };
        var overlay = new CameraInfo { Name = "overlay", Depth = 5 };
        var mirror = new CameraInfo { Name = "mirror", Target = rt, Depth = 9 };
        var map = new CameraInfo { Name = "map", Target = rt, Depth = -1 };
        var off = new CameraInfo { Name = "off", Enabled = false };
        var ordered = new List<CameraInfo>();
        RenderPlan.OrderCameras([overlay, mirror, main, off, map], ordered);
        // A target outranks depth, so mirror at 9 still precedes main at 0. Depth sorts only
        // within each group, and the disabled camera is left out.
        Assert.Equal(["map", "mirror", "main", "overlay"], ordered.Select(c => c.Name));
    }
}
