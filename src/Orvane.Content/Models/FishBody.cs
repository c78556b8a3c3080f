using System.Numerics;
using Orvane.Content.Menu;
using Orvane.Engine;
using Orvane.Engine.Rendering;

namespace Orvane.Content.Models;

/// <summary>How finely a fish model is built: the player's is seen up close, a wild fish is drawn many times at once.</summary>
/// <param name="Length">Model units from the nose (at +Length / 2) back to where the body meets the tail fin's
/// middle; the tail fin reaches to -0.7 Length.</param>
/// <param name="Rings">Cross-sections from the tail's root to the nose.</param>
/// <param name="Segments">Vertices round each cross-section.</param>
/// <param name="FinTolerance">How closely a fin's outline follows the card's, in card pixels.</param>
public readonly record struct FishDetail(float Length, int Rings, int Segments, float FinTolerance, int EyeSegments, int SkinWidth, int SkinHeight);

/// <summary>
/// The meshes of one fish, built from its card's look (<see cref="FishOutline"/>): the body lofted through the
/// card's side profile, as wide as its body plan says, wearing the card's skin (<see cref="FishSkin"/>); the
/// tail, dorsal and pectoral fins cut from the card's own fin outlines; eyes; a lower jaw that closes the head
/// and opens on a bite. Model space: +z forward, +y up, the nose at z = Length / 2.
/// Every vertex's u is its place along the fish, 0 at the tail's tip and 1 at the nose, and every mesh carries the
/// fish's <see cref="Swim"/> shape, so the swim wave bends body, tail, fins and jaw as one (the tail fin is part of
/// the body or of the translucent fins, not a part of its own that could beat out of step).
/// </summary>
public sealed class FishBody
{
    /// <summary>Hull, tail, dorsal and pectoral fins, eyes (and a hammerhead's head); the fins and tail apart when translucent.</summary>
    public required Mesh Body { get; init; }
    /// <summary>The lower jaw, around <see cref="JawHinge"/>; its top is the mouth's dark inside.</summary>
    public required Mesh Jaw { get; init; }
    /// <summary>Tail, dorsal and pectoral fins for a translucent material; null when they are part of <see cref="Body"/>.</summary>
    public Mesh? Fins { get; init; }
    public required ImageTexture Skin { get; init; }
    public Vector3 JawHinge { get; init; }
    /// <summary>How the fish's meshes bend as it swims: sideways, or up and down for a whale's flukes; the whole fish is 1.2 lengths.</summary>
    public SwimShape Swim { get; init; }
    /// <summary>The place along the fish (u) of <see cref="FangPoint"/>.</summary>
    public float FangU { get; init; }
    /// <summary>On the mouth line, at the side of the head, a little behind the nose: where fangs show.</summary>
    public Vector3 FangPoint { get; init; }

    public int TriangleCount => Body.TriangleCount + Jaw.TriangleCount + (Fins?.TriangleCount ?? 0);

    /// <summary>The swim shape of a fish of <paramref name="look"/> and <paramref name="length"/>: u runs over 1.2 lengths.</summary>
    public static SwimShape SwimOf(Menu.FishLook look, float length)
        => new(look.Tail == TailShape.Fluke ? Vector3.UnitY : Vector3.UnitX, 1.2f * length);

    /// <summary>Model units per card pixel for a fish of <paramref name="length"/> (see <see cref="FishDetail.Length"/>).</summary>
    public static float UnitsPerPixel(Menu.FishLook look, float length)
    {
        var o = new FishOutline(look);
        return 1.2f * length / (o.NoseX - FishOutline.TailTipX);
    }

    /// <summary>The model point under the card picture's centre (its <see cref="FishOutline.Origin"/>).</summary>
    public static Vector3 CardCentre(Menu.FishLook look, float length)
    {
        var o = new FishOutline(look);
        return new Vector3(0f, 0f, 0.5f * length + (FishOutline.Origin.X - o.NoseX) * UnitsPerPixel(look, length));
    }

    /// <summary>The mouth's inside and the jaw's floor.</summary>
    static readonly Color MouthColour = new(0.32f, 0.08f, 0.1f);

    public static FishBody Build(string name, Menu.FishLook look, FishShape plan, FishDetail detail, float finAlpha = 1f)
    {
        var b = new Builder(look, plan, detail);
        var body = new MeshParts();
        var fins = finAlpha < 1f ? new MeshParts() : body;
        b.AddHull(body);
        b.AddDorsal(fins, finAlpha);
        b.AddPectorals(fins, finAlpha);
        b.AddEyes(body);
        if (look.Hammer) b.AddHammer(body);
        b.AddTail(fins, finAlpha);
        var jaw = new MeshParts();
        b.AddJaw(jaw);
        var swim = SwimOf(look, detail.Length);
        var fang = b.FangPoint;
        return new FishBody
        {
            Body = body.ToMesh(name + "Body", Vector3.Zero, swim),
            Fins = ReferenceEquals(fins, body) ? null : fins.ToMesh(name + "Fins", Vector3.Zero, swim),
            Jaw = jaw.ToMesh(name + "Jaw", b.JawHinge, swim),
            Skin = FishSkin.Paint(name, look, detail.SkinWidth, detail.SkinHeight),
            JawHinge = b.JawHinge,
            FangPoint = fang,
            Swim = swim,
            FangU = (fang.Z + 0.7f * detail.Length) / swim.Length,
        };
    }

    /// <summary>Vertex lists of one mesh; smooth parts get their normals from their own triangles.</summary>
    sealed class MeshParts
    {
        readonly List<Vector3> _p = new(), _n = new();
        readonly List<Color32> _c = new();
        readonly List<Vector2> _uv = new();
        readonly List<int> _i = new();

        public int Count => _p.Count;

        public int Vertex(Vector3 p, Vector3 n, Color c, Vector2 uv)
        {
            _p.Add(p);
            _n.Add(n);
            _c.Add(c);
            _uv.Add(uv);
            return _p.Count - 1;
        }

        public Vector3 Position(int i) => _p[i];

        /// <summary>Front face clockwise: Cross(b - a, c - a) points out.</summary>
        public void Triangle(int a, int b, int c)
        {
            _i.Add(a);
            _i.Add(b);
            _i.Add(c);
        }

        /// <summary>A triangle turned so its front faces along <paramref name="outward"/>.</summary>
        public void Facing(int a, int b, int c, Vector3 outward)
        {
            var n = Vector3.Cross(_p[b] - _p[a], _p[c] - _p[a]);
            if (Vector3.Dot(n, outward) >= 0f) Triangle(a, b, c);
            else Triangle(a, c, b);
        }

        /// <summary>Area-weighted normals over the triangles from index <paramref name="firstIndex"/> on, for vertices from <paramref name="firstVertex"/>.</summary>
        public void Smooth(int firstVertex, int firstIndex)
        {
            var sums = new Vector3[_p.Count - firstVertex];
            for (int k = firstIndex; k + 2 < _i.Count; k += 3)
            {
                int a = _i[k], b = _i[k + 1], c = _i[k + 2];
                var n = Vector3.Cross(_p[b] - _p[a], _p[c] - _p[a]);
                foreach (int v in new[] { a, b, c })
                    if (v >= firstVertex) sums[v - firstVertex] += n;
            }
            for (int v = 0; v < sums.Length; v++)
                if (sums[v].LengthSquared() > 1e-20f) _n[firstVertex + v] = Vector3.Normalize(sums[v]);
        }

        public int IndexCount => _i.Count;

        public Mesh ToMesh(string name, Vector3 origin, SwimShape swim) => new(name)
        {
            Positions = _p.Select(p => p - origin).ToArray(),
            Normals = _n.ToArray(),
            Colors = _c.ToArray(),
            Uvs = _uv.ToArray(),
            Indices = _i.ToArray(),
            Swim = swim,
        };
    }

    sealed class Builder
    {
        readonly Menu.FishLook _look;
        readonly FishOutline _o;
        readonly FishDetail _d;
        readonly float _ratio, _taper, _plainV;
        /// <summary>The jaw runs from here (share of the body) to the nose.</summary>
        readonly float _hingeT;
        readonly float _mouthSide;

        public Builder(Menu.FishLook look, FishShape plan, FishDetail detail)
        {
            _look = look;
            _o = new FishOutline(look);
            _d = detail;
            K = UnitsPerPixel(look, detail.Length);
            _ratio = plan.MaxHalfWidth / plan.MaxHalfHeight;
            // Bony fish narrow sharply to the tail; sharks, whales and reptiles keep their girth.
            _taper = look.Shark || look.Reptile || look.Tail == TailShape.Fluke ? 0.8f : 0.55f;
            _plainV = FishSkin.PlainV(detail.SkinHeight);
            var (front, back) = _o.Mouth;
            float mouthLength = 1f - _o.Along(back.X);
            _hingeT = 1f - MathF.Max(mouthLength, 0.14f);
            _mouthSide = look.Shark ? -0.55f : -0.25f;
            float hingeHalf = _o.HalfHeight(_hingeT);
            JawHinge = new Vector3(0f, Y(_o.Centre(_hingeT) + MouthSide(_hingeT) * hingeHalf), Z(_o.XAt(_hingeT)));
        }

        /// <summary>Model units per card pixel.</summary>
        public float K { get; }
        public Vector3 JawHinge { get; }

        public Vector3 FangPoint
        {
            get
            {
                float t = 1f - 0.4f * (1f - _hingeT);
                float s = MouthSide(t);
                float x = HalfWidth(t) * MathF.Sqrt(MathF.Max(0f, 1f - s * s)) * K;
                return new Vector3(x, Y(_o.Centre(t) + s * _o.HalfHeight(t)), Z(_o.XAt(t)));
            }
        }

        float Z(float px) => 0.5f * _d.Length + (px - _o.NoseX) * K;
        float Y(float py) => (py - FishOutline.Origin.Y) * K;
        float U(float px) => (px - FishOutline.TailTipX) / (_o.NoseX - FishOutline.TailTipX);
        Vector2 PlainUv(float px) => new(U(px), _plainV);
        /// <summary>The white rows at the place along the fish of a model point.</summary>
        Vector2 PlainUvAt(Vector3 p) => PlainUv(_o.NoseX + (p.Z - 0.5f * _d.Length) / K);

        /// <summary>Half-width of the body in card pixels: the body plan's width to height, narrowing toward the tail.</summary>
        float HalfWidth(float t) => _o.HalfHeight(t) * _ratio * (_taper + (1f - _taper) * Paint.Smooth(0f, 0.5f, t));

        /// <summary>The mouth line as a share of the half-height, from the hinge (low) to the nose.</summary>
        float MouthSide(float t)
        {
            float f = Math.Clamp((t - _hingeT) / (0.99f - _hingeT), 0f, 1f);
            return _mouthSide * (1f - 0.4f * f);
        }

        Vector2 BodyUv(float px, float side) => new(U(px), FishSkin.BodyV(side, _d.SkinHeight));

        // ---- body

        IEnumerable<float> Stations()
        {
            var ts = new SortedSet<float>();
            for (int i = 0; i < _d.Rings - 1; i++) ts.Add(1f - MathF.Pow(1f - i / (float)(_d.Rings - 1), 1.5f));
            // The jaw's hinge needs a full ring, and the head in front of it at least two cut ones.
            ts.Add(_hingeT);
            ts.Add(_hingeT + 0.4f * (1f - _hingeT));
            ts.Add(_hingeT + 0.75f * (1f - _hingeT));
            return ts.Where(t => t < 0.995f);
        }

        public void AddHull(MeshParts m)
        {
            int firstVertex = m.Count, firstIndex = m.IndexCount;
            int n = _d.Segments;
            float tailPointX = _o.TailX - 0.03f * (_o.NoseX - _o.TailX);
            int tail = m.Vertex(new Vector3(0f, 0f, Z(tailPointX)), -Vector3.UnitZ, Color.White, BodyUv(tailPointX, 0f));
            int previous = -1;
            foreach (float t in Stations())
            {
                int ring = m.Count;
                float px = _o.XAt(t), c = _o.Centre(t), hh = _o.HalfHeight(t), w = HalfWidth(t);
                bool cut = t > _hingeT + 1e-4f;
                float mouth = MouthSide(t);
                for (int s = 0; s < n; s++)
                {
                    float angle = MathF.Tau * s / n;
                    float side = MathF.Sin(angle);
                    // In front of the hinge the jaw takes the lower head: the hull stops at the mouth line.
                    bool roof = cut && side < mouth;
                    float ySide = roof ? mouth : side;
                    var p = new Vector3(w * MathF.Cos(angle) * K, Y(c + ySide * hh), Z(px));
                    m.Vertex(p, Vector3.UnitY, roof ? MouthColour : Color.White, roof ? PlainUv(px) : BodyUv(px, side));
                }
                if (previous < 0)
                    for (int s = 0; s < n; s++) m.Triangle(tail, ring + (s + 1) % n, ring + s);
                else
                    for (int s = 0; s < n; s++)
                    {
                        int a = previous + s, b = previous + (s + 1) % n, cc = ring + (s + 1) % n, d = ring + s;
                        m.Triangle(a, b, cc);
                        m.Triangle(a, cc, d);
                    }
                previous = ring;
            }
            int nose = m.Vertex(new Vector3(0f, Y(_o.Centre(1f)), Z(_o.NoseX)), Vector3.UnitZ, Color.White, BodyUv(_o.NoseX, 0f));
            for (int s = 0; s < n; s++) m.Triangle(previous + s, previous + (s + 1) % n, nose);
            m.Smooth(firstVertex, firstIndex);
        }

        /// <summary>The lower jaw: the hull's cross-sections below the mouth line, its flat top the mouth's floor.</summary>
        public void AddJaw(MeshParts m)
        {
            int firstVertex = m.Count, firstIndex = m.IndexCount;
            int n = Math.Max(6, _d.Segments - 2);
            var stations = Stations().Where(t => t >= _hingeT - 1e-4f).ToList();
            int previous = -1;
            foreach (float t in stations)
            {
                int ring = m.Count;
                float px = _o.XAt(t), c = _o.Centre(t), hh = _o.HalfHeight(t), w = HalfWidth(t);
                float mouth = MouthSide(t);
                float cornerCos = MathF.Sqrt(MathF.Max(0f, 1f - mouth * mouth));
                for (int s = 0; s < n; s++)
                {
                    float angle = MathF.Tau * s / n;
                    float side = MathF.Sin(angle), across = MathF.Cos(angle);
                    bool floor = side >= mouth;
                    // Above the mouth line the section folds onto the jaw's flat top, within the hull's width there.
                    float x = (floor ? across * cornerCos : across) * w;
                    float y = c + (floor ? mouth : side) * hh;
                    // A hair wider than the hull, so the closed jaw shows over it.
                    var p = new Vector3(x * K * 1.03f, Y(y) - (floor ? 0f : 0.02f * hh * K), Z(px));
                    m.Vertex(p, Vector3.UnitY, floor ? MouthColour : Color.White, floor ? PlainUv(px) : BodyUv(px, side));
                }
                if (previous >= 0)
                    for (int s = 0; s < n; s++)
                    {
                        int a = previous + s, b = previous + (s + 1) % n, cc = ring + (s + 1) % n, d = ring + s;
                        m.Triangle(a, b, cc);
                        m.Triangle(a, cc, d);
                    }
                else
                {
                    // The back of the jaw: a flat cap at the hinge.
                    int centre = m.Vertex(new Vector3(0f, Y(c + 0.5f * (mouth - 1f) * hh), Z(px)), -Vector3.UnitZ, Color.White, BodyUv(px, -0.7f));
                    for (int s = 0; s < n; s++) m.Triangle(centre, ring + (s + 1) % n, ring + s);
                }
                previous = ring;
            }
            float tip = _o.XAt(0.995f);
            var front = new Vector3(0f, Y(_o.Centre(0.995f) + MouthSide(0.995f) * _o.HalfHeight(0.995f)), Z(tip));
            int nose = m.Vertex(front, Vector3.UnitZ, Color.White, BodyUv(tip, -0.3f));
            for (int s = 0; s < n; s++) m.Triangle(previous + s, previous + (s + 1) % n, nose);
            m.Smooth(firstVertex, firstIndex);
        }

        // ---- fins

        /// <summary>A flat fin seen from both sides: <paramref name="place"/> turns a card point into model space.</summary>
        void Plate(MeshParts m, List<Vector2> outline, Vector2 centre, Func<Vector2, Vector3> place, Vector3 normal, Color colour)
        {
            foreach (int face in new[] { 1, -1 })
            {
                var n = normal * face;
                int c = m.Vertex(place(centre), n, colour, PlainUv(centre.X));
                int first = m.Count;
                foreach (var p in outline) m.Vertex(place(p), n, colour, PlainUv(p.X));
                for (int i = 0; i < outline.Count; i++) m.Facing(c, first + i, first + (i + 1) % outline.Count, n);
            }
        }

        Vector3 Side(Vector2 p) => new(0f, Y(p.Y), Z(p.X));

        public void AddDorsal(MeshParts m, float alpha)
        {
            if (_look.DorsalHeight <= 0f) return;
            var a = _o.At(_look.DorsalFrom, 0.85f);
            var b = _o.At(_look.DorsalTo, 0.85f);
            float top = MathF.Max(a.Y, b.Y);
            var centre = FinOutline.Deepest(_o.DorsalDistance, new Vector2(a.X - 10f, top - 1f), new Vector2(b.X + 10f, top + _look.DorsalHeight * FishOutline.Scale));
            var outline = FinOutline.Trace(_o.DorsalDistance, centre, _d.FinTolerance);
            Plate(m, outline, centre, Side, Vector3.UnitX, _look.Fin.WithAlpha(alpha));
        }

        public void AddTail(MeshParts m, float alpha)
        {
            var colour = _look.Fin.WithAlpha(alpha);
            float length = _o.TailX - FishOutline.TailTipX;
            if (_look.Tail == TailShape.Fluke)
            {
                // Flukes lie flat: the forked outline turned to lie across, its tips curling up a little.
                var forked = new FishOutline(_look with { Tail = TailShape.Forked });
                var c = TailCentre(forked);
                var outline = FinOutline.Trace(forked.TailDistance, c, _d.FinTolerance);
                Vector3 Across(Vector2 p)
                {
                    float back = Math.Clamp((_o.TailX - p.X) / length, 0f, 1f);
                    return new Vector3((p.Y - FishOutline.Origin.Y) * K, back * back * 0.3f * _o.Height * K, Z(p.X));
                }
                Plate(m, outline, c, Across, Vector3.UnitY, colour);
                return;
            }
            var centre = TailCentre(_o);
            Plate(m, FinOutline.Trace(_o.TailDistance, centre, _d.FinTolerance), centre, Side, Vector3.UnitX, colour);
        }

        Vector2 TailCentre(FishOutline o)
            => FinOutline.Deepest(o.TailDistance, new Vector2(FishOutline.TailTipX, FishOutline.Origin.Y - 1.6f * o.Height), new Vector2(o.TailX - 2f, FishOutline.Origin.Y + 1.6f * o.Height));

        /// <summary>The pectoral fins (a reptile's four paddles), flat against the flanks and swung out from their roots.</summary>
        public void AddPectorals(MeshParts m, float alpha)
        {
            var colour = _look.Fin.WithAlpha(alpha);
            AddPair(m, _o.FrontPaddleDistance, _o.FrontFinRoot, _look.Reptile ? 45f : 28f, colour);
            if (_look.Reptile)
            {
                var hind = _o.HindFinRoot;
                AddPair(m, _o.HindPaddleDistance, hind, 45f, colour);
            }
        }

        void AddPair(MeshParts m, Func<Vector2, float> distance, Vector2 root, float swingDeg, Color colour)
        {
            float reach = 1.4f * _o.Height + 16f;
            var centre = FinOutline.Deepest(distance, root - new Vector2(reach, reach), root + new Vector2(12f, 6f));
            var outline = FinOutline.Trace(distance, centre, _d.FinTolerance);
            float t = _o.Along(root.X);
            float s = (root.Y - _o.Centre(t)) / MathF.Max(_o.HalfHeight(t), 1e-3f);
            float rootX = 0.92f * HalfWidth(t) * MathF.Sqrt(MathF.Max(0f, 1f - s * s)) * K;
            var (sin, cos) = MathF.SinCos(swingDeg * MathF.PI / 180f);
            foreach (int side in new[] { -1, 1 })
            {
                Vector3 Place(Vector2 p)
                {
                    float down = (root.Y - p.Y) * K;
                    return new Vector3(side * (rootX + down * sin), Y(root.Y) - down * cos, Z(p.X));
                }
                Plate(m, outline, centre, Place, Vector3.Normalize(new Vector3(side * cos, sin, 0f)), colour);
            }
        }

        // ---- head

        public void AddEyes(MeshParts m)
        {
            float r = _o.EyeRadius * K;
            if (_look.Hammer)
            {
                var hc = _o.HammerCentre;
                float span = HammerSpan();
                foreach (int side in new[] { -1, 1 })
                    Eye(m, new Vector3(side * span * 0.97f, Y(hc.Y) + 0.1f * _o.Height * K, Z(hc.X)), new Vector3(side, 0.25f, 0.1f), r);
                return;
            }
            var at = _o.EyeAt;
            float t = _o.Along(at.X);
            float hh = _o.HalfHeight(t), w = HalfWidth(t);
            float s = Math.Clamp((at.Y - _o.Centre(t)) / hh, -0.95f, 0.95f);
            float c = MathF.Sqrt(1f - s * s);
            foreach (int side in new[] { -1, 1 })
            {
                var p = new Vector3(side * w * c * K, Y(at.Y), Z(at.X));
                // The ellipse's normal there, tilted forward a little as the head closes.
                var normal = new Vector3(side * c / MathF.Max(w, 1e-3f), s / MathF.Max(hh, 1e-3f), 0.35f / MathF.Max(hh, 1e-3f));
                Eye(m, p, normal, r);
            }
        }

        /// <summary>A domed eye: a dark pupil in a light iris ring, its front along <paramref name="normal"/>.</summary>
        void Eye(MeshParts m, Vector3 at, Vector3 normal, float r)
        {
            var n = Vector3.Normalize(normal);
            var along = Vector3.Normalize(Vector3.UnitZ - n * n.Z);
            var up = Vector3.Cross(n, along);
            int k = _d.EyeSegments;
            var pupil = new Color(0.03f, 0.03f, 0.05f);
            var iris = _look.Shark ? new Color(0.2f, 0.2f, 0.22f) : new Color(0.92f, 0.86f, 0.62f);
            int centre = m.Vertex(at + n * (0.35f * r), n, pupil, PlainUvAt(at + n * (0.35f * r)));
            int inner = m.Count;
            for (int i = 0; i < k; i++)
            {
                var (sin, cos) = MathF.SinCos(MathF.Tau * i / k);
                var dir = along * cos + up * sin;
                var p = at + dir * (0.6f * r) + n * (0.28f * r);
                m.Vertex(p, Vector3.Normalize(n + dir * 0.4f), pupil, PlainUvAt(p));
            }
            int outer = m.Count;
            for (int i = 0; i < k; i++)
            {
                var (sin, cos) = MathF.SinCos(MathF.Tau * i / k);
                var dir = along * cos + up * sin;
                var p = at + dir * r + n * (0.05f * r);
                m.Vertex(p, Vector3.Normalize(n + dir * 0.8f), iris, PlainUvAt(p));
            }
            for (int i = 0; i < k; i++)
            {
                int j = (i + 1) % k;
                m.Facing(centre, inner + i, inner + j, n);
                m.Facing(inner + i, outer + i, outer + j, n);
                m.Facing(inner + i, outer + j, inner + j, n);
            }
        }

        float HammerSpan() => 1.3f * _o.Height * K;

        /// <summary>A hammerhead's head: a flattened bar across the nose, in the body's skin.</summary>
        public void AddHammer(MeshParts m)
        {
            int firstVertex = m.Count, firstIndex = m.IndexCount;
            var hc = _o.HammerCentre;
            var centre = new Vector3(0f, Y(hc.Y) + 0.05f * _o.Height * K, Z(hc.X));
            var radii = new Vector3(HammerSpan(), 0.4f * _o.Height * K, 0.35f * _o.Height * K);
            int around = Math.Max(8, _d.Segments), lengthwise = Math.Max(4, _d.Segments / 2);
            // Rings along x; each ring an ellipse in (z, y).
            var rings = new List<int>();
            for (int i = 1; i < lengthwise; i++)
            {
                float a = MathF.PI * i / lengthwise;
                float x = -MathF.Cos(a), scale = MathF.Sin(a);
                rings.Add(m.Count);
                for (int s = 0; s < around; s++)
                {
                    var (sin, cos) = MathF.SinCos(MathF.Tau * s / around);
                    var p = centre + new Vector3(x * radii.X, sin * scale * radii.Y, cos * scale * radii.Z);
                    m.Vertex(p, Vector3.UnitY, Color.White, BodyUv(hc.X + cos * scale * radii.Z / K, sin * 0.8f));
                }
            }
            int left = m.Vertex(centre - new Vector3(radii.X, 0f, 0f), -Vector3.UnitX, Color.White, BodyUv(hc.X, 0f));
            int right = m.Vertex(centre + new Vector3(radii.X, 0f, 0f), Vector3.UnitX, Color.White, BodyUv(hc.X, 0f));
            for (int s = 0; s < around; s++)
            {
                int s1 = (s + 1) % around;
                m.Facing(left, rings[0] + s, rings[0] + s1, -Vector3.UnitX);
                m.Facing(right, rings[^1] + s, rings[^1] + s1, Vector3.UnitX);
                for (int r = 0; r + 1 < rings.Count; r++)
                {
                    var mid = (m.Position(rings[r] + s) + m.Position(rings[r + 1] + s1)) * 0.5f - centre;
                    m.Facing(rings[r] + s, rings[r] + s1, rings[r + 1] + s1, mid);
                    m.Facing(rings[r] + s, rings[r + 1] + s1, rings[r + 1] + s, mid);
                }
            }
            m.Smooth(firstVertex, firstIndex);
        }
    }
}
