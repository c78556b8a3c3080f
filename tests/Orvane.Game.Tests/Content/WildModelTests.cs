/*
 * Checks the prefabs built in code for wild fish and for meat against what gameplay looks up on
 * them. Two of the tests read the models from one shared GameConfig, loaded once for the class,
 * and the third calls the MeatModels builders directly. No scene runs: each test walks a built
 * object's components and children and compares them with the config or with fixed limits. A
 * renamed child, a lost component or a changed tag therefore fails here, before any play test
 * needs it.
 */
using Orvane.Content;
using Orvane.Content.Models;
using Orvane.Engine;
using Orvane.Engine.Animation;
using Orvane.Engine.Physics;
using Orvane.Engine.Rendering;
using Orvane.Game.WildFish;

namespace Orvane.Game.Tests.Content;

public class WildModelTests
{
    /// <summary>
    /// Static because Species() runs while test cases are being collected, before an instance of
    /// the class exists. The tests share these models, so they must only read them.
    /// </summary>
    static readonly GameConfig Config = GameConfig.Load(GameConfig.DefaultFolder);

    /// <summary>
    /// One row per configured species, by index, so a species added to the config is tested without
    /// a change here.
    /// </summary>
    public static TheoryData<int> Species()
    {
        var rows = new TheoryData<int>();
        for (int i = 0; i < Config.Species.Count; i++) rows.Add(i);
        return rows;
    }

    [Theory]
    [MemberData(nameof(Species))]
    public void EveryWildModelCarriesThePartsTheRulesLookFor(int id)
    {
        // Each species has two models, and both must meet the same structural rules; the scale and
        // zoom checks after the loop tell them apart.
        foreach (var model in new[] { Config.WildModels.Species(id), Config.WildModels.Small(id) })
        {
            Assert.Equal("FishAI", model.Tag);
            var body = model.GetComponent<PhysicsBody>()!;
            Assert.False(body.UseGravity);
            Assert.Equal(BodyFreeze.Rotation, body.Freeze);
            Assert.NotNull(model.GetComponent<TheFishLib>());

            var capsule = model.GetComponentInChildren<CapsuleCollider>()!;
            // The capsule must sit exactly two levels below the root: root, one child, then the
            // collider's object. Moving it up or down a level fails even if the component itself
            // is still there.
            Assert.Same(model.Transform, capsule.Transform.Parent!.Parent);
            Assert.False(capsule.IsTrigger);
            Assert.NotNull(capsule.GetComponent<AvoidanceLib>());

            var mouth = model.Transform.Find("FishMouth")!;
            Assert.True(mouth.SceneObject.GetComponent<SphereCollider>()!.IsTrigger);
            Assert.NotNull(mouth.SceneObject.GetComponent<OrvaneFishMouth>());
            // The obstacle ray starts at the mouth: it must start outside the body.
            Assert.True(mouth.LocalPosition.Z > capsule.Height / 2f + 0.01f);

            var definition = model.GetComponent<AnimationController>()!.Definition!;
            Assert.Contains(definition.Parameters, p => p.Name == "IsAttack" && p.Type == AnimatorParameterType.Bool);
            Assert.NotNull(definition.BaseLayer.FindState("FastSwim"));

            // Three indices make one triangle, summed over the child renderers, so 900 indices
            // count as 300. The budget covers the whole model, not each mesh.
            int triangles = model.GetComponentsInChildren<MeshRenderer>().Sum(r => r.Mesh!.Indices.Length / 3);
            Assert.InRange(triangles, 100, 400);
        }
        Assert.Equal(Config.Species[id].ZoomVal, Config.WildModels.Species(id).GetComponent<TheFishLib>()!.InitZoom);
        Assert.Equal(1f, Config.WildModels.Small(id).Transform.LocalScale.X);
    }

    [Fact]
    public void EverySpeciesLooksItsOwnAndItsModelsAreNamedApart()
    {
        // Bodies count as alike only when vertex count, height and first vertex colour all match,
        // so differing in one of them is enough. The path Model/Body and a non-empty colour array
        // are preconditions.
        var bodies = Enumerable.Range(0, Config.Species.Count)
            .Select(i => Config.WildModels.Species(i).Transform.Find("Model/Body")!.SceneObject.GetComponent<MeshRenderer>()!.Mesh!)
            .Select(m => (m.VertexCount, m.Bounds.Size.Y, m.Colors![0]))
            .ToList();
        Assert.Equal(bodies.Count, bodies.Distinct().Count());
        var names = Enumerable.Range(0, Config.Species.Count).SelectMany(i => new[] { Config.WildModels.Species(i).Name, Config.WildModels.Small(i).Name }).ToList();
        Assert.Equal(names.Count, names.Distinct().Count());
        Assert.All(names, n => Assert.Matches("^[A-Za-z]+$", n));
    }

    [Fact]
    public void TheMeatKindsRiseInLevelAndOnlyTheBiggerOnesSplit()
    {
        var pieces = MeatModels.BuildPieces();
        Assert.Equal(5, pieces.Count);
        for (int kind = 0; kind < 5; kind++)
        {
            var piece = pieces[kind];
            var food = piece.GetComponent<TheFishFoodData>()!;
            Assert.Equal("IsFood", piece.Tag);
            Assert.Equal(kind + 1, food.Level);
            // Kinds 0 and 1 (levels 1 and 2) are swallowed whole. Kinds 2 to 4 have levels 3 to 5,
            // so Level - 2 gives index 1 to 3, a smaller kind each time.
            Assert.Equal(kind < 2, food.SwallowThis);
            // A piece that splits needs a kind at index Level - 2.
            if (!food.SwallowThis) Assert.InRange(food.Level - 2, 0, 4);
            Assert.True(piece.GetComponent<SphereCollider>()!.IsTrigger);
            Assert.False(piece.GetComponent<PhysicsBody>()!.UseGravity);
        }
        // Comparing the radii with their sorted copy proves they never shrink from one kind to the
        // next; equal neighbours would pass.
        Assert.True(pieces.Select(p => p.GetComponent<SphereCollider>()!.Radius).SequenceEqual(pieces.Select(p => p.GetComponent<SphereCollider>()!.Radius).Order()));

        var burst = MeatModels.BuildBurst();
        Assert.Equal(MeatModels.BurstBits, burst.GetComponentsInChildren<PhysicsBody>().Count);
    }
}
