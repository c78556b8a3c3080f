/*
 * Opens the banner and the hint, sets one of five screen sizes, and checks that the listed panels
 * lie wholly on the screen and clear of one another.
 */
using Orvane.Engine;
using Orvane.Engine.UI;

namespace Orvane.Game.Tests.Play.Hud;

public class HudLayoutTests : IDisposable
{
    readonly PlayWorld _w = new();
    public void Dispose() => _w.Dispose();

    static readonly string[] s_topPanels =
        ["StatusPanel", "TaskPanel", "HintPanel", "PauseButton", "MenuButton", "Minimap", "MiniMapButton", "VideoUp2Button", "VideoUp5Button", "ValueLabels"];

    [Theory]
    [InlineData(1280, 720)]
    [InlineData(800, 600)]
    [InlineData(960, 540)]
    [InlineData(1920, 1080)]
    [InlineData(2560, 1080)]
    public void TheStatusPanelBannerHintAndButtonsStayOnScreenAndApart(int width, int height)
    {
        _w.Start();
        _w.Host.Advance(1f); // the banner is back with the first task
        // The hint has to be open as well, so that it is measured together with the banner.
        _w.Hub.DoShowFAQ(true, "还是水下比较安全。");
        _w.Host.SetScreenSize(width, height);

        var rects = s_topPanels.Select(n => (Name: n, Rect: SceneObject.Find(n)!.GetComponent<UiRect>()!.ScreenRect)).ToList();
        foreach (var (name, r) in rects)
            Assert.True(r.X >= 0 && r.Y >= 0 && r.X + r.Width <= width && r.Y + r.Height <= height, $"{name} leaves the screen: {r}");
        // Starting b after a compares each pair once and no panel with itself: ten panels give 45
        // pairs.
        for (int a = 0; a < rects.Count; a++)
            for (int b = a + 1; b < rects.Count; b++)
                Assert.False(Overlap(rects[a].Rect, rects[b].Rect), $"{rects[a].Name} {rects[a].Rect} and {rects[b].Name} {rects[b].Rect} overlap");
    }

    /// <summary>
    /// The comparisons are strict, so panels that only touch pass: with a ending at x = 100 and b
    /// starting there, 100 &lt; 100 is false.
    /// </summary>
    static bool Overlap(Rect a, Rect b)
        => a.X < b.X + b.Width && b.X < a.X + a.Width && a.Y < b.Y + b.Height && b.Y < a.Y + a.Height;
}
