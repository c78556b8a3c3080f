using System.Collections;
using System.Numerics;
using Orvane.Engine;
using Orvane.Engine.Rendering;

namespace Orvane.Game.Scenery;

/// <summary>
/// The water surface of a play scene: every frame it turns the ripple and bump texture offsets (slow circles,
/// or along the wind object) and publishes them as the global shader parameters "_WaterLocalUvX/Z" and
/// "_WaterLocalUvNX/NZ"; with <see cref="mirrorOn"/> it also draws a planar mirror image of the scene for every
/// camera that draws the water (the .Reflection half). The hub switches it off and on to refresh it.
/// </summary>
public sealed partial class SimpleWaterShaders : Component, IWillRender, IWaterReflection
{
    /// <summary>Degrees per second the ripple offset turns; at 0.4 a full circle takes 900 s.</summary>
    public float UvRotateSpeed = 0.4f;
    /// <summary>Scale of the ripple offset (its circle's radius is √2 × this).</summary>
    public float UvRotateDistance = 2f;
    public float UvBumpRotateSpeed = 0.4f;
    public float UvBumpRotateDistance = 2f;
    /// <summary>Ask the main camera for a depth texture once it exists.</summary>
    public bool depthTextureModeOn = true;
    /// <summary>Drive the offsets from <see cref="windZone"/>'s orientation instead of circling.</summary>
    public bool waterSyncWind;
    /// <summary>The wind object: turned to the bump direction, or read for the wind direction. Optional.</summary>
    public SceneObject? windZone;
    /// <summary>Draw the mirror reflection.</summary>
    public bool mirrorOn;
    /// <summary>Drop the per-pixel light extras while drawing the reflection (cheaper).</summary>
    public bool disablePixelLights;
    /// <summary>Mirror across the plane's back side (normal reversed): the view from below the surface.</summary>
    public bool mirrorBackSide;
    /// <summary>Width and height of the reflection texture in pixels, when <see cref="textureScale"/> is 0.</summary>
    public int textureSize = 1024;
    /// <summary>
    /// The reflection texture's size as a share of the drawing camera's own picture (0.5: half the window's width
    /// and height), so it follows the window; 0: the square <see cref="textureSize"/>.
    /// </summary>
    public float textureScale = 0.5f;
    /// <summary>Offset of the reflection plane along its normal, world units (negative: a little below the surface).</summary>
    public float clipPlaneOffset = -0.5f;
    Vector2 lwVector;
    Vector2 lwNVector;
    /// <summary>Layers the reflection may show (bit n: layer n); layer 4 never shows. Default all.</summary>
    public uint m_ReflectLayers = uint.MaxValue;
    readonly Dictionary<Camera, Camera> m_ReflectionCameras = new(ReferenceEqualityComparer.Instance);
    RenderTexture? m_ReflectionTexture;
    int m_OldReflectionTextureSize;
    // The texture's size as last made (width, height), and the water's renderer, found once.
    (int Width, int Height) m_ReflectionTextureDims;
    MeshRenderer? m_Renderer;

    /// <summary>Set while any water object of this world draws a reflection, so a reflection never draws another.</summary>
    static bool s_InsideRendering
    {
        get => GameEngine.CurrentOrNull?.GetService<ReflectionGuard>()?.Inside ?? false;
        set => GameEngine.Current.GetOrCreateService(() => new ReflectionGuard()).Inside = value;
    }

    /// <summary>The class-wide flag, kept per engine so separate worlds (parallel tests) never share it.</summary>
    sealed class ReflectionGuard
    {
        public bool Inside;
    }

    protected override void Awake()
    {
        lwVector = Vector2.Zero;
        lwNVector = Vector2.Zero;
    }

    protected override void OnEnable() => StartRoutine("CheckCam");

    protected override void Update()
    {
        float t = Clock.Time;
        if (!waterSyncWind)
        {
            lwVector = Circle(t * UvRotateSpeed) * UvRotateDistance;
            lwNVector = Circle(t * UvBumpRotateSpeed) * UvBumpRotateDistance;
            if (windZone.IsAlive())
                windZone.Transform.Rotation = Quat.LookRotation(new Vector3(lwNVector.X, 0f, lwNVector.Y)) * Quat.Euler(0f, -90f, 0f);
        }
        else if (windZone.IsAlive())
        {
            var q = windZone.Transform.Rotation;
            var d = Vector3.Transform(Vector3.UnitY, new Quaternion(q.X, q.Z, q.Y, -q.W));
            lwVector = new Vector2(0.2f * d.X * t * UvRotateSpeed, 0.2f * d.Y * t * UvRotateSpeed);
            lwNVector = new Vector2(0.2f * d.X * t * UvBumpRotateSpeed, 0.2f * d.Y * t * UvBumpRotateSpeed);
        }
        Shader.SetGlobalFloat(ShaderProperties.WaterLocalUvX, lwVector.X);
        Shader.SetGlobalFloat(ShaderProperties.WaterLocalUvZ, lwVector.Y);
        Shader.SetGlobalFloat(ShaderProperties.WaterLocalUvNX, lwNVector.X);
        Shader.SetGlobalFloat(ShaderProperties.WaterLocalUvNZ, lwNVector.Y);
    }

    protected override void OnDisable()
    {
        if (!mirrorOn) return;
        m_ReflectionTexture?.Release();
        m_ReflectionTexture = null;
        foreach (var reflectionCamera in m_ReflectionCameras.Values)
            if (reflectionCamera.IsAlive()) EngineObject.Destroy(reflectionCamera.SceneObject);
        m_ReflectionCameras.Clear();
    }

    /// <summary>At the end of each frame, until a main camera exists and the option is on: ask it for a depth texture.</summary>
    IEnumerator CheckCam()
    {
        while (true)
        {
            yield return Wait.EndOfFrame;
            if (Camera.Main is { } main && depthTextureModeOn)
            {
                main.DepthTextureMode = DepthTextureMode.Depth;
                yield break;
            }
        }
    }

    /// <summary>(1, 1, 0) turned about the forward axis by <paramref name="degrees"/>: (cos θ − sin θ, sin θ + cos θ).</summary>
    static Vector2 Circle(float degrees)
    {
        var v = Quat.Rotate(Quat.AngleAxis(degrees, Vector3.UnitZ), new Vector3(1f, 1f, 0f));
        return new Vector2(v.X, v.Y);
    }
}
