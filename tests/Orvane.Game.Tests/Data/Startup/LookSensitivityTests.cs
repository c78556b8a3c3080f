/*
 * Checks that the user data takes the look sensitivity from the settings when it starts, here 90,
 * and follows a later settings update to 35 without a relaunch.
 */
namespace Orvane.Game.Tests.Data.Startup;

public class LookSensitivityTests : IDisposable
{
    readonly UserDataWorld _world = new();
    public void Dispose() => _world.Dispose();

    [Fact]
    public void TheSettingsLookSensitivityReachesTheUserDataAtStartAndOnChange()
    {
        var settings = _world.Host.InstallSettings();
        settings.Update(s => s.LookSensitivity = 90);
        var data = _world.Launch();
        Assert.Equal(90, data.UserSensitivity);
        settings.Update(s => s.LookSensitivity = 35);
        Assert.Equal(35, data.UserSensitivity);
    }
}
