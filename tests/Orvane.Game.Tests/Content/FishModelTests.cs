using System.Numerics;
using Orvane.Content;
using Orvane.Content.Models;
using Orvane.Engine;
using Orvane.Engine.Rendering;

namespace Orvane.Game.Tests.Content;

/// <summary>What every fish model's meshes and skin hold, whatever species: the model side of the card match.</summary>
public class FishModelTests
{
    static readonly GameConfig Config = GameConfig.Load(GameConfig.DefaultFolder);

    public static TheoryData<string> Models()
    {
        var rows = new TheoryData<string> { "baby" };
        foreach (var f in Config.Fish) rows.Add("fish " + f.FishName);
        for (int i = 0; i < Config.Species.Count; i++) rows.Add("species " + i);
        return rows;
    }

    static (SceneObject Model, float Length) Model(string row)
    {
        if (row == "baby") return (Config.Models.Baby, PlayerFishModel.Length);
        if (row.StartsWith("fish ", StringComparison.Ordinal)) return (Config.Models.Grown(row[5..])!, PlayerFishModel.Length);
        return (Config.WildModels.Species(int.Parse(row[8..], System.Globalization.CultureInfo.InvariantCulture)), WildFishModel.Length);
    }

    /// <summary>The drawn parts at rest (the fangs show only in a bite) with their offsets in the model.</summary>
    static IEnumerable<(MeshRenderer Renderer, Vector3 Offset)> Parts(SceneObject model)
    {
        var root = model.Transform.Find("Model")!;
        foreach (var r in root.SceneObject.GetComponentsInChildren<MeshRenderer>(includeInactive: true).Where(r => r.Enabled))
        {
            var offset = Vector3.Zero;
            for (var t = r.Transform; t != root; t = t.Parent!) offset += t.LocalPosition;
            yield return (r, offset);
        }
    }

    [Theory]
    [MemberData(nameof(Models))]
    public void EveryVertexKnowsItsPlaceAlongTheFishInItsU(string row)
    {
        // The swim wave bends the body by this value: 0 at the tail's tip (-0.7 lengths), 1 at the nose (+0.5).
        var (model, length) = Model(row);
        foreach (var (renderer, offset) in Parts(model))
        {
            var mesh = renderer.Mesh!;
            Assert.NotNull(mesh.Uvs);
            for (int i = 0; i < mesh.VertexCount; i++)
            {
                float z = mesh.Positions[i].Z + offset.Z;
                float along = (z + 0.7f * length) / (1.2f * length);
                Assert.InRange(mesh.Uvs![i].X, 0f, 1f);
                Assert.True(MathF.Abs(mesh.Uvs[i].X - along) < 0.02f, $"{mesh.Name} vertex {i}: u {mesh.Uvs[i].X:0.000} at {along:0.000} along");
            }
        }
    }

    [Theory]
    [MemberData(nameof(Models))]
    public void EveryPartBendsWithTheOneSwimShapeOfItsFish(string row)
    {
        // Body, tail, fins, jaw and the hidden fangs alike, so no part sways out of step with the rest; the grace
        // bubble is a still shell around the fish, not a part of it.
        var (model, length) = Model(row);
        var renderers = model.GetComponentsInChildren<MeshRenderer>(includeInactive: true).Where(r => r.SceneObject.Name != "GraceBubble").ToList();
        var shapes = renderers.Select(r => r.Mesh!.Swim).Distinct().ToList();
        var shape = Assert.Single(shapes);
        Assert.NotNull(shape);
        Assert.Equal(1.2f * length, shape.Value.Length, 0.001f);
        Assert.Equal(1f, shape.Value.Axis.Length(), 0.001f);
        Assert.True(model.GetComponent<Orvane.Engine.Animation.SwimWave>() is { } wave && Math.Abs(wave.Length - shape.Value.Length) < 1e-3f);
        foreach (var fang in renderers.Where(r => r.SceneObject.Name is "TopTooth" or "ButtomTooth"))
        {
            var offset = Vector3.Zero;
            for (var t = fang.Transform; t != model.Transform; t = t.Parent!) offset += t.LocalPosition;
            float along = (fang.Mesh!.Bounds.Center.Z + offset.Z + 0.7f * length) / (1.2f * length);
            Assert.All(fang.Mesh.Uvs!, uv => Assert.Equal(along, uv.X, 0.03f));
        }
    }

    [Theory]
    [MemberData(nameof(Models))]
    public void TheWaveBeatsAcrossTheTailFinsFace(string row)
    {
        // An upright tail fin sweeps sideways, a whale's flat flukes up and down: the wave moves the tail's tip
        // along the axis in which it is thin.
        var (model, _) = Model(row);
        var tip = Parts(model).SelectMany(p => Enumerable.Range(0, p.Renderer.Mesh!.VertexCount)
                .Where(i => p.Renderer.Mesh.Uvs![i].X < 0.15f).Select(i => p.Renderer.Mesh.Positions[i] + p.Offset)).ToList();
        Assert.NotEmpty(tip);
        float across = tip.Max(p => p.X) - tip.Min(p => p.X), up = tip.Max(p => p.Y) - tip.Min(p => p.Y);
        var axis = model.Transform.Find("Model/Body")!.SceneObject.GetComponent<MeshRenderer>()!.Mesh!.Swim!.Value.Axis;
        Assert.Equal(across <= up ? Vector3.UnitX : Vector3.UnitY, axis);
    }

    [Theory]
    [MemberData(nameof(Models))]
    public void TheModelFitsItsLengthAndIsSmoothlyShaded(string row)
    {
        var (model, length) = Model(row);
        var parts = Parts(model).ToList();
        float front = parts.Max(p => p.Renderer.Mesh!.Bounds.Max.Z + p.Offset.Z);
        float back = parts.Min(p => p.Renderer.Mesh!.Bounds.Min.Z + p.Offset.Z);
        Assert.Equal(0.5f * length, front, 0.02f * length);
        // The tail ends where the card's does: at most at the picture's edge.
        Assert.InRange(back, -0.72f * length, -0.5f * length);

        // Smooth: the hull's triangles share their vertices and normals instead of one flat normal each.
        var body = model.Transform.Find("Model/Body")!.SceneObject.GetComponent<MeshRenderer>()!.Mesh!;
        Assert.True(body.VertexCount < body.TriangleCount, $"{body.VertexCount} vertices for {body.TriangleCount} triangles");
        Assert.All(body.Normals!, n => Assert.Equal(1f, n.Length(), 0.01f));
        // The jaw closes the head under the mouth line and hinges at its back, so a pitch opens it.
        var jaw = model.Transform.Find("Model/Jaw")!;
        Assert.True(jaw.LocalPosition.Z > 0.1f * length && jaw.LocalPosition.Y < 0f, $"jaw hinge at {jaw.LocalPosition}");
        Assert.True(jaw.SceneObject.GetComponent<MeshRenderer>()!.Mesh!.Bounds.Max.Z > 0.1f * length);
    }

    [Theory]
    [MemberData(nameof(Models))]
    public void TheSkinIsDarkOnTheBackAndLightOnTheBelly(string row)
    {
        var (model, _) = Model(row);
        var skin = (ImageTexture)model.Transform.Find("Model/Body")!.SceneObject.GetComponent<MeshRenderer>()!.SharedMaterial!.Texture!;
        // The body chart's rows: the back at the top, the belly at the bottom of the skin part (the last rows are white).
        double back = Luma(skin, 0.05f), belly = Luma(skin, 0.85f);
        Assert.True(back < belly, $"back {back:0} against belly {belly:0}");
    }

    /// <summary>Mean brightness of the skin's row at <paramref name="v"/> over the body's middle.</summary>
    static double Luma(ImageTexture skin, float v)
    {
        int row = (int)(v * (skin.Height - 4));
        double sum = 0;
        int from = skin.Width * 4 / 10, to = skin.Width * 8 / 10;
        for (int x = from; x < to; x++)
        {
            var c = skin[x, row];
            sum += 0.3 * c.R + 0.59 * c.G + 0.11 * c.B;
        }
        return sum / (to - from);
    }

    [Fact]
    public void TheBabyIsOneModelWithSeeThroughFinsAndTheGrownFishHaveOpaqueOnes()
    {
        var baby = Config.Models.Baby;
        var fins = baby.Transform.Find("Model/Body/Fins")!.SceneObject.GetComponent<MeshRenderer>()!;
        Assert.True(fins.SharedMaterial!.Transparent);
        Assert.All(fins.Mesh!.Colors!, c => Assert.InRange(c.A, 100, 180));
        // The see-through tail is among them: nothing of the model reaches further back than the fins.
        Assert.Equal(Parts(baby).Min(p => p.Renderer.Mesh!.Bounds.Min.Z + p.Offset.Z), fins.Mesh.Bounds.Min.Z, 0.001f);
        Assert.False(baby.Transform.Find("Model/Body")!.SceneObject.GetComponent<MeshRenderer>()!.SharedMaterial!.Transparent);
        foreach (var f in Config.Fish)
        {
            var grown = Config.Models.Grown(f.FishName)!;
            Assert.Null(grown.Transform.Find("Model/Body/Fins"));
            var body = grown.Transform.Find("Model/Body")!.SceneObject.GetComponent<MeshRenderer>()!;
            Assert.False(body.SharedMaterial!.Transparent);
            Assert.Equal(Parts(grown).Min(p => p.Renderer.Mesh!.Bounds.Min.Z + p.Offset.Z), body.Mesh!.Bounds.Min.Z, 0.001f);
        }
    }

    [Fact]
    public void ASpeciesDrawsItsBodyTailAndJawWithOneMaterialAndOneSkinForBothItsTemplates()
    {
        for (int i = 0; i < Config.Species.Count; i++)
        {
            var materials = Parts(Config.WildModels.Species(i)).Select(p => p.Renderer.SharedMaterial).Distinct().ToList();
            Assert.Single(materials);
            Assert.NotNull(materials[0]!.Texture);
            // The small-fish template draws the same meshes with the same material: one batch for both groups.
            Assert.Equal(Parts(Config.WildModels.Species(i)).Select(p => (p.Renderer.Mesh, p.Renderer.SharedMaterial)),
                Parts(Config.WildModels.Small(i)).Select(p => (p.Renderer.Mesh, p.Renderer.SharedMaterial)));
        }
    }
}
