using System.Numerics;
using Jitter2;
using Jitter2.Dynamics;

namespace Orvane.Engine.Physics;

/// <summary>
/// The physics world: bodies, colliders, layers, trigger and contact events, and queries,
/// over one Jitter2 <see cref="World"/> stepped single-threaded. Nothing calls back into user
/// code during <see cref="Step"/>; the events of a step are read after it returns, so every
/// change made between steps (including destroys) lands after a step, never inside one.
/// </summary>
public sealed partial class PhysicsWorld : IDisposable
{
    // Starting size of the per-step pair, event and candidate lists, so a busy first few steps
    // do not regrow them; past their peak they never allocate again.
    private const int InitialListCapacity = 64;

    private readonly World _jitter = new();
    private readonly LayerMatrix _layers = new();
    private readonly ContactFilter _contactFilter;

    // Alive bodies and colliders in creation order, which is the order every per-step pass walks.
    private readonly List<PhysicsBodyHandle> _bodies = new();
    private readonly List<ColliderHandle> _colliders = new();

    // Jitter reports contacts by shape id; a mesh collider registers one id per triangle (a
    // heightfield's triangle keys are a range of its own, see TryGetCollider).
    private readonly Dictionary<ulong, ColliderHandle> _collidersByShapeId = new();
    private readonly List<ArbiterKey> _arbiterKeysToDrop = new();

    private Vector3 _gravity = new(0f, -9.81f, 0f);
    // Bumped by every tree query that dedupes colliders through ColliderHandle.QueryStamp.
    private int _queryStamp;
    private int _lastBodyId;
    private int _lastColliderId;
    private bool _disposed;

    public PhysicsWorld()
    {
        _contactFilter = new ContactFilter(_layers, this);
        _jitter.BroadPhaseFilter = _contactFilter;
        // Jitter keeps its broadphase pairs in a hash set seeded afresh by every process, and both the
        // order it solves contacts in and the order bodies fall asleep and wake (which reshapes the
        // proxy tree, and so every query's order) follow that set: two runs of one game diverged.
        // The deterministic solver sorts the contacts; sleep is off unless a world asks for it.
        _jitter.SolveMode = SolveMode.Deterministic;
        _jitter.AllowDeactivation = false;
        // Gravity is applied by the bodies before each step: Jitter folds it into the velocity
        // change of the following step, so a new or re-enabled body would hang still for one step.
        _jitter.Gravity = Conversion.ToJitter(Vector3.Zero);
        _rayPre = AcceptRayCandidate;
        _rayPost = AcceptRayResult;
        _sweepPre = AcceptSweepCandidate;
    }

    /// <summary>World gravity in units/s²; default (0, -9.81, 0). Changing it wakes sleeping bodies.</summary>
    public Vector3 Gravity
    {
        get => _gravity;
        set
        {
            ThrowIfDisposed();
            _gravity = value;
            foreach (var body in _bodies) body.Wake();
        }
    }

    /// <summary>
    /// Whether resting bodies may fall asleep (default false). Who sleeps and wakes when depends on
    /// Jitter's per-process pair order, so a world that sleeps no longer repeats exactly from run to
    /// run; the game's worlds never sleep.
    /// </summary>
    public bool Sleeping
    {
        get => _jitter.AllowDeactivation;
        set
        {
            ThrowIfDisposed();
            _jitter.AllowDeactivation = value;
        }
    }

    /// <summary>Alive bodies, in creation order.</summary>
    public IReadOnlyList<PhysicsBodyHandle> Bodies => _bodies;

    /// <summary>Steps, ray casts and sphere queries since the world was made.</summary>
    public PhysicsCounters Counters { get; } = new();

    /// <summary>Alive colliders, in creation order.</summary>
    public IReadOnlyList<ColliderHandle> Colliders => _colliders;

    internal World Jitter => _jitter;

    public PhysicsBodyHandle CreateBody(BodyMotion motion, object? owner = null)
    {
        ThrowIfDisposed();
        var rigid = _jitter.CreateRigidBody();
        var body = new PhysicsBodyHandle(this, rigid, motion, owner, ++_lastBodyId);
        if (_dampingStep > 0f) body.ApplyDamping(_dampingStep);
        _bodies.Add(body);
        return body;
    }

    /// <summary>Sets whether colliders on layers <paramref name="a"/> and <paramref name="b"/> touch (both ways).</summary>
    public void SetLayerCollision(int a, int b, bool collide)
    {
        ThrowIfDisposed();
        LayerMatrix.CheckLayer(a, nameof(a));
        LayerMatrix.CheckLayer(b, nameof(b));
        _layers.Set(a, b, collide);
        if (!collide) DropFilteredContacts(null);
    }

    public bool LayersCollide(int a, int b)
    {
        LayerMatrix.CheckLayer(a, nameof(a));
        LayerMatrix.CheckLayer(b, nameof(b));
        return _layers.Collide(a, b);
    }

    /// <summary>
    /// Rebuilds the proxy tree for cheaper queries; call once after a scene is built. The
    /// reinsertion order comes from a fixed seed so two identical scenes get identical trees
    /// (and so identical query orders).
    /// </summary>
    public void OptimizeTree()
    {
        ThrowIfDisposed();
        var random = new Random(20240611);
        _jitter.DynamicTree.Optimize(random.NextDouble, sweeps: 100, chance: 0.01f, incremental: false);
    }

    public void Dispose()
    {
        if (_disposed) return;
        _disposed = true;
        foreach (var collider in _colliders) collider.MarkDead();
        foreach (var body in _bodies) body.MarkDead();
        foreach (var body in _parked) body.MarkDead();
        _colliders.Clear();
        _bodies.Clear();
        _parked.Clear();
        _collidersByShapeId.Clear();
        foreach (var field in _heightfields) field.Dispose();
        _heightfields.Clear();
        _jitter.Dispose();
    }

    internal void ThrowIfDisposed()
    {
        ObjectDisposedException.ThrowIf(_disposed, this);
    }

    internal bool PairCanTouch(ColliderHandle a, ColliderHandle b) => _contactFilter.CanTouch(a, b);

    internal void Register(ColliderHandle collider)
    {
        _colliders.Add(collider);
        foreach (var shape in collider.Shapes) _collidersByShapeId.Add(shape.ShapeId, collider);
    }

    internal int NextColliderId() => ++_lastColliderId;

    internal void RemoveBody(PhysicsBodyHandle body)
    {
        foreach (var collider in body.ColliderList) Unregister(collider);
        _jitter.Remove(body.Rigid);
        if (!_bodies.Remove(body)) _parked.Remove(body);
    }

    internal void Unregister(ColliderHandle collider)
    {
        foreach (var shape in collider.Shapes) _collidersByShapeId.Remove(shape.ShapeId);
        if (collider.Heightfield is { } field)
        {
            DetachHeightfield(field);
            _heightfields.Remove(field);
            field.Dispose();
        }
        _colliders.Remove(collider);
        collider.MarkDead();
    }

    /// <summary>
    /// Removes Jitter's contacts between colliders that may no longer touch (a collider became a
    /// trigger, changed layer, or the layer matrix changed). The broad-phase filter only keeps
    /// new contacts from forming; an existing contact would otherwise live on.
    /// </summary>
    /// <param name="only">Restrict to contacts involving this collider; null: all contacts.</param>
    internal void DropFilteredContacts(ColliderHandle? only)
    {
        _arbiterKeysToDrop.Clear();
        var contacts = _jitter.RawData.Contacts;
        for (int i = 0; i < contacts.Length; i++)
        {
            ref var contact = ref contacts[i];
            if (!TryGetCollider(contact.Key.Key1, out var a)) continue;
            if (!TryGetCollider(contact.Key.Key2, out var b)) continue;
            if (only != null && a != only && b != only) continue;
            if (PairCanTouch(a, b)) continue;
            _arbiterKeysToDrop.Add(contact.Key);
        }

        foreach (var key in _arbiterKeysToDrop)
        {
            if (!_jitter.GetArbiter(key.Key1, key.Key2, out var arbiter)) continue;
            (arbiter.Body1.Tag as PhysicsBodyHandle)?.Wake();
            (arbiter.Body2.Tag as PhysicsBodyHandle)?.Wake();
            _jitter.Remove(arbiter);
        }
    }
}
