using System.Numerics;

namespace Orvane.Engine.Rendering;

/// <summary>
/// Draws the scene from its object's pose, to the screen or into a render texture. Screen points are
/// pixels from the bottom-left corner, y up, with z the depth along the camera's forward axis.
/// </summary>
public sealed class Camera : Component
{
    /// <summary>Vertical field of view in degrees.</summary>
    public float FieldOfView = 60f;
    public float NearClip = 0.1f;
    public float FarClip = 500f;
    public bool Orthographic;
    /// <summary>Half the visible height in world units, when orthographic.</summary>
    public float OrthographicSize = 5f;
    /// <summary>Width over height; 0 follows the target texture or the screen.</summary>
    public float Aspect;
    public ClearMode ClearFlags = ClearMode.Color;
    public Color BackgroundColor = new(0.05f, 0.22f, 0.32f);
    public Color SkyTopColor = new(0.3f, 0.6f, 0.75f);
    /// <summary>Lower draws first among cameras of the same kind.</summary>
    public int Depth;
    /// <summary>Bit n set: objects on layer n are drawn.</summary>
    public uint CullingMask = uint.MaxValue;
    /// <summary>Draw into this texture instead of the screen.</summary>
    public RenderTexture? TargetTexture;
    /// <summary>Skip what the fog hides completely (right when the background is the fog colour).</summary>
    public bool FogCulling = true;
    /// <summary>Asks for a depth texture of this camera's picture; a request the renderer does not act on yet.</summary>
    public DepthTextureMode DepthTextureMode;
    /// <summary>Only this part of the target is cleared and drawn by <see cref="Render"/>: (x0, y0, x1, y1) in 0..1, y up; null: all.</summary>
    public Vector4? ScissorRect;
    /// <summary>
    /// Turns the drawn view by this much in the camera's own frame without touching its transform: a shake. What
    /// moves the camera (a rig) keeps its state, and screen-point maths keep the transform's pose.
    /// </summary>
    public Quaternion ViewTurn = Quaternion.Identity;

    readonly CameraInfo _info = new();
    // Render()'s own: drawn at once and not kept, so one object serves every call without garbage.
    readonly CameraInfo _renderInfo = new();
    Matrix4x4? _worldToCamera, _projection;

    /// <summary>The first enabled screen camera tagged "MainCamera", else the first enabled screen camera.</summary>
    public static Camera? Main
    {
        get
        {
            var reg = RenderRegistry.Current;
            Camera? first = null;
            foreach (var c in reg.cameras)
            {
                if (c.TargetTexture is not null || !c.IsActiveAndEnabled) continue;
                if (c.SceneObject.Tag == "MainCamera") return c;
                first ??= c;
            }
            return first;
        }
    }

    public CameraLens Lens => new()
    {
        FieldOfView = Math.Clamp(FieldOfView, 1f, 179f),
        Near = Math.Max(NearClip, 1e-4f),
        Far = Math.Max(FarClip, NearClip + 1e-3f),
        Orthographic = Orthographic,
        OrthographicSize = Math.Max(OrthographicSize, 1e-4f),
    };

    public CameraPose Pose => new(Transform.Position, Transform.Rotation);

    /// <summary>The pose the picture is drawn from: <see cref="Pose"/> turned by <see cref="ViewTurn"/>.</summary>
    public CameraPose DrawnPose => ViewTurn == Quaternion.Identity ? Pose : new(Transform.Position, Quaternion.Normalize(Transform.Rotation * ViewTurn));

    /// <summary>
    /// World to camera space (right-handed, looking down −z; see <see cref="CameraMatrices"/>): the drawn pose's
    /// unless set. Once set it stays until <see cref="ResetWorldToCameraMatrix"/>, whatever the transform does.
    /// </summary>
    public Matrix4x4 WorldToCameraMatrix
    {
        get => _worldToCamera ?? CameraMatrices.WorldToCamera(DrawnPose);
        set => _worldToCamera = value;
    }

    public void ResetWorldToCameraMatrix() => _worldToCamera = null;

    /// <summary>GL projection (depth −1..1): the lens's at <see cref="ActualAspect"/> unless set, until <see cref="ResetProjectionMatrix"/>.</summary>
    public Matrix4x4 ProjectionMatrix
    {
        get => _projection ?? CameraMatrices.Projection(Lens, ActualAspect);
        set => _projection = value;
    }

    public void ResetProjectionMatrix() => _projection = null;

    /// <summary>
    /// Draws this camera now, enabled or not, into its <see cref="TargetTexture"/>, with the current
    /// <see cref="RenderState"/>. Only while the frame is being drawn (from an <see cref="IWillRender"/> hook):
    /// at any other time, headless, or without a target texture it draws nothing.
    /// </summary>
    public void Render()
    {
        var reg = RenderRegistry.Current;
        if (reg.Immediate is not { } renderer || TargetTexture is null) return;
        var info = Fill(_renderInfo);
        info.Scissor = ScissorRect;
        info.InvertCulling = reg.InvertCulling;
        info.PixelLightCount = reg.PixelLightCount;
        renderer.RenderNow(info);
    }

    /// <summary>Pixel size of what the camera draws into.</summary>
    public Vector2 PixelSize => TargetTexture is { } t ? new Vector2(t.Width, t.Height) : RenderRegistry.Current.ScreenSize;

    public float ActualAspect => Aspect > 0f ? Aspect : PixelSize.X / Math.Max(PixelSize.Y, 1f);

    /// <summary>Where a world point lands: x from the left, y from the bottom (pixels), z depth (negative behind).</summary>
    public Vector3 WorldToScreenPoint(Vector3 world)
    {
        var size = PixelSize;
        var p = CameraMath.WorldToScreen(world, Pose, Lens, ViewportFor(size));
        return new Vector3(p.X, size.Y - p.Y, p.Z);
    }

    /// <summary>The ray through a screen point (pixels, y from the bottom).</summary>
    public PickRay ScreenPointToRay(Vector2 screen)
    {
        var size = PixelSize;
        return CameraMath.ScreenToRay(new Vector2(screen.X, size.Y - screen.Y), Pose, Lens, ViewportFor(size));
    }

    Vector2 ViewportFor(Vector2 size) => Aspect > 0f ? new Vector2(size.Y * Aspect, size.Y) : size;

    protected internal override void OnEnable() => RenderRegistry.Add(RenderRegistry.Current.cameras, this);
    protected internal override void OnDisable() => RenderRegistry.Current.cameras.Remove(this);

    /// <summary>This frame's plain description for the renderer.</summary>
    internal CameraInfo Describe()
    {
        var reg = RenderRegistry.Current;
        Fill(_info);
        _info.InvertCulling = reg.InvertCulling;
        _info.PixelLightCount = reg.PixelLightCount;
        return _info;
    }

    CameraInfo Fill(CameraInfo info)
    {
        info.Name = SceneObject.Name;
        info.Pose = DrawnPose;
        info.Lens = Lens;
        info.Clear = ClearFlags;
        info.ClearColor = BackgroundColor;
        info.SkyTopColor = SkyTopColor;
        // A sky background with a material paints the sky's top in the material's colour.
        if (ClearFlags == ClearMode.Sky && GetComponent<SkyBackground>() is { IsActiveAndEnabled: true, Material: { } sky })
            info.SkyTopColor = sky.Color;
        info.Depth = Depth;
        info.CullingMask = CullingMask;
        info.Target = TargetTexture;
        info.Enabled = true;
        info.FogCulling = FogCulling;
        info.Owner = this;
        info.ViewMatrix = _worldToCamera;
        info.ProjectionMatrix = _projection;
        return info;
    }
}
