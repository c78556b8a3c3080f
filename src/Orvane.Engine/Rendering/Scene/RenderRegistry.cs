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

    internal static void Add<T>(List<T> list, T item) where T : class
    {
        if (!list.Contains(item)) list.Add(item);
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
