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

    /// <summary>The fish's heading, the way to a thing and the turn between them; null without the own fish in view.</summary>
    public static Bearing? BearingTo(ScreenView view, Vector2 screen, float distance)
    {
        if (view.Self is not { } self || self.AimLine.Count < 2) return null;
        float focal = Focal(view);
        var mouth = InSpace(view, self.Mouth, self.MouthDistance, focal);
        if (HeadingOf(view, self, mouth, focal) is not { } heading) return null;
        var to = InSpace(view, screen, distance, focal) - mouth;
        if (to.LengthSquared() < 1e-6f) return new Bearing(Vector2.Zero, 0f);
        to = Vector3.Normalize(to);
        var up = UpOf(view, focal);

        // Left-right: the angle between the two directions laid flat; up-down: the difference of their climbs.
        var flatHeading = heading - up * Vector3.Dot(heading, up);
        var flatTo = to - up * Vector3.Dot(to, up);
        float yaw = 0f;
        if (flatHeading.LengthSquared() > 1e-6f && flatTo.LengthSquared() > 1e-6f)
        {
            flatHeading = Vector3.Normalize(flatHeading);
            flatTo = Vector3.Normalize(flatTo);
            float cos = Math.Clamp(Vector3.Dot(flatHeading, flatTo), -1f, 1f);
            // In the eye's frame (x right, y up, z ahead) the cross product of ahead and right points up.
            float sign = Vector3.Dot(Vector3.Cross(flatHeading, flatTo), up) > 0f ? 1f : -1f;
            yaw = sign * MathF.Acos(cos) * 180f / MathF.PI;
        }
        float climb = (MathF.Asin(Math.Clamp(Vector3.Dot(to, up), -1f, 1f)) - MathF.Asin(Math.Clamp(Vector3.Dot(heading, up), -1f, 1f))) * 180f / MathF.PI;
        float off = MathF.Acos(Math.Clamp(Vector3.Dot(heading, to), -1f, 1f)) * 180f / MathF.PI;
        return new Bearing(new Vector2(yaw, climb), off);
    }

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
    static Vector3 UpOf(ScreenView view, float focal)
    {
        var points = new List<Vector3>();
        foreach (var s in view.Scene)
            if (s.Kind == SurfaceKind.Seabed) points.Add(InSpace(view, s.Point, s.Distance, focal));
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
