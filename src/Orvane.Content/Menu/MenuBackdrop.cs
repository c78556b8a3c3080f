/*
 * Builds the animated water behind the menu and keeps it moving. Build makes the water image, puts
 * this component on it and hangs the pieces beneath it from back to front, recording the moving
 * ones in three lists. Update then computes positions, angles and ray alpha from the game clock
 * and those records, so no movement accumulates from frame to frame. Start and Phase values keep
 * similar pieces from moving in step.
 */
using System.Numerics;
using Orvane.Engine;
using Orvane.Engine.UI;

namespace Orvane.Content.Menu;

/// <summary>
/// The living water behind the menu: light shafts swaying from the surface, fish crossing at two
/// depths, seaweed waving over the seabed and bubbles rising. Moves with game time, so it stands
/// still while an advert suspends the game. Positions are reference units from the bottom-left.
/// </summary>
public sealed class MenuBackdrop : Component
{
    sealed class Swimmer
    {
        public required UiRect Rect;
        /// <summary>
        /// Height is a fraction of the backdrop's height, while Start and Width are in units. Width
        /// also sets how far past the edges the fish swims.
        /// </summary>
        public float Start, Speed, Height, Phase, Width;
        public bool Leftward;
    }

    sealed class Sway
    {
        public required UiRect Rect;
        public float Angle, Phase, Rate;
        /// <summary>
        /// Set for light rays and null for seaweed, so only the rays pulse; Alpha has no effect
        /// without it.
        /// </summary>
        public Image? Image;
        public float Alpha;
    }

    sealed class Bubble
    {
        public required UiRect Rect;
        public float X, Start, Speed, Phase;
    }

    readonly List<Swimmer> _fish = new();
    readonly List<Sway> _sways = new();
    readonly List<Bubble> _bubbles = new();

    public int SwimmerCount => _fish.Count;

    protected override void Update()
    {
        float t = Clock.Time;
        var size = UiRect.Of(SceneObject).Size;
        foreach (var f in _fish)
        {
            // The path runs one picture width past both edges, so a fish wraps out of sight. With
            // a backdrop 1280 wide and a fish 240 wide, the span is 1760 and x runs from -240 to
            // 1520, or back again for a leftward fish.
            float span = size.X + 2f * f.Width;
            float travelled = Mod(f.Start + f.Speed * t, span);
            float x = f.Leftward ? size.X + f.Width - travelled : travelled - f.Width;
            f.Rect.AnchoredPosition = new Vector2(x, f.Height * size.Y + 10f * MathF.Sin(t * 1.1f + f.Phase));
        }
        foreach (var s in _sways)
        {
            s.Rect.Rotation = s.Angle + 5f * MathF.Sin(t * s.Rate + s.Phase);
            // The factor swings between 0.4 and 1, so an Alpha of 0.18 gives 0.072 to 0.18.
            if (s.Image is not null) s.Image.Color = s.Image.Color with { A = s.Alpha * (0.7f + 0.3f * MathF.Sin(t * 0.5f + s.Phase)) };
        }
        foreach (var b in _bubbles)
        {
            // Travels from 30 below the bottom to 30 above the top; bubbles reach at most 13 from
            // their centre, so the jump back is hidden.
            float y = Mod(b.Start + b.Speed * t, size.Y + 60f) - 30f;
            b.Rect.AnchoredPosition = new Vector2(b.X * size.X + 7f * MathF.Sin(t * 2.2f + b.Phase), y);
        }
    }

    /// <summary>
    /// C#'s remainder keeps the sign of a, so adding m and reducing again brings negatives into
    /// range: -5 with m = 60 gives 55. Needs m above zero.
    /// </summary>
    static float Mod(float a, float m) => ((a % m) + m) % m;

    /// <summary>Builds the backdrop under <paramref name="parent"/>, filling it; the playable fish swim past.</summary>
    public static MenuBackdrop Build(UiRect parent, GameConfig config)
    {
        var water = UiBuilder.Create<Image>("Backdrop", parent);
        water.UiRect.Stretch();
        water.Sprite = MenuArt.Water;
        water.RaycastTarget = false;
        var backdrop = water.SceneObject.AddComponent<MenuBackdrop>();
        // The fixed seed repeats the same scene. Values are drawn in code order, so adding or
        // moving a Next call changes the pieces built after it.
        var random = new GameRandom(7);
        float Next(float min, float max) => random.Float(min, max);

        for (int i = 0; i < 5; i++)
        {
            var ray = Piece("LightRay", water.UiRect, MenuArt.LightRay, new Vector2(0.1f + i * 0.2f, 1f), new Vector2(0.5f, 1f), new Vector2(0f, 10f), new Vector2(Next(120f, 200f), 640f));
            ray.Color = new Color(1f, 1f, 0.9f, 0.18f);
            backdrop._sways.Add(new Sway { Rect = ray.UiRect, Angle = Next(-14f, 6f), Phase = Next(0f, 6f), Rate = 0.3f, Image = ray, Alpha = 0.18f });
        }

        // The appended icon keeps the array non-empty, so the modulo below cannot divide by zero.
        // With six icons, far fish take 1, 3, 5 and near fish 0, 2, 4.
        var icons = config.Fish.Select(f => f.FishIcon).Append("icons/fish/baby").ToArray();
        for (int i = 0; i < 3; i++)
            backdrop.AddSwimmer(water.UiRect, icons[(i * 2 + 1) % icons.Length], far: true, i % 2 == 0, Next(0.45f, 0.8f), Next(22f, 40f), Next(0f, 2000f), Next(0f, 6f));

        var seabed = Piece("Seabed", water.UiRect, MenuArt.Seabed, new Vector2(0.5f, 0f), new Vector2(0.5f, 0f), Vector2.Zero, new Vector2(0f, 170f));
        seabed.UiRect.SetAnchors(Vector2.Zero, new Vector2(1f, 0f));
        seabed.PreserveAspect = false;
        for (int i = 0; i < 8; i++)
        {
            // Four strands stand at 0.03 to 0.18 of the width and four at 0.78 to 0.945, leaving
            // the middle open.
            float x = i < 4 ? 0.03f + i * 0.05f : 0.78f + (i - 4) * 0.055f;
            var weed = Piece("Seaweed", water.UiRect, MenuArt.Seaweed, new Vector2(x, 0f), new Vector2(0.5f, 0f), new Vector2(0f, 24f), new Vector2(48f, Next(150f, 240f)));
            backdrop._sways.Add(new Sway { Rect = weed.UiRect, Angle = Next(-4f, 4f), Phase = Next(0f, 6f), Rate = Next(0.7f, 1.1f) });
        }

        // Added after the seabed and seaweed so that they swim in front; they also move faster
        // than the far fish, which adds depth.
        for (int i = 0; i < 3; i++)
            backdrop.AddSwimmer(water.UiRect, icons[(i * 2) % icons.Length], far: false, i % 2 == 1, Next(0.3f, 0.7f), Next(45f, 75f), Next(0f, 2000f), Next(0f, 6f));

        for (int i = 0; i < 22; i++)
        {
            float s = Next(10f, 26f);
            var bubble = Piece("Bubble", water.UiRect, MenuArt.Bubble, Vector2.Zero, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(s, s));
            bubble.Color = new Color(0.85f, 0.95f, 1f, 0.65f);
            backdrop._bubbles.Add(new Bubble { Rect = bubble.UiRect, X = Next(0.02f, 0.98f), Start = Next(0f, 800f), Speed = Next(25f, 70f), Phase = Next(0f, 6f) });
        }
        return backdrop;
    }

    void AddSwimmer(UiRect parent, string icon, bool far, bool leftward, float height, float speed, float start, float phase)
    {
        var size = far ? new Vector2(150f, 94f) : new Vector2(240f, 150f);
        var sprite = leftward ? FishPortraits.FacingLeft(icon) : FishPortraits.For(icon);
        var image = Piece(far ? "FarFish" : "NearFish", parent, sprite, Vector2.Zero, new Vector2(0.5f, 0.5f), Vector2.Zero, size);
        // Far fish fade into the blue.
        image.Color = far ? new Color(0.45f, 0.62f, 0.78f, 0.5f) : new Color(1f, 1f, 1f, 0.95f);
        _fish.Add(new Swimmer { Rect = image.UiRect, Start = start, Speed = speed, Height = height, Phase = phase, Width = size.X, Leftward = leftward });
    }

    static Image Piece(string name, UiRect parent, Sprite sprite, Vector2 anchor, Vector2 pivot, Vector2 at, Vector2 size)
    {
        var image = UiBuilder.Create<Image>(name, parent);
        var rect = image.UiRect;
        rect.SetAnchors(anchor, anchor);
        rect.Pivot = pivot;
        rect.AnchoredPosition = at;
        rect.SizeDelta = size;
        image.Sprite = sprite;
        image.RaycastTarget = false;
        return image;
    }
}
