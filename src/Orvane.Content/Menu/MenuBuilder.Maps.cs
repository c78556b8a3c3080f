/*
 * Builds the map choice, where a player picks a map, a difficulty and a mode without leaving the
 * tile. BuildMapPanel makes the ribbon and pages and calls Tile once per map; Tile calls Choice
 * twice, for the difficulty and mode layers that start hidden over the tile. Taps go to _main,
 * which receives the tile's object or a number counted from 1. The focus list is shared state:
 * BuildMapPanel notes a position in _tileFocusAt before the first tile, and Tile inserts its
 * entries there.
 */
using System.Globalization;
using System.Numerics;
using Orvane.Engine;
using Orvane.Engine.UI;
using Orvane.Game.Menu;
using Orvane.Game.Texts;

namespace Orvane.Content.Menu;

// The map panel: the title ribbon, two pages of map tiles (1-3, then 4-5), page buttons and back.
// Each tile carries its difficulty choice and its mode choice, shown over its picture in turn.
sealed partial class MenuBuilder
{
    public const string MapBackButtonName = "MapBackButton";
    public const string NextPageButtonName = "NextPageButton";
    public const string PrevPageButtonName = "PrevPageButton";
    /// <summary>The tag on a map tile whose slot a mod's map takes.</summary>
    public const string ModMapTagName = "ModMapTag";

    /// <summary>
    /// Shared by the tile and its choice layers, so a layer covers its tile exactly.
    /// </summary>
    static readonly Vector2 TileSize = new(330f, 410f);

    /// <summary>
    /// Indexed by the choice's button number, so the order must agree with DifficultyColour and
    /// with the i + 1 passed to OnSelectedDifficulty: entry 0 is difficulty 1.
    /// </summary>
    static readonly TextKey[] DifficultyWords = { TextKey.MapsDifficultyEasy, TextKey.MapsDifficultyNormal, TextKey.MapsDifficultyHard };

    /// <summary>Where the tiles' choices go in the focus order: after the modal boxes, before the pages.</summary>
    int _tileFocusAt;

    void BuildMapPanel(UiRect root)
    {
        var panel = Stretched("MapPanel", root);
        _main.MapPanel = panel.SceneObject;
        Box("MapBackdrop", panel, new Vector2(0f, -24f), new Vector2(1220f, 590f), MenuStyle.Panel, radius: 28).RaycastTarget = false;

        // These same three sprites are the keys of caption.Words below. A ribbon put on the title
        // has to be one of them to have a caption there.
        _main.MapTitleIcon = MenuArt.TitleRibbon(0);
        _main.MapDifficultyTitleIcon = MenuArt.TitleRibbon(1);
        _main.MapModelTitleIcon = MenuArt.TitleRibbon(2);
        var title = Picture("NowUITitle", panel, new Vector2(0f, 296f), new Vector2(520f, 72f), _main.MapTitleIcon);
        _main.NowUITitle = title;
        var caption = title.SceneObject.AddComponent<MenuTitleCaption>();
        caption.Title = title;
        // Starts empty; the words come from the Words table, looked up by ribbon, so each new
        // ribbon needs its own entry.
        caption.Caption = Label("TitleCaption", title.UiRect, "", MenuStyle.Large, new Vector2(20f, 0f), new Vector2(460f, 60f), Color.White);
        caption.Words[_main.MapTitleIcon] = TextKey.MapsChooseMap;
        caption.Words[_main.MapDifficultyTitleIcon] = TextKey.MapsChooseDifficulty;
        caption.Words[_main.MapModelTitleIcon] = TextKey.MapsChooseMode;

        var page1 = Stretched("MapPage1", panel);
        var page2 = Stretched("MapPage2", panel);
        _main.MapPage1 = page1.SceneObject;
        _main.MapPage2 = page2.SceneObject;
        var tiles = new List<Button>();
        // Must be read before the first Tile call, which inserts at this index.
        _tileFocusAt = _keys.Focus.Count;
        for (int map = 1; map <= GameConfig.MapCount; map++)
        {
            bool first = map <= 3;
            // The first page puts maps 1, 2 and 3 at x -380, 0 and 380, so tiles 330 wide stand 50
            // apart. The second puts map 4 at -190 and every later one at 190, so it has room for
            // two; a sixth map needs a new layout.
            float x = first ? (map - 2) * 380f : (map == 4 ? -190f : 190f);
            tiles.Add(Tile(first ? page1 : page2, map, new Vector2(x, -34f)));
        }
        // Only the first page shows at the start; the page buttons ask _main.ChangePage for the
        // other.
        page2.SceneObject.SetActive(false);

        var next = Button(NextPageButtonName, panel, "", new Vector2(574f, -34f), new Vector2(70f, 120f), MenuStyle.Secondary, () => _main.ChangePage(2));
        Picture("Chevron", next.UiRect, Vector2.Zero, new Vector2(44f, 44f), MenuArt.Chevron);
        // _main.MapBackBtn holds this next-page button, not the back button made below. It is a
        // child of the panel, so hiding page 1 does not hide it.
        _main.MapBackBtn = next.SceneObject;
        // A child of page 2, unlike the next button, so it shows and hides with that page.
        var previous = Button(PrevPageButtonName, page2, "", new Vector2(-574f, -34f), new Vector2(70f, 120f), MenuStyle.Secondary, () => _main.ChangePage(1));
        Picture("Chevron", previous.UiRect, Vector2.Zero, new Vector2(44f, 44f), MenuArt.Chevron).UiRect.Rotation = 180f;

        Button(MapBackButtonName, panel, TextKey.MenuBack, new Vector2(28f, -22f), new Vector2(150f, 64f), MenuStyle.Quiet, () => _main.OnGoBack(1), anchor: new Vector2(0f, 1f));

        // Indexes count from 0: tiles[0] is map 1 and tiles[3] is map 4, the first on each page.
        // GameConfig.MapCount must therefore be at least 4, or tiles[3] throws.
        FocusWhileShown(page1.SceneObject, tiles[0]);
        FocusWhileShown(page2.SceneObject, tiles[3]);
        panel.SceneObject.SetActive(false);
    }

    Button Tile(UiRect page, int map, Vector2 at)
    {
        string name = "Map" + map.ToString(CultureInfo.InvariantCulture);
        // The click handler needs the tile's object, which exists only once Button returns. The
        // lambda captures this variable rather than its value, so it sees the object assigned just
        // after.
        SceneObject? tileObject = null;
        var tile = Button(name, page, "", at, TileSize, new Color(0.16f, 0.3f, 0.44f), () => _main.OnSelectedMap(tileObject), choose: true);
        tileObject = tile.SceneObject;
        var info = tile.SceneObject.AddComponent<OrvaneMapInfo>();

        var show = Stretched("ShowMap", tile.UiRect);
        info.ShowMap = show.SceneObject;
        // A mod's map takes the slot with its own picture, painted from its palette, and a tag saying so.
        var maps = Maps.MapLibrary.For(GameEngine.Current);
        // Null means no mod holds this slot; that decides both the picture and the extra tag
        // below.
        string? mod = maps.ModOf(map);
        var picture = Picture("MapPicture", show, new Vector2(0f, 92f), new Vector2(310f, 194f), mod is null ? MapPictures.For(map) : MapPictures.ForMod(map, maps[map]));
        picture.RaycastTarget = true; // a tap on the picture is a tap on the tile
        // Maps count from 1 and AllMap from 0, hence map - 1. If the list is too short, entry is
        // null and the label keeps the plain name, such as "Map4".
        var entry = map - 1 < _config.Tuning.AllMap.Count ? _config.Tuning.AllMap[map - 1] : null;
        var mapName = Label("MapName", show, name, MenuStyle.Heading, new Vector2(0f, -48f), new Vector2(310f, 56f), Color.White);
        if (entry is not null) LocalText.AttachName(mapName, entry.MapTitleName);
        bool sea = GameConfig.HabitatOfMap(map) == GameConfig.SeaHabitat;
        var tag = Box("Habitat", show, new Vector2(0f, -104f), new Vector2(120f, 38f), sea ? new Color(0.16f, 0.55f, 0.85f) : new Color(0.3f, 0.62f, 0.36f), radius: 16);
        tag.RaycastTarget = false;
        Label("Text", tag.UiRect, sea ? TextKey.MapsHabitatSea : TextKey.MapsHabitatRiver, MenuStyle.Small, Vector2.Zero, new Vector2(120f, 38f), Color.White);
        if (mod is not null)
        {
            // Moves the habitat tag off centre to make room: two tags 120 wide at x -66 and 66
            // leave 12 units between them.
            tag.UiRect.AnchoredPosition = new Vector2(-66f, -104f);
            var modTag = Box(ModMapTagName, show, new Vector2(66f, -104f), new Vector2(120f, 38f), new Color(0.62f, 0.42f, 0.78f), radius: 16);
            modTag.RaycastTarget = false;
            Label("Text", modTag.UiRect, TextKey.MapsModTag, MenuStyle.Small, Vector2.Zero, new Vector2(120f, 38f), Color.White);
        }
        Label("Hint", show, TextKey.MapsTileHint, MenuStyle.Small, new Vector2(0f, -160f), new Vector2(310f, 32f), MenuStyle.Muted);

        // Each call of the lambda has its own i, so every button keeps its own number when pressed
        // later: 1, 2 or 3.
        info.SelectedImage = Choice(tile.UiRect, "SelectedImage", TextKey.MapsDifficultyHeading, out var firstDifficulty, (i, parent, y) =>
        {
            var button = Button("Difficulty" + (i + 1), parent, DifficultyWords[i], new Vector2(20f, y), new Vector2(230f, 66f), DifficultyColour(i), () => _main.OnSelectedDifficulty(i + 1));
            // One star more than the index: the hardest, i = 2, gets three, at x -92, -70 and -48.
            for (int s = 0; s <= i; s++)
                Picture("Star", button.UiRect, new Vector2(-92f + s * 22f, 0f), new Vector2(24f, 24f), MenuArt.Star, MenuStyle.Title);
            return button;
        }, 3);
        info.SelecteModeImage = Choice(tile.UiRect, "SelecteModeImage", TextKey.MapsModeHeading, out var firstMode, (i, parent, y) =>
        {
            // Raised by 8 so that the explanation fits below: for y = 30 the button is centred at
            // 38 and the text at -10.
            var button = Button("Mode" + (i + 1), parent, i == 0 ? TextKey.MapsModeTasks : TextKey.MapsModeFree, new Vector2(0f, y + 8f), new Vector2(250f, 66f), i == 0 ? MenuStyle.Primary : MenuStyle.Secondary, () => _main.OnSelectedMode(i + 1));
            Label("About", parent, i == 0 ? TextKey.MapsModeTasksAbout : TextKey.MapsModeFreeAbout, MenuStyle.Small, new Vector2(0f, y - 40f), new Vector2(300f, 28f), MenuStyle.Muted);
            return button;
        }, 2);

        // The choices inside a tile come before the pages: while one shows, focus goes to it.
        _keys.Focus.Insert(_tileFocusAt, new MenuFocusEntry { Shown = info.SelecteModeImage, Target = firstMode });
        // Inserted at the same index as the mode entry, so it lands ahead of it: within a tile,
        // difficulty comes before mode.
        _keys.Focus.Insert(_tileFocusAt, new MenuFocusEntry { Shown = info.SelectedImage, Target = firstDifficulty });
        var guard = tile.SceneObject.AddComponent<TileFocusGuard>();
        guard.Tile = tile;
        guard.Info = info;
        return tile;
    }

    /// <summary>A dark layer over a tile with a heading and <paramref name="count"/> stacked buttons; hidden at first.</summary>
    SceneObject Choice(UiRect tile, string name, TextKey heading, out Button first, Func<int, UiRect, float, Button> makeButton, int count)
    {
        var layer = Box(name, tile, Vector2.Zero, TileSize, new Color(0.02f, 0.07f, 0.14f, 0.97f), radius: 18);
        // A tap between the choice's buttons stays on the layer instead of choosing the map again.
        var blocker = layer.SceneObject.AddComponent<Button>();
        // Catches taps only; keys and the stick must not land on it.
        blocker.Navigable = false;
        // Five equal tints, so the layer looks the same in every selection state.
        blocker.Tints = new SelectionTints(Color.White, Color.White, Color.White, Color.White, Color.White);
        Label("Heading", layer.UiRect, heading, MenuStyle.Large, new Vector2(0f, 150f), new Vector2(300f, 50f), MenuStyle.Title);
        // Stays null if count is 0; the callers pass 3 and 2, so they get the top button.
        first = null!;
        // Three buttons sit at y 60, -26 and -112. Two sit at 30 and -90, the wider step leaving
        // room for a line of text under each.
        float step = count == 3 ? 86f : 120f;
        float top = count == 3 ? 60f : 30f;
        for (int i = 0; i < count; i++)
        {
            var button = makeButton(i, layer.UiRect, top - i * step);
            first ??= button;
        }
        layer.SceneObject.SetActive(false);
        return layer.SceneObject;
    }

    /// <summary>
    /// Index 0 is green and 1 the secondary colour; any other index gives red.
    /// </summary>
    static Color DifficultyColour(int i) => i switch
    {
        0 => new Color(0.28f, 0.66f, 0.4f),
        1 => MenuStyle.Secondary,
        _ => new Color(0.82f, 0.3f, 0.28f),
    };
}
