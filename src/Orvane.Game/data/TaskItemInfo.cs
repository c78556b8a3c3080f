namespace Orvane.Game.Data;

/// <summary>One hunting task: kill <see cref="NeedKNum"/> fish of species <see cref="FishId"/>.</summary>
public class TaskItemInfo
{
    public string TaskName = "";
    /// <summary>Unique within its map, not negative; stored when the task is done.</summary>
    public int TaskId;
    /// <summary>Species id of the fish to hunt.</summary>
    public int FishId;
    public int NeedKNum;
    /// <summary>Kills so far; in memory only, never saved and never reset while the program runs.</summary>
    public int NowKnum;
    /// <summary>Asset name of the picture shown in the task banner.</summary>
    public string FishIcon = "";
    /// <summary>Bonus experience on completion.</summary>
    public int SuccessExpVal;
}

/// <summary>The tasks of one map, in the order they are offered.</summary>
public class TaskConf
{
    public List<TaskItemInfo> TaskConfList = new();
}

/// <summary>Completed task ids; kept for compatibility, nothing reads it.</summary>
public class SuccessedTask
{
    public List<int> TaskIds = new();
}
