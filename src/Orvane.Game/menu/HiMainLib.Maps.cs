using System.Globalization;
using Orvane.Engine;
using Orvane.Engine.UI;
using Orvane.Game.Data;

namespace Orvane.Game.Menu;

// Map, difficulty and mode, and the two pages of map tiles.
public sealed partial class HiMainLib
{
    /// <summary>A map tile: it shows its difficulty choice and becomes the chosen map; difficulty and mode start over.</summary>
    public void OnSelectedMap(SceneObject? tile)
    {
        if (!tile.IsAlive()) return;
        var info = tile.GetComponent<OrvaneMapInfo>();
        if (info is null || !info.ShowMap.IsAlive() || !info.SelectedImage.IsAlive()) return;
        var data = OrvaneUserData.Instance;
        if (!data.IsAlive()) return;

        info.SelectedImage.SetActive(true);
        if (MapNumberOf(tile.Name) is { } map) data.NowMap = map;
        data.NowMode = 0;
        data.NowDifficulty = 0;
        ShowTitle(MapDifficultyTitleIcon);

        // The other tiles go back to their plain picture. The tapped one keeps its highlight even
        // when its name is not a map's (then no tile carries the chosen map's name).
        string chosen = TileName(data.NowMap);
        foreach (var other in FindObjectsOfType<OrvaneMapInfo>())
        {
            if (ReferenceEquals(other, info) || other.SceneObject.Name == chosen) continue;
            SetShown(other.ShowMap, true);
            SetShown(other.SelectedImage, false);
            SetShown(other.SelecteModeImage, false);
        }
    }

    /// <summary>Difficulty 1 to 3 of the chosen map; the tile turns to its mode choice.</summary>
    public void OnSelectedDifficulty(int a)
    {
        if (a is < 1 or > 3) return;
        var tile = DoGetNowMap();
        if (tile is null) return;
        OrvaneUserData.Instance!.NowDifficulty = a;
        ShowTitle(MapModelTitleIcon);
        if (!tile.SelecteModeImage.IsAlive()) return;
        SetShown(tile.SelectedImage, false);
        tile.SelecteModeImage!.SetActive(true);
    }

    /// <summary>Mode 1 (hunting tasks) or 2 of the chosen map; on to the fish panel.</summary>
    public void OnSelectedMode(int a)
    {
        if (a is < 1 or > 2) return;
        var tile = DoGetNowMap();
        if (tile is null) return;
        OrvaneUserData.Instance!.NowMode = a;
        ShowTitle(MapTitleIcon);
        if (!tile.SelecteModeImage.IsAlive()) return;
        SetShown(tile.SelectedImage, false);
        tile.SelecteModeImage!.SetActive(false);
        if (!FishPanel.IsAlive()) return;
        Show(FishPanel, true);
        Show(MapPanel, false);
    }

    /// <summary>Map page 1 or 2; the chosen tile's half-made choice is put away first.</summary>
    public void ChangePage(int a)
    {
        if (a is not (1 or 2)) return;
        var tile = DoGetNowMap();
        if (tile is not null && tile.SelecteModeImage.IsAlive())
        {
            SetShown(tile.SelectedImage, false);
            tile.SelecteModeImage.SetActive(false);
        }
        Show(MapPage1, a == 1);
        Show(MapPage2, a == 2);
        Show(MapBackBtn, a == 1);
    }

    /// <summary>The shown tile named after the chosen map, or null (a tile on the hidden page is not found).</summary>
    OrvaneMapInfo? DoGetNowMap()
    {
        var data = OrvaneUserData.Instance;
        if (!data.IsAlive()) return null;
        var tile = SceneObject.Find(TileName(data.NowMap));
        return tile?.GetComponent<OrvaneMapInfo>();
    }

    static string TileName(int map) => "Map" + map.ToString(CultureInfo.InvariantCulture);

    /// <summary>1 to 5 for "Map1" to "Map5"; null for any other name.</summary>
    static int? MapNumberOf(string name) => name switch
    {
        "Map1" => 1,
        "Map2" => 2,
        "Map3" => 3,
        "Map4" => 4,
        "Map5" => 5,
        _ => null,
    };

    void ShowTitle(Sprite? picture)
    {
        if (NowUITitle.IsAlive()) NowUITitle.Sprite = picture;
    }

    static void SetShown(SceneObject? o, bool shown)
    {
        if (o.IsAlive()) o.SetActive(shown);
    }
}
