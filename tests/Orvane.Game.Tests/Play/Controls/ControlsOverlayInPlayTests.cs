using Orvane.Engine;
using Orvane.Engine.Input;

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

        // Closed, the game stays paused; the pause button resumes it, and pausing by it asks as before.
        _w.Host.PressKey(Key.F1);
        Assert.False(overlay.IsOpen);
        Assert.True(_w.Hub.OnPaused);
        _w.Hub.OnPauseClick();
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
        Assert.True(EngineObject.FindObjectOfType<ControlsOverlay>()!.IsOpen);
        Assert.True(_w.Hub.OnPaused); // still paused, not toggled back
    }
}
