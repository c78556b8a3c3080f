using System.Globalization;
using System.Numerics;
using Orvane.Autopilot.Brain;
using Orvane.Engine;
using Orvane.Game.InGame;

namespace Orvane.Autopilot;

/// <summary>
/// Development aid for watching the autopilot: a line every few seconds of play with what the brain
/// does, the turn it asks for, what it sees, and beside it the game's truth (the true turn to the brain's
/// target, what the mouth has in reach, the bite's cooldown); optionally the mean error of the brain's
/// reading of space against the game's, over every wild fish within 15 units of the mouth.
/// </summary>
public sealed class PlayTrace
{
    readonly TextWriter _writer;
    readonly double _every;
    readonly bool _checkBearings;
    double _next;
    double _yawError, _climbError;
    int _compared;

    PlayTrace(TextWriter writer, double every, bool checkBearings)
    {
        _writer = writer;
        _every = every;
        _checkBearings = checkBearings;
    }

    public static void Attach(AutopilotGame game, TextWriter writer, double every = 0.5, bool checkBearings = false)
    {
        var trace = new PlayTrace(writer, every, checkBearings);
        game.Started += g =>
        {
            if (trace._checkBearings) g.Pilot!.Pictured += trace.Compare;
        };
        game.Frame += trace.OnFrame;
    }

    void OnFrame(AutopilotGame game)
    {
        if (game.Judge!.Played < _next) return;
        _next += _every;
        var pilot = game.Pilot!;
        var v = pilot.LastActedOn;
        string seen = v is null ? "" : string.Join(" ", v.Objects.Take(6).Select(o => string.Create(CultureInfo.InvariantCulture,
            $"{o.Kind.ToString()[0]}{o.Id % 1000}@{o.Box.Centre.X:0},{o.Box.Centre.Y:0}/{o.Box.Size.X:0}x{o.Box.Size.Y:0}/d{o.Distance:0.0}{(o.Aimed ? "*" : "")}{(o.Cue is { } c ? Newcomer.BandOf(c).ToString()[0] : ' ')}")));
        string truth = "";
        if (pilot.Brain.TargetId is int id && Find(id) is { } target && TrueTurn(target) is { } t)
            truth = string.Create(CultureInfo.InvariantCulture, $" TRUE yaw {t.Turn.X:0} climb {t.Turn.Y:0} gap {t.Off:0.0}");
        if (qv_TouchHelper.playerCtr?.Mouth?.NowTarget is { } reach && reach.IsAlive())
            truth += $" REACH {(reach.CompareTag("FishAI") ? "fish" : "meat")}{reach.InstanceId % 1000}";
        if (qv_TouchHelper.Instance is { isAttacking: true }) truth += " COOL";
        if (qv_TouchHelper.playerCtr?.camRig is { Enabled: false }) truth += " RIG-OFF";
        if (game.Judge.FishOffScreen) truth += " OFF-SCREEN";
        string reticle = v?.FindWidget(Eyes.ReticleWidget) is { } r ? string.Create(CultureInfo.InvariantCulture, $" reticle {r.Box.Centre.X:0},{r.Box.Centre.Y:0}/{r.Box.Size.X:0}") : "";
        string self = v?.Self is { } s ? string.Create(CultureInfo.InvariantCulture, $"self {s.Box.Centre.X:0},{s.Box.Centre.Y:0}/{s.Box.Size.X:0}x{s.Box.Size.Y:0} mouth {s.Mouth.X:0},{s.Mouth.Y:0} d{s.Distance:0.0}") : "self -";
        var judge = game.Judge;
        _writer.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"{judge.Played,6:0.0} {pilot.Brain.Doing,-16} {pilot.Brain.Steering,-50} hp {v?.Hud.Health ?? 0:0.00} lv {judge.Level} k {judge.Kills} d {judge.Deaths} b {pilot.Hands.Bites} | {self} |{truth}{reticle} {v?.Objects.Count ?? 0} seen: {seen}"));
        _writer.Flush();
    }

    void Compare(ScreenView view)
    {
        foreach (var o in view.Objects)
        {
            if (o.Kind != SeenKind.WildFish || Newcomer.BearingTo(view, o.Box.Centre, o.Distance) is not { } b) continue;
            if (Find(o.Id) is not { } target || TrueTurn(target) is not { Off: < 15f } t) continue;
            _yawError += MathF.Abs((b.Turn.X - t.Turn.X + 540f) % 360f - 180f);
            _climbError += MathF.Abs(b.Turn.Y - t.Turn.Y);
            if (++_compared % 200 != 0) continue;
            _writer.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"BEARINGS {_compared}: mean error yaw {_yawError / _compared:0.0} climb {_climbError / _compared:0.0}; last {b.Turn.X:0},{b.Turn.Y:0} true {t.Turn.X:0},{t.Turn.Y:0} at {t.Off:0.0}"));
            _writer.Flush();
        }
    }

    static SceneObject? Find(int id)
        => SceneObject.FindAllWithTag("FishAI").Concat(SceneObject.FindAllWithTag("IsFood")).FirstOrDefault(o => o.InstanceId == id);

    /// <summary>The true turn from the player's heading to a thing (degrees, right and up) and, in Off, the distance from the mouth.</summary>
    static Newcomer.Bearing? TrueTurn(SceneObject target)
    {
        if (qv_TouchHelper.playerCtr is not { } player || player.MouthObj is not { } mouth) return null;
        var to = target.Transform.Position - mouth.Transform.Position;
        var f = player.Transform.Forward;
        float yaw = (MathF.Atan2(to.X, to.Z) - MathF.Atan2(f.X, f.Z)) * 180f / MathF.PI;
        yaw = (yaw + 540f) % 360f - 180f;
        float climb = (MathF.Atan2(to.Y, new Vector2(to.X, to.Z).Length()) - MathF.Asin(Math.Clamp(f.Y, -1f, 1f))) * 180f / MathF.PI;
        return new Newcomer.Bearing(new Vector2(yaw, climb), to.Length());
    }
}
