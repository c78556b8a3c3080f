using Orvane.Engine;
using Orvane.Engine.Input;
using Orvane.Game.Ads;
using Orvane.Game.Tests.Play;

namespace Orvane.Game.Tests.Regression;

/// <summary>
/// Esc over the interstitial that pausing asks for once both closed the advert and un-paused the game in
/// the same press; the advert then put back the time scale it had found (0), so play went on frozen, or
/// the next press paused again under a fresh advert, and the pause panel's menu button was never free.
/// </summary>
public sealed class EscOverAdvertTests : IDisposable
{
    readonly PlayWorld _w = new();
    public void Dispose() => _w.Dispose();

    [Fact]
    public void EscOverThePauseAdvertClosesOnlyTheAdvertAndTheNextEscResumes()
    {
        PellumoDesktopHost.Register(_w.Host.Engine, pacing: InterstitialPacing.None(_w.Host.Engine));
        var bridge = new SceneObject(AndroidCustomAPI.ReceiverObjectName);
        bridge.AddComponent<AndroidAdLib>();
        bridge.AddComponent<AndroidCustomAPI>();
        _w.Start();

        _w.Host.PressKey(Key.Escape);
        Assert.True(_w.Hub.OnPaused);
        Assert.True(AdvertPlaceholder.IsShowing(_w.Host.Engine));

        _w.Host.PressKey(Key.Escape);
        _w.Host.Step();
        Assert.False(AdvertPlaceholder.IsShowing(_w.Host.Engine));
        Assert.True(_w.Hub.OnPaused);
        Assert.True(_w.Hub.PausePanel!.ActiveInHierarchy);
        Assert.Equal(0f, _w.Host.Engine.Clock.TimeScale);

        _w.Host.PressKey(Key.Escape);
        Assert.False(_w.Hub.OnPaused);
        Assert.Equal(1f, _w.Host.Engine.Clock.TimeScale);
        Assert.False(AdvertPlaceholder.IsShowing(_w.Host.Engine));
    }
}
