using Orvane.Engine;
using Orvane.Engine.Rendering;
using Orvane.Game.Scenery;

namespace Orvane.Content.Scenery;

/// <summary>A map's water look (fog, ambient, shafts) and its sun, whose cookie throws moving caustics on the bed.</summary>
public static class SceneLook
{
    /// <summary>Frames per second of the caustic pattern: its 24 frames loop in two seconds.</summary>
    public const float CausticsRate = 12f;

    public static RenderSettings AddSettings(MapLook look, MapArea area, Transform? parent = null)
    {
        var o = new SceneObject("Look");
        o.Transform.SetParent(parent, false);
        var settings = o.AddComponent<RenderSettings>();
        settings.AmbientColor = look.AmbientColor;
        settings.FogColor = look.FogColor;
        settings.FogDeepColor = look.FogDeepColor;
        settings.FogDensity = look.FogDensity;
        settings.FogDepthRange = look.FogDepthRange;
        settings.SurfaceHeight = area.SurfaceHeight;
        settings.ShaftStrength = look.ShaftStrength;
        // The sun's cookie draws the caustics; the shader's own ripple net stays off.
        settings.CausticsStrength = 0f;
        settings.FogOnlyUnderwater = true;
        return settings;
    }

    /// <summary>The sun, with the caustic pattern when the look has one (<see cref="MapLook.CausticsSize"/> above 0).</summary>
    public static Light AddSun(MapLook look, Transform? parent = null)
    {
        var o = new SceneObject("Sun");
        o.Transform.SetParent(parent, false);
        o.Transform.Rotation = Quat.Euler(look.LightAngles);
        var sun = o.AddComponent<Light>();
        sun.Color = look.LightColor;
        sun.Intensity = look.LightIntensity;
        if (look.CausticsSize > 0f)
        {
            sun.CookieSize = look.CausticsSize;
            var pattern = o.AddComponent<animatedCookie>();
            pattern.cookies = CausticFrames.Make();
            pattern.framesPerSecond = CausticsRate;
        }
        return sun;
    }

    /// <summary>A camera's background and reach for the look: the fog colour, and far enough to fade out in it.</summary>
    public static void DressCamera(Camera camera, MapLook look)
    {
        camera.BackgroundColor = look.FogColor;
        camera.ClearFlags = ClearMode.Color;
        camera.FarClip = Math.Clamp(MathF.Log(256f) / MathF.Max(look.FogDensity, 1e-3f), 60f, 400f);
    }
}
