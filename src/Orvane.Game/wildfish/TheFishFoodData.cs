using System.Collections;
using System.Globalization;
using System.Numerics;
using Orvane.Engine;
using Orvane.Engine.Physics;
using Orvane.Game.Data;
using Orvane.Game.InGame;

namespace Orvane.Game.WildFish;

/// <summary>
/// A meat piece, on the object tagged "IsFood" that carries its volume. Its values are drawn when it
/// starts; it floats free for <see cref="ClearTime"/> seconds, takes bites from the player and from
/// wild fish (.Bite: paying a little per bite and its full value when finished, unless it splits in
/// two), can be held in a mouth and pulled toward the player's mouth by the suction.
/// </summary>
public sealed partial class TheFishFoodData : Component
{
    /// <summary>Energy the eater gains when the piece is finished; 10 from the start on.</summary>
    public int EnergyVal;
    /// <summary>Experience the eater gains when the piece is finished; drawn at start.</summary>
    public int ExpVal;
    /// <summary>Size class of the piece; a piece that splits makes two of the meat kind at index Level - 2.</summary>
    public int Level = 5;
    public int HP;
    /// <summary>A finished piece is swallowed whole; false: it splits in two unless the eater is level 50 or more.</summary>
    public bool SwallowThis = true;
    /// <summary>Remaining lifetime, whole seconds.</summary>
    public int ClearTime = 60;
    public int InitHP;
    /// <summary>Experience base stamped by the piece's maker; half of it goes into each split piece's <see cref="ExpVal"/>.</summary>
    public int InitExp;
    public int InitEnergyVal;

    /// <summary>Energy set at start.</summary>
    public const int StartEnergy = 10;

    /// <summary>The start's values are drawn (at the start, or at a bite that came first).</summary>
    bool _drawn;

    protected override void Start()
    {
        DrawValues();
        StartRoutine(Lifetime());
    }

    /// <summary>
    /// Experience, energy and health, and the piece set free of any parent. The physics step comes
    /// before a new object's start in a frame, so a mouth can bite a piece in the frame it appears:
    /// that bite draws the values first, and the start then leaves them (and any hold) as they are.
    /// </summary>
    void DrawValues()
    {
        if (_drawn) return;
        _drawn = true;
        var record = OrvaneUserData.Instance?.GetNowInfo();
        if (record is not null)
        {
            ExpVal = Level * 100;
            if (record.NowLevel > 20) ExpVal += Rand.Int(10, 99);
        }
        else ExpVal = Level * Rand.Int(15, 29);
        EnergyVal = StartEnergy;
        HP = Level * Rand.Int(100, 199);
        Transform.SetParent(null);
    }

    /// <summary>Once a second: a piece with no health left goes, and so does one whose time is up.</summary>
    IEnumerator Lifetime()
    {
        while (true)
        {
            yield return Wait.Seconds(1f);
            if (HP <= 0) Destroy(SceneObject);
            ClearTime -= 1;
            if (ClearTime <= 0) Destroy(SceneObject);
        }
    }

    /// <summary>Moves toward <paramref name="tr"/> at 1.2 units/s for <paramref name="t"/> seconds; within 1 unit it snaps there and the player bites.</summary>
    public IEnumerator FoodMoveToTarget(Transform? tr, float t)
    {
        if (tr is null || !tr.SceneObject.IsAlive()) yield break;
        float a = 0f;
        while (a < t)
        {
            if (tr.SceneObject.IsAlive())
            {
                var at = Transform.Position;
                Transform.Position = at + Vec.Normalized(tr.Position - at) * (1.2f * Clock.DeltaTime);
                if (Vector3.Distance(Transform.Position, tr.Position) < 1f)
                {
                    Transform.Position = tr.Position;
                    var hub = qv_TouchHelper.Instance;
                    if (hub is not null && qv_TouchHelper.playerCtr is not null) hub.OnAttack();
                }
            }
            yield return Wait.EndOfFrame;
            a += Clock.DeltaTime;
        }
    }

    /// <summary>Pulls the piece toward <paramref name="tr"/> for half a second.</summary>
    public void FoodSuck(Transform? tr) => StartRoutine(FoodMoveToTarget(tr, 0.5f));

    /// <summary>Holds the piece at a wild fish's empty mouth point, where its searches bite it.</summary>
    public void FishEat(TheFishLib? fish)
    {
        if (!fish.IsAlive() || fish.HeadDetector is not { } mouth || !mouth.SceneObject.IsAlive() || !IsEmpty(mouth)) return;
        DrawValues(); // so a start still to come does not set the held piece free again
        Transform.SetParent(mouth);
        Freeze();
        Transform.LocalPosition = Vector3.Zero;
    }

    /// <summary>The name of the <paramref name="i"/>th piece split off this one.</summary>
    string SplitName(int i) => Name + "_Ext_" + i.ToString(CultureInfo.InvariantCulture);

    /// <summary>A mouth holds nothing when its subtree is the mouth object alone.</summary>
    static bool IsEmpty(Transform mouth) => mouth.ChildCount == 0;

    void Freeze()
    {
        if (GetComponent<PhysicsBody>() is not { } body) return;
        body.Freeze = BodyFreeze.All;
        body.Mass = 0f;
    }
}
