/*
 * Checks two pieces of interface that must keep up with changing input. The message box is one
 * object used again for different messages, so its text has to be replaced on each opening. A
 * world label has to follow its target's projected position, which is compared with the main
 * camera's own projection.
 */
using System.Numerics;
using Orvane.Engine;
using Orvane.Engine.Rendering;
using Orvane.Engine.UI;

namespace Orvane.Game.Tests.Play.Hud;

public class MessageAndWorldLabelTests : IDisposable
{
    readonly PlayWorld _w = new();
    public void Dispose() => _w.Dispose();

    [Fact]
    public void EachOpeningOfTheMessageBoxShowsTheMessageHandedOverForIt()
    {
        _w.Start();
        var text = _w.Hub.ShowMsgUI!.GetComponent<ShowMsg>()!.MsgText!;
        // Without a network both the boost and the revive end in the message box, each with its
        // own text.
        _w.Host.Network.Reachability = Orvane.Engine.Platform.NetworkReachability.NotReachable;

        _w.Hub.VideoUplevel(1);
        Assert.Equal(qv_TouchHelper.MsgBoostOffline, text.Text);
        _w.Host.TapWidget("MsgCloseButton");
        Assert.False(_w.Hub.ShowMsgUI.ActiveSelf);
        _w.Hub.OnReSpawn();
        Assert.True(_w.Hub.ShowMsgUI.ActiveSelf);
        Assert.Equal(qv_TouchHelper.MsgReviveOffline, text.Text);
    }

    [Fact]
    public void AWorldLabelStaysOverItsObjectAsTheMainCameraSeesIt()
    {
        _w.Start();
        _w.Host.Engine.Bind();
        var canvas = UiBuilder.CreateCanvas("Labels");
        var element = UiBuilder.CreateRect("Tag", UiRect.Of(canvas.SceneObject));
        element.AnchorAt(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(80f, 30f));
        var target = new SceneObject("Buoy");
        target.Transform.Position = _w.Player.Transform.Position + _w.Player.Transform.Forward * 6f;
        canvas.SceneObject.AddComponent<UpUIForObj>().Follow(element, target);
        _w.Host.Step(2);

        var camera = Camera.Main!;
        // The first pass checks the starting place, the second the place after the target has
        // moved and one step has run, so a label positioned only once would fail.
        for (int i = 0; i < 2; i++)
        {
            var q = camera.WorldToScreenPoint(target.Transform.Position);
            Assert.True(Vector2.Distance(new Vector2(q.X, q.Y), element.ScreenPosition) < 0.5f, $"{element.ScreenPosition} is not over {q}");
            target.Transform.Position += new Vector3(2f, 1f, 0f);
            _w.Host.Step();
        }
    }
}
