using Orvane.App;

namespace Orvane.EndToEnd.Tests;

public class CommandLineTests
{
    [Fact]
    public void ParsesEveryFlag()
    {
        var (o, err) = CommandLine.Parse(new[] { "--headless", "--frames", "30", "--size", "960x540", "--data-dir", "d", "--seed", "-7", "--offline", "--scene", "sandbox", "--fps-log" });
        Assert.Null(err);
        Assert.True(o!.Headless);
        Assert.Equal(30, o.Frames);
        Assert.Equal((960, 540), (o.Width, o.Height));
        Assert.Equal(Path.GetFullPath("d"), o.DataDir);
        Assert.Equal(-7, o.Seed);
        Assert.True(o.Offline);
        Assert.Equal("sandbox", o.Scene);
        Assert.True(o.FpsLog);
    }

    [Theory]
    [InlineData("--frames")]
    [InlineData("--frames", "0")]
    [InlineData("--frames", "many")]
    [InlineData("--size", "1280")]
    [InlineData("--size", "10x10")]
    [InlineData("--seed", "1.5")]
    [InlineData("--data-dir")]
    [InlineData("--bogus")]
    [InlineData("--headless", "--screenshot", "a.png")]
    public void BadArgumentsGiveOneLineNamingTheProblem(params string[] args)
    {
        var (o, err) = CommandLine.Parse(args);
        Assert.Null(o);
        Assert.NotNull(err);
        Assert.DoesNotContain('\n', err);
        Assert.StartsWith("orvane: ", err);
    }
}
