using System.Numerics;

namespace Orvane.Engine.Rendering;

/// <summary>
/// What one engine draws: the enabled cameras, renderers, lights and look settings (they register
/// themselves when enabled), the screen size and the global shader parameters.
/// </summary>
public sealed class RenderRegistry
{
    internal readonly List<Camera> cameras = new();
    internal readonly List<MeshRenderer> renderers = new();
    internal readonly List<Light> lights = new();
    internal readonly List<RenderSettings> settings = new();

    public static RenderRegistry For(GameEngine engine) => engine.GetOrCreateService(() => new RenderRegistry());
    public static RenderRegistry Current => For(GameEngine.Current);

    /// <summary>Window size in pixels; the host sets it each frame (headless: 1280x720).</summary>
    public Vector2 ScreenSize { get; set; } = new(1280f, 720f);

    /// <summary>Persistent globals: the look settings are copied in each frame and game code may add named parameters.</summary>
    public ShaderGlobals Globals { get; } = new();

    public IReadOnlyList<Camera> Cameras => cameras;
    public IReadOnlyList<MeshRenderer> Renderers => renderers;

    public const int DefaultPixelLightCount = 4;

    /// <summary>Lights shaded per pixel in renders started from now on; 0 drops the per-pixel extras. Default 4.</summary>
    public int PixelLightCount { get; set; } = DefaultPixelLightCount;

    /// <summary>Renders started while set swap front and back faces (for mirrored views).</summary>
    public bool InvertCulling { get; set; }

    /// <summary>The backend drawing the current frame, which can draw a camera on demand; null outside a frame's render.</summary>
    public IImmediateRenderer? Immediate { get; set; }

    readonly List<RenderTexture> _released = new();

    /// <summary>Render textures whose GPU copies should be freed, oldest first; the backend takes them before each frame.</summary>
    internal void QueueRelease(RenderTexture texture)
    {
        if (!_released.Contains(texture)) _released.Add(texture);
    }

    /// <summary>Hands the queued releases to the backend and forgets them.</summary>
    public void TakeReleasedTextures(List<RenderTexture> into)
    {
        into.AddRange(_released);
        _released.Clear();
    }

    internal static void Add<T>(List<T> list, T item) where T : class
    {
        if (!list.Contains(item)) list.Add(item);
    }
}

/// <summary>Render state game code may change around an on-demand render (<see cref="Camera.Render"/>).</summary>
public static class RenderState
{
    /// <summary>Swap front and back faces in renders started while set.</summary>
    public static bool InvertCulling
    {
        get => RenderRegistry.Current.InvertCulling;
        set => RenderRegistry.Current.InvertCulling = value;
    }

    /// <summary>Lights shaded per pixel; 0 turns the per-pixel extras off (cheaper mirror passes).</summary>
    public static int PixelLightCount
    {
        get => RenderRegistry.Current.PixelLightCount;
        set => RenderRegistry.Current.PixelLightCount = Math.Max(0, value);
    }
}

/// <summary>Game-code access to the window's size.</summary>
public static class Screen
{
    public static int Width => (int)RenderRegistry.Current.ScreenSize.X;
    public static int Height => (int)RenderRegistry.Current.ScreenSize.Y;
}

/// <summary>Global shader parameters, seen by every material (e.g. water offsets set once per frame).</summary>
public static class Shader
{
    static ShaderParameters P => RenderRegistry.Current.Globals.Parameters;

    public static void SetGlobalFloat(string name, float value) => P.SetFloat(name, value);
    public static void SetGlobalVector(string name, Vector4 value) => P.SetVector(name, value);
    public static void SetGlobalColor(string name, Color value) => P.SetColor(name, value);
    public static void SetGlobalMatrix(string name, Matrix4x4 value) => P.SetMatrix(name, value);
    public static void SetGlobalTexture(string name, Texture? value) => P.SetTexture(name, value);
    public static float GetGlobalFloat(string name) => P.GetFloat(name);
    public static Vector4 GetGlobalVector(string name) => P.GetVector(name);
}
