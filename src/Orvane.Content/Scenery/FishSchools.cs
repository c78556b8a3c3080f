using System.Numerics;
using Orvane.Engine;
using Orvane.Engine.Animation;
using Orvane.Engine.Rendering;
using Orvane.Game.Scenery;

namespace Orvane.Content.Scenery;

/// <summary>
/// Schools of small decorative fish, each fish on an animated loop (its path controller, with the bool
/// "Reversed" that sends it round the other way) with a beating tail (its body controller), steered by
/// <see cref="Fish"/>. The fish of a school share the loop, spread along it and a little apart.
/// </summary>
public static class FishSchools
{
    /// <summary>Seconds of one loop at path speed 1 (the fish drift at a quarter to a half of it).</summary>
    public const float LoopSeconds = 16f;

    /// <summary>A fish body about <paramref name="length"/> long along +z with a "Tail" part at its back.</summary>
    public static SceneObject FishModel(string name, float length, Color back, Color belly, Material material)
    {
        float l = length;
        var body = MeshBuilder.Loft(
        [
            new LoftRing(-0.5f * l, 0.03f * l, 0.05f * l, belly),
            new LoftRing(-0.3f * l, 0.09f * l, 0.14f * l, back),
            new LoftRing(0.1f * l, 0.13f * l, 0.2f * l, back),
            new LoftRing(0.35f * l, 0.09f * l, 0.14f * l, belly),
            new LoftRing(0.5f * l, 0f, 0f, belly),
        ], 8, name);
        var fish = new SceneObject(name);
        fish.AddComponent<MeshRenderer>().Set(body, material);
        var tail = new SceneObject("Tail");
        tail.Transform.SetParent(fish.Transform, false);
        tail.Transform.LocalPosition = new Vector3(0f, 0f, -0.5f * l);
        var fin = MeshBuilder.Loft(
        [
            new LoftRing(-0.28f * l, 0.01f * l, 0.2f * l, back),
            new LoftRing(0f, 0.015f * l, 0.05f * l, back),
        ], 6, name + "Tail");
        tail.AddComponent<MeshRenderer>().Set(fin, material);
        return fish;
    }

    /// <summary>The loop around a school's centre: a wide ellipse rising and falling twice per round.</summary>
    static Vector3 OnLoop(float t, float radius) =>
        new(radius * MathF.Cos(MathF.Tau * t), 1.2f * MathF.Sin(2f * MathF.Tau * t), 0.7f * radius * MathF.Sin(MathF.Tau * t));

    static AnimatorDefinition PathFor(float radius)
    {
        var clip = new AnimationClip("SchoolLoop", LoopSeconds, loop: true, (ctx, t) =>
        {
            var at = OnLoop(t, radius);
            var ahead = OnLoop(t + 0.002f, radius) - at;
            // Going round backwards the fish faces the other way.
            if (ctx.Controller.GetCurrentStateInfo().Speed < 0f) ahead = -ahead;
            ctx.Offset("Fish", at);
            ctx.Rotate("Fish", Quat.LookRotation(ahead));
        });
        var def = new AnimatorDefinition("SchoolPath").AddBool("Reversed");
        def.AddState("Swim", clip);
        def.AddState("SwimBack", clip, speed: -1f);
        def.AddTransition("Swim", "SwimBack").WhenTrue("Reversed");
        def.AddTransition("SwimBack", "Swim").WhenFalse("Reversed");
        return def;
    }

    static readonly AnimatorDefinition Beat = MakeBeat();

    static AnimatorDefinition MakeBeat()
    {
        var def = new AnimatorDefinition("SchoolFishBeat");
        def.AddState("Swim", ProceduralClips.TailBeat("Tail", 28f, length: 0.6f));
        return def;
    }

    /// <summary>One school of <paramref name="count"/> fish circling <paramref name="centre"/>; <paramref name="reverse"/> sends it round the other way.</summary>
    public static SceneObject AddSchool(string name, Vector3 centre, float radius, int count, bool reverse, MapLook look, GameRandom random, Transform? parent = null)
    {
        var school = new SceneObject(name);
        school.Transform.SetParent(parent, false);
        school.Transform.Position = centre;
        school.Transform.Rotation = Quat.Euler(0f, random.Float(0f, 360f), 0f);
        var path = PathFor(radius);
        var material = new Material(name);
        for (int i = 0; i < count; i++)
        {
            var root = new SceneObject($"{name}Fish{i}");
            root.Transform.SetParent(school.Transform, false);
            root.Transform.LocalPosition = new Vector3(random.Float(-1.2f, 1.2f), random.Float(-0.8f, 0.8f), random.Float(-1.2f, 1.2f));
            var model = FishModel("Fish", random.Float(0.7f, 1.1f), look.SchoolColor, look.SchoolBellyColor, material);
            model.Transform.SetParent(root.Transform, false);

            var pathAnimator = root.AddComponent<AnimationController>();
            pathAnimator.Definition = path;
            // Spread along the loop; a reversed fish starts going backwards so it keeps its place.
            pathAnimator.Play(reverse ? "SwimBack" : "Swim", 0, i * 0.035f + random.Float(0f, 0.01f));
            var fishAnimator = model.AddComponent<AnimationController>();
            fishAnimator.Definition = Beat;
            fishAnimator.Play("Swim", 0, random.Float(0f, 1f));

            var fish = root.AddComponent<Fish>();
            fish.reverse = reverse;
            fish.pathAnimator = pathAnimator;
            fish.fishAnimator = fishAnimator;
        }
        return school;
    }

    /// <summary>The look's schools at mid depth over the bed, every other one going round backwards.</summary>
    public static List<SceneObject> Add(MapLook look, MapArea area, Transform? parent = null)
    {
        var random = new GameRandom(area.Seed * 13 + 11);
        var schools = new List<SceneObject>();
        for (int s = 0; s < look.Schools; s++)
        {
            float x = random.Float(area.Min.X + 15f, area.Max.X - 15f), z = random.Float(area.Min.Y + 15f, area.Max.Y - 15f);
            float bed = area.BedHeight(x, z);
            float y = Mathf.Lerp(bed + 3f, area.SurfaceHeight - 3f, random.Float(0.3f, 0.7f));
            schools.Add(AddSchool($"School{s}", new Vector3(x, y, z), random.Float(8f, 14f), look.FishPerSchool, s % 2 == 1, look, random, parent));
        }
        return schools;
    }
}
