using System.Numerics;
using Orvane.Engine;
using Orvane.Engine.Rendering;
using Orvane.Game.InGame;

namespace Orvane.Content.Scenery;

/// <summary>
/// Bubbles from the player fish's mouth: a burst when a bite starts and a trail while it sprints. Each rises,
/// wobbling and swelling a little, until it reaches the surface or its time is up. A fixed pool of bubbles sharing
/// one mesh and one material (drawn in one instanced call), each hidden while unused: the count never grows.
/// </summary>
public sealed class MouthBubbles : Component
{
    /// <summary>Bubbles in the pool; a burst that finds none free goes without.</summary>
    public int PoolSize = 40;
    /// <summary>Bubbles of a bite's burst.</summary>
    public int BiteBurst = 10;
    /// <summary>Seconds between two bubbles of a sprint's trail.</summary>
    public float TrailInterval = 0.07f;
    /// <summary>Where bubbles burst (the water's surface), world height.</summary>
    public float SurfaceHeight = float.MaxValue;
    /// <summary>Speed a bubble rises at once it has shed its first push, units per second.</summary>
    public float RiseSpeed = 2.6f;

    readonly GameRandom _random = new(77);
    Bubble[] _bubbles = [];
    bool _wasBiting;
    float _sinceTrail;

    sealed class Bubble
    {
        public required Transform Transform;
        public required MeshRenderer Renderer;
        public Vector3 Velocity;
        public float Age, Life, Size, Phase;
        public bool Live;
    }

    /// <summary>Bubbles rising now.</summary>
    public int LiveCount => _bubbles.Count(b => b.Live);

    protected override void Awake()
    {
        var mesh = RockShapes.Icosphere(1, "Bubble");
        var colors = mesh.Colors!;
        // A bright crown and a paler, bluer rim below, so a bubble reads round even unlit by the sun.
        for (int i = 0; i < colors.Length; i++)
        {
            float up = mesh.Positions[i].Y;
            colors[i] = new Color(0.8f + 0.2f * up, 0.9f + 0.1f * up, 1f).ToColor32();
        }
        mesh.Colors = colors;
        var material = new Material("Bubble") { Color = new Color(0.85f, 0.95f, 1f) };
        material.SetColor("emissionColor", new Color(0.25f, 0.3f, 0.35f, 0f));
        _bubbles = new Bubble[PoolSize];
        for (int i = 0; i < PoolSize; i++)
        {
            var o = new SceneObject($"Bubble{i}");
            o.Transform.SetParent(Transform, false);
            var renderer = o.AddComponent<MeshRenderer>().Set(mesh, material);
            renderer.Enabled = false;
            _bubbles[i] = new Bubble { Transform = o.Transform, Renderer = renderer };
        }
    }

    protected override void Update()
    {
        float dt = Clock.DeltaTime;
        if (dt <= 0f) return;
        Emit(dt);
        foreach (var b in _bubbles)
        {
            if (!b.Live) continue;
            b.Age += dt;
            // The first push fades; buoyancy takes over.
            b.Velocity = Vector3.Lerp(b.Velocity, new Vector3(0f, RiseSpeed * (0.7f + 0.6f * b.Size / 0.15f), 0f), 1f - MathF.Exp(-2.5f * dt));
            var wobble = new Vector3(MathF.Sin(b.Age * 9f + b.Phase), 0f, MathF.Cos(b.Age * 7f + b.Phase)) * 0.35f;
            var at = b.Transform.Position + (b.Velocity + wobble) * dt;
            b.Transform.Position = at;
            b.Transform.LocalScale = new Vector3(b.Size * (1f + 0.25f * b.Age / b.Life));
            if (b.Age >= b.Life || at.Y >= SurfaceHeight - 0.1f)
            {
                b.Live = false;
                b.Renderer.Enabled = false;
            }
        }
    }

    /// <summary>A bite's burst and a sprint's trail, from the mouth of the fish in play.</summary>
    void Emit(float dt)
    {
        var hub = qv_TouchHelper.Instance;
        if (hub is null) return;
        bool biting = hub.isAttacking;
        bool started = biting && !_wasBiting;
        _wasBiting = biting;
        var player = qv_TouchHelper.playerCtr;
        if (player is null || !player.SceneObject.ActiveInHierarchy || !player.MouthObj.IsAlive()) return;
        var mouth = player.MouthObj.Transform;
        float scale = Math.Clamp(player.Transform.LossyScale.Y, 0.5f, 3f);
        var forward = player.Transform.Forward;
        if (started)
            for (int i = 0; i < BiteBurst; i++)
                Spawn(mouth.Position, forward * _random.Float(1f, 3f) + RandomDirection() * 1.5f, _random.Float(0.05f, 0.16f) * scale);
        if (!player.isQuickMove)
        {
            _sinceTrail = 0f;
            return;
        }
        _sinceTrail += dt;
        while (_sinceTrail >= TrailInterval)
        {
            _sinceTrail -= TrailInterval;
            Spawn(mouth.Position - forward * 0.2f * scale, RandomDirection() * 0.6f, _random.Float(0.04f, 0.11f) * scale);
        }
    }

    void Spawn(Vector3 at, Vector3 velocity, float size)
    {
        if (at.Y >= SurfaceHeight - 0.1f) return;
        foreach (var b in _bubbles)
        {
            if (b.Live) continue;
            b.Live = true;
            b.Age = 0f;
            b.Life = _random.Float(1.5f, 3f);
            b.Size = size;
            b.Phase = _random.Float(0f, MathF.Tau);
            b.Velocity = velocity;
            b.Transform.Position = at;
            b.Transform.LocalScale = new Vector3(size);
            b.Renderer.Enabled = true;
            return;
        }
    }

    Vector3 RandomDirection()
    {
        var v = new Vector3(_random.Float(-1f, 1f), _random.Float(-1f, 1f), _random.Float(-1f, 1f));
        return v.LengthSquared() > 1e-6f ? Vector3.Normalize(v) : Vector3.UnitY;
    }
}
