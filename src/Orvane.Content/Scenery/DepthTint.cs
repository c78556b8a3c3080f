using Orvane.Engine;
using Orvane.Engine.Rendering;

namespace Orvane.Content.Scenery;

/// <summary>
/// The water's light by the depth of the eye: deeper down the sun and the ambient light dim. And each camera under
/// the surface paints its background (what shows past the far clip, between the far edge of the surface overhead and
/// the far edge of the bed) in the fog's colours there: the lit shader tints fog by the depth halfway along each
/// sight line, so the far surface is paler than a level line and the far bed darker. A screen-high gradient through
/// those two colours, where those two edges fall on the screen, lets the fogged scene meet its background without a
/// seam. Set every frame from the settings' own values as the look left them.
/// </summary>
public sealed class DepthTint : Component
{
    /// <summary>The look's settings and sun; both set by the builder.</summary>
    public RenderSettings? Settings;
    public Light? Sun;
    /// <summary>Share of the light left at the fog's depth range under the surface (1 at the surface).</summary>
    public float DeepLight = 0.75f;
    /// <summary>A typical height of the bed far off (world units), for the colour of its far edge.</summary>
    public float BedHeight;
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
            float light = Mathf.Lerp(1f, DeepLight, Below(s, eye.Transform.Position.Y));
            s.AmbientColor = (_ambient * light) with { A = _ambient.A };
            if (Sun is not null) Sun.Intensity = _intensity * light;
        }
        foreach (var camera in _cameras)
            if (camera.IsAlive() && camera.ClearFlags is ClearMode.Color or ClearMode.Sky && camera.Transform.Position.Y < s.SurfaceHeight)
                Paint(camera, s);
    }

    /// <summary>The background gradient of <paramref name="camera"/> (its rows 0 at the top to 1 at the bottom).</summary>
    void Paint(Camera camera, RenderSettings s)
    {
        var eye = camera.Transform.Position;
        float far = camera.FarClip;
        float pitch = MathF.Asin(Math.Clamp(camera.Transform.Forward.Y, -1f, 1f));
        float half = MathF.Tan(camera.FieldOfView * MathF.PI / 360f);
        float Row(float elevation) => Math.Clamp(0.5f - 0.5f * MathF.Tan(Math.Clamp(elevation - pitch, -1.4f, 1.4f)) / half, -1f, 2f);
        float surfaceRow = Row(MathF.Atan2(s.SurfaceHeight - eye.Y, far)), bedRow = Row(MathF.Atan2(BedHeight - eye.Y, far));
        var surface = FogAt(s, 0.5f * (s.SurfaceHeight + eye.Y));
        var bed = FogAt(s, 0.5f * (BedHeight + eye.Y));
        camera.ClearFlags = ClearMode.Sky;
        if (bedRow - surfaceRow < 1e-3f)
        {
            camera.SkyTopColor = camera.BackgroundColor = FogAt(s, eye.Y);
            return;
        }
        Color At(float row)
        {
            float t = (row - surfaceRow) / (bedRow - surfaceRow);
            return Clamp(new Color(surface.R + (bed.R - surface.R) * t, surface.G + (bed.G - surface.G) * t, surface.B + (bed.B - surface.B) * t));
        }
        camera.SkyTopColor = At(0f);
        camera.BackgroundColor = At(1f);
    }

    /// <summary>The fog's colour for a sight line whose middle lies at <paramref name="height"/>, as the lit shader tints it.</summary>
    public static Color FogAt(RenderSettings s, float height) => Color.Lerp(s.FogColor, s.FogDeepColor, Below(s, height));

    static Color Clamp(Color c) => new(Mathf.Clamp01(c.R), Mathf.Clamp01(c.G), Mathf.Clamp01(c.B), 1f);

    /// <summary>0 at the surface (and above it) to 1 at the fog's depth range under it.</summary>
    static float Below(RenderSettings s, float height) => Mathf.Clamp01((s.SurfaceHeight - height) / MathF.Max(s.FogDepthRange, 1e-3f));
}
