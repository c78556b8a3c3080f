/*
 * Starts maps directly in a headless process and judges them by exit code and output: a valid map
 * must load and place the player, while an unknown map or fish must end the run with code 2.
 */
namespace Orvane.EndToEnd.Tests;

/// <summary>Maps opened straight from the command line, without a window.</summary>
public class MapRunTests
{
    [Fact]
    public void AMapOpensWithTheFirstFishWhenNoneIsNamedAndEntersPlayWhenPlayedBefore()
    {
        var dir = AppProcess.NewDataDir();
        var r = AppProcess.Run(new[] { "--headless", "--scene", "2", "--played", "--frames", "90", "--data-dir", dir, "--seed", "2" });
        Assert.True(r.ExitCode == 0, r.All);
        Assert.Contains("Scene 2 'Map2' loaded.", r.StdOut);
        Assert.Contains("玩家已实例化成功", r.StdOut);
        Assert.DoesNotContain(" ERROR ", r.All);
    }

    /// <summary>
    /// The trailing strings go to the params array and are appended to the command line. In the
    /// last case the scene is valid but is not a numbered map, so a fish cannot be chosen for it.
    /// </summary>
    [Theory]
    [InlineData("--scene", "6", "unknown scene '6'")]
    [InlineData("--scene", "1", "unknown fish '海马'", "--fish", "海马")]
    [InlineData("--scene", "sandbox", "need a map 1..5", "--fish", "石斑鱼")]
    public void AnUnknownMapOrFishPrintsOneLineAndExitsTwo(string flag, string scene, string says, params string[] more)
    {
        var dir = AppProcess.NewDataDir();
        var r = AppProcess.Run(new[] { "--headless", "--frames", "5", "--data-dir", dir, flag, scene }.Concat(more));
        Assert.Equal(2, r.ExitCode);
        var line = Assert.Single(r.StdErr.Trim().Split('\n'));
        Assert.Contains(says, line);
    }
}
