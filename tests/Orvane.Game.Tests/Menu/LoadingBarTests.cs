using Orvane.Engine;
using Orvane.Game.Menu;

namespace Orvane.Game.Tests.Menu;

/// <summary>
/// The loading bar while a map is built in stages: it climbs one unit per second of frame time, the
/// decoration shows once it passes 0.16, it stops at 0.9, and it jumps to 100% once the map is built.
/// </summary>
public sealed class LoadingBarTests : IDisposable
{
    readonly MenuWorld _w = new(MenuWorld.AdHost.None);

    public void Dispose() => _w.Dispose();

    /// <summary>What the loading panel showed at the end of each frame, after the loading routine's step.</summary>
    sealed class BarProbe : Component
    {
        public readonly List<(float Slider, string Text, bool Decoration)> Frames = new();

        public void Watch(HiMainLib menu) => StartRoutine(Read(menu));

        System.Collections.IEnumerator Read(HiMainLib menu)
        {
            while (menu.IsAlive())
            {
                yield return Wait.EndOfFrame;
                if (!menu.IsAlive()) yield break;
                Frames.Add((menu.LoadingSlider!.Value, menu.LoadingText!.Text, menu.LoadFish!.SceneObject.ActiveSelf));
            }
        }
    }

    /// <summary>Map 3 built in <paramref name="stages"/> frames; the player starts it with frames of <paramref name="frameTime"/> s.</summary>
    BarProbe StartLoading(int stages, float frameTime)
    {
        _w.Host.Engine.RegisterStagedScene(3, "PlayScene3", _ => Stages(stages));
        _w.Launch();
        _w.ChooseMap(3, 1, 1);
        var menu = _w.Menu;
        var probe = new SceneObject("BarProbe") { KeepAcrossLoads = true }.AddComponent<BarProbe>();
        _w.Host.FrameTime = frameTime;
        Assert.True(_w.Host.TapWidget("StartButton"));
        probe.Watch(menu); // from the tap's own frame, as the loading routine
        _w.Host.Step(stages + 4);
        return probe;
    }

    static IEnumerable<float> Stages(int n)
    {
        for (int i = 1; i < n; i++)
        {
            new SceneObject("Part" + i);
            yield return i / (float)n;
        }
        new SceneObject("PlayScene3");
    }

    [Fact]
    public void TheBarClimbsByTheFrameTimeAndTheDecorationShowsPastSixteenPercent()
    {
        var probe = StartLoading(stages: 10, frameTime: 0.03f);

        // Each frame shows the progress before that frame's climb: 0, 0.03, 0.06 ...; the text follows it.
        var climbing = probe.Frames.Take(8).ToList();
        for (int k = 0; k < climbing.Count; k++)
        {
            Assert.Equal(k * 0.03f, climbing[k].Slider, 4);
            Assert.Equal($"{(int)(climbing[k].Slider * 100f)}%", climbing[k].Text);
        }
        // 0.15 after five climbs, 0.18 after six: the sixth frame shows the decoration.
        Assert.Equal(new[] { false, false, false, false, false, true, true, true }, climbing.Select(f => f.Decoration));
        Assert.Contains(probe.Frames, f => f.Text == "100%" && f.Slider == 1f);
        Assert.Equal(3, _w.Host.Engine.ActiveScene.BuildIndex);
    }

    [Fact]
    public void ALongLoadStopsTheBarAtNinetyUntilTheMapIsBuilt()
    {
        var probe = StartLoading(stages: 40, frameTime: 0.05f);

        var beforeFull = probe.Frames.TakeWhile(f => f.Text != "100%").ToList();
        Assert.True(beforeFull.Count >= 38, $"the bar went to 100% after {beforeFull.Count} frames, before the map was built");
        float top = beforeFull.Max(f => f.Slider);
        Assert.InRange(top, 0.9f, 0.9f + 0.05f);
        // From the first frame at the cap it stays there.
        int capped = beforeFull.FindIndex(f => f.Slider >= 0.9f);
        Assert.True(capped is > 15 and < 20, $"the bar reached 0.9 at frame {capped}");
        Assert.All(beforeFull.Skip(capped + 1), f => Assert.Equal(top, f.Slider));
        Assert.Equal("100%", probe.Frames[beforeFull.Count].Text);
        Assert.Equal(1f, probe.Frames[beforeFull.Count].Slider);
    }
}
