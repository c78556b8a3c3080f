/*
 * Builds the fish panel of the menu: a masked carousel of fish cells above a card that details the
 * chosen fish. BuildFishPanel makes the card first, because the carousel's cell factory hands it
 * to each new cell. The widgets are assigned to fields of the OrvaneFishItemUI and
 * OrvaneFishScrollCell components, so the code here lays out and wires, while those components
 * receive the parts to work with. Panel-level actions, going back and starting, go to _main.
 */
using System.Globalization;
using System.Numerics;
using Orvane.Engine;
using Orvane.Engine.Animation;
using Orvane.Engine.Controls;
using Orvane.Engine.UI;
using Orvane.Game.Data;
using Orvane.Game.Menu;
using Orvane.Game.Texts;

namespace Orvane.Content.Menu;

// The fish panel: the carousel of fish portraits with its arrows, and the card of the chosen fish
// (portrait with its lock mark, statistics, the trial button with its video mark and count, start).
sealed partial class MenuBuilder
{
    public const string CarouselName = "FishCarousel";
    public const string StartButtonName = "StartButton";
    public const string TryButtonName = "TryButton";
    public const string FishBackButtonName = "FishBackButton";

    static readonly Vector2 CellSize = new(190f, 220f);
    /// <summary>
    /// Used for both the viewport's width and the cell interval, so the two stay in proportion. A
    /// spacing of 210 leaves a gap of 20 between cells 190 wide.
    /// </summary>
    const float CarouselWidth = 1040f;
    const float CellSpacing = 210f;

    void BuildFishPanel(UiRect root)
    {
        var panel = Stretched("FishPanel", root);
        // Must be set before BuildCard runs, since that passes _main.FishPanel to FocusWhileShown.
        _main.FishPanel = panel.SceneObject;
        Label("FishHeading", panel, TextKey.FishHeading, MenuStyle.Heading, new Vector2(0f, 318f), new Vector2(600f, 60f), MenuStyle.Title);

        var card = BuildCard(panel);
        BuildCarousel(panel, card);
        Button(FishBackButtonName, panel, TextKey.MenuBack, new Vector2(28f, -22f), new Vector2(150f, 64f), MenuStyle.Quiet, () => _main.OnGoBack(2), anchor: new Vector2(0f, 1f));
        // The finished panel starts hidden, so it has to be activated before the player can see
        // it.
        panel.SceneObject.SetActive(false);
    }

    void BuildCarousel(UiRect panel, OrvaneFishItemUI card)
    {
        var viewport = Rect(CarouselName, panel, new Vector2(0.5f, 0.5f), new Vector2(0f, 168f), new Vector2(CarouselWidth, 250f));
        viewport.SceneObject.AddComponent<RectMask>();
        var carousel = viewport.SceneObject.AddComponent<Carousel>();
        // The interval is a fraction of the viewport's width: 210 / 1040 is about 0.2, so roughly
        // five cells fit across.
        carousel.CellInterval = CellSpacing / CarouselWidth;
        var scroll = viewport.SceneObject.AddComponent<OrvaneFishScrollView>();
        scroll.Carousel = carousel;
        // The factory runs when the carousel asks for a cell, not here; it captures the viewport
        // as parent and the shared card.
        carousel.CellFactory = index => Cell(viewport, index, card);

        // The arrows are children of the panel, not the viewport, so the mask does not clip them
        // at x = -580 and 580, outside its edges at -520 and 520.
        var previous = Button("FishPrevButton", panel, "", new Vector2(-580f, 168f), new Vector2(64f, 120f), MenuStyle.Secondary, () => scroll.SelectNeighbour(-1));
        Picture("Chevron", previous.UiRect, Vector2.Zero, new Vector2(40f, 40f), MenuArt.Chevron).UiRect.Rotation = 180f;
        var next = Button("FishNextButton", panel, "", new Vector2(580f, 168f), new Vector2(64f, 120f), MenuStyle.Secondary, () => scroll.SelectNeighbour(1));
        Picture("Chevron", next.UiRect, Vector2.Zero, new Vector2(40f, 40f), MenuArt.Chevron);
    }

    /// <summary>One carousel cell for the fish at <paramref name="index"/> of the configuration, made when the carousel fills.</summary>
    static SceneObject Cell(UiRect viewport, int index, OrvaneFishItemUI card)
    {
        var data = OrvaneUserData.Instance;
        // Without live user data, or with an index past the configured fish, this is null and the
        // cell is still built, but with no portrait or name.
        var fish = data.IsAlive() && index < data.PlayerConfigData.Count ? data.PlayerConfigData[index] : null;

        var plate = Box("FishCell" + index.ToString(CultureInfo.InvariantCulture), viewport, Vector2.Zero, CellSize, Color.White, radius: 20);
        var o = plate.SceneObject;
        // Being 8 smaller than the plate, it leaves a border of 4 on each side. The plate is the
        // button's target graphic, so the tints show on that border; switching off raycasts here
        // lets clicks reach the plate.
        var back = Box("Back", plate.UiRect, Vector2.Zero, CellSize - new Vector2(8f, 8f), new Color(0.1f, 0.24f, 0.38f), radius: 17);
        back.RaycastTarget = false;
        var button = o.AddComponent<Button>();
        button.TargetGraphic = plate;
        button.Tints = ButtonTints;
        AddFocusRing(button, CellSize);

        var animator = o.AddComponent<AnimationController>();
        // The panel is switched on and off as a whole, and the cell's animation state has to
        // outlast that.
        animator.KeepStateOnDisable = true;
        animator.Definition = FishCellAnimation.Definition;
        var cell = o.AddComponent<OrvaneFishScrollCell>();
        cell.animator = animator;
        cell.button = button;
        cell.Card = card;
        cell.imageLarge = plate;
        cell.image = Picture("Portrait", plate.UiRect, new Vector2(0f, 26f), new Vector2(176f, 110f), fish is null ? null : FishPortraits.For(fish.FishIcon));
        var fishName = Label("Name", plate.UiRect, "", MenuStyle.Body, new Vector2(0f, -66f), new Vector2(180f, 40f), Color.White);
        if (fish is not null) LocalText.AttachName(fishName, fish.FishName);
        // The items carry only their number ("Cell 3"); the cell shows its fish's name instead.
        cell.message = Label("message", plate.UiRect, "", MenuStyle.Small, Vector2.Zero, CellSize, Color.White);
        cell.messageLarge = Label("messageLarge", plate.UiRect, "", MenuStyle.Small, Vector2.Zero, CellSize, Color.White);
        // Both labels are assigned but hidden, so the cell component has real text objects while
        // the player sees only the fish's name.
        cell.message.SceneObject.SetActive(false);
        cell.messageLarge.SceneObject.SetActive(false);
        // The frame is painted at the rect's own 196 x 226, so its corners are not stretched, and
        // it stands 3 units outside the plate on each side. Equal sizes share one cached sprite.
        var selected = Picture("SelectedBox", plate.UiRect, Vector2.Zero, CellSize + new Vector2(6f, 6f), MenuArt.Frame((int)CellSize.X + 6, (int)CellSize.Y + 6, 22, 5f), MenuStyle.Title);
        selected.PreserveAspect = false;
        cell.SelectedBox = selected;
        selected.SceneObject.SetActive(false);
        return o;
    }

    OrvaneFishItemUI BuildCard(UiRect panel)
    {
        var box = Box("FishCard", panel, new Vector2(0f, -172f), new Vector2(1160f, 330f), MenuStyle.Panel, radius: 26);
        var cardRect = box.UiRect;
        var card = box.SceneObject.AddComponent<OrvaneFishItemUI>();

        // Portrait, name and lock mark.
        var frame = Box("PortraitFrame", cardRect, new Vector2(-372f, -18f), new Vector2(380f, 250f), new Color(0.12f, 0.3f, 0.46f), radius: 20);
        frame.RaycastTarget = false;
        card.FishIconLarge = Picture("FishIconLarge", frame.UiRect, Vector2.Zero, new Vector2(360f, 225f), null);
        // A radius of 60 on a box of 120 makes a dark disc. It is created after the portrait in
        // the same frame, so it draws over it.
        var locked = Box("LockedIcon", frame.UiRect, Vector2.Zero, new Vector2(120f, 120f), new Color(0f, 0.03f, 0.08f, 0.7f), radius: 60);
        locked.RaycastTarget = false;
        Picture("Lock", locked.UiRect, new Vector2(0f, 4f), new Vector2(80f, 80f), MenuArt.Lock, MenuStyle.Lock);
        card.LockedIcon = locked;
        card.FishIcon = Picture("FishIcon", cardRect, new Vector2(-520f, 136f), new Vector2(64f, 40f), null);
        var name = Label("FishName", cardRect, "", MenuStyle.Large, new Vector2(-320f, 136f), new Vector2(300f, 46f), Color.White, TextAlignment.MiddleLeft);
        box.SceneObject.AddComponent<ChosenFishLabel>().Label = name;
        // The saved level at the end of the name's line, over the portrait's right edge.
        card.LevelText = Label("LevelText", cardRect, "", MenuStyle.Body, new Vector2(-255f, 136f), new Vector2(160f, 46f), MenuStyle.Title, TextAlignment.MiddleRight);

        // Statistics: two columns of three.
        (TextKey Label, string Name, Action<Text> Bind)[] stats =
        {
            (TextKey.CardHealth, "HPText", t => card.HPText = t),
            (TextKey.CardAttack, "DamageText", t => card.DamageText = t),
            (TextKey.CardStamina, "StaminaText", t => card.StaminaText = t),
            (TextKey.CardSpeed, "MoveSpeedText", t => card.MoveSpeedText = t),
            (TextKey.CardSprint, "QuickMoveSpeedText", t => card.QuickMoveSpeedText = t),
            (TextKey.CardWeight, "WeightText", t => card.WeightText = t),
        };
        // The first three entries fill the left column and the rest the right, in rows at y = 86,
        // 8 and -70. Entry 4, sprint, lands at x = 160, y = 8, with its caption at 26 and its
        // value at -8.
        for (int i = 0; i < stats.Length; i++)
        {
            float x = i < 3 ? -50f : 160f;
            float y = 86f - (i % 3) * 78f;
            Label(stats[i].Name + "Label", cardRect, stats[i].Label, MenuStyle.Body, new Vector2(x, y + 18f), new Vector2(200f, 34f), MenuStyle.Muted, TextAlignment.MiddleLeft);
            // Bind stores the new value label in the card's matching field, which keeps caption,
            // object name and field together in one table row.
            stats[i].Bind(Label(stats[i].Name, cardRect, "", MenuStyle.Large, new Vector2(x, y - 16f), new Vector2(200f, 42f), Color.White, TextAlignment.MiddleLeft));
        }

        // Trial button with its video mark and count, and the start button.
        var tryButton = Button(TryButtonName, cardRect, "", new Vector2(420f, 84f), new Vector2(250f, 78f), MenuStyle.Secondary, card.OnTryVideo);
        // The 48 x 36 size keeps the 4:3 shape of the 64 x 48 picture.
        card.TryVideIcon = Picture("TryVideoIcon", tryButton.UiRect, new Vector2(-78f, 0f), new Vector2(48f, 36f), MenuArt.Video);
        card.TryButtonText = Label("TryButtonText", tryButton.UiRect, "", MenuStyle.Large, new Vector2(24f, 0f), new Vector2(160f, 60f), Color.White);
        card.TryInfoText = Label("TryInfoText", cardRect, "", MenuStyle.Small, new Vector2(420f, 20f), new Vector2(300f, 34f), MenuStyle.Ink);
        var start = Button(StartButtonName, cardRect, TextKey.CardStart, new Vector2(420f, -92f), new Vector2(250f, 90f), MenuStyle.Primary, _main.OnBeginStart, fontSize: MenuStyle.Heading);
        // Ties keyboard focus to the start button while the fish panel is showing.
        FocusWhileShown(_main.FishPanel, start);
        return card;
    }
}
