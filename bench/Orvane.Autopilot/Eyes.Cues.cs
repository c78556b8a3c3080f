using System.Numerics;
using Orvane.Autopilot.Brain;
using Orvane.Content.Hud;

namespace Orvane.Autopilot;

// The play cues as a player reads them off the picture, from the widgets drawn and nothing else: a
// marker drawn just over a fish is that fish's (its colour its danger band, a ring on it the task's
// fish), the reticle is on the thing under it, the held-meat mark says the mouth holds meat, and each
// warning arrow stands toward a hunter. A game that draws no cues leaves all of it empty.
public sealed partial class Eyes
{
    /// <summary>The cue widgets' names, as the play HUD names them.</summary>
    public const string MarkerWidget = "FishMarker", TaskRingWidget = "TaskRing", ReticleWidget = PlayHud.ReticleName,
        HeldMeatWidget = PlayHud.HeldMeatName, ThreatWidget = "ThreatArrow";

    /// <summary>Pixels a marker may stand above the top of the fish it belongs to.</summary>
    const float MarkerReach = 70f;

    /// <summary>The seen things with the cues drawn on them, and the warning arrows.</summary>
    static (List<SeenObject> Seen, List<ThreatMark> Threats) ReadCues(List<SeenObject> seen, IReadOnlyList<Widget> widgets)
    {
        var threats = new List<ThreatMark>();
        for (int i = 0; i < widgets.Count; i++)
        {
            var w = widgets[i];
            switch (w.Name)
            {
                case MarkerWidget:
                    if (FishUnderMarker(seen, w.Box) is int fish)
                        seen[fish] = seen[fish] with { Cue = w.Colour, TaskMark = seen[fish].TaskMark || HasRing(widgets, i) };
                    break;
                case ReticleWidget:
                    if (ThingUnderReticle(seen, w.Box) is int aimed) seen[aimed] = seen[aimed] with { Aimed = true };
                    break;
                case ThreatWidget:
                    threats.Add(new ThreatMark(w.Box, w.Colour ?? default));
                    break;
            }
        }
        return (seen, threats);
    }

    /// <summary>The ring drawn right after a marker, on it, is that marker's.</summary>
    static bool HasRing(IReadOnlyList<Widget> widgets, int marker)
        => marker + 1 < widgets.Count && widgets[marker + 1].Name == TaskRingWidget
            && Vector2.Distance(widgets[marker + 1].Box.Centre, widgets[marker].Box.Centre) < widgets[marker + 1].Box.Size.X;

    /// <summary>The nearest wild fish whose box lies under the marker (the marker over its top, within its width).</summary>
    static int? FishUnderMarker(List<SeenObject> seen, ScreenBox marker)
    {
        int? best = null;
        float bestGap = float.PositiveInfinity;
        for (int i = 0; i < seen.Count; i++)
        {
            var o = seen[i];
            if (o.Kind != SeenKind.WildFish || o.Cue is not null) continue;
            float above = o.Box.Top - marker.Centre.Y;
            if (above < -marker.Size.Y || above > MarkerReach) continue;
            float side = MathF.Abs(o.Box.Centre.X - marker.Centre.X);
            if (side > o.Box.Size.X / 2f + marker.Size.X) continue;
            float gap = side + MathF.Abs(above);
            if (gap >= bestGap) continue;
            bestGap = gap;
            best = i;
        }
        return best;
    }

    /// <summary>The thing whose middle is nearest the reticle's, inside it.</summary>
    static int? ThingUnderReticle(List<SeenObject> seen, ScreenBox reticle)
    {
        int? best = null;
        float bestGap = MathF.Max(reticle.Size.X, reticle.Size.Y) / 2f;
        for (int i = 0; i < seen.Count; i++)
        {
            float gap = Vector2.Distance(seen[i].Box.Centre, reticle.Centre);
            if (gap >= bestGap) continue;
            bestGap = gap;
            best = i;
        }
        return best;
    }
}
