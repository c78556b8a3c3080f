using System.Numerics;
using Orvane.Engine;
using Orvane.Engine.UI;
using Orvane.Game.Data;
using Orvane.Game.InGame;
using Orvane.Game.Player;
using Orvane.Game.Scenery;
using Orvane.Game.WildFish;

namespace Orvane.Game.Hud;

// The markers over the wild fish near the player: danger colour by the minimap's rule, evaluated
// every frame against the fish's bite and the player's health now, and a ring on the task's species.
public sealed partial class PlayCues
{
    /// <summary>The marker pictures, one per fish shown (the nearest first when more are in view); each draws the band's colour.</summary>
    public List<Image> MarkerImages = new();
    /// <summary>The task ring of each marker, by the same index; null entries draw no ring.</summary>
    public List<Image?> TaskRings = new();
    /// <summary>Pixels at the reference size between the top of a fish and its marker.</summary>
    public float MarkerGap = 10f;
    /// <summary>Marker sizes by band (times the authored size): danger shows larger than prey.</summary>
    public float EdibleScale = 0.85f, EvenFightScale = 1f, DangerousScale = 1.35f;

    readonly List<FishCue> _markers = new();
    // A comparison, not a comparer: List.Sort wraps a comparer in a new delegate on every call.
    static readonly Comparison<FishCue> s_nearestFirst = static (a, b) => a.Distance.CompareTo(b.Distance);

    /// <summary>This frame's fish markers, nearest first.</summary>
    public IReadOnlyList<FishCue> Markers => _markers;

    /// <summary>The marker of <paramref name="fish"/> this frame, if it has one.</summary>
    public bool TryGetMarker(TheFishLib fish, out FishCue cue)
    {
        foreach (var m in _markers)
        {
            if (!ReferenceEquals(m.Fish, fish)) continue;
            cue = m;
            return true;
        }
        cue = default;
        return false;
    }

    void PlaceMarkers(qv_TouchHelper hub, OrvanePlayerController player, in View view)
    {
        _markers.Clear();
        var roster = WildFishRoster.Current;
        if (roster is not null)
        {
            int task = TaskSpeciesId();
            float health = player.HPNow, range2 = MarkerRange * MarkerRange;
            var live = roster.Live;
            for (int i = 0; i < live.Count; i++)
            {
                var fish = live[i];
                if (!fish.IsAlive() || fish.FishHP < 1) continue;
                var at = fish.Transform.Position;
                float d2 = Vector3.DistanceSquared(at, view.Player);
                if (d2 > range2) continue;
                float length = FishLength * fish.Transform.LossyScale.X;
                if (!view.TryProject(at, length, out var screen, out float broadside)) continue;
                // Nose and tail on screen: the fish's extent however it is turned (end-on it is about a third of broadside).
                var half = fish.Transform.Forward * (length * 0.5f);
                var nose = view.Camera.WorldToScreenPoint(at + half);
                var tail = view.Camera.WorldToScreenPoint(at - half);
                float size = MathF.Max(Vector2.Distance(new Vector2(nose.X, nose.Y), new Vector2(tail.X, tail.Y)), broadside * 0.3f);
                float top = MathF.Max(screen.Y + broadside * 0.15f, MathF.Max(nose.Y, tail.Y));
                int level = DangerBands.Level(fish.FishDamage, health);
                _markers.Add(new FishCue(fish, screen, new Vector2(screen.X, top), size, MathF.Sqrt(d2), level, DangerBands.BandOf(level),
                    DangerBands.Colour(level, hub), fish.FishID == task));
            }
        }
        _markers.Sort(s_nearestFirst);
        int shown = Math.Min(_markers.Count, MarkerImages.Count);
        if (_markers.Count > shown) _markers.RemoveRange(shown, _markers.Count - shown);
        for (int i = 0; i < MarkerImages.Count; i++)
        {
            var image = MarkerImages[i];
            var ring = i < TaskRings.Count ? TaskRings[i] : null;
            if (i >= shown || !image.IsAlive())
            {
                Show(image, false);
                Show(ring, false);
                continue;
            }
            var m = _markers[i];
            var rect = image.UiRect;
            float scale = m.Band switch { DangerBand.Dangerous => DangerousScale, DangerBand.EvenFight => EvenFightScale, _ => EdibleScale };
            if (rect.Scale != scale) rect.Scale = scale;
            // Over the fish's top (MarkerScreen holds it until here), clamped to the screen.
            float half = rect.SizeDelta.Y * rect.PixelScale * 0.5f;
            var at = new Vector2(m.Screen.X, MathF.Min(m.MarkerScreen.Y + MarkerGap * rect.PixelScale + half, view.ScreenSize.Y - half));
            _markers[i] = m with { MarkerScreen = at };
            Show(image, true);
            rect.ScreenPosition = at;
            image.Color = m.Colour;
            Show(ring, m.TaskSpecies);
        }
    }

    void ClearMarkers()
    {
        _markers.Clear();
        for (int i = 0; i < MarkerImages.Count; i++)
        {
            Show(MarkerImages[i], false);
            if (i < TaskRings.Count) Show(TaskRings[i], false);
        }
    }

    /// <summary>The species id of the hunting task on show and not yet done (mode 1); -1 when there is none.</summary>
    static int TaskSpeciesId()
    {
        var data = OrvaneUserData.Instance;
        if (data is null || data.NowMode != 1) return -1;
        var banner = qv_TouchHelper.Instance?.TaskPanelUI;
        if (!banner.IsAlive()) return -1;
        var task = banner.GetComponent<OrvaneTaskInfoUI>()?.taskinfo;
        return task is not null && task.NowKnum < task.NeedKNum && task.FishId == data.NowTask ? task.FishId : -1;
    }
}
