using System.Numerics;
using Orvane.Engine;
using Orvane.Engine.Input;
using Orvane.Engine.Platform;
using Orvane.Game.Hud;
using Orvane.Game.InGame;
using Orvane.Game.WildFish;

namespace Orvane.Game.Tests.Play.Controls;

/// <summary>
/// The desktop's aim help as a newcomer meets it: a mouse flick roughly toward prey a little beyond the
/// mouth, then a click. With the help the fish is turned onto the prey and the bite lands; without it
/// the same input misses, as it did before.
/// </summary>
public class AimHelpTests : IDisposable
{
    readonly PlayWorld _w = new();
    public void Dispose() => _w.Dispose();

    /// <summary>Into play, past the moment after the cursor's capture in which look motion is dropped.</summary>
    void Begin()
    {
        _w.Start();
        _w.Host.Advance(0.4f);
    }

    DesktopPlayControls Controls => _w.Hub.GetComponent<DesktopPlayControls>()!;

    /// <summary>A weak wild fish <paramref name="ahead"/> units beyond the mouth, <paramref name="degrees"/> to the right of the fish's line, seen from the mouth.</summary>
    TheFishLib PreyBeside(float ahead, float degrees)
    {
        var forward = _w.Player.Transform.Forward;
        var right = _w.Player.Transform.Right;
        float a = degrees * Mathf.Deg2Rad;
        var prey = _w.AddWildFish("Fish_Prey_1", _w.MouthPosition + (forward * MathF.Cos(a) + right * MathF.Sin(a)) * ahead, hp: 50);
        prey.FishDamage = 1;
        return prey;
    }

    void FlickAndBite(float pixels)
    {
        _w.Host.Step(); // the cursor capture asked for at the start is in force
        _w.Host.MoveMouseBy(new Vector2(pixels, 0f));
        _w.Host.Step(2);
        _w.Host.Advance(0.1f);
        _w.Host.PressMouse(MouseButton.Left);
        _w.Host.Step();
        _w.Host.ReleaseMouse(MouseButton.Left);
    }

    [Theory]
    [InlineData(true, 30f)]
    [InlineData(false, 30f)]
    public void AFlickRoughlyTowardPreyThenABiteLandsOnlyWithTheHelp(bool help, float preyDegrees)
    {
        Begin();
        SettingsService.Current.Settings.AimHelp = help;
        float reach = AimAssist.Reach(_w.Player);
        var prey = PreyBeside(reach * 0.6f, preyDegrees);

        FlickAndBite(15f); // about half way round: the prey is still well off the mouth's line
        _w.Host.Advance(0.4f);

        if (help)
        {
            Assert.Equal(50 - _w.Player.GetMyDamage(), prey.FishHP);
            Assert.NotEqual(FeedbackKind.Miss, PlayCues.Instance!.LastFeedback.Kind);
        }
        else
        {
            Assert.Equal(50, prey.FishHP);
            Assert.Equal(FeedbackKind.Miss, PlayCues.Instance!.LastFeedback.Kind);
        }
        Assert.False(Controls.Aiming);
    }

    [Theory]
    [InlineData(0.6f, 60f)] // far off the line: a bite where the player looks
    [InlineData(2.5f, 0f)]  // beyond the reach
    public void PreyOutsideTheConeOrTheReachIsLeftAlone(float reaches, float preyDegrees)
    {
        Begin();
        var prey = PreyBeside(AimAssist.Reach(_w.Player) * reaches, preyDegrees);
        var heading = _w.Player.Transform.Rotation;

        _w.Host.Step();
        _w.Host.PressKey(Key.Space);
        _w.Host.Advance(0.4f);

        Assert.Equal(50, prey.FishHP);
        Assert.Equal(FeedbackKind.Miss, PlayCues.Instance!.LastFeedback.Kind);
        Assert.True(Quat.Angle(heading, _w.Player.Transform.Rotation) < 1f);
    }

    [Fact]
    public void TheReticleRingsPreyInTheConeBeforeItReachesTheMouthAndNotWithTheHelpOff()
    {
        Begin();
        var prey = PreyBeside(AimAssist.Reach(_w.Player) * 0.6f, 10f);
        _w.Host.Step();

        var ring = PlayCues.Instance!.Reticle;
        Assert.Same(prey.SceneObject, ring.Target);
        Assert.True(ring.Aimed);
        Assert.True(ring.IsFish);

        SettingsService.Current.Settings.AimHelp = false;
        _w.Host.Step();
        Assert.Null(PlayCues.Instance.Reticle.Target);
    }

    [Fact]
    public void PreyDestroyedWhileTheHelpTurnsOntoItIsNoLongerTheAimOrRinged()
    {
        Begin();
        var prey = PreyBeside(AimAssist.Reach(_w.Player) * 0.9f, 15f);
        _w.Host.Step();
        EngineObject.Destroy(prey.SceneObject); // eaten elsewhere in the frame of the press: gone at its end
        _w.Host.HoldKey(Key.Space);
        _w.Host.Step();
        _w.Host.ReleaseKey(Key.Space);

        Assert.True(Controls.Aiming); // the help has not looked since the end of the frame
        Assert.Null(Controls.AimTarget);
        _w.Host.Step();
        Assert.NotSame(prey.SceneObject, PlayCues.Instance!.Reticle.Target);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void EatPressedBesideAMeatPieceTurnsOntoItAndEatsOnlyWithTheHelp(bool help)
    {
        Begin();
        SettingsService.Current.Settings.AimHelp = help;
        _w.Player.EnergyValNow = 50;
        var forward = _w.Player.Transform.Forward;
        var right = _w.Player.Transform.Right;
        float ahead = AimAssist.Reach(_w.Player) * 0.8f;
        var food = _w.AddFood("Food_Tuna_1", _w.MouthPosition + Vector3.Normalize(forward + right * 0.3f) * ahead, energy: 10);
        _w.Host.Step();
        _w.Player.Mouth!.NowTarget = null; // nothing in the mouth: the piece is beside it, as a newcomer stops

        _w.Host.PressKey(Key.E);
        _w.Host.Advance(0.4f);

        if (help)
        {
            Assert.True(_w.Player.EnergyValNow >= 60, $"energy {_w.Player.EnergyValNow}");
            Assert.Same(food.SceneObject, _w.Player.Mouth.NowTarget);
        }
        else Assert.True(_w.Player.EnergyValNow == 50, $"energy {_w.Player.EnergyValNow}, reach {AimAssist.Reach(_w.Player)}, piece {Vector3.Distance(food.Transform.Position, _w.MouthPosition)}");
    }
}
