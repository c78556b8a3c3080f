using System.Reflection;
using System.Text.RegularExpressions;
using Orvane.Engine;
using Orvane.Game.InGame;

namespace Orvane.Game.Tests.Architecture;

/// <summary>
/// Which game folder may use which, held against what the compiler resolved. docs/architecture.md
/// draws the same table; change both together.
/// </summary>
public partial class FolderBoundaryTests
{
    // Folder: the other folders its types may use. A folder always uses itself.
    //   text, data       the base: texts by key, saved records, configuration, and the small
    //                    interfaces (IGameHub, IPlayerFish, ITaskBanner...) through which data
    //                    reaches the play scene without knowing its classes
    //   ads, scenery     self-contained features over the base
    //   menu             the front menu; the settings open the HUD's controls overlay
    //   ingame           the hub of a play scene: wires the player, the wild fish and the HUD
    //   player, wildfish, hud
    //                    the play scene's parts; they call the hub, never the front menu; the
    //                    wild fish reach the HUD only through the hub
    // No folder may use the test aids (Orvane.TestAids), which are a project of their own above the game.
    public static readonly IReadOnlyDictionary<string, string[]> MayUse = new Dictionary<string, string[]>
    {
        ["text"] = [],
        ["data"] = ["text"],
        ["ads"] = ["data", "text"],
        ["scenery"] = ["data", "text"],
        ["menu"] = ["data", "text", "ads", "scenery", "hud"],
        ["ingame"] = ["data", "text", "ads", "scenery", "player", "wildfish", "hud"],
        ["player"] = ["data", "text", "ingame", "wildfish", "hud"],
        ["wildfish"] = ["data", "text", "ingame", "player", "scenery"],
        ["hud"] = ["data", "text", "ingame", "player", "wildfish", "scenery"],
    };

    // Each folder is one namespace; its types are placed by the namespace they declare.
    public static readonly IReadOnlyDictionary<string, string> Namespaces = new Dictionary<string, string>
    {
        ["text"] = "Orvane.Game.Texts",
        ["data"] = "Orvane.Game.Data",
        ["ads"] = "Orvane.Game.Ads",
        ["scenery"] = "Orvane.Game.Scenery",
        ["menu"] = "Orvane.Game.Menu",
        ["ingame"] = "Orvane.Game.InGame",
        ["player"] = "Orvane.Game.Player",
        ["wildfish"] = "Orvane.Game.WildFish",
        ["hud"] = "Orvane.Game.Hud",
    };

    static readonly Assembly Game = typeof(qv_TouchHelper).Assembly;
    static readonly string GameSource = Path.Combine(Orvane.Tests.Shared.RepoPaths.Root, "src", "Orvane.Game");
    static readonly Dictionary<string, string> FolderOfNamespace = Namespaces.ToDictionary(p => p.Value, p => p.Key);

    static string? FolderOf(Type t) => Outermost(t).Namespace is { } ns ? FolderOfNamespace.GetValueOrDefault(ns) : null;

    [Fact]
    public void NoGameFolderUsesOneItMayNot()
    {
        Assert.Empty(Violations(Game.GetTypes(), FolderOf, MayUse));
    }

    [Fact]
    public void EachGameFolderIsOneNamespaceAndEveryGameTypeIsInOne()
    {
        Assert.Equal(MayUse.Keys.Order(), Namespaces.Keys.Order());
        Assert.Equal(MayUse.Keys.Order(), Directory.GetDirectories(GameSource).Select(Path.GetFileName)
            .Where(d => d is not ("bin" or "obj")).Order());
        var misplaced = MayUse.Keys
            .SelectMany(folder => Directory.EnumerateFiles(Path.Combine(GameSource, folder), "*.cs", SearchOption.AllDirectories)
                .Where(file => DeclaredNamespace().Match(File.ReadAllText(file)) is not { Success: true } m || m.Groups["ns"].Value != Namespaces[folder])
                .Select(file => Path.GetRelativePath(GameSource, file)));
        Assert.Empty(misplaced);
        var unplaced = Game.GetTypes()
            .Where(t => t.DeclaringType is null && !t.Name.StartsWith('<') && FolderOf(t) is null)
            .Select(t => t.FullName);
        Assert.Empty(unplaced);
    }

    [Fact]
    public void TheProjectsReferenceOnlyTheLayersBelowThem()
    {
        static string[] Ours(Assembly a) => a.GetReferencedAssemblies().Select(r => r.Name!)
            .Where(n => n.StartsWith("Orvane.", StringComparison.Ordinal)).Order().ToArray();
        Assert.Empty(Ours(typeof(GameEngine).Assembly));
        Assert.Equal(["Orvane.Engine"], Ours(Game));
        Assert.Equal(["Orvane.Engine", "Orvane.Game"], Ours(typeof(Orvane.Content.GameContent).Assembly));
        // The test aids use the game; none of the game's projects (or folders) may use them: only the
        // program registers them, from its command line.
        var aids = Ours(typeof(Orvane.TestAids.FishAhead).Assembly);
        Assert.Contains("Orvane.Game", aids);
        Assert.Empty(aids.Except(["Orvane.Content", "Orvane.Engine", "Orvane.Game"]));
    }

    /// <summary>"folder uses other: Type → UsedType", once per pair of types.</summary>
    internal static List<string> Violations(IEnumerable<Type> types, Func<Type, string?> folderOf,
        IReadOnlyDictionary<string, string[]> mayUse)
    {
        var found = new SortedSet<string>(StringComparer.Ordinal);
        foreach (var type in types)
        {
            if (folderOf(type) is not { } folder) continue;
            foreach (var used in TypeReferences.Of(type))
            {
                if (folderOf(used) is not { } other || other == folder) continue;
                if (mayUse.TryGetValue(folder, out var allowed) && allowed.Contains(other)) continue;
                found.Add($"{folder} uses {other}: {Outermost(type).Name} → {Outermost(used).Name}");
            }
        }
        return [.. found];
    }

    static Type Outermost(Type t)
    {
        while (t.DeclaringType is { } outer) t = outer;
        return t;
    }

    [GeneratedRegex(@"^namespace\s+(?<ns>[\w.]+)\s*;", RegexOptions.Multiline)]
    private static partial Regex DeclaredNamespace();
}
