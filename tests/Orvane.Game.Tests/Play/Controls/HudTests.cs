/*
 * Drives the in-game HUD through a started PlayWorld: widgets are tapped by name, and the outcome
 * is read from the hub, the player, the active scene or the recorded video request. xUnit builds
 * and disposes the class once per case, so a tap in one case cannot leak into the next. The layout
 * test reads screen rectangles after a resize instead of tapping, and the keys line test checks
 * only the text tables, without starting a game.
 */
using Orvane.Content.Hud;
using Orvane.Engine;
using Orvane.Engine.Controls;
using Orvane.Engine.UI;
using Orvane.Game.InGame;
using Orvane.Game.Texts;

namespace Orvane.Game.Tests.Play.Controls;

public class HudTests : IDisposable
{
    readonly PlayWorld _w = new();
    public void Dispose() => _w.Dispose();

    [Theory]
    [InlineData("BiteButton")]
    [InlineData("PauseButton")]
    [InlineData("MiniMapButton")]
    [InlineData("SprintButton")]
    [InlineData("VideoUp2Button")]
    [InlineData("VideoUp5Button")]
    [InlineData("MenuButton")]
    public void EveryButtonIsBoundToItsHubOperation(string button)
    {
        _w.Start();
        var asked = new List<string>();
        // Set before the tap, so the flag a video button asks with lands in the list and no video
        // has to play.
        PlayServices.ShowRewardedVideo = asked.Add;

        Assert.True(_w.Host.TapWidget(button));
        _w.Host.Step();

        // A button added to the data needs its own case here; a name without one is checked only
        // for being tappable.
        switch (button)
        {
            case "BiteButton": Assert.True(_w.Hub.isAttacking); break;
            case "PauseButton": Assert.True(_w.Hub.OnPaused); break;
            case "MiniMapButton": Assert.False(_w.Hub.miniMapShow); break;
            case "SprintButton": Assert.True(_w.Player.isQuickMove); break;
            case "VideoUp2Button": Assert.Equal(new[] { qv_TouchHelper.FlagLevelUp }, asked); break;
            case "VideoUp5Button":
                // Both video buttons ask with the same flag; what marks this one is that its own
                // button is hidden by the tap.
                Assert.Equal(new[] { qv_TouchHelper.FlagLevelUp }, asked);
                Assert.False(_w.Hub.fiveButton!.ActiveSelf);
                break;
            case "MenuButton": Assert.Equal(0, _w.Host.Engine.ActiveScene.BuildIndex); break;
        }
    }

    [Fact]
    public void ThePausePanelResumesAndTheMessageBoxCloses()
    {
        _w.Start();
        _w.Hub.OnPauseClick();
        _w.Host.TapWidget("ResumeButton");
        Assert.False(_w.Hub.OnPaused);

        // Must come before the call, because the message expected below is the one for an
        // unreachable network.
        _w.Host.Network.Reachability = Orvane.Engine.Platform.NetworkReachability.NotReachable;
        _w.Hub.VideoUplevel(1);
        Assert.True(_w.Hub.ShowMsgUI!.ActiveSelf);
        Assert.Equal("设备网络不可达，暂时无法使用该功能", SceneObject.Find("MsgText")!.GetComponent<Text>()!.Text);
        _w.Host.TapWidget("MsgCloseButton");
        Assert.False(_w.Hub.ShowMsgUI.ActiveSelf);
    }

    [Theory]
    [InlineData(1280, 720)]
    [InlineData(800, 600)]
    [InlineData(1920, 1080)]
    [InlineData(2560, 1080)]
    public void TheControlsStayOnScreenAndApartAtAnyWindowSize(int width, int height)
    {
        _w.Start();
        _w.Host.SetScreenSize(width, height);
        // The three searches must not return the same widget twice, since it would then overlap
        // itself in the pair check.
        var controls = EngineObject.FindObjectsOfType<Selectable>().Select(s => (s.Name, s.UiRect.ScreenRect))
            .Concat(EngineObject.FindObjectsOfType<Joystick>().Select(j => (j.Name, j.UiRect.ScreenRect)))
            .Concat(EngineObject.FindObjectsOfType<Minimap>().Select(m => (m.Name, m.UiRect.ScreenRect)))
            .ToList();
        // Keeps the loops below from passing on an empty or half-built HUD.
        Assert.True(controls.Count >= 10);

        foreach (var (name, r) in controls)
            Assert.True(r.X >= 0 && r.Y >= 0 && r.X + r.Width <= width && r.Y + r.Height <= height, $"{name} leaves the screen: {r}");
        for (int a = 0; a < controls.Count; a++)
            for (int b = a + 1; b < controls.Count; b++)
                Assert.False(Overlap(controls[a].ScreenRect, controls[b].ScreenRect), $"{controls[a].Name} and {controls[b].Name} overlap");
    }

    /// <summary>
    /// The comparisons are strict, so widgets that only touch are apart: one spanning 0 to 100 and
    /// one starting at 100 give 100 &lt; 100, which is false.
    /// </summary>
    static bool Overlap(Rect a, Rect b)
        => a.X < b.X + b.Width && b.X < a.X + a.Width && a.Y < b.Y + b.Height && b.Y < a.Y + a.Height;

    [Theory]
    [InlineData("zh", new[] { "W/S", "鼠标", "左键", "右键", "Shift", "滚轮", "R", "Esc", "Alt", "M" })]
    [InlineData("en", new[] { "W/S", "Mouse", "Click/Space", "Right-click/E", "Shift", "Wheel", "R", "Esc", "Alt", "M" })]
    public void TheKeysLineNamesEveryDesktopControl(string language, string[] words)
    {
        // Single fails the test unless exactly one table has the language.
        var line = GameText.LoadTables(GameText.DefaultFolder).Single(t => t.Language == language)[TextKey.HudKeysLine];
        foreach (var word in words)
            Assert.Contains(word, line);
    }
}
