using Orvane.Engine;

namespace Orvane.Content;

/// <summary>The front-menu scene until the menu itself exists: the title and a line of mixed text.</summary>
public static class TitleScene
{
    public const string Title = "Orvane";
    public const string SampleLine = "玩家出数据本地初始化 Level Up！ HP 100";

    public static void Build(Scene scene)
    {
        MenuSceneData.AddUserData(scene);
        new SceneObject("Title");
    }
}
