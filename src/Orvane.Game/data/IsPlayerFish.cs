using Orvane.Engine;

namespace Orvane.Game.Data;

/// <summary>One playable fish as configured, in carousel order.</summary>
public class IsPlayerFish
{
    public string FishName = "";
    /// <summary>Template of the grown fish, copied into the scene from level 5 on; null until models exist.</summary>
    public SceneObject? FishObj;
    /// <summary>Asset name of the fish's picture (card and status panel); the UI resolves it.</summary>
    public string FishIcon = "";
}
