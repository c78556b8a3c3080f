using System.Globalization;
using System.Text;
using Orvane.Engine;
using Orvane.Engine.Platform;
using Orvane.Engine.Rendering;

namespace Orvane.Game.Hud;

// With every screenshot, one log line says what the cues showed in it: a bug report's picture comes
// with what the reticle, the markers and the arrows meant, and a window test finds them by it.
public sealed partial class PlayCues
{
    /// <summary>Starts the screenshot's line; {0}: the file.</summary>
    public const string LogCuesShown = "Cues in {0} (pixels from the top-left):";

    Action<string>? _onShot;
    ScreenshotService? _shots;

    void ListenForScreenshots()
    {
        _shots = ScreenshotService.Of(GameEngine.Current);
        _onShot ??= path => Log.Info(Describe(path));
        _shots.ScreenshotSaved += _onShot;
    }

    void StopListeningForScreenshots()
    {
        if (_shots is not null && _onShot is not null) _shots.ScreenshotSaved -= _onShot;
        _shots = null;
    }

    /// <summary>
    /// This frame's cues as one line: "reticle NAME x,y size D" (or "reticle none", "held" when the mouth
    /// holds it, "aimed" when a press would turn onto it), then "marker NAME BAND LEVEL x,y" with "task" on the task's species, then "threat NAME LEVEL x,y"
    /// with "edge" or "over" (the fish); positions as a screenshot counts them.
    /// </summary>
    public string Describe(string picture)
    {
        float height = Camera.Main is { } camera ? camera.PixelSize.Y : 0f;
        var c = CultureInfo.InvariantCulture;
        var b = new StringBuilder();
        b.AppendFormat(c, LogCuesShown, picture);
        var r = Reticle;
        // The cue is from the last late update; its fish may have been destroyed at that frame's end.
        if (r.Target.IsAlive() && r.OnScreen)
            b.AppendFormat(c, " reticle {0} {1:0},{2:0} size {3:0}{4};", r.Target.Name, r.Screen.X, height - r.Screen.Y, r.Size, r.HeldMeat ? " held" : r.Aimed ? " aimed" : "");
        else b.Append(" reticle none;");
        foreach (var m in _markers)
            b.AppendFormat(c, " marker {0} {1} {2} {3:0},{4:0}{5};", m.Fish.Name, m.Band, m.DangerLevel, m.MarkerScreen.X, height - m.MarkerScreen.Y, m.TaskSpecies ? " task" : "");
        foreach (var t in _threats)
            b.AppendFormat(c, " threat {0} {1} {2:0},{3:0} {4};", t.Fish.Name, t.DangerLevel, t.ArrowScreen.X, height - t.ArrowScreen.Y, t.OnScreen ? "over" : "edge");
        return b.ToString();
    }
}
