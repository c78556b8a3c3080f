using Orvane.Game.InGame;

namespace Orvane.Game.Tests.Play.Controls;

/// <summary>The hub's touch part on its own: no engine, no screen, just finger ids.</summary>
public class LookFingerFilterTests
{
    readonly LookFingerFilter _look = new();

    int Choose(int[] down, params int[] joystick) => _look.Choose([.. down], [.. joystick], ui: null);

    [Fact]
    public void TheFirstFreeFingerIsTakenAndKeptWhileItStaysDown()
    {
        Assert.Equal(3, Choose([0, 3, 5], 0));
        Assert.Equal(3, Choose([5, 3], 0)); // a finger put down earlier in the list does not take over
        Assert.Equal(5, Choose([5], 0));
        Assert.Equal(5, _look.Finger);
    }

    [Theory]
    [InlineData(new int[0], new int[0])]
    [InlineData(new[] { 1 }, new[] { 1 })]
    [InlineData(new[] { 1, 1, 2 }, new[] { 2, 1 })]
    public void WithNoFreeFingerThereIsNoLookFinger(int[] down, int[] joystick)
    {
        _look.Finger = 1;
        Assert.Equal(-1, Choose(down, joystick));
        Assert.Equal(-1, _look.Finger);
    }
}
