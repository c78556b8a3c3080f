using System.Numerics;
using Orvane.Engine;
using Orvane.Engine.Rendering;

namespace Orvane.Game.Scenery;

/// <summary>
/// The planar mirror: just before a camera draws the water, a reflection camera of its own mirrors that
/// camera's view across the water plane, clips everything behind the plane with an oblique near plane,
/// draws into the reflection texture with the winding turned over, and the water's materials get the
/// texture and the matrix that maps the water onto it.
/// </summary>
public sealed partial class SimpleWaterShaders
{
    /// <summary>The layer the water itself lives on: never drawn into its own reflection.</summary>
    const int WaterLayer = 4;

    public void OnWillRender(Camera camera)
    {
        if (!m_Renderer.IsAlive()) m_Renderer = GetComponent<MeshRenderer>();
        var rend = m_Renderer;
        if (!mirrorOn || !Enabled || rend is null || !rend.Enabled || rend.RenderMaterial is null) return;
        var cam = camera;
        if (!cam.IsAlive() || s_InsideRendering) return;

        s_InsideRendering = true;
        try
        {
            CreateMirrorObjects(cam, out var reflectionCamera);
            // R renders forward: the only path this engine has.
            var pos = Transform.Position;
            var normal = mirrorBackSide ? -Transform.Up : Transform.Up;

            int oldPixelLightCount = RenderState.PixelLightCount;
            if (disablePixelLights) RenderState.PixelLightCount = 0;

            UpdateCameraModes(cam, reflectionCamera);

            float d = -Vector3.Dot(normal, pos) - clipPlaneOffset;
            var reflectionPlane = new Vector4(normal, d);
            var reflection = CalculateReflectionMatrix(reflectionPlane);
            var oldpos = cam.Transform.Position;
            var newpos = Vector3.Transform(oldpos, reflection);
            // Column form C's view × M; row vectors read it the other way round.
            reflectionCamera.WorldToCameraMatrix = reflection * cam.WorldToCameraMatrix;

            var clipPlane = CameraSpacePlane(reflectionCamera, pos, normal, 1f);
            reflectionCamera.ProjectionMatrix = CalculateObliqueMatrix(cam.ProjectionMatrix, clipPlane);

            reflectionCamera.CullingMask = ~(1u << WaterLayer) & m_ReflectLayers;
            reflectionCamera.TargetTexture = m_ReflectionTexture;
            // The reflection is read only where the water is on C's screen, and lies in the texture as on that screen.
            reflectionCamera.ScissorRect = WaterOnScreen(rend, cam);
            RenderState.InvertCulling = true;
            reflectionCamera.Transform.Position = newpos;
            var euler = cam.Transform.EulerAngles;
            reflectionCamera.Transform.EulerAngles = new Vector3(0f, euler.Y, euler.Z);
            reflectionCamera.Render();
            reflectionCamera.Transform.Position = oldpos;
            RenderState.InvertCulling = false;

            var material = rend.RenderMaterial;
            if (material.HasProperty(ShaderProperties.MirrorReflectionTex))
                material.SetTexture(ShaderProperties.MirrorReflectionTex, m_ReflectionTexture);

            material.SetMatrix(ShaderProperties.ProjMatrix,
                PlanarReflection.TextureProjection(Transform.LocalToWorld, Transform.LossyScale, cam.WorldToCameraMatrix, cam.ProjectionMatrix));

            if (disablePixelLights) RenderState.PixelLightCount = oldPixelLightCount;
        }
        finally
        {
            // Normally already so; an exception in a hook must not leave later renders mirrored.
            RenderState.InvertCulling = false;
            s_InsideRendering = false;
        }
    }

    /// <summary>The reflection texture (remade when <see cref="textureSize"/> changed) and the reflection camera for <paramref name="currentCamera"/>.</summary>
    void CreateMirrorObjects(Camera currentCamera, out Camera reflectionCamera)
    {
        var dims = TextureDims(currentCamera);
        if (m_ReflectionTexture is null || m_OldReflectionTextureSize != textureSize || m_ReflectionTextureDims != dims)
        {
            m_ReflectionTexture?.Release();
            // With a depth buffer; the backend's targets carry one of their own.
            m_ReflectionTexture = new RenderTexture(dims.Width, dims.Height, "__MirrorReflection" + InstanceId);
            m_OldReflectionTextureSize = textureSize;
            m_ReflectionTextureDims = dims;
        }

        if (m_ReflectionCameras.TryGetValue(currentCamera, out var known) && known.IsAlive())
        {
            reflectionCamera = known;
            return;
        }
        var go = new SceneObject("Mirror Refl Camera id" + InstanceId + " for " + currentCamera.InstanceId);
        reflectionCamera = go.AddComponent<Camera>();
        go.AddComponent<SkyBackground>();
        // Lens flares have no counterpart in this engine, so the flare layer is left out.
        reflectionCamera.Enabled = false; // it draws only when told
        go.Transform.Position = Transform.Position;
        go.Transform.Rotation = Transform.Rotation;
        m_ReflectionCameras[currentCamera] = reflectionCamera;
    }

    /// <summary>The reflection texture's size for a camera: a share of its picture, or the square <see cref="textureSize"/>.</summary>
    (int Width, int Height) TextureDims(Camera camera)
    {
        if (textureScale <= 0f) return (Math.Max(1, textureSize), Math.Max(1, textureSize));
        var pixels = camera.PixelSize;
        return (Math.Max(16, (int)MathF.Round(pixels.X * textureScale)), Math.Max(16, (int)MathF.Round(pixels.Y * textureScale)));
    }

    /// <summary>
    /// Where the water's surface lies on <paramref name="camera"/>'s picture (its mesh's box at its middle height),
    /// with a margin for the ripples' offset of the read; null (all) without a mesh.
    /// </summary>
    static Vector4? WaterOnScreen(MeshRenderer rend, Camera camera)
    {
        if (rend.Mesh is not { } mesh) return null;
        var b = mesh.Bounds;
        float y = (b.Min.Y + b.Max.Y) * 0.5f;
        var world = rend.Transform.LocalToWorld;
        Span<Vector3> corners =
        [
            Vector3.Transform(new Vector3(b.Min.X, y, b.Min.Z), world),
            Vector3.Transform(new Vector3(b.Max.X, y, b.Min.Z), world),
            Vector3.Transform(new Vector3(b.Max.X, y, b.Max.Z), world),
            Vector3.Transform(new Vector3(b.Min.X, y, b.Max.Z), world),
        ];
        // Nothing in view: an empty corner of the texture is all that is drawn.
        return PlanarReflection.ScreenBounds(corners, camera.WorldToCameraMatrix, camera.ProjectionMatrix, 0.04f) ?? new Vector4(0f, 0f, 0.01f, 0.01f);
    }

    /// <summary>C's clear, sky and lens onto R.</summary>
    static void UpdateCameraModes(Camera src, Camera? dest)
    {
        if (!dest.IsAlive()) return;
        dest.ClearFlags = src.ClearFlags;
        dest.BackgroundColor = src.BackgroundColor;
        // The engine's sky is a gradient: its top colour belongs to the background as well.
        dest.SkyTopColor = src.SkyTopColor;
        if (src.ClearFlags == ClearMode.Sky)
        {
            var sky = src.GetComponent<SkyBackground>();
            var mysky = dest.GetComponent<SkyBackground>();
            if (mysky is not null)
            {
                if (sky is null || sky.Material is null) mysky.Enabled = false;
                else
                {
                    mysky.Enabled = true;
                    mysky.Material = sky.Material;
                }
            }
        }
        dest.FarClip = src.FarClip;
        dest.NearClip = src.NearClip;
        dest.Orthographic = src.Orthographic;
        dest.FieldOfView = src.FieldOfView;
        dest.Aspect = src.ActualAspect;
        dest.OrthographicSize = src.OrthographicSize;
    }

    Vector4 CameraSpacePlane(Camera cam, Vector3 pos, Vector3 normal, float sideSign) =>
        PlanarReflection.CameraSpacePlane(cam.WorldToCameraMatrix, pos, normal, sideSign, clipPlaneOffset);

    static Matrix4x4 CalculateObliqueMatrix(Matrix4x4 projection, Vector4 clipPlane) =>
        PlanarReflection.ObliqueProjection(projection, clipPlane);

    static Matrix4x4 CalculateReflectionMatrix(Vector4 plane) => PlanarReflection.ReflectionMatrix(plane);
}
