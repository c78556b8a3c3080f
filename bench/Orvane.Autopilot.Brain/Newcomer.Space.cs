using System.Numerics;

namespace Orvane.Autopilot.Brain;

// The picture read as space, as a player's eye reads it without thinking: where a thing is beside the
// own fish (from where it is on screen and how far it seems), which way the fish's nose points (from
// the line it makes on screen), which way is up (from the seabed in view), and so how far the fish
// must turn, left or right and up or down, to face the thing.
public sealed partial class Newcomer
{
    /// <summary>The turn from the fish's heading to a thing, degrees (x right, y nose up), and the whole angle between them.</summary>
    public readonly record struct Bearing(Vector2 Turn, float Off);

    /// <summary>
    /// The own fish in space, in the eye's frame (x right, y up, z ahead, units): where its mouth is,
    /// which way its nose points and which way is up; with the picture's focal length in pixels.
    /// </summary>
    public readonly record struct Frame(Vector3 Mouth, Vector3 Heading, Vector3 Up, float Focal, Vector2 Centre)
    {
        /// <summary>A screen point at a judged distance from the eye, in the eye's frame.</summary>
        public Vector3 Place(Vector2 screen, float distance)
            => Vector3.Normalize(new Vector3((screen.X - Centre.X) / Focal, (Centre.Y - screen.Y) / Focal, 1f)) * distance;

        /// <summary>The turn from the heading to a point: left-right laid flat, up-down by the difference of the climbs.</summary>
        public Bearing To(Vector3 point)
        {
            var to = point - Mouth;
            if (to.LengthSquared() < 1e-6f) return new Bearing(Vector2.Zero, 0f);
            to = Vector3.Normalize(to);
            var flatHeading = Heading - Up * Vector3.Dot(Heading, Up);
            var flatTo = to - Up * Vector3.Dot(to, Up);
            float yaw = 0f;
            if (flatHeading.LengthSquared() > 1e-6f && flatTo.LengthSquared() > 1e-6f)
            {
                flatHeading = Vector3.Normalize(flatHeading);
                flatTo = Vector3.Normalize(flatTo);
                float cos = Math.Clamp(Vector3.Dot(flatHeading, flatTo), -1f, 1f);
                // In this frame the cross product of ahead and right points up.
                float sign = Vector3.Dot(Vector3.Cross(flatHeading, flatTo), Up) > 0f ? 1f : -1f;
                yaw = sign * Degrees(MathF.Acos(cos));
            }
            float climb = Degrees(MathF.Asin(Math.Clamp(Vector3.Dot(to, Up), -1f, 1f)) - MathF.Asin(Math.Clamp(Vector3.Dot(Heading, Up), -1f, 1f)));
            float off = Degrees(MathF.Acos(Math.Clamp(Vector3.Dot(Heading, to), -1f, 1f)));
            return new Bearing(new Vector2(yaw, climb), off);
        }

        static float Degrees(float radians) => radians * 180f / MathF.PI;
    }

    /// <summary>The own fish in space as this picture shows it; null without the own fish in view.</summary>
    public static Frame? FrameOf(ScreenView view)
    {
        if (view.Self is not { } self || self.AimLine.Count < 2) return null;
        float focal = Focal(view);
        var centre = view.Size / 2f;
        var placing = new Frame(Vector3.Zero, Vector3.UnitZ, Vector3.UnitY, focal, centre);
        var mouth = placing.Place(self.Mouth, self.MouthDistance);
        if (HeadingOf(view, self, mouth, focal) is not { } heading) return null;
        return new Frame(mouth, heading, UpOf(view, placing), focal, centre);
    }

    /// <summary>The turn to a thing seen at a screen point and judged distance; null without the own fish in view.</summary>
    public static Bearing? BearingTo(ScreenView view, Vector2 screen, float distance)
        => FrameOf(view) is { } frame ? frame.To(frame.Place(screen, distance)) : null;

    /// <summary>The view's focal length in pixels, by the view's angle as the brain takes it.</summary>
    static float Focal(ScreenView view) => view.Size.Y / 2f / MathF.Tan(FieldOfView * MathF.PI / 360f);

    /// <summary>
    /// The way the nose points: a point of the aim line lies a known way ahead of the mouth, on the
    /// line of sight through where it shows; the far one of the two places on that line at that
    /// distance from the mouth (the eye is behind the fish).
    /// </summary>
    static Vector3? HeadingOf(ScreenView view, SelfView self, Vector3 mouth, float focal)
    {
        const int Index = 1;
        float k = SelfView.AimDistances[Index];
        var c = view.Size / 2f;
        var p = self.AimLine[Index];
        var ray = Vector3.Normalize(new Vector3((p.X - c.X) / focal, (c.Y - p.Y) / focal, 1f));
        float b = Vector3.Dot(ray, mouth);
        float disc = b * b - mouth.LengthSquared() + k * k;
        if (disc < 0f) return null;
        float s = b + MathF.Sqrt(disc);
        var ahead = ray * s - mouth;
        return ahead.LengthSquared() > 1e-6f ? Vector3.Normalize(ahead) : null;
    }

    /// <summary>
    /// Which way is up, in the eye's frame: across the seabed points in view (the bed lies about flat),
    /// else the picture's own up. The seabed is taken only when it spreads wide enough to say.
    /// </summary>
    static Vector3 UpOf(ScreenView view, Frame placing)
    {
        var points = new List<Vector3>();
        foreach (var s in view.Scene)
            if (s.Kind == SurfaceKind.Seabed) points.Add(placing.Place(s.Point, s.Distance));
        if (points.Count >= 4)
        {
            var mean = Vector3.Zero;
            foreach (var p in points) mean += p;
            mean /= points.Count;
            var spread = new Matrix4x4();
            foreach (var p in points)
            {
                var d = p - mean;
                spread.M11 += d.X * d.X; spread.M12 += d.X * d.Y; spread.M13 += d.X * d.Z;
                spread.M22 += d.Y * d.Y; spread.M23 += d.Y * d.Z; spread.M33 += d.Z * d.Z;
            }
            spread.M21 = spread.M12; spread.M31 = spread.M13; spread.M32 = spread.M23;
            // The two directions the points spread along most lie in the bed; across them is up.
            var first = MostSpread(spread);
            float along = Vector3.Dot(first, Apply(spread, first));
            var rest = spread;
            rest.M11 -= along * first.X * first.X; rest.M12 -= along * first.X * first.Y; rest.M13 -= along * first.X * first.Z;
            rest.M21 -= along * first.Y * first.X; rest.M22 -= along * first.Y * first.Y; rest.M23 -= along * first.Y * first.Z;
            rest.M31 -= along * first.Z * first.X; rest.M32 -= along * first.Z * first.Y; rest.M33 -= along * first.Z * first.Z;
            var second = MostSpread(rest);
            var normal = Vector3.Cross(first, second);
            if (normal.LengthSquared() > 1e-6f)
            {
                normal = Vector3.Normalize(normal);
                if (normal.Y < 0f) normal = -normal;
                // A bed seen tilted more than 60 degrees is a slope or a wall, not the floor.
                if (normal.Y > 0.5f) return normal;
            }
        }
        return Vector3.UnitY;
    }

    /// <summary>The direction a symmetric spread is largest along (a few rounds of power iteration).</summary>
    static Vector3 MostSpread(Matrix4x4 m)
    {
        var v = Vector3.Normalize(new Vector3(1f, 0.3f, 0.7f));
        for (int i = 0; i < 24; i++)
        {
            var next = Apply(m, v);
            if (next.LengthSquared() < 1e-12f) return v;
            v = Vector3.Normalize(next);
        }
        return v;
    }

    static Vector3 Apply(Matrix4x4 m, Vector3 v) => new(
        m.M11 * v.X + m.M12 * v.Y + m.M13 * v.Z,
        m.M21 * v.X + m.M22 * v.Y + m.M23 * v.Z,
        m.M31 * v.X + m.M32 * v.Y + m.M33 * v.Z);
}
