using System.Globalization;
using Orvane.Engine;

namespace Orvane.App;

/// <summary>
/// Frame-rate lines for measuring scenes (--fps-log): every two seconds of real time "fps: 58.2 over 117 frames",
/// and at the end "fps average: 57.9 over 600 frames in 10.4 s", leaving out the first second (loading, uploads).
/// </summary>
public sealed class FpsLog : IFrameObserver
{
    const double Period = 2.0;
    const double WarmUp = 1.0;

    readonly LogBook _log;
    readonly Func<double> _clock;
    readonly double _start;
    double _periodStart;
    int _periodFrames;
    double _measuredStart = double.NaN;
    int _measuredFrames;

    /// <param name="clock">The window's clock, in seconds.</param>
    public FpsLog(LogBook log, Func<double> clock)
    {
        _log = log;
        _clock = clock;
        _start = _periodStart = clock();
    }

    bool IFrameObserver.AfterStep(long frames)
    {
        Frame(_clock());
        return false;
    }

    bool IFrameObserver.Finish(long frames)
    {
        Finish(_clock());
        return true;
    }

    void Frame(double now)
    {
        _periodFrames++;
        if (now - _start >= WarmUp)
        {
            if (double.IsNaN(_measuredStart)) _measuredStart = now;
            else _measuredFrames++;
        }
        if (now - _periodStart < Period) return;
        _log.Write(LogLevel.Info, string.Create(CultureInfo.InvariantCulture, $"fps: {_periodFrames / (now - _periodStart):0.0} over {_periodFrames} frames"));
        _periodStart = now;
        _periodFrames = 0;
    }

    void Finish(double now)
    {
        if (double.IsNaN(_measuredStart) || _measuredFrames == 0) return;
        double seconds = now - _measuredStart;
        _log.Write(LogLevel.Info, string.Create(CultureInfo.InvariantCulture,
            $"fps average: {_measuredFrames / seconds:0.0} over {_measuredFrames} frames in {seconds:0.0} s"));
    }
}
