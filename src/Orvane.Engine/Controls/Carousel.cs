using Orvane.Engine.UI;

namespace Orvane.Engine.Controls;

public enum CarouselAxis { Horizontal, Vertical }

/// <summary>
/// A scroll view of cells on one strip over a viewport widget (put the carousel on the viewport; a
/// transparent panel is added to it when it has no graphic, so drags between cells are caught too).
/// Cell i of n sits at i/(n-1) on the strip and <see cref="ScrollPosition"/> (0..1) is the strip point
/// at the viewport's centre. Each cell gets a normalised position
/// <c>p = 0.5 + (i - ScrollPosition·(n-1)) × CellInterval</c>: 0.5 at the centre of the viewport, 0 and 1
/// at its edges; cells with p in 0..1 are shown, the others hidden. Whenever the scroll position
/// changes, every shown cell is moved along the strip (unless <see cref="MoveCells"/> is off) and
/// reported to <see cref="OnCellPosition"/>, which may place or animate it itself.
/// Dragging scrolls; on release the strip coasts with decaying velocity, then eases onto the nearest
/// cell. The selected cell is the one the carousel comes to rest on (or is sent to): it changes, and
/// <see cref="OnSelectionChanged"/> fires once, when a snap or <see cref="ScrollToIndex"/> picks a
/// different cell. A tap on a cell (no drag) reports its index to <see cref="OnCellTapped"/>.
/// Times are game seconds.
/// </summary>
public sealed partial class Carousel : Component, IDragHandler
{
    [Authored] CarouselAxis _axis = CarouselAxis.Horizontal;

    /// <summary>Direction of the strip; default horizontal (cell 0 on the left). Vertical puts cell 0 at the top.</summary>
    public CarouselAxis Axis
    {
        get => _axis;
        set
        {
            if (_axis == value) return;
            _axis = value;
            CentreCellsAcross();
            LayoutCells();
        }
    }

    /// <summary>Distance between neighbouring cell centres as a fraction of the viewport's length; default 0.25.</summary>
    public float CellInterval = 0.25f;

    /// <summary>Makes the cell for an index; used when <see cref="CellCount"/> is set. Without it <see cref="CellTemplate"/> is copied.</summary>
    public Func<int, SceneObject>? CellFactory;
    public SceneObject? CellTemplate;

    /// <summary>(index, normalised position, cell) for every shown cell whenever the scroll position changes.</summary>
    public Action<int, float, SceneObject>? OnCellPosition;

    /// <summary>(index, cell) for every shown cell on <see cref="RefreshCells"/> and after the cells are built: fill its content.</summary>
    public Action<int, SceneObject>? OnCellRefresh;

    public Action<int>? OnCellTapped;
    public Action<int>? OnSelectionChanged;

    /// <summary>Move each shown cell's rect along the strip before <see cref="OnCellPosition"/> runs; default true.</summary>
    public bool MoveCells = true;

    /// <summary>Coast after a release; false snaps at once. Default true.</summary>
    public bool Inertia = true;

    /// <summary>Fraction of the coasting velocity left after one second; default 0.135.</summary>
    public float DecelerationRate = 0.135f;

    /// <summary>Coasting slower than this (cells per second) turns into the snap; default 0.5.</summary>
    public float SnapVelocity = 0.5f;

    /// <summary>Seconds of the eased snap onto the nearest cell; default 0.25.</summary>
    public float SnapDuration = 0.25f;

    [Authored] UiRect? _viewport;

    /// <summary>The widget the cells move over; default the carousel's own rect.</summary>
    public UiRect Viewport
    {
        get => _viewport.IsAlive() ? _viewport : UiRect.Of(SceneObject);
        set
        {
            _viewport = value;
            if (awoken) AddDragCatcher();
        }
    }

    int _selected = -1; // -1: no cells

    /// <summary>The cell the carousel rests on or is heading for; -1 without cells.</summary>
    public int SelectedIndex => _selected;

    /// <summary>The cell nearest the viewport's centre right now (it may differ from the selection mid-drag); -1 without cells.</summary>
    public int CenteredIndex => _cells.Count == 0 ? -1 : (int)MathF.Round(_position);

    /// <summary>0..1 along the strip: 0 centres the first cell, 1 the last. Setting it jumps there and stops any motion.</summary>
    public float ScrollPosition
    {
        get => LastIndex > 0 ? _position / LastIndex : 0f;
        set
        {
            StopMotion();
            SetPosition(Mathf.Clamp01(value) * LastIndex);
        }
    }

    /// <summary>The scroll position in cells: 0..CellCount-1.</summary>
    public float PositionInCells => _position;

    protected internal override void Awake() => AddDragCatcher();

    protected internal override void Update() => StepMotion(Clock.DeltaTime);

    /// <summary>Hidden mid-drag: the drag ends there. Other motion resumes when shown again (a scroll-to that ran out meanwhile lands at once).</summary>
    protected internal override void OnDisable()
    {
        if (_motion != Motion.Dragging) return;
        _dragFinger = -1;
        _motion = Motion.Released;
    }

    /// <summary>Scrolls so the cell is centred, eased out (cubic) over exactly <paramref name="duration"/> game seconds; 0 or less jumps.</summary>
    public void ScrollToIndex(int index, float duration)
    {
        if (_cells.Count == 0) return;
        index = Math.Clamp(index, 0, LastIndex);
        _dragFinger = -1; // a finger still down stops steering
        Select(index);
        if (duration <= 0f || !float.IsFinite(duration))
        {
            StopMotion();
            SetPosition(index);
            return;
        }
        BeginTween(index, duration);
    }

    /// <summary>The normalised position a cell has at the current scroll position (see the class summary).</summary>
    public float CellNormalizedPosition(int index) => 0.5f + (index - _position) * CellInterval;

    /// <summary>A viewport without a graphic would let drags between cells through to the game: give it a transparent panel.</summary>
    void AddDragCatcher()
    {
        var viewport = Viewport;
        if (viewport.SceneObject.GetComponent<Graphic>() is null)
            viewport.SceneObject.AddComponent<Panel>().Color = Color.Clear;
    }

    void Select(int index)
    {
        if (index == _selected) return;
        _selected = index;
        if (OnSelectionChanged is null) return;
        try { OnSelectionChanged(index); }
        catch (Exception e) { GameEngine.Current.ReportException(e, $"{this} selection changed"); }
    }

    int LastIndex => Math.Max(0, _cells.Count - 1);
}
