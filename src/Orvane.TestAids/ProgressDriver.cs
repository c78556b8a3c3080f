using System.Collections;
using Orvane.Engine;
using Orvane.Game.Ads;
using Orvane.Game.Data;
using Orvane.Game.InGame;
using Orvane.Game.Player;
using Orvane.Game.WildFish;

namespace Orvane.TestAids;

/// <summary>
/// Development driver of a map (<c>--drive-progress</c>): saves progress as fast as the game can, so
/// crash tests of the saves have writes to interrupt. Every frame of running game time it makes one
/// wild fish of the task's species beside the player and lets the player kill it through the fish's
/// own damage path (experience, levels, task counts and completed tasks, meat); every few seconds it
/// asks the advertising host for a trial video of a fish the player does not own and counts the
/// trial as the fish card does; and it presses the five-level video button now and then. Nothing is
/// drawn or heard of it; the game stands still while a video covers it, and a paid video is
/// closed at once.
/// </summary>
public sealed class ProgressDriver : Component
{
    /// <summary>Game seconds between two trial videos, and between two five-level videos.</summary>
    public const float TrialPeriod = 8f;
    public const float BoostPeriod = 20f;

    /// <summary>Levels of the prey, drawn per kill (its experience is its level).</summary>
    public const int MinPreyLevel = 1, MaxPreyLevel = 6;

    /// <summary>Puts the driver into the active scene (a map).</summary>
    public static void AddToScene() => new SceneObject("ProgressDriver").AddComponent<ProgressDriver>();

    int _prey = 1;
    float _nextTrial = 2f, _nextBoost = 5f;
    bool _videoRunning;

    protected override void Update()
    {
        // A paid video stays up until closed: close it as the player would, with its button.
        if (AdvertPlaceholder.Current(GameEngine.Current) is { IsRewarded: true, Remaining: <= 0f } paid) paid.Close();

        var hub = qv_TouchHelper.Instance;
        var data = OrvaneUserData.Instance;
        var player = qv_TouchHelper.playerCtr;
        if (hub is null || data is null || player is null || player.HPNow < 1 || !player.SceneObject.ActiveInHierarchy) return;
        if (Clock.TimeScale <= 0f || _videoRunning) return;

        KillOnePrey(player, data);

        float now = Clock.Time;
        if (now >= _nextTrial)
        {
            _nextTrial = now + TrialPeriod;
            StartRoutine(WatchTrialVideo(data));
        }
        else if (now >= _nextBoost)
        {
            _nextBoost = now + BoostPeriod;
            hub.VideoUplevel(2);
        }
    }

    void KillOnePrey(OrvanePlayerController player, OrvaneUserData data)
    {
        var prey = new SceneObject("DriverPrey_" + _prey++) { Tag = "FishAI" };
        prey.Transform.Position = player.Transform.Position + player.Transform.Right * 4f;
        var fish = prey.AddComponent<TheFishLib>();
        // The task on show hunts species NowTask; other kills earn experience only.
        fish.FishID = data.NowTask >= 0 ? data.NowTask : 0;
        fish.FishLevel = Rand.Int(MinPreyLevel, MaxPreyLevel);
        fish.FishHP = 1;
        fish.OutDamage(fish.FishHP, player.SceneObject);
        if (prey.IsAlive()) Destroy(prey);
    }

    /// <summary>A rewarded video for a trial of some fish the player does not own, counted as the fish card counts it.</summary>
    IEnumerator WatchTrialVideo(OrvaneUserData data)
    {
        var ads = AndroidAdLib.Instance;
        var locked = data.CacheUserData.LocalData.Find(r => !r.IsUnlocked && r.FishName != data.NowSelectFish)
                     ?? data.CacheUserData.LocalData.Find(r => r.FishName != data.NowSelectFish);
        var engine = GameEngine.Current;
        if (ads is null || locked is null || AdvertPlaceholder.IsShowing(engine)) yield break;
        _videoRunning = true;
        try
        {
            ads.AdShowReward(RewardFlags.Fish);
            // Without an advertising host no video ever shows; the wait gives up after a second.
            for (int frame = 0; frame < 60 && !AdvertPlaceholder.IsShowing(engine); frame++) yield return Wait.Frame;
            while (AdvertPlaceholder.IsShowing(engine)) yield return Wait.Frame;
            // The reward arrives as a message at the end of a frame.
            for (int frame = 0; frame < 3 && data.AndroidWidSuccess != RewardFlags.Fish; frame++) yield return Wait.Frame;
            if (data.AndroidWidSuccess != RewardFlags.Fish) yield break;
            data.AndroidWidSuccess = "";
            // The card counts the trial for the fish it shows, which is the chosen one there.
            string playing = data.NowSelectFish;
            data.NowSelectFish = locked.FishName;
            try { data.ChangeVideoAds(locked.FishName); }
            finally { data.NowSelectFish = playing; }
        }
        finally { _videoRunning = false; }
    }
}
