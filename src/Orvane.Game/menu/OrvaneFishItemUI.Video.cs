using System.Collections;
using Orvane.Engine;
using Orvane.Engine.Platform;
using Orvane.Game.Ads;
using Orvane.Game.Data;
using Orvane.Game.Texts;

namespace Orvane.Game.Menu;

// The trial button: a rewarded video, polled for its flag once a second.
public sealed partial class OrvaneFishItemUI
{
    public const string LogTryTapped = "点击了试用";
    public const string LogAlreadyOwned = "已解锁，不再展示广告";

    /// <summary>Game seconds the trial button stays blocked after an accepted tap.</summary>
    public const float ClickCooldown = 1f;

    /// <summary>Looks at the reward flag, one second apart, before giving up.</summary>
    public const int VideoPolls = 45;

    /// <summary>Trial button: an owned fish plays no video; otherwise one video per second at most.</summary>
    public void OnTryVideo()
    {
        Log.Info(LogTryTapped);
        var data = OrvaneUserData.Instance;
        var record = data.IsAlive() ? data.GetNowInfo() : null;
        if (record is not null && MayPlay(record))
        {
            SetShown(LockedIcon, false);
            if (record.IsUnlocked)
            {
                ShowOwned();
                Log.Info(LogAlreadyOwned);
                return;
            }
            // A fish that already has a trial may watch another video: it counts another trial.
        }

        if (!canClick) return;
        canClick = false;
        Invoke(nameof(DoClickCooled), ClickCooldown);

        if (Online)
        {
            AndroidAdLib.Instance?.AdShowReward(RewardFlags.Fish);
            StartRoutine(nameof(DoWaitTryVideo));
        }
        else if (data.IsAlive()) data.OrvaneDoShowAlertMsg(GameText.Get(TextKey.AlertNoNetwork));
    }

    void DoClickCooled() => canClick = true;

    static bool Online => Device.Reachability != NetworkReachability.NotReachable;

    /// <summary>Polls for the paid flag; on a match consumes it, counts the trial and redraws the trial display.</summary>
    IEnumerator DoWaitTryVideo()
    {
        yield return Wait.Seconds(1f);
        for (int look = 1; !IsPaid(); look++)
        {
            if (look >= VideoPolls) yield break;
            yield return Wait.Seconds(1f);
        }

        var data = OrvaneUserData.Instance!;
        data.AndroidWidSuccess = "";
        if (Online) data.ChangeVideoAds(data.NowSelectFish); // without network the paid video is not counted
        var record = data.GetNowInfo();
        if (record is null) yield break;

        if (MayPlay(record)) SetShown(LockedIcon, false);
        // Unlike the card's own refresh, a granted trial reads before ownership here, and the count is plain.
        if (record.IsCanTry || !record.IsUnlocked)
        {
            SetText(TryButtonText, GameText.Get(record.IsCanTry ? TextKey.CardTrialGranted : TextKey.CardTry));
            SetShown(TryInfoText, true);
            SetShown(TryVideIcon, true);
            SetText(TryInfoText, GameText.Format(TextKey.CardTrialCountPlain, record.NowTry, record.NeedTry));
        }
        else ShowOwned();
    }

    static bool IsPaid()
    {
        var data = OrvaneUserData.Instance;
        return data.IsAlive() && data.AndroidWidSuccess == RewardFlags.Fish;
    }
}
