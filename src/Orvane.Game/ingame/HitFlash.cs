using Orvane.Engine;
using Orvane.Engine.Rendering;

namespace Orvane.Game;

/// <summary>
/// A short tint on a creature the player's bite hurt: its mesh renderers draw their own tinted copy of
/// their material for <see cref="Seconds"/>, then share the model's material again (so the fish batches
/// with its kind as before). A second bite during a flash starts it again.
/// </summary>
public sealed class HitFlash : Component
{
    /// <summary>Seconds of game time the tint lasts.</summary>
    public const float Seconds = 0.18f;
    /// <summary>Multiplies the material's colour: a warm flush.</summary>
    public static readonly Color Tint = new(1f, 0.38f, 0.32f);

    readonly List<(MeshRenderer Renderer, Material? Shared)> _tinted = new();
    float _until;

    /// <summary>The tint is showing.</summary>
    public bool IsOn => _tinted.Count > 0;

    /// <summary>Flashes <paramref name="creature"/> (its root), adding the component when it has none.</summary>
    public static HitFlash Play(SceneObject creature)
    {
        var flash = creature.GetComponent<HitFlash>() ?? creature.AddComponent<HitFlash>();
        flash.Begin();
        return flash;
    }

    void Begin()
    {
        _until = Clock.Time + Seconds;
        if (_tinted.Count > 0) return;
        foreach (var r in SceneObject.GetComponentsInChildren<MeshRenderer>())
        {
            if (r.SharedMaterial is not { } shared) continue;
            _tinted.Add((r, shared));
            var own = r.Material!;
            own.Color = shared.Color * Tint;
        }
    }

    protected override void Update()
    {
        if (_tinted.Count == 0 || Clock.Time < _until) return;
        End();
    }

    protected override void OnDestroy() => End();

    void End()
    {
        foreach (var (renderer, shared) in _tinted)
            if (renderer.IsAlive()) renderer.Material = shared; // drops the own copy
        _tinted.Clear();
    }
}
