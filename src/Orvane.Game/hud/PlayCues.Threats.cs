using System.Numerics;
using Orvane.Engine;
using Orvane.Engine.Audio;
using Orvane.Engine.UI;
using Orvane.Game.InGame;
using Orvane.Game.Player;
using Orvane.Game.Scenery;
using Orvane.Game.WildFish;

namespace Orvane.Game.Hud;

// The warning of a fish that hunts the player: told by the wild fish's roster the moment a fish takes
// the player as its prey and when it lets go; while it lasts an arrow in the fish's danger colour
// points at it, from the screen's edge when it is out of sight and from above it (over its marker)
// when it is in sight, and the warning sounds once as it begins.
public sealed partial class PlayCues
{
    /// <summary>The arrows, one per hunter shown (the nearest first); each points up at rotation 0.</summary>
    public List<Image> ThreatArrows = new();
    public AudioSource? WarningSource;
    public AudioClip? WarningClip;
    /// <summary>Seconds of game time before the warning may sound again for another hunter.</summary>
    public float WarningPause = 1.5f;
    /// <summary>Pixels at the reference size between an arrow and the screen's edge, or between an arrow and the fish under it.</summary>
    public float ArrowInset = 56f;

    /// <summary>Hunters as the roster told them, in the order they began; kept while out of play too.</summary>
    readonly List<TheFishLib> _hunters = new();
    readonly List<ThreatCue> _threats = new();
    static readonly Comparison<ThreatCue> s_nearestThreatFirst = static (a, b) => a.Distance.CompareTo(b.Distance);
    WildFishRoster? _roster;
    Action<TheFishLib, bool>? _onHunt;
    float _lastWarning = float.NegativeInfinity;

    /// <summary>This frame's threats: hunters able to hurt the player, nearest first (empty out of play).</summary>
    public IReadOnlyList<ThreatCue> Threats => _threats;

    /// <summary>Game time the warning sound last started, seconds; negative infinity before the first.</summary>
    public float LastWarningTime => _lastWarning;

    void ListenForHunters()
    {
        _roster = WildFishRoster.Current;
        if (_roster is null) return;
        _onHunt ??= OnPlayerHunt;
        _roster.PlayerHuntChanged += _onHunt;
        _hunters.Clear();
        // Fish that were hunting before the cues woke: shown, without a sound for the past.
        foreach (var f in _roster.PlayerHunters) _hunters.Add(f);
    }

    void StopListeningForHunters()
    {
        if (_roster is not null && _onHunt is not null) _roster.PlayerHuntChanged -= _onHunt;
        _roster = null;
        _hunters.Clear();
    }

    void OnPlayerHunt(TheFishLib fish, bool hunting)
    {
        if (!hunting)
        {
            _hunters.Remove(fish);
            return;
        }
        if (!_hunters.Contains(fish)) _hunters.Add(fish);
        if (!CanHurt(fish) || qv_TouchHelper.playerCtr is not { HPNow: > 0 }) return;
        float now = Clock.Time;
        if (now - _lastWarning < WarningPause) return;
        _lastWarning = now;
        if (WarningSource.IsAlive() && WarningClip is not null) WarningSource.PlayOneShot(WarningClip);
    }

    static bool CanHurt(TheFishLib fish) => fish.IsAlive() && fish.FishDamage > 0 && fish.FishHP > 0;

    void PlaceThreats(qv_TouchHelper hub, OrvanePlayerController player, in View view)
    {
        _threats.Clear();
        var centre = view.ScreenSize * 0.5f;
        float scale = ThreatArrows.Count > 0 && ThreatArrows[0].IsAlive() ? ThreatArrows[0].UiRect.PixelScale : 1f;
        float inset = ArrowInset * scale;
        foreach (var fish in _hunters)
        {
            if (!CanHurt(fish)) continue;
            var at = fish.Transform.Position;
            var local = view.ToCamera(at);
            bool ahead = view.TryProject(at, 0f, out var screen, out _);
            bool onScreen = ahead && screen.X > inset && screen.Y > inset && screen.X < view.ScreenSize.X - inset && screen.Y < view.ScreenSize.Y - inset;
            // In front, the direction is the projected one; behind, the camera frame's sideways part (straight behind: down).
            var toward = local.Z > 0f ? screen - centre : new Vector2(local.X, local.Y);
            var direction = toward.LengthSquared() > 1e-6f ? Vector2.Normalize(toward) : -Vector2.UnitY;
            // In sight, the arrow stands over the fish (over its marker when it has one) and points down at it.
            var arrow = onScreen ? OverFish(fish, screen, inset) : EdgePoint(centre, direction, inset);
            int level = DangerBands.Level(fish.FishDamage, player.HPNow);
            _threats.Add(new ThreatCue(fish, direction, onScreen, arrow, Vector3.Distance(at, view.Player), level, DangerBands.Colour(level, hub)));
        }
        _threats.Sort(s_nearestThreatFirst);
        for (int i = 0; i < ThreatArrows.Count; i++)
        {
            var image = ThreatArrows[i];
            if (i >= _threats.Count || !image.IsAlive())
            {
                Show(image, false);
                continue;
            }
            var t = _threats[i];
            var rect = image.UiRect;
            Show(image, true);
            rect.ScreenPosition = t.ArrowScreen;
            rect.Rotation = t.OnScreen ? 180f : MathF.Atan2(t.Direction.Y, t.Direction.X) * Mathf.Rad2Deg - 90f;
            // A slow throb, so it reads as a warning and not as one more marker.
            rect.Scale = 1f + 0.15f * (0.5f + 0.5f * MathF.Sin(Clock.Time * 2f * MathF.PI * ThrobHz));
            image.Color = t.Colour;
        }
    }

    /// <summary>Throbs a second of the threat arrows.</summary>
    public float ThrobHz = 2.5f;

    /// <summary>Above the fish's marker this frame, else above the fish itself.</summary>
    Vector2 OverFish(TheFishLib fish, Vector2 screen, float inset)
    {
        float lift = inset * 0.75f;
        return TryGetMarker(fish, out var m) ? m.MarkerScreen + new Vector2(0f, lift) : screen + new Vector2(0f, inset);
    }

    void ClearThreats()
    {
        _threats.Clear();
        foreach (var image in ThreatArrows) Show(image, false);
    }

    /// <summary>Where a ray from the screen's centre along <paramref name="direction"/> meets the screen's edge, less <paramref name="inset"/>.</summary>
    static Vector2 EdgePoint(Vector2 centre, Vector2 direction, float inset)
    {
        float hx = MathF.Max(centre.X - inset, 1f), hy = MathF.Max(centre.Y - inset, 1f);
        float tx = MathF.Abs(direction.X) > 1e-6f ? hx / MathF.Abs(direction.X) : float.PositiveInfinity;
        float ty = MathF.Abs(direction.Y) > 1e-6f ? hy / MathF.Abs(direction.Y) : float.PositiveInfinity;
        return centre + direction * MathF.Min(tx, ty);
    }
}
