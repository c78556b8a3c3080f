using Orvane.Engine;
using Orvane.Engine.Rendering;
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
    public void ABiteThatHitsAFishShowsItsDamageAndFlashesTheFishForAMoment()
    {
        _w.Start();
        var fish = _w.Fish(WildWorld.Tuna, _w.InMouth(0.3f), hp: 500);
        fish.Hold();
        _w.Host.Step(2);
        Assert.Same(fish.SceneObject, _w.Player.Mouth!.NowTarget);
        var body = fish.GetComponentsInChildren<MeshRenderer>();
        var shared = body.Select(r => r.SharedMaterial).ToList();
        int damage = _w.Player.GetMyDamage();

        _w.Hub.OnAttack();
        Assert.All(body, r => Assert.Equal(r.SharedMaterial!.Color * HitFlash.Tint, r.RenderMaterial!.Color));
        _w.Host.Advance(0.25f);
        var said = Cues.LastFeedback;
        Assert.Equal(FeedbackKind.DamageDealt, said.Kind);
        Assert.Equal(damage, said.Value);
        Assert.Equal(damage.ToString(System.Globalization.CultureInfo.InvariantCulture), said.Text);
        Assert.Same(fish.SceneObject, said.Target);
        Assert.Contains(said.Text, Labels());
        // The flash is over: the fish shares its model's material again.
        Assert.Equal(shared, body.Select(r => r.RenderMaterial).ToList());
        Assert.DoesNotContain(Labels(), t => t == qv_TouchHelper.MissText);
    }

    [Fact]
    public void ABiteWithNothingInReachSaysSoAndABiteOnMeatDoesNot()
    {
        _w.Start();
        _w.Hub.OnAttack();
        _w.Host.Advance(0.25f);
        Assert.Equal(FeedbackKind.Miss, Cues.LastFeedback.Kind);
        Assert.Equal(new[] { qv_TouchHelper.MissText }, Labels());

        _w.Host.Advance(1.5f);
        var piece = _w.AddFood("Food_Tuna_1", _w.InMouth());
        _w.Host.Advance(1.1f); // the mouth's own bite of the piece has cooled down
        _w.Hub.OnAttack();
        _w.Host.Advance(0.25f);
        Assert.Equal(500 - _w.Player.GetMyDamage(), piece.HP); // the held piece took the bite
        Assert.NotEqual(FeedbackKind.Miss, Cues.LastFeedback.Kind);
        Assert.DoesNotContain(qv_TouchHelper.MissText, Labels());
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

        _w.Player.EnergyValNow = 96;
        _w.Host.Advance(1.5f); // the eat's cool-down
        _w.Hub.OnEat();
        _w.Host.Advance(0.25f);
        Assert.Equal((4, "能量+4"), (Cues.LastFeedback.Value, Cues.LastFeedback.Text));

        _w.Host.Advance(1.5f);
        _w.Hub.OnEat();
        _w.Host.Advance(0.25f);
        Assert.Equal((0, qv_TouchHelper.EnergyFullText), (Cues.LastFeedback.Value, Cues.LastFeedback.Text));
    }
}
