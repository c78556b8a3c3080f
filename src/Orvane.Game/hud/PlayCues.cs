using System.Numerics;
using Orvane.Engine;
using Orvane.Engine.Rendering;
using Orvane.Engine.UI;
using Orvane.Game.InGame;
using Orvane.Game.Player;
using Orvane.Game.WildFish;

namespace Orvane.Game.Hud;

/// <summary>
/// The play scene's cues over the world: a reticle on what a bite would hit (and a mark while the
/// mouth holds meat), a marker over each wild fish near the player in view, coloured by the minimap's
/// danger rule, with a ring on the hunting task's species, and an arrow (with a warning sound) toward
/// each fish able to hurt the player that hunts it, and a burst over a fish a bite has just hurt; the
/// floating labels report here as they appear.
/// Everything it shows is also kept as plain state (<see cref="Reticle"/>, <see cref="Markers"/>,
/// <see cref="Threats"/>, <see cref="LastFeedback"/>), so code that may only see what a player sees
/// reads it here. It places its widgets after every other late update, where the cameras are final.
/// Parts: reticle and start-up (this file), fish markers (.Markers), threats (.Threats), labels
/// (.Feedback), the player's hurt (.Hurt), the line each screenshot logs about them (.Report).
/// </summary>
[LateUpdateLast]
public sealed partial class PlayCues : Component
{
    /// <summary>Wild fish farther than this from the player (world units) get no marker.</summary>
    public float MarkerRange = 40f;
    /// <summary>Length of a wild fish model at scale 1, world units: sizes a fish on screen.</summary>
    public float FishLength = 4f;
    /// <summary>Across a meat piece at scale 1, world units.</summary>
    public float MeatSize = 0.6f;
    /// <summary>Smallest and largest reticle diameter, pixels at the reference size (the canvas scales them).</summary>
    public float ReticleMin = 56f;
    public float ReticleMax = 180f;

    /// <summary>The reticle: a picture sized around the target.</summary>
    public Image? ReticleImage;
    /// <summary>Shown beside the reticle while the mouth holds meat.</summary>
    public UiRect? HeldMeatMark;
    /// <summary>Reticle colour on a wild fish and on meat.</summary>
    public Color FishReticleColour = qv_TouchHelper.FangTargetColor;
    public Color MeatReticleColour = new(0.55f, 1f, 0.6f);
    /// <summary>Opacity of the reticle on prey the aim help would turn onto, against one in the mouth.</summary>
    public float AimedReticleAlpha = 0.7f;

    /// <summary>The state of the reticle this frame.</summary>
    public ReticleCue Reticle { get; private set; }

    /// <summary>The mouth holds a meat piece (a bite chews it).</summary>
    public bool MouthHoldsMeat => Reticle.HeldMeat;

    /// <summary>The play scene's cues in the running engine (cached while they live), or null.</summary>
    public static PlayCues? Instance
    {
        get
        {
            var engine = GameEngine.CurrentOrNull;
            if (engine is null) return null;
            var slot = engine.GetOrCreateService(static () => new Slot());
            if (!slot.Cached.IsAlive()) slot.Cached = FindObjectOfType<PlayCues>();
            return slot.Cached;
        }
    }

    sealed class Slot
    {
        public PlayCues? Cached;
    }

    protected override void OnEnable()
    {
        ListenForHunters();
        ListenForScreenshots();
    }

    protected override void LateUpdate()
    {
        var hub = qv_TouchHelper.Instance;
        var player = qv_TouchHelper.playerCtr;
        var camera = Camera.Main;
        PlaceHurtEdge();
        bool inPlay = hub is not null && !hub.OnPaused && hub.buttons.IsAlive() && hub.buttons!.ActiveInHierarchy
            && player is { HPNow: > 0 } && player.MouthObj.IsAlive() && camera.IsAlive();
        if (!inPlay)
        {
            Clear();
            return;
        }
        var view = new View(camera!, player!);
        PlaceReticle(player!, view);
        PlaceMarkers(hub!, player!, view);
        PlaceThreats(hub!, player!, view);
        PlaceHitBurst(view);
    }

    protected override void OnDisable()
    {
        StopListeningForHunters();
        StopListeningForScreenshots();
    }

    /// <summary>Nothing shown and nothing kept, out of play (egg, death, pause, menus).</summary>
    void Clear()
    {
        Reticle = default;
        Show(ReticleImage, false);
        if (HeldMeatMark.IsAlive() && HeldMeatMark.SceneObject.ActiveSelf) HeldMeatMark.SceneObject.SetActive(false);
        ClearMarkers();
        ClearThreats();
        HideHitBurst();
    }

    void PlaceReticle(OrvanePlayerController player, in View view)
    {
        var held = HeldPiece(player.MouthObj!);
        var target = held ?? (player.Mouth.IsAlive() && player.Mouth!.NowTarget.IsAlive() ? player.Mouth.NowTarget : null);
        bool aimed = false;
        if (target is null && AimAssist.Enabled)
        {
            // Prey the aim help would turn onto is ringed before it reaches the mouth, so a player sees when to press.
            target = AimedTarget(player);
            aimed = target is not null;
        }
        if (target is null)
        {
            Reticle = default;
            Show(ReticleImage, false);
            ShowHeldMark(false, default, 0f, view.ScreenSize);
            return;
        }
        bool fish = target.CompareTag("FishAI");
        float across = (fish ? FishLength : MeatSize) * target.Transform.LossyScale.X;
        bool onScreen = view.TryProject(target.Transform.Position, across, out var screen, out float size);
        float scale = ReticleImage.IsAlive() ? ReticleImage!.UiRect.Parent?.PixelScale ?? 1f : 1f;
        float diameter = Math.Clamp(size * 1.25f, ReticleMin * scale, ReticleMax * scale);
        Reticle = new ReticleCue(target, fish, held is not null, onScreen, screen, diameter, aimed);
        if (ReticleImage.IsAlive())
        {
            Show(ReticleImage, onScreen);
            if (onScreen)
            {
                var rect = ReticleImage!.UiRect;
                rect.ScreenPosition = screen;
                rect.SizeDelta = new Vector2(diameter / scale);
                var colour = fish ? FishReticleColour : MeatReticleColour;
                ReticleImage.Color = aimed ? colour with { A = colour.A * AimedReticleAlpha } : colour;
            }
        }
        ShowHeldMark(held is not null && onScreen, screen, diameter, view.ScreenSize);
    }

    void ShowHeldMark(bool show, Vector2 reticleCentre, float diameter, Vector2 screen)
    {
        if (!HeldMeatMark.IsAlive()) return;
        var o = HeldMeatMark.SceneObject;
        if (o.ActiveSelf != show) o.SetActive(show);
        if (!show) return;
        // Beside the reticle (above and below it the floating labels come and go), on its left near the
        // right edge, and never out of the window.
        var half = HeldMeatMark.SizeDelta * 0.5f * HeldMeatMark.PixelScale;
        float reach = diameter * 0.5f + 8f * HeldMeatMark.PixelScale + half.X;
        float x = reticleCentre.X + reach + half.X <= screen.X ? reticleCentre.X + reach : reticleCentre.X - reach;
        HeldMeatMark.ScreenPosition = new Vector2(Math.Clamp(x, half.X, MathF.Max(half.X, screen.X - half.X)),
            Math.Clamp(reticleCentre.Y, half.Y, MathF.Max(half.Y, screen.Y - half.Y)));
    }

    /// <summary>The prey a helped press is turning onto, else what a press now would turn onto.</summary>
    static SceneObject? AimedTarget(OrvanePlayerController player)
    {
        var controls = qv_TouchHelper.Instance?.GetComponent<DesktopPlayControls>();
        if (controls is null) return null;
        return controls.AimTarget ?? AimAssist.FindTarget(player);
    }

    /// <summary>The meat piece held in the mouth: a direct child of the mouth object (no search below it, no garbage).</summary>
    static SceneObject? HeldPiece(SceneObject mouth)
    {
        var children = mouth.Transform.Children;
        for (int i = 0; i < children.Count; i++)
        {
            var o = children[i].SceneObject;
            if (o.ActiveInHierarchy && o.GetComponent<TheFishFoodData>() is not null) return o;
        }
        return null;
    }

    static void Show(Graphic? g, bool shown)
    {
        if (g.IsAlive() && g.Enabled != shown) g.Enabled = shown;
    }

    /// <summary>The camera and the player as this frame's cues see them.</summary>
    readonly struct View
    {
        public readonly Camera Camera;
        public readonly Vector3 Position;
        public readonly Quaternion Rotation;
        public readonly Vector2 ScreenSize;
        public readonly Vector3 Player;

        public View(Camera camera, OrvanePlayerController player)
        {
            Camera = camera;
            Position = camera.Transform.Position;
            Rotation = camera.Transform.Rotation;
            ScreenSize = camera.PixelSize;
            Player = player.Transform.Position;
        }

        /// <summary>A world point in the camera's frame: x right, y up, z ahead.</summary>
        public Vector3 ToCamera(Vector3 world) => Vector3.Transform(world - Position, Quaternion.Conjugate(Rotation));

        /// <summary>
        /// Where a world point of <paramref name="across"/> world units shows: its centre and its size on
        /// screen in pixels; false when it is behind the camera or outside the screen.
        /// </summary>
        public bool TryProject(Vector3 world, float across, out Vector2 screen, out float size)
        {
            var p = Camera.WorldToScreenPoint(world);
            screen = new Vector2(p.X, p.Y);
            size = 0f;
            if (p.Z <= 0f) return false;
            var right = Vector3.Transform(Vector3.UnitX, Rotation);
            var q = Camera.WorldToScreenPoint(world + right * (across * 0.5f));
            size = 2f * Vector2.Distance(screen, new Vector2(q.X, q.Y));
            return p.X >= 0f && p.Y >= 0f && p.X <= ScreenSize.X && p.Y <= ScreenSize.Y;
        }
    }
}
