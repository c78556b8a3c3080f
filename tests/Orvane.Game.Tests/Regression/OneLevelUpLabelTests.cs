using Orvane.Engine;
using Orvane.Engine.UI;
using Orvane.Game.Data;
using Orvane.Game.InGame;
using Orvane.Game.Tests.Play;

namespace Orvane.Game.Tests.Regression;

/// <summary>
/// Each level gained made its own "Level Up！" label at the same spot, so two levels close together
/// (a kill that also finishes a task, the revival's two free levels half a second apart) showed two
/// labels drawn over each other. A level-up label now replaces one still showing.
/// </summary>
public class OneLevelUpLabelTests : IDisposable
{
    readonly PlayWorld _w = new();
    public void Dispose() => _w.Dispose();

    int LevelUpLabels() => _w.Hub.ShowValTextNode!.Children.Select(c => c.SceneObject)
        .Count(o => o.IsAlive() && o.ActiveSelf && o.GetComponentInChildren<Text>()!.Text == "Level Up！");

    int LabelsShown() => _w.Host.Log.Lines().Count(l => l == qv_TouchHelper.LogLevelUpShown);

    [Fact]
    public void TwoLevelsInOneFrameShowOneLabel()
    {
        _w.Start();
        var record = _w.Data.GetNowInfo()!;
        record.NowExp = LevelRules.LevelRequirement(1, record.NextLevelNeedExp) - 1;
        _w.Data.ChangeUserExp(1);
        _w.Data.ChangeUserExp(LevelRules.LevelRequirement(2, record.NextLevelNeedExp));
        Assert.Equal(3, record.NowLevel);

        _w.Host.Advance(0.25f);
        Assert.Equal(1, LevelUpLabels());
        Assert.Equal(2, LabelsShown());
    }

    [Fact]
    public void TheRevivalsTwoFreeLevelsShowOneLabelAtATimeAndTheLastStaysItsFullSecond()
    {
        _w.Start();
        _w.Hub.DoUpForSpawn(); // one level 1.5 s after, the next 0.5 s later
        int most = 0;
        float secondShown = -1f;
        for (float t = 0f; t < 3.5f; t += _w.Host.FrameTime)
        {
            _w.Host.Step();
            most = Math.Max(most, LevelUpLabels());
            if (secondShown < 0f && LabelsShown() == 2) secondShown = t;
            if (secondShown >= 0f && t < secondShown + 0.95f) Assert.Equal(1, LevelUpLabels());
        }
        Assert.True(secondShown > 0f, "the second level's label never appeared");
        Assert.Equal(1, most);
        Assert.Equal(0, LevelUpLabels());
        Assert.Equal(3, _w.Data.GetNowInfo()!.NowLevel);
    }
}
