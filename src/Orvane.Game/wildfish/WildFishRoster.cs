using Orvane.Engine;

namespace Orvane.Game.WildFish;

/// <summary>
/// The wild fish of a running engine, kept by the fish themselves: each joins while it is enabled,
/// and says when it takes the player as its prey (tracking it, or holding it to come back to after a
/// flee) and when it lets go, stops or dies. The HUD's cues read the fish from here and listen to
/// <see cref="PlayerHuntChanged"/> instead of searching the scene or asking every fish each frame.
/// Per engine, so parallel test hosts never share it.
/// </summary>
public sealed class WildFishRoster
{
    readonly List<TheFishLib> _live = new();
    readonly List<TheFishLib> _hunters = new();

    /// <summary>The enabled wild fish, in the order they were enabled.</summary>
    public IReadOnlyList<TheFishLib> Live => _live;

    /// <summary>The wild fish hunting the player now, in the order they began.</summary>
    public IReadOnlyList<TheFishLib> PlayerHunters => _hunters;

    /// <summary>A fish began (true) or stopped (false) hunting the player.</summary>
    public event Action<TheFishLib, bool>? PlayerHuntChanged;

    /// <summary>The running engine's roster; null outside a running engine.</summary>
    public static WildFishRoster? Current => GameEngine.CurrentOrNull?.GetOrCreateService(static () => new WildFishRoster());

    // A fish joins once per enable (the engine calls OnEnable once until OnDisable).
    internal void Join(TheFishLib fish) => _live.Add(fish);

    internal void Leave(TheFishLib fish)
    {
        _live.Remove(fish);
        SetHunting(fish, false);
    }

    /// <summary>Records a change of the fish's prey and tells the listeners; a repeat of the same state says nothing.</summary>
    internal void SetHunting(TheFishLib fish, bool hunting)
    {
        bool listed = _hunters.Contains(fish);
        if (hunting == listed) return;
        if (hunting) _hunters.Add(fish);
        else _hunters.Remove(fish);
        PlayerHuntChanged?.Invoke(fish, hunting);
    }
}
