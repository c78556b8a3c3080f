/*
 * Checks the strip of fish cells from touch, tap, arrow or direct call through to the chosen fish.
 * The engine's Carousel holds the cells and the scroll position, while OrvaneFishScrollView holds
 * the selected index, and a selection also shows in the user data and on the fish card. The index
 * changes at once but the position follows over several frames, so tests advance the host before
 * reading PositionInCells. Most tests call Open first; the one without fish builds a bare scene of
 * its own.
 */
using System.Numerics;
using Orvane.Content.Menu;
using Orvane.Engine;
using Orvane.Engine.Animation;
using Orvane.Engine.Controls;
using Orvane.Engine.UI;
using Orvane.Game.Data;
using Orvane.Game.Menu;

namespace Orvane.Game.Tests.Menu;

public sealed class FishCarouselTests : IDisposable
{
    readonly MenuWorld _w = new(MenuWorld.AdHost.Recording);

    public void Dispose() => _w.Dispose();

    /// <summary>
    /// Called by each test that needs the menu rather than by a constructor, since the test without
    /// fish never launches this world.
    /// </summary>
    void Open()
    {
        _w.Launch();
        _w.ChooseMap();
    }

    /// <summary>
    /// Reads through to the menu's scroll view, so it can be used only after Open.
    /// </summary>
    Carousel Kit => _w.Carousel.Carousel!;

    [Fact]
    public void TheCarouselOpensOnTheFirstFishWithOneCellPerFishAndTheItemsNumbered()
    {
        Open();
        var scroll = _w.Carousel;
        Assert.Equal(0, scroll.SelectedIndex);
        Assert.Equal(_w.Data.PlayerConfigData.Count, Kit.CellCount);
        Assert.Equal(Enumerable.Range(0, Kit.CellCount).Select(i => $"Cell {i}"), scroll.Items.Select(i => i.Message));
        Assert.Equal(MenuWorld.Owned, _w.Data.NowSelectFish);
        Assert.Equal(0, _w.Data.NowSelectFishID);

        var first = Kit.Cells[0].GetComponent<OrvaneFishScrollCell>()!;
        var second = Kit.Cells[1].GetComponent<OrvaneFishScrollCell>()!;
        Assert.Equal("Cell 0", first.message!.Text);
        Assert.Equal("1", second.messageLarge!.Text);
        Assert.True(first.SelectedBox!.SceneObject.ActiveSelf);
        Assert.False(second.SelectedBox!.SceneObject.ActiveSelf);
        Assert.Equal(1f, first.image!.Color.A);
        // An unselected cell is drawn at alpha 77/255, about 0.302; the selected one is fully
        // opaque.
        Assert.Equal(77f / 255f, second.image!.Color.A, 4);
    }

    [Fact]
    public void CellsScrolledIntoViewShowTheUnselectedTintLikeTheOthers()
    {
        Open();
        // With cell i in the centre the strip reaches to i + 2: choosing 1 brings in cell 3 and
        // choosing 3 brings in cell 5. The loop therefore needs at least six fish.
        for (int i = 1; i <= 3; i++)
        {
            _w.ChooseFish(i);
            // Only active cells are on show; the rest have no tint worth checking until they
            // scroll in.
            var shown = Kit.Cells.Where(c => c.ActiveSelf).Select(c => c.GetComponent<OrvaneFishScrollCell>()!).ToList();
            Assert.Contains(shown, c => c.Index == i + 2); // came in at the right edge on this scroll
            Assert.All(shown, c => Assert.Equal(c.Index == i ? 1f : 77f / 255f, c.imageLarge!.Color.A, 4));
        }
    }

    [Fact]
    public void DraggingTwoCellsToTheLeftChoosesTheThirdFishAndRefreshesTheCard()
    {
        Open();
        _w.Host.Advance(0.5f);
        var centre = Kit.Viewport.ScreenRect.Center;
        // Two cell spacings to the left, then held still before lifting, so the strip does not coast on.
        for (int i = 0; i <= 30; i++)
        {
            // Moves 14 pixels a frame up to 14 × 30 = 420, which makes one cell spacing about 210
            // pixels.
            _w.Host.Touch(0, centre - new Vector2(14f * i, 0f));
            _w.Host.Step();
        }
        _w.Host.Step(30);
        _w.Host.Release(0);
        // Gives the strip time to settle on a cell; the last check wants it at 2, not merely near
        // it.
        _w.Host.Advance(1f);

        Assert.Equal(2, _w.Carousel.SelectedIndex);
        Assert.Equal(MenuWorld.NeedsTwo, _w.Data.NowSelectFish);
        Assert.Equal(2, _w.Data.NowSelectFishID);
        Assert.Equal(_w.Record(MenuWorld.NeedsTwo).FishHP.ToString(), _w.Card.HPText!.Text);
        Assert.Equal(2f, Kit.PositionInCells, 3);
    }

    [Fact]
    public void TappingACellChoosesItAtOnceAndScrollsThereInAboutAThirdOfASecond()
    {
        Open();
        _w.Tap("FishCell1");
        Assert.Equal(1, _w.Carousel.SelectedIndex);
        Assert.Equal(MenuWorld.NeedsOne, _w.Data.NowSelectFish);
        // At 0.25 s the scroll must be past halfway but not there yet. Another 0.15 s makes 0.4 s,
        // after which the position must be exactly 1.
        _w.Host.Advance(0.25f);
        Assert.InRange(Kit.PositionInCells, 0.5f, 0.999f);
        _w.Host.Advance(0.15f);
        Assert.Equal(1f, Kit.PositionInCells);
    }

    [Fact]
    public void TheArrowsStepThroughTheFishAndStopAtTheEnds()
    {
        Open();
        _w.Tap("FishPrevButton");
        Assert.Equal(0, _w.Carousel.SelectedIndex);
        // Ten taps run past the last cell only while there are ten fish or fewer; with more, the
        // stop at the end would not be tried.
        for (int i = 0; i < 10; i++) _w.Tap("FishNextButton");
        Assert.Equal(Kit.CellCount - 1, _w.Carousel.SelectedIndex);
    }

    [Fact]
    public void SelectingAnIndexOutOfRangeOrAlreadySelectedChangesNothing()
    {
        Open();
        // Lets the opening movement finish, otherwise IsMoving below could be true for a reason
        // other than SelectCell.
        _w.Host.Advance(0.5f);
        var scroll = _w.Carousel;
        // One below the range, one just past its end, and the index already selected.
        foreach (int index in new[] { -1, Kit.CellCount, 0 }) scroll.SelectCell(index);
        Assert.Equal(0, scroll.SelectedIndex);
        Assert.False(Kit.IsMoving);
    }

    [Fact]
    public void EachShownCellHoldsItsScrollStateAtItsPlaceAlongTheCarousel()
    {
        Open();
        _w.ChooseFish(1);
        _w.Host.Step();
        foreach (var o in Kit.Cells.Where(c => c.ActiveSelf))
        {
            var cell = o.GetComponent<OrvaneFishScrollCell>()!;
            var state = cell.animator!.GetCurrentStateInfo();
            Assert.Equal(OrvaneFishScrollCell.ScrollState, state.Name);
            // Speed 0 keeps the animator from running on by itself: the state is a pose set by the
            // cell's place along the strip, not played over time.
            Assert.Equal(0f, cell.animator.Speed);
            Assert.Equal(Kit.CellNormalizedPosition(cell.Index), cell.currentPosition, 4);
            // The scale on screen must match the curve evaluated at the cell's position, which
            // shows that the pose was really applied.
            Assert.Equal(FishCellAnimation.ScaleAt(cell.currentPosition), UiRect.Of(o).Scale, 3);
        }
        Assert.Equal(1f, UiRect.Of(Kit.Cells[1]).Scale, 3); // the centred cell at full size
    }

    [Fact]
    public void WithNoConfiguredFishTheCarouselStaysEmptyAndChoosesNothing()
    {
        using var host = new Orvane.Engine.Testing.GameHost();
        OrvaneFishScrollView? scroll = null;
        host.RegisterScene(0, "Empty", _ =>
        {
            var data = new SceneObject("OrvaneUserData").AddComponent<OrvaneUserData>();
            var canvas = UiBuilder.CreateCanvas("Canvas");
            var viewport = UiBuilder.CreateRect("Carousel", canvas.UiRect);
            var kit = viewport.SceneObject.AddComponent<Carousel>();
            // Throws if the carousel asks for a cell, so an unwanted one cannot go unnoticed.
            kit.CellFactory = _ => throw new InvalidOperationException("no cell should be made");
            scroll = viewport.SceneObject.AddComponent<OrvaneFishScrollView>();
            scroll.Carousel = kit;
        });
        host.LoadScene(0);
        host.Step(2);
        Assert.Equal(0, scroll!.Carousel!.CellCount);
        // -1 stands for no selection, and the user data keeps its default fish because nothing was
        // chosen.
        Assert.Equal(-1, scroll.SelectedIndex);
        Assert.Equal(OrvaneUserData.DefaultSelectFish, OrvaneUserData.Instance!.NowSelectFish);
    }
}
