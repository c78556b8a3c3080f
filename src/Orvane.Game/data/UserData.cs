namespace Orvane.Game.Data;

/// <summary>The progress document: one record per playable fish (the roster), saved whole as JSON.</summary>
public class UserData
{
    public List<ItemData> LocalData = new();
}

/// <summary>Same shape as <see cref="UserData"/>; kept for saved-data compatibility, nothing uses it.</summary>
public class UserDataTmp
{
    public List<ItemData> LocalData = new();
}
