using System.Numerics;
using Orvane.Engine;
using Orvane.Engine.Rendering;
using Orvane.Game.Scenery;

namespace Orvane.Content.Scenery;

/// <summary>The rippling, reflecting water surface over a map, on the layer its mirror never draws.</summary>
public static class WaterSurface
{
    /// <summary>How far the sheet reaches past the bed on every side, so its edge stays in the fog.</summary>
    public const float Margin = 150f;

    /// <param name="fromBelow">Mirror the water under the surface (the view of a swimmer); false mirrors the air above.</param>
    /// <param name="textureSize">Reflection texture size; 512 is a good match for llvmpipe at 1280x720.</param>
    public static SimpleWaterShaders Add(MapLook look, MapArea area, Transform? parent = null, bool fromBelow = true, int textureSize = 512)
    {
        var o = new SceneObject("WaterSurface") { Layer = MapDecor.WaterLayer };
        o.Transform.SetParent(parent, false);
        o.Transform.Position = new Vector3(area.Centre.X, area.SurfaceHeight, area.Centre.Y);
        var size = area.Size + new Vector2(2f * Margin);
        var material = new Material("Water")
        {
            Shader = ShaderKind.Water,
            Color = look.WaterColor,
            DoubleSided = true,
            Transparent = true,
        };
        material.SetColor(ShaderProperties.WaterSkyColor, look.SkyColor);
        material.SetFloat(ShaderProperties.WaterRippleScale, 0.08f);
        material.SetFloat(ShaderProperties.WaterDistortion, 0.012f);
        o.AddComponent<MeshRenderer>().Set(MeshBuilder.Plane(size.X, size.Y, 1, 1, Color.White, "WaterSurface"), material);

        var water = o.AddComponent<SimpleWaterShaders>();
        water.mirrorOn = true;
        water.mirrorBackSide = fromBelow;
        water.textureSize = textureSize;
        water.disablePixelLights = true;
        water.m_ReflectLayers = ~(1u << MapDecor.UnmirroredLayer);
        return water;
    }
}
