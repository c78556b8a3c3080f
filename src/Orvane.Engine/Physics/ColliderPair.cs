using System.Numerics;
using System.Runtime.InteropServices;

namespace Orvane.Engine.Physics;

/// <summary>An unordered pair of colliders, keyed by (lower id, higher id) so sorted pair lists diff in one walk.</summary>
readonly struct ColliderPair : IComparable<ColliderPair>, IPairKeyed
{
    public ColliderPair(ColliderHandle a, ColliderHandle b)
    {
        (Low, High) = a.Id < b.Id ? (a, b) : (b, a);
        Key = ((long)Low.Id << 32) | (uint)High.Id;
    }

    public long Key { get; }
    public ColliderHandle Low { get; }
    public ColliderHandle High { get; }

    public int CompareTo(ColliderPair other) => Key.CompareTo(other.Key);
}

/// <summary>A touching pair with its contact summary.</summary>
readonly struct ContactPair(ColliderPair pair, Vector3 point, Vector3 normalTowardHigh)
    : IComparable<ContactPair>, IPairKeyed
{
    public ColliderPair Pair { get; } = pair;
    public Vector3 Point { get; } = point;
    /// <summary>Unit normal pointing from the lower-id collider toward the higher-id one.</summary>
    public Vector3 NormalTowardHigh { get; } = normalTowardHigh;

    public long Key => Pair.Key;

    public int CompareTo(ContactPair other) => Pair.Key.CompareTo(other.Pair.Key);
}

interface IPairKeyed
{
    long Key { get; }
}

static class PairLists
{
    /// <summary>
    /// Sorts by key and keeps one entry per key (a mesh collider can match through many
    /// triangles). The sort is not stable, but it is deterministic for the same input.
    /// </summary>
    public static void SortUnique<T>(List<T> pairs) where T : struct, IComparable<T>, IPairKeyed
    {
        var span = CollectionsMarshal.AsSpan(pairs);
        span.Sort();
        int kept = 0;
        for (int i = 0; i < span.Length; i++)
        {
            if (kept > 0 && span[kept - 1].Key == span[i].Key) continue;
            span[kept++] = span[i];
        }
        pairs.RemoveRange(kept, pairs.Count - kept);
    }
}
