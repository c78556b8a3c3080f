/*
 * Checks what the player is told after a bite or an eat, by calling the hub's button handlers
 * directly and reading the result in two places: the last feedback and hit burst kept by PlayCues,
 * and the texts of the labels under the hub's ShowValTextNode. The tests put a fish or a piece of
 * food in the mouth and step two frames or more before the action, so that the mouth has its
 * target. The labels are read a quarter of a second after the action, and the longer waits between
 * actions let cool-downs and old labels run out.
 */
using Orvane.Engine;
using Orvane.Engine.Rendering;
using Orvane.Game.Hud;
using Orvane.Game.Tests.Play.Wild;

namespace Orvane.Game.Tests.Play.Hud;

/// <summary>What every action tells the player: a hit's damage and flash, a miss, the energy an eat gained.</summary>
public class PlayFeedbackTests : IDisposable
{
    readonly PlayWorld _w = new PlayWorld().Quiet();
    public void Dispose() => _w.Dispose();

    PlayCues Cues => PlayCues.Instance!;

    /// <summary>Texts of the floating labels on show.</summary>
    List<string> Labels() => _w.Hub.ShowValTextNode!.Children.Select(c => c.SceneObject).Where(o => o.IsAlive() && o.ActiveSelf)
        .Select(o => o.GetComponentInChildren<Orvane.Engine.UI.Text>()!.Text).ToList();

    [Fact]
    public void ABiteThatHitsAFishShowsItsDamageAndABurstOverTheFishForAMoment()
    {
        _w.Start();
        // 500 health outlasts the bite, so the burst and the feedback still have a living fish to
        // refer to.
        var fish = _w.Fish(WildWorld.Tuna, _w.InMouth(0.3f), hp: 500);
        fish.Hold();
        _w.Host.Step(2);
        Assert.Same(fish.SceneObject, _w.Player.Mouth!.NowTarget);
        // Read before the bite, as the number that feedback, label and text must all repeat.
        int damage = _w.Player.GetMyDamage();

        _w.Hub.OnAttack();
        _w.Host.Step();
        Assert.True(Cues.HitBurstShowing);
        Assert.Same(fish.SceneObject, Cues.HitBurstTarget);
        var burst = Cues.HitBurstImage!.UiRect.ScreenPosition;
        var at = Camera.Main!.WorldToScreenPoint(fish.Transform.Position);
        Assert.True(System.Numerics.Vector2.Distance(new(at.X, at.Y), burst) < 0.5f, $"the burst at {burst} is not over the fish at {at}");

        // One frame plus 0.25 s comes to about 0.27 s, still within the burst's time; the further
        // 0.05 s below takes it to about 0.32 s, past the end.
        _w.Host.Advance(0.25f);
        var said = Cues.LastFeedback;
        Assert.Equal(FeedbackKind.DamageDealt, said.Kind);
        Assert.Equal(damage, said.Value);
        Assert.Equal(damage.ToString(System.Globalization.CultureInfo.InvariantCulture), said.Text);
        Assert.Same(fish.SceneObject, said.Target);
        Assert.Contains(said.Text, Labels());
        _w.Host.Advance(0.05f);
        Assert.False(Cues.HitBurstShowing); // over after 0.3 s
        Assert.DoesNotContain(Labels(), t => t == "未咬中");
    }

    [Fact]
    public void TheBurstOfAKillingBiteStaysWhereTheFishDied()
    {
        _w.Start();
        var fish = _w.Fish(WildWorld.Sardine, _w.InMouth(0.3f), hp: 1);
        fish.Hold();
        _w.Host.Step(2);
        Assert.Same(fish.SceneObject, _w.Player.Mouth!.NowTarget);
        // Saved before the bite because the fish is gone two frames later. The burst then has no
        // target to follow and must keep the last place by itself.
        var where = fish.Transform.Position;

        _w.Hub.OnAttack();
        _w.Host.Step(2);
        Assert.False(fish.IsAlive());
        Assert.True(Cues.HitBurstShowing);
        var at = Camera.Main!.WorldToScreenPoint(where);
        Assert.True(System.Numerics.Vector2.Distance(new(at.X, at.Y), Cues.HitBurstImage!.UiRect.ScreenPosition) < 2f);
    }

    [Fact]
    public void ABiteWithNothingInReachSaysSoAndABiteOnMeatDoesNot()
    {
        _w.Start();
        _w.Hub.OnAttack();
        _w.Host.Advance(0.25f);
        Assert.Equal(FeedbackKind.Miss, Cues.LastFeedback.Kind);
        // Compares the whole list, so the miss must be the one label on show.
        Assert.Equal(new[] { "未咬中" }, Labels());

        // The first miss label has to be gone by the end, since the last check accepts no such
        // label at all.
        _w.Host.Advance(1.5f);
        var piece = _w.AddFood("Food_Tuna_1", _w.InMouth());
        _w.Host.Advance(1.1f); // the mouth's own bite of the piece has cooled down
        _w.Hub.OnAttack();
        _w.Host.Advance(0.25f);
        // The piece is added with 500 health, and exactly one bite is missing from it: the attack
        // landed on the meat, which is why it is no miss.
        Assert.Equal(500 - _w.Player.GetMyDamage(), piece.HP); // the held piece took the bite
        Assert.NotEqual(FeedbackKind.Miss, Cues.LastFeedback.Kind);
        Assert.DoesNotContain("未咬中", Labels());
    }

    [Fact]
    public void EatingShowsTheEnergyTheBarGainedAndSaysWhenItWasFull()
    {
        _w.Start();
        var piece = _w.AddFood("Food_Tuna_1", _w.InMouth(), energy: 10);
        _w.Host.Step(2);
        _w.Player.EnergyValNow = 50;
        _w.Hub.OnEat();
        _w.Host.Advance(0.25f);
        Assert.Equal((FeedbackKind.Energy, 10, "能量+10"), (Cues.LastFeedback.Kind, Cues.LastFeedback.Value, Cues.LastFeedback.Text));
        Assert.Same(piece.SceneObject, Cues.LastFeedback.Target);

        // The label tells what the bar gained, not what the piece offers. The piece gives 10 but
        // the bar stops at 100, so 96 gains 4; the next eat starts at 100, gains 0 and gets a text
        // of its own.
        _w.Player.EnergyValNow = 96;
        _w.Host.Advance(1.5f); // the eat's cool-down
        _w.Hub.OnEat();
        _w.Host.Advance(0.25f);
        Assert.Equal((4, "能量+4"), (Cues.LastFeedback.Value, Cues.LastFeedback.Text));

        _w.Host.Advance(1.5f);
        _w.Hub.OnEat();
        _w.Host.Advance(0.25f);
        Assert.Equal((0, "能量已满"), (Cues.LastFeedback.Value, Cues.LastFeedback.Text));
    }
}
