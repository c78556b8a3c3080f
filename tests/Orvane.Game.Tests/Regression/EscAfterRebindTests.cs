using Orvane.Engine;
using Orvane.Engine.Input;
using Orvane.Game.Hud;
using Orvane.Game.Tests.Play;

namespace Orvane.Game.Tests.Regression;

/// <summary>
/// Rebinding "Pause" or "Back" to another key once took Esc away from them: the controls overlay could
/// then not be closed with Esc, nor a game paused, so Esc no longer led back to the menu.
/// </summary>
public sealed class EscAfterRebindTests : IDisposable
{
    readonly PlayWorld _w = new();
    public void Dispose() => _w.Dispose();

    InputActions Actions => InputActions.Of(_w.Host.Engine);

    [Fact]
    public void EscStillPausesAndResumesWhenPauseIsBoundToAnotherKey()
    {
        _w.Start();
        Actions.Rebind(InputActions.Pause, InputBinding.Of(Key.P));

        _w.Host.PressKey(Key.Escape);
        Assert.True(_w.Hub.OnPaused);
        _w.Host.PressKey(Key.P);
        Assert.False(_w.Hub.OnPaused);
    }

    [Fact]
    public void EscStillClosesTheControlsWhenBackIsBoundToAnotherKeyAndDoesNothingElse()
    {
        _w.Start();
        Actions.Rebind(InputActions.Back, InputBinding.Of(Key.Right));
        _w.Host.PressKey(Key.F1);
        var overlay = EngineObject.FindObjectOfType<ControlsOverlay>()!;
        Assert.True(overlay.IsOpen);

        _w.Host.PressKey(Key.Escape);

        Assert.False(overlay.IsOpen);
        // The list gives back the running game it paused; the Esc that closed it did not also pause it again.
        Assert.False(_w.Hub.OnPaused);
        Assert.False(_w.Hub.PausePanel!.ActiveInHierarchy);
    }
}
