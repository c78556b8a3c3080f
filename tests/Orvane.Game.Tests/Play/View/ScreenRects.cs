using System.Numerics;
using Orvane.Engine;
using Orvane.Engine.Rendering;

namespace Orvane.Game.Tests.Play.View;

/// <summary>A rectangle of the 1280x720 picture in pixels, y from the bottom, as the engine's camera maths projects it.</summary>
public readonly record struct ScreenRect(Vector2 Min, Vector2 Max, bool Behind)
{
    public const float Width = 1280f, Height = 720f;

    public Vector2 Size => Max - Min;
    public Vector2 Centre => (Min + Max) / 2f;

    /// <summary>Share of the whole picture the rectangle covers (clipped to the picture).</summary>
    public float ShareOfFrame
    {
        get
        {
            var lo = Vector2.Clamp(Min, Vector2.Zero, new Vector2(Width, Height));
            var hi = Vector2.Clamp(Max, Vector2.Zero, new Vector2(Width, Height));
            return Behind ? 1f : MathF.Max(0f, hi.X - lo.X) * MathF.Max(0f, hi.Y - lo.Y) / (Width * Height);
        }
    }

    public bool Inside(Vector2 p) => p.X >= Min.X && p.X <= Max.X && p.Y >= Min.Y && p.Y <= Max.Y;

    /// <summary>Wholly in the picture and in front of the camera.</summary>
    public bool OnScreen => !Behind && Min.X >= 0f && Min.Y >= 0f && Max.X <= Width && Max.Y <= Height;

    /// <summary>The rectangle around every vertex of the drawn meshes of <paramref name="o"/> and its children.</summary>
    public static ScreenRect Of(SceneObject o, Camera camera)
    {
        var min = new Vector2(float.MaxValue);
        var max = new Vector2(float.MinValue);
        bool behind = false;
        foreach (var r in o.GetComponentsInChildren<MeshRenderer>())
        {
            if (!r.Enabled || r.Mesh is null) continue;
            var toWorld = r.Transform.LocalToWorld;
            foreach (var v in r.Mesh.Positions)
            {
                var p = camera.WorldToScreenPoint(Vector3.Transform(v, toWorld));
                if (p.Z <= 0f) behind = true;
                min = Vector2.Min(min, new Vector2(p.X, p.Y));
                max = Vector2.Max(max, new Vector2(p.X, p.Y));
            }
        }
        return new ScreenRect(min, max, behind);
    }

    /// <summary>
    /// Whether a drawn triangle of <paramref name="o"/> (its meshes and its children's) lies on the straight
    /// line from <paramref name="eye"/> to <paramref name="point"/>: what the eye would see there is then the fish.
    /// </summary>
    public static bool Hides(SceneObject o, Vector3 eye, Vector3 point)
    {
        var direction = point - eye;
        float length = direction.Length();
        direction /= length;
        foreach (var r in o.GetComponentsInChildren<MeshRenderer>())
        {
            if (!r.Enabled || r.Mesh is null) continue;
            var toWorld = r.Transform.LocalToWorld;
            var v = r.Mesh.Positions;
            var i = r.Mesh.Indices;
            for (int k = 0; k + 2 < i.Length; k += 3)
            {
                var a = Vector3.Transform(v[i[k]], toWorld);
                var b = Vector3.Transform(v[i[k + 1]], toWorld);
                var c = Vector3.Transform(v[i[k + 2]], toWorld);
                if (RayHitsTriangle(eye, direction, a, b, c, out float t) && t < length) return true;
            }
        }
        return false;
    }

    // Möller–Trumbore, both faces.
    static bool RayHitsTriangle(Vector3 origin, Vector3 direction, Vector3 a, Vector3 b, Vector3 c, out float t)
    {
        t = 0f;
        var e1 = b - a;
        var e2 = c - a;
        var p = Vector3.Cross(direction, e2);
        float det = Vector3.Dot(e1, p);
        if (MathF.Abs(det) < 1e-9f) return false;
        float inv = 1f / det;
        var s = origin - a;
        float u = Vector3.Dot(s, p) * inv;
        if (u < 0f || u > 1f) return false;
        var q = Vector3.Cross(s, e1);
        float w = Vector3.Dot(direction, q) * inv;
        if (w < 0f || u + w > 1f) return false;
        t = Vector3.Dot(e2, q) * inv;
        return t > 0f;
    }

    public override string ToString() => $"({Min.X:F0},{Min.Y:F0})-({Max.X:F0},{Max.Y:F0}){(Behind ? " behind" : "")}, {ShareOfFrame:P1} of the frame";
}
