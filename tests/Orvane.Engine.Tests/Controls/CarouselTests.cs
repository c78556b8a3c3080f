/*
 * Checks a carousel of five cells by feeding it touches and scroll calls through a headless host,
 * then reading its position, its cells and the events it raised. The constructor builds the
 * canvas, the viewport and the carousel, and hooks up lists that record selections, taps and cell
 * positions. Tests compare those lists with the expected order, clearing them first where earlier
 * events would get in the way. Scroll position runs from 0 at the first cell to 1 at the last,
 * PositionInCells counts in cells, and a cell's reported position runs from 0 to 1 across the
 * viewport with 0.5 at its centre.
 */
using System.Numerics;
using Orvane.Engine.Controls;
using Orvane.Engine.Testing;
using Orvane.Engine.UI;

namespace Orvane.Engine.Tests.Controls;

public class CarouselTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance for each test case, so the host, the carousel and the recording
    /// lists start afresh.
    /// </summary>
    readonly GameHost _host = new();
    readonly Carousel _carousel;
    readonly List<int> _selections = new(), _taps = new();
    readonly List<(int Index, float Position)> _positions = new();

    // A 600 x 600 viewport at the screen centre with cells a quarter of it apart: 150 px per cell.
    // Cells are 100 px boxes, so 50 px gaps lie between them.
    static readonly Vector2 Centre = new(640f, 360f);
    /// <summary>
    /// A quarter of the 600 px viewport. One cell of scrolling therefore shifts a cell's reported
    /// position by 0.25.
    /// </summary>
    const float PixelsPerCell = 150f;

    public CarouselTests()
    {
        _host.RouteTouchesToUi();
        var canvas = UiBuilder.CreateCanvas("Menu");
        var viewport = UiBuilder.CreateRect("FishScroll", canvas.UiRect);
        viewport.SizeDelta = new Vector2(600f, 600f);
        _carousel = viewport.SceneObject.AddComponent<Carousel>();
        // The cells are parented to the viewport, and their 100 px size sets the box that a tap
        // has to hit.
        _carousel.CellFactory = i =>
        {
            var cell = UiBuilder.Create<Image>($"Cell {i}", viewport);
            cell.UiRect.SizeDelta = new Vector2(100f, 100f);
            return cell.SceneObject;
        };
        _carousel.OnSelectionChanged += i => _selections.Add(i);
        _carousel.OnCellTapped += i => _taps.Add(i);
        _carousel.OnCellPosition += (i, p, _) => _positions.Add((i, p));
        // Set last, because this builds and places the cells at once: the factory must be there by
        // then, and the position recorder already receives the first layout.
        _carousel.CellCount = 5;
    }

    public void Dispose() => _host.Dispose();

    /// <summary>
    /// Reads the cell's place on the screen after layout, so it follows both scrolling and a
    /// callback that moves the cell.
    /// </summary>
    Vector2 CellCentre(int index) => _carousel.Cells[index].GetComponent<UiRect>()!.ScreenRect.Center;

    /// <summary>Drags slowly, holds still long enough for the strip to lose its speed, then lifts.</summary>
    void DragAndHold(Vector2 from, Vector2 by, int frames = 40, int holdFrames = 30)
    {
        _host.Touch(0, from);
        _host.Step();
        // Moves in equal steps, with k starting at 1 so that the last one lands exactly on the
        // full offset: 200 px over 40 frames is 5 px a frame.
        for (int k = 1; k <= frames; k++)
        {
            _host.Touch(0, from + by * (k / (float)frames));
            _host.Step();
        }
        // The finger stays down without moving, so the release carries no fling and only the snap
        // is left to test.
        _host.Step(holdFrames);
        _host.Release(0);
        _host.Step();
    }

    [Fact]
    public void CellsAreLaidOutAlongTheStripAndOnlyThoseInsideAreShown()
    {
        // These come from the constructor's layout, with no frame run yet. Cell 2 sits exactly on
        // the edge at 1 and still counts as inside; cell 3 would be at 1.25 and gets no call.
        Assert.Equal(new[] { (0, 0.5f), (1, 0.75f), (2, 1f) }, _positions);
        Assert.Equal(new[] { true, true, true, false, false }, _carousel.Cells.Select(c => c.ActiveSelf));
        Assert.Equal(Centre, CellCentre(0));
        Assert.Equal(Centre + new Vector2(PixelsPerCell, 0f), CellCentre(1));
        Assert.Equal(0, _carousel.SelectedIndex);

        // Drops the first layout, so that the list holds just what the scroll reports.
        _positions.Clear();
        // 0.5 of the 4 steps between five cells is cell 2. Cell i then lies at 0.5 + (i - 2) x
        // 0.25, which puts cells 0 and 4 on the two edges.
        _carousel.ScrollPosition = 0.5f; // the middle cell of five

        Assert.Equal(new[] { (0, 0f), (1, 0.25f), (2, 0.5f), (3, 0.75f), (4, 1f) }, _positions);
        Assert.All(_carousel.Cells, c => Assert.True(c.ActiveSelf));
        Assert.Equal(Centre, CellCentre(2));
        Assert.Equal(Centre - new Vector2(2f * PixelsPerCell, 0f), CellCentre(0));
    }

    [Fact]
    public void CallbackMayPlaceTheCellItself()
    {
        // Assigning replaces the recorder from the constructor. Cell 1 is at 0.75, so it is placed
        // 75 px from the centre.
        _carousel.OnCellPosition = (_, p, cell) => cell.GetComponent<UiRect>()!.AnchoredPosition = new Vector2(0f, p * 100f);
        // The new callback takes effect once the cells are placed again, and nothing has scrolled
        // here.
        _carousel.RefreshCells();
        Assert.Equal(Centre + new Vector2(0f, 75f), CellCentre(1));
    }

    [Theory]
    // 10 px go to the drag threshold, so a 200 px drag moves 190 px: 1.27 cells
    [InlineData(CarouselAxis.Horizontal, -200f, 0f, 1)]
    [InlineData(CarouselAxis.Horizontal, -280f, 0f, 2)]  // 1.8 cells
    [InlineData(CarouselAxis.Horizontal, -80f, 0f, 0)]   // 0.47 cells: back to the first
    [InlineData(CarouselAxis.Horizontal, 200f, 0f, 0)]   // nothing before the first cell
    [InlineData(CarouselAxis.Vertical, 0f, 200f, 1)]     // dragging up brings the next cell up
    [InlineData(CarouselAxis.Vertical, 0f, -200f, 0)]
    public void ReleasedDragSnapsToTheNearestCell(CarouselAxis axis, float dx, float dy, int expected)
    {
        // The viewport is square, so a cell is 150 px on either axis and the same distances serve
        // both.
        _carousel.Axis = axis;
        DragAndHold(Centre, new Vector2(dx, dy));

        // The extra 0.05 seconds lets the snap's last frame pass.
        _host.Advance(_carousel.SnapDuration + 0.05f);

        Assert.False(_carousel.IsMoving);
        // Compared without a tolerance: the snap must end on the cell itself, not merely close to
        // it.
        Assert.Equal(expected, _carousel.PositionInCells);
        Assert.Equal(expected, _carousel.SelectedIndex);
        // Cell 0 is selected from the start, so coming back to it raises no event.
        Assert.Equal(expected == 0 ? Array.Empty<int>() : new[] { expected }, _selections);
        Assert.Equal(Centre, CellCentre(expected));
    }

    [Fact]
    public void FlingCoastsPastTheReleasePointAndStillLandsOnACell()
    {
        _carousel.CellCount = 20; // room to coast without reaching the end
        _host.Drag(0, Centre, Centre - new Vector2(PixelsPerCell, 0f), frames: 5); // a fast flick of one cell
        float released = _carousel.PositionInCells;
        Assert.True(_carousel.IsMoving);
        // Runs through both the coasting and the snap that follows, since IsMoving covers the two.
        _host.StepUntil(() => !_carousel.IsMoving);

        // Released at about 7 cells/s, losing 86 % of it a second: about 3 more cells, far from the end.
        Assert.InRange(_carousel.PositionInCells, released + 2f, released + 5f);
        Assert.Equal(_carousel.SelectedIndex, _carousel.PositionInCells);
        // One entry, though the strip passed several cells: those on the way are not reported.
        Assert.Equal(new[] { _carousel.SelectedIndex }, _selections);
    }

    [Fact]
    public void WithoutInertiaTheReleaseSnapsAtOnce()
    {
        _carousel.Inertia = false;
        // The same flick as in the fling test. Less the 10 px threshold it moves 140 px, or 0.93
        // cells, which snaps to cell 1.
        _host.Drag(0, Centre, Centre - new Vector2(PixelsPerCell, 0f), frames: 5);
        _host.Advance(_carousel.SnapDuration + 0.05f);
        Assert.Equal(1, _carousel.SelectedIndex);
        Assert.Equal(1f, _carousel.PositionInCells);
    }

    [Fact]
    public void TapReportsTheCellUnderTheFinger()
    {
        _host.Tap(CellCentre(1));
        // Cell 0 ends 50 px from the centre and cell 1 begins at 100, so 75 hits neither and adds
        // nothing to the list.
        _host.Tap(Centre + new Vector2(75f, 0f)); // the gap between cells 0 and 1
        // Cells reach 50 px each way from their centre, so this lands just inside a corner.
        _host.Tap(CellCentre(0) + new Vector2(40f, -40f));
        // A duration of 0 jumps there at once, which puts cell 3 under the next tap.
        _carousel.ScrollToIndex(3, 0f);
        _host.Tap(Centre);

        Assert.Equal(new[] { 1, 0, 3 }, _taps);
        Assert.False(_carousel.IsMoving); // taps do not scroll
    }

    [Fact]
    public void SelectionChangesOncePerNewCell()
    {
        _carousel.ScrollToIndex(3, 0.3f);
        Assert.Equal(new[] { 3 }, _selections); // at once, not cell by cell on the way
        _host.Advance(0.5f);
        // Scrolling to the cell already selected must not report it again.
        _carousel.ScrollToIndex(3, 0.3f);
        _host.Advance(0.5f);
        Assert.Equal(new[] { 3 }, _selections);

        DragAndHold(Centre, new Vector2(40f, 0f)); // 0.2 cells back: snaps to 3 again
        _host.Advance(0.5f);
        Assert.Equal(new[] { 3 }, _selections);

        // 160 px less the 10 px threshold is exactly one cell back, from 3 to 2.
        DragAndHold(Centre, new Vector2(160f, 0f));
        _host.Advance(0.5f);
        Assert.Equal(new[] { 3, 2 }, _selections);
    }

    [Fact]
    public void ScrollToIndexEasesOutOverExactlyItsDuration()
    {
        // 0.35 seconds is not a whole number of 0.02 second frames, so the end falls between
        // frames 17 and 18 and both sides of it can be checked.
        _host.FrameTime = 0.02f;
        _carousel.ScrollToIndex(4, 0.35f);

        _host.Step(7); // 0.14 s: t = 0.4, eased 1 - 0.6^3 = 0.784 of the way
        Assert.Equal(4f * 0.784f, _carousel.PositionInCells, 3);

        _host.Step(10); // 0.34 s: just before the end
        Assert.True(_carousel.IsMoving);
        // At t = 0.97 the ease has 0.029^3 of the way left, which puts the strip at about 3.9999:
        // close, but not yet snapped to 4.
        Assert.InRange(_carousel.PositionInCells, 3.99f, 3.99999f);

        _host.Step(); // 0.36 s: just after
        Assert.False(_carousel.IsMoving);
        Assert.Equal(4f, _carousel.PositionInCells);
        Assert.Equal(1f, _carousel.ScrollPosition);
    }

    [Fact]
    public void ScrollToIndexUsesGameTime()
    {
        _carousel.ScrollToIndex(2, 0.2f);
        Clock.TimeScale = 0f;
        // Far more frames than the 0.2 second scroll needs, so one running on real time would have
        // finished.
        _host.Step(30);
        Assert.Equal(0f, _carousel.PositionInCells);
        Clock.TimeScale = 1f;
        _host.Advance(0.25f);
        Assert.Equal(2f, _carousel.PositionInCells);
    }

    [Fact]
    public void NewCellCountRebuildsTheCells()
    {
        // Copied, so the old cells can still be checked after the carousel has replaced its own.
        var old = _carousel.Cells.ToArray();
        _carousel.ScrollToIndex(4, 0f);
        // Cell 4 no longer exists, so the selection falls back to the new last cell, 2, which is
        // scroll position 1.
        _carousel.CellCount = 3;
        _host.Step();

        Assert.All(old, c => Assert.False(c.IsAlive()));
        Assert.Equal(3, _carousel.Cells.Count);
        Assert.Equal(2, _carousel.SelectedIndex); // kept within the new range
        Assert.Equal(1f, _carousel.ScrollPosition);
    }

    [Fact]
    public void RefreshAsksForTheContentOfShownCellsOnly()
    {
        var refreshed = new List<int>();
        _carousel.OnCellRefresh = (i, _) => refreshed.Add(i);
        _carousel.ScrollToIndex(4, 0f);
        // The jump to cell 4 already refreshed the cells it brought into view; they must not count
        // here.
        refreshed.Clear();
        _carousel.RefreshCells();
        // With cell 4 centred, cells 2 and 3 lie at 0 and 0.25; cells 0 and 1 are out of view and
        // are skipped.
        Assert.Equal(new[] { 2, 3, 4 }, refreshed);
    }

    [Fact]
    public void ACellComingIntoViewIsRefreshedOnceAndOneStayingInViewIsNot()
    {
        var refreshed = new List<int>();
        // Hooked up after the first layout, so cells 0 to 2, already in view, are not reported
        // when they stay there.
        _carousel.OnCellRefresh = (i, _) => refreshed.Add(i);
        _carousel.ScrollPosition = 0.25f; // cells 0..3 shown: 3 comes in
        Assert.Equal(new[] { 3 }, refreshed);

        refreshed.Clear();
        // A shift of 0.04 cells: cell 3 moves to 0.99 and cell 4 is still outside at 1.24, so the
        // same four remain in view.
        _carousel.ScrollPosition = 0.26f;
        Assert.Empty(refreshed);
        _carousel.ScrollPosition = 1f; // 0 and 1 leave, 4 comes in
        Assert.Equal(new[] { 4 }, refreshed);
        _carousel.ScrollPosition = 0f;
        // The list was not cleared, so 4 is from the step before. Cell 2 is missing because it
        // lies on an edge at both ends of the strip and never left the view.
        Assert.Equal(new[] { 4, 0, 1 }, refreshed);
    }
}
