/*
 * Follows a press of the start button from the fish panel to the chosen map, or back to the panel
 * when the start is refused or the map fails to build. ToFishPanel launches the menu and picks a
 * map, the test then taps StartButton and steps a few frames. The active scene's build index tells
 * the outcome: 0 is the menu, any other value the map's number. LoadingProbe outlives the scene
 * switch and records what the loading panel showed.
 */
using Orvane.Engine;
using Orvane.Game.Ads;
using Orvane.Game.Menu;

namespace Orvane.Game.Tests.Menu;

public sealed class StartAndLoadingTests : IDisposable
{
    readonly MenuWorld _w = new(MenuWorld.AdHost.Recording);

    public void Dispose() => _w.Dispose();

    /// <summary>
    /// The map number is also the build index a successful start ends on, so the default leads to
    /// scene 2.
    /// </summary>
    void ToFishPanel(int map = 2)
    {
        _w.Launch();
        _w.ChooseMap(map, 1, 1);
    }

    [Fact]
    public void ALockedFishIsRefusedWithTheAlertAndNothingLoads()
    {
        ToFishPanel();
        _w.ChooseFish(1);
        _w.Tap("StartButton");
        _w.Host.Step(3);

        Assert.True(_w.Shown(_w.Menu.AlertMsgPanel));
        Assert.Equal("很抱歉，您尚未解锁这条鱼", _w.Menu.AlertText!.Text);
        Assert.False(_w.Shown(_w.Menu.LoadingPanel));
        Assert.True(_w.Shown(_w.Menu.FishPanel));
        Assert.Equal(0, _w.Host.Engine.ActiveScene.BuildIndex);
        // The refusal has to come before the advert request, not just before the load.
        Assert.Equal(0, _w.RecordingAds!.Interstitials);
    }

    [Fact]
    public void AFishWithATrialMayStartButNotAfterTheMenuShowsAgain()
    {
        ToFishPanel(map: 4);
        _w.ChooseFish(1);
        // Set by hand and not set again after the menu returns, so the second start shows whether
        // the trial was dropped.
        _w.Record(MenuWorld.NeedsOne).IsCanTry = true;
        _w.Tap("StartButton");
        _w.Host.Step(3);
        Assert.Equal(4, _w.Host.Engine.ActiveScene.BuildIndex);

        _w.Host.Engine.Bind();
        SceneManager.LoadScene(0);
        _w.Host.Step(2);
        _w.ChooseMap(4, 1, 1);
        _w.ChooseFish(1); // the carousel opens on the first fish again
        // Proves the same fish is selected again, so the refusal below comes from the spent trial
        // and not from another choice.
        Assert.Equal(MenuWorld.NeedsOne, _w.Data.NowSelectFish);
        _w.Tap("StartButton");
        _w.Host.Step(3);
        Assert.Equal(0, _w.Host.Engine.ActiveScene.BuildIndex);
        Assert.Equal("很抱歉，您尚未解锁这条鱼", _w.Menu.AlertText!.Text);
    }

    [Fact]
    public void AFastLoadShowsZeroPercentThenAHundredAndSwitchesToTheChosenMap()
    {
        ToFishPanel(map: 5);
        // Kept in a local because the probe has to watch this very menu until the scene switch
        // destroys it.
        var menu = _w.Menu;
        Assert.True(_w.Host.TapWidget("StartButton"));
        // Checked before the test steps a frame: the panels swap with the tap, ahead of the load.
        Assert.True(_w.Shown(menu.LoadingPanel));
        Assert.False(_w.Shown(menu.FishPanel));
        Assert.False(menu.LoadFish!.SceneObject.ActiveSelf);
        // Read after the loading routine's step at each frame's end, before the scene switch removes the menu.
        var probe = new SceneObject("LoadingProbe") { KeepAcrossLoads = true }.AddComponent<LoadingProbe>();
        probe.Watch(menu);
        _w.Host.Step(3);

        // The probe stores a text only when it changes, so any percentage in between would show up
        // as a third entry.
        Assert.Equal(new[] { "0%", "100%" }, probe.Texts);
        Assert.Equal(1f, probe.LastSlider);
        Assert.Equal(5, _w.Host.Engine.ActiveScene.BuildIndex);
        Assert.NotNull(SceneObject.Find("PlayScene5"));
    }

    [Fact]
    public void AMapThatCannotBeBuiltLeavesTheMenuOnTheFishPanel()
    {
        // Takes index 2, the scene the start will load, with a builder that throws.
        _w.Host.RegisterScene(2, "Broken", _ => throw new InvalidOperationException("no terrain"));
        ToFishPanel(map: 2);
        _w.Tap("StartButton");
        _w.Host.Step(3);
        Assert.Equal(0, _w.Host.Engine.ActiveScene.BuildIndex);
        Assert.True(_w.Shown(_w.Menu.FishPanel));
        Assert.False(_w.Shown(_w.Menu.LoadingPanel));
        Assert.True(_w.Host.Log.Contains("no terrain", LogLevel.Error));
    }

    [Theory]
    [InlineData(true, 1)]
    [InlineData(false, 0)]
    public void StartingAsksForOneInterstitialOnlyWhenOnline(bool online, int interstitials)
    {
        ToFishPanel();
        _w.Online(online);
        _w.Tap("StartButton");
        _w.Host.Step(3);
        Assert.Equal(interstitials, _w.RecordingAds!.Interstitials);
        Assert.Equal(interstitials, _w.Count(AndroidAdLib.LogInterstitialAsked));
        Assert.Equal(2, _w.Host.Engine.ActiveScene.BuildIndex); // loading goes on either way
    }

    sealed class LoadingProbe : Component
    {
        public readonly List<string> Texts = new();
        /// <summary>
        /// Starts outside the values the test expects, so a slider that was never read cannot pass
        /// for a full one.
        /// </summary>
        public float LastSlider = -1f;

        public void Watch(HiMainLib menu) => StartRoutine(Read(menu));

        System.Collections.IEnumerator Read(HiMainLib menu)
        {
            while (menu.IsAlive())
            {
                yield return Wait.EndOfFrame;
                // The menu can be destroyed while the routine waits for the frame's end, so it is
                // checked again before its widgets are read.
                if (!menu.IsAlive()) yield break;
                string text = menu.LoadingText!.Text;
                if (Texts.Count == 0 || Texts[^1] != text) Texts.Add(text);
                LastSlider = menu.LoadingSlider!.Value;
            }
        }
    }
}
