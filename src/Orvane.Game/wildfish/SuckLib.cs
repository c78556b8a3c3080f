using System.Numerics;
using Orvane.Engine;
using Orvane.Engine.Physics;
using Orvane.Game.Player;

namespace Orvane.Game.WildFish;

/// <summary>
/// A suction zone: it remembers the last meat piece that entered it (none once any piece leaves) and,
/// when asked, puts that piece into the player's empty mouth, as a surviving bite does.
/// </summary>
public sealed class SuckLib : Component
{
    /// <summary>The player found when the zone started; not looked up again.</summary>
    public OrvanePlayerController? playerCtr;
    /// <summary>The last piece to enter; null after any piece leaves.</summary>
    public TheFishFoodData? isfood;

    protected override void Start() => playerCtr = FindObjectOfType<OrvanePlayerController>();

    protected override void OnTriggerEnter(Collider other)
    {
        if (other.CompareTag("IsFood")) isfood = other.GetComponent<TheFishFoodData>();
    }

    protected override void OnTriggerExit(Collider other)
    {
        if (other.CompareTag("IsFood")) isfood = null;
    }

    /// <summary>The remembered piece into the player's mouth, when all three exist and the mouth holds nothing.</summary>
    public void SetSuck()
    {
        if (!playerCtr.IsAlive() || !playerCtr.MouthObj.IsAlive() || !playerCtr.Mouth.IsAlive() || !isfood.IsAlive()) return;
        var mouth = playerCtr.MouthObj.Transform;
        if (mouth.ChildCount != 0) return;
        var piece = isfood.Transform;
        piece.LocalPosition = Vector3.Zero;
        piece.SetParent(mouth);
        piece.LocalPosition = Vector3.Zero;
        if (isfood.GetComponent<PhysicsBody>() is { } body)
        {
            body.Freeze = BodyFreeze.All;
            body.Mass = 0f;
        }
        piece.LocalPosition = Vector3.Zero;
    }
}
