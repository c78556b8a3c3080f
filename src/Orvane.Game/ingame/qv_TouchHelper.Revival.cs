using System.Collections;
using Orvane.Engine;
using Orvane.Engine.Platform;
using Orvane.Game.Ads;
using Orvane.Game.Data;
using Orvane.Game.Player;
using Orvane.Game.Texts;
using Orvane.Game.WildFish;

namespace Orvane.Game.InGame;

// Revival and level boosts paid with rewarded videos, and the sprint button.
public sealed partial class qv_TouchHelper
{
    public const string FlagRevive = RewardFlags.Revive;
    public const string FlagLevelUp = RewardFlags.LevelUp;
    public const string LogAlreadyRevived = "已复活过了无需重复复活了";
    public const string LogLevelGranted = "增加了一次经验";

    /// <summary>Polls of the revive reward, one a second.</summary>
    public const int RevivePolls = 45;
    /// <summary>Polls of the level-boost reward, one a second.</summary>
    public const int BoostPolls = 50;
    /// <summary>Seconds the five-level button stays hidden after a press.</summary>
    public const int FiveButtonCooldown = 60;

    /// <summary>Logged when a revival's grace begins: {0} seconds.</summary>
    public const string LogGraceBegins = "Revival grace: no wild fish takes the player as prey for {0} s";

    /// <summary>Seconds after a revival during which no wild fish takes the player as prey (default 3; the scene sets it).</summary>
    public float ReviveGraceSeconds = 3f;

    /// <summary>Game time at which the grace of the last revival ends; -∞ before any revival.</summary>
    public float ReviveGraceUntil = float.NegativeInfinity;

    /// <summary>The revived fish is still under its grace.</summary>
    public bool InReviveGrace => Clock.Time < ReviveGraceUntil;

    static bool Offline => Device.Reachability == NetworkReachability.NotReachable;

    /// <summary>Revive-by-video button of the death panel.</summary>
    public void OnReSpawn()
    {
        if (playerCtr is null) return;
        if (Offline)
        {
            ShowMsg(GameText.Get(TextKey.MessageReviveOffline));
            return;
        }
        PlayServices.ShowRewardedVideo?.Invoke(FlagRevive);
        StartRoutine(CheckAndroidVideoEnd());
    }

    IEnumerator CheckAndroidVideoEnd()
    {
        yield return Wait.Seconds(1f);
        int polls = 0;
        while (true)
        {
            polls++;
            if (RewardIs(FlagRevive) || polls >= RevivePolls) break;
            yield return Wait.Seconds(1f);
        }
        if (RewardIs(FlagRevive))
        {
            OrvaneUserData.Instance!.AndroidWidSuccess = "";
            playerCtr?.ReSpawn();
        }
        yield return null;
    }

    /// <summary>Revive button without a video: revives once per death (the revival hides the death panel).</summary>
    public void CanDoSpawn()
    {
        if (playerCtr is not { } player) return;
        if (IsDiePanel.IsAlive() && IsDiePanel.ActiveSelf) player.ReSpawn();
        else Log.Info(LogAlreadyRevived);
    }

    /// <summary>
    /// A revival's grace: for <see cref="ReviveGraceSeconds"/> no wild fish takes the player as prey (the
    /// fish show it with a shimmering bubble), every wild fish lets go of it now, and the one that killed it
    /// turns its back on the spot and swims off, so a paid revival is not undone where it happened.
    /// </summary>
    public void BeginReviveGrace(OrvanePlayerController player, SceneObject? killer)
    {
        ReviveGraceUntil = Clock.Time + ReviveGraceSeconds;
        foreach (var fish in FindObjectsOfType<TheFishLib>()) fish.DropPrey(player.SceneObject);
        if (killer.IsAlive() && killer.GetComponent<TheFishLib>() is { } k) k.LeaveAfterKill(player.Transform.Position);
        Log.Info(string.Format(System.Globalization.CultureInfo.InvariantCulture, LogGraceBegins, ReviveGraceSeconds));
    }

    /// <summary>The revival's bonus: two free levels.</summary>
    public void DoUpForSpawn() => StartRoutine(ToUp(2));

    IEnumerator ToUp(int levels)
    {
        yield return Wait.Seconds(1f);
        for (int i = 0; i < levels; i++)
        {
            yield return Wait.Seconds(0.5f);
            GrantLevel();
        }
    }

    /// <summary>Level boost buttons: <paramref name="kind"/> 1 buys two levels, 2 five (that button then rests 60 s).</summary>
    public void VideoUplevel(int kind)
    {
        if (Offline)
        {
            ShowMsg(GameText.Get(TextKey.MessageBoostOffline));
            return;
        }
        if (kind is not (1 or 2)) return;
        PlayServices.ShowRewardedVideo?.Invoke(FlagLevelUp);
        if (playerCtr is { NowLevel: >= 100 }) return;
        if (kind == 2)
        {
            StartRoutine(CheckVideoUp(5));
            if (fiveButton.IsAlive()) fiveButton.SetActive(false);
            StartRoutine(CoolFive());
        }
        else StartRoutine(CheckVideoUp(2));
    }

    IEnumerator CheckVideoUp(int levels)
    {
        yield return Wait.Seconds(1f);
        int polls = 0;
        while (true)
        {
            polls++;
            if (RewardIs(FlagLevelUp))
            {
                OrvaneUserData.Instance!.AndroidWidSuccess = "";
                break;
            }
            if (polls >= BoostPolls) yield break;
            yield return Wait.Seconds(1f);
        }
        for (int i = 0; i < levels; i++)
        {
            yield return Wait.Seconds(0.5f);
            GrantLevel();
        }
    }

    IEnumerator CoolFive()
    {
        for (int i = 0; i < FiveButtonCooldown; i++) yield return Wait.Seconds(1f);
        if (fiveButton.IsAlive()) fiveButton.SetActive(true);
    }

    /// <summary>Sprint button pressed: the status panel starts the sprint while there is stamina and life.</summary>
    public void OnQuickMoveDown()
    {
        var player = playerCtr;
        if (player is null || player.PSNow <= 0 || player.HPNow <= 0) return;
        userInfoUI?.ChangePS();
    }

    /// <summary>Sprint button released (and every sprint's end): stamina refills while below full.</summary>
    public void OnQuickMoveUp()
    {
        var player = playerCtr;
        if (player is null || player.PSNow >= player.PSMax) return;
        userInfoUI?.PSReload();
    }

    static bool RewardIs(string flag) => OrvaneUserData.Instance?.AndroidWidSuccess == flag;

    static void GrantLevel()
    {
        OrvaneUserData.Instance?.VideChangeUserExp();
        Log.Info(LogLevelGranted);
    }
}
