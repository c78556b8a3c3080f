/*
 * Checks the suction that draws meat toward the player's mouth, along with the effect object shown
 * there while it runs. Each test starts a fresh PlayWorld, places meat relative to the mouth
 * point, and then either presses the hub's suck action or lets a piece arrive in the mouth. Game
 * time moves only when the test advances the host, so the assertions between advances pin down the
 * order: effect first, pull second.
 */
using System.Numerics;
using Orvane.Engine;
using Orvane.Engine.Animation;
using Orvane.Engine.Rendering;
using Orvane.Game.Tests.Play.Wild;

namespace Orvane.Game.Tests.Play.Meat;

public class SuctionTests : IDisposable
{
    readonly PlayWorld _w = new PlayWorld().Quiet();
    public void Dispose() => _w.Dispose();

    static SceneObject SuckAnim => SceneObject.Find("SuckAnim")!;
    /// <summary>
    /// True only when every mesh renderer under the effect is enabled; a partly shown effect reads
    /// as not shown.
    /// </summary>
    static bool Shown => SuckAnim.GetComponentsInChildren<MeshRenderer>().All(r => r.Enabled);

    [Fact]
    public void AMeatPieceAtTheMouthShowsTheSuctionThenDrawsInThePiecesAround()
    {
        _w.Start();
        var mouth = _w.Player.MouthObj!.Transform;
        var near = _w.Meat(0, mouth.Position + new Vector3(6f, 0f, 0f), "Food_Near_1");
        var far = _w.Meat(0, mouth.Position + new Vector3(0f, 0f, 20f), "Food_Far_1");
        var anim = SuckAnim.GetComponent<AnimationController>()!;
        Assert.False(Shown);

        _w.Hub.OnSuck();
        Assert.True(Shown);
        Assert.True(anim.GetBool("ShowSuck"));
        var nearAt = near.Transform.Position;
        // The samples at 0.28 s and 0.33 s bracket the end of the effect. The piece must not have
        // moved at the first, because the pull begins only after the effect.
        _w.Host.Advance(0.28f);
        Assert.Equal(nearAt, near.Transform.Position);
        _w.Host.Advance(0.05f);
        Assert.False(Shown);
        Assert.False(anim.GetBool("ShowSuck"));

        _w.Host.Advance(0.6f);
        Assert.True(Vector3.Distance(nearAt, mouth.Position) - Vector3.Distance(near.Transform.Position, mouth.Position) > 0.5f, "the near piece was pulled in");
        // The piece 20 units away is out of reach and keeps its exact position, while the one at 6
        // units has come more than 0.5 closer.
        Assert.Equal(mouth.Position + new Vector3(0f, 0f, 20f), far.Transform.Position);
    }

    [Fact]
    public void TheSuctionEffectStaysOnTheMouth()
    {
        _w.Start();
        _w.Player.Rg!.Velocity = _w.Player.Transform.Forward * 10f;
        _w.Host.Step(20);
        Assert.Equal(_w.Player.MouthObj!.Transform.Position, SuckAnim.Transform.Position);
    }

    [Fact]
    public void FoodReachingTheMouthIsSuckedInAndBitten()
    {
        _w.Start();
        var piece = _w.Meat(0, _w.InMouth(), "Food_In_1");
        Assert.True(Shown);
        Assert.True(_w.Hub.isAttacking);
        Assert.Same(piece.SceneObject, _w.Player.Mouth!.NowTarget);
    }
}
