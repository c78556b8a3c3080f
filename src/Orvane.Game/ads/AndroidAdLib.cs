using Orvane.Engine;
using Orvane.Engine.Platform;

namespace Orvane.Game.Ads;

/// <summary>
/// The game's way to the advertising host on the Java side: rewarded videos and interstitials. It
/// survives scene loads and makes its host object at its first frame; when that fails every request
/// is skipped, so rewarded callers time out and interstitials never show. The game expects one: the
/// copy a reload of the front menu brings in removes itself before it starts.
/// </summary>
public sealed class AndroidAdLib : Component
{
    /// <summary>The advertising host's Java class.</summary>
    public const string HostClassName = "com.tarvell.host.Pellumo";

    public const string LogCreated = "安卓2.0sdk反射成功";
    public const string LogCreateFailed = "安卓2.0sdk反射异常：";
    public const string LogRewardAsked = "调了激励视频，传入参数是";
    public const string LogInterstitialAsked = "调了插屏";

    /// <summary>The host object; null until made, and for good when making it failed.</summary>
    public JavaObject? adLib;

    /// <summary>The live bridge: the cached one while it exists, else the first in the loaded scenes; null when none.</summary>
    public static AndroidAdLib? Instance
    {
        get
        {
            var engine = GameEngine.CurrentOrNull;
            if (engine is null) return null;
            var slot = engine.GetOrCreateService(() => new InstanceSlot());
            if (!slot._instance.IsAlive()) slot._instance = engine.FindObjectOfType<AndroidAdLib>();
            return slot._instance;
        }
    }

    sealed class InstanceSlot
    {
        public AndroidAdLib? _instance;
    }

    protected override void Awake()
    {
        if (FindObjectsOfType<AndroidAdLib>().Count > 1)
        {
            // Hidden first, so the duplicate never reaches its first frame and makes no host object.
            SceneObject.SetActive(false);
            Destroy(SceneObject);
            return;
        }
        SceneObject.KeepAcrossLoads = true;
    }

    protected override void Start()
    {
        try
        {
            adLib = new JavaObject(HostClassName);
            Log.Info(LogCreated);
        }
        catch (Exception e)
        {
            adLib = null;
            Log.Info(LogCreateFailed + Describe(e)); // expected with --no-ads: requests are skipped from then on
        }
    }

    public const string NoHostText = "the desktop advertising host is not installed (as with --no-ads): rewarded videos and interstitials are off";
    public const string HostFailedText = "the desktop advertising host could not start ({0}): rewarded videos and interstitials are off";

    /// <summary>Why the host object could not be made, said of the desktop rather than in Java's words.</summary>
    static string Describe(Exception e) => e switch
    {
        JavaException { Fault: JavaFault.ClassMissing } => NoHostText,
        JavaException { Fault: JavaFault.ConstructorFailed, InnerException: { } inner } => string.Format(HostFailedText, inner.Message),
        _ => string.Format(HostFailedText, e.Message),
    };

    /// <summary>Asks the host for a rewarded video; its success callback will carry <paramref name="flag"/> back.</summary>
    public void AdShowReward(string flag)
    {
        if (adLib is null) return;
        Log.Info(LogRewardAsked + flag);
        CallHost("showVideoAd", flag);
    }

    /// <summary>Asks the host for an interstitial advert.</summary>
    public void AdShowFailed()
    {
        if (adLib is null) return;
        Log.Info(LogInterstitialAsked);
        CallHost("showLog");
    }

    void CallHost(string method, params object?[] args)
    {
        try { adLib!.CallStatic(method, args); }
        catch (JavaException e) { Log.Error($"{HostClassName}.{method}: {e.Message}"); }
    }
}
