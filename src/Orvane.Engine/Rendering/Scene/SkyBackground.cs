namespace Orvane.Engine.Rendering;

/// <summary>
/// The sky a camera on the same object paints when it clears with <see cref="ClearMode.Sky"/>: the material's
/// colour replaces the camera's <see cref="Camera.SkyTopColor"/>. Disabled, or without a material, the camera's own
/// colours apply.
/// </summary>
public sealed class SkyBackground : Component
{
    public Material? Material;
}

/// <summary>What extra textures a camera is asked to make besides its picture.</summary>
public enum DepthTextureMode
{
    None,
    Depth,
}
