using Orvane.Engine.Platform;

namespace Orvane.Game.InGame;

/// <summary>
/// The play camera's distance step as the settings file keeps it: the step the player last chose with the
/// mouse wheel, the same on every map and after a restart.
/// </summary>
public static class CameraDistances
{
    /// <summary>The kept step when it is one of <paramref name="count"/>, else <paramref name="fallback"/>.</summary>
    public static int Stored(int fallback, int count)
    {
        int kept = SettingsService.Current.Settings.CameraDistance;
        return kept >= 0 && kept < count ? kept : fallback;
    }

    /// <summary>Keeps <paramref name="step"/> in the settings file (written at once, as every setting).</summary>
    public static void Remember(int step)
    {
        var service = SettingsService.Current;
        if (service.Settings.CameraDistance == step) return;
        service.Settings.CameraDistance = step;
        service.Save();
    }
}
