namespace Orvane.Game.Player;

/// <summary>The player fish's speed mode; the numbers are the codes the speed buttons and routines pass.</summary>
public enum SwimPace
{
    /// <summary>80 % of the move speed, the resting animation and camera speed.</summary>
    Normal = 1,
    /// <summary>Move speed plus the sprint bonus, a faster animation, the camera's lag and catch-up.</summary>
    Sprint = 2,
}

/// <summary>The two edges of a sprint, by the codes <see cref="OrvanePlayerController.IsQuickMove(int)"/> takes.</summary>
public enum SprintEdge
{
    Begin = 1,
    /// <summary>Ends the sprint and tells the hub, which reloads the stamina.</summary>
    End = 2,
}
