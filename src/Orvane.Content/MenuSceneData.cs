using Orvane.Engine;
using Orvane.Game.Data;

namespace Orvane.Content;

/// <summary>The user data of the front-menu scene.</summary>
public static class MenuSceneData
{
    public const string UserDataObjectName = "OrvaneUserData";

    /// <summary>Adds the persistent user-data object to the scene being built, its scene values from the configuration.</summary>
    public static void AddUserData(Scene scene)
    {
        var holder = new SceneObject(UserDataObjectName);
        // Hidden while filled, so that even an object added during play starts up with its configuration.
        holder.SetActive(false);
        var data = holder.AddComponent<OrvaneUserData>();
        GameConfig.For(GameEngine.Current).ApplyTo(data);
        holder.SetActive(true);
    }
}
