using System.Numerics;
using Orvane.Engine;
using Orvane.Engine.Rendering;
using Orvane.Engine.UI;
using Orvane.Game.Hud;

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
        _w.Host.Network.Reachability = Orvane.Engine.Platform.NetworkReachability.NotReachable;

        _w.Hub.VideoUplevel(1);
        Assert.Equal("设备网络不可达，暂时无法使用该功能", text.Text);
        _w.Host.TapWidget("MsgCloseButton");
        Assert.False(_w.Hub.ShowMsgUI.ActiveSelf);
        _w.Hub.OnReSpawn();
        Assert.True(_w.Hub.ShowMsgUI.ActiveSelf);
        Assert.Equal("网络繁忙，无法加载必须的资源!", text.Text);
    }

    /// <summary>A label on the main camera's view, at 1920x1080 (the canvas scaled by 1.5), following an object.</summary>
    (UiRect Label, SceneObject Target, Camera Camera) LabelOverAnObject()
    {
        _w.Start();
        _w.Host.Engine.Bind();
        _w.Host.SetScreenSize(1920f, 1080f);
        RenderRegistry.For(_w.Host.Engine).ScreenSize = new Vector2(1920f, 1080f);
        var canvas = UiBuilder.CreateCanvas("Labels");
        var label = UiBuilder.CreateRect("Tag", UiRect.Of(canvas.SceneObject));
        label.AnchorAt(new Vector2(0f, 1f), new Vector2(200f, -100f), new Vector2(80f, 30f));
        label.Pivot = new Vector2(0.5f, 0.5f); // a tag centred on the point it marks
        var target = new SceneObject("Buoy");
        canvas.SceneObject.AddComponent<UpUIForObj>().Follow(label, target);
        var camera = Camera.Main!;
        // The view holds still, so where the object is on screen is known before the frame.
        camera.GetComponent<Orvane.Engine.Controls.FollowCameraRig>()!.Enabled = false;
        return (label, target, camera);
    }

    [Fact]
    public void AWorldLabelIsDrawnOverItsObjectWhereverTheCameraSeesIt()
    {
        var (label, target, camera) = LabelOverAnObject();
        // The object where the camera sees a pixel is put on the ray through it; the label must be drawn there.
        foreach (var pixel in new[] { new Vector2(960f, 540f), new Vector2(1500f, 820f), new Vector2(300f, 200f) })
        {
            var ray = camera.ScreenPointToRay(pixel);
            target.Transform.Position = ray.Origin + ray.Direction * 8f;
            _w.Host.Step();
            Assert.True(Vector2.Distance(pixel, label.ScreenRect.Center) < 2f, $"the label is at {label.ScreenRect.Center}, its object at {pixel}");
        }
    }

    [Fact]
    public void AWorldLabelKeepsTheCameraItTookAtStartAndStopsWhenItsObjectGoes()
    {
        var (label, target, camera) = LabelOverAnObject();
        var ray = camera.ScreenPointToRay(new Vector2(960f, 540f));
        target.Transform.Position = ray.Origin + ray.Direction * 8f;
        _w.Host.Step();

        // Another main camera later does not move the label: it follows the view it started with.
        var other = new SceneObject("OtherCam") { Tag = "MainCamera" };
        other.Transform.Position = camera.Transform.Position + new Vector3(30f, 0f, 0f);
        other.AddComponent<Camera>().Depth = 5;
        _w.Host.Step();
        Assert.True(Vector2.Distance(new Vector2(960f, 540f), label.ScreenRect.Center) < 2f);

        var at = label.ScreenRect.Center;
        EngineObject.Destroy(target);
        _w.Host.Step(2);
        Assert.Equal(at, label.ScreenRect.Center);
    }
}
