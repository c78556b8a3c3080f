using Orvane.Engine;

namespace Orvane.Game;

// The floating labels as they appear: the hub reports each one here, so what a bite, an eat or a
// level gained told the player can be read back.
public sealed partial class PlayCues
{
    /// <summary>Labels kept in <see cref="RecentFeedback"/>.</summary>
    public const int RecentCount = 8;

    readonly List<FeedbackCue> _recent = new(RecentCount);

    /// <summary>The label that appeared last; Kind 0 before the first.</summary>
    public FeedbackCue LastFeedback { get; private set; }

    /// <summary>The last <see cref="RecentCount"/> labels, oldest first (a kill shows several at once).</summary>
    public IReadOnlyList<FeedbackCue> RecentFeedback => _recent;

    /// <summary>Called by the hub as a floating label appears.</summary>
    public void NoteFeedback(FeedbackKind kind, int value, string text, SceneObject? target = null)
    {
        var cue = new FeedbackCue(kind, value, text, Clock.Time, target);
        if (_recent.Count == RecentCount) _recent.RemoveAt(0);
        _recent.Add(cue);
        LastFeedback = cue;
    }
}
