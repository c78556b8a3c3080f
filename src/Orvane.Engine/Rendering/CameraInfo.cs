using System.Numerics;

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

    /// <summary>A world-to-camera matrix to use instead of the pose's (see <see cref="CameraMatrices"/>), or null.</summary>
    public Matrix4x4? ViewMatrix { get; set; }

    /// <summary>A GL projection to use instead of the lens's (see <see cref="CameraMatrices"/>), or null.</summary>
    public Matrix4x4? ProjectionMatrix { get; set; }

    /// <summary>Front and back faces swap (a mirrored view turns the winding over).</summary>
    public bool InvertCulling { get; set; }

    /// <summary>Only this part of the target is cleared and drawn: (x0, y0, x1, y1) in 0..1, y up; null: all of it.</summary>
    public Vector4? Scissor { get; set; }

    /// <summary>Lights shaded per pixel; 0 drops the per-pixel extras (shafts, caustics, cookies). Default 4.</summary>
    public int PixelLightCount { get; set; } = RenderRegistry.DefaultPixelLightCount;

    public bool HasCustomMatrices => ViewMatrix.HasValue || ProjectionMatrix.HasValue;

    /// <summary>The world-to-camera matrix the camera draws with.</summary>
    public Matrix4x4 WorldToCamera => ViewMatrix ?? CameraMatrices.WorldToCamera(Pose);

    /// <summary>The GL projection the camera draws with at <paramref name="aspect"/>.</summary>
    public Matrix4x4 Projection(float aspect) => ProjectionMatrix ?? CameraMatrices.Projection(Lens, aspect);

    /// <summary>Where the eye is (from the view matrix when one is given).</summary>
    public Vector3 EyePosition => ViewMatrix is { } v ? CameraMatrices.EyePosition(v) : Pose.Position;

    public Vector3 EyeForward => ViewMatrix is { } v ? CameraMatrices.EyeForward(v) : Pose.Forward;

    /// <summary>View and projection for culling, depth 0..1 (see <see cref="Frustum"/>).</summary>
    public Matrix4x4 CullingMatrix(float aspect) => HasCustomMatrices
        ? CameraMatrices.CullingMatrix(WorldToCamera, Projection(aspect))
        : CameraMath.ViewProjection(Pose, Lens, aspect);

    public bool Sees(int layer) => (uint)layer < 32 && (CullingMask & (1u << layer)) != 0;
}
