using System.Numerics;
using Orvane.Engine;

namespace Orvane.Game.InGame;

/// <summary>
/// The cloud a bite that hits leaves in the water: its bits (the children, small shreds in the meat's colour)
/// fly out from the bite in random directions, slow in the water and shrink away, and the cloud is gone after
/// <see cref="Seconds"/>. The bits share one mesh and material, so a cloud draws in one instanced batch, and
/// they move by their transforms alone: no physics bodies.
/// </summary>
public sealed class HitCloud : Component
{
    /// <summary>Seconds from the bite until the last bit is gone.</summary>
    public float Seconds = 0.6f;
    /// <summary>How far the bits get, at the cloud's scale 1 (the hub scales a cloud to the bitten fish).</summary>
    public float Spread = 1.8f;

    readonly List<(Transform Bit, Vector3 Out, float Size)> _bits = new();
    float _born;

    /// <summary>0..1 of the cloud's life gone by.</summary>
    public float Age => Math.Clamp((Clock.Time - _born) / MathF.Max(Seconds, 1e-3f), 0f, 1f);

    protected override void Start()
    {
        _born = Clock.Time;
        foreach (var bit in Transform.Children)
        {
            // Out in every direction, a little more up than down, as a puff rises.
            var dir = new Vector3(Rand.Float(-1f, 1f), Rand.Float(-0.6f, 1f), Rand.Float(-1f, 1f));
            dir = dir.LengthSquared() < 1e-4f ? Vector3.UnitY : Vector3.Normalize(dir);
            _bits.Add((bit, dir * Spread * Rand.Float(0.5f, 1f), bit.LocalScale.X * Rand.Float(0.7f, 1.3f)));
        }
        Place();
        Destroy(SceneObject, Seconds);
    }

    protected override void Update() => Place();

    void Place()
    {
        float t = Age;
        float reach = 1f - (1f - t) * (1f - t) * (1f - t); // quick out, slowed by the water
        float size = 1f - t * t;
        foreach (var (bit, outward, s) in _bits)
        {
            if (!bit.SceneObject.IsAlive()) continue;
            bit.LocalPosition = outward * reach;
            bit.LocalScale = new Vector3(s * size);
        }
    }
}
