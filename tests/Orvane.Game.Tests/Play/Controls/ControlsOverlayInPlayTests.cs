using Orvane.Engine;
using Orvane.Engine.Input;
using Orvane.Game.Hud;
using Orvane.Game.InGame;

namespace Orvane.Game.Tests.Play.Controls;

public class ControlsOverlayInPlayTests : IDisposable
{
    readonly PlayWorld _w = new();
    public void Dispose() => _w.Dispose();

    [Fact]
    public void F1DuringAGamePausesItAndShowsTheControlsWithoutAskingForAnAdvert()
    {
        int interstitials = 0;
        PlayServices.ShowInterstitial = () => interstitials++;
        _w.Start();
        _w.Host.PressKey(Key.F1);
        var overlay = EngineObject.FindObjectOfType<ControlsOverlay>()!;
        Assert.True(overlay.IsOpen);
        Assert.True(_w.Hub.OnPaused);
        Assert.True(_w.Hub.PausePanel!.ActiveInHierarchy);
        Assert.Equal(0f, Clock.TimeScale);
        Assert.Equal(0, interstitials);

        // Closed, the list gives the game back as it took it: running, the pause panel gone, no advert;
        // pausing by the pause button asks as before.
        _w.Host.PressKey(Key.F1);
        Assert.False(overlay.IsOpen);
        Assert.False(_w.Hub.OnPaused);
        Assert.False(_w.Hub.PausePanel.ActiveInHierarchy);
        Assert.Equal(1f, Clock.TimeScale);
        Assert.Equal(0, interstitials);
        _w.Hub.OnPauseClick();
        Assert.Equal((true, 1), (_w.Hub.OnPaused, interstitials));
    }

    [Fact]
    public void ThePausePanelsButtonOpensTheControls()
    {
        _w.Start();
        _w.Hub.OnPauseClick();
        _w.Host.Step();
        Assert.True(_w.Host.TapWidget("PauseControlsButton"));
        _w.Host.Step();
        var overlay = EngineObject.FindObjectOfType<ControlsOverlay>()!;
        Assert.True(overlay.IsOpen);
        Assert.True(_w.Hub.OnPaused); // still paused, not toggled back

        // Closed, it returns to the pause panel the player opened it from.
        _w.Host.PressKey(Key.F1);
        Assert.False(overlay.IsOpen);
        Assert.True(_w.Hub.OnPaused);
        Assert.True(_w.Hub.PausePanel!.ActiveInHierarchy);
    }
}
