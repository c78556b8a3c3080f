using System.Numerics;
using Jitter2.Collision;
using Jitter2.LinearMath;

namespace Orvane.Engine.Physics;

/// <summary>
/// A heightfield as one entry of Jitter's tree. A seabed made of one tree leaf per triangle would
/// be most of the tree, and every ray, box query and re-insertion of a moving shape would walk
/// through it; this proxy answers from the grid instead: rays walk the cells they cross, box
/// queries visit the cells under the box, and contacts are made by the world's broad-phase filter
/// against the triangles under each touching shape (see <see cref="PhysicsWorld"/>'s heightfield
/// part). Cell (i, j) holds the same two upward-facing triangles as <see cref="HeightfieldMesh"/>.
/// </summary>
sealed partial class HeightfieldProxy : IDynamicTreeProxy, IRayCastable, ISweepTestable, IColliderProxy, IDisposable
{
    // Heights row by row: sample (i, j) at i·depth + j, in body-space units.
    readonly float[] _heights;
    readonly int _width, _depth;
    readonly float _cellSize, _inverseCell;
    readonly Vector3 _origin;
    readonly float _minHeight, _maxHeight;
    // Lowest and highest of each cell's four samples, cell (i, j) at i·(depth−1) + j: the cull
    // that lets rays and box queries pass most cells without touching their triangles.
    readonly float[] _cellLow, _cellHigh;

    // The body's pose the box and the triangles below were last placed with.
    JVector _position;
    JQuaternion _orientation;
    bool _rotated;
    JBoundingBox _box;

    public HeightfieldProxy(ColliderHandle collider, Vector3 origin, float[,] heights, float cellSize, ulong firstContactId)
    {
        Collider = collider;
        _width = heights.GetLength(0);
        _depth = heights.GetLength(1);
        if (_width < 2 || _depth < 2)
            throw new ArgumentException("A heightfield needs at least 2×2 samples.", nameof(heights));
        _heights = new float[_width * _depth];
        _minHeight = float.PositiveInfinity;
        _maxHeight = float.NegativeInfinity;
        for (int i = 0; i < _width; i++)
        {
            for (int j = 0; j < _depth; j++)
            {
                float height = heights[i, j];
                if (!float.IsFinite(height))
                    throw new ArgumentException($"Height at [{i}, {j}] is not finite.", nameof(heights));
                _heights[i * _depth + j] = origin.Y + height;
                _minHeight = MathF.Min(_minHeight, origin.Y + height);
                _maxHeight = MathF.Max(_maxHeight, origin.Y + height);
            }
        }
        _cellLow = new float[(_width - 1) * (_depth - 1)];
        _cellHigh = new float[_cellLow.Length];
        for (int i = 0; i < _width - 1; i++)
        {
            for (int j = 0; j < _depth - 1; j++)
            {
                float a = Height(i, j), b = Height(i, j + 1), c = Height(i + 1, j), d = Height(i + 1, j + 1);
                _cellLow[i * (_depth - 1) + j] = MathF.Min(MathF.Min(a, b), MathF.Min(c, d));
                _cellHigh[i * (_depth - 1) + j] = MathF.Max(MathF.Max(a, b), MathF.Max(c, d));
            }
        }
        _origin = origin;
        _cellSize = cellSize;
        _inverseCell = 1f / cellSize;
        FirstContactId = firstContactId;
        Source = heights;
        BuildTriangleShapes();
        PlaceAtBody();
    }

    public ColliderHandle Collider { get; }

    /// <summary>The grid as authored, kept so a plain triangle mesh of the same bed can be made (the bench's pure-Jitter reference).</summary>
    public float[,] Source { get; }

    public Vector3 Origin => _origin;

    public float CellSize => _cellSize;

    /// <summary>Contact key of triangle 0; triangle t of cell (i, j) = 2·(i·(depth−1) + j) + half uses FirstContactId + t.</summary>
    public ulong FirstContactId { get; }

    public int TriangleCount => 2 * (_width - 1) * (_depth - 1);

    /// <summary>Whether the proxy is in Jitter's tree (the collider is alive and enabled).</summary>
    public bool InTree { get; set; }

    /// <summary>
    /// Furthest ray parameter the next ray cast needs, set by the world's own ray query so a miss
    /// stops walking cells there; +∞ for anyone else's (the tree clips its result itself).
    /// </summary>
    public float RayLimit = float.PositiveInfinity;

    public int NodePtr { get; set; }

    /// <summary>Slot in the tree's proxy set, kept by Jitter; −1 outside it.</summary>
    public int SetIndex { get; set; } = -1;

    public JVector Velocity => JVector.Zero;

    public JBoundingBox WorldBoundingBox => _box;

    public bool Owns(ulong contactId) => contactId - FirstContactId < (ulong)TriangleCount;

    /// <summary>True when the body moved since the proxy was placed; the caller re-inserts it into the tree.</summary>
    public bool BodyMoved()
    {
        var rigid = Collider.Body.Rigid;
        return !rigid.Position.Equals(_position) || !rigid.Orientation.Equals(_orientation);
    }

    public void PlaceAtBody()
    {
        var rigid = Collider.Body.Rigid;
        _position = rigid.Position;
        _orientation = rigid.Orientation;
        _rotated = !_orientation.Equals(JQuaternion.Identity);
        var local = new JBoundingBox(
            new JVector(_origin.X, _minHeight, _origin.Z),
            new JVector(_origin.X + (_width - 1) * _cellSize, _maxHeight, _origin.Z + (_depth - 1) * _cellSize));
        _box = ToWorld(local);
        PlaceTriangleShapes();
    }

    JBoundingBox ToWorld(in JBoundingBox local)
    {
        if (!_rotated) return new JBoundingBox(local.Min + _position, local.Max + _position);
        var rotation = JMatrix.CreateFromQuaternion(_orientation);
        var box = JBoundingBox.CreateTransformed(local, rotation);
        return new JBoundingBox(box.Min + _position, box.Max + _position);
    }

    JBoundingBox ToBody(in JBoundingBox world)
    {
        var shifted = new JBoundingBox(world.Min - _position, world.Max - _position);
        if (!_rotated) return shifted;
        var rotation = JMatrix.CreateFromQuaternion(JQuaternion.Conjugate(_orientation));
        return JBoundingBox.CreateTransformed(shifted, rotation);
    }

    float Height(int i, int j) => _heights[i * _depth + j];

    JVector BodyVertex(int i, int j) => new(_origin.X + i * _cellSize, Height(i, j), _origin.Z + j * _cellSize);

    JVector WorldVertex(int i, int j)
    {
        var v = BodyVertex(i, j);
        return _rotated ? JVector.Transform(v, _orientation) + _position : v + _position;
    }

    /// <summary>Triangle <paramref name="half"/> (0 or 1) of cell (i, j) in world space, wound as <see cref="HeightfieldMesh"/> winds it.</summary>
    public TriangleSupport Triangle(int i, int j, int half) => half == 0
        ? new TriangleSupport(WorldVertex(i, j), WorldVertex(i, j + 1), WorldVertex(i + 1, j))
        : new TriangleSupport(WorldVertex(i + 1, j), WorldVertex(i, j + 1), WorldVertex(i + 1, j + 1));

        /// <summary>
    /// The cells whose footprint meets <paramref name="worldBox"/>, as inclusive index ranges, and
    /// the box's height range in body space for <see cref="CellReaches"/>. False when none do.
    /// </summary>
    public bool CellsUnder(in JBoundingBox worldBox, out CellWindow window)
    {
        var box = ToBody(worldBox);
        window = default;
        if (box.Max.Y < _minHeight || box.Min.Y > _maxHeight) return false;
        float x0 = (box.Min.X - _origin.X) * _inverseCell, x1 = (box.Max.X - _origin.X) * _inverseCell;
        float z0 = (box.Min.Z - _origin.Z) * _inverseCell, z1 = (box.Max.Z - _origin.Z) * _inverseCell;
        if (x1 < 0f || z1 < 0f || x0 > _width - 1 || z0 > _depth - 1) return false;
        window = new CellWindow(
            Math.Clamp((int)MathF.Floor(x0), 0, _width - 2), Math.Clamp((int)MathF.Floor(x1), 0, _width - 2),
            Math.Clamp((int)MathF.Floor(z0), 0, _depth - 2), Math.Clamp((int)MathF.Floor(z1), 0, _depth - 2),
            box.Min.Y, box.Max.Y);
        return true;
    }

    /// <summary>Whether cell (i, j)'s height span meets the window's height range (a cheap cull before the triangles).</summary>
    public bool CellReaches(int i, int j, in CellWindow window)
    {
        int cell = i * (_depth - 1) + j;
        return _cellHigh[cell] >= window.MinY && _cellLow[cell] <= window.MaxY;
    }

    /// <summary>Whether any cell under the box reaches into it: the bed, not just its bounding box, is near.</summary>
    public bool Near(in JBoundingBox worldBox)
    {
        if (!CellsUnder(worldBox, out var window)) return false;
        for (int i = window.I0; i <= window.I1; i++)
            for (int j = window.J0; j <= window.J1; j++)
                if (CellReaches(i, j, window)) return true;
        return false;
    }

    /// <summary>
    /// Whether a convex shape at a world pose touches any triangle under its world box. A box
    /// collider that holds a triangle's box whole counts without the GJK test, as for other pairs.
    /// </summary>
    public bool Overlaps<T>(in T support, in JQuaternion orientation, in JVector position, in JBoundingBox box,
        ColliderHandle? containingBox = null) where T : ISupportMappable
    {
        if (!CellsUnder(box, out var window)) return false;
        for (int i = window.I0; i <= window.I1; i++)
        {
            for (int j = window.J0; j <= window.J1; j++)
            {
                if (!CellReaches(i, j, window)) continue;
                for (int half = 0; half < 2; half++)
                {
                    var triangle = Triangle(i, j, half);
                    var bounds = triangle.Bounds;
                    if (JBoundingBox.Disjoint(bounds, box)) continue;
                    if (containingBox != null && BoxContainment.Contains(containingBox, bounds)) return true;
                    var identity = JQuaternion.Identity;
                    var zero = JVector.Zero;
                    if (NarrowPhase.Overlap(support, triangle, orientation, identity, position, zero)) return true;
                }
            }
        }
        return false;
    }
}

/// <summary>Inclusive cell index ranges under a box, and the box's height range in body space.</summary>
readonly record struct CellWindow(int I0, int I1, int J0, int J1, float MinY, float MaxY);
