/*
 * Covers the choice of map, difficulty and mode on the map panel, which the constructor leaves
 * open. A tile turns from its map picture to a difficulty face and then to a mode face, and the
 * panel's title sprite follows. Each step is also written to the user data, where 0 means not
 * chosen yet. Tiles are tied to map numbers by their object names, and only those on the page
 * being shown take part in a choice.
 */
using Orvane.Engine;
using Orvane.Game.Menu;

namespace Orvane.Game.Tests.Menu;

public sealed class MapChoiceTests : IDisposable
{
    readonly MenuWorld _w = new();

    public MapChoiceTests()
    {
        _w.Launch();
        _w.Tap("JoinButton");
    }

    public void Dispose() => _w.Dispose();

    /// <summary>
    /// Finds a tile by its current object name, so a renamed tile has to be held in a variable
    /// beforehand.
    /// </summary>
    OrvaneMapInfo Tile(string name) => _w.Widget<OrvaneMapInfo>(name);

    [Fact]
    public void ATileTurnsToDifficultyThenModeWithTheTitleFollowing()
    {
        var m = _w.Menu;
        Assert.Same(m.MapTitleIcon, m.NowUITitle!.Sprite);
        _w.Tap("Map3");
        var tile = Tile("Map3");
        Assert.True(tile.SelectedImage!.ActiveSelf);
        Assert.Same(m.MapDifficultyTitleIcon, m.NowUITitle.Sprite);

        _w.Tap("Difficulty2");
        Assert.False(tile.SelectedImage.ActiveSelf);
        Assert.True(tile.SelecteModeImage!.ActiveSelf);
        Assert.Same(m.MapModelTitleIcon, m.NowUITitle.Sprite);

        // Completes the choice: the tile drops its mode face and the title returns to the map
        // sprite, so the panel is ready for the next visit.
        _w.Tap("Mode1");
        Assert.False(tile.SelecteModeImage.ActiveSelf);
        Assert.Same(m.MapTitleIcon, m.NowUITitle.Sprite);
        Assert.Equal((3, 2, 1), (_w.Data.NowMap, _w.Data.NowDifficulty, _w.Data.NowMode));
    }

    [Fact]
    public void ChoosingAnotherMapResetsDifficultyAndModeAndPutsTheOtherTilesBack()
    {
        _w.Tap("Map1");
        _w.Tap("Difficulty2");
        _w.Tap("Mode1");
        // Back to the map panel with a complete choice of 1, 2, 1 stored, whose difficulty and
        // mode the next map has to clear.
        _w.Tap("FishBackButton");
        _w.Tap("Map2");
        // Map2 is left waiting for a difficulty, so choosing Map3 must also turn it back to its
        // picture.
        _w.Tap("Map3");

        Assert.Equal((3, 0, 0), (_w.Data.NowMap, _w.Data.NowDifficulty, _w.Data.NowMode));
        Assert.True(Tile("Map3").SelectedImage!.ActiveSelf);
        Assert.False(Tile("Map2").SelectedImage!.ActiveSelf);
        Assert.True(Tile("Map2").ShowMap!.ActiveSelf);
    }

    [Fact]
    public void ATileNamedOtherwiseHighlightsItselfAndLeavesTheChosenMapAlone()
    {
        _w.Tap("Map1");
        var odd = Tile("Map2");
        // Without its Map2 name the tile fits no map number, so the tap can turn its face and
        // change the title but not NowMap.
        odd.SceneObject.Name = "Lagoon";
        _w.Tap("Lagoon");

        Assert.Equal((1, 0, 0), (_w.Data.NowMap, _w.Data.NowDifficulty, _w.Data.NowMode));
        Assert.True(odd.SelectedImage!.ActiveSelf);
        Assert.True(Tile("Map1").SelectedImage!.ActiveSelf); // named after the chosen map: left as it was
        Assert.Same(_w.Menu.MapDifficultyTitleIcon, _w.Menu.NowUITitle!.Sprite);
    }

    /// <summary>
    /// Difficulty runs from 1 to 3 and mode from 1 to 2. The first three rows fail at the
    /// difficulty and never use their mode; the last two pass with difficulty 1 and fail at the
    /// mode.
    /// </summary>
    [Theory]
    [InlineData(4, 1)]
    [InlineData(0, 1)]
    [InlineData(-1, 1)]
    [InlineData(1, 3)]
    [InlineData(1, 0)]
    public void ADifficultyOrModeOutOfRangeChangesNothing(int difficulty, int mode)
    {
        _w.Tap("Map1");
        _w.Menu.OnSelectedDifficulty(difficulty);
        if (difficulty is >= 1 and <= 3)
        {
            Assert.Equal(difficulty, _w.Data.NowDifficulty);
            // The valid difficulty has already turned the tile to its mode face, and a refused
            // mode must leave it there.
            _w.Menu.OnSelectedMode(mode);
            Assert.Equal(0, _w.Data.NowMode);
            Assert.True(Tile("Map1").SelecteModeImage!.ActiveSelf);
        }
        else
        {
            Assert.Equal(0, _w.Data.NowDifficulty);
            Assert.True(Tile("Map1").SelectedImage!.ActiveSelf);
        }
        // Only a complete choice leaves the map panel, so it must still be open in both branches.
        Assert.True(_w.Shown(_w.Menu.MapPanel));
    }

    [Fact]
    public void PagesSwapTheirTilesThePageButtonShowsOnTheFirstOnlyAndAChoiceOnAHiddenPageIsIgnored()
    {
        var m = _w.Menu;
        Assert.True(_w.Shown("Map1"));
        Assert.False(_w.Shown("Map4"));
        Assert.True(_w.Shown(m.MapBackBtn));

        _w.Tap("NextPageButton");
        Assert.True(_w.Shown("Map4"));
        Assert.False(_w.Shown("Map1"));
        Assert.False(_w.Shown(m.MapBackBtn));

        _w.Tap("Map4");
        _w.Tap("Difficulty1");
        var tile = Tile("Map4");
        Assert.True(tile.SelecteModeImage!.ActiveSelf);
        _w.Tap("PrevPageButton"); // the half-made choice is put away first
        Assert.False(tile.SelecteModeImage.ActiveSelf);
        Assert.False(tile.SelectedImage!.ActiveSelf);

        m.OnSelectedMode(1); // Map4 is on the hidden page: not found
        Assert.Equal(0, _w.Data.NowMode);
        Assert.True(_w.Shown(m.MapPanel));
        // Page 3 must not leave the panel without tiles: the first page stays on show.
        m.ChangePage(3);
        Assert.True(_w.Shown("Map1"));
    }
}
