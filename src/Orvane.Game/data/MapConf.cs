namespace Orvane.Game.Data;

/// <summary>A map entry of the front menu; configured, nothing reads it.</summary>
public class MapConf
{
    public int MapId;
    public string MapTitleName = "";
    /// <summary>Asset name of the map's picture.</summary>
    public string MapImage = "";
}
