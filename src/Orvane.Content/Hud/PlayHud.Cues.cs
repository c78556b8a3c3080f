using System.Numerics;
using Orvane.Content.Menu;
using Orvane.Content.Models;
using Orvane.Content.Sounds;
using Orvane.Engine;
using Orvane.Engine.Audio;
using Orvane.Engine.UI;
using Orvane.Game.Hud;
using Orvane.Game.Texts;

namespace Orvane.Content.Hud;

// The cues over the world, drawn under every other part of the HUD: the reticle with its held-meat
// mark, a pool of fish markers with their task rings, the hit burst, a pool of threat arrows and the
// warning's sound.
public static partial class PlayHud
{
    public const string CuesName = "Cues";
    public const string ReticleName = "Reticle";
    public const string HeldMeatName = "HeldMeatMark";

    /// <summary>Markers drawn at most (the nearest fish first); a map shows far fewer in one view.</summary>
    public const int MarkerPool = 24;
    /// <summary>Hunters pointed at at most.</summary>
    public const int ArrowPool = 4;

    public static readonly Vector2 MarkerSize = new(26f, 26f);
    public static readonly Vector2 ArrowSize = new(46f, 46f);
    /// <summary>The burst over a bitten fish: hot, like the bite button.</summary>
    public static readonly Color HitBurstColour = new(1f, 0.55f, 0.35f);
    /// <summary>The flush along the screen's edges when the player's fish is hurt.</summary>
    public const string HurtEdgeName = "HurtEdge";
    public static readonly Color HurtEdgeColour = new(0.85f, 0.04f, 0.03f);

    /// <summary>The task ring's gold, the banner's and the experience bar's.</summary>
    public static Color TaskRingColour => ExpColour;

    static void BuildCues(UiRect root)
    {
        var layer = UiBuilder.CreateRect(CuesName, root);
        layer.Stretch();
        var cues = layer.SceneObject.AddComponent<PlayCues>();
        cues.FishLength = WildFishModel.Length;

        var edge = UiBuilder.Create<Image>(HurtEdgeName, layer);
        edge.UiRect.Stretch();
        edge.Sprite = CueSprites.HurtEdge;
        edge.Color = HurtEdgeColour;
        edge.RaycastTarget = false;
        edge.SceneObject.SetActive(false);
        cues.HurtEdgeImage = edge;

        var reticle = CueImage(ReticleName, layer, CueSprites.Reticle, new Vector2(90f), Color.White);
        cues.ReticleImage = reticle;

        var held = UiBuilder.Create<Image>(HeldMeatName, layer);
        held.UiRect.AnchorAt(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(118f, 34f));
        held.Sprite = MenuArt.Box(118, 34, 17);
        held.Color = new Color(0f, 0.05f, 0.1f, 0.6f);
        held.RaycastTarget = false;
        // Shown beside the reticle while the mouth holds meat: a bite chews it.
        var heldText = Label(held.UiRect, TextKey.HudHeldMeat, 22f);
        heldText.Color = cues.MeatReticleColour;
        heldText.RaycastTarget = false;
        cues.HeldMeatMark = held.UiRect;
        var fit = held.SceneObject.AddComponent<FitToText>();
        fit.Box = held.UiRect;
        fit.Text = heldText;
        fit.MinSize = new Vector2(118f, 34f);
        fit.MaxSize = new Vector2(240f, 34f);
        fit.Padding = new Vector2(22f, 0f);
        held.SceneObject.SetActive(false);

        for (int i = 0; i < MarkerPool; i++)
        {
            var marker = CueImage("FishMarker", layer, CueSprites.Marker, MarkerSize, Color.White);
            var ring = CueImage("TaskRing", marker.UiRect, CueSprites.TaskRing, new Vector2(42f), TaskRingColour);
            ring.UiRect.AnchoredPosition = new Vector2(0f, 2f);
            cues.MarkerImages.Add(marker);
            cues.TaskRings.Add(ring);
        }
        cues.HitBurstImage = CueImage("HitBurst", layer, CueSprites.HitBurst, new Vector2(96f), HitBurstColour);

        for (int i = 0; i < ArrowPool; i++)
            cues.ThreatArrows.Add(CueImage("ThreatArrow", layer, CueSprites.ThreatArrow, ArrowSize, Color.White));

        var source = layer.SceneObject.AddComponent<AudioSource>();
        source.PlayOnAwake = false;
        source.Volume = 0.6f;
        cues.WarningSource = source;
        cues.WarningClip = PlaySounds.HunterWarning;
    }

    /// <summary>A picture centred on its anchor (placed by the cues every frame), hidden until they show it.</summary>
    static Image CueImage(string name, UiRect parent, Sprite sprite, Vector2 size, Color colour)
    {
        var image = UiBuilder.Create<Image>(name, parent);
        image.UiRect.AnchorAt(new Vector2(0.5f, 0.5f), Vector2.Zero, size);
        image.Sprite = sprite;
        image.Color = colour;
        image.RaycastTarget = false;
        image.Enabled = false;
        return image;
    }
}
