using System.Collections;
using Orvane.Engine;
using Orvane.Game.Player;

namespace Orvane.Game.Hud;

// The sprint's stamina drain and the stamina reload, started and stopped by name. Neither limits how
// many of the other or of itself run: each running routine ticks on the same stamina.
public sealed partial class OrvaneUserInfoPanel
{
    /// <summary>Seconds between sprint drain ticks.</summary>
    public const float SprintTick = 0.1f;
    /// <summary>Stamina a sprint tick takes: a full 100 lasts 5 s.</summary>
    public const int SprintCost = 2;
    /// <summary>Seconds between reload ticks.</summary>
    public const float ReloadTick = 0.2f;
    /// <summary>Stamina a reload tick gives: one reload refills 0 to 100 in 20 s.</summary>
    public const int ReloadGain = 1;

    /// <summary>Starts a sprint: every reload stops, a drain begins.</summary>
    public void ChangePS()
    {
        StopRoutine(nameof(DoQuickMoveRelaod));
        StartRoutine(nameof(DoQuickMove));
    }

    /// <summary>
    /// Normal speed, every drain stops and one more reload begins. The fish's sprint state is left
    /// as it is: a sprint ended only here keeps the fish swimming straight on until the stick moves.
    /// </summary>
    public void PSReload()
    {
        playerCtr?.DoChangeMoveSpeed(SwimPace.Normal);
        StopRoutine(nameof(DoQuickMove));
        StartRoutine(nameof(DoQuickMoveRelaod));
    }

    /// <summary>
    /// Sprint speed, then 2 stamina every 0.1 s while the fish sprints. At no stamina the sprint ends
    /// (and ends again after the loop, so an exhausted sprint starts two reloads); a sprint cancelled
    /// elsewhere also ends here at the next tick.
    /// </summary>
    IEnumerator DoQuickMove()
    {
        var c = playerCtr;
        if (c is null) yield break;
        Fill(StaminaBarImage, c.PSNow, c.PSMax);
        c.DoChangeMoveSpeed(SwimPace.Sprint);
        c.IsQuickMove(SprintEdge.Begin);
        while (playerCtr is { isQuickMove: true })
        {
            yield return Wait.Seconds(SprintTick);
            c = playerCtr;
            if (c is null) yield break;
            if (c.PSNow <= 0)
            {
                Fill(StaminaBarImage, 0, 1);
                c.PSNow = 0;
                c.DoChangeMoveSpeed(SwimPace.Normal);
                c.IsQuickMove(SprintEdge.End);
                break;
            }
            c.PSNow -= SprintCost;
            Fill(StaminaBarImage, c.PSNow, c.PSMax);
        }
        c = playerCtr;
        if (c is null || c.isQuickMove) yield break;
        c.DoChangeMoveSpeed(SwimPace.Normal);
        c.IsQuickMove(SprintEdge.End);
    }

    /// <summary>Normal speed, then 1 stamina every 0.2 s until full; a reload at full redraws once and ends at its first tick.</summary>
    IEnumerator DoQuickMoveRelaod()
    {
        playerCtr?.DoChangeMoveSpeed(SwimPace.Normal);
        while (true)
        {
            if (playerCtr is { } shown) Fill(StaminaBarImage, shown.PSNow, shown.PSMax);
            yield return Wait.Seconds(ReloadTick);
            var c = playerCtr;
            if (c is null) continue;
            if (c.PSNow >= c.PSMax)
            {
                Fill(StaminaBarImage, 1, 1);
                c.PSNow = c.PSMax;
                yield break;
            }
            c.PSNow += ReloadGain;
        }
    }
}
