using System.Collections;
using Orvane.Engine;
using Orvane.Engine.UI;

namespace Orvane.Game;

/// <summary>
/// The status panel: the player fish's bars, and the sprint's stamina drain and reload. The fish's
/// values live on its controller; the panel only draws and spends them. The energy drain, the anger
/// decay, the level text, the health text and the portrait land with the HUD issue.
/// </summary>
public sealed class OrvaneUserInfoPanel : Component
{
    public Image? StaminaBarImage;
    public Image? HPBarImage;
    public Image? ExpBarImage;
    public Image? AngerBarImage;
    public Image? EnergyBarImage;

    /// <summary>The player controller: the cached one while it lives, else the first in the scene, else the hub's.</summary>
    public OrvanePlayerController? playerCtr
    {
        get
        {
            if (!_player.IsAlive()) _player = FindObjectOfType<OrvanePlayerController>();
            return _player ?? qv_TouchHelper.playerCtr;
        }
    }

    OrvanePlayerController? _player;

    /// <summary>Redraws the bars of <paramref name="c"/>, clamping health, energy and stamina to 0 or more.</summary>
    public void RefreshUserUI(OrvanePlayerController? c)
    {
        if (c is null) return;
        c.HPNow = Math.Max(c.HPNow, 0);
        Fill(HPBarImage, c.HPNow, c.HPMax);
        Fill(ExpBarImage, c.ExpNow, c.ExpMax);
        c.EnergyValNow = Math.Max(c.EnergyValNow, 0);
        Fill(EnergyBarImage, c.EnergyValNow, c.EnergyValMax);
        c.PSNow = Math.Max(c.PSNow, 0);
        Fill(StaminaBarImage, c.PSNow, c.PSMax);
    }

    /// <summary>Energy clamped to 0..max and redrawn.</summary>
    public void SetEatInfo()
    {
        var c = playerCtr;
        if (c is null) return;
        c.EnergyValNow = Math.Clamp(c.EnergyValNow, 0, c.EnergyValMax);
        Fill(EnergyBarImage, c.EnergyValNow, c.EnergyValMax);
    }

    /// <summary>Anger up by <paramref name="v"/> (to the cap) when <paramref name="add"/>, else down (to 0).</summary>
    public void DoSetAngerInfo(int v, bool add)
    {
        var c = playerCtr;
        if (c is null) return;
        c.angerNow = add ? Math.Min(c.angerNow + v, c.angerMax) : Math.Max(c.angerNow - v, 0);
        Fill(AngerBarImage, c.angerNow, c.angerMax);
    }

    /// <summary>Starts a sprint: any reload stops, the drain (2 every 0.1 s) begins.</summary>
    public void ChangePS()
    {
        StopRoutine(nameof(DoQuickMoveRelaod));
        StartRoutine(nameof(DoQuickMove));
    }

    /// <summary>Back to normal speed; the drain stops and a reload (1 every 0.2 s) begins.</summary>
    public void PSReload()
    {
        playerCtr?.DoChangeMoveSpeed(1);
        StopRoutine(nameof(DoQuickMove));
        StartRoutine(nameof(DoQuickMoveRelaod));
    }

    IEnumerator DoQuickMove()
    {
        var c = playerCtr;
        if (c is null) yield break;
        Fill(StaminaBarImage, c.PSNow, c.PSMax);
        c.DoChangeMoveSpeed(2);
        c.IsQuickMove(1);
        while (c.IsAlive() && c.isQuickMove)
        {
            yield return Wait.Seconds(0.1f);
            if (!c.IsAlive()) yield break;
            if (c.PSNow <= 0)
            {
                Fill(StaminaBarImage, 0, 1);
                c.PSNow = 0;
                c.DoChangeMoveSpeed(1);
                c.IsQuickMove(2);
                break;
            }
            c.PSNow -= 2;
            Fill(StaminaBarImage, c.PSNow, c.PSMax);
        }
        if (c.IsAlive() && !c.isQuickMove)
        {
            c.DoChangeMoveSpeed(1);
            c.IsQuickMove(2);
        }
    }

    IEnumerator DoQuickMoveRelaod()
    {
        var c = playerCtr;
        if (c is null) yield break;
        c.DoChangeMoveSpeed(1);
        while (c.IsAlive())
        {
            Fill(StaminaBarImage, c.PSNow, c.PSMax);
            yield return Wait.Seconds(0.2f);
            if (!c.IsAlive()) yield break;
            if (c.PSNow >= c.PSMax)
            {
                Fill(StaminaBarImage, 1, 1);
                c.PSNow = c.PSMax;
                yield break;
            }
            c.PSNow += 1;
        }
    }

    static void Fill(Image? bar, int now, int max)
    {
        if (bar.IsAlive()) bar!.FillAmount = max == 0 ? 0f : (float)now / max;
    }
}
