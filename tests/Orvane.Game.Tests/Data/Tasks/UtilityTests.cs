/*
 * Checks two small calls on the user data: passing an alert text to the front menu's panel, and
 * lifting the global audio pause.
 */
using Orvane.Game.Data;

namespace Orvane.Game.Tests.Data.Tasks;

public class UtilityTests : IDisposable
{
    readonly UserDataWorld _world = new();
    public void Dispose() => _world.Dispose();

    [Fact]
    public void TheAlertReachesTheFrontMenuAndIsIgnoredWithoutOne()
    {
        var data = _world.Launch();
        data.OrvaneDoShowAlertMsg("很抱歉，您尚未解锁这条鱼");
        Assert.Equal(new[] { "很抱歉，您尚未解锁这条鱼" }, _world.Alerts!.Alerts);

        // Read while scene 0 is built, hence the second Launch; the alert call must then simply
        // return.
        _world.WithAlertPanel = false;
        var again = _world.Launch();
        again.OrvaneDoShowAlertMsg("x");
        Assert.Null(GameLinks.AlertPanel);
    }

    [Fact]
    public void GameAudioIsUnpaused()
    {
        var data = _world.Launch();
        Orvane.Engine.Audio.AudioListener.Pause = true;
        data.OrvaneDoSetGameAudios();
        Assert.False(Orvane.Engine.Audio.AudioListener.Pause);
    }
}
