using Orvane.Engine;
using Orvane.Engine.Rendering;
using Orvane.Game.InGame;

namespace Orvane.Game.Player;

/// <summary>
/// The shimmering bubble around a revived fish while its grace lasts (no wild fish takes it as prey): it
/// pulses three times a second, twice as fast in the last <see cref="EndingSeconds"/>, and is gone after.
/// It sits on the fish model, so an adult grown during the grace shows it too.
/// </summary>
public sealed class ReviveGraceBubble : Component
{
    /// <summary>The bubble's mesh; hidden outside a grace.</summary>
    public MeshRenderer? Shell;

    /// <summary>Seconds before the grace ends from which the bubble pulses faster, a warning that it is ending.</summary>
    public const float EndingSeconds = 0.75f;

    protected override void Awake() => Shell ??= GetComponent<MeshRenderer>();

    protected override void LateUpdate()
    {
        if (!Shell.IsAlive()) return;
        var hub = qv_TouchHelper.Instance;
        bool on = hub is { InReviveGrace: true } && qv_TouchHelper.playerCtr is { HPNow: > 0 };
        if (Shell!.Enabled != on) Shell.Enabled = on;
        if (!on || Shell.Material is not { } m) return;
        float left = hub!.ReviveGraceUntil - Clock.Time;
        float rate = left < EndingSeconds ? 6f : 3f;
        float wave = 0.5f + 0.5f * MathF.Sin(Clock.Time * rate * 2f * MathF.PI);
        m.Color = m.Color.WithAlpha(0.15f + 0.3f * wave);
    }
}
