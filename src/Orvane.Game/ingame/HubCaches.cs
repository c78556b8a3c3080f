using Orvane.Engine;
using Orvane.Game.Hud;
using Orvane.Game.Player;

namespace Orvane.Game.InGame;

/// <summary>
/// The hub's class-wide members, kept per engine so parallel test hosts never share them. The
/// object caches are dropped whenever a scene replaces the loaded one (a destroyed object would
/// also read as missing); the look finger outlives scenes and starts at -1.
/// </summary>
sealed class HubCaches
{
    public qv_TouchHelper? Instance;
    public OrvanePlayerController? PlayerCtr;
    public OrvaneUserInfoPanel? UserInfoUI;
    public qv_TouchPadLib? TouchPad;
    /// <summary>The look pad's finger; outlives scenes.</summary>
    public readonly LookFingerFilter Look = new();

    /// <summary>Null outside a running engine.</summary>
    public static HubCaches? Current => GameEngine.CurrentOrNull is { } engine ? For(engine) : null;

    static HubCaches For(GameEngine engine) => engine.GetService<HubCaches>() ?? Make(engine);

    // Apart from For, so its closure is only allocated when the caches are made.
    static HubCaches Make(GameEngine engine) => engine.GetOrCreateService(() =>
    {
        var caches = new HubCaches();
        engine.SceneActivated += _ => caches.ForgetObjects();
        return caches;
    });

    void ForgetObjects()
    {
        Instance = null;
        PlayerCtr = null;
        UserInfoUI = null;
        TouchPad = null;
    }
}
