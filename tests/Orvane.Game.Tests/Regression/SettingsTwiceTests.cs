using Orvane.Engine;
using Orvane.Engine.Input;
using Orvane.Engine.UI;
using Orvane.Game.Tests.Menu;

namespace Orvane.Game.Tests.Regression;

/// <summary>
/// The gear focused by the arrow keys and then clicked over the fish panel keeps the focus under the
/// settings' dim, so Enter opened the settings a second time; that forgot the fish panel had been put away,
/// and closing the settings left the menu with no panel at all and no way on but restarting the game.
/// </summary>
public sealed class SettingsTwiceTests : IDisposable
{
    readonly MenuWorld _w = new();
    public void Dispose() => _w.Dispose();

    [Fact]
    public void ClosingSettingsOpenedTwiceOverTheFishPanelBringsItBack()
    {
        _w.Launch();
        var m = _w.Menu;
        _w.ChooseMap();
        _w.Host.Engine.Bind();
        UiSystem.Current.Focus(SceneObject.Find("SettingButton")!.GetComponent<Button>());
        _w.Click("SettingButton");
        _w.Host.PressKey(Key.Enter);
        _w.Host.Step();
        Assert.True(_w.Shown(m.SettingPanel));
        Assert.False(_w.Shown(m.FishPanel));

        _w.Click("SettingBackButton");
        Assert.False(_w.Shown(m.SettingPanel));
        Assert.True(_w.Shown(m.FishPanel));
    }
}
