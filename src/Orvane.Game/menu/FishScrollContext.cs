namespace Orvane.Game.Menu;

/// <summary>What the fish carousel's cells share: the selected cell and what a tap on a cell does.</summary>
public sealed class FishScrollContext
{
    /// <summary>-1 before the first selection.</summary>
    public int SelectedIndex = -1;

    /// <summary>A cell was tapped, with its index.</summary>
    public Action<int>? OnCellClicked;
}

/// <summary>One item of the fish carousel: the text "Cell {0}" with its index.</summary>
public sealed class FishScrollItem
{
    public FishScrollItem(string message) => Message = message;

    public string Message { get; }
}
