using Orvane.Engine;
using Orvane.Game.Ads;
using Orvane.Game.Data;

namespace Orvane.Content;

/// <summary>
/// Starting a map without the front menu (development runs and tests): the kept user data is made
/// as the front menu makes it, and given the choices the menu would have written.
/// </summary>
public static class DirectPlay
{
    /// <summary>
    /// Makes (or reuses) the kept user data of <paramref name="engine"/> and chooses map, fish,
    /// difficulty and mode. A sound setting never set counts as on, as the menu's sound switch
    /// stores it on a fresh install. With <paramref name="played"/> the fish counts as played
    /// before, so the map opens in play rather than on the egg.
    /// </summary>
    public static OrvaneUserData Prepare(GameEngine engine, int map, string fish, int difficulty = 1, int mode = 1, bool played = false)
    {
        engine.Bind();
        var data = OrvaneUserData.Instance;
        if (data is null)
        {
            MenuSceneData.AddUserData(engine.ActiveScene);
            data = OrvaneUserData.Instance!;
        }
        if (AndroidAdLib.Instance is null)
        {
            // The bridge the front menu brings; kept across loads like the user data.
            var bridge = new SceneObject(AndroidCustomAPI.ReceiverObjectName);
            bridge.AddComponent<AndroidAdLib>();
            bridge.AddComponent<AndroidCustomAPI>();
        }
        data.NowMap = map;
        data.NowSelectFish = fish;
        data.NowDifficulty = difficulty;
        data.NowMode = mode;
        data.NowSelectFishID = Math.Max(0, data.PlayerConfigData.FindIndex(f => f.FishName == fish));
        if (data.IsUserBgAudioEf == 0) data.IsUserBgAudioEf = 1;
        if (played) data.MarkFishPlayed(fish);
        return data;
    }
}
