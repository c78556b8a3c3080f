using System.Globalization;
using Orvane.Engine;
using Orvane.Engine.UI;
using Orvane.Game.Data;
using Orvane.Game.InGame;
using Orvane.Game.Player;
using Orvane.Game.Texts;

namespace Orvane.Game.Hud;

/// <summary>
/// The status panel of a play scene: the player fish's stamina, health, experience, anger and energy
/// bars, its level, its health in numbers and its portrait. The values live on the fish's controller;
/// the panel draws them and runs the timers that spend them (.Timers: energy and anger; .Sprint:
/// stamina drain and reload).
/// </summary>
public sealed partial class OrvaneUserInfoPanel : Component
{
    public Image? StaminaBarImage;
    public Image? HPBarImage;
    public Image? ExpBarImage;
    public Image? AngerBarImage;
    public Image? EnergyBarImage;
    public Image? FishIconImage;
    public Text? LevelText;
    public Text? HPText;

    /// <summary>The controller, per engine as for every panel: the cached one while it lives, else the first in the scene, else the hub's (not cached).</summary>
    public OrvanePlayerController? playerCtr
    {
        get
        {
            var slot = Slot;
            if (slot is null) return null;
            if (!slot.Player.IsAlive()) slot.Player = FindObjectOfType<OrvanePlayerController>();
            return slot.Player ?? qv_TouchHelper.playerCtr;
        }
    }

    sealed class ControllerSlot
    {
        public OrvanePlayerController? Player;
    }

    static ControllerSlot? Slot => GameEngine.CurrentOrNull?.GetOrCreateService(static () => new ControllerSlot());

    protected override void Start()
    {
        if (Slot is { } slot) slot.Player = FindObjectOfType<OrvanePlayerController>();
        StaminaBarImage = OwnChildImage(StaminaBarImage);
        HPBarImage = OwnChildImage(HPBarImage);
        ExpBarImage = OwnChildImage(ExpBarImage);
        AngerBarImage = OwnChildImage(AngerBarImage);
        DoInit();
    }

    /// <summary>Energy and level drawn, the energy and anger timers started, and the chosen fish's portrait shown.</summary>
    public void DoInit()
    {
        SetEatInfo();
        DoSetLevel();
        StartRoutine(EnergyUse());
        StartRoutine(DoAngerChange());
        var entry = qv_TouchHelper.Instance?.extfishData;
        if (entry is not null && FishIconImage.IsAlive()) FishIconImage.Sprite = GamePictures.Get(entry.FishIcon);
    }

    /// <summary>Redraws everything of <paramref name="c"/> but the anger bar, storing health, energy and stamina clamped to 0 or more.</summary>
    public void RefreshUserUI(OrvanePlayerController? c)
    {
        if (c is null) return;
        c.HPNow = Math.Max(c.HPNow, 0);
        Fill(HPBarImage, c.HPNow, c.HPMax);
        if (HPText.IsAlive()) HPText.Text = GameText.Get(TextKey.HudHealthPrefix) + c.HPNow.ToString(CultureInfo.InvariantCulture);
        Fill(ExpBarImage, c.ExpNow, c.ExpMax);
        if (LevelText.IsAlive()) LevelText.Text = c.NowLevel.ToString(CultureInfo.InvariantCulture);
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

    public void DoSetLevel()
    {
        var c = playerCtr;
        if (c is null || !LevelText.IsAlive()) return;
        LevelText.Text = c.NowLevel.ToString(CultureInfo.InvariantCulture);
    }

    /// <summary>Anger up by <paramref name="v"/> (to the cap) when <paramref name="add"/>, else down (to 0), and redrawn.</summary>
    public void DoSetAngerInfo(int v, bool add)
    {
        var c = playerCtr;
        if (c is null) return;
        c.angerNow = add ? Math.Min(c.angerNow + v, c.angerMax) : Math.Max(c.angerNow - v, 0);
        Fill(AngerBarImage, c.angerNow, c.angerMax);
    }

    /// <summary>Shows <paramref name="icon"/> as the portrait.</summary>
    public void DoSetFishIcon(Sprite? icon)
    {
        if (FishIconImage.IsAlive()) FishIconImage.Sprite = icon;
    }

    /// <summary>
    /// The image on the panel's direct child named like <paramref name="bar"/>'s object (so a bar
    /// authored elsewhere gives way to the panel's own); an unset bar stays unset.
    /// </summary>
    Image? OwnChildImage(Image? bar)
    {
        if (!bar.IsAlive()) return bar;
        foreach (var child in Transform.Children)
            if (child.SceneObject.Name == bar.Name) return child.SceneObject.GetComponent<Image>();
        return bar;
    }

    /// <summary>Fill = now ÷ max; an empty maximum shows an empty bar.</summary>
    static void Fill(Image? bar, int now, int max)
    {
        if (bar.IsAlive()) bar.FillAmount = max == 0 ? 0f : (float)now / max;
    }
}
