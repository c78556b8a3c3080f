namespace Orvane.EndToEnd.Tests;

/// <summary>
/// The window tests, one window at a time: on one X server a new window takes the focus from the
/// last, and a game that loses its focus pauses (with an interstitial), which would cover the play
/// another test is looking at.
/// </summary>
[CollectionDefinition(Name)]
public sealed class WindowCollection
{
    public const string Name = "Windows";
}
