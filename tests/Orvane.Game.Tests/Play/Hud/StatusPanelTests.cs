/*
 * Checks how the player's energy, anger, health and stamina change and how the panel's bars follow
 * them. Most tests start the world, write the player's fields directly, then advance game time to
 * just before and just after a tick and compare the number with the bar's fill. Stamina is shared
 * by two timers, a drain while sprinting and a reload afterwards, and the hub's sprint handlers
 * and the joystick decide which of them run. Times add up over a test and a frame lasts 1/60 s, so
 * a changed Advance shifts all the checks after it.
 */
using Orvane.Engine;
using Orvane.Engine.UI;
using Orvane.Game.Hud;
using Orvane.Game.InGame;

namespace Orvane.Game.Tests.Play.Hud;

public class StatusPanelTests : IDisposable
{
    readonly PlayWorld _w = new();
    public void Dispose() => _w.Dispose();

    OrvaneUserInfoPanel Panel => qv_TouchHelper.userInfoUI!;

    /// <summary>
    /// The rows stand on both sides of the band edges: 1 to 4, 5 to 19, 20 to 49, 50 to 59, 60 to
    /// 98, and 99 upwards. Levels 29 and 30 pin that no edge lies between them.
    /// </summary>
    [Theory]
    [InlineData(1, 1)]
    [InlineData(4, 1)]
    [InlineData(5, 2)]
    [InlineData(19, 2)]
    [InlineData(20, 3)]
    [InlineData(29, 3)]
    [InlineData(30, 3)]
    [InlineData(49, 3)]
    [InlineData(50, 4)]
    [InlineData(59, 4)]
    [InlineData(60, 5)]
    [InlineData(98, 5)]
    [InlineData(99, 6)]
    [InlineData(250, 6)]
    public void EnergyDrainsByLevelBand(int level, int drain) => Assert.Equal(drain, OrvaneUserInfoPanel.EnergyDrainAt(level));

    /// <summary>
    /// Level 10 drains 2, so 3 goes to 1 and then to 0, not to -1. Level 40 drains 3 (10, 7, 4) and
    /// level 99 drains 6 (8, 2, 0).
    /// </summary>
    [Theory]
    [InlineData(10, 3, 1, 0)]
    [InlineData(40, 10, 7, 4)]
    [InlineData(99, 8, 2, 0)]
    public void EnergyDrainsEveryTenSecondsAndStopsAtNothingWithoutHurting(int level, int energy, int afterOne, int afterTwo)
    {
        _w.Start(level: level);
        var p = _w.Player;
        p.EnergyValNow = energy;
        int hp = p.HPNow;

        _w.Host.Advance(9.9f);
        Assert.Equal(energy, p.EnergyValNow);
        // 10.1 s in all, just past the first tick. The advances of 10 s that follow keep this
        // small lead and so take in one tick each.
        _w.Host.Advance(0.2f);
        Assert.Equal(afterOne, p.EnergyValNow);
        Assert.Equal((float)afterOne / p.EnergyValMax, Panel.EnergyBarImage!.FillAmount, 4);
        _w.Host.Advance(10f);
        Assert.Equal(afterTwo, p.EnergyValNow);
        _w.Host.Advance(10f);
        // The third tick shows both outcomes: at level 40 the bar goes from 4 to 1, in the other
        // rows it is already empty and stays at 0.
        Assert.Equal(Math.Max(0, afterTwo - OrvaneUserInfoPanel.EnergyDrainAt(level)), p.EnergyValNow);
        Assert.Equal(hp, p.HPNow); // an empty bar does not hurt
    }

    /// <summary>
    /// Alone, 12 falls by 10 to 2 and then stops at 0; with a fish at the mouth it falls by 5, to 7
    /// and then 2.
    /// </summary>
    [Theory]
    [InlineData(false, 12, 2, 0)]
    [InlineData(true, 12, 7, 2)]
    public void AngerFallsTenASecondOrFiveWhileAWildFishIsAtTheMouth(bool fishAtMouth, int anger, int afterOne, int afterTwo)
    {
        _w.Start();
        var p = _w.Player;
        if (fishAtMouth) _w.AddWildFish("Shark_1", _w.InMouth());
        _w.Host.Step(2);
        Assert.Equal(fishAtMouth, p.Mouth!.NowTarget.IsAlive());
        p.angerNow = anger;

        // The two frames stepped above count towards the first second, so this ends near 0.88 s,
        // before the tick, and the next advance ends near 1.08 s, after it.
        _w.Host.Advance(0.85f);
        Assert.Equal(anger, p.angerNow);
        _w.Host.Advance(0.2f);
        Assert.Equal(afterOne, p.angerNow);
        Assert.Equal(afterOne / 100f, Panel.AngerBarImage!.FillAmount, 4);
        _w.Host.Advance(1f);
        Assert.Equal(afterTwo, p.angerNow);
    }

    [Fact]
    public void ABiteOnAWildFishAddsAngerUpToTheCap()
    {
        _w.Start();
        var p = _w.Player;
        p.angerNow = 90;
        // The flag chooses the direction: true adds, false takes away. 90 + 20 is held at 100, and
        // 100 - 130 at 0.
        Panel.DoSetAngerInfo(20, true);
        Assert.Equal(100, p.angerNow);
        Assert.Equal(1f, Panel.AngerBarImage!.FillAmount);
        Panel.DoSetAngerInfo(130, false);
        Assert.Equal(0, p.angerNow);
    }

    [Fact]
    public void TheRedrawShowsHealthLevelAndPortraitAndStoresHealthBelowZeroAsZero()
    {
        _w.Start(level: 3);
        var p = _w.Player;
        // Seven more than the player has, so the plain difference would be -7; the number, the
        // text and the bar must all show 0.
        p.OutDamage(p.HPNow + 7, null);

        Assert.Equal(0, p.HPNow);
        Assert.Equal("HP 0", Panel.HPText!.Text);
        Assert.Equal(0f, Panel.HPBarImage!.FillAmount);
        Assert.Equal("3", Panel.LevelText!.Text);
        Assert.Equal("portrait " + _w.Data.GetNowExtInfo()!.FishIcon, Panel.FishIconImage!.Sprite!.Name);
    }

    [Fact]
    public void AtStartUpABarBindsToThePanelsOwnChildOfItsName()
    {
        _w.Start();
        _w.Host.Engine.Bind();
        var canvas = UiBuilder.CreateCanvas("Other");
        var elsewhere = UiBuilder.Create<Image>("HPBar", UiRect.Of(canvas.SceneObject));
        var holder = UiBuilder.CreateRect("SecondPanel", UiRect.Of(canvas.SceneObject));
        var own = UiBuilder.Create<Image>("HPBar", holder);
        // Switched off before the component is added, so that its start-up waits until HPBarImage
        // already points at the image outside the panel. Start-up then has a wrong binding to
        // replace with the child of the same name.
        holder.SceneObject.SetActive(false);
        var panel = holder.SceneObject.AddComponent<OrvaneUserInfoPanel>();
        panel.HPBarImage = elsewhere;
        holder.SceneObject.SetActive(true);
        _w.Host.Step(2);

        Assert.Same(own, panel.HPBarImage);
        Assert.Null(panel.AngerBarImage); // an unset bar stays unset
    }

    [Fact]
    public void AFullSprintLastsFiveSecondsThenTwoReloadsRefillTheStaminaInTenSeconds()
    {
        _w.Start();
        var p = _w.Player;
        // Normal swimming uses 0.8 of MoveSpeed, while a sprint uses all of it plus
        // QuickMoveSpeed.
        float normal = p.MoveSpeed * 0.8f;

        _w.Hub.OnQuickMoveDown();
        Assert.True(p.isQuickMove);
        Assert.Equal(p.MoveSpeed + p.QuickMoveSpeed, p.NowMoveSpeed);
        _w.Host.Advance(2.05f);
        // The drain takes 2 every 0.1 s: twenty ticks in 2.05 s cost 40. At 4.95 s forty-nine
        // ticks have cost 98, which leaves the 2 checked below.
        Assert.Equal(100 - 2 * 20, p.PSNow);
        Assert.Equal(0.6f, Panel.StaminaBarImage!.FillAmount, 4);
        _w.Host.Advance(2.9f); // 4.95 s
        Assert.Equal(2, p.PSNow);
        Assert.True(p.isQuickMove);
        _w.Host.Advance(0.1f); // 5.05 s: empty, still sprinting until the next tick
        Assert.Equal(0, p.PSNow);
        _w.Host.Advance(0.1f); // 5.15 s
        Assert.False(p.isQuickMove);
        Assert.Equal(normal, p.NowMoveSpeed, 3);

        // The exhausted sprint ended twice, so two reloads tick on the same stamina: 2 every 0.2 s.
        _w.Host.Advance(1.9f); // 7.05 s, nine ticks of each since the end at 5.1 s
        // Nine ticks of two reloads, at 1 point each.
        Assert.Equal(18, p.PSNow);
        _w.Host.Advance(7.9f); // 14.95 s, just before the tick that fills it
        Assert.Equal(98, p.PSNow);
        _w.Host.Advance(0.2f);
        Assert.Equal(100, p.PSNow);
        _w.Host.Advance(0.2f); // both see it full at their next tick and end
        Assert.Equal(100, p.PSNow);
        Assert.Equal(1f, Panel.StaminaBarImage.FillAmount);
        // Probes for a reload still running: one left alive would raise the 50 within the second.
        p.PSNow = 50;
        _w.Host.Advance(1f);
        Assert.Equal(50, p.PSNow);
    }

    [Fact]
    public void AReloadAtFullRedrawsOnceAndEndsAtItsFirstTick()
    {
        _w.Start();
        var p = _w.Player;
        // A false fill, so that the redraw can be seen although the stamina itself is already
        // full.
        Panel.StaminaBarImage!.FillAmount = 0.3f;
        Panel.PSReload();
        Assert.Equal(1f, Panel.StaminaBarImage.FillAmount);
        _w.Host.Advance(0.25f);
        Assert.Equal(100, p.PSNow);
        p.PSNow = 40;
        _w.Host.Advance(1f);
        Assert.Equal(40, p.PSNow);
    }

    [Fact]
    public void AReloadStopsExactlyAtFull()
    {
        _w.Start();
        var p = _w.Player;
        p.PSNow = 97;
        Panel.PSReload();
        // The missing 3 points take three ticks of 0.2 s, so 0.65 s is just past the last one.
        _w.Host.Advance(0.65f);
        Assert.Equal(100, p.PSNow);
        _w.Host.Advance(1f);
        Assert.Equal(100, p.PSNow);
        Assert.Equal(1f, Panel.StaminaBarImage!.FillAmount);
    }

    [Fact]
    public void ReleasingTheSprintButtonReloadsButLeavesTheFishSprintingStraightOnAtNormalSpeed()
    {
        _w.Start();
        var p = _w.Player;
        _w.Hub.OnQuickMoveDown();
        _w.Host.Advance(1.05f);
        Assert.Equal(80, p.PSNow);

        _w.Hub.OnQuickMoveUp();
        _w.Host.Advance(1.05f);
        // Ten drain ticks had left 80, and five reload ticks add 5. A second reload would have
        // given 90, and a drain still running would have pulled it down.
        Assert.Equal(85, p.PSNow); // one reload, no drain
        Assert.True(p.isQuickMove);
        Assert.Equal(p.MoveSpeed * 0.8f, p.NowMoveSpeed, 3);
    }

    [Fact]
    public void TheJoystickEndsASprintAndOneReloadRefills()
    {
        _w.Start();
        var p = _w.Player;
        _w.Hub.OnQuickMoveDown();
        _w.Host.Advance(1.05f);
        _w.Host.HoldKey(Orvane.Engine.Input.Key.A);
        _w.Host.Step(2);
        _w.Host.ReleaseKey(Orvane.Engine.Input.Key.A);
        Assert.False(p.isQuickMove);
        // Remembered rather than written as a number, so the check below concerns the gain alone:
        // 5 in 1.05 s means one reload, where two would give 10.
        int after = p.PSNow;

        _w.Host.Advance(1.05f);
        Assert.Equal(after + 5, p.PSNow);
    }

    [Fact]
    public void ASprintCancelledAtFullStaminaEndsAtTheDrainsFirstTickWhichStillDrainsThenReloads()
    {
        _w.Start();
        var p = _w.Player;
        float sprint = p.MoveSpeed + p.QuickMoveSpeed, normal = p.MoveSpeed * 0.8f;
        _w.Hub.OnQuickMoveDown(); // at 2/60 s: the drain's first tick is due at 0.1333 s
        // The stick in the very first frame ends the fish's sprint, but at full stamina the hub starts no
        // reload, so nothing stops the drain before its tick.
        _w.Host.HoldKey(Orvane.Engine.Input.Key.A);
        _w.Host.Step(1);
        _w.Host.ReleaseKey(Orvane.Engine.Input.Key.A);
        Assert.False(p.isQuickMove);

        _w.Host.Step(4); // 0.117 s
        Assert.Equal(sprint, p.NowMoveSpeed, 3); // the speed waits for the drain's tick
        Assert.Equal(100, p.PSNow);
        _w.Host.Step(2); // 0.15 s: the tick drained once more, found the sprint over and ended it
        Assert.Equal(normal, p.NowMoveSpeed, 3);
        Assert.Equal(98, p.PSNow);
        Assert.False(p.isQuickMove);

        // Ending it told the hub, now below full: one reload brings the two back in two ticks.
        _w.Host.Advance(0.3f); // 0.45 s: one reload tick (at 0.333 s)
        Assert.Equal(99, p.PSNow);
        _w.Host.Advance(0.2f); // 0.65 s
        Assert.Equal(100, p.PSNow);
        _w.Host.Advance(0.5f);
        Assert.Equal(100, p.PSNow);
    }

    /// <summary>
    /// One row has life but no stamina, the other stamina but no life; either lack is enough to
    /// refuse the sprint.
    /// </summary>
    [Theory]
    [InlineData(0, 50)]
    [InlineData(60, 0)]
    public void NoSprintWithoutStaminaOrLife(int stamina, int hp)
    {
        _w.Start();
        var p = _w.Player;
        p.PSNow = stamina;
        p.HPNow = hp;
        _w.Hub.OnQuickMoveDown();
        // Long enough for three drain ticks, so in the row with 60 stamina a sprint that had
        // started would also show as a loss.
        _w.Host.Advance(0.3f);
        Assert.False(p.isQuickMove);
        Assert.Equal(stamina, p.PSNow);
    }
}
