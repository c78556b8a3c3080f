using System.Numerics;
using Orvane.Engine.Rendering;

namespace Orvane.Engine.Testing;

/// <summary>
/// A renderer without a GPU, for headless tests: it builds each frame as the window does, culls for every
/// camera with the same plan, runs the hooks before each item it would draw (so planar mirrors draw their
/// passes through <see cref="RenderNow"/>) and records every pass of the last frame.
/// </summary>
public sealed class RecordingRenderer : IRenderer, IImmediateRenderer
{
    const int MaxNestedPasses = 4;

    readonly RenderFrame _frame = new();
    readonly List<CameraInfo> _cameras = new();
    readonly List<RenderPlan> _plans = new();
    readonly List<RenderTexture> _releasedNow = new();
    int _depth;
    GameEngine? _engine;

    /// <summary>One camera drawn: its values at the time, how deep it was nested (0: a frame's own camera) and what it drew, in order.</summary>
    public sealed record Pass(string Camera, int Depth, RenderTexture? Target, bool InvertCulling, int PixelLightCount,
        uint CullingMask, Matrix4x4 WorldToCamera, Matrix4x4 Projection, Vector3 Eye, List<DrawItem> Drawn)
    {
        /// <summary>The part of its target the camera was limited to (<see cref="CameraInfo.Scissor"/>); null: all.</summary>
        public Vector4? Scissor { get; init; }

        public bool Drew(Material material) => Drawn.Exists(d => ReferenceEquals(d.Material, material));
    }

    /// <summary>The passes of the last frame, in the order they began.</summary>
    public List<Pass> Passes { get; } = new();

    /// <summary>Every render texture whose GPU copy would have been freed, oldest first.</summary>
    public List<RenderTexture> Released { get; } = new();

    public int Frames { get; private set; }

    public void Render(GameEngine engine)
    {
        _engine = engine;
        var registry = RenderRegistry.For(engine);
        registry.TakeReleasedTextures(_releasedNow);
        Released.AddRange(_releasedNow);
        _releasedNow.Clear();
        FrameBuilder.Build(engine, _frame);
        Passes.Clear();
        Frames++;
        registry.Immediate = this;
        try
        {
            RenderPlan.OrderCameras(_frame.Cameras, _cameras);
            foreach (var camera in _cameras.ToArray()) Draw(camera);
        }
        finally
        {
            registry.Immediate = null;
            _depth = 0;
        }
    }

    public void RenderNow(CameraInfo camera)
    {
        if (_engine is null || camera.Target is null || _depth >= MaxNestedPasses) return;
        Draw(camera);
    }

    void Draw(CameraInfo camera)
    {
        var size = camera.Target is { } t ? new Vector2(t.Width, t.Height) : RenderRegistry.For(_engine!).ScreenSize;
        float aspect = size.X / size.Y;
        while (_plans.Count <= _depth) _plans.Add(new RenderPlan());
        var plan = _plans[_depth];
        plan.Cull(camera, aspect, _frame.Items, _frame.Globals.FullFogDistance);
        var pass = new Pass(camera.Name, _depth, camera.Target, camera.InvertCulling, camera.PixelLightCount, camera.CullingMask,
            camera.WorldToCamera, camera.Projection(aspect), camera.EyePosition, new List<DrawItem>()) { Scissor = camera.Scissor };
        Passes.Add(pass);
        _depth++;
        try
        {
            foreach (var index in plan.Opaque) DrawItem(_frame.Items[index], camera, pass);
            foreach (var index in plan.Transparent) DrawItem(_frame.Items[index], camera, pass);
        }
        finally { _depth--; }
    }

    static void DrawItem(in DrawItem item, CameraInfo camera, Pass pass)
    {
        item.BeforeDraw?.Invoke(camera);
        if (item.Material.Enabled) pass.Drawn.Add(item);
    }
}
