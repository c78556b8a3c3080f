/*
 * Checks the suction zone that holds a piece of meat for the player's mouth, and the marker that
 * follows a scene object on screen. xUnit builds a new instance for each test, so each gets its
 * own world, which Dispose then takes down. A test starts the world, places its objects and steps
 * the host, so that trigger contacts and component updates have run before it asserts.
 */
using System.Numerics;
using Orvane.Engine;
using Orvane.Engine.Physics;
using Orvane.Engine.Rendering;
using Orvane.Engine.UI;
using Orvane.Game.WildFish;

namespace Orvane.Game.Tests.Play.Wild;

public class SensorTests : IDisposable
{
    readonly PlayWorld _w = new PlayWorld().Quiet();
    public void Dispose() => _w.Dispose();

    /// <summary>
    /// Needs a started world. The closing step lets the zone start, after which its playerCtr is
    /// set.
    /// </summary>
    SuckLib Zone(Vector3 at)
    {
        _w.Host.Engine.Bind();
        var o = new SceneObject("SuckZone");
        o.Transform.Position = at;
        var box = o.AddComponent<BoxCollider>();
        box.Size = new Vector3(6f);
        box.IsTrigger = true;
        box.Rebuild(); // the object is live: the volume was made at the default size
        var zone = o.AddComponent<SuckLib>();
        _w.Host.Step();
        return zone;
    }

    [Fact]
    public void TheSuctionZoneForgetsItsPieceWhenAnyPieceLeaves()
    {
        _w.Start();
        var zone = Zone(WildWorld.Open);
        var first = _w.Meat(0, WildWorld.Open, "Food_A_1");
        var second = _w.Meat(0, WildWorld.Open + new Vector3(1f, 0f, 0f), "Food_B_1");
        _w.Host.Step();
        // The box reaches 3 units each way from its centre, so both pieces are inside and the
        // later one is held.
        Assert.Same(second, zone.isfood);
        first.Transform.Position += new Vector3(0f, 0f, 20f);
        _w.Host.Step(2);
        Assert.Null(zone.isfood);
        Assert.True(second.IsAlive());
    }

    [Fact]
    public void SetSuckPutsThePieceInTheEmptyMouthAndNotInAFullOne()
    {
        _w.Start();
        var zone = Zone(WildWorld.Open);
        Assert.Same(_w.Player, zone.playerCtr);
        var piece = _w.Meat(1, WildWorld.Open, "Food_A_1");
        _w.Host.Step();

        zone.SetSuck();
        var mouth = _w.Player.MouthObj!.Transform;
        Assert.Same(mouth, piece.Transform.Parent);
        Assert.Equal(Vector3.Zero, piece.Transform.LocalPosition);
        Assert.Equal(BodyFreeze.All, piece.GetComponent<PhysicsBody>()!.Freeze);

        var other = _w.Meat(1, WildWorld.Open, "Food_B_1");
        _w.Host.Step(2);
        // Set by hand so that the full mouth alone decides the outcome; a null parent shows the
        // piece was not taken.
        zone.isfood = other;
        zone.SetSuck();
        Assert.Null(other.Transform.Parent);
    }

    [Fact]
    public void AMarkerFollowsItsObjectWithTheScreenHeightDoubled()
    {
        _w.Start();
        var camera = Camera.Main!;
        camera.GetComponent<Orvane.Engine.Controls.FollowCameraRig>()!.Enabled = false; // a still camera
        var target = new SceneObject("Followed");
        target.Transform.Position = camera.Transform.Position + camera.Transform.Forward * 10f;
        var canvas = UiBuilder.CreateCanvas("Markers");
        var marker = UiBuilder.CreateRect("Marker", canvas.UiRect);
        var icon = canvas.SceneObject.AddComponent<HiUpIcon>();
        icon.Follow(target, marker);
        icon.offset = new Vector2(0f, 30f);
        _w.Host.Step();

        var s = camera.WorldToScreenPoint(target.Transform.Position);
        Assert.Same(canvas, icon.UICanvas);
        Assert.Equal(s.X, marker.ScreenPosition.X, 2);
        // A screen height of 200 gives 2 * 200 + 30 = 430: the offset is added after the doubling.
        Assert.Equal(2f * s.Y + 30f, marker.ScreenPosition.Y, 2);

        // With its canvas disabled the marker keeps its last place, although the target has moved
        // 3 units sideways.
        canvas.Enabled = false;
        target.Transform.Position += camera.Transform.Right * 3f;
        var held = marker.ScreenPosition;
        _w.Host.Step();
        Assert.Equal(held, marker.ScreenPosition);
    }
}
