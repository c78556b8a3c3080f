using Jitter2.Collision;
using Jitter2.LinearMath;

namespace Orvane.Engine.Physics;

/// <summary>
/// Candidates of a moving trigger from Jitter's own broadphase pairs instead of a tree query each.
/// After the step Jitter holds every pair of shapes whose enlarged tree boxes overlap (a few hundred
/// among 2,000 fish, where their 2,000 mouth queries walk the whole tree). A trigger on an awake body
/// whose box now lies inside its enlarged box can only meet shapes it is paired with, so its partners
/// whose enlarged box touches its box are exactly what the query would have found. Any other trigger
/// (asleep, or moved past its enlarged box) still queries the tree.
/// </summary>
public sealed partial class PhysicsWorld
{
    // Partner lists by tree node index: _partnerHead[node] is the first entry or -1, entries chain through _partnerNext.
    int[] _partnerHead = [];
    readonly List<IDynamicTreeProxy> _partners = new(InitialListCapacity);
    readonly List<int> _partnerNext = new(InitialListCapacity);
    readonly List<int> _partnerNodes = new(InitialListCapacity);
    Action<IDynamicTreeProxy, IDynamicTreeProxy>? _recordPair;

    /// <summary>Every moving trigger queries the tree, as before the pairs were used: for tests comparing the two.</summary>
    internal bool TriggersQueryTheTree { get; set; }

    /// <summary>Indexes this step's broadphase pairs by node, once per step before the triggers look.</summary>
    void IndexBroadphasePairs()
    {
        foreach (int node in _partnerNodes) _partnerHead[node] = -1;
        _partnerNodes.Clear();
        _partners.Clear();
        _partnerNext.Clear();
        int nodeCount = _jitter.DynamicTree.Nodes.Length;
        if (_partnerHead.Length < nodeCount)
        {
            _partnerHead = new int[Math.Max(nodeCount, 2 * _partnerHead.Length)];
            Array.Fill(_partnerHead, -1);
        }
        _recordPair ??= (a, b) =>
        {
            AddPartner(a, b);
            AddPartner(b, a);
        };
        _jitter.DynamicTree.EnumerateOverlaps(_recordPair, multiThread: false);
    }

    void AddPartner(IDynamicTreeProxy of, IDynamicTreeProxy partner)
    {
        int node = of.NodePtr;
        if (_partnerHead[node] < 0) _partnerNodes.Add(node);
        _partners.Add(partner);
        _partnerNext.Add(_partnerHead[node]);
        _partnerHead[node] = _partners.Count - 1;
    }

    /// <summary>
    /// The tree proxies whose enlarged boxes touch <paramref name="box"/>, from the pairs when the
    /// trigger shape's enlarged box holds it; false when the tree must be queried instead.
    /// </summary>
    bool CandidatesFromPairs(IDynamicTreeProxy shape, bool awake, in JBoundingBox box, List<IDynamicTreeProxy> into)
    {
        var nodes = _jitter.DynamicTree.Nodes;
        int node = shape.NodePtr;
        if (!awake || node < 0 || node >= nodes.Length || !nodes[node].ExpandedBox.Contains(box)) return false;
        for (int i = node < _partnerHead.Length ? _partnerHead[node] : -1; i >= 0; i = _partnerNext[i])
        {
            var partner = _partners[i];
            if (!nodes[partner.NodePtr].ExpandedBox.Disjoint(box)) into.Add(partner);
        }
        return true;
    }
}
