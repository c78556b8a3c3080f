using System.Numerics;
using Orvane.Engine;
using Orvane.Game.InGame;

namespace Orvane.Content.Maps;

/// <summary>
/// Keeps the suction effect ("SuckAnim") on the player fish's mouth, facing out ahead of it and
/// sized with the fish, so the funnel is seen drawing meat in wherever the fish is.
/// </summary>
public sealed class SuctionAtMouth : Component
{
    /// <summary>Effect scale per unit of the fish's own scale.</summary>
    public float SizePerFishScale = 8f;

    protected override void LateUpdate()
    {
        var player = qv_TouchHelper.playerCtr;
        if (player is null || !player.MouthObj.IsAlive()) return;
        var mouth = player.MouthObj.Transform;
        Transform.SetPositionAndRotation(mouth.Position, mouth.Rotation);
        Transform.LocalScale = new Vector3(player.Transform.LocalScale.X * SizePerFishScale);
    }
}
