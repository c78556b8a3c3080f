/*
 * Checks that the controls overlay opens during play, by F1 or by the pause panel's button, with
 * the game paused behind it.
 */
using Orvane.Engine;
using Orvane.Engine.Input;

namespace Orvane.Game.Tests.Play.Controls;

public class ControlsOverlayInPlayTests : IDisposable
{
    readonly PlayWorld _w = new();
    public void Dispose() => _w.Dispose();

    [Fact]
    public void F1DuringAGamePausesItAndShowsTheControls()
    {
        _w.Start();
        _w.Host.PressKey(Key.F1);
        var overlay = EngineObject.FindObjectOfType<ControlsOverlay>()!;
        Assert.True(overlay.IsOpen);
        Assert.True(_w.Hub.OnPaused);
        Assert.Equal(0f, Clock.TimeScale);
    }

    [Fact]
    public void ThePausePanelsButtonOpensTheControls()
    {
        _w.Start();
        _w.Hub.OnPauseClick();
        // The pause is asked for and a frame stepped first, so that the panel's button is there to
        // be tapped.
        _w.Host.Step();
        Assert.True(_w.Host.TapWidget("PauseControlsButton"));
        _w.Host.Step();
        Assert.True(EngineObject.FindObjectOfType<ControlsOverlay>()!.IsOpen);
        Assert.True(_w.Hub.OnPaused); // still paused, not toggled back
    }
}
