using System.Collections;
using System.Numerics;
using Orvane.Engine;
using Orvane.Engine.Animation;
using Orvane.Engine.Physics;
using Orvane.Engine.Rendering;
using Orvane.Game.Data;
using Orvane.Game.Player;
using Orvane.Game.WildFish;

namespace Orvane.Game.InGame;

// Meat: drops where a creature died, the bite burst, the mouth's suction and the food census.
public sealed partial class qv_TouchHelper
{
    /// <summary>Seconds a bite burst lives.</summary>
    public const float BurstSeconds = 1.2f;

    /// <summary>Meat pieces in the water above which none are dropped.</summary>
    public const int MaxMeatPieces = 200;
    /// <summary>Above this many pieces a death drops one piece only.</summary>
    public const int CrowdedMeatPieces = 150;

    /// <summary>
    /// Meat where a creature of <paramref name="level"/> died: pieces of the kind its level picks,
    /// 2 along x and 5 above it, each named "Food_" + the creature's name + "_" + a running number.
    /// </summary>
    public void NewFood(int level, SceneObject? node)
    {
        if (level < 1 || !node.IsAlive()) return;
        int inWater = FindObjectsOfType<TheFishFoodData>().Count;
        if (inWater > MaxMeatPieces || MeatObj.Count != 5) return;
        int kind = GetObj(level), count = GetNum(level);
        for (int i = 0; i < count; i++)
        {
            if (!MeatObj[kind].IsAlive()) return;
            // Made at its place, so the physics sees it there at once (a killer's food look-up follows).
            var template = MeatObj[kind];
            var piece = SceneObject.Instantiate(template, node.Transform.Position + new Vector3(2f, 5f, 0f), template.Transform.LocalRotation);
            InitFood(node, piece);
            piece.Name = "Food_" + node.Name + "_" + FoodIndex.ToString(System.Globalization.CultureInfo.InvariantCulture);
            FoodIndex++;
            if (inWater > CrowdedMeatPieces) return;
        }
    }

    /// <summary>Stamps the piece's experience base with 3 × the dead creature's level.</summary>
    void InitFood(SceneObject node, SceneObject piece)
    {
        var food = piece.GetComponent<TheFishFoodData>();
        if (food is null) return;
        int level;
        if (node.CompareTag("FishAI") && node.GetComponent<TheFishLib>() is { } fish) level = fish.FishLevel;
        else if (node.CompareTag("Player") && node.GetComponent<OrvanePlayerController>() is { } player) level = player.NowLevel;
        else return;
        food.ExpVal = food.InitExp = food.ExpVal + 3 * level;
    }

    /// <summary>Template index by level: levels 1 to 4 take kinds 0 to 3, every other level the largest.</summary>
    static int GetObj(int level) => level > 4 || level <= 0 ? 4 : level - 1;

    /// <summary>Pieces by level: 1 below 40, level ÷ 20 up to 80, and 20 above 80.</summary>
    static int GetNum(int level) => level > 80 ? 20 : (int)MathF.Max(level / 20f, 1f);

    /// <summary>Seconds the suction effect shows before the pieces around the mouth are pulled in.</summary>
    public const float SuckShowSeconds = 0.3f;
    /// <summary>Pieces within this distance of the mouth are pulled in.</summary>
    public const float SuckRadius = 15f;
    /// <summary>Seconds each pull lasts.</summary>
    public const float SuckPullSeconds = 0.5f;

    // Reused by the suction's sphere query; one per thread, as each engine steps on its own.
    [ThreadStatic] static List<Collider>? s_nearMouth;

    /// <summary>A meat piece touched the mouth: the suction effect shows, and 0.3 s later draws in the pieces around the mouth.</summary>
    public void OnSuck()
    {
        if (!SuckAnim.IsAlive())
        {
            var suck = SceneObject.Find("SuckAnim");
            SuckAnim = suck?.GetComponent<AnimationController>();
        }
        if (!SuckAnim.IsAlive()) return;
        SetMeshOn(SuckAnim.Transform, true);
        SuckAnim.SetBool("ShowSuck", true);
        Invoke(nameof(SetSuckHide), SuckShowSeconds);
    }

    /// <summary>Hides the suction effect and starts a half-second pull of every meat piece within 15 of the mouth.</summary>
    void SetSuckHide()
    {
        var player = playerCtr;
        if (!SuckAnim.IsAlive() || player is null || !player.MouthObj.IsAlive()) return;
        SuckAnim.SetBool("ShowSuck", false);
        SetMeshOn(SuckAnim.Transform, false);
        var mouth = player.MouthObj.Transform;
        var near = s_nearMouth ??= new List<Collider>();
        Physics.OverlapSphere(mouth.Position, SuckRadius, near);
        foreach (var c in near)
            if (c.CompareTag("IsFood") && c.GetComponent<TheFishFoodData>() is { } food)
                food.StartRoutine(food.FoodMoveToTarget(mouth, SuckPullSeconds));
    }

    /// <summary>Shows or hides every active mesh renderer on <paramref name="node"/> and below.</summary>
    static void SetMeshOn(Transform? node, bool show)
    {
        if (node is null || !node.SceneObject.IsAlive()) return;
        foreach (var renderer in node.SceneObject.GetComponentsInChildren<MeshRenderer>()) renderer.Enabled = show;
    }

    /// <summary>A burst of small pieces at <paramref name="node"/>, at most one alive per node.</summary>
    public void ExtEf(Transform? node)
    {
        if (node is null || !node.SceneObject.IsAlive() || !MeatExtObj.IsAlive()) return;
        string name = "FoodExt_" + node.SceneObject.Name;
        if (SceneObject.Find(name) is not null) return;
        if (_bursts is null || _bursts.Template != MeatExtObj) _bursts = new ObjectPool(MeatExtObj);
        // A burst shows several times a second: its copies are kept and shown again, not made anew.
        var burst = _bursts.Take(node);
        burst.Name = name;
        burst.Transform.Position = node.Position + new Vector3(0f, 1f, 0f);
        burst.Transform.SetParent(null);
        var bodies = s_burstBodies ??= new List<PhysicsBody>();
        burst.GetComponentsInChildren(bodies);
        foreach (var body in bodies)
            body.AddExplosionForce(15f, body.Transform.Position, 10f, 0.2f);
        bodies.Clear();
        _bursts.Release(burst, BurstSeconds);
    }

    ObjectPool? _bursts;
    [ThreadStatic] static List<PhysicsBody>? s_burstBodies;

    /// <summary>Meat pieces above which the water counts as full, by map.</summary>
    public static int FoodLimit(int map) => map switch
    {
        1 => 30,
        2 => 10,
        3 => 60,
        4 => 30,
        5 => 60,
        _ => 20,
    };

    /// <summary>Once a second: whether the water holds more meat than the map allows.</summary>
    IEnumerator CheckAllFood()
    {
        int limit = FoodLimit(OrvaneUserData.Instance?.NowMap ?? 0);
        while (true)
        {
            yield return Wait.Seconds(1f);
            dontNewFood = FindObjectsOfType<TheFishFoodData>().Count > limit;
        }
    }
}
