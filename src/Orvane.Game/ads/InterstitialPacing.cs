using Orvane.Engine;
using Orvane.Engine.Platform;

namespace Orvane.Game.Ads;

/// <summary>
/// The desktop advertising host's frequency cap for interstitials, as a phone's host has one: none in
/// the first <see cref="FirstSeconds"/> after launch, then at most one every <see cref="EverySeconds"/>
/// of real time. The game asks as often as it likes (every request is still logged by the bridge);
/// only the showing is held back. Rewarded videos never pass through here: the player asked for them.
/// </summary>
public sealed class InterstitialPacing
{
    readonly Func<double> _now;
    readonly double _launch;
    double? _lastShown;

    /// <param name="now">Seconds of real time, any origin; read once here as the launch.</param>
    public InterstitialPacing(double firstSeconds, double everySeconds, Func<double> now)
    {
        _now = now ?? throw new ArgumentNullException(nameof(now));
        FirstSeconds = Math.Max(0, firstSeconds);
        EverySeconds = Math.Max(0, everySeconds);
        _launch = now();
    }

    /// <summary>
    /// The pacing of the settings file, counted on the engine's unscaled clock: real time as the game
    /// lives it (a minimised window counts for nothing, a frame longer than 0.1 s for 0.1 s), and the
    /// same in every replay of a script.
    /// </summary>
    public static InterstitialPacing FromSettings(GameEngine engine)
    {
        var s = SettingsService.Of(engine).Settings;
        return new InterstitialPacing(s.InterstitialFirstSeconds, s.InterstitialEverySeconds, () => engine.Clock.UnscaledTimeAsDouble);
    }

    /// <summary>Every interstitial shows (tests of the placeholder itself).</summary>
    public static InterstitialPacing None(GameEngine engine) => new(0, 0, () => engine.Clock.UnscaledTimeAsDouble);

    public double FirstSeconds { get; }
    public double EverySeconds { get; }

    /// <summary>Interstitials asked of the host, shown or not.</summary>
    public int Requests { get; private set; }

    public int Shown { get; private set; }

    /// <summary>Seconds before one may show; 0 when one may show now.</summary>
    public double SecondsToNext
    {
        get
        {
            double now = _now();
            double next = _lastShown is { } last ? last + EverySeconds : _launch + FirstSeconds;
            return Math.Max(0, next - now);
        }
    }

    /// <summary>
    /// Counts a request; true when it may show now, which is then counted as shown. With
    /// <paramref name="screenFree"/> false (another advert covers the window) it never shows.
    /// </summary>
    public bool Take(bool screenFree = true)
    {
        Requests++;
        if (!screenFree || SecondsToNext > 0) return false;
        Shown++;
        _lastShown = _now();
        return true;
    }
}
