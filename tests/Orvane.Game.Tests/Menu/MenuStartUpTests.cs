/*
 * Checks what the front menu does on its way up, before any player input. Each test gets its own
 * headless game, prepares the display, the stored preferences or the user data, then loads scene 0
 * and looks at the result. Values that start-up reads have to be set before the launch.
 */
using Orvane.Engine;
using Orvane.Engine.Audio;
using Orvane.Engine.UI;
using Orvane.Game.Data;

namespace Orvane.Game.Tests.Menu;

public sealed class MenuStartUpTests : IDisposable
{
    readonly MenuWorld _w = new();

    public void Dispose() => _w.Dispose();

    /// <summary>
    /// 160 / 40 is exactly 4 and stays 4, while 161 / 40 = 4.025 goes up to 5 and 96 / 40 = 2.4 to
    /// 3.
    /// </summary>
    [Theory]
    [InlineData(160f, 4f)]
    [InlineData(161f, 5f)]
    [InlineData(96f, 3f)]
    [InlineData(480f, 12f)]
    public void TheDragThresholdIsTheScreensDotsPerInchOverFortyRoundedUp(float dpi, float pixels)
    {
        _w.Host.Display.Dpi = dpi;
        _w.Launch();
        Assert.Equal(pixels, UiSystem.For(_w.Host.Engine).DragThreshold);
    }

    [Fact]
    public void AFirstLaunchStoresSoundOnLeavesAudioPlayingAndShowsTheVersionTwice()
    {
        _w.Launch(dismissHint: false);
        Assert.Equal(1, _w.Data.IsUserBgAudioEf);
        Assert.False(AudioListener.Pause);
        Assert.Contains(_w.Host.Sounds.Playing, s => s.ClipName == "MenuTheme" && s.IsAudible && s.Loop);
        Assert.Equal("V" + MenuWorld.Version, _w.Menu.VersionCode1!.Text);
        Assert.Equal("V" + MenuWorld.Version, _w.Menu.VersionCode2!.Text);
    }

    [Fact]
    public void SoundStoredOffPausesEveryAudioFromTheStart()
    {
        // Sound off is stored as 2, not 0, and on as 1. It is written before the launch so that
        // the first frame already finds it.
        _w.Host.Engine.PrefsStore.SetInt(OrvaneUserData.KeyUserBgAudioEf, 2);
        _w.Launch();
        Assert.True(AudioListener.Pause);
        Assert.DoesNotContain(_w.Host.Sounds.Playing, s => s.IsAudible);
    }

    [Fact]
    public void TheMenusFirstFrameClearsTheTaskOnShowAndEveryTrialInMemoryOnly()
    {
        _w.Launch();
        _w.Data.NowTask = 4;
        foreach (var r in _w.Data.CacheUserData.LocalData) r.IsCanTry = true;
        // Taken after the edits above, so the last assertion compares the stored text across the
        // reload alone.
        string saved = _w.Data.IsUserLocalData;

        _w.Host.LoadScene(0);
        _w.Host.Step();

        Assert.Equal(-1, _w.Data.NowTask);
        Assert.All(_w.Data.CacheUserData.LocalData, r => Assert.False(r.IsCanTry));
        Assert.Equal(saved, _w.Data.IsUserLocalData);
    }

    [Fact]
    public void TheMenuIsTheUserDatasAlertPanel()
    {
        _w.Launch();
        _w.Data.OrvaneDoShowAlertMsg("系统错误，请退出游戏重新开始");
        Assert.True(_w.Shown(_w.Menu.AlertMsgPanel));
        Assert.Equal("系统错误，请退出游戏重新开始", _w.Menu.AlertText!.Text);
        _w.Tap("AlertCloseButton");
        Assert.False(_w.Shown(_w.Menu.AlertMsgPanel));
    }
}
