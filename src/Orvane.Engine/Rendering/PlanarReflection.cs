using System.Numerics;

namespace Orvane.Engine.Rendering;

/// <summary>
/// The maths of a planar mirror: the reflection across a plane, a plane carried into camera space, and a
/// projection whose near plane is that plane (oblique near clipping), so nothing behind the mirror shows.
/// Planes are (a, b, c, d) with a·x + b·y + c·z + d = 0 and a unit normal (a, b, c); matrices are row-vector
/// and in the camera and clip spaces of <see cref="CameraMatrices"/>.
/// </summary>
public static class PlanarReflection
{
    /// <summary>
    /// Reflection across <paramref name="plane"/>: p' = p − 2 (n·p + d) n. In column-vector form its rows are
    /// (1−2a², −2ab, −2ac, −2ad), (−2ba, 1−2b², −2bc, −2bd), (−2ca, −2cb, 1−2c², −2cd), (0, 0, 0, 1);
    /// stored here as their transpose.
    /// </summary>
    public static Matrix4x4 ReflectionMatrix(Vector4 plane)
    {
        float a = plane.X, b = plane.Y, c = plane.Z, d = plane.W;
        return new Matrix4x4(
            1f - 2f * a * a, -2f * b * a, -2f * c * a, 0f,
            -2f * a * b, 1f - 2f * b * b, -2f * c * b, 0f,
            -2f * a * c, -2f * b * c, 1f - 2f * c * c, 0f,
            -2f * a * d, -2f * b * d, -2f * c * d, 1f);
    }

    /// <summary>
    /// The plane through <paramref name="point"/> moved <paramref name="offset"/> along <paramref name="normal"/>,
    /// in the camera space of <paramref name="worldToCamera"/>, facing <paramref name="normal"/> × <paramref name="side"/>
    /// (side 1 keeps what the normal points at, −1 the other half).
    /// </summary>
    public static Vector4 CameraSpacePlane(Matrix4x4 worldToCamera, Vector3 point, Vector3 normal, float side, float offset)
    {
        var onPlane = point + normal * offset;
        var q = Vector3.Transform(onPlane, worldToCamera);
        var m = Vector3.Normalize(Vector3.TransformNormal(normal, worldToCamera)) * side;
        return new Vector4(m, -Vector3.Dot(q, m));
    }

    /// <summary>
    /// <paramref name="projection"/> with its near plane replaced by <paramref name="clipPlane"/> (camera space):
    /// v = the clip-space corner (sign Q.x, sign Q.y, 1, 1) taken back to camera space, c = Q × 2 ÷ (Q·v), and the
    /// depth row (the third column here) becomes c minus the w row. Points on the plane's positive side keep depth
    /// above −1; points behind it fall under −1 and are clipped. x, y and w are untouched, so the picture maps
    /// onto the screen exactly as the original projection would draw it.
    /// </summary>
    public static Matrix4x4 ObliqueProjection(Matrix4x4 projection, Vector4 clipPlane)
    {
        if (!Matrix4x4.Invert(projection, out var inverse)) return projection;
        var corner = Vector4.Transform(new Vector4(Sign(clipPlane.X), Sign(clipPlane.Y), 1f, 1f), inverse);
        var c = clipPlane * (2f / Vector4.Dot(clipPlane, corner));
        var m = projection;
        m.M13 = c.X - m.M14;
        m.M23 = c.Y - m.M24;
        m.M33 = c.Z - m.M34;
        m.M43 = c.W - m.M44;
        return m;
    }

    /// <summary>
    /// The part of a camera's picture a flat polygon covers (the water surface's corners, in world space, in order),
    /// as (x0, y0, x1, y1) in 0..1 with y up (GL's window order), grown by <paramref name="margin"/> on each side and
    /// clamped; null when none of it is in view. The polygon is clipped at the near side (w > 0) first, so a surface
    /// that reaches behind the eye still gives the part in front. Column form of the matrices: clip = P × V × p.
    /// </summary>
    public static Vector4? ScreenBounds(ReadOnlySpan<Vector3> corners, Matrix4x4 worldToCamera, Matrix4x4 projection, float margin)
    {
        var toClip = worldToCamera * projection;
        Span<Vector4> clip = stackalloc Vector4[corners.Length];
        for (int i = 0; i < corners.Length; i++) clip[i] = Vector4.Transform(new Vector4(corners[i], 1f), toClip);
        const float nearW = 1e-3f;
        float x0 = float.PositiveInfinity, y0 = float.PositiveInfinity, x1 = float.NegativeInfinity, y1 = float.NegativeInfinity;
        int n = clip.Length;
        for (int i = 0; i < n; i++)
        {
            var a = clip[i];
            var b = clip[(i + 1) % n];
            if (a.W > nearW) Grow(a);
            // Where an edge crosses the near side, its crossing point is a corner of the clipped polygon.
            if ((a.W > nearW) != (b.W > nearW)) Grow(Vector4.Lerp(a, b, (nearW - a.W) / (b.W - a.W)));
        }
        if (x0 > x1) return null;
        x0 = MathF.Max(0f, (x0 + 1f) * 0.5f - margin);
        y0 = MathF.Max(0f, (y0 + 1f) * 0.5f - margin);
        x1 = MathF.Min(1f, (x1 + 1f) * 0.5f + margin);
        y1 = MathF.Min(1f, (y1 + 1f) * 0.5f + margin);
        return x0 >= x1 || y0 >= y1 ? null : new Vector4(x0, y0, x1, y1);

        void Grow(Vector4 c)
        {
            float x = c.X / c.W, y = c.Y / c.W;
            x0 = MathF.Min(x0, x); y0 = MathF.Min(y0, y);
            x1 = MathF.Max(x1, x); y1 = MathF.Max(y1, y);
        }
    }

    /// <summary>1 above zero, −1 below, 0 at zero.</summary>
    public static float Sign(float x) => x > 0f ? 1f : x < 0f ? -1f : 0f;

    /// <summary>
    /// Object space to reflection-texture space for what a camera sees: scale and offset by 0.5 after the
    /// camera's projection and view, and before them <paramref name="objectToWorld"/> without the object's
    /// world scale (the shader multiplies the scale back into the vertex). Column form: S × P × V × L.
    /// </summary>
    public static Matrix4x4 TextureProjection(Matrix4x4 objectToWorld, Vector3 worldScale, Matrix4x4 worldToCamera, Matrix4x4 projection)
    {
        var unscale = Matrix4x4.CreateScale(Inverse(worldScale.X), Inverse(worldScale.Y), Inverse(worldScale.Z));
        var toTexture = Matrix4x4.CreateScale(0.5f) * Matrix4x4.CreateTranslation(0.5f, 0.5f, 0.5f);
        return unscale * objectToWorld * worldToCamera * projection * toTexture;
    }

    static float Inverse(float s) => MathF.Abs(s) > 1e-8f ? 1f / s : 0f;
}
