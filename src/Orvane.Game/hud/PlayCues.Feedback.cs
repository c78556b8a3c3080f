using System.Numerics;
using Orvane.Engine;
using Orvane.Engine.UI;

namespace Orvane.Game.Hud;

// The floating labels as they appear: the hub reports each one here, so what a bite, an eat or a
// level gained told the player can be read back; and the burst over a fish a bite has just hurt.
public sealed partial class PlayCues
{
    /// <summary>Labels kept in <see cref="RecentFeedback"/>.</summary>
    public const int RecentCount = 8;

    /// <summary>The burst over a bitten fish: a picture that swells and fades for <see cref="HitSeconds"/>.</summary>
    public Image? HitBurstImage;
    /// <summary>Seconds of game time the burst lasts.</summary>
    public float HitSeconds = 0.3f;

    readonly List<FeedbackCue> _recent = new(RecentCount);
    SceneObject? _hitTarget;
    /// <summary>Where the bitten fish is, or was when a killing bite removed it.</summary>
    Vector3 _hitWhere;
    float _hitAt = float.NegativeInfinity;

    /// <summary>The label that appeared last; Kind 0 before the first.</summary>
    public FeedbackCue LastFeedback { get; private set; }

    /// <summary>The last <see cref="RecentCount"/> labels, oldest first (a kill shows several at once).</summary>
    public IReadOnlyList<FeedbackCue> RecentFeedback => _recent;

    /// <summary>The burst is showing (over its fish, or where it died to the bite).</summary>
    public bool HitBurstShowing => HitBurstImage.IsAlive() && HitBurstImage.Enabled;

    /// <summary>The fish the last burst was started over; null before the first.</summary>
    public SceneObject? HitBurstTarget => _hitTarget;

    /// <summary>Called by the hub as its bite hurts a wild fish: the burst starts over it.</summary>
    public void NoteHit(SceneObject target)
    {
        _hitTarget = target;
        _hitWhere = target.Transform.Position;
        _hitAt = Clock.Time;
    }

    /// <summary>Called by the hub as a floating label appears.</summary>
    public void NoteFeedback(FeedbackKind kind, int value, string text, SceneObject? target = null)
    {
        var cue = new FeedbackCue(kind, value, text, Clock.Time, target);
        if (_recent.Count == RecentCount) _recent.RemoveAt(0);
        _recent.Add(cue);
        LastFeedback = cue;
    }

    void PlaceHitBurst(in View view)
    {
        if (!HitBurstImage.IsAlive()) return;
        float t = (Clock.Time - _hitAt) / HitSeconds;
        if (_hitTarget.IsAlive()) _hitWhere = _hitTarget.Transform.Position;
        var screen = default(Vector2);
        bool shown = t is >= 0f and < 1f && view.TryProject(_hitWhere, 0f, out screen, out _);
        Show(HitBurstImage, shown);
        if (!shown) return;
        var rect = HitBurstImage.UiRect;
        rect.ScreenPosition = screen;
        rect.Scale = 0.6f + 0.9f * t;
        HitBurstImage.Color = HitBurstImage.Color with { A = 1f - t * t };
    }

    void HideHitBurst() => Show(HitBurstImage, false);
}
