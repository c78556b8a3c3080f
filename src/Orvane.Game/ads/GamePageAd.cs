using Orvane.Engine;

namespace Orvane.Game.Ads;

/// <summary>On a page of the interface: one second after the page shows, asks for an interstitial.</summary>
public sealed class GamePageAd : Component
{
    public const string LogPageShown = "切换了页面";

    /// <summary>Seconds of game time between showing the page and asking.</summary>
    public const float Delay = 1f;

    protected override void OnEnable() => Invoke(nameof(DoWatingShow), Delay);

    void DoWatingShow()
    {
        Log.Info(LogPageShown);
        AndroidAdLib.Instance?.AdShowFailed();
    }
}
