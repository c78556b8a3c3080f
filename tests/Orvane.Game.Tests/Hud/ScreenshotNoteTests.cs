/*
 * Checks the on-screen note that appears when ScreenshotService reports a saved file as the
 * player's own. The note is installed on the engine before the menu launches; each test then calls
 * NotifySaved directly, so no picture is taken, and advances the host's time to see the note stay,
 * be replaced or go.
 */
using Orvane.Engine;
using Orvane.Engine.Platform;
using Orvane.Engine.UI;
using Orvane.Game.Hud;
using Orvane.Game.Tests.Menu;

namespace Orvane.Game.Tests.Hud;

/// <summary>The note naming the player's screenshot: only for F12's, for three seconds of real time, through pauses and scene loads.</summary>
public sealed class ScreenshotNoteTests : IDisposable
{
    readonly MenuWorld _w = new(MenuWorld.AdHost.None);
    static readonly string Shot = Path.Combine("/data", "orvane", "screenshots", "orvane-20270103-101010-001.png");

    public ScreenshotNoteTests()
    {
        ScreenshotNote.Install(_w.Host.Engine);
        _w.Launch();
    }

    public void Dispose() => _w.Dispose();

    ScreenshotNote? Note => ScreenshotNote.Current(_w.Host.Engine);

    [Fact]
    public void ThePlayersScreenshotIsNamedForThreeRealSecondsEvenWhileTimeStands()
    {
        ScreenshotService.Of(_w.Host.Engine).NotifySaved("/tmp/script-shot.png"); // a script's: no note
        _w.Host.Step();
        Assert.Null(Note);

        // Stops scaled time, so a note timed by the game clock would never go away.
        Clock.TimeScale = 0f;
        ScreenshotService.Of(_w.Host.Engine).NotifySaved(Shot, byPlayer: true);
        Assert.Equal("截图已保存：" + "orvane-20270103-101010-001.png", Note!.FileText);
        Assert.Equal(Path.GetDirectoryName(Shot), Note.FolderText);
        Assert.True(_w.Shown("ScreenshotNoteFile"));

        _w.Host.Engine.Bind();
        SceneManager.LoadScene(2);
        // 2.9 seconds fall just short of the limit and 0.2 more make 3.1; the scene load before
        // them must neither remove the note nor restart its time.
        _w.Host.Advance(2.9f);
        Assert.NotNull(Note);
        _w.Host.Advance(0.2f);
        Assert.Null(Note);
    }

    [Fact]
    public void ALaterScreenshotReplacesTheNoteAndItsTimeAndClicksGoThroughIt()
    {
        ScreenshotService.Of(_w.Host.Engine).NotifySaved(Shot, byPlayer: true);
        _w.Host.Advance(2f);
        ScreenshotService.Of(_w.Host.Engine).NotifySaved("/elsewhere/second.png", byPlayer: true);
        // Four seconds after the first note but two after the second, so it is still up only if
        // the time started again.
        _w.Host.Advance(2f);
        Assert.Equal("截图已保存：" + "second.png", Note!.FileText);
        Assert.Single(EngineObject.FindObjectsOfType<ScreenshotNote>());

        var box = UiRect.Of(SceneObject.Find("ScreenshotNoteBox")!).ScreenRect;
        var hit = UiSystem.For(_w.Host.Engine).HitTest(box.Center);
        // Hitting nothing, or something beneath, is fine; only a hit inside the note would block
        // clicks.
        Assert.False(hit is not null && hit.SceneObject.Transform.IsChildOf(Note.SceneObject.Transform));
    }
}
