using Orvane.Engine;
using Orvane.Engine.UI;

namespace Orvane.Game.Data;

/// <summary>
/// Pictures by asset name ("icons/fish/grouper"), as the configuration names them. The content that
/// paints or loads them installs a resolver per engine; without one every name resolves to null and
/// the widgets keep what they show.
/// </summary>
public static class GamePictures
{
    sealed class Resolver
    {
        public Func<string, Sprite?> Find = static _ => null;
    }

    /// <summary>Makes <paramref name="find"/> the running engine's picture lookup.</summary>
    public static void Use(GameEngine engine, Func<string, Sprite?> find)
    {
        ArgumentNullException.ThrowIfNull(find);
        engine.GetOrCreateService(() => new Resolver()).Find = find;
    }

    /// <summary>The picture of that name, or null when there is none (or no lookup).</summary>
    public static Sprite? Get(string? assetName)
    {
        if (string.IsNullOrEmpty(assetName)) return null;
        var resolver = GameEngine.CurrentOrNull?.GetService<Resolver>();
        return resolver?.Find(assetName);
    }
}
