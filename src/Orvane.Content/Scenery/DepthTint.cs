using Orvane.Engine;
using Orvane.Engine.Rendering;

namespace Orvane.Content.Scenery;

/// <summary>
/// The water's light by the depth of the eye: deeper down the sun and the ambient light dim, and each camera under
/// the surface clears to the fog's colour at its own depth (what shows past the far clip, between the far edge of
/// the surface overhead and the far edge of the bed), as the fogged scene around it is tinted, instead of the
/// surface's colour at any depth. Set every frame from the settings' own values as the look left them.
/// </summary>
public sealed class DepthTint : Component
{
    /// <summary>The look's settings and sun; both set by the builder.</summary>
    public RenderSettings? Settings;
    public Light? Sun;
    /// <summary>Share of the light left at the fog's depth range under the surface (1 at the surface).</summary>
    public float DeepLight = 0.75f;
    /// <summary>Seconds between two looks for the scene's cameras (one may come later, as the egg's does).</summary>
    public float CameraSearch = 1f;

    Color _ambient;
    float _intensity;
    float _sinceSearch = float.MaxValue;
    List<Camera> _cameras = [];

    protected override void Start()
    {
        if (Settings is not null) _ambient = Settings.AmbientColor;
        if (Sun is not null) _intensity = Sun.Intensity;
    }

    protected override void LateUpdate()
    {
        if (Settings is not { } s) return;
        _sinceSearch += Clock.UnscaledDeltaTime;
        if (_sinceSearch >= CameraSearch)
        {
            _sinceSearch = 0f;
            _cameras = EngineObject.FindObjectsOfType<Camera>();
        }
        if (Camera.Main is { } eye)
        {
            // By the square of the depth: the shallows keep their full light (a lagoon's egg and fish stay bright), the deep loses it.
            float below = Below(s, eye.Transform.Position.Y);
            float light = Mathf.Lerp(1f, DeepLight, below * below);
            s.AmbientColor = (_ambient * light) with { A = _ambient.A };
            if (Sun is not null) Sun.Intensity = _intensity * light;
        }
        foreach (var camera in _cameras)
            if (camera.IsAlive() && camera.ClearFlags == ClearMode.Color && camera.Transform.Position.Y < s.SurfaceHeight)
                Paint(camera, s);
    }

    /// <summary>
    /// The background of <paramref name="camera"/>: the fog's colour for a level sight line at its height (the colour at
    /// the horizon, between the far surface's paler tint and the far bed's darker one). A gradient through both would
    /// meet them exactly, but painting it costs a full-screen fill a frame on software GL, about a tenth of the frame.
    /// </summary>
    static void Paint(Camera camera, RenderSettings s) => camera.BackgroundColor = FogAt(s, camera.Transform.Position.Y);

    /// <summary>The fog's colour for a sight line whose middle lies at <paramref name="height"/>, as the lit shader tints it.</summary>
    public static Color FogAt(RenderSettings s, float height) => Color.Lerp(s.FogColor, s.FogDeepColor, Below(s, height));


    /// <summary>0 at the surface (and above it) to 1 at the fog's depth range under it.</summary>
    static float Below(RenderSettings s, float height) => Mathf.Clamp01((s.SurfaceHeight - height) / MathF.Max(s.FogDepthRange, 1e-3f));
}
