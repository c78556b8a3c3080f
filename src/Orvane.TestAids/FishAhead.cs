using System.Numerics;
using Orvane.Content;
using Orvane.Engine;
using Orvane.Game.Data;
using Orvane.Game.InGame;
using Orvane.Game.WildFish;

namespace Orvane.TestAids;

/// <summary>
/// A test aid (<c>--fish-ahead</c>): once play has begun on a map (the egg hatched, or a fish played
/// before entered), one wild fish of the chosen species is made by its own species group right in front
/// of the player's mouth, facing it; when that fish has died, or (one placed as prey) has swum out of
/// the mouth's reach without hunting the player, the next is placed <see cref="RepeatDelay"/> seconds
/// later, so a script can hunt several. A script cannot see where the wild fish swim, so this is
/// how a scripted bite finds prey, or a scripted player meets a predator. Each fish is an ordinary member
/// of its group: it swims, flees, bites and dies by the game's rules, except that one strong enough to
/// hunt the player starts with the player as its prey (its own search takes the player only by chance,
/// and never while its own collider comes first in the query, so a scripted death would be luck). The meat a placed fish
/// drops at its death (which appears some metres above) is brought in front of the mouth too, as if the
/// player had swum up to it, and the next fish waits until that piece is gone, so a script can eat meat.
/// Wild fish eat from the same piece, and one may take its last bite, or the piece may split: until the
/// player has swallowed a piece, what the piece split into is brought next, or else the next kill's meat.
/// </summary>
public sealed class FishAhead : Component
{
    public const string ObjectName = "FishAheadAid";

    /// <summary>Says which fish was placed, so a test can check the aid did its part.</summary>
    public const string LogPlaced = "Test aid: wild fish '{0}' placed in front of the player's mouth.";

    /// <summary>Metres ahead of the mouth's centre: inside the mouth's reach, so the next physics step sees it there.</summary>
    public const float Distance = 0.3f;

    /// <summary>A species name, or <see cref="TaskSpecies"/> for the current hunting task's species.</summary>
    public string Species = TaskSpecies;

    public const string TaskSpecies = "task";

    /// <summary>Seconds of game time from the placed fish's death to the next one's placing.</summary>
    public const float RepeatDelay = 0.5f;

    /// <summary>Metres from the mouth beyond which a placed fish that does not hunt the player is left to its group.</summary>
    public const float LetGoDistance = 2f;

    /// <summary>Says that the placed fish swam off alive, so a script's next bite meets the next one.</summary>
    public const string LogLetGo = "Test aid: wild fish '{0}' swam off; the next one follows.";

    /// <summary>The fish placed last; null before the first.</summary>
    TheFishLib? _placed;
    string _placedName = "";
    /// <summary>The placed fish was set on the player: it comes back after each break-off, and after a death and a revival.</summary>
    bool _placedHunts;
    /// <summary>The meat piece brought to the mouth last; null while none is there.</summary>
    SceneObject? _meat;
    /// <summary>Name of the kill's piece the brought one came from; its split pieces are named from it.</summary>
    string _meatRoot = "";
    /// <summary>The player has swallowed a piece: from then on no more meat is brought.</summary>
    bool _swallowed;
    Action<TheFishFoodData>? _onSwallow;
    /// <summary>Game time at which the next fish may be placed; the first waits for nothing but play.</summary>
    float _nextAt;
    /// <summary>Whether the placed fish's hunt of the player was decided (the frame after its placing, once it has started).</summary>
    bool _huntDecided;
    /// <summary>Set when the map has no group of the species: nothing more to do.</summary>
    bool _gaveUp;

    /// <summary>Adds the aid to the scene that has just become active, when it is a map.</summary>
    public static void InstallOnMaps(GameEngine engine, string species)
    {
        engine.SceneActivated += scene =>
        {
            if (scene.BuildIndex is < 1 or > GameConfig.MapCount) return;
            new SceneObject(ObjectName).AddComponent<FishAhead>().Species = species;
        };
    }

    protected override void Awake()
    {
        _onSwallow = _ => _swallowed = true;
        PlayerMeals.Of(GameEngine.Current).Swallowed += _onSwallow;
    }

    protected override void Update()
    {
        if (_gaveUp) return;
        if (_placed is not null)
        {
            if (_placed.IsAlive() && _placed.FishHP >= 1)
            {
                if (!_huntDecided)
                {
                    DecideHunt();
                    return;
                }
                if (_placedHunts || !SwamOff(_placed)) return;
                Log.Info(string.Format(System.Globalization.CultureInfo.InvariantCulture, LogLetGo, _placedName));
                _placed = null;
                _nextAt = Clock.Time + RepeatDelay;
                return;
            }
            _placed = null;
            _nextAt = Clock.Time + RepeatDelay;
            if (!_swallowed) BringKillMeat();
        }
        if (_meat is not null)
        {
            if (_meat.IsAlive()) return;
            _meat = null;
            if (!_swallowed && BringSplitPiece()) return;
        }
        if (Clock.Time < _nextAt) return;
        var hub = qv_TouchHelper.Instance;
        var player = qv_TouchHelper.playerCtr;
        if (hub is null || !hub.buttons.IsAlive() || !hub.buttons.ActiveInHierarchy) return;
        if (player is not { HPNow: > 0 } || !player.MouthObj.IsAlive()) return;
        var group = FindGroup();
        if (group is null)
        {
            _gaveUp = true;
            Log.Error($"Test aid: no species group of '{Species}' on this map; no fish placed.");
            return;
        }
        var forward = player.Transform.Forward;
        var fish = group.CreateFish(player.MouthObj.Transform.Position + forward * Distance);
        if (fish is null)
        {
            _gaveUp = true;
            return;
        }
        fish.Transform.Rotation = Quat.LookRotation(-forward);
        _placed = fish.GetComponent<TheFishLib>();
        _huntDecided = false;
        _placedHunts = false;
        _placedName = fish.Name;
        Log.Info(string.Format(System.Globalization.CultureInfo.InvariantCulture, LogPlaced, fish.Name));
    }

    protected override void OnDestroy()
    {
        if (GameEngine.CurrentOrNull is { } engine && _onSwallow is not null) PlayerMeals.Of(engine).Swallowed -= _onSwallow;
    }

    /// <summary>A prey fish out of the mouth's reach; a fish hunting the player now comes back, so it does not count as gone.</summary>
    static bool SwamOff(TheFishLib fish)
    {
        var player = qv_TouchHelper.playerCtr;
        if (player is null || !player.MouthObj.IsAlive()) return false;
        if (fish.target.IsAlive() && ReferenceEquals(fish.target, player.SceneObject)) return false;
        return Vector3.Distance(fish.Transform.Position, player.MouthObj.Transform.Position) > LetGoDistance;
    }

    /// <summary>
    /// Once the placed fish has started (its health is then its level's, not the group's base), one strong
    /// enough to hunt the player takes it as prey, the same prey its search would choose.
    /// </summary>
    void DecideHunt()
    {
        _huntDecided = true;
        var player = qv_TouchHelper.playerCtr;
        if (_placed is null || player is not { HPNow: > 0 } || _placed.FishHP < player.HPNow) return;
        _placedHunts = true;
        _placed.target = player.SceneObject;
        _placed.isTrack = true;
    }

    /// <summary>Brings the piece the placed fish dropped ("Food_" + its name + "_" + a number).</summary>
    void BringKillMeat()
    {
        string prefix = "Food_" + _placedName + "_";
        var piece = FindObjectsOfType<TheFishFoodData>().FirstOrDefault(f => f.Name.StartsWith(prefix, StringComparison.Ordinal));
        if (piece is null)
        {
            Log.Info($"Test aid: '{_placedName}' dropped no meat.");
            return;
        }
        _meatRoot = piece.Name;
        Bring(piece);
    }

    /// <summary>Brings a piece split off the kill's piece or off its splits (named from it + "_Ext_"); false when there is none.</summary>
    bool BringSplitPiece()
    {
        string prefix = _meatRoot + "_Ext_";
        var piece = FindObjectsOfType<TheFishFoodData>().FirstOrDefault(f => f.Name.StartsWith(prefix, StringComparison.Ordinal));
        if (piece is null) return false;
        Bring(piece);
        return true;
    }

    /// <summary>Moves <paramref name="piece"/> in front of the mouth, as if the player had swum up to it.</summary>
    void Bring(TheFishFoodData piece)
    {
        var player = qv_TouchHelper.playerCtr;
        if (player is null || !player.MouthObj.IsAlive()) return;
        piece.Transform.Position = player.MouthObj.Transform.Position + player.Transform.Forward * Distance;
        _meat = piece.SceneObject;
        Log.Info(string.Format(System.Globalization.CultureInfo.InvariantCulture, LogMeatBrought, piece.Name));
    }

    /// <summary>Says which meat piece was brought to the mouth.</summary>
    public const string LogMeatBrought = "Test aid: meat piece '{0}' brought in front of the player's mouth.";

    /// <summary>A group of the species (by name, or by the task's species id); a group of full-size fish first.</summary>
    OrvaneFishManager? FindGroup()
    {
        var groups = FindObjectsOfType<OrvaneFishManager>();
        bool task = Species == TaskSpecies;
        int taskId = OrvaneUserData.Instance?.NowTask ?? -1;
        var matching = groups.Where(g => task ? g.FishID == taskId : g.FishName == Species).ToList();
        return matching.FirstOrDefault(g => !g.isSmall) ?? matching.FirstOrDefault();
    }
}
