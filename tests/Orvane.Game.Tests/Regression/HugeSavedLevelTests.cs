using Orvane.Game.Player;
using Orvane.Game.Tests.Play;

namespace Orvane.Game.Tests.Regression;

/// <summary>
/// A damaged save with a level near int.MaxValue once hung the game (the growth loop's counter wrapped),
/// and a level in the thousands grew the fish so large that each physics step took most of a second.
/// </summary>
public class HugeSavedLevelTests
{
    [Theory]
    [InlineData(int.MaxValue)]
    [InlineData(int.MaxValue - 2)]
    [InlineData(2_000_000_000)]
    public async Task APlayerFishWithAHugeSavedLevelStartsAtOnce(int level)
    {
        OrvanePlayerController? player = null;
        // On a thread of its own, so the old endless loop fails the test instead of hanging the run.
        var start = Task.Run(() =>
        {
            using var world = new PlayWorld().Start(level: level);
            player = world.Player;
            world.Host.Step(10);
        });
        var first = await Task.WhenAny(start, Task.Delay(TimeSpan.FromSeconds(20)));
        Assert.True(first == start, $"starting play at level {level} did not finish");
        await start;
        Assert.Equal(level, player!.NowLevel);
        Assert.True(player.Transform.LocalScale.X < 10f, $"the fish grew to {player.Transform.LocalScale}");
    }

    [Fact]
    public void GrowthStopsAtTheLastGrowthStepInsteadOfRunningOn()
    {
        using var world = new PlayWorld();
        world.Start(level: 5 * OrvanePlayerController.MaxGrowthSteps);
        var atCap = world.Player.Transform.LocalScale;
        world.Data.GetNowInfo()!.NowLevel = 5 * OrvanePlayerController.MaxGrowthSteps + 5;
        world.Player.RefreshUserData(false, false);
        Assert.Equal(atCap, world.Player.Transform.LocalScale);

        world.Data.GetNowInfo()!.NowLevel = 5 * OrvanePlayerController.MaxGrowthSteps - 5;
        world.Player.RefreshUserData(false, false);
        Assert.True(world.Player.Transform.LocalScale.X < atCap.X);
    }
}
