using Orvane.Engine;
using Orvane.Engine.UI;

namespace Orvane.Game.Hud;

// The player's own hurt: a red flush along the screen's edges, strongest as the bite lands and gone after
// HurtSeconds. It shows whatever else the cues show or hide, so a killing bite flushes the edge too.
public sealed partial class PlayCues
{
    /// <summary>The edge: a picture over the whole screen, clear in the middle, tinted red.</summary>
    public Image? HurtEdgeImage;
    /// <summary>Seconds of game time the flush lasts, and its opacity as it starts.</summary>
    public float HurtSeconds = 0.45f;
    public float HurtPeak = 0.7f;

    float _hurtAt = float.NegativeInfinity;

    /// <summary>How strong the flush is now, 0..<see cref="HurtPeak"/>.</summary>
    public float HurtEdgeLevel
    {
        get
        {
            float t = (Clock.Time - _hurtAt) / MathF.Max(HurtSeconds, 1e-3f);
            return t is >= 0f and < 1f ? HurtPeak * (1f - t) * (1f - t) : 0f;
        }
    }

    /// <summary>The red edge is on screen (its object active, so a script can wait for it).</summary>
    public bool HurtEdgeShowing => HurtEdgeImage.IsAlive() && HurtEdgeImage.SceneObject.ActiveSelf;

    /// <summary>Called by the hub as the player's fish is hurt: the flush starts again at full strength.</summary>
    public void NoteHurt() => _hurtAt = Clock.Time;

    void PlaceHurtEdge()
    {
        if (!HurtEdgeImage.IsAlive()) return;
        float level = HurtEdgeLevel;
        var edge = HurtEdgeImage.SceneObject;
        if (edge.ActiveSelf != level > 0f) edge.SetActive(level > 0f);
        if (level > 0f) HurtEdgeImage.Color = HurtEdgeImage.Color with { A = level };
    }
}
