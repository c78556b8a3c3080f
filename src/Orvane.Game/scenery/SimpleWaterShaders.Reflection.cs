using System.Numerics;
using Orvane.Engine;
using Orvane.Engine.Rendering;

namespace Orvane.Game;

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
        var rend = GetComponent<MeshRenderer>();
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
        if (m_ReflectionTexture is null || m_OldReflectionTextureSize != textureSize)
        {
            m_ReflectionTexture?.Release();
            // Square, with a depth buffer; the backend's targets carry one of their own.
            int size = Math.Max(1, textureSize);
            m_ReflectionTexture = new RenderTexture(size, size, "__MirrorReflection" + InstanceId);
            m_OldReflectionTextureSize = textureSize;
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

    /// <summary>C's clear, sky and lens onto R.</summary>
    static void UpdateCameraModes(Camera src, Camera? dest)
    {
        if (!dest.IsAlive()) return;
        dest!.ClearFlags = src.ClearFlags;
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
