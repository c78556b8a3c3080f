namespace Orvane.Engine.Rendering;

/// <summary>A run of <see cref="DrawBatcher.Order"/>: <see cref="Count"/> items from <see cref="Start"/> that one instanced call can draw.</summary>
public readonly record struct DrawBatch(int Start, int Count);

/// <summary>
/// Backend-free instancing decision for one camera's ordered item list. Items join a batch when they share the
/// mesh and material object, have no <see cref="DrawItem.BeforeDraw"/> callback (it may change the material
/// per item) and mirror alike (a mirroring world matrix needs the other face culled). Opaque lists are
/// gathered: equal items anywhere within the same <see cref="Material.RenderOrder"/> join the first one's
/// place, so render order still holds and only the near-to-far order inside it loosens. Transparent lists
/// keep their back-to-front order: only neighbours join. Reuse one instance.
/// </summary>
public sealed class DrawBatcher
{
    readonly Dictionary<(Mesh, Material, bool), int> _open = [];
    readonly List<(int Group, int Position, int Index)> _keyed = [];

    /// <summary>The item indices of the last <see cref="Build"/>, each batch's items together.</summary>
    public List<int> Order { get; } = [];

    /// <summary>Consecutive runs of <see cref="Order"/>; a single item is a batch of one.</summary>
    public List<DrawBatch> Batches { get; } = [];

    /// <summary>Batches <paramref name="ordered"/> (indices into <paramref name="items"/>); <paramref name="gather"/> for opaque lists.</summary>
    public void Build(IReadOnlyList<DrawItem> items, IReadOnlyList<int> ordered, bool gather)
    {
        Order.Clear();
        Batches.Clear();
        if (gather) Gather(items, ordered);
        else
            foreach (var index in ordered) Order.Add(index);

        for (var i = 0; i < Order.Count;)
        {
            var end = i + 1;
            while (end < Order.Count && Joins(items[Order[i]], items[Order[end]])) end++;
            Batches.Add(new DrawBatch(i, end - i));
            i = end;
        }
    }

    /// <summary>Whether two items can be drawn by one instanced call.</summary>
    public static bool Joins(in DrawItem a, in DrawItem b) =>
        Batchable(a) && Batchable(b) && ReferenceEquals(a.Mesh, b.Mesh) && ReferenceEquals(a.Material, b.Material) && Mirrors(a) == Mirrors(b);

    static bool Batchable(in DrawItem item) => item.BeforeDraw is null;

    static bool Mirrors(in DrawItem item) => item.World.GetDeterminant() < 0f;

    /// <summary>Stable regroup: every batchable item takes the position of the first equal one in its render order.</summary>
    void Gather(IReadOnlyList<DrawItem> items, IReadOnlyList<int> ordered)
    {
        _open.Clear();
        _keyed.Clear();
        var renderOrder = int.MinValue;
        for (var position = 0; position < ordered.Count; position++)
        {
            var item = items[ordered[position]];
            if (item.Material.RenderOrder != renderOrder)
            {
                renderOrder = item.Material.RenderOrder;
                _open.Clear();
            }
            var group = position;
            if (Batchable(item))
            {
                var key = (item.Mesh, item.Material, Mirrors(item));
                if (!_open.TryAdd(key, position)) group = _open[key];
            }
            _keyed.Add((group, position, ordered[position]));
        }
        _keyed.Sort(static (a, b) => a.Group != b.Group ? a.Group.CompareTo(b.Group) : a.Position.CompareTo(b.Position));
        foreach (var k in _keyed) Order.Add(k.Index);
    }
}
