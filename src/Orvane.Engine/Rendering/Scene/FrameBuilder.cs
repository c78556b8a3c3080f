/*
 * Copies the first registered look settings and light into the registry's persistent shader
 * globals, then collects descriptions of the active cameras and renderers into the frame.
 */
using System.Numerics;

namespace Orvane.Engine.Rendering;

/// <summary>Turns the engine's enabled cameras, renderers, lights and settings into one frame's plain draw list.</summary>
public static class FrameBuilder
{
    public static void Build(GameEngine engine, RenderFrame frame)
    {
        var reg = RenderRegistry.For(engine);
        frame.Clear();
        var g = reg.Globals;
        g.Time = engine.Clock.Time;
        // Only the first registered settings apply; with none, the globals keep their earlier
        // values.
        if (reg.settings.Count > 0) reg.settings[0].ApplyTo(g);
        // Without a light, direction and colour persist from before; only the cookie is cleared.
        if (reg.lights.Count > 0)
        {
            var light = reg.lights[0];
            g.LightDirection = light.Transform.Forward;
            g.LightColor = (light.Color * light.Intensity) with { A = 1f };
            g.SetLightCookie(light.Cookie, light.CookieSize, light.Transform.Right, light.Transform.Up);
        }
        else g.SetLightCookie(null, 0f, Vector3.UnitX, Vector3.UnitY);
        frame.Globals = g;
        foreach (var cam in reg.cameras)
            if (cam.IsActiveAndEnabled) frame.Cameras.Add(cam.Describe());
        // Registration order fixes item indices, which break ties when draws are sorted.
        foreach (var r in reg.renderers)
            if (r.IsActiveAndEnabled && r.TryDescribe(out var item)) frame.Items.Add(item);
    }
}
