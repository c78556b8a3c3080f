using System.Globalization;
using Orvane.Engine;
using Orvane.Engine.Controls;
using Orvane.Game.Data;

namespace Orvane.Game.Menu;

/// <summary>
/// The fish carousel: one cell per playable fish on the platform's carousel; the cell it comes to
/// rest on, or the cell last tapped, is the selected one and its fish the chosen fish.
/// </summary>
public sealed class OrvaneFishScrollView : Component
{
    /// <summary>Seconds of the eased scroll to a selected cell.</summary>
    public const float ScrollDuration = 0.35f;

    /// <summary>The carousel kit the cells sit on; the scene gives it a cell factory.</summary>
    public Carousel? Carousel;

    readonly FishScrollContext _context = new();
    readonly List<FishScrollItem> _items = new();

    public FishScrollContext Context => _context;
    public int SelectedIndex => _context.SelectedIndex;
    public IReadOnlyList<FishScrollItem> Items => _items;

    protected override void Start()
    {
        var data = OrvaneUserData.Instance;
        if (!data.IsAlive() || data.PlayerConfigData.Count == 0 || !Carousel.IsAlive()) return;

        _context.OnCellClicked = SelectCell;
        var carousel = Carousel;
        carousel.OnCellRefresh = (i, cell) => { if (i < _items.Count) CellOf(cell, i)?.UpdateContent(_items[i]); };
        carousel.OnCellPosition = (i, p, cell) => CellOf(cell, i)?.UpdatePosition(p);
        carousel.OnCellTapped = SelectCell;
        carousel.OnSelectionChanged = UpdateSelection;

        for (int i = 0; i < data.PlayerConfigData.Count; i++)
            _items.Add(new FishScrollItem(string.Format(CultureInfo.InvariantCulture, "Cell {0}", i)));
        carousel.CellCount = _items.Count;
        SelectCell(0);
    }

    /// <summary>Selects a cell and scrolls to it; an index out of range or already selected is ignored.</summary>
    public void SelectCell(int index)
    {
        if (index < 0 || index >= _items.Count || index == _context.SelectedIndex) return;
        UpdateSelection(index);
        if (Carousel.IsAlive()) Carousel.ScrollToIndex(index, ScrollDuration);
    }

    /// <summary>Makes a cell the selected one and refreshes the shown cells.</summary>
    public void UpdateSelection(int index)
    {
        if (index == _context.SelectedIndex) return;
        _context.SelectedIndex = index;
        if (Carousel.IsAlive()) Carousel.RefreshCells();
    }

    /// <summary>Selects the cell before or after the selected one (the carousel's arrow buttons).</summary>
    public void SelectNeighbour(int step) => SelectCell(Math.Clamp(_context.SelectedIndex + step, 0, _items.Count - 1));

    OrvaneFishScrollCell? CellOf(SceneObject cell, int index)
    {
        var c = cell.GetComponent<OrvaneFishScrollCell>();
        if (c is not null && c.Context is null) c.Setup(index, _context);
        return c;
    }
}
