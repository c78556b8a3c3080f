using Orvane.Engine;
using Orvane.Engine.Platform;
using Orvane.Game.Data;

namespace Orvane.Game.Ads;

/// <summary>
/// Receives the advertising host's callbacks, which the host addresses to this component's object by
/// name through the platform's messages. A paid video publishes its flag in
/// <see cref="OrvaneUserData.AndroidWidSuccess"/>; the caller polling for that flag consumes it.
/// </summary>
public sealed class AndroidCustomAPI : Component
{
    /// <summary>Name of the object the host sends its callbacks to (the kept bridge object).</summary>
    public const string ReceiverObjectName = "AndroidAdLib";

    public const string LogRewarded = "激励回调成功，可发放奖励，param：";
    public const string LogNotRewarded = "激励回调成功，不可发放奖励，param：";
    public const string LogTest = "succes testing";

    /// <summary>The video was watched to its reward.</summary>
    [MessageCallback]
    public void OnReward(string flag)
    {
        Log.Info(LogRewarded + flag);
        var data = OrvaneUserData.Instance;
        if (data.IsAlive()) data.AndroidWidSuccess = flag;
    }

    /// <summary>The video ended without its reward; the caller simply times out.</summary>
    [MessageCallback]
    public void OnFailure(string flag) => Log.Info(LogNotRewarded + flag);

    /// <summary>Names the kind of advert shown; nothing depends on it.</summary>
    [MessageCallback]
    public void OnRewardCall(string adType) { }

    [MessageCallback]
    public void OnTestCall(string text) => Log.Info(LogTest);
}
