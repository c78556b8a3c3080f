/*
 * Scene objects, cameras and mesh renderers are exercised here against a live GameHost, from
 * screen-space maths up to the frame handed to drawing. The objects are created without naming the
 * host, yet Camera.Main and FrameBuilder find them, so the host has to exist first. It is a field
 * for that reason, and xUnit's new instance per test gives every test its own, which Dispose ends.
 */
using System.Numerics;
using Orvane.Engine.Rendering;
using Orvane.Engine.Testing;

namespace Orvane.Engine.Tests.Rendering;

public class SceneRenderingTests : IDisposable
{
    readonly GameHost _host = new();
    public void Dispose() => _host.Dispose();

    /// <summary>
    /// Only position and tag are set, so the camera keeps its default rotation, and the tests rely
    /// on that looking along +Z.
    /// </summary>
    static Camera MakeCamera(string name, Vector3 at, string tag = "Untagged")
    {
        var o = new SceneObject(name) { Tag = tag };
        o.Transform.Position = at;
        return o.AddComponent<Camera>();
    }

    [Fact]
    public void ScreenPointsCountFromTheBottomLeftWithDepthAlongTheView()
    {
        var cam = MakeCamera("cam", Vector3.Zero);
        // A point straight ahead lands in the middle of the screen, so the expected 640 and 360
        // correspond to a 1280 × 720 view. Z is the distance along the view, not a 0 to 1 depth.
        var centre = cam.WorldToScreenPoint(new Vector3(0, 0, 10));
        Assert.Equal(640f, centre.X, 1);
        Assert.Equal(360f, centre.Y, 1);
        Assert.Equal(10f, centre.Z, 3);
        var upRight = cam.WorldToScreenPoint(new Vector3(2, 2, 10));
        Assert.True(upRight.X > 640f && upRight.Y > 360f);
        Assert.True(cam.WorldToScreenPoint(new Vector3(0, 0, -5)).Z < 0f);

        // This goes the other way from the pixel found above. The pixel has no depth, so the known
        // distance to the point is used to walk along the ray, with 0.05 units allowed for
        // rounding.
        var ray = cam.ScreenPointToRay(new Vector2(upRight.X, upRight.Y));
        var onRay = ray.GetPoint(Vector3.Distance(ray.Origin, new Vector3(2, 2, 10)));
        Assert.True(Vector3.Distance(onRay, new Vector3(2, 2, 10)) < 0.05f);
    }

    [Fact]
    public void RenderTextureCamerasMeasureInTheirTexture()
    {
        var cam = MakeCamera("rt", Vector3.Zero);
        cam.TargetTexture = new RenderTexture(200, 100);
        // The centre is half of 200 × 100, which shows that the texture's size replaces the
        // screen's.
        var p = cam.WorldToScreenPoint(new Vector3(0, 0, 5));
        Assert.Equal((100f, 50f), (p.X, p.Y));
    }

    [Fact]
    public void MainCameraIsTheTaggedScreenCameraElseTheFirstEnabledOne()
    {
        var first = MakeCamera("first", Vector3.Zero);
        var target = MakeCamera("target", Vector3.Zero, "MainCamera");
        target.TargetTexture = new RenderTexture(64, 64); // draws into a texture: never the main camera
        Assert.Same(first, Camera.Main);
        var tagged = MakeCamera("tagged", Vector3.Zero, "MainCamera");
        Assert.Same(tagged, Camera.Main);
        // With the tagged camera disabled the choice falls back to "first"; "target" is still
        // passed over although it is enabled and tagged.
        tagged.Enabled = false;
        Assert.Same(first, Camera.Main);
    }

    /// <summary>
    /// Records which camera each pre-draw call was made for, in call order.
    /// </summary>
    sealed class Watcher : Component, IWillRender
    {
        public readonly List<string> Seen = new();
        public void OnWillRender(Camera camera) => Seen.Add(camera.SceneObject.Name);
    }

    [Fact]
    public void FrameListsEnabledCamerasAndRenderersAndRunsPreDrawHooksPerCamera()
    {
        MakeCamera("a", Vector3.Zero);
        MakeCamera("b", Vector3.Zero).TargetTexture = new RenderTexture(32, 32);
        var shown = new SceneObject("shown");
        shown.AddComponent<MeshRenderer>().Set(MeshBuilder.Box(Vector3.One, Color.White), new Material());
        var watcher = shown.AddComponent<Watcher>();
        var hidden = new SceneObject("hidden");
        hidden.AddComponent<MeshRenderer>().Set(MeshBuilder.Box(Vector3.One, Color.White), new Material());
        hidden.SetActive(false);

        var frame = new RenderFrame();
        FrameBuilder.Build(_host.Engine, frame);
        Assert.Equal(2, frame.Cameras.Count);
        // The inactive object contributes no item, though its renderer has a mesh and a material.
        var item = Assert.Single(frame.Items);
        // Build only prepares the hook; the test calls it once per camera, as drawing would, and
        // the component on the same object as the renderer receives it.
        foreach (var cam in frame.Cameras) item.BeforeDraw!(cam);
        Assert.Equal(new[] { "a", "b" }, watcher.Seen);
    }

    [Fact]
    public void OwnMaterialIsACopyAndTheSharedOneStaysForOtherCopies()
    {
        var shared = new Material("skin") { Color = Color.Red };
        var a = new SceneObject("a").AddComponent<MeshRenderer>().Set(MeshBuilder.Box(Vector3.One, Color.White), shared);
        var b = new SceneObject("b").AddComponent<MeshRenderer>().Set(MeshBuilder.Box(Vector3.One, Color.White), shared);
        // Reading Material gives this renderer a copy of its own, so the colour change stays with
        // a. RenderMaterial shows what each renderer draws with: the copy for a, the shared one
        // for b.
        a.Material!.Color = Color.Blue;
        Assert.Equal(Color.Blue, a.RenderMaterial!.Color);
        Assert.Equal(Color.Red, b.RenderMaterial!.Color);
        Assert.Equal(Color.Red, shared.Color);
    }
}
