using Orvane.Engine;

namespace Orvane.Game.WildFish;

/// <summary>
/// The player's swallows, as an event of the running engine, for whoever follows the player's meals
/// (the fish-ahead test aid stops bringing meat after the first) without reading the log's wording.
/// </summary>
public sealed class PlayerMeals
{
    /// <summary>A finished piece went down the player's throat whole; raised after its value was paid.</summary>
    public event Action<TheFishFoodData>? Swallowed;

    public static PlayerMeals Of(GameEngine engine) => engine.GetOrCreateService(static () => new PlayerMeals());

    internal void ReportSwallow(TheFishFoodData piece) => Swallowed?.Invoke(piece);
}
