namespace Orvane.Game.Player;

/// <summary>Swim state of the player fish; it decides when "IsRun" switches and when the swim sound plays, not the speed.</summary>
public enum FishStatus
{
    Idle = 0,
    Run = 1,
}
