using System.Numerics;
using Orvane.Engine.UI;

namespace Orvane.Engine.Controls;

public sealed partial class Carousel
{
    readonly List<SceneObject> _cells = new();
    bool _ownsCells;   // made by the factory or template, so the carousel destroys them
    float _position;   // in cells, 0..CellCount-1

    /// <summary>Number of cells; setting it rebuilds them with <see cref="CellFactory"/> (or copies of <see cref="CellTemplate"/>).</summary>
    public int CellCount
    {
        get => _cells.Count;
        set => Build(Math.Max(0, value));
    }

    public IReadOnlyList<SceneObject> Cells => _cells;

    /// <summary>Uses cells made elsewhere, one per index (they are moved under the viewport and not destroyed by the carousel).</summary>
    public void SetCells(IReadOnlyList<SceneObject> cells)
    {
        ArgumentNullException.ThrowIfNull(cells);
        DropCells();
        foreach (var cell in cells) Adopt(cell);
        _ownsCells = false;
        AfterBuild();
    }

    /// <summary>Asks for every shown cell's content again (<see cref="OnCellRefresh"/>), then re-applies the positions.</summary>
    public void RefreshCells()
    {
        for (int i = 0; i < _cells.Count; i++)
        {
            var cell = _cells[i];
            if (!cell.IsAlive() || !ShowOrHide(cell, i) || OnCellRefresh is null) continue;
            try { OnCellRefresh(i, cell); }
            catch (Exception e) { GameEngine.Current.ReportException(e, $"{this} cell refresh"); }
        }
        LayoutCells();
    }

    /// <summary>The index of the cell a widget belongs to (the cell itself or anything inside it); -1 when none.</summary>
    public int IndexOfCell(SceneObject widget)
    {
        for (var t = widget.Transform; t is not null; t = t.Parent)
        {
            int i = _cells.IndexOf(t.SceneObject);
            if (i >= 0) return i;
            if (ReferenceEquals(t, Viewport.Transform)) break;
        }
        return -1;
    }

    void Build(int count)
    {
        if (count > 0 && CellFactory is null && !CellTemplate.IsAlive())
            throw new InvalidOperationException($"{this} needs a CellFactory or a CellTemplate to make {count} cells.");
        DropCells();
        for (int i = 0; i < count; i++)
        {
            var cell = CellFactory is not null ? CellFactory(i) : SceneObject.Instantiate(CellTemplate!, Viewport.Transform);
            Adopt(cell);
        }
        _ownsCells = true;
        AfterBuild();
    }

    void Adopt(SceneObject cell)
    {
        if (!cell.Transform.IsChildOf(Viewport.Transform)) cell.Transform.SetParent(Viewport.Transform, worldPositionStays: false);
        _cells.Add(cell);
    }

    void DropCells()
    {
        StopMotion();
        if (_ownsCells)
            foreach (var cell in _cells)
            {
                if (!cell.IsAlive()) continue;
                cell.SetActive(false); // gone from view now, destroyed at the frame's end
                EngineObject.Destroy(cell);
            }
        _cells.Clear();
    }

    void AfterBuild()
    {
        _position = Math.Clamp(_position, 0f, LastIndex);
        // A new set of cells is not a choice of the player's: the selection follows without a callback.
        _selected = _cells.Count == 0 ? -1 : (int)MathF.Round(_position);
        RefreshCells();
    }

    void SetPosition(float position)
    {
        position = Math.Clamp(position, 0f, LastIndex);
        if (position == _position) return;
        _position = position;
        LayoutCells();
    }

    /// <summary>
    /// Shows the cells inside the viewport, hides the others, and moves and reports the shown ones. A cell
    /// coming into view is refreshed first: its content was last set while it was out of view, if ever.
    /// </summary>
    void LayoutCells()
    {
        var length = Viewport.Size;
        for (int i = 0; i < _cells.Count; i++)
        {
            var cell = _cells[i];
            if (!cell.IsAlive()) continue;
            bool hidden = !cell.ActiveSelf;
            if (!ShowOrHide(cell, i)) continue;
            if (hidden && OnCellRefresh is not null)
            {
                try { OnCellRefresh(i, cell); }
                catch (Exception e) { GameEngine.Current.ReportException(e, $"{this} cell refresh"); }
            }
            float p = CellNormalizedPosition(i);
            if (MoveCells) Place(cell, p, length);
            if (OnCellPosition is null) continue;
            try { OnCellPosition(i, p, cell); }
            catch (Exception e) { GameEngine.Current.ReportException(e, $"{this} cell position"); }
        }
    }

    /// <summary>Shows a cell whose normalised position is within 0..1 and hides it otherwise; returns whether it is shown.</summary>
    bool ShowOrHide(SceneObject cell, int index)
    {
        float p = CellNormalizedPosition(index);
        bool shown = p >= -1e-4f && p <= 1f + 1e-4f;
        if (cell.ActiveSelf != shown) cell.SetActive(shown);
        return shown;
    }

    /// <summary>The strip turned: cells placed along the old axis go back to the middle of it.</summary>
    void CentreCellsAcross()
    {
        foreach (var cell in _cells)
        {
            if (!cell.IsAlive() || cell.GetComponent<UiRect>() is not { } rect) continue;
            var at = rect.AnchoredPosition;
            rect.AnchoredPosition = _axis == CarouselAxis.Horizontal ? at with { Y = 0f } : at with { X = 0f };
        }
    }

    void Place(SceneObject cell, float p, Vector2 viewportSize)
    {
        var rect = cell.GetComponent<UiRect>();
        if (rect is null) return;
        var at = rect.AnchoredPosition;
        rect.AnchoredPosition = Axis == CarouselAxis.Horizontal
            ? new Vector2((p - 0.5f) * viewportSize.X, at.Y)
            : new Vector2(at.X, (0.5f - p) * viewportSize.Y);
    }
}
