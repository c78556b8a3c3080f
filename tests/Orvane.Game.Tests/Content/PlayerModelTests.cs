/*
 * Checks the fish models that Config.Models gives, the baby and one grown model for each fish of
 * the config. The theory looks up by name and type the child objects, colliders, renderers and
 * animation clips each model must carry, so renaming a part in a model builder fails here. The
 * last test compares the body meshes to make sure no two models look alike.
 */
using Orvane.Content;
using Orvane.Engine;
using Orvane.Engine.Animation;
using Orvane.Engine.Physics;
using Orvane.Engine.Rendering;
using Orvane.Game.Player;

namespace Orvane.Game.Tests.Content;

public class PlayerModelTests
{
    /// <summary>
    /// Static because xUnit calls Models to list the rows before it makes a test instance.
    /// </summary>
    static readonly GameConfig Config = GameConfig.Load(GameConfig.DefaultFolder);

    public static TheoryData<string> Models()
    {
        // The first row stands for the baby model, which is not among Config.Fish, so one theory
        // covers it together with the grown ones.
        var rows = new TheoryData<string> { "" };
        foreach (var f in Config.Fish) rows.Add(f.FishName);
        return rows;
    }

    [Theory]
    [MemberData(nameof(Models))]
    public void EveryModelCarriesThePartsTheRulesLookFor(string fish)
    {
        var model = fish.Length == 0 ? Config.Models.Baby : Config.Models.Grown(fish)!;

        Assert.NotNull(model.GetComponent<OrvanePlayerController>());
        Assert.False(model.GetComponent<PhysicsBody>()!.UseGravity);
        var mouth = model.Transform.Find("Mouth")!.SceneObject;
        Assert.True(mouth.GetComponent<SphereCollider>()!.IsTrigger);
        Assert.NotNull(mouth.GetComponent<OrvanePlayerFishMouth>());
        Assert.NotNull(model.Transform.Find("CamPoint"));
        foreach (var fang in new[] { "TopTooth", "ButtomTooth" })
        {
            var renderer = model.Transform.FindDeep(fang)!.SceneObject.GetComponent<MeshRenderer>()!;
            // The fangs start hidden, but they need their material already, or they would have
            // nothing to be drawn with once enabled.
            Assert.False(renderer.Enabled);
            Assert.NotNull(renderer.SharedMaterial);
        }
        var capsule = model.GetComponentInChildren<CapsuleCollider>(includeInactive: true)!;
        // The capsule must sit exactly two levels below the root.
        Assert.Same(model.Transform, capsule.Transform.Parent!.Parent);
        Assert.False(capsule.IsTrigger);

        var definition = model.GetComponent<AnimationController>()!.Definition!;
        Assert.Equal(new[] { "IsRun", "AnimSpeed", "IsAttack", "IsEat" }, definition.Parameters.Select(p => p.Name));
        // OfType drops states that have no clip of this kind, so they do not fail the search.
        var clips = definition.Layers.SelectMany(l => l.States).Select(s => s.Clip).OfType<AnimationClip>().ToList();
        Assert.Contains(clips, c => c.Name == "Attack" && c.Length > 0.1f);
        Assert.Contains(clips, c => c.Name == "Eat" && c.Length > 0.1f);
    }

    [Fact]
    public void TheFishLookDifferentFromEachOtherAndFromTheBaby()
    {
        var models = new[] { Config.Models.Baby }.Concat(Config.Fish.Select(f => Config.Models.Grown(f.FishName)!));
        var meshes = models
            .Select(m => m.Transform.Find("Model/Body")!.SceneObject.GetComponent<MeshRenderer>()!.Mesh!)
            .ToList();
        // Tuples compare by value, so two models fail only if vertex count, width, height and
        // first vertex colour all agree.
        var signatures = meshes.Select(m => (m.VertexCount, m.Bounds.Size.X, m.Bounds.Size.Y, m.Colors![0])).ToList();
        Assert.Equal(signatures.Count, signatures.Distinct().Count());
    }
}
