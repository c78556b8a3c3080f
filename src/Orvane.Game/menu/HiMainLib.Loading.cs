using System.Collections;
using System.Globalization;
using Orvane.Engine;
using Orvane.Engine.Platform;
using Orvane.Game.Ads;
using Orvane.Game.Data;
using Orvane.Game.Texts;

namespace Orvane.Game.Menu;

// The start button and the loading routine.
public sealed partial class HiMainLib
{
    /// <summary>The displayed progress stops climbing here until the real load is ready.</summary>
    public const float ShownProgressCap = 0.9f;

    /// <summary>The loading decoration shows once the displayed progress passes this.</summary>
    public const float LoadFishAt = 0.16f;

    /// <summary>Start button: an owned or trial fish goes to the loading panel and the map's scene loads.</summary>
    public void OnBeginStart()
    {
        var data = OrvaneUserData.Instance;
        var record = data.IsAlive() ? data!.GetNowInfo() : null;
        if (record is null || !(record.IsCanTry || record.IsUnlocked))
        {
            if (data.IsAlive()) data!.OrvaneDoShowAlertMsg(GameText.Get(TextKey.AlertFishLocked));
            return;
        }
        if (LoadingPanel.IsAlive())
        {
            Show(LoadingPanel, true);
            Show(FishPanel, false);
        }
        if (Device.Reachability != NetworkReachability.NotReachable) AndroidAdLib.Instance?.AdShowFailed();
        StartRoutine(DoLoadScene(data!.NowMap));
    }

    /// <summary>
    /// Loads the map with activation held back. The shown progress is driven by time (one unit per
    /// second up to 0.9) and jumps to 100% once the real load is ready to switch.
    /// </summary>
    IEnumerator DoLoadScene(int buildIndex)
    {
        var load = SceneManager.LoadSceneAsync(buildIndex);
        load.AllowActivation = false;
        float p = 0f;
        bool decorationShown = false;
        bool fullShown = false;
        if (LoadingText.IsAlive()) LoadingText.Text = "0%";
        if (LoadFish.IsAlive()) LoadFish.SceneObject.SetActive(false);

        while (!load.IsDone)
        {
            yield return Wait.EndOfFrame;
            float r = load.Progress;
            if (LoadingSlider.IsAlive()) LoadingSlider.Value = p;
            if (r < ShownProgressCap)
            {
                if (LoadingText.IsAlive()) LoadingText.Text = string.Format(CultureInfo.InvariantCulture, "{0}%", (int)(p * 100f));
                if (p < ShownProgressCap) p += Clock.DeltaTime;
                if (!decorationShown && p > LoadFishAt)
                {
                    decorationShown = true;
                    if (LoadFish.IsAlive()) LoadFish.SceneObject.SetActive(true);
                }
            }
            else
            {
                if (LoadingText.IsAlive()) LoadingText.Text = "100%";
                if (LoadingSlider.IsAlive()) LoadingSlider.Value = 1f;
                // The full bar is drawn once before the map replaces the menu; allowed at once, the
                // switch at this frame's end would come before any frame showed "100%".
                if (!fullShown)
                {
                    fullShown = true;
                    continue;
                }
                load.AllowActivation = true;
            }
        }

        // The map could not be built (not registered, or its builder failed; the engine logged why):
        // back to the fish panel rather than a loading bar that never ends.
        if (!load.Failed) yield break;
        Show(LoadingPanel, false);
        Show(FishPanel, true);
    }
}
