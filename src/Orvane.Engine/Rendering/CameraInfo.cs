namespace Orvane.Engine.Rendering;

/// <summary>What a camera paints before drawing its items.</summary>
public enum ClearMode
{
    /// <summary>Fill with <see cref="CameraInfo.ClearColor"/>.</summary>
    Color,
    /// <summary>Vertical gradient from <see cref="CameraInfo.SkyTopColor"/> to <see cref="CameraInfo.ClearColor"/> at the bottom.</summary>
    Sky,
    /// <summary>Keep the colour, clear depth: draws over earlier cameras.</summary>
    DepthOnly,
    /// <summary>Clear nothing.</summary>
    Nothing,
}

/// <summary>One camera of a frame, in plain values; the scene's Camera component fills one per frame.</summary>
public sealed class CameraInfo
{
    public string Name { get; set; } = "Camera";
    public CameraPose Pose { get; set; } = CameraPose.Identity;
    public CameraLens Lens { get; set; } = CameraLens.Default;
    public ClearMode Clear { get; set; } = ClearMode.Color;
    public Color ClearColor { get; set; } = Color.Black;
    public Color SkyTopColor { get; set; } = Color.White;
    /// <summary>Order among cameras of the same kind (target or screen): lower draws first.</summary>
    public int Depth { get; set; }
    /// <summary>Bit n set: items on layer n are drawn. Default all layers.</summary>
    public uint CullingMask { get; set; } = uint.MaxValue;
    /// <summary>Draw into this texture instead of the screen; such cameras render before screen cameras.</summary>
    public RenderTexture? Target { get; set; }
    public bool Enabled { get; set; } = true;
    /// <summary>Skip items wholly beyond the distance where fog hides them (right when the clear colour is the fog's).</summary>
    public bool FogCulling { get; set; } = true;
    /// <summary>Whatever the caller wants to find again in per-item callbacks (e.g. its Camera component).</summary>
    public object? Owner { get; set; }

    public bool Sees(int layer) => (uint)layer < 32 && (CullingMask & (1u << layer)) != 0;
}
