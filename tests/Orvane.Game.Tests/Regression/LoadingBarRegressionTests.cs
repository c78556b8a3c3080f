using Orvane.Engine;
using Orvane.Game.Tests.Menu;

namespace Orvane.Game.Tests.Regression;

/// <summary>
/// The loading bar reached "100%" only inside the frame whose end switched to the map, so a window
/// never drew it: the player saw "0%" and then the map.
/// </summary>
public sealed class LoadingBarRegressionTests : IDisposable
{
    readonly MenuWorld _w = new(MenuWorld.AdHost.None);

    public void Dispose() => _w.Dispose();

    [Fact]
    public void AFullBarIsDrawnForAFrameBeforeTheMapReplacesTheMenu()
    {
        _w.Launch();
        _w.ChooseMap(1, 1, 1);
        var menu = _w.Menu;
        _w.Tap("StartButton");

        // Between two frames is what the last frame drew.
        bool fullSeenOnMenu = false;
        for (int frame = 0; frame < 10 && _w.Host.Engine.ActiveScene.BuildIndex == 0; frame++)
        {
            _w.Host.Step(1);
            if (_w.Host.Engine.ActiveScene.BuildIndex == 0 && menu.IsAlive() && menu.LoadingText!.Text == "100%" && menu.LoadingSlider!.Value == 1f)
                fullSeenOnMenu = true;
        }

        Assert.True(fullSeenOnMenu, "no frame showed the full bar");
        Assert.Equal(1, _w.Host.Engine.ActiveScene.BuildIndex);
    }
}
