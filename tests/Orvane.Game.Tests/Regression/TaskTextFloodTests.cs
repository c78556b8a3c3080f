using Orvane.Engine;
using Orvane.Game.Tests.Data;

namespace Orvane.Game.Tests.Regression;

/// <summary>
/// A damaged task text once logged one error line per bad piece, each quoted whole: a 10 MB text of
/// "x,x,x..." made five million lines, and one long piece a 10 MB line.
/// </summary>
public class TaskTextFloodTests : IDisposable
{
    readonly UserDataWorld _world = new();
    public void Dispose() => _world.Dispose();

    [Fact]
    public void ManyBadPiecesMakeOneErrorLineAndTheGoodIdsStillCount()
    {
        var data = _world.Launch();
        data.NowMap = 2;
        data.SuccessTaskB = "10," + string.Join(",", Enumerable.Repeat("x", 100_000)) + ",11";

        Assert.Equal(12, data.DoGetOneTask()!.TaskId);

        var line = Assert.Single(_world.Host.Log.Lines(LogLevel.Error));
        Assert.Contains("100000 pieces", line);
    }

    [Fact]
    public void AHugePieceIsQuotedShort()
    {
        var data = _world.Launch();
        data.NowMap = 2;
        data.SuccessTaskB = new string('x', 1_000_000);

        Assert.Equal(10, data.DoGetOneTask()!.TaskId);

        var line = Assert.Single(_world.Host.Log.Lines(LogLevel.Error));
        Assert.True(line.Length < 300, $"the error line is {line.Length} characters long");
    }
}
