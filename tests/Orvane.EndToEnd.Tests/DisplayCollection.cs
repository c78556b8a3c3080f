namespace Orvane.EndToEnd.Tests;

/// <summary>
/// Tests that open game windows on the shared display run one at a time: a window opened beside
/// another takes its focus, and a game in play that loses its focus pauses.
/// </summary>
[CollectionDefinition(Name)]
public sealed class DisplayCollection
{
    public const string Name = "Display";
}
